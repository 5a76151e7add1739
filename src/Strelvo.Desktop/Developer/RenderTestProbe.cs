using System.Globalization;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>Plays a quiet tone in the render test and reports once how far its clock has run, to check the audio clock by hand.</summary>
public sealed class RenderTestProbe : Component
{
    public const int ReportFrame = 180;
    private AudioSource? source;
    private int frames;

    public override void Start()
    {
        const int rate = 44100;
        var samples = new float[rate * 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.05f * MathF.Sin(i * MathF.Tau * 220f / rate);
        source = gameObject.AddComponent(new AudioSource { clip = new AudioClip("render-test-tone", samples, 1, rate), loop = true });
        source.Play();
    }

    public override void Update()
    {
        if (++frames != ReportFrame || source == null) return;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Render test: audio time {0:0.000} s after {1:0.000} s of real time ({2})",
            source.time, Time.realtimeSinceStartup, EngineRuntime.Current.audio.deviceAvailable ? "sound device" : "silent"));
    }
}
