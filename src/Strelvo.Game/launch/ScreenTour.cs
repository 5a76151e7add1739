using Strelvo.Engine;

namespace Strelvo.Game.Launch;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Editor;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// Walks through every screen of the game as a player would meet them (first start with the privacy
/// question, every popup of the main menu, the carousel's pages, a locked level, a run with its
/// pause, a death, a completed level that opens new levels, the popups, the title menu and the level editor) and asks the host for a picture of each.
/// Steps wait in real time, so the screens' animations have played when a picture is taken.
/// </summary>
public sealed class ScreenTour : Component
{
    private readonly struct Step
    {
        public readonly float wait;
        public readonly Action? action;
        public readonly string? shot;

        public Step(float wait, Action? action, string? shot)
        {
            this.wait = wait;
            this.action = action;
            this.shot = shot;
        }
    }

    private Step[] steps = Array.Empty<Step>();
    private int next;
    private float waited;

    /// <summary>The name of the picture the host should save after this frame's drawing; cleared by <see cref="ShotTaken"/>.</summary>
    public string? pendingShot { get; private set; }
    public bool done { get; private set; }
    public readonly List<string> shots = new();

    public static ScreenTour Start(EngineRuntime runtime)
    {
        _ = runtime;
        var tour = new GameObject("ScreenTour").AddComponent<ScreenTour>();
        GameObject.DontDestroyOnLoad(tour.gameObject);
        tour.steps = Script();
        return tour;
    }

    public void ShotTaken() => pendingShot = null;

    public override void Update()
    {
        if (done || pendingShot != null || LogicSystem.Instance == null || !LogicSystem.Instance.allInitialized) return;
        waited += Time.unscaledDeltaTime;
        if (next >= steps.Length)
        {
            done = true;
            Log.Info("Screen tour: " + shots.Count + " pictures");
            EngineRuntime.Current.stopRequested = true;
            return;
        }
        Step step = steps[next];
        if (waited < step.wait) return;
        if (next == 0 && !AtFirstMainMenu())
        {
            // A first start plays the intro first; the tour begins where it leads.
            if (waited > 120f) Log.Error("Screen tour: the main menu never came up");
            else return;
        }
        waited = 0f;
        next++;
        step.action?.Invoke();
        if (step.shot == null) return;
        pendingShot = step.shot;
        shots.Add(step.shot);
    }

    private static bool AtFirstMainMenu()
    {
        UIManager ui = UIManager.Instance;
        if (ui.GetActiveMenu().menu is Menu_Splash splash) splash.OnClickNext();
        return ui.GetActiveMenu().menu is Menu_MainMenu && ui.GetActivePopup().popup is Popup_PrivacySettings { currentState: Popup.State.waiting };
    }

    private static Menu_MainMenu Main => Find<Menu_MainMenu>();
    private static Menu_Ingame Ingame => Find<Menu_Ingame>();
    private static Menu_Endscreen End => Find<Menu_Endscreen>();

    private static T Find<T>() where T : class
    {
        UIManager ui = UIManager.Instance;
        for (int i = 0; i < ui.menus.Length; i++)
            if (ui.menus[i].menu is T menu) return menu;
        for (int i = 0; i < ui.popups.Length; i++)
            if (ui.popups[i].popup is T popup) return popup;
        throw new InvalidOperationException("no screen " + typeof(T).Name);
    }

    /// <summary>Opens a popup in place of the one shown, as the menus' buttons do.</summary>
    private static void Show(string popupId) => UIManager.Instance.PopIn(popupId, false);

    private static void ClosePopups()
    {
        UIManager ui = UIManager.Instance;
        ui.ClearPopupQueue();
        if (ui.GetActivePopup().popup is { } shown) shown.PopOut();
    }

    /// <summary>Turns the carousel page by page to <paramref name="page"/>; the cover of the last turn is still on its way.</summary>
    private static void TurnTo(int page)
    {
        Menu_MainMenu main = Main;
        for (int i = 0; i < main.worlds.Length && main.currentWorldIndex != page; i++)
        {
            if (main.currentWorldIndex < page) main.OnClickNext();
            else main.OnClickPrevious();
        }
    }

