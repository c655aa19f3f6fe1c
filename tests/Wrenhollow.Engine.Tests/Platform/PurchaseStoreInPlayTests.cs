using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine.Tests.Platform;

/// <summary>
/// The store's file under a running game: a file damaged, emptied or put in its place meanwhile is met at the store's
/// next read, write or confirmation as the start meets it (kept aside, a new file with what can be taken, told once),
/// a purchase paid and not yet confirmed is paid exactly once, the last good copy's mark is made from what the store
/// can read, and a purchase the store could not keep says what to do whatever stopped it.
/// </summary>
[Collection("World")]
public sealed class PurchaseStoreInPlayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wrenhollow-inplay-").FullName;
    private readonly List<string> _told = new();
    private readonly List<string> _granted = new();
    private readonly List<string> _failed = new();

    private string StorePath => Path.Combine(_folder, "purchases.db");

    public void Dispose()
    {
        LocalPurchaseStore.BeforeRecord = null;
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    // The game's side of a purchase: each one reported is granted (once per id) and confirmed when the test says.
    private sealed class Game(PurchaseStoreInPlayTests test) : IPurchaseListener
    {
        public void OnInitialized()
        {
        }

        public void OnInitializeFailed(string reason) => throw new InvalidOperationException(reason);

        public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
        {
            if (!test._granted.Contains(purchase.TransactionId))
                test._granted.Add(purchase.TransactionId);
            return PurchaseProcessingResult.Pending;
        }

        public void OnPurchaseFailed(string productId, PurchaseFailureReason reason) => test._failed.Add(productId);
    }

    private (LocalPurchaseStore Store, World World) Play()
    {
        var store = LocalPurchaseStore.Open(StorePath, _told.Add);
        var world = new World(new WorldOptions { Clock = new SimulatedClock(1.0 / 60.0, new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc)), PurchaseStore = store });
        store.Initialize(["cash1", "cash2", "cash3"], new Game(this));
        world.RunFrames(2);
        return (store, world);
    }

    // A purchase paid, granted and confirmed, as the game's shop makes one.
    private void PaidAndConfirmed(LocalPurchaseStore store, World world, string product)
    {
        store.Purchase(product);
        world.RunFrames(2);
        store.Confirm(_granted[^1]);
        world.RunFrames(2);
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

    private static List<string> Tables(string path)
    {
        using var db = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite%' ORDER BY name";
        using var r = cmd.ExecuteReader();
        var names = new List<string>();
        while (r.Read())
            names.Add(r.GetString(0));
        return names;
    }

    // What lands in the store's place, written over its bytes as a copy does.
    private byte[] Replacement(string what)
    {
        var other = Path.Combine(_folder, "other.db");
        switch (what)
        {
            case "another's file":
            case "another's file, moved into its place":
                Sql(other, "CREATE TABLE gs_scores (id INTEGER PRIMARY KEY, board TEXT); INSERT INTO gs_scores (board) VALUES ('b'); CREATE TABLE gs_achievements (id TEXT PRIMARY KEY)");
                break;
            case "the store's file with another's table":
                File.Copy(StorePath, other);
                Sql(other, "CREATE TABLE gs_scores (id INTEGER PRIMARY KEY, board TEXT)");
                break;
            case "the store's file with its first page zeroed":
                var bytes = File.ReadAllBytes(StorePath);
                Array.Clear(bytes, 0, 4096);
                return bytes;
            case "an empty file":
                return [];
        }
        var replacement = File.ReadAllBytes(other);
        File.Delete(other);
        return replacement;
    }

    // Written over the store's bytes as a copy does, or moved into its place (the file the store opened lives on under
    // no name while the store holds it).
    private void Place(string what, byte[] replacement)
    {
        if (!what.EndsWith("moved into its place", StringComparison.Ordinal))
        {
            File.WriteAllBytes(StorePath, replacement);
            return;
        }
        var moved = Path.Combine(_folder, "moved.db");
        File.WriteAllBytes(moved, replacement);
        File.Move(moved, StorePath, overwrite: true);
    }

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var what in (string[])["another's file", "another's file, moved into its place", "the store's file with another's table", "the store's file with its first page zeroed", "an empty file"])
        {
            foreach (var use in (string[])["read", "write", "write, the file replaced under it", "confirm"])
                cases.Add(what, use);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_put_in_the_store_s_place_during_play_is_kept_aside_at_its_next_use_and_the_purchase_in_flight_is_paid_once(string what, string use)
    {
        // A write SQLite takes into the file written over the store's under it is met at its confirmation.
        var takenUnder = use == "write, the file replaced under it" && what == "the store's file with another's table";
        var (store, world) = Play();
        string inFlight;
        using (world)
        using (store)
        {
            PaidAndConfirmed(store, world, "cash1");
            // Paid, reported and granted, its confirmation still to come when the file is replaced.
            store.Purchase("cash2");
            world.RunFrames(2);
            inFlight = _granted[1];
            var replacement = Replacement(what);
            if (use == "write, the file replaced under it")
            {
                // Between the store's check of the file and its write of the purchase.
                var landed = false;
                LocalPurchaseStore.BeforeRecord = _ =>
                {
                    if (!landed)
                        Place(what, replacement);
                    landed = true;
                };
            }
            else
            {
                Place(what, replacement);
            }

            if (use == "read")
                Assert.Contains(store.PaidPurchases(), p => p.TransactionId == inFlight);
            else if (use.StartsWith("write", StringComparison.Ordinal))
                store.Purchase("cash3");
            // Met at that use itself, not at a later one.
            if (use != "confirm" && !takenUnder)
                Assert.Single(_told);
            world.RunFrames(2);
            foreach (var id in _granted.Skip(1))
                store.Confirm(id);
            world.RunFrames(2);

            // A file SQLite takes the write into, as the store's own, is kept aside with it.
            if (use == "write, the file replaced under it" && what == "the store's file with another's table")
                Assert.Equal(["gs_scores", "store_transactions"], Tables(StorePath + ".damaged-1"));
            else
                Assert.Equal(replacement, File.ReadAllBytes(StorePath + ".damaged-1"));
            Assert.True((use.StartsWith("write", StringComparison.Ordinal) ? 3 : 2) == _granted.Count, string.Join("\n", _told.Concat(_failed)));
            Assert.Empty(_failed);
            Assert.Empty(store.Unconfirmed);
        }

        var taken = what switch
        {
            "another's file" or "another's file, moved into its place" => "is not the store's file (it holds no purchase table but the tables gs_achievements and gs_scores)",
            "the store's file with another's table" => "is not the store's file (it holds the table gs_scores beside its purchase table)",
            "an empty file" => "is empty (0 bytes)",
            _ => "is damaged (not a database)",
        };
        var these = takenUnder ? "the 2 purchases" : "the purchase";
        var afresh = what == "the store's file with its first page zeroed"
            ? "the store starts afresh with the 2 purchases that could be read from it (1 of them confirmed, the other 1 reported again)"
            : $"the store starts afresh with {these} of this play not yet confirmed: the purchases it held before are granted in this game's save, and the new store keeps each one paid from now on; put the store's own file back in place of {StorePath} before the next play to keep its record of them, or play on with the new one";
        Assert.Equal($"{StorePath} {taken}: kept as {StorePath}.damaged-1, {afresh}", Assert.Single(_told));
        // The new file is the store's own, holds the purchase in flight and each one paid since, confirmed, and its
        // next start reports nothing again and tells nothing.
        Assert.Equal(["store_transactions"], Tables(StorePath));
        using var next = LocalPurchaseStore.Open(StorePath, _told.Add);
        Assert.Equal(_granted.Skip(what == "the store's file with its first page zeroed" ? 0 : 1), next.PaidPurchases().Select(p => p.TransactionId));
        Assert.Empty(next.Unconfirmed);
        Assert.Single(_told);
    }

    [Theory]
    // Put there after the store's last use: no read, write or confirmation meets it, and the next start would keep it
    // aside with the purchase this play paid and has not confirmed.
    [InlineData("another's file")]
    [InlineData("the store's file with its first page zeroed")]
    public void A_file_put_in_the_store_s_place_after_its_last_use_is_kept_aside_as_the_store_closes_with_the_purchase_in_flight(string what)
    {
        var (store, world) = Play();
        string inFlight;
        byte[] replacement;
        using (world)
        {
            PaidAndConfirmed(store, world, "cash1");
            store.Purchase("cash2");
            world.RunFrames(2);
            inFlight = _granted[1];
            replacement = Replacement(what);
            Place(what, replacement);

            store.Dispose();
        }

        Assert.Equal(replacement, File.ReadAllBytes(StorePath + ".damaged-1"));
        Assert.StartsWith($"{StorePath} is ", Assert.Single(_told), StringComparison.Ordinal);
        using var next = LocalPurchaseStore.Open(StorePath, _told.Add);
        Assert.Contains(next.PaidPurchases(), p => p.TransactionId == inFlight);
        Assert.Equal(["cash2"], next.Unconfirmed);
        Assert.Single(_told);
    }

    [Theory]
    [InlineData("read")]
    [InlineData("write")]
    [InlineData("confirm")]
    public void A_store_file_deleted_during_play_is_made_anew_at_its_next_use_with_the_purchase_in_flight_without_a_word(string use)
    {
        var (store, world) = Play();
        using (world)
        using (store)
        {
            PaidAndConfirmed(store, world, "cash1");
            store.Purchase("cash2");
            world.RunFrames(2);
            File.Delete(StorePath);

            if (use == "read")
                Assert.Single(store.PaidPurchases());
            else if (use == "write")
                store.Purchase("cash3");
            world.RunFrames(2);
            foreach (var id in _granted.Skip(1))
                store.Confirm(id);
            world.RunFrames(2);
        }

        Assert.Equal(use == "write" ? 3 : 2, _granted.Count);
        Assert.Empty(_told);
        using var next = LocalPurchaseStore.Open(StorePath);
        Assert.Equal(_granted.Skip(1), next.PaidPurchases().Select(p => p.TransactionId));
        Assert.Empty(next.Unconfirmed);
    }

    [Theory]
    // Reported at the start and not confirmed yet (as the game leaves one that came before its main screen).
    [InlineData(false)]
    // Held unconfirmed by the damaged file that lands in the store's place, never seen by this game.
    [InlineData(true)]
    public void A_purchase_not_confirmed_that_this_play_did_not_pay_is_kept_by_the_new_store_and_paid_once(bool inTheDamagedFile)
    {
        using (var before = LocalPurchaseStore.Open(inTheDamagedFile ? Path.Combine(_folder, "other.db") : StorePath))
            before.Deliver("cash1");
        var other = Path.Combine(_folder, "other.db");
        byte[] damaged = [];
        if (inTheDamagedFile)
        {
            SqliteConnection.ClearAllPools();
            damaged = File.ReadAllBytes(other);
            Array.Clear(damaged, 0, 4096);
        }
        var (store, world) = Play();
        using (world)
        using (store)
        {
            Assert.Equal(inTheDamagedFile ? 0 : 1, _granted.Count);
            File.WriteAllBytes(StorePath, inTheDamagedFile ? damaged : Replacement("another's file"));
            Assert.Single(store.PaidPurchases());
            world.RunFrames(2);
            store.Confirm(Assert.Single(_granted));
            world.RunFrames(2);
            Assert.Empty(store.Unconfirmed);
        }

        Assert.Single(_granted);
        using var next = LocalPurchaseStore.Open(StorePath);
        Assert.Equal(_granted, next.PaidPurchases().Select(p => p.TransactionId));
        Assert.Empty(next.Unconfirmed);
    }

    [Fact]
    public void The_last_good_copy_is_refreshed_over_a_store_damaged_during_play_its_mark_made_from_the_purchases_read()
    {
        var (store, world) = Play();
        using var save = KeyValueStore.Open(Path.Combine(_folder, "save.db"), _told.Add);
        var copy = Path.Combine(_folder, "save.last-good.db");
        using (world)
        using (store)
        {
            PaidAndConfirmed(store, world, "cash1");
            save.SetString("GrantedPurchases", _granted[0]);
            Assert.True(save.Flush());
            var paid = store.PaidPurchases()[0];
            var bytes = File.ReadAllBytes(StorePath);
            Array.Clear(bytes, 0, 4096);
            File.WriteAllBytes(StorePath, bytes);

            // The mark as the host makes it: the newest paid time of a purchase the copy's record of grants names.
            Assert.True(save.BackupTo(copy, "GrantedPurchases", record => store.PaidPurchases().Where(p => record?.Contains(p.TransactionId, StringComparison.Ordinal) == true).Select(p => (long)(p.PaidAt - DateTime.UnixEpoch).TotalSeconds).DefaultIfEmpty(0).Max()));

            Assert.Equal((long)(paid.PaidAt - DateTime.UnixEpoch).TotalSeconds, KeyValueStore.SalvageMark(copy));
        }
        Assert.Equal($"{StorePath} is damaged (not a database): kept as {StorePath}.damaged-1, the store starts afresh with the 1 purchases that could be read from it (1 of them confirmed, the other 0 reported again)", Assert.Single(_told));
    }

    [Theory]
    [InlineData(10, "the disk that holds {0} failed to write or read it", "check the disk that holds {0} and free space on it and buy again")]
    [InlineData(5, "another program holds it", "close the program that holds it (no other program may open the files in {0}), then buy again")]
    // A fault SQLite names by its number alone: the log keeps its message, and the player still has a step.
    [InlineData(19, "SQLite failed at it (error 19)", "see wrenhollow.log in {0} for why, and buy again")]
    [InlineData(-1, "the disk that holds {0} failed to write or read it", "check the disk that holds {0} and free space on it and buy again")]
    [InlineData(-2, "it may not be written (no permission)", "give the game leave to write in {0} and buy again")]
    public void A_purchase_the_store_could_not_keep_is_refused_with_its_cause_and_a_step_whatever_stopped_it(int code, string cause, string step)
    {
        LocalPurchaseStore.BeforeRecord = _ => throw code switch
        {
            -1 => new IOException("I/O error"),
            -2 => new UnauthorizedAccessException("Access denied"),
            _ => new SqliteException("SQLite Error: the fault", code),
        };
        var (store, world) = Play();
        using (world)
        using (store)
        {
            store.Purchase("cash1");
            world.RunFrames(2);
        }

        Assert.Empty(_granted);
        Assert.Equal(["cash1"], _failed);
        Assert.Equal($"the purchase of \"cash1\" is not made and nothing is paid: the store could not keep it ({cause.Replace("{0}", _folder, StringComparison.Ordinal)}); {step.Replace("{0}", _folder, StringComparison.Ordinal)}", WriteTrouble.Shown(Assert.Single(_told)));
    }
}
