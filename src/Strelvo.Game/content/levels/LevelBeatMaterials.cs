using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;

/// <summary>
/// Hands the level's pulsing materials to the beat clock while the level is loaded. The clock's list
/// belongs to the persistent scene, and each level brings its own world's materials.
/// </summary>
public sealed class LevelBeatMaterials : Component
{
    public BeatManager.BeatMaterial[] materials = Array.Empty<BeatManager.BeatMaterial>();
    private BeatManager? registeredWith;

    public override void OnEnable()
    {
        BeatManager? clock = BeatManager.Instance;
        if (clock == null || materials.Length == 0) return;
        BeatManager.BeatMaterial[] current = clock.beatMaterials;
        var combined = new List<BeatManager.BeatMaterial>(current.Length + materials.Length);
        combined.AddRange(current);
        for (int i = 0; i < materials.Length; i++)
            if (Array.IndexOf(current, materials[i]) < 0) combined.Add(materials[i]);
        clock.beatMaterials = combined.ToArray();
        registeredWith = clock;
    }

    public override void OnDisable()
    {
        if (registeredWith == null) return;
        BeatManager.BeatMaterial[] current = registeredWith.beatMaterials;
        var kept = new List<BeatManager.BeatMaterial>(current.Length);
        for (int i = 0; i < current.Length; i++)
            if (Array.IndexOf(materials, current[i]) < 0) kept.Add(current[i]);
        registeredWith.beatMaterials = kept.ToArray();
        registeredWith = null;
    }
}
