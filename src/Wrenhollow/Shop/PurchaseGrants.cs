using System.Globalization;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Player;

namespace Wrenhollow.Shop;

/// <summary>
/// The saved record of granted purchases ("GrantedPurchases") held against the store's paid purchases, for a copy of
/// the save and for a restore from a damaged one. A copy keeps, beside its rows, the time of the newest of the store's
/// purchases its record holds (<see cref="NewestHeld"/>): the copy is refreshed after every confirmed purchase, so the
/// store's purchases paid after that time are the ones it lacks. A restore of the rows a damaged copy still holds
/// rebuilds the record from them (<see cref="Rebuild"/>), so that the purchaser's start pays every purchase the rows
/// lack once and none they hold again.
/// </summary>
public static class PurchaseGrants
{
    /// <summary>The store key of the record of granted transaction ids.</summary>
    public static string RecordKey => SavedValues.GrantedPurchases.Key;

    /// <summary>
    /// The time (whole seconds since 1970 by the store's clock) of the newest of the store's purchases that the record
    /// names, or 0 when it names none of them.
    /// </summary>
    public static uint NewestHeld(string? record, IReadOnlyList<StorePurchase> paid)
    {
        if (string.IsNullOrEmpty(record))
            return 0;
        var granted = new HashSet<string>(record.Split(','), StringComparer.Ordinal);
        uint newest = 0;
        foreach (var purchase in paid)
        {
            if (granted.Contains(purchase.TransactionId))
                newest = Math.Max(newest, Seconds(purchase.PaidAt));
        }
        return newest;
    }

    /// <summary>
    /// The record of granted purchases the salvaged rows hold, made from the store, and the words that tell what the
    /// rows lacked (null when their own record stands as it is). A purchase is held when the balance it paid into was
    /// read and the rows' own record names it; without that record, when it was paid no later than the copy's newest
    /// held purchase (<paramref name="mark"/>). Where neither can be read (no mark, or one that names no purchase of
    /// this store) every purchase whose balance was read is taken as lacking and the words say it is granted again.
    /// </summary>
    public static (string Record, string? Told) Rebuild(IReadOnlyList<StoreFileRow> rows, uint mark, IReadOnlyList<StorePurchase> paid)
    {
        string? record = null;
        bool gems = false, honour = false;
        foreach (var row in rows)
        {
            if (!KeyValueStore.TryDecodeRow(row.KindName, row.Value, out var kind, out var value))
                continue;
            if (row.Key == RecordKey && kind == StoreValueKind.String)
                record = (string)value;
            else if (row.Key == SavedValues.Dia.Key && kind == StoreValueKind.Int)
                gems = true;
            else if (row.Key == SavedValues.Honor.Key && kind == StoreValueKind.Int)
                honour = true;
        }
        var ours = paid.Where(p => p.TransactionId.Length > 0 && InAppPurchaser.GrantTypeInAnyEdition(p.ProductId) is not null).ToList();
        // A mark names one purchase of the store it was made with; one that names none was made with another store.
        var byTime = mark > 0 && ours.Exists(p => Seconds(p.PaidAt) == mark);
        var ids = record?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var named = new HashSet<string>(ids, StringComparer.Ordinal);
        var held = new List<string>();
        var lacking = 0;
        foreach (var purchase in ours)
        {
            var balanceRead = InAppPurchaser.GrantTypeInAnyEdition(purchase.ProductId) == 1 ? gems : honour;
            var isHeld = balanceRead && (record is not null ? named.Contains(purchase.TransactionId) : byTime && Seconds(purchase.PaidAt) <= mark);
            if (isHeld)
                held.Add(purchase.TransactionId);
            else
                lacking++;
        }
        // Ids of purchases this store does not hold (an earlier store file) stay: nothing can pay them again anyway.
        var storeIds = new HashSet<string>(ours.Select(p => p.TransactionId), StringComparer.Ordinal);
        var rebuilt = string.Join(",", [.. ids.Where(id => !storeIds.Contains(id)).Distinct(StringComparer.Ordinal), .. held]);
        var lost = new List<string>();
        if (!gems)
            lost.Add("the gems");
        if (!honour)
            lost.Add("the honour");
        if (record is null)
            lost.Add("the record of granted purchases");
        if (lost.Count == 0 || ours.Count == 0)
            return (rebuilt, null);
        var what = string.Join(", ", lost);
        if (record is null && !byTime && (gems || honour))
            return (rebuilt, string.Create(CultureInfo.InvariantCulture, $"{what} could not be read, nor which purchases the copy held: the player's {lacking} purchases are granted again"));
        return (rebuilt, string.Create(CultureInfo.InvariantCulture, $"{what} could not be read: of the store's {ours.Count} paid purchases the rows hold {held.Count}{(record is null ? " (those paid by the copy's last refresh)" : "")}, and the other {lacking} are paid again"));
    }

    // Whole seconds since 1970, as the store keeps its times and a copy its mark.
    private static uint Seconds(DateTime time) => (uint)Math.Clamp((long)(time - DateTime.UnixEpoch).TotalSeconds, 0, uint.MaxValue);
}
