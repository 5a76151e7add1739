using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// One frame's picture: the world into a target at the dynamic render scale, through the
/// post-processing the camera and the tier ask for, up to the window; then the canvases on top at
/// the window's full resolution. With no scaling and no post-processing the world goes straight to
/// the window, which is the cheapest path.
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

    /// <summary>The post-processing switches of the last frame (see <see cref="PostProcessShaders"/>).</summary>
    public int postSwitches { get; private set; }

    public void Draw(EngineRuntime runtime)
    {
        RenderSettings settings = runtime.renderSettings;
        targets.Draw(settings, scene);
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
            EnsureSceneTarget(w, h);
            BeginTextureMode(sceneTarget);
            scene.Draw(settings, camera, w, h);
            EndTextureMode();
            post.Draw(sceneTarget, w, h, width, height, switches, volume);
        }
        else
        {
            scene.Draw(settings, camera, width, height);
        }
        canvases.Draw(runtime, width, height);
    }

    private void EnsureSceneTarget(int width, int height)
    {
        if (hasSceneTarget && sceneTarget.Texture.Width == width && sceneTarget.Texture.Height == height) return;
        if (hasSceneTarget) UnloadRenderTexture(sceneTarget);
        sceneTarget = LoadRenderTexture(width, height);
        SetTextureFilter(sceneTarget.Texture, TextureFilter.Bilinear);
        SetTextureWrap(sceneTarget.Texture, TextureWrap.Clamp);
        hasSceneTarget = true;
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
