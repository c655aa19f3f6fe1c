using System.Text;

namespace Wrenhollow.Engine.Net;

/// <summary>A canned answer of <see cref="FakeHttpClient"/>: a status and a body, or a transport error.</summary>
public sealed class FakeHttpResponse
{
    private FakeHttpResponse(int status, byte[] body, string? error, bool never = false)
    {
        IsNever = never;
        StatusCode = status;
        Body = body;
        TransportError = error;
    }

    /// <summary>The HTTP status.</summary>
    public int StatusCode { get; }

    /// <summary>The body bytes.</summary>
    public byte[] Body { get; }

    /// <summary>True for an answer that never comes: the request stays pending.</summary>
    public bool IsNever { get; }

    /// <summary>A transport error (no answer at all), or null.</summary>
    public string? TransportError { get; }

    /// <summary>A 200 answer with a UTF-8 text body.</summary>
    public static FakeHttpResponse Text(string text) => new(200, Encoding.UTF8.GetBytes(text), null);

    /// <summary>A 200 answer with a binary body.</summary>
    public static FakeHttpResponse Bytes(byte[] body) => new(200, body, null);

    /// <summary>An answer with the given status and an empty body.</summary>
    public static FakeHttpResponse Status(int status) => new(status, [], null);

    /// <summary>No answer: the transfer fails with the given text.</summary>
    public static FakeHttpResponse Failure(string error) => new(0, [], error);

    /// <summary>No answer ever: the request stays pending (a server that hangs).</summary>
    public static FakeHttpResponse Never() => new(0, [], null, never: true);
}
