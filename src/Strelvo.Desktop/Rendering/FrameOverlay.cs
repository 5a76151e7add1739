using System.Globalization;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// The F3 overlay: frames per second, frame time with its CPU part (the 3D view's and the UI's
/// commands), the passes after the view with the waits for the renderer they bring, when the
/// frame was done, draw calls,
/// triangles and the render scale, so anyone can see where a frame goes. The figures are averaged
/// over a quarter second and the text is rebuilt only then, into buffers made once.
/// </summary>
public sealed unsafe class FrameOverlay
{
    private const double Period = 0.25;
    private const int FontSize = 20;
    private const int Lines = 3;
    private const int Width = 900;

    private readonly char[] chars = new char[200];
    private readonly byte[][] lines = { new byte[220], new byte[220], new byte[220] };
    private double elapsed;
    private int frames;
    private double frameSum, cpuSum, gpuSum, worstFrame, sceneSum, postSum, canvasSum;
    private bool hasText;

    public bool visible;

    public void Toggle() => visible = !visible;

    /// <summary>Adds a finished frame to the running figures; the text changes four times a second.</summary>
    public void Add(HostFrameClock clock, FrameRenderer renderer, float widthScale, float heightScale)
    {
        if (!visible) return;
        SceneRenderer scene = renderer.sceneRenderer;
        frames++;
        sceneSum += renderer.sceneMilliseconds;
        postSum += renderer.postMilliseconds;
        canvasSum += renderer.canvasMilliseconds;
        frameSum += clock.frameMilliseconds;
        cpuSum += clock.cpuMilliseconds;
        gpuSum += clock.gpuMilliseconds;
        worstFrame = Math.Max(worstFrame, clock.frameMilliseconds);
        elapsed += clock.frameMilliseconds / 1000.0;
        if (elapsed < Period && hasText) return;
        double frame = frameSum / frames;
        CultureInfo c = CultureInfo.InvariantCulture;
        Span<char> text = chars;
        text.TryWrite(c, $"FPS {(frame > 0 ? 1000.0 / frame : 0):0.0}   frame {frame:0.00} ms (worst {worstFrame:0.0})", out int n);
        Store(0, n);
        text.TryWrite(c, $"cpu {cpuSum / frames:0.00} ms (3D {sceneSum / frames:0.00}, UI {canvasSum / frames:0.00})   passes and waits {postSum / frames:0.00} ms   done after {gpuSum / frames:0.00} ms", out n);
        Store(1, n);
        text.TryWrite(c, $"draw calls {scene.drawCalls}   triangles {scene.triangles}   instances {scene.instances}   scale {widthScale:0.00} x {heightScale:0.00}", out n);
        Store(2, n);
        hasText = true;
        elapsed = 0;
        frames = 0;
        frameSum = cpuSum = gpuSum = worstFrame = sceneSum = postSum = canvasSum = 0;
    }

    private void Store(int line, int length)
    {
        byte[] bytes = lines[line];
        int written = Encoding.UTF8.GetBytes(chars.AsSpan(0, length), bytes.AsSpan(0, bytes.Length - 1));
        bytes[written] = 0;
    }

    public void Draw()
    {
        if (!visible || !hasText) return;
        DrawRectangle(8, 8, Width, 16 + Lines * (FontSize + 6), new Color(0, 0, 0, 170));
        for (int i = 0; i < Lines; i++)
        {
            fixed (byte* text = lines[i]) DrawText((sbyte*)text, 18, 16 + i * (FontSize + 6), FontSize, Color.RayWhite);
        }
    }
}
