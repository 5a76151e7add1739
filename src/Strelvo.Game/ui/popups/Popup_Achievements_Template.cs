using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

/// <summary>One row of the achievements list: title, description with its amount, icon, frame and progress bar.</summary>
public sealed class Popup_Achievements_Template : Component
{
    public GameServiceManager.Achievement? achievement;
    public Label? titleLabel;
    public Label? descLabel;
    public Image? icon;
    public Label? iconGlyph;
    public Image? frame;
    public Image? progressImage;
    public Label? progressLabel;
}
