namespace Strelvo.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// Binds every state's clip now, while its scene is being built, so that the first time a state
    /// plays during a run nothing is allocated. Bindings still follow a clip that is swapped later.
    /// </summary>
    public void PrepareBindings()
    {
        if (!EnsurePrepared()) return;
        AnimatorController c = controllerValue!;
        if (bindings.Length < c.stateCount) Array.Resize(ref bindings, c.stateCount);
        for (int l = 0; l < c.layers.Count; l++)
        {
            IReadOnlyList<AnimatorState> states = c.layers[l].States;
            for (int s = 0; s < states.Count; s++)
            {
                AnimationClip? clip = states[s].clip;
                if (clip == null || clip.curveCount == 0 || states[s].index >= bindings.Length) continue;
                if (bindings[states[s].index]?.clip != clip) bindings[states[s].index] = ClipBinding.Bind(clip, transform);
            }
        }
    }
}
