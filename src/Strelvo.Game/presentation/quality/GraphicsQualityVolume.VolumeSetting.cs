using static Strelvo.Game.Core.GameManager;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Core;

public sealed partial class GraphicsQualityVolume
{
    /// <summary>One effect of the volume's profile, by position, and the tier it needs.</summary>
    public sealed class VolumeSetting
    {
        public int volumeIndex;
        public QualitySetting qualityRequired = QualitySetting.high;
    }
}
