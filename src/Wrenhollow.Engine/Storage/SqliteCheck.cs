using Microsoft.Data.Sqlite;

namespace Wrenhollow.Engine.Storage;

/// <summary>
/// SQLite's full check of a database (<c>PRAGMA integrity_check</c>), read by its documented form: "ok" for a sound
/// file; else all the faults of a database's pages in one row, its first line the header "*** in database NAME ***"
/// and then a line per fault, followed by one row per other fault (a row missing from an index, an index of the
/// wrong number of entries, a NULL in a NOT NULL column). The full check, not the quick one: only it compares each
/// index with its table, so only it sees a bit flipped in a row's key, which leaves every page sound and the row
/// read under a key the game never wrote.
/// </summary>
internal static class SqliteCheck
{
    // The faults a finding names; the rest are counted in its "...".
    private const int Named = 3;

    /// <summary>Every fault the check reports, in its order, without the header lines; empty for a sound file.</summary>
    public static List<string> Faults(SqliteConnection connection)
    {
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        using var reader = check.ExecuteReader();
        var faults = new List<string>();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string row || row == "ok")
                continue;
            foreach (var line in row.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!IsHeader(line))
                    faults.Add(line);
            }
        }
        return faults;
    }

    /// <summary>The first faults the check reports joined in one text ("... " for more), or null for a sound file.</summary>
    public static string? Finding(SqliteConnection connection)
    {
        var faults = Faults(connection);
        return faults.Count == 0 ? null : $"{string.Join("; ", faults.Take(Named))}{(faults.Count > Named ? "; ..." : "")}";
    }

    private static bool IsHeader(string line) =>
        line.StartsWith("*** in database ", StringComparison.Ordinal) && line.EndsWith(" ***", StringComparison.Ordinal);
}
