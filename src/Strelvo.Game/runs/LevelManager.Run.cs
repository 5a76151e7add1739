using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;

public sealed partial class LevelManager
{
    public const float EndPortalFov = 160f;

    /// <summary>A run begins: the avatar gets the level's tempo and the view eases from 75° to the level's angle.</summary>
    public void StartLevel()
    {
        if (IsEndless && loadedEndlessLevel != null) player?.Setup(EndlessTempo(0));
        else if (loadedLevel != null) player?.Setup(loadedLevel.levelBPM);
        startUpdateIndex = 0;
        SetUpPracticeStart();
        isPlaying = true;
        startFov = currentFOV = MenuFov;
        targetFOV = IsEndless && loadedEndlessLevel != null ? loadedEndlessLevel.levelFOV : loadedLevel != null ? loadedLevel.levelFOV : levelFOV;
        fovTimer = 0f;
        fovDuration = 0.25f;
    }

    /// <summary>A death: the view goes back to 75° (at once, as the ease starts from 75°).</summary>
    public void GameOver()
    {
        isPlaying = false;
        fovDuration = 0.25f;
        targetFOV = MenuFov;
        fovTimer = 0f;
    }

    /// <summary>The avatar entered the end portal: the view widens to 160° over 1.25 s.</summary>
    public void ReachedEndportal()
    {
        startFov = currentFOV;
        targetFOV = EndPortalFov;
        fovDuration = 1.25f;
        fovTimer = 0f;
        Attempt.reachedEndPortal = true;
    }

    public bool GetReachedEndPortal() => Attempt.reachedEndPortal;

    /// <summary>Back to the start of the level: track, rotations, view, avatar and objects reset.</summary>
    public void RestartLevel()
    {
        if (backgroundCamera != null) backgroundCamera.fieldOfView = MenuFov;
        isPaused = false;
        isPlaying = false;
        startFov = currentFOV = MenuFov;
        targetFOV = levelFOV;
        fovTimer = fovDuration;
        rotateTarget = Quaternion.Identity;
        rotateStart = Quaternion.Identity;
        rotationTimer = 1f;
        // A boost cut short by a death would otherwise leave the music at its raised pitch for the next run.
        SetPlayerBoost(1f);
        for (int i = 0; i < rotateRoots.Length; i++)
            if (rotateRoots[i] != null) rotateRoots[i].localEulerAngles = Vector3.Zero;
        if (GameManager.Instance != null && GameManager.Instance.GetCurrentGameModeType() == GameManager.GameModeType.endless && loadedEndlessLevel != null)
        {
            player?.SetPlayerSpeed(EndlessTempo(0));
            loadedEndlessLevel.SwitchMusic();
            loadedEndlessLevel.background?.Restart();
        }
        player?.Restart();
        killAnimator?.SetBool("Active", false);
        ResetTiles();
    }

    public void PauseLevel()
    {
        Time.timeScale = 0f;
        isPaused = true;
        if (IsEndless) loadedEndlessLevel?.PauseMusic();
        else loadedLevel?.PauseMusic();
    }

    public void UnPauseLevel(bool startMusic)
    {
        Time.timeScale = 1f;
        isPaused = false;
        if (startMusic && IsEndless && loadedEndlessLevel != null)
        {
            loadedEndlessLevel.UnPauseMusic();
            loadedEndlessLevel.PlayMusic();
            return;
        }
        if (!startMusic || IsEndless || loadedLevel == null) return;
        loadedLevel.UnPauseMusic();
        loadedLevel.PlayMusic();
    }

    public bool IsPaused() => isPaused;

    public void StopMusic()
    {
        if (IsEndless) loadedEndlessLevel?.StopMusic();
        else loadedLevel?.StopMusic();
    }

    public void SkipMusicTo(float seconds)
    {
        if (IsEndless) loadedEndlessLevel?.SkipMusicTo(seconds);
        else loadedLevel?.SkipMusicTo(seconds);
    }

    /// <summary>Starts a turn of the whole track about the running direction; turns add up.</summary>
    public void RotateLevel(int direction, float amount)
    {
        if (rotateRoots.Length == 0 || rotateRoots[0] == null) return;
        if (player != null && player.IsConnectedToRail()) return;
        rotateStart = rotateRoots[0].rotation;
        rotateTarget *= MathHelpers.FromEulerDegrees(0f, 0f, direction != 0 ? amount : -amount);
        rotationTimer = 0f;
    }

    public bool RotatingLevel() => rotateTarget != rotateStart;

    private void TurnTrack(float dt, float tileLength)
    {
        // A track at rest is not written: setting a rotation marks every tile, object and piece
        // of scenery under it for a new world matrix, which made a frame cost grow with the level.
        if (rotationTimer >= 1f && rotateStart == rotateTarget) return;
        // A slower practice tempo turns the track over the same stretch of it.
        if (rotationTimer < 1f) rotationTimer += dt * tileLength * (loadedLevel != null ? loadedLevel.tempoScale : 1f);
        float a = rotateCurve.Evaluate(rotationTimer);
        Quaternion rotation = Quaternion.Slerp(rotateStart, rotateTarget, MathHelpers.Clamp01(a));
        for (int i = 0; i < rotateRoots.Length; i++)
            if (rotateRoots[i] != null) rotateRoots[i].rotation = rotation;
        if (a >= 1f) rotateStart = rotateTarget;
    }

    /// <summary>Three beats of extra speed that fall back to normal; the music ducks and speeds up with it.</summary>
    public void StartPlayerBoost()
    {
        float bpm = CurrentTempo();
        boostAmount = 1.5f;
        Attempt.boostTimer = boostDuration = 60f / bpm * 3f;
        Vector3 where = player != null ? player.transform.position : Vector3.Zero;
        Platform.audioPlayer.PlayAtPosition("sfx_boost", where, 1f);
        loadedLevel?.DuckMusic(0.25f, Attempt.boostTimer);
        SetPlayerBoost(1.5f);
    }

    public void SetPlayerBoost(float boost)
    {
        if (loadedLevel != null && loadedLevel.music != null) loadedLevel.music.pitch = boost;
        if (loadedEndlessLevel?.currentMusic != null) loadedEndlessLevel.currentMusic.pitch = boost;
        player?.SetPlayerBoostSpeed(boost);
    }

    private void TickBoost()
    {
        if (Attempt.boostTimer <= 0f) return;
        Attempt.boostTimer -= Time.deltaTime;
        if (Attempt.boostTimer <= 0f)
        {
            Attempt.boostTimer = 0f;
            SetPlayerBoost(1f);
            return;
        }
        SetPlayerBoost(MathHelpers.Lerp(boostAmount, 1f, (boostDuration - Attempt.boostTimer) / boostDuration));
    }

    /// <summary>For scene bindings: one endless difficulty step while playing.</summary>
    public void IncreaseEndlessDifficulty()
    {
        if (isPlaying && Attempt.endlessDifficulty < 3) Attempt.endlessDifficulty++;
    }


    /// <summary>For scene bindings: the pause hook of every active level object.</summary>
    public void PauseObjects()
    {
        if (loadedLevel == null) return;
        LevelObject[] objects = loadedLevel.levelObjects;
        for (int i = 0; i < objects.Length; i++)
            if (objects[i] != null && objects[i].gameObject.activeInHierarchy) objects[i].PauseObject();
    }
}
