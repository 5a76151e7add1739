using Strelvo.Engine;

namespace Strelvo.Game.Launch;

using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Gameplay;
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// Starts one level's run as soon as the game is up, skipping the menus, optionally plays its
/// intended inputs, and keeps the figures for the run report. The host makes it with
/// <see cref="FromCommandLine"/> after booting, brackets every frame with <see cref="FrameStarted"/>
/// and <see cref="FrameEnded"/>, may stop a headless run once <see cref="runOver"/>, and calls
/// <see cref="Exit"/> when it closes.
/// </summary>
public sealed partial class LevelLaunch : Component
{
    public const string ObjectName = "LevelLaunch";
    /// <summary>
    /// Frames of the run left out of the figures (three seconds): the first fly-ins, the first
    /// touches and the lists that grow on first use. The frame that ends the run is left out too.
    /// </summary>
    public const int warmupFrames = 180;
    /// <summary>Frames to wait for the game's managers and avatar, and then for the level's scene, before giving up.</summary>
    public const int startupFrames = 600;

    private enum Step { waitingForGame, loading, running, ended }

    public string levelId = "";
    /// <summary>Where <see cref="Exit"/> writes the report; none for no report.</summary>
    public string? reportPath;
    public bool autoplay;
    /// <summary>Handed to the autoplay: its inputs this many tiles late (early when negative).</summary>
    public float autoplayOffsetTiles;
    /// <summary>Handed to the autoplay: each input moved by its own random offset of up to this many seconds either way, as a person's hand would.</summary>
    public float autoplayJitterSeconds;
    /// <summary>The run has ended (completed or died), or it could not start, or it overran its song by far.</summary>
    public bool finished;
    public int deaths;
    public int frames;
    /// <summary>Runs started again by a press after the run ended.</summary>
    public int retries;
    /// <summary>Why the launch failed (no such level, an unusable file, a stuck run, a report that cannot be written); null while it has not.</summary>
    public string? failure;
    /// <summary>
    /// Whether a person may be at the keys: the window host sets it for a run it does not play
    /// itself. Such a run may wait as long as they like at a tutorial prompt; a run nobody can
    /// answer (the autoplay's, or any run without a window) ends once it has stood still for
    /// <see cref="idleLimitSeconds"/>.
    /// </summary>
    public bool playedByHand;
    /// <summary>Seconds of the host's real clock an attempt may go without moving on before the launch gives up.</summary>
    public const float idleLimitSeconds = 60f;

    private readonly FrameTimes times = new();
    private Step step;
    private int readyFrames;
    private int waitedFrames;
    private int runFrames;
    private bool measuring;
    private bool subscribed;
    private float runSecondsLimit;
    private string endState = "running";
    private bool attemptEnded;
    private bool diedThisAttempt;
    private float secondsSinceAttemptEnded;
    private bool playNextFrame;
    private float lastPlayTime = -1f;
    private GameplayManager.GameplayState lastState;
    private double lastProgressAt;

    /// <summary>Where the runs' results go: the campaign (or a mode's totals), the player's own level record, or nowhere.</summary>
    private enum Booking { nothing, campaign, playerLevel }

    /// <summary>The launch plays a level file ("--level-file"): the player's own level, whatever id it gives itself.</summary>
    public bool fromFile;
    /// <summary>The file's content digest, which names the player's level record; null when the file could not be read.</summary>
    public string? fileDigest;
    private Booking booking;
    private bool catalogueLevel;
    private bool attemptBooked;

    /// <summary>A practice run ("--practice"): from this bar, at this speed; books nothing.</summary>
    public bool practice;
    public int practiceFromBar = 1;
    public float practiceSpeed = 1f;

    /// <summary>Makes the launch a practice run and asks for its song at that speed while the game starts.</summary>
    public void Practise(int fromBar, float speed)
    {
        practice = true;
        practiceFromBar = Math.Max(1, fromBar);
        practiceSpeed = PracticeRun.Nearest(speed);
        if (LevelLibrary.Find(levelId) is { hasMusic: true }) EngineRuntime.Current.resources.Load<SongRequest>(LevelSong.ResourcePath(levelId, practiceSpeed));
    }

