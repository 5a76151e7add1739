/*
 * Follows SynthAudioPlayer requests through to the headless audio backend, which counts one-shots
 * and remembers the last name. Clips exist only some time after Prepare, so the test first polls
 * until one sound gets through and then tries an unknown name and a muted player.
 */
using Strelvo.Engine;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Audio;

public sealed class SynthAudioPlayerTests
{
    [Fact]
    public void Named_sounds_play_their_synthesised_clips_unknown_names_play_nothing_and_muted_sounds_still_go_out()
    {
        using var runtime = new EngineRuntime();
        var backend = (HeadlessAudioBackend)runtime.audio;
        var player = new SynthAudioPlayer();
        // Not made yet: a request plays nothing rather than wait.
        player.Play("sfx_jump", 1f);
        Assert.Equal(0, backend.oneShotCount);

        player.Prepare();
        // Tries for about 5 seconds at most (500 waits of 10 ms) and stops at the first request
        // that reaches the backend.
        for (int i = 0; i < 500 && backend.oneShotCount == 0; i++)
        {
            Thread.Sleep(10);
            player.Play("sfx_jump", 1f);
        }
        Assert.Equal("sfx_jump", backend.lastOneShot);

        int before = backend.oneShotCount;
        player.Play("sfx_nothing_of_ours", 1f);
        Assert.Equal(before, backend.oneShotCount);

        player.masterVolume = 0f;
        player.PlayAtPosition("sfx_death", System.Numerics.Vector3.One, 1f);
        // A master volume of 0 does not suppress the request: the backend still counts one more.
        Assert.Equal(before + 1, backend.oneShotCount);
        Assert.Equal("sfx_death", backend.lastOneShot);
    }
}
