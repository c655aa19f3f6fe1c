using Wrenhollow.Cli;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>The host keeps the player's save through damaged files, full disks and a second game on one folder.</summary>
[Collection("Game")]
public sealed class SaveSafetyTests
{
    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_last_good_copy_of_the_previous_quit_is_played()
    {
        using var folder = new TempSaveFolder();
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.5", "--save", folder.Path);
        Assert.True(rc == 0, err);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var saved = SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == "PlayTime").ValueText;
        var damaged = new byte[8192];
        new Random(22).NextBytes(damaged);
        File.WriteAllBytes(folder.Store, damaged);

        (rc, var output, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "save.db.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var line = Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains($"{folder.Store} is damaged (not a database): kept as {aside}, and the last good copy {lastGood} is restored", line, StringComparison.Ordinal);
        // The restored save carried on from where the last clean quit left it.
        Assert.True(float.Parse(SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == "PlayTime").ValueText, System.Globalization.CultureInfo.InvariantCulture) >
            float.Parse(saved, System.Globalization.CultureInfo.InvariantCulture), output);
    }

    [Theory]
    // A save cut inside its last page (40,977 bytes of its header's eleven pages) beside a copy made from it while five
    // of its keys read otherwise than its index holds them ("CounverFlagK" for "CounterFlagK", "FirstWeaponUpgrade"
    // indexed as "NirstWeaponUpgrade"): the copy is damaged too, and each such row is read under both its texts.
    [InlineData("ioerr", "is damaged (cut inside a page: its 40977 bytes are no whole number of its 4096-byte pages): kept as {0}, and the last good copy {1} is damaged: the 313 rows of it that could be read are restored in its place and are the last good copy now (the damaged copy is kept as {2})", 313, 1088290)]
    // Two bits flipped in the table's definition over time, the save's column "value" read as "valte" and the copy's
    // "NOT NULL" as "NMT NULL" (which SQLite reads), and three keys in both: both are the game's damaged, and the rows
    // of the save are taken.
    [InlineData("schemaflip", "is damaged (its entries table has other columns, while the last good copy {1} shows it is the game's save): kept as {0}, and no good copy can take its place: the 311 rows of it that could be read are restored in its place and are the last good copy now (the damaged copy is kept as {2})", 311, 1210690)]
    // The same save with no copy beside it: the store's file of paid purchases shows the game played in the folder.
    [InlineData("schemaflip", "is damaged (its entries table has other columns, while the store's file {3} shows it is the game's save): kept as {0}, and no good copy can take its place: the 311 rows of it that could be read are restored in its place and are the last good copy now", 311, 1210690, null, SaveFolder.LastGoodFile)]
    // Two cells of an index page sharing bytes, beside a sound copy: SQLite reads every row, and its check gives the
    // page's fault in its "*** in database main ***" row, then the row the index lost to it. Played on as sound, no
    // copy of it could ever be made.
    [InlineData("pagefault", "is damaged (its check finds: Multiple uses for byte 3648 of page 6; row 219 missing from index sqlite_autoindex_entries_1): kept as {0}, and the 294 rows of it that could be read, newer than the last good copy {1}, are restored in its place and are the last good copy now", 294, 1003690)]
    // The free list's first page zeroed, its rows still read: every flush into it failed as malformed.
    [InlineData("flushfail", "is damaged (its check finds: Freelist: size is 1 but should be 3; Page 13: never used; Page 15: never used): kept as {0}, and the 310 rows of it that could be read, newer than the last good copy {1}, are restored in its place and are the last good copy now", 310, 1267390, "2036-08-08T10:00:00")]
    // One bit flipped in the key of the save's gems ("Dha" for "Dia"), beside a sound copy: every page is sound, and
    // only the check that compares the index with its table finds it. Played as sound, the gems were 0 and the quit's
    // copy took that for good. The row is read under both its texts: the game reads "Dia".
    [InlineData("keyflip", "is damaged (its check finds: row 201 missing from index sqlite_autoindex_entries_1): kept as {0}, and the 295 rows of it that could be read, newer than the last good copy {1}, are restored in its place and are the last good copy now", 295, 1003690)]
    [InlineData("keyflip", "is damaged (its check finds: row 201 missing from index sqlite_autoindex_entries_1): kept as {0}, and no good copy can take its place: the 295 rows of it that could be read are restored in its place and are the last good copy now", 295, 1003690, null, SaveFolder.LastGoodFile)]
    public void A_folder_a_random_attack_left_damaged_plays_on_from_what_its_files_hold(string fixture, string told, int rows, long gems, string? start = null, string? lost = null)
    {
        using var folder = TempSaveFolder.FromFixture(fixture);
        if (lost is not null)
            File.Delete(Path.Combine(folder.Path, lost));
        var from = TempSaveFolder.FixturePath(fixture);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);

        var (rc, _, err) = HostRun.Run(["play", "--minutes", "0.1", "--idle", "--save", folder.Path, .. start is null ? Array.Empty<string>() : ["--start", start]]);

        Assert.True(rc == 0, err);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.StoreFile + ".damaged-*"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(from, SaveFolder.StoreFile)), File.ReadAllBytes(aside));
        var copyAside = Directory.GetFiles(folder.Path, SaveFolder.LastGoodFile + ".damaged-*").SingleOrDefault() ?? "";
        Assert.Equal($"wrenhollow: {folder.Store} {string.Format(System.Globalization.CultureInfo.InvariantCulture, told, aside, lastGood, copyAside, Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile))}", err.Split('\n')[0]);
        // Told once: every flush of the run and the quit's copy went into the restored save.
        Assert.DoesNotContain("save.db is damaged", err.Split('\n', 2)[1], StringComparison.Ordinal);
        Assert.DoesNotContain("could not be written", err, StringComparison.Ordinal);
        var restored = SaveFolder.ReadEntries(folder.Path);
        Assert.InRange(restored.Count, rows, rows + 1);
        Assert.Equal("5500", restored.Single(e => e.Key == "BestStage").ValueText);
        Assert.Equal(gems, long.Parse(restored.Single(e => e.Key == "Dia").ValueText, System.Globalization.CultureInfo.InvariantCulture));
        // The copy is the game's whole, its table's definition as the game writes it, refreshed at the quit.
        Assert.True(SaveFolder.HasGoodCopy(folder.Path));
        File.Delete(folder.Store);
        File.Move(lastGood, folder.Store);
        Assert.Equal(restored, SaveFolder.ReadEntries(folder.Path));
    }

    [Fact]
    public void A_record_of_grants_whose_key_has_a_bit_flipped_pays_no_purchase_again_at_the_next_starts()
    {
        // The keyflip folder's sound copy as its save, its record's key read as "GrAntedPurchases" in the table: played
        // as sound, the game found no record and paid the store's four purchases again at every start.
        using var folder = TempSaveFolder.FromFixture("keyflip");
        var copy = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var record = Assert.IsType<string>(KeyValueStore.ReadFile(copy).Single(r => r.Key == "GrantedPurchases").Value);
        File.WriteAllBytes(folder.Store, WithATableKeyFlipped(File.ReadAllBytes(copy), "GrantedPurchases", 2, 0x20));

        for (var start = 0; start < 2; start++)
        {
            var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);

            Assert.True(rc == 0, err);
            var restored = SaveFolder.ReadEntries(folder.Path);
            Assert.Equal("1003690", restored.Single(e => e.Key == "Dia").ValueText);
            Assert.Equal(record, restored.Single(e => e.Key == "GrantedPurchases").ValueText);
            if (start == 0)
                Assert.StartsWith($"wrenhollow: {folder.Store} is damaged (its check finds: row 294 missing from index sqlite_autoindex_entries_1): kept as ", err, StringComparison.Ordinal);
            else
                Assert.Equal("", err.Trim());
        }
    }

    // A save's bytes with one bit of a key's text flipped in the table's row (a leaf page of the table, not the
    // index's page that holds the key too).
    private static byte[] WithATableKeyFlipped(byte[] save, string key, int letter, byte bit)
    {
        const int page = 4096;
        var text = System.Text.Encoding.UTF8.GetBytes(key);
        for (var at = save.AsSpan().IndexOf(text); at >= 0; at = save.AsSpan(at + 1).IndexOf(text) is var next and >= 0 ? at + 1 + next : -1)
        {
            var start = at / page * page;
            if (save[start + (start == 0 ? 100 : 0)] == 13)
            {
                var flipped = (byte[])save.Clone();
                flipped[at + letter] ^= bit;
                return flipped;
            }
        }
        throw new InvalidOperationException($"no table row holds {key}");
    }

    [Fact]
    public void A_save_salvaged_with_no_copy_names_what_of_the_game_could_not_be_read()
    {
        // A veteran's save with no copy beside it, the table page that holds its best stage, currencies and heroes'
        // levels zeroed: its other rows are all that can come back.
        using var folder = TempSaveFolder.FromFixture("pagefault");
        var copy = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var save = File.ReadAllBytes(copy);
        File.Delete(copy);
        // The last of its texts lies on the table's leaf; an earlier one on a page the file no longer uses.
        var page = save.AsSpan().LastIndexOf("BestStageInt"u8) / 4096;
        Array.Clear(save, page * 4096, 4096);
        File.WriteAllBytes(folder.Store, save);

        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.StoreFile + ".damaged-*"));
        Assert.Equal($"wrenhollow: {folder.Store} is damaged (a page of it reads as broken): kept as {aside}, and no good copy can take its place: the 151 rows of it that could be read are restored in its place and are the last good copy now; what of the game could not be read starts afresh: the best stage, the stage, the rebirth count, the gold, the keys, the magic powder and every hero's level; the gems and the honour could not be read: of the store's 4 paid purchases the rows hold 0, and the other 4 are paid again", err.Split('\n')[0]);
    }

    [Fact]
    public void A_save_whose_page_breaks_under_a_running_game_is_written_whole_in_its_place_and_no_play_is_lost()
    {
        using var folder = new TempSaveFolder();
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.2", "--idle", "--save", folder.Path);
        Assert.True(rc == 0, err);
        var before = PlayTime(SaveFolder.ReadEntries(folder.Path));
        byte[]? planted = null;
        var output = new StringWriter();
        var error = new StringWriter();

        // Once the checks have passed and the game has opened its save, the key index's top page is zeroed on disk, as
        // a failing disk does it (the file's time stays as the game left it): the start-up's own flush is the first to
        // read it, and every flush after it would fail.
        rc = HostProgram.Run(["play", "--minutes", "0.2", "--idle", "--save", folder.Path], new HostConsole(output, error), null, session =>
        {
            if (session is null || planted is not null)
                return;
            var root = IndexRoot(folder.Store);
            var written = File.GetLastWriteTimeUtc(folder.Store);
            using (var file = new FileStream(folder.Store, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
            {
                file.Position = (root - 1) * 4096;
                file.Write(new byte[4096]);
            }
            File.SetLastWriteTimeUtc(folder.Store, written);
            planted = File.ReadAllBytes(folder.Store);
        });

        Assert.True(rc == 0, error.ToString());
        var aside = folder.Store + ".corrupt-1";
        var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        Assert.Matches($"^wrenhollow: the save {System.Text.RegularExpressions.Regex.Escape(folder.Store)} is damaged \\(a page of it reads as broken\\): kept as {System.Text.RegularExpressions.Regex.Escape(aside)}, and the game's [0-9]+ values are written whole into a new file in its place, so nothing played is lost$", line);
        Assert.Equal(planted, File.ReadAllBytes(aside));
        // The session's play is in the save, and the quit's copy was made from it.
        var saved = SaveFolder.ReadEntries(folder.Path);
        Assert.True(PlayTime(saved) > before, output.ToString());
        File.Delete(folder.Store);
        File.Move(Path.Combine(folder.Path, SaveFolder.LastGoodFile), folder.Store);
        Assert.Equal(saved, SaveFolder.ReadEntries(folder.Path));
    }

    [Fact]
    public void An_older_save_put_in_place_under_a_running_game_is_kept_aside_and_the_game_s_own_is_written_whole_there()
    {
        using var folder = new TempSaveFolder();
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.2", "--idle", "--save", folder.Path);
        Assert.True(rc == 0, err);
        var older = File.ReadAllBytes(folder.Store);
        (rc, _, err) = HostRun.Run("play", "--minutes", "0.2", "--idle", "--save", folder.Path);
        Assert.True(rc == 0, err);
        var before = PlayTime(SaveFolder.ReadEntries(folder.Path));
        var output = new StringWriter();
        var error = new StringWriter();

        // Once the game has opened its save, the first play's save is copied back over it: its flushes once wrote
        // their pages into that file, whose index then broke.
        rc = HostProgram.Run(["play", "--minutes", "0.2", "--idle", "--save", folder.Path], new HostConsole(output, error), null, session =>
        {
            if (session is not null)
                File.WriteAllBytes(folder.Store, older);
        });

        Assert.True(rc == 0, error.ToString());
        var aside = folder.Store + ".corrupt-1";
        var line = Assert.Single(error.ToString().TrimEnd().Split('\n'));
        var store = System.Text.RegularExpressions.Regex.Escape(folder.Store);
        Assert.Matches($"^wrenhollow: the save {store} was replaced or written over outside the game while the game played: the file found in its place is kept as {System.Text.RegularExpressions.Regex.Escape(aside)}, and the game's [0-9]+ values are written whole into a new file in its place, so nothing played is lost; to play that file instead \\(a save put back while the game played\\), put it in place of {store} after quitting$", line);
        Assert.Equal(older, File.ReadAllBytes(aside));
        Assert.True(PlayTime(SaveFolder.ReadEntries(folder.Path)) > before, output.ToString());
        // The next start finds a sound save, newer than its copy, and says nothing.
        (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);
        Assert.True(rc == 0, err);
        Assert.Equal("", err.Trim());
    }

    [Fact]
    public void A_store_on_a_save_whose_free_list_is_broken_writes_its_first_flush_whole_into_a_new_file()
    {
        // The store opened on the save as it lies, with no check before it: what a start that missed the damage meets.
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var fixture = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "DamagedSaves", "flushfail", SaveFolder.StoreFile));
        File.WriteAllBytes(folder.Store, fixture);
        var told = new List<string>();
        using (var store = KeyValueStore.Open(folder.Store, told.Add))
        {
            for (var i = 0; i < 200; i++)
                store.SetString($"Filler{i:000}", new string('x', 200));
            Assert.True(store.Flush());
            store.SetInt("BestStage", 5501);
            Assert.True(store.Flush());
        }

        Assert.Equal($"the save {folder.Store} is damaged (a page of it reads as broken): kept as {folder.Store}.corrupt-1, and the game's 510 values are written whole into a new file in its place, so nothing played is lost", WriteTrouble.Shown(Assert.Single(told)));
        Assert.Equal(fixture, File.ReadAllBytes(folder.Store + ".corrupt-1"));
        var saved = SaveFolder.ReadEntries(folder.Path);
        Assert.Equal(510, saved.Count);
        Assert.Equal("5501", saved.Single(e => e.Key == "BestStage").ValueText);
    }

    private static float PlayTime(IReadOnlyList<StoredEntry> entries) =>
        float.Parse(entries.Single(e => e.Key == "PlayTime").ValueText, System.Globalization.CultureInfo.InvariantCulture);

    // The page number of the top page of a save's key index, read from a copy so the folder is left as it is.
    private static long IndexRoot(string save)
    {
        var copy = save + ".read-" + Guid.NewGuid().ToString("N");
        File.Copy(save, copy);
        try
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={copy};Pooling=False");
            connection.Open();
            using var find = connection.CreateCommand();
            find.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_entries_1'";
            return (long)find.ExecuteScalar()!;
        }
        finally
        {
            File.Delete(copy);
        }
    }

    [Fact]
    public void A_save_kept_through_a_link_to_a_real_file_plays_and_is_written_where_the_link_leads()
    {
        using var folder = new TempSaveFolder();
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.2", "--save", folder.Path);
        Assert.True(rc == 0, err);
        var real = folder.Path + ".kept-elsewhere.db";
        File.Move(folder.Store, real);
        File.CreateSymbolicLink(folder.Store, real);
        static float PlayTime(string dir) => float.Parse(SaveFolder.ReadEntries(dir).Single(e => e.Key == "PlayTime").ValueText, System.Globalization.CultureInfo.InvariantCulture);
        var before = PlayTime(folder.Path);
        try
        {
            (rc, var output, err) = HostRun.Run("play", "--minutes", "0.2", "--save", folder.Path);

            Assert.True(rc == 0, err + output);
            Assert.Contains("stage", output, StringComparison.Ordinal);
            Assert.Equal(real, new FileInfo(folder.Store).LinkTarget);
            Assert.True(PlayTime(folder.Path) > before);
        }
        finally
        {
            File.Delete(real);
        }
    }

    [Theory]
    // A save gone with its side files left beside its place: only they are kept aside, each under the aside name
    // with its own ending, and the line names those files, never a save.db.damaged-DATE that was not written.
    [InlineData("-wal", "its write-ahead log is kept as {1}-wal, and the last good copy {2} is restored in its place")]
    [InlineData("-wal -shm", "its write-ahead log is kept as {1}-wal and its shared-memory index is kept as {1}-shm, and the last good copy {2} is restored in its place")]
    [InlineData("", "the last good copy {2} is restored in its place")]
    public void A_missing_save_s_restore_names_as_kept_only_the_side_files_it_kept(string left, string told)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var lastGood = Path.GetFullPath(Path.Combine(folder.Path, SaveFolder.LastGoodFile));
        using (var good = KeyValueStore.Open(lastGood))
        {
            good.SetInt("Stage", 42);
            Assert.True(good.Flush());
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var store = Path.GetFullPath(folder.Store);
        var suffixes = left.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var suffix in suffixes)
            File.WriteAllText(store + suffix, "left of a save" + suffix);
        var damage = $"{store} is missing (only its write-ahead log is left)";

        var line = SaveFolder.RestoreLastGood(folder.Path, damage, new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));

        var aside = store + ".damaged-2026-03-02T10-00-00";
        // The folder has no store's file: what that leaves unchecked follows.
        Assert.StartsWith($"{damage}: {string.Format(System.Globalization.CultureInfo.InvariantCulture, told, store, aside, lastGood)}; ", line, StringComparison.Ordinal);
        Assert.False(File.Exists(aside));
        foreach (var suffix in suffixes)
            Assert.Equal("left of a save" + suffix, File.ReadAllText(aside + suffix));
        Assert.Equal("42", SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == "Stage").ValueText);
    }

    [Fact]
    public void Two_damaged_saves_in_one_second_are_each_kept_under_a_name_of_their_own()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        using (var good = KeyValueStore.Open(lastGood))
        {
            good.SetInt("Stage", 42);
            Assert.True(good.Flush());
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var now = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);
        byte[] first = [.. Enumerable.Repeat((byte)1, 4096)], second = [.. Enumerable.Repeat((byte)2, 4096)];

        File.WriteAllBytes(folder.Store, first);
        SaveFolder.RestoreLastGood(folder.Path, "damaged", now);
        File.WriteAllBytes(folder.Store, second);
        SaveFolder.RestoreLastGood(folder.Path, "damaged", now.AddMilliseconds(900));

        var aside = Directory.GetFiles(folder.Path, "save.db.damaged-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal([folder.Store + ".damaged-2026-03-02T10-00-00", folder.Store + ".damaged-2026-03-02T10-00-00-2"], aside);
        Assert.Equal(first, File.ReadAllBytes(aside[0]));
        Assert.Equal(second, File.ReadAllBytes(aside[1]));
        Assert.Equal("42", SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == "Stage").ValueText);
    }

    [Theory]
    // Which of the two whole copies was written last: the last good copy of a clean quit (stage 42), or the copy an
    // unfinished restore left under its building name (stage 77). The newer one is the player's latest game.
    [InlineData(SaveFolder.LastGoodFile, 42)]
    [InlineData(SaveFolder.RestoringFile, 77)]
    public void Of_two_whole_copies_beside_a_damaged_save_the_newer_one_is_restored(string newer, int stage)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var written = new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);
        foreach (var (name, value) in new[] { (SaveFolder.LastGoodFile, 42), (SaveFolder.RestoringFile, 77) })
        {
            var path = Path.Combine(folder.Path, name);
            using (var copy = KeyValueStore.Open(path))
            {
                copy.SetInt("Stage", value);
                Assert.True(copy.Flush());
            }
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.SetLastWriteTimeUtc(path, name == newer ? written.AddMinutes(5) : written);
        }
        File.WriteAllBytes(folder.Store, [.. Enumerable.Repeat((byte)1, 4096)]);

        SaveFolder.RestoreLastGood(folder.Path, "damaged", new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local));

        Assert.Equal(stage.ToString(System.Globalization.CultureInfo.InvariantCulture), SaveFolder.ReadEntries(folder.Path).Single(e => e.Key == "Stage").ValueText);
    }

    [Theory]
    // The header zeroed, or the file deleted, in the moment between the folder's check and the store's open: the
    // store once kept a damaged save as save.db.corrupt-N and played a new game, and a deleted one was played afresh
    // with no line. Both go through the start's own restore now.
    [InlineData("damaged", true, "{0} is damaged (not a database): kept as {1}, and the last good copy {2} is restored in its place")]
    [InlineData("damaged", false, "{0} is damaged (not a database): kept as {1}, and no good copy can take its place: the {3} rows of it that could be read are restored in its place and are the last good copy now")]
    [InlineData("deleted", true, "{0} is missing: the last good copy {2} is restored in its place")]
    [InlineData("deleted", false, "{0} is missing and there is no last good copy {2}, yet the folder shows a game was played in it ({4} holds ")]
    // Damaged again at every open: refused with what to do, not played in memory.
    [InlineData("damaged at every open", true, "{0} is damaged since the folder was checked (SQLite Error 26: 'file is not a database'), at each of 3 opens in a row: something outside the game keeps changing the folder, and nothing is played; stop it and play again")]
    public void A_save_damaged_or_deleted_between_the_folders_check_and_its_open_is_met_as_the_start_meets_it(string change, bool copy, string told)
    {
        using var folder = new TempSaveFolder();
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.2", "--save", folder.Path);
        Assert.True(rc == 0, err);
        var lastGood = Path.GetFullPath(Path.Combine(folder.Path, SaveFolder.LastGoodFile));
        var played = PlayTime(folder.Path);
        var rows = SaveFolder.ReadEntries(folder.Path).Count;
        if (!copy)
            File.Delete(lastGood);
        var store = Path.GetFullPath(folder.Store);
        var changed = false;
        SaveOpening.BeforeOpen = path =>
        {
            if (changed && change != "damaged at every open")
                return;
            changed = true;
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (change == "deleted")
            {
                File.Delete(path);
                return;
            }
            using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
            file.Write(new byte[100]);
        };
        try
        {
            (rc, var output, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);
            Assert.True(changed, output);
        }
        finally
        {
            SaveOpening.BeforeOpen = null;
        }
        if (change == "damaged at every open")
        {
            Assert.Equal(1, rc);
            Assert.Equal("wrenhollow: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, told, store), err.TrimEnd().Split('\n')[^1]);
            return;
        }
        Assert.True(rc == 0, err);

        Assert.Empty(Directory.GetFiles(folder.Path, SaveFolder.StoreFile + ".corrupt-*"));
        var aside = Directory.GetFiles(folder.Path, SaveFolder.StoreFile + ".damaged-*").SingleOrDefault();
        Assert.Equal(change == "damaged", aside is not null);
        var events = Path.GetFullPath(Path.Combine(folder.Path, SaveFolder.EventLogFile));
        var line = Assert.Single(err.TrimEnd().Split('\n'));
        Assert.StartsWith("wrenhollow: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, told, store, aside, lastGood, rows, events), line, StringComparison.Ordinal);
        // The game played on from what the save held, but where nothing was left to restore.
        Assert.Equal(change == "deleted" && !copy, PlayTime(folder.Path) < played);
        Assert.True(SaveFolder.HasGoodCopy(folder.Path));
    }

    [Theory]
    // A folder with no save and no copy whose store, event log or game service shows a game played in it (the copy
    // deleted, a play killed before it made one, then the save deleted): the new game was played with no line.
    [InlineData("store", "{0} holds 4 paid purchases")]
    [InlineData("event log", "{1} holds 1 entry")]
    [InlineData("game service", "{2} holds 1 score")]
    [InlineData("nothing", null)]
    public void A_new_game_in_a_folder_whose_files_show_a_game_played_there_is_told_with_what_to_do(string sign, string? signs)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        string Full(string name) => Path.GetFullPath(Path.Combine(folder.Path, name));
        switch (sign)
        {
            case "store":
                File.Copy(Path.Combine(TempSaveFolder.FixturePath("receiptid"), SaveFolder.PurchaseStoreFile), Full(SaveFolder.PurchaseStoreFile));
                break;
            case "event log":
                Engine.Platform.Analytics.EventLog.OnFile(Full(SaveFolder.EventLogFile), () => new DateTime(2026, 3, 2, 12, 0, 0)).Start();
                break;
            case "game service":
                Engine.Platform.GameService.LocalGameService.Open(Full(SaveFolder.GameServiceFile)).Dispose();
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Full(SaveFolder.GameServiceFile)};Pooling=False"))
                {
                    db.Open();
                    using var insert = db.CreateCommand();
                    insert.CommandText = "INSERT INTO gs_scores (board_id, player_id, player_name, score) VALUES ('best', 'p1', 'Bea', 5500)";
                    insert.ExecuteNonQuery();
                }
                break;
        }

        var (rc, output, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        var told = err.Split('\n').Where(l => l.Contains("a game was played", StringComparison.Ordinal)).ToList();
        if (signs is null)
        {
            Assert.Empty(told);
            return;
        }
        var found = string.Format(System.Globalization.CultureInfo.InvariantCulture, signs, Full(SaveFolder.PurchaseStoreFile), Full(SaveFolder.EventLogFile), Full(SaveFolder.GameServiceFile));
        var store = Full(SaveFolder.StoreFile);
        Assert.Equal($"wrenhollow: {store} is missing and there is no last good copy {Full(SaveFolder.LastGoodFile)}, yet the folder shows a game was played in it ({found}): a new game starts; to play on from a save you keep elsewhere, quit and put it in place of {store}, or play on in the new game", Assert.Single(told));
        Assert.Contains("Stage", output, StringComparison.Ordinal);
    }

    private static float PlayTime(string dir) => SaveFolder.ReadEntries(dir).Single(e => e.Key == "PlayTime").Value is float f ? f : 0;

    [Fact]
    public void A_save_that_cannot_be_opened_after_the_checks_is_not_played_over_with_a_game_in_memory()
    {
        using var folder = new TempSaveFolder();
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);
        Assert.True(rc == 0, err);
        static string Kept(string fingerprint) => string.Join("\n", fingerprint.Split('\n').Where(l => !l.StartsWith("save.db-wal 0 ", StringComparison.Ordinal) && !l.StartsWith(SaveFolder.LogFile, StringComparison.Ordinal)));
        var before = folder.Fingerprint();
        // After the folder's checks, a shared-memory index that is a link stands beside the save: SQLite opens no
        // database through such a side file.
        var store = Path.GetFullPath(folder.Store);
        var elsewhere = folder.Path + ".elsewhere-shm";
        File.WriteAllBytes(elsewhere, []);
        KeyValueStore.BeforeProbeWrite = (probe, _) =>
        {
            if (probe.StartsWith(store, StringComparison.Ordinal) && !File.Exists(store + "-shm"))
                File.CreateSymbolicLink(store + "-shm", elsewhere);
        };
        try
        {
            (rc, var output, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

            Assert.Equal(1, rc);
            Assert.DoesNotContain("stage", output, StringComparison.Ordinal);
            Assert.Equal($"wrenhollow: {store} could not be opened (SQLite could not open it or a file beside it; move anything beside it in {folder.Path} that is not a plain file of the game's own elsewhere to play it): nothing is played, for a game played in memory in its place would be lost at its end", err.TrimEnd());
        }
        finally
        {
            KeyValueStore.BeforeProbeWrite = null;
            File.Delete(store + "-shm");
            File.Delete(elsewhere);
        }
        // The log tells of the attempt, and SQLite leaves an empty write-ahead log from it; nothing else is touched.
        Assert.Equal(Kept(before), Kept(folder.Fingerprint()));
    }

    [Fact]
    public void A_damaged_write_ahead_log_beside_a_sound_save_is_told_in_one_line_kept_aside_and_the_save_plays()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var source = folder.Path + ".source.db";
        // What a kill leaves: the save and a log of flushes SQLite has not copied back yet.
        using (var store = KeyValueStore.Open(source))
        {
            for (var i = 0; i < 6; i++)
            {
                store.SetInt("Stage", 150 + i);
                Assert.True(store.Flush());
            }
            File.Copy(source, folder.Store);
            File.Copy(source + "-wal", folder.Store + "-wal");
        }
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(source)!, Path.GetFileName(source) + "*"))
            File.Delete(file);
        var log = File.ReadAllBytes(folder.Store + "-wal");
        log[32 + 24 + 4096 + 24 + 100] ^= 0xFF;
        File.WriteAllBytes(folder.Store + "-wal", log);

        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--idle", "--save", folder.Path);

        Assert.True(rc == 0, err);
        var line = Assert.Single(err.TrimEnd().Split('\n'));
        Assert.StartsWith($"wrenhollow: {folder.Store}-wal is damaged (frame 2 fails its check, and the ", line, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "save.db.damaged-*-wal"));
        Assert.EndsWith($"the log is kept as {aside}", line, StringComparison.Ordinal);
        Assert.Equal(log, File.ReadAllBytes(aside));
        Assert.Contains(SaveFolder.ReadEntries(folder.Path), e => e.Key == "Stage");

        // A start killed before the game wrote the log anew leaves the same log: the next start names the one kept.
        File.WriteAllBytes(folder.Store + "-wal", log);
        File.Delete(folder.Store + "-shm");
        var again = SaveFolder.KeepDamagedLog(folder.Path, DateTime.Now);
        Assert.EndsWith($"the log is kept as {aside}", again, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder.Path, "save.db.damaged-*-wal"));
    }

    [Fact]
    public void A_damaged_log_is_kept_under_a_name_no_file_kept_within_the_same_second_takes()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        using (var store = KeyValueStore.Open(folder.Path + ".source.db"))
        {
            store.SetInt("Stage", 150);
            Assert.True(store.Flush());
            store.SetInt("Stage", 151);
            Assert.True(store.Flush());
            File.Copy(folder.Path + ".source.db", folder.Store);
            File.Copy(folder.Path + ".source.db-wal", folder.Store + "-wal");
        }
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(folder.Path)!, Path.GetFileName(folder.Path) + ".source.db*"))
            File.Delete(file);
        var log = File.ReadAllBytes(folder.Store + "-wal");
        log[32 + 24 + 100] ^= 0xFF;
        File.WriteAllBytes(folder.Store + "-wal", log);
        // Another log, kept within the same second under the dated name this one would take.
        var now = new DateTime(2026, 3, 2, 10, 0, 0);
        var taken = $"{folder.Store}.damaged-2026-03-02T10-00-00-wal";
        File.WriteAllBytes(taken, [1, 2, 3]);

        var told = SaveFolder.KeepDamagedLog(folder.Path, now);

        Assert.EndsWith($"the log is kept as {folder.Store}.damaged-2026-03-02T10-00-00-2-wal", told, StringComparison.Ordinal);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(taken));
        Assert.Equal(log, File.ReadAllBytes($"{folder.Store}.damaged-2026-03-02T10-00-00-2-wal"));
    }

    [Theory]
    [InlineData(SaveFolder.RestoringFile)]
    [InlineData(SaveFolder.StoreFile + ".empty")]
    // Where the journal of the restore's rows would be written.
    [InlineData(SaveFolder.RestoringFile + "-journal")]
    // Where the running game holds its lock.
    [InlineData(SaveFolder.LockFile)]
    public void A_directory_in_one_of_the_save_s_places_is_named_as_a_directory_and_nothing_changes(string name)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, name));
        var before = folder.Fingerprint();

        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

        Assert.Equal(1, rc);
        Assert.Equal($"wrenhollow: {Path.Combine(folder.Path, name)} is a directory, not a file: move it elsewhere to play in {folder.Path}", err.TrimEnd());
        Assert.Equal(before, folder.Fingerprint());
    }

    [Fact]
    public void A_save_left_unmade_by_a_kill_in_its_first_instant_is_played_as_a_new_game()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        // A new save is made under a name of its own and renamed whole: a kill leaves it half made there, never in
        // the save's place.
        File.WriteAllBytes(folder.Store + ".empty", []);
        File.WriteAllBytes(folder.Store + ".empty-journal", []);

        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

        Assert.True(rc == 0, err);
        Assert.Contains(SaveFolder.ReadEntries(folder.Path), e => e.Key == "Stage");
    }

    [Theory]
    // No copy, or one emptied or damaged past reading (a copy the game never leaves empty, which is named too).
    [InlineData("not a database at all", null)]
    [InlineData("not a database at all", "damaged as well")]
    [InlineData("not a database at all", "")]
    // A save the game never leaves empty, emptied beside the store's paid purchases: no new game takes them over it.
    [InlineData("", null)]
    [InlineData("", "")]
    public void A_damaged_save_with_no_good_copy_is_refused_naming_the_files_to_move_and_nothing_changes(string save, string? lastGood)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        using (var store = Engine.Platform.Store.LocalPurchaseStore.Open(Path.Combine(folder.Path, SaveFolder.PurchaseStoreFile)))
            store.Deliver("cash1");
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.WriteAllText(folder.Store, save);
        var copy = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        if (lastGood is not null)
            File.WriteAllText(copy, lastGood);
        var before = folder.Fingerprint();

        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

        Assert.Equal(1, rc);
        var damage = save.Length == 0 ? $"{folder.Store} holds no game (0 bytes)" : $"{folder.Store} is damaged (not a database)";
        Assert.Equal(lastGood is null
            ? $"wrenhollow: {damage}, and there is no good copy to restore: move {folder.Store} elsewhere to start a new game in {folder.Path}"
            : $"wrenhollow: {damage}, and the last good copy {copy} {(lastGood.Length == 0 ? "is empty (0 bytes)" : "is damaged and no row of it can be read")}: nothing is played over them; move both elsewhere to start a new game in {folder.Path}", err.TrimEnd());
        Assert.Equal(before, folder.Fingerprint());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_cannot_take_the_save_is_refused_in_one_line_before_anything_is_written(bool existingSave)
    {
        using var folder = new TempSaveFolder();
        if (existingSave)
            Assert.Equal(0, HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path).Code);
        var before = folder.Fingerprint();
        KeyValueStore.BeforeProbeWrite = (_, _) => throw new IOException("No space left on device");
        try
        {
            var (rc, output, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

            Assert.Equal(1, rc);
            Assert.Equal("", output);
            Assert.Matches($"^wrenhollow: {System.Text.RegularExpressions.Regex.Escape($"{folder.Path} cannot take the save: the disk that holds it is full (writing {Path.GetFullPath(folder.Store)}.probe failed), and a run's saves need ")}[0-9.]+ MiB free there; {System.Text.RegularExpressions.Regex.Escape($"free space on the disk that holds {folder.Path} to play")}$", err.TrimEnd());
        }
        finally
        {
            KeyValueStore.BeforeProbeWrite = null;
        }
        Assert.Equal(before, folder.Fingerprint());
    }

    [Theory]
    // Every write of the save fails as a full disk fails it: the quit tells what is lost, why and what to do, and
    // SQLite's own message (its error number, its web address) is the log's alone.
    [InlineData("the save")]
    // The store cannot keep a payment: the press that bought it says so at once, and nothing is paid.
    [InlineData("a purchase")]
    public void A_disk_that_fills_during_play_is_told_with_the_step_that_frees_it(string what)
    {
        using var folder = TempSaveFolder.FromFixture("pagefault");
        File.Copy(Path.Combine(folder.Path, SaveFolder.LastGoodFile), folder.Store, overwrite: true);
        var full = new Microsoft.Data.Sqlite.SqliteException("SQLite Error 13: 'database or disk is full'. For more information on this error code see https://www.sqlite.org/rescode.html#full", 13);
        var output = new StringWriter();
        var error = new StringWriter();
        Engine.Platform.Store.LocalPurchaseStore.BeforeRecord = what == "a purchase" ? _ => throw full : null;
        int rc;
        try
        {
            rc = HostProgram.Run(["play", "--interactive", "--start", "2026-03-02T10:00:00", "--save", folder.Path], new HostConsole(output, error),
                new StringReader("press DailyBoard/CloseBtn\npress SpecialAttendance/CloseBtn\npress BTN_Shop\npress Tap_Dia\npress Gems/5500\nstatus\nquit\n"), session =>
                {
                    if (session is not null && what == "the save")
                        session.World.Store.BeforeWriteRow = _ => throw full;
                });
        }
        finally
        {
            Engine.Platform.Store.LocalPurchaseStore.BeforeRecord = null;
        }

        var told = output + error.ToString();
        Assert.DoesNotContain("SQLite Error", told, StringComparison.Ordinal);
        Assert.DoesNotContain("https://", told, StringComparison.Ordinal);
        var dir = Path.GetFullPath(folder.Path);
        if (what == "a purchase")
        {
            Assert.True(rc == 0, told);
            Assert.Contains($"  pressed UI Root/Menu/Panel_Shop/GemPage/Rows/Tier5500/Gems/5500\n  the purchase of \"cash2\" is not made and nothing is paid: the store could not keep it (the disk that holds {dir} is full); free space on the disk that holds {dir} and buy again\n", output.ToString(), StringComparison.Ordinal);
            Assert.Contains("gems 1,003,690", output.ToString(), StringComparison.Ordinal);
            // Told as it was pressed, not again at the end.
            Assert.DoesNotContain("cash2", error.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(1, rc);
            Assert.Matches($"\nwrenhollow: {System.Text.RegularExpressions.Regex.Escape($"the save could not be written (the disk that holds {dir} is full): ")}[0-9]+ {System.Text.RegularExpressions.Regex.Escape($"changes to {Path.GetFullPath(folder.Store)} are lost, the save keeps the game as its last write left it; free space on the disk that holds {dir} before the next play")}\n$", error.ToString());
            Assert.Contains($"wrenhollow: the save {Path.GetFullPath(folder.Store)} could not be written (the disk that holds {dir} is full): its ", error.ToString(), StringComparison.Ordinal);
        }
        // The raw message is kept where a report of the fault reads it.
        Assert.Contains("database or disk is full", File.ReadAllText(Path.Combine(folder.Path, SaveFolder.LogFile)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_game_on_a_save_in_play_is_refused_and_state_still_reads_it()
    {
        using var folder = new TempSaveFolder();
        Assert.Equal(0, HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path).Code);
        var (held, _) = SaveLock.Take(folder.Path);
        using (held)
        {
            Assert.NotNull(held);
            var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);
            Assert.Equal(1, rc);
            Assert.Contains($"another game is playing on {folder.Path}", err, StringComparison.Ordinal);
            Assert.Single(err.TrimEnd().Split('\n'));

            (rc, var output, err) = HostRun.Run("state", folder.Path, "--plain");
            Assert.True(rc == 0, err);
            Assert.Contains("Stage", output, StringComparison.Ordinal);
        }
        Assert.Equal(0, HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path).Code);
    }

    [Fact]
    public void A_damaged_game_service_file_is_moved_aside_with_one_line_and_the_game_plays()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var service = Path.Combine(folder.Path, SaveFolder.GameServiceFile);
        File.WriteAllText(service, "this is not a database, it only sits where one should");

        var (rc, output, err) = HostRun.Run("play", "--minutes", "0.2", "--save", folder.Path);

        Assert.True(rc == 0, err);
        Assert.Contains("MainScene", output, StringComparison.Ordinal);
        Assert.Equal($"wrenhollow: {service} is damaged (not a database): kept as {service}.damaged-1, the game service starts afresh", err.TrimEnd());
        Assert.Equal("this is not a database, it only sits where one should", File.ReadAllText(service + ".damaged-1"));
    }
}
