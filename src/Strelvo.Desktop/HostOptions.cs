using System.Globalization;
using Strelvo.Game.Content;
using Strelvo.Game.Platform;
using Strelvo.Game.Services;
using Strelvo.Game.Ui;

namespace Strelvo.Desktop;

/// <summary>
/// What the command line asked for. <see cref="Parse"/> never throws: a bad command line gives an
/// <see cref="error"/> of one line, which the program prints before it exits with code 2.
/// </summary>
public sealed partial class HostOptions
{
    /// <summary>The help text, one line per option of the table.</summary>
    public static string Usage => "Usage: Strelvo [options]\n" + string.Join("\n", Table.Select(option => option.helpLine));

    public bool headless;
    /// <summary>Frames to run before stopping; 0 means no limit.</summary>
    public int frames;
    /// <summary>Seconds of game time to run before stopping; 0 means no limit.</summary>
    public double seconds;
    public string? dataDir;
    public string? cloudDir;
    public string? screenshotPath;
    public int? seed;
    public string? levelId;
    public string? levelFile;
    /// <summary>"--editor": the level editor opens at start, on "--level-file" when it is given.</summary>
    public bool editor;
    public bool autoplay;
    public bool practice;
    /// <summary>With --practice: the bar to start from (from 1), and the share of the tempo.</summary>
    public int fromBar = 1;
    public double speed = 1.0;
    /// <summary>"--watch": a launched level file is reloaded when it is saved.</summary>
    public bool watch;
    /// <summary>Seconds either way each autoplay input may be moved by; 0 for none.</summary>
    public double autoplayJitter;
    public string? reportPath;
    /// <summary>Frame-rate target to hold; 0 leaves the player's setting.</summary>
    public int framesPerSecond;
    /// <summary>Where the music drift measurement goes; none for no measurement.</summary>
    public string? musicDriftPath;
    public bool stalls;
    /// <summary>The debug switch: the level-building aids show in the level.</summary>
    public bool debug;
    /// <summary>"classic" or "endless"; endless without a level plays the endless track.</summary>
    public string? mode;
    /// <summary>Developer aid: the cross-promotion view to open ("moregames", "drawer", "single", "fullpromo").</summary>
    public string? crossPromoView;
    /// <summary>
    /// Asking for help does not end the parsing, so "--help --nonsense" sets both this and error.
    /// </summary>
    public bool help;
    public bool overlay;
    public bool bareReference;
    public bool uncapped;
    /// <summary>A fixed render scale, or 0 for the dynamic one.</summary>
    public double renderScale;
    public bool fpsReport;
    /// <summary>0 (ultra) to 3 (low), or -1 to keep the stored tier.</summary>
    public int quality = -1;
    public string? background;
    /// <summary>Seconds every frame is made to last (headless: the fixed frame time); 0 leaves frames as they come.</summary>
    public double frameTime;
    public string? popup;
    public string? language;
    public string? share;
    /// <summary>
    /// Lower case, because Parse lowers the typed text before it looks it up here.
    /// </summary>
    public static readonly string[] ShareCards = { "level", "combined", "complete", "mode", "invite" };
    public string? screenTourDir;
    /// <summary>
    /// Width and height are set together or not at all; both stay 0 when no size was asked for.
    /// </summary>
    public int windowWidth;
    public int windowHeight;
    /// <summary>Developer aid: draws a fixed scene of lit, fogged boxes instead of booting the game.</summary>
    public bool renderTest;
    /// <summary>Set when the command line was not understood; one line, fit to print as it stands.</summary>
    public string? error;

    public bool isValid => error == null;

    /// <summary>The mode a level launch is told: none for classic, which every launch plays unless asked otherwise.</summary>
    public string? launchMode => mode == "classic" ? null : mode;

    /// <summary>The tiers by number, best first, as "--quality" takes them.</summary>
    public static readonly string[] QualityNames = { "ultra", "high", "medium", "low" };

    /// <summary>Whether a run that has done this many frames and this much game time should stop now.</summary>
    public bool LimitReached(int framesDone, double secondsDone) =>
        (frames > 0 && framesDone >= frames) || (seconds > 0 && secondsDone >= seconds);

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var given = new List<HostOption>();
        for (int i = 0; i < args.Count && options.error == null; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            HostOption? option = Find(name);
            if (option == null)
                options.error = arg.StartsWith('-') ? "unknown option " + arg + " (see --help)" : "unexpected argument \"" + arg + "\" (see --help)";
            // A second value would silently replace the first, so which one counts is not obvious.
            else if (given.Contains(option)) options.error = option.name + " is given twice";
            else if (!option.takesValue && inlineValue != null) options.error = name + " takes no value";
            else
            {
                given.Add(option);
                if (!option.takesValue) option.TurnOn(options);
                else if (options.TakeValue(args, ref i, name, inlineValue, out string text)) option.Read(options, text);
            }
        }
        if (options.error == null) options.error = Together(options, given);
        // The message echoes what was typed: a newline or an escape sequence in it must not act on the terminal.
        if (options.error != null) options.error = LevelText.Escape(options.error);
        return options;
    }

    /// <summary>The option of that name ("-h" is "--help"); none for a name the game does not know.</summary>
    public static HostOption? Find(string name)
    {
        if (name == "-h") name = "--help";
        for (int i = 0; i < Table.Length; i++)
            if (Table[i].name == name) return Table[i];
        return null;
    }

    /// <summary>What the options given cannot do together.</summary>
    private static string? Together(HostOptions options, List<HostOption> given)
    {
        if (options.levelId != null && options.levelFile != null) return "--level and --level-file cannot be used together";
        if (options.autoplayJitter > 0 && !options.autoplay) return "--autoplay-jitter needs --autoplay";
        if (options.editor && (options.levelId != null || options.watch || options.practice)) return "--editor opens a level file to edit, not a run: it takes no --level, --watch or --practice";
        if (options.practice && options.levelId == null && options.levelFile == null) return "--practice needs --level or --level-file";
        // Only a file can change under the game; without one the switch would do nothing, unseen.
        if (options.watch && options.levelFile == null) return "--watch needs --level-file";
        if (options.practice && options.mode == "endless") return "--practice plays a level, not the endless track";
        if (!options.practice && given.Any(option => option.name is "--from-bar" or "--speed")) return (given.First(option => option.name is "--from-bar" or "--speed").name) + " needs --practice";
        if (options.musicDriftPath != null && options.levelId == null && options.levelFile == null) return "--music-drift needs --level or --level-file";
        // Headless, an option that only works in a window would be skipped without a word.
        if (!options.headless) return null;
        HostOption? windowOnly = given.FirstOrDefault(option => option.needsWindow);
        return windowOnly == null ? null : windowOnly.name + " needs a window, so it cannot be used with --headless";
    }
}
