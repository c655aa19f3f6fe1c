namespace Wrenhollow.Engine.Net;

/// <summary>The platform's HTTP client: file GETs and form POSTs whose answers reach the game on the main loop.</summary>
public interface IHttpClient
{
    /// <summary>The local folder where downloaded files may be kept (the app's temporary cache folder).</summary>
    string CacheFolder { get; }

    /// <summary>Starts a GET; the returned request finishes on the main loop. Answers larger than <paramref name="maxBytes"/> fail.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716:Identifiers should not match keywords", Justification = "Named after the HTTP verb; the engine is written for C# callers.")]
    HttpRequest Get(string url, long maxBytes = HttpRequest.DefaultMaxBytes);

    /// <summary>Starts a POST of the form fields (URL-encoded); the returned request finishes on the main loop.</summary>
    HttpRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> form, long maxBytes = HttpRequest.DefaultMaxBytes);
}
