using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The host as a separate process buying gems while the store's own file is new, left half-written by an older
/// store, or may not be written: every payment taken is granted once, and none is taken that could be lost.
/// </summary>
public sealed class PurchaseStoreProcessTests
{
    // The 900-gem product of the shop's gem page; a veteran save starts with 1000 gems. The day's first start shows
    // the attendance boards in front of the shop's tab, a later start that day none.
    private static readonly string[] BuyOnce =
    [
        "at 0:01 try press DailyBoard/CloseBtn",
        "at 0:01 try press SpecialAttendance/CloseBtn",
        "at 0:01 do press BTN_Shop",
        "at 0:01 do press Tap_Dia",
        "at 0:02 do press Gems/5500",
        "at 0:04 do status",
    ];

    [Theory]
    [InlineData("deleted", null)]
    [InlineData("damaged", "is damaged (not a database)")]
    // Shorter than a database's header: neither is a store with no purchase yet.
    [InlineData("emptied", "is empty (0 bytes)")]
    [InlineData("cut", "is damaged (cut to 40 bytes, short of a database's 100-byte header)")]
    // SQLite would open it and play on, reading the cut page's rows as phantom ones: the purchase on its whole pages
    // goes into the new file, confirmed as it was, and is not paid again.
    [InlineData("cut inside its last page", "is damaged (cut inside a page: its {0} bytes are no whole number of its 4096-byte pages)")]
    // One bit of the table's definition flipped ("receipt" read as "receipu"): the store's rows, read by their places.
    [InlineData("its table's definition flipped", "is damaged (its purchase table's definition is not the one the store writes)")]
    // The game service's file copied over the store's: none of it is taken, and the span it leaves unchecked is told.
    [InlineData("another SQLite file in its place", "is not the store's file (it holds no purchase table but the tables gs_achievements, gs_saved_games and gs_scores)")]
    // The game service's file that once took a copy of the store's as its own: the purchase table it holds is an
    // older copy's, none of it taken, and the span it leaves unchecked is told.
    [InlineData("the game service's file with the store's table in its place", "is not the store's file (it holds the tables gs_achievements, gs_saved_games and gs_scores beside its purchase table)")]
    public void A_purchase_after_the_store_file_starts_afresh_is_paid_and_granted_once(string how, string? told)
    {
        using var folder = VeteranFolder();
        Assert.True(Play(folder, BuyOnce).Code == 0);
        Assert.Equal("1900", Stored(folder, "Dia"));
        var store = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        SqliteConnection.ClearAllPools();
        if (how == "deleted")
            File.Delete(store);
        else if (how == "damaged")
            File.WriteAllText(store, "no longer a database");
        else if (how == "cut inside its last page")
            File.WriteAllBytes(store, File.ReadAllBytes(store)[..^300]);
        else if (how == "its table's definition flipped")
        {
            var bytes = File.ReadAllBytes(store);
            bytes[bytes.AsSpan().IndexOf("receipt TEXT"u8) + "receip".Length] ^= 1;
            File.WriteAllBytes(store, bytes);
        }
        else if (how == "another SQLite file in its place")
            File.Copy(Path.Combine(folder.Path, SaveFolder.GameServiceFile), store, overwrite: true);
        else if (how == "the game service's file with the store's table in its place")
            StoreDamageHostTests.AddTablesOf(store, Path.Combine(folder.Path, SaveFolder.GameServiceFile));
        else
            File.WriteAllBytes(store, File.ReadAllBytes(store)[..(how == "cut" ? 40 : 0)]);
        told = told is null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, told, new FileInfo(store).Length);
        var saved = File.GetLastWriteTime(folder.Store);

        var (code, output) = Play(folder, BuyOnce);

