using Strelvo.Desktop;
using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;
using Strelvo.Tests.Core;
using Strelvo.Game.Presentation;
using Strelvo.Game.Platform;

namespace Strelvo.Tests.Desktop;

/// <summary>
/// The caches in the data folder are the game's own, but anything can end up at their names. A
/// cache that is not a small regular file is set aside, the answer is made again and written back
/// in its place: no hang on a pipe, no endless read of a device, no crash.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CacheReadTests
{
    public static TheoryData<string> Kinds => new(OddPaths.kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Fontconfig_answers_that_are_not_a_small_file_are_set_aside_and_asked_again(string kind)
    {
        using var folder = new TempFolder();
        string file = Path.Combine(folder.path, "cache", "fontconfig.txt");
        OddPaths.Make(file, kind, hugeBytes: FontconfigAnswers.MaxFileBytes + 1);
        int launches = 0;
        string? Tool(string program, IReadOnlyList<string> arguments)
        {
            launches++;
            return "/fonts/a.ttf\ten\n";
        }

        string? answer = OddPaths.WithinSeconds(() => new FontconfigAnswers(file, Tool, stamp: "1 1").Run("fc-list", new[] { "x" }));

        Assert.Equal("/fonts/a.ttf\ten\n", answer);
        Assert.Equal(1, launches);
        Assert.Equal(PathKind.regular, SafeFiles.KindOf(file));
        Assert.NotEqual(PathKind.missing, SafeFiles.KindOf(file + ".damaged"));
        // The answer written in its place serves the next start.
        Assert.Equal(answer, new FontconfigAnswers(file, Tool, stamp: "1 1").Run("fc-list", new[] { "x" }));
        Assert.Equal(1, launches);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kept_song_that_is_not_a_small_file_is_set_aside_and_made_again(string kind)
    {
        using var folder = new TempFolder();
        string? before = Platform.host.songCacheFolder;
        Platform.host.songCacheFolder = folder.path;
        try
        {
            SongPlan plan = SongPlan.Standard(SongStyle.harbor, 120f, 4, 5);
            string file = SongCache.PathFor(plan, SongSynthesizer.defaultSampleRate)!;
            long limit = 20 + (long)SongSynthesizer.defaultSampleRate * SongSynthesizer.channels * 60 * SongCache.maxMinutes * 2;
            OddPaths.Make(file, kind, hugeBytes: limit + 1);

            float[] samples = OddPaths.WithinSeconds(() => SongCache.LoadOrRender(plan, out bool fromCache) is var s && !fromCache ? s : Array.Empty<float>());

            Assert.NotEmpty(samples);
            Assert.Equal(PathKind.regular, SafeFiles.KindOf(file));
            Assert.NotEqual(PathKind.missing, SafeFiles.KindOf(file + ".damaged"));
            SongCache.LoadOrRender(plan, out bool again);
            Assert.True(again);
        }
        finally
        {
            Platform.host.songCacheFolder = before;
        }
    }
}
