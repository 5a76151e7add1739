namespace Strelvo.Engine;

/// <summary>One curve of a clip and what it drives: a transform value on a path, a component value on a path, or a plain setter.</summary>
internal sealed class ClipCurve
{
    public readonly string path;
    public readonly AnimationCurve curve;
    public readonly AnimatedProperty property;
    public readonly Action<float>? setter;
    public readonly ComponentValueSetter? componentSetter;

    public ClipCurve(string path, AnimationCurve curve, AnimatedProperty property, Action<float>? setter, ComponentValueSetter? componentSetter)
    {
        this.path = path;
        this.curve = curve;
        this.property = property;
        this.setter = setter;
        this.componentSetter = componentSetter;
    }

    public bool drivesTransform => setter == null && componentSetter == null;
}
