using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>
/// The animation controllers of the screens, made in code: the move of an element ("Waiting" out of
/// sight, "In" and "Out" clips behind the boolean "Active") and the controller highlight of a
/// button (boolean "Selected"). Every UI controller runs on real time, so screens move while the
/// game is paused.
/// </summary>
public static class UIAnimations
{
    public const float DefaultIn = 0.35f;
    public const float DefaultOut = 0.25f;

    /// <summary>Adds a move to an element of a menu; returns its <see cref="MenuAnimation"/>.</summary>
    public static MenuAnimation MenuMove(GameObject element, Vector2 slide, float outScale = 1f, float inDelay = 0f, float outDelay = 0f,
        float inLength = DefaultIn, float outLength = DefaultOut)
    {
        AddMotion(element, slide, outScale, inLength, outLength);
        var move = element.AddComponent<MenuAnimation>();
        move.moveInDelay = inDelay;
        move.moveOutDelay = outDelay;
        return move;
    }

    /// <summary>Adds a move to an element of a popup; returns its <see cref="MenuAnimation"/>.</summary>
    public static MenuAnimation PopupMove(GameObject element, Vector2 slide, float outScale = 0.85f, float inDelay = 0f, float outDelay = 0f,
        float inLength = 0.25f, float outLength = 0.18f)
    {
        AddMotion(element, slide, outScale, inLength, outLength);
        var move = element.AddComponent(new MenuAnimation { inPopup = true });
        move.moveInDelay = inDelay;
        move.moveOutDelay = outDelay;
        return move;
    }

    /// <summary>A fade that follows "Active" without timing anything (the backdrop behind popups, the pause screen).</summary>
    public static Animator Fade(GameObject element, float inLength = 0.2f, float outLength = 0.2f, Vector2 slide = default, float outScale = 1f) =>
        AddMotion(element, slide, outScale, inLength, outLength);

    private static Animator AddMotion(GameObject element, Vector2 slide, float outScale, float inLength, float outLength)
    {
        if (element.GetComponent<CanvasGroup>() == null) element.AddComponent<CanvasGroup>();
        var motion = element.AddComponent<ElementMotion>();
        motion.slide = slide;
        motion.outScale = outScale;
        motion.SetAmount(0f);
        var animator = element.AddComponent(new Animator(MoveController(inLength, outLength)));
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    public static AnimatorController MoveController(float inLength, float outLength)
    {
        var controller = new AnimatorController("ElementMove");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        AnimatorState waiting = controller.AddState("Waiting", AmountClip("Waiting", AnimationCurve.Constant(0f, 0.05f, 0f)));
        AnimatorState moveIn = controller.AddState("In", AmountClip("MoveIn", Overshoot(inLength)));
        AnimatorState moveOut = controller.AddState("Out", AmountClip("MoveOut", AnimationCurve.EaseInOut(0f, 1f, outLength, 0f)));
        waiting.AddTransition(moveIn).When("Active");
        // An element called back while it is still moving turns round smoothly instead of jumping.
        moveIn.AddTransition(moveOut).WhenNot("Active").WithDuration(0.08f);
        moveOut.AddTransition(moveIn).When("Active").WithDuration(0.08f);
        return controller;
    }

    /// <summary>In with a small overshoot, so elements land with a little life.</summary>
    private static AnimationCurve Overshoot(float length) => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(length * 0.7f, 1.06f, 0f, 0f),
        new Keyframe(length, 1f, 0f, 0f));

