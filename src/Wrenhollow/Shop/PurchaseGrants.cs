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
    /// The time (whole seconds since 1970 by the store's clock, each purchase's its own) of the newest of the store's
    /// purchases, in the order paid, that the record names and whose time the store could read, or 0 when it names
    /// none of them.
    /// </summary>
    public static long NewestHeld(string? record, IReadOnlyList<StorePurchase> paid)
    {
        if (string.IsNullOrEmpty(record))
            return 0;
        var granted = new HashSet<string>(record.Split(','), StringComparer.Ordinal);
        long newest = 0;
        foreach (var purchase in paid)
        {
            if (granted.Contains(purchase.TransactionId) && Seconds(purchase.PaidAt) > 0)
                newest = Seconds(purchase.PaidAt);
        }
        return newest;
    }

    /// <summary>
    /// The record of granted purchases the salvaged rows hold, made from the store, and the words that tell what the
    /// rows lacked (null when their own record stands as it is). A purchase is held when the balance it paid into was
    /// read and the rows' own record names it; without that record, when it was paid no later, in the store's order,
    /// than the copy's newest held purchase, the one paid at <paramref name="mark"/>. Where neither can be read (no
    /// mark, or one that names no purchase of this store) every purchase whose balance was read is taken as lacking
    /// and the words say it is granted again. A balance that could not be read is named in the words, also when no
    /// purchase of the store pays into it.
    /// </summary>
    public static (string Record, string? Told) Rebuild(IReadOnlyList<StoreFileRow> rows, long mark, IReadOnlyList<StorePurchase> paid)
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
        // The purchases up to it in the order paid are the copy's, also one whose own time the store could not read.
        var marked = mark > 0 ? ours.FindIndex(p => Seconds(p.PaidAt) == mark) : -1;
        var byTime = marked >= 0;
        var ids = record?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var named = new HashSet<string>(ids, StringComparer.Ordinal);
        var held = new List<string>();
        var lacking = 0;
        for (var i = 0; i < ours.Count; i++)
        {
            var purchase = ours[i];
            var balanceRead = InAppPurchaser.GrantTypeInAnyEdition(purchase.ProductId) == 1 ? gems : honour;
            var isHeld = balanceRead && (record is not null ? named.Contains(purchase.TransactionId) : i <= marked);
            if (isHeld)
                held.Add(purchase.TransactionId);
            else
                lacking++;
        }
        // Ids of purchases this store does not hold (an earlier store file) stay: nothing can pay them again anyway.
        var storeIds = new HashSet<string>(ours.Select(p => p.TransactionId), StringComparer.Ordinal);
        var rebuilt = string.Join(",", [.. ids.Where(id => !storeIds.Contains(id)).Distinct(StringComparer.Ordinal), .. held]);
        var balances = Lost(gems, honour);
        if (ours.Count == 0)
            return (rebuilt, balances is null ? null : $"{balances} could not be read and start afresh: the store holds no purchase to pay into them again");
        var lost = balances is null ? new List<string>() : [balances];
        if (record is null)
            lost.Add("the record of granted purchases");
        if (lost.Count == 0)
            return (rebuilt, null);
        var what = string.Join(", ", lost);
        if (record is null && !byTime && (gems || honour))
            return (rebuilt, string.Create(CultureInfo.InvariantCulture, $"{what} could not be read, nor which purchases the copy held: the player's {lacking} purchases are granted again"));
        return (rebuilt, string.Create(CultureInfo.InvariantCulture, $"{what} could not be read: of the store's {ours.Count} paid purchases the rows hold {held.Count}{(record is null ? " (those paid by the copy's last refresh)" : "")}, and the other {lacking} are paid again"));
    }

    /// <summary>The balances real-money purchases pay into that the rows lack ("the gems", "the honour", or both), or null.</summary>
    public static string? LostBalances(IReadOnlyList<StoreFileRow> rows)
    {
        bool Read(string key) => rows.Any(r => r.Key == key && KeyValueStore.TryDecodeRow(r.KindName, r.Value, out var kind, out _) && kind == StoreValueKind.Int);
        return Lost(Read(SavedValues.Dia.Key), Read(SavedValues.Honor.Key));
    }

    private static string? Lost(bool gems, bool honour) =>
        (gems, honour) switch
        {
            (false, false) => "the gems and the honour",
            (false, true) => "the gems",
            (true, false) => "the honour",
            _ => null,
        };

    // Whole seconds since 1970, as the store keeps its times and a copy its mark; 0 for none (or one before 1970).
    private static long Seconds(DateTime time) => Math.Max((time - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond, 0);
}
