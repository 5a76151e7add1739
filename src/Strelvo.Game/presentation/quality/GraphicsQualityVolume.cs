using Strelvo.Engine;
using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

/// <summary>
/// Switches single effects of a post-processing volume with the tier. Effects no setting names are
/// left alone; when several settings name one effect, the last wins.
/// </summary>
public sealed partial class GraphicsQualityVolume : GraphicsQualityComponent
{
    /// <summary>Kept for the scene's sake; each setting carries its own tier.</summary>
    public QualitySetting qualitySettingRequired = QualitySetting.high;
    public PostProcessVolume? postprocessVolume;
    public VolumeSetting[] volumeSettings = Array.Empty<VolumeSetting>();

    public override void GraphicsQualityChanged(QualitySetting quality)
    {
        if (postprocessVolume == null) return;
        List<PostProcessEffect> effects = postprocessVolume.profile.components;
        for (int i = 0; i < effects.Count; i++)
        {
            for (int s = 0; s < volumeSettings.Length; s++)
            {
                VolumeSetting setting = volumeSettings[s];
                if (setting.volumeIndex == i) effects[i].active = Meets(setting.qualityRequired, quality);
            }
        }
    }
}
