/*
 * Turns the settings' renderer list into instanced draws once per call to Draw. Collect culls each
 * renderer against the view and files it in a batch keyed by mesh, material and the on-top flag,
 * and each batch in use goes into one of three lists, which Draw then sorts and sends through
 * DrawBatchNow. The frame counter ties this together: it tells a batch's first use in a frame from
 * later ones, and lets ReleaseUnusedBatches return idle batches to the spare stack. GPU state such
 * as blending, depth and culling is switched between the passes, so their order matters.
 */
using System.Numerics;
using Raylib_cs;
using Strelvo.Engine;
using static Raylib_cs.Raylib;

namespace Strelvo.Desktop;

/// <summary>
/// Draws the world as the main camera sees it: the sky gradient behind, then opaque meshes,
/// transparent meshes far to near, particles, and last the renderers that draw on top. Renderers
/// that share a mesh and a material become one instanced draw call.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly WorldShader richShader = new(rich: true);
    private readonly WorldShader simpleShader = new(rich: false);
    /// <summary>
    /// Doubles as the bare switch: once this exists, Draw skips the sky and particles, and
    /// DrawBatchNow takes its flat-colour path.
    /// </summary>
    private BareShader? bareShader;

    /// <summary>Draws the same list bare: no sky, fog, light, particles, only flat colour (the reference run).</summary>
    public bool bare
    {
        get => bareShader != null;
        set
        {
            if (value && bareShader == null) bareShader = new BareShader();
        }
    }
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly ParticlePainter particles = new();
    /// <summary>
    /// Batches outlive the frame that filled them; the three lists below only point at those in use
    /// this frame.
    /// </summary>
    private readonly Dictionary<BatchKey, DrawBatch> batches = new(256);
    private readonly List<DrawBatch> opaque = new(256);
    private readonly List<DrawBatch> transparent = new(64);
    private readonly List<DrawBatch> onTop = new(16);
    private readonly List<BatchKey> releaseScratch = new(256);
    /// <summary>
    /// Batches ready for the next mesh and material that come into view: new kinds of objects keep
    /// appearing all through a level, and each would otherwise make a batch mid-run.
    /// </summary>
    private readonly Stack<DrawBatch> spareBatches = new(SpareBatches);
    /// <summary>
    /// Goes up at every Draw, even one without a camera, and is compared with each batch's
    /// lastUsedFrame.
    /// </summary>
    private int frame;

    /// <summary>Batches made at start; a level with more kinds of objects in view makes the rest as they appear, once.</summary>
    public const int SpareBatches = 128;

    /// <summary>Draw calls and instances of the last frame, for the benchmark and the debug overlay.</summary>
    public int drawCalls { get; private set; }
    /// <summary>
    /// Counts mesh instances only; particle quads add to the draw calls and triangles but not here.
    /// </summary>
    public int instances { get; private set; }
    public int triangles { get; private set; }

    public SceneRenderer(TextureCache textures)
    {
        this.textures = textures;
        for (int i = 0; i < SpareBatches; i++) spareBatches.Push(new DrawBatch());
    }

    public bool shaderValid => richShader.isValid && simpleShader.isValid;

    public void Draw(RenderSettings settings, int width, int height) => Draw(settings, settings.MainCamera(), width, height);

    /// <summary>
    /// A null camera or an empty target only clears to the horizon colour and leaves the counters
    /// at zero. Otherwise the matrices and state set for the 3D passes are undone at the end, so 2D
    /// drawing can follow.
    /// </summary>
    public void Draw(RenderSettings settings, Camera? camera, int width, int height)
    {
        frame++;
        drawCalls = 0;
        instances = 0;
        triangles = 0;
        if (camera == null || width <= 0 || height <= 0)
        {
            ClearBackground(ToRaylib(settings.skyHorizonColor));
            return;
        }
        CameraMatrices view = CameraMatrices.For(camera, width / (float)height);
        if (bareShader != null) ClearBackground(Raylib_cs.Color.Black);
        else
        {
            // Opaque surfaces are drawn without blending: a software renderer would read back every
            // pixel under them only to keep none of it.
            Rlgl.DisableColorBlend();
            DrawSky(settings, view, width, height);
            // rlgl queues 2D shapes and draws them on a flush, under the state of that moment. The
            // gradient must go out here, before blending is back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }

        meshes.BeginFrame();
        Collect(settings, view);

        // Anything still queued would otherwise be drawn with the camera's matrices set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the projection in force before the 3D passes; the PopMatrix near the end brings it
        // back.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(CameraMatrices.ToRaylib(view.projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Matrix4x4 eyeView = CameraMatrices.ToRaylib(view.worldToEye);
        Rlgl.SetMatrixModelView(eyeView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CameraMatrices.CullFrontFaces);

        // Must come before the first batch: DrawBatchNow sets only the values of a surface and
        // relies on light, fog and bend being in the shaders already.
        SetFrameValues(settings, view);
        SortOpaque(opaque, camera.opaqueSortMode);
        for (int i = 0; i < opaque.Count; i++)
        {
            // A texture may carry see-through texels, and a colour below full alpha fades: those blend.
            Strelvo.Engine.Material m = opaque[i].material!;
            // Blending goes off only for an untextured colour with alpha of at least 0.999, so 1.0
            // is solid and 0.99 still blends. It is turned on again after each solid batch, so the
            // next one starts from the same state.
            bool solid = bareShader == null && m.color.a >= 0.999f && m.mainTexture == null;
            if (solid) Rlgl.DisableColorBlend();
            DrawBatchNow(opaque[i], settings);
            if (solid) Rlgl.EnableColorBlend();
        }

        if (transparent.Count > 0)
        {
            SortFarToNear(transparent);
            Rlgl.DrawRenderBatchActive();
            // Transparent surfaces are still tested against the opaque depth but write none, so
            // one drawn earlier can't hide another drawn after it.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawBatchNow(transparent[i], settings);
            Rlgl.EnableDepthMask();
        }

        // Particles are drawn under the opposite cull mode to the meshes, so the on-top pass has
        // to switch it back for itself.
        Rlgl.SetCullFace(CameraMatrices.CullBackFaces);
        int quads = bareShader != null ? 0 : particles.Draw(settings, view);
        if (quads > 0)
        {
            // All the quads count as one draw call with two triangles each: 50 quads add 1 and
            // 100.
            drawCalls++;
            triangles += quads * 2;
        }
        // Puts the camera's view back for the on-top batches, whatever matrix the particle pass
        // leaves behind.
        Rlgl.SetMatrixModelView(eyeView);

        if (onTop.Count > 0)
        {
            Rlgl.SetCullFace(CameraMatrices.CullFrontFaces);
            // Without the depth test these cover what is already drawn, and each other in list
            // order, which is the order their batches were first met in Collect; they are not
            // sorted.
            Rlgl.DisableDepthTest();
            for (int i = 0; i < onTop.Count; i++) DrawBatchNow(onTop[i], settings);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(CameraMatrices.CullBackFaces);
        }

        // Flushes while the camera's matrices still hold, before the old projection returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        ReleaseUnusedBatches();
    }

    /// <summary>
    /// Sorts every visible renderer into a batch and fills the three lists for this frame.
    /// Renderers that are inactive, lack a mesh or material, or get no GPU mesh are skipped.
    /// </summary>
    private void Collect(RenderSettings settings, in CameraMatrices view)
    {
        opaque.Clear();
        transparent.Clear();
        onTop.Clear();
        Vector2 bend = settings.worldBend, bendOffset = settings.worldBendOffset;
        float tanX = view.tanHalfFovY * view.aspect;
        List<MeshRenderer> renderers = settings.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            Strelvo.Engine.Mesh? mesh = renderer.mesh;
            Strelvo.Engine.Material? material = renderer.sharedMaterial;
            if (mesh == null || material == null || !renderer.isActiveAndEnabled) continue;
            GpuMeshCache.Entry? gpu = meshes.Get(mesh);
            if (gpu == null) continue;

            Matrix4x4 world = renderer.transform.localToWorldMatrix;
            // The longest of the matrix's three axis rows, so the sphere still encloses the mesh
            // under uneven scale: with scales 1, 3 and 2, a radius of 0.5 becomes 1.5. Taking the
            // maximum of the squares needs only one square root.
            float scale = MathF.Sqrt(MathF.Max(MathF.Max(
                world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
                world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
                world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
            float radius = gpu.boundsRadius * scale;
            Vector3 eye = Vector3.Transform(Vector3.Transform(gpu.boundsCentre, world), view.worldToEye);
            // The bend is passed only for materials that bend; others are tested where they really
            // stand.
            if (!Visible(eye, radius, view, material.bends ? bend : Vector2.Zero, bendOffset, tanX)) continue;

            bool top = renderer.drawOnTop;
            var key = new BatchKey(mesh, material, top);
            if (!batches.TryGetValue(key, out DrawBatch? batch))
            {
                batch = spareBatches.Count > 0 ? spareBatches.Pop() : new DrawBatch();
                batch.Reset(mesh, material, top);
                batches.Add(key, batch);
            }
            // True for the batch's first visible instance this frame: last frame's instances are
            // dropped and the batch joins exactly one list. Later instances skip this, so no batch
            // is listed twice. The on-top flag wins over transparency.
            if (batch.lastUsedFrame != frame)
            {
                batch.lastUsedFrame = frame;
                batch.Clear();
                batch.gpu = gpu;
                if (top) onTop.Add(batch);
                else if (material.transparent) transparent.Add(batch);
                else opaque.Add(batch);
            }
            // Straight-line distance from the eye, widened by the radius to a far and a near edge
            // for the sorts. A sphere of radius 5 at distance 3 gives 8 and 0, as the near edge
            // stops at the eye.
            float distance = eye.Length();
            batch.Add(CameraMatrices.ToRaylib(world), distance + radius, MathF.Max(distance - radius, 0f));
        }
    }

    /// <summary>
    /// Conservative culling of a bounding sphere against the view, with the bend's sideways and
    /// downward shift taken at both ends of the sphere's depth.
    /// </summary>
    private static bool Visible(Vector3 eye, float radius, in CameraMatrices view, Vector2 bend, Vector2 bendOffset, float tanX)
    {
        // The eye looks down negative Z, so depth ahead of the camera is positive.
        float depth = -eye.Z;
        if (depth + radius < view.near || depth - radius > view.far) return false;
        float zNear = MathF.Max(depth - radius, 0f), zFar = depth + radius;
        // The bend starts only past its offset and grows with the square of the depth beyond it.
        // With a bend of 0.001, an offset of 10 and a depth of 50, the shift is 0.001 × 40² = 1.6.
        // It grows steadily, so the two ends of the sphere bound every shift between them.
        float nearX = MathF.Max(zNear - bendOffset.X, 0f), farX = MathF.Max(zFar - bendOffset.X, 0f);
        float nearY = MathF.Max(zNear - bendOffset.Y, 0f), farY = MathF.Max(zFar - bendOffset.Y, 0f);
        float shiftX1 = bend.X * nearX * nearX, shiftX2 = bend.X * farX * farX;
        float shiftY1 = -bend.Y * nearY * nearY, shiftY2 = -bend.Y * farY * farY;
        // The view is widest at the sphere's far end, so that width is used for the whole sphere;
        // this may keep one just outside but doesn't cut one that shows.
        float limitX = zFar * tanX, limitY = zFar * view.tanHalfFovY;
        // Each side is tested with the shift that favours keeping the sphere: the smaller one
        // against the right edge, the larger against the left. The vertical test below works the
        // same way.
        if (eye.X - radius + MathF.Min(shiftX1, shiftX2) > limitX || eye.X + radius + MathF.Max(shiftX1, shiftX2) < -limitX) return false;
        if (eye.Y - radius + MathF.Min(shiftY1, shiftY2) > limitY || eye.Y + radius + MathF.Max(shiftY1, shiftY2) < -limitY) return false;
        return true;
    }

    /// <summary>
    /// Gathers the light, fog and bend values shared by all batches. One directional light is used,
    /// the brightest active one; on a tie the first in the list stays. With none above zero
    /// intensity the light colour is black and the direction is straight up, so normalizing still
    /// has a valid vector.
    /// </summary>
    private void SetFrameValues(RenderSettings settings, in CameraMatrices view)
    {
        Vector3 towardsLight = Vector3.UnitY;
        Vector3 lightColor = Vector3.Zero;
        float brightest = 0f;
        List<Light> lights = settings.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (!light.isActiveAndEnabled || light.intensity <= brightest) continue;
            brightest = light.intensity;
            towardsLight = -light.transform.forward;
            lightColor = new Vector3(light.color.r, light.color.g, light.color.b) * light.intensity;
        }
        Strelvo.Engine.Color ambient = settings.ambientLight, fog = settings.fogColor, horizon = settings.skyHorizonColor;
        Strelvo.Engine.Color heightFog = settings.GetGlobalColor(HeightFogColor);
        // With fog off, the distance fog's range moves out to 1e9 and the height fog's alpha
        // becomes 0, so the shaders need no separate switch here. This local hides the frame
        // counter field.
        var frame = new WorldFrameValues
        {
            towardsLight = Vector3.Normalize(towardsLight),
            lightColor = lightColor,
            ambient = new Vector3(ambient.r, ambient.g, ambient.b),
            fogColor = new Vector3(fog.r, fog.g, fog.b),
            fogRange = settings.fog ? new Vector2(settings.fogStartDistance, settings.fogEndDistance) : new Vector2(1e9f, 1e9f),
            bend = settings.worldBend,
            bendOffset = settings.worldBendOffset,
            eyePosition = view.cameraPosition,
            rimColor = new Vector3(horizon.r, horizon.g, horizon.b),
            heightFogColor = new Vector4(heightFog.r, heightFog.g, heightFog.b, settings.fog ? heightFog.a : 0f),
            heightFogLevels = new Vector3(settings.GetGlobalFloat(HeightFogStart), settings.GetGlobalFloat(HeightFogMiddle), settings.GetGlobalFloat(HeightFogEnd)),
        };
        // Both shaders get the values, since each batch picks its own later.
        richShader.SetFrame(frame);
        simpleShader.SetFrame(frame);
    }

    /// <summary>The height fog's global values, as the world's fog writes them.</summary>
    public const string HeightFogColor = "_HeightFog";
    public const string HeightFogStart = "_HeightFogStart";
    public const string HeightFogMiddle = "_HeightFogMiddle";
    public const string HeightFogEnd = "_HeightFogEnd";

    /// <summary>
    /// Opaque batches by render queue, then by program (fewer switches), then near to far unless the
    /// camera says otherwise: near surfaces fill the depth buffer first and hide the far ones before
    /// they are shaded, which is most of the cost when there is no GPU.
    /// </summary>
    private static void SortOpaque(List<DrawBatch> list, OpaqueSortMode mode)
    {
        // An insertion sort in place. DrawsAfter is strict about ties, so equal batches keep their
        // collected order.
        bool byDistance = mode != OpaqueSortMode.NoDistanceSort;
        for (int i = 1; i < list.Count; i++)
        {
            DrawBatch item = list[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(list[j], item, byDistance))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Tells whether a must come after b; the first difference decides. Queue 2000 goes before 2450
    /// whatever the distance, within a queue the rich shader's batches go before the simple ones,
    /// and only then does the nearest edge count.
    /// </summary>
    private static bool DrawsAfter(DrawBatch a, DrawBatch b, bool byDistance)
    {
        int queueA = a.material!.effectiveRenderQueue, queueB = b.material!.effectiveRenderQueue;
        if (queueA != queueB) return queueA > queueB;
        bool simpleA = IsSimple(a.material), simpleB = IsSimple(b.material);
        if (simpleA != simpleB) return simpleA;
        return byDistance && a.nearest > b.nearest;
    }

    /// <summary>
    /// Decided by shader name; a material without a shader counts as rich.
    /// </summary>
    private static bool IsSimple(Strelvo.Engine.Material material) =>
        material.shader != null && material.shader.name == Strelvo.Engine.Shader.WorldSimple;

    private void DrawBatchNow(DrawBatch batch, RenderSettings settings)
    {
        Strelvo.Engine.Material? material = batch.material;
        if (batch.count == 0 || batch.gpu == null || material == null) return;
        Strelvo.Engine.Color c = material.color, e = material.emissionColor;
        if (bareShader != null)
        {
            bareShader.SetColor(ToRaylib(c));
            DrawMeshInstanced(batch.gpu.mesh, bareShader.material, batch.transforms, batch.count);
            drawCalls++;
            instances += batch.count;
            triangles += batch.gpu.mesh.TriangleCount * batch.count;
            return;
        }
        float beat = 0f;
        // Only materials that carry the beat value pulse, at the larger of their own strength and
        // the global pulse: 0.2 against 0.7 gives 0.7. Others stay at 0.
        if (material.HasFloat(BeatStrengthProperty)) beat = MathF.Max(material.GetFloat(BeatStrengthProperty), settings.beatPulse);
        Raylib_cs.Texture2D? texture = material.mainTexture != null ? textures.Get(material.mainTexture) : null;
        bool fog = settings.fog && material.receivesFog && !batch.onTop;
        WorldShader shader = IsSimple(material) ? simpleShader : richShader;
        // Batches share the shader's material, so the surface values must be set afresh right
        // before each draw.
        shader.SetSurface(new Vector4(c.r, c.g, c.b, c.a), new Vector3(e.r, e.g, e.b) * material.emissionIntensity, beat, material.unlit, fog, material.bends, material.mainTextureOffset, texture);
        DrawMeshInstanced(batch.gpu.mesh, shader.material, batch.transforms, batch.count);
        drawCalls++;
        instances += batch.count;
        triangles += batch.gpu.mesh.TriangleCount * batch.count;
    }

    /// <summary>The shader value that the beat clock writes on the materials that pulse.</summary>
    public const string BeatStrengthProperty = "_BeatStrength";

    /// <summary>
    /// Orders whole batches by their far edge, with ties left in collected order. The render queue
    /// plays no part here.
    /// </summary>
    private static void SortFarToNear(List<DrawBatch> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            DrawBatch item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].farthest < item.farthest)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Paints the sky gradient from the top of the screen down to the camera's horizon.</summary>
    private static void DrawSky(RenderSettings settings, in CameraMatrices view, int width, int height)
    {
        Raylib_cs.Color top = ToRaylib(settings.skyTopColor), horizon = ToRaylib(settings.skyHorizonColor);
        ClearBackground(horizon);
        Vector3 flat = new(view.cameraForward.X, 0f, view.cameraForward.Z);
        // Used as it stands when the camera looks straight up or down and has no level direction
        // to project.
        float horizonY = height * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            // A point at the camera's own height, as far ahead as the far plane, stands for the
            // horizon. Its projected height is turned from clip space, where up is positive, to
            // pixels from the top: 0.2 on a 1000-pixel screen gives (1 − 0.2) × 0.5 × 1000 = 400.
            Vector3 far = view.cameraPosition + Vector3.Normalize(flat) * view.far;
            Vector4 clip = Vector4.Transform(new Vector4(Vector3.Transform(far, view.worldToEye), 1f), view.projection);
            if (clip.W > 1e-5f) horizonY = (1f - clip.Y / clip.W) * 0.5f * height;
            else horizonY = view.cameraForward.Y > 0 ? height : 0f;
        }
        // A horizon above the screen gives 0, leaving just the cleared horizon colour; one below
        // it stretches the gradient over the full height.
        int h = (int)Math.Clamp(horizonY, 0f, height);
        if (h > 0) DrawRectangleGradientV(0, 0, width, h, top, horizon);
    }

    private void ReleaseUnusedBatches()
    {
        // Checked only once every ReleaseAfterFrames frames, so an idle batch can linger for
        // almost twice that long. If the constant were 100, a batch last used at 150 would survive
        // the check at 200 and go at 300.
        if (frame % GpuMeshCache.ReleaseAfterFrames != 0) return;
        releaseScratch.Clear();
        foreach (KeyValuePair<BatchKey, DrawBatch> pair in batches)
        {
            if (frame - pair.Value.lastUsedFrame > GpuMeshCache.ReleaseAfterFrames) releaseScratch.Add(pair.Key);
        }
        for (int i = 0; i < releaseScratch.Count; i++)
        {
            // Keys are gathered first so the dictionary isn't changed while it is walked. The
            // emptied batch goes back on the spare stack for Collect to reuse.
            if (!batches.Remove(releaseScratch[i], out DrawBatch? batch)) continue;
            batch.Release();
            spareBatches.Push(batch);
        }
        releaseScratch.Clear();
    }

    /// <summary>
    /// Channels are clamped before the cast, so a bright 1.7 becomes 255 rather than wrapping round
    /// in a byte; 0.5 gives 128.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Strelvo.Engine.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.r, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.b, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.a, 0f, 1f) * 255f));

    /// <summary>
    /// The texture cache was handed in by the caller and is not disposed here.
    /// </summary>
    public void Dispose()
    {
        meshes.Dispose();
        richShader.Dispose();
        simpleShader.Dispose();
        bareShader?.Dispose();
    }
}
