/*
 * Checks that only plain web addresses get out of the game, at three levels: the WebAddress rule,
 * the GameManager methods that open links, and the DesktopBrowser that starts a process. The
 * GameManager tests boot a GameHarness and read what a RecordingBrowser was given, so no real
 * browser starts. LinkConfiguration is tested on a bare GameManager with a links file written to a
 * temporary folder.
 */
using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Tests.Catalogue;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Core;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Settings;

/// <summary>
/// The tests go through the static Platform services, and xUnit does not run the tests of one
/// collection in parallel, so they cannot replace each other's services.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LinkTests
{
    [Theory]
    [InlineData("https://strelvo.example/privacy", true)]
    [InlineData("http://strelvo.example/a?b=c", true)]
    [InlineData("", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://strelvo.example/x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("strelvo.example/privacy", false)]
    [InlineData("https://strelvo.example/a b", false)]
    [InlineData("https://strelvo.example/\n--flag", false)]
    [InlineData("-https://strelvo.example", false)]
    public void Only_absolute_http_and_https_addresses_are_accepted(string url, bool accepted)
    {
        Assert.Equal(accepted, WebAddress.TryAccept(url, out string normal, out string reason));
        // Exactly one of the two outputs is filled: the address when it is accepted, the reason
        // when it is refused.
        Assert.Equal(accepted, normal.Length > 0);
        Assert.Equal(accepted, reason.Length == 0);
    }

    [Fact]
    public void Links_open_through_the_web_view_and_refused_ones_are_logged_and_go_nowhere()
    {
        using GameHarness game = new GameHarness().Boot();
        // Platform.browser is read after Boot so that it is the recorder this game uses.
        var browser = (RecordingBrowser)Platform.browser;
        GameManager manager = game.game;
        Assert.StartsWith("https://", manager.privacyPolicyUrl);

        manager.ShowPrivacyPolicy();
        manager.ShowFacebook();
        // The address is replaced after loading, so the refusal below has to come from the moment
        // of opening and not from the links file.
        manager.discordUrl = "file:///home/player/.ssh/id_rsa";
        manager.ShowDiscord();
        manager.ShowUrl("https://strelvo.example/direct", false);

        // Three addresses for four calls, in call order: the refused one leaves no entry.
        Assert.Equal(new[] { manager.privacyPolicyUrl, manager.facebookUrl, "https://strelvo.example/direct" }, browser.openedUrls);
        Assert.True(game.log.Contains("Links: refused to open \"file:///home/player/.ssh/id_rsa\": only http and https addresses are opened."));
        Assert.Contains("social_facebook", game.EventNames(LocalAnalytics.ServiceName));
    }

    /// <summary>The analytics names are the ones the reports were built on, "social_youtubbbb" included.</summary>
    [Theory]
    [InlineData("twitter", "social_twitter")]
    [InlineData("youtube", "social_youtubbbb")]
    [InlineData("instagram", "")]
    [InlineData("terms", "")]
    public void Social_links_send_their_own_analytics_event_and_the_others_none(string link, string expectedEvent)
    {
        using GameHarness game = new GameHarness().Boot();
        GameManager manager = game.game;
        // Booting may already have sent events, so only those after this count belong to the link.
        int before = game.EventNames(LocalAnalytics.ServiceName).Count;

        Action open = link switch
        {
            "twitter" => manager.ShowTwitter,
            "youtube" => manager.ShowYoutube,
            "instagram" => manager.ShowInstagram,
            _ => manager.ShowTermsOfService,
        };
        open();

        List<string> names = game.EventNames(LocalAnalytics.ServiceName);
        List<string> sent = names.GetRange(before, names.Count - before);
        Assert.Equal(expectedEvent.Length == 0 ? Array.Empty<string>() : new[] { expectedEvent }, sent);
    }

    [Fact]
    public void A_links_file_with_a_refused_address_keeps_the_others()
    {
        using var folder = new TempFolder();
        string path = folder.File(LinkConfiguration.FileName);
        // One good address, one refused scheme, one unknown key and one number in place of a
        // string. Each of the last three must be logged under its own key without stopping the
        // rest.
        File.WriteAllText(path, "{ \"twitterUrl\": \"https://x.example/strelvo\", \"youtubeUrl\": \"vbscript:run\", \"shopUrl\": \"https://a.example\", \"discordUrl\": 7 }");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var manager = new GameManager();
            LinkConfiguration.Apply(manager, path);

            Assert.Equal("https://x.example/strelvo", manager.twitterUrl);
            Assert.Equal("", manager.youtubeUrl);
            Assert.Equal("", manager.discordUrl);
            Assert.True(log.Contains(path + ": \"youtubeUrl\" = \"vbscript:run\" is refused"));
            Assert.True(log.Contains(path + ": unknown link \"shopUrl\""));
            Assert.True(log.Contains(path + ": \"discordUrl\" is not a string"));
        }
        finally
        {
            // Log sinks are shared by the whole process, so this one is removed even when an
            // assertion fails.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void The_desktop_browser_hands_the_address_over_as_one_argument_and_refuses_the_rest()
    {
        if (OperatingSystem.IsLinux())
        {
            // StartInfo only describes the process and starts nothing. With the shell out of play
            // and the address as a single list entry, the "&" cannot split it into two commands.
            var info = DesktopBrowser.StartInfo("https://strelvo.example/a?b=c&d=e");
            Assert.Equal("xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal(new[] { "https://strelvo.example/a?b=c&d=e" }, info.ArgumentList);
        }
        Assert.False(new DesktopBrowser().Open("file:///etc/passwd"));
    }
}
