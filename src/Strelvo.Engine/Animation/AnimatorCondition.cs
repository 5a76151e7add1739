namespace Strelvo.Engine;

/// <summary>One requirement of a transition on a parameter.</summary>
public sealed class AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly string parameter;
    public readonly float threshold;
    /// <summary>The parameter's index in the controller, looked up once; −1 when it does not exist.</summary>
    internal int parameterIndex = -2;

    internal AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        this.mode = mode;
        this.threshold = threshold;
        this.parameter = parameter;
    }

    public override string ToString() => parameter + " " + mode + " " + threshold;
}
