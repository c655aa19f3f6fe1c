using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Wrenhollow.Engine.Storage;

/// <summary>The game's persistent typed key/value store: reads and writes hit memory, <see cref="Flush"/> saves the changes to a SQLite file in one transaction (main thread only).</summary>
public sealed class KeyValueStore : IDisposable
{

    // Kind names as written in the file; text rather than enum numbers so that a
    // reordered enum can never reinterpret an old save.
    private static readonly string[] s_kindNames = ["Int", "Float", "Double", "Bool", "String"];

    // Files SQLite keeps beside the database while a transaction is open or unrecovered.
    private static readonly string[] s_sidecarSuffixes = ["-journal", "-wal", "-shm"];

    // A new file is built under this ending and renamed into place when whole, so a crash leaves it or nothing.
    private const string BuildingSuffix = ".new";

    // An empty store is built under an ending of its own: the ".new" beside a save may be a whole copy that a restore
    // was about to rename into place, which a fresh store must never delete.
    private const string EmptySuffix = ".empty";

    // The writable check's probe. A flush goes to the write-ahead log, which grows by every page a flush changes
    // until SQLite copies it back at its checkpoint (every WalCheckpointPages pages, each with its frame header),
    // beside the log's index: the probe asks for that much room beyond what the files there already take, and at
    // least a whole save's worth, so a run that starts can also save.
    private const string ProbeSuffix = ".probe";
    private const int ProbeBytes = 64 * 1024;
    private const int WalCheckpointPages = 1000;
    private const int WalIndexBytes = 32 * 1024;
    private const int WalHeaderBytes = 32;
    private const int WalFrameHeaderBytes = 24;

    private readonly Dictionary<string, Entry> _entries;
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private readonly HashSet<string> _mismatchWarned = new(StringComparer.Ordinal);
    private readonly Action<string>? _warn;
    private readonly string? _path;
    private SqliteConnection? _connection;
    private bool _clearAll;
    private bool _disposed;

    // Why the last rebuild of a damaged file failed, told once until a rebuild works.
    private string? _rebuildTold;

    // Where a rebuild left the store without a file (the file it found kept aside or gone, its whole new file not yet
    // in place): each flush puts that file there before it writes, and these are its lines.
    private Placing? _placing;

    // What the store's file looked like as the store last left it, for each flush to find whether the file at its
    // place is still that one; null while it could not be read.
    private FileMark? _left;

    // The same of its write-ahead log, which only the store's commits write too; null while there was none to read.
    private FileMark? _leftLog;

    private KeyValueStore(string? path, SqliteConnection? connection, Dictionary<string, Entry> entries, Action<string>? warn, bool openedSave = false, string? notOpened = null, string? sinceCheck = null)
    {
        _path = path;
        _connection = connection;
        _entries = entries;
        _warn = warn;
        OpenedSave = openedSave;
        NotOpened = notOpened ?? sinceCheck;
        SinceCheck = sinceCheck;
        if (connection is not null && path is not null)
            MarkWhatIsLeft(path);
    }

    /// <summary>
    /// For a store opened through <see cref="OpenChecked"/>: what its file turned out to be that the caller's check did
    /// not see (damaged, or gone), the file left exactly as it was found for the caller's own restore; null otherwise.
    /// Such a store holds nothing and must not be played on.
    /// </summary>
    public string? SinceCheck { get; }

    /// <summary>
    /// Why a store opened on a file holds none (the file could not be opened, or a damaged one could not be replaced)
    /// and plays in memory only, everything set on it lost at its end; null for a store on its file, or made in memory.
    /// </summary>
    public string? NotOpened { get; }

    /// <summary>
    /// Whether the file was there and read as a save: false for a store that made its file, started afresh after
    /// moving a damaged one aside, or plays in memory. Only such a save may take the place of an older copy of it.
    /// </summary>
    public bool OpenedSave { get; }

    /// <summary>Called with the row number before each row is written inside the flush transaction (tests inject failures here).</summary>
    internal Action<int>? BeforeWriteRow { get; set; }

    /// <summary>Number of keys changed or deleted since the last successful flush, plus one for a pending <see cref="DeleteAll"/>.</summary>
    public int DirtyCount => _dirty.Count + (_clearAll ? 1 : 0);

    /// <summary>
    /// Counts the changes of held values: it moves at every write of a new value, delete of a held key and
    /// <see cref="DeleteAll"/>, and at nothing else, so a reader that polls a key can read it again only once this moved.
    /// </summary>
    public long Changes { get; private set; }

    /// <summary>The keys currently held (a live view: do not change the store while enumerating it).</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    /// <summary>Opens (or creates) the store file and loads every entry; a damaged file is moved aside and the store starts empty, never throwing.</summary>
    public static KeyValueStore Open(string path, Action<string>? warn = null) => Open(path, warn, checkedThere: null);

    /// <summary>
    /// Opens a store file that the caller has just checked (<paramref name="checkedThere"/>: whether the file was there
    /// then). Damage, or a file that was there and is gone, is not acted on here: the file is left as it is and the
    /// store answers it in <see cref="SinceCheck"/>, for the caller to restore the file as its check would have.
    /// </summary>
    /// <remarks>
    /// With <paramref name="checkedAs"/> (the file's mark as the check began, <see cref="MarkOf"/>), a file written
    /// since then is handed back the same way: the check's verdict is not of the file there now (a key flipped in its
    /// index, which the load cannot see, would otherwise be played on and kept by the close).
    /// </remarks>
    public static KeyValueStore OpenChecked(string path, bool checkedThere, Action<string>? warn = null, object? checkedAs = null) => Open(path, warn, checkedThere, checkedAs as FileMark);

    /// <summary>
    /// The mark of the store file at the path as it stands (its length, time, header and identity), for
    /// <see cref="OpenChecked"/> to know the file it opens is the one a check read; null when it cannot be read.
    /// </summary>
    public static object? MarkOf(string path) => FileMark.Read(Path.GetFullPath(path));

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the file from opening, it is left untouched and the game plays on unsaved in memory.")]
    private static KeyValueStore Open(string path, Action<string>? warn, bool? checkedThere, FileMark? checkedAs = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = path;
        SqliteConnection? connection = null;
        try
        {
            fullPath = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            bool existed = File.Exists(fullPath);
            if (!existed && checkedThere == true)
                return new KeyValueStore(fullPath, null, new Dictionary<string, Entry>(StringComparer.Ordinal), warn, sinceCheck: $"{fullPath} is gone since the folder was checked");
            if (!existed)
                CreateEmpty(fullPath);
            else if (ShortOfAHeader(fullPath) is { } cut)
                throw new InvalidDataException(cut);

            connection = Connect(fullPath);
            var entries = Load(connection, fullPath, warn);
            // Damage the load meets is told as damage; a file that reads but is not the one checked, as changed.
            if (existed && checkedAs?.ChangeFound(fullPath) is { } changed)
            {
                connection.Dispose();
                return new KeyValueStore(fullPath, null, new Dictionary<string, Entry>(StringComparer.Ordinal), warn, sinceCheck: $"{fullPath} {changed.What} since the folder was checked");
            }
            UseWriteAheadLog(connection);
            // A file of no rows (0 bytes, or a table left empty) holds no game: it never counts as the player's save.
            return new KeyValueStore(fullPath, connection, entries, warn, openedSave: existed && entries.Count > 0);
        }
        catch (Exception ex) when (IsDamagedFile(ex))
        {
            connection?.Dispose();
            if (checkedThere is not null)
                return new KeyValueStore(fullPath, null, new Dictionary<string, Entry>(StringComparer.Ordinal), warn, sinceCheck: $"{fullPath} is damaged since the folder was checked ({ex.Message.TrimEnd('.')})");
            return ReopenAfterMovingAside(fullPath, ex.Message, warn);
        }
        catch (Exception ex)
        {
            // Locked, unreadable or unwritable: the file may hold a good save, so it is left
            // exactly as it is and nothing is written over it this session.
            connection?.Dispose();
            warn?.Invoke($"Store file '{fullPath}' could not be opened ({ex.Message}); playing unsaved in memory, the file is left untouched.");
            string folder = Path.GetDirectoryName(fullPath) ?? fullPath;
            return new KeyValueStore(fullPath, null, new Dictionary<string, Entry>(StringComparer.Ordinal), warn, notOpened: WriteTrouble.WithDetail($"{fullPath} could not be opened ({WriteTrouble.Cause(ex, folder)}; {WriteTrouble.Step(ex, folder)} to play it)", ex));
        }
    }

