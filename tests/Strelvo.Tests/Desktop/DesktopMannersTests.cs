/*
 * Checks three separate desktop pieces without opening a window here: the refresh wait decision as
 * a plain function of its inputs, the icon as an image read pixel by pixel, and the notice by
 * stepping an EngineRuntime frame by frame.
 */
using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Game.Platform;
using static Raylib_cs.Raylib;

namespace Strelvo.Tests.Desktop;

/// <summary>What the window does for a desktop player beside the game: its refresh wait, its icon, its notices.</summary>
[Collection(Strelvo.Tests.Core.GameCollection.Name)]
public sealed class DesktopMannersTests
{
    [Theory]
    [InlineData(false, 60, 60, true)]
    [InlineData(false, 30, 60, true)]
    [InlineData(false, 120, 60, false)] // the wait would hold every frame to 60
    [InlineData(false, 60, 59, true)] // a 59.94 Hz display reports 59
    [InlineData(true, 60, 60, false)] // --uncapped
    [InlineData(false, 60, 0, false)] // a display of unknown rate (Xvfb)
    public void The_refresh_wait_is_asked_for_only_where_the_display_can_show_the_target(bool uncapped, int target, int refresh, bool wanted)
    {
        Assert.Equal(wanted, VSyncSwitch.Wanted(uncapped, target, refresh));
    }

    [Fact]
    public void The_window_icon_is_drawn_with_clear_corners_and_the_track_in_the_middle()
    {
        // The image holds native memory that the garbage collector does not free, hence the unload
        // in the finally block.
        Raylib_cs.Image icon = WindowIcon.Draw();
        try
        {
            Assert.Equal(WindowIcon.Size, icon.Width);
            Assert.Equal(0, GetImageColor(icon, 0, 0).A);
            // Samples the middle column six pixels above the bottom edge, where the lane line has
            // to be.
            Raylib_cs.Color track = GetImageColor(icon, WindowIcon.Size / 2, WindowIcon.Size - 6);
            Assert.True(track.B > 200 && track.G > 200, "the middle lane line is neon cyan");
            Assert.Equal(255, GetImageColor(icon, WindowIcon.Size / 2, 20).A);
        }
        finally
        {
            UnloadImage(icon);
        }
    }

    [Fact]
    public void A_notice_posted_from_another_thread_shows_one_translated_line_and_goes()
    {
        var runtime = new EngineRuntime();
        runtime.MakeCurrent();
        // The store is static and shared with other tests, so it is put back even when an
        // assertion fails.
        ILocalizationStore before = Platform.localization;
        try
        {
            Platform.localization = TsvLocalizationStore.Load(Path.Combine(Platform.host.contentFolder, "translations.tsv"), _ => { });
            DesktopNotice notice = DesktopNotice.Create();
            var worker = new Thread(() => DesktopNotice.Post("NOTICE_FOLDER_FAILED", "<FOLDER>", "/data/shares"));
            worker.Start();
            // Waiting for the thread makes sure the post is complete before the next frame, which
            // has to show it.
            worker.Join();
            runtime.RunFrame(1f / 60f);
            Assert.True(notice.strip!.activeSelf);
            Assert.EndsWith("/data/shares", notice.label!.text);
            Assert.DoesNotContain("<FOLDER>", notice.label.text);
            // The cast drops any part of a frame, and the two extra frames make up for that and
            // for rounding; with 4 seconds it would run 242 frames.
            for (int i = 0; i < (int)(DesktopNotice.ShowSeconds * 60f) + 2; i++) runtime.RunFrame(1f / 60f);
            Assert.False(notice.strip.activeSelf);
        }
        finally
        {
            Platform.localization = before;
        }
    }
}
