using Microsoft.Data.Sqlite;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The host on a folder whose purchase store a random attack damaged: every quit still ends with its summary and a
/// fresh last good copy, a store whose table's definition lost a bit is kept aside like any damaged store, another
/// file in the game service's place is kept aside with what to do, and a fault of the game's own reaches the player
/// as what to do, never as the fault's name.
/// </summary>
[Collection("Game")]
public sealed class StoreDamageHostTests
{
    private const string Start = "2026-02-01T10:00:00";

    [Theory]
    // A row whose receipt's TransactionID differs from its id by one character: the row keeps its id, and each read
    // of the rows, the one the quit's copy makes after the game's services are gone included, asks the save's record.
    [InlineData(false)]
    // Two rows' ids swapped: each row's receipt names the other's id, which another row holds.
    [InlineData(true)]
    public void A_store_whose_receipts_contradict_its_rows_lets_every_quit_end_with_its_summary_and_a_fresh_copy(bool idsSwapped)
    {
        using var folder = TempSaveFolder.FromFixture("receiptid");
        var store = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        if (idsSwapped)
            Sql(store, """
                CREATE TEMP TABLE ids AS SELECT seq, transaction_id FROM store_transactions WHERE seq IN (2, 3);
                UPDATE store_transactions SET transaction_id = (SELECT transaction_id FROM ids WHERE ids.seq = 5 - store_transactions.seq) WHERE seq IN (2, 3);
                """);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        // What a quit that died while making the copy left behind.
        File.WriteAllText(lastGood + ".new", "a copy half made");

        for (var run = 1; run <= 2; run++)
        {
            var (rc, output, err) = HostRun.Run("play", "--start", Start, "--minutes", "0.1", "--idle", "--save", folder.Path);

            Assert.True(rc == 0, $"run {run}: {err}");
            Assert.Contains("Played 0:06 of game time", output, StringComparison.Ordinal);
            Assert.Equal(idsSwapped ? 2 : 0, err.Split('\n', StringSplitOptions.RemoveEmptyEntries).Count(line => line.Contains("another row of the store holds that id: the row keeps its id", StringComparison.Ordinal)));
            Assert.DoesNotContain("Exception", err, StringComparison.Ordinal);
            Assert.False(File.Exists(lastGood + ".new"), $"run {run} left the copy's building file");
            Assert.Equal(Rows(folder.Store), Rows(lastGood));
        }
    }

    [Theory]
    // A fault of the kind the copy's making met when the store asked the game's data after it was gone.
    [InlineData(true)]
    // One before a frame ran, outside the play itself.
    [InlineData(false)]
    public void A_fault_of_the_game_s_own_is_told_as_what_to_do_its_details_in_the_log_and_the_next_quit_makes_the_copy(bool atTheCopy)
    {
        using var folder = new TempSaveFolder();
        Assert.Equal(0, HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path).Code);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var log = Path.Combine(folder.Path, SaveFolder.LogFile);
        if (atTheCopy)
            KeyValueStore.BeforeCopyCheck = _ => GC.KeepAlive(Gone()!.Length);
        else
            KeyValueStore.BeforeProbeWrite = (_, _) => GC.KeepAlive(Gone()!.Length);
        int rc;
        string err;
        try
        {
            (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);
        }
        finally
        {
            KeyValueStore.BeforeCopyCheck = null;
            KeyValueStore.BeforeProbeWrite = null;
        }

        Assert.Equal(1, rc);
        var when = atTheCopy ? $"at the quit, after the save was written, as its last good copy {lastGood} was made" : "before the game ran";
        Assert.Equal($"wrenhollow: play stopped on a fault of the game's own {when}: the save {folder.Store} keeps what was last written to it; what happened is written to {log}. Run it again to go on; if it stops the same way, report it with that log", err.TrimEnd());
        Assert.Contains("System.NullReferenceException", File.ReadAllText(log), StringComparison.Ordinal);
        Assert.Equal(atTheCopy, File.Exists(lastGood + ".new"));

        (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        Assert.False(File.Exists(lastGood + ".new"));
        Assert.Equal(Rows(folder.Store), Rows(lastGood));
    }

