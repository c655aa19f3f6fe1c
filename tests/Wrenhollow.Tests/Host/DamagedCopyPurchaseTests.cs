using System.Globalization;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// A save lost beside a last good copy that is damaged too, after many purchases: whatever part of the copy survives,
/// the restore and the start after it pay every purchase the store holds exactly once.
/// </summary>
[Collection("Game")]
public sealed class DamagedCopyPurchaseTests
{
    private const int PageSize = 4096;

    // Enough purchases that the record of their ids runs past one page onto overflow pages at the copy's end.
    private const int GemPurchases = 100;
    private const int HonourPurchases = 20;

    [Fact]
    public void A_copy_cut_at_any_page_or_with_any_page_zeroed_beside_an_emptied_save_neither_loses_a_purchase_nor_pays_one_twice()
    {
        using var played = new TempSaveFolder();
        Buy(played);
        var lastGood = Path.Combine(played.Path, SaveFolder.LastGoodFile);
        var whole = File.ReadAllBytes(lastGood);
        var copied = Entries(lastGood);
        var paid = PaidPurchases(played.Path);
        Assert.Equal(GemPurchases + HonourPurchases, paid.Count);
        Assert.True(copied["GrantedPurchases"].Length > PageSize, "the record of grants fits on one page");
        var (gems, honour) = (int.Parse(copied["Dia"], CultureInfo.InvariantCulture), int.Parse(copied["Honor"], CultureInfo.InvariantCulture));
        var pages = whole.Length / PageSize;

        var cases = new List<(string Name, byte[] Copy)>();
        for (var page = 0; page < pages; page++)
            cases.Add(($"cut after {page} pages", whole[..(page * PageSize)]));
        for (var page = 1; page <= pages; page++)
        {
            var zeroed = (byte[])whole.Clone();
            Array.Clear(zeroed, (page - 1) * PageSize, PageSize);
            cases.Add(($"page {page} zeroed", zeroed));
        }
        var faults = new List<string>();
        var restored = cases.Count(c => Restore(c.Name, c.Copy, played, copied, paid, (gems, honour), faults));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(restored >= pages, $"only {restored} of {cases.Count} damaged copies gave rows to play");
    }

    [Fact]
    public void A_damaged_store_beside_an_older_save_pays_at_the_start_the_purchases_the_save_lacks_and_none_twice()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var purchases = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        IReadOnlyList<StorePurchase> paid;
        using (var store = LocalPurchaseStore.Open(purchases))
        {
            for (var i = 0; i < 4; i++)
                store.Deliver("cash2");
            paid = store.PaidPurchases();
            foreach (var purchase in paid)
                store.Confirm(purchase.TransactionId);
        }
        // The save (and its copy) two purchases behind the store, whose first page is then zeroed.
        using (var save = KeyValueStore.Open(folder.Store))
        {
            save.SetInt("Dia", 1000);
            save.SetInt("Honor", 50);
            save.SetString("GrantedPurchases", $"{paid[0].TransactionId},{paid[1].TransactionId}");
            Assert.True(save.Flush());
            Assert.True(save.BackupTo(Path.Combine(folder.Path, SaveFolder.LastGoodFile)));
        }
        var bytes = File.ReadAllBytes(purchases);
        Array.Clear(bytes, 0, PageSize);
        File.WriteAllBytes(purchases, bytes);
        Assert.Equal((null, null), SaveFolder.CheckPlayable(folder.Path));

        var faults = new List<string>();
        Check("a damaged store", folder, paid, (1000 + 2 * 900, 50), "", faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(bytes, File.ReadAllBytes(purchases + ".damaged-1"));
    }

