using System.Diagnostics;
using System.Runtime.InteropServices;
using Strelvo.Desktop;
using Strelvo.Engine;

namespace Strelvo.Tests.Desktop;

/// <summary>
/// raylib's music streams on a real device clock: a PulseAudio null sink started for the test
/// (pulseaudio and pactl on PATH; .ci/run installs them).
/// </summary>
[Collection(Strelvo.Tests.Core.GameCollection.Name)]
public sealed class RealAudioSeekTests
{
    // The sound library reads the server's address from the process's own environment, which
    // .NET's environment calls do not change on Linux.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNative([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [RealAudioFact]
    public void A_playing_song_moved_to_another_place_reports_that_place_at_once()
    {
        string runtime = Path.Combine(Path.GetTempPath(), "strelvo-pulse-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(runtime);
        string? oldServer = Environment.GetEnvironmentVariable("PULSE_SERVER");
        string server = "unix:" + Path.Combine(runtime, "pulse", "native");
        try
        {
            Run("pulseaudio", runtime, "-D", "--exit-idle-time=-1", "--disallow-exit", "--daemonize=yes");
            Run("pactl", runtime, "load-module", "module-null-sink", "sink_name=test_null");
            Run("pactl", runtime, "set-default-sink", "test_null");
            SetNative("PULSE_SERVER", server, 1);

            IAudioBackend audio = RaylibAudioBackend.Open();
            try
            {
                Assert.True(audio is RaylibAudioBackend, "the null sink was not opened");
                var song = new AudioClip("quiet", new float[44100 * 30 * 2], 2, 44100);
                int voice = audio.CreateVoice(song, streamed: true);
                audio.Play(voice);
                // The sink takes a moment to start pulling sound.
                for (int k = 0; k < 500 && audio.GetTime(voice) <= 0f; k++) Pump(audio, 0.01);
                Pump(audio, 0.5);
                Assert.InRange(audio.GetTime(voice), 0.3f, 1.0f);

                // An endless run's song change and a music brought to the run both move a playing song.
                audio.SetTime(voice, 10f);
                Pump(audio, 0.1);
                // Before, the reading was short by the stream's buffered sound (about 0.74 s) and the
                // run, waiting for the music to get there, asked for the same move frame after frame.
                Assert.InRange(audio.GetTime(voice), 10.0f, 10.4f);
                audio.ReleaseVoice(voice);
            }
            finally
            {
                audio.Dispose();
            }
        }
        finally
        {
            if (oldServer != null) SetNative("PULSE_SERVER", oldServer, 1);
            else UnsetNative("PULSE_SERVER");
            try { Run("pulseaudio", runtime, "--kill"); } catch (Xunit.Sdk.XunitException) { }
            Thread.Sleep(300);
            try { Directory.Delete(runtime, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Frames of 10 ms, each refilling the streams as the game's frame does.</summary>
    private static void Pump(IAudioBackend audio, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            audio.Update(0.01f);
            Thread.Sleep(10);
        }
    }

    private static void Run(string program, string runtime, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_RUNTIME_DIR"] = runtime;
        start.Environment.Remove("PULSE_SERVER");
        using Process process = Process.Start(start)!;
        process.WaitForExit(10000);
        Assert.True(process.HasExited && process.ExitCode == 0, program + " " + string.Join(' ', args) + " failed: " + process.StandardError.ReadToEnd());
    }
}
