using System.Globalization;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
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
    static PurchaseGrants() => StaticState.Register(static () => (HeldByANewerCopy, LoggedAsGranted) = ([], []));

    /// <summary>
    /// The purchases a newer copy of the save records as granted that neither the save's record nor the store holds
    /// (an older save put back beside it, after the store lost those purchases' rows), each with the product that names
    /// what it paid: the purchaser's start pays each once, as it pays the store's purchases the save lacks. Set by the
    /// host for one world, after making it; a new world starts with none.
    /// </summary>
    public static IReadOnlyList<StorePurchase> HeldByANewerCopy { get; set; } = [];

    /// <summary>
    /// The purchases the event log records as paid (the game logs a purchase once it has granted it) that neither the
    /// save's record nor the store holds: a save restored from an older copy after the store lost those rows. The
    /// purchaser's start pays each once, told in a line of its own. Set by the host for one world; a new world starts
    /// with none.
    /// </summary>
    public static IReadOnlyList<StorePurchase> LoggedAsGranted { get; set; } = [];

    // Flipped bits lie close together: a byte or a few of them.
    private const int ChangedSpan = 8;

    /// <summary>
    /// How many characters two ids of one length differ in, where those all lie within a few characters of each other
    /// (a record's id damaged by flipped bits); 0 where they differ in none, in length, or far apart.
    /// </summary>
    public static int CharactersApart(string a, string b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Length != b.Length)
            return 0;
        int first = -1, last = -1, count = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] == b[i])
                continue;
            if (first < 0)
                first = i;
            last = i;
            count++;
        }
        return count > 0 && last - first < ChangedSpan ? count : 0;
    }

    /// <summary>The store key of the record of granted transaction ids.</summary>
    public static string RecordKey => SavedValues.GrantedPurchases.Key;

    /// <summary>
    /// The time (whole seconds since 1970 by the store's clock, each purchase's its own) of the newest of the store's
    /// purchases, in the order paid, that the record names and whose time the store could read, or 0 when it names
    /// none of them; only a time whose reading by <see cref="Rebuild"/> takes no purchase the record lacks as held (a
    /// time several purchases share, in a file of an older store or changed by hand, marks the first of them, and a
    /// record that lacks that one cannot take it).
    /// </summary>
    public static long NewestHeld(string? record, IReadOnlyList<StorePurchase> paid)
    {
        if (string.IsNullOrEmpty(record))
            return 0;
        var granted = new HashSet<string>(record.Split(','), StringComparer.Ordinal);
        var times = paid.Where(p => granted.Contains(p.TransactionId)).Select(p => Seconds(p.PaidAt)).Where(at => at > 0).Distinct().OrderDescending();
        foreach (var at in times)
        {
            if (Marked(at, paid) is { } held && Enumerable.Range(0, paid.Count).All(i => !held[i] || granted.Contains(paid[i].TransactionId)))
                return at;
        }
        return 0;
    }

    // Which purchases, in the store's order, a copy whose mark is this time held, where the store writes its paid
    // times strictly rising in that order: one at or before a purchase whose readable time is below the mark was the
    // copy's, and so was the first paid at the mark's time (or, when none is, its time since damaged, the first
    // without a readable time after the last readable one below the mark: the marked purchase is that one or a later
    // one, so that one was the copy's either way); one at or after a readable time above the mark was not. Every
    // other (a second purchase at the mark's time, one more without a readable time next to the marked one) is not
    // taken as held, so it is paid again rather than lost. Null for a mark that names no purchase of the store (none
    // kept, or one made with another store).
    private static bool[]? Marked(long mark, IReadOnlyList<StorePurchase> paid)
    {
        if (mark <= 0)
            return null;
        var at = paid.Select(p => Seconds(p.PaidAt)).ToArray();
        var lastBelow = Array.FindLastIndex(at, t => t > 0 && t < mark);
        var firstAbove = Array.FindIndex(at, t => t > mark) is var above and >= 0 ? above : at.Length;
        var marked = Array.IndexOf(at, mark);
        if (marked < 0)
        {
            marked = lastBelow + 1;
            if (marked >= firstAbove || at[marked] != 0)
                return null;
        }
        var upTo = Math.Max(lastBelow, marked);
        return [.. Enumerable.Range(0, at.Length).Select(i => i <= upTo && i < firstAbove)];
    }

    /// <summary>
    /// The record of granted purchases the salvaged rows hold, made from the store, and the words that tell what the
    /// rows lacked (null when their own record stands as it is). A purchase is held when the balance it paid into was
    /// read and the rows' own record names it; without that record, when the store's order places it in the copy
    /// marked <paramref name="mark"/> (see <see cref="Marked"/>); a purchase whose place neither the times nor the
    /// order can tell is paid again. Where neither can be read (no mark, or one that names no purchase of this store)
    /// every purchase whose balance was read is taken as lacking and the words say it is granted again. A balance
    /// that could not be read is named in the words, also when no purchase of the store pays into it. The counts the
    /// words give are of purchases, each id once, as the purchaser's start pays them. <paramref name="source"/> names
    /// the file the rows come from ("the copy", "the save").
    /// </summary>
    public static (string Record, string? Told) Rebuild(IReadOnlyList<StoreFileRow> rows, long mark, IReadOnlyList<StorePurchase> paid, string source = "the copy")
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
        var ours = paid.Where(p => p.TransactionId.Length > 0 && InAppPurchaser.GrantTypeInAnyEdition(p.ProductId) is not null).DistinctBy(p => p.TransactionId, StringComparer.Ordinal).ToList();
        // A mark names one purchase of the store it was made with; one that names none was made with another store.
        var byMark = Marked(mark, paid);
        var byTime = byMark is not null;
        var ids = record?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];
        var named = new HashSet<string>(ids, StringComparer.Ordinal);
        var held = new List<string>();
        var counted = new HashSet<string>(StringComparer.Ordinal);
        var lacking = 0;
        for (var i = 0; i < paid.Count; i++)
        {
            var purchase = paid[i];
            // One purchase the store lists twice under one id is paid once, as the purchaser pays by id.
            if (purchase.TransactionId.Length == 0 || InAppPurchaser.GrantTypeInAnyEdition(purchase.ProductId) is not { } grant || !counted.Add(purchase.TransactionId))
                continue;
            var balanceRead = grant == 1 ? gems : honour;
            var isHeld = balanceRead && (record is not null ? named.Contains(purchase.TransactionId) : byMark?[i] == true);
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
            return (rebuilt, string.Create(CultureInfo.InvariantCulture, $"{what} could not be read, nor which purchases {source} held: the player's {lacking} purchases are granted again"));
        return (rebuilt, string.Create(CultureInfo.InvariantCulture, $"{what} could not be read: of the store's {ours.Count} paid purchases the rows hold {held.Count}{(record is null ? $" (those paid by {(source == "the copy" ? "the copy's last refresh" : $"the refresh of the last copy {source} came from")})" : "")}, and the other {lacking} are paid again"));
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
