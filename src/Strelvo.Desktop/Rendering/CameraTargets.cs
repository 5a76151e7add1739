using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// Cameras that draw into a texture instead of the screen (share cards, previews): each gets its
/// own GPU target, drawn before the main view, and its pixels are read back into the engine's
/// texture when the game asks for them (top row first, like the engine's pictures).
/// </summary>
public sealed unsafe class CameraTargets : IDisposable
{
    private readonly Dictionary<Strelvo.Engine.RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);

    public void Draw(RenderSettings settings, SceneRenderer scene)
    {
        List<Camera> cameras = settings.cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            Strelvo.Engine.RenderTexture? texture = camera.targetTexture;
            if (texture == null || !camera.isActiveAndEnabled || texture.width <= 0 || texture.height <= 0) continue;
            if (!targets.TryGetValue(texture, out RenderTexture2D target))
            {
                target = LoadRenderTexture(texture.width, texture.height);
                targets.Add(texture, target);
            }
            BeginTextureMode(target);
            scene.Draw(settings, camera, texture.width, texture.height);
            EndTextureMode();
            if (texture.readBackRequested) ReadBack(texture, target);
        }
    }

    /// <summary>Canvases that draw into a picture of their own, only when the game asks for it.</summary>
    public void DrawCanvases(RenderSettings settings, CanvasPainter painter)
    {
        List<Canvas> canvases = settings.canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            Strelvo.Engine.RenderTexture? texture = canvas.targetTexture;
            if (texture == null || !texture.readBackRequested || !canvas.isActiveAndEnabled || texture.width <= 0 || texture.height <= 0) continue;
            if (!targets.TryGetValue(texture, out RenderTexture2D target))
            {
                target = LoadRenderTexture(texture.width, texture.height);
                targets.Add(texture, target);
            }
            painter.DrawToTarget(canvas, target);
            ReadBack(texture, target);
        }
    }

    /// <summary>Lets go of the GPU target of a picture the game is done with.</summary>
    public void Release(Strelvo.Engine.RenderTexture texture)
    {
        if (targets.Remove(texture, out RenderTexture2D target)) UnloadRenderTexture(target);
    }

    private static void ReadBack(Strelvo.Engine.RenderTexture texture, RenderTexture2D target)
    {
        Raylib_cs.Image image = LoadImageFromTexture(target.Texture);
        // GL keeps the bottom row first.
        ImageFlipVertical(ref image);
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int size = texture.width * texture.height * 4;
        if (texture.pixels == null || texture.pixels.Length != size) texture.pixels = new byte[size];
        new ReadOnlySpan<byte>(image.Data, size).CopyTo(texture.pixels);
        UnloadImage(image);
        texture.readBackRequested = false;
    }

    public void Dispose()
    {
        foreach (RenderTexture2D target in targets.Values) UnloadRenderTexture(target);
        targets.Clear();
    }
}
