namespace Strelvo.Engine;

/// <summary>How a camera orders its opaque surfaces within a render queue.</summary>
public enum OpaqueSortMode
{
    /// <summary>Front to back: near surfaces hide the far ones before they are shaded.</summary>
    Default = 0,
    FrontToBack = 1,
    /// <summary>In the order they were found, which keeps state changes fewest.</summary>
    NoDistanceSort = 2,
}
