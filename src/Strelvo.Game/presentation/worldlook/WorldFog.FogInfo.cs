/*
 * Holds one key of the fog blend; WorldFog interpolates every fog value between the two points
 * around the camera's z.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

public sealed partial class WorldFog
{
    /// <summary>The fog wanted at one z along the world.</summary>
    public sealed class FogInfo : IZPoint
    {
        public float zPos;
        public float lengthFogStart = 10f;
        public float lengthFogEnd = 60f;
        public Color lengthFogColor = Color.black;
        public float heightFogStart = -6f;
        public float heightFogMiddle = -2f;
        public float heightFogEnd = 2f;
        public Color heightFogColor = Color.black;

        /// <summary>
        /// ZKeyed reads this; its search expects ascending order.
        /// </summary>
        float IZPoint.z => zPos;
    }
}
