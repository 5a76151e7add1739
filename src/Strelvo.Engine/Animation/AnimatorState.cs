namespace Strelvo.Engine;

/// <summary>A named state of a layer: the clip it plays, at what speed, and where it can go next.</summary>
public sealed class AnimatorState
{
    public readonly string name;
    public readonly AnimatorLayer layer;
    private AnimationClip? clipValue;
    public float speed = 1f;
    internal readonly List<AnimatorTransition> transitions = new(2);
    /// <summary>Index among all states of the controller (per-animator bindings are kept by it).</summary>
    internal readonly int index;

    internal AnimatorState(string name, AnimatorLayer layer, AnimationClip? clip, float speed, int index)
    {
        this.name = name;
        this.layer = layer;
        clipValue = clip;
        this.speed = speed;
        this.index = index;
    }

    public AnimationClip? clip
    {
        get => clipValue;
        set
        {
            clipValue = value;
            if (value != null) layer.controller.AddClip(value);
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>Seconds one pass of the state takes at speed 1; a state without a clip counts one second.</summary>
    internal float timingLength => clip != null && clip.length > 0f ? clip.length : 1f;

    public override string ToString() => name;
}
