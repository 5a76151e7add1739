namespace Strelvo.Game.Ui;

/// <summary>
/// Every popup the interface builds, by its identifier, so that a popup asked for by name (the
/// command line's --popup) can be checked before the game is up.
/// </summary>
public static class PopupIds
{
    public const string credits = "POPUP_CREDITS";
    public const string perfectRunInfo = "POPUP_PERFECTRUNINFO";

    public static readonly string[] all =
    {
        Popup_Options.ID, Popup_Language.ID, Popup_AudioOffset.ID, Popup_Controls.ID, Popup_DeleteProgress.ID, Popup_Achievements.ID,
        Popup_LevelStats.ID, Popup_LevelStats.LevelLockedID, Popup_Unlocked.ID, Popup_PrivacySettings.ID, credits, perfectRunInfo, Popup_Quit.ID, Popup_Practice.ID,
    };
}
