using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Presentation;
using Strelvo.Game.Ui;

/// <summary>
/// What the first start's intro needs on the camera rig: the flight down the intro's track (the
/// camera animator's "Intro" state, whose timeline fades out and ends the intro), the "Main Menu"
/// pose the menus look from, the screen fade, the intro's dots and trails, and the quality check
/// wired to them.
/// </summary>
public static class IntroRigBuilder
{
    public const string IntroParameter = "Intro";
    public const string FlightState = "Intro";
    /// <summary>Seconds of flight: long enough for the quality check's longest course (3 s + 3 + 3 × 3.5 s) to end inside it.</summary>
    public const float FlightLength = 16f;
    /// <summary>The fade closes over the last second of the flight.</summary>
    public const float FadeOutAt = FlightLength - 1f;
    /// <summary>Units a second: two tiles a beat at the intro's 120 beats a minute.</summary>
    public const float FlightSpeed = 4f;
    /// <summary>Over the menus, under the popups' backdrop: the menus come in as the fade goes.</summary>
    public const int FadeCanvasOrder = UIContent.CanvasOrder - 1;

    /// <summary>Adds the intro's parameter and states to the camera rig's controller.</summary>
    public static void AddStates(AnimatorController controller, AnimatorState idle, AnimatorState playing)
    {
        controller.AddParameter(IntroParameter, AnimatorParameterType.Bool);
        AnimatorState flight = controller.AddState(FlightState, FlightClip());
        AnimatorState menu = controller.AddState(IntroQualityChecker.MainMenuState, MainMenuClip());
        idle.AddTransition(flight).When(IntroParameter);
        flight.AddTransition(menu).WhenNot(IntroParameter);
        menu.AddTransition(playing).When("Playing");
    }

    /// <summary>The fade, the dots and trails, and the checker's references; the checker sits on the camera.</summary>
    public static void Build(Transform gameplay, Player player)
    {
        IntroQualityChecker? checker = player.cameraNode.gameObject.GetComponent<IntroQualityChecker>()
            ?? player.cameraNode.gameObject.AddComponent<IntroQualityChecker>();
        checker.animator = player.cameraOffsetAnimator;
        checker.fadeAnimator = BuildFade(gameplay);
        checker.introDots = BuildDots(player.playerNode);
        checker.introTrails = BuildTrails(player.playerNode);
    }

    /// <summary>
    /// The camera glides down the intro's track, a little above eye height, swaying gently; the
    /// timeline brings the fade back and then hands over to the menus.
    /// </summary>
    private static AnimationClip FlightClip()
    {
        var clip = new AnimationClip("IntroFlight", FlightLength + 0.5f);
        clip.SetCurve("", AnimatedProperty.localPositionZ, AnimationCurve.Linear(0f, 0f, FlightLength, FlightLength * FlightSpeed));
        clip.SetCurve("", AnimatedProperty.localPositionY, new AnimationCurve(
            new Keyframe(0f, 0.9f), new Keyframe(5f, 0.25f), new Keyframe(10f, 0.6f), new Keyframe(FlightLength, 0.2f)));
        clip.SetCurve("", AnimatedProperty.localEulerAnglesZ, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(4f, 3f), new Keyframe(8f, -3f), new Keyframe(12f, 2f), new Keyframe(FlightLength, 0f)));
        clip.AddEvent(FadeOutAt, static animator => CheckerOf(animator)?.FadeOut());
        clip.AddEvent(FlightLength, static animator => CheckerOf(animator)?.Finished());
        return clip;
    }

    private static IntroQualityChecker? CheckerOf(Animator animator) => animator.gameObject.GetComponentInChildren<IntroQualityChecker>();

    /// <summary>Where the menus look from: the avatar's own place at the start of the track.</summary>
    private static AnimationClip MainMenuClip()
    {
        var clip = new AnimationClip("MainMenuPose", 0.05f);
        clip.SetCurve("", AnimatedProperty.localPositionZ, AnimationCurve.Constant(0f, 0.05f, 0f));
        clip.SetCurve("", AnimatedProperty.localPositionY, AnimationCurve.Constant(0f, 0.05f, 0f));
        clip.SetCurve("", AnimatedProperty.localEulerAnglesZ, AnimationCurve.Constant(0f, 0.05f, 0f));
        return clip;
    }

    private static Animator BuildFade(Transform gameplay)
    {
        var canvasObject = new GameObject("IntroFade", gameplay);
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent<Canvas>().sortingOrder = FadeCanvasOrder;
        Image cover = UIKit.Fill("Cover", canvasObject.transform).gameObject.AddComponent<Image>();
        cover.color = new Color(0.02f, 0.01f, 0.05f);
        cover.raycastTarget = false;
        return UIAnimations.Fade(cover.gameObject, inLength: 0.8f, outLength: 1.2f);
    }

    /// <summary>Cyan dots drifting up ahead of the camera; as it flies they stream past.</summary>
    private static GameObject BuildDots(Transform body)
    {
        var dots = new GameObject("IntroDots", body);
        // Shown only when an intro plays; the check switches them on.
        dots.SetActive(false);
        dots.transform.localPosition = new Vector3(0f, 0.6f, 7f);
        dots.AddComponent(new ParticleEmitter(160)
        {
            rate = 45f,
            emitting = true,
            lifetime = 2.5f,
            startSize = 0.05f,
            speed = 2.5f,
            gravity = new Vector3(0f, 0.4f, 0f),
            startColor = new Color(0.55f, 1f, 1f),
            endColor = new Color(0.55f, 1f, 1f, 0f),
        });
        return dots;
    }

    /// <summary>Two magenta streams low beside the view, left behind as the camera flies.</summary>
    private static GameObject BuildTrails(Transform body)
    {
        var trails = new GameObject("IntroTrails", body);
        trails.SetActive(false);
        for (int side = -1; side <= 1; side += 2)
        {
            var trail = new GameObject(side < 0 ? "Left" : "Right", trails.transform);
            trail.transform.localPosition = new Vector3(side * 2.6f, 0.15f, 2f);
            trail.AddComponent(new ParticleEmitter(200)
            {
                rate = 70f,
                emitting = true,
                lifetime = 1.6f,
                startSize = 0.07f,
                speed = 0.3f,
                gravity = Vector3.Zero,
                startColor = new Color(1f, 0.37f, 0.82f),
                endColor = new Color(1f, 0.37f, 0.82f, 0f),
            });
        }
        return trails;
    }
}
