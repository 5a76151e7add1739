using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

/// <summary>A booted game whose popups are driven as a player does: keys held for a few frames, then let go.</summary>
internal sealed class PopupDriver : IDisposable
{
    public readonly GameHarness harness;

    public PopupDriver(string? dataDir = null, ICloudKeyValueStore? cloud = null)
    {
        harness = new GameHarness(dataDir, cloud);
        Platform.shareSheet = new FolderShareSheet("", null);
        // The popups are opened over the menus, not over the first start's intro.
        harness.SeenIntro().Boot();
        Frames(30);
    }

    public InputState input => harness.runtime.input;
    public UIManager ui => UIManager.Instance;
    public string shownPopup => ui.GetActivePopupID();

    public void Frames(int count) => harness.Run(count);

    /// <summary>Opens a popup and waits until it takes input.</summary>
    public T Open<T>(string id) where T : Popup
    {
        ui.ClearPopupQueue();
        ui.PopIn(id, false);
        WaitForPopup(id);
        return (T)ui.GetActivePopup().popup!;
    }

    public void WaitForPopup(string id)
    {
        for (int i = 0; i < 120; i++)
        {
            popupObjectReady(out Popup? popup);
            if (popup != null && ui.GetActivePopupID() == id && popup.currentState == Popup.State.waiting && !ui.popupInTransition) return;
            Frames(1);
        }
        throw new InvalidOperationException("The popup " + id + " did not come up; shown: \"" + ui.GetActivePopupID() + "\"");
    }

    private void popupObjectReady(out Popup? popup) => popup = ui.GetActivePopup().popup;

    public void Press(Key key)
    {
        input.SetKey(key, true);
        Frames(3);
        input.SetKey(key, false);
        Frames(2);
    }

    /// <summary>Moves the selection of a grid popup from its first button to <paramref name="index"/>.</summary>
    public void SelectInGrid(int index, int columns)
    {
        for (int i = 0; i < index / columns; i++) Press(Key.Down);
        for (int i = 0; i < index % columns; i++) Press(Key.Right);
    }

    public void Dispose() => harness.Dispose();
}
