using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Cli;

/// <summary>
/// A save folder on disk: the store file and what sits beside it. Everything here only looks: the store is read
/// from a copy, so checking or listing a save never creates, moves or changes a file in the folder.
/// </summary>
internal static class SaveFolder
{
    public const string StoreFile = "save.db";
    public const string LogFile = "wrenhollow.log";
    public const string GameServiceFile = "gameservice.db";

    // Names the game itself writes into a save folder; a folder holding anything else is someone else's.
    private static readonly string[] OwnNames = [StoreFile, LogFile, GameServiceFile];
    private static readonly string[] SidecarSuffixes = ["-journal", "-wal", "-shm"];

    public static string StorePath(string dir) => Path.Combine(dir, StoreFile);

    /// <summary>
    /// Whether a game may be played on the folder: it is missing (made on first use), empty, or holds a readable
    /// save. Answers null when it may, else the one line that tells why not.
    /// </summary>
    public static string? CheckPlayable(string dir)
    {
        if (File.Exists(dir))
            return $"{dir} is a file, not a save folder";
        if (!Directory.Exists(dir))
            return null;
        var store = StorePath(dir);
        if (File.Exists(store))
        {
            try
            {
                ReadEntries(dir);
                return null;
            }
            catch (SaveFolderException e)
            {
                return e.Message;
            }
        }
        foreach (var entry in Directory.EnumerateFileSystemEntries(dir))
        {
            if (!IsOwnName(Path.GetFileName(entry)))
                return $"{dir} is not a save folder (it holds other files and no {StoreFile}); give a new or empty folder";
        }
        return null;
    }

    /// <summary>Every row of the folder's store, in key order; throws <see cref="SaveFolderException"/> with a one-line reason when the folder holds no readable save.</summary>
    public static IReadOnlyList<StoredEntry> ReadEntries(string dir)
    {
        if (File.Exists(dir))
            throw new SaveFolderException($"{dir} is a file, not a save folder");
        if (!Directory.Exists(dir))
            throw new SaveFolderException($"no save folder at {dir}");
        var path = StorePath(dir);
        if (!File.Exists(path))
            throw new SaveFolderException($"{dir} holds no save (no {StoreFile} in it)");
        // SQLite writes beside a database even to read it (the write-ahead log's index, the replay of an unfinished
        // write), so the save is read from a copy: the folder itself is only ever read.
        var copyDir = Path.Combine(Path.GetTempPath(), "wrenhollow-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            var copy = CopyStore(path, copyDir);
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = copy,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            if (!HasEntriesTable(connection))
                throw new SaveFolderException($"{path} is not a Wrenhollow save (no entries table)");
            var rows = new List<StoredEntry>();
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, kind, value FROM entries ORDER BY key";
            using var reader = select.ExecuteReader();
            while (reader.Read())
                rows.Add(Decode(reader.GetValue(0), reader.GetValue(1), reader.GetValue(2)));
            return rows;
        }
        catch (SqliteException e)
        {
            throw new SaveFolderException(e.SqliteErrorCode switch
            {
                26 => $"{path} is not a Wrenhollow save (not a database)",
                11 => $"{path} is damaged ({e.Message.TrimEnd('.')})",
                _ => $"{path} could not be read ({e.Message.TrimEnd('.')})",
            });
        }
        catch (IOException e)
        {
            throw new SaveFolderException($"{path} could not be read ({e.Message.TrimEnd('.')})");
        }
        catch (UnauthorizedAccessException)
        {
            throw new SaveFolderException($"{path} may not be read (no permission)");
        }
        finally
        {
            try
            {
                if (Directory.Exists(copyDir))
                    Directory.Delete(copyDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    // The store file with the journal or write-ahead log that belongs to it, so the copy reads as the game would.
    private static string CopyStore(string path, string copyDir)
    {
        Directory.CreateDirectory(copyDir);
        var copy = Path.Combine(copyDir, StoreFile);
        File.Copy(path, copy);
        foreach (var suffix in new[] { "-journal", "-wal" })
        {
            if (File.Exists(path + suffix))
                File.Copy(path + suffix, copy + suffix);
        }
        return copy;
    }

    private static bool IsOwnName(string name)
    {
        foreach (var own in OwnNames)
        {
            if (name == own)
                return true;
            foreach (var suffix in SidecarSuffixes)
            {
                if (name == own + suffix)
                    return true;
            }
        }
        // A store the game found damaged is kept beside the new one.
        return name.StartsWith(StoreFile + ".corrupt-", StringComparison.Ordinal);
    }

    private static bool HasEntriesTable(SqliteConnection connection)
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

    // A row the game would skip at load is listed as unreadable, with its raw content.
    private static StoredEntry Decode(object keyValue, object kindValue, object value)
    {
        var key = keyValue as string ?? Convert.ToString(keyValue, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        var kindName = kindValue as string;
        if (KeyValueStore.TryDecodeRow(kindName, value, out var kind, out var decoded))
            return new StoredEntry(key, kind, null, decoded);
        var raw = value is DBNull ? "null" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return new StoredEntry(key, null, $"{kindName ?? "?"} {raw}", null);
    }
}
