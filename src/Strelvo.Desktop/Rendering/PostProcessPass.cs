using System.Numerics;
using Raylib_cs;
using Strelvo.Game.Core;
using Strelvo.Engine;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Strelvo.Desktop;

/// <summary>
/// Turns the 3D view's picture into the window's: the glow in two small passes (its bright core at
/// a quarter of the view, its halo at an eighth spread from the core), then one composite pass at
/// the view's own resolution that smooths edges, adds the glow, grades, splits and vignettes as the
/// camera and the active volume ask. Each combination of switches is its own small program, made the
/// first time it is needed, so no pixel pays for an effect that is off. Every target has the
/// window's size and a smaller view is drawn into its lower left corner, so a change of the render
/// scale never makes a new one. None of these passes blends: each covers its pixels with opaque
/// colour, and a software renderer would otherwise read every pixel back first.
/// </summary>
public sealed class PostProcessPass : IDisposable
{
    private sealed class CompositeProgram
    {
        public RlShader shader;
        public int sourceTexel, region, outputSize, bloomScale, bloomMax, bloomTint, bloomIntensity, colorFilter, saturation, contrast, shadowLift;
        public int vignette, vignetteColor, chroma, bloomNear, bloomFar, bloomFarScale, bloomFarMax;
    }

    /// <summary>The glow's two targets: its core at a quarter of the view, its halo at an eighth.</summary>
    private const int Near = 0, Far = 1, BloomLevels = 2;

    private readonly CompositeProgram?[] programs = new CompositeProgram?[64];
    private RlShader bloomDown, bloomSpread;
    private int bloomDownTexel, bloomDownMax, bloomDownThreshold, bloomSpreadTexel, bloomSpreadMax;
    private float bloomThreshold;
    private bool hasBloomShaders;
    private readonly RenderTexture2D[] bloomTargets = new RenderTexture2D[BloomLevels];
    private readonly int[] bloomWidths = new int[BloomLevels], bloomHeights = new int[BloomLevels];
    private int bloomForWidth, bloomForHeight;
    private bool hasBloomTargets;

    /// <summary>The switches the camera and volume ask for this frame; 0 when the picture goes out as it is.</summary>
    public static int Switches(Camera? camera, PostProcessVolume? volume)
    {
        if (camera == null) return 0;
        int switches = camera.antiAliasing ? PostProcessShaders.Fxaa : 0;
        if (!camera.postProcessing || volume == null) return switches;
        List<PostProcessEffect> effects = volume.profile.components;
        for (int i = 0; i < effects.Count; i++)
        {
            PostProcessEffect effect = effects[i];
            if (!effect.active) continue;
            switch (effect)
            {
                case Bloom bloom when bloom.intensity > 0f: switches |= PostProcessShaders.Bloom; break;
                case ColorGrading: switches |= PostProcessShaders.Grade; break;
                case Vignette vignette when vignette.intensity > 0f: switches |= PostProcessShaders.Vignette; break;
                // The lens split is one of the effects a player who asked for less flashing does without.
                case ChromaticAberration chroma when chroma.intensity > 0f && !DeviceSettings.reducesFlashing: switches |= PostProcessShaders.Chroma; break;
            }
        }
        return switches;
    }

    /// <summary>
    /// The passes that read the view into targets of their own (the glow's levels). They switch
    /// targets, so they run before whatever the composite draws into is bound.
    /// </summary>
    public void Prepare(RenderTexture2D scene, int sceneWidth, int sceneHeight, int switches, PostProcessVolume? volume)
    {
        Bloom? bloom = volume?.profile.Get<Bloom>();
        if ((switches & PostProcessShaders.Bloom) != 0 && bloom != null) DrawBloom(scene, sceneWidth, sceneHeight, bloom.threshold);
    }

