using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Engine.Platform;

/// <summary>
/// Opens the SQLite file of a local platform service: a damaged file is moved aside under a numbered name and the
/// service starts afresh on a new one (with what of the old one's rows a salvage of the service's own reads), and a
/// file that cannot be opened leaves the service in memory for the run; either is told once through the warning.
/// </summary>
internal static class ServiceDatabase
{
    /// <summary>
    /// Opens the service on its file; <paramref name="inMemory"/> takes why the file could not be used (the file
    /// and the cause, as the warning tells them). <paramref name="make"/> throws
    /// <see cref="NotTheServiceFileException"/> for a file that is another's. <paramref name="salvage"/>, given the new
    /// service and the damaged file kept aside (null for another's file, which is kept aside too), puts into the new
    /// one what of the old one it can read and answers how the warning tells that (null: the service starts afresh).
    /// </summary>
    public static T Open<T>(string path, string service, Func<string, T> make, Func<string, T> inMemory, Action<string>? warn, Func<T, string?, string?>? salvage = null)
    {
        T InMemory(string why)
        {
            warn?.Invoke($"{why}: {service} runs in memory this time");
            return inMemory(why);
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        // SQLite opens a file it may not write read-only without a word and fails at the first write, in the middle
        // of play: the file is tried for writing first.
        if (Storage.KeyValueStore.CannotWriteFile(path) is { } readOnly)
            return InMemory(readOnly);
        // A file shorter than a database's header is no empty database to start afresh in without a word: nothing
        // the game keeps (a purchase, a saved game) is ever written without the header, so what was there is gone.
        if (Storage.KeyValueStore.ShortOfAHeader(path, emptyCounts: true) is { } cut)
            return Afresh(cut == "" ? "is empty (0 bytes)" : $"is damaged ({cut})");
        try
        {
            return make(builder.ToString());
        }
        catch (NotTheServiceFileException e)
        {
            return Afresh($"is not {service}'s file ({e.Message})", salvageable: false);
        }
        // Only a file whose bytes are damaged is moved aside; one merely out of reach (locked, no permission, a full
        // disk) is left as it is.
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCode.Corrupt or SqliteCode.NotADatabase)
        {
            return Afresh($"is damaged ({Storage.WriteTrouble.Damage(e)})");
        }
        catch (SqliteException e)
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            return InMemory(Storage.WriteTrouble.WithDetail($"{path} could not be opened ({Storage.WriteTrouble.Cause(e, folder)}; {Storage.WriteTrouble.Step(e, folder)} to have it back)", e));
        }

        // The damaged file kept aside under a free numbered name with its side files, and the service started on a new
        // one; the salvage is given no file where nothing of the old one is the service's.
        T Afresh(string fault, bool salvageable = true)
        {
            var aside = path + ".damaged-1";
            for (var n = 2; File.Exists(aside); n++)
                aside = path + ".damaged-" + n;
            try
            {
                Storage.KeyValueStore.MoveWithSideFiles(path, aside);
                var fresh = make(builder.ToString());
                var read = salvage?.Invoke(fresh, salvageable ? aside : null);
                warn?.Invoke($"{path} {fault}: kept as {aside}, {read ?? service + " starts afresh"}");
                return fresh;
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
                return InMemory(Storage.WriteTrouble.WithDetail($"{path} {fault} and could not be replaced ({Storage.WriteTrouble.Cause(again, folder)}; {Storage.WriteTrouble.Step(again, folder)} to have it back)", again));
            }
        }
    }

    /// <summary>
    /// Throws <see cref="NotTheServiceFileException"/> when the database on <paramref name="db"/> holds a table that is
    /// none of <paramref name="own"/> (SQLite's own left out): a file of another's, whatever else it holds, since a
    /// service's file never holds another's tables, and one taken as it stands would mix the two. A file of no table
    /// is a new one. <paramref name="none"/> and <paramref name="beside"/> name the service's tables as the line tells
    /// them, where the file holds none of them or some beside the others'.
    /// </summary>
    public static void ThrowIfAnother(SqliteConnection db, IReadOnlyCollection<string> own, string none, string beside)
    {
        var tables = new List<string>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite\\_%' ESCAPE '\\' ORDER BY name";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                tables.Add(r.GetValue(0) as string ?? "");
        }
        var others = tables.FindAll(t => !own.Contains(t));
        if (others.Count == 0)
            return;
        var named = $"the table{(others.Count == 1 ? "" : "s")} {(others.Count == 1 ? others[0] : string.Join(", ", others[..^1]) + " and " + others[^1])}";
        throw new NotTheServiceFileException(others.Count == tables.Count ? $"it holds {none} but {named}" : $"it holds {named} beside {beside}");
    }
}