    /// <summary>
    /// How long a finished run shows before a press starts it again, so the press that was meant
    /// to dodge the killer does not restart at once.
    /// </summary>
    public const float retryDelaySeconds = 0.6f;

    /// <summary>
    /// What the command-line options "--level", "--level-file", "--autoplay" and "--report" ask
    /// for; null when they ask for nothing. With only a report it measures the frames and reports
    /// "running".
    /// </summary>
    public static LevelLaunch? FromCommandLine(EngineRuntime runtime, string? levelId, string? levelFile, bool autoplay, string? reportPath, string? mode = null)
    {
        if (levelId == null && levelFile == null && reportPath == null && mode == null) return null;
        // "--mode endless" alone plays the endless track.
        if (mode == EndlessMode && levelId == null && levelFile == null) levelId = CatalogueContent.EndlessLevelId;
        LevelLaunch launch = Start(runtime, levelId, levelFile, autoplay);
        if (mode == EndlessMode) launch.endless = true;
        launch.reportPath = reportPath;
        return launch;
    }

    /// <summary>A level was asked for and its run is over (or could not start): a headless run can stop.</summary>
    public bool runOver => finished && levelId.Length > 0;

    /// <summary>
    /// Writes the report, when one was asked for, and returns why the launch failed (null when it
    /// did not), so the host can say so and end with a failing exit code.
    /// </summary>
    public string? Exit()
    {
        if (reportPath != null && !WriteReport(reportPath)) failure ??= "the run report could not be written to " + reportPath;
        return failure;
    }

    /// <summary>
    /// Makes the launch for a level id or a level file (the file wins); with neither it only
    /// measures. A level file is registered here, so its id becomes a scene like the shipped ones.
    /// </summary>
    public static LevelLaunch Start(EngineRuntime runtime, string? levelId, string? levelFile, bool autoplay)
    {
        runtime.MakeCurrent();
        string id = levelId ?? "";
        string? fileFailure = null;
        if (levelFile != null)
        {
            string? registered = levelFile.EndsWith(LevelParser.endlessExtension, StringComparison.OrdinalIgnoreCase)
                ? RegisterEndlessFile(runtime, levelFile, out fileFailure)
                : LevelLibrary.RegisterFile(runtime, levelFile, out fileFailure);
            id = registered ?? Path.GetFileNameWithoutExtension(levelFile);
        }
        // Made before the first frame, so the game's start already knows to leave the intro out.
        Platform.host.levelAsked = id.Length > 0;
        var holder = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(holder);
        var launch = holder.AddComponent(new LevelLaunch { levelId = id, autoplay = autoplay, endless = EndlessLibrary.Find(id) != null });
        if (levelFile != null)
        {
            launch.fromFile = true;
            launch.fileDigest = ContentDigest(levelFile);
            launch.fileLevel = FileLevel(levelFile, id, launch.fileDigest);
        }
        if (fileFailure != null) launch.Stop("the level file cannot be used: " + fileFailure);
        else if (id.Length == 0) launch.Stop(null);
        // The song is asked for now, while the game starts up, so the run rarely waits for it.
        else if (LevelLibrary.Find(id) is { hasMusic: true }) runtime.resources.Load<SongRequest>(LevelSong.ResourcePath(id));
        return launch;
    }

    /// <summary>
    /// The digest of the file's content, read as safely as the level reader reads it (a pipe is
    /// never opened); null when it cannot be read, which the level's own reader has already said.
    /// </summary>
    private static string? ContentDigest(string path)
    {
        byte[]? bytes = SafeFiles.ReadLimited(path, LevelParser.maxFileBytes, out _);
        return bytes != null ? PlayerLevelRecord.DigestOf(bytes) : null;
    }

