using System.Globalization;
using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine.Tests.Platform;

/// <summary>
/// The paid times of the local store's file: what a restore orders purchases by, over every clock the game accepts,
/// a clock set back between runs, an older file without times and a time changed by hand to one no clock holds; and
/// the file's rows where it meets damage: a file damaged or cut short keeps every purchase that can be read, and an id
/// its own receipt contradicts is the receipt's.
/// </summary>
[Collection("World")]
public sealed class PurchaseStoreTimesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wrenhollow-purchases-").FullName;
    private readonly List<string> _told = new();

    private string StorePath => Path.Combine(_folder, "purchases.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    // One run of the game on the store file, its clock at the given time, paying the products there and then.
    private IReadOnlyList<StorePurchase> Pay(DateTime at, params string[] products)
    {
        var store = LocalPurchaseStore.Open(StorePath, _told.Add);
        using var world = new World(new WorldOptions { Clock = new SimulatedClock(1.0 / 60.0, at), PurchaseStore = store });
        foreach (var product in products)
            store.Deliver(product);
        return store.PaidPurchases();
    }

    // Where a text first lies in a file's bytes.
    private static int At(byte[] bytes, string text)
    {
        var at = bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(text));
        Assert.True(at >= 0, $"no \"{text}\" in the file");
        return at;
    }

    private void Sql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [InlineData("2026-03-02T10:00:00")]
    [InlineData("2106-02-07T06:28:15")]
    [InlineData("9899-12-31T23:00:00")]
    public void Paid_times_rise_strictly_within_one_second_and_across_a_clock_set_back_at_every_year_the_game_accepts(string start)
    {
        var at = DateTime.Parse(start, CultureInfo.InvariantCulture);

        Pay(at, "cash1", "cash2", "cash3");
        var paid = Pay(at.AddDays(-1), "ahonor1");

        Assert.Equal(at, paid[0].PaidAt);
        Assert.Equal([at, at.AddSeconds(1), at.AddSeconds(2), at.AddSeconds(3)], paid.Select(p => p.PaidAt));
        Assert.Empty(_told);
    }

    [Fact]
    public void An_older_file_without_paid_times_gives_each_purchase_its_own_time_in_the_order_paid()
    {
        Sql("""
            CREATE TABLE store_transactions (seq INTEGER PRIMARY KEY AUTOINCREMENT, transaction_id TEXT NOT NULL,
                product_id TEXT NOT NULL, receipt TEXT NOT NULL, confirmed INTEGER NOT NULL DEFAULT 0);
            INSERT INTO store_transactions (transaction_id, product_id, receipt, confirmed) VALUES
                ('T1', 'cash1', 'r', 1), ('T2', 'cash2', 'r', 1), ('T3', 'ahonor1', 'r', 0);
            """);

        var paid = Pay(new DateTime(1970, 1, 1, 0, 0, 30, DateTimeKind.Utc), "cash4");

        Assert.Equal(["T1", "T2", "T3"], paid.Take(3).Select(p => p.TransactionId));
        var times = paid.Select(p => p.PaidAt).ToList();
        Assert.Equal(times.Order(), times);
        Assert.Equal(times.Count, times.Distinct().Count());
        // Its definition, and the one its new column gives it, are the store's own: no damage to tell.
        Assert.Equal(paid, Pay(new DateTime(1970, 1, 1, 0, 1, 0, DateTimeKind.Utc)));
        Assert.Empty(_told);
    }

    [Fact]
    public void A_damaged_file_of_the_older_form_gives_each_purchase_its_own_time_in_the_order_paid_before_every_later_one()
    {
        // Rows of a kilobyte, three to a page: the first thirty deleted free their pages, which the next thirty take,
        // so the pages hold the purchases out of the order paid.
        var receipt = new string('r', 1200);
        Sql($"""
            CREATE TABLE store_transactions (seq INTEGER PRIMARY KEY AUTOINCREMENT, transaction_id TEXT NOT NULL,
                product_id TEXT NOT NULL, receipt TEXT NOT NULL, confirmed INTEGER NOT NULL DEFAULT 0);
            WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 60)
                INSERT INTO store_transactions (transaction_id, product_id, receipt, confirmed) SELECT printf('T%02d', i), 'cash1', '{receipt}', 1 FROM n;
            DELETE FROM store_transactions WHERE seq <= 30;
            WITH RECURSIVE n(i) AS (SELECT 61 UNION ALL SELECT i + 1 FROM n WHERE i < 90)
                INSERT INTO store_transactions (transaction_id, product_id, receipt, confirmed) SELECT printf('T%02d', i), 'cash1', '{receipt}', 1 FROM n;
            """);
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(StorePath);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(36), 99);
        File.WriteAllBytes(StorePath, bytes);

        var paid = Pay(new DateTime(1970, 1, 1, 0, 0, 30, DateTimeKind.Utc), "cash2");

        Assert.Equal(File.ReadAllBytes(StorePath + ".damaged-1"), bytes);
        Assert.Equal([.. Enumerable.Range(31, 60).Select(i => $"T{i:00}"), paid[^1].TransactionId], paid.Select(p => p.TransactionId));
        var times = paid.Select(p => p.PaidAt).ToList();
        Assert.Equal(times.Order(), times);
        Assert.Equal(times.Count, times.Distinct().Count());
    }

    [Theory]
    [InlineData("9223372036854775000 + seq", "a paid time no clock holds (9223372036854775002)")]
    // Times of another kind than a whole number are damage as well, told and left as they are, never rewritten.
    [InlineData("'noon'", "a paid time that is a text, not a number")]
    [InlineData("1772445601.5", "a paid time that is a real number, not a whole one")]
    [InlineData("x'0102'", "a paid time that is a blob, not a number")]
    [InlineData("NULL", "no paid time (NULL)")]
    public void A_paid_time_that_cannot_be_read_is_told_once_and_the_purchase_stays_paid_in_its_place(string damaged, string held)
    {
        var at = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);
        Pay(at, "cash1", "cash2", "cash3");
        Sql($"UPDATE store_transactions SET paid_at = {damaged} WHERE seq = 2");

        var paid = Pay(at, "cash4");
        using (var store = LocalPurchaseStore.Open(StorePath, _told.Add))
        {
            Assert.Equal(paid, store.PaidPurchases());
            Assert.Equal(paid, store.PaidPurchases());
        }

        Assert.Equal(["cash1", "cash2", "cash3", "cash4"], paid.Select(p => p.ProductId));
        Assert.Equal([at, default, at.AddSeconds(2), at.AddSeconds(3)], paid.Select(p => p.PaidAt));
        Assert.Equal(2, _told.Count);
        Assert.All(_told, line => Assert.Equal($"the store's purchase row 2 holds {held}: it is paid by its transaction id as any other, and kept in its place in the order paid", line));
    }

    [Theory]
    // SQLite's own message for it (an error number) is the log's; the player reads what it means.
    [InlineData("first page zeroed", "is damaged (not a database)", 34)]
    // SQLite opens both without a word, reads the cut page's rows as phantom ones and writes past them.
    [InlineData("cut inside its last page", "is damaged (cut inside a page: its {0} bytes are no whole number of its 4096-byte pages)", 0)]
    [InlineData("its free list's count written over", "is damaged (its check finds: Freelist: size is 0 but should be 5)", 34)]
    [InlineData("cut by one byte", "is damaged (cut inside a page: its {0} bytes are no whole number of its 4096-byte pages)", 0)]
    // A bit flipped in the table's definition ("receipt" read as "receipu"): SQLite opens it and fails at the first
    // read of the column it no longer names; its rows are read by their places.
    [InlineData("its table's definition flipped", "is damaged (its purchase table's definition is not the one the store writes)", 34)]
    public void A_damaged_store_is_kept_aside_and_the_new_one_holds_every_purchase_that_can_be_read_paid_and_confirmed_as_it_was(string damage, string fault, int readable)
    {
        var at = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);
        Pay(at, [.. Enumerable.Repeat("cash1", 30), "ahonor1", "cash2", "cash3", "cash4"]);
        // The first purchase's time changed by hand to the newest: a later purchase is later than every time kept.
        Sql("UPDATE store_transactions SET confirmed = 1 WHERE seq <= 31; UPDATE store_transactions SET paid_at = paid_at + 3600 WHERE seq = 1");
        var paid = Pay(at);
        var bytes = File.ReadAllBytes(StorePath);
        Assert.True(bytes.Length >= 3 * 4096, "the purchases fit on fewer than three pages");
        if (damage == "first page zeroed")
            Array.Clear(bytes, 0, 4096);
        else if (damage == "cut inside its last page")
            bytes = bytes[..^300];
        else if (damage == "cut by one byte")
            bytes = bytes[..^1];
        else if (damage == "its table's definition flipped")
            bytes[At(bytes, "receipt TEXT") + "receip".Length] ^= 1;
        else
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(36), 5);
        File.WriteAllBytes(StorePath, bytes);

        List<StorePurchase> kept;
        List<string> unconfirmed;
        StorePurchase next;
        using (var store = LocalPurchaseStore.Open(StorePath, _told.Add))
        {
            kept = [.. store.PaidPurchases()];
            unconfirmed = [.. store.Unconfirmed];
            Assert.False(store.LostPurchases);
            // Paid by the store that took them, on a clock a day behind.
            using var world = new World(new WorldOptions { Clock = new SimulatedClock(1.0 / 60.0, at.AddDays(-1)), PurchaseStore = store });
            store.Deliver("cash5");
            next = store.PaidPurchases()[^1];
        }

        var aside = StorePath + ".damaged-1";
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // Each purchase read is the one paid, in its place in the order paid; a cut loses only rows of the cut page.
        Assert.InRange(kept.Count, readable == 0 ? 28 : 34, 34);
        Assert.Equal(paid.Where(p => kept.Any(k => k.TransactionId == p.TransactionId)), kept);
        Assert.Equal(kept.Skip(31 - (34 - kept.Count)).Select(p => p.ProductId), unconfirmed);
        var confirmed = kept.Count - unconfirmed.Count;
        Assert.Equal($"{StorePath} {string.Format(CultureInfo.InvariantCulture, fault, bytes.Length)}: kept as {aside}, the store starts afresh with the {kept.Count} purchases that could be read from it ({confirmed} of them confirmed, the other {unconfirmed.Count} reported again)", Assert.Single(_told));
        // The next purchase is later than every one kept, and the new file opens without a word.
        Assert.True(next.PaidAt > kept.Max(p => p.PaidAt));
        Assert.True(Pay(at.AddDays(-1), "cash6")[^1].PaidAt > next.PaidAt);
        Assert.Single(_told);
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(false, "the save's time (2026-03-02 09:00:00)")]
    // The game service's file that once took a copy of the store's: its purchase table holds a purchase, beside
    // tables of another's that the store never writes.
    [InlineData(true, "the save's time (2026-03-02 09:00:00)")]
    public void Another_database_in_the_store_s_place_is_kept_aside_nothing_of_it_taken_and_told_with_when_purchases_went_unchecked(bool purchaseTable, string? checkedUntil)
    {
        if (purchaseTable)
            Assert.Single(Pay(new DateTime(2026, 3, 2, 8, 0, 0, DateTimeKind.Utc), "cash1"));
        // Tables of another's, one holding a row of a purchase's shape: a row number, three texts and a 0.
        Sql("""
            CREATE TABLE gs_scores (id INTEGER PRIMARY KEY, board TEXT, player TEXT, entry TEXT, shown INTEGER);
            INSERT INTO gs_scores (board, player, entry, shown) VALUES ('LOCAL.board', 'cash1', 'r', 0);
            CREATE TABLE gs_achievements (id TEXT PRIMARY KEY, unlocked INTEGER);
            """);
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(StorePath);

        using (var store = LocalPurchaseStore.Open(StorePath, _told.Add, checkedUntil))
        {
            Assert.Empty(store.PaidPurchases());
            Assert.True(store.LostPurchases);
        }

        Assert.Equal(bytes, File.ReadAllBytes(StorePath + ".damaged-1"));
        var afresh = checkedUntil is null ? "the store starts afresh"
            : $"the store starts afresh, so the purchases paid from {checkedUntil} on could not be checked: one the save does not record is lost, unless the store's own file is put back in place of {StorePath} before the next play, whose start then pays it once";
        var holds = purchaseTable ? "the tables gs_achievements and gs_scores beside its purchase table" : "no purchase table but the tables gs_achievements and gs_scores";
        Assert.Equal($"{StorePath} is not the store's file (it holds {holds}): kept as {StorePath}.damaged-1, {afresh}", Assert.Single(_told));
        // The new file is the store's own: it keeps a purchase, and opens without a word.
        Assert.Single(Pay(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc), "cash2"));
        Assert.Single(_told);
    }

    [Theory]
    // A bit flipped in the second row's id, its receipt whole: both of the receipt's ids name the purchase.
    [InlineData("id flipped", "", "T1 T2 T3", "the store's purchase row 2 holds a transaction id its own receipt contradicts: it is the purchase T2 the receipt names, and the row is mended")]
    // The receipt's order id changed as well: its two ids disagree, and alone they mend nothing.
    [InlineData("id flipped, order id changed", "", "T1 T2' T3", null)]
    // The save's record holds the receipt's TransactionID: that id is the purchase's, never paid twice.
    [InlineData("id flipped, order id changed", "T1 T2", "T1 T2 T3", "the store's purchase row 2 holds a transaction id its own receipt contradicts: it is the purchase T2 the receipt names, which the save records as granted, and the row is mended")]
    // Another row's receipt in a sound row: the id another row holds is never taken, nor one the record contradicts.
    [InlineData("third row's receipt", "", "T1 T2 T3", "the store's purchase row 2 holds the receipt of the purchase T3, which contradicts its id T2, but another row of the store holds that id: the row keeps its id")]
    [InlineData("third row's receipt, third row gone", "T1 T2", "T1 T2", "the store's purchase row 2 holds the receipt of the purchase T3, which contradicts its id T2, but the save records the row's own id as granted: the row keeps its id")]
    public void A_store_row_whose_id_its_own_receipt_contradicts_is_the_receipt_s_purchase_only_where_nothing_holds_otherwise(string damage, string record, string ids, string? told)
    {
        var at = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);
        var paid = Pay(at, "cash1", "cash2", "cash3");
        string Named(string id) => id.Replace("T2'", "LOCAM" + paid[1].TransactionId[5..], StringComparison.Ordinal).Replace("T1", paid[0].TransactionId, StringComparison.Ordinal)
            .Replace("T2", paid[1].TransactionId, StringComparison.Ordinal).Replace("T3", paid[2].TransactionId, StringComparison.Ordinal);
        static string Quoted(string text) => "'" + text.Replace("'", "''", StringComparison.Ordinal) + "'";
        // The third row's receipt names another id in one of its places only, so it contradicts nothing.
        var receipt = paid[2].Receipt;
        var orderAt = receipt.IndexOf("orderId", StringComparison.Ordinal);
        var other = receipt[..orderAt] + receipt[orderAt..].Replace(paid[2].TransactionId, "LOCAL.other", StringComparison.Ordinal);
        Sql($"UPDATE store_transactions SET receipt = {Quoted(other)} WHERE seq = 3");
        if (damage.StartsWith("id flipped", StringComparison.Ordinal))
            Sql("UPDATE store_transactions SET transaction_id = 'LOCAM' || substr(transaction_id, 6) WHERE seq = 2");
        if (damage == "id flipped, order id changed")
        {
            var second = paid[1].Receipt;
            var secondOrder = second.IndexOf("orderId", StringComparison.Ordinal);
            Sql($"UPDATE store_transactions SET receipt = {Quoted(second[..secondOrder] + second[secondOrder..].Replace(paid[1].TransactionId, "LOCAL.other", StringComparison.Ordinal))} WHERE seq = 2");
        }
        if (damage.StartsWith("third row's receipt", StringComparison.Ordinal))
            Sql($"UPDATE store_transactions SET receipt = {Quoted(paid[2].Receipt)} WHERE seq = 2");
        if (damage.EndsWith("third row gone", StringComparison.Ordinal))
            Sql("DELETE FROM store_transactions WHERE seq = 3");
        var granted = record.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Named).ToHashSet();
        var expected = ids.Split(' ').Select(Named).ToList();

        using (var store = LocalPurchaseStore.Open(StorePath, _told.Add))
        {
            store.ReadGrantsBy(granted.Contains);
            Assert.Equal(expected, store.PaidPurchases().Select(p => p.TransactionId));
            if (expected.Count == 3)
                Assert.Contains("LOCAL.other", store.PaidPurchases()[2].Receipt, StringComparison.Ordinal);
            store.Confirm(expected[1]);
            Assert.Equal(expected.Count == 3 ? ["cash1", "cash3"] : ["cash1"], store.Unconfirmed);
        }
        // A mend is in the file, and a row kept is read the same again.
        using (var again = LocalPurchaseStore.Open(StorePath, _told.Add))
        {
            again.ReadGrantsBy(granted.Contains);
            Assert.Equal(expected, again.PaidPurchases().Select(p => p.TransactionId));
        }

        Assert.Equal(told is null ? [] : [told.Replace("T2", paid[1].TransactionId, StringComparison.Ordinal).Replace("T3", paid[2].TransactionId, StringComparison.Ordinal)], _told.Distinct());
    }
}
