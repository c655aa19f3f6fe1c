using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// What a save folder holds, read as an outside observer reads it: from copies of the files (SQLite writes beside a
/// database even to read it), through SQLite itself rather than the game's own readers, whose faults the soak looks
/// for. The save's record of grants, gems and best stage; the store's paid purchases.
/// </summary>
internal static partial class FolderReading
{
    /// <summary>The save as the game would open it, or why SQLite's full check refuses it (then read from its pages).</summary>
    public sealed record Save(int Gems, int BestStage, IReadOnlyList<string> Granted, string? Damage);

    public static Save? ReadSave(string path)
    {
        if (!File.Exists(path))
            return null;
        return WithCopy(path, copy =>
        {
            try
            {
                // The full check: the quick one never compares an index with its table, so a key flipped in the
                // table's row, which the game then no longer finds, passes it.
                var faults = Query(copy, "PRAGMA integrity_check", r => r.GetString(0));
                var values = Query(copy, "SELECT key, value FROM entries WHERE key IN ('Dia', 'BestStage', 'GrantedPurchases')", r => (Key: r.GetString(0), Value: r.GetValue(1))).ToDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal);
                var granted = values.GetValueOrDefault("GrantedPurchases") as string ?? "";
                return new Save(
                    Convert.ToInt32(values.GetValueOrDefault("Dia", 0L), CultureInfo.InvariantCulture),
                    Convert.ToInt32(values.GetValueOrDefault("BestStage", 0L), CultureInfo.InvariantCulture),
                    granted.Length == 0 ? [] : granted.Split(','),
                    faults is ["ok"] ? null : $"its check finds: {string.Join(" / ", faults).ReplaceLineEndings(" / ")}");
            }
            catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException or FormatException or OverflowException)
            {
                return new Save(0, 0, [], $"it cannot be read ({e.Message})");
            }
        });
    }

    /// <summary>The store's paid purchases (transaction id and product), or null when its file is gone; or why it cannot be read.</summary>
    public static (IReadOnlyList<(string Id, string Product)>? Paid, string? Unread) ReadStore(string dir)
    {
        var path = Path.Combine(dir, "purchases.db");
        if (!File.Exists(path))
            return (null, null);
        return WithCopy<(IReadOnlyList<(string Id, string Product)>?, string?)>(path, copy =>
        {
            try
            {
                // A row without its id or product is no purchase (a damaged row): the rest of the store still reads.
                return (Query(copy, "SELECT transaction_id, product_id FROM store_transactions WHERE transaction_id IS NOT NULL AND product_id IS NOT NULL", r => (r.GetString(0), r.GetString(1))), null);
            }
            catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException)
            {
                return (null, e.Message);
            }
        });
    }

    /// <summary>
    /// The purchases the game's event log records as paid (transaction id and product): a store row a damage took
    /// away while the play ran leaves its purchase there, granted or not. Read as text, the way the log is written;
    /// a line it cannot read is left out.
    /// </summary>
    public static Dictionary<string, string> LoggedPurchases(string dir)
    {
        var path = Path.Combine(dir, "events.log");
        var logged = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return logged;
        foreach (var line in File.ReadLines(path))
        {
            var fields = line.Split('\t');
            if (fields.Length > 2 && fields[1] == "transaction" && OrderId().Match(line) is { Success: true } id)
                logged.TryAdd(id.Groups[1].Value, fields[2]);
        }
        return logged;
    }

    /// <summary>
    /// When (UTC) the host's log last told, since <paramref name="since"/>, an entry that starts with
    /// <paramref name="starts"/> and ends with <paramref name="ends"/> ("the save PATH is closed"); null when none.
    /// </summary>
    public static DateTime? LastLoggedSince(string dir, DateTime since, string starts, string ends)
    {
        var path = Path.Combine(dir, "wrenhollow.log");
        if (!File.Exists(path))
            return null;
        DateTime? last = null;
        foreach (var line in File.ReadLines(path))
        {
            // "2026-12-20T16:21:16.2630974Z [Info] the save /x/save.db is closed"
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            var message = line.IndexOf("] ", StringComparison.Ordinal);
            if (space < 0 || message < 0)
                continue;
            var text = line[(message + 2)..];
            if (!text.StartsWith(starts, StringComparison.Ordinal) || !text.EndsWith(ends, StringComparison.Ordinal))
                continue;
            if (DateTime.TryParse(line[..space], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at) && at >= since)
                last = at;
        }
        return last;
    }

    [System.Text.RegularExpressions.GeneratedRegex("\"orderId\":\"([^\"]+)\"")]
    private static partial System.Text.RegularExpressions.Regex OrderId();

    /// <summary>Every text a table of the file holds (keys, values, ids), longest last, or none when it cannot be read.</summary>
    public static List<string> Texts(string path) => WithCopy(path, copy =>
    {
        try
        {
            var texts = new List<string>();
            foreach (var table in Query(copy, "SELECT name FROM sqlite_master WHERE type = 'table'", r => r.GetString(0)))
            {
                texts.AddRange(Query(copy, $"SELECT * FROM \"{table.Replace("\"", "\"\"", StringComparison.Ordinal)}\"", r =>
                    Enumerable.Range(0, r.FieldCount).Where(i => !r.IsDBNull(i) && r.GetFieldType(i) == typeof(string)).Select(r.GetString).ToList()).SelectMany(t => t));
            }
            return texts.Where(t => t.Length > 1).Distinct(StringComparer.Ordinal).OrderBy(t => t.Length).ThenBy(t => t, StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or InvalidOperationException)
        {
            return [];
        }
    });

    private static List<T> Query<T>(string file, string sql, Func<SqliteDataReader, T> row)
    {
        using var db = new SqliteConnection($"Data Source={file};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        using var reader = cmd.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
            rows.Add(row(reader));
        return rows;
    }

    /// <summary>The tables of the store's file other than the store's own, or null when it is gone or cannot be read.</summary>
    public static IReadOnlyList<string>? ForeignTables(string dir)
    {
        var path = Path.Combine(dir, "purchases.db");
        if (!File.Exists(path))
            return null;
        return WithCopy(path, copy =>
        {
            try
            {
                return Query(copy, "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT IN ('store_transactions', 'sqlite_sequence')", r => r.GetString(0));
            }
            catch (SqliteException)
            {
                // Counted by the read of the store's purchases, which fails alike.
                return null;
            }
        });
    }

    /// <summary>The bytes of every file of the folder that a later step may put back as an older copy.</summary>
    public static Dictionary<string, byte[]> Snapshot(string dir)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var target in SoakPlan.Targets)
        {
            foreach (var name in new[] { target, target + "-wal", target + "-journal" })
            {
                var path = Path.Combine(dir, name);
                if (File.Exists(path))
                    files[name] = File.ReadAllBytes(path);
            }
        }
        return files;
    }

    private static T WithCopy<T>(string path, Func<string, T> read)
    {
        var dir = Directory.CreateTempSubdirectory("wrenhollow-soak-read-");
        try
        {
            var copy = Path.Combine(dir.FullName, Path.GetFileName(path));
            File.Copy(path, copy);
            foreach (var suffix in new[] { "-wal", "-journal" })
            {
                if (File.Exists(path + suffix))
                    File.Copy(path + suffix, copy + suffix);
            }
            return read(copy);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            dir.Delete(recursive: true);
        }
    }
}