    /// <summary>The launched file as a player's level, whose record its runs are booked to; null when it did not read.</summary>
    private static PlayerLevel? FileLevel(string path, string id, string? digest)
    {
        LevelFile? file = LevelLibrary.Find(id);
        if (file == null || digest == null) return null;
        var level = new PlayerLevel
        {
            path = Path.GetFullPath(path),
            fileName = Path.GetFileName(path),
            name = Path.GetFileNameWithoutExtension(path),
            digest = digest,
            levelId = id,
        };
        PlayerLevelFiles.Describe(level, file);
        return level;
    }

    /// <summary>"--watch": the launched file is reloaded whenever it is saved, and the run begins again.</summary>
    public bool watchFile;
    private int reloadsSeen;

    /// <summary>The launched level file as a player's level; null for a launch of a catalogue id or a file that did not read.</summary>
    public PlayerLevel? fileLevel;

    public void FrameStarted()
    {
        measuring = step == Step.running && runFrames >= warmupFrames && !attemptEnded;
        if (measuring) times.FrameStarted();
    }

    public void FrameEnded()
    {
        frames++;
        if (step == Step.running) runFrames++;
        // The frame in which the run ends does the end-of-run bookkeeping and shows the end screen:
        // one-off work, not the cost of playing. The state is read here, as this launch's own
        // update may have run before the managers' in that frame.
        bool stillPlaying = GameplayManager.Instance != null && GameplayManager.Instance.currentState == GameplayManager.GameplayState.playing;
        if (measuring) times.FrameEnded(keep: stillPlaying && !attemptEnded && step == Step.running);
        measuring = false;
    }

    public override void Update()
    {
        switch (step)
        {
            case Step.waitingForGame:
                // The managers start on the frame after they are made; give them that frame.
                if (LogicSystem.Instance != null && LogicSystem.Instance.allInitialized && LevelManager.Instance != null
                    && LevelManager.Instance.player != null && GameplayManager.Instance != null && GameManager.Instance != null)
                    readyFrames++;
                if (readyFrames >= 2) Select();
                else if (++waitedFrames > startupFrames) Stop("the game did not come up with its managers and avatar within " + startupFrames + " frames");
                break;
            case Step.loading:
                LevelManager levels = LevelManager.Instance;
                if (endless)
                {
                    if (levels.loadedEndlessLevel != null && levels.loadedLevelScene != null && levels.loadedLevelScene.name == levelId) BeginEndless(levels.loadedEndlessLevel);
                    else if (++waitedFrames > startupFrames) Stop("the endless track's scene did not come up within " + startupFrames + " frames");
                }
                else if (levels.loadedLevel != null && levels.loadedLevelScene != null && levels.loadedLevelScene.name == levelId) Begin(levels.loadedLevel);
                else if (++waitedFrames > startupFrames) Stop("the level's scene did not come up within " + startupFrames + " frames");
                break;
            case Step.running:
                FollowReloads();
                Watch();
                break;
        }
    }

