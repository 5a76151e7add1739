/*
 * Drives a WorldBendController from a list of points: Update looks up the pair around the pivot's
 * z, writes four blended values and then calls Apply, while AddCurrentSettingToList captures the
 * controller's values back into the list.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>The bend along a world, blended between the points either side of the pivot's z every frame.</summary>
public sealed partial class DynamicWorldBend : Component
{
    public WorldBendController? controller;
    public bool testMode;
    public List<BendInfo> bendPoints = new();

    public override void Update()
    {
        // With no points the controller keeps the values it already has.
        if (controller == null || bendPoints.Count == 0) return;
        // Test mode lets the blend run without an active game manager.
        if (GameManager.Instance is not { isActiveAndEnabled: true } && !testMode) return;
        ZKeyed.Find(bendPoints, controller.pivotPosition.Z, out BendInfo prev, out BendInfo next, out float t);
        // All four values share one t and the same next-then-prev argument order; keep them alike.
        controller.horizontalSize = ZKeyed.Lerp(next.horizontalSize, prev.horizontalSize, t);
        controller.horizontalOffset = ZKeyed.Lerp(next.horizontalOffset, prev.horizontalOffset, t);
        controller.verticalSize = ZKeyed.Lerp(next.verticalSize, prev.verticalSize, t);
        controller.verticalOffset = ZKeyed.Lerp(next.verticalOffset, prev.verticalOffset, t);
        controller.Apply();
    }

    public int GetIndex(float cameraPos) => ZKeyed.GetIndex(bendPoints, cameraPos);

    /// <summary>Editing aid: the controller's current bend becomes a point at the pivot's z.</summary>
    public void AddCurrentSettingToList()
    {
        if (controller == null) return;
        bendPoints.Add(new BendInfo
        {
            zPos = controller.pivotPosition.Z,
            horizontalSize = controller.horizontalSize,
            horizontalOffset = controller.horizontalOffset,
            verticalSize = controller.verticalSize,
            verticalOffset = controller.verticalOffset,
        });
        // The new point was appended regardless of its z, so the order is restored before the next
        // lookup.
        ZKeyed.Sort(bendPoints);
    }
}
