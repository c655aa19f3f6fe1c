using System.Collections;
using System.Globalization;
using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Net;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

// Web files fetched by GET and, for pictures, videos and texts, kept in the app's cache folder and used from there on.
public sealed partial class GameManager
{
    /// <summary>The largest text a fetch accepts.</summary>
    public const long MaxTextBytes = 1L * 1024 * 1024;

    /// <summary>The largest picture a fetch accepts.</summary>
    public const long MaxImageBytes = 8L * 1024 * 1024;

    /// <summary>The largest video a fetch accepts.</summary>
    public const long MaxVideoBytes = 64L * 1024 * 1024;

    /// <summary>The longest wait between two attempts at a failing fetch, in real seconds.</summary>
    public const float MaxRetryDelay = 60f;

    private static readonly byte[] JfifHeader = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4A, 0x46, 0x49, 0x46];
    private static readonly byte[] PngHeader = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Fetches the text at the address, retrying until it arrives, then calls <paramref name="parse"/> with it and the action.</summary>
    public static IEnumerator LoadWebTextAndParseRoutine(string address, Action<string, Action?> parse, Action? action)
    {
        while (!InternetEnabled)
            yield return new WaitForSecondsRealtime(1f);
        var text = new StringBuilder();
        yield return FetchText(text, address);
        parse(text.ToString(), action);
    }

    /// <summary>
    /// Fetches the text at the address, retrying until it arrives, and appends it to <paramref name="result"/>; it
    /// ends with the behaviour that runs it.
    /// </summary>
    public static IEnumerator LoadWebTextRoutine(StringBuilder result, string address)
    {
        while (!InternetEnabled)
            yield return new WaitForSecondsRealtime(1f);
        yield return FetchText(result, address);
    }

    /// <summary>Fills <paramref name="result"/> from the cached file, or fetches the text and writes the file. The path must lie in the cache folder.</summary>
    public static IEnumerator LoadCachedWebTextRoutine(StringBuilder result, string localPath, string address)
    {
        result.Clear();
        if (!IsInCacheFolder(localPath))
            yield break;
        if (File.Exists(localPath))
        {
            result.Append(ReadText(localPath));
            yield break;
        }
        StartStaticCoroutine(LoadWebTextRoutine(result, address));
        while (result.Length == 0)
            yield return null;
        FindAndCreateFolder(localPath);
        WriteFile(localPath, Encoding.UTF8.GetBytes(result.ToString()));
    }

    /// <summary>
    /// Loads a picture from the cached file, or downloads it (retrying until a real picture arrives) and writes the
    /// file; then hands the texture to <paramref name="show"/> and calls <paramref name="done"/>. The path must lie in the cache folder.
    /// With <paramref name="keepTrying"/> it stops before an attempt once that answers false (its asker is gone), and
    /// neither action runs.
    /// </summary>
    public static IEnumerator LoadCachedWebImageRoutine(string localPath, string address, Action<WebTexture>? show, Action? done, Func<bool>? keepTrying = null)
    {
        if (!IsInCacheFolder(localPath))
            yield break;
        var texture = new WebTexture(512, 512);
        var loaded = false;
        if (File.Exists(localPath))
        {
            var bytes = ReadBytes(localPath);
            // A damaged or foreign local copy is ignored and fetched again.
            loaded = bytes is not null && CheckPngFile(bytes) && texture.LoadImage(bytes);
        }
        var delay = 1f;
        while (!loaded)
        {
            if (keepTrying is not null && !keepTrying())
                yield break;
            var request = Http.Get(address, MaxImageBytes);
            yield return request;
            if (request.Succeeded && CheckPngFile(request.Data) && texture.LoadImage(request.Data))
            {
                if (!WriteFile(localPath, request.Data))
                    yield break;
                loaded = true;
                break;
            }
            if (request.Error is { } error)
                CLogManager.LogWarning($"Picture {address}: {error}");
            yield return new WaitForSecondsRealtime(delay);
            delay = Math.Min(delay * 2, MaxRetryDelay);
        }
        show?.Invoke(texture);
        done?.Invoke();
    }

    /// <summary>
    /// Downloads a video to the cached file when it is missing (retrying until it arrives), then hands the file's path
    /// to <paramref name="setSource"/> (the video player) and calls <paramref name="done"/> a frame later. The path must lie in the cache folder.
    /// </summary>
    public static IEnumerator LoadCachedWebVideoRoutine(string localPath, string address, Action<string>? setSource, Action? done)
    {
        if (!IsInCacheFolder(localPath))
            yield break;
        var delay = 1f;
        while (!File.Exists(localPath))
        {
            var request = Http.Get(address, MaxVideoBytes);
            yield return request;
            if (request.Succeeded)
            {
                if (!WriteFile(localPath, request.Data))
                    yield break;
                break;
            }
            CLogManager.LogWarning($"Video {address}: {request.Error}");
            yield return new WaitForSecondsRealtime(delay);
            delay = Math.Min(delay * 2, MaxRetryDelay);
        }
        setSource?.Invoke(localPath);
        // The headless player is never prepared at once: the done action follows one frame later.
        yield return null;
        done?.Invoke();
    }

    /// <summary>Writes a text to a cache file (beside it first, then moved over it); false when the path lies outside the cache folder or the write fails.</summary>
    public static bool WriteCachedText(string localPath, string text) =>
        IsInCacheFolder(localPath) && WriteFile(localPath, Encoding.UTF8.GetBytes(text));

    /// <summary>The text of a cache file; null when the path lies outside the cache folder or the file is missing or unreadable.</summary>
    public static string? ReadCachedText(string localPath)
    {
        if (!IsInCacheFolder(localPath) || !File.Exists(localPath))
            return null;
        var text = ReadText(localPath);
        return text.Length == 0 ? null : text;
    }

    /// <summary>Whether the bytes start as a PNG file or a JFIF JPEG file; logs "Texture cannot be loaded" when not.</summary>
    public static bool CheckPngFile(byte[] bytes)
    {
        if (StartsWith(bytes, JfifHeader) || StartsWith(bytes, PngHeader))
            return true;
        CLogManager.Log("Texture cannot be loaded");
        return false;
    }

    /// <summary>Creates the folder of a file path (up to its last "/") when it does not exist.</summary>
    public static void FindAndCreateFolder(string localPath)
    {
        var slash = localPath.LastIndexOf('/');
        if (slash < 0)
            return;
        var folder = localPath[..(slash + 1)];
        if (!Directory.Exists(folder))
            Directory.CreateDirectory(folder);
    }

    /// <summary>The text after the last "/" of an address (the whole text when there is none).</summary>
    public static string GetFileNameFromUrl(string address)
    {
        var slash = address.LastIndexOf('/');
        return slash < 0 ? address : address[(slash + 1)..];
    }

    /// <summary>
    /// The local cache path for a downloaded address: the cache folder and the address's file name. Null (with a log
    /// line) when the name is empty, "." or "..", holds anything but letters, digits, "-", "_" and ".", or would
    /// resolve outside the cache folder; a server must not be able to choose where a file is written.
    /// </summary>
    public static string? CachePathForUrl(string address) => CachePathForName(GetFileNameFromUrl(address));

    /// <summary>The local cache path for a file name, or null when the name is refused (see <see cref="CachePathForUrl"/>).</summary>
    public static string? CachePathForName(string fileName)
    {
        if (!IsSafeFileName(fileName))
        {
            CLogManager.LogWarning($"Cache file name refused: \"{fileName}\"");
            return null;
        }
        var path = CacheFolder.TrimEnd('/', Path.DirectorySeparatorChar) + "/" + fileName;
        return IsInCacheFolder(path) ? path : null;
    }

    /// <summary>Whether the name is a plain file name: not empty, not "." or "..", only letters, digits, "-", "_" and ".".</summary>
    public static bool IsSafeFileName(string name)
    {
        if (name.Length == 0 || name.Length > 128 || name is "." or "..")
            return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
                return false;
        }
        return true;
    }

    /// <summary>The app's temporary cache folder.</summary>
    public static string CacheFolder => Http.CacheFolder;

    /// <summary>A date from the first TAB field of the first line: "yy.MM.dd" (00:00) or "yy.MM.dd.HH"; a text that does not fit throws <see cref="FormatException"/>.</summary>
    public static DateTime GetDateTime(string text)
    {
        var field = FirstLine(text).Split('\t')[0].Trim();
        var parts = field.Split('.').Length;
        var pattern = parts == 3 ? "yy.MM.dd" : "yy.MM.dd.HH";
        return DateTime.ParseExact(field, pattern, CultureInfo.InvariantCulture);
    }

    private static IHttpClient Http => World.Current?.Http ?? throw new InvalidOperationException("No world is running.");

    // Sends the GET again after every error, with a growing real-time pause, so a missing file does not hammer the server.
    private static IEnumerator FetchText(StringBuilder result, string address)
    {
        var delay = 1f;
        while (true)
        {
            var request = Http.Get(address, MaxTextBytes);
            yield return request;
            if (request.Succeeded)
            {
                result.Append(request.Text);
                yield break;
            }
            CLogManager.LogWarning($"Web text {address}: {request.Error}");
            yield return new WaitForSecondsRealtime(delay);
            delay = Math.Min(delay * 2, MaxRetryDelay);
        }
    }

    private static bool IsInCacheFolder(string localPath)
    {
        try
        {
            var folder = Path.GetFullPath(CacheFolder);
            if (!folder.EndsWith(Path.DirectorySeparatorChar))
                folder += Path.DirectorySeparatorChar;
            var full = Path.GetFullPath(localPath);
            if (full.StartsWith(folder, StringComparison.Ordinal) && full.Length > folder.Length)
                return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
        }
        CLogManager.LogWarning($"Cache path refused (outside the cache folder): \"{localPath}\"");
        return false;
    }

    private static bool StartsWith(byte[] bytes, byte[] header) =>
        bytes.Length >= header.Length && bytes.AsSpan(0, header.Length).SequenceEqual(header);

    private static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CLogManager.LogWarning($"Cache file {path} unreadable: {e.Message}");
            return "";
        }
    }

    private static byte[]? ReadBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CLogManager.LogWarning($"Cache file {path} unreadable: {e.Message}");
            return null;
        }
    }

    private static bool WriteFile(string path, byte[] data)
    {
        try
        {
            FindAndCreateFolder(path);
            // Written beside the target and moved over it, so a crash never leaves half a file in the cache.
            var temp = path + ".part";
            File.WriteAllBytes(temp, data);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CLogManager.LogError($"Cache file {path} could not be written: {e.Message}");
            return false;
        }
    }
}
