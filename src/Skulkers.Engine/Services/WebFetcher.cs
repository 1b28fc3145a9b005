using System.Net;
using System.Net.Http.Headers;

namespace Skulkers.Engine.Services;

/// <summary>
/// Small HTTP client for the desktop services: http/https only, a time-out on every request and a cap on the size
/// of what is read, so a slow or hostile server can neither hang a service nor fill memory. Never runs on the main thread's time.
/// </summary>
public sealed class WebFetcher : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    readonly HttpClient client;

    public WebFetcher(TimeSpan timeout, long maxBytes = DefaultMaxBytes)
    {
        Timeout = timeout;
        MaxBytes = maxBytes;
        // Redirects are followed by hand so a server cannot bounce a request onto another scheme; requests go straight
        // to the configured address, never through a proxy picked up from the environment.
        var handler = new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, UseProxy = false };
        client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("skulkers", "1.0"));
    }

    public TimeSpan Timeout { get; }
    public long MaxBytes { get; }

    /// <summary>GETs the address; throws <see cref="WebFetchException"/> with one readable line on any failure.</summary>
    public Task<byte[]> GetAsync(string address, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Get, Check(address)), cancel);

    /// <summary>POSTs a JSON body; throws <see cref="WebFetchException"/> on any failure or a status other than success.</summary>
    public Task<byte[]> PostJsonAsync(string address, string json, CancellationToken cancel = default) =>
        SendAsync(() => new HttpRequestMessage(HttpMethod.Post, Check(address))
        {
            Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json"),
        }, cancel);

    static Uri Check(string address) =>
        WebAddress.TryParse(address, out var uri) ? uri : throw new WebFetchException($"refused '{address}': only absolute http and https addresses are fetched");

    async Task<byte[]> SendAsync(Func<HttpRequestMessage> make, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(Timeout);
        var request = make();
        try
        {
            for (int hops = 0; ; hops++)
            {
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode) && response.Headers.Location is { } next && hops < 3)
                {
                    var target = next.IsAbsoluteUri ? next : new Uri(request.RequestUri!, next);
                    if (!WebAddress.TryParse(target.ToString(), out var safe)) throw new WebFetchException($"refused a redirect to '{target}'");
                    request.Dispose();
                    request = new HttpRequestMessage(HttpMethod.Get, safe);
                    continue;
                }
                if (!response.IsSuccessStatusCode) throw new WebFetchException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
                if (response.Content.Headers.ContentLength is long length && length > MaxBytes)
                    throw new WebFetchException($"the answer is {length} bytes, more than the {MaxBytes} allowed");
                return await ReadCapped(response, timeout.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new WebFetchException($"no answer within {Timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            throw new WebFetchException(e.Message, e);
        }
        finally
        {
            request.Dispose();
        }
    }

    async Task<byte[]> ReadCapped(HttpResponseMessage response, CancellationToken cancel)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > MaxBytes) throw new WebFetchException($"the answer is more than the {MaxBytes} bytes allowed");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    static bool IsRedirect(HttpStatusCode code) => (int)code is 301 or 302 or 303 or 307 or 308;

    public void Dispose() => client.Dispose();
}
