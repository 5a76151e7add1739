/*
 * Gives a built level its debug view: bar markers drawn from one template by a helper that has to
 * hold both the level and the template before LevelChanged is called, and collider frames in one
 * colour for deadly colliders and another for the rest.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Gameplay;
using Strelvo.Game.Runs;

public sealed partial class LevelSceneBuilder
{
    /// <summary>With the debug switch on: a marker across the track at every bar, and a wire box around every collider.</summary>
    private void AddEditorAids(GameObject root, Level component)
    {
        var aids = new GameObject("EditorAids", root.transform);
        var markerMaterial = new Material("BarMarker") { color = new Color(1f, 1f, 1f, 0.6f), emissionColor = Color.white, unlit = true, transparent = true };
        var template = new GameObject("BarMarker", aids.transform);
        // Three lanes plus one unit on either side: a lane width of 2 gives 8. The z of -0.03
        // centres the 0.06 deep block on the bar.
        Part("Line", template.transform, LevelMeshes.unitBlock, markerMaterial, new Vector3(0f, 0.02f, -0.03f), new Vector3(laneWidth * 3f + 2f, 0.04f, 0.06f));
        var helper = aids.AddComponent(new LevelEditHelper { level = component, separator = template });
        helper.LevelChanged();

        var gizmos = root.AddComponent(new LevelGizmos());
        gizmos.Build(root.transform, LevelMeshes.unitFrame,
            new Material("GizmoDeadly") { color = new Color(1f, 0.9f, 0.2f), emissionColor = new Color(1f, 0.9f, 0.2f), unlit = true },
            new Material("GizmoOther") { color = new Color(0.3f, 1f, 0.5f), emissionColor = new Color(0.3f, 1f, 0.5f), unlit = true });
    }
}
