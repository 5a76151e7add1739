using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>The options and the popups reached from them, the achievements list and the level statistics.</summary>
public static class SettingsPopups
{
    public static void Build(Transform popups)
    {
        Popup_Options.Build(popups);
        Popup_Language.Build(popups);
        Popup_AudioOffset.Build(popups);
        Popup_Controls.Build(popups);
        Popup_DeleteProgress.Build(popups);
        Popup_Achievements.Build(popups);
        Popup_LevelStats.Build(popups);
        Popup_Quit.Build(popups);
        Popup_Practice.Build(popups);
    }
}
