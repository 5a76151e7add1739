using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// One frame's picture: the world (at the dynamic render scale when it is below 1, upscaled to the
/// window), then the canvases on top at the window's full resolution.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly SceneRenderer scene;
    private readonly CanvasPainter canvases;
    private readonly CameraTargets targets = new();
    private RenderTexture2D scaledTarget;
    private bool hasScaledTarget;

    public FrameRenderer()
    {
        scene = new SceneRenderer(textures);
        canvases = new CanvasPainter(textures);
    }

    public SceneRenderer sceneRenderer => scene;

    public void Draw(EngineRuntime runtime)
    {
        RenderSettings settings = runtime.renderSettings;
        targets.Draw(settings, scene);
        targets.DrawCanvases(settings, canvases);
        int width = GetScreenWidth(), height = GetScreenHeight();
        float widthScale = Math.Clamp(settings.renderWidthScale, 0.1f, 1f), heightScale = Math.Clamp(settings.renderHeightScale, 0.1f, 1f);
        if (widthScale < 0.999f || heightScale < 0.999f)
        {
            int w = Math.Max(1, (int)MathF.Round(width * widthScale)), h = Math.Max(1, (int)MathF.Round(height * heightScale));
            EnsureScaledTarget(w, h);
            BeginTextureMode(scaledTarget);
            scene.Draw(settings, w, h);
            EndTextureMode();
            DrawTexturePro(scaledTarget.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        else
        {
            scene.Draw(settings, width, height);
        }
        canvases.Draw(runtime, width, height);
    }

    private void EnsureScaledTarget(int width, int height)
    {
        if (hasScaledTarget && scaledTarget.Texture.Width == width && scaledTarget.Texture.Height == height) return;
        if (hasScaledTarget) UnloadRenderTexture(scaledTarget);
        scaledTarget = LoadRenderTexture(width, height);
        SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
        hasScaledTarget = true;
    }

    public void Dispose()
    {
        if (hasScaledTarget) UnloadRenderTexture(scaledTarget);
        targets.Dispose();
        canvases.Dispose();
        scene.Dispose();
        textures.Dispose();
    }
}
