using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Popups;

/// <summary>The keyboard highlight on every popup: none for a mouse player, one button once Tab (or an arrow) is used.</summary>
[Collection(GameCollection.Name)]
public sealed class PopupFocusTests
{
    public static TheoryData<string> Popups()
    {
        var data = new TheoryData<string>();
        foreach (string id in PopupIds.all) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void Tab_shows_one_highlighted_button_on_the_popup(string id)
    {
        using var game = new PopupDriver();
        game.ui.keyboardFocusUsed = false;
        Popup popup = game.Open<Popup>(id);
        game.Frames(5);
        // The two questions whose safe answer is preselected show it at once, whatever was used before.
        bool alwaysShown = popup is Popup_DeleteProgress or Popup_Quit;
        Assert.Equal(alwaysShown ? 1 : 0, Highlighted(popup));

        game.input.PressKey(Key.Tab);
        game.Frames(5);
        Assert.Equal(1, Highlighted(popup));
    }

    private static int Highlighted(Popup popup)
    {
        var buttons = new List<Button>();
        popup.gameObject.GetComponentsInChildren(buttons, false);
        int count = 0;
        foreach (Button button in buttons)
            if (button.selected) count++;
        return count;
    }
}
