using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

public sealed partial class DynamicResolutionManager
{
    /// <summary>How far and how fast the render scale may move on one kind of machine.</summary>
    public sealed class PlatformSettings
    {
        public RuntimePlatform platform;
        public float minHeightScale = 1f;
        public float minWidthScale = 0.5f;
        public float heightScaleStep = 0.1f;
        public float widthScaleStep = 0.1f;
        public float scaleUpTimer = 1f;
        public int fpsDropTolerance = 10;
        public int fpsIncreaseTolerance = 2;
        public uint numberOfTimings = 10;
    }
}
