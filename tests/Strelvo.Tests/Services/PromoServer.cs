/*
 * Serves canned answers over real loopback HTTP, so that downloads under test run through their
 * true network path. The constructor opens the listener and starts the Serve loop, which hands
 * each request to a Respond task of its own, so a delayed answer does not hold up the others.
 * Tests set answers and read counts while those tasks run, hence the concurrent dictionaries and
 * interlocked counters. Dispose ends the loop and any answer still waiting.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Strelvo.Tests.Services;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the cross-promotion tests: each path answers with a body,
/// a status code or a delay that the test sets, and every request is counted.
/// </summary>
internal sealed class PromoServer : IDisposable
{
    public sealed class Answer
    {
        public int status = 200;
        public byte[] body = Array.Empty<byte>();
        public int delayMilliseconds;
    }

    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, Answer> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource stop = new();
    public readonly string baseUrl;

    public PromoServer()
    {
        int port = FreePort();
        baseUrl = "http://127.0.0.1:" + port + "/xpromo/";
        // The listener takes the whole port, not just the base path, so a request outside
        // "/xpromo/" is counted and answered with 404 as well.
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// The key is the full URL path, including "/xpromo/". Setting a path again puts a new Answer
    /// in place, so a request already being answered keeps the one it looked up.
    /// </summary>
    public void Set(string path, byte[] body, int status = 200, int delayMilliseconds = 0) =>
        answers[path] = new Answer { body = body, status = status, delayMilliseconds = delayMilliseconds };

    public void SetFile(string path, string file) => Set(path, File.ReadAllBytes(file));

    /// <summary>Requests of a path ("/xpromo/strelvo/strelvo.json") so far.</summary>
    public int Count(string path) => counts.TryGetValue(path, out int n) ? n : 0;

    public IReadOnlyCollection<string> requestedPaths => counts.Keys.ToArray();

    private int answering;
    private int mostAtOnce;

    /// <summary>The most requests that were being answered at the same moment.</summary>
    public int MostAtOnce => Volatile.Read(ref mostAtOnce);

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                // This wait takes no token; closing the listener in Dispose makes it throw, and
                // that ends the loop.
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Respond(context));
        }
    }

    private async Task Respond(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath;
        // Counting comes before the lookup, so requests that end in 404 or are given up by the
        // client count too.
        counts.AddOrUpdate(path, 1, static (_, n) => n + 1);
        int now = Interlocked.Increment(ref answering);
        // Raises the maximum without a lock. With now 3 and a stored 2, the exchange writes 3; if
        // another request stored 4 in between, the exchange fails, 4 is read again and the loop
        // ends.
        for (int most = Volatile.Read(ref mostAtOnce); now > most; most = Volatile.Read(ref mostAtOnce))
            if (Interlocked.CompareExchange(ref mostAtOnce, now, most) == most) break;
        try
        {
            if (!answers.TryGetValue(path, out Answer? answer)) answer = new Answer { status = 404 };
            if (answer.delayMilliseconds > 0) await Task.Delay(answer.delayMilliseconds, stop.Token).ConfigureAwait(false);
            context.Response.StatusCode = answer.status;
            context.Response.ContentLength64 = answer.body.Length;
            await context.Response.OutputStream.WriteAsync(answer.body, stop.Token).ConfigureAwait(false);
            context.Response.Close();
        }
        catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException or OperationCanceledException or IOException)
        {
            // The client gave up (a time-out under test) or the server is stopping.
        }
        finally
        {
            Interlocked.Decrement(ref answering);
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is stopped before returning so that
        // the HTTP listener, which needs a definite number, can take it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }
}
