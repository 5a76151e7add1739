using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Ui;

namespace Strelvo.Benchmarks;

/// <summary>
/// The main menu as a player idles on it: the privacy question answered, the pages turned during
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

    public string Describe() => "page " + Menu.currentWorldIndex + ", level " + Menu.currentLevelIndex + ", front " + UIManager.Instance.GetActiveMenuID();
}
