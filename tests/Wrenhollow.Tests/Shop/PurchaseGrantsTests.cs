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
}
