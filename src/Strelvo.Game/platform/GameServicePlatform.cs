namespace Strelvo.Game.Platform;

/// <summary>Which platform's game service is behind <see cref="IGameService"/>; achievement ids differ per platform.</summary>
public enum GameServicePlatform
{
    other = 0,
    android = 1,
    iOS = 2,
}
