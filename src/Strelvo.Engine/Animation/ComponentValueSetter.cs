namespace Strelvo.Engine;

/// <summary>
/// Writes a curve's value into a component found on the animated object. The setter takes the
/// component as an argument, so one clip serves every copy of a pooled object.
/// </summary>
internal abstract class ComponentValueSetter
{
    public abstract Component? Find(GameObject target);
    public abstract void Set(Component component, float value);
    public abstract string componentName { get; }
    /// <summary>What the setter writes, so two clips that write the same value can be blended.</summary>
    public abstract object writes { get; }
}

internal sealed class ComponentValueSetter<T> : ComponentValueSetter where T : Component
{
    private readonly Action<T, float> setter;

    public ComponentValueSetter(Action<T, float> setter) => this.setter = setter;

    public override Component? Find(GameObject target) => target.GetComponent<T>();
    public override void Set(Component component, float value) => setter((T)component, value);
    public override string componentName => typeof(T).Name;
    public override object writes => setter;
}
