/*
 * Builds the run screen and its pause screen in code, and stores the created parts in the menu's
 * fields. Build adds the Menu_Ingame component first, since the buttons take its methods as their
 * actions, then creates the children from back to front. BuildPauseScreen fills the button arrays,
 * which the pause code addresses by index, so the order of the entries matters as much as the
 * order of creation.
 */
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

public sealed partial class Menu_Ingame
{
    public static Menu_Ingame Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Menu_Ingame", parent);
        var menu = root.AddComponent<Menu_Ingame>();
        menu.menuID = ID;
        menu.menuAnimator = UIAnimations.ScreenIntro(root);

        // The tap area first, so everything after it (the pause button) is on top of it.
        RectTransform tapArea = UIKit.Rect("TapArea", root.transform, UIKit.Centre, Vector2.Zero, new Vector2(4000f, 4000f));
        tapArea.gameObject.AddComponent<EmptyButton>();
        Button tap = tapArea.gameObject.AddComponent<Button>();
        tap.AddListener(menu.OnTapUp);
        menu.tapButtonRoot = tap.gameObject;

        // The labels start empty; their text is supplied while the screen is in use.
        menu.percentageLabel = UIKit.Text("PercentageLabel", root.transform, UIKit.Top, new Vector2(0f, -22f), new Vector2(400f, 110f), "", 52f);
        UIAnimations.MenuMove(menu.percentageLabel.gameObject, new Vector2(0f, 80f));
        menu.collectablesLabel = UIKit.Text("CollectablesLabel", root.transform, UIKit.TopRight, new Vector2(-24f, -26f), new Vector2(300f, 56f), "", 36f, TextAlignment.Right);
        menu.collectablesAnimator = UIAnimations.Bump(menu.collectablesLabel.gameObject, "Show");
        menu.prismLabel = UIKit.Text("PrismLabel", root.transform, UIKit.TopRight, new Vector2(-24f, -84f), new Vector2(300f, 50f), "", 32f, TextAlignment.Right);

        // Created after the tap area, so a press here pauses instead of counting as a tap on the
        // run.
        Button pause = UIKit.Button("PauseButton", root.transform, UIKit.TopLeft, new Vector2(22f, -22f), new Vector2(72f, 72f), "II", menu.OnClickPause, null, 34f);
        UIAnimations.MenuMove(pause.gameObject, new Vector2(-80f, 0f));

        RectTransform prompt = UIKit.Rect("SwipeToStart", root.transform, UIKit.Bottom, new Vector2(0f, 90f), new Vector2(760f, 130f));
        // Kept so that OnClickRestart can force the prompt into place when the screen is set up
        // again without moving in.
        menu.swipeToStartRoot = prompt.gameObject;
        Label promptLabel = UIKit.FillText("Label", prompt.transform, "", 40f);
        LocalizedText.On(promptLabel, "MENU_INGAME_SWIPETOSTART", "▲<br>{0}");
        UIAnimations.MenuMove(prompt.gameObject, new Vector2(0f, -60f), 0.9f, 0.1f);
        // The keys that start a run, for players new to it: the jump keys they chose, Enter and Space.
        Label tutorial = UIKit.Text("TutorialSwipeToStart", root.transform, UIKit.Bottom, new Vector2(0f, 36f), new Vector2(760f, 40f), "", 24f);
        tutorial.color = UITheme.DimText;
        menu.tutorialSwipeToStart = tutorial.gameObject;

        menu.pauseTimerLabel = UIKit.Text("PauseTimerLabel", root.transform, UIKit.Centre, new Vector2(0f, 40f), new Vector2(500f, 160f), "", 110f);
        menu.countInLabel = UIKit.Text("CountInLabel", root.transform, UIKit.Centre, new Vector2(0f, 60f), new Vector2(300f, 200f), "", 150f);
        menu.countInLabel.color = new Color(0.55f, 1f, 1f);
        menu.practiceLabel = UIKit.Text("PracticeLabel", root.transform, UIKit.Top, new Vector2(0f, -124f), new Vector2(500f, 40f), "", 26f);
        menu.practiceLabel.color = new Color(1f, 0.92f, 0.4f);
        // Built after the run's labels and the pause button, so that its backdrop lies over them.
        BuildPauseScreen(menu, root.transform);
        // Over the pause screen: a file is often saved while the run is paused.
        menu.reloadLabel = BuildReloadLabel(root.transform);
        return menu;
    }

    private static void BuildPauseScreen(Menu_Ingame menu, Transform root)
    {
        Image screen = UIKit.Fill("PauseScreen", root).gameObject.AddComponent<Image>();
        screen.color = UITheme.Backdrop;
        // OnClickPause sets this animator's Active flag; OnClickPlay and UnPause clear it.
        menu.pauseAnimator = UIAnimations.Fade(screen.gameObject, 0.2f, 0.15f);
        Label title = UIKit.Text("Title", screen.transform, UIKit.Centre, new Vector2(0f, 130f), new Vector2(800f, 90f), "", UITheme.TitleSize);
        LocalizedText.On(title, "MENU_INGAME_PAUSED");
        // The last two, a row lower, step a practice run by its sections; only practice shows them.
        string[] terms = { "BUTTON_HOME", "BUTTON_RESTART", "BUTTON_RESUME", "PRACTICE_PREVSECTION", "PRACTICE_NEXTSECTION" };
        Action[] actions = { menu.OnClickHome, menu.OnClickRestart, menu.OnClickPlay, () => menu.OnClickStepSection(-1), () => menu.OnClickStepSection(+1) };
        menu.selectionButtons = new SelectionButton[terms.Length];
        for (int i = 0; i < terms.Length; i++)
        {
            // Buttons 0 to 2 sit at x -290, 0 and 290. Buttons 3 and 4 give 0 * 290 - 145 = -145
            // and 290 - 145 = 145, so the lower pair is centred too.
            Vector2 at = i < PracticeButtons ? new Vector2((i - 1) * 290f, -40f) : new Vector2((i - PracticeButtons) * 290f - 145f, -150f);
            Button button = UIKit.Button(terms[i], screen.transform, UIKit.Centre, at, new Vector2(260f, i < PracticeButtons ? 84f : 64f), "", actions[i],
                i == PauseStartButton ? UITheme.AccentButton : null);
            // Buttons 3 and 4 go to slots 0 and 1. OnClickPause shows or hides them through this
            // array, which has room for exactly two.
            if (i >= PracticeButtons) menu.practiceSectionButtons[i - PracticeButtons] = button.gameObject;
            LocalizedText.On(UIKit.LabelOf(button), terms[i]);
            // Holds all five buttons, also outside practice, where PauseButtons keeps the
            // selection to the first three.
            menu.selectionButtons[i] = new SelectionButton { button = button, selectAnimator = UIAnimations.Highlight(button) };
        }
    }
}
