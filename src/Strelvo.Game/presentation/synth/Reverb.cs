namespace Strelvo.Game.Presentation.Synth;

/// <summary>
/// A small stereo room in Schroeder's layout: four parallel damped combs into two series
/// all-passes per side. The right side's lines are a little longer, which is what makes it wide.
/// Delay lengths are tuned at 44.1 kHz and scaled to the sample rate in use.
/// Blocks are processed line by line, so each line's state stays in registers.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] combTunings = { 1116, 1277, 1422, 1557 };
    private static readonly int[] allPassTunings = { 556, 341 };
    private const int stereoSpread = 23;
    private const int maxBlock = 256;

    private readonly Line[] leftCombs;
    private readonly Line[] rightCombs;
    private readonly Line[] leftAllPasses;
    private readonly Line[] rightAllPasses;
    private readonly float feedback;
    private readonly float damp;
    private readonly float[] feed = new float[maxBlock];

    private sealed class Line
    {
        public readonly float[] buffer;
        public int position;
        public float store;

        public Line(int length)
        {
            buffer = new float[Math.Max(1, length)];
        }
    }

    /// <param name="roomSize">0..1, longer tail when larger</param>
    /// <param name="damping">0..1, darker tail when larger</param>
    public Reverb(int sampleRate, float roomSize = 0.7f, float damping = 0.4f)
    {
        double scale = Math.Max(1000, sampleRate) / 44100.0;
        leftCombs = Lines(combTunings, scale, 0);
        rightCombs = Lines(combTunings, scale, stereoSpread);
        leftAllPasses = Lines(allPassTunings, scale, 0);
        rightAllPasses = Lines(allPassTunings, scale, stereoSpread);
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 1f) * 0.9f;
    }

    /// <summary>Feeds one mono sample in and gives the wet stereo tail.</summary>
    public void Process(float input, out float left, out float right)
    {
        Span<float> inputs = stackalloc float[1] { input };
        Span<float> l = stackalloc float[1];
        Span<float> r = stackalloc float[1];
        Process(inputs, l, r);
        left = l[0];
        right = r[0];
    }

    /// <summary>Feeds a block of mono samples in; the wet tail overwrites <paramref name="left"/> and <paramref name="right"/>.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> left, Span<float> right)
    {
        for (int start = 0; start < input.Length; start += maxBlock)
        {
            int count = Math.Min(maxBlock, input.Length - start);
            Span<float> feedBlock = feed.AsSpan(0, count);
            for (int i = 0; i < count; i++) feedBlock[i] = input[start + i] * 0.03f;
            Side(feedBlock, left.Slice(start, count), leftCombs, leftAllPasses);
            Side(feedBlock, right.Slice(start, count), rightCombs, rightAllPasses);
        }
    }

    private void Side(ReadOnlySpan<float> input, Span<float> output, Line[] combs, Line[] allPasses)
    {
        output.Clear();
        for (int c = 0; c < combs.Length; c++)
        {
            Line line = combs[c];
            float[] buffer = line.buffer;
            int position = line.position;
            float store = line.store;
            // Runs that end where the line wraps, so the inner loop has no wrap test.
            for (int i = 0; i < input.Length;)
            {
                int run = Math.Min(input.Length - i, buffer.Length - position);
                Span<float> stretch = buffer.AsSpan(position, run);
                ReadOnlySpan<float> from = input.Slice(i, run);
                Span<float> to = output.Slice(i, run);
                for (int k = 0; k < run; k++)
                {
                    float delayed = stretch[k];
                    store = delayed + (store - delayed) * damp;
                    stretch[k] = from[k] + store * feedback;
                    to[k] += delayed;
                }
                i += run;
                position += run;
                if (position == buffer.Length) position = 0;
            }
            line.position = position;
            line.store = store;
        }
        for (int a = 0; a < allPasses.Length; a++)
        {
            Line line = allPasses[a];
            float[] buffer = line.buffer;
            int position = line.position;
            for (int i = 0; i < output.Length;)
            {
                int run = Math.Min(output.Length - i, buffer.Length - position);
                Span<float> stretch = buffer.AsSpan(position, run);
                Span<float> values = output.Slice(i, run);
                for (int k = 0; k < run; k++)
                {
                    float delayed = stretch[k];
                    float value = values[k];
                    stretch[k] = value + delayed * 0.5f;
                    values[k] = delayed - value;
                }
                i += run;
                position += run;
                if (position == buffer.Length) position = 0;
            }
            line.position = position;
        }
    }

    private static Line[] Lines(int[] tunings, double scale, int spread)
    {
        var lines = new Line[tunings.Length];
        for (int i = 0; i < tunings.Length; i++) lines[i] = new Line((int)((tunings[i] + spread) * scale));
        return lines;
    }
}
