/*
 * Turns one bool into calls on a particle burst. Setting "Active" on the returned Animator leads
 * to the In state and clearing it leads to Out, and the clip of each fires one event. That event
 * carries an index, which the relay on the same object uses to pick the burst's show or hide
 * method.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Ui;

/// <summary>
/// The triangle burst between the dimmed menu and the popups. Its controller follows the popup
/// backdrop's "Active"; the clips' events go through an <see cref="AnimationEvent"/> to the burst.
/// </summary>
public static class PopupTriangles
{
    /// <summary>
    /// Positions in relay.functions, so they have to match the order of the two Add calls in Build;
    /// swapped, opening a popup would hide the triangles.
    /// </summary>
    private const int ShowIndex = 0;
    private const int HideIndex = 1;

    public static Animator Build(Transform canvas)
    {
        RectTransform host = UIKit.Fill("PopupTriangles", canvas);
        PopupFadeParticles burst = PopupFadeParticles.Build(host.transform, 22, new Color(0.35f, 0.95f, 1f, 0.16f));

        var relay = host.gameObject.AddComponent<AnimationEvent>();
        relay.functions.Add(new AnimationEvent.CallFunction { functionSceneObject = burst.gameObject, functionName = nameof(PopupFadeParticles.ShowTriangles) });
        relay.functions.Add(new AnimationEvent.CallFunction { functionSceneObject = burst.gameObject, functionName = nameof(PopupFadeParticles.HideTriangles) });

        var controller = new AnimatorController("PopupTriangles");
        controller.AddParameter("Active", AnimatorParameterType.Bool);
        // Has no event, so nothing is hidden before a first show. No transition leads back here:
        // after the first In, the states alternate between In and Out.
        AnimatorState waiting = controller.AddState("Waiting", new AnimationClip("Waiting", 0.05f));
        AnimatorState moveIn = controller.AddState("In", EventClip("In", ShowIndex));
        AnimatorState moveOut = controller.AddState("Out", EventClip("Out", HideIndex));
        waiting.AddTransition(moveIn).When("Active");
        moveIn.AddTransition(moveOut).WhenNot("Active");
        moveOut.AddTransition(moveIn).When("Active");
        var animator = host.gameObject.AddComponent(new Animator(controller));
        // Unscaled time lets the clips reach their events even while the game's time scale is
        // zero.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }

    private static AnimationClip EventClip(string name, int index)
    {
        var clip = new AnimationClip(name, 0.1f);
        clip.AddEvent(0.02f, nameof(AnimationEvent.TriggerFunction), index);
        return clip;
    }
}
