namespace Strelvo.Engine;

/// <summary>
/// A move to another state, taken at once when every condition holds and, with an exit time, once
/// the state has played that far (normalised; for a looping state below 1, at that point of each loop).
/// </summary>
public sealed class AnimatorTransition
{
    public readonly AnimatorState destination;
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Where the destination starts, normalised.</summary>
    public float offset;
    /// <summary>Seconds over which the state left behind hands its pose over to the new one (0: at once).</summary>
    public float duration;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;
    internal readonly List<AnimatorCondition> conditions = new(2);

    internal AnimatorTransition(AnimatorState destination) => this.destination = destination;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }

    /// <summary>Requires a bool to be true or a trigger to be set.</summary>
    public AnimatorTransition When(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);

    public AnimatorTransition WhenNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);

    public AnimatorTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    /// <summary>Cross-fades from the state left behind over <paramref name="seconds"/>.</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public override string ToString() => "-> " + destination.name;
}
