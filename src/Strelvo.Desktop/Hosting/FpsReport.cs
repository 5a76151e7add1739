using System.Globalization;

namespace Strelvo.Desktop;

/// <summary>
/// Frame-rate figures of a window run ("--fps-report"): every frame's length after the warm-up,
/// and the render scale it was drawn at. At the end: mean, 1 % low (the rate of the slowest
/// hundredth of the frames), minimum, and the mean and last render scale.
/// </summary>
public sealed class FpsReport
{
    private const int Capacity = 1 << 16;
    private readonly double[] frames = new double[Capacity];
    private int count;
    private int seen;
    private double widthSum, heightSum, areaSum;
    private float lastWidth = 1f, lastHeight = 1f;
    private readonly int warmUpFrames;

    public FpsReport(int warmUpFrames) => this.warmUpFrames = warmUpFrames;

    public void Add(double frameMilliseconds, float widthScale, float heightScale)
    {
        if (++seen <= warmUpFrames || count >= Capacity || frameMilliseconds <= 0) return;
        frames[count++] = frameMilliseconds;
        widthSum += widthScale;
        heightSum += heightScale;
        areaSum += widthScale * heightScale;
        lastWidth = widthScale;
        lastHeight = heightScale;
    }

    public string Summary()
    {
        if (count == 0) return "FPS report: no frames measured after the warm-up of " + warmUpFrames + " frames.";
        double total = 0;
        for (int i = 0; i < count; i++) total += frames[i];
        var sorted = new double[count];
        Array.Copy(frames, sorted, count);
        Array.Sort(sorted);
        int slowest = Math.Max(1, count / 100);
        double slowSum = 0;
        for (int i = count - slowest; i < count; i++) slowSum += sorted[i];
        return string.Format(CultureInfo.InvariantCulture,
            "FPS report: {0} frames in {1:0.0} s: mean {2:0.0} fps, 1 % low {3:0.0} fps, min {4:0.0} fps; render scale mean {5:0.000} x {6:0.000} (area {7:0.000}), settled {8:0.000} x {9:0.000}",
            count, total / 1000.0, count * 1000.0 / total, slowest * 1000.0 / slowSum, 1000.0 / sorted[count - 1],
            widthSum / count, heightSum / count, areaSum / count, lastWidth, lastHeight);
    }
}
