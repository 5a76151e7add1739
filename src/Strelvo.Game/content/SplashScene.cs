/*
 * Builds the splash's object tree and the state machine that drives its two fades. Build makes a
 * root canvas with a background and a title beneath it, then attaches the animator and gives it to
 * the Splash component. The controller from BuildController reaches these objects by path and
 * component type, so names and canvas groups in Build must agree with the curves there.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Core;

/// <summary>
/// The first scene: an opaque screen with the game's name, which loads "Startup" underneath. Its
/// animation fades the name in ("Intro"), holds ("Waiting") until "Loaded" is set, then fades the
/// whole splash away ("Outro") and ends in "Done".
/// </summary>
public static class SplashScene
{
    public const string Title = "STRELVO";
    public const string IntroState = "Intro";
    public const string WaitingState = "Waiting";
    public const string OutroState = "Outro";
    private const float FadeSeconds = 0.6f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new GameObject("Splash");
        root.AddComponent<Canvas>().sortingOrder = 1000;
        root.AddComponent<RectTransform>().Stretch();
        // The fade-out clip animates this group, which covers background and title together.
        root.AddComponent<CanvasGroup>();

        var background = new GameObject("Background", root.transform);
        background.AddComponent<RectTransform>().Stretch();
        background.AddComponent<Image>().color = new Color(0.05f, 0.02f, 0.09f);

        var title = new GameObject("Title", root.transform);
        title.AddComponent<RectTransform>().Stretch();
        // Starts invisible, matching the first key of the fade-in curve.
        title.AddComponent<CanvasGroup>().alpha = 0f;
        var label = title.AddComponent<Label>();
        label.text = Title;
        label.fontSize = 96f;
        label.color = new Color(1f, 0.45f, 0.85f);

        // Frozen until the splash lets it run.
        var animator = root.AddComponent(new Animator(BuildController()) { speed = 0f });
        root.AddComponent<Splash>().splashAnimator = animator;
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Splash");
        controller.AddParameter(Splash.LoadedParameter, AnimatorParameterType.Bool);

        var fadeIn = new AnimationClip("SplashIn", FadeSeconds);
        // "Title" is the child's name under the animator's object; the empty path in the fade-out
        // curve means that object itself.
        fadeIn.SetCurve<CanvasGroup>("Title", static (group, alpha) => group.alpha = alpha, AnimationCurve.EaseInOut(0f, 0f, FadeSeconds, 1f));
        var fadeOut = new AnimationClip("SplashOut", FadeSeconds);
        fadeOut.SetCurve<CanvasGroup>("", static (group, alpha) => group.alpha = alpha, AnimationCurve.EaseInOut(0f, 1f, FadeSeconds, 0f));

        AnimatorState intro = controller.AddState(IntroState, fadeIn);
        AnimatorState waiting = controller.AddState(WaitingState);
        AnimatorState outro = controller.AddState(OutroState, fadeOut);
        AnimatorState done = controller.AddState(Splash.DoneState);
        // Intro leaves only when its clip has played through, 0.6 seconds at normal speed. A
        // Loaded flag set earlier is therefore acted on in Waiting, and the name still fades in
        // fully.
        intro.AddTransition(waiting).WithExitTime(1f);
        waiting.AddTransition(outro).When(Splash.LoadedParameter);
        outro.AddTransition(done).WithExitTime(1f);
        return controller;
    }
}
