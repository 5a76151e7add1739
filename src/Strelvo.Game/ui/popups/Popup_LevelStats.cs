/*
 * Fills and runs the statistics popup. Setup reads the mode and the selected level, shows one of
 * three roots and passes on to FillLevel and FillCombined, or to FillGameMode, which write the
 * labels once per opening. After that the clicks only switch tabs, share, unlock or close; the
 * figures are not read again for the labels. The flag combinedShown and the active state of the
 * roots are the state that the keyboard and controller handlers rely on, so they must change only
 * through ShowTab and SetShown. Label and object fields may be null, and the code that fills them
 * checks first.
 */
using System.Globalization;
using System.Numerics;
using Strelvo.Engine;

namespace Strelvo.Game.Ui;

using Strelvo.Game.Core;
using Strelvo.Game.Presentation;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Services;

/// <summary>
/// The statistics of the selected level (and, on a second tab, of all classic levels together) or
/// of the selected game mode, with a button that shares them as a card. Opened from the level panel
/// of the main menu.
/// </summary>
public sealed partial class Popup_LevelStats : Popup
{
    public const string ID = "POPUP_LEVELSTATS";
    public const string LevelLockedID = "POPUP_LEVELLOCKED";

    /// <summary>
    /// At most one of these is active after Setup; AcceptHighlight and OnClickAccept read their
    /// active state to know which layout is on show.
    /// </summary>
    public GameObject? levelPlayedRoot, levelNotPlayedRoot, gameModeRoot;
    public Label? nameAndPercentLabel, collectablesLabel, statsLabel;
    /// <summary>What practice keeps of the level: tries per section and the speeds each was cleared at.</summary>
    public Label? practiceLabel;
    public Image? backgroundImage;
    public Label? titleLabel;
    public GameObject? perfectRunBadge;
    public Label? combinedPercentLabel, combinedCollectablesLabel, combinedStatsLabel, combinedPerfectRunAmount;
    public Image? combinedBackgroundImage;
    public Label? gameModeScoreLabel, gameModeCollectablesLabel, gameModeStatsLabel;
    public GameObject? gameModePerfectRunBadge;
    public Image? gameModeBackgroundImage;
    /// <summary>The two tabs of the classic layout: one level, all levels together.</summary>
    public GameObject? separateTab, combinedTab;
    /// <summary>
    /// Written by ShowTab alone. It is false in the game modes too, since Setup resets it for each
    /// mode.
    /// </summary>
    public bool combinedShown;
    /// <summary>
    /// Taken from the current mode in Setup and kept for the clicks; at most one is true.
    /// </summary>
    public bool isBlitz, isClassic, isEndless;

    private static string T(string term) => Platform.localization.Translate(term);

    public override void Setup()
    {
        base.Setup();
        GameManager game = GameManager.Instance;
        GameManager.GameModeType mode = game.GetCurrentGameModeType();
        isClassic = mode == GameManager.GameModeType.classic;
        isBlitz = mode == GameManager.GameModeType.blitz;
        isEndless = mode == GameManager.GameModeType.endless;
        GameManager.Level? level = game.selectedLevel;
        // Without a selected world the one that holds the level is searched for, so the name and
        // the card colour can still be shown.
        GameManager.World? world = game.selectedWorld ?? WorldOf(game, level);
        // By IsNotPlayed a locked level at 0 % counts as not played, a locked one at 12 % as
        // played, and an unlocked one at 0 % as played too. No selected level leads to the closed
        // layout in classic mode.
        bool played = level != null && !IsNotPlayed(level);
        SetShown(levelPlayedRoot, isClassic && played);
        SetShown(levelNotPlayedRoot, isClassic && !played);
        SetShown(gameModeRoot, isBlitz || isEndless);
        // Runs in every mode, not just classic: a combinedShown left over from an earlier opening
        // would make accept share the combined figures of a game mode.
        ShowTab(false);

        if (isClassic)
        {
            if (played && level != null) FillLevel(game, world, level);
            // Filled even though its tab is hidden, so OnClickCombined has only to switch tabs and
            // change the title.
            FillCombined(game);
        }
        else if (isBlitz || isEndless)
        {
            FillGameMode(game);
        }
        else if (titleLabel != null)
        {
            // None of the three modes applies, so all roots are hidden and an old title would be
            // left standing alone.
            titleLabel.text = "";
        }
    }

