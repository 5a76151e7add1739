using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// One frame's picture: the world into a target at the dynamic render scale, through the
/// post-processing the camera and the tier ask for, up to the window; then the canvases on top at
/// the window's full resolution. With no scaling and no post-processing the world goes straight to
/// the window, which is the cheapest path. The composite draws straight into the window, and
/// stretches a smaller view on the way.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly CanvasPainter canvases;
    private readonly CameraTargets targets = new();
    private readonly PostProcessPass post = new();
    private RenderTexture2D sceneTarget;
    private bool hasSceneTarget;

    public FrameRenderer()
    {
        scene = new SceneRenderer(textures);
        canvases = new CanvasPainter(textures);
    }

    public SceneRenderer sceneRenderer => scene;

    /// <summary>The reference run: the world's draw list straight to the window, bare, at full size, nothing else.</summary>
    public bool bare
    {
        get => scene.bare;
        set => scene.bare = value;
    }

    /// <summary>CPU milliseconds of the last frame's stages: the 3D view, the passes after it, the canvases.</summary>
    public double sceneMilliseconds { get; private set; }
    public double postMilliseconds { get; private set; }
    public double canvasMilliseconds { get; private set; }

    /// <summary>The post-processing switches of the last frame (see <see cref="PostProcessShaders"/>).</summary>
    public int postSwitches { get; private set; }

    public void Draw(EngineRuntime runtime)
    {
        RenderSettings settings = runtime.renderSettings;
        if (scene.bare)
        {
            scene.Draw(settings, settings.MainCamera(), GetScreenWidth(), GetScreenHeight());
            return;
        }
        targets.Draw(settings, scene);
        targets.DrawCanvases(settings, canvases);
        int width = GetScreenWidth(), height = GetScreenHeight();
        float widthScale = Math.Clamp(settings.renderWidthScale, 0.1f, 1f), heightScale = Math.Clamp(settings.renderHeightScale, 0.1f, 1f);
        bool scaled = widthScale < 0.999f || heightScale < 0.999f;
        Camera? camera = settings.MainCamera();
        PostProcessVolume? volume = settings.ActiveVolume();
        int switches = PostProcessPass.Switches(camera, volume);
        postSwitches = switches;
        if (scaled || switches != 0)
        {
            int w = scaled ? Math.Max(1, (int)MathF.Round(width * widthScale)) : width;
            int h = scaled ? Math.Max(1, (int)MathF.Round(height * heightScale)) : height;
            // Targets of the window's size: a smaller view uses their lower left corner, so the
            // resolution control can step every frame without making a target.
            EnsureTarget(ref sceneTarget, ref hasSceneTarget, width, height);
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            PostProcessPass.BeginRegion(sceneTarget, w, h);
            scene.Draw(settings, camera, w, h);
            PostProcessPass.EndRegion();
            long afterScene = System.Diagnostics.Stopwatch.GetTimestamp();
            post.Prepare(sceneTarget, w, h, switches, volume);
            if (switches == 0) PostProcessPass.Stretch(sceneTarget, w, h, width, height);
            else post.Composite(sceneTarget, w, h, width, height, switches, volume);
            Rlgl.DrawRenderBatchActive();
            long afterPost = System.Diagnostics.Stopwatch.GetTimestamp();
            sceneMilliseconds = Milliseconds(afterScene - start);
            postMilliseconds = Milliseconds(afterPost - afterScene);
        }
        else
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            scene.Draw(settings, camera, width, height);
            sceneMilliseconds = Milliseconds(System.Diagnostics.Stopwatch.GetTimestamp() - start);
            postMilliseconds = 0;
        }
        long canvasStart = System.Diagnostics.Stopwatch.GetTimestamp();
        canvases.Draw(runtime, width, height);
        Rlgl.DrawRenderBatchActive();
        canvasMilliseconds = Milliseconds(System.Diagnostics.Stopwatch.GetTimestamp() - canvasStart);
        SuperSizedScreenshot.SaveIfAsked(runtime, scene, canvases, width, height);
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    private static void EnsureTarget(ref RenderTexture2D target, ref bool has, int width, int height)
    {
        if (has && target.Texture.Width == width && target.Texture.Height == height) return;
        if (has) UnloadRenderTexture(target);
        target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        has = true;
    }

    public void Dispose()
    {
        if (hasSceneTarget) UnloadRenderTexture(sceneTarget);
        post.Dispose();
        targets.Dispose();
        canvases.Dispose();
        scene.Dispose();
        textures.Dispose();
    }
}
