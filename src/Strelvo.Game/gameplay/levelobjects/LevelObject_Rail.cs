namespace Strelvo.Game;

/// <summary>
/// A rail the avatar rides along a path. The avatar's side of the ride is complete; the rail's own
/// touch handling comes with the other objects that react to touch.
/// </summary>
public class LevelObject_Rail : LevelObject
{
    /// <summary>What the avatar needs to ride: where along the track the ride starts and ends, the lanes and the path.</summary>
    public sealed class SplineResult
    {
        public float startZPos;
        public float endZPos;
        public int startLane;
        public int endLane;
        public float length;
        public ISplinePath? spline;
    }
}
