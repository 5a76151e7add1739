using Strelvo.Engine;

namespace Strelvo.Game.Content;

using Strelvo.Game.Editor;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;

/// <summary>
/// Builds the UI under the UI manager: one canvas holding every menu, then the backdrop that dims
/// the menu behind a popup, then every popup (drawn over the menus), and the event system.
/// </summary>
public static class UIContent
{
    public const int CanvasOrder = 100;

    public static void Build(UIManager ui)
    {
        WorldPictures.Register(EngineRuntime.Current.resources);
        var canvasObject = new GameObject("Canvas", ui.transform);
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder;
        ui.uiCanvas = canvas;
        // The notch rule: a desktop window has none, so the layout stays as laid out.
        canvasObject.AddComponent<OffsetOrientationiPhoneX>();

        Transform menus = UIKit.Fill("Menus", canvasObject.transform).transform;
        Menu_Splash.Build(menus);
        Menu_MainMenu.Build(menus);
        Menu_Ingame.Build(menus);
        Menu_Endscreen.Build(menus);
        Menu_LevelEditor.Build(menus);

        Image backdrop = UIKit.Fill("PopupFade", canvasObject.transform).gameObject.AddComponent<Image>();
        backdrop.color = UITheme.Backdrop;
        Animator triangles = PopupTriangles.Build(canvasObject.transform);
        ui.popupFades = new[] { UIAnimations.Fade(backdrop.gameObject), triangles };

        Transform popups = UIKit.Fill("Popups", canvasObject.transform).transform;
        BuildPopups(popups);

        // Over every popup: an achievement completed in a run is announced whatever is shown.
        AchievementBanner.Build(canvasObject.transform);
        ShareImage.Build(ui.transform);
        new GameObject("ScreenshotGrab", ui.transform).AddComponent<ScreenshotGrab>();
        ui.fontHandler = FontHandler.WithGameFallbacks();

        var events = new GameObject("EventSystem", ui.transform).AddComponent<EventSystem>();
        ui.eventSystem = events;
        ui.inputModule = events;
    }

    private static void BuildPopups(Transform popups)
    {
        Popup_Unlocked.Build(popups);
        Popup_PrivacySettings.Build(popups);
        Popup_InfoPopup.Build(popups, PopupIds.credits, "POPUP_CREDITS_TITLE", "POPUP_CREDITS_TEXT");
        Popup_InfoPopup.Build(popups, PopupIds.perfectRunInfo, "POPUP_PERFECTRUNINFO_TITLE", "POPUP_PERFECTRUNINFO_TEXT");
        Popup_InfoPopup.Build(popups, Popup_LevelStats.LevelLockedID, "POPUP_LEVELLOCKED_TITLE", "POPUP_LEVELLOCKED_TEXT");
        SettingsPopups.Build(popups);
    }
}
