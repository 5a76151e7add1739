using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;

/// <summary>
/// The registry of every menu and popup, and the only way to show them, by identifier: at most one
/// menu in front and one popup over it, further requests wait in their queues. The pointer reaches
/// buttons only while a screen is shown and nothing moves.
/// </summary>
public sealed partial class UIManager : Manager
{
    public static UIManager Instance { get; private set; } = null!;

    public menuObject[] menus = Array.Empty<menuObject>();
    public popupObject[] popups = Array.Empty<popupObject>();
    public FontHandler? fontHandler;
    public Animator? popupCameraAnimator;
    public Animator[] popupFades = Array.Empty<Animator>();
    public Canvas? uiCanvas;
    public EventSystem? inputModule;
    public EventSystem? eventSystem;
    public menuObject activeMenu = new();
    public readonly Queue<string> menuQueue = new();
    public bool menuInTransition;
    public popupObject activePopup = new();
    public readonly Queue<string> popupQueue = new();
    public bool popupInTransition;
    public float popupMaxTimer;

    /// <summary>A level started from the command line runs without screens: requests to show one are let go.</summary>
    public bool screensSuppressed;

    /// <summary>The menu moving in, until it is in front (the queue waits for it, and an instant push-out cuts it).</summary>
    private menuObject incomingMenu = new();

    private static readonly int Still = Animator.StringToHash("Still");
    private readonly List<Menu> foundMenus = new();
    private readonly List<Popup> foundPopups = new();

    public override void Initialize()
    {
        Instance = this;
        foundMenus.Clear();
        foundPopups.Clear();
        gameObject.GetComponentsInChildren(foundMenus, true);
        gameObject.GetComponentsInChildren(foundPopups, true);
        menus = new menuObject[foundMenus.Count];
        for (int i = 0; i < foundMenus.Count; i++)
        {
            Menu menu = foundMenus[i];
            menus[i] = new menuObject { menuID = menu.menuID, root = menu.gameObject, menu = menu, pushLine = PushLinePrefix + menu.menuID };
            menu.Initialize();
            menu.gameObject.SetActive(false);
        }
        popups = new popupObject[foundPopups.Count];
        for (int i = 0; i < foundPopups.Count; i++)
        {
            Popup popup = foundPopups[i];
            popups[i] = new popupObject { popupID = popup.popupID, root = popup.gameObject, popup = popup };
            popup.Initialize();
            popup.gameObject.SetActive(false);
        }
        foundMenus.Clear();
        foundPopups.Clear();
        SetEventSystems(false);
    }

    public override void Startup()
    {
        fontHandler?.Startup();
        for (int i = 0; i < menus.Length; i++) menus[i].menu?.SetupCallbacks();
        for (int i = 0; i < popups.Length; i++) popups[i].popup?.SetupCallbacks();
    }

    public override void Tick()
    {
        if (popupInTransition && popupMaxTimer > 0f)
        {
            popupMaxTimer -= Time.unscaledDeltaTime;
            if (popupMaxTimer <= 0f) popupInTransition = false;
        }
        bool shown = IsAnyMenuActive() || IsAnyPopupActive();
        bool moving = menuInTransition || popupInTransition;
        NoticeFocusKeys();
        if (shown || moving)
        {
            for (int i = 0; i < menus.Length; i++)
            {
                menuObject record = menus[i];
                if (record.root != null && record.root.activeInHierarchy) record.menu?.Tick();
            }
            for (int i = 0; i < popups.Length; i++)
            {
                popupObject record = popups[i];
                if (record.root != null && record.root.activeInHierarchy) record.popup?.Tick();
            }
        }
        SetEventSystems(IsAnyMenuActive() || IsAnyPopupActive() ? !(menuInTransition || popupInTransition) : false);
    }

    public override void LateTick()
    {
        bool shown = IsAnyMenuActive() || IsAnyPopupActive();
        if (!shown && !menuInTransition && !popupInTransition) return;
        for (int i = 0; i < menus.Length; i++)
        {
            menuObject record = menus[i];
            if (record.root != null && record.root.activeInHierarchy) record.menu?.LateTick();
        }
        for (int i = 0; i < popups.Length; i++)
        {
            popupObject record = popups[i];
            if (record.root != null && record.root.activeInHierarchy) record.popup?.LateTick();
        }
    }

    private void SetEventSystems(bool on)
    {
        if (inputModule != null && inputModule.enabled != on) inputModule.enabled = on;
        if (eventSystem != null && eventSystem != inputModule && eventSystem.enabled != on) eventSystem.enabled = on;
    }

    // ---- Menus --------------------------------------------------------------------------------

    /// <summary>A menu was asked for (<see cref="PushIn"/>), whether or not the screens show.</summary>
    public event Action<string>? MenuPushed;

    /// <summary>Shows the menu: at once when none is in front or moving, else after the one in front has moved out.</summary>
    public void PushIn(string menuID)
    {
        Log.Info(PushLine(menuID));
        MenuPushed?.Invoke(menuID);
        if (screensSuppressed) return;
        ShowMenu(menuID);
    }

    public const string PushLinePrefix = "UIManager: push ";

    private string PushLine(string menuID)
    {
        for (int i = 0; i < menus.Length; i++)
            if (menus[i].menuID == menuID && menus[i].pushLine.Length > 0) return menus[i].pushLine;
        return PushLinePrefix + menuID;
    }

    /// <summary>Hides every screen at once and shows none from now on (a level launched from the command line).</summary>
    public void SuppressScreens()
    {
        screensSuppressed = true;
        menuQueue.Clear();
        popupQueue.Clear();
        if (activePopup.popup != null) PopupHasPopedOut(activePopup.popup);
        if (activeMenu.menu != null) MenuHasMovedOut(activeMenu.menu);
        if (incomingMenu.menu != null) MenuHasMovedOut(incomingMenu.menu);
        SetEventSystems(false);
    }

