using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Platform.Analytics;

namespace Wrenhollow.Cli;

/// <summary>
/// What the folder's other files show of a game played in it, for a start that finds no save and no copy: the store's
/// paid purchases, the event log's entries, the game service's saved games, achievements and scores. Only looks: each
/// database is read from a copy, and a file that cannot be read shows nothing.
/// </summary>
internal static class PlaySigns
{
    /// <summary>The signs, as "FILE holds N THINGS" joined for one line, or null when the folder shows no game played.</summary>
    public static string? Of(string dir)
    {
        var signs = new List<string>();
        if (SaveFolder.PaidPurchasesOf(dir).Paid is { Count: > 0 } paid)
            signs.Add($"{Full(dir, SaveFolder.PurchaseStoreFile)} holds {Count(paid.Count, "paid purchase")}");
        if (Entries(Full(dir, SaveFolder.EventLogFile)) is > 0 and var entries)
            signs.Add($"{Full(dir, SaveFolder.EventLogFile)} holds {Count(entries, "entry", "entries")}");
        if (GameServiceRows(dir) is { Count: > 0 } rows)
            signs.Add($"{Full(dir, SaveFolder.GameServiceFile)} holds {string.Join(" and ", rows)}");
        return signs.Count == 0 ? null : string.Join(", ", signs);
    }

    private static string Full(string dir, string name) => Path.GetFullPath(Path.Combine(dir, name));

    private static string Count(long n, string one, string? many = null) => n == 1 ? $"1 {one}" : $"{Views.Printing.Count(n)} {many ?? one + "s"}";

    private static long Entries(string path)
    {
        try
        {
            return EventLog.ReadFile(path).LongCount();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    // The game service's own tables, by what a player would call their rows; a file of other tables shows none.
    private static readonly (string Table, string One, string Many)[] GameServiceTables =
        [("gs_saved_games", "saved game", "saved games"), ("gs_achievements", "achievement", "achievements"), ("gs_scores", "score", "scores")];

    private static List<string> GameServiceRows(string dir)
    {
        var found = new List<string>();
        var path = Path.Combine(dir, SaveFolder.GameServiceFile);
        if (!File.Exists(path))
            return found;
        var copyDir = Path.Combine(Path.GetTempPath(), "wrenhollow-signs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var copy = SaveFolder.CopyStore(path, copyDir, SaveFolder.GameServiceFile, played: false);
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            foreach (var (table, one, many) in GameServiceTables)
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = $t";
                command.Parameters.AddWithValue("$t", table);
                if ((long)command.ExecuteScalar()! == 0)
                    continue;
                command.CommandText = $"SELECT count(*) FROM {table}";
                if ((long)command.ExecuteScalar()! is > 0 and var rows)
                    found.Add(Count(rows, one, many));
            }
        }
        catch (Exception e) when (e is SaveFolderException or IOException or UnauthorizedAccessException or SqliteException)
        {
            // A game service file that cannot be read shows nothing; the game service tells of it as it opens.
        }
        finally
        {
            SaveFolder.DeleteCopy(copyDir);
        }
        return found;
    }
}
