using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;

public sealed partial class LevelManager
{
    /// <summary>Picks before the pool's rule (never the tile just run) gives up and keeps its last pick.</summary>
    public const int MaxTilePicks = 10;
    /// <summary>How far past a tile's end the avatar runs before the tile is recycled.</summary>
    public const float RecycleDistance = 3f;

    /// <summary>The endless track's scene has loaded: its window of two tiles is built and the run reset.</summary>
    private void AdoptEndless(EndlessLevel endless)
    {
        loadedEndlessLevel = endless;
        endless.activeTiles = new EndlessLevel_Tile?[2];
        endless.transform.position = new Vector3(0f, 0f, -endless.beatOffset);
        Transform? own = rotateRoots.Length > 0 ? rotateRoots[0] : null;
        rotateRoots = new Transform[] { own!, null!, null! };
        ResetTiles();
        RestartLevel();
        Scene? background = GameManager.Instance?.loadedBackground;
        if (background != null && background.isLoaded) SceneManager.SetActiveScene(background);
    }

    /// <summary>
    /// The first window: every tile restarted and switched off, then the start tile and one tile of
    /// the current difficulty after it.
    /// </summary>
    /// <summary>A tile's draw: from the day's generator in a daily challenge, else from the shared one.</summary>
    public static int TrackRange(int count)
    {
        DailyTrack? daily = GameplayManager.Instance?.daily;
        return daily is { active: true } ? daily.Range(0, count) : SharedRandom.Range(0, count);
    }

    private void ResetEndlessTiles()
    {
        // Every attempt at the day's challenge meets the day's track from its start.
        GameplayManager.Instance?.daily.Rewind();
        EndlessLevel? endless = loadedEndlessLevel;
        if (endless == null || endless.startTile == null) return;
        for (int d = 0; d < endless.difficultyData.Length; d++)
        {
            EndlessLevel_Tile[] pool = endless.difficultyData[d].tiles;
            for (int i = 0; i < pool.Length; i++) ResetTile(pool[i], false);
        }
        ResetTile(endless.switchTile, false);
        ResetTile(endless.startTile, true);

        EndlessLevel_Tile first = endless.startTile;
        first.transform.localPosition = Vector3.Zero;
        endless.activeTiles[0] = first;
        EndlessLevel_Tile? next = PickTile(endless, Attempt.endlessDifficulty, first);
        endless.activeTiles[1] = next;
        if (first.startRotateRoot != null) first.startRotateRoot.localRotation = Quaternion.Identity;
        if (first.rotateRoot != null) first.rotateRoot.localRotation = Quaternion.Identity;
        SetupLevelObjects(first.levelObjects);
        first.gameObject.SetActive(true);
        Attempt.currentLevelRotation = 0f;
        if (next != null) Place(next, first);
        endlessTilesPlaced = 1;
        FillTileRotateRoots(endless);
    }

    private static void ResetTile(EndlessLevel_Tile? tile, bool keepActive)
    {
        if (tile == null) return;
        for (int i = 0; i < tile.levelObjects.Length; i++)
        {
            if (tile.levelObjects[i] == null) continue;
            tile.levelObjects[i].Restart();
            tile.levelObjects[i].gameObject.SetActive(false);
        }
        for (int i = 0; i < tile.levelDecore.Length; i++) tile.levelDecore[i]?.Restart();
        if (!keepActive) tile.gameObject.SetActive(false);
    }

    /// <summary>Puts a tile where the one before ends, turned as far as the track has turned, its objects ready to fly in.</summary>
    private void Place(EndlessLevel_Tile tile, EndlessLevel_Tile after)
    {
        if (after.endTarget != null) tile.transform.position = after.endTarget.position;
        if (tile.startRotateRoot != null) tile.startRotateRoot.localRotation = MathHelpers.FromEulerDegrees(0f, 0f, Attempt.currentLevelRotation);
        if (tile.rotateRoot != null) tile.rotateRoot.localRotation = Quaternion.Identity;
        for (int i = 0; i < tile.levelDecore.Length; i++) tile.levelDecore[i]?.Restart();
        SetupLevelObjects(tile.levelObjects);
        tile.gameObject.SetActive(true);
        Attempt.currentLevelRotation += (tile.rightRotators - tile.leftRotators) * 90f;
    }

    private void FillTileRotateRoots(EndlessLevel endless)
    {
        if (rotateRoots.Length < 3) return;
        rotateRoots[1] = endless.activeTiles[0]?.rotateRoot!;
        rotateRoots[2] = endless.activeTiles[1]?.rotateRoot!;
    }

