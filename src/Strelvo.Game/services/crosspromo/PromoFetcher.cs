using System.Net;
using System.Net.Http.Headers;

namespace ZCP;

/// <summary>
/// Fetches one address over HTTP(S) with a time-out and a size limit, straight into a temporary
/// file: an answer is never held in memory, whatever its size. The temporary file is created
/// fresh (it fails rather than open anything already at its name, a link included), so a
/// download can never write through a link someone left in the folder. The request runs off the
/// main thread; the component's routines poll <see cref="PromoFetch.isDone"/> between frames and
/// only then touch the result, so everything the game sees still happens on the main thread.
/// </summary>
public sealed class PromoFetcher : IDisposable
{
    private readonly HttpClient client;

    public PromoFetcher()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
        };
        // Each fetch has its own time-out below; the client's would cut a long video short.
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("ZorviCrossPromo", ZorviCrossPromo.ZCPVersion));
    }

    /// <summary>Starts fetching <paramref name="url"/> into <paramref name="temporaryFile"/>, which must not exist yet.</summary>
    public PromoFetch Start(string url, long maxBytes, float timeoutSeconds, string temporaryFile)
    {
        var fetch = new PromoFetch();
        fetch.task = Run(url, maxBytes, timeoutSeconds, temporaryFile, fetch);
        return fetch;
    }

    private async Task Run(string url, long maxBytes, float timeoutSeconds, string temporaryFile, PromoFetch fetch)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        bool created = false;
        try
        {
            using HttpResponseMessage response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                fetch.error = "HTTP " + (int)response.StatusCode + " " + response.ReasonPhrase;
                return;
            }
            long? announced = response.Content.Headers.ContentLength;
            if (announced > maxBytes)
            {
                fetch.error = "too large (" + announced + " bytes, at most " + maxBytes + ")";
                return;
            }
            await using Stream body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            long written = 0;
            await using (var target = new FileStream(temporaryFile, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.Asynchronous))
            {
                created = true;
                byte[] chunk = new byte[81920];
                while (true)
                {
                    int read = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false);
                    if (read == 0) break;
                    if (written + read > maxBytes)
                    {
                        fetch.error = "too large (more than " + maxBytes + " bytes)";
                        return;
                    }
                    await target.WriteAsync(chunk.AsMemory(0, read), timeout.Token).ConfigureAwait(false);
                    written += read;
                }
                target.Flush(flushToDisk: true);
            }
            fetch.length = written;
            fetch.file = temporaryFile;
        }
        catch (OperationCanceledException)
        {
            fetch.error = "no answer within " + timeoutSeconds + " s";
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            fetch.error = exception.Message;
        }
        finally
        {
            if (fetch.file == null && created) DeleteQuietly(temporaryFile);
            Volatile.Write(ref fetch.done, true);
        }
    }

    private static void DeleteQuietly(string file)
    {
        try { File.Delete(file); }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => client.Dispose();
}