    /// <summary>
    /// The composite of the view's lower left <paramref name="sceneWidth"/> × <paramref name="sceneHeight"/>
    /// pixels, after <see cref="Prepare"/>, over the lower left <paramref name="outputWidth"/> ×
    /// <paramref name="outputHeight"/> pixels of the bound target: pixel for pixel when the two sizes
    /// are the same, stretched on the way (without edge smoothing) when the view is smaller, so a
    /// smaller view costs no pass of its own to reach the window.
    /// </summary>
    public void Composite(RenderTexture2D scene, int sceneWidth, int sceneHeight, int outputWidth, int outputHeight, int switches, PostProcessVolume? volume)
    {
        PostProcessProfile? profile = volume?.profile;
        Bloom? bloom = profile?.Get<Bloom>();
        bool stretched = outputWidth != sceneWidth || outputHeight != sceneHeight;
        CompositeProgram program = Program(stretched ? (switches & ~PostProcessShaders.Fxaa) | PostProcessShaders.Scaled : switches);
        Rlgl.DisableColorBlend();
        BeginShaderMode(program.shader);
        SetShaderValue(program.shader, program.sourceTexel, new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height), ShaderUniformDataType.Vec2);
        SetShaderValue(program.shader, program.region, new Vector2(sceneWidth, sceneHeight), ShaderUniformDataType.Vec2);
        SetShaderValue(program.shader, program.outputSize, new Vector2(outputWidth, outputHeight), ShaderUniformDataType.Vec2);
        if ((switches & PostProcessShaders.Bloom) != 0 && bloom != null)
        {
            SetBloomLevel(program, Near, program.bloomNear, program.bloomScale, program.bloomMax);
            SetBloomLevel(program, Far, program.bloomFar, program.bloomFarScale, program.bloomFarMax);
            SetShaderValue(program.shader, program.bloomTint, Rgb(bloom.tint), ShaderUniformDataType.Vec3);
            SetShaderValue(program.shader, program.bloomIntensity, bloom.intensity, ShaderUniformDataType.Float);
        }
        ColorGrading? grade = profile?.Get<ColorGrading>();
        if ((switches & PostProcessShaders.Grade) != 0 && grade != null)
        {
            SetShaderValue(program.shader, program.colorFilter, Rgb(grade.colorFilter), ShaderUniformDataType.Vec3);
            SetShaderValue(program.shader, program.saturation, grade.saturation, ShaderUniformDataType.Float);
            SetShaderValue(program.shader, program.contrast, grade.contrast, ShaderUniformDataType.Float);
            SetShaderValue(program.shader, program.shadowLift, Rgb(grade.shadowLift), ShaderUniformDataType.Vec3);
        }
        Vignette? vignette = profile?.Get<Vignette>();
        if ((switches & PostProcessShaders.Vignette) != 0 && vignette != null)
        {
            SetShaderValue(program.shader, program.vignette, vignette.intensity, ShaderUniformDataType.Float);
            SetShaderValue(program.shader, program.vignetteColor, Rgb(vignette.color), ShaderUniformDataType.Vec3);
        }
        ChromaticAberration? chroma = profile?.Get<ChromaticAberration>();
        if ((switches & PostProcessShaders.Chroma) != 0 && chroma != null)
            SetShaderValue(program.shader, program.chroma, chroma.intensity, ShaderUniformDataType.Float);
        // The texture binds the view as the program's first sampler; the program finds its texels
        // from the pixel's place, not from the quad's coordinates.
        DrawTexturePro(scene.Texture, new Rectangle(0, 0, sceneWidth, -sceneHeight), new Rectangle(0, 0, outputWidth, outputHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void SetBloomLevel(CompositeProgram program, int level, int textureLocation, int scaleLocation, int maxLocation)
    {
        RenderTexture2D target = bloomTargets[level];
        float w = target.Texture.Width, h = target.Texture.Height;
        SetShaderValueTexture(program.shader, textureLocation, target.Texture);
        SetShaderValue(program.shader, scaleLocation, new Vector2(bloomWidths[level] / w, bloomHeights[level] / h), ShaderUniformDataType.Vec2);
        SetShaderValue(program.shader, maxLocation, new Vector2((bloomWidths[level] - 0.5f) / w, (bloomHeights[level] - 0.5f) / h), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// The view's lower left corner stretched over the whole bound target. The source stops half a
    /// texel inside the corner, so filtering never reaches pixels this frame did not draw.
    /// </summary>
    public static void Stretch(RenderTexture2D source, int sourceWidth, int sourceHeight, int width, int height)
    {
        Rlgl.DisableColorBlend();
        var sourceRect = new Rectangle(0.5f, 0.5f, Math.Max(sourceWidth - 1, 1), -Math.Max(sourceHeight - 1, 1));
        DrawTexturePro(source.Texture, sourceRect, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawBloom(RenderTexture2D scene, int sceneWidth, int sceneHeight, float threshold)
    {
        EnsureBloomTargets(scene.Texture.Width, scene.Texture.Height);
        if (!hasBloomShaders)
        {
            bloomDown = LoadShaderFromMemory(PostProcessShaders.Vertex, PostProcessShaders.BloomDown);
            bloomDownTexel = GetShaderLocation(bloomDown, "sourceTexel");
            bloomDownMax = GetShaderLocation(bloomDown, "uvMax");
            bloomDownThreshold = GetShaderLocation(bloomDown, "threshold");
            bloomSpread = LoadShaderFromMemory(PostProcessShaders.Vertex, PostProcessShaders.BloomSpread);
            bloomSpreadTexel = GetShaderLocation(bloomSpread, "sourceTexel");
            bloomSpreadMax = GetShaderLocation(bloomSpread, "uvMax");
            hasBloomShaders = true;
        }
        int nearWidth = Math.Max(1, (sceneWidth + 3) / 4), nearHeight = Math.Max(1, (sceneHeight + 3) / 4);
        bloomThreshold = threshold;
        DrawBloomLevel(scene, sceneWidth, sceneHeight, Near, nearWidth, nearHeight, bloomDown, bloomDownTexel, bloomDownMax);
        int farWidth = Math.Max(1, (nearWidth + 1) / 2), farHeight = Math.Max(1, (nearHeight + 1) / 2);
        DrawBloomLevel(bloomTargets[Near], nearWidth, nearHeight, Far, farWidth, farHeight, bloomSpread, bloomSpreadTexel, bloomSpreadMax);
    }

    private void DrawBloomLevel(RenderTexture2D source, int sourceWidth, int sourceHeight, int level, int width, int height, RlShader shader, int texelLocation, int maxLocation)
    {
        bloomWidths[level] = width;
        bloomHeights[level] = height;
        BeginRegion(bloomTargets[level], width, height);
        Rlgl.DisableColorBlend();
        BeginShaderMode(shader);
        float tw = source.Texture.Width, th = source.Texture.Height;
        SetShaderValue(shader, texelLocation, new Vector2(1f / tw, 1f / th), ShaderUniformDataType.Vec2);
        SetShaderValue(shader, maxLocation, new Vector2((sourceWidth - 0.5f) / tw, (sourceHeight - 0.5f) / th), ShaderUniformDataType.Vec2);
        if (level == Near) SetShaderValue(shader, bloomDownThreshold, bloomThreshold, ShaderUniformDataType.Float);
        DrawTexturePro(source.Texture, new Rectangle(0, 0, sourceWidth, -sourceHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
        EndRegion();
    }

    /// <summary>Draws into the lower left <paramref name="width"/> × <paramref name="height"/> pixels of the target, in those pixels' own coordinates.</summary>
    public static void BeginRegion(RenderTexture2D target, int width, int height)
    {
        BeginTextureMode(target);
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // A clear stays inside the region too, so a smaller view clears fewer pixels.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, width, height);
    }

    public static void EndRegion()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        EndTextureMode();
    }

    private void EnsureBloomTargets(int sceneTargetWidth, int sceneTargetHeight)
    {
        if (hasBloomTargets && bloomForWidth == sceneTargetWidth && bloomForHeight == sceneTargetHeight) return;
        ReleaseBloomTargets();
        int w = sceneTargetWidth, h = sceneTargetHeight;
        for (int level = 0; level < BloomLevels; level++)
        {
            w = Math.Max(1, (w + (level == Near ? 3 : 1)) / (level == Near ? 4 : 2));
            h = Math.Max(1, (h + (level == Near ? 3 : 1)) / (level == Near ? 4 : 2));
            bloomTargets[level] = LoadRenderTexture(w, h);
            SetTextureFilter(bloomTargets[level].Texture, TextureFilter.Bilinear);
            SetTextureWrap(bloomTargets[level].Texture, TextureWrap.Clamp);
        }
        bloomForWidth = sceneTargetWidth;
        bloomForHeight = sceneTargetHeight;
        hasBloomTargets = true;
    }

    private void ReleaseBloomTargets()
    {
        if (!hasBloomTargets) return;
        for (int level = 0; level < BloomLevels; level++) UnloadRenderTexture(bloomTargets[level]);
        hasBloomTargets = false;
    }

    private CompositeProgram Program(int switches)
    {
        CompositeProgram? program = programs[switches];
        if (program != null) return program;
        string defines = "#version 330\n"
            + ((switches & PostProcessShaders.Fxaa) != 0 ? "#define FXAA\n" : "")
            + ((switches & PostProcessShaders.Bloom) != 0 ? "#define BLOOM\n" : "")
            + ((switches & PostProcessShaders.Grade) != 0 ? "#define GRADE\n" : "")
            + ((switches & PostProcessShaders.Vignette) != 0 ? "#define VIGNETTE\n" : "")
            + ((switches & PostProcessShaders.Chroma) != 0 ? "#define CHROMA\n" : "")
            + ((switches & PostProcessShaders.Scaled) != 0 ? "#define SCALED\n" : "");
        RlShader shader = LoadShaderFromMemory(PostProcessShaders.Vertex, defines + PostProcessShaders.Composite);
        program = new CompositeProgram
        {
            shader = shader,
            sourceTexel = GetShaderLocation(shader, "sourceTexel"),
            region = GetShaderLocation(shader, "region"),
            outputSize = GetShaderLocation(shader, "outputSize"),
            bloomScale = GetShaderLocation(shader, "bloomScale"),
            bloomMax = GetShaderLocation(shader, "bloomMax"),
            bloomTint = GetShaderLocation(shader, "bloomTint"),
            bloomIntensity = GetShaderLocation(shader, "bloomIntensity"),
            colorFilter = GetShaderLocation(shader, "colorFilter"),
            saturation = GetShaderLocation(shader, "saturation"),
            contrast = GetShaderLocation(shader, "contrast"),
            shadowLift = GetShaderLocation(shader, "shadowLift"),
            vignette = GetShaderLocation(shader, "vignette"),
            vignetteColor = GetShaderLocation(shader, "vignetteColor"),
            chroma = GetShaderLocation(shader, "chroma"),
            bloomNear = GetShaderLocation(shader, "bloomNear"),
            bloomFar = GetShaderLocation(shader, "bloomFar"),
            bloomFarScale = GetShaderLocation(shader, "bloomFarScale"),
            bloomFarMax = GetShaderLocation(shader, "bloomFarMax"),
        };
        programs[switches] = program;
        return program;
    }

    /// <summary>
    /// Drops alpha, since the shaders declare these colours as vec3.
    /// </summary>
    private static Vector3 Rgb(Strelvo.Engine.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        for (int i = 0; i < programs.Length; i++)
        {
            if (programs[i] != null) UnloadShader(programs[i]!.shader);
            programs[i] = null;
        }
        if (hasBloomShaders)
        {
            UnloadShader(bloomDown);
            UnloadShader(bloomSpread);
        }
        ReleaseBloomTargets();
    }
}
