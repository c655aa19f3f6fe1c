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
        [.. times.Split(' ').Select((at, i) => new StorePurchase($"T{i + 1}", ((string[])["cash1", "ahonor1_vip", "cash2", "cash3"])[i], "r", at == "?" ? default : DateTime.UnixEpoch.AddSeconds(long.Parse(at, System.Globalization.CultureInfo.InvariantCulture))))];

    [Theory]
    // The copy held both purchases of one second: the last one paid at the mark is the copy's.
    [InlineData("100 100 160", 100u, "T1,T2", "the record of granted purchases could not be read: of the store's 3 paid purchases the rows hold 2 (those paid by the copy's last refresh), and the other 1 are paid again")]
    // The marked purchase's time since damaged: the readable times around it show it was the copy's.
    [InlineData("100 ? 160", 101u, "T1,T2", "the record of granted purchases could not be read: of the store's 3 paid purchases the rows hold 2 (those paid by the copy's last refresh), and the other 1 are paid again")]
    // Two damaged times around the mark: which was the copy's is not known, so both are paid again and none lost.
    [InlineData("100 ? ? 160", 102u, "T1", "the record of granted purchases could not be read: of the store's 4 paid purchases the rows hold 1 (those paid by the copy's last refresh), and the other 3 are paid again")]
    // No mark beside a purchase without a time: nothing names that purchase as the copy's.
    [InlineData("? 100 160", 0u, "", "the record of granted purchases could not be read, nor which purchases the copy held: the player's 3 purchases are granted again")]
    // A mark on the first purchase.
    [InlineData("100 101 160", 100u, "T1", "the record of granted purchases could not be read: of the store's 3 paid purchases the rows hold 1 (those paid by the copy's last refresh), and the other 2 are paid again")]
    public void Without_its_record_a_copy_holds_the_purchases_up_to_the_one_its_mark_names_in_the_store_s_order(string times, uint mark, string record, string told)
    {
        var rebuilt = PurchaseGrants.Rebuild([new StoreFileRow("Dia", "Int", 5L), new StoreFileRow("Honor", "Int", 5L)], mark, PaidAt(times));

        Assert.Equal((record, told), rebuilt);
    }

    [Theory]
    [InlineData("100 101 160", "T1,T2,T3", 160L)]
    // The newest held purchase has no readable time: the one before it marks the copy.
    [InlineData("100 ? 160", "T1,T2", 100L)]
    // A second the record does not hold whole: a restore would take the later purchase of it as the copy's.
    [InlineData("100 100 160", "T1", 0L)]
    [InlineData("100 100 160", "T1,T2", 100L)]
    public void The_mark_is_the_time_of_the_newest_held_purchase_that_names_it_alone(string times, string record, long mark)
    {
        Assert.Equal(mark, PurchaseGrants.NewestHeld(record, PaidAt(times)));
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
