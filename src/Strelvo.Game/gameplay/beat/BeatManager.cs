using Strelvo.Engine;

namespace Strelvo.Game.Gameplay;

using Strelvo.Game.Core;
using Strelvo.Game.Runs;

/// <summary>
/// The beat clock. It counts the tiles the avatar has passed, not the music's position, so the pulse
/// stays locked to the track even when the music drifts or is muted. A tile is half a beat of the
/// song, so the clock's four-count spans half a bar and its first count falls on the song's beats
/// 1 and 3.
/// </summary>
public sealed class BeatManager : Manager
{
    public const string BeatStrengthProperty = "_BeatStrength";

    public enum BeatType
    {
        first = 0,
        second = 1,
        third = 2,
        fourth = 3,
    }

    /// <summary>A shared material that flashes on chosen beats of the bar.</summary>
    public sealed class BeatMaterial
    {
        public Material? material;
        public BeatType[] beats = Array.Empty<BeatType>();
        /// <summary>Smoothed value written to the shader.</summary>
        public float intensityTween;
        /// <summary>Raw envelope.</summary>
        public float intensity;
        /// <summary>The envelope is rising.</summary>
        public bool beat;
    }

    public static BeatManager Instance { get; private set; } = null!;

    /// <summary>How high a pulse goes with flashing reduced.</summary>
    public const float GentlePeak = 0.4f;

    public event Action<BeatType>? Beat;
    public BeatMaterial[] beatMaterials = Array.Empty<BeatMaterial>();
    public Transform? player;
    public int totalBeats;
    /// <summary>Position in the bar, 1-based; 0 after a restart.</summary>
    public int beat;

    public override void Initialize()
    {
        Instance = this;
    }

    public override void Startup()
    {
        LevelManager? levelManager = LevelManager.Instance;
        if (levelManager != null && levelManager.player != null) player = levelManager.player.transform;
        Beat += RecieveBeat;
        GameplayManager? gameplay = GameplayManager.Instance;
        if (gameplay != null)
        {
            gameplay.RestartLevel += Restart;
            gameplay.PlayerDied += Restart;
        }
    }

    public override void Tick()
    {
        if (player != null)
        {
            int n = (int)MathF.Ceiling(player.position.Z / TileLength());
            if (n > totalBeats) IncreaseTotalBeats(n - totalBeats);
            else if (n < totalBeats) Restart();
        }
        UpdateBeat();
    }

    private static float TileLength()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        float length = gameplay != null ? gameplay.distanceBetweenTiles.Y : 1f;
        return length > 0f ? length : 1f;
    }

    public void IncreaseTotalBeats(int diff)
    {
        totalBeats += diff;
        // A skip across the end of the bar lands on its first beat, not on the remainder.
        beat = beat + diff <= 4 ? beat + diff : 1;
        Beat?.Invoke((BeatType)(beat - 1));
    }

    public void Restart()
    {
        totalBeats = 0;
        beat = 0;
        for (int i = 0; i < beatMaterials.Length; i++)
        {
            BeatMaterial entry = beatMaterials[i];
            entry.intensity = 0f;
            entry.intensityTween = 0f;
            entry.material?.SetFloat(BeatStrengthProperty, 0f);
        }
        UpdateBeat();
    }

    public void UpdateBeat()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        float dt = gameplay != null ? gameplay.gameplayDeltaTime : Time.deltaTime;
        float a = 8f * dt;
        // With flashing reduced a pulse swells and fades over the beat, to less than half the height, instead of snapping on.
        bool gentle = DeviceSettings.reducesFlashing;
        float rise = gentle ? 1.5f * a : 5f * a;
        float peak = gentle ? GentlePeak : 1f;
        float fall = gentle ? 0.5f * a : a;
        for (int i = 0; i < beatMaterials.Length; i++)
        {
            BeatMaterial entry = beatMaterials[i];
            bool smooth = true;
            if (entry.beat)
            {
                entry.intensity += rise;
                if (entry.intensity >= peak)
                {
                    entry.intensity = peak;
                    entry.beat = false;
                }
            }
            else if (entry.intensity > 0f || entry.intensityTween > 0f)
            {
                entry.intensity = MathF.Max(0f, entry.intensity - fall);
            }
            else
            {
                smooth = false;
            }
            if (smooth) entry.intensityTween = MathHelpers.LerpUnclamped(entry.intensityTween, entry.intensity, MathHelpers.Clamp01(a));
            entry.material?.SetFloat(BeatStrengthProperty, entry.intensityTween);
        }
    }

    public void RecieveBeat(BeatType type)
    {
        for (int i = 0; i < beatMaterials.Length; i++)
        {
            BeatMaterial entry = beatMaterials[i];
            for (int b = 0; b < entry.beats.Length; b++)
            {
                if (entry.beats[b] != type) continue;
                entry.beat = true;
                break;
            }
        }
    }
}
