/*
 * Boots the whole game in a GameHarness and checks the intro of a first start together with the
 * frame-rate check that chooses a quality tier during it. Tests run frames until the intro state
 * begins, then advance by seconds of unscaled time; the frame length they pass plays the part of
 * the machine's speed. After a three-second wait the checker measures for three seconds, then
 * keeps the tier or steps down and measures again. Results are read from the saved stats, the log,
 * the active menu and the checker on the intro camera.
 */
using Strelvo.Engine;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Launch;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;
using Quality = Strelvo.Game.Core.GameManager.QualitySetting;

namespace Strelvo.Tests.Presentation;

/// <summary>
/// The tests reach the game through static instances such as UIManager.Instance. xUnit does not run
/// tests of one collection in parallel, so two harnesses from this collection do not compete for
/// them.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class IntroQualityCheckTests
{
    /// <summary>
    /// Time from the start of the intro state to the end of the camera flight. Tests add a second
    /// to it to leave room for the change to the main menu.
    /// </summary>
    private const float IntroSeconds = IntroQualityChecker.FirstWait + IntroRigBuilder.FlightLength;

    /// <summary>
    /// Looked up anew on each call, because the checker goes away with its camera; null therefore
    /// means that no check exists at that moment.
    /// </summary>
    private static IntroQualityChecker? Checker() =>
        GameObject.Find(GameManager.IntroCameraPath)?.GetComponent<IntroQualityChecker>();

    /// <summary>Runs frames of one length until the intro begins; returns the game time it began at.</summary>
    private static double RunUntilIntro(GameHarness game, float frameTime)
    {
        // The cap turns an intro that never starts into a failure instead of an endless loop: 600
        // frames are 10 s at 60 frames a second and 24 s at 25.
        for (int i = 0; i < 600; i++)
        {
            game.runtime.RunFrame(frameTime);
            if (GameplayManager.Instance != null && game.gameplay.currentState == GameplayManager.GameplayState.intro)
                return game.runtime.time.unscaledTime;
        }
        throw new InvalidOperationException("the intro never began");
    }

    private static void RunSeconds(GameHarness game, float frameTime, double seconds)
    {
        // The end is fixed once and whole frames are run, so the time may overshoot by up to one
        // frame: 2.7 s in frames of 0.25 s takes 11 frames, or 2.75 s.
        double end = game.runtime.time.unscaledTime + seconds;
        while (game.runtime.time.unscaledTime < end) game.runtime.RunFrame(frameTime);
    }

    [Fact]
    public void A_first_start_plays_the_intro_by_itself_and_hands_over_to_the_main_menu_and_a_second_start_to_the_title()
    {
        using var folder = new TempFolder();
        // Both harnesses use the same folder, which is how the second start finds what the first
        // one saved. The block disposes the first game before the second boots.
        using (var first = new GameHarness(folder.path))
        {
            first.Boot(1);
            RunUntilIntro(first, GameHarness.FrameTime);
            Assert.True(first.game.isWatchingIntro);
            Assert.Equal("", UIManager.Instance.GetActiveMenuID());

            // Half-way: objects have flown in ahead of the camera, and none stays on more than three tiles behind it.
            RunSeconds(first, GameHarness.FrameTime, 10);
            var intro = Assert.IsType<LevelIntro>(LevelManager.Instance.GetLoadedLevel());
            float viewZ = intro.player!.position.Z;
            Assert.True(viewZ > 10f, "the camera flies down the track: z = " + viewZ);
            int shown = 0;
            foreach (LevelObject o in intro.levelObjects)
            {
                if (!o.gameObject.activeSelf) continue;
                shown++;
                if (o.cullable) Assert.True(o.targetPos.Z >= viewZ - LevelIntro.CullBehind - 0.01f, o.name + " at " + o.targetPos.Z + " is still on behind " + viewZ);
            }
            Assert.True(shown > 0);
            Assert.Equal(GameplayManager.GameplayState.intro, first.gameplay.currentState);

            // Ten seconds have already run, so this ends one second after the flight.
            RunSeconds(first, GameHarness.FrameTime, IntroSeconds - 10 + 1);
            Assert.Equal(Menu_MainMenu.ID, UIManager.Instance.GetActiveMenuID());
            Assert.Equal(GameplayManager.GameplayState.waiting, first.gameplay.currentState);
            Assert.False(first.game.isWatchingIntro);
            Assert.True(first.stats.hasSeenIntro);
            Assert.Null(LevelManager.Instance.GetLoadedLevel());
            Assert.Null(SceneManager.GetSceneByName(GameManager.IntroScene));
            Assert.Null(Checker());
            // The flight must leave no offset on the player's camera, or later levels would be
            // seen from a shifted place.
            Assert.Equal(0f, LevelManager.Instance.player!.cameraOffsetAnimator!.transform.localPosition.Z);
            Assert.True(first.log.Contains("IntroQualityChecker: 60.0 frames a second at ultra; settled on ultra"));
            Assert.Equal(Quality.ultra, first.stats.qualitySetting);
        }

        // A returning player is never measured, however slow the machine: the stored tier stands.
        using var second = new GameHarness(folder.path);
        second.Boot(1);
        // Twenty frames a second is below the limit of 35, and 15 s is longer than the 13 s a
        // measured machine needs to fall to low, so a check by mistake would show in the tier.
        RunSeconds(second, 1f / 20f, 15);
        Assert.Equal(Menu_Splash.ID, UIManager.Instance.GetActiveMenuID());
        Assert.Null(Checker());
        Assert.Null(SceneManager.GetSceneByName(GameManager.IntroScene));
        Assert.Equal(Quality.ultra, second.stats.qualitySetting);
        Assert.False(second.log.Contains("IntroQualityChecker:"));
        Assert.NotEqual(GameplayManager.GameplayState.intro, second.gameplay.currentState);
    }

    [Fact]
    public void A_level_asked_for_at_a_first_start_plays_without_the_intro_which_waits_for_the_next_start()
    {
        using var game = new GameHarness();
        game.Boot(0);
        LevelLaunch launch = LevelLaunch.Start(game.runtime, "Level_harbor_easy", null, autoplay: true);
        game.Run(120);

        Assert.False(game.game.isWatchingIntro);
        Assert.Null(SceneManager.GetSceneByName(GameManager.IntroScene));
        Assert.Null(Checker());
        Assert.Equal("Level_harbor_easy", LevelManager.Instance.loadedLevelScene?.name);
        Assert.Equal(GameplayManager.GameplayState.playing, game.gameplay.currentState);
        // The flag stays false because the intro was passed over, not seen; that is what leaves it
        // for the next start.
        Assert.False(game.stats.hasSeenIntro);
        Assert.Null(launch.failure);
    }

    [Fact]
    public void A_slow_machine_steps_from_ultra_to_low_one_measuring_period_at_a_time()
    {
        using var game = new GameHarness();
        game.Boot(1);
        var changes = new List<(Quality tier, double at)>();
        double start = RunUntilIntro(game, 1f / 25f);
        // Subscribed once the intro has begun, so the list holds the checker's changes and not
        // those made while booting, with times counted from the start of the intro.
        game.game.QualityChanged += tier => changes.Add((tier, game.runtime.time.unscaledTime - start));
        // What is measured is the full picture: the resolution control may not shrink it meanwhile.
        Assert.True(DynamicResolutionManager.Instance.holdsFullScale);

        RunSeconds(game, 1f / 25f, IntroSeconds + 1);
        Assert.False(DynamicResolutionManager.Instance.holdsFullScale);

        // 3 s wait + 3 s measuring, then 0.5 s wait + 3 s for each further tier.
        Assert.Equal(new[] { Quality.high, Quality.medium, Quality.low }, changes.ConvertAll(c => c.tier));
        double[] expected = { 6.0, 9.5, 13.0 };
        // The tolerance of 0.05 s is a little more than one frame of 0.04 s, since a change can
        // only fall on a frame.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(changes[i].at, expected[i] - 0.05, expected[i] + 0.05);
        Assert.Equal(Quality.low, game.stats.qualitySetting);
        Assert.Equal(Menu_MainMenu.ID, UIManager.Instance.GetActiveMenuID());
        // The last measurement is the one at medium. Low has no tier beneath it, so it is accepted
        // without being measured.
        Assert.True(game.log.Contains("IntroQualityChecker: 25.0 frames a second at medium; settled on low"));
    }

    /// <summary>
    /// A key in the first three seconds does nothing; one after them reaches the main menu at once.
    /// Pressed while a slow machine is still being measured, the check goes on behind the menu and settles there.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 5.0, Quality.ultra)]
    [InlineData(1f / 25f, 4.0, Quality.low)]
    public void A_key_after_the_first_wait_skips_the_intro_to_the_main_menu(float frameTime, double pressAt, Quality settles)
    {
        using var game = new GameHarness();
        game.Boot(1);
        RunUntilIntro(game, frameTime);
        RunSeconds(game, frameTime, 1);
        // Pressed about one second in, within the first wait, so the intro state must survive it.
        game.runtime.input.PressKey(Key.Space);
        game.runtime.RunFrame(frameTime);
        Assert.Equal(GameplayManager.GameplayState.intro, game.gameplay.currentState);

        // One second has already run, so the second key falls at about pressAt, counted from the
        // start of the intro.
        RunSeconds(game, frameTime, pressAt - 1);
        game.runtime.input.PressKey(Key.Space);
        game.runtime.RunFrame(frameTime);
        Assert.Equal(Menu_MainMenu.ID, UIManager.Instance.GetActiveMenuID());
        Assert.Equal(GameplayManager.GameplayState.waiting, game.gameplay.currentState);
        Assert.True(game.stats.hasSeenIntro);
        RunSeconds(game, frameTime, 1);
        // The scene must be gone even though the slow case, now about 5 s in, still has tiers to
        // measure until 13 s.
        Assert.Null(SceneManager.GetSceneByName(GameManager.IntroScene));

        // Takes the slow case to about 17 s, well past the point where it settles on low.
        RunSeconds(game, frameTime, 12);
        Assert.Equal(settles, game.stats.qualitySetting);
        Assert.Null(Checker());
        Assert.False(DynamicResolutionManager.Instance.holdsFullScale);
        Assert.Equal(Menu_MainMenu.ID, UIManager.Instance.GetActiveMenuID());
        // The menu was pushed by the key alone; neither the end of the check nor that of the
        // flight may push it again.
        Assert.Single(game.log.Lines, l => l.Contains("push " + Menu_MainMenu.ID));
    }

    [Fact]
    public void Frames_of_the_first_wait_are_not_measured()
    {
        using var game = new GameHarness();
        game.Boot(1);
        RunUntilIntro(game, GameHarness.FrameTime);
        // A stutter while the intro fades in says nothing about the machine.
        RunSeconds(game, 0.25f, IntroQualityChecker.FirstWait - 0.3);
        // The slow frames ended at 2.75 s, so this runs to about 6.75 s, past the end of the first
        // measuring period at 6 s. Had the stutter at 4 frames a second been counted, the average
        // could have cost a tier.
        RunSeconds(game, GameHarness.FrameTime, 4);
        Assert.Equal(Quality.ultra, game.stats.qualitySetting);
        Assert.True(Checker()!.isDone);
        // A single check shows that measuring stops once a tier has been kept.
        Assert.Equal(1, Checker()!.checks);
    }

    /// <summary>
    /// Columns are the tier, the measured rate, the tier afterwards and whether the check is
    /// finished. The limit includes 35.0. Stepping from medium to low finishes at once, and low
    /// finishes at any rate.
    /// </summary>
    public static TheoryData<Quality, float, Quality, bool> Evaluations => new()
    {
        { Quality.ultra, 35.0f, Quality.ultra, true },
        { Quality.ultra, 34.9f, Quality.high, false },
        { Quality.high, 34.9f, Quality.medium, false },
        { Quality.high, 35.0f, Quality.high, true },
        { Quality.medium, 34.9f, Quality.low, true },
        { Quality.low, 10f, Quality.low, true },
    };

    [Theory]
    [MemberData(nameof(Evaluations))]
    public void An_evaluation_keeps_a_tier_that_holds_35_frames_a_second_and_steps_down_below(Quality tier, float fps, Quality after, bool done)
    {
        using var game = new GameHarness();
        game.Boot(1);
        RunUntilIntro(game, GameHarness.FrameTime);
        IntroQualityChecker checker = Checker()!;
        game.game.SetQualitySetting(tier);
        // Stands for a finished measuring period. No frame runs between here and CheckFps, so the
        // checker cannot alter these values first.
        checker.frames = 90;
        checker.currentAvgFPS = fps;

        checker.CheckFps();

        Assert.Equal(after, game.stats.qualitySetting);
        Assert.Equal(done, checker.isDone);
        Assert.Equal(1, checker.checks);
        // Count and average are cleared, or the next tier would be judged partly by frames drawn
        // at the old one.
        Assert.Equal(0, checker.frames);
        Assert.Equal(0f, checker.currentAvgFPS);
        // A step down measures again after the short wait.
        if (!done) Assert.Equal(checker.startDelay, checker.startTimer);
    }

    [Theory]
    [InlineData(20, Quality.low, GameManager.FrameRateTarget.low, 0)]
    [InlineData(21, Quality.ultra, GameManager.FrameRateTarget.high, 1)]
    public void A_low_end_renderer_gets_low_quality_and_30_frames_a_second_without_measuring(int shaderLevel, Quality quality, GameManager.FrameRateTarget target, int checks)
    {
        using var game = new GameHarness();
        // Set before Boot so the game already starts on this renderer. Level 20 is the highest
        // that counts as low-end; 21 is measured like any other.
        game.runtime.renderSettings.graphicsShaderLevel = shaderLevel;
        game.Boot(1);
        RunUntilIntro(game, GameHarness.FrameTime);
        // The first measuring period ends at 6 s, so by 7 s a measured machine has had exactly one
        // check.
        RunSeconds(game, GameHarness.FrameTime, 7);

        Assert.Equal(quality, game.stats.qualitySetting);
        Assert.Equal(target, game.stats.frameRateTarget);
        Assert.Equal(checks, Checker()!.checks);

        // Measured or not, the intro plays to its end.
        RunSeconds(game, GameHarness.FrameTime, IntroSeconds - 6);
        // Seven seconds plus IntroSeconds − 6 puts this one second after the end of the flight.
        Assert.Equal(Menu_MainMenu.ID, UIManager.Instance.GetActiveMenuID());
        Assert.Equal(quality, game.stats.qualitySetting);
    }
}
