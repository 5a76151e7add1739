namespace Strelvo.Tests.Desktop;

/// <summary>The built game in a real window under X: it must open, draw, save its picture and exit cleanly.</summary>
public sealed class WindowSmokeTests : IClassFixture<TestDisplay>, IDisposable
{
    private readonly TestDisplay display;
    private readonly string data = GameProcess.NewDataFolder();

    public WindowSmokeTests(TestDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(data, recursive: true);

    // A first start is dark from the logo's fade until its intro begins, so where a fixed number of
    // frames lands in it depends on the machine's speed. A launched level is lit from the moment the
    // splash has faded in: 120 frames are at least two seconds of game time at the 60 fps cap, and a
    // slow machine (stood in for by --frame-time) only takes them later into the run.
    [WindowTheory]
    [InlineData("as fast as it goes")]
    [InlineData("a slow machine", "--frame-time", "40")]
    public void A_launched_level_runs_120_frames_in_a_window_and_saves_a_screenshot_of_the_level(string machine, params string[] pace)
    {
        string shot = Path.Combine(data, "shots", "last.png");
        string[] args = new[] { "--level", "Level_harbor_easy", "--frames", "120", "--data-dir", data, "--screenshot", shot }.Concat(pace).ToArray();
        GameProcess.Result run = GameProcess.Run(args, display.display);

        Assert.True(run.exitCode == 0, machine + ": exit code " + run.exitCode + "\n" + run.output + run.error);
        Assert.True(File.Exists(shot), machine + ": no screenshot\n" + run.output + run.error);
        PngReader png = PngReader.Read(shot);
        Assert.Equal((1280, 720), (png.width, png.height));
        int colours = png.DistinctColours();
        Assert.True(colours > 16, machine + ": the screenshot has " + colours + " colours, not a lit scene");
        Assert.Contains("Screenshot saved to " + shot, File.ReadAllText(Path.Combine(data, "logs", "strelvo.log")));
    }

    [WindowFact(Needs = "xdotool")]
    public void Raylibs_own_F12_keys_write_nothing_into_the_folder_the_game_was_started_from()
    {
        string startedFrom = Path.Combine(data, "started-here");
        string saved = Path.Combine(data, "saved");
        Directory.CreateDirectory(startedFrom);
        using GameProcess game = GameProcess.Start(new[] { "--data-dir", saved }, display.display, startedFrom);
        DateTime deadline = DateTime.UtcNow.AddSeconds(60);
        while (!game.outputSoFar.Contains("Window: first frame drawn", StringComparison.Ordinal) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        // The first frames load the game and take long; a key let go within one of them is missed.
        Thread.Sleep(3000);

        // F12 alone (raylib's screenshot), then Ctrl+F12 twice (its recording, started and stopped).
        Xdotool("mousemove", "640", "360");
        Press("F12");
        Press("ctrl+F12");
        Thread.Sleep(1500);
        Press("ctrl+F12");
        // The game's own F12 picture shows that the keys reached the window.
        string ownPicture = Path.Combine(saved, "Screen0.png");
        deadline = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(ownPicture) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        game.Terminate();
        GameProcess.Result run = game.WaitForExit(60);

        Assert.True(run.exitCode == 0, "exit code " + run.exitCode + "\n" + run.output + run.error);
        Assert.True(File.Exists(ownPicture), "the keys never reached the window\n" + run.output);
        Assert.Empty(Directory.GetFileSystemEntries(startedFrom));
        Assert.DoesNotContain(Directory.GetFiles(saved, "*", SearchOption.AllDirectories), f => Path.GetFileName(f).StartsWith("screen", StringComparison.Ordinal));
    }

    private void Press(string keys)
    {
        // Held as a person holds a key: raylib reads the keys once a frame.
        Xdotool("keydown", keys);
        Thread.Sleep(300);
        Xdotool("keyup", keys);
        Thread.Sleep(200);
    }

    private void Xdotool(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false };
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display.display;
        using var tool = System.Diagnostics.Process.Start(start)!;
        tool.WaitForExit();
    }

    [WindowFact]
    public void A_window_launch_of_an_unknown_level_closes_says_why_and_exits_with_code_1()
    {
        // No frame limit is passed, so the run has to end because of the failed launch.
        GameProcess.Result run = GameProcess.Run(new[] { "--level", "Level_nowhere", "--data-dir", data }, display.display);

        Assert.True(run.exitCode == 1, "exit code " + run.exitCode + "\n" + run.output + run.error);
        // The trailing newline is trimmed first, since EndsWith would otherwise compare against
        // it.
        Assert.EndsWith("Strelvo: Level_nowhere: there is no level \"Level_nowhere\"", run.error.TrimEnd());
    }

    [WindowFact]
    public void A_polite_kill_ends_the_window_run_with_code_0_after_saving_the_last_picture()
    {
        string shot = Path.Combine(data, "at-exit.png");
        using GameProcess game = GameProcess.Start(new[] { "--render-test", "--data-dir", data, "--screenshot", shot }, display.display);
        // The window is up once the tone has been reported (three seconds of frames).
        DateTime deadline = DateTime.UtcNow.AddSeconds(60);
        while (!game.outputSoFar.Contains("Render test: audio time", StringComparison.Ordinal) && DateTime.UtcNow < deadline) Thread.Sleep(100);
        // No frame limit was given, so this request is what ends the run, and the picture read
        // below has to be written on the way out.
        game.Terminate();
        GameProcess.Result run = game.WaitForExit(60);

        Assert.True(run.exitCode == 0, "exit code " + run.exitCode + "\n" + run.output + run.error);
        Assert.True(PngReader.Read(shot).DistinctColours() > 1);
        Assert.Contains("Window: ", File.ReadAllText(Path.Combine(data, "logs", "strelvo.log")));
    }

    [WindowFact]
    public void Render_test_scene_shows_the_left_lane_on_the_left_of_the_screen()
    {
        // The red box stands at x = -1.5 and the blue sphere at x = +1.5; the game's +x is the player's right.
        string shot = Path.Combine(data, "render-test.png");
        GameProcess.Result run = GameProcess.Run(new[] { "--render-test", "--frames", "30", "--data-dir", data, "--screenshot", shot }, display.display);
        Assert.True(run.exitCode == 0, "exit code " + run.exitCode + "\n" + run.output + run.error);

        PngReader png = PngReader.Read(shot);
        // With 720 rows the scan covers rows 180 to 575.
        int redLeft = 0, redRight = 0, blueLeft = 0, blueRight = 0;
        // Between the caption panel at the top and the button at the bottom, which carry coloured text of their own.
        for (int y = png.height / 4; y < png.height * 4 / 5; y++)
        {
            for (int x = 0; x < png.width; x++)
            {
                (byte r, byte g, byte b) = png.Pixel(x, y);
                // At a width of 1280, columns 0 to 639 are the left half.
                bool left = x < png.width / 2;
                // The limits leave room for shading: (200, 40, 60) counts as red. No pixel can
                // count as both colours, because red needs r above 150 and blue needs it below 90.
                if (r > 150 && g < 80 && b < 110) { if (left) redLeft++; else redRight++; }
                // Blue must also lead green by more than 40, so a greenish (60, 120, 150) is left
                // out.
                if (b > 130 && r < 90 && g < 140 && b > g + 40) { if (left) blueLeft++; else blueRight++; }
            }
        }
        // The floor of 500 fails a scene where the box is missing or tiny. The ratio lets a few
        // stray pixels pass: 1000 on the left allow at most 49 on the right.
        Assert.True(redLeft > 500 && redLeft > 20 * redRight, $"red box pixels: {redLeft} left, {redRight} right");
        Assert.True(blueRight > 500 && blueRight > 20 * blueLeft, $"blue sphere pixels: {blueLeft} left, {blueRight} right");
    }

    // A post program that fails to compile leaves the picture unsmoothed and ungraded without
    // stopping the game, so only the driver's complaint on the console shows it.
    [WindowTheory]
    [InlineData("ultra")]
    [InlineData("high")]
    public void Every_post_program_a_tier_uses_compiles(string tier)
    {
        string shot = Path.Combine(data, "render-test-" + tier + ".png");
        GameProcess.Result run = GameProcess.Run(new[] { "--render-test", "--frames", "30", "--quality", tier, "--data-dir", data, "--screenshot", shot }, display.display);
        Assert.True(run.exitCode == 0, "exit code " + run.exitCode + "\n" + run.output + run.error);
        Assert.DoesNotContain("Failed to compile", run.output + run.error);
        Assert.DoesNotContain("Failed to link", run.output + run.error);
    }
}