        Assert.True(code == 0, output);
        // A purchase the old file held and the save does not record would be lost with it: from the save's time on.
        var read = how is "cut inside its last page" or "its table's definition flipped"
            ? " with the 1 purchases that could be read from it (1 of them confirmed, the other 0 reported again)"
            : $", so the purchases paid from the save's time ({saved.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)}) on could not be checked: one the save does not record is lost, unless the store's own file is put back in place of {store} before the next play, whose start then pays it once";
        if (told is not null)
            Assert.Contains($"wrenhollow: {store} {told}: kept as {store}.damaged-1, the store starts afresh{read}", output, StringComparison.Ordinal);
        Assert.Equal("2800", Stored(folder, "Dia"));
        var granted = Stored(folder, "GrantedPurchases").Split(',');
        Assert.Equal(2, granted.Distinct().Count());
    }

    [Fact]
    public void A_paid_purchase_an_older_store_left_without_its_id_is_paid_once_at_the_next_start()
    {
        using var folder = VeteranFolder();
        // What a kill between the older store's two writes left: the paid row, its id and receipt never written.
        using (var db = new SqliteConnection($"Data Source={Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile)};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = """
                CREATE TABLE store_transactions (seq INTEGER PRIMARY KEY AUTOINCREMENT, transaction_id TEXT NOT NULL,
                    product_id TEXT NOT NULL, receipt TEXT NOT NULL, confirmed INTEGER NOT NULL DEFAULT 0);
                INSERT INTO store_transactions (transaction_id, product_id, receipt) VALUES ('', 'cash2', '');
                """;
            cmd.ExecuteNonQuery();
        }

        Assert.Equal(0, Play(folder, ["at 0:03 do status"]).Code);
        Assert.Equal(0, Play(folder, ["at 0:03 do status"]).Code);

        Assert.Equal("1900", Stored(folder, "Dia"));
        Assert.Single(Stored(folder, "GrantedPurchases").Split(','));
    }

    [Theory]
    [ReadOnlyFileRow]
    [InlineData("directory")]
    // A link to nothing (a drive not mounted) is named as one, and so is a journal that is a link, through which
    // SQLite opens no store.
    [InlineData("a link to nothing")]
    [InlineData("a journal that is a link")]
    public void A_store_file_that_may_not_be_written_is_found_at_the_start_and_a_purchase_on_it_takes_nothing(string what)
    {
        using var folder = VeteranFolder();
        var store = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        var why = what switch
        {
            "directory" => $"{store} may not be written (it is a directory)",
            "a link to nothing" => $"{store} is a link to {store}.gone, which does not exist",
            "a journal that is a link" => $"{store}-journal is a link to {store}.elsewhere, and SQLite opens no side file of a database through a link",
            _ => $"{store} may not be written (no permission)",
        };
        if (what == "directory")
            Directory.CreateDirectory(store);
        else if (what == "a link to nothing")
            File.CreateSymbolicLink(store, store + ".gone");
        else
        {
            LocalStoreFile(store);
            if (what == "a journal that is a link")
            {
                File.WriteAllBytes(store + ".elsewhere", []);
                File.CreateSymbolicLink(store + "-journal", store + ".elsewhere");
            }
            else
            {
                Chattr("+i", store);
            }
        }
        try
        {
            var (code, output) = Play(folder, [.. BuyOnce, "at 0:05 do expect gems = 1000"]);

            Assert.True(code == 0, output);
            Assert.Contains($"wrenhollow: {why}: the store runs in memory this time", output, StringComparison.Ordinal);
            // Told in the press's own answer, as it is pressed, with what to do.
            Assert.Matches($"\\]   pressed [^\n]*Gems/5500\n\\[play [0-9:]+\\]   {System.Text.RegularExpressions.Regex.Escape($"{why}: the purchase of \"cash2\" is not made and nothing is paid, as the store could not keep it; move what stands in that file's place elsewhere, or give the game leave to write it, and buy again")}\n", output);
            Assert.Contains("Played ", output, StringComparison.Ordinal);
        }
        finally
        {
            if (what is not ("directory" or "a link to nothing" or "a journal that is a link"))
                Chattr("-i", store);
        }
        Assert.Equal("1000", Stored(folder, "Dia"));
    }

    // Three purchases, each popup closed before the next press; the last step holds the run open for the kill.
    private static readonly string[] BuyThreeAndStay =
    [
        "at 0:01 try press DailyBoard/CloseBtn",
        "at 0:01 try press SpecialAttendance/CloseBtn",
        "at 0:01 do press BTN_Shop",
        "at 0:01 do press Tap_Dia",
        "at 0:02 do press Gems/5500",
        "at 0:03 do answer confirm",
        "at 0:03 do press Gems/5500",
        "at 0:04 do answer confirm",
        "at 0:04 do press Gems/1000",
        "at 30:00 do status",
    ];

    [Theory]
    [InlineData("as the run refreshed it")]
    [InlineData("from before the purchases")]
    public void Purchases_then_a_kill_and_an_emptied_save_come_back_after_the_restore_each_paid_once(string copy)
    {
        using var folder = VeteranFolder();
        Assert.Equal(0, Play(folder, ["at 0:01 do status"]).Code);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var older = File.ReadAllBytes(lastGood);
        var file = folder.Path + ".script.txt";
        File.WriteAllLines(file, BuyThreeAndStay);
        try
        {
            using var host = new HostProcess("play", "--realtime", "--script", file, "--save", folder.Path, "--plain");
            // The copy follows each grant at the end of its frame: the kill comes once it holds all three.
            host.WaitFor(() => Confirmed(folder) == 3 && GrantedInCopy(lastGood) == 3, "three confirmed purchases in the last good copy");
            host.Signal("KILL");
            host.WaitForExit();
        }
        finally
        {
            File.Delete(file);
        }
        SqliteConnection.ClearAllPools();
        File.WriteAllBytes(folder.Store, []);
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            File.Delete(folder.Store + side);
        if (copy == "from before the purchases")
            File.WriteAllBytes(lastGood, older);

        var (code, output) = Play(folder, ["at 0:02 do status"]);

        Assert.True(code == 0, output);
        Assert.Contains("in its place", output, StringComparison.Ordinal);
        Assert.Equal("2950", Stored(folder, "Dia"));
        Assert.Equal(3, Stored(folder, "GrantedPurchases").Split(',').Distinct().Count());
        // The copy the run refreshed after each grant holds them all; an older one gets them through the store.
        if (copy == "from before the purchases")
            Assert.Contains("paid purchases the save did not hold (3) are granted now: 1950 gems and 0 honour", output, StringComparison.Ordinal);
        else
            Assert.DoesNotContain("paid purchases the save did not hold", output, StringComparison.Ordinal);
        Assert.Equal(0, Play(folder, ["at 0:02 do status"]).Code);
        Assert.Equal("2950", Stored(folder, "Dia"));
    }

    // The grants the last good copy records, read from a copy of it beside the running game.
    private static int GrantedInCopy(string lastGood)
    {
        var copy = Path.Combine(Path.GetTempPath(), "wrenhollow-copy-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            File.Copy(lastGood, copy);
            var granted = KeyValueStore.ReadFile(copy).SingleOrDefault(r => r.Key == "GrantedPurchases")?.Value as string;
            return string.IsNullOrEmpty(granted) ? 0 : granted.Split(',').Length;
        }
        catch (Exception e) when (e is IOException or StoreFileException)
        {
            return 0;
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            File.Delete(copy);
        }
    }

    // The purchases the store holds as confirmed, read beside the running game.
    private static long Confirmed(TempSaveFolder folder)
    {
        var file = Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile);
        if (!File.Exists(file))
            return 0;
        try
        {
            using var db = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM store_transactions WHERE confirmed = 1";
            return (long)cmd.ExecuteScalar()!;
        }
        catch (SqliteException)
        {
            return 0;
        }
    }

    private static TempSaveFolder VeteranFolder()
    {
        var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        HostScriptEndToEndTests.WriteVeteranSave(folder.Store);
        using var s = KeyValueStore.Open(folder.Store);
        s.SetInt("Dia", 1000);
        Assert.True(s.Flush());
        return folder;
    }

    private static (int Code, string Output) Play(TempSaveFolder folder, string[] script)
    {
        var file = folder.Path + ".script.txt";
        File.WriteAllLines(file, script);
        try
        {
            using var host = new HostProcess("play", "--script", file, "--save", folder.Path, "--plain");
            var code = host.WaitForExit();
            return (code, host.Output);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static string Stored(TempSaveFolder folder, string key) => SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == key).ValueText;

    // A store file as the store makes it, with nothing bought yet.
    private static void LocalStoreFile(string path)
    {
        Engine.Platform.Store.LocalPurchaseStore.Open(path).Dispose();
        SqliteConnection.ClearAllPools();
    }

    private static bool Chattr(string flag, string path)
    {
        using var run = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
        run.WaitForExit();
        return run.ExitCode == 0;
    }

    // Root writes any file whatever its mode bits: a read-only file is made with the immutable flag, where the file
    // system takes it; elsewhere that row is skipped, saying so (a directory needs no flag).
    private sealed class ReadOnlyFileRowAttribute : Xunit.Sdk.DataAttribute
    {
        public ReadOnlyFileRowAttribute()
        {
            var probe = Path.Combine(Path.GetTempPath(), "wrenhollow-immutable-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(probe, "");
            try
            {
                if (!Chattr("+i", probe))
                    Skip = "this file system takes no immutable flag (chattr +i), and root may write a file of any mode";
            }
            catch (System.ComponentModel.Win32Exception)
            {
                Skip = "no chattr on this system, and root may write a file of any mode";
            }
            finally
            {
                try
                {
                    Chattr("-i", probe);
                }
                catch (System.ComponentModel.Win32Exception)
                {
                }
                File.Delete(probe);
            }
        }

        public override IEnumerable<object[]> GetData(System.Reflection.MethodInfo testMethod) => [["read-only file"]];
    }
}
