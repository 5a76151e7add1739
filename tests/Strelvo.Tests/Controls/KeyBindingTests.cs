/*
 * Covers rebinding of keys at three depths: the KeyBindings rules called directly, their storage
 * across two starts, and the controls screen driven by key presses. Each action has two slots, and
 * both the storage keys and the screen's labels number them as action times two plus slot, so
 * jump's slots are 4 and 5. KeyBindings is static, so every test first creates a PopupDriver to
 * work against. Just the storage test shares a folder between drivers.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Popups;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.Controls;

[Collection(GameCollection.Name)]
public sealed class KeyBindingTests : IDisposable
{
    /// <summary>
    /// Holds the saved files of the storage test, where two drivers in turn open the same path.
    /// xUnit builds a new instance per test, so the folder is not carried from one test to the
    /// next.
    /// </summary>
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Each_action_takes_two_keys_a_key_serves_one_slot_only_and_menu_keys_are_refused()
    {
        using var game = new PopupDriver();
        Assert.Equal(BindResult.bound, KeyBindings.Bind(RunAction.jump, 0, Key.J, out _));
        // Space already belongs to runAgain, so the bind is refused and the out value names that
        // owner.
        Assert.Equal(BindResult.conflict, KeyBindings.Bind(RunAction.jump, 1, Key.Space, out RunAction holder));
        Assert.Equal(RunAction.runAgain, holder);
        Assert.Equal(BindResult.bound, KeyBindings.Bind(RunAction.jump, 1, Key.K, out _));
        Assert.Equal(Key.J, KeyBindings.KeyOf(RunAction.jump, 0));
        Assert.Equal(Key.K, KeyBindings.KeyOf(RunAction.jump, 1));

        Assert.Equal(BindResult.conflict, KeyBindings.Bind(RunAction.slide, 0, Key.A, out holder));
        Assert.Equal(RunAction.laneLeft, holder);
        // A refused bind changes nothing: slide keeps its default, and laneLeft keeps A.
        Assert.Equal(Key.Down, KeyBindings.KeyOf(RunAction.slide, 0));
        // The other slot of the same action counts as taken too; the same slot is no change.
        Assert.Equal(BindResult.conflict, KeyBindings.Bind(RunAction.jump, 0, Key.K, out holder));
        Assert.Equal(RunAction.jump, holder);
        Assert.Equal(BindResult.bound, KeyBindings.Bind(RunAction.jump, 0, Key.J, out _));

        // Besides the menu and function keys, the list holds Key.None and the number 999, so a
        // value that is no usable key gets the same answer.
        foreach (Key kept in new[] { Key.Escape, Key.Enter, Key.KeypadEnter, Key.Tab, Key.F3, Key.F11, Key.F12, Key.None, (Key)999 })
            Assert.Equal(BindResult.reserved, KeyBindings.Bind(RunAction.pause, 0, kept, out _));
        Assert.Equal(Key.P, KeyBindings.KeyOf(RunAction.pause, 0));

        // Both jump slots were changed above, to J and K, so the reset is seen to restore each of
        // them.
        KeyBindings.ResetToDefaults();
        Assert.Equal(Key.Up, KeyBindings.KeyOf(RunAction.jump, 0));
        Assert.Equal(Key.W, KeyBindings.KeyOf(RunAction.jump, 1));
    }

    [Fact]
    public void The_keys_are_kept_on_the_device_and_damaged_ones_fall_back_to_the_defaults()
    {
        // The first driver is disposed before the second opens the folder, so the keys read below
        // come from the saved data.
        using (new PopupDriver(data.path))
        {
            KeyBindings.Bind(RunAction.laneLeft, 1, Key.Q, out _);
            KeyBindings.Bind(RunAction.runAgain, 1, Key.Alpha1, out _);
        }
        using (var game = new PopupDriver(data.path))
        {
            Assert.Equal(Key.Q, KeyBindings.KeyOf(RunAction.laneLeft, 1));
            Assert.Equal(Key.Alpha1, KeyBindings.KeyOf(RunAction.runAgain, 1));
            // Bindings belong to one device: the cloud store must not hold even the hashed name of
            // a slot that was changed.
            Assert.False(game.harness.cloud.HasKey(CloudManager.CalculateMD5Hash(KeyBindings.StorageKeys[1])));

            // A key code that is no key, or one the menus keep, gives that slot its default.
            game.harness.device.SetInt(CloudManager.CalculateMD5Hash(KeyBindings.StorageKeys[1]), 12345);
            // Index 2 is laneRight's first slot. Escape is a real key but a reserved one, so it is
            // refused when loading just as when binding.
            game.harness.device.SetInt(CloudManager.CalculateMD5Hash(KeyBindings.StorageKeys[2]), (int)Key.Escape);
            // The values were written straight into the device store, so KeyBindings has to be
            // told to read them again.
            KeyBindings.Reload();
            Assert.Equal(Key.A, KeyBindings.KeyOf(RunAction.laneLeft, 1));
            Assert.Equal(Key.Right, KeyBindings.KeyOf(RunAction.laneRight, 0));
            // The repair is made slot by slot: runAgain's valid choice survives next to the two
            // damaged slots.
            Assert.Equal(Key.Alpha1, KeyBindings.KeyOf(RunAction.runAgain, 1));
            // The log has to name the bad value itself.
            Assert.Contains(game.harness.log.Lines, line => line.Contains("12345"));

            // Two actions on one key: all keys go back to the defaults.
            game.harness.device.SetInt(CloudManager.CalculateMD5Hash(KeyBindings.StorageKeys[4]), (int)Key.Left);
            KeyBindings.Reload();
            Assert.Equal(Key.Up, KeyBindings.KeyOf(RunAction.jump, 0));
            // Alpha1 was valid and survived the first reload, so Space here shows that a clash
            // resets the whole set and not just the two slots involved.
            Assert.Equal(Key.Space, KeyBindings.KeyOf(RunAction.runAgain, 1));
        }
    }

    [Fact]
    public void The_controls_screen_rebinds_by_keys_refuses_a_conflict_with_a_message_and_resets()
    {
        using var game = new PopupDriver();
        var options = game.Open<Popup_Options>(Popup_Options.ID);
        // Entry 9 of the options grid opens the controls screen; the column count tells the driver
        // how to walk there.
        game.SelectInGrid(9, Popup_Options.Columns);
        game.Press(Key.Enter);
        game.WaitForPopup(Popup_Controls.ID);
        var controls = (Popup_Controls)game.ui.GetActivePopup().popup!;
        Assert.Equal("↑", controls.keyLabels[4]!.text);

        // Down twice reaches jump's first key; accept waits for a key, J answers it.
        game.Press(Key.Down);
        game.Press(Key.Down);
        // Two slots make a row, so each Down adds 2: from 0 to 2 to 4.
        Assert.Equal(4, controls.currentIndex);
        game.Press(Key.Enter);
        Assert.Equal(4, controls.capturing);
        Assert.Equal("…", controls.keyLabels[4]!.text);
        game.Press(Key.J);
        // While a slot waits, capturing holds its index; -1 means that no slot is waiting.
        Assert.Equal(-1, controls.capturing);
        Assert.Equal(Key.J, KeyBindings.KeyOf(RunAction.jump, 0));
        Assert.Equal("J", controls.keyLabels[4]!.text);

        // A taken key is refused with the action that has it; the wait goes on until Escape.
        game.Press(Key.Right);
        game.Press(Key.Enter);
        game.Press(Key.D);
        Assert.Equal(5, controls.capturing);
        Assert.Contains("Lane right", controls.statusLabel!.text);
        Assert.Equal(Key.W, KeyBindings.KeyOf(RunAction.jump, 1));
        // During a capture Enter is taken as the answer and not as accept, so it gets the
        // reserved-key message.
        game.Press(Key.Enter);
        Assert.Contains("kept for the menus", controls.statusLabel.text);
        game.Press(Key.Escape);
        Assert.Equal(-1, controls.capturing);
        // Escape ended only the capture. The screen stays open, and it takes another Escape, with
        // nothing waiting, to leave it.
        Assert.Equal(Popup_Controls.ID, game.shownPopup);

        // Down to the bottom row: Reset, then Close takes the player back to the options.
        for (int i = 0; i < 6; i++) game.Press(Key.Down);
        Assert.Equal(Popup_Controls.CloseIndex, controls.currentIndex);
        // Reset sits to the left of Close on the bottom row.
        game.Press(Key.Left);
        game.Press(Key.Enter);
        Assert.Equal(Key.Up, KeyBindings.KeyOf(RunAction.jump, 0));
        game.Press(Key.Escape);
        game.WaitForPopup(Popup_Options.ID);
        // The options popup underneath was kept and shown again, not built anew.
        Assert.Same(options, game.ui.GetActivePopup().popup);
    }
}