    /// <summary>
    /// Reads every row of a store file as it stands, after the same format check a load makes; throws
    /// <see cref="StoreFileException"/> when the file is not a save. SQLite may write beside the file it reads
    /// (a journal's replay, the log's index), so callers that must not touch a folder pass a copy.
    /// </summary>
    public static IReadOnlyList<StoreFileRow> ReadFile(string path)
    {
        if ((ShortOfAHeader(path) ?? CutInsideAPage(path)) is { } cut)
            throw new StoreFileException(StoreFileFault.Damaged, $"{path} is damaged ({cut})");
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadWrite);
            if (Inspect(connection) is { } notASave)
                throw new StoreFileException(StoreFileFault.NotASave, $"{path} is not a Wrenhollow save ({notASave})");
            var rows = new List<StoreFileRow>();
            using (var select = connection.CreateCommand())
            {
                select.CommandText = HasEntries(connection) ? "SELECT key, kind, value FROM entries ORDER BY key" : "SELECT 1 WHERE 0";
                using var reader = select.ExecuteReader();
                while (reader.Read())
                {
                    var key = reader.GetValue(0) as string ?? Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture) ?? "";
                    if (reader.GetValue(2) is string text && ZeroedTail(text))
                        throw new StoreFileException(StoreFileFault.Damaged, $"{path} is damaged (the end of its row \"{key}\" is zeroed)");
                    rows.Add(new StoreFileRow(key, reader.GetValue(1) as string, reader.GetValue(2)));
                }
            }
            // SQLite reads every row of a file whose pages its own check finds broken, or whose table's definition a
            // flipped bit changed: read as a save it would play on damaged, and no copy of it could be made whole.
            if ((TableDamage(connection) ?? PageDamage(connection)) is { } damage)
                throw new StoreFileException(StoreFileFault.Damaged, $"{path} is damaged ({damage})") { RowsRead = true };
            return rows;
        }
        catch (SqliteException e)
        {
            // SQLite's message (an error number, a web address) says nothing to the player: its meaning does.
            string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            throw e.SqliteErrorCode switch
            {
                SqliteCode.NotADatabase or SqliteCode.Corrupt => new StoreFileException(StoreFileFault.Damaged, $"{path} is damaged ({WriteTrouble.Damage(e)})"),
                _ => new StoreFileException(StoreFileFault.Unreadable, $"{path} could not be read ({WriteTrouble.Cause(e, folder)}; {WriteTrouble.Step(e, folder)})"),
            };
        }
    }

    /// <summary>
    /// Why a file shorter than a database's header is no empty database (that is 0 bytes, or a header and its pages)
    /// but damage, which SQLite may read as empty and a new game would then be written over: one that starts as a
    /// database does was cut short, any other is not a database. Null for a file of another length; for one of 0
    /// bytes, "" when <paramref name="emptyCounts"/> (a file whose service writes its header as it makes it).
    /// </summary>
    internal static string? ShortOfAHeader(string path, bool emptyCounts = false)
    {
        if (FileKind.NotRegular(path) is not null)
            return null;
        byte[] start = new byte[DatabaseHeaderBytes];
        int length;
        try
        {
            // Through a link, as SQLite reads it; a link to nothing is no file, cut or whole.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (file.Length == 0 && emptyCounts)
                return "";
            if (file.Length is 0 or >= DatabaseHeaderBytes)
                return null;
            length = (int)file.Length;
            file.ReadExactly(start, 0, length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        int compared = Math.Min(length, magic.Length);
        return start.AsSpan(0, compared).SequenceEqual(magic[..compared])
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"cut to {length} {(length == 1 ? "byte" : "bytes")}, short of a database's {DatabaseHeaderBytes}-byte header")
            : "not a database";
    }

    private const int DatabaseHeaderBytes = 100;

    /// <summary>
    /// Why a database file whose length is no whole number of the pages its header gives is damage (a cut inside its
    /// last page, whose rows SQLite may read as phantom ones or fail to read at all), or null for any other file.
    /// </summary>
    internal static string? CutInsideAPage(string path)
    {
        if (FileKind.NotRegular(path) is not null)
            return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var header = new byte[DatabaseHeaderBytes];
            if (file.Length < DatabaseHeaderBytes)
                return null;
            file.ReadExactly(header);
            if (!header.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8))
                return null;
            int size = (header[16] << 8) | header[17];
            size = size == 1 ? 65536 : size;
            if (size < 512 || (size & (size - 1)) != 0 || file.Length % size == 0)
                return null;
            return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"cut inside a page: its {file.Length} bytes are no whole number of its {size}-byte pages");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // The definition of the entries table as SQLite keeps it for every file the game writes, then and now.
    private const string TableDefinition = "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value)";

    // Why a file whose entries table has the game's columns holds a definition the game never writes, or null.
    private static string? TableDamage(SqliteConnection connection)
    {
        using var find = connection.CreateCommand();
        find.CommandText = "SELECT sql FROM sqlite_master WHERE type = 'table' AND name = 'entries'";
        return find.ExecuteScalar() is not string sql || sql == TableDefinition ? null : "its entries table's definition is not the one the game writes";
    }

    // What SQLite's check of the pages finds broken, or null when it finds nothing.
    private static string? PageDamage(SqliteConnection connection) =>
        SqliteCheck.Finding(connection) is { } faults ? $"its check finds: {faults}" : null;

    /// <summary>
    /// Whether a text ends in zero bytes, which the game never writes: what a long text's last overflow page reads as
    /// when it was zeroed, a damage SQLite's own checks cannot see (the page's link to a next one reads as the end).
    /// </summary>
    internal static bool ZeroedTail(string text) => text.Length > 0 && text[^1] == '\0';

    /// <summary>
    /// The rows a damaged store file still holds, read from its pages as they lie rather than through the tree SQLite
    /// walks (whose inner pages a file cut short has often lost); only rows a load would take, each key once. Reads
    /// the file a page at a time (a file of any size in the room of its rows) and changes nothing; a file that is no
    /// database gives none.
    /// </summary>
    public static IReadOnlyList<StoreFileRow> Salvage(string path)
    {
        if (FileKind.Refusal(path) is { } notAFile)
            throw new StoreFileException(StoreFileFault.Unreadable, notAFile);
        try
        {
            return StoreSalvage.Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFileException(StoreFileFault.Unreadable, $"{path} could not be read ({Cause(e)})");
        }
    }

    /// <summary>
    /// Why the write-ahead log beside a store file is damaged, or null when it is sound, empty or absent. SQLite takes
    /// a log's frames up to the first that fails its check and drops the rest without a word; this names a log
    /// whose header fails, or one with a frame of its own that fails while more of it follows (so more than an
    /// unfinished last write is lost). Reads the log only.
    /// </summary>
    public static string? LogDamage(string path)
    {
        string log = Path.GetFullPath(path) + "-wal";
        if (!File.Exists(log) || FileKind.NotRegular(log) is not null)
            return null;
        try
        {
            return StoreLogCheck.Damage(File.ReadAllBytes(log));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The number a copy keeps in its file's header (<see cref="BackupTo"/>, <see cref="WriteFile"/>), read from the
    /// damaged file's header as it lies: it is there whenever the header is, which a salvage reads first (the rows of
    /// a file whose header is gone are still found, each page size tried in turn, but its mark is gone with it). 0
    /// for a file without one or with no header.
    /// </summary>
    public static long SalvageMark(string path)
    {
        if (FileKind.Refusal(path) is { } notAFile)
            throw new StoreFileException(StoreFileFault.Unreadable, notAFile);
        try
        {
            return StoreSalvage.Mark(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFileException(StoreFileFault.Unreadable, $"{path} could not be read ({Cause(e)})");
        }
    }

    /// <summary>
    /// Writes a new store file holding exactly these rows, synced and with no side file, under the given name (which
    /// must be free), keeping <paramref name="mark"/> in its header; a crash leaves it whole or unfinished under that
    /// name, never at a save's own name.
    /// </summary>
    public static void WriteFile(string path, IEnumerable<StoreFileRow> rows, long mark = 0)
    {
        string fullPath = Path.GetFullPath(path);
        if (Path.Exists(fullPath))
            throw new IOException($"{fullPath} is in the way");
        using var connection = Connect(fullPath);
        using (var create = connection.CreateCommand())
        {
            create.CommandText = $"PRAGMA journal_mode=DELETE; PRAGMA synchronous=FULL; {MarkPragmas(mark)} " + CreateTable;
            create.ExecuteNonQuery();
        }
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR IGNORE INTO entries (key, kind, value) VALUES ($key, $kind, $value)";
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var kind = insert.Parameters.Add("$kind", SqliteType.Text);
        var value = insert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        foreach (var row in rows)
        {
            key.Value = row.Key;
            kind.Value = row.KindName;
            value.Value = row.Value;
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>
    /// Whether a flush could write the store file: the file and its side files may be written, and the folder takes
    /// a new file of a flush's size. Answers null when it can, else one line naming the file at fault and the cause.
    /// Changes nothing (the probe file it writes is removed).
    /// </summary>
    public static string? CheckWritable(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath)!;
        if (CannotWriteFile(fullPath) is { } cannot)
            return cannot;
        string probePath = fullPath + ProbeSuffix;
        try
        {
            // Shared, so that two games started at the same instant do not stop each other here: the folder's lock
            // tells the second one of the first.
            using (var probe = new FileStream(probePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1, FileOptions.DeleteOnClose))
            {
                var block = new byte[ProbeBytes];
                long room = FlushRoom(fullPath);
                BeforeProbeWrite?.Invoke(probePath, room);
                for (long left = room; left > 0; left -= block.Length)
                    probe.Write(block, 0, (int)Math.Min(left, block.Length));
                probe.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(probePath);
            // A disk too full to start on is named with the room a run's saves take, so the player knows how much to free.
            if (WriteTrouble.IsDiskFull(e))
                return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{folder} cannot take the save: the disk that holds it is full (writing {probePath} failed), and a run's saves need {Mebibytes(FlushRoom(fullPath))} MiB free there; {WriteTrouble.FreeSpace(folder)} to play");
            return $"{folder} cannot take the save ({Cause(e)}; writing {probePath} failed): {WriteTrouble.Step(e, folder)} to play";
        }
    }

    // A size in mebibytes, rounded up to a tenth.
    private static double Mebibytes(long bytes) => Math.Ceiling(bytes / (1024.0 * 1024.0) * 10) / 10;

    // The room the store's flushes may still take on disk: a log grown to its checkpoint and its index, less what
    // the log and index there already hold (SQLite writes them again from their start), and the save's size again
    // for the checkpoint's copy back; never less than the plain probe.
    private static long FlushRoom(string fullPath)
    {
        static long Length(string file) => File.Exists(file) ? new FileInfo(file).Length : 0;
        int pageSize = PageSize(fullPath);
        long log = WalHeaderBytes + (long)WalCheckpointPages * (pageSize + WalFrameHeaderBytes) + WalIndexBytes;
        long room = log - Length(fullPath + "-wal") - Length(fullPath + "-shm") + Length(fullPath);
        return Math.Max(room, ProbeBytes);
    }

    // The page size a store file's header gives, or SQLite's usual one for a new or unreadable file.
    private static int PageSize(string fullPath)
    {
        const int usual = 4096;
        try
        {
            if (!File.Exists(fullPath) || new FileInfo(fullPath).Length < 100)
                return usual;
            using var file = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var header = new byte[18];
            file.ReadExactly(header);
            int size = (header[16] << 8) | header[17];
            return size == 1 ? 65536 : size is >= 512 and <= 32768 ? size : usual;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return usual;
        }
    }

    /// <summary>
    /// Whether a database file that is there (and its side files) may be written; answers null when it may or is not
    /// there, else one line naming the file and the cause. Opened for writing and closed at once: nothing is written,
    /// but a read-only file is found here rather than by SQLite, which would open it read-only without a word (and
    /// leave read-only side files behind it) and fail only at the first write.
    /// </summary>
    public static string? CannotWriteFile(string path)
    {
        string fullPath = Path.GetFullPath(path);
        foreach (string file in (string[])[fullPath, .. Array.ConvertAll(s_sidecarSuffixes, s => fullPath + s)])
        {
            // A FIFO or a device would hold SQLite's opening or reading for ever.
            if (FileKind.NotRegular(file) is { } kind)
                return $"{file} may not be written (it is {kind})";
            // SQLite fails the opening of a database with a side file that is a link, wherever it leads; a link to
            // nothing in the database's own place is a file out of reach, not one to make anew.
            if ((file == fullPath ? FileKind.BrokenLink(file) : FileKind.Link(file)) is { } link)
                return file == fullPath ? $"{file} is {link}" : $"{file} is {link}, and SQLite opens no side file of a database through a link";
            if (!File.Exists(file))
                continue;
            try
            {
                using var probe = new FileStream(file, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"{file} may not be written ({Cause(e)})";
            }
        }
        return null;
    }

    /// <summary>
    /// Writes a whole copy of the store file to <paramref name="copyPath"/> with SQLite's online backup; the copy is
    /// built under another name, checked whole (its pages sound, every row of the store in it) and only then replaces
    /// the old one. With <paramref name="markKey"/> given, the copy keeps in its header the number
    /// <paramref name="mark"/> makes of that key's text in the copy (null when the copy lacks it), where a salvage
    /// still reads it when the rows are lost (<see cref="SalvageMark"/>). Answers false (and warns) on failure.
    /// </summary>
    public bool BackupTo(string copyPath, string? markKey = null, Func<string?, long>? mark = null)
    {
        if (_connection is null || _disposed)
            return false;
        string fullCopy = Path.GetFullPath(copyPath);
        string building = fullCopy + BuildingSuffix;
        try
        {
            TryDelete(building);
            using (var destination = Connect(building))
            {
                _connection.BackupDatabase(destination);
                // The copy stands alone: no write-ahead log beside it to lose or to copy with it.
                using var pragma = destination.CreateCommand();
                pragma.CommandText = "PRAGMA journal_mode=DELETE";
                pragma.ExecuteNonQuery();
                if (markKey is not null && mark is not null)
                {
                    // Made from the copy's own row, so the mark says what the copy holds, not what memory holds since.
                    using var read = destination.CreateCommand();
                    read.CommandText = "SELECT value FROM entries WHERE key = $key";
                    read.Parameters.AddWithValue("$key", markKey);
                    pragma.CommandText = MarkPragmas(mark(read.ExecuteScalar() as string));
                    pragma.ExecuteNonQuery();
                }
                BeforeCopyCheck?.Invoke(destination);
                if (CopyFault(_connection, destination) is { } fault)
                    throw new InvalidDataException(fault);
            }
            File.Move(building, fullCopy, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            foreach (string suffix in (string[])["", .. s_sidecarSuffixes])
                TryDelete(building + suffix);
            string kept = File.Exists(fullCopy) ? "the previous copy is kept" : "there is no copy yet";
            string folder = Path.GetDirectoryName(fullCopy)!;
            // A copy found unsound says so in the game's words itself; a write that failed is told by its cause.
            _warn?.Invoke(ex is InvalidDataException
                ? $"the last good copy {fullCopy} could not be refreshed ({ex.Message}); {kept}"
                : WriteTrouble.WithDetail($"the last good copy {fullCopy} could not be refreshed ({WriteTrouble.Cause(ex, folder)}); {kept}, and the next refresh tries again; {WriteTrouble.Step(ex, folder)}", ex));
            return false;
        }
    }

    // A mark of 64 bits in the header's two numbers that are the caller's: the user version holds its low half, as a
    // copy of 32 bits always did (so an older build reads a mark below 2^32 as it wrote it), the application id its
    // high half, which a mark of seconds needs past 2106. A negative mark keeps none.
    private static string MarkPragmas(long mark)
    {
        long kept = Math.Max(mark, 0);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"PRAGMA user_version={unchecked((int)(uint)kept)}; PRAGMA application_id={unchecked((int)(uint)(kept >> 32))};");
    }

    // Why a copy is not whole, or null when it is: SQLite's own page check, then the rows counted on both sides.
    private static string? CopyFault(SqliteConnection source, SqliteConnection copy)
    {
        if (TableDamage(copy) is { } definition)
            return $"the copy fails its check: {definition}";
        if (SqliteCheck.Finding(copy) is { } faults)
            return $"the copy fails its check: {faults}";
        long Rows(SqliteConnection c)
        {
            using var count = c.CreateCommand();
            count.CommandText = HasEntries(c) ? "SELECT count(*) FROM entries" : "SELECT 0";
            return (long)count.ExecuteScalar()!;
        }
        long want = Rows(source), got = Rows(copy);
        return want == got ? null : $"the copy holds {got} of {want} rows";
    }

    /// <summary>Moves a store file and the side files that belong to it to another name.</summary>
    public static void MoveWithSideFiles(string path, string destination)
    {
        File.Move(path, destination);
        // A journal left beside a damaged file belongs to it: left in place it would be
        // replayed into a fresh file, so it travels with the file it belongs to.
        MoveSideFiles(path, destination);
    }

    /// <summary>Moves the side files SQLite left beside a store file that is gone (a write-ahead log with no database) to another name.</summary>
    public static bool MoveSideFiles(string path, string destination)
    {
        bool moved = false;
        foreach (string suffix in s_sidecarSuffixes)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, destination + suffix, overwrite: true);
                moved = true;
            }
        }
        return moved;
    }

    /// <summary>The endings of the files SQLite keeps beside a store file, and of the ones the store itself makes there for a moment.</summary>
    public static IReadOnlyList<string> SideFileSuffixes { get; } = [.. s_sidecarSuffixes, ProbeSuffix, BuildingSuffix, EmptySuffix];

    /// <summary>Called with the probe file's path and size before <see cref="CheckWritable"/> writes it (tests inject a full disk here).</summary>
    internal static Action<string, long>? BeforeProbeWrite { get; set; }

    /// <summary>Called with the new copy's connection before <see cref="BackupTo"/> checks it whole (tests damage the copy here).</summary>
    internal static Action<SqliteConnection>? BeforeCopyCheck { get; set; }

    /// <summary>Creates a store with no file: Flush only clears the changed set.</summary>
    public static KeyValueStore InMemory(Action<string>? warn = null) =>
        new(null, null, new Dictionary<string, Entry>(StringComparer.Ordinal), warn);

    /// <summary>Reads an int, or the default when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, StoreValueKind.Int, out var entry) ? (int)entry.Bits : defaultValue;

    /// <summary>Stores an int under the key.</summary>
    public void SetInt(string key, int value) => Put(key, new Entry(StoreValueKind.Int, value, null));

    /// <summary>Reads a float, or the default when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, StoreValueKind.Float, out var entry) ? BitConverter.Int32BitsToSingle((int)entry.Bits) : defaultValue;

    /// <summary>Stores a float under the key.</summary>
    public void SetFloat(string key, float value) =>
        Put(key, new Entry(StoreValueKind.Float, BitConverter.SingleToInt32Bits(value), null));

    /// <summary>Reads a double, or the default when the key is missing or holds another type.</summary>
    public double GetDouble(string key, double defaultValue = 0d) =>
        TryRead(key, StoreValueKind.Double, out var entry) ? BitConverter.Int64BitsToDouble(entry.Bits) : defaultValue;

    /// <summary>Stores a double under the key.</summary>
    public void SetDouble(string key, double value) =>
        Put(key, new Entry(StoreValueKind.Double, BitConverter.DoubleToInt64Bits(value), null));

    /// <summary>Reads a bool, or the default when the key is missing or holds another type.</summary>
    public bool GetBool(string key, bool defaultValue = false) =>
        TryRead(key, StoreValueKind.Bool, out var entry) ? entry.Bits != 0 : defaultValue;

    /// <summary>Stores a bool under the key.</summary>
    public void SetBool(string key, bool value) => Put(key, new Entry(StoreValueKind.Bool, value ? 1 : 0, null));

    /// <summary>Reads a string, or the default when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryRead(key, StoreValueKind.String, out var entry) ? entry.Text! : defaultValue;

    /// <summary>Stores a string under the key.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(StoreValueKind.String, 0, value));
    }

    /// <summary>
    /// Stores a string given as characters: a text rewritten often (a list saved whole at every change) is kept in a
    /// buffer of the key's own, and a string of it is made only when it is read or flushed. Saved and made durable
    /// exactly as <see cref="SetString(string, string)"/> would.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ref Entry slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
        if (existed && slot.Kind == StoreValueKind.String && slot.TextSpan.SequenceEqual(value))
            return;
        // The key's buffer is its own: no entry of another key and no string handed out shares it.
        var buffer = existed && slot.Chars is { } own ? own : new TextBuffer();
        buffer.Set(value);
        slot = new Entry(StoreValueKind.String, 0, null, buffer);
        _dirty.Add(key);
    }

    /// <summary>Tells whether the key holds a value.</summary>
    public bool Has(string key) => _entries.ContainsKey(key);

    /// <summary>Tells the type the key holds, or null when it is missing.</summary>
    public StoreValueKind? KindOf(string key) => _entries.TryGetValue(key, out var entry) ? entry.Kind : null;

    /// <summary>Removes the key; the file loses it at the next flush.</summary>
    public void Delete(string key)
    {
        if (_entries.Remove(key))
        {
            _dirty.Add(key);
            Changes++;
        }
    }

    /// <summary>Removes every key; the file is cleared at the next flush.</summary>
    public void DeleteAll()
    {
        _entries.Clear();
        _dirty.Clear();
        _clearAll = true;
        Changes++;
    }

    /// <summary>Writes the changed and deleted keys to the file in one transaction; on failure rolls back, keeps the changes for the next flush, warns and returns false.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the write, the changes stay for the next flush and the game plays on.")]
    public bool Flush()
    {
        if (_disposed)
        {
            _warn?.Invoke($"Store flush after Dispose: {DirtyCount} changes not saved.");
            return false;
        }
        if (_path is null)
        {
            _dirty.Clear();
            _clearAll = false;
            return true;
        }
        // Before anything is written: a file put in the store's place (or its own written over, cut, emptied or
        // deleted) while the game runs would take the changes into another file's pages. Checked with nothing to
        // write too, for a quit to leave the game's own file there.
        if (_connection is not null && ChangeFound() is { } found)
            return WriteInPlaceOf(found);
        if (DirtyCount == 0)
            return true;
        if (_connection is null && _placing is not null)
            return PutRebuildInPlace() && Flush();
        if (_connection is null)
        {
            _warn?.Invoke($"Store file '{_path}' is not usable: {DirtyCount} changes not saved.");
            return false;
        }

        try
        {
            WriteChanges(_connection);
        }
        catch (SqliteException ex) when (IsDamagedFile(ex))
        {
            return WriteWhole(ex);
        }
        catch (Exception ex)
        {
            string folder = Path.GetDirectoryName(_path)!;
            _warn?.Invoke(WriteTrouble.WithDetail($"the save {_path} could not be written ({WriteTrouble.Cause(ex, folder)}): its {DirtyCount} changes are kept for the next save, which tries again within seconds; {WriteTrouble.Step(ex, folder)} to have them written", ex));
            LastFlushFault = ex;
            return false;
        }
        LastFlushFault = null;
        _dirty.Clear();
        _clearAll = false;
        // A commit writes the log, and a checkpoint of the log at the commit the file itself.
        MarkWhatIsLeft(_path);
        return true;
    }

    /// <summary>What stopped the last flush, or null when it wrote the changes (or had none to write).</summary>
    public Exception? LastFlushFault { get; private set; }

    /// <summary>Called once the whole new file is written under its building name, before the damaged file is moved aside (tests stop a rebuild here).</summary>
    internal static Action<string>? BeforeRebuildMove { get; set; }

    /// <summary>Called with the whole new file's building name before a rebuild renames it into the damaged file's place (tests stop the rename here).</summary>
    internal static Action<string>? BeforeRebuildRename { get; set; }

    // A flush that finds the file malformed (a page broken under the game, or damage the start's check missed) can
    // never be written into it; but the store holds every value of the game in memory, newer than any copy. They
    // are written whole into a new file under the building name, the damaged file is kept aside as it is, and the
    // new one renamed into its place: a kill leaves the damaged file in place, or kept aside beside a whole file to
    // rename (which a restore takes for the newest copy). Rows a load skipped as unreadable stay in the file kept
    // aside. Told once; a rebuild that fails keeps the changes for the next flush, which tries again: the whole
    // rebuild where nothing was moved yet, else the putting of a whole file in the place the damaged one left.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the rebuild, the changes stay in memory for the next flush and the game plays on.")]
    private bool WriteWhole(SqliteException damage)
    {
        string path = _path!;
        string folder = Path.GetDirectoryName(path)!;
        // SQLite's message is the log's; the player reads what it means.
        string reason = WriteTrouble.Damage(damage);
        string building = path + BuildingSuffix;
        string? aside = null;
        try
        {
            WriteWholeUnder(building);
            // Closing folds the write-ahead log's frames, the last flushes' changes, into the file kept aside.
            _connection!.Dispose();
            _connection = null;
            aside = MoveAside(path);
            BeforeRebuildRename?.Invoke(building);
            File.Move(building, path);
        }
        catch (Exception ex)
        {
            string told;
            if (aside is null)
            {
                // Nothing is moved yet: the damaged file stays the store's, and the next flush tries again.
                // The new file's journal goes with it: left behind, it would lie beside the save for good.
                foreach (string suffix in (string[])["", .. s_sidecarSuffixes])
                    TryDelete(building + suffix);
                _connection ??= TryConnect(path);
                told = $"the save {path} is damaged ({reason}), and a new file could not be written in its place ({WriteTrouble.Cause(ex, folder)}): its {DirtyCount} changes are kept for the next save, which tries again; {WriteTrouble.Step(ex, folder)} to have them written";
            }
            else
            {
                _placing = new Placing($"is damaged and kept as {aside}", $"the whole new file is in the place of the damaged one kept as {aside}");
                told = $"the save {path} is damaged ({reason}): kept as {aside}, and the whole new file {building} could not be put in its place ({WriteTrouble.Cause(ex, folder)}): its {DirtyCount} changes are kept for the next save, which tries again (a start before then restores that file); {WriteTrouble.Step(ex, folder)} to have them written";
            }
            return RebuildFailed(told, ex);
        }
        RebuiltWhole();
        _warn?.Invoke(WriteTrouble.WithDetail($"the save {path} is damaged ({reason}): kept as {aside}, and the game's {_entries.Count} values are written whole into a new file in its place, so nothing played is lost", damage));
        Reconnect(path);
        return true;
    }

    // The file at the store's place is no longer the one it left there: a file put there (an older copy of the save
    // put back, another file), its own written over, cut or emptied, or none at all. The game holds every value of
    // the save in memory, newer than any file, so they are written whole into a new file under the building name,
    // the file found is kept aside as it was found (the store's connection closed without folding its write-ahead
    // log into it: that log holds the game's own pages, which would mix with another file's) and the new file renamed
    // into the place. Told once; a rebuild that cannot be written keeps the changes, and the next flush finds the
    // change again and tries again; one whose file found is kept aside (or gone) but whose new file could not be
    // renamed into place is put there by the next flush, as a rebuild of a damaged file is.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the rebuild, the changes stay in memory for the next flush and the game plays on.")]
    private bool WriteInPlaceOf(FileChange found)
    {
        string path = _path!;
        string folder = Path.GetDirectoryName(path)!;
        string building = path + BuildingSuffix;
        string happened = $"{found.What} while the game played";
        if (found.NotAFile is { } kind)
        {
            // Nothing can be renamed over a directory or the like, and nothing of it is opened: the changes wait.
            string notAFile = $"the save {path} {happened}: {kind} stands in its place, so the game's {DirtyCount} changes are kept for the next save, which writes its values whole into a new file there once it is gone; move it elsewhere to have them written";
            if (_rebuildTold != notAFile)
                _warn?.Invoke(notAFile);
            _rebuildTold = notAFile;
            LastFlushFault = new IOException(notAFile);
            return false;
        }
        bool closed = false;
        string? aside = null;
        try
        {
            WriteWholeUnder(building);
            CloseLeavingItsLog();
            closed = true;
            RemoveOwnLog(path);
            if (found.Kept)
                aside = MoveAside(path);
            BeforeRebuildRename?.Invoke(building);
            // The store's own file behind a damaged log is replaced: the new file holds all it held and more.
            File.Move(building, path, overwrite: found.OwnFile);
        }
        catch (Exception ex)
        {
            string told;
            if (!closed)
            {
                foreach (string suffix in (string[])["", .. s_sidecarSuffixes])
                    TryDelete(building + suffix);
                told = $"the save {path} {happened}, and a new file could not be written in its place ({WriteTrouble.Cause(ex, folder)}): its {DirtyCount} changes are kept for the next save, which tries again; {WriteTrouble.Step(ex, folder)} to have them written";
            }
            else
            {
                // The store has no file now: the next flush puts the whole one in place, the file found aside first.
                _placing = aside is null
                    ? new Placing(happened, "the whole new file is in its place", FoundInPlace: found.Kept)
                    : new Placing($"{happened} and is kept as {aside}", $"the whole new file is in its place, the file found there kept as {aside}");
                told = $"the save {path} {happened}{(aside is null ? "" : $": kept as {aside}")}, and the whole new file {building} could not be put in its place ({WriteTrouble.Cause(ex, folder)}): its {DirtyCount} changes are kept for the next save, which tries again (a start before then restores that file); {WriteTrouble.Step(ex, folder)} to have them written";
            }
            return RebuildFailed(told, ex);
        }
        RebuiltWhole();
        string kept = aside is null ? "" : $": the file found in its place is kept as {aside}, and";
        string back = found.Replaced ? $"; to play that file instead (a save put back while the game played), put it in place of {path} after quitting" : "";
        _warn?.Invoke($"the save {path} {happened}{(aside is null ? ":" : kept)} the game's {_entries.Count} values are written whole into a new file in its place, so nothing played is lost{back}");
        Reconnect(path);
        return true;
    }

    // Every value the store holds written into a new file under the building name, whatever a failed rebuild left there.
    private void WriteWholeUnder(string building)
    {
        foreach (string suffix in (string[])["", .. s_sidecarSuffixes])
            File.Delete(building + suffix);
        WriteFile(building, WholeRows());
        BeforeRebuildMove?.Invoke(building);
    }

    // A rebuild that failed keeps the changes for the next flush; a disk that stays full fails every flush's rebuild
    // alike, so it is told once a cause.
    private bool RebuildFailed(string told, Exception ex)
    {
        if (_rebuildTold != Cause(ex))
            _warn?.Invoke(WriteTrouble.WithDetail(told, ex));
        _rebuildTold = Cause(ex);
        LastFlushFault = ex;
        return false;
    }

    // Every value is in the new file: nothing waits, and a later failure is told again.
    private void RebuiltWhole()
    {
        _dirty.Clear();
        _clearAll = false;
        _rebuildTold = null;
        LastFlushFault = null;
    }

    // Closes the store's file without the checkpoint a close makes: the file at its place is not the one the log's
    // frames belong to, and folding them in would write the game's pages over another file's.
    private void CloseLeavingItsLog()
    {
        var connection = _connection!;
        _connection = null;
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        connection.Dispose();
    }

    // The write-ahead log and index a close without its checkpoint left at the store's place: the game's own, every
    // value of which the whole new file holds. Left there, the log would be replayed into the file beside it.
    private static void RemoveOwnLog(string path)
    {
        File.Delete(path + "-wal");
        File.Delete(path + "-shm");
    }

    private void Reconnect(string path)
    {
        _connection = TryConnect(path);
        if (_connection is null)
            return;
        UseWriteAheadLog(_connection);
        MarkWhatIsLeft(path);
    }

    private void MarkWhatIsLeft(string path)
    {
        _left = FileMark.Read(path);
        _leftLog = FileMark.Read(path + "-wal");
    }

    // How the store's file, or its write-ahead log, was changed since the store last left them, or null. A log cut,
    // emptied or written over loses frames SQLite would then fold into the file as broken pages.
    private FileChange? ChangeFound()
    {
        if (_left?.ChangeFound(_path!) is { } found)
            return found;
        if (_leftLog?.ChangeFound(_path + "-wal") is { } log)
            return new FileChange($"lost frames of its write-ahead log {_path}-wal, which {log.What}", Kept: false, Replaced: false, log.NotAFile, OwnFile: true);
        return null;
    }

    // After a rebuild that kept the damaged file aside and could not rename its new one into place, the store has no
    // file. The whole file that rebuild left under the building name is renamed into place (the flush then writes
    // the changes since into it), or, where that file is gone, a new one of every value is written first; until one
    // is in place, each flush tries again, told once a cause.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the rename, the changes stay in memory for the next flush and the game plays on.")]
    private bool PutRebuildInPlace()
    {
        string path = _path!;
        string folder = Path.GetDirectoryName(path)!;
        string building = path + BuildingSuffix;
        try
        {
            if (!File.Exists(building))
            {
                foreach (string suffix in (string[])["", .. s_sidecarSuffixes])
                    File.Delete(building + suffix);
                WriteFile(building, WholeRows());
            }
            if (_placing!.FoundInPlace)
            {
                // The file found under the running game is still in the place: the game's log goes, the file aside.
                RemoveOwnLog(path);
                if (Path.Exists(path))
                {
                    string aside = MoveAside(path);
                    _placing = new Placing($"{_placing.Failed} and is kept as {aside}", $"{_placing.Done}, the file found there kept as {aside}");
                }
                else
                {
                    _placing = _placing with { FoundInPlace = false };
                }
            }
            BeforeRebuildRename?.Invoke(building);
            File.Move(building, path);
        }
        catch (Exception ex)
        {
            if (_rebuildTold != Cause(ex))
                _warn?.Invoke(WriteTrouble.WithDetail($"the save {path} {_placing!.Failed}, and the whole new file {building} could not be put in its place ({WriteTrouble.Cause(ex, folder)}): its {DirtyCount} changes are kept for the next save, which tries again (a start before then restores that file); {WriteTrouble.Step(ex, folder)} to have them written", ex));
            _rebuildTold = Cause(ex);
            return false;
        }
        _warn?.Invoke($"the save {path}: {_placing.Done}, so nothing played is lost");
        _placing = null;
        _rebuildTold = null;
        Reconnect(path);
        return _connection is not null;
    }

    // The lines of a rebuild whose whole new file waits to be put in place: the failure's start (after "the save
    // PATH"), the end of the line that tells it done, and whether the file found there is still to be kept aside.
    private sealed record Placing(string Failed, string Done, bool FoundInPlace = false);

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A file that cannot be opened again leaves the store in memory, which the next flush tells.")]
    private SqliteConnection? TryConnect(string path)
    {
        try
        {
            return Connect(path);
        }
        catch (Exception ex)
        {
            _warn?.Invoke($"Store file '{path}' could not be opened again ({ex.Message}); later changes stay in memory.");
            return null;
        }
    }

    private IEnumerable<StoreFileRow> WholeRows()
    {
        foreach (var (key, entry) in _entries)
            yield return new StoreFileRow(key, s_kindNames[(int)entry.Kind], entry.Kind == StoreValueKind.String ? entry.Text! : entry.Bits);
    }

    /// <summary>
    /// Closes the file without flushing. A file found changed under the store since its last flush (deleted, cut,
    /// another put in its place) is first replaced by every value the store holds, as a flush would: the close's
    /// checkpoint would otherwise fold the flushed game into that file, or into none. Once closed, the file is read
    /// whole, and one found damaged, gone or written over in the moment of the close is replaced the same way.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        if (_connection is not null && ChangeFound() is { } found)
            WriteInPlaceOf(found);
        _disposed = true;
        if (_connection is null)
            return;
        BeforeClose?.Invoke(_path!);
        _connection.Dispose();
        _connection = null;
        BeforeClosedCheck?.Invoke(_path!);
        CheckClosed(_path!);
    }

    /// <summary>Called with the store's file after the close's last look at it, before its connection closes (tests damage the file here).</summary>
    internal static Action<string>? BeforeClose { get; set; }

    /// <summary>Called with the store's file once its connection is closed, before the file is read whole (tests put another file there).</summary>
    internal static Action<string>? BeforeClosedCheck { get; set; }

    // The close folds the write-ahead log into the file: a file cut, written over or deleted in the moment after the
    // close's last look at it takes the game's pages into a broken file, or into none, and the next start would
    // find the newest play in the copy alone, if there; a sound file put there then would play as an older save. So
    // the file is read whole once closed (as cheap as the start's check of it); one that is damaged, gone, or holds
    // other rows than the game flushed is written whole from memory, as a flush would, the file found kept aside.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the rebuild at the close, the file found stays for the next start's check, which restores the copy.")]
    private void CheckClosed(string path)
    {
        if (FileKind.NotRegular(path) is not null)
            return;
        string what;
        try
        {
            if (!File.Exists(path))
                what = "was moved away or deleted";
            // Changes a flush could not write are the game's and no file's: only a file flushed whole is compared.
            else if (!HoldsEveryValue(ReadFile(path)) && DirtyCount == 0)
                what = "was written over outside the game";
            else
                return;
        }
        catch (StoreFileException e) when (e.Fault != StoreFileFault.Unreadable)
        {
            // The read's own line, "PATH is damaged (...)", without the path the line of the close names first.
            what = e.Message.StartsWith(path + " ", StringComparison.Ordinal) ? e.Message[(path.Length + 1)..] : e.Message;
        }
        catch (StoreFileException)
        {
            // A file that may not be read now is not known to be broken: the next start's check reads it.
            return;
        }
        string folder = Path.GetDirectoryName(path)!;
        string building = path + BuildingSuffix;
        string? aside = null;
        try
        {
            WriteWholeUnder(building);
            if (File.Exists(path))
                aside = MoveAside(path);
            else
                RemoveOwnLog(path);
            File.Move(building, path);
        }
        catch (Exception ex)
        {
            if (aside is null)
            {
                foreach (string suffix in (string[])["", .. s_sidecarSuffixes])
                    TryDelete(building + suffix);
            }
            string next = aside is null ? "the next start restores its last good copy" : $"it is kept as {aside}, and the next start puts the whole new file {building} in its place";
            _warn?.Invoke(WriteTrouble.WithDetail($"the save {path} {what} as the game closed it, and a new file could not be put in its place ({WriteTrouble.Cause(ex, folder)}): {next}; {WriteTrouble.Step(ex, folder)} before then", ex));
            return;
        }
        string kept = aside is null ? ":" : $": the file found in its place is kept as {aside}, and";
        _warn?.Invoke($"the save {path} {what} as the game closed it{kept} the game's {_entries.Count} values are written whole into a new file in its place, so nothing played is lost");
    }

    // Whether a file's rows are every value the store holds, and no other; a row the load could not read (kept in
    // the file as it was) is no value of the game's either way.
    private bool HoldsEveryValue(IReadOnlyList<StoreFileRow> rows)
    {
        int values = 0;
        foreach (var row in rows)
        {
            if (!TryDecode(row.KindName, row.Value, out var found))
                continue;
            values++;
            if (!_entries.TryGetValue(row.Key, out var held) || !held.SameAs(found))
                return false;
        }
        return values == _entries.Count;
    }

    private void Put(string key, Entry entry)
    {
        ref Entry slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, key, out bool existed);
        // Keys rewritten every frame with the value they already hold cost no write at flush.
        if (existed && slot.SameAs(entry))
            return;
        slot = entry;
        _dirty.Add(key);
        Changes++;
    }

    private bool TryRead(string key, StoreValueKind wanted, out Entry entry)
    {
        if (!_entries.TryGetValue(key, out entry))
            return false;
        if (entry.Kind == wanted)
            return true;
        if (_mismatchWarned.Add(key))
            _warn?.Invoke($"Store key '{key}' is {entry.Kind}, read as {wanted}: default used");
        return false;
    }

    private void WriteChanges(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        if (_clearAll)
        {
            using var clear = connection.CreateCommand();
            clear.Transaction = transaction;
            clear.CommandText = "DELETE FROM entries";
            clear.ExecuteNonQuery();
        }

        using var upsert = connection.CreateCommand();
        upsert.Transaction = transaction;
        upsert.CommandText =
            "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);
        var upsertValue = upsert.Parameters.Add("$value", SqliteType.Integer);

        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM entries WHERE key = $key";
        var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);

        int row = 0;
        foreach (string key in _dirty)
        {
            if (_entries.TryGetValue(key, out var entry))
            {
                BeforeWriteRow?.Invoke(row++);
                upsertKey.Value = key;
                upsertKind.Value = s_kindNames[(int)entry.Kind];
                if (entry.Kind == StoreValueKind.String)
                {
                    upsertValue.SqliteType = SqliteType.Text;
                    upsertValue.Value = entry.Text;
                }
                else
                {
                    upsertValue.SqliteType = SqliteType.Integer;
                    upsertValue.Value = entry.Bits;
                }
                upsert.ExecuteNonQuery();
            }
            else if (!_clearAll)
            {
                BeforeWriteRow?.Invoke(row++);
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }

    // A crash at any point leaves either no file or a complete empty save: the empty save is built and synced under
    // another name, then renamed into place.
    private static void CreateEmpty(string fullPath)
    {
        string building = fullPath + EmptySuffix;
        foreach (string suffix in (string[])["", .. s_sidecarSuffixes])
            TryDelete(building + suffix);
        using (var connection = Connect(building))
        {
            using var create = connection.CreateCommand();
            create.CommandText = "PRAGMA synchronous=FULL; " + CreateTable;
            create.ExecuteNonQuery();
        }
        File.Move(building, fullPath);
    }

    private static SqliteConnection Connect(string fullPath, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        // The builder quotes the path, so no part of it can be read as another connection keyword.
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = mode,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    // With a write-ahead log a flush is still one atomic commit, synced before it reports success, but it syncs one
    // file once where the rollback journal creates, syncs and deletes a second file every time: the flush of a
    // frame's few keys drops from about a millisecond to a few tenths. Switched on only once the file has proved to
    // be a save, so a file moved aside as damaged keeps exactly the bytes it had.
    private static void UseWriteAheadLog(SqliteConnection connection)
    {
        using var pragma = connection.CreateCommand();
        pragma.CommandText = $"PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA wal_autocheckpoint={WalCheckpointPages}";
        pragma.ExecuteNonQuery();
    }

    private static Dictionary<string, Entry> Load(SqliteConnection connection, string fullPath, Action<string>? warn)
    {
        // A file that holds no table at all is what a crash in the first instant of a new save leaves: nothing the
        // game wrote is in it, so it is taken as a new save.
        if (Inspect(connection) is { } notASave)
            throw new InvalidDataException(notASave);
        using (var create = connection.CreateCommand())
        {
            create.CommandText = CreateTable;
            create.ExecuteNonQuery();
        }

        // Everything is read into a fresh dictionary first, so a read that fails halfway
        // never leaves the store holding half a save.
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        int skipped = 0;
        string? firstSkipped = null;
        using (var select = connection.CreateCommand())
        {
            select.CommandText = "SELECT key, kind, value FROM entries";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.GetValue(0) is string key && TryDecode(reader.GetValue(1) as string, reader.GetValue(2), out var entry))
                {
                    entries[key] = entry;
                    continue;
                }
                skipped++;
                firstSkipped ??= Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        // Unreadable rows stay in the file untouched (a later Set of the same key replaces them).
        if (skipped > 0)
            warn?.Invoke($"Store file '{fullPath}': {skipped} unreadable entries skipped (first: '{firstSkipped}').");
        return entries;
    }

    private const string CreateTable = "CREATE TABLE IF NOT EXISTS entries (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value)";

    // The one format check of a store file: null for a save (or a file with no table yet), else why it is not one.
    private static string? Inspect(SqliteConnection connection)
    {
        using (var tables = connection.CreateCommand())
        {
            tables.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table'";
            if ((long)tables.ExecuteScalar()! == 0)
                return null;
        }
        if (!HasEntries(connection))
            return "no entries table";
        return HasColumns(connection) ? null : "its entries table has other columns";
    }

    private static bool HasEntries(SqliteConnection connection)
    {
        using var find = connection.CreateCommand();
        find.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'entries'";
        return (long)find.ExecuteScalar()! > 0;
    }

    private static bool HasColumns(SqliteConnection connection)
    {
        bool hasKey = false, hasKind = false, hasValue = false;
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info('entries')";
        using var reader = info.ExecuteReader();
        while (reader.Read())
        {
            switch (reader.GetString(0))
            {
                case "key": hasKey = true; break;
                case "kind": hasKind = true; break;
                case "value": hasValue = true; break;
            }
        }
        return hasKey && hasKind && hasValue;
    }

    // The cause alone: the file is named by the caller, so the path an IOException appends to its message is left out.
    private static string Cause(Exception e)
    {
        if (e is UnauthorizedAccessException)
            return "no permission";
        string message = e.Message;
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.');
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Decodes one row of a store file (its kind column and raw value) as a load reads it; false for a row a load skips.</summary>
    public static bool TryDecodeRow(string? kind, object value, out StoreValueKind valueKind, out object decoded)
    {
        if (!TryDecode(kind, value, out var entry))
        {
            valueKind = default;
            decoded = value;
            return false;
        }
        valueKind = entry.Kind;
        decoded = entry.Kind switch
        {
            StoreValueKind.Int => (int)entry.Bits,
            StoreValueKind.Float => BitConverter.Int32BitsToSingle((int)entry.Bits),
            StoreValueKind.Double => BitConverter.Int64BitsToDouble(entry.Bits),
            StoreValueKind.Bool => entry.Bits != 0,
            _ => entry.Text!,
        };
        return true;
    }

    private static bool TryDecode(string? kind, object value, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case "Int" when value is long l && l >= int.MinValue && l <= int.MaxValue:
                entry = new Entry(StoreValueKind.Int, l, null);
                return true;
            case "Float" when value is long l && l >= int.MinValue && l <= int.MaxValue:
                entry = new Entry(StoreValueKind.Float, l, null);
                return true;
            case "Double" when value is long l:
                entry = new Entry(StoreValueKind.Double, l, null);
                return true;
            case "Bool" when value is long l && (l == 0 || l == 1):
                entry = new Entry(StoreValueKind.Bool, l, null);
                return true;
            case "String" when value is string s:
                entry = new Entry(StoreValueKind.String, 0, s);
                return true;
            default:
                return false;
        }
    }

    private static bool IsDamagedFile(Exception ex) =>
        ex is InvalidDataException ||
        ex is SqliteException { SqliteErrorCode: SqliteCode.Corrupt or SqliteCode.NotADatabase };

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the reopening, the game plays on unsaved in memory rather than not starting.")]
    private static KeyValueStore ReopenAfterMovingAside(string fullPath, string reason, Action<string>? warn)
    {
        string aside;
        try
        {
            aside = MoveAside(fullPath);
        }
        catch (Exception ex)
        {
            warn?.Invoke($"Store file '{fullPath}' is damaged ({reason}) and could not be moved aside ({ex.Message}); playing unsaved in memory.");
            return new KeyValueStore(fullPath, null, new Dictionary<string, Entry>(StringComparer.Ordinal), warn, notOpened: $"{fullPath} is damaged ({reason}) and could not be moved aside ({ex.Message.TrimEnd('.')})");
        }

        SqliteConnection? connection = null;
        try
        {
            connection = Connect(fullPath);
            var entries = Load(connection, fullPath, warn);
            UseWriteAheadLog(connection);
            warn?.Invoke($"Store file '{fullPath}' is damaged ({reason}); kept as '{aside}', starting empty.");
            return new KeyValueStore(fullPath, connection, entries, warn);
        }
        catch (Exception ex)
        {
            connection?.Dispose();
            warn?.Invoke($"Store file '{fullPath}' is damaged ({reason}), kept as '{aside}', and a new one could not be made ({ex.Message}); playing unsaved in memory.");
            return new KeyValueStore(fullPath, null, new Dictionary<string, Entry>(StringComparer.Ordinal), warn, notOpened: $"{fullPath} is damaged ({reason}), kept as {aside}, and a new one could not be made ({ex.Message.TrimEnd('.')})");
        }
    }

    private static string MoveAside(string fullPath)
    {
        for (int n = 1; ; n++)
        {
            string aside = fullPath + ".corrupt-" + n;
            if (File.Exists(aside))
                continue;
            MoveWithSideFiles(fullPath, aside);
            return aside;
        }
    }

    private readonly struct Entry(StoreValueKind kind, long bits, string? text, TextBuffer? chars = null)
    {
        private readonly string? _text = text;

        public StoreValueKind Kind { get; } = kind;

        // Int and Bool as themselves, Float and Double as their exact bit patterns.
        public long Bits { get; } = bits;

        // A string set as characters; its string is made on the first read.
        public TextBuffer? Chars { get; } = chars;

        public string? Text => _text ?? Chars?.Text;

        public ReadOnlySpan<char> TextSpan => Chars is { } chars ? chars.Span : _text.AsSpan();

        // Only strings hold a text, and a string's is never null: the kinds and the characters decide.
        public bool SameAs(Entry other) =>
            Kind == other.Kind && Bits == other.Bits && TextSpan.SequenceEqual(other.TextSpan);
    }

    // The characters of a string value and, once read, the string made of them (until the next change).
    private sealed class TextBuffer
    {
        private char[] _chars = [];
        private int _length;
        private string? _text;

        public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

        public string Text => _text ??= new string(_chars, 0, _length);

        public void Set(ReadOnlySpan<char> value)
        {
            if (_chars.Length < value.Length)
                _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
            value.CopyTo(_chars);
            _length = value.Length;
            _text = null;
        }
    }
}
