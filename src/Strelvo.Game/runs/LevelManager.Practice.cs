using System.Numerics;

namespace Strelvo.Game.Runs;

public sealed partial class LevelManager
{
    /// <summary>
    /// Objects resting before this z are not flown in, except the floor: a practice count-in runs
    /// over the bar before its section with nothing in the way and nothing to collect.
    /// </summary>
    private float hideObjectsBeforeZ = float.NegativeInfinity;

    /// <summary>
    /// Puts the avatar where a practice attempt starts (its count-in bar, or its section when that
    /// is the level's start) and returns that tile; the song starts at its time.
    /// </summary>
    public int PlaceForPractice(PracticeRun practice)
    {
        hideObjectsBeforeZ = float.NegativeInfinity;
        if (player == null || loadedLevel == null || IsEndless) return 0;
        float tileLength = TileLength;
        int tile = Math.Clamp(practice.runUpTile, 0, Math.Max(0, loadedLevel.length - 1));
        player.followRoot.localPosition = player.startPos + new Vector3(0f, 0f, tile * tileLength);
        if (practice.countsIn) hideObjectsBeforeZ = practice.startTile * tileLength;
        startUpdateIndex = 0;
        return tile;
    }

    /// <summary>The song's time at a tile of the loaded level, at the tempo it was built for.</summary>
    public float MusicSecondsAt(int tile) =>
        tile <= 0 || loadedLevel == null || IsEndless ? 0f : (float)LevelSections.SecondsAt(tile, loadedLevel.levelBPM);

    /// <summary>The tile the avatar stands on.</summary>
    public int AvatarTile => player != null ? (int)MathF.Floor(player.followRoot.position.Z / TileLength) : 0;

    /// <summary>A practice attempt: the avatar's moves follow the run's speed, and the count-in bar cannot hurt it.</summary>
    private void SetUpPracticeStart()
    {
        PracticeRun? practice = GameplayManager.Instance?.practice;
        if (practice == null || !practice.active || player == null || IsEndless)
        {
            hideObjectsBeforeZ = float.NegativeInfinity;
            return;
        }
        player.FollowTempoScale(practice.speed);
        if (practice.countsIn && player.runSpeed > 0f)
            player.immortalTimer = PracticeRun.countInTiles * TileLength / player.runSpeed * practice.speed;
    }

    private static float TileLength
    {
        get
        {
            float length = GameplayManager.Instance != null ? GameplayManager.Instance.distanceBetweenTiles.Y : 1f;
            return length > 0f ? length : 1f;
        }
    }
}
