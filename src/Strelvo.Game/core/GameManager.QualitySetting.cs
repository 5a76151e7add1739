namespace Strelvo.Game.Core;

public sealed partial class GameManager
{
    /// <summary>A lower number is a higher tier.</summary>
    public enum QualitySetting
    {
        ultra = 0,
        high = 1,
        medium = 2,
        low = 3,
    }
}
