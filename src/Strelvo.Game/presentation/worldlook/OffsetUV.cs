using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Presentation;

/// <summary>Scrolls the main texture of some materials, each at its own multiple of one animated offset.</summary>
public sealed class OffsetUV : Component
{
    public Vector2 offset;
    public Material?[] materials = Array.Empty<Material?>();
    public float[] materialMultipliers = Array.Empty<float>();

    public override void Update()
    {
        for (int i = 0; i < materials.Length; i++)
        {
            Material? material = materials[i];
            if (material == null) continue;
            float multiplier = i < materialMultipliers.Length ? materialMultipliers[i] : 1f;
            material.mainTextureOffset = offset * multiplier;
        }
    }
}
