namespace Strelvo.Engine;

/// <summary>A state machine of its own; layers play side by side and later layers write over earlier ones.</summary>
public sealed class AnimatorLayer
{
    public readonly string name;
    public readonly AnimatorController controller;
    public readonly int index;
    /// <summary>A layer with weight 0 keeps time but does not pose anything.</summary>
    public float defaultWeight = 1f;
    private AnimatorState? defaultStateValue;
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyStateTransitions = new();

    internal AnimatorLayer(string name, AnimatorController controller, int index)
    {
        this.name = name;
        this.controller = controller;
        this.index = index;
    }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateValue;
        set
        {
            if (value != null && value.layer != this) throw new ArgumentException("The state belongs to another layer.", nameof(value));
            defaultStateValue = value;
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(stateName) != null) throw new ArgumentException("Layer \"" + name + "\" already has a state \"" + stateName + "\".", nameof(stateName));
        AnimatorState state = controller.CreateState(stateName, this, clip, speed);
        states.Add(state);
        defaultStateValue ??= state;
        return state;
    }

    /// <summary>A transition checked from every state of the layer, before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.layer != this) throw new ArgumentException("The state belongs to another layer.", nameof(destination));
        var transition = new AnimatorTransition(destination);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == stateName) return states[i];
        return null;
    }

    public override string ToString() => name;
}
