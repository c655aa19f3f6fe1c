using System.Text;

namespace Wrenhollow.Engine.Logging;

/// <summary>
/// Appends entries to a text file, one line each. A line that cannot be written (a full disk, a file that cannot
/// be opened) is dropped and counted, never a reason to stop the game: the log serves the game, not the reverse.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Stream? _stream;
    private readonly object _gate = new();
    private bool _disposed;

    /// <summary>Opens (or creates) the file for appending; when it cannot be opened every line is dropped.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (NotRegular(path) is { } refused)
            {
                FirstFailure = refused;
                return;
            }
            // Unbuffered: each line reaches the file whole or is dropped whole, and a failed line is not retried
            // in front of the next one.
            _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FirstFailure = e.Message;
            FirstFault = e;
        }
    }

    /// <summary>
    /// Why a log file that is there is not one to append to (a named pipe, whose opening for writing waits for a
    /// reader that may never come), or null. Opened for reading and writing, which a pipe takes at once, and looked
    /// at: a file that cannot be sought in is no regular file.
    /// </summary>
    internal static string? NotRegular(string path)
    {
        // A link to a device (/dev/null) opens and seeks like a file and keeps nothing.
        if (Storage.FileKind.Refusal(path) is { } kind)
            return kind;
        if (!File.Exists(path))
            return null;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
            return probe.CanSeek ? null : $"{path} is not a regular file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opening to append tells the cause the same way.
            return null;
        }
    }

    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>Lines that could not be written.</summary>
    public long Dropped { get; private set; }

    /// <summary>The fault that dropped the first line, or null (none dropped, or the file is no regular file).</summary>
    public Exception? FirstFault { get; private set; }

    /// <summary>Why the first dropped line could not be written, or null.</summary>
    public string? FirstFailure { get; private set; }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_stream is null || _disposed)
            {
                Dropped++;
                return;
            }
            try
            {
                // A stream opened to append keeps its own place and writes there, over whatever another writer of the
                // file appended since (the host's report of a fault): each line goes after the file's end as it is.
                if (_stream.CanSeek)
                    _stream.Seek(0, SeekOrigin.End);
                _stream.Write(Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} [{level}] {message}\n"));
            }
            catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
            {
                Dropped++;
                FirstFailure ??= e.Message;
                FirstFault ??= e;
            }
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _stream?.Dispose();
        }
    }
}
