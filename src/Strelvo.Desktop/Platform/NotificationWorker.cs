using System.Collections.Concurrent;
using Strelvo.Engine;

namespace Strelvo.Desktop;

/// <summary>One background thread that runs queued work in order (cancel before schedule).</summary>
internal sealed class NotificationWorker : IDisposable
{
    private readonly BlockingCollection<Action> queue = new();
    private readonly Thread thread;
    private int pending;

    public NotificationWorker()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "Strelvo reminders" };
        thread.Start();
    }

    public void Post(Action work)
    {
        if (queue.IsAddingCompleted) return;
        Interlocked.Increment(ref pending);
        queue.Add(work);
    }

    public void Drain()
    {
        SpinWait spin = default;
        while (Volatile.Read(ref pending) > 0) spin.SpinOnce(sleep1Threshold: 10);
    }

    private void Loop()
    {
        foreach (Action work in queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception exception) { Log.Error("Reminders: " + exception.Message); }
            finally { Interlocked.Decrement(ref pending); }
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        // Queued cancels and timers still go out before the game closes, within a few seconds.
        thread.Join(TimeSpan.FromSeconds(5));
        queue.Dispose();
    }
}