    /// <summary>
    /// Searches the worlds in order and returns the first whose level array contains this level, or
    /// null when there is no level or no match.
    /// </summary>
    private static GameManager.World? WorldOf(GameManager game, GameManager.Level? level)
    {
        if (level == null) return null;
        for (int w = 0; w < game.worlds.Length; w++)
            if (Array.IndexOf(game.worlds[w].levels, level) >= 0) return game.worlds[w];
        return null;
    }

    /// <summary>A closed level (or one still to come) without any progress; one with some progress shows its numbers.</summary>
    public static bool IsNotPlayed(GameManager.Level level) => (!level.unlocked || level.comingSoon) && level.percentageCompleted <= 0f;

    private void FillLevel(GameManager game, GameManager.World? world, GameManager.Level level)
    {
        if (titleLabel != null) titleLabel.text = T("POPUP_LEVELSTATS_TITLE");
        string worldName = world?.worldName ?? "";
        // The first line is smaller and yellow, with the world's name and the difficulty; the
        // second is white and carries the percentage. A missing world leaves the name before the
        // colon empty.
        if (nameAndPercentLabel != null)
            nameAndPercentLabel.text = "<color=yellow><size=-20>" + worldName + ": " + level.levelDifficulty + "<color=white></size>\n" + StatsText.Percent(level.percentageCompleted) + "%";
        if (collectablesLabel != null)
            collectablesLabel.text = StatsText.Collectables(level.diamondsCollected, game.diamondsPerLevel, level.crownsCollected, game.crownsPerLevel);
        SetShown(perfectRunBadge, level.perfectRunCompleted);
        if (statsLabel != null)
            statsLabel.text = StatsText.Line("POPUP_LEVELSTATS_TIME", StatsText.Duration(level.timeSpentInSeconds)) + StatsText.Line("POPUP_LEVELSTATS_RETRIES", level.totalRetries);
        // Without a world there is no colour to take, and the card keeps the one it had.
        if (backgroundImage != null && world != null) backgroundImage.color = Dim(world.worldColor);
        if (practiceLabel != null) practiceLabel.text = PracticeText(level.levelId);
    }