    private void Select()
    {
        if (!EngineRuntime.Current.scenes.HasBuilder(levelId))
        {
            Stop("there is no level \"" + levelId + "\"");
            return;
        }
        GameManager game = GameManager.Instance;
        if (fromFile)
        {
            game.playerLevelId = levelId;
            game.playerLevel = fileLevel;
            game.watchPlayerLevel = watchFile && fileLevel != null;
        }
        if (endless)
        {
            SelectEndless(game);
            return;
        }
        if (practice && !StartPractice(game)) return;
        else if (!practice) GameplayManager.Instance.EndPractice();
        // A file is the player's own level even when it names itself after one of the catalogue's.
        GameManager.World? world = null;
        GameManager.Level? record = null;
        if (!fromFile) world = WorldOf(game, levelId, out record);
        catalogueLevel = record != null;
        if (record != null)
        {
            booking = record.unlocked && !practice ? Booking.campaign : Booking.nothing;
            if (!record.unlocked && !practice) Log.Info("Level launch: " + levelId + " is locked: it plays, but its runs are not booked");
            // Booked exactly as a level started from the menus: its world and the classic mode
            // selected first, or the bookkeeping finds no level to book to.
            if (game.GetCurrentGameModeType() != GameManager.GameModeType.classic) game.UseGameModeForLaunch(GameManager.GameModeType.classic);
            // What SelectWorld does, less its background request: SelectLevel makes that one, and
            // two requests in one frame would load the world's background twice.
            game.selectedWorld = world;
            game.SetLastWorldPlayed(Array.IndexOf(game.worlds, world));
            game.SelectLevel(world, record, true);
        }
        else
        {
            // A level outside the catalogue books its results to no catalogue level.
            game.selectedLevel = null;
            booking = fromFile && fileLevel != null && !practice ? Booking.playerLevel : Booking.nothing;
            if (fromFile) Log.Info("Level launch: " + levelId + " is a level file: its runs are booked to its own record, not to the campaign");
            LevelManager.Instance.CheckLoadedLevel(levelId);
        }
        // A player at the keys gets the game's own screens: the in-game screen, the pause and the end
        // screen, whose continue leads to the main menu. A run nobody plays by hand has none.
        if (!showsScreens) UIManager.Instance.SuppressScreens();
        else UIManager.Instance.ClearMenuQueue();
        Log.Info("Level launch: loading " + levelId + (autoplay ? " with its intended inputs" : ""));
        step = Step.loading;
        waitedFrames = 0;
    }

    /// <summary>A practice launch: the bar must lie on the track; the run books nothing anywhere.</summary>
    private bool StartPractice(GameManager game)
    {
        LevelFile? file = LevelLibrary.Find(levelId);
        if (file == null)
        {
            Stop(levelId + " cannot be practised: it is not a level of tiles");
            return false;
        }
        LevelSections sections = LevelSong.Sections(file);
        if (practiceFromBar > sections.barCount)
        {
            Stop("--from-bar " + practiceFromBar + " lies beyond the end of " + levelId + ", which has " + sections.barCount + " bars");
            return false;
        }
        if (game.GetCurrentGameModeType() != GameManager.GameModeType.classic) game.UseGameModeForLaunch(GameManager.GameModeType.classic);
        GameplayManager.Instance.BeginPractice(levelId, LevelSections.BarStart(practiceFromBar), practiceSpeed);
        return true;
    }

    /// <summary>The campaign world holding the level of that id, and its record; null for a level outside the catalogue.</summary>
    private static GameManager.World? WorldOf(GameManager game, string id, out GameManager.Level? record)
    {
        for (int w = 0; w < game.worlds.Length; w++)
        {
            GameManager.Level[] levels = game.worlds[w].levels;
            for (int i = 0; i < levels.Length; i++)
            {
                if (levels[i] == null || levels[i].levelId != id) continue;
                record = levels[i];
                return game.worlds[w];
            }
        }
        record = null;
        return null;
    }

    private void Begin(Level level)
    {
        GameplayManager gameplay = GameplayManager.Instance;
        gameplay.PlayerDied += CountDeath;
        subscribed = true;
        LevelFile? file = LevelLibrary.Find(levelId);
        if (autoplay && file != null)
        {
            var player = gameObject.AddComponent<LevelAutoplay>();
            player.Load(file);
            player.offsetTiles = autoplayOffsetTiles;
            player.Jitter(autoplayJitterSeconds / SecondsPerTile(level));
        }
        // Far longer than the level can take at its tempo: a run still going then is stuck.
        float secondsPerTile = SecondsPerTile(level);
        runSecondsLimit = level.length * secondsPerTile * 1.5f + 20f;
        StartRun(gameplay);
        step = Step.running;
        Log.Info("Level launch: " + levelId + " started");
        // Made now: the run's end is measured, and saying so must not allocate.
        completedLine = "Level launch: " + levelId + " completed";
        diedLine = "Level launch: " + levelId + " died";
    }

    private string completedLine = "";
    private string diedLine = "";

