/*
 * Runs the cross-promotion client against a PromoServer and checks what it fetches, stores and
 * logs. A test fills the server first, because downloads begin when PromoRig starts the client. It
 * then waits for answers with RunUntil, or moves the game's clock with Advance where a timer is
 * involved. The server counts requests by path, which shows retries and repeated fetches, and the
 * rig lists files inside and outside the data folder, which shows where the client wrote.
 */
using System.Text;
using Strelvo.Engine;
using Strelvo.Tests.Core;
using ZCP;

namespace Strelvo.Tests.Services;

/// <summary>
/// The client's server address is static, so these tests must not overlap; xUnit runs the tests of
/// one collection one after another.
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
        foreach (string file in Directory.GetFiles(PromoRig.FixtureFolder))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(".json", StringComparison.Ordinal)) continue;
            // The folder comes from the file's name: pulsegarden_shot4.png belongs to pulsegarden
            // and neondrift.mp4 to neondrift, cut at the first underscore or dot. Two prefixes do
            // not match their folder and are mapped by hand. A new sample file needs one of those
            // characters in its name, or the slice throws.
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
        // Downloads finish at their own pace, so the wait covers each flag and the full count of
        // 29 files. Checking sooner would race with them.
        Assert.True(rig.RunUntil(() => zcp.globalPromoGame != null && zcp.promoGames.Length == 4 && zcp.promoGames[0].clipAvailable
                                       && zcp.promoGames[1].allScreenshotsAvailable && zcp.moreGamesTopBannerAvailable
                                       && zcp.globalPromoGame.largeImageAvailable && zcp.globalPromoGame.iconImageAvailable
                                       && rig.DataFiles().Length == 29));

        // The sample folder itself is the expected list, in ordinal order, so a missing file and
        // an extra one both fail.
        string[] expected = Directory.GetFiles(PromoRig.FixtureFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(expected, rig.DataFiles());
        Assert.Empty(rig.FilesOutsideData());
        Assert.Equal(5, zcp.daysBetweenNotifications);
        Assert.Equal("https://www.facebook.com/zorvigames", zcp.facebookUrl);
        Assert.Equal("", zcp.twitterUrl);
        PromoGame garden = zcp.promoGames[2];
        Assert.True(garden.screenshot3Available);
        // The fourth screenshot is not on the server: tried three times, then given up.
        Assert.False(garden.screenshot4Available);
        // One request has been made by this point: a retry waits 30 seconds on the game's clock,
        // which has not come that far.
        Assert.Equal(1, server.Count("/xpromo/pulsegarden/image/pulsegarden_shot4.png"));
        Assert.True(rig.log.Contains("ZCP: Asset download error: HTTP 404"));
        Assert.Equal(1, server.Count("/xpromo/neondrift/video/neondrift.mp4"));
    }

    [Fact]
    public void Hostile_file_names_are_refused_and_answers_that_fail_are_retried_twice_30_seconds_apart()
    {
        using var server = new PromoServer();
        // JSON unescapes these names, so the first becomes ..\video.mp4 and the last of the first
        // game holds a real line break. The second game names the client's own documents, which
        // lie in the same folder as the assets and would be overwritten.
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
        // The answer takes 3 seconds against the 1 second allowed below, so it counts as a
        // failure, next to a server error on broken.png.
        server.Set("/xpromo/badgame/image/slow.png", Utf8("late"), delayMilliseconds: 3000);
        server.Set("/xpromo/badgame/image/broken.png", Utf8("oops"), status: 500);
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start(server.baseUrl, s => s.assetTimeoutSeconds = 1f);

        // Short frames keep the game's clock well away from the 30 second retry while the real
        // second of the timeout passes.
        Assert.True(rig.RunUntil(() => server.Count("/xpromo/badgame/image/broken.png") == 1 && rig.log.Contains("no answer within 1 s"), frameSeconds: 0.005f));
        // The names are listed as the log shows them, with the line break replaced by a question
        // mark.
        foreach (string name in new[] { @"..\video.mp4", "/etc/passwd", "../escape.png", "sub/dir.png", "C:evil.png", "line?break.png", "strelvo.json", "global.json" })
            Assert.True(rig.log.Contains("file name \"" + name + "\""), name);

        // Two retries, 30 seconds apart on the game's real-time clock, then it gives up.
        const string broken = "/xpromo/badgame/image/broken.png";
        double first = rig.clock;
        Assert.Equal(1, server.Count(broken));
        Assert.True(rig.RunUntil(() => server.Count(broken) == 2));
        double second = rig.clock;
        Assert.True(rig.RunUntil(() => server.Count(broken) == 3));
        double third = rig.clock;
        // "first" was read a little after the failure, once the slow answer had timed out too.
        Assert.InRange(second - first, 20.0, 31.0);
        Assert.InRange(third - second, 29.5, 34.0);
        // Four times the retry wait passes, then half a second in which a late request could still
        // arrive, and the count has to stay at three.
        rig.Advance(120f);
        rig.RunUntil(() => false, 0.5);
        Assert.Equal(3, server.Count(broken));
        Assert.True(rig.log.Contains("ZCP: Asset download error: HTTP 500"));
        Assert.True(rig.log.Contains("ZCP: Retrying asset download in 30 seconds"));

        // Only the documents reached the disk; no path of the server's was followed.
        Assert.Equal(new[] { "global.json", "strelvo.json" }, rig.DataFiles());
        Assert.Empty(rig.FilesOutsideData());
        // The refused names never reach the server at all: they are turned down before a request
        // is made.
        Assert.DoesNotContain(server.requestedPaths, p => p.Contains("escape", StringComparison.Ordinal) || p.Contains("passwd", StringComparison.Ordinal));
        Assert.False(zcp.promoGames[0].bannerImageAvailable);
    }

    /// <summary>
    /// The cases fail in different ways: no JSON at all, an object where a list belongs, a number
    /// where text belongs, a list at the top, and a document that is too large.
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
        // "oversized" is a marker, not an answer. It becomes well-formed JSON of over 40000 bytes
        // against a limit of 20000, so size is the one reason to refuse it.
        byte[] body = answer == "oversized" ? Utf8("{ \"remoteMoreGamesTopBanner\": \"" + new string('x', 40000) + "\" }") : Utf8(answer);
        server.Set(GameDocument, body);
        server.Set(GlobalDocument, Utf8("{}"));
        using var rig = new PromoRig();
        rig.Seed("strelvo.json");
        byte[] good = File.ReadAllBytes(Path.Combine(rig.dataFolder, "strelvo.json"));
        // Started without an address, the client has just the seeded copy to read. The server is
        // set later, so the state before and after the bad answer can be compared.
        ZorviCrossPromo zcp = rig.Start("", s => s.maxDocumentBytes = 20000);

        // The stored copy is read at start, before any answer.
        Assert.True(rig.log.Contains("ZCP: Json exists, loading from disk"));
        Assert.Equal(4, zcp.promoGames.Length);

        ZorviCrossPromo.serverUrl = server.baseUrl;
        zcp.StartDownloads();
        // An oversized answer is stopped as a download error, while the others arrive whole and
        // are refused for their content.
        string expected = answer == "oversized" ? "ZCP: Json download error: too large" : "ZCP: The game document is refused: ";
        Assert.True(rig.RunUntil(() => rig.log.Contains(expected)));
        Assert.Equal(4, zcp.promoGames.Length);
        // Compared byte by byte, because the stored file itself must stay as it was, not just the
        // games in memory.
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
        // A jsonHash other than 0 shows that the first document has been taken in.
        Assert.True(rig.RunUntil(() => zcp.jsonHash != 0 && server.Count(GlobalDocument) == 1));
        Assert.Equal(1, server.Count(GameDocument));
        // No "remoteDaysBetweenNotifications" in the document: the local setting stays.
        Assert.Equal(3, zcp.daysBetweenNotifications);

        // 14 minutes are 840 seconds, still short of the 900 after which the document is fetched
        // again. The 61 seconds further down bring it to 901.
        rig.Advance(14f * 60f);
        Assert.Equal(1, server.Count(GameDocument));
        // The first document does not count as a change; the mark is set when a later one differs.
        Assert.Equal(0, rig.runtime.settings.GetInt(ZorviCrossPromo.JsonHasChangedKey));

        // The content is swapped between the two fetches, so the second one differs from the
        // first.
        server.Set(GameDocument, Utf8("{ \"remoteDaysBetweenNotifications\": 9, \"promoGameData\": [] }"));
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
        // The test mode has its own addresses. On disk the game document becomes test.json, while
        // the global one keeps its usual name.
        server.Set("/xpromo/test/test.json", Utf8("{ \"promoGameData\": [] }"));
        server.Set("/xpromo/testglobal.json", Utf8("{ \"folderName\": \"x\" }"));
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start(server.baseUrl, s => s.testCrossPromo = true);
        Assert.True(rig.RunUntil(() => zcp.jsonHash != 0 && zcp.globalPromoGame != null));
        Assert.Equal(new[] { "global.json", "test.json" }, rig.DataFiles());
        zcp.ShowMoreGames(0f);
        Assert.Equal("2.1.0<color=red>\n TEST-MODE</color>", zcp.moreGamesScreen!.versionLabel.text);
        // The server answered, but its document lists no games, and the screen then shows its
        // no-internet part.
        Assert.True(zcp.moreGamesScreen.noInternetRoot.activeSelf);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_fetched_and_the_log_says_so_once()
    {
        using var rig = new PromoRig();
        ZorviCrossPromo zcp = rig.Start("");
        // Five seconds give a repeated message or a stray download time to show; Assert.Single
        // then accepts exactly one such line.
        rig.Advance(5f);
        Assert.Single(rig.log.Lines, l => l.Contains("ZCP: No cross-promotion server is set", StringComparison.Ordinal));
        Assert.Empty(rig.DataFiles());
        Assert.Empty(zcp.promoGames);
    }
}
