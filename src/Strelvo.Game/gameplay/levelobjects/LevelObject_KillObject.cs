namespace Strelvo.Game;

/// <summary>
/// A plain deadly object (a wall, a bar): its animators start when it is in place and stop on
/// restart; optionally they run at the level's tempo.
/// </summary>
public class LevelObject_KillObject : LevelObject
{
    public bool usesAnimatedLoop;
    public bool adjustSpeedWithLevelBMP;
    public float adjustSpeedWithLevelBMPMultiplier = 0.5f;

    public override void ObjectInPlace()
    {
        inPlace = true;
    }

    public override void Restart()
    {
        base.Restart();
    }
}
