using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Shop;

namespace Wrenhollow.Tests.Shop;

public sealed class PurchaseGrantsTests
{
    // Three purchases, the copy refreshed after the second: T1 and T2 held, T3 lacking.
    private static readonly StorePurchase[] Paid =
    [
        new("T1", "cash1", "r", DateTime.UnixEpoch.AddSeconds(100)),
        new("T2", "ahonor1_vip", "r", DateTime.UnixEpoch.AddSeconds(101)),
        new("T3", "cash2", "r", DateTime.UnixEpoch.AddSeconds(160)),
    ];

    [Theory]
    // Whole rows: their record stands, and an id of an earlier store file stays in it.
    [InlineData("Dia Honor GrantedPurchases", 101u, "OLD,T1,T2", null)]
    // The record lost: the copy's mark decides, the words say so.
    [InlineData("Dia Honor", 101u, "T1,T2", "the record of granted purchases could not be read: of the store's 3 paid purchases the rows hold 2 (those paid by the copy's last refresh), and the other 1 are paid again")]
    // The gems lost beside their record: the gem purchases are paid again, the honour one is held.
    [InlineData("Honor GrantedPurchases", 101u, "OLD,T2", "the gems could not be read: of the store's 3 paid purchases the rows hold 1, and the other 2 are paid again")]
    // No mark (a copy from before marks), or one naming no purchase of this store: nothing tells what the copy held.
    [InlineData("Dia Honor", 0u, "", "the record of granted purchases could not be read, nor which purchases the copy held: the player's 3 purchases are granted again")]
    [InlineData("Dia Honor", 130u, "", "the record of granted purchases could not be read, nor which purchases the copy held: the player's 3 purchases are granted again")]
    public void The_record_of_a_salvaged_copy_names_the_purchases_its_rows_hold(string readable, uint mark, string record, string? told)
    {
        var rows = new List<StoreFileRow>();
        foreach (var key in readable.Split(' '))
            rows.Add(key == "GrantedPurchases" ? new StoreFileRow(key, "String", "OLD,T1,T2") : new StoreFileRow(key, "Int", 5L));

        var rebuilt = PurchaseGrants.Rebuild(rows, mark, Paid);

        Assert.Equal((record, told), rebuilt);
    }

    // Purchases T1.. of the gems and the honour in the order paid, at the given seconds ("?": a time the store could
    // not read).
    private static StorePurchase[] PaidAt(string times) =>
        [.. times.Split(' ').Select((at, i) => new StorePurchase($"T{i + 1}", ((string[])["cash1", "ahonor1_vip", "cash2", "cash3"])[i % 4], "r", at == "?" ? default : DateTime.UnixEpoch.AddSeconds(long.Parse(at, System.Globalization.CultureInfo.InvariantCulture))))];

    [Theory]
    // Of two purchases at the mark's one time only the first was surely the copy's: the later is paid again, never lost.
    [InlineData("100 100 160", 100u, "T1", 1, 2)]
    // A purchase made after the copy given the copy's own paid time: the last one is not taken as the copy's.
    [InlineData("100 101 160 160", 160u, "T1,T2,T3", 3, 1)]
    // The marked purchase's time since damaged: the readable times around it show it was the copy's.
    [InlineData("100 ? 160", 101u, "T1,T2", 2, 1)]
    // Two damaged times around the mark: the first lies before the other in the store's order, so it was the copy's
    // either way; only the second is in doubt, and is paid again.
    [InlineData("100 ? ? 160", 102u, "T1,T2", 2, 2)]
    // A damaged time before the marked purchase was the copy's; one after a readable time above the mark was not.
    [InlineData("? 100 160 ?", 100u, "T1,T2", 2, 2)]
    [InlineData("100 ? 101 160", 101u, "T1,T2,T3", 3, 1)]
    // A time below the mark after one above it (a file changed by hand): neither is sure, both are paid again.
    [InlineData("100 200 150 300", 150u, "T1", 1, 3)]
    // A time below the mark after the marked purchase: every purchase up to it was the copy's.
    [InlineData("100 160 150 170", 160u, "T1,T2,T3", 3, 1)]
    // A mark on the first purchase.
    [InlineData("100 101 160", 100u, "T1", 1, 2)]
    public void Without_its_record_a_copy_holds_the_purchases_its_mark_places_in_the_store_s_order(string times, uint mark, string record, int held, int lacking)
    {
        var paid = PaidAt(times);
        var rebuilt = PurchaseGrants.Rebuild([new StoreFileRow("Dia", "Int", 5L), new StoreFileRow("Honor", "Int", 5L)], mark, paid);

        Assert.Equal((record, $"the record of granted purchases could not be read: of the store's {paid.Length} paid purchases the rows hold {held} (those paid by the copy's last refresh), and the other {lacking} are paid again"), rebuilt);
    }

