using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Runs;

/// <summary>A pad that speeds the avatar and the music up for a few beats; once per attempt.</summary>
public class LevelObject_Boost : LevelObject
{
    public bool boosted;

    public override void OnTriggerEnter(Collider other) => HitTrigger(other);

    public void HitTrigger(Collider other)
    {
        if (boosted || other == null || !other.gameObject.CompareTag(GameTags.player)) return;
        boosted = true;
        LevelManager.Instance?.StartPlayerBoost();
    }

    public override void Restart()
    {
        base.Restart();
        boosted = false;
    }
}
