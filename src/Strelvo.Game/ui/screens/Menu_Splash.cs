using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>The title screen at start-up: any accept, or its start button, leads to the main menu.</summary>
public sealed class Menu_Splash : Menu
{
    public const string ID = "MENU_SPLASH";

    public Animator? startHighlight;

    public override void OnClickAccept() => OnClickNext();

    public override void Setup()
    {
        base.Setup();
        OnFocusShown();
    }

    /// <summary>Accept presses the start button: it shows the keyboard highlight once that is on.</summary>
    public override void OnFocusShown()
    {
        if (startHighlight != null && startHighlight.isInitialized) startHighlight.SetBool(SelectionHandler.Selected, UIManager.FocusShown);
    }

    public void OnClickNext()
    {
        // The clear comes first so that it can't touch the main menu pushed on the next line.
        UIManager.Instance.ClearMenuQueue();
        UIManager.Instance.PushIn(Menu_MainMenu.ID);
    }

    public static Menu_Splash Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Menu_Splash", parent);
        var menu = root.AddComponent<Menu_Splash>();
        menu.menuID = ID;

        BuildLogo(root.transform);

        Button start = UIKit.Button("StartButton", root.transform, UIKit.Centre, new Vector2(0f, -130f), new Vector2(420f, 84f), "", menu.OnClickNext, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(start), "MENU_SPLASH_START");
        menu.startHighlight = UIAnimations.Highlight(start);
        UIAnimations.MenuMove(start.gameObject, new Vector2(0f, -80f), 0.9f, 0.15f);
        return menu;
    }

    /// <summary>
    /// The logo, drawn in the game's neon: the name in cyan over a magenta echo on a dark glass
    /// plate in a soft glow, over a neon horizon.
    /// </summary>
    private static void BuildLogo(Transform root)
    {
        RectTransform logo = UIKit.Rect("Logo", root, UIKit.Centre, new Vector2(0f, 120f), new Vector2(860f, 220f));
        UIAnimations.MenuMove(logo.gameObject, new Vector2(0f, 120f), 0.8f);
        Image glow = UIKit.Panel("Glow", logo.transform, UIKit.Centre, new Vector2(0f, 8f), new Vector2(860f, 190f), new Color(1f, 0.2f, 0.75f, 0.18f), 95f);
        glow.raycastTarget = false;
        Image plate = UIKit.Panel("Plate", logo.transform, UIKit.Centre, new Vector2(0f, 8f), new Vector2(800f, 160f), new Color(0.04f, 0.03f, 0.12f, 0.72f), 80f);
        plate.raycastTarget = false;
        Label echo = UIKit.Text("Echo", logo.transform, UIKit.Centre, new Vector2(6f, 2f), new Vector2(800f, 140f), "STRELVO", 112f);
        echo.color = new Color(1f, 0.25f, 0.8f, 0.9f);
        Label title = UIKit.Text("Title", logo.transform, UIKit.Centre, new Vector2(0f, 8f), new Vector2(800f, 140f), "STRELVO", 112f);
        title.color = new Color(0.55f, 1f, 1f);
        // A neon horizon under the name: a long cyan line, a shorter magenta one beneath.
        Image horizon = UIKit.Panel("Horizon", logo.transform, UIKit.Centre, new Vector2(0f, -84f), new Vector2(640f, 5f), new Color(0.55f, 1f, 1f, 0.95f), 2f);
        horizon.raycastTarget = false;
        Image under = UIKit.Panel("Under", logo.transform, UIKit.Centre, new Vector2(0f, -96f), new Vector2(420f, 4f), new Color(1f, 0.3f, 0.8f, 0.9f), 2f);
        under.raycastTarget = false;
    }
}