    /// <summary>"Practice", then one line a section tried: its number and part, the tries, and a mark for each speed it was cleared at.</summary>
    public static string PracticeText(string levelId)
    {
        LevelSections sections = SongSections.Of(levelId);
        var text = new System.Text.StringBuilder("<color=yellow>" + T("STATS_PRACTICE") + "</color>");
        // With nothing to list, the heading is followed by a single line that says so, and the
        // loop is never reached.
        if (!PracticeFigures.Any(levelId, sections.Count)) return text.Append('\n').Append(T("STATS_PRACTICE_NONE")).ToString();
        for (int i = 0; i < sections.Count; i++)
        {
            int attempts = PracticeFigures.Attempts(levelId, i);
            // Sections without a try get no line, so the numbers in the list can jump, for example
            // from 1 to 4.
            if (attempts == 0) continue;
            // Sections count from 0 in the code and from 1 on screen: index 3 is shown as number
            // 4. The translated line holds the three markers, so each language can order them as
            // it likes.
            text.Append('\n').Append(T("STATS_PRACTICE_SECTION")
                .Replace("<NUMBER>", (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("<KIND>", T(SongSections.TermOf(sections.KindOf(i))), StringComparison.Ordinal)
                .Replace("<AMOUNT>", attempts.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            // Adds one mark per speed in the order of PracticeRun.speeds, all on the section's own
            // line; a section tried but not cleared ends after its number of tries.
            for (int s = 0; s < PracticeRun.speeds.Length; s++)
                if (PracticeFigures.Cleared(levelId, i, PracticeRun.speeds[s]))
                    text.Append("  ✓").Append(PracticeRun.Percent(PracticeRun.speeds[s]).ToString(CultureInfo.InvariantCulture)).Append(" %");
        }
        return text.ToString();
    }

    private void FillCombined(GameManager game)
    {
        GameManager.Level[] levels = game.GetLevels(GameManager.GameModeType.classic);
        int n = levels.Length, perfect = 0;
        // The sums are long so that many large counts can be added without overflowing int; they
        // are clamped back to int only once the loop is done.
        long diamondSum = 0, crownSum = 0, timeSum = 0, retrySum = 0;
        double completion = 0d;
        for (int i = 0; i < n; i++)
        {
            GameManager.Level level = levels[i];
            if (level.perfectRunCompleted) perfect++;
            diamondSum += level.diamondsCollected;
            crownSum += level.crownsCollected;
            timeSum += level.timeSpentInSeconds;
            retrySum += level.totalRetries;
            // Levels weigh the same here: three at 100, 50 and 0 add up to 150 and show the
            // percentage for 50.
            completion += level.percentageCompleted;
        }
        int diamonds = StoredCount.Clamp(diamondSum), crowns = StoredCount.Clamp(crownSum), time = StoredCount.Clamp(timeSum), retries = StoredCount.Clamp(retrySum);
        if (combinedPerfectRunAmount != null) combinedPerfectRunAmount.text = perfect + "/" + n;
        // The check on n matters when there are no classic levels: dividing 0 by 0 as doubles
        // gives NaN, so 0 is shown instead.
        if (combinedPercentLabel != null)
            combinedPercentLabel.text = "<color=yellow><size=-20>Strelvo<color=white></size>\n" + (n > 0 ? StatsText.Percent(completion / n) : 0) + " %";
        // The maximum is the number of levels times the amount per level, so with 10 levels and 3
        // crowns each the total is 30.
        if (combinedCollectablesLabel != null)
            combinedCollectablesLabel.text = StatsText.Collectables(diamonds, n * game.diamondsPerLevel, crowns, n * game.crownsPerLevel);
        if (combinedStatsLabel != null)
            combinedStatsLabel.text = StatsText.Line("POPUP_LEVELSTATS_TIME", StatsText.Duration(time)) + StatsText.Line("POPUP_LEVELSTATS_RETRIES", retries) +
                                      StatsText.Line("POPUP_LEVELSTATS_CHECKPOINTS", 0) + StatsText.Line("POPUP_LEVELSTATS_SHIELDS", 0);
    }

    private void FillGameMode(GameManager game)
    {
        GameManager.GameModeStats? stats = game.GetCurrentGameModeStats();
        // No figures for the mode means the labels keep what they had.
        if (stats == null) return;
        if (titleLabel != null) titleLabel.text = T("POPUP_GAMEMODESTATS_TITLE").Replace("<GAMEMODE>", stats.name, StringComparison.Ordinal);
        // The badge belongs to blitz alone; in endless it is hidden whatever the stored flag says.
        SetShown(gameModePerfectRunBadge, isBlitz && stats.perfectRunCompleted);
        if (gameModeScoreLabel != null)
            gameModeScoreLabel.text = "<color=yellow><size=-20>" + stats.name + "<color=white></size>\n" + stats.highscore + "<size=-16>p</size>";
        // Built once because both modes end with these two lines; endless puts its prisms in front
        // of them.
        string timeAndRetries = StatsText.Line("POPUP_LEVELSTATS_TIME", StatsText.Duration(stats.timeSpentInSeconds)) + StatsText.Line("POPUP_LEVELSTATS_RETRIES", stats.totalRetries);
        if (isBlitz)
        {
            if (gameModeCollectablesLabel != null)
                gameModeCollectablesLabel.text = StatsText.Collectables(stats.diamondsCollected, stats.levels * game.diamondsPerLevel, stats.crownsCollected, stats.levels * game.crownsPerLevel);
            if (gameModeStatsLabel != null) gameModeStatsLabel.text = timeAndRetries;
        }
        else
        {
            // Endless shows no collectables against a maximum, and the label is emptied so that
            // text from an earlier blitz opening does not remain.
            if (gameModeCollectablesLabel != null) gameModeCollectablesLabel.text = "";
            if (gameModeStatsLabel != null) gameModeStatsLabel.text = "<sprite name=prism> " + StatsText.Line("POPUP_LEVELSTATS_PRISMS", stats.prismsCollected) + timeAndRetries;
        }
    }

    public override void Tick()
    {
        base.Tick();
        // Escape counts only while this popup is the active one, so a key meant for another popup
        // does not close it as well.
        if (UIManager.Instance.GetActivePopup().popup == this && currentState == State.waiting && Input.GetKeyDown(Key.Escape)) OnClickClose();
    }

    public void OnClickClose()
    {
        // Outside the waiting state the call does nothing, so a second click cannot start PopOut
        // again.
        if (currentState == State.waiting) PopOut();
    }

    public void OnClickCombined()
    {
        ShowTab(true);
        if (titleLabel != null) titleLabel.text = T("POPUP_LEVELSTATS_TITLECOMB");
    }

    public void OnClickSeparate()
    {
        ShowTab(false);
        if (titleLabel != null) titleLabel.text = T("POPUP_LEVELSTATS_TITLE");
    }

    /// <summary>
    /// Sets the flag and both tabs together, so that what accept shares matches what is visible.
    /// </summary>
    private void ShowTab(bool combined)
    {
        combinedShown = combined;
        SetShown(separateTab, !combined);
        SetShown(combinedTab, combined);
    }

    public void OnClickShare()
    {
        GameManager game = GameManager.Instance;
        ShareImage? share = ShareImage.Instance;
        // Without a ShareImage the click has no effect.
        if (share == null) return;
        if (isClassic)
        {
            // Sharing a level takes both the world and the level; if either is missing, nothing is
            // shared.
            if (game.selectedWorld != null && game.selectedLevel != null) share.ShareLevelStats(game.selectedWorld, game.selectedLevel);
        }
        else if (isBlitz || isEndless)
        {
            GameManager.GameModeStats? stats = game.GetCurrentGameModeStats();
            if (stats != null) share.ShareGameModeStats(stats);
        }
    }

    public void OnClickShareCombined() => ShareImage.Instance?.ShareCombinedStats();

    public void OnClickUnlock()
    {
        // Checked here as well as in OnClickClose, because otherwise a repeated click would open
        // the locked popup again.
        if (currentState != State.waiting) return;
        PopOut();
        UIManager.Instance.PopIn(LevelLockedID, false);
    }

    /// <summary>
    /// Assigned in Build, one for each button that accept can press; only AcceptHighlight reads
    /// them.
    /// </summary>
    private Animator? shareHighlight, shareCombinedHighlight, shareModeHighlight, unlockHighlight;

    /// <summary>What accept presses: unlock on a closed level, else the shown tab's share.</summary>
    public override Animator? AcceptHighlight()
    {
        // The order of the tests follows OnClickAccept. The two must stay in step, or the
        // highlight would mark a different button from the one that accept presses.
        if (levelNotPlayedRoot != null && levelNotPlayedRoot.activeSelf) return unlockHighlight;
        if (gameModeRoot != null && gameModeRoot.activeSelf) return shareModeHighlight;
        return combinedShown ? shareCombinedHighlight : shareHighlight;
    }

    /// <summary>Keyboard and controller: accept shares, left and right switch the tabs of a classic level, back closes.</summary>
    public override void OnClickAccept()
    {
        // A game mode falls through to OnClickShare, since combinedShown is false there, and that
        // method picks the mode's figures.
        if (levelNotPlayedRoot != null && levelNotPlayedRoot.activeSelf) OnClickUnlock();
        else if (combinedShown) OnClickShareCombined();
        else OnClickShare();
    }

    public override void OnClickBack() => OnClickClose();

    public override void OnClickLeft()
    {
        if (isClassic && combinedShown) OnClickSeparate();
    }

    public override void OnClickRight()
    {
        // The right key also needs the played root to be active, because a closed level has no
        // tabs to switch.
        if (isClassic && !combinedShown && levelPlayedRoot != null && levelPlayedRoot.activeSelf) OnClickCombined();
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        // Compares with activeSelf, the object's own switch, so a tab is set correctly even while
        // its root is hidden. A null target is passed over.
        if (target != null && target.activeSelf != shown) target.SetActive(shown);
    }

    /// <summary>
    /// Darkens a world colour so the text on the card stays readable: each channel falls to 45 %,
    /// so 0.8 becomes 0.36, and the alpha is fixed at 0.95 whatever the input had.
    /// </summary>
    private static Color Dim(Color color) => new(color.r * 0.45f, color.g * 0.45f, color.b * 0.45f, 0.95f);
}
