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
public sealed class HostOptions
{
    public const string Usage =
        "Usage: Strelvo [options]\n" +
        "  --headless          run without a window, a fixed frame time of 1/60 s, as fast as it can\n" +
        "  --frames N          stop after N frames\n" +
        "  --seconds S         stop after S seconds of game time\n" +
        "  --data-dir DIR      keep all saved data in DIR (settings.json, cloud/, analytics.jsonl, logs/)\n" +
        "  --cloud-dir DIR     keep the cloud store in DIR (for example a synced folder)\n" +
        "  --screenshot PATH   save the last frame as a PNG before exit (windowed)\n" +
        "  --seed N            seed the shared random generator (tests and replays)\n" +
        "  --level LEVEL_ID    start that level's run at once, skipping the menus\n" +
        "  --level-file PATH   the same for a level file outside the game's content (.lvl, or .endless for an endless track)\n" +
        "  --mode MODE         classic (the default) or endless: endless alone plays the endless track\n" +
        "  --autoplay          play the level's intended inputs\n" +
        "  --autoplay-jitter MS with --autoplay: move each input by a random offset of up to MS ms either way (1 to 1000; --seed repeats it)\n" +
        "  --report PATH       write a JSON report of the run at exit\n" +
        "  --fps N             hold the frame-rate target at N frames a second (30, 60 or 120)\n" +
        "  --music-drift PATH  with --level: run it twice and write the largest music drift of each attempt (windowed)\n" +
        "  --stalls            with --music-drift: hold up one frame for 250 ms every 5 s of a run\n" +
        "  --debug             show the level-building aids: bar markers and a wire box around every collider\n" +
        "  --crosspromo-view V switch the cross-promotion on and open one of its views from the saved data:\n" +
        "                      moregames, drawer, single or fullpromo\n" +
        "  --bare-reference    draw the game's draw list bare (flat colour, no sky, fog, post, UI, scaling): the machine's limit\n" +
        "  --render-scale S    draw the 3D view at this fixed scale (0.1 to 1) instead of the dynamic one\n" +
        "  --uncapped          draw as fast as the machine can, whatever the frame-rate target\n" +
        "  --overlay           show the frame overlay (F3) from the start\n" +
        "  --fps-report        print frame-rate figures at exit (mean, 1 % low, minimum, render scale)\n" +
        "  --quality TIER      play at this quality tier: ultra, high, medium or low (kept like the option)\n" +
        "  --background WORLD  show a world's backdrop as the main menu does (harbor, caverns, …, GameMode)\n" +
        "  --frame-time MS     make every frame last MS milliseconds (1 to 1000), so the first start's\n" +
        "                      quality check sees a slow machine (40 gives 25 frames a second)\n" +
        "  --popup ID          open that popup once the game is up (POPUP_OPTIONS, POPUP_LANGUAGE, …)\n" +
        "  --language CODE     switch to that language once the game is up, as the language popup does (en, de, ja, …)\n" +
        "  --share CARD        make a share card of the first level once the game is up: level, combined, complete, mode or invite\n" +
        "  --screen-tour DIR   walk through every screen and save a picture of each in DIR (windowed)\n" +
        "  --window WxH        open the window at this size, for example 1024x768\n" +
        "  --render-test       draw a fixed scene of lit, fogged boxes instead of starting the game (windowed)\n" +
        "  --help              show this text";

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
    public bool autoplay;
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
    public static readonly string[] ShareCards = { "level", "combined", "complete", "mode", "invite" };
    public string? screenTourDir;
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
        var given = new HashSet<string>(StringComparer.Ordinal);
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

            // A second value would silently replace the first, so which one counts is not obvious.
            if (name.StartsWith('-') && !given.Add(name == "-h" ? "--help" : name))
            {
                options.error = name + " is given twice";
                break;
            }

