namespace Strelvo.Game.Presentation;

/// <summary>A point of a list kept sorted along the world's z.</summary>
public interface IZPoint
{
    float z { get; }
}
