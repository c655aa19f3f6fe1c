using Microsoft.Data.Sqlite;

namespace Wrenhollow.Engine.Platform;

/// <summary>
/// Opens the SQLite file of a local platform service: a damaged file is moved aside under a numbered name and the
/// service starts afresh on a new one, and a file that cannot be opened leaves the service in memory for the run;
/// either is told once through the warning.
/// </summary>
internal static class ServiceDatabase
{
    // SQLite result codes for a file whose bytes are damaged.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static T Open<T>(string path, string service, Func<string, T> make, Func<T> inMemory, Action<string>? warn)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        try
        {
            return make(builder.ToString());
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            var aside = path + ".damaged-1";
            for (var n = 2; File.Exists(aside); n++)
                aside = path + ".damaged-" + n;
            try
            {
                Storage.KeyValueStore.MoveWithSideFiles(path, aside);
                var fresh = make(builder.ToString());
                warn?.Invoke($"{path} is damaged ({e.Message.TrimEnd('.')}): kept as {aside}, {service} starts afresh");
                return fresh;
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                warn?.Invoke($"{path} is damaged ({e.Message.TrimEnd('.')}) and could not be replaced ({again.Message.TrimEnd('.')}): {service} runs in memory this time");
                return inMemory();
            }
        }
        catch (SqliteException e)
        {
            warn?.Invoke($"{path} could not be opened ({e.Message.TrimEnd('.')}): {service} runs in memory this time");
            return inMemory();
        }
    }
}
