namespace Strelvo.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene except the objects kept across loads.</summary>
    Single = 0,
    Additive = 1,
}