    private static AnimationClip AmountClip(string name, AnimationCurve curve)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve<ElementMotion>("", static (m, v) => m.SetAmount(v), curve);
        return clip;
    }

    /// <summary>
    /// Two parts of a screen shown one at a time by a boolean: true shows the element at
    /// <paramref name="onPath"/>, false the one at <paramref name="offPath"/> (paths below the owner).
    /// </summary>
    public static Animator Switch(GameObject owner, string parameter, string onPath, string offPath, float length = 0.3f)
    {
        var controller = new AnimatorController("Switch");
        controller.AddParameter(parameter, AnimatorParameterType.Bool);
        var showOn = new AnimationClip("ShowOn");
        showOn.SetCurve<ElementMotion>(onPath, static (m, v) => m.SetAmount(v), AnimationCurve.EaseInOut(0f, 0f, length, 1f));
        showOn.SetCurve<ElementMotion>(offPath, static (m, v) => m.SetAmount(v), AnimationCurve.EaseInOut(0f, 1f, length * 0.6f, 0f));
        var showOff = new AnimationClip("ShowOff");
        showOff.SetCurve<ElementMotion>(onPath, static (m, v) => m.SetAmount(v), AnimationCurve.EaseInOut(0f, 1f, length * 0.6f, 0f));
        showOff.SetCurve<ElementMotion>(offPath, static (m, v) => m.SetAmount(v), AnimationCurve.EaseInOut(0f, 0f, length, 1f));
        AnimatorState off = controller.AddState("Off", showOff);
        AnimatorState on = controller.AddState("On", showOn);
        off.AddTransition(on).When(parameter);
        on.AddTransition(off).WhenNot(parameter);
        var animator = owner.AddComponent(new Animator(controller));
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>A short flash of a hidden element (a glow behind a panel) each time the trigger fires.</summary>
    public static Animator Pulse(GameObject element, string trigger, float length = 0.6f)
    {
        if (element.GetComponent<CanvasGroup>() == null) element.AddComponent<CanvasGroup>();
        var motion = element.AddComponent<ElementMotion>();
        motion.outScale = 0.9f;
        motion.SetAmount(0f);
        var controller = new AnimatorController("Pulse");
        controller.AddParameter(trigger, AnimatorParameterType.Trigger);
        AnimatorState idle = controller.AddState("Idle", AmountClip("Idle", AnimationCurve.Constant(0f, 0.05f, 0f)));
        AnimatorState flash = controller.AddState("Flash", AmountClip("Flash", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(length * 0.25f, 1f), new Keyframe(length, 0f))));
        idle.AddTransition(flash).When(trigger);
        flash.AddTransition(idle).WithExitTime(1f);
        var animator = element.AddComponent(new Animator(controller));
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>A little jump in size of a shown element each time the trigger fires (a counter that went up).</summary>
    public static Animator Bump(GameObject element, string trigger, float length = 0.3f)
    {
        if (element.GetComponent<CanvasGroup>() == null) element.AddComponent<CanvasGroup>();
        var motion = element.AddComponent<ElementMotion>();
        motion.outScale = 0f;
        motion.SetAmount(1f);
        var controller = new AnimatorController("Bump");
        controller.AddParameter(trigger, AnimatorParameterType.Trigger);
        AnimatorState idle = controller.AddState("Idle", AmountClip("Idle", AnimationCurve.Constant(0f, 0.05f, 1f)));
        AnimatorState bump = controller.AddState("Show", AmountClip("Show", new AnimationCurve(
            new Keyframe(0f, 1f), new Keyframe(length * 0.3f, 1.2f), new Keyframe(length, 1f))));
        idle.AddTransition(bump).When(trigger);
        bump.AddTransition(bump).When(trigger).canTransitionToSelf = true;
        bump.AddTransition(idle).WithExitTime(1f);
        var animator = element.AddComponent(new Animator(controller));
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>
    /// The in-game screen's own controller: "Intro" plays once when the screen is set up (the run
    /// waits for its end), "Playing" follows the boolean of that name.
    /// </summary>
    public static Animator ScreenIntro(GameObject root, float introLength = 0.5f)
    {
        var controller = new AnimatorController("Ingame");
        controller.AddParameter("Playing", AnimatorParameterType.Bool);
        var introClip = new AnimationClip("Intro", introLength);
        AnimatorState intro = controller.AddState("Intro", introClip);
        AnimatorState playing = controller.AddState("Playing", new AnimationClip("Playing", 0.5f));
        intro.AddTransition(playing).When("Playing");
        playing.AddTransition(intro).WhenNot("Playing");
        var animator = root.AddComponent(new Animator(controller));
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    /// <summary>The highlight of a button under controller selection: "Selected" turns its ring on.</summary>
    public static Animator Highlight(Button button)
    {
        var controller = new AnimatorController("Highlight");
        controller.AddParameter("Selected", AnimatorParameterType.Bool);
        AnimatorState normal = controller.AddState("Normal", SelectedClip("Normal", 0f));
        AnimatorState highlighted = controller.AddState("Highlighted", SelectedClip("Highlighted", 1f));
        normal.AddTransition(highlighted).When("Selected");
        highlighted.AddTransition(normal).WhenNot("Selected");
        var animator = button.gameObject.AddComponent(new Animator(controller));
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    private static AnimationClip SelectedClip(string name, float value)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve<Button>("", static (b, v) => b.selected = v > 0.5f, AnimationCurve.Constant(0f, 0.05f, value));
        return clip;
    }
}
