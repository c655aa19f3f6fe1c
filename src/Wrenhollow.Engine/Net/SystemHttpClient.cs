/*
 * Runs GETs and form POSTs off the main loop and turns each into an HttpRequest the game can poll
 * or yield on. Get and PostForm return a pending request at once, while Send does the transfer in
 * a pool task. Size limits are applied twice: on the announced length, then on the bytes as
 * ReadCapped counts them. Each result, refusals included, goes through the post callback, which
 * must run it on the main loop because HttpRequest takes no lock.
 */
using System.Net.Http.Headers;

namespace Wrenhollow.Engine.Net;

/// <summary>The real HTTP client: transfers run on the thread pool, their answers are handed to the main loop.</summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient _client;
    private readonly Action<Action> _post;

    /// <summary>Creates a client that delivers answers through <paramref name="post"/> (the world's main-thread queue).</summary>
    public SystemHttpClient(Action<Action> post, string cacheFolder, TimeSpan? timeout = null)
    {
        _post = post;
        CacheFolder = cacheFolder;
        _client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(30) };
    }

    /// <inheritdoc />
    public string CacheFolder { get; }

    /// <inheritdoc />
    public HttpRequest Get(string url, long maxBytes = HttpRequest.DefaultMaxBytes)
    {
        var request = new HttpRequest("GET", url);
        Send(request, () => new HttpRequestMessage(HttpMethod.Get, url), maxBytes);
        return request;
    }

    /// <inheritdoc />
    public HttpRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, long maxBytes = HttpRequest.DefaultMaxBytes)
    {
        var request = new HttpRequest("POST", url, form);
        // The form is encoded later, on the pool thread, so the caller must leave the list
        // unchanged after this call.
        Send(request, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(form) }, maxBytes);
        return request;
    }

    /// <summary>Closes the underlying client; pending transfers fail.</summary>
    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The message is built by a delegate inside the task's try, so an InvalidOperationException
    /// from building it ends the request through Fail.
    /// </summary>
    private void Send(HttpRequest request, Func<HttpRequestMessage> make, long maxBytes)
    {
        if (!IsWebAddress(request.Url))
        {
            _post(() => request.Fail($"not an http or https address: {request.Url}"));
            return;
        }
        _ = Task.Run(async () =>
        {
            try
            {
                using var message = make();
                message.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("*/*"));
                // Returns once the headers are in, before the body is buffered, so an oversized
                // answer can be refused without holding it in memory.
                using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                // A chunked answer announces no length and skips this check; ReadCapped then
                // enforces the limit alone.
                if (response.Content.Headers.ContentLength is { } length && length > maxBytes)
                {
                    _post(() => request.Fail($"answer of {length} bytes is over the limit of {maxBytes}"));
                    return;
                }
                var body = await ReadCapped(response.Content, maxBytes).ConfigureAwait(false);
                if (body is null)
                    _post(() => request.Fail($"answer is over the limit of {maxBytes} bytes"));
                else
                    _post(() => request.Complete(status, body));
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException or ObjectDisposedException)
            {
                // A timeout lands here as TaskCanceledException, a failed connection as
                // HttpRequestException.
                var text = e.Message;
                _post(() => request.Fail(text));
            }
        });
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, long maxBytes)
    {
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
        {
            // Tested before the write, so the buffer never exceeds the limit: with 20000, reads of
            // 16384 and 3616 bytes pass, and one byte more gives null.
            if (buffer.Length + read > maxBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>Whether the text is an absolute http or https address.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
