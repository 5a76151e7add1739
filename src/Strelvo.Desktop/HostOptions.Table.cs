/*
 * Ties each command-line option to a small handler that stores its setting in the HostOptions
 * instance it is handed. A switch's handler sets one bool, while a value's handler gets the
 * instance, the option's name and the raw text, and in nearly every entry passes them to a
 * checking method of that same instance, which needs the name to report text that will not do. The
 * handlers keep no state of their own, so one static table serves any instance. GameLauncher,
 * DataFolders and DeveloperTools read the resulting fields, so parsing has to be finished before
 * they are used.
 */
using Strelvo.Game.Ui;

namespace Strelvo.Desktop;

/// <summary>
/// Every option the game takes, in the order "--help" lists them. Parsing, the help and the
/// README's options table (a test holds them together) all read this one table.
/// </summary>
public sealed partial class HostOptions
{
    /// <summary>
    /// Building the table runs no handler: Backgrounds, PopupIds.all and LanguageCodes() are looked
    /// up only when their option is read, so static initialization order does not matter to them.
    /// "--level" stores its text unchecked, and "--window" leaves the storing to WindowSize. Both
    /// millisecond options are kept in seconds: "--frame-time 40" becomes 0.04, which FramePaceAid
    /// holds as 25 frames a second. The 250 ms and 5 s in the "--stalls" help repeat
    /// DeveloperTools' constants, so change them together. HostOption.helpLine pads the usage to 19
    /// characters; a longer one, such as "--autoplay-jitter MS" with 20, pushes its help text out
    /// of the column.
    /// </summary>
    public static readonly HostOption[] Table =
    {
        HostOption.Switch("--headless", "run without a window, a fixed frame time of 1/60 s, as fast as it can", o => o.headless = true),
        HostOption.Value("--frames", "N", "stop after N frames", (o, name, text) => o.frames = o.PositiveInteger(name, text)),
        HostOption.Value("--seconds", "S", "stop after S seconds of game time", (o, name, text) => o.seconds = o.PositiveSeconds(name, text)),
        HostOption.Value("--data-dir", "DIR", "keep all saved data in DIR (settings.json, cloud/, analytics.jsonl, logs/)", (o, name, text) => o.dataDir = o.FullPath(name, text)),
        HostOption.Value("--cloud-dir", "DIR", "keep the cloud store in DIR (for example a synced folder)", (o, name, text) => o.cloudDir = o.FullPath(name, text)),
        HostOption.Value("--screenshot", "PATH", "save the last frame as a PNG before exit", (o, name, text) => o.screenshotPath = o.PngPath(name, text), needsWindow: true),
        HostOption.Value("--seed", "N", "seed the shared random generator (tests and replays)", (o, name, text) => o.seed = o.Seed(name, text)),
        HostOption.Value("--level", "LEVEL_ID", "start that level's run at once, skipping the menus", (o, _, text) => o.levelId = text),
        HostOption.Value("--level-file", "PATH", "the same for a level file outside the game's content (.lvl, or .endless for an endless track)", (o, name, text) => o.levelFile = o.FullPath(name, text)),
        HostOption.Value("--mode", "MODE", "classic (the default) or endless: endless alone plays the endless track", (o, name, text) => o.mode = o.Mode(name, text)),
        HostOption.Switch("--practice", "with --level or --level-file: practise it (books nothing; a death goes back to its section after a bar of count-in)", o => o.practice = true),
        HostOption.Value("--from-bar", "N", "with --practice: start from bar N of the song (8 tiles a bar; bar 1 is the level's start)", (o, name, text) => o.fromBar = o.PositiveInteger(name, text)),
        HostOption.Value("--speed", "S", "with --practice: play the song and the run at 1, 0.75 or 0.5 of the level's tempo", (o, name, text) => o.speed = o.PracticeSpeed(name, text)),
        HostOption.Switch("--editor", "open the level editor once the game is up: with --level-file that file, otherwise a new level from the template (saved to the data folder's levels/)", o => o.editor = true, needsWindow: true),
        HostOption.Switch("--watch", "with --level-file: reload the file whenever it is saved and begin the run again (a broken save keeps the last good level)", o => o.watch = true),
        HostOption.Switch("--autoplay", "play the level's intended inputs; with no level given, the levels started from the menus play theirs", o => o.autoplay = true),
        HostOption.Value("--autoplay-jitter", "MS", "with --autoplay: move each input by a random offset of up to MS ms either way (1 to 1000; --seed repeats it)", (o, name, text) => o.autoplayJitter = o.Milliseconds(name, text) / 1000.0),
        HostOption.Value("--report", "PATH", "write a JSON report of the run at exit", (o, name, text) => o.reportPath = o.FullPath(name, text)),
        HostOption.Value("--fps", "N", "hold the frame-rate target at N frames a second (30, 60 or 120)", (o, name, text) => o.framesPerSecond = o.FrameRate(name, text)),
        HostOption.Value("--music-drift", "PATH", "with --level: run it twice and write the largest music drift of each attempt", (o, name, text) => o.musicDriftPath = o.FullPath(name, text), needsWindow: true),
        HostOption.Switch("--stalls", "with --music-drift: hold up one frame for 250 ms every 5 s of a run", o => o.stalls = true),
        HostOption.Switch("--debug", "show the level-building aids: bar markers and a wire box around every collider", o => o.debug = true),
        HostOption.Value("--crosspromo-view", "V", "switch the cross-promotion on and open one of its views from the saved data: moregames, drawer, single or fullpromo", (o, name, text) => o.crossPromoView = o.CrossPromoView(name, text)),
        HostOption.Switch("--bare-reference", "draw the game's draw list bare (flat colour, no sky, fog, post, UI, scaling): the machine's limit", o => o.bareReference = true),
        HostOption.Value("--render-scale", "S", "draw the 3D view at this fixed scale (0.1 to 1) instead of the dynamic one", (o, name, text) => o.renderScale = o.RenderScale(name, text)),
        HostOption.Switch("--uncapped", "draw as fast as the machine can, whatever the frame-rate target", o => o.uncapped = true),
        HostOption.Switch("--overlay", "show the frame overlay (F3) from the start", o => o.overlay = true),
        HostOption.Switch("--fps-report", "print frame-rate figures at exit (mean, 1 % low, minimum, render scale)", o => o.fpsReport = true),
        HostOption.Value("--quality", "TIER", "play at this quality tier: ultra, high, medium or low (kept like the option)", (o, name, text) => o.quality = o.Quality(name, text)),
        HostOption.Value("--background", "WORLD", "show a world's backdrop as the main menu does (harbor, caverns, …, GameMode)", (o, name, text) => o.background = o.OneOf(name, text, Backgrounds)),
        HostOption.Value("--frame-time", "MS", "make every frame last MS milliseconds (1 to 1000), so the first start's quality check sees a slow machine (40 gives 25 frames a second)", (o, name, text) => o.frameTime = o.Milliseconds(name, text) / 1000.0),
        HostOption.Value("--popup", "ID", "open that popup once the game is up (POPUP_OPTIONS, POPUP_LANGUAGE, …)", (o, name, text) => o.popup = o.OneOf(name, text, PopupIds.all)),
        HostOption.Value("--language", "CODE", "switch to that language once the game is up, as the language popup does (en, de, ja, …)", (o, name, text) => o.language = o.OneOf(name, text, LanguageCodes())),
        HostOption.Value("--share", "CARD", "make a share card of the first level once the game is up: level, combined, complete, mode or invite", (o, name, text) => o.share = o.ShareCard(name, text), needsWindow: true),
        HostOption.Value("--screen-tour", "DIR", "walk through every screen and save a picture of each in DIR", (o, name, text) => o.screenTourDir = o.FullPath(name, text), needsWindow: true),
        HostOption.Value("--window", "WxH", "open the window at this size, for example 1024x768", (o, name, text) => o.WindowSize(name, text)),
        HostOption.Switch("--render-test", "draw a fixed scene of lit, fogged boxes instead of starting the game", o => o.renderTest = true, needsWindow: true),
        HostOption.Switch("--help", "show this text", o => o.help = true),
    };
}
