using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

public sealed partial class Popup_Options
{
    /// <summary>A volume row: its setting, the text with the value, and the bar.</summary>
    public sealed class VolumeRow
    {
        public readonly DeviceSetting setting;
        public Label? label;
        public Slider? slider;
        public int shown = -1;

        public VolumeRow(DeviceSetting setting) => this.setting = setting;
    }
}
