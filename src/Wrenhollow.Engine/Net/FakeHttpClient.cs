namespace Wrenhollow.Engine.Net;

/// <summary>
/// An HTTP client for tests and offline runs: answers come from fixed routes or a handler, never from the network,
/// and are handed to the main loop like real ones (so they arrive on the next frame).
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    private readonly Dictionary<string, Queue<FakeHttpResponse>> _routes = new(StringComparer.Ordinal);
    private readonly List<HttpRequest> _requests = new();
    private readonly Action<Action> _post;

    /// <summary>Creates a fake that delivers answers through <paramref name="post"/> (the world's main-thread queue).</summary>
    public FakeHttpClient(Action<Action> post, string? cacheFolder = null)
    {
        _post = post;
        CacheFolder = cacheFolder ?? Path.Combine(Path.GetTempPath(), "wrenhollow-fake-cache-" + Guid.NewGuid().ToString("N"));
    }

    /// <inheritdoc />
    public string CacheFolder { get; }

    /// <summary>Answers requests that no route matches; unset, they get a 404.</summary>
    public Func<HttpRequest, FakeHttpResponse>? Handler { get; set; }

    /// <summary>Every request made so far, in order.</summary>
    public IReadOnlyList<HttpRequest> Requests => _requests;

    /// <summary>Sets the answer of an address; several answers are given out in turn, the last one repeating.</summary>
    public void Route(string url, params FakeHttpResponse[] answers)
    {
        var queue = new Queue<FakeHttpResponse>(answers);
        _routes[url] = queue;
    }

    /// <inheritdoc />
    public HttpRequest Get(string url, long maxBytes = HttpRequest.DefaultMaxBytes) => Answer(new HttpRequest("GET", url), maxBytes);

    /// <inheritdoc />
    public HttpRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, long maxBytes = HttpRequest.DefaultMaxBytes) =>
        Answer(new HttpRequest("POST", url, form), maxBytes);

    private HttpRequest Answer(HttpRequest request, long maxBytes)
    {
        _requests.Add(request);
        var answer = Pick(request);
        if (answer.IsNever)
            return request;
        _post(() =>
        {
            if (answer.TransportError is { } error)
                request.Fail(error);
            else if (answer.Body.LongLength > maxBytes)
                request.Fail($"answer is over the limit of {maxBytes} bytes");
            else
                request.Complete(answer.StatusCode, answer.Body);
        });
        return request;
    }

    private FakeHttpResponse Pick(HttpRequest request)
    {
        if (_routes.TryGetValue(request.Url, out var queue) && queue.Count > 0)
            return queue.Count > 1 ? queue.Dequeue() : queue.Peek();
        return Handler?.Invoke(request) ?? FakeHttpResponse.Status(404);
    }
}
