using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// Gives shared materials their rich or simple program (and texture) by the tier. Materials are
/// shared, so every renderer that uses one changes with it. At the low tier the entries marked
/// <see cref="MaterialLod.forceIfLowQuality"/> take the simple look whatever they require.
/// </summary>
public sealed partial class GraphicsQualityMaterial : GraphicsQualityComponent
{
    public MaterialLod[] lods = Array.Empty<MaterialLod>();

    public override void GraphicsQualityChanged(QualitySetting quality)
    {
        for (int i = 0; i < lods.Length; i++)
        {
            MaterialLod lod = lods[i];
            if (!HasMaterial(lod, i)) continue;
            if (lod.qualitySettingRequired < quality) ApplyLow(lod);
            else ApplyHigh(lod);
        }
        if (quality != QualitySetting.low) return;
        for (int i = 0; i < lods.Length; i++)
        {
            MaterialLod lod = lods[i];
            if (!lod.forceIfLowQuality || !HasMaterial(lod, i)) continue;
            ApplyLow(lod);
        }
    }

    private bool HasMaterial(MaterialLod lod, int index)
    {
        if (lod.material != null) return true;
        Log.Error("Quality Material missing: " + gameObject.name + " index: " + index);
        return false;
    }

    private static void ApplyLow(MaterialLod lod)
    {
        lod.material!.shader = lod.lowShader;
        if (lod.lowTexture != null) lod.material.SetTexture("_" + lod.lowTextureNameId, lod.lowTexture);
    }

    private static void ApplyHigh(MaterialLod lod)
    {
        lod.material!.shader = lod.highShader;
        if (lod.highTexture != null) lod.material.SetTexture("_" + lod.highTextureNameId, lod.highTexture);
    }
}