    [Fact]
    public void A_store_whose_table_definition_lost_a_bit_is_kept_aside_its_purchases_taken_and_told_once()
    {
        using var folder = TempSaveFolder.FromFixture("storeflip");
        var store = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        var damaged = File.ReadAllBytes(store);

        var (rc, _, err) = HostRun.Run("play", "--start", Start, "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        Assert.Equal($"wrenhollow: {store} is damaged (its purchase table's definition is not the one the store writes): kept as {store}.damaged-1, the store starts afresh with the 4 purchases that could be read from it (4 of them confirmed, the other 0 reported again)", err.TrimEnd());
        Assert.Equal(damaged, File.ReadAllBytes(store + ".damaged-1"));

        (rc, _, err) = HostRun.Run("play", "--start", Start, "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        Assert.Equal("", err);
        var told = new List<string>();
        using (var reopened = LocalPurchaseStore.Open(store, told.Add))
            Assert.Equal(Ids(store + ".damaged-1"), reopened.PaidPurchases().Select(p => p.TransactionId));
        Assert.Empty(told);
    }

    [Theory]
    [InlineData("the store's file")]
    [InlineData("a copy of the save")]
    // The store's file with the game service's tables and cloud save beside its purchases: what the game service
    // made of a copy of the store's file taken as its own.
    [InlineData("the store's file with the game service's tables")]
    public void Another_file_in_the_game_service_s_place_is_kept_aside_told_with_what_to_do_and_the_next_start_is_quiet(string what)
    {
        using var folder = TempSaveFolder.FromFixture("receiptid");
        Assert.Equal(0, HostRun.Run("play", "--start", Start, "--minutes", "0.1", "--idle", "--save", folder.Path).Code);
        var service = Path.Combine(folder.Path, SaveFolder.GameServiceFile);
        var store = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        SqliteConnection.ClearAllPools();
        File.Copy(what == "a copy of the save" ? folder.Store : store, service + ".copy");
        if (what == "the store's file with the game service's tables")
            AddTablesOf(service + ".copy", service);
        File.Move(service + ".copy", service, overwrite: true);
        var bytes = File.ReadAllBytes(service);

        var (rc, _, err) = HostRun.Run("play", "--start", Start, "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        var holds = what == "the store's file with the game service's tables" ? "the table store_transactions beside the game service's tables"
            : $"none of the game service's tables but the table {(what == "a copy of the save" ? "entries" : "store_transactions")}";
        Assert.Equal($"wrenhollow: {service} is not the game service's file (it holds {holds}): kept as {service}.damaged-1, the game service starts afresh, and the cloud saves, achievements and scores of the file kept aside could not be checked, so none of them is taken: put the game service's own file back in place of {service} before the next play to have its own, or play on with the new one", err.TrimEnd());
        Assert.Equal(bytes, File.ReadAllBytes(service + ".damaged-1"));
        (rc, _, err) = HostRun.Run("play", "--start", Start, "--minutes", "0.1", "--idle", "--save", folder.Path);
        Assert.True(rc == 0, err);
        Assert.Equal("", err);
    }

    /// <summary>
    /// Adds another file's tables with their rows to a file, each defined as the other keeps it: what a service that
    /// took a copy of another's file as its own left in it.
    /// </summary>
    internal static void AddTablesOf(string file, string other)
    {
        using (var db = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "ATTACH DATABASE $other AS other";
            cmd.Parameters.AddWithValue("$other", other);
            cmd.ExecuteNonQuery();
            cmd.Parameters.Clear();
            var tables = new List<(string Name, string Sql)>();
            cmd.CommandText = "SELECT name, sql FROM other.sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite%'";
            using (var r = cmd.ExecuteReader())
            {
                while (r.Read())
                    tables.Add((r.GetString(0), r.GetString(1)));
            }
            foreach (var (name, sql) in tables)
            {
                cmd.CommandText = $"{sql}; INSERT INTO main.{name} SELECT * FROM other.{name};";
                cmd.ExecuteNonQuery();
            }
        }
        SqliteConnection.ClearAllPools();
    }

    [Fact]
    public void An_action_the_game_fails_at_is_told_without_the_fault_s_name_and_the_log_keeps_it()
    {
        using var folder = new TempSaveFolder();
        var script = folder.Path + ".script.txt";
        File.WriteAllLines(script, ["at 0:02 do press Faulty"]);
        var output = new StringWriter();
        var error = new StringWriter();
        int rc;
        try
        {
            // A button in front of everything whose handler meets a fault of the game's own.
            rc = HostProgram.Run(["play", "--script", script, "--save", folder.Path], new HostConsole(output, error), onSession: session =>
            {
                if (session is null)
                    return;
                var holder = new Engine.GameObject("Faulty");
                Engine.GameObject.DontDestroyOnLoad(holder);
                holder.AddComponent<Engine.UI.UIPanel>().Depth = 10_000;
                holder.AddComponent<Engine.UI.UIWidget>().SetDimensions(100, 100);
                holder.AddComponent<Engine.UI.UIButton>().AddClick(static () => GC.KeepAlive(Gone()!.Length));
            });
        }
        finally
        {
            File.Delete(script);
        }

        var log = Path.Combine(folder.Path, SaveFolder.LogFile);
        Assert.Equal(1, rc);
        Assert.Equal($"wrenhollow: script line 1 (press Faulty): the game failed at it on a fault of its own, written to {log} (report it with that log)", error.ToString().TrimEnd());
        Assert.DoesNotContain("Exception", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("System.NullReferenceException", File.ReadAllText(log), StringComparison.Ordinal);
    }

    private static string? Gone() => null;

    private static List<string> Rows(string path)
    {
        var copy = Path.Combine(Path.GetTempPath(), "wrenhollow-rows-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            File.Copy(path, copy);
            return KeyValueStore.ReadFile(copy).Select(r => $"{r.Key} {r.KindName} {r.Value}").ToList();
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            File.Delete(copy);
        }
    }

    // The transaction ids of a store's file in the order paid, read by their column, which no damage here renamed.
    private static List<string> Ids(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT transaction_id FROM store_transactions ORDER BY seq";
        using var r = cmd.ExecuteReader();
        var ids = new List<string>();
        while (r.Read())
            ids.Add(r.GetString(0));
        return ids;
    }

    private static void Sql(string path, string sql)
    {
        using (var db = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
    }
}
