using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

/// <summary>The title screen at start-up: any accept, or its start button, leads to the main menu.</summary>
public sealed class Menu_Splash : Menu
{
    public const string ID = "MENU_SPLASH";

    public override void OnClickAccept() => OnClickNext();

    public void OnClickNext()
    {
        UIManager.Instance.ClearMenuQueue();
        UIManager.Instance.PushIn(Menu_MainMenu.ID);
    }

    public static Menu_Splash Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Menu_Splash", parent);
        var menu = root.AddComponent<Menu_Splash>();
        menu.menuID = ID;

        Label title = UIKit.Text("Title", root.transform, UIKit.Centre, new Vector2(0f, 110f), new Vector2(900f, 130f), "STRELVO", 100f);
        title.color = new Color(0.55f, 1f, 1f);
        UIAnimations.MenuMove(title.gameObject, new Vector2(0f, 120f), 0.8f);

        Button start = UIKit.Button("StartButton", root.transform, UIKit.Centre, new Vector2(0f, -130f), new Vector2(420f, 84f), "", menu.OnClickNext, UITheme.AccentButton);
        LocalizedText.On(UIKit.LabelOf(start), "MENU_SPLASH_START");
        UIAnimations.MenuMove(start.gameObject, new Vector2(0f, -80f), 0.9f, 0.15f);
        return menu;
    }
}