    private void ShowMenu(string menuID)
    {
        if (menuQueue.Contains(menuID)) return;
        if (IsAnyMenuActive() || menuInTransition)
        {
            menuQueue.Enqueue(menuID);
            PushOut();
            return;
        }
        for (int i = 0; i < menus.Length; i++)
        {
            menuObject record = menus[i];
            if (record.menuID != menuID || record.menu == null || record.root == null) continue;
            menuInTransition = true;
            incomingMenu = record;
            record.root.SetActive(true);
            record.menu.Setup();
            SetStillCamera(record.menu.stillCamera);
            record.menu.PushIn();
        }
    }

    public void PushOut()
    {
        if (!IsAnyMenuActive() || activeMenu.menu == null) return;
        menuInTransition = true;
        activeMenu.menu.PushOut();
    }

    /// <summary>
    /// Removes the menu in front at once, as if its move-out had just ended. A menu still moving in
    /// while another waits behind it is cut short the same way, so the waiting one is not stuck.
    /// </summary>
    public void PushOutInstant()
    {
        if (IsAnyMenuActive() && activeMenu.menu != null) MenuHasMovedOut(activeMenu.menu);
        else if (incomingMenu.menu != null && menuQueue.Count > 0) MenuHasMovedOut(incomingMenu.menu);
    }

    public void MenuHasMovedIn(Menu menu)
    {
        menuInTransition = false;
        activeMenu = new menuObject { menuID = menu.menuID, root = menu.gameObject, menu = menu };
        if (incomingMenu.menu == menu) incomingMenu = new menuObject();
        // A request that came while this menu was moving in is served now rather than at some later move-out.
        if (menuQueue.Count > 0) PushOut();
    }

    public void MenuHasMovedOut(Menu menu)
    {
        if (activeMenu.menu != menu && incomingMenu.menu != menu)
        {
            Log.Warning("Something went wrong in UIManager: MenuHasMovedOut. Menu: " + menu.name);
            return;
        }
        if (incomingMenu.menu == menu) incomingMenu = new menuObject();
        activeMenu = new menuObject();
        menu.transitioning = false;
        menu.pushInTime = 0f;
        menu.pushOutTime = 0f;
        menu.gameObject.SetActive(false);
        menuInTransition = false;
        if (menuQueue.Count > 0) ShowMenu(menuQueue.Dequeue());
    }

    public void ClearMenuQueue() => menuQueue.Clear();

    /// <summary>The registered menu of that identifier, shown or not; null when none has it.</summary>
    public Menu? GetMenu(string menuID)
    {
        for (int i = 0; i < menus.Length; i++)
            if (menus[i].menuID == menuID) return menus[i].menu;
        return null;
    }

    public bool IsAnyMenuActive() => activeMenu.menu != null;

    public bool IsAnyMenuInTransition() => menuInTransition;

    public menuObject GetActiveMenu() => activeMenu;

    /// <summary>The identifier of the menu in front, or of the one moving in to be in front; empty when none.</summary>
    public string GetActiveMenuID() => activeMenu.menu != null ? activeMenu.menuID : incomingMenu.menu != null ? incomingMenu.menuID : "";

    // ---- Popups -------------------------------------------------------------------------------

    public void PopIn(string popupID, bool queue = false)
    {
        if (screensSuppressed) return;
        if (IsAnyPopupActive())
        {
            popupQueue.Enqueue(popupID);
            if (queue) return;
            activePopup.popup!.PopOut();
            popupInTransition = true;
            popupMaxTimer = 1f;
            return;
        }
        for (int i = 0; i < popups.Length; i++)
        {
            popupObject record = popups[i];
            if (record.popupID != popupID || record.popup == null || record.root == null) continue;
            popupInTransition = true;
            popupMaxTimer = 1f;
            activePopup = record;
            record.root.SetActive(true);
            record.popup.Setup();
            SetStillCamera(record.popup.stillCamera);
            SetFades(true);
            record.popup.PopIn();
            return;
        }
        Log.Error("UIManager: No popup with that ID found");
    }

    public void PopupHasPopedIn(Popup popup)
    {
        _ = popup;
        popupInTransition = false;
    }

    public void PopupHasPopedOut(Popup popup)
    {
        if (activePopup.popup != popup)
        {
            Log.Error("Something went wrong in UIManager: PopupHasPopedOut. Popup: " + popup.name);
            return;
        }
        GameObject? root = activePopup.root;
        activePopup = new popupObject();
        root?.SetActive(false);
        popupInTransition = false;
        if (IsAnyMenuActive() && activeMenu.menu != null) SetStillCamera(activeMenu.menu.stillCamera);
        if (popupQueue.Count > 0) PopIn(popupQueue.Dequeue(), false);
        else SetFades(false);
    }

    public void ClearPopupQueue() => popupQueue.Clear();

    public bool IsAnyPopupActive() => activePopup.popup != null;

    public popupObject GetActivePopup() => activePopup;

    public string GetActivePopupID() => activePopup.popupID;

    private void SetStillCamera(bool still)
    {
        if (popupCameraAnimator != null && popupCameraAnimator.isInitialized) popupCameraAnimator.SetBool(Still, still);
    }

    private void SetFades(bool active)
    {
        for (int i = 0; i < popupFades.Length; i++)
        {
            Animator fade = popupFades[i];
            if (fade != null && fade.isInitialized) fade.SetBool(MenuAnimation.Active, active);
        }
    }
}
