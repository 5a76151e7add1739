using Strelvo.Engine;

namespace Strelvo.Game.Runs;

using Strelvo.Game.Core;
using Strelvo.Game.Ui;

public sealed partial class GameplayManager
{
    /// <summary>The daily challenge's track, while a daily challenge is played (an endless run of the day's track).</summary>
    public readonly DailyTrack daily = new();

    /// <summary>The practice under way, if any; it outlasts restarts and ends when a real run begins.</summary>
    public readonly PracticeRun practice = new();
    /// <summary>Real seconds the kill shows before a practice attempt goes back to its section.</summary>
    public const float PracticeRestartSeconds = 1.2f;

    /// <summary>The section the avatar is in (from its attempt's start on); -1 before it.</summary>
    public int practiceSection { get; private set; } = -1;
    private float practiceRestartTimer = -1f;

    /// <summary>Starts practice of the selected level: from a tile (a section's or a bar's start) at a speed.</summary>
    public void BeginPractice(string levelId, int fromTile, float speed)
    {
        practice.Begin(levelId, fromTile, speed);
        practiceRestartTimer = -1f;
        practiceSection = -1;
        Log.Info("Practice: " + levelId + " from bar " + practice.fromBar + " at " + PracticeRun.Percent(practice.speed) + " %");
    }

    /// <summary>A real run begins: practice is over.</summary>
    public void EndPractice()
    {
        practice.End();
        practiceRestartTimer = -1f;
        practiceSection = -1;
    }

    private static LevelSections Sections => LevelManager.Instance?.loadedLevel?.sections ?? LevelSections.none;

    /// <summary>
    /// Steps the next attempt's start by whole sections (the pause screen's previous and next) and
    /// starts it at once, with its count-in.
    /// </summary>
    public void StepPracticeSection(int by)
    {
        if (!practice.active) return;
        LevelSections sections = Sections;
        int from = practiceSection >= 0 ? practiceSection : sections.IndexAt(practice.startTile);
        int to = Math.Clamp(from + by, 0, sections.Count - 1);
        RestartPracticeAt(sections.StartOf(to));
    }

    /// <summary>The section the next attempt starts in.</summary>
    public int PracticeStartSection => Sections.IndexAt(practice.startTile);

    private void RestartPracticeAt(int tile)
    {
        practiceRestartTimer = -1f;
        practiceSection = -1;
        practice.startTile = tile;
        SetState(GameplayState.restart);
        PlaySelectedLevel();
    }

    /// <summary>A practice death: nothing is booked; the attempt goes back to the start of the section it ended in.</summary>
    private void PracticeDied()
    {
        currentState = GameplayState.waiting;
        practiceRestartTimer = PracticeRestartSeconds;
        if (practiceSection >= 0) practice.startTile = Sections.StartOf(practiceSection);
    }

    /// <summary>The end portal in practice: the last section is cleared; the end screen offers the real run.</summary>
    private void PracticeCompleted()
    {
        if (practiceSection >= 0) PracticeFigures.MarkCleared(practice.levelId, practiceSection, practice.speed);
        practiceSection = -1;
        // Another go starts where this practice began.
        practice.startTile = LevelSections.BarStart(practice.fromBar);
    }

    /// <summary>Counts the sections as the avatar enters and leaves them, and brings a dead attempt back.</summary>
    private void TickPractice()
    {
        if (practiceRestartTimer >= 0f)
        {
            // The pause screen holds the way back too.
            if (UIManager.Instance != null && UIManager.Instance.GetMenu(Menu_Ingame.ID) is Menu_Ingame { paused: true }) return;
            practiceRestartTimer -= Time.unscaledDeltaTime;
            if (practiceRestartTimer < 0f) RestartPracticeAt(practice.startTile);
            return;
        }
        if (currentState != GameplayState.playing) return;
        LevelManager? levels = LevelManager.Instance;
        if (levels == null || levels.GetReachedEndPortal()) return;
        int tile = levels.AvatarTile;
        // The count-in bar belongs to no attempt at a section.
        if (tile < practice.startTile) return;
        int section = Sections.IndexAt(tile);
        if (section == practiceSection) return;
        if (practiceSection >= 0 && section > practiceSection) PracticeFigures.MarkCleared(practice.levelId, practiceSection, practice.speed);
        practiceSection = section;
        PracticeFigures.CountAttempt(practice.levelId, section);
    }
}
