/*
 * Carries a rendered view to the bound target through a chain of fullscreen quads whose make-up is
 * decided by one bit mask. Switches builds the mask, and the caller hands that same value to
 * Prepare, then Draw. Prepare leaves the glow in bloomNear, which Draw samples in the same frame,
 * so skipping it would show an old glow or none. Draw fetches the program for the mask and sets
 * only the uniforms its switches compile in, apart from the texel size. Programs and targets are
 * made on demand and kept until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;
using RlShader = Raylib_cs.Shader;

namespace Strelvo.Desktop;

/// <summary>
/// Turns the 3D view's picture into the window's: bloom (one small blurred level), then one composite
/// pass at the window's size that smooths edges, adds the glow, grades, splits and vignettes as the
/// camera and the active volume ask. Each combination of switches is its own small program, made
/// the first time it is needed, so no pixel pays for an effect that is off.
/// </summary>
public sealed class PostProcessPass : IDisposable
{
    private sealed class CompositeProgram
    {
        public RlShader shader;
        /// <summary>
        /// Uniform locations, looked up once after linking. One whose code is compiled out is -1.
        /// </summary>
        public int sourceTexel, bloomTint, bloomIntensity, colorFilter, saturation, contrast, shadowLift;
        public int vignette, vignetteColor, chroma, bloomNear;
    }

    /// <summary>
    /// Indexed directly by the switch mask: five bits give 0 to 31. Fxaa with Bloom is 1 + 2, so
    /// slot 3.
    /// </summary>
    private readonly CompositeProgram?[] programs = new CompositeProgram?[32];
    private RlShader bloomDown;
    private int bloomDownTexel, bloomDownThreshold;
    /// <summary>
    /// The raylib handles are structs and cannot be null, so flags record whether they have been
    /// loaded.
    /// </summary>
    private bool hasBloomDown;
    private RenderTexture2D bloomNear;
    private bool hasBloomTargets;

    /// <summary>The switches the camera and volume ask for this frame; 0 when the picture goes out as it is.</summary>
    public static int Switches(Camera? camera, PostProcessVolume? volume)
    {
        if (camera == null) return 0;
        int switches = camera.antiAliasing ? PostProcessShaders.Fxaa : 0;
        // Edge smoothing belongs to the camera alone, so its bit survives with post-processing off
        // or no volume.
        if (!camera.postProcessing || volume == null) return switches;
        List<PostProcessEffect> effects = volume.profile.components;
        for (int i = 0; i < effects.Count; i++)
        {
            PostProcessEffect effect = effects[i];
            if (!effect.active) continue;
            switch (effect)
            {
                // An effect at zero intensity leaves its bit clear and costs nothing. Colour
                // grading has no single strength to test, so being active is enough.
                case Bloom bloom when bloom.intensity > 0f: switches |= PostProcessShaders.Bloom; break;
                case ColorGrading: switches |= PostProcessShaders.Grade; break;
                case Vignette vignette when vignette.intensity > 0f: switches |= PostProcessShaders.Vignette; break;
                case ChromaticAberration chroma when chroma.intensity > 0f: switches |= PostProcessShaders.Chroma; break;
            }
        }
        return switches;
    }

    /// <summary>
    /// The passes that read the view into targets of their own (the bloom levels). They switch
    /// targets, so they run before whatever the composite draws into is bound.
    /// </summary>
    public void Prepare(RenderTexture2D scene, int sceneWidth, int sceneHeight, int switches, PostProcessVolume? volume)
    {
        Bloom? bloom = volume?.profile.Get<Bloom>();
        if ((switches & PostProcessShaders.Bloom) != 0 && bloom != null) DrawBloom(scene, sceneWidth, sceneHeight, bloom.threshold);
    }

    /// <summary>Draws <paramref name="scene"/> (sceneWidth × sceneHeight) over the bound target, after <see cref="Prepare"/>.</summary>
    public void Draw(RenderTexture2D scene, int sceneWidth, int sceneHeight, int width, int height, int switches, PostProcessVolume? volume)
    {
        // The negative height flips the picture: OpenGL stores render textures bottom row first,
        // while raylib's 2D drawing counts y downwards.
        var sourceRect = new Rectangle(0, 0, sceneWidth, -sceneHeight);
        if (switches == 0)
        {
            DrawTexturePro(scene.Texture, sourceRect, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            return;
        }
        PostProcessProfile? profile = volume?.profile;
        Bloom? bloom = profile?.Get<Bloom>();

        CompositeProgram program = Program(switches);
        BeginShaderMode(program.shader);
        // One scene pixel in texture coordinates, so 1/1280 across for a 1280-wide view. Only the
        // edge smoothing reads it; without that switch the location is -1 and the call does
        // nothing.
        SetShaderValue(program.shader, program.sourceTexel, new Vector2(1f / sceneWidth, 1f / sceneHeight), ShaderUniformDataType.Vec2);
        if ((switches & PostProcessShaders.Bloom) != 0 && bloom != null)
        {
            // Has to come after BeginShaderMode, and again for each draw: raylib keeps extra
            // samplers only for the batch being gathered and forgets them once it is flushed.
            SetShaderValueTexture(program.shader, program.bloomNear, bloomNear.Texture);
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
        DrawTexturePro(scene.Texture, sourceRect, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // Flushes the batched quad while the program and its uniforms are still in place.
        EndShaderMode();
    }

    private void DrawBloom(RenderTexture2D scene, int sceneWidth, int sceneHeight, float threshold)
    {
        // A 1280 × 720 view gives 320 × 180. The floor of 1 keeps a view under four pixels wide or
        // high from asking for an empty target.
        int nearWidth = Math.Max(1, sceneWidth / 4), nearHeight = Math.Max(1, sceneHeight / 4);
        EnsureBloomTargets(nearWidth, nearHeight);
        // One program serves all settings, since the threshold is a uniform rather than a define.
        if (!hasBloomDown)
        {
            bloomDown = LoadShaderFromMemory(PostProcessShaders.Vertex, PostProcessShaders.BloomDown);
            bloomDownTexel = GetShaderLocation(bloomDown, "sourceTexel");
            bloomDownThreshold = GetShaderLocation(bloomDown, "threshold");
            hasBloomDown = true;
        }
        Down(scene.Texture, sceneWidth, sceneHeight, bloomNear, threshold);
    }

    /// <summary>
    /// The texel size is the source's, not the target's, because the shader's taps are counted in
    /// source pixels. Flipping here as well stores the glow the same way up as the scene, so the
    /// composite can read both with one coordinate. EndTextureMode goes back to the window's
    /// framebuffer, which is why this cannot run while the composite's own target is bound.
    /// </summary>
    private void Down(Raylib_cs.Texture2D source, int sourceWidth, int sourceHeight, RenderTexture2D target, float threshold)
    {
        BeginTextureMode(target);
        BeginShaderMode(bloomDown);
        SetShaderValue(bloomDown, bloomDownTexel, new Vector2(1f / sourceWidth, 1f / sourceHeight), ShaderUniformDataType.Vec2);
        SetShaderValue(bloomDown, bloomDownThreshold, threshold, ShaderUniformDataType.Float);
        DrawTexturePro(source, new Rectangle(0, 0, sourceWidth, -sourceHeight), new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    private void EnsureBloomTargets(int width, int height)
    {
        // Reallocates only when either side changes, so a steady view size reuses the target every
        // frame.
        if (hasBloomTargets && bloomNear.Texture.Width == width && bloomNear.Texture.Height == height) return;
        if (hasBloomTargets) UnloadRenderTexture(bloomNear);
        bloomNear = LoadRenderTexture(width, height);
        // The composite stretches this small target over the full picture: bilinear filtering
        // hides its pixels, and clamping stops the glow at one border from bleeding in from the
        // opposite one.
        SetTextureFilter(bloomNear.Texture, TextureFilter.Bilinear);
        SetTextureWrap(bloomNear.Texture, TextureWrap.Clamp);
        hasBloomTargets = true;
    }

    private CompositeProgram Program(int switches)
    {
        CompositeProgram? program = programs[switches];
        if (program != null) return program;
        // GLSL wants the version line before any other code, so it is put here, ahead of the
        // defines, and the composite source carries none. Mask 5, for example, yields FXAA and
        // GRADE. The names must match the #ifdef lines in the composite exactly.
        string defines = "#version 330\n"
            + ((switches & PostProcessShaders.Fxaa) != 0 ? "#define FXAA\n" : "")
            + ((switches & PostProcessShaders.Bloom) != 0 ? "#define BLOOM\n" : "")
            + ((switches & PostProcessShaders.Grade) != 0 ? "#define GRADE\n" : "")
            + ((switches & PostProcessShaders.Vignette) != 0 ? "#define VIGNETTE\n" : "")
            + ((switches & PostProcessShaders.Chroma) != 0 ? "#define CHROMA\n" : "");
        RlShader shader = LoadShaderFromMemory(PostProcessShaders.Vertex, defines + PostProcessShaders.Composite);
        // The strings must match the uniform names in the composite source; a misspelt one gives
        // -1 and its value is silently dropped, with no error.
        program = new CompositeProgram
        {
            shader = shader,
            sourceTexel = GetShaderLocation(shader, "sourceTexel"),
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

    /// <summary>
    /// Drops alpha, since the shaders declare these colours as vec3.
    /// </summary>
    private static Vector3 Rgb(Strelvo.Engine.Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Needs the GL context, so it has to run before the window closes.
    /// </summary>
    public void Dispose()
    {
        for (int i = 0; i < programs.Length; i++)
        {
            if (programs[i] != null) UnloadShader(programs[i]!.shader);
            programs[i] = null;
        }
        if (hasBloomDown) UnloadShader(bloomDown);
        if (hasBloomTargets) UnloadRenderTexture(bloomNear);
    }
}
