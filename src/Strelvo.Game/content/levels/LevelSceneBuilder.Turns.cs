using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Content;

public sealed partial class LevelSceneBuilder
{
    private float[]? turnBefore;

    /// <summary>
    /// Degrees the track has turned by the time the avatar reaches a tile: the sum of the rotators
    /// on earlier tiles (right turns positive). A rotator turns the whole track about its axis, so
    /// everything beyond it is laid out turned back by that much: seen from ahead it stands on the
    /// wall, and once the turn is done it lies flat under the avatar again.
    /// </summary>
    private float TurnBefore(int tile)
    {
        if (turnBefore == null)
        {
            turnBefore = new float[level.rows.Count + 1];
            var turnAt = new float[level.rows.Count + 1];
            for (int i = 0; i < level.items.Count; i++)
            {
                LevelItem item = level.items[i];
                if (item.kind.name != "rotator" || item.tile < 0 || item.tile >= turnAt.Length) continue;
                float amount = item.GetFloat("amount");
                turnAt[item.tile] += item.GetWord("dir") == "left" ? -amount : amount;
            }
            float sum = 0f;
            for (int t = 0; t < turnBefore.Length; t++)
            {
                turnBefore[t] = sum;
                sum += turnAt[t];
            }
        }
        return turnBefore[Math.Clamp(tile, 0, turnBefore.Length - 1)];
    }

    private Quaternion TurnBack(int tile) => MathHelpers.FromEulerDegrees(0f, 0f, -TurnBefore(tile));

    /// <summary>Every animator of the level's objects bound and sized now, not when it first plays mid-run.</summary>
    private void PrepareAnimators()
    {
        var animators = new List<Animator>();
        objectsRoot.gameObject.GetComponentsInChildren(animators, includeInactive: true);
        for (int i = 0; i < animators.Count; i++) animators[i].Prepare();
    }

    /// <summary>Turns every tile, object and piece of scenery beyond a rotator back by the track's turn there.</summary>
    private void TurnBeyondRotators()
    {
        if (TurnBefore(level.rows.Count) == 0f && !AnyRotator()) return;
        TurnChildren(tilesRoot);
        TurnChildren(objectsRoot);
        TurnChildren(sceneryRoot);
    }

    private bool AnyRotator()
    {
        for (int i = 0; i < level.items.Count; i++)
            if (level.items[i].kind.name == "rotator") return true;
        return false;
    }

    private void TurnChildren(Transform root)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            Transform child = root.GetChild(i);
            Vector3 p = child.localPosition;
            int tile = (int)MathF.Round(p.Z / tileLength);
            if (TurnBefore(tile) == 0f) continue;
            Quaternion back = TurnBack(tile);
            Vector3 turned = Vector3.Transform(new Vector3(p.X, p.Y, 0f), back);
            child.SetLocalPositionAndRotation(new Vector3(turned.X, turned.Y, p.Z), back * child.localRotation);
        }
    }
}
