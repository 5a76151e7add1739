/*
 * Runs the cross-promotion client against a local server and checks what it requests, what it
 * writes to its data folder and what it refuses. A test first gives the server its answers, then
 * starts the client through the rig and pumps frames with RunUntil until a log line, flag or
 * request count appears. Retries and refetches wait on the rig's clock, which Advance moves on
 * without real waiting, while a slow answer takes real time. Answers must be in place before
 * Start, since that begins the downloads. The folder listing and the server's request counts then
 * show what was fetched and kept.
 */
using System.Text;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using ZCP;

namespace Strelvo.Tests.Services;

/// <summary>
/// ZorviCrossPromo.serverUrl is static, so tests that point it at different servers must not run at
/// the same time.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CrossPromoDownloadTests
{
    private const string GameDocument = "/xpromo/strelvo/strelvo.json";
    private const string GlobalDocument = "/xpromo/global.json";

    /// <summary>The sample set as the server holds it: documents at their places, assets under each game's folder.</summary>
    private static void ServeSampleSet(PromoServer server)
    {
        server.SetFile(GameDocument, Path.Combine(PromoRig.FixtureFolder, "strelvo.json"));
        server.SetFile(GlobalDocument, Path.Combine(PromoRig.FixtureFolder, "global.json"));
        // The address is built from the file name alone, so a new sample needs a '_' or '.' in its
        // name: without one IndexOfAny gives -1 and the slice throws.
        foreach (string file in Directory.GetFiles(PromoRig.FixtureFolder))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(".json", StringComparison.Ordinal)) continue;
            // Names that do not begin with their folder get a case of their own; the rest use the
            // part before the first '_' or '.', so "pulsegarden_shot3.png" goes under
            // "pulsegarden" and, not being a video, into its image folder.
            string folder = name.StartsWith("skyline", StringComparison.Ordinal) ? "skylinesprint"
                : name.StartsWith("moregames", StringComparison.Ordinal) ? "strelvo"
                : name[..name.IndexOfAny(new[] { '_', '.' })];
            server.SetFile("/xpromo/" + folder + (name.EndsWith(".mp4", StringComparison.Ordinal) ? "/video/" : "/image/") + name, file);
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    [Fact]
    public void The_documents_and_every_asset_they_name_land_in_the_data_folder_and_nothing_else_is_written()
    {
        using var server = new PromoServer();
        ServeSampleSet(server);
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start(server.baseUrl);

        // The id "Strel vo" is used as "strelvo" in every address and file name.
        Assert.Equal("strelvo", zcp.gameId);
        // Every file but the videos, which nothing here plays (and, once they are done, no temporary file).
        string[] expected = Directory.GetFiles(PromoRig.FixtureFolder).Select(Path.GetFileName)
            .Where(n => !n!.EndsWith(".mp4", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray()!;
        // Flags and folder are awaited together, because a file can land before its flag is set.
        // SequenceEqual compares in order, which is why the expected names are sorted ordinally.
        // On a timeout the message lists what did arrive.
        Assert.True(rig.RunUntil(() => zcp.globalPromoGame != null && zcp.promoGames.Length == 4 && zcp.promoGames[0].previewImageAvailable
                                       && zcp.promoGames[1].allScreenshotsAvailable && zcp.moreGamesTopBannerAvailable
                                       && zcp.globalPromoGame.largeImageAvailable && zcp.globalPromoGame.iconImageAvailable
                                       && rig.DataFiles().SequenceEqual(expected)), string.Join(",", rig.DataFiles()));
        Assert.Empty(rig.FilesOutsideData());
        // This 5 comes from the document; one without that field leaves the local 3, as the
        // refetch test below shows.
        Assert.Equal(5, zcp.daysBetweenNotifications);
        Assert.Equal("https://www.facebook.com/zorvigames", zcp.facebookUrl);
        Assert.Equal("", zcp.twitterUrl);
        PromoGame garden = zcp.promoGames[2];
        Assert.True(garden.screenshot3Available);
        // The fourth screenshot is not on the server: tried three times, then given up.
        Assert.False(garden.screenshot4Available);
        Assert.Equal(1, server.Count("/xpromo/pulsegarden/image/pulsegarden_shot4.png"));
        // The answer may be read a frame after the last file landed.
        Assert.True(rig.RunUntil(() => rig.log.Contains("ZCP: Asset download error: HTTP 404")));
        // The sample server does hold this video, so a count of zero means that the client chose
        // not to ask.
        Assert.Equal(0, server.Count("/xpromo/neondrift/video/neondrift.mp4"));
        // The notice appears once for the run, not once for each video.
        Assert.Single(rig.log.Lines, l => l.Contains("ZCP: This device plays no videos", StringComparison.Ordinal));
        Assert.Equal(new[] { "Neon Drift", "Tile Tempo" }, zcp.GetPromoGames(4, false).Select(g => g.appName));
    }

    [Fact]
    public void Hostile_file_names_are_refused_and_answers_that_fail_are_retried_twice_30_seconds_apart()
    {
        using var server = new PromoServer();
        // In a raw literal the backslashes belong to the JSON. So "..\\video.mp4" is read as one
        // backslash, and "line\nbreak.png" holds a real line break, which the log shows as '?'.
        // The second game claims the names of the two documents themselves.
        string document = """
            { "promoGameData": [ {
                "folderName": "Bad Game", "appName": "Bad Game",
                "videoClip": "..\\video.mp4", "videoPreviewImage": "/etc/passwd", "iconImage": "../escape.png",
                "bannerImage": "slow.png", "screenshot1": "sub/dir.png", "screenshot2": "C:evil.png",
                "screenshot3": "broken.png", "screenshot4": "line\nbreak.png" },
                { "folderName": "Other", "bannerImage": "strelvo.json", "iconImage": "global.json" } ] }
            """;
        server.Set(GameDocument, Utf8(document));
        server.Set(GlobalDocument, Utf8("{}"));
        // The answer takes 3 seconds against an asset timeout of 1 second set below, so it fails
        // by timeout while broken.png fails by status.
        server.Set("/xpromo/badgame/image/slow.png", Utf8("late"), delayMilliseconds: 3000);
        server.Set("/xpromo/badgame/image/broken.png", Utf8("oops"), status: 500);
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start(server.baseUrl, s => s.assetTimeoutSeconds = 1f);

        // Small frames keep the rig's clock well short of the 30-second retry while the slow
        // answer runs into its real timeout. The count of 1 checked next depends on that.
        Assert.True(rig.RunUntil(() => server.Count("/xpromo/badgame/image/broken.png") == 1 && rig.log.Contains("no answer within 1 s"), frameSeconds: 0.005f));
        foreach (string name in new[] { @"..\video.mp4", "/etc/passwd", "../escape.png", "sub/dir.png", "C:evil.png", "line?break.png", "strelvo.json", "global.json" })
            Assert.True(rig.log.Contains("file name \"" + name + "\""), name);

        // Two retries, 30 seconds apart on the game's real-time clock, then it gives up.
        const string broken = "/xpromo/badgame/image/broken.png";
        double first = rig.clock;
        Assert.Equal(1, server.Count(broken));
        // RunUntil moves the clock as it pumps frames, so the differences between the readings
        // measure the wait before each retry.
        Assert.True(rig.RunUntil(() => server.Count(broken) == 2));
        double second = rig.clock;
        Assert.True(rig.RunUntil(() => server.Count(broken) == 3));
        double third = rig.clock;
        // "first" was read a little after the failure, once the slow answer had timed out too.
        Assert.InRange(second - first, 20.0, 31.0);
        Assert.InRange(third - second, 29.5, 34.0);
        // 120 seconds is four times the retry delay, enough for a fourth request to fall due.
        rig.Advance(120f);
        // The condition is never true, so this only pumps frames for a while to let such a request
        // reach the server; the result is ignored on purpose.
        rig.RunUntil(() => false, 0.5);
        Assert.Equal(3, server.Count(broken));
        Assert.True(rig.log.Contains("ZCP: Asset download error: HTTP 500"));
        Assert.True(rig.log.Contains("ZCP: Retrying asset download in 30 seconds"));

        // Only the documents reached the disk; no path of the server's was followed.
        Assert.Equal(new[] { "global.json", "strelvo.json" }, rig.DataFiles());
        Assert.Empty(rig.FilesOutsideData());
        // The refused names must not appear in any request either, so the check has to happen
        // before an address is built from them.
        Assert.DoesNotContain(server.requestedPaths, p => p.Contains("escape", StringComparison.Ordinal) || p.Contains("passwd", StringComparison.Ordinal));
        Assert.False(zcp.promoGames[0].bannerImageAvailable);
    }

    /// <summary>
    /// The bodies fail in different ways: no JSON at all, an object where a list belongs, a number
    /// where a text belongs, and a list as the root. "oversized" is only a marker, since an
    /// attribute takes constants and cannot build the long text.
    /// </summary>
    [Theory]
    [InlineData("not json {")]
    [InlineData("{ \"promoGameData\": { \"appName\": \"not a list\" } }")]
    [InlineData("{ \"promoGameData\": [ { \"appName\": 42 } ] }")]
    [InlineData("[ 1, 2, 3 ]")]
    [InlineData("oversized")]
    public void A_malformed_or_oversized_game_document_is_refused_and_the_last_good_copy_kept(string answer)
    {
        using var server = new PromoServer();
        // The oversized body is well-formed JSON of over 40000 bytes against a limit of 20000, so
        // only its size can be the reason for refusing it.
        byte[] body = answer == "oversized" ? Utf8("{ \"remoteMoreGamesTopBanner\": \"" + new string('x', 40000) + "\" }") : Utf8(answer);
        server.Set(GameDocument, body);
        server.Set(GlobalDocument, Utf8("{}"));
        using var rig = new PromoRig();
        // Seeding comes before Start because the stored copy is read there. Its bytes are kept to
        // prove later that the refused answer did not overwrite it.
        rig.Seed("strelvo.json");
        byte[] good = File.ReadAllBytes(Path.Combine(rig.dataFolder, "strelvo.json"));
        // Starting without an address keeps the network out, so the four games checked below can
        // only come from the disk.
        ZorviCrossPromo zcp = rig.Start("", s => s.maxDocumentBytes = 20000);

        // The stored copy is read at start, before any answer.
        Assert.True(rig.log.Contains("ZCP: Json exists, loading from disk"));
        Assert.Equal(4, zcp.promoGames.Length);

        // Now the server is set and the downloads are started by hand, which puts the bad answer
        // after the good copy has been loaded.
        ZorviCrossPromo.serverUrl = server.baseUrl;
        zcp.StartDownloads();
        // The two refusals differ: an oversized answer is a download error, while the others
        // arrive whole and are turned down for their content.
        string expected = answer == "oversized" ? "ZCP: Json download error: too large" : "ZCP: The game document is refused: ";
        Assert.True(rig.RunUntil(() => rig.log.Contains(expected)));
        Assert.Equal(4, zcp.promoGames.Length);
        Assert.Equal(good, File.ReadAllBytes(Path.Combine(rig.dataFolder, "strelvo.json")));
    }

    [Fact]
    public void After_a_success_the_game_document_is_fetched_again_15_minutes_later_and_a_change_is_marked()
    {
        using var server = new PromoServer();
        server.Set(GameDocument, Utf8("{ \"promoGameData\": [] }"));
        server.Set(GlobalDocument, Utf8("{}"));
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start(server.baseUrl);
        // A jsonHash other than 0 shows that the document was taken in, not merely requested; the
        // fetch interval is measured from about here.
        Assert.True(rig.RunUntil(() => zcp.jsonHash != 0 && server.Count(GlobalDocument) == 1));
        Assert.Equal(1, server.Count(GameDocument));
        // No "remoteDaysBetweenNotifications" in the document: the local setting stays.
        Assert.Equal(3, zcp.daysBetweenNotifications);

        // One minute short of the interval there must be no second request, and the first download
        // on its own must not set the change mark.
        rig.Advance(14f * 60f);
        Assert.Equal(1, server.Count(GameDocument));
        Assert.Equal(0, rig.runtime.settings.GetInt(ZorviCrossPromo.JsonHasChangedKey));

        server.Set(GameDocument, Utf8("{ \"remoteDaysBetweenNotifications\": 9, \"promoGameData\": [] }"));
        // 14 minutes and 61 seconds make 901 seconds, just past the 900 of the interval.
        rig.Advance(61f);
        Assert.True(rig.RunUntil(() => zcp.daysBetweenNotifications == 9));
        Assert.Equal(2, server.Count(GameDocument));
        Assert.Equal(1, rig.runtime.settings.GetInt(ZorviCrossPromo.JsonHasChangedKey));
        // The global document is read once a run.
        Assert.Equal(1, server.Count(GlobalDocument));
    }

    [Fact]
    public void The_test_mode_reads_the_servers_test_documents_and_says_so_in_the_list()
    {
        using var server = new PromoServer();
        server.Set("/xpromo/test/test.json", Utf8("{ \"promoGameData\": [] }"));
        server.Set("/xpromo/testglobal.json", Utf8("{ \"folderName\": \"x\" }"));
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start(server.baseUrl, s => s.testCrossPromo = true);
        Assert.True(rig.RunUntil(() => zcp.jsonHash != 0 && zcp.globalPromoGame != null));
        // The two test documents come from other addresses, but the global one is stored under its
        // usual name while the game one becomes test.json.
        Assert.Equal(new[] { "global.json", "test.json" }, rig.DataFiles());
        zcp.ShowMoreGames(0f);
        Assert.Equal("2.1.0<color=red>\n TEST-MODE</color>", zcp.moreGamesScreen!.versionLabel.text);
        // Both documents arrived, but the list of games is empty, and noInternetRoot is shown in
        // that case too.
        Assert.True(zcp.moreGamesScreen.noInternetRoot.activeSelf);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_fetched_and_the_log_says_so_once()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start("");
        // Five seconds of frames give a repeated notice the chance to appear; Single fails on a
        // second one as well as on none.
        rig.Advance(5f);
        Assert.Single(rig.log.Lines, l => l.Contains("ZCP: No cross-promotion server is set", StringComparison.Ordinal));
        Assert.Empty(rig.DataFiles());
        Assert.Empty(zcp.promoGames);
    }

    [Fact]
    public void A_download_never_writes_through_a_link_and_names_that_are_the_documents_but_for_case_are_refused()
    {
        using var server = new PromoServer();
        // The two screenshot names match the documents except for case. On a file system that
        // ignores case, saving them would replace the documents.
        server.Set(GameDocument, Utf8("""
            { "promoGameData": [ { "folderName": "Odd", "bannerImage": "pre.png", "iconImage": "dangling.png",
                "screenshot1": "STRELVO.json", "screenshot2": "Global.JSON" } ] }
            """));
        server.Set(GlobalDocument, Utf8("{}"));
        server.Set("/xpromo/odd/image/pre.png", Utf8("PNG picture"));
        server.Set("/xpromo/odd/image/dangling.png", Utf8("PNG icon"));
        using var rig = new PromoRig();
        // Links left in the folder: the old temporary name toward a saved file, and a name toward a
        // file that does not exist yet.
        string settings = Path.Combine(rig.testFolder, "settings.json");
        File.WriteAllText(settings, "{ \"progress\": 1 }");
        // Writing to this temporary name would follow the link and put the picture over
        // settings.json. Creating links may need extra rights on Windows.
        File.CreateSymbolicLink(Path.Combine(rig.dataFolder, "pre.png.download"), settings);
        // Opening this name for writing would create victim.png outside the data folder, so its
        // absence below shows that the link was not followed.
        File.CreateSymbolicLink(Path.Combine(rig.dataFolder, "dangling.png"), Path.Combine(rig.testFolder, "victim.png"));

        ZorviCrossPromo zcp = rig.Start(server.baseUrl);
        Assert.True(rig.RunUntil(() => zcp.promoGames.Length == 1 && zcp.promoGames[0].bannerImageAvailable && zcp.promoGames[0].iconImageAvailable));

        Assert.Equal("{ \"progress\": 1 }", File.ReadAllText(settings));
        Assert.False(File.Exists(Path.Combine(rig.testFolder, "victim.png")));
        Assert.Equal("PNG picture", File.ReadAllText(Path.Combine(rig.dataFolder, "pre.png")));
        var icon = new FileInfo(Path.Combine(rig.dataFolder, "dangling.png"));
        // A null LinkTarget means an ordinary file: the finished download took the place of the
        // link instead of going through it.
        Assert.Null(icon.LinkTarget);
        Assert.Equal("PNG icon", File.ReadAllText(icon.FullName));
        foreach (string twin in new[] { "STRELVO.json", "Global.JSON" })
            Assert.True(rig.log.Contains("file name \"" + twin + "\": it is the name of a document"), twin);
        // The refused name is not requested at all, so nothing is downloaded and then thrown away.
        Assert.Equal(0, server.Count("/xpromo/odd/image/STRELVO.json"));
    }

    [Fact]
    public void Downloads_share_a_budget_in_flight_and_the_folder_keeps_its_size_by_dropping_unnamed_files_oldest_first()
    {
        // The sizes in this test are multiples of this one (307,200 bytes), so the limits below
        // can be read as numbers of pictures.
        const int picture = 300 * 1024;
        using var server = new PromoServer();
        server.Set(GameDocument, Utf8("""
            { "promoGameData": [ { "folderName": "Big", "videoClip": "big.mp4", "bannerImage": "a.png", "iconImage": "b.png",
                "screenshot1": "c.png", "screenshot2": "d.png", "screenshot3": "e.png" } ] }
            """));
        server.Set(GlobalDocument, Utf8("{}"));
        // The delay keeps each answer open long enough for a second download to overlap it if the
        // budget allowed one.
        foreach (string name in new[] { "a", "b", "c", "d", "e" })
            server.Set("/xpromo/big/image/" + name + ".png", new byte[picture], delayMilliseconds: 150);
        server.Set("/xpromo/big/video/big.mp4", new byte[4 * picture]);
        using var rig = new PromoRig();
        // What earlier documents named: a video of an older build, the oldest, and a newer picture.
        string oldVideo = Path.Combine(rig.dataFolder, "old.mp4"), oldPicture = Path.Combine(rig.dataFolder, "old.png");
        // The dates set below, not the order of writing, decide which file is the oldest. Neither
        // name is in the current document, so both may be dropped.
        File.WriteAllBytes(oldVideo, new byte[picture]);
        File.WriteAllBytes(oldPicture, new byte[picture / 2]);
        File.SetLastWriteTimeUtc(oldVideo, DateTime.UtcNow.AddDays(-30));
        File.SetLastWriteTimeUtc(oldPicture, DateTime.UtcNow.AddDays(-3));

        // Room for four pictures and a half; one picture in flight at a time.
        ZorviCrossPromo zcp = rig.Start(server.baseUrl, s =>
        {
            // The limit is 1,386,496 bytes, with 4096 of them to spare for the documents. Four
            // pictures and old.png take 1,382,400 and still fit. Five pictures need 1,536,000 and
            // do not fit even with both old files gone.
            s.maxFolderBytes = 4 * picture + picture / 2 + 4096;
            s.maxPictureBytes = picture;
            // With the budget equal to the largest allowed picture, one download uses it up and
            // the next has to wait; MostAtOnce confirms it.
            s.maxBytesInFlight = picture;
        });
        // Waits until the folder has been reported full, no temporary ".zcp-" file is left and the
        // fourth picture (d.png) is available. Otherwise the size summed below could include a
        // half-finished download.
        Assert.True(rig.RunUntil(() => rig.log.Contains("ZCP: The promotion folder is full") && !rig.DataFiles().Any(f => f.StartsWith(".zcp-", StringComparison.Ordinal))
                                       && zcp.promoGames.Length == 1 && zcp.promoGames[0].screenshot2Available), string.Join("\n", rig.log.Lines) + "\n" + string.Join(",", rig.DataFiles()));

        Assert.Equal(1, server.MostAtOnce);
        Assert.False(File.Exists(oldVideo), "the oldest unnamed file goes first");
        Assert.False(File.Exists(oldPicture));
        long total = Directory.GetFiles(rig.dataFolder).Sum(f => new FileInfo(f).Length);
        // The lower bound shows that the four named pictures were kept, the upper one that
        // documents and pictures together respect the limit.
        Assert.InRange(total, 4 * picture, zcp.maxFolderBytes);
        // The fifth picture did not fit beside the four the document names; the video was never asked for.
        Assert.False(zcp.promoGames[0].screenshot3Available);
        Assert.Equal(0, server.Count("/xpromo/big/video/big.mp4"));
    }
}
