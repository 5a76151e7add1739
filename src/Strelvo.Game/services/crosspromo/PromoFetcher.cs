using System.Net;
using System.Net.Http.Headers;

namespace ZCP;

/// <summary>
/// Fetches one address over HTTP(S) with a time-out and a size limit. The request runs off the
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

    public PromoFetch Start(string url, long maxBytes, float timeoutSeconds)
    {
        var fetch = new PromoFetch();
        fetch.task = Run(url, maxBytes, timeoutSeconds, fetch);
        return fetch;
    }

    private async Task Run(string url, long maxBytes, float timeoutSeconds, PromoFetch fetch)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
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
            using var buffer = new MemoryStream();
            byte[] chunk = new byte[81920];
            while (true)
            {
                int read = await body.ReadAsync(chunk, timeout.Token).ConfigureAwait(false);
                if (read == 0) break;
                if (buffer.Length + read > maxBytes)
                {
                    fetch.error = "too large (more than " + maxBytes + " bytes)";
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            fetch.data = buffer.ToArray();
        }
        catch (OperationCanceledException)
        {
            fetch.error = "no answer within " + timeoutSeconds + " s";
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException or InvalidOperationException)
        {
            fetch.error = exception.Message;
        }
        finally
        {
            Volatile.Write(ref fetch.done, true);
        }
    }

    public void Dispose() => client.Dispose();
}