    [Theory]
    // No mark beside a purchase without a time: nothing names that purchase as the copy's.
    [InlineData("? 100 160", 0u)]
    // A mark between two readable times with no damaged time between them names no purchase of this store.
    [InlineData("100 101 160", 130u)]
    [InlineData("100 ? 160", 170u)]
    public void A_mark_that_names_no_purchase_of_the_store_grants_every_purchase_again(string times, uint mark)
    {
        var rebuilt = PurchaseGrants.Rebuild([new StoreFileRow("Dia", "Int", 5L), new StoreFileRow("Honor", "Int", 5L)], mark, PaidAt(times));

        Assert.Equal(("", "the record of granted purchases could not be read, nor which purchases the copy held: the player's 3 purchases are granted again"), rebuilt);
    }

    [Fact]
    public void A_purchase_the_store_lists_twice_under_one_id_is_counted_and_recorded_once()
    {
        StorePurchase[] paid = [.. PaidAt("100 101 160"), new("T2", "ahonor1_vip", "r", DateTime.UnixEpoch.AddSeconds(170))];

        var rebuilt = PurchaseGrants.Rebuild([new StoreFileRow("Dia", "Int", 5L), new StoreFileRow("Honor", "Int", 5L)], 101, paid);

        Assert.Equal(("T1,T2", "the record of granted purchases could not be read: of the store's 3 paid purchases the rows hold 2 (those paid by the copy's last refresh), and the other 1 are paid again"), rebuilt);
    }

    [Theory]
    [InlineData("100 101 160", "T1,T2,T3", 160L)]
    // The newest held purchase has no readable time: the one before it marks the copy.
    [InlineData("100 ? 160", "T1,T2", 100L)]
    // A second shared by two purchases marks the first of them, whether or not the record holds the second.
    [InlineData("100 100 160", "T1", 100L)]
    [InlineData("100 100 160", "T1,T2", 100L)]
    // A record that lacks the first purchase of that second, or one before its newest, cannot be marked by that time.
    [InlineData("100 100 160", "T2", 0L)]
    [InlineData("100 ? 160", "T1,T3", 100L)]
    [InlineData("? 100 160", "T2,T3", 0L)]
    [InlineData("100 101 160", "", 0L)]
    public void The_mark_is_the_time_of_the_newest_held_purchase_whose_reading_takes_none_the_record_lacks(string times, string record, long mark)
    {
        Assert.Equal(mark, PurchaseGrants.NewestHeld(record, PaidAt(times)));
    }

    [Theory]
    [InlineData("100 101 160 170", "T1,T2")]
    [InlineData("100 ? 160 170", "T1,T2")]
    [InlineData("100 ? ? 170", "T1,T2,T3")]
    [InlineData("100 100 100 170", "T1,T2")]
    [InlineData("? ? 160 170", "T1,T2,T3")]
    [InlineData("100 101 160 160", "T1,T2,T3")]
    [InlineData("100 101 160 ?", "T1,T2,T3")]
    public void A_copy_s_mark_rebuilds_a_record_that_holds_no_purchase_the_copy_lacked_and_every_one_it_placed(string times, string record)
    {
        var paid = PaidAt(times);
        var granted = record.Split(',');

        var (rebuilt, _) = PurchaseGrants.Rebuild([new StoreFileRow("Dia", "Int", 5L), new StoreFileRow("Honor", "Int", 5L)], PurchaseGrants.NewestHeld(record, paid), paid);

        var held = rebuilt.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.Empty(held.Except(granted));
        // The purchases before the newest one with a readable time are placed by the order: only what follows it may be in doubt.
        var placed = granted.Take(Array.FindLastIndex(paid, p => granted.Contains(p.TransactionId) && p.PaidAt != default) is var last and >= 0 ? last : 0);
        Assert.Empty(placed.Except(held));
    }

    [Theory]
    [InlineData("String", "Int", "the gems")]
    [InlineData("Int", "Double", "the honour")]
    [InlineData("Bool", "Float", "the gems and the honour")]
    [InlineData("Int", "Int", null)]
    public void A_balance_stored_as_another_kind_is_lost(string gems, string honour, string? lost)
    {
        static StoreFileRow Row(string key, string kind) => new(key, kind, kind == "String" ? "1000" : kind == "Bool" ? 1L : 1000L);

        Assert.Equal(lost, PurchaseGrants.LostBalances([Row("Dia", gems), Row("Honor", honour)]));
    }
}
