using System.Numerics;
using Strelvo.Engine;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

[Collection(Strelvo.Tests.Core.GameCollection.Name)]
public sealed class SelectionHandlerTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so the engine exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly EngineRuntime runtime = new();
    private readonly SelectionHandler handler;
    private readonly List<string> clicks = new();

    // Row 0: A, hidden B, C. Row 1: D, E. Row 2: all hidden. Row 3: H, I, J, K.
    public SelectionHandlerTests()
    {
        // The managers of an earlier test's game stay behind as the static instances; this screen
        // stands on its own, so nobody has used the keys or plugged in a controller yet.
        if (UIManager.Instance != null) UIManager.Instance.keyboardFocusUsed = false;
        if (Strelvo.Game.Core.GameManager.Instance != null) Strelvo.Game.Core.GameManager.Instance.controllerConnected = false;
        var root = new GameObject("Screen");
        root.AddComponent<RectTransform>();
        handler = root.AddComponent<SelectionHandler>();
        handler.selectionButtonRows = new[]
        {
            Row(root, "A", "-B", "C"),
            Row(root, "D", "E"),
            Row(root, "-F", "-G"),
            Row(root, "H", "I", "J", "K"),
        };
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// A leading dash marks a hidden button. It is trimmed from the name, so clicks record the bare
    /// letter.
    /// </summary>
    private SelectionHandler.SelectionButtonRow Row(GameObject root, params string[] names)
    {
        var row = new SelectionHandler.SelectionButtonRow { selectionButtons = new SelectionHandler.SelectionButton[names.Length] };
        for (int i = 0; i < names.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own name.
            string name = names[i].TrimStart('-');
            Button button = UIKit.Button(name, root.transform, UIKit.Centre, Vector2.Zero, new Vector2(10, 10), name, () => clicks.Add(name));
            if (names[i].StartsWith('-')) button.gameObject.SetActive(false);
            row.selectionButtons[i] = new SelectionHandler.SelectionButton { button = button, selectAnimators = new Animator?[] { UIAnimations.Highlight(button) } };
        }
        return row;
    }

    [Theory]
    [InlineData(0, 2, "right", 0, 0)] // wraps to the first
    [InlineData(0, 0, "left", 0, 2)] // wraps to the last
    [InlineData(0, 0, "right", 0, 2)] // passes over the hidden B
    [InlineData(0, 2, "left", 0, 0)]
    [InlineData(3, 3, "down", 0, 2)] // last row to the first, column fitted into the shorter row
    [InlineData(0, 0, "up", 3, 0)] // first row to the last
    [InlineData(3, 3, "up", 1, 1)] // passes over the hidden row, takes the shorter row's last button
    [InlineData(1, 1, "down", 3, 1)] // keeps the column where it exists
    public void Moves_wrap_around_and_skip_hidden_buttons(int row, int index, string move, int expectedRow, int expectedIndex)
    {
        // Positions the selection directly, without Setup, so any cell can be a starting point.
        handler.currentButtonRowIndex = row;
        handler.currentButtonIndex = index;

        if (move == "right") handler.OnClickRight();
        else if (move == "left") handler.OnClickLeft();
        else if (move == "down") handler.OnClickDown();
        else handler.OnClickUp();

        Assert.Equal((expectedRow, expectedIndex), (handler.currentButtonRowIndex, handler.currentButtonIndex));
    }

    [Fact]
    public void Without_a_controller_accept_presses_the_selected_button_and_no_highlight_shows()
    {
        // The start fields are read by Setup and must be set first; row 3, index 2 is J.
        handler.startRow = 3;
        handler.startIndex = 2;
        handler.Setup();
        runtime.RunFrame(1f / 60f);

        handler.OnClickAccept();

        Assert.Equal(new[] { "J" }, clicks);
        Button j = handler.selectionButtonRows[3].selectionButtons[2].button!;
        // J is the current selection and was pressed, yet neither the button nor its animator
        // shows it.
        Assert.False(j.selected);
        Assert.False(j.GetComponent<Animator>()!.GetBool("Selected"));
    }

    [Fact]
    public void A_grid_whose_other_buttons_are_all_hidden_keeps_the_selection()
    {
        // Leaves D as the sole visible button, at row 1, index 0.
        foreach (SelectionHandler.SelectionButtonRow row in handler.selectionButtonRows)
            foreach (SelectionHandler.SelectionButton button in row.selectionButtons)
                if (button.button!.name != "D") button.button.gameObject.SetActive(false);
        handler.currentButtonRowIndex = 1;
        handler.currentButtonIndex = 0;

        // With nowhere to go, the search must come back round to D and end, sideways and across
        // rows alike.
        handler.OnClickRight();
        handler.OnClickDown();
        handler.OnClickUp();

        Assert.Equal((1, 0), (handler.currentButtonRowIndex, handler.currentButtonIndex));
    }
}
