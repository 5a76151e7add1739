namespace Strelvo.Engine;

/// <summary>An ordered list of effects; quality settings address them by their position.</summary>
public sealed class PostProcessProfile
{
    public readonly List<PostProcessEffect> components = new();

    public T? Get<T>() where T : PostProcessEffect
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T effect) return effect;
        return null;
    }
}
