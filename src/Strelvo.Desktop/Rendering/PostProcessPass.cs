using System.Numerics;
using Raylib_cs;
using Strelvo.Game.Core;
using Strelvo.Engine;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Strelvo.Desktop;

/// <summary>
/// Turns the 3D view's picture into the window's: the glow from a small mip chain (a quarter, an
/// eighth and a sixteenth of the view, added back up into the quarter), then one composite pass at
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
        public int sourceTexel, region, bloomScale, bloomMax, bloomTint, bloomIntensity, colorFilter, saturation, contrast, shadowLift;
        public int vignette, vignetteColor, chroma, bloomNear;
    }

    /// <summary>Levels of the glow's chain; each halves the one before, the first is a quarter of the view.</summary>
    public const int BloomLevels = 3;
    /// <summary>How much of each finer level's light the next coarser one adds as it is drawn back up.</summary>
    private const float BloomUpWeight = 0.82f;

    private readonly CompositeProgram?[] programs = new CompositeProgram?[32];
    private RlShader bloomDown, bloomHalve;
    private int bloomDownTexel, bloomDownMax, bloomDownThreshold, bloomHalveTexel, bloomHalveMax;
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
    /// pixels, drawn pixel for pixel over the same corner of the bound target, after <see cref="Prepare"/>.
    /// </summary>
    public void Composite(RenderTexture2D scene, int sceneWidth, int sceneHeight, int switches, PostProcessVolume? volume)
    {
        PostProcessProfile? profile = volume?.profile;
        Bloom? bloom = profile?.Get<Bloom>();
        CompositeProgram program = Program(switches);
        Rlgl.DisableColorBlend();
        BeginShaderMode(program.shader);
        SetShaderValue(program.shader, program.sourceTexel, new Vector2(1f / scene.Texture.Width, 1f / scene.Texture.Height), ShaderUniformDataType.Vec2);
        SetShaderValue(program.shader, program.region, new Vector2(sceneWidth, sceneHeight), ShaderUniformDataType.Vec2);
        if ((switches & PostProcessShaders.Bloom) != 0 && bloom != null)
        {
            RenderTexture2D near = bloomTargets[0];
            float w = near.Texture.Width, h = near.Texture.Height;
            SetShaderValueTexture(program.shader, program.bloomNear, near.Texture);
            SetShaderValue(program.shader, program.bloomScale, new Vector2(bloomWidths[0] / w, bloomHeights[0] / h), ShaderUniformDataType.Vec2);
            SetShaderValue(program.shader, program.bloomMax, new Vector2((bloomWidths[0] - 0.5f) / w, (bloomHeights[0] - 0.5f) / h), ShaderUniformDataType.Vec2);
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
        // The texture binds the view as the program's first sampler; the program reads it by pixel, not by coordinate.
        DrawTexturePro(scene.Texture, new Rectangle(0, 0, sceneWidth, -sceneHeight), new Rectangle(0, 0, sceneWidth, sceneHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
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
            bloomHalve = LoadShaderFromMemory(PostProcessShaders.Vertex, PostProcessShaders.BloomHalve);
            bloomHalveTexel = GetShaderLocation(bloomHalve, "sourceTexel");
            bloomHalveMax = GetShaderLocation(bloomHalve, "uvMax");
            hasBloomShaders = true;
        }
        int width = sceneWidth, height = sceneHeight;
        RenderTexture2D source = scene;
        for (int level = 0; level < BloomLevels; level++)
        {
            int w = Math.Max(1, (width + (level == 0 ? 3 : 1)) / (level == 0 ? 4 : 2)), h = Math.Max(1, (height + (level == 0 ? 3 : 1)) / (level == 0 ? 4 : 2));
            bloomWidths[level] = w;
            bloomHeights[level] = h;
            RlShader shader = level == 0 ? bloomDown : bloomHalve;
            BeginRegion(bloomTargets[level], w, h);
            Rlgl.DisableColorBlend();
            BeginShaderMode(shader);
            float tw = source.Texture.Width, th = source.Texture.Height;
            SetShaderValue(shader, level == 0 ? bloomDownTexel : bloomHalveTexel, new Vector2(1f / tw, 1f / th), ShaderUniformDataType.Vec2);
            SetShaderValue(shader, level == 0 ? bloomDownMax : bloomHalveMax, new Vector2((width - 0.5f) / tw, (height - 0.5f) / th), ShaderUniformDataType.Vec2);
            if (level == 0) SetShaderValue(shader, bloomDownThreshold, threshold, ShaderUniformDataType.Float);
            DrawTexturePro(source.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndShaderMode();
            Rlgl.EnableColorBlend();
            EndRegion();
            source = bloomTargets[level];
            width = w;
            height = h;
        }
        // Back up the chain: each coarser level is spread over the finer one and added to it, so
        // the quarter ends up with the tight core and the wide halo together.
        var weight = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(BloomUpWeight * 255f));
        for (int level = BloomLevels - 1; level > 0; level--)
        {
            RenderTexture2D coarse = bloomTargets[level];
            BeginRegion(bloomTargets[level - 1], bloomWidths[level - 1], bloomHeights[level - 1]);
            BeginBlendMode(BlendMode.Additive);
            var sourceRect = new Rectangle(0.5f, 0.5f, Math.Max(bloomWidths[level] - 1, 1), -Math.Max(bloomHeights[level] - 1, 1));
            DrawTexturePro(coarse.Texture, sourceRect, new Rectangle(0, 0, bloomWidths[level - 1], bloomHeights[level - 1]), Vector2.Zero, 0f, weight);
            EndBlendMode();
            EndRegion();
        }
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
            w = Math.Max(1, (w + (level == 0 ? 3 : 1)) / (level == 0 ? 4 : 2));
            h = Math.Max(1, (h + (level == 0 ? 3 : 1)) / (level == 0 ? 4 : 2));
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
            + ((switches & PostProcessShaders.Chroma) != 0 ? "#define CHROMA\n" : "");
        RlShader shader = LoadShaderFromMemory(PostProcessShaders.Vertex, defines + PostProcessShaders.Composite);
        program = new CompositeProgram
        {
            shader = shader,
            sourceTexel = GetShaderLocation(shader, "sourceTexel"),
            region = GetShaderLocation(shader, "region"),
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
        };
        programs[switches] = program;
        return program;
    }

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
            UnloadShader(bloomHalve);
        }
        ReleaseBloomTargets();
    }
}
