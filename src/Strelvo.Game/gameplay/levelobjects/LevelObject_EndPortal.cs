namespace Strelvo.Game;

/// <summary>The end of every level: its trigger (tag "EndTrigger") marks the run as reached the portal.</summary>
public class LevelObject_EndPortal : LevelObject
{
    public override void ObjectInPlace()
    {
        inPlace = true;
    }

    public override void Restart()
    {
        base.Restart();
    }
}
