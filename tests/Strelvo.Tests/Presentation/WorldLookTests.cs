/*
 * Checks that fog, world bend, glitch jitter and glare turn a z position, a time step or a line of
 * sight into the expected render settings, local offsets and animator flag. A test builds its
 * components, moves the shared eye transform or sets the time step, calls Update or FixedUpdate by
 * hand, and then reads the runtime's render settings or the component itself. The eye carries the
 * camera for the fog and also serves as the bend's pivot and the glare's target.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Presentation;

namespace Strelvo.Tests.Presentation;

/// <summary>Fog and bend along z, the glitch jitter and the glare's line of sight, on a runtime of their own.</summary>
public sealed class WorldLookTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the runtime already exists when
    /// the eye object is made.
    /// </summary>
    private readonly EngineRuntime runtime = new();
    private readonly Transform eye;
    private readonly Camera camera;

    public WorldLookTests()
    {
        var eyeObject = new GameObject("Eye");
        camera = eyeObject.AddComponent<Camera>();
        eye = eyeObject.transform;
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The middle and end heights are derived as height + 1 and height + 2, so a test can expect
    /// the end at start + 2. One colour serves both fogs, which lets a single red value check both.
    /// </summary>
    private static WorldFog.FogInfo Point(float z, float start, float end, Color color, float height) => new()
    {
        zPos = z, lengthFogStart = start, lengthFogEnd = end, lengthFogColor = color,
        heightFogStart = height, heightFogMiddle = height + 1f, heightFogEnd = height + 2f, heightFogColor = color,
    };

    private WorldFog Fog(params WorldFog.FogInfo[] points)
    {
        // Starts in test mode so that Update reads the points; a test that wants the edited values
        // has to switch it off. Callers pass the points in ascending z.
        WorldFog fog = new GameObject("Fog").AddComponent(new WorldFog { testMode = true, mainCamera = camera });
        fog.fogPoints.AddRange(points);
        return fog;
    }

    /// <summary>
    /// Worked case: z 25 between points at 0 and 100 gives a fraction of 0.25, so start = 10 + 0.25
    /// * 20 = 15, end = 30 + 0.25 * 40 = 40 and height = 2.5.
    /// </summary>
    [Theory]
    [InlineData(25f, 15f, 40f, 0.25f, 2.5f)]    // three quarters of the first point, a quarter of the second
    [InlineData(0f, 10f, 30f, 0f, 0f)]          // exactly on a point: that point
    [InlineData(100f, 30f, 70f, 1f, 10f)]       // on the last point
    [InlineData(-10f, 10f, 30f, 0f, 0f)]        // before the first point: the first point's values
    [InlineData(150f, 30f, 70f, 1f, 10f)]       // beyond the last: the last point's values
    public void The_fog_follows_the_camera_z_between_its_points(float z, float start, float end, float red, float heightStart)
    {
        WorldFog fog = Fog(Point(0f, 10f, 30f, new Color(0f, 0f, 1f), 0f), Point(100f, 30f, 70f, new Color(1f, 0f, 0f), 10f));
        eye.position = new Vector3(3f, 2f, z);
        fog.Update();
        RenderSettings settings = runtime.renderSettings;
        Assert.Equal(start, settings.fogStartDistance, 4);
        Assert.Equal(end, settings.fogEndDistance, 4);
        Assert.Equal(red, settings.fogColor.r, 4);
        // The first point is pure blue and the second pure red, so blue falls exactly as red
        // rises.
        Assert.Equal(1f - red, settings.fogColor.b, 4);
        Assert.Equal(heightStart, settings.GetGlobalFloat(WorldFog.HeightFogStart), 4);
        Assert.Equal(heightStart + 2f, settings.GetGlobalFloat(WorldFog.HeightFogEnd), 4);
        Assert.Equal(red, settings.GetGlobalColor(WorldFog.HeightFog).r, 4);
    }

    [Fact]
    public void A_camera_on_a_middle_point_takes_it_as_prev_and_shows_its_values()
    {
        WorldFog fog = Fog(Point(0f, 10f, 30f, Color.black, 0f), Point(50f, 20f, 40f, Color.black, 5f), Point(100f, 30f, 70f, Color.black, 10f));
        // GetIndex gives the next point's index, and a point at exactly the camera's z counts as
        // passed. So 50 gives 2 and the pair is 50 to 100 at fraction 0. Outside the list the
        // result stays within 0 and the last index.
        Assert.Equal(2, fog.GetIndex(50f));
        Assert.Equal(0, fog.GetIndex(-5f));
        Assert.Equal(2, fog.GetIndex(500f));
        eye.position = new Vector3(0f, 0f, 50f);
        fog.Update();
        Assert.Equal(20f, runtime.renderSettings.fogStartDistance, 4);
        Assert.Equal(5f, runtime.renderSettings.GetGlobalFloat(WorldFog.HeightFogStart), 4);
    }

    [Fact]
    public void Outside_play_without_test_mode_the_fog_takes_the_edited_values()
    {
        WorldFog fog = Fog(Point(0f, 10f, 30f, Color.black, 0f));
        // With test mode off the single point's 10 and 30 must not show; the edited 3 and 9 differ
        // from them so that a mix-up fails.
        fog.testMode = false;
        fog.editorLengthFogStart = 3f;
        fog.editorLengthFogEnd = 9f;
        fog.editorHeightFogMiddle = -1.5f;
        fog.Update();
        Assert.Equal(3f, runtime.renderSettings.fogStartDistance);
        Assert.Equal(9f, runtime.renderSettings.fogEndDistance);
        Assert.Equal(-1.5f, runtime.renderSettings.GetGlobalFloat(WorldFog.HeightFogMiddle));
    }

    [Fact]
    public void The_bend_follows_the_pivot_z_and_reaches_the_renderer()
    {
        var bendObject = new GameObject("Bend");
        WorldBendController controller = bendObject.AddComponent(new WorldBendController { pivotPoint = eye });
        var bend = bendObject.AddComponent(new DynamicWorldBend { controller = controller, testMode = true });
        // Added out of z order on purpose, so the ascending list checked below can only come from
        // sorting.
        bend.bendPoints.Add(new DynamicWorldBend.BendInfo { zPos = 200f, horizontalSize = 0.004f, verticalSize = 0.002f, horizontalOffset = 20f, verticalOffset = 10f });
        bend.bendPoints.Add(new DynamicWorldBend.BendInfo { zPos = 0f, horizontalSize = 0f, verticalSize = 0.001f, horizontalOffset = 0f, verticalOffset = 10f });
        bend.AddCurrentSettingToList();
        // The edited point lands at the pivot's z (0) and the list is kept sorted.
        Assert.Equal(new[] { 0f, 0f, 200f }, bend.bendPoints.ConvertAll(p => p.zPos));
        // Leaves one point at 0 and one at 200. The values below are worked out from the point
        // added with verticalSize 0.001, so that is the one that has to remain.
        bend.bendPoints.RemoveAt(1);

        eye.position = new Vector3(0f, 0f, 150f);
        bend.Update();
        // At z 150 the fraction is 150 / 200 = 0.75: 0.75 * 0.004 = 0.003, 0.75 * 20 = 15, and
        // 0.001 + 0.75 * 0.001 = 0.00175.
        Assert.Equal(0.003f, controller.horizontalSize, 6);
        Assert.Equal(15f, controller.horizontalOffset, 4);
        Assert.Equal(0.00175f, controller.verticalSize, 6);
        Assert.Equal(new Vector2(0.003f, 0.00175f), runtime.renderSettings.worldBend);
        Assert.Equal(new Vector2(15f, 10f), runtime.renderSettings.worldBendOffset);

        // Far beyond the last point at 200 the bend holds that point's values instead of
        // extrapolating.
        eye.position = new Vector3(0f, 0f, 900f);
        bend.Update();
        Assert.Equal(0.004f, controller.horizontalSize, 6);
    }

    /// <summary>
    /// Builds the pieces as children of one root, so their localPosition is measured from it. The
    /// jitter test bounds x by 0.5, so a maxOffset of 500000 amounts to at most half a unit.
    /// </summary>
    private GlitchAnimation Glitches(bool sameRandom, int pieces)
    {
        var root = new GameObject("Glitches");
        var glitches = new GlitchAnimation.Glitch[pieces];
        for (int i = 0; i < pieces; i++) glitches[i] = new GlitchAnimation.Glitch { target = new GameObject("Piece" + i, root.transform).transform };
        return root.AddComponent(new GlitchAnimation
        {
            useSameRandom = sameRandom,
            glitches = glitches,
            maxOffset = new Vector2(500000f, 500000f),
            timeBetweenGlitchesRand = new Vector2(0.1f, 0.6f),
        });
    }

    [Fact]
    public void With_the_same_random_every_piece_jumps_with_the_first_and_slides_back_by_the_interval_end()
    {
        // A fixed seed makes the drawn offset repeatable, which the non-zero check below relies
        // on.
        runtime.random.InitState(7);
        GlitchAnimation glitch = Glitches(sameRandom: true, pieces: 3);
        runtime.time.unscaledDeltaTime = 0.01f;
        glitch.Update();
        Vector3 first = glitch.glitches[0].target!.localPosition;
        Assert.NotEqual(Vector3.Zero, first);
        Assert.InRange(MathF.Abs(first.X), 0f, 0.5f);
        for (int i = 1; i < 3; i++) Assert.Equal(first, glitch.glitches[i].target!.localPosition);

        // Near the end of the interval the piece is back near rest.
        runtime.time.unscaledDeltaTime = glitch.glitches[0].startTime - 0.001f;
        // This step ends 1 ms before the interval does; going past the end would start a new jump
        // and hide the slide back.
        glitch.Update();
        Assert.InRange(glitch.glitches[0].target!.localPosition.Length(), 0f, 0.01f);
    }

    [Fact]
    public void Without_the_same_random_each_piece_has_its_own_interval()
    {
        runtime.random.InitState(11);
        GlitchAnimation glitch = Glitches(sameRandom: false, pieces: 4);
        runtime.time.unscaledDeltaTime = 0.01f;
        glitch.Update();
        // The set drops duplicates, so a count above one only needs two of the four pieces to
        // differ, not all of them.
        var times = new HashSet<float>();
        foreach (GlitchAnimation.Glitch piece in glitch.glitches) times.Add(piece.startTime);
        Assert.True(times.Count > 1);
    }

    [Fact]
    public void A_glare_fades_behind_a_blocker_but_not_for_one_in_the_last_half_unit()
    {
        var controller = new AnimatorController("Glare");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        controller.AddState("Idle");
        var glareObject = new GameObject("Glare");
        glareObject.transform.position = new Vector3(0f, 3f, 0f);
        Animator animator = glareObject.AddComponent(new Animator(controller));
        // Bit 9 of the mask matches the wall's layer 9 below; on another layer the wall would not
        // be seen by the cast.
        Glare glare = glareObject.AddComponent(new Glare { animator = animator, targetTransform = eye, layerMask = 1 << 9 });
        glare.Start();
        eye.position = new Vector3(0f, 3f, 10f);

        glare.FixedUpdate();
        // The glare keeps its x and y and moves to 80 units ahead of the eye's z of 10. The wall
        // at 50 therefore stands between the two.
        Assert.Equal(new Vector3(0f, 3f, 90f), glareObject.transform.position);
        Assert.True(animator.GetBool("Active"));

        var wall = new GameObject("Wall") { layer = 9 };
        wall.transform.position = new Vector3(0f, 3f, 50f);
        wall.AddComponent(new BoxCollider { size = new Vector3(4f, 4f, 1f) });
        // A frame runs after the wall is placed and before the direct FixedUpdate, so the cast
        // meets the wall where it now stands.
        runtime.RunFrame(0.02f);
        glare.FixedUpdate();
        Assert.False(animator.GetBool("Active"));

        // Right in front of the eye (the cast stops half a unit short, less the sphere's radius) it does not count.
        wall.transform.position = new Vector3(0f, 3f, 10.05f);
        // Thinned to 0.1, the wall spans z 10.0 to 10.1, wholly inside the last half unit. At its
        // former depth of 1 it would reach 10.55 and still block.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(4f, 4f, 0.1f);
        runtime.RunFrame(0.02f);
        glare.FixedUpdate();
        Assert.True(animator.GetBool("Active"));
    }
}
