/*
 * Checks that songs rendered ahead of time land in the song cache and are read back from there.
 * Each test points the shared Platform.host.songCacheFolder at its own temporary folder and puts
 * the old value back in a finally block, which runs before that folder is disposed. One test
 * counts what a prefetch pass made and what it found kept; the other first puts an odd item at the
 * path where the song belongs.
 */
using Strelvo.Game.Platform;
using Strelvo.Game.Presentation;
using Strelvo.Game.Presentation.Synth;
using Strelvo.Tests.Core;

namespace Strelvo.Tests.Audio;

[Collection(GameCollection.Name)]
public sealed class SongPrefetchTests
{
    [Fact]
    public void Songs_made_ahead_are_kept_once_and_a_later_request_reads_them_from_the_cache()
    {
        using var folder = new TempFolder();
        string? before = Platform.host.songCacheFolder;
        Platform.host.songCacheFolder = folder.path;
        try
        {
            SongPlan first = SongPlan.Standard(SongStyle.harbor, 120f, 4, 11), second = SongPlan.Standard(SongStyle.forge, 140f, 4, 12);
            // Puts the first song in the cache before the pass, so of the two songs one is found
            // kept and one is made.
            SongCache.LoadOrRender(first);
            var songs = new List<KeyValuePair<string, SongPlan>> { new("first", first), new("second", second) };

            SongPrefetch prefetch = SongPrefetch.RunNow(songs);

            Assert.Equal((1, 1), (prefetch.made, prefetch.kept));
            float[] samples = SongCache.LoadOrRender(second, out bool fromCache);
            Assert.True(fromCache);
            // Each sample may differ from a fresh render by up to 1/32767, so the cached copy need
            // not be exact.
            Assert.Equal(SongSynthesizer.Render(second), samples, (a, b) => Math.Abs(a - b) <= 1f / 32767f);
            // A second pass finds everything kept and makes nothing.
            Assert.Equal((0, 2), (SongPrefetch.RunNow(songs).made, SongPrefetch.RunNow(songs).kept));
        }
        finally
        {
            Platform.host.songCacheFolder = before;
        }
    }

    public static TheoryData<string> Kinds => new(OddPaths.kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Whatever_sits_at_a_songs_name_never_holds_up_the_maker_and_the_song_is_made_in_its_place(string kind)
    {
        using var folder = new TempFolder();
        string? before = Platform.host.songCacheFolder;
        Platform.host.songCacheFolder = folder.path;
        try
        {
            SongPlan plan = SongPlan.Standard(SongStyle.harbor, 120f, 4, 5);
            string file = SongCache.PathFor(plan, SongSynthesizer.defaultSampleRate)!;
            OddPaths.Make(file, kind, hugeBytes: 1 << 20);
            Assert.True(OddPaths.WithinSeconds(() => SongCache.EnsureMade(plan)));
            // A cache hit here shows that EnsureMade left a readable song where the odd item had
            // been.
            SongCache.LoadOrRender(plan, out bool fromCache);
            Assert.True(fromCache);
        }
        finally
        {
            Platform.host.songCacheFolder = before;
        }
    }
}
