using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

public sealed partial class Menu_Ingame
{
    /// <summary>Seconds the word that a file was reloaded stays on screen.</summary>
    public const float ReloadedNoticeSeconds = 2f;
    /// <summary>What the label's lines hold above the pause title; the log has the whole message.</summary>
    public const int ReloadErrorCharacters = 150;

    /// <summary>Says that the played file was reloaded, or why it was not (its first mistake) while the last good level plays on.</summary>
    public Label? reloadLabel;
    private int shownReloadCount;
    private float reloadedNoticeTimer;

    private static Label BuildReloadLabel(Transform root)
    {
        Label label = UIKit.Text("ReloadLabel", root, UIKit.Top, new Vector2(0f, -128f), new Vector2(900f, 96f), "", 20f);
        label.color = new Color(1f, 0.6f, 0.65f);
        return label;
    }

    /// <summary>The played file was reloaded: the run begins again at once, from a pause too.</summary>
    public void StartAgainAtOnce()
    {
        UnPause();
        startAtOnce = true;
        Setup();
    }

    private string? shownReloadError;

    /// <summary>The label follows the run's reload state; it is written only when that changed.</summary>
    private void ShowReload()
    {
        GameplayManager? gameplay = GameplayManager.Instance;
        if (reloadLabel == null || gameplay == null) return;
        bool reloaded = gameplay.reloadCount != shownReloadCount;
        shownReloadCount = gameplay.reloadCount;
        if (!ReferenceEquals(gameplay.reloadError, shownReloadError))
        {
            shownReloadError = gameplay.reloadError;
            reloadedNoticeTimer = 0f;
            reloadLabel.color = new Color(1f, 0.6f, 0.65f);
            reloadLabel.text = shownReloadError == null ? ""
                : Platform.localization.Translate("MENU_INGAME_RELOADFAILED") + "\n" + Menu_MainMenu_PlayerLevels.Cut(Menu_MainMenu_PlayerLevels.Plain(shownReloadError), ReloadErrorCharacters);
        }
        if (reloaded && shownReloadError == null)
        {
            reloadLabel.color = new Color(0.6f, 1f, 1f);
            reloadLabel.text = Platform.localization.Translate("MENU_INGAME_RELOADED");
            reloadedNoticeTimer = ReloadedNoticeSeconds;
        }
        if (reloadedNoticeTimer <= 0f) return;
        reloadedNoticeTimer -= Time.unscaledDeltaTime;
        if (reloadedNoticeTimer <= 0f) reloadLabel.text = "";
    }
}
