namespace Strelvo.Game;

/// <summary>A point of a list kept sorted along the world's z.</summary>
public interface IZPoint
{
    float z { get; }
}
