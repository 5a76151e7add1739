using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>Sets how a camera orders its opaque surfaces.</summary>
public sealed class SetCameraSortOrder : Component
{
    public OpaqueSortMode sortMode = OpaqueSortMode.FrontToBack;
    public Camera? sortCamera;

    public override void Awake()
    {
        sortCamera ??= GetComponent<Camera>();
        if (sortCamera != null) sortCamera.opaqueSortMode = sortMode;
    }
}
