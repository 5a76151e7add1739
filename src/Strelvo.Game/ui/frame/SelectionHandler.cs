/*
 * Keeps a selected row and index over a grid of buttons and moves them on input. SetupCallbacks
 * stores the mapper, Setup then puts the selection on its start, and Tick turns fresh signals into
 * a press or a move. Moves search for an available button and restore the old position when there
 * is none; UpdateButtons then writes the result to the highlight animators. The row and index are
 * the only record of the selection, so code that changes them directly has to call UpdateButtons
 * itself.
 */
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;

/// <summary>
/// Moves a highlight over a screen's buttons in rows with controller or keyboard, wrapping around
/// and skipping hidden buttons; accept presses the selected one. The highlight shows once the
/// player has used the arrows, Tab or a controller; the selection moves and presses before that all the same.
/// </summary>
public sealed class SelectionHandler : Component
{
    public sealed class SelectionButtonRow
    {
        public SelectionButton[] selectionButtons = Array.Empty<SelectionButton>();
    }

    public sealed class SelectionButton
    {
        /// <summary>
        /// One button may light several animators; null entries are skipped.
        /// </summary>
        public Animator?[] selectAnimators = Array.Empty<Animator?>();
        public Button? button;
    }

    public static readonly int Selected = Animator.StringToHash("Selected");

    public SelectionButtonRow[] selectionButtonRows = Array.Empty<SelectionButtonRow>();
    /// <summary>
    /// Start row and index are used unchecked by Setup; if they lie outside the grid, Current
    /// returns null and accept does nothing.
    /// </summary>
    public int startRow;
    public int startIndex;
    public int currentButtonIndex;
    public int currentButtonRowIndex;
    public IInputMapper? player;
    public bool up, down, left, right, accept;

    /// <summary>A row of buttons, each with its own highlight.</summary>
    public static SelectionButtonRow Row(params Button[] buttons)
    {
        var row = new SelectionButtonRow { selectionButtons = new SelectionButton[buttons.Length] };
        for (int i = 0; i < buttons.Length; i++)
            row.selectionButtons[i] = new SelectionButton { button = buttons[i], selectAnimators = new Animator?[] { UIAnimations.Highlight(buttons[i]) } };
        return row;
    }

    public void SetupCallbacks() => player = Platform.inputMapper;

    public void Setup()
    {
        // Accept needs no such seeding as the directions below: it is a press signal, not a held
        // one.
        accept = false;
        // A direction held from before the screen came is no move: it would carry the selection off its start.
        up = UIInput.Up(player);
        down = UIInput.Down(player);
        left = UIInput.Left(player);
        right = UIInput.Right(player);
        currentButtonRowIndex = startRow;
        currentButtonIndex = startIndex;
        UpdateButtons();
    }

    public void Tick()
    {
        // Accept comes first, so it presses the button that was highlighted before a direction in
        // the same frame moves the selection.
        if (UIInput.Edge(UIInput.Accept(player), ref accept)) OnClickAccept();
        if (UIInput.Edge(UIInput.Right(player), ref right)) OnClickRight();
        if (UIInput.Edge(UIInput.Left(player), ref left)) OnClickLeft();
        if (UIInput.Edge(UIInput.Down(player), ref down)) OnClickDown();
        if (UIInput.Edge(UIInput.Up(player), ref up)) OnClickUp();
    }

    public void OnClickAccept()
    {
        SelectionButton? selected = Current();
        selected?.button?.Click();
    }

    public void OnClickRight() => MoveToIndex(1);
    public void OnClickLeft() => MoveToIndex(-1);
    public void OnClickDown() => MoveToRow(1);
    public void OnClickUp() => MoveToRow(-1);

    public void MoveToIndex(int change)
    {
        if (!TryMoveToIndex(change)) return;
        UpdateButtons();
    }

