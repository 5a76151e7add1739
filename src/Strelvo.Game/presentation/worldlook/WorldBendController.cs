using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>
/// Our world-bending kit: the four bend values go to the renderer, which bends every mesh in view
/// space (so the eye is the bend's centre); the pivot is the point whose z chooses the bend.
/// Sizes are per unit of distance squared, offsets the distance from the eye where bending starts.
/// </summary>
public sealed class WorldBendController : Component
{
    public Transform? pivotPoint;
    public float horizontalSize;
    public float horizontalOffset;
    public float verticalSize;
    public float verticalOffset;

    public Vector3 pivotPosition => pivotPoint != null ? pivotPoint.position : transform.position;

    public override void OnEnable() => Apply();

    public override void LateUpdate() => Apply();

    public override void OnDisable()
    {
        RenderSettings settings = EngineRuntime.Current.renderSettings;
        settings.worldBend = Vector2.Zero;
        settings.worldBendOffset = Vector2.Zero;
    }

    public void Apply()
    {
        RenderSettings settings = EngineRuntime.Current.renderSettings;
        settings.worldBend = new Vector2(horizontalSize, verticalSize);
        settings.worldBendOffset = new Vector2(horizontalOffset, verticalOffset);
    }
}
