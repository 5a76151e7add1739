using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Ui;

namespace Strelvo.Benchmarks;

/// <summary>
/// The main menu as a player idles on it, on a later start: the privacy question answered, the
/// title passed, the pages turned during
/// the warm-up (so every page has been shown once), then, measured, the pointer sweeping over the
/// buttons (hover looks) while the menu idles, its camera and page dots animating.
/// </summary>
internal sealed class MainMenuScenario
{
    private readonly EngineRuntime runtime;
    private Menu_MainMenu? menu;

    public MainMenuScenario(EngineRuntime runtime) => this.runtime = runtime;

    private Menu_MainMenu Menu
    {
        get
        {
            if (menu != null) return menu;
            foreach (UIManager.menuObject record in UIManager.Instance.menus)
                if (record.menu is Menu_MainMenu found) menu = found;
            return menu ?? throw new InvalidOperationException("no main menu");
        }
    }

    public void WarmUp(int frame)
    {
        UIManager? ui = UIManager.Instance;
        if (ui == null || ui.menus.Length == 0) return;
        if (ui.GetActivePopup().popup is Popup_PrivacySettings privacy && privacy.currentState == Popup.State.waiting) privacy.OnClickContinue();
        // A later start shows the title first; its start button leads on to the main menu.
        if (ui.GetActiveMenu().menu is Menu_Splash title && !ui.IsAnyMenuInTransition() && !ui.IsAnyPopupActive()) title.OnClickNext();
        if (frame % 90 != 89 || ui.IsAnyPopupActive() || ui.GetActiveMenu().menu != Menu) return;
        // Out to the last page and back to the first world, one page every second and a half.
        int step = frame / 90;
        int pages = Menu.worlds.Length;
        if (step < pages) Menu.OnClickNext();
        else if (step < 2 * pages) Menu.OnClickPrevious();
        else if (Menu.currentWorldIndex == 0) Menu.OnClickNext();
    }

    public void Measure(int frame)
    {
        InputState input = runtime.input;
        float t = frame / 240f;
        input.mousePosition = new Vector2(input.screenWidth * (0.5f + 0.45f * MathF.Sin(t * MathF.Tau)), input.screenHeight * (0.5f + 0.4f * MathF.Cos(t * 2.3f)));
    }

    /// <summary>Why the menu cannot be measured yet (another screen in front, a popup open), or null when it can.</summary>
    public string? WhyNotReady()
    {
        UIManager? ui = UIManager.Instance;
        if (ui == null || ui.menus.Length == 0) return "the game has no menus yet";
        string front = ui.GetActiveMenuID();
        if (front != Menu_MainMenu.ID) return "the front screen is " + (front.Length > 0 ? front : "none") + ", not the main menu";
        if (ui.IsAnyPopupActive()) return "a popup is open over the main menu";
        return null;
    }

    public string Describe() => "page " + Menu.currentWorldIndex + ", level " + Menu.currentLevelIndex + ", front " + UIManager.Instance.GetActiveMenuID();
}
