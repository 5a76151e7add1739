namespace Strelvo.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Does ahead of time what the animator would otherwise do the first time it plays: sizes its
    /// state, binds every state's clip to the transforms it moves and finds the receivers of the
    /// clips' named events. A level calls it while it loads, so that objects meeting the avatar
    /// for the first time allocate nothing in the middle of a run.
    /// </summary>
    public void Prepare()
    {
        if (!EnsurePrepared()) return;
        AnimatorController c = controllerValue!;
        for (int i = 0; i < c.stateCount; i++)
        {
            AnimatorState state = c.StateAt(i);
            AnimationClip? clip = state.clip;
            if (clip == null) continue;
            if (clip.curveCount > 0 && (bindings[state.index] == null || bindings[state.index]!.clip != clip))
                bindings[state.index] = ClipBinding.Bind(clip, transform);
            for (int e = 0; e < clip.events.Count; e++)
            {
                string functionName = clip.events[e].functionName;
                if (functionName.Length == 0) continue;
                receivers ??= new AnimationEventReceivers();
                receivers.Prepare(gameObject, functionName);
            }
        }
    }
}
