using Raylib_cs;
using Strelvo.Engine;
using Strelvo.Game.Platform;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// Saves the frame drawn again into a picture several times the window's size (the store-picture
/// tool, F12): the 3D view and the canvases, without the post-processing passes.
/// </summary>
public static class SuperSizedScreenshot
{
    public static void SaveIfAsked(EngineRuntime runtime, SceneRenderer scene, CanvasPainter canvases, int width, int height)
    {
        if (!Platform.screenshots.TryTake(out string path, out int size)) return;
        string? refused = SafeFiles.WhyNotReplaceable(path);
        if (refused != null)
        {
            Log.Error("Could not save the screenshot " + path + ": " + refused + ", and only a regular file is replaced.");
            return;
        }
        int w = width * size, h = height * size;
        RenderTexture2D big = LoadRenderTexture(w, h);
        try
        {
            BeginTextureMode(big);
            scene.Draw(runtime.renderSettings, runtime.renderSettings.MainCamera(), w, h);
            canvases.Draw(runtime, w, h);
            Rlgl.DrawRenderBatchActive();
            EndTextureMode();
            Raylib_cs.Image image = LoadImageFromTexture(big.Texture);
            // GL keeps the bottom row first.
            ImageFlipVertical(ref image);
            bool saved = ExportImage(image, path);
            UnloadImage(image);
            if (saved) Log.Info("Screenshot saved to " + path + " (" + w + "×" + h + ")");
            else Log.Error("Could not save the screenshot " + path);
        }
        finally
        {
            UnloadRenderTexture(big);
        }
    }
}
