namespace Strelvo.Game.Core;

public sealed partial class GameManager
{
    public enum FrameRateTarget
    {
        /// <summary>30 frames per second.</summary>
        low = 0,
        /// <summary>60 frames per second.</summary>
        high = 1,
        /// <summary>120 frames per second.</summary>
        ultra = 2,
    }
}
