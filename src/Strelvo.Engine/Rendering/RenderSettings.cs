using System.Numerics;

namespace Strelvo.Engine;

/// <summary>
/// Everything the host needs to draw a frame: the live cameras, lights and renderers, fog, ambient
/// light, the sky gradient and the global shader values (world bend, beat pulse).
/// </summary>
public sealed partial class RenderSettings
{
    public bool fog = true;
    public Color fogColor = new(0.08f, 0.05f, 0.15f);
    public float fogStartDistance = 20f;
    public float fogEndDistance = 90f;
    public Color ambientLight = new(0.35f, 0.35f, 0.45f);
    public Color skyTopColor = new(0.1f, 0.02f, 0.2f);
    public Color skyHorizonColor = new(0.5f, 0.1f, 0.4f);
    /// <summary>Bend of the world away from the camera: y drops by bend.y × distance², x shifts by bend.x × distance².</summary>
    public Vector2 worldBend;
    /// <summary>0..1, how strongly the current beat pulses (read by the shader on beat materials).</summary>
    public float beatPulse;
    /// <summary>
    /// Fractions of the window's width and height the 3D view is drawn at (dynamic resolution);
    /// the canvases always draw at the full window.
    /// </summary>
    public float renderWidthScale = 1f;
    public float renderHeightScale = 1f;
    /// <summary>The frames the host measured, for the resolution control.</summary>
    public readonly FrameTimingCapture frameTimings = new();
    /// <summary>Frames per second the host aims for; 0 means as fast as it can.</summary>
    public int targetFrameRate = 60;
    /// <summary>What the graphics can do, on the familiar scale: the host sets 50 for a GL 3.3 context and 20 for anything less.</summary>
    public int graphicsShaderLevel = 50;
    /// <summary>Where the bend begins, in distance from the eye: x for the sideways bend, y for the drop.</summary>
    public Vector2 worldBendOffset;
    private readonly Dictionary<string, float> globals = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> globalColors = new(StringComparer.Ordinal);

    public readonly List<Camera> cameras = new();
    public readonly List<Light> lights = new();
    /// <summary>The live renderers, in no particular order; only <see cref="AddRenderer"/> and <see cref="RemoveRenderer"/> change it.</summary>
    public readonly List<MeshRenderer> renderers = new(1024);
    public readonly List<Canvas> canvases = new();
    public readonly List<ParticleEmitter> particleEmitters = new();
    public readonly List<PostProcessVolume> volumes = new();

    /// <summary>Resizes the scalable render buffers: each factor from 0 (exclusive) to 1.</summary>
    public void ResizeBuffers(float widthScale, float heightScale)
    {
        renderWidthScale = Math.Clamp(widthScale, 0.05f, 1f);
        renderHeightScale = Math.Clamp(heightScale, 0.05f, 1f);
    }

    public void SetGlobalFloat(string name, float value) => globals[name] = value;
    public float GetGlobalFloat(string name) => globals.TryGetValue(name, out float value) ? value : 0f;
    public bool HasGlobalFloat(string name) => globals.ContainsKey(name);
    public void SetGlobalColor(string name, Color value) => globalColors[name] = value;
    public Color GetGlobalColor(string name) => globalColors.TryGetValue(name, out Color value) ? value : Color.clear;

    /// <summary>The enabled volume of highest priority, or null.</summary>
    public PostProcessVolume? ActiveVolume()
    {
        PostProcessVolume? best = null;
        for (int i = 0; i < volumes.Count; i++)
        {
            PostProcessVolume volume = volumes[i];
            if (!volume.isActiveAndEnabled) continue;
            if (best == null || volume.priority >= best.priority) best = volume;
        }
        return best;
    }

    public Camera? MainCamera()
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.targetTexture != null) continue;
            if (best == null || camera.depth > best.depth) best = camera;
        }
        return best;
    }
}
