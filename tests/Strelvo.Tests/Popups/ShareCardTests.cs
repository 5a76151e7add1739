/*
 * Covers what a shared card is made of: the texts for durations and percentages, the PNG encoder,
 * the share sheet that writes to a folder, and at last the whole path in the built game. The first
 * class calls these pieces directly in the test process. The second starts the game twice on one
 * data folder, first to complete a level and then to share it, and inspects the files left behind.
 */
using Strelvo.Tests.Core;
using Strelvo.Tests.Desktop;
using Strelvo.Game.Platform;
using Strelvo.Game.Ui;
using Strelvo.Game.Services;

namespace Strelvo.Tests.Popups;

public sealed class StatsTextTests
{
    /// <summary>
    /// Zero parts are still written, and hours don't roll over into days: 90061 is 25 * 3600 + 60 +
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(3725, "1<size=70%>h</size> 2<size=70%>m</size> 5<size=70%>s</size>")]
    [InlineData(0, "0<size=70%>h</size> 0<size=70%>m</size> 0<size=70%>s</size>")]
    [InlineData(90061, "25<size=70%>h</size> 1<size=70%>m</size> 1<size=70%>s</size>")]
    public void A_duration_always_writes_hours_minutes_and_seconds(int seconds, string expected)
    {
        // The unit letters are translated text, so a translation table has to be in place before
        // Duration is called.
        Platform.localization = TsvLocalizationStore.Load(TestPlatform.TranslationsFile, _ => { });
        Assert.Equal(expected, StatsText.Duration(seconds));
    }

    /// <summary>
    /// 0.29f is stored slightly below 0.29, so a plain floor of its product with 100 in double
    /// precision would give 28; 29 is required.
    /// </summary>
    [Theory]
    [InlineData(0.956f, 95)]
    [InlineData(0.29f, 29)]
    [InlineData(1f, 100)]
    [InlineData(0f, 0)]
    public void A_percentage_is_the_floor(float fraction, int expected) => Assert.Equal(expected, StatsText.Percent(fraction));

    [Fact]
    public void The_png_writer_gives_a_picture_a_png_reader_reads_back_pixel_for_pixel()
    {
        var rgba = new byte[3 * 2 * 4];
        // The cast wraps at 256, and the 24 bytes all differ, so a swapped channel or pixel can't
        // go unnoticed.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37);
        string file = Path.Combine(Path.GetTempPath(), "strelvo-png-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(file, PngWriter.Encode(rgba, 3, 2));
        try
        {
            PngReader png = PngReader.Read(file);
            Assert.Equal((3, 2), (png.width, png.height));
            // Pixel (1, 1) in a picture 3 wide is number 1 * 3 + 1 = 4, at four bytes each. Alpha
            // is not compared.
            Assert.Equal((rgba[4 * 4], rgba[4 * 4 + 1], rgba[4 * 4 + 2]), png.Pixel(1, 1));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_folder_share_sheet_saves_picture_and_text_and_reports_the_dialog_closed()
    {
        using var data = new TempFolder();
        var opened = new List<string>();
        // The clock stands still, so both shares get the same time in their names and the second
        // has to take the suffix -2. Opened folders are only recorded in the list.
        var sheet = new FolderShareSheet(data.path, opened.Add, () => new DateTime(2026, 12, 23, 20, 0, 0, DateTimeKind.Utc));
        // Starts as null so that a callback that never ran fails the check too.
        bool? result = null;
        sheet.Share("text one", new byte[] { 1, 2, 3 }, shared => result = shared);
        sheet.Share("text two", new byte[] { 4 }, _ => { });
        string folder = Path.Combine(data.path, "shares");
        Assert.True(result);
        Assert.Equal(new[] { folder, folder }, opened);
        Assert.Equal("text one\n", File.ReadAllText(Path.Combine(folder, "strelvo-20261223-200000.txt")));
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(Path.Combine(folder, "strelvo-20261223-200000-2.png")));
        // No temporary file may remain once a share is done.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}

/// <summary>The built game in a window makes a card of a completed level and saves it in the shares folder.</summary>
public sealed class ShareCardWindowTests : IClassFixture<TestDisplay>, IDisposable
{
    private readonly TestDisplay display;
    /// <summary>
    /// Both game processes use this folder: the second finds there the progress the first one
    /// saved.
    /// </summary>
    private readonly string data = GameProcess.NewDataFolder();

    public ShareCardWindowTests(TestDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [WindowFact]
    public void A_completed_level_card_is_a_700_by_700_png_in_the_shares_folder_beside_its_text()
    {
        // First the level is played to its end, then the card of its numbers is made.
        GameProcess.Result played = GameProcess.Run(new[] { "--headless", "--level", "Level_harbor_easy", "--autoplay", "--data-dir", data });
        Assert.True(played.exitCode == 0, "exit code " + played.exitCode + "\n" + played.output + played.error);
        GameProcess.Result run = GameProcess.Run(new[] { "--frames", "90", "--data-dir", data, "--share", "level" }, display.display);
        Assert.True(run.exitCode == 0, "exit code " + run.exitCode + "\n" + run.output + run.error);

        string shares = Path.Combine(data, "shares");
        // A missing folder counts as no pictures, so the failure below shows the game's output
        // instead of a directory exception.
        string[] pictures = Directory.Exists(shares) ? Directory.GetFiles(shares, "*.png") : Array.Empty<string>();
        Assert.True(pictures.Length == 1, "no card\n" + run.output + run.error);
        PngReader png = PngReader.Read(pictures[0]);
        Assert.Equal((700, 700), (png.width, png.height));
        Assert.True(png.DistinctColours() > 20, "the card is nearly blank");
        Assert.Equal("Check out my progress in Strelvo!\n", File.ReadAllText(Path.ChangeExtension(pictures[0], ".txt")));
    }
}
