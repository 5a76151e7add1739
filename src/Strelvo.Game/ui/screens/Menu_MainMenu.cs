using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game;

public sealed class Menu_MainMenu : Menu
{
    public const string ID = "MENU_MAINMENU";

    public static Menu_MainMenu Build(Transform parent)
    {
        GameObject root = UIKit.ScreenRoot("Menu_MainMenu", parent);
        var menu = root.AddComponent<Menu_MainMenu>();
        menu.menuID = ID;
        Label title = UIKit.Text("Title", root.transform, UIKit.Top, new Vector2(0f, -40f), new Vector2(900f, 80f), ID, UITheme.HeadingSize);
        UIAnimations.MenuMove(title.gameObject, new Vector2(0f, 60f));
        return menu;
    }
}