    // One damaged copy beside an emptied save: refused naming both files, or restored and started with every purchase
    // paid once, the restored rows the last good copy at once. Answers whether it was restored.
    private static bool Restore(string name, byte[] copy, TempSaveFolder played, Dictionary<string, string> copied, IReadOnlyList<StorePurchase> paid, (int Gems, int Honour) whole, List<string> faults)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        File.Copy(Path.Combine(played.Path, SaveFolder.PurchaseStoreFile), Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile));
        var copyPath = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        File.WriteAllBytes(copyPath, copy);
        File.WriteAllBytes(folder.Store, []);

        var (refusal, damage) = SaveFolder.CheckPlayable(folder.Path);
        if (refusal is not null)
        {
            if (!refusal.Contains(folder.Store, StringComparison.Ordinal) || !refusal.Contains(copyPath, StringComparison.Ordinal))
                faults.Add($"{name}: refused without naming both files: {refusal}");
            return false;
        }
        if (damage is null)
        {
            faults.Add($"{name}: plays a new game over the emptied save and the damaged copy");
            return false;
        }
        var told = SaveFolder.RestoreLastGood(folder.Path, damage, new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local));
        var rows = Entries(folder.Store);
        // The player's game: what the copy held, each row as it was (the record of grants rebuilt).
        if (rows.Keys.FirstOrDefault(k => k != "GrantedPurchases" && rows[k] != copied.GetValueOrDefault(k)) is { } changed)
            faults.Add($"{name}: \"{changed}\" restored as {rows[changed]}, the copy held {copied.GetValueOrDefault(changed) ?? "no such row"}");
        // A balance that could not be read starts from nothing and gets every purchase paid into it.
        var due = (rows.ContainsKey("Dia") ? whole.Gems : PaidOf(paid, "cash", 150), rows.ContainsKey("Honor") ? whole.Honour : PaidOf(paid, "ahonor", 20));
        Check(name, folder, paid, due, told, faults);

        // A second loss right after the start comes back to the restored rows, not to a new game; their record of
        // grants is the rebuilt one, so that start pays the same purchases again, once.
        var again = Entries(copyPath);
        if (!SaveFolder.HasGoodCopy(folder.Path) || again.Count != rows.Count || again.Any(r => rows.GetValueOrDefault(r.Key) != r.Value))
            faults.Add($"{name}: the last good copy after the restore holds {again.Count} rows, not the {rows.Count} restored");
        return true;
    }

    // Starts the game on the restored save and holds its balances and record of grants against the store.
    private static void Check(string name, TempSaveFolder folder, IReadOnlyList<StorePurchase> paid, (int Gems, int Honour) expected, string told, List<string> faults)
    {
        using (var purchases = LocalPurchaseStore.Open(Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile)))
        using (var rig = new MainSceneRig(
            before: static w =>
            {
                var p = CSingleton<PlayerData>.Instance;
                p.Dia = w.Store.GetInt("Dia", 0);
                p.Honor = w.Store.GetInt("Honor", 0);
            },
            tables: false, store: KeyValueStore.Open(folder.Store), purchases: purchases))
        {
            rig.World.Step();
            var granted = rig.Data.GrantedPurchases.Split(',', StringSplitOptions.RemoveEmptyEntries);
            var missing = paid.Count(p => !granted.Contains(p.TransactionId));
            var twice = granted.Length - granted.Distinct().Count();
            if ((rig.Player.Dia, rig.Player.Honor) != expected || missing > 0 || twice > 0)
                faults.Add($"{name}: gems {rig.Player.Dia} and honour {rig.Player.Honor} where {expected.Gems} and {expected.Honour} are due, {missing} purchases not recorded, {twice} recorded twice ({told})");
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    private static int PaidOf(IReadOnlyList<StorePurchase> paid, string product, int each) =>
        paid.Count(p => p.ProductId.StartsWith(product, StringComparison.Ordinal)) * each;

    // A veteran save buys its purchases through the shop's buttons in the host, which refreshes the last good copy
    // after each, and quits.
    private static void Buy(TempSaveFolder folder)
    {
        Directory.CreateDirectory(folder.Path);
        HostScriptEndToEndTests.WriteVeteranSave(folder.Store);
        var script = new List<string>
        {
            "at 0:01 try press DailyBoard/CloseBtn",
            "at 0:01 try press SpecialAttendance/CloseBtn",
            "at 0:01 do press BTN_Shop",
            "at 0:01 do press Tap_Dia",
        };
        for (var i = 0; i < GemPurchases + HonourPurchases; i++)
        {
            var at = 2 + 0.2 * i;
            script.Add($"at {At(at)} do press {(i % 6 == 5 ? "Honour" : "Gems")}/1000");
            script.Add($"at {At(at + 0.1)} do answer confirm");
        }
        var file = folder.Path + ".script.txt";
        File.WriteAllLines(file, script);
        try
        {
            var (code, output, err) = HostRun.Run("play", "--script", file, "--save", folder.Path, "--start", "2026-03-02T10:00:00");
            Assert.True(code == 0, err + output);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string At(double seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds:0.0}s");

    private static IReadOnlyList<StorePurchase> PaidPurchases(string dir)
    {
        using var store = LocalPurchaseStore.Open(Path.Combine(dir, SaveFolder.PurchaseStoreFile));
        return store.PaidPurchases();
    }

    // The rows of a store file, read from a copy so that the file itself is left as it is.
    private static Dictionary<string, string> Entries(string file)
    {
        using var copy = new TempSaveFolder();
        Directory.CreateDirectory(copy.Path);
        File.Copy(file, copy.Store);
        return SaveFolder.ReadEntries(copy.Path).ToDictionary(e => e.Key, e => e.ValueText);
    }
}
