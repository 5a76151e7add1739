using Strelvo.Engine;
using Strelvo.Game.Presentation.Synth;

namespace Strelvo.Game.Presentation;

using Strelvo.Game.Platform;

/// <summary>
/// Makes the songs of the levels the player can play ahead of time, one after another on a single
/// background thread at the lowest priority, into the song cache. A first play of any of them then
/// reads its song from the cache instead of waiting most of a second for the synthesizer. The
/// thread yields to everything else (the host lowers it below every frame's work where it can), and
/// the game never waits for it.
/// </summary>
public sealed class SongPrefetch
{
    private readonly List<KeyValuePair<string, SongPlan>> songs;
    private readonly Thread thread;
    private volatile bool stopped;

    /// <summary>Songs made so far, and songs found kept already.</summary>
    public int made { get; private set; }
    public int kept { get; private set; }

    private SongPrefetch(List<KeyValuePair<string, SongPlan>> songs)
    {
        this.songs = songs;
        thread = new Thread(Run) { IsBackground = true, Name = "Song maker", Priority = ThreadPriority.Lowest };
    }

    /// <summary>Starts making the given songs (name, plan) in this order; none when there is nowhere to keep them.</summary>
    public static SongPrefetch? Start(List<KeyValuePair<string, SongPlan>> songs)
    {
        if (songs.Count == 0 || string.IsNullOrEmpty(Platform.host.songCacheFolder)) return null;
        var prefetch = new SongPrefetch(songs);
        prefetch.thread.Start();
        return prefetch;
    }

    /// <summary>Makes every song now, on the calling thread (tests, tools).</summary>
    public static SongPrefetch RunNow(List<KeyValuePair<string, SongPlan>> songs)
    {
        var prefetch = new SongPrefetch(songs);
        prefetch.MakeAll();
        return prefetch;
    }

    /// <summary>Stops after the song in hand.</summary>
    public void Stop() => stopped = true;

    public void Join() => thread.Join();

    private void Run()
    {
        try
        {
            Platform.host.lowerThreadPriority?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Warning("Song maker: could not lower its priority (" + exception.Message + "); it runs at the lowest priority .NET gives.");
        }
        MakeAll();
    }

    private void MakeAll()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < songs.Count && !stopped; i++)
        {
            try
            {
                if (SongCache.EnsureMade(songs[i].Value)) made++;
                else kept++;
            }
            catch (Exception exception)
            {
                // A song that cannot be made now is made when it is played, as before.
                Log.Warning("Song maker: " + songs[i].Key + " could not be made ahead (" + exception.Message + ")");
            }
        }
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        Log.Info("Song maker: " + made + " songs made ahead and " + kept + " already kept, in "
            + seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
    }
}
