using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;
using Strelvo.Game.Presentation;
using Strelvo.Game.Ui;

/// <summary>
/// The avatar's rig in the "Startup" scene (Gameplay/PlayerRoot/FollowRoot/Player/CameraOffset):
/// body, collider, camera, the avatar's curves and animators, the level manager's kill
/// presentation and the pools' camera-shake effect. The Startup scene calls it once it has made
/// its managers.
/// </summary>
public static class PlayerRigBuilder
{
    /// <summary>
    /// Height of the camera above the Player node at rest. The death clip starts from the same
    /// value, so the camera doesn't jump when that clip begins.
    /// </summary>
    public const float EyeHeight = 1.45f;
    public const string ShakeEffect = "Effect_Shake";

    /// <summary>The share of the way left to the new lane that the body covers each frame (at 60 a second), over the change.</summary>
    public static AnimationCurve SwitchLaneCurve() => new(new Keyframe(0f, 0.12f), new Keyframe(0.5f, 0.6f), new Keyframe(1f, 1f));
    /// <summary>The camera rig's state while the main menu is in front and no run is going.</summary>
    public const string MenuIdleState = "MenuIdle";

    public static Player Build(Scene scene, LevelManager levelManager, PoolManager poolManager)
    {
        GameObject gameplay = scene.FindRoot("Gameplay") ?? new GameObject("Gameplay");
        Transform playerRoot = Child(gameplay.transform, "PlayerRoot");
        Transform followRoot = Child(playerRoot, "FollowRoot");
        Transform body = Child(followRoot, "Player");
        Transform cameraOffset = Child(body, "CameraOffset");
        cameraOffset.localPosition = new Vector3(0f, EyeHeight, 0f);

        Camera camera = cameraOffset.gameObject.GetComponent<Camera>() ?? cameraOffset.gameObject.AddComponent<Camera>();
        camera.fieldOfView = LevelManager.MenuFov;
        camera.nearClipPlane = 0.6f;
        camera.farClipPlane = 140f;

        var colliderObject = new GameObject("PlayerCollider", followRoot) { tag = GameTags.player, layer = GameLayers.player };
        var capsule = new CapsuleCollider { radius = 0.3f, height = 1.8f, center = new Vector3(0f, 0.9f, 0f) };
        colliderObject.AddComponent(capsule);

        var rayPoint = new GameObject("RayPoint", followRoot);
        rayPoint.transform.localPosition = new Vector3(0f, 2.2f, -2.5f);

        var player = new Player
        {
            followRoot = followRoot,
            playerNode = body,
            cameraNode = cameraOffset,
            playerCollider = capsule,
            playerCamera = camera,
            rayPoint = rayPoint.transform,
            switchLaneCurve = SwitchLaneCurve(),
            jumpCurve = new AnimationCurve(new Keyframe(0f, 0f, 4f, 4f), new Keyframe(0.45f, 1.25f), new Keyframe(1f, 0f, -3.5f, -3.5f)),
            glideCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.15f, -0.75f), new Keyframe(0.8f, -0.75f), new Keyframe(1f, 0f)),
            laneChangeClipCurve = AnimationCurve.Linear(0f, 0.08f, 0.5f, 0.3f),
            headBobY = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.035f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, 0.035f), new Keyframe(1f, 0f)),
            headBobX = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.025f), new Keyframe(0.5f, 0f), new Keyframe(0.75f, -0.025f), new Keyframe(1f, 0f)),
            obstacleMask = GameLayers.floorMask,
        };
        body.gameObject.AddComponent(player);
        player.cameraOffsetAnimator = body.gameObject.AddComponent(new Animator(CameraRigController()));
        // The run is paused at a death; the camera still has to back away to show the killer.
        player.cameraOffsetAnimator.updateMode = AnimatorUpdateMode.UnscaledTime;
        body.gameObject.AddComponent(new MenuCameraIdle { menuCameraIdle = player.cameraOffsetAnimator });
        colliderObject.AddComponent(new PlayerCollider { player = player });
        BuildBlobShadow(followRoot, body);
        playerRoot.gameObject.AddComponent(new PlayerKeyInput { player = player });

        var fade = new GameObject("ScreenFade", gameplay.transform);
        player.fadeAnimator = fade.AddComponent(new Animator(BoolController("ScreenFade", "Active")));

        IntroRigBuilder.Build(gameplay.transform, player);

        var trackRoot = new GameObject("TrackRoot", gameplay.transform);
        var light = new GameObject("LevelLight", gameplay.transform);
        light.transform.localRotation = MathHelpers.FromEulerDegrees(50f, -25f, 0f);
        Light levelLight = light.AddComponent<Light>();
        levelLight.color = new Color(0.85f, 0.9f, 1f);
        levelLight.intensity = 1.1f;

        levelManager.player = player;
        levelManager.backgroundCamera = camera;
        levelManager.levelLight = levelLight;
        levelManager.rotateRoots = new[] { trackRoot.transform };
        levelManager.rotateCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        BuildKillPresentation(levelManager);
        BuildPools(poolManager);
        return player;
    }

    /// <summary>
    /// A soft dark disc on the floor under the avatar (seen when the camera backs away at a death).
    /// It hides while an obstacle is under the avatar, where it would float on the obstacle's top.
    /// </summary>
    private static void BuildBlobShadow(Transform followRoot, Transform body)
    {
        var shadow = new GameObject("BlobShadow", followRoot);
        shadow.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        var material = new Material("BlobShadow") { color = new Color(0f, 0f, 0.02f, 0.45f), transparent = true, unlit = true };
        shadow.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.35f, 0.01f, 16, "BlobShadow"), material));
        body.gameObject.AddComponent(new ShadowDisabler { shadow = shadow });
    }

    /// <summary>
    /// Returns the child of that name, or makes one if there is none, so repeated calls with the
    /// same parent and name don't add duplicates.
    /// </summary>
    private static Transform Child(Transform parent, string name) =>
        parent.Find(name) ?? new GameObject(name, parent).transform;

    /// <summary>The killer glows hot and its pattern crawls; whatever blocks the view turns to glass.</summary>
    private static void BuildKillPresentation(LevelManager levelManager)
    {
        levelManager.killMaterial = new Material("Kill")
        {
            color = new Color(1f, 0.15f, 0.4f),
            emissionColor = new Color(1f, 0.1f, 0.45f),
            emissionIntensity = 2.5f,
            unlit = true,
            receivesFog = false,
        };
        levelManager.killLaserMaterial = new Material(levelManager.killMaterial, "KillLaser");
        levelManager.fadeMaterial = new Material("Fade")
        {
            color = new Color(0.55f, 0.8f, 1f, 0.18f),
            emissionColor = new Color(0.1f, 0.25f, 0.35f),
            transparent = true,
        };
        levelManager.fadeLaserMaterial = new Material(levelManager.fadeMaterial, "FadeLaser");

        var controller = new AnimatorController("KillPresentation");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        AnimatorState idle = controller.AddState("Idle");
        var clip = new AnimationClip("Active", 1f, isLooping: true);
        // The empty path means the animator's own object, which is why the animator is added to
        // the level manager's object below. The clip writes fields of the manager, not the
        // materials: the offset runs evenly from 0 to 1 in each one-second loop, and the opacity
        // eases from 1 to 0.18, the alpha that fadeMaterial is given above.
        clip.SetCurve<LevelManager>("", static (manager, value) => manager.killMaterialOffset = value, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.SetCurve<LevelManager>("", static (manager, value) => manager.fadeMaterialOpacity = value, AnimationCurve.EaseInOut(0f, 1f, 0.3f, 0.18f));
        AnimatorState active = controller.AddState("Active", clip);
        idle.AddTransition(active).When("Active");
        active.AddTransition(idle).WhenNot("Active");
        levelManager.killAnimator = levelManager.gameObject.AddComponent(new Animator(controller));
        // A death pauses the run at once; the marking still has to crawl and the view still has to clear.
        levelManager.killAnimator.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    private static AnimatorController CameraRigController()
    {
        var controller = new AnimatorController("CameraRig");
        controller.AddParameter("Playing", AnimatorParameterType.Bool);
        controller.AddParameter("Dead", AnimatorParameterType.Bool);
        controller.AddParameter("Idle", AnimatorParameterType.Bool);
        AnimatorState idle = controller.AddState("Idle");
        AnimatorState menuIdle = controller.AddState(MenuIdleState, MenuIdleClip());
        AnimatorState playing = controller.AddState("Playing");
        AnimatorState dead = controller.AddState("Dead");
        dead.clip = DeathCameraClip();
        idle.AddTransition(playing).When("Playing");
        playing.AddTransition(dead).When("Dead");
        playing.AddTransition(idle).WhenNot("Playing");
        dead.AddTransition(idle).WhenNot("Dead");
        idle.AddTransition(menuIdle).When("Idle");
        menuIdle.AddTransition(idle).WhenNot("Idle");
        IntroRigBuilder.AddStates(controller, idle, playing);
        return controller;
    }

    /// <summary>
    /// Behind the main menu the view drifts a little, looking slowly from side to side. Only the
    /// height and the turn move: the menu slides the camera sideways between worlds.
    /// </summary>
    private static AnimationClip MenuIdleClip()
    {
        const float duration = 8f;
        var clip = new AnimationClip("MenuIdle", duration, isLooping: true);
        clip.SetCurve("CameraOffset", AnimatedProperty.localPositionY, new AnimationCurve(
            new Keyframe(0f, EyeHeight), new Keyframe(duration / 2f, EyeHeight + 0.06f), new Keyframe(duration, EyeHeight)));
        clip.SetCurve("CameraOffset", AnimatedProperty.localEulerAnglesY, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(duration / 4f, 1.5f), new Keyframe(duration * 3f / 4f, -1.5f), new Keyframe(duration, 0f)));
        return clip;
    }

    /// <summary>
    /// At a death the camera sits inside the killer; it backs off, rises and looks down so the
    /// player sees what got them, marked in the kill colour.
    /// </summary>
    private static AnimationClip DeathCameraClip()
    {
        const float duration = 0.7f;
        var clip = new AnimationClip("DeathCamera", duration);
        // Each curve starts at the rest pose and ends on its offset: in 0.7 seconds y goes from
        // 1.45 to 2.55, z from 0 to -3.4 and the pitch from 0 to 13 degrees. Halfway, at 0.35
        // seconds, the camera is at y 2, z -1.7 and pitch 6.5.
        clip.SetCurve("CameraOffset", AnimatedProperty.localPositionY, AnimationCurve.EaseInOut(0f, EyeHeight, duration, EyeHeight + 1.1f));
        clip.SetCurve("CameraOffset", AnimatedProperty.localPositionZ, AnimationCurve.EaseInOut(0f, 0f, duration, -3.4f));
        clip.SetCurve("CameraOffset", AnimatedProperty.localEulerAnglesX, AnimationCurve.EaseInOut(0f, 0f, duration, 13f));
        return clip;
    }

    /// <summary>
    /// Two states without clips that follow one bool, for an animator whose state matters but which
    /// moves nothing itself.
    /// </summary>
    private static AnimatorController BoolController(string name, string parameter)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter(parameter, AnimatorParameterType.Bool);
        AnimatorState off = controller.AddState("Off");
        AnimatorState on = controller.AddState("On");
        off.AddTransition(on).When(parameter);
        on.AddTransition(off).WhenNot(parameter);
        return controller;
    }

    /// <summary>The camera-shake effect: a wide trigger the avatar feels, with a few sparks that time its return.</summary>
    private static void BuildPools(PoolManager poolManager)
    {
        // The holder is switched off before the effect is made under it, so the template stays
        // inactive: its trigger touches nothing and EmitOnEnable doesn't fire on it.
        var templates = new GameObject("Templates", poolManager.transform);
        templates.SetActive(false);
        var shake = new GameObject(ShakeEffect, templates.transform) { tag = GameTags.shakeTrigger, layer = GameLayers.effects };
        var sphere = shake.AddComponent(new SphereCollider { isTrigger = true, radius = 10f });
        var emitter = shake.AddComponent(new ParticleEmitter(24)
        {
            lifetime = 0.35f,
            startSize = 0.08f,
            speed = 4f,
            startColor = new Color(1f, 0.55f, 0.3f),
        });
        shake.AddComponent(new EmitOnEnable { emitter = emitter, count = 16 });
        // The radius is given here and on the sphere above; change both together. The emitter is
        // passed on as well, since its particles time the return to the pool.
        var poolObject = shake.AddComponent(new PoolObject_ShakeTrigger { radius = 10f, sphereCollider = sphere, objectParticleSystem = emitter });
        shake.AddComponent(new ResetParticle());

        var effects = new PoolManager.pool { poolName = "Effects", type = PoolManager.ItemType.Effect };
        // The entry carries the same constant as the template object, so the effect has one name
        // throughout.
        effects.templates.Add(new PoolManager.pool.objects { name = ShakeEffect, template = poolObject, preloadAmount = 4 });
        poolManager.pools.Add(effects);
    }
}
