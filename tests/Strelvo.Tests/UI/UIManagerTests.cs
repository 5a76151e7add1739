/*
 * Tests how the UI manager moves menus and popups in and out, queues them and routes key presses
 * to the screen in front. Each test makes its screens on a UIRig, calls Start, then alternates
 * requests to the manager with simulated frames, so timing is measured in frames rather than by
 * the clock. Results are read from the manager's state, from the screens' active flags and from
 * the hook names that the recording screens collect. Screens are made before Start in each test,
 * and a key press takes effect only when a frame is run after it.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Ui;

namespace Strelvo.Tests.UI;

/// <summary>
/// The rig sets process-wide state (Platform.inputMapper and the log sinks). xUnit does not run
/// classes of one collection in parallel, so tests sharing this collection cannot overwrite each
/// other's setup.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own engine, manager and empty log.
    /// </summary>
    private readonly UIRig rig = new();

    public void Dispose() => rig.Dispose();

    private UIManager ui => rig.ui;

    [Fact]
    public void A_menu_is_in_front_after_half_its_longest_move_and_the_next_after_the_old_one_has_moved_out()
    {
        RecordingMenu first = rig.Menu("FIRST", moveIn: 0.4f, moveOut: 0.2f);
        RecordingMenu second = rig.Menu("SECOND");
        rig.Start();
        Assert.False(first.gameObject.activeSelf);

        ui.PushIn("FIRST");
        // A push alone does not make the menu active: until enough of the move has played, it
        // counts as in transition only.
        Assert.True(ui.IsAnyMenuInTransition());
        Assert.False(ui.IsAnyMenuActive());
        int framesIn = rig.RunUntil(() => ui.IsAnyMenuActive());
        // Half of the 0.4 s move is 0.2 s, or 12 frames; the range accepts 11 to 14 frames, which
        // leaves room for frame rounding.
        Assert.InRange(framesIn * UIRig.Frame, 0.18f, 0.24f);
        Assert.Same(first, ui.GetActiveMenu().menu);

        ui.PushIn("SECOND");
        // The repeated request must not add a second queue entry, or SECOND would be moved out and
        // in again after it had arrived.
        ui.PushIn("SECOND");
        Assert.Single(ui.menuQueue);
        // The move-out is given a quarter more than its clip.
        int framesOut = rig.RunUntil(() => !first.gameObject.activeSelf);
        // 0.2 s times 1.25 is 0.25 s, or 15 frames; the range accepts 14 to 16. A move-out lasting
        // only its clip, 12 frames, would fail.
        Assert.InRange(framesOut * UIRig.Frame, 0.23f, 0.28f);
        Assert.True(second.gameObject.activeSelf);
        rig.RunUntil(() => ui.GetActiveMenu().menu == second);
        Assert.Empty(ui.menuQueue);
    }

    [Fact]
    public void Pushing_the_menu_in_front_moves_it_out_and_in_again_and_a_menu_without_animations_switches_within_the_call()
    {
        // With moveIn 0 the rig adds no moving element, so there is nothing to wait for and no
        // frame is run anywhere in this test.
        RecordingMenu plain = rig.Menu("PLAIN", moveIn: 0f);
        RecordingMenu other = rig.Menu("OTHER", moveIn: 0f);
        rig.Start();

        ui.PushIn("PLAIN");
        Assert.Same(plain, ui.GetActiveMenu().menu);
        ui.PushIn("PLAIN");
        Assert.Same(plain, ui.GetActiveMenu().menu);
        // Setup is recorded once per showing, so two entries prove that the second push really
        // showed the menu again instead of being dropped.
        Assert.Equal(new[] { "Setup", "Setup" }, plain.calls);

        ui.PushIn("OTHER");
        Assert.Same(other, ui.GetActiveMenu().menu);
        Assert.False(plain.gameObject.activeSelf);
        Assert.False(ui.IsAnyMenuInTransition());
    }

    [Fact]
    public void PushIn_then_PushOutInstant_hides_the_old_menu_at_once_and_starts_the_new_one_in_the_same_call()
    {
        RecordingMenu ingame = rig.Menu("INGAME");
        RecordingMenu end = rig.Menu("END");
        rig.Start();
        ui.PushIn("INGAME");
        rig.RunUntil(() => ui.IsAnyMenuActive());

        ui.PushIn("END");
        // END is still queued here because INGAME has a move-out to play. The instant push-out
        // skips that move and takes END from the queue before returning, so the checks below need
        // no frame.
        ui.PushOutInstant();

        Assert.False(ingame.gameObject.activeSelf);
        Assert.True(end.gameObject.activeSelf);
        Assert.True(end.isInTransition());
        Assert.Equal("END", ui.GetActiveMenuID());
        Assert.Empty(ui.menuQueue);
    }

    [Fact]
    public void A_menu_asked_for_while_another_is_still_moving_in_follows_once_that_one_is_in()
    {
        rig.Menu("A");
        RecordingMenu b = rig.Menu("B");
        rig.Start();
        ui.PushIn("A");
        // Two frames are about 0.03 s, well short of the 0.2 s at which A counts as in front, so B
        // is requested in the middle of a move.
        rig.Run(2);
        ui.PushIn("B");

        rig.RunUntil(() => ui.GetActiveMenu().menu == b);
    }

    [Fact]
    public void A_popup_without_queue_replaces_the_shown_one_and_with_queue_waits_until_it_is_closed()
    {
        rig.Menu("MENU", moveIn: 0f);
        RecordingPopup first = rig.Popup("P1");
        RecordingPopup second = rig.Popup("P2");
        RecordingPopup third = rig.Popup("P3");
        rig.Start();
        ui.PushIn("MENU");

        ui.PopIn("P1", false);
        // Both conditions matter: the popup must have reached its waiting state and the manager
        // must have finished its own transition before the next request.
        rig.RunUntil(() => first.currentState == Popup.State.waiting && !ui.popupInTransition);
        ui.PopIn("P2", true);
        // Two seconds is far longer than either popup's moves, so P2 still being queued shows that
        // it waits for a close and not for a timer.
        rig.RunSeconds(2f);
        Assert.Same(first, ui.GetActivePopup().popup);
        Assert.Equal(new[] { "P2" }, ui.popupQueue);

        first.PopOut();
        rig.RunUntil(() => ui.GetActivePopup().popup == second);

        rig.RunUntil(() => second.currentState == Popup.State.waiting && !ui.popupInTransition);
        ui.PopIn("P3", false);
        // The replacement starts inside the call: P2 is already popping out before another frame
        // runs, and P3 follows once it has gone.
        Assert.Equal(Popup.State.popOut, second.currentState);
        rig.RunUntil(() => ui.GetActivePopup().popup == third);
        Assert.False(second.gameObject.activeSelf);

        rig.RunUntil(() => third.currentState == Popup.State.waiting);
        third.PopOut();
        rig.RunUntil(() => !ui.IsAnyPopupActive());
        // An unknown ID leaves no popup active and is reported in the log instead of by an
        // exception.
        ui.PopIn("NOPE", false);
        Assert.False(ui.IsAnyPopupActive());
        Assert.True(rig.log.Contains("UIManager: No popup with that ID found"));
    }

    [Fact]
    public void A_popup_with_a_pop_in_delay_keeps_its_controller_inactive_until_the_delay_has_passed()
    {
        rig.Menu("MENU", moveIn: 0f);
        RecordingPopup popup = rig.Popup("DELAYED", popInDelay: 0.5f);
        rig.Start();
        ui.PushIn("MENU");
        Animator animator = popup.GetComponent<Animator>()!;

        ui.PopIn("DELAYED");
        rig.RunSeconds(0.4f);
        Assert.False(animator.GetBool("Active"));
        Assert.Equal(Popup.State.popIn, popup.currentState);
        Assert.Equal(0f, popup.popInTime);

        // 0.4 s and 0.2 s add up to 0.6 s, past the 0.5 s delay. The earlier check at 0.4 s falls
        // before it, so the two checks bracket the moment of activation.
        rig.RunSeconds(0.2f);
        Assert.True(animator.GetBool("Active"));
        Assert.NotEqual(0f, popup.popInTime);
        rig.RunUntil(() => popup.currentState == Popup.State.waiting);
    }

    [Fact]
    public void Taps_and_the_moving_screens_input_are_ignored_during_transitions_and_a_stuck_popup_frees_input_after_a_second()
    {
        RecordingMenu menu = rig.Menu("MENU");
        RecordingPopup popup = rig.Popup("POPUP", popIn: 5f);
        rig.Start();
        ui.PushIn("MENU");
        rig.Run(1);
        Assert.False(ui.eventSystem!.enabled);
        rig.input.PressKey(Key.Enter);
        rig.Run(1);
        // Setup comes from the push itself; an Accept entry here would mean that the Enter pressed
        // during the move got through.
        Assert.Equal(new[] { "Setup" }, menu.calls);

        rig.RunUntil(() => ui.IsAnyMenuActive());
        rig.Run(1);
        Assert.True(ui.eventSystem.enabled);

        ui.PopIn("POPUP");
        rig.Run(1);
        Assert.False(ui.eventSystem.enabled);
        // The popup's own pop-in lasts five seconds, but input is back after one.
        rig.RunSeconds(1.05f);
        Assert.True(ui.eventSystem.enabled);
        // Only a little over one second of the five-second pop-in has passed. The event system is
        // enabled again, yet Enter must reach neither the popup still moving nor the menu below
        // it.
        rig.input.PressKey(Key.Enter);
        rig.Run(1);
        Assert.DoesNotContain("Accept", menu.calls);
        Assert.DoesNotContain("Accept", popup.calls);
    }

    [Theory]
    [InlineData(Key.Escape, "Back")]
    [InlineData(Key.Backspace, "Back")]
    [InlineData(Key.Enter, "Accept")]
    [InlineData(Key.Space, "Accept")]
    [InlineData(Key.Right, "Right")]
    [InlineData(Key.W, "Up")]
    public void Each_signal_fires_once_per_press_however_long_the_key_is_held(Key key, string hook)
    {
        RecordingMenu menu = rig.Menu("MENU", moveIn: 0f);
        rig.Start();
        ui.PushIn("MENU");
        menu.calls.Clear();

        rig.input.SetKey(key, true);
        rig.Run(30);
        rig.input.SetKey(key, false);
        rig.Run(2);
        rig.input.SetKey(key, true);
        rig.Run(3);

        // The key goes down twice, with two released frames between, so the hook fires twice
        // although the key is held for 33 frames.
        Assert.Equal(2, menu.calls.Count(c => c == hook));
        // The hold hook fires on every held frame instead: 30 in the first press plus 3 in the
        // second make 33, and the two released frames add none.
        if (key == Key.Right) Assert.Equal(33, menu.calls.Count(c => c == "HoldRight"));
    }

    [Fact]
    public void The_menu_below_a_popup_hears_nothing_and_the_popup_takes_input_once_shown()
    {
        RecordingMenu menu = rig.Menu("MENU", moveIn: 0f);
        RecordingPopup popup = rig.Popup("POPUP");
        rig.Start();
        ui.PushIn("MENU");
        ui.PopIn("POPUP");
        rig.RunUntil(() => popup.currentState == Popup.State.waiting);

        rig.input.PressKey(Key.Escape);
        rig.Run(1);

        Assert.Equal(new[] { "Back" }, popup.calls);
        Assert.DoesNotContain("Back", menu.calls);
        // The popup closes because RecordingPopup calls PopOut from its back hook.
        rig.RunUntil(() => !ui.IsAnyPopupActive());
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void A_pop_out_reported_by_a_popup_not_in_front_changes_nothing()
    {
        rig.Menu("MENU", moveIn: 0f);
        RecordingPopup shown = rig.Popup("SHOWN");
        RecordingPopup other = rig.Popup("OTHER");
        rig.Start();
        ui.PushIn("MENU");
        ui.PopIn("SHOWN");

        // Calls the manager's callback directly for a popup that was never shown. SHOWN must stay
        // in front and the mismatch is logged.
        ui.PopupHasPopedOut(other);

        Assert.Same(shown, ui.GetActivePopup().popup);
        Assert.True(rig.log.Contains("Something went wrong in UIManager: PopupHasPopedOut. Popup: OTHER"));
    }
}