    /// <summary>With screens, the in-game screen starts the run as a retry does (no prompt); without, the launch does.</summary>
    private void StartRun(GameplayManager gameplay)
    {
        if (!showsScreens)
        {
            gameplay.PlaySelectedLevel();
            return;
        }
        UIManager ui = UIManager.Instance;
        if (ui.GetMenu(Menu_Ingame.ID) is Menu_Ingame ingame) ingame.startAtOnce = true;
        ui.PushIn(Menu_Ingame.ID);
        ui.PushOutInstant();
    }

    /// <summary>A run played by hand shows the game's screens (a run the autoplay plays, or a headless one, shows none).</summary>
    private bool showsScreens => playedByHand && !autoplay;

    private static float SecondsPerTile(Level level) => level.levelBPM > 0f ? 30f / level.levelBPM : 1f;

    private void CountDeath()
    {
        deaths++;
        diedThisAttempt = true;
    }

    /// <summary>Keeps the state of the latest attempt: a restart after the end screen runs again.</summary>
    /// <summary>
    /// A watched file saved again brings its own intended inputs: the autoplay takes them for the
    /// run that begins again, instead of playing the old file's over the new layout.
    /// </summary>
    private void FollowReloads()
    {
        GameplayManager gameplay = GameplayManager.Instance;
        if (gameplay.reloadCount == reloadsSeen) return;
        reloadsSeen = gameplay.reloadCount;
        if (!autoplay || gameplay.reloadError != null) return;
        LevelAutoplay? player = GetComponent<LevelAutoplay>();
        string? id = GameManager.Instance.playerLevelId;
        LevelFile? file = id != null ? LevelLibrary.Find(id) : null;
        if (player == null || file == null) return;
        player.Load(file);
        // The new file may change the tempo only after its scene arrives; the jitter stays a hand's, near enough.
        Level? level = LevelManager.Instance.loadedLevel;
        player.Jitter(level != null ? autoplayJitterSeconds / SecondsPerTile(level) : 0f);
    }

