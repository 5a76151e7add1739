namespace Strelvo.Engine;

/// <summary>A named input of an animator controller, with the value every animator starts from.</summary>
public sealed class AnimatorParameter
{
    public readonly string name;
    public readonly AnimatorParameterType type;
    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public readonly int nameHash;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;

    internal AnimatorParameter(string name, AnimatorParameterType type)
    {
        this.name = name;
        this.type = type;
        nameHash = Animator.StringToHash(name);
    }

    public override string ToString() => name + " (" + type + ")";
}
