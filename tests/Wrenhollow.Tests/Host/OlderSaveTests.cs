using System.Globalization;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Platform.Store;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// An older save put back in place beside its newer last good copy, with or without the store's rows of the purchases
/// made since: the start tells it, keeps the newer copy aside before a refresh replaces it, and pays each purchase the
/// copy records as granted and the save lacks exactly once.
/// </summary>
[Collection("Game")]
public sealed class OlderSaveTests(OlderSaveTests.Played played) : IClassFixture<OlderSaveTests.Played>
{
    /// <summary>
    /// A veteran's folder played twice through the host: one gem purchase, then (after the save and the store were
    /// taken as they stood) two gem purchases and one of honour, each refreshing the last good copy.
    /// </summary>
    public sealed class Played : IDisposable
    {
        private readonly TempSaveFolder _folder = new();

        public Played()
        {
            Directory.CreateDirectory(_folder.Path);
            HostScriptEndToEndTests.WriteVeteranSave(_folder.Store);
            Buy(_folder.Path, "2026-03-02T10:00:00", "Gems/1000");
            OlderSave = File.ReadAllBytes(_folder.Store);
            OlderStore = File.ReadAllBytes(System.IO.Path.Combine(_folder.Path, SaveFolder.PurchaseStoreFile));
            OlderIds = Paid(_folder.Path).Select(p => p.TransactionId).ToList();
            Buy(_folder.Path, "2026-03-02T10:30:00", "Gems/1000", "Gems/5500", "Honour/1000");
            Later = [.. Paid(_folder.Path).Select(p => p.TransactionId).Except(OlderIds)];
            NewerCopy = File.ReadAllBytes(System.IO.Path.Combine(_folder.Path, SaveFolder.LastGoodFile));
        }

        public string Path => _folder.Path;

        public byte[] OlderSave { get; }

        public byte[] OlderStore { get; }

        public byte[] NewerCopy { get; }

        public IReadOnlyList<string> OlderIds { get; }

        /// <summary>The ids of the three purchases made after the older save was taken.</summary>
        public IReadOnlyList<string> Later { get; }

        public void Dispose() => _folder.Dispose();
    }

    [Theory]
    // The store still holds the three purchases: they are the store's purchases the save lacks.
    [InlineData("store kept", "paid purchases the save did not hold (3) are granted now: 1050 gems and 20 honour")]
    // The store lost their rows: the copy's record names them, and the event log what each paid.
    [InlineData("store older", "paid purchases the save did not hold and the store no longer holds, which a newer copy of the save records as granted (3), are granted now: 1050 gems and 20 honour")]
    // Nothing names what they paid: they are not paid, and the line says the newer copy, kept aside, still holds them.
    [InlineData("store older, no event log", "3 purchases the copy records as granted are held by neither the save nor the store, and no record names what they paid, so they are not paid here: the newer copy still holds them")]
    public void An_older_save_put_back_beside_its_newer_copy_is_told_the_copy_kept_aside_and_each_purchase_it_lacks_paid_once(string acts, string told)
    {
        using var folder = PlayedFolder(olderSave: true);
        if (acts.StartsWith("store older", StringComparison.Ordinal))
            File.WriteAllBytes(Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile), played.OlderStore);
        if (acts.EndsWith("no event log", StringComparison.Ordinal))
            File.Delete(Path.Combine(folder.Path, SaveFolder.EventLogFile));
        var copy = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var gems = Stored(folder.Path, "Dia");

        var (code, output, err) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:00:00");

