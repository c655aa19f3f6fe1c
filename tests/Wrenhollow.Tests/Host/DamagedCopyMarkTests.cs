using System.Globalization;
using Microsoft.Data.Sqlite;
using Wrenhollow.Cli;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Shop;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// A restore from a damaged last good copy that lost its record of grants beside an emptied save: the copy's mark
/// alone tells which of the store's purchases it holds, at every year the game accepts, with a purchase made after
/// the copy on a clock set back.
/// </summary>
[Collection("Game")]
public sealed class DamagedCopyMarkTests
{
    private const int PageSize = 4096;

    // One run of the game on the folder's store at the given time, paying the products there and then.
    private static IReadOnlyList<StorePurchase> Pay(TempSaveFolder folder, DateTime at, params string[] products)
    {
        var store = LocalPurchaseStore.Open(Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile));
        using var world = new World(new WorldOptions { Clock = new SimulatedClock(1.0 / 60.0, at), PurchaseStore = store });
        foreach (var product in products)
            store.Deliver(product);
        return store.PaidPurchases();
    }

    [Theory]
    [InlineData("2026-03-02T10:00:00", "")]
    // The copy's second purchase is paid at the first second past 32 bits.
    [InlineData("2106-02-07T06:28:15", "")]
    [InlineData("9899-12-31T23:00:00", "")]
    // The later purchase's paid time changed by hand to one no clock holds: its place in the order paid still counts.
    [InlineData("2026-03-02T10:00:00", "an unreadable time")]
    // The later purchase given the copy's own paid time: the first purchase at that time is the copy's, not the last.
    [InlineData("2026-03-02T10:00:00", "the copy's time")]
    // The store's first page zeroed: its purchases are read from its other pages, as its own start reads them.
    [InlineData("2026-03-02T10:00:00", "the store's first page zeroed")]
    public void The_mark_of_a_copy_that_lost_its_record_holds_its_purchases_and_pays_the_one_made_after_it(string start, string fault)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var at = DateTime.Parse(start, CultureInfo.InvariantCulture);
        var held = Pay(folder, at, "cash1", "ahonor1");
        var record = string.Join(",", held.Select(p => p.TransactionId));
        var mark = PurchaseGrants.NewestHeld(record, held);
        // After the copy was written, on a clock a day behind.
        Pay(folder, at.AddDays(-1), "cash2");
        if (fault == "an unreadable time")
            Sql(folder, "UPDATE store_transactions SET paid_at = 9223372036854775000 + seq WHERE seq = 3");
        else if (fault == "the copy's time")
            Sql(folder, "UPDATE store_transactions SET paid_at = (SELECT paid_at FROM store_transactions WHERE seq = 2) WHERE seq = 3");
        else if (fault == "the store's first page zeroed")
            ZeroFirstPage(Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile));
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        WriteDamagedCopy(lastGood, mark);
        File.WriteAllBytes(folder.Store, []);

        var (refusal, damage) = SaveFolder.CheckPlayable(folder.Path);
        Assert.Null(refusal);
        var told = SaveFolder.RestoreLastGood(folder.Path, damage!, new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local));

        Assert.Equal(record, SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == PurchaseGrants.RecordKey).ValueText);
        Assert.Contains("the record of granted purchases could not be read: of the store's 3 paid purchases the rows hold 2 (those paid by the copy's last refresh), and the other 1 are paid again", told, StringComparison.Ordinal);
        // The restored rows, now the last good copy, keep the mark of the newest purchase they hold.
        Assert.Equal((held[1].PaidAt - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond, KeyValueStore.SalvageMark(lastGood));
    }

    [Theory]
    // The store gone: the purchases since the copy cannot be checked, and the line says from when and what to do.
    [InlineData("gone", false, false, "the gems could not be read and start afresh, the rows hold no record of granted purchases, and the store's file {0} is gone, so the purchases paid from the copy's time (2026-03-02 09:30:00) on could not be checked, nor which purchases the rows hold: put that file back in place before the next play to have its purchases paid, every one of them again, as none is recorded as granted")]
    [InlineData("gone", true, true, "the store's file {0} is gone, so the purchases paid from the copy's time (2026-03-02 09:30:00) on could not be checked: one the restored rows lack is lost with the save, unless that file is put back in place before the next play, whose start then pays it once")]
    // A store that cannot be read is damage like any other, never a store with no purchase: the line names what the
    // rows lack and the span of purchases it could not check.
    [InlineData("damaged", false, false, "the gems could not be read and start afresh, the rows hold no record of granted purchases, and no purchase of the store's file {0} can be read, so the purchases paid from the copy's time (2026-03-02 09:30:00) on could not be checked, nor which purchases the rows hold: none is paid again, and one the restored rows lack is lost (the store tells of its file as the game starts)")]
    [InlineData("emptied", false, false, "the gems could not be read and start afresh, the rows hold no record of granted purchases, and no purchase of the store's file {0} can be read, so the purchases paid from the copy's time (2026-03-02 09:30:00) on could not be checked, nor which purchases the rows hold: none is paid again, and one the restored rows lack is lost (the store tells of its file as the game starts)")]
    [InlineData("cut", true, true, "no purchase of the store's file {0} can be read, so the purchases paid from the copy's time (2026-03-02 09:30:00) on could not be checked: none is paid again, and one the restored rows lack is lost (the store tells of its file as the game starts)")]
    public void A_restore_whose_store_cannot_pay_a_lost_balance_back_names_the_balance_and_the_copy_it_kept(string store, bool gems, bool record, string lost)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var purchases = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        if (store == "damaged")
            File.WriteAllText(purchases, "no longer a database");
        else if (store == "emptied")
            File.WriteAllBytes(purchases, []);
        else if (store == "cut")
            File.WriteAllBytes(purchases, [.. "SQLite format 3\0"u8, .. new byte[34]]);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        WriteDamagedCopy(lastGood, 0, gems, record ? "T1" : null);
        File.SetLastWriteTime(lastGood, new DateTime(2026, 3, 2, 9, 30, 0, DateTimeKind.Local));
        File.WriteAllBytes(folder.Store, []);

        var (_, damage) = SaveFolder.CheckPlayable(folder.Path);
        var told = SaveFolder.RestoreLastGood(folder.Path, damage!, new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local));

        var kept = Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.LastGoodFile + ".damaged-*"));
        Assert.EndsWith($"; {string.Format(CultureInfo.InvariantCulture, lost, purchases)} (the damaged copy is kept as {kept})", told, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restore_without_the_store_keeps_the_rows_record_and_the_copy_s_mark_for_a_later_restore_that_has_the_store_again(bool record)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var at = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);
        var held = Pay(folder, at, "cash1", "ahonor1");
        var ids = string.Join(",", held.Select(p => p.TransactionId));
        var mark = PurchaseGrants.NewestHeld(ids, held);
        Pay(folder, at.AddHours(1), "cash2");
        var purchases = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        var away = folder.Path + ".purchases.db";
        File.Move(purchases, away);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        WriteDamagedCopy(lastGood, mark, record: record ? ids : null);
        File.WriteAllBytes(folder.Store, []);
        var now = new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local);

        var told = SaveFolder.RestoreLastGood(folder.Path, SaveFolder.CheckPlayable(folder.Path).Damage!, now);

        Assert.Contains($"the store's file {purchases} is gone", told, StringComparison.Ordinal);
        Assert.Equal(record ? ids : null, SaveFolder.ReadEntries(folder.Path).SingleOrDefault(e => e.Key == PurchaseGrants.RecordKey)?.ValueText);
        Assert.Equal(mark, KeyValueStore.SalvageMark(lastGood));

        // The store's file put back, and the save and its new copy lost again.
        File.Move(away, purchases);
        File.WriteAllBytes(folder.Store, []);
        ZeroSchema(lastGood);
        told = SaveFolder.RestoreLastGood(folder.Path, SaveFolder.CheckPlayable(folder.Path).Damage!, now.AddMinutes(1));

        Assert.Equal(ids, SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == PurchaseGrants.RecordKey).ValueText);
        if (record)
            Assert.DoesNotContain("paid again", told, StringComparison.Ordinal);
        else
            Assert.Contains("the record of granted purchases could not be read: of the store's 3 paid purchases the rows hold 2 (those paid by the copy's last refresh), and the other 1 are paid again", told, StringComparison.Ordinal);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.Delete(away);
    }

    [Theory]
    // The store there: the rows' record holds every purchase, and the copy they become keeps the newest one's time,
    // not the older mark the damaged save's header kept from the copy it was once restored from.
    [InlineData(false)]
    // The store gone: the line speaks of the save's rows and the save's time, not of a copy's.
    [InlineData(true)]
    public void A_salvage_in_place_marks_its_copy_with_the_newest_purchase_its_rows_hold_and_tells_of_the_save(bool storeGone)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var paid = Pay(folder, new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc), "cash1", "ahonor1", "cash2");
        var ids = string.Join(",", paid.Select(p => p.TransactionId));
        var older = PurchaseGrants.NewestHeld(string.Join(",", ids.Split(',')[..2]), paid);
        var purchases = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        if (storeGone)
            File.Delete(purchases);
        WriteDamagedCopy(folder.Store, older, record: ids);
        File.SetLastWriteTime(folder.Store, new DateTime(2026, 3, 2, 11, 15, 0, DateTimeKind.Local));
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);

        var told = SaveFolder.RestoreLastGood(folder.Path, SaveFolder.CheckPlayable(folder.Path).Damage!, new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local));

        Assert.Contains("no good copy can take its place: the 3 rows of it that could be read are restored in its place", told, StringComparison.Ordinal);
        Assert.Equal(ids, SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == PurchaseGrants.RecordKey).ValueText);
        if (storeGone)
        {
            Assert.EndsWith($"; the store's file {purchases} is gone, so the purchases paid from the save's time (2026-03-02 11:15:00) on could not be checked: one the restored rows lack is lost with the save, unless that file is put back in place before the next play, whose start then pays it once", told, StringComparison.Ordinal);
            Assert.Equal(older, KeyValueStore.SalvageMark(lastGood));
        }
        else
        {
            Assert.Equal((paid[2].PaidAt - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond, KeyValueStore.SalvageMark(lastGood));
        }
    }

    // A copy of the balances without its record of grants, its header page's schema zeroed: SQLite cannot read it, its
    // leaf page and its header's mark are whole.
    private static void WriteDamagedCopy(string path, long mark, bool gems = true, string? record = null)
    {
        KeyValueStore.WriteFile(path, [new StoreFileRow(gems ? "Dia" : "Kept", "Int", 1000L), new StoreFileRow("Honor", "Int", 50L), .. record is not null ? [new StoreFileRow(PurchaseGrants.RecordKey, "String", record)] : (StoreFileRow[])[]], mark);
        ZeroSchema(path);
    }

    private static void ZeroSchema(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Array.Clear(bytes, 100, PageSize - 100);
        File.WriteAllBytes(path, bytes);
    }

    private static void ZeroFirstPage(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Array.Clear(bytes, 0, PageSize);
        File.WriteAllBytes(path, bytes);
    }

    private static void Sql(TempSaveFolder folder, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile)};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
