namespace Wrenhollow.Engine.Storage;

/// <summary>
/// What a store's file looked like as the store last left it: its length, last write, first bytes (a database's
/// header) and, where the system tells it, the file's own number. Between two flushes only the store writes its file
/// (a write-ahead log's checkpoint, at a commit or the close), so any other mark found there means another hand
/// changed it. Read from one opened handle: a stat and at most a header's bytes, cheap at every flush.
/// </summary>
internal sealed class FileMark
{
    private const int HeaderBytes = 100;

    private readonly long _length;
    private readonly DateTime _written;
    private readonly byte[] _header;
    private readonly (ulong, ulong)? _identity;

    private FileMark(long length, DateTime written, byte[] header, (ulong, ulong)? identity)
    {
        _length = length;
        _written = written;
        _header = header;
        _identity = identity;
    }

    /// <summary>The file's mark now, or null when it cannot be read (gone, not a regular file, no leave to read it).</summary>
    public static FileMark? Read(string path)
    {
        try
        {
            return ReadOrThrow(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static FileMark? ReadOrThrow(string path)
    {
        // A FIFO's opening would wait for a writer without end.
        if (FileKind.NotRegular(path) is not null)
            return null;
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        long length = RandomAccess.GetLength(file);
        var header = new byte[(int)Math.Min(length, HeaderBytes)];
        for (int read = 0, got; read < header.Length; read += got)
        {
            got = RandomAccess.Read(file, header.AsSpan(read), read);
            if (got == 0)
                return new FileMark(read, File.GetLastWriteTimeUtc(file), header[..read], FileKind.Identity(path));
        }
        return new FileMark(length, File.GetLastWriteTimeUtc(file), header, FileKind.Identity(path));
    }

    /// <summary>How the file at the path differs from this mark, or null when it is the same file as left (or cannot be told).</summary>
    public FileChange? ChangeFound(string path)
    {
        if (FileKind.NotRegular(path) is { } kind)
            return new FileChange("was replaced", Kept: false, Replaced: false, NotAFile: kind);
        FileMark? now;
        try
        {
            now = ReadOrThrow(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FileChange("was moved away or deleted", Kept: false, Replaced: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file that may not be read now is not known to be another: the flush's own write tells what it meets.
            return null;
        }
        if (now is null)
            return null;
        if (now._length == _length && now._written == _written && now._header.AsSpan().SequenceEqual(_header) && now._identity == _identity)
            return null;
        string was = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_length} {(_length == 1 ? "byte" : "bytes")}");
        if (now._length == 0)
            return new FileChange($"was emptied (it held {was})", Kept: true, Replaced: false);
        // A cut keeps the file's own first bytes (its header still gives the pages it had); a smaller file of
        // another header is another file, an older copy of the save included.
        if (now._length < _length && now._identity == _identity && _header.AsSpan().StartsWith(now._header))
            return new FileChange(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"was cut short (from {was} to {now._length} bytes)"), Kept: true, Replaced: false);
        return new FileChange("was replaced or written over outside the game", Kept: true, Replaced: true);
    }
}

/// <summary>
/// How a store's file was changed under the running game: what happened, as the end of "the save PATH ...", whether
/// a file stands there to keep aside, whether that may be a save the player put there (told with how to play it),
/// what stands there when it is no regular file, and whether the file there is the store's own (only its log was
/// changed), which the new file replaces.
/// </summary>
internal sealed record FileChange(string What, bool Kept, bool Replaced, string? NotAFile = null, bool OwnFile = false);
