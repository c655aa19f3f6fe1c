using System.Text;

namespace Wrenhollow.Engine.Net;

/// <summary>One HTTP exchange: what was asked and, once <see cref="IsDone"/>, the answer or the error. A routine can yield it.</summary>
public sealed class HttpRequest : YieldInstruction, IAsyncWait
{
    /// <summary>The answer size a request accepts unless its caller asks for another (4 MiB).</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private string? _text;

    /// <summary>Creates a request record; clients make these, the game reads them.</summary>
    public HttpRequest(string method, string url, IReadOnlyList<KeyValuePair<string, string>>? form = null)
    {
        Method = method;
        Url = url;
        Form = form ?? Array.Empty<KeyValuePair<string, string>>();
    }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>The form fields of a POST (empty for a GET).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Form { get; }

    /// <summary>True once the answer or the error is in.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The transport or HTTP error text; null after a successful answer.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code (0 when no answer arrived).</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body (empty until done or after an error).</summary>
    public byte[] Data { get; private set; } = [];

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Data);

    /// <summary>True when the request finished without an error.</summary>
    public bool Succeeded => IsDone && Error is null;

    /// <summary>Records the answer; a status outside 200..299 becomes an error. Clients call it on the main loop.</summary>
    public void Complete(int statusCode, byte[] data)
    {
        if (IsDone)
            return;
        StatusCode = statusCode;
        if (statusCode is >= 200 and < 300)
            Data = data;
        else
            Error = $"HTTP/1.1 {statusCode}";
        IsDone = true;
    }

    /// <summary>Records a transport error. Clients call it on the main loop.</summary>
    public void Fail(string error)
    {
        if (IsDone)
            return;
        Error = string.IsNullOrEmpty(error) ? "request failed" : error;
        IsDone = true;
    }

    /// <inheritdoc />
    public bool IsFinished() => IsDone;

    /// <inheritdoc />
    public override string ToString() => $"{Method} {Url}" + (IsDone ? Error is null ? $" -> {StatusCode}" : $" -> {Error}" : " (pending)");
}