    /// <summary>A tile of the difficulty's pool at random, never the one just moved under the avatar (ten picks at most).</summary>
    private static EndlessLevel_Tile? PickTile(EndlessLevel endless, int difficulty, EndlessLevel_Tile? avoid)
    {
        if (difficulty < 0 || difficulty >= endless.difficultyData.Length) return null;
        EndlessLevel_Tile[] pool = endless.difficultyData[difficulty].tiles;
        if (pool.Length == 0) return null;
        EndlessLevel_Tile? pick = null;
        for (int tries = 0; tries < MaxTilePicks; tries++)
        {
            pick = pool[TrackRange(pool.Length)];
            if (pick != null && !ReferenceEquals(pick, avoid)) break;
        }
        return pick;
    }

    /// <summary>Both live tiles fly their objects in; once the avatar is well into the second, the first is recycled.</summary>
    private void UpdateEndlessTiles(float lookAhead)
    {
        EndlessLevel? endless = loadedEndlessLevel;
        if (endless == null || player == null) return;
        for (int slot = 0; slot < 2; slot++)
        {
            EndlessLevel_Tile? tile = endless.activeTiles[slot];
            if (tile == null) continue;
            UpdateTileArray(tile.levelObjects, lookAhead);
            startUpdateIndex = 0;
        }
        EndlessLevel_Tile? current = endless.activeTiles[0];
        if (current?.endTarget != null && current.endTarget.position.Z < player.transform.position.Z - RecycleDistance) RecycleTile(endless);
    }

    private void RecycleTile(EndlessLevel endless)
    {
        endlessTilesPlaced++;
        bool switching = false;
        if (Attempt.endlessDifficulty <= 2 && Attempt.endlessDifficulty < endless.difficultyData.Length && endlessTilesPlaced >= endless.difficultyData[Attempt.endlessDifficulty].length)
        {
            Attempt.endlessDifficulty++;
            endlessTilesPlaced = 0;
            switching = true;
        }
        EndlessLevel_Tile? leaving = endless.activeTiles[0];
        leaving?.gameObject.SetActive(false);
        EndlessLevel_Tile? current = endless.activeTiles[1];
        endless.activeTiles[0] = current;
        EndlessLevel_Tile? next = switching ? endless.switchTile : PickTile(endless, Attempt.endlessDifficulty, current);
        endless.activeTiles[1] = next;
        if (next != null && current != null) Place(next, current);
        FillTileRotateRoots(endless);
    }

    /// <summary>The avatar passed the switch tile's trigger: it and the music take on the new difficulty's tempo.</summary>
    public void PlayerReachedNewDifficulty()
    {
        Attempt.reachedEndlessDifficulty = Attempt.endlessDifficulty;
        player?.SetPlayerSpeed(EndlessTempo(Attempt.reachedEndlessDifficulty));
        EndlessLevel? endless = loadedEndlessLevel;
        if (endless == null) return;
        endless.SwitchMusic();
        AlignEndlessMusic(endless);
        endless.background?.IncreaseDifficulty();
    }

    /// <summary>
    /// A new song starts where the track's bars are: its first beat falls on the next group of
    /// eight tiles (a bar of the song), so the floor and the music keep the same beat.
    /// </summary>
    private void AlignEndlessMusic(EndlessLevel endless)
    {
        if (endless.currentMusic == null || player == null || GameplayManager.Instance == null) return;
        float tile = GameplayManager.Instance.distanceBetweenTiles.Y > 0f ? GameplayManager.Instance.distanceBetweenTiles.Y : 1f;
        float tilesIntoBar = (player.transform.position.Z / tile) % (LevelSong.tilesPerBeat * 4);
        float tilesPerSecond = EndlessTempo(Attempt.reachedEndlessDifficulty) / 60f * LevelSong.tilesPerBeat;
        float songTime = tilesIntoBar / tilesPerSecond;
        endless.currentMusic.time = songTime;
        GameplayManager.Instance.FollowNewEndlessSong(songTime);
    }

    /// <summary>The endless kill presentation runs over both live tiles.</summary>
    private void ShowEndlessKill(Collider? col, int hits)
    {
        EndlessLevel? endless = loadedEndlessLevel;
        if (endless == null) return;
        bool fade = AnyHitOtherThan(col, hits);
        for (int slot = 0; slot < 2; slot++)
        {
            EndlessLevel_Tile? tile = endless.activeTiles[slot];
            if (tile == null) continue;
            if (fade) FadeAlongSightLine(tile.levelObjects, tile.levelDecore, hits);
            if (col != null) MarkKiller(tile.levelObjects, tile.levelDecore, col);
        }
    }
}
