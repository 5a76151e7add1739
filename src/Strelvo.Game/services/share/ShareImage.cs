/*
 * Makes one share card at a time. A public share method switches the groups on, writes the labels
 * and calls Make, which turns the request down while sharing is set; otherwise LoadAssets tints
 * the card and RenderAndShare starts the Capture coroutine. Capture shows the canvas, asks for the
 * texture to be drawn and read back, encodes the pixels, hides the canvas and passes the PNG to
 * the share sheet. The canvas, its labels and captureTexture are shared by the different cards, so
 * a card's contents must stay put until its capture is over.
 */
using System.Collections;
using Strelvo.Engine;

namespace Strelvo.Game.Services;

using Strelvo.Game.Core;
using Strelvo.Game.Platform;
using Strelvo.Game.Runs;
using Strelvo.Game.Ui;

/// <summary>
/// Share cards: a hidden 700 × 700 canvas is filled with the player's numbers, drawn once into its
/// own picture (the capture pass of the host), encoded as PNG and handed to the share sheet with a
/// short text. Four cards (a level, all levels of the mode, blitz or endless, a first completion)
/// and an invitation.
/// </summary>
public sealed partial class ShareImage : Component
{
    /// <summary>
    /// Sets both the capture texture and the full-width panels; the positions and boxes of the
    /// texts are separate numbers in Build and do not follow a change here.
    /// </summary>
    public const int CardSize = 700;
    /// <summary>Frames the capture pass gets: the first draw may still lack glyphs it asked for.</summary>
    public const int CaptureFrames = 2;
    /// <summary>
    /// Counts for one pass, so with two passes a card waits at most 2 * 10 = 20 frames before it is
    /// given up.
    /// </summary>
    public const int CaptureTimeoutFrames = 10;

    public static ShareImage? Instance { get; private set; }

    public Canvas? shareCanvas;
    /// <summary>
    /// The tint for mode and invitation cards when there is no world to take a colour from.
    /// </summary>
    public Color combinedColor = new(0.22f, 0.08f, 0.12f, 1f);
    public GameObject? shareStatsRoot, shareLevelCompleteRoot, inviteRoot, perfectRunAmountRoot;
    public Label? perfectRunsLabel, nameAndPercentageLabel, collectablesLabel, statsLabel;
    public Label? levelCompleteStatsLabel, bragNameLabel, percentageLabel, diamondsLabel, crownsLabel;
    public Image[] backgroundImages = Array.Empty<Image>();
    public Image[] bottomImages = Array.Empty<Image>();
    public GameObject[] perfectRunIcons = Array.Empty<GameObject>();
    public Label? backgroundNameLabel;

    /// <summary>The picture the card is drawn into, kept for the next card.</summary>
    public readonly RenderTexture captureTexture = new(CardSize, CardSize);
    /// <summary>The last card's PNG and text, for the log and tests.</summary>
    public byte[]? lastPng;
    /// <summary>
    /// Set when a card starts, whereas lastPng changes only after encoding succeeds; after a failed
    /// capture the two belong to different cards.
    /// </summary>
    public string lastText = "";
    /// <summary>
    /// True from RenderAndShare until Capture has failed or the share sheet has been called; it
    /// does not wait for the sheet's answer.
    /// </summary>
    public bool sharing;