        Assert.True(code == 0, err + output);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.NewerCopyPrefix + "*"));
        Assert.Equal(played.NewerCopy, File.ReadAllBytes(kept));
        Assert.Contains($"{folder.Store} is older than its last good copy {copy} (it holds ", err, StringComparison.Ordinal);
        Assert.Contains($", and the copy records 3 granted purchases it lacks): it plays as it is, and the copy is kept as {kept} before the next refresh replaces it; if the older save was not put back on purpose, quit and put {kept} in place of {folder.Store} to play on from the newer game", err, StringComparison.Ordinal);
        Assert.True((err + output).Contains(told, StringComparison.Ordinal), err + output);
        var paid = !acts.EndsWith("no event log", StringComparison.Ordinal);
        var record = Stored(folder.Path, "GrantedPurchases").Split(',');
        Assert.All(played.Later, id => Assert.Equal(paid ? 1 : 0, record.Count(r => r == id)));
        Assert.Equal(int.Parse(gems, CultureInfo.InvariantCulture) + (paid ? 1050 : 0), int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture));

        // The quit refreshed the copy from the save that played: the next start tells nothing and pays nothing again.
        var (again, output2, err2) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:10:00");

        Assert.True(again == 0, err2 + output2);
        Assert.DoesNotContain("is older than its last good copy", err2, StringComparison.Ordinal);
        Assert.DoesNotContain("granted now", err2 + output2, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.NewerCopyPrefix + "*"));
    }

    // An older save put in place in the moment between the start's check of the folder and the store's opening of it
    // is the file that plays: it is told as older and paid what it lacks, as one put back before the start is.
    [Fact]
    public void An_older_save_put_in_place_as_the_start_opens_the_folder_is_told_as_older_and_paid_what_it_lacks()
    {
        using var folder = PlayedFolder();
        var gems = int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture) - 1050;
        var put = false;
        SaveOpening.BeforeOpen = path =>
        {
            if (put)
                return;
            put = true;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            foreach (var side in (string[])["-wal", "-shm", "-journal"])
                File.Delete(path + side);
            File.WriteAllBytes(path, played.OlderSave);
        };
        string err, output;
        int code;
        try
        {
            (code, output, err) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:00:00");
        }
        finally
        {
            SaveOpening.BeforeOpen = null;
        }

        Assert.True(put && code == 0, err + output);
        Assert.Contains($"{folder.Store} is older than its last good copy", err, StringComparison.Ordinal);
        Assert.Contains("paid purchases the save did not hold (3) are granted now: 1050 gems and 20 honour", err + output, StringComparison.Ordinal);
        var record = Stored(folder.Path, "GrantedPurchases").Split(',');
        Assert.All(played.Later, id => Assert.Equal(1, record.Count(r => r == id)));
        Assert.True(int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture) >= gems + 1050);
    }

    [Theory]
    // The save and its copy put back older together: the copy shows nothing, but the store holds as confirmed three
    // purchases whose grants the game had written, which the save lacks.
    [InlineData(true)]
    // Not confirmed (a kill before the grant was written): the save lacks them as any save would, and is not older.
    [InlineData(false)]
    public void An_older_save_put_back_with_an_older_copy_is_told_older_than_the_purchases_the_store_holds_confirmed(bool confirmed)
    {
        using var folder = PlayedFolder(olderSave: true);
        File.WriteAllBytes(Path.Combine(folder.Path, SaveFolder.LastGoodFile), played.OlderSave);
        if (!confirmed)
        {
            using var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile)};Pooling=False");
            db.Open();
            using var unconfirm = db.CreateCommand();
            unconfirm.CommandText = $"UPDATE store_transactions SET confirmed = 0 WHERE transaction_id IN ({string.Join(", ", played.Later.Select(id => $"'{id}'"))})";
            Assert.Equal(3, unconfirm.ExecuteNonQuery());
        }

        var (code, output, err) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:00:00");

        Assert.True(code == 0, err + output);
        var older = $"{folder.Store} is older than the game last played in this folder (the store holds 3 purchases that game granted and confirmed, whose grants the save does not record): it plays as it is; if the older save was not put back on purpose, quit and put a newer save you keep in place of {folder.Store} to play on from it, or play on from this one";
        Assert.Equal(confirmed, err.Contains(older, StringComparison.Ordinal));
        Assert.DoesNotContain("is older than its last good copy", err, StringComparison.Ordinal);
        Assert.Contains("paid purchases the save did not hold (3) are granted now: 1050 gems and 20 honour", err + output, StringComparison.Ordinal);

        // Granted now and written: the next start finds the save holding every one.
        var (again, output2, err2) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:10:00");

        Assert.True(again == 0, err2 + output2);
        Assert.DoesNotContain("is older than", err2, StringComparison.Ordinal);
        Assert.DoesNotContain("granted now", err2 + output2, StringComparison.Ordinal);
    }

    [Theory]
    // The save deleted beside an older copy, after the store lost the rows of the purchases made since that copy:
    // only the event log still names them, and the restored save is paid them once.
    [InlineData(true, "paid purchases the save did not hold and the store no longer holds, which the event log records as granted (3), are granted now: 1050 gems and 20 honour")]
    // The store still holds them: they are the store's to pay, and the event log pays none again.
    [InlineData(false, "paid purchases the save did not hold (3) are granted now: 1050 gems and 20 honour")]
    public void A_save_restored_from_an_older_copy_is_paid_once_each_purchase_only_the_event_log_still_names(bool storeLost, string told)
    {
        using var folder = PlayedFolder();
        var gems = int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture) - 1050;
        foreach (var side in (string[])["", "-wal", "-shm", "-journal"])
            File.Delete(folder.Store + side);
        File.WriteAllBytes(Path.Combine(folder.Path, SaveFolder.LastGoodFile), played.OlderSave);
        if (storeLost)
            File.WriteAllBytes(Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile), played.OlderStore);

        var (code, output, err) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:00:00");

        Assert.True(code == 0, err + output);
        Assert.Contains($"{folder.Store} is missing: the last good copy", err, StringComparison.Ordinal);
        Assert.Contains(told, err + output, StringComparison.Ordinal);
        Assert.Equal(storeLost, (err + output).Contains("which the event log records as granted", StringComparison.Ordinal));
        var record = Stored(folder.Path, "GrantedPurchases").Split(',');
        Assert.All(played.Later, id => Assert.Equal(1, record.Count(r => r == id)));
        Assert.True(int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture) >= gems + 1050);

        var (again, output2, err2) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:10:00");

        Assert.True(again == 0, err2 + output2);
        Assert.DoesNotContain("granted now", err2 + output2, StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_whose_record_of_grants_has_a_character_changed_pays_that_purchase_again_once_and_says_the_record_is_damaged()
    {
        using var folder = PlayedFolder();
        // The second gem purchase's id in the save's record with its last character changed, after the copy was made.
        var id = played.Later[1];
        using (var save = Wrenhollow.Engine.Storage.KeyValueStore.Open(folder.Store))
        {
            save.SetString("GrantedPurchases", save.GetString("GrantedPurchases", "").Replace(id, id[..^1] + (id[^1] == '0' ? '1' : '0'), StringComparison.Ordinal));
            Assert.True(save.Flush());
        }
        var gems = int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture);

        var (code, output, err) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:00:00");

        Assert.True(code == 0, err + output);
        Assert.Contains("paid purchases the save did not hold (1) are granted now: 900 gems and 0 honour; the save's record of grants is damaged: it names one of them with a character changed, which no purchase of the store holds, so it is paid again rather than lost", output, StringComparison.Ordinal);
        // The copy holds as much play and names the purchase as it was, and the changed id is the record's damage:
        // nothing shows the save older.
        Assert.DoesNotContain("is older than", err, StringComparison.Ordinal);
        Assert.Equal(gems + 900, int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture));
        Assert.Single(Stored(folder.Path, "GrantedPurchases").Split(','), r => r == id);

        var (again, output2, err2) = HostRun.Run("play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:10:00");

        Assert.True(again == 0, err2 + output2);
        Assert.DoesNotContain("granted now", err2 + output2, StringComparison.Ordinal);
        Assert.Equal(gems + 900, int.Parse(Stored(folder.Path, "Dia"), CultureInfo.InvariantCulture));
    }

    [Theory]
    // The usual folder: the copy was made from the save, which played on since.
    [InlineData("T1,T2", 20f, "T1", 10f, null)]
    [InlineData("", 0f, "", 0f, null)]
    // The copy holds a grant the save lacks, or more play: the save was put back from before it.
    // (No store and no event log beside them: nothing names what that purchase paid.)
    [InlineData("T1", 10f, "T1,T2", 10f, "the copy records a granted purchase it lacks", "; one purchase the copy records as granted is held by neither the save nor the store, and no record names what it paid, so it is not paid here: the newer copy still holds it")]
    [InlineData("T1,T2", 10f, "T1,T2", 20f, "it holds 0:10 of play, the copy 0:20")]
    // An id of the save's record damaged after the copy was made: each record names one the other lacks, and the
    // save holds as much play, so nothing shows it older (the start pays the damaged one again, as the store's).
    [InlineData("T1,T3", 20f, "T1,T2", 10f, null)]
    // A copy damaged since its refresh (cut inside a page) still shows, from the rows it holds, the save put back
    // before it; and one that shows the save newer shows nothing.
    [InlineData("T1,T2", 10f, "T1,T2", 20f, "it holds 0:10 of play, the copy 0:20", "", true)]
    [InlineData("T1,T2", 20f, "T1", 10f, null, "", true)]
    public void A_save_is_older_than_its_copy_where_the_copy_holds_more_play_or_a_grant_only_it_names(string saveRecord, float savePlay, string copyRecord, float copyPlay, string? why, string lost = "", bool copyCut = false)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var copy = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        Write(copy, copyRecord, copyPlay);
        if (copyCut)
        {
            using var file = new FileStream(copy, FileMode.Append);
            file.Write(new byte[100]);
        }
        Write(folder.Store, saveRecord, savePlay);
        var now = new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local);

        var (told, owed, kept) = OlderSave.KeepNewerCopy(folder.Path, now);
        // A start after a kill that came before the copy's refresh keeps no second file of the same copy.
        var (again, _, _) = OlderSave.KeepNewerCopy(folder.Path, now.AddMinutes(1));

        Assert.True(kept);
        Assert.Empty(owed);
        var aside = Directory.GetFiles(folder.Path, SaveFolder.NewerCopyPrefix + "*");
        if (why is null)
        {
            Assert.Equal((null, null), (told, again));
            Assert.Empty(aside);
            return;
        }
        var newer = Assert.Single(aside);
        Assert.Equal(File.ReadAllBytes(copy), File.ReadAllBytes(newer));
        Assert.Equal($"{folder.Store} is older than its last good copy {copy} ({why}): it plays as it is, and the copy is kept as {newer} before the next refresh replaces it; if the older save was not put back on purpose, quit and put {newer} in place of {folder.Store} to play on from the newer game{lost}", told);
        Assert.Equal(told, again);
        // The kept copy is one of the game's own files: a folder that holds it beside nothing else is a save folder.
        File.Delete(folder.Store);
        File.Delete(copy);
        Assert.Equal((null, null), SaveFolder.CheckPlayable(folder.Path));
    }

    [Fact]
    public void A_newer_copy_that_cannot_be_kept_aside_is_told_and_not_replaced_by_the_run()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        HostScriptEndToEndTests.WriteVeteranSave(folder.Store);
        var copy = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        File.Copy(folder.Store, copy);
        using (var s = Wrenhollow.Engine.Storage.KeyValueStore.Open(copy))
        {
            s.SetFloat("PlayTime", 600f);
            Assert.True(s.Flush());
        }
        var now = new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local);
        // A directory where the kept copy is written whole before its rename.
        Directory.CreateDirectory(Path.Combine(folder.Path, SaveFolder.NewerCopyPrefix + "2026-03-02T12-00-00.new"));
        var before = File.ReadAllBytes(copy);

        var (told, owed, kept) = OlderSave.KeepNewerCopy(folder.Path, now);
        Assert.False(kept);
        Assert.StartsWith($"{folder.Store} is older than its last good copy {copy} (it holds 0:00 of play, the copy 10:00): it plays as it is, and the copy could not be kept aside (", told, StringComparison.Ordinal);
        Assert.EndsWith($"), so it is not replaced this time; if the older save was not put back on purpose, quit and put {copy} in place of {folder.Store} to play on from the newer game", told, StringComparison.Ordinal);
        using (var session = new PlaySession(HostOptions.Parse(["play", "--minutes", "0.3", "--idle", "--save", folder.Path, "--start", "2026-03-02T11:00:00"]).Options!, TextWriter.Null))
        {
            session.OweNewerCopy(owed, kept);
            Assert.Equal(0, session.Run());
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();

        Assert.Equal(before, File.ReadAllBytes(copy));
    }

    // A folder of its own with the played folder's files; with the older save put back in place of its save.
    private TempSaveFolder PlayedFolder(bool olderSave = false)
    {
        var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        foreach (var file in Directory.GetFiles(played.Path))
            File.Copy(file, Path.Combine(folder.Path, Path.GetFileName(file)));
        if (olderSave)
        {
            foreach (var side in (string[])["-wal", "-shm", "-journal"])
                File.Delete(folder.Store + side);
            File.WriteAllBytes(folder.Store, played.OlderSave);
        }
        return folder;
    }

    private static void Write(string path, string record, float play)
    {
        using var s = Wrenhollow.Engine.Storage.KeyValueStore.Open(path);
        s.SetInt("Dia", 100);
        s.SetString("GrantedPurchases", record);
        s.SetFloat("PlayTime", play);
        Assert.True(s.Flush());
    }

    // A host run at the given time that presses the shop's product buttons in turn and quits.
    private static void Buy(string dir, string start, params string[] buttons)
    {
        var script = new List<string>
        {
            // The offline earnings of a later run and their notice, then the day's boards, in front of the shop's tab.
            "at 0:01 try answer ok",
            "at 0:01 try answer ok",
            "at 0:01 try press DailyBoard/CloseBtn",
            "at 0:01 try press SpecialAttendance/CloseBtn",
            "at 0:01 do press BTN_Shop",
            "at 0:01 do press Tap_Dia",
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            script.Add($"at 0:{2 + i:00} do press {buttons[i]}");
            script.Add($"at 0:{2 + i:00} do answer confirm");
        }
        var file = dir + ".script.txt";
        File.WriteAllLines(file, script);
        try
        {
            var (code, output, err) = HostRun.Run("play", "--script", file, "--save", dir, "--start", start);
            Assert.True(code == 0, err + output);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static IReadOnlyList<StorePurchase> Paid(string dir)
    {
        using var store = LocalPurchaseStore.Open(Path.Combine(dir, SaveFolder.PurchaseStoreFile));
        var paid = store.PaidPurchases();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        return paid;
    }

    private static string Stored(string dir, string key) => SaveFolder.ReadEntries(dir).Single(e => e.Key == key).ValueText;
}