            switch (name)
            {
                case "--headless": options.Flag(name, inlineValue, ref options.headless); break;
                case "--autoplay": options.Flag(name, inlineValue, ref options.autoplay); break;
                case "--autoplay-jitter":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string jitterText))
                        options.autoplayJitter = options.Milliseconds(name, jitterText) / 1000.0;
                    break;
                case "--debug": options.Flag(name, inlineValue, ref options.debug); break;
                case "--crosspromo-view":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string viewText)) options.crossPromoView = options.CrossPromoView(name, viewText);
                    break;
                case "--help":
                case "-h": options.Flag(name, inlineValue, ref options.help); break;
                case "--render-test": options.Flag(name, inlineValue, ref options.renderTest); break;
                case "--stalls": options.Flag(name, inlineValue, ref options.stalls); break;
                case "--fps":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string fpsText))
                    {
                        options.framesPerSecond = options.PositiveInteger(name, fpsText);
                        if (options.error == null && options.framesPerSecond is not (30 or 60 or 120))
                            options.error = "--fps needs 30, 60 or 120, not \"" + fpsText + "\"";
                    }
                    break;
                case "--music-drift":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string driftText)) options.musicDriftPath = options.FullPath(name, driftText);
                    break;
                case "--overlay": options.Flag(name, inlineValue, ref options.overlay); break;
                case "--bare-reference": options.Flag(name, inlineValue, ref options.bareReference); break;
                case "--uncapped": options.Flag(name, inlineValue, ref options.uncapped); break;
                case "--render-scale":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string scaleText))
                    {
                        if (!double.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out options.renderScale)
                            || !(options.renderScale >= 0.1 && options.renderScale <= 1))
                            options.error = "--render-scale takes a number from 0.1 to 1, not \"" + scaleText + "\"";
                    }
                    break;
                case "--fps-report": options.Flag(name, inlineValue, ref options.fpsReport); break;
                case "--quality":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string tierText))
                    {
                        options.quality = Array.IndexOf(QualityNames, tierText.ToLowerInvariant());
                        if (options.quality < 0) options.error = "--quality takes ultra, high, medium or low, not \"" + tierText + "\"";
                    }
                    break;
                case "--background":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string backgroundText)) options.background = options.OneOf(name, backgroundText, Backgrounds);
                    break;
                case "--frame-time":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string frameTimeText))
                        options.frameTime = options.Milliseconds(name, frameTimeText) / 1000.0;
                    break;
                case "--popup":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string popupText)) options.popup = options.OneOf(name, popupText, PopupIds.all);
                    break;
                case "--language":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string languageText)) options.language = options.OneOf(name, languageText, LanguageCodes());
                    break;
                case "--share":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string shareText))
                    {
                        options.share = shareText.ToLowerInvariant();
                        if (Array.IndexOf(ShareCards, options.share) < 0) options.error = "--share takes level, combined, complete, mode or invite, not \"" + shareText + "\"";
                    }
                    break;
                case "--frames":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string framesText))
                        options.frames = options.PositiveInteger(name, framesText);
                    break;
                case "--seconds":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string secondsText))
                        options.seconds = options.PositiveSeconds(name, secondsText);
                    break;
                case "--seed":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string seedText))
                        options.seed = options.Seed(name, seedText);
                    break;
                case "--data-dir":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string dataText)) options.dataDir = options.FullPath(name, dataText);
                    break;
                case "--cloud-dir":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string cloudText)) options.cloudDir = options.FullPath(name, cloudText);
                    break;
                case "--screen-tour":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string tourText)) options.screenTourDir = options.FullPath(name, tourText);
                    break;
                case "--window":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string windowText)) options.WindowSize(name, windowText);
                    break;
                case "--screenshot":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string shotText)) options.screenshotPath = options.PngPath(name, shotText);
                    break;
                case "--level":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string levelText)) options.levelId = levelText;
                    break;
                case "--mode":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string modeText))
                    {
                        if (modeText is "classic" or "endless") options.mode = modeText;
                        else options.error = "--mode takes classic or endless, not \"" + modeText + "\"";
                    }
                    break;
                case "--level-file":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string levelFileText)) options.levelFile = options.FullPath(name, levelFileText);
                    break;
                case "--report":
                    if (options.TakeValue(args, ref i, name, inlineValue, out string reportText)) options.reportPath = options.FullPath(name, reportText);
                    break;
                default:
                    options.error = arg.StartsWith('-')
                        ? "unknown option " + arg + " (see --help)"
                        : "unexpected argument \"" + arg + "\" (see --help)";
                    break;
            }
        }
        if (options.error == null && options.levelId != null && options.levelFile != null)
            options.error = "--level and --level-file cannot be used together";
        if (options.error == null && options.autoplayJitter > 0 && !options.autoplay)
            options.error = "--autoplay-jitter needs --autoplay";
        if (options.error == null && options.musicDriftPath != null && options.levelId == null && options.levelFile == null)
            options.error = "--music-drift needs --level or --level-file";
        if (options.error == null && options.headless) options.error = options.WindowOnlyUnderHeadless();
        // The message echoes what was typed: a newline or an escape sequence in it must not act on the terminal.
        if (options.error != null) options.error = LevelText.Escape(options.error);
        return options;
    }

    /// <summary>The world backdrops "--background" shows, and the game modes' one.</summary>
    public static IReadOnlyList<string> Backgrounds => [.. WorldPalette.worlds, "GameMode"];

    /// <summary>The languages of the game's translations, read only when "--language" asks for one.</summary>
    private static IReadOnlyList<string> LanguageCodes() =>
        TsvLocalizationStore.Load(Path.Combine(Platform.host.contentFolder, "translations.tsv"), _ => { }).AllLanguageCodes;

    /// <summary>Options that only do something in a window: headless, they would be skipped without a word.</summary>
    private string? WindowOnlyUnderHeadless()
    {
        string? option = screenshotPath != null ? "--screenshot" : share != null ? "--share" : screenTourDir != null ? "--screen-tour"
            : musicDriftPath != null ? "--music-drift" : renderTest ? "--render-test" : null;
        return option == null ? null : option + " needs a window, so it cannot be used with --headless";
    }

    /// <summary>The known value the text names, matched without regard to case, in its own spelling.</summary>
    private string? OneOf(string name, string text, IReadOnlyList<string> known)
    {
        for (int i = 0; i < known.Count; i++)
            if (string.Equals(known[i], text, StringComparison.OrdinalIgnoreCase)) return known[i];
        error = name + " takes " + string.Join(", ", known) + ", not \"" + text + "\"";
        return null;
    }

    private void Flag(string name, string? inlineValue, ref bool target)
    {
        if (inlineValue != null) error = name + " takes no value";
        else target = true;
    }

    private bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inlineValue, out string value)
    {
        value = inlineValue ?? "";
        if (inlineValue == null)
        {
            // "--data-dir --headless" is a forgotten value, not a folder called "--headless".
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = name + " needs a value (see --help)";
                return false;
            }
            value = args[++i];
        }
        if (value.Trim().Length == 0)
        {
            error = name + " needs a value that is not empty";
            return false;
        }
        return true;
    }

    private void WindowSize(string name, string text)
    {
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        if (x > 0 && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width) &&
            int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height) &&
            width >= 320 && height >= 180 && width <= 7680 && height <= 4320)
        {
            windowWidth = width;
            windowHeight = height;
            return;
        }
        error = name + " needs a size such as 1024x768 (from 320x180 to 7680x4320), not \"" + text + "\"";
    }

    private int PositiveInteger(string name, string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0) return value;
        error = name + " needs a whole number above 0, not \"" + text + "\"";
        return 0;
    }

    private double PositiveSeconds(string name, string text)
    {
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value > 0 && double.IsFinite(value))
            return value;
        error = name + " needs a number of seconds above 0, not \"" + text + "\"";
        return 0;
    }

    private double Milliseconds(string name, string text)
    {
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value) && value >= 1 && value <= 1000)
            return value;
        error = name + " needs a number of milliseconds from 1 to 1000, not \"" + text + "\"";
        return 0;
    }

    private int? Seed(string name, string text)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        error = name + " needs a whole number from " + int.MinValue + " to " + int.MaxValue + ", not \"" + text + "\"";
        return null;
    }

    private string? FullPath(string name, string text)
    {
        try
        {
            return Path.GetFullPath(text);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = name + " needs a usable path, not \"" + text + "\"";
            return null;
        }
    }

    private string? CrossPromoView(string name, string text)
    {
        if (Strelvo.Game.Services.CrossPromoDebugView.IsKnown(text)) return text;
        error = name + " needs one of " + Strelvo.Game.Services.CrossPromoDebugView.Names + ", not \"" + text + "\"";
        return null;
    }

    private string? PngPath(string name, string text)
    {
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = name + " needs a file name ending in .png, not \"" + text + "\"";
            return null;
        }
        return FullPath(name, text);
    }
}
