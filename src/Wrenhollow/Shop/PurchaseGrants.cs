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
    /// none of them. A time the store holds for more than one purchase (a file of an older store, or changed by
    /// hand) counts only when the record names every purchase paid at it: <see cref="Rebuild"/> takes the last of
    /// them as the copy's, and a later one the copy lacked would be lost.
    /// </summary>
    public static long NewestHeld(string? record, IReadOnlyList<StorePurchase> paid)
    {
        if (string.IsNullOrEmpty(record))
            return 0;
        var granted = new HashSet<string>(record.Split(','), StringComparer.Ordinal);
        var allHeld = new Dictionary<long, bool>();
        foreach (var purchase in paid)
        {
            if (Seconds(purchase.PaidAt) is var at and > 0)
                allHeld[at] = allHeld.GetValueOrDefault(at, true) && granted.Contains(purchase.TransactionId);
        }
        long newest = 0;
        foreach (var purchase in paid)
        {
            if (granted.Contains(purchase.TransactionId) && Seconds(purchase.PaidAt) is var at and > 0 && allHeld[at])
                newest = at;
        }
        return newest;
    }

    // Where the copy's mark falls in the store's order: the last purchase paid at that time, or, when none is (its
    // time since damaged), the one purchase without a readable time that lies after every readable time below the
    // mark and before every one above it. Of several such, which one was the copy's is not known: none of them is
    // taken as held, so one is paid again rather than lost. Matched is false for a mark that names no purchase of
    // the store (none kept, or one made with another store).
    private static (bool Matched, int Last) Marked(long mark, IReadOnlyList<StorePurchase> paid)
    {
        if (mark <= 0)
            return (false, -1);
        var last = -1;
        for (var i = 0; i < paid.Count; i++)
        {
            if (Seconds(paid[i].PaidAt) == mark)
                last = i;
        }
        if (last >= 0)
            return (true, last);
        var below = new long[paid.Count];
        long highest = 0;
        for (var i = 0; i < paid.Count; i++)
        {
            below[i] = highest;
            highest = Math.Max(highest, Seconds(paid[i].PaidAt));
        }
        var gap = new List<int>();
        long lowestAfter = long.MaxValue;
        for (var i = paid.Count - 1; i >= 0; i--)
        {
            var at = Seconds(paid[i].PaidAt);
            if (at == 0 && below[i] < mark && lowestAfter > mark)
                gap.Add(i);
            if (at > 0)
                lowestAfter = Math.Min(lowestAfter, at);
        }
        return gap.Count switch
        {
            0 => (false, -1),
            1 => (true, gap[0]),
            _ => (true, gap[^1] - 1),
        };
    }

    /// <summary>
    /// The record of granted purchases the salvaged rows hold, made from the store, and the words that tell what the
    /// rows lacked (null when their own record stands as it is). A purchase is held when the balance it paid into was
    /// read and the rows' own record names it; without that record, when it was paid no later, in the store's order,
    /// than the copy's newest held purchase, the last one paid at <paramref name="mark"/> (or the one whose time was
    /// lost between the readable times around the mark). Where neither can be read (no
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
        var (byTime, marked) = Marked(mark, paid);
        var ids = record?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var named = new HashSet<string>(ids, StringComparer.Ordinal);
        var held = new List<string>();
        var lacking = 0;
        for (var i = 0; i < paid.Count; i++)
        {
            var purchase = paid[i];
            if (purchase.TransactionId.Length == 0 || InAppPurchaser.GrantTypeInAnyEdition(purchase.ProductId) is not { } grant)
                continue;
            var balanceRead = grant == 1 ? gems : honour;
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