    private readonly WaitForSeconds shareDelay = new(0.1f);

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        // Cleared only if it still points here, so a newer instance is not lost when an older one
        // is destroyed.
        if (Instance == this) Instance = null;
    }

    private static string T(string term) => Platform.localization.Translate(term);

    /// <summary>
    /// The share methods use this without a null check, so a GameManager must exist before a card
    /// is asked for.
    /// </summary>
    private static GameManager Game => GameManager.Instance;

    public void ShareLevelStats(GameManager.World world, GameManager.Level level)
    {
        SetRoots(stats: true, brag: false, invite: false, perfectAmount: false);
        if (nameAndPercentageLabel != null)
            nameAndPercentageLabel.text = "<color=yellow><size=-30>" + world.worldName + ": " + level.levelDifficulty + "<color=white></size>\n" + StatsText.Percent(level.percentageCompleted) + "%";
        if (collectablesLabel != null)
            collectablesLabel.text = "<sprite name=diamond> " + level.diamondsCollected + "/" + Game.diamondsPerLevel + "     <sprite name=crown> " + level.crownsCollected + "/" + Game.crownsPerLevel;
        if (statsLabel != null) statsLabel.text = TimeAndRetries(level.timeSpentInSeconds, level.totalRetries);
        // The numbers come from the world passed in, but the tint follows the selected world when
        // there is one.
        GameManager.World? selected = Game.selectedWorld ?? world;
        Make(selected.worldId.ToUpperInvariant(), selected.worldColor, level.perfectRunCompleted, T("SHARE_STATS"));
    }

    public void ShareLevelComplete(GameManager.World world, GameManager.Level level)
    {
        SetRoots(stats: false, brag: true, invite: false, perfectAmount: false);
        // Kept free of markup because it is used twice: the card's label adds a colour tag, while
        // the text for the share sheet must stay plain.
        string name = world.worldName + ": " + level.levelDifficulty;
        if (bragNameLabel != null) bragNameLabel.text = T("SHARE_WIN").Replace("<NAME>", "<color=yellow>" + name, StringComparison.Ordinal);
        if (percentageLabel != null) percentageLabel.text = StatsText.Percent(level.percentageCompleted) + "%";
        if (diamondsLabel != null) diamondsLabel.text = "<sprite name=diamond> " + level.diamondsCollected + " / " + Game.diamondsPerLevel;
        if (crownsLabel != null) crownsLabel.text = "<sprite name=crown> " + level.crownsCollected + " / " + Game.crownsPerLevel;
        if (levelCompleteStatsLabel != null) levelCompleteStatsLabel.text = TimeAndRetries(level.timeSpentInSeconds, level.totalRetries);
        GameManager.World selected = Game.selectedWorld ?? world;
        Make(selected.worldId.ToUpperInvariant(), selected.worldColor, level.perfectRunCompleted,
            T("SHARE_WIN").Replace("<NAME>", name, StringComparison.Ordinal) + " #strelvo");
    }

    public void ShareGameModeStats(GameManager.GameModeStats gameMode)
    {
        SetRoots(stats: true, brag: false, invite: false, perfectAmount: false);
        // Endless cards show prisms. Other modes show diamonds and crowns against the whole mode's
        // total, the amount per level times the levels: 10 a level over 3 levels gives 30.
        if (gameMode.type == GameManager.GameModeType.endless)
        {
            if (nameAndPercentageLabel != null) nameAndPercentageLabel.text = "<color=yellow><size=-30>" + gameMode.name + "<color=white></size>\n" + gameMode.highscore + "p";
            if (collectablesLabel != null) collectablesLabel.text = "<sprite name=prism> " + gameMode.prismsCollected;
        }
        else
        {
            if (nameAndPercentageLabel != null) nameAndPercentageLabel.text = "<color=yellow><size=-30>" + gameMode.name + "<color=white></size>\n" + gameMode.highscore + "p";
            if (collectablesLabel != null)
                collectablesLabel.text = "<sprite name=diamond> " + gameMode.diamondsCollected + " / " + Game.diamondsPerLevel * gameMode.levels +
                                         "     <sprite name=crown> " + gameMode.crownsCollected + " /" + Game.crownsPerLevel * gameMode.levels;
        }
        if (statsLabel != null) statsLabel.text = TimeAndRetries(gameMode.timeSpentInSeconds, gameMode.totalRetries);
        GameManager.World? world = Game.selectedWorld;
        Make((world?.worldId ?? "COMBINED").ToUpperInvariant(), world?.worldColor ?? combinedColor, gameMode.perfectRunCompleted, T("SHARE_STATS"));
    }

    /// <summary>
    /// Adds up the levels of the current mode and shows their average completion, totals and number
    /// of perfect runs. This is the one card that also shows the perfect-run count.
    /// </summary>
    public void ShareCombinedStats()
    {
        SetRoots(stats: true, brag: false, invite: false, perfectAmount: true);
        GameManager.Level[] levels = Game.GetLevels(Game.GetCurrentGameModeType());
        int n = levels.Length, perfect = 0;
        // Summed as long, since many int counts together can pass the int range; StoredCount.Clamp
        // then brings the sums back to the int the labels take.
        long retrySum = 0, diamondSum = 0, crownSum = 0, timeSum = 0;
        double completion = 0d;
        for (int i = 0; i < n; i++)
        {
            GameManager.Level level = levels[i];
            retrySum += level.totalRetries;
            diamondSum += level.diamondsCollected;
            crownSum += level.crownsCollected;
            timeSum += level.timeSpentInSeconds;
            completion += level.percentageCompleted;
            if (level.perfectRunCompleted) perfect++;
        }
        int retries = StoredCount.Clamp(retrySum), diamonds = StoredCount.Clamp(diamondSum), crowns = StoredCount.Clamp(crownSum), time = StoredCount.Clamp(timeSum);
        if (nameAndPercentageLabel != null)
            nameAndPercentageLabel.text = "<color=yellow><size=-30>Strelvo<color=white></size>\n" + (n > 0 ? StatsText.Percent(completion / n) : 0) + " %";
        if (collectablesLabel != null)
            collectablesLabel.text = "<sprite name=diamond> " + diamonds + " / " + n * Game.diamondsPerLevel + "     <sprite name=crown> " + crowns + " /" + n * Game.crownsPerLevel;
        if (perfectRunsLabel != null) perfectRunsLabel.text = perfect + " / " + n;
        if (statsLabel != null)
            statsLabel.text = TimeAndRetries(time, retries) + StatsText.Line("POPUP_LEVELSTATS_CHECKPOINTS", 0) + StatsText.Line("POPUP_LEVELSTATS_SHIELDS", 0);
        // The badge is on whatever the count, as it stands beside the "perfect / n" number.
        Make("COMBINED", new Color(0.22f, 0.08f, 0.12f, 1f), true, T("SHARE_STATS") + " #strelvo");
    }

    public void InviteFriend()
    {
        SetRoots(stats: false, brag: false, invite: true, perfectAmount: false);
        // Falls back from the selected world to the first one, and then to the combined colour if
        // that is missing too.
        GameManager.World? world = Game.selectedWorld ?? Game.GetWorld(0);
        Make((world?.worldId ?? "COMBINED").ToUpperInvariant(), world?.worldColor ?? combinedColor, false, T("SHARE_DOWNLOAD") + " #strelvo");
    }

    private static string TimeAndRetries(int seconds, int retries) =>
        StatsText.Line("POPUP_LEVELSTATS_TIME", StatsText.Duration(seconds)) + StatsText.Line("POPUP_LEVELSTATS_RETRIES", retries);

    /// <summary>
    /// Sets the four roots on each call, so nothing of the previous card stays visible. The first
    /// three share one panel: pass true for one of them only.
    /// </summary>
    private void SetRoots(bool stats, bool brag, bool invite, bool perfectAmount)
    {
        Show(shareStatsRoot, stats);
        Show(shareLevelCompleteRoot, brag);
        Show(inviteRoot, invite);
        Show(perfectRunAmountRoot, perfectAmount);
    }

    private static void Show(GameObject? target, bool shown)
    {
        // Roots not built are passed over, and SetActive is called only when the state really
        // changes.
        if (target != null && target.activeSelf != shown) target.SetActive(shown);
    }

    private void Make(string levelBackground, Color bottomColor, bool perfectRunActive, string text)
    {
        if (sharing)
        {
            Log.Warning("Share: a card is still being made; this one is left out.");
            return;
        }
        LoadAssets(levelBackground, bottomColor, perfectRunActive);
        RenderAndShare(text);
    }

    /// <summary>The world's look behind the card (its colour and name: the game draws no pictures of its own), the bottom tint, the perfect-run icons.</summary>
    public void LoadAssets(string levelBackground, Color bottomColor, bool perfectRunActive)
    {
        // The background is the bottom tint at 55 %, always opaque: a red of 0.22 becomes 0.121.
        for (int i = 0; i < backgroundImages.Length; i++)
            backgroundImages[i].color = new Color(bottomColor.r * 0.55f, bottomColor.g * 0.55f, bottomColor.b * 0.55f, 1f);
        // The desktop has no background pictures: the world's colour stands for its picture.
        _ = levelBackground;
        for (int i = 0; i < bottomImages.Length; i++) bottomImages[i].color = bottomColor;
        for (int i = 0; i < perfectRunIcons.Length; i++) Show(perfectRunIcons[i], perfectRunActive);
    }

    public void UnloadAssets()
    {
        if (backgroundNameLabel != null) backgroundNameLabel.text = "";
    }

    public void RenderAndShare(string text)
    {
        // Leaves before sharing is set; otherwise the flag would stay up with no coroutine to take
        // it down.
        if (shareCanvas == null) return;
        sharing = true;
        lastText = text;
        StartCoroutine(Capture(text));
    }

    /// <summary>
    /// C# allows no yield return inside a try that has a catch, so the waiting loop stands between
    /// two try blocks: one for the setup, one for the result and the clean-up.
    /// </summary>
    private IEnumerator Capture(string text)
    {
        byte[]? png = null;
        try
        {
            shareCanvas!.targetTexture = captureTexture;
            shareCanvas.gameObject.SetActive(true);
            // Drops the previous card's pixels, so a capture that never happens shows up as null
            // and the old picture is not shared again.
            captureTexture.pixels = null;
        }
        catch (Exception exception)
        {
            Log.Error("Share Failed: " + exception.Message);
        }
        for (int pass = 0; pass < CaptureFrames; pass++)
        {
            // The flag goes up here and the wait ends when it comes down or the frames run out. A
            // first pass that times out does not end the capture; the state after the last pass
            // decides.
            captureTexture.readBackRequested = true;
            int waited = 0;
            while (captureTexture.readBackRequested && waited++ < CaptureTimeoutFrames) yield return null;
        }
        try
        {
            if (captureTexture.readBackRequested || captureTexture.pixels == null)
                Log.Error("Share Failed: nothing drew the card (the game runs without a window).");
            else
                png = PngWriter.Encode(captureTexture.pixels, captureTexture.width, captureTexture.height);
        }
        catch (Exception exception)
        {
            Log.Error("Share Failed: " + exception.Message);
        }
        finally
        {
            // Runs on success and failure alike: an unanswered request is withdrawn and the canvas
            // hidden, so the next card starts from the same state.
            captureTexture.readBackRequested = false;
            shareCanvas!.gameObject.SetActive(false);
            UnloadAssets();
        }
        if (png == null)
        {
            sharing = false;
            yield break;
        }
        lastPng = png;
        // The wait comes after the canvas is hidden, and sharing stays true through it, so Make
        // still refuses a second card.
        yield return shareDelay;
        IShareSheet sheet = Platform.shareSheet;
        // With a sheet that is not ready the card is not sent, but lastPng keeps it.
        if (sheet.isReady) sheet.Share(text, png, FinishedSharing);
        sharing = false;
    }

    /// <summary>
    /// The outcome is ignored: Capture has its own end and does not depend on this callback.
    /// </summary>
    public void FinishedSharing(bool shared) => _ = shared;

    /// <summary>Encodes a picture as PNG, writes it and logs its size.</summary>
    public static void SaveTextureAsPNG(RenderTexture texture, string fullPath)
    {
        // A texture that has not been read back has no pixels; then nothing is written or logged.
        if (texture.pixels == null) return;
        byte[] bytes = PngWriter.Encode(texture.pixels, texture.width, texture.height);
        AtomicFile.Write(fullPath, bytes, keepBackup: false);
        // Whole kilobytes, rounded down: 1535 bytes are logged as 1Kb.
        Log.Info(bytes.Length / 1024 + "Kb was saved as: " + fullPath);
    }
}