    /// <summary>
    /// Steps through the rows, wrapping at both ends: in a grid of three, down from row 2 gives 3,
    /// which becomes 0. The column is kept as far as the new row allows.
    /// </summary>
    public void MoveToRow(int change)
    {
        int rows = selectionButtonRows.Length;
        if (rows == 0) return;
        int keptRow = currentButtonRowIndex, keptIndex = currentButtonIndex;
        // One pass over every row at most: a grid whose buttons are all hidden keeps the selection.
        for (int pass = 0; pass < rows; pass++)
        {
            int before = currentButtonRowIndex;
            currentButtonRowIndex += change;
            if (currentButtonRowIndex < 0) currentButtonRowIndex = rows - 1;
            else if (currentButtonRowIndex >= rows) currentButtonRowIndex = 0;
            // A change of 0 means "stay in this column if possible". From index 2 into a row of
            // two it lands on 1, and if that button is hidden it goes on to 0. A row with nothing
            // available leaves the index alone, so the column carries over to the next row.
            if (currentButtonRowIndex != before) TryMoveToIndex(0);
            if (IsAvailable(currentButtonRowIndex, currentButtonIndex))
            {
                UpdateButtons();
                return;
            }
            // MoveToRow(0) checks the current button first and searches downwards only if that one
            // is unavailable.
            if (change == 0) change = 1;
        }
        currentButtonRowIndex = keptRow;
        currentButtonIndex = keptIndex;
    }

    /// <summary>Steps within the row, wrapping, until an available button; false (selection kept) after a full pass without one.</summary>
    private bool TryMoveToIndex(int change)
    {
        if (currentButtonRowIndex < 0 || currentButtonRowIndex >= selectionButtonRows.Length) return false;
        int count = selectionButtonRows[currentButtonRowIndex].selectionButtons.Length;
        if (count == 0) return false;
        // Kept because the loop works directly on currentButtonIndex, which has to be put back
        // when the search fails.
        int kept = currentButtonIndex;
        int last = count - 1;
        for (int pass = 0; pass <= count; pass++)
        {
            currentButtonIndex += change;
            // A real step past the end wraps to the other side, while a change of 0 clamps to the
            // nearest end.
            if (currentButtonIndex > last) currentButtonIndex = change == 0 ? last : 0;
            else if (currentButtonIndex < 0) currentButtonIndex = change == 0 ? 0 : last;
            currentButtonIndex = Math.Clamp(currentButtonIndex, 0, last);
            // After the first try, a search that began by staying in place goes on to the right.
            if (change == 0) change = 1;
            if (IsAvailable(currentButtonRowIndex, currentButtonIndex)) return true;
        }
        currentButtonIndex = kept;
        return false;
    }

    /// <summary>
    /// Tells whether a button can be selected: the position lies in the grid and the button exists,
    /// is not destroyed and is active along with its parents. Out-of-range positions give false, so
    /// callers need not check first.
    /// </summary>
    private bool IsAvailable(int row, int index)
    {
        if (row < 0 || row >= selectionButtonRows.Length) return false;
        SelectionButton[] buttons = selectionButtonRows[row].selectionButtons;
        if (index < 0 || index >= buttons.Length) return false;
        Button? button = buttons[index].button;
        return button != null && !button.destroyed && button.gameObject.activeInHierarchy;
    }

    private SelectionButton? Current()
    {
        if (currentButtonRowIndex < 0 || currentButtonRowIndex >= selectionButtonRows.Length) return null;
        SelectionButton[] buttons = selectionButtonRows[currentButtonRowIndex].selectionButtons;
        return currentButtonIndex >= 0 && currentButtonIndex < buttons.Length ? buttons[currentButtonIndex] : null;
    }

    /// <summary>
    /// Writes the flag to the whole grid, so the previous highlight goes off without being
    /// remembered. While the focus is hidden all flags are off, but the selection itself stays.
    /// </summary>
    public void UpdateButtons()
    {
        bool controller = UIManager.FocusShown;
        for (int row = 0; row < selectionButtonRows.Length; row++)
        {
            SelectionButton[] buttons = selectionButtonRows[row].selectionButtons;
            for (int i = 0; i < buttons.Length; i++)
            {
                bool selected = controller && row == currentButtonRowIndex && i == currentButtonIndex;
                Animator?[] animators = buttons[i].selectAnimators;
                for (int a = 0; a < animators.Length; a++)
                {
                    Animator? animator = animators[a];
                    if (animator != null && animator.isInitialized) animator.SetBool(Selected, selected);
                }
            }
        }
    }
}
