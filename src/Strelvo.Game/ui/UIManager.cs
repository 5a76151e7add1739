using Strelvo.Engine;

namespace Strelvo.Game;

/// <summary>
/// The only way to show a menu or a popup, by its identifier. For now every screen is a plain
/// placeholder: one canvas whose label names the screen in front.
/// </summary>
public sealed class UIManager : Manager
{
    public static UIManager Instance { get; private set; } = null!;

    /// <summary>The menu in front first, then the popups shown over it, in the order they came.</summary>
    public readonly List<string> menuStack = new();

    public Canvas? placeholderCanvas;
    public Label? placeholderLabel;

    public override void Initialize()
    {
        Instance = this;
        BuildPlaceholder();
        ShowFront();
    }

    /// <summary>Brings a menu to the front; the menu there before and its popups go (the same menu comes in again).</summary>
    public void PushIn(string menuID)
    {
        Log.Info("UIManager: push " + menuID);
        menuStack.Clear();
        menuStack.Add(menuID);
        ShowFront();
    }

    /// <summary>Takes the menu in front away.</summary>
    public void PushOut()
    {
        menuStack.Clear();
        ShowFront();
    }

    /// <summary>
    /// Ends the outgoing menu's move-out at once. The placeholder screens have no transitions, so
    /// after <see cref="PushIn"/> the new menu is already in front and there is nothing left to do.
    /// </summary>
    public void PushOutInstant() { }

    /// <summary>Shows a popup over the menu in front. Without transitions there is nothing to queue behind.</summary>
    public void PopIn(string popupID, bool queue = false)
    {
        _ = queue;
        if (menuStack.Count > 1 && menuStack[^1] == popupID) return;
        Log.Info("UIManager: pop in " + popupID);
        menuStack.Add(popupID);
        ShowFront();
    }

    /// <summary>Closes the popup with that identifier, if it is shown.</summary>
    public void PopOut(string popupID)
    {
        int index = menuStack.LastIndexOf(popupID);
        if (index <= 0) return;
        menuStack.RemoveAt(index);
        ShowFront();
    }

    public string GetActiveMenuID() => menuStack.Count > 0 ? menuStack[0] : "";

    public string GetActivePopupID() => menuStack.Count > 1 ? menuStack[^1] : "";

    public bool IsAnyMenuActive() => menuStack.Count > 0;

    public bool IsAnyPopupActive() => menuStack.Count > 1;

    private void BuildPlaceholder()
    {
        if (placeholderCanvas != null) return;
        var canvasObject = new GameObject("PlaceholderCanvas", transform);
        placeholderCanvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        var labelObject = new GameObject("ScreenName", canvasObject.transform);
        labelObject.AddComponent<RectTransform>().Stretch(40f);
        placeholderLabel = labelObject.AddComponent<Label>();
        placeholderLabel.fontSize = 48f;
    }

    private void ShowFront()
    {
        if (placeholderLabel == null || placeholderCanvas == null) return;
        string front = menuStack.Count > 0 ? menuStack[^1] : "";
        placeholderLabel.text = front;
        placeholderCanvas.gameObject.SetActive(front.Length > 0);
    }
}
