/*
 * Drives the tutorial frame by frame through LevelRun, with key, pad and mouse states set directly
 * on the runtime's input. Most tests write a small level with Fixture, start a run with autoplay
 * off, wait for a moment with RunUntil, then press with Hold and Release and read the handler's
 * state through Waiting. The first test plays a level from the library instead and reads its rows
 * to know when to press. The game is reached through statics such as TutorialHandler.active,
 * LevelManager.Instance and Platform.localization, so the tests must not overlap.
 */
using System.Text;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Tests.Levels;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;

namespace Strelvo.Tests.Tutorial;

/// <summary>The tutorial driven headless through the input state, as a player's keys and controller reach it.</summary>
[Collection(GameCollection.Name)]
public class TutorialTests
{
    /// <summary>
    /// Bounds the loops that wait on the game, so that a moment that does not come ends in a failed
    /// assertion and not in an endless test.
    /// </summary>
    private const int FrameLimit = 12000;

    /// <summary>A short track: the given rows from tile 4 on, the portal at tile 40.</summary>
    private static string Fixture(TempFolder folder, params (int tile, string row)[] rows)
    {
        // Each line after "track:" is one tile, so a row's place in the text is its tile number
        // and no tile may be left out.
        var text = new StringBuilder("strelvo-level 1\nid: Level_tutorialtest\nworld: harbor\ntempo: 120\nmusic: none\ntrack:\n");
        for (int tile = 0; tile < 48; tile++)
        {
            string row = tile == 40 ? ". | . portal | ." : ". | . | .";
            // A given row replaces the default for its tile, even the portal. If a tile is given
            // twice the last one wins, and a tile of 48 or more is silently left out.
            foreach ((int at, string given) in rows)
                if (at == tile) row = given;
            text.Append(row).Append('\n');
        }
        string path = folder.File("Level_tutorialtest.lvl");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    /// <summary>
    /// Tests the condition before each frame, so it may return without running any. It also stops
    /// when the run finishes or the limit is reached; the assertion then asks once more, so a
    /// moment reached in the very last frame still counts.
    /// </summary>
    private static void RunUntil(LevelRun run, Func<bool> done)
    {
        for (int i = 0; i < FrameLimit && !done() && !run.launch.finished; i++) run.Frame();
        Assert.True(done(), "the awaited moment did not come");
    }

    /// <summary>
    /// The key is still down on return; the caller has to call Release before the same key can
    /// count as a new press.
    /// </summary>
    private static void Hold(LevelRun run, Key key, int frames)
    {
        run.harness.runtime.input.SetKey(key, true);
        for (int i = 0; i < frames; i++) run.Frame();
    }

    /// <summary>
    /// The frames after the key goes up let the game see the release before a next press. A larger
    /// count also serves to watch that a held run stays held.
    /// </summary>
    private static void Release(LevelRun run, Key key, int frames = 3)
    {
        run.harness.runtime.input.SetKey(key, false);
        for (int i = 0; i < frames; i++) run.Frame();
    }

    /// <summary>
    /// A missing handler also reads as none, so none by itself does not prove that a checkpoint was
    /// met; a test has to know by other means that the player got there.
    /// </summary>
    private static TutorialHandler.WaitingForRequiredInput Waiting => TutorialHandler.active?.waitingForRequiredInput ?? TutorialHandler.WaitingForRequiredInput.none;

    /// <summary>
    /// The last arm takes down and everything else, none included, so callers must rule out none
    /// first.
    /// </summary>
    private static Key KeyFor(TutorialHandler.WaitingForRequiredInput input) => input switch
    {
        TutorialHandler.WaitingForRequiredInput.left => Key.Left,
        TutorialHandler.WaitingForRequiredInput.right => Key.Right,
        TutorialHandler.WaitingForRequiredInput.up => Key.Up,
        _ => Key.Down,
    };

    /// <summary>
    /// The first level played through the keys: the player skips the first move the level asks
    /// for, so its checkpoint holds the run; a wrong key does not let it go, the right one does;
    /// every other move is pressed on its tile. Every prompt shows on the way, and the finish is
    /// booked with the tutorial's analytics.
    /// </summary>
    [Fact]
    public void The_first_level_holds_at_its_checkpoint_until_the_right_key_and_books_the_finish()
    {
        using var run = new LevelRun("Level_harbor_easy", autoplay: false);
        LevelFile level = LevelLibrary.Find("Level_harbor_easy")!;
        RunUntil(run, () => TutorialHandler.active != null && run.harness.gameplay.currentState == GameplayManager.GameplayState.playing);
        TutorialHandler handler = TutorialHandler.active!;
        var seen = new bool[handler.tutorialObjects.Length];
        int holds = 0, row = 0;
        bool skippedFirst = false;
        var pressed = new List<Key>();
        while (!run.launch.finished && run.framesRun < FrameLimit)
        {
            // Keys from the previous pass go up before new ones go down, so each move taken from
            // the level is down for a single frame.
            foreach (Key key in pressed) run.harness.runtime.input.SetKey(key, false);
            pressed.Clear();
            float z = LevelManager.Instance.player!.followRoot.position.Z;
            // The row index only moves forward and takes in each row reached since the last frame.
            // A frame that crosses several tiles therefore loses no input, and no row is pressed
            // twice.
            for (; row < level.rows.Count && level.rows[row].tile <= z; row++)
            {
                LevelInputs inputs = level.rows[row].inputs;
                if (inputs == LevelInputs.none) continue;
                if (!skippedFirst) { skippedFirst = true; continue; }
                // The inputs are flags, so one row can press several keys in the same frame.
                if ((inputs & LevelInputs.left) != 0) pressed.Add(Key.Left);
                if ((inputs & LevelInputs.right) != 0) pressed.Add(Key.Right);
                if ((inputs & LevelInputs.down) != 0) pressed.Add(Key.Down);
                if ((inputs & LevelInputs.up) != 0) pressed.Add(Key.Up);
            }
            foreach (Key key in pressed) run.harness.runtime.input.SetKey(key, true);
            run.Frame();
            // A prompt counts as seen once it is nearly opaque while the canvas is enabled. Or-ing
            // keeps that result after the prompt has faded again.
            for (int i = 0; i < seen.Length; i++) seen[i] |= handler.tutorialObjects[i].promptGroup!.alpha > 0.9f && handler.tutorialCanvas!.enabled;
            if (Waiting == TutorialHandler.WaitingForRequiredInput.none) continue;

            holds++;
            TutorialHandler.WaitingForRequiredInput awaited = Waiting;
            Assert.True(LevelManager.Instance.IsPaused());
            Assert.True(handler.forceCanvas!.enabled);
            Assert.False(handler.tutorialCanvas!.enabled);
            Assert.True(handler.forceLeftIndicator!.activeSelf);
            Assert.Equal(TutorialHandler.WaitingForRequiredInput.left, awaited);
            float heldAt = LevelManager.Instance.player!.followRoot.position.Z;
            // Right is not left, and the run waits as long as the player likes.
            Hold(run, Key.Right, 5);
            Release(run, Key.Right, 120);
            Assert.Equal(awaited, Waiting);
            // Equality is exact, so even the slightest creep during the 5 frames of holding Right
            // and the 120 after it would fail.
            Assert.Equal(heldAt, LevelManager.Instance.player!.followRoot.position.Z);
            Hold(run, Key.Left, 2);
            Assert.Equal(TutorialHandler.WaitingForRequiredInput.none, Waiting);
            Assert.False(LevelManager.Instance.IsPaused());
            Assert.False(handler.forceLeftIndicator!.activeSelf);
            Release(run, Key.Left, 1);
        }
        RunReport report = run.launch.Report();
        Assert.True(report.state == "completed", report.state + " at " + report.percentage + " % after " + holds + " holds");
        // Only the skipped move may cause a hold; a second one would mean that a move pressed on
        // its own tile did not satisfy a checkpoint.
        Assert.Equal(1, holds);
        Assert.All(seen, Assert.True);
        // The finish raises no death, and still no prompt stays up over the end screen.
        for (int i = 0; i < 5; i++) run.Frame();
        Assert.False(handler.tutorialCanvas!.enabled);

        GameManager.Level record = run.harness.game.GetLevel("Level_harbor_easy", GameManager.GameModeType.classic)!;
        // The record keeps a fraction, so 1 is the whole level.
        Assert.Equal(1f, record.percentageCompleted);
        Assert.Contains("tutorial_start", run.harness.EventNames("analytics"));
        Assert.Contains("tutorial_complete", run.harness.EventNames("analytics"));
    }

    /// <summary>
    /// Pairs the row placed on tile 10 with the input the handler must wait for when the player
    /// arrives in the centre lane without having pressed anything.
    /// </summary>
    public static TheoryData<string, TutorialHandler.WaitingForRequiredInput> Checkpoints => new()
    {
        // Move before lane: the slide is asked for first, and once given nothing more is.
        { ". | . checkpoint(lane=right action=slide) | .", TutorialHandler.WaitingForRequiredInput.down },
        { ". | . checkpoint(action=jump) | .", TutorialHandler.WaitingForRequiredInput.up },
        { ". | . checkpoint(lane=left) | .", TutorialHandler.WaitingForRequiredInput.left },
        { ". | . checkpoint(lane=right) | .", TutorialHandler.WaitingForRequiredInput.right },
        // The middle has no arrow of its own: from the centre lane... it is met; see the next case.
        { ". | . checkpoint(lane=middle) | .", TutorialHandler.WaitingForRequiredInput.none },
    };

    [Theory]
    [MemberData(nameof(Checkpoints))]
    public void An_unmet_checkpoint_waits_for_the_one_move_that_fixes_it_and_then_lets_the_run_go_on(string row, TutorialHandler.WaitingForRequiredInput awaited)
    {
        // Using declarations are disposed in reverse order, so the run ends before the folder that
        // holds its level file goes.
        using var folder = new TempFolder();
        using var run = new LevelRun(null, levelFile: Fixture(folder, (10, row)), autoplay: false);
        // The wait ends when a hold begins or when the player gets past tile 10 without one.
        // Without the position test, the lane=middle case would wait for a hold that does not come
        // and fail. && binds tighter than ||, so the null check guards only the position.
        RunUntil(run, () => LevelManager.Instance.player != null && LevelManager.Instance.player.followRoot.position.Z > 10.5f || Waiting != TutorialHandler.WaitingForRequiredInput.none);
        Assert.Equal(awaited, Waiting);
        if (awaited == TutorialHandler.WaitingForRequiredInput.none) return;
        Hold(run, KeyFor(awaited), 2);
        Release(run, KeyFor(awaited));
        // No key is pressed any more, so a second request would keep the run from finishing and
        // fail the wait. For lane=right action=slide this shows that the lane is not asked for
        // after the slide.
        RunUntil(run, () => run.launch.finished);
        Assert.Equal("completed", run.launch.Report().state);
    }

    [Fact]
    public void From_the_left_lane_a_middle_checkpoint_asks_for_the_step_right()
    {
        using var folder = new TempFolder();
        using var run = new LevelRun(null, levelFile: Fixture(folder, (10, ". | . checkpoint(lane=middle) | .")), autoplay: false);
        // The step left is made soon after tile 4, so the player has changed lane before the
        // checkpoint on tile 10.
        RunUntil(run, () => LevelManager.Instance.player != null && LevelManager.Instance.player.followRoot.position.Z > 4f);
        Hold(run, Key.Left, 2);
        Release(run, Key.Left);
        RunUntil(run, () => Waiting != TutorialHandler.WaitingForRequiredInput.none);
        // The request follows from the player's own lane: the same checkpoint asks for nothing in
        // the centre and for right from the left lane.
        Assert.Equal(TutorialHandler.WaitingForRequiredInput.right, Waiting);
        Assert.True(TutorialHandler.active!.forceRightIndicator!.activeSelf);
    }

    [Fact]
    public void A_held_key_gives_one_move_and_must_be_pressed_again_for_the_next()
    {
        using var folder = new TempFolder();
        using var run = new LevelRun(null, levelFile: Fixture(folder, (10, ". | . checkpoint(action=jump) | ."), (16, ". | . checkpoint(action=jump) | .")), autoplay: false);
        RunUntil(run, () => Waiting == TutorialHandler.WaitingForRequiredInput.up);
        // The key is set directly, not through Hold, because it must stay down for an unknown
        // number of frames, from the first checkpoint to the second.
        run.harness.runtime.input.SetKey(Key.Up, true);
        // Both checkpoints wait for up, so Waiting alone cannot tell them apart; a position beyond
        // 14 can only belong to the one on tile 16.
        RunUntil(run, () => Waiting == TutorialHandler.WaitingForRequiredInput.up && LevelManager.Instance.player!.followRoot.position.Z > 14f);
        // Thirty more frames with the key still down must not count as a new press; only letting
        // go and pressing again ends the hold.
        for (int i = 0; i < 30; i++) run.Frame();
        Assert.Equal(TutorialHandler.WaitingForRequiredInput.up, Waiting);
        Release(run, Key.Up, 2);
        Hold(run, Key.Up, 2);
        Assert.Equal(TutorialHandler.WaitingForRequiredInput.none, Waiting);
    }

    [Fact]
    public void Prompts_speak_of_the_device_last_used_in_every_language()
    {
        using var folder = new TempFolder();
        using var run = new LevelRun(null, levelFile: Fixture(folder, (10, ". | . prompt(dir=left lane=left) | .")), autoplay: false);
        RunUntil(run, () => TutorialHandler.active != null && run.harness.gameplay.currentState == GameplayManager.GameplayState.playing);
        // The store is static and outlives this run, so it is put back in the finally block even
        // when an assertion throws; otherwise later tests would read the loaded translations.
        ILocalizationStore before = Platform.localization;
        try
        {
            Platform.localization = TsvLocalizationStore.Load(Path.Combine(Platform.host.contentFolder, "translations.tsv"), _ => { });
            Label label = TutorialHandler.active!.tutorialObjects[0].promptText!;
            InputState input = run.harness.runtime.input;

            input.gamepads[0].connected = true;
            // A button that has nothing to do with the prompt's direction is enough to make the
            // pad the device last used.
            input.gamepads[0].SetButton(GamepadButton.FaceDown, true);
            // The label is rewritten while a frame runs, so each change of device or binding needs
            // a frame before its text is checked.
            run.Frame();
            input.gamepads[0].SetButton(GamepadButton.FaceDown, false);
            Assert.Equal("Push the stick left", label.text);
            input.SetKey(Key.A, true);
            run.Frame();
            input.SetKey(Key.A, false);
            Assert.Equal("Press ← / A", label.text);
            // The keyboard prompt names the keys the player bound, as soon as they change.
            Assert.Equal(BindResult.bound, KeyBindings.Bind(RunAction.laneLeft, 0, Key.J, out _));
            run.Frame();
            Assert.Equal("Press J / A", label.text);
            input.SetMouseButton(0, true);
            run.Frame();
            input.SetMouseButton(0, false);
            Assert.Equal("Swipe left", label.text);
        }
        finally
        {
            Platform.localization = before;
        }

        // Every prompt's words exist in all nine languages (a missing one would quietly fall back to English).
        foreach (string line in File.ReadAllLines(Path.Combine(Platform.host.contentFolder, "translations.tsv")))
        {
            if (!line.StartsWith("TUTORIAL", StringComparison.Ordinal)) continue;
            string[] columns = line.Split('\t');
            // Column 0 is the key and the other nine are the languages.
            Assert.Equal(10, columns.Length);
            Assert.All(columns, column => Assert.False(string.IsNullOrWhiteSpace(column), line));
            // Only lines whose key contains KEYBOARD need a placeholder, because the names of the
            // bound keys are put in there; other lines pass by the last condition.
            Assert.True(columns[1].Contains("<DIRECTION>") || columns[1].Contains("<KEY>") || !columns[0].Contains("KEYBOARD"), line);
        }
    }

    /// <summary>
    /// Two prompts that ask for no lane, close together: the passed one goes before the next
    /// shows, so their words are never drawn over each other.
    /// </summary>
    [Fact]
    public void A_passed_prompt_leaves_the_screen_before_the_next_one_shows()
    {
        using var folder = new TempFolder();
        string level = Fixture(folder, (10, ". | . prompt(dir=up) | ."), (24, ". | . prompt(dir=down) | ."));
        using var run = new LevelRun(null, levelFile: level, autoplay: false);
        RunUntil(run, () => TutorialHandler.active != null && run.harness.gameplay.currentState == GameplayManager.GameplayState.playing);
        TutorialObject[] prompts = TutorialHandler.active!.tutorialObjects;
        bool upSeen = false, downSeen = false;
        // Each frame is checked, not just the end state, because an overlap might last only a
        // frame or two while one prompt fades.
        for (int i = 0; i < FrameLimit && !run.launch.finished && run.harness.gameplay.currentState == GameplayManager.GameplayState.playing; i++)
        {
            run.Frame();
            bool up = Shows(prompts[0]), down = Shows(prompts[1]);
            Assert.False(up && down, "both prompts on screen at frame " + i);
            upSeen |= up;
            downSeen |= down;
        }
        // Without this, a run in which no prompt appeared at all would pass the check in the loop.
        Assert.True(upSeen && downSeen);
    }

    /// <summary>
    /// The threshold is far below the 0.9 used for a prompt that has been seen, so one that is
    /// still fading out counts as on screen.
    /// </summary>
    private static bool Shows(TutorialObject prompt) =>
        prompt.promptText!.gameObject.activeInHierarchy && prompt.promptGroup!.alpha > 0.01f;
}
