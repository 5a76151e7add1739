using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Content;

namespace Strelvo.Tests.Gameplay;

/// <summary>
/// A stall (a window drag, a slow disk) cuts the engine's frame short while the music plays on: the
/// run catches up with the music in the next frame, and the obstacles must come with it.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StallTimingTests
{
    private const float Frame = 1f / 240f;
    private const double StallAt = 6.0;
    private const double StallSeconds = 1.0;

    private readonly record struct Beat(string what, int index, double musicTime);

    [Fact]
    public void After_a_stall_of_a_second_hammer_strikes_and_cannon_shots_stay_within_15_ms_of_their_beats()
    {
        List<Beat> calm = Play(stall: false);
        List<Beat> stalled = Play(stall: true);

        double largest = 0;
        int compared = 0;
        foreach (Beat late in stalled)
        {
            if (late.musicTime <= StallAt + StallSeconds + 0.05) continue;
            Beat? same = calm.Find(b => b.what == late.what && b.index == late.index);
            Assert.True(same.HasValue, late.what + " " + late.index + " never happens without the stall");
            largest = Math.Max(largest, Math.Abs(late.musicTime - same.Value.musicTime));
            compared++;
        }
        Assert.True(compared >= 6, "only " + compared + " strikes and shots after the stall");
        Assert.True(calm.Exists(b => b.what == "strike") && calm.Exists(b => b.what == "shot"));
        Assert.True(largest <= 0.015, "a strike or shot after the stall is " + (largest * 1000).ToString("0") + " ms off its beat");
    }

    /// <summary>The strikes and shots of one run, by the music's clock; with a stall of a second in the middle.</summary>
    private static List<Beat> Play(bool stall)
    {
        using var h = new GameplayHarness();
        Level level = new LevelText("Level_stall", length: 96)
            .At(10, 1, ". hammer(side=right cull=false)")
            .At(30, -1, ". cannon(cull=false)")
            .Load(h);
        if (level.music == null) level.music = level.gameObject.AddComponent<AudioSource>();
        level.music.clip = new AudioClip("StallSong", new float[44100 * 60], 1, 44100);
        LevelObject_Hammer hammer = level.levelObjects.OfType<LevelObject_Hammer>().Single();
        LevelObject_Cannon cannon = level.levelObjects.OfType<LevelObject_Cannon>().Single();
        Collider beam = cannon.killObjects.First(k => k.killCollider is BoxCollider && k.killCollider.gameObject.name == "Beam").killCollider!;

        double real = 0;
        h.runtime.time.realClock = () => real;
        h.Start();
        var beats = new List<Beat>();
        int strikes = 0, shots = 0;
        bool beamOn = false, stalledYet = !stall;
        while (level.music.time < 16f && beats.Count < 200)
        {
            float step = Frame;
            if (!stalledYet && level.music.time >= StallAt)
            {
                // The engine cuts the frame to its longest step; the sound device and the real clock do not.
                stalledYet = true;
                step = (float)StallSeconds;
                level.music.time += (float)StallSeconds - h.runtime.time.maximumDeltaTime;
            }
            real += step;
            h.runtime.RunFrame(step);
            Assert.Equal(GameplayManager.GameplayState.playing, h.run.currentState);
            while (hammer.hammers > strikes) beats.Add(new Beat("strike", strikes++, level.music.time));
            if (beam.enabled && !beamOn) beats.Add(new Beat("shot", shots++, level.music.time));
            beamOn = beam.enabled;
        }
        Assert.True(stalledYet);
        return beats;
    }
}
