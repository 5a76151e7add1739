using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

public sealed partial class UIManager
{
    /// <summary>
    /// The player has moved with the arrows (or WASD), Tab or a controller: from then on every
    /// screen draws the highlight on what accept would press. A mouse player who never does sees
    /// none, as on a phone.
    /// </summary>
    public bool keyboardFocusUsed;

    /// <summary>Whether screens draw their keyboard and controller highlight now.</summary>
    public static bool FocusShown =>
        (Instance != null && Instance.keyboardFocusUsed) || (GameManager.Instance != null && GameManager.Instance.controllerConnected);

    /// <summary>Turns the highlight on at the first arrow, Tab or controller press, and redraws the screens in front.</summary>
    private void NoticeFocusKeys()
    {
        if (keyboardFocusUsed) return;
        IInputMapper? player = Platform.inputMapper;
        // A connected controller shows it anyway (FocusShown); its sticks and pad are directions here too.
        bool used = Input.GetKeyDown(Key.Tab) || UIInput.Up(player) || UIInput.Down(player) || UIInput.Left(player) || UIInput.Right(player);
        if (!used) return;
        keyboardFocusUsed = true;
        RefreshFocus();
    }

    /// <summary>Redraws the highlight of the menu in front and of the popup shown (focus turned on or off).</summary>
    public void RefreshFocus()
    {
        activeMenu.menu?.OnFocusShown();
        incomingMenu.menu?.OnFocusShown();
        activePopup.popup?.OnFocusShown();
    }
}