    private static Step[] Script() => new[]
    {
        new Step(0.5f, null, "01-main-menu-privacy"),
        new Step(0.1f, () => Find<Popup_PrivacySettings>().OnClickContinue(), null),
        new Step(2f, null, "02-main-menu-world"),
        new Step(0.1f, () => Show(Popup_Achievements.ID), null),
        new Step(1f, null, "02a-popup-achievements"),
        new Step(0.1f, () => Show(Popup_LevelStats.ID), null),
        new Step(1f, null, "02b-popup-level-stats"),
        new Step(0.1f, () => Show(Popup_AudioOffset.ID), null),
        new Step(1f, null, "02c-popup-audio-offset"),
        new Step(0.1f, () => Show(Popup_DeleteProgress.ID), null),
        new Step(1f, null, "02d-popup-delete-progress"),
        new Step(0.1f, () => Show(PopupIds.credits), null),
        new Step(1f, null, "02e-popup-credits"),
        new Step(0.1f, () => Show(Popup_Quit.ID), null),
        new Step(1f, null, "02f-popup-quit"),
        new Step(0.1f, () => Show(Popup_Options.ID), null),
        new Step(1f, null, "02g-popup-options"),
        new Step(0.1f, () => Show(Popup_Language.ID), null),
        new Step(1f, null, "02h-popup-language"),
        new Step(0.1f, ClosePopups, null),
        // The options popup comes back when the language popup closes.
        new Step(1f, ClosePopups, null),
        new Step(1f, null, null),
        new Step(0.1f, () => Main.OnClickPrevious(), null),
        new Step(1.6f, null, "03-main-menu-game-modes"),
        new Step(0.1f, () => Main.OnClickNext(), null),
        new Step(1.5f, () => Main.OnClickNext(), null),
        new Step(1.6f, null, "04-main-menu-next-world"),
        new Step(0.1f, () => TurnTo(Main.worlds.Length - 1), null),
        new Step(1.6f, null, "04b-main-menu-my-levels"),
        new Step(0.1f, () => TurnTo(2), null),
        new Step(1.6f, null, null),
        new Step(0.1f, () => Main.OnClickPrevious(), null),
        new Step(1.6f, () => Main.OnClickSelectLevel(1), null),
        new Step(0.6f, null, "05-main-menu-locked-level"),
        new Step(0.1f, () => Main.OnClickSelectLevel(0), null),
        new Step(0.3f, () => Main.OnClickPlayLevel(), null),
        new Step(1.5f, null, "06-ingame-start"),
        new Step(0.1f, () => Ingame.SwipedUp(), null),
        new Step(2.5f, null, "07-ingame-playing"),
        new Step(0.1f, () => Ingame.OnClickPause(), null),
        new Step(0.6f, null, "08-ingame-paused"),
        new Step(0.1f, () => Ingame.OnClickPlay(), null),
        new Step(0.7f, null, "09-ingame-resume-countdown"),
        new Step(2f, () => LevelManager.Instance.player?.Die(null), null),
        new Step(1.3f, null, "10-end-screen-failed"),
        new Step(1.5f, null, "11-end-screen-drained"),
        new Step(0.1f, () => End.OnClickRestart(), null),
        new Step(1.5f, CompletePerfectly, null),
        new Step(0.5f, null, "12-end-screen-completed"),
        new Step(5f, null, "13-unlocked-popup"),
        new Step(0.1f, () => Find<Popup_Unlocked>().OnClickContinue(), null),
        new Step(0.8f, () => End.OnClickPerfectRunInfo(), null),
        new Step(0.8f, null, "14-perfect-run-info"),
        new Step(0.1f, () => (UIManager.Instance.GetActivePopup().popup as Popup_InfoPopup)?.Close(), null),
        new Step(0.6f, () => End.OnClickContinue(), null),
        new Step(1.8f, null, "15-main-menu-after-unlock"),
        new Step(0.1f, () => UIManager.Instance.PushIn(Menu_Splash.ID), null),
        new Step(1.6f, null, "16-title-menu"),
        new Step(0.1f, OpenEditor, null),
        new Step(1.2f, null, "17-level-editor"),
        new Step(0.1f, PlaceInEditor, null),
        new Step(0.5f, null, "17b-level-editor-placed"),
        new Step(0.1f, () => Find<Menu_LevelEditor>().OnClickView(), null),
        new Step(0.8f, null, "17c-level-editor-3d"),
        // The tour's last screen leaves the avatar where it found it.
        new Step(0.1f, () => Find<Menu_LevelEditor>().OnClickView(), null),
    };

    /// <summary>The editor with a new level from its template, as My levels' New level opens it.</summary>
    private static void OpenEditor()
    {
        Menu_LevelEditor.Open(null);
        UIManager.Instance.PushIn(Menu_LevelEditor.ID);
    }

    /// <summary>An item with parameters put down at the cursor, so its settings line is shown with the track.</summary>
    private static void PlaceInEditor()
    {
        Menu_LevelEditor editor = Find<Menu_LevelEditor>();
        editor.SelectKind(Array.FindIndex(LevelItemKinds.all, kind => kind.parameters.Length > 1));
        editor.OnClickAccept();
    }

    /// <summary>
    /// A perfect completion of the level in play, as the end portal would book it. The later worlds'
    /// easy levels count as done first (in memory only), as for a player far enough in the
    /// campaign to open the next level of the first world with this run's diamonds.
    /// </summary>
    private static void CompletePerfectly()
    {
        GameplayManager run = GameplayManager.Instance;
        GameManager game = GameManager.Instance;
        for (int w = 1; w < game.worlds.Length; w++)
        {
            if (game.worlds[w].levels.Length == 0) continue;
            game.worlds[w].levels[0].unlocked = true;
            game.worlds[w].levels[0].percentageCompleted = 1f;
        }
        Ingame.SwipedUp();
        if (run.currentState != GameplayManager.GameplayState.playing) run.PlaySelectedLevel();
        for (int i = 0; i < game.diamondsPerLevel; i++) run.CollectedDiamond();
        for (int i = 0; i < game.crownsPerLevel; i++) run.CollectedCrown();
        run.PercentageIncreased(1f);
        LevelManager.Instance.ReachedEndportal();
        run.SetState(GameplayManager.GameplayState.gameOver);
    }
}