    private void Watch()
    {
        GameplayManager gameplay = GameplayManager.Instance;
        LevelManager levels = LevelManager.Instance;
        if (gameplay.currentState == GameplayManager.GameplayState.playing)
        {
            if (attemptEnded)
            {
                attemptEnded = diedThisAttempt = attemptBooked = false;
                endState = "running";
            }
            if (StoodStillTooLong(gameplay, levels)) return;
            if (endless && WatchEndless(levels)) return;
            if (GameplayManager.Instance.attempt.playTime > runSecondsLimit) Stop("the run is still going after " + runSecondsLimit.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s");
            return;
        }
        if (attemptEnded)
        {
            // The end screen offers the retry; its continue leads to the main menu, where the launch is done.
            if (showsScreens)
            {
                if (UIManager.Instance.GetActiveMenuID() == Menu_MainMenu.ID) step = Step.ended;
            }
            else OfferRetry(gameplay);
            return;
        }
        if (levels.GetReachedEndPortal()) endState = "completed";
        else if (diedThisAttempt && practice)
        {
            // A practice death goes back to its section by itself: the run goes on.
            diedThisAttempt = false;
            return;
        }
        else if (diedThisAttempt) endState = "died";
        else
        {
            StoodStillTooLong(gameplay, levels);
            return;
        }
        attemptEnded = true;
        finished = true;
        secondsSinceAttemptEnded = 0f;
        // The game's own bookkeeping ran as the run ended, a player's level's to its own record.
        attemptBooked = booking != Booking.nothing;
        Log.Info(endState == "completed" && completedLine.Length > 0 ? completedLine
            : endState == "died" && diedLine.Length > 0 ? diedLine
            : "Level launch: " + levelId + " " + endState);
    }

    /// <summary>
    /// The play-time guard cannot see a run that waits with its clock stopped (a tutorial prompt
    /// nobody answers): this one counts the host's real clock since the attempt last moved on.
    /// </summary>
    private bool StoodStillTooLong(GameplayManager gameplay, LevelManager levels)
    {
        double now = Time.realtimeSinceStartupAsDouble;
        if (gameplay.attempt.playTime != lastPlayTime || gameplay.currentState != lastState || lastPlayTime < 0f)
        {
            lastPlayTime = gameplay.attempt.playTime;
            lastState = gameplay.currentState;
            lastProgressAt = now;
            return false;
        }
        if (playedByHand || now - lastProgressAt < idleLimitSeconds) return false;
        Stop("the run has not moved on for " + idleLimitSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        return true;
    }

    /// <summary>
    /// A run without screens (a test's or a script's) runs again with Up, Submit or a click. The
    /// run starts the frame after the restart, so the same press is not also read as a jump.
    /// </summary>
    private void OfferRetry(GameplayManager gameplay)
    {
        if (autoplay) return;
        if (playNextFrame)
        {
            playNextFrame = false;
            gameplay.PlaySelectedLevel();
            return;
        }
        secondsSinceAttemptEnded += Time.unscaledDeltaTime;
        if (secondsSinceAttemptEnded < retryDelaySeconds) return;
        IInputMapper input = Platform.inputMapper;
        if (!input.GetButtonDown("Up") && !input.GetButtonDown("Submit") && !Input.GetMouseButtonDown(0)) return;
        gameplay.SetState(GameplayManager.GameplayState.restart);
        // Clears the end screen; a launched level has no in-game screen to return to.
        UIManager.Instance.PushOut();
        playNextFrame = true;
        retries++;
        Log.Info("Level launch: " + levelId + " again");
    }

    private void Stop(string? why)
    {
        if (why != null)
        {
            Log.Error("Level launch: " + levelId + ": " + why);
            failure ??= why;
        }
        step = Step.ended;
        finished = true;
    }

    public RunReport Report()
    {
        var report = new RunReport { levelId = levelId, state = failure != null ? "failed" : endState, failure = failure, deaths = deaths, frames = frames };
        if (GameplayManager.Instance != null && step != Step.waitingForGame)
        {
            report.percentage = GameplayManager.Instance.attempt.percentageCompleted * 100.0;
            report.diamonds = GameplayManager.Instance.attempt.diamondsCollected;
            report.crowns = GameplayManager.Instance.attempt.crownsCollected;
            report.perfectRun = endState == "completed" && IsPerfect(report.diamonds, report.crowns);
        }
        report.booked = attemptBooked && failure == null;
        if (GameplayManager.Instance != null) report.playTime = GameplayManager.Instance.attempt.playTime;
        if (endless) FillEndlessReport(report);
        if (practice)
        {
            report.mode = "practice";
            report.speed = practiceSpeed;
            report.fromBar = practiceFromBar;
        }
        report.measuredFrames = times.frames;
        report.frameMsMean = times.meanMs;
        report.frameMsP99 = times.Percentile(0.99);
        report.frameMsMax = times.maxMs;
        report.allocatedBytesPerFrame = times.allocatedBytesPerFrame;
        return report;
    }

    /// <summary>
    /// The bookkeeping's rule: a catalogue level counts the catalogue's diamonds and crowns, the
    /// player's own file all of its own, whether or not the run was booked.
    /// </summary>
    private bool IsPerfect(int diamonds, int crowns)
    {
        GameManager? game = GameManager.Instance;
        if (catalogueLevel && game != null) return diamonds == game.diamondsPerLevel && crowns == game.crownsPerLevel;
        LevelFile? file = LevelLibrary.Find(levelId);
        return file != null && diamonds == file.CountItems("diamond") && crowns == file.CountItems("crown");
    }

    public bool WriteReport(string path) => Report().WriteTo(path);

    /// <summary>Why the asked-for run is not being played now (it failed, has not begun, or is over), or null while it is.</summary>
    public string? WhyNotRunning()
    {
        if (failure != null) return "the launch of " + levelId + " failed: " + failure;
        if (step != Step.running) return levelId + " has not started";
        if (attemptEnded) return "the run of " + levelId + " is over (" + endState + ")";
        return null;
    }

    public override void OnDestroy()
    {
        if (subscribed && GameplayManager.Instance != null) GameplayManager.Instance.PlayerDied -= CountDeath;
    }
}
