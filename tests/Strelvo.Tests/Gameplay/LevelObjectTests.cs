/*
 * Checks how a killer and an end portal change materials and animator state when they are put in
 * place, when they hit the player and when they restart. Each test builds bare scene objects
 * through the static helpers and calls their methods directly, so no frame is stepped. The harness
 * field is created before the test body runs and supplies the level manager and the loaded level's
 * tempo; xUnit makes a new instance per test and disposes it afterwards.
 */
using System.Numerics;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Gameplay;

namespace Strelvo.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class LevelObjectTests : IDisposable
{
    private readonly GameplayHarness h = new();

    public void Dispose() => h.Dispose();

    private static AnimatorController Controller()
    {
        // The two bools are the parameters the tests read back from the animator after
        // ObjectInPlace and Restart.
        var controller = new AnimatorController("Test");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        controller.AddParameter("Animated", AnimatorParameterType.Bool);
        controller.AddState("Idle");
        return controller;
    }

    private static (LevelObject_KillObject kill, LevelObject.KillObject part) KillObject(Material? indication = null)
    {
        var root = new GameObject("Wall");
        var kill = root.AddComponent<LevelObject_KillObject>();
        var body = new GameObject("Body", root.transform);
        // One material instance serves as both the renderer's material and the default, so
        // Assert.Same can tell whether the very same one was put back.
        var material = new Material("Default");
        var part = new LevelObject.KillObject
        {
            killCollider = body.AddComponent(new BoxCollider { isTrigger = true }),
            meshRenderer = body.AddComponent(new MeshRenderer(MeshFactory.Box(Vector3.One), material)),
            defaultMaterial = material,
            indicationMaterial = indication,
        };
        kill.killObjects.Add(part);
        return (kill, part);
    }

    [Fact]
    public void The_killer_wears_its_own_indication_when_it_has_one_and_is_never_faded_while_it_shows_it()
    {
        var marked = new Material("Marked");
        var (kill, part) = KillObject(marked);
        var hits = new RaycastHit[] { new() { collider = part.killCollider } };

        // The kill is reported before the fade request, so the request meets an object already
        // wearing its indication.
        kill.ObjectKilledPlayer(part.killCollider);
        kill.FadeObjectsWithCollider(hits, 1);
        Assert.Same(marked, part.meshRenderer!.sharedMaterial);

        kill.Restart();
        Assert.Same(part.defaultMaterial, part.meshRenderer.sharedMaterial);
        kill.FadeObjectsWithCollider(hits, 0);
        Assert.Same(part.defaultMaterial, part.meshRenderer.sharedMaterial);
        // The same request that changed nothing before the restart now swaps in the fade material,
        // which shows that the hit does match this part.
        kill.FadeObjectsWithCollider(hits, 1);
        Assert.Same(h.levels.fadeMaterial, part.meshRenderer.sharedMaterial);
    }

    [Fact]
    public void A_kill_objects_animators_start_in_place_at_the_levels_tempo_and_stop_on_restart()
    {
        h.Load(new TestTrack { bpm = 120f });
        var (kill, _) = KillObject();
        kill.animator = kill.gameObject.AddComponent(new Animator(Controller()));
        kill.usesAnimatedLoop = true;
        kill.adjustSpeedWithLevelBMP = true;

        kill.ObjectInPlace();
        Assert.True(kill.inPlace);
        Assert.True(kill.animator.GetBool("Active"));
        Assert.True(kill.animator.GetBool("Animated"));
        // At 120 bpm the expected speed is 0.5 * 2 = 1.
        Assert.Equal(0.5f * 2f, kill.animator.speed, 4);

        kill.Restart();
        Assert.False(kill.inPlace);
        Assert.False(kill.animator.GetBool("Active"));
    }

    [Fact]
    public void The_end_portal_opens_in_place_and_closes_on_restart()
    {
        var portal = new GameObject("Portal").AddComponent<LevelObject_EndPortal>();
        portal.portalAnimator = portal.gameObject.AddComponent(new Animator(Controller()));
        // Set by hand, since the test makes no set-up call on the portal before ObjectInPlace.
        portal.initialized = true;

        portal.ObjectInPlace();
        Assert.True(portal.portalAnimator.GetBool("Active"));
        portal.Restart();
        Assert.False(portal.portalAnimator.GetBool("Active"));
    }
}
