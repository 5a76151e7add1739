/*
 * Checks the two ways a song reaches the game: SongCache, which renders a plan once and then reads
 * it back from disk, and SongRequest, which makes a clip on a worker and reports when it is done.
 * The cache test points the shared host setting at a temporary folder and puts it back afterwards.
 */
using Strelvo.Game.Presentation.Synth;
using Strelvo.Tests.Core;
using Strelvo.Game.Content;
using Strelvo.Game.Presentation;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Audio;

[Collection(GameCollection.Name)]
public sealed class SongCacheTests
{
    /// <summary>
    /// Waits up to 500 x 10 ms = 5 s for the worker. A null result means the request ended without
    /// a clip, not that time ran out, which fails the assert.
    /// </summary>
    private static Strelvo.Engine.AudioClip? Finished(SongRequest request)
    {
        for (int i = 0; i < 500 && !request.isDone; i++) Thread.Sleep(10);
        Assert.True(request.isDone);
        return request.clip;
    }

    private static readonly SongPlan Short = SongPlan.Standard(SongStyle.harbor, 120f, 4, 11);

    [Fact]
    public void A_song_is_made_once_then_read_back_from_the_cache_and_a_damaged_file_is_made_again()
    {
        using var folder = new TempFolder();
        // Kept for the finally block, so later tests get their folder back even when an assert
        // here throws.
        string? before = Platform.host.songCacheFolder;
        Platform.host.songCacheFolder = folder.path;
        try
        {
            float[] made = SongCache.LoadOrRender(Short);
            string file = SongCache.PathFor(Short, SongSynthesizer.defaultSampleRate)!;
            Assert.True(File.Exists(file));
            // No file or folder name in the path may begin with a level's name.
            Assert.DoesNotContain(Path.DirectorySeparatorChar + "Level_", file);

            float[] kept = SongCache.LoadOrRender(Short);
            Assert.Equal(made.Length, kept.Length);
            // Samples every 997th value, with a small tolerance for what storing the song may
            // round off.
            for (int i = 0; i < made.Length; i += 997) Assert.True(Math.Abs(made[i] - kept[i]) < 1e-4f, "sample " + i);

            // Another plan is another file.
            Assert.NotEqual(file, SongCache.PathFor(Short with { seed = 12 }, SongSynthesizer.defaultSampleRate));

            // Three bytes cannot hold the song, so a length above 1000 afterwards shows that the
            // file was written anew.
            File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
            float[] again = SongCache.LoadOrRender(Short);
            Assert.Equal(made.Length, again.Length);
            Assert.True(new FileInfo(file).Length > 1000);
        }
        finally
        {
            Platform.host.songCacheFolder = before;
        }
    }

    [Fact]
    public void A_song_request_gives_its_clip_when_made_a_silent_one_at_once_and_a_failed_one_none()
    {
        // Holds the maker back until Set, so the request is certain to be unfinished at the first
        // checks.
        using var go = new ManualResetEventSlim();
        SongRequest request = SongRequest.Start("Sound/Music/Test", () =>
        {
            go.Wait();
            return new Strelvo.Engine.AudioClip("Sound/Music/Test", new float[2], 2, 44100);
        });
        Assert.False(request.isDone);
        Assert.Null(request.clip);
        go.Set();
        Assert.NotNull(Finished(request));

        SongRequest silent = LevelSong.Request(Short, "Sound/Music/Silent", soundDevice: false);
        Assert.True(silent.isDone);
        Assert.Equal((float)Short.lengthInSeconds, silent.clip!.length, 2);

        // An exception in the maker still completes the request, only with no clip, so a caller
        // waiting on isDone is not left hanging.
        SongRequest failing = SongRequest.Start("Sound/Music/Broken", () => throw new InvalidOperationException("no"));
        Assert.Null(Finished(failing));
    }
}
