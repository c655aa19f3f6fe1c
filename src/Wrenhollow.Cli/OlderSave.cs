using Wrenhollow.Engine.Platform.Analytics;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Shop;

namespace Wrenhollow.Cli;

/// <summary>
/// An older save put back beside its newer last good copy: the start tells it, keeps the copy aside before a refresh
/// replaces it, and reconciles the purchases the copy records as granted and the save lacks, from the store where it
/// still holds them and else from the event log's record of their transactions (named by id or by the receipt's
/// order id). Call it only while holding the folder's lock.
/// </summary>
internal static class OlderSave
{
    /// <summary>
    /// Tells of a sound save older than its own sound last good copy (an older save put back in its place): the copy
    /// holds more play than the save, or its record of grants names purchases the save's lacks while the save's names
    /// none the copy's lacks (the record only grows, and a copy is only ever made from the save). The save plays as it
    /// is; the copy is kept aside as it is under <see cref="SaveFolder.NewerCopyPrefix"/> before a refresh replaces it (once: a
    /// start after a kill names the one kept before), and the purchases its record holds and the save's does not are
    /// answered for the purchaser's start to pay once (<see cref="PurchaseGrants.HeldByANewerCopy"/>): those the store
    /// still holds it pays as the store's, and the others as the event log's record of their transactions names their
    /// products. <c>Kept</c> is false when the copy could not be kept aside, and then no refresh may replace it. Null
    /// words when the save is not older. Call it only while holding the folder's lock.
    /// </summary>
    public static (string? Told, IReadOnlyList<StorePurchase> Owed, bool Kept) KeepNewerCopy(string dir, DateTime now)
    {
        var store = Path.GetFullPath(SaveFolder.StorePath(dir));
        var copy = Path.GetFullPath(SaveFolder.LastGoodPath(dir));
        if (!File.Exists(store) || !File.Exists(copy))
            return (null, [], true);
        IReadOnlyList<StoredEntry> saved, copied;
        try
        {
            saved = SaveFolder.ReadStore(store, played: true);
            copied = ReadOrSalvage(copy);
        }
        catch (SaveFolderException)
        {
            return (null, [], true);
        }
        var (savedIds, copiedIds) = (GrantedIds(saved), GrantedIds(copied));
        var lacking = copiedIds.Where(id => !savedIds.Contains(id)).ToList();
        var (savedPlay, copiedPlay) = (PlayTimeOf(saved), PlayTimeOf(copied));
        var behind = copiedPlay > savedPlay;
        if (saved.Count == 0 || copied.Count == 0 || !(behind || (lacking.Count > 0 && savedIds.IsSubsetOf(copiedIds))))
            return (null, [], true);
        var why = new List<string>();
        if (behind)
            why.Add($"it holds {Acting.PlayTime.Format(savedPlay)} of play, the copy {Acting.PlayTime.Format(copiedPlay)}");
        if (lacking.Count > 0)
            why.Add(lacking.Count == 1 ? "the copy records a granted purchase it lacks" : $"the copy records {lacking.Count} granted purchases it lacks");
        var (paid, _) = SaveFolder.PaidPurchasesOf(dir);
        var inStore = new HashSet<string>((paid ?? []).Select(p => p.TransactionId), StringComparer.Ordinal);
        var products = ProductsLogged(dir, [.. lacking.Where(id => !inStore.Contains(id))]);
        var owed = lacking.Where(products.ContainsKey).Select(id => new StorePurchase(id, products[id], "", default)).ToList();
        var unknown = lacking.Count(id => !inStore.Contains(id) && !products.ContainsKey(id));
        var lost = unknown == 0 ? ""
            : $"; {(unknown == 1 ? "one purchase" : $"{unknown} purchases")} the copy records as granted {(unknown == 1 ? "is" : "are")} held by neither the save nor the store, and no record names what {(unknown == 1 ? "it" : "they")} paid, so {(unknown == 1 ? "it is" : "they are")} not paid here: the newer copy still holds {(unknown == 1 ? "it" : "them")}";
        var head = $"{store} is older than its last good copy {copy} ({string.Join(", and ", why)}): it plays as it is";
        string kept;
        try
        {
            kept = KeptNewer(dir, copy, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ($"{head}, and the copy could not be kept aside ({WriteTrouble.Cause(e, Path.GetDirectoryName(copy)!)}), so it is not replaced this time; if the older save was not put back on purpose, quit and put {copy} in place of {store} to play on from the newer game{lost}", owed, false);
        }
        return ($"{head}, and the copy is kept as {kept} before the next refresh replaces it; if the older save was not put back on purpose, quit and put {kept} in place of {store} to play on from the newer game{lost}", owed, true);
    }

    // The newer copy kept aside under a dated name, or the one a start before this one kept of it (a kill came before
    // the refresh): the same bytes are not kept twice.
    private static string KeptNewer(string dir, string copy, DateTime now)
    {
        var bytes = File.ReadAllBytes(copy);
        foreach (var kept in Directory.EnumerateFiles(dir, SaveFolder.NewerCopyPrefix + "*"))
        {
            if (FileKind.NotRegular(kept) is null && new FileInfo(kept).Length == bytes.Length && File.ReadAllBytes(kept).AsSpan().SequenceEqual(bytes))
                return Path.GetFullPath(kept);
        }
        var name = SaveFolder.NewerCopyPrefix + now.ToString("yyyy-MM-dd'T'HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = Path.Combine(Path.GetDirectoryName(copy)!, name);
        for (var n = 2; Path.Exists(aside); n++)
            aside = Path.Combine(Path.GetDirectoryName(copy)!, $"{name}-{n}");
        SaveFolder.CopyWhole(copy, aside);
        return aside;
    }

    // A damaged copy still tells how far the game it was made from came: its rows that can be read stand for it (the
    // refresh that replaces it keeps it aside as damaged; the older save is told before that, from what it held).
    private static IReadOnlyList<StoredEntry> ReadOrSalvage(string path)
    {
        try
        {
            return SaveFolder.ReadStore(path);
        }
        catch (SaveFolderException e) when (e.Fault == StoreFileFault.Damaged)
        {
            return [.. KeyValueStore.Salvage(path).Select(SaveFolder.Decode)];
        }
    }

    /// <summary>
    /// Tells of a sound save, not older than its copy, whose record of grants lacks purchases the store holds as
    /// confirmed: the game confirms a purchase only once the save that records its grant is written, so the save is
    /// older than that write (an older save put back with an older copy beside it, which the copy cannot show). A
    /// record id with a few characters changed is a damaged record, which the purchaser's own line tells, not an older
    /// save. The purchaser pays the purchases it lacks at its start, as for any save. Null when the save lacks none,
    /// holds no game, or the store cannot be read.
    /// </summary>
    public static string? OlderThanItsStore(string dir)
    {
        var store = Path.GetFullPath(SaveFolder.StorePath(dir));
        if (!File.Exists(store))
            return null;
        IReadOnlyList<StoredEntry> saved;
        try
        {
            saved = SaveFolder.ReadStore(store, played: true);
        }
        catch (SaveFolderException)
        {
            return null;
        }
        if (saved.Count == 0 || SaveFolder.ConfirmedPurchasesOf(dir) is not { } confirmed)
            return null;
        var record = GrantedIds(saved);
        var strays = record.Where(id => !confirmed.Any(p => p.TransactionId == id)).ToList();
        var lacking = confirmed.Count(p => p.TransactionId.Length > 0 && !record.Contains(p.TransactionId) && !strays.Exists(id => PurchaseGrants.CharactersApart(id, p.TransactionId) > 0));
        if (lacking == 0)
            return null;
        var those = lacking == 1 ? "a purchase that game granted and confirmed, whose grant the save does not record" : $"{lacking} purchases that game granted and confirmed, whose grants the save does not record";
        return $"{store} is older than the game last played in this folder (the store holds {those}): it plays as it is; if the older save was not put back on purpose, quit and put a newer save you keep in place of {store} to play on from it, or play on from this one";
    }

    /// <summary>
    /// The purchases a save restored at this start lacks that the store no longer holds, as the event log recorded
    /// their transactions (the game logs a purchase once it has granted it): the older copy it came back from was made
    /// before them, and the store lost their rows since. Each with the product that names what it paid, for the
    /// purchaser's start to pay once. None where the store cannot be read (it may hold them), and none a few
    /// characters off an id the store holds (its row's id damaged: the store's own rule pays that one).
    /// </summary>
    public static IReadOnlyList<StorePurchase> LoggedGrantsLacking(string dir)
    {
        var (paid, gone) = SaveFolder.PaidPurchasesOf(dir);
        if (paid is null && !gone)
            return [];
        IReadOnlyList<StoredEntry> saved;
        try
        {
            saved = SaveFolder.ReadStore(Path.GetFullPath(SaveFolder.StorePath(dir)), played: true);
        }
        catch (SaveFolderException)
        {
            return [];
        }
        var record = GrantedIds(saved);
        var inStore = (paid ?? []).Select(p => p.TransactionId).ToList();
        var owed = new Dictionary<string, StorePurchase>(StringComparer.Ordinal);
        try
        {
            foreach (var transaction in EventLog.ReadTransactions(Path.Combine(dir, SaveFolder.EventLogFile)))
            {
                var ids = new[] { transaction.TransactionId, OrderId(transaction.Receipt) }.OfType<string>().Where(id => id.Length > 0).ToList();
                if (ids.Count == 0 || ids.Exists(id => record.Contains(id) || inStore.Exists(held => held == id || PurchaseGrants.CharactersApart(held, id) > 0)))
                    continue;
                owed.TryAdd(ids[0], new StorePurchase(ids[0], transaction.ProductId, "", default));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be read names no purchase.
        }
        return [.. owed.Values];
    }

    private static HashSet<string> GrantedIds(IReadOnlyList<StoredEntry> rows) =>
        new(rows.FirstOrDefault(r => r.Key == PurchaseGrants.RecordKey)?.Value is string record ? record.Split(',', StringSplitOptions.RemoveEmptyEntries) : [], StringComparer.Ordinal);

    private static double PlayTimeOf(IReadOnlyList<StoredEntry> rows) =>
        rows.FirstOrDefault(r => r.Key == Player.SavedValues.PlayTime.Key)?.Value is float seconds && float.IsFinite(seconds) ? seconds : 0;

    // The product of each purchase asked for, as the event log recorded its transaction when the game paid it (the
    // receipt's order id names the purchase); a purchase it does not name is left out.
    private static Dictionary<string, string> ProductsLogged(string dir, HashSet<string> ids)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        if (ids.Count == 0)
            return found;
        try
        {
            foreach (var transaction in EventLog.ReadTransactions(Path.Combine(dir, SaveFolder.EventLogFile)))
            {
                var id = transaction.TransactionId ?? OrderId(transaction.Receipt);
                if (id is not null && ids.Contains(id))
                    found.TryAdd(id, transaction.ProductId);
                if (found.Count == ids.Count)
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be read names no purchase: the words say what is not paid.
        }
        return found;
    }

    private static string? OrderId(string json)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && doc.RootElement.TryGetProperty("orderId", out var id) && id.ValueKind == System.Text.Json.JsonValueKind.String ? id.GetString() : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
