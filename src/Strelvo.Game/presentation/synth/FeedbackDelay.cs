namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// Echo line with feedback. Each repeat passes a low-pass, so echoes darken as they fade
/// the way tape and analogue delays do, and a lead's echoes stay behind the lead.
/// The buffer is sized once; processing allocates nothing.
/// </summary>
public sealed class FeedbackDelay
{
    private readonly float[] buffer;
    private int position;
    private int delay;
    private float feedback;
    private OnePoleFilter damping;

    public FeedbackDelay(int maxDelaySamples)
    {
        buffer = new float[Math.Max(1, maxDelaySamples)];
        delay = buffer.Length;
        damping = new OnePoleFilter(20000f, 44100f);
    }

    /// <param name="feedbackAmount">share of each echo fed back, kept below 0.95 so the line always dies away</param>
    /// <param name="dampingHz">cutoff of the low-pass inside the loop</param>
    public void Configure(int delaySamples, float feedbackAmount, float dampingHz, float sampleRate)
    {
        delay = Math.Clamp(delaySamples, 1, buffer.Length);
        feedback = Math.Clamp(feedbackAmount, 0f, 0.95f);
        damping.SetCutoff(dampingHz, sampleRate);
    }

    /// <summary>Feeds one sample in and returns the echo (wet only).</summary>
    public float Process(float input)
    {
        int read = position - delay;
        if (read < 0) read += buffer.Length;
        float echo = buffer[read];
        buffer[position] = input + damping.LowPass(echo) * feedback;
        position++;
        if (position == buffer.Length) position = 0;
        return echo;
    }

    public void Clear()
    {
        Array.Clear(buffer);
        damping.Reset();
        position = 0;
    }
}
