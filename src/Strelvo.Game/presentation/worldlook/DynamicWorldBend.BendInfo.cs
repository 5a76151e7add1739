namespace Strelvo.Game.Presentation;

public sealed partial class DynamicWorldBend
{
    /// <summary>The bend wanted at one z along the world.</summary>
    public sealed class BendInfo : IZPoint
    {
        public float zPos;
        public float horizontalSize;
        public float horizontalOffset;
        public float verticalSize;
        public float verticalOffset;

        float IZPoint.z => zPos;
    }
}
