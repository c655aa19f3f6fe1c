using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wrenhollow-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = [];

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private string SavePath => Path.Combine(_folder, "nested", "save.db");

    private KeyValueStore OpenSave() => KeyValueStore.Open(SavePath, _warnings.Add);

    public static TheoryData<string, StoreValueKind, object> Values => new()
    {
        { "Gold", StoreValueKind.Int, 0 },
        { "Gold", StoreValueKind.Int, int.MinValue },
        { "Gold", StoreValueKind.Int, int.MaxValue },
        { "Speed", StoreValueKind.Float, float.MaxValue },
        { "Speed", StoreValueKind.Float, float.NaN },
        { "Speed", StoreValueKind.Float, BitConverter.Int32BitsToSingle(0x7FC0_1234) },
        { "Speed", StoreValueKind.Float, -0f },
        { "Speed", StoreValueKind.Float, 1e-45f },
        { "Speed", StoreValueKind.Float, float.NegativeInfinity },
        { "Damage", StoreValueKind.Double, 0.1 },
        { "Damage", StoreValueKind.Double, -0.0 },
        { "Damage", StoreValueKind.Double, double.NaN },
        { "Damage", StoreValueKind.Double, double.Epsilon },
        { "Damage", StoreValueKind.Double, 1e-45 },
        { "Damage", StoreValueKind.Double, double.MaxValue },
        { "Sound", StoreValueKind.Bool, true },
        { "Sound", StoreValueKind.Bool, false },
        { "Name", StoreValueKind.String, "" },
        { "Name", StoreValueKind.String, "Wrenhollow — 勇者 🐉 é" },
        { "Name", StoreValueKind.String, "nul\0inside" },
        { "Name", StoreValueKind.String, "'); DROP TABLE entries; --" },
        { "", StoreValueKind.Int, 7 },
        { "key 'with' \"quotes\" 🗝", StoreValueKind.String, "x" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_survive_a_flush_and_a_new_store_exactly(string key, StoreValueKind kind, object value)
    {
        using (var store = OpenSave())
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case double d: store.SetDouble(key, d); break;
                case bool b: store.SetBool(key, b); break;
                case string s: store.SetString(key, s); break;
            }
            Assert.True(store.Flush());
            Assert.Equal(0, store.DirtyCount);
        }

        using var reopened = OpenSave();
        Assert.Equal(kind, reopened.KindOf(key));
        switch (value)
        {
            case int i: Assert.Equal(i, reopened.GetInt(key, i ^ 1)); break;
            case float f: Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 123f))); break;
            case double d: Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(reopened.GetDouble(key, 123d))); break;
            case bool b: Assert.Equal(b, reopened.GetBool(key, !b)); break;
            case string s: Assert.Equal(s, reopened.GetString(key, "default")); break;
        }
        Assert.Empty(_warnings);
    }

    // A text rewritten often is given as characters: it reads, saves and counts as changed exactly as the string would.
    [Fact]
    public void A_text_set_as_characters_is_read_saved_and_counted_as_the_same_string()
    {
        using (var store = OpenSave())
        {
            store.SetInt("List", 3);
            store.SetString("List", "D_1_0".AsSpan());
            Assert.Equal(StoreValueKind.String, store.KindOf("List"));
            var first = store.GetString("List");
            Assert.Equal("D_1_0", first);
            Assert.True(store.Flush());

            // The same characters, or an equal string, are no change.
            store.SetString("List", "D_1_0".AsSpan());
            store.SetString("List", "D_1_0");
            Assert.Equal(0, store.DirtyCount);

            // Longer, then shorter characters: the latest is the value, and a text read before keeps its own.
            store.SetString("List", "D_1_12,W_2_0,I_1_0_0_0_1".AsSpan());
            Assert.Equal(1, store.DirtyCount);
            store.SetString("List", "D_1_13".AsSpan());
            Assert.Equal("D_1_0", first);
            Assert.Equal("D_1_13", store.GetString("List"));
            store.SetString("Other", "".AsSpan());
            Assert.True(store.Flush());

            // Characters over a string set whole, and a string over characters.
            store.SetString("Name", "whole");
            store.SetString("Name", "parts".AsSpan());
            store.SetString("List", "D_1_14");
            Assert.True(store.Flush());
        }

        using var reopened = OpenSave();
        Assert.Equal(("D_1_14", "", "parts"), (reopened.GetString("List"), reopened.GetString("Other", "absent"), reopened.GetString("Name")));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flush_failing_midway_leaves_the_last_good_save_and_the_next_flush_writes_all(bool deleteAllFirst)
    {
        using var store = OpenSave();
        store.SetInt("Gold", 1);
        store.SetString("Hero", "Ada");
        store.SetBool("Sound", true);
        Assert.True(store.Flush());

        if (deleteAllFirst)
            store.DeleteAll();
        store.SetInt("Gold", 2);
        store.SetString("Hero", "Bea");
        store.SetDouble("Gems", 3.5);
        store.Delete("Sound");
        int dirty = store.DirtyCount;
        store.BeforeWriteRow = row =>
        {
            if (row == 1)
                throw new IOException("disk pulled");
        };

        Assert.False(store.Flush());
        Assert.Equal(dirty, store.DirtyCount);
        Assert.Contains(_warnings, w => w.Contains("disk pulled", StringComparison.Ordinal));

        using (var afterFailure = KeyValueStore.Open(SavePath))
        {
            Assert.Equal(1, afterFailure.GetInt("Gold"));
            Assert.Equal("Ada", afterFailure.GetString("Hero"));
            Assert.True(afterFailure.GetBool("Sound"));
            Assert.False(afterFailure.Has("Gems"));
        }

        store.BeforeWriteRow = null;
        Assert.True(store.Flush());
        Assert.Equal(0, store.DirtyCount);

        using var afterRetry = KeyValueStore.Open(SavePath);
        Assert.Equal(2, afterRetry.GetInt("Gold"));
        Assert.Equal("Bea", afterRetry.GetString("Hero"));
        Assert.Equal(3.5, afterRetry.GetDouble("Gems"));
        Assert.False(afterRetry.Has("Sound"));
        Assert.Equal(3, afterRetry.Keys.Count);
    }

    [Theory]
    [InlineData(false)]
    // A rebuild that cannot be written (a full disk) keeps the changes and the damaged file, tells it once, and the
    // next flush tries again.
    [InlineData(true)]
    public void A_flush_that_finds_its_file_malformed_writes_every_value_whole_into_a_new_file_and_keeps_the_damaged_one_aside(bool rebuildFailsFirst)
    {
        var planted = SaveWithItsIndexZeroedUnderARunningStore(out var store);
        using (store)
        {
            store.SetInt("Gold", 9);
            store.Delete("Level001");
            store.SetString("Hero", "Bea");
            var want = Held(store);
            if (rebuildFailsFirst)
            {
                // As a write that fails on a full disk may leave it, the new file's journal stands beside it.
                KeyValueStore.BeforeRebuildMove = building =>
                {
                    File.WriteAllText(building + "-journal", "what a failed write leaves");
                    throw new IOException("No space left on device");
                };
                try
                {
                    Assert.False(store.Flush());
                    store.SetInt("Gold", 10);
                    want[want.IndexOf("Gold=9")] = "Gold=10";
                    Assert.False(store.Flush());
                }
                finally
                {
                    KeyValueStore.BeforeRebuildMove = null;
                }
                var folder = Path.GetDirectoryName(SavePath)!;
                Assert.Equal([$"the save {SavePath} is damaged (a page of it reads as broken), and a new file could not be written in its place (the disk that holds {folder} is full): its 3 changes are kept for the next save, which tries again; free space on the disk that holds {folder} to have them written"], _warnings.Select(WriteTrouble.Shown));
                // Nothing of the new file stays behind, its journal included (SQLite may leave it at a failed write).
                Assert.False(File.Exists(SavePath + ".new-journal"));
                Assert.Equal(planted, File.ReadAllBytes(SavePath));
                Assert.False(File.Exists(SavePath + ".new"));
                _warnings.Clear();
            }

            Assert.True(store.Flush());
            Assert.Equal(0, store.DirtyCount);
            var aside = SavePath + ".corrupt-1";
            Assert.Equal([$"the save {SavePath} is damaged (a page of it reads as broken): kept as {aside}, and the game's {want.Count} values are written whole into a new file in its place, so nothing played is lost"], _warnings.Select(WriteTrouble.Shown));
            // SQLite's own message, with its web address, is the log's alone.
            Assert.Contains("database disk image is malformed", WriteTrouble.Logged(_warnings[0]), StringComparison.Ordinal);
            Assert.Equal(planted, File.ReadAllBytes(aside));
            // The new file is a sound save of every value the game holds, and takes the later flushes.
            Assert.Equal(want, KeyValueStore.ReadFile(SavePath).Select(r => $"{r.Key}={r.Value}"));
            store.SetInt("Gold", 11);
            Assert.True(store.Flush());
        }
        using var reopened = OpenSave();
        Assert.Equal(11, reopened.GetInt("Gold"));
        Assert.Equal("Bea", reopened.GetString("Hero"));
        Assert.False(reopened.Has("Level001"));
        Assert.Single(_warnings);
        Assert.Equal(["save.db", "save.db-shm", "save.db-wal", "save.db.corrupt-1"], Directory.GetFiles(Path.GetDirectoryName(SavePath)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Theory]
    // Its header zeroed after the caller's check, or deleted: the plain open keeps the first as corrupt-1 and plays
    // empty, and makes a new file for the second; an open that was checked hands both back, the file as it was.
    [InlineData("header zeroed", true, "is damaged since the folder was checked (")]
    [InlineData("deleted", true, "is gone since the folder was checked")]
    [InlineData("deleted", false, null)]
    // Written by another program since the check, its pages sound: the check's verdict was of another file (a key
    // flipped in the index reads the same way, and the open's load cannot see it).
    [InlineData("written over", true, "was replaced or written over outside the game since the folder was checked")]
    public void A_checked_open_leaves_a_file_damaged_or_gone_since_the_check_as_it_is_and_says_so(string change, bool checkedThere, string? told)
    {
        using (var store = OpenSave())
        {
            store.SetInt("Gold", 5);
            Assert.True(store.Flush());
        }
        SqliteConnection.ClearAllPools();
        var checkedAs = KeyValueStore.MarkOf(SavePath);
        if (change == "deleted")
        {
            foreach (var suffix in (string[])["", "-wal", "-shm"])
                File.Delete(SavePath + suffix);
        }
        else if (change == "written over")
        {
            RunSql(SavePath, "INSERT INTO entries VALUES ('Gems', 'Int', 900); PRAGMA wal_checkpoint(TRUNCATE)");
        }
        else
        {
            using var file = new FileStream(SavePath, FileMode.Open, FileAccess.Write);
            file.Write(new byte[100]);
        }
        var before = Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f => $"{f} {new FileInfo(f).Length}").ToList();

        using (var store = KeyValueStore.OpenChecked(SavePath, checkedThere, _warnings.Add, checkedAs))
        {
            if (told is null)
            {
                // Not there at the check: a new game's file, as the plain open makes.
                Assert.Null(store.SinceCheck);
                Assert.True(File.Exists(SavePath));
                return;
            }
            Assert.StartsWith($"{SavePath} {told}", store.SinceCheck, StringComparison.Ordinal);
            Assert.Equal(store.SinceCheck, store.NotOpened);
            Assert.False(store.OpenedSave);
        }
        Assert.Empty(_warnings);
        Assert.Equal(before, Directory.GetFiles(_folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).Select(f => $"{f} {new FileInfo(f).Length}"));
    }

    // A save of 300 rows (Level000 = 0, Level001 = 7, ...) opened by a store, then the root page of its key index
    // zeroed on disk under it: the load read only the table, so the store's first write is the first to read the
    // broken page. Answers the file's bytes as planted.
    private byte[] SaveWithItsIndexZeroedUnderARunningStore(out KeyValueStore store)
    {
        using (var first = OpenSave())
        {
            for (int i = 0; i < 300; i++)
                first.SetInt($"Level{i:000}", i * 7);
            Assert.True(first.Flush());
        }
        store = OpenSave();
        ZeroItsIndexRoot();
        return File.ReadAllBytes(SavePath);
    }

    // The root page of the save's key index zeroed on disk, under a store that has not read it yet, as a failing disk
    // does it: the file's time stays as the store left it, so only SQLite's read of the page shows the damage.
    private void ZeroItsIndexRoot()
    {
        var root = (long)RunSql(SavePath, "SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_entries_1'")!;
        var written = File.GetLastWriteTimeUtc(SavePath);
        using (var file = new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            file.Position = (root - 1) * 4096;
            file.Write(new byte[4096]);
        }
        File.SetLastWriteTimeUtc(SavePath, written);
    }

    [Theory]
    // The save's file changed under a running store between two flushes: the flush wrote its changes into whatever
    // stood there (an older copy's pages under the game's log: a broken index, a purchase paid again at the next
    // start), or into a file deleted or emptied, and the quit left no save or an unreadable one.
    [InlineData("deleted", "was moved away or deleted while the game played:")]
    [InlineData("emptied", "was emptied (it held {0} bytes) while the game played: the file found in its place is kept as {1}, and")]
    [InlineData("cut", "was cut short (from {0} bytes to 4096 bytes) while the game played: the file found in its place is kept as {1}, and")]
    [InlineData("older copy written over it", "was replaced or written over outside the game while the game played: the file found in its place is kept as {1}, and")]
    [InlineData("its own bytes renamed over it", "was replaced or written over outside the game while the game played: the file found in its place is kept as {1}, and")]
    public void A_flush_that_finds_another_file_or_none_in_the_save_s_place_writes_every_value_whole_there_and_keeps_the_file_found(string change, string told)
    {
        var older = SaveOfTwoSessions();
        var found = change switch { "emptied" => [], "older copy written over it" => older, _ => null as byte[] };
        using (var store = OpenSave())
        {
            store.SetInt("Gold", 9);
            store.SetString("GrantedPurchases", "t1,t2");
            Assert.True(store.Flush());
            long length = new FileInfo(SavePath).Length;
            switch (change)
            {
                case "deleted":
                    File.Delete(SavePath);
                    break;
                case "cut":
                    found = File.ReadAllBytes(SavePath)[..4096];
                    File.WriteAllBytes(SavePath, found);
                    break;
                case "its own bytes renamed over it":
                    // Length, time and header as the store left them: only the file's own number tells it is another.
                    if (FileKind.Identity(SavePath) is null)
                        return;
                    found = File.ReadAllBytes(SavePath);
                    File.WriteAllBytes(SavePath + ".elsewhere", found);
                    File.SetLastWriteTimeUtc(SavePath + ".elsewhere", File.GetLastWriteTimeUtc(SavePath));
                    File.Move(SavePath + ".elsewhere", SavePath, overwrite: true);
                    break;
                default:
                    File.WriteAllBytes(SavePath, found!);
                    break;
            }
            store.SetInt("Gold", 10);
            var want = Held(store);

            Assert.True(store.Flush());

            var aside = SavePath + ".corrupt-1";
            string back = change.StartsWith("older", StringComparison.Ordinal) || change.StartsWith("its own", StringComparison.Ordinal) ? $"; to play that file instead (a save put back while the game played), put it in place of {SavePath} after quitting" : "";
            Assert.Equal([$"the save {SavePath} {string.Format(System.Globalization.CultureInfo.InvariantCulture, told, length, aside)} the game's {want.Count} values are written whole into a new file in its place, so nothing played is lost{back}"], _warnings);
            // The file found is kept exactly as it was found: none of the game's log is folded into it, nor left
            // beside it to be replayed into it when it is opened.
            Assert.Equal(found, File.Exists(aside) ? File.ReadAllBytes(aside) : null);
            Assert.False(File.Exists(aside + "-wal"));
            Assert.Equal(want, KeyValueStore.ReadFile(SavePath).Select(r => $"{r.Key}={r.Value}"));
            store.SetInt("Gold", 11);
            Assert.True(store.Flush());
        }
        using var reopened = OpenSave();
        Assert.Equal(11, reopened.GetInt("Gold"));
        Assert.Equal("t1,t2", reopened.GetString("GrantedPurchases"));
        Assert.Equal(14 * 7, reopened.GetInt("Level014"));
        Assert.Equal(600, reopened.Keys.Count - 2);
        Assert.Single(_warnings);
        Assert.Equal("ok", RunSql(SavePath, "PRAGMA integrity_check"));
    }

    [Fact]
    public void A_flush_that_finds_the_save_s_write_ahead_log_cut_under_it_writes_every_value_whole_in_place_of_both()
    {
        SaveOfTwoSessions();
        using (var store = OpenSave())
        {
            for (int i = 0; i < 600; i++)
                store.SetInt($"Level{i:000}", i * 11);
            Assert.True(store.Flush());
            var log = SavePath + "-wal";
            long length = new FileInfo(log).Length;
            // Its frames past the cut were the last flush's: folded back at the close, they read as broken pages.
            File.WriteAllBytes(log, File.ReadAllBytes(log)[..(int)(length / 2)]);
            store.SetInt("Gold", 9);

            Assert.True(store.Flush());

            Assert.Equal([string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the save {SavePath} lost frames of its write-ahead log {log}, which was cut short (from {length} bytes to {length / 2} bytes) while the game played: the game's 601 values are written whole into a new file in its place, so nothing played is lost")], _warnings);
            Assert.False(File.Exists(SavePath + ".corrupt-1"));
        }
        using var reopened = OpenSave();
        Assert.Equal(9, reopened.GetInt("Gold"));
        Assert.Equal(599 * 11, reopened.GetInt("Level599"));
        Assert.Equal("ok", RunSql(SavePath, "PRAGMA integrity_check"));
    }

    [Theory]
    // Changed after the quit's flush, before the close: the close's checkpoint folded the flushed game into the file
    // found (an older copy's pages) or into a deleted one, and the next start found a broken save or none.
    [InlineData(true)]
    [InlineData(false)]
    public void A_close_that_finds_another_file_or_none_in_the_save_s_place_leaves_every_value_there(bool deleted)
    {
        var older = SaveOfTwoSessions();
        var store = OpenSave();
        store.SetInt("Gold", 9);
        Assert.True(store.Flush());
        if (deleted)
            File.Delete(SavePath);
        else
            File.WriteAllBytes(SavePath, older);

        store.Dispose();

        Assert.Single(_warnings);
        Assert.Equal(deleted ? null : older, File.Exists(SavePath + ".corrupt-1") ? File.ReadAllBytes(SavePath + ".corrupt-1") : null);
        using var reopened = OpenSave();
        Assert.Equal(9, reopened.GetInt("Gold"));
        Assert.Equal(14 * 7, reopened.GetInt("Level014"));
        Assert.Equal(601, reopened.Keys.Count);
    }

    [Theory]
    // Changed in the moment after the close's last look at the file, before its checkpoint: the checkpoint wrote the
    // game's pages into a file cut inside its first page (a quit that left a broken save, its newest play in the
    // copy alone), into another file's, or into none; or just after it: a broken file, or an older save that the
    // next start would play.
    [InlineData("cut inside its first page", false, "is damaged (a page of it reads as broken)", true)]
    [InlineData("deleted", false, "was moved away or deleted", false)]
    [InlineData("older copy written over it", false, "is damaged (a page of it reads as broken)", true)]
    [InlineData("cut inside its first page", true, "is damaged (cut inside a page: its 2891 bytes are no whole number of its 4096-byte pages)", true)]
    [InlineData("older copy written over it", true, "was written over outside the game", true)]
    public void A_file_changed_as_the_close_folds_its_log_in_is_found_once_closed_and_every_value_written_whole(string change, bool closed, string what, bool kept)
    {
        var older = SaveOfTwoSessions();
        var store = OpenSave();
        store.SetInt("Gold", 9);
        Assert.True(store.Flush());
        Action<string> damage = path =>
        {
            switch (change)
            {
                case "deleted":
                    File.Delete(path);
                    break;
                case "older copy written over it":
                    File.WriteAllBytes(path, older);
                    break;
                default:
                    using (var file = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                        file.SetLength(2891);
                    break;
            }
        };
        if (closed)
            KeyValueStore.BeforeClosedCheck = damage;
        else
            KeyValueStore.BeforeClose = damage;
        try
        {
            store.Dispose();
        }
        finally
        {
            KeyValueStore.BeforeClose = null;
            KeyValueStore.BeforeClosedCheck = null;
        }

        var aside = SavePath + ".corrupt-1";
        string keptAs = kept ? $": the file found in its place is kept as {aside}, and" : ":";
        Assert.Equal($"the save {SavePath} {what} as the game closed it{keptAs} the game's 601 values are written whole into a new file in its place, so nothing played is lost", Assert.Single(_warnings));
        Assert.Equal(kept, File.Exists(aside));
        Assert.Equal("ok", RunSql(SavePath, "PRAGMA integrity_check"));
        using var reopened = OpenSave();
        Assert.Equal(9, reopened.GetInt("Gold"));
        Assert.Equal(14 * 7, reopened.GetInt("Level014"));
        Assert.Equal(601, reopened.Keys.Count);
    }

    [Fact]
    public void A_file_found_in_the_save_s_place_whose_rebuild_could_not_be_renamed_is_kept_aside_and_replaced_by_the_next_flush()
    {
        var older = SaveOfTwoSessions();
        var aside = SavePath + ".corrupt-1";
        using (var store = OpenSave())
        {
            store.SetInt("Gold", 9);
            Assert.True(store.Flush());
            File.WriteAllBytes(SavePath, older);
            store.SetInt("Gold", 10);
            KeyValueStore.BeforeRebuildRename = _ => throw new IOException("Permission denied");
            try
            {
                Assert.False(store.Flush());
                Assert.False(store.Flush());
            }
            finally
            {
                KeyValueStore.BeforeRebuildRename = null;
            }
            var folder = Path.GetDirectoryName(SavePath);
            Assert.Equal([$"the save {SavePath} was replaced or written over outside the game while the game played: kept as {aside}, and the whole new file {SavePath}.new could not be put in its place (the disk that holds {folder} failed to write or read it): its 1 changes are kept for the next save, which tries again (a start before then restores that file); check the disk that holds {folder} and free space on it to have them written"], _warnings.ConvertAll(WriteTrouble.Shown));
            Assert.Equal(older, File.ReadAllBytes(aside));
            // No log of the game's is left beside the place, to be replayed into what comes there.
            Assert.False(File.Exists(SavePath + "-wal"));
            _warnings.Clear();

            store.SetInt("Gold", 11);
            Assert.True(store.Flush());
            Assert.Equal([$"the save {SavePath}: the whole new file is in its place, the file found there kept as {aside}, so nothing played is lost"], _warnings);
        }
        using var reopened = OpenSave();
        Assert.Equal(11, reopened.GetInt("Gold"));
        Assert.Equal(601, reopened.Keys.Count);
        Assert.Equal(older, File.ReadAllBytes(aside));
    }

    // Every value a store holds, as "key=value" in key order, as ReadFile gives a file's rows.
    private static List<string> Held(KeyValueStore store) =>
        store.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={(store.KindOf(k) == StoreValueKind.String ? store.GetString(k) : store.GetInt(k))}").ToList();

    // A save of 300 rows closed (its bytes then answered: an older copy), then opened again for 300 rows more and a
    // change to every first one, and closed, so the file the next store opens has pages the older copy lacks.
    private byte[] SaveOfTwoSessions()
    {
        using (var first = OpenSave())
        {
            for (int i = 0; i < 300; i++)
                first.SetInt($"Level{i:000}", i);
            Assert.True(first.Flush());
        }
        var older = File.ReadAllBytes(SavePath);
        using (var second = OpenSave())
        {
            for (int i = 0; i < 600; i++)
                second.SetInt($"Level{i:000}", i * 7);
            Assert.True(second.Flush());
        }
        return older;
    }

    [Fact]
    public void A_rebuild_whose_new_file_could_not_be_renamed_into_place_is_put_there_by_the_next_flush()
    {
        SaveWithItsIndexZeroedUnderARunningStore(out var store);
        var aside = SavePath + ".corrupt-1";
        using (store)
        {
            store.SetInt("Gold", 9);
            KeyValueStore.BeforeRebuildRename = _ => throw new IOException("Permission denied");
            try
            {
                Assert.False(store.Flush());
                store.SetInt("Gold", 10);
                Assert.False(store.Flush());
            }
            finally
            {
                KeyValueStore.BeforeRebuildRename = null;
            }
            // Told once: the damaged file is aside, the whole new one waits under its building name.
            Assert.Equal([$"the save {SavePath} is damaged (a page of it reads as broken): kept as {aside}, and the whole new file {SavePath}.new could not be put in its place (the disk that holds {Path.GetDirectoryName(SavePath)} failed to write or read it): its 1 changes are kept for the next save, which tries again (a start before then restores that file); check the disk that holds {Path.GetDirectoryName(SavePath)} and free space on it to have them written"], _warnings.ConvertAll(WriteTrouble.Shown));
            Assert.False(File.Exists(SavePath));
            Assert.True(File.Exists(SavePath + ".new"));
            _warnings.Clear();

            store.SetInt("Gold", 11);
            Assert.True(store.Flush());

            Assert.Equal(0, store.DirtyCount);
            Assert.Equal([$"the save {SavePath}: the whole new file is in the place of the damaged one kept as {aside}, so nothing played is lost"], _warnings);
            Assert.False(File.Exists(SavePath + ".new"));
        }
        using var reopened = OpenSave();
        Assert.Equal(11, reopened.GetInt("Gold"));
        Assert.Equal(301, reopened.Keys.Count);
        Assert.Equal(7, reopened.GetInt("Level001"));
    }

    [Fact]
    public void A_rebuild_that_fails_after_one_that_worked_is_told_again()
    {
        SaveWithItsIndexZeroedUnderARunningStore(out var store);
        using (store)
        {
            store.SetInt("Gold", 9);
            KeyValueStore.BeforeRebuildMove = _ => throw new IOException("No space left on device");
            try
            {
                Assert.False(store.Flush());
                KeyValueStore.BeforeRebuildMove = null;
                Assert.True(store.Flush());
                // The new file breaks too, and the disk is full again.
                ZeroItsIndexRoot();
                store.SetInt("Gold", 10);
                KeyValueStore.BeforeRebuildMove = _ => throw new IOException("No space left on device");
                Assert.False(store.Flush());
            }
            finally
            {
                KeyValueStore.BeforeRebuildMove = null;
            }
        }
        Assert.Equal(4, _warnings.Count);
        Assert.Equal(_warnings[0], _warnings[2]);
        Assert.Contains("a new file could not be written in its place (the disk that holds ", WriteTrouble.Shown(_warnings[2]), StringComparison.Ordinal);
        // The close, with room again, still finds the file broken and writes it whole, the last change in it.
        Assert.EndsWith(" as the game closed it: the file found in its place is kept as " + SavePath + ".corrupt-2, and the game's 301 values are written whole into a new file in its place, so nothing played is lost", _warnings[3], StringComparison.Ordinal);
        using var reopened = OpenSave();
        Assert.Equal(10, reopened.GetInt("Gold"));
    }

    [Fact]
    public void A_process_dying_inside_a_large_flush_leaves_files_that_reopen_to_the_last_good_save()
    {
        const int Rows = 600;
        string snapshot = Path.Combine(_folder, "crash", "save.db");
        using var store = OpenSave();
        for (int i = 0; i < Rows; i++)
            store.SetString("Row" + i, "old");
        Assert.True(store.Flush());

        // Big enough to overflow SQLite's page cache, so new pages reach the file before commit.
        string big = new('n', 8 * 1024);
        for (int i = 0; i < Rows; i++)
            store.SetString("Row" + i, big);
        long sizeBefore = OnDisk(SavePath);
        store.BeforeWriteRow = row =>
        {
            if (row != Rows - 1)
                return;
            // What a crash at this instant would leave on disk: the file and its journal or log as they stand.
            Directory.CreateDirectory(Path.GetDirectoryName(snapshot)!);
            File.Copy(SavePath, snapshot);
            foreach (string side in (string[])["-journal", "-wal"])
            {
                if (File.Exists(SavePath + side))
                    File.Copy(SavePath + side, snapshot + side);
            }
            throw new InvalidOperationException("power cut");
        };
        Assert.False(store.Flush());

        Assert.True(OnDisk(snapshot) > sizeBefore, "the flush had not yet written to disk");
        using var recovered = KeyValueStore.Open(snapshot, _warnings.Add);
        Assert.Equal(Rows, recovered.Keys.Count);
        for (int i = 0; i < Rows; i++)
            Assert.Equal("old", recovered.GetString("Row" + i));
    }

    [Fact]
    public void A_closed_store_leaves_the_whole_save_in_its_one_file()
    {
        using (var store = OpenSave())
        {
            for (int i = 0; i < 50; i++)
                store.SetInt("Row" + i, i);
            Assert.True(store.Flush());
            store.SetInt("Row0", 100);
            Assert.True(store.Flush());
        }

        // Copied alone, as a player backing up the save would: nothing may be left behind in a side file.
        string copy = Path.Combine(_folder, "copy", "save.db");
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(SavePath, copy);
        using var reopened = KeyValueStore.Open(copy, _warnings.Add);
        Assert.Equal(50, reopened.Keys.Count);
        Assert.Equal(100, reopened.GetInt("Row0"));
        Assert.Equal(49, reopened.GetInt("Row49"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_read_with_another_type_gives_the_default_and_warns_once_per_key()
    {
        using var store = KeyValueStore.InMemory(_warnings.Add);
        store.SetDouble("Gold", 5.5);

        Assert.Equal(7, store.GetInt("Gold", 7));
        Assert.Equal(9, store.GetInt("Gold", 9));
        Assert.Equal("none", store.GetString("Gold", "none"));
        Assert.Equal(5.5, store.GetDouble("Gold"));
        Assert.Equal(["Store key 'Gold' is Double, read as Int: default used"], _warnings);

        Assert.Equal(4, store.GetInt("Missing", 4));
        Assert.Single(_warnings);

        store.SetInt("Gold", 3);
        Assert.Equal(StoreValueKind.Int, store.KindOf("Gold"));
        Assert.Equal(3, store.GetInt("Gold"));
        Assert.Equal(1.25, store.GetDouble("Gold", 1.25));
    }

    [Fact]
    public void The_change_count_moves_at_every_new_value_and_delete_and_at_nothing_else()
    {
        using var store = OpenSave();
        var seen = store.Changes;
        void Moves(bool expected, Action act)
        {
            act();
            Assert.Equal(expected, store.Changes != seen);
            seen = store.Changes;
        }

        Moves(true, () => store.SetInt("Stage", 3));
        Moves(false, () => store.SetInt("Stage", 3));
        Moves(true, () => store.SetDouble("Stage", 3));
        Moves(false, () => store.GetInt("Stage"));
        Moves(false, () => store.Flush());
        Moves(true, () => store.SetString("Name", "Wren"));
        Moves(false, () => store.SetString("Name", "Wren"));
        Moves(true, () => store.Delete("Name"));
        Moves(false, () => store.Delete("Name"));
        Moves(true, () => store.DeleteAll());
        Moves(true, () => store.SetInt("Stage", 3));
    }

    [Fact]
    public void Deletes_reach_the_file_after_a_flush_and_unflushed_changes_are_lost_on_reopen()
    {
        using (var store = OpenSave())
        {
            store.SetInt("A", 1);
            store.SetInt("B", 2);
            store.SetInt("C", 3);
            Assert.True(store.Flush());
            store.Delete("A");
            Assert.True(store.Flush());
        }
        using (var store = OpenSave())
        {
            Assert.False(store.Has("A"));
            Assert.Equal(2, store.GetInt("B"));
            store.DeleteAll();
            store.SetInt("Z", 26);
            Assert.True(store.Flush());
        }
        using (var store = OpenSave())
        {
            Assert.Equal(["Z"], store.Keys);
            store.SetInt("Z", 0);
            store.SetInt("Unsaved", 1);
            store.Delete("Z");
        }
        using (var store = OpenSave())
        {
            Assert.Equal(["Z"], store.Keys);
            Assert.Equal(26, store.GetInt("Z"));
            store.Dispose();
            store.SetInt("Late", 1);
            Assert.False(store.Flush());
        }
        Assert.Single(_warnings);
    }

    public static TheoryData<string> DamagedFiles => ["random bytes", "foreign table", "cut to 1 byte"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_opens_empty_with_a_warning_and_is_kept_aside(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        if (damage == "random bytes")
        {
            var bytes = new byte[4096];
            new Random(1234).NextBytes(bytes);
            File.WriteAllBytes(SavePath, bytes);
        }
        else if (damage == "foreign table")
        {
            RunSql(SavePath, "CREATE TABLE entries (name TEXT, score INTEGER); INSERT INTO entries VALUES ('x', 1)");
        }
        else
        {
            // SQLite reads a file this short as an empty database, which a new game would be written over.
            File.WriteAllBytes(SavePath, "S"u8.ToArray());
        }
        byte[] original = File.ReadAllBytes(SavePath);

        using (var store = OpenSave())
        {
            Assert.Empty(store.Keys);
            var warning = Assert.Single(_warnings);
            Assert.Contains(SavePath + ".corrupt-1", warning, StringComparison.Ordinal);
            Assert.Equal(original, File.ReadAllBytes(SavePath + ".corrupt-1"));

            store.SetInt("Gold", 10);
            Assert.True(store.Flush());
        }
        using (var store = OpenSave())
            Assert.Equal(10, store.GetInt("Gold"));

        // A second damaged file never overwrites the first one kept aside.
        File.WriteAllBytes(SavePath, original);
        using (OpenSave()) { }
        Assert.Equal(original, File.ReadAllBytes(SavePath + ".corrupt-1"));
        Assert.Equal(original, File.ReadAllBytes(SavePath + ".corrupt-2"));
    }

    [Fact]
    public void Unreadable_rows_are_skipped_with_one_warning_and_kept_in_the_file()
    {
        using (var store = OpenSave())
        {
            store.SetInt("Gold", 5);
            Assert.True(store.Flush());
        }
        RunSql(SavePath,
            "INSERT INTO entries VALUES ('Odd', 'Gizmo', 1); " +
            "INSERT INTO entries VALUES ('Huge', 'Int', 9999999999); " +
            "INSERT INTO entries VALUES ('Text', 'Int', 'twelve')");

        using (var store = OpenSave())
        {
            Assert.Equal(["Gold"], store.Keys);
            Assert.Single(_warnings);
            store.SetInt("Gold", 6);
            Assert.True(store.Flush());
        }
        Assert.False(File.Exists(SavePath + ".corrupt-1"));
        Assert.Equal(4L, RunSql(SavePath, "SELECT count(*) FROM entries"));
    }

    [Fact]
    public void A_save_that_cannot_be_reached_is_left_alone_and_flushes_report_failure()
    {
        // An unreachable save (a link into a missing place, like an unmounted drive) is not damaged:
        // it must neither be moved aside nor written over.
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.CreateSymbolicLink(SavePath, Path.Combine(_folder, "missing", "save.db"));

        using var store = OpenSave();
        store.SetInt("Gold", 1);

        Assert.False(store.Flush());
        Assert.Equal(1, store.DirtyCount);
        Assert.Equal(2, _warnings.Count);
        Assert.NotNull(new FileInfo(SavePath).LinkTarget);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(SavePath)!, "*.corrupt-*"));
    }

    public static TheoryData<string> NothingWritten => ["0 bytes", "0 bytes and a journal", "no table", "half-built empty file beside"];

    [Theory]
    [MemberData(nameof(NothingWritten))]
    public void A_file_that_holds_nothing_the_game_wrote_opens_as_a_new_save(string left)
    {
        // What a kill in the first instant of a new save can leave behind.
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        switch (left)
        {
            case "0 bytes":
                File.WriteAllBytes(SavePath, []);
                break;
            case "0 bytes and a journal":
                File.WriteAllBytes(SavePath, []);
                File.WriteAllBytes(SavePath + "-journal", []);
                break;
            case "no table":
                RunSql(SavePath, "PRAGMA user_version = 0");
                break;
            default:
                File.WriteAllText(SavePath + ".empty", "half a file");
                break;
        }

        if (File.Exists(SavePath))
            Assert.Empty(KeyValueStore.ReadFile(SavePath));
        using (var store = OpenSave())
        {
            Assert.Empty(store.Keys);
            store.SetInt("Gold", 3);
            Assert.True(store.Flush());
        }
        using (var store = OpenSave())
            Assert.Equal(3, store.GetInt("Gold"));
        Assert.Empty(_warnings);
        Assert.Equal(["save.db"], Directory.GetFiles(Path.GetDirectoryName(SavePath)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("random bytes", StoreFileFault.Damaged, "is damaged (not a database)")]
    [InlineData("1 byte", StoreFileFault.Damaged, "is damaged (cut to 1 byte, short of a database's 100-byte header)")]
    [InlineData("99 bytes", StoreFileFault.Damaged, "is damaged (cut to 99 bytes, short of a database's 100-byte header)")]
    [InlineData("100 bytes", StoreFileFault.Damaged, "is damaged (cut inside a page: its 100 bytes are no whole number of its 4096-byte pages)")]
    // SQLite reads the rows of each of these without a word: only a read of the pages or of the definition finds them.
    [InlineData("one byte short", StoreFileFault.Damaged, "is damaged (cut inside a page: its 12287 bytes are no whole number of its 4096-byte pages)")]
    // Two cells of the key index's page sharing bytes (the cell lost to it left over as unreported free bytes): page faults
    // SQLite gives in its "*** in database main ***" row, then the row of the table the index lost, in a row of its own.
    [InlineData("two cells of its index page overlapping", StoreFileFault.Damaged, "is damaged (its check finds: Multiple uses for byte {0} of page 3; Fragmentation of 8 bytes reported as 0 on page 3; row 1 missing from index sqlite_autoindex_entries_1)")]
    [InlineData("a bit flipped in its definition", StoreFileFault.Damaged, "is damaged (its entries table's definition is not the one the game writes)")]
    // A bit flipped in a row's key ("Gold" read as "Gole"): every page is sound, and only the full check, comparing the
    // key index with its table, finds the first row missing from it.
    [InlineData("a bit flipped in a key", StoreFileFault.Damaged, "is damaged (its check finds: row 1 missing from index sqlite_autoindex_entries_1)")]
    [InlineData("other columns", StoreFileFault.NotASave, "is not a Wrenhollow save (its entries table has other columns)")]
    [InlineData("other tables", StoreFileFault.NotASave, "is not a Wrenhollow save (no entries table)")]
    public void Reading_a_file_that_is_not_a_save_names_the_file_and_the_fault(string content, StoreFileFault fault, string message)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        int overlap = 0;
        if (content == "random bytes")
            File.WriteAllBytes(SavePath, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray());
        else if (content.EndsWith("byte", StringComparison.Ordinal) || content.EndsWith("bytes", StringComparison.Ordinal))
            File.WriteAllBytes(SavePath, CopyOfASave()[..int.Parse(content.Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)]);
        else if (content == "one byte short")
            File.WriteAllBytes(SavePath, CopyOfASave()[..^1]);
        else if (content == "two cells of its index page overlapping")
            File.WriteAllBytes(SavePath, WithCellsOverlapping(CopyOfASave(), 3, out overlap));
        else if (content == "a bit flipped in a key")
            File.WriteAllBytes(SavePath, StoreSalvageTests.WithAKeyFlipped(CopyOfASave(), "Gold", 3, 0x01, 13));
        else if (content == "a bit flipped in its definition")
            RunSql(SavePath, "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind TEXT NMT NULL, value); INSERT INTO entries VALUES ('Gold', 'Int', 1)");
        else
            RunSql(SavePath, content == "other columns" ? "CREATE TABLE entries (name TEXT)" : "CREATE TABLE scores (name TEXT)");

        var e = Assert.Throws<StoreFileException>(() => KeyValueStore.ReadFile(SavePath));
        Assert.Equal(fault, e.Fault);
        Assert.Equal(SavePath + " " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, overlap), e.Message);
        // Only damage SQLite reads past leaves every row whole.
        Assert.Equal(content is "two cells of its index page overlapping" or "a bit flipped in its definition" or "a bit flipped in a key", e.RowsRead);
    }

    [Theory]
    // A save written with pages of another size than the game's (an older SQLite's, or another build's) is measured
    // against the pages its own header gives: whole in 1024-byte pages though no whole number of 4096-byte ones, and
    // cut by 4096 bytes inside its last 8192- or 65536-byte page (a size the header writes as 1).
    [InlineData(1024, 0, null)]
    [InlineData(8192, 4096, "is damaged (cut inside a page: its {0} bytes are no whole number of its 8192-byte pages)")]
    [InlineData(65536, 4096, "is damaged (cut inside a page: its {0} bytes are no whole number of its 65536-byte pages)")]
    public void A_save_is_measured_against_the_pages_its_own_header_gives(int pageSize, int cut, string? message)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, CopyOfASave());
        RunSql(SavePath, $"PRAGMA journal_mode = DELETE; PRAGMA page_size = {pageSize}; VACUUM");
        SqliteConnection.ClearAllPools();
        var whole = File.ReadAllBytes(SavePath);
        Assert.Equal(pageSize, (whole[16] << 8 | whole[17]) is 1 ? 65536 : whole[16] << 8 | whole[17]);
        File.WriteAllBytes(SavePath, whole[..^cut]);

        if (message is null)
        {
            Assert.NotEqual(0, whole.Length % 4096);
            Assert.Equal(["Gems", "Gold"], KeyValueStore.ReadFile(SavePath).Select(r => r.Key));
            return;
        }
        Assert.Equal(0, (whole.Length - cut) % 4096);
        var e = Assert.Throws<StoreFileException>(() => KeyValueStore.ReadFile(SavePath));
        Assert.Equal(StoreFileFault.Damaged, e.Fault);
        Assert.Equal(SavePath + " " + string.Format(System.Globalization.CultureInfo.InvariantCulture, message, whole.Length - cut), e.Message);
    }

    /// <summary>
    /// A store file whose index leaf page points its second cell at its first, as a flipped bit can leave it: two
    /// cells share bytes (answered: the first's offset), SQLite reads every row through the table, and only its check
    /// of the pages finds the fault.
    /// </summary>
    internal static byte[] WithCellsOverlapping(byte[] file, int page, out int overlap, int pageSize = 4096)
    {
        var bytes = (byte[])file.Clone();
        var at = (page - 1) * pageSize;
        Assert.Equal(10, bytes[at]);
        Assert.True(System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at + 3)) >= 2);
        overlap = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at + 8));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at + 10), (ushort)overlap);
        return bytes;
    }

    [Fact]
    public void A_full_disk_or_a_side_file_that_cannot_be_written_is_found_before_a_flush_and_changes_nothing()
    {
        using (var store = OpenSave())
        {
            store.SetInt("Gold", 1);
            Assert.True(store.Flush());
        }
        string folder = Path.GetDirectoryName(SavePath)!;
        Assert.Null(KeyValueStore.CheckWritable(SavePath));
        Assert.Equal(["save.db"], Directory.GetFiles(folder).Select(Path.GetFileName));

        KeyValueStore.BeforeProbeWrite = (_, _) => throw new IOException("No space left on device");
        try
        {
            Assert.Equal($"{folder} cannot take the save: the disk that holds it is full (writing {SavePath}.probe failed), and a run's saves need 4 MiB free there; free space on the disk that holds {folder} to play", KeyValueStore.CheckWritable(SavePath));
        }
        finally
        {
            KeyValueStore.BeforeProbeWrite = null;
        }
        Assert.Equal(["save.db"], Directory.GetFiles(folder).Select(Path.GetFileName));

        // A side file the store could not open for writing is named, not the save beside it.
        Directory.CreateDirectory(SavePath + "-shm");
        Assert.StartsWith($"{SavePath}-shm may not be written (", KeyValueStore.CheckWritable(SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void The_space_check_asks_for_room_for_the_write_ahead_log_a_run_s_flushes_grow_until_its_checkpoint()
    {
        long asked = 0;
        KeyValueStore.BeforeProbeWrite = (_, bytes) => asked = bytes;
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        try
        {
            Assert.Null(KeyValueStore.CheckWritable(SavePath));
            var fresh = asked;
            // A thousand pages of 4 KiB, the log's own checkpoint: what the flushes of a run write before any is copied back.
            Assert.InRange(asked, 1000 * 4096, 8 * 1024 * 1024);
            using (var store = OpenSave())
            {
                for (int round = 0; round < 40; round++)
                {
                    for (int i = 0; i < 200; i++)
                        store.SetString("Key" + i, new string((char)('a' + round % 26), 100));
                    Assert.True(store.Flush());
                }
                Assert.Null(KeyValueStore.CheckWritable(SavePath));
                // The log already on disk is written again from its start: only the rest is asked for.
                Assert.True(asked < fresh, $"{asked} with a log of {new FileInfo(SavePath + "-wal").Length}");
            }
        }
        finally
        {
            KeyValueStore.BeforeProbeWrite = null;
        }
    }

    [Theory]
    [InlineData("inner page zeroed")]
    [InlineData("cut short")]
    public void A_damaged_copy_gives_back_the_rows_its_whole_leaf_pages_hold_and_nothing_else(string damage)
    {
        string copy = Path.Combine(_folder, "nested", "copy.db");
        var wanted = new Dictionary<string, object>();
        using (var store = OpenSave())
        {
            for (int i = 0; i < 300; i++)
            {
                store.SetInt($"Level{i:000}", i * 7 - 1000);
                wanted[$"Level{i:000}"] = (long)(i * 7 - 1000);
            }
            // A text longer than a page runs on in overflow pages.
            var relics = string.Join(",", Enumerable.Range(0, 2000));
            store.SetString("RelicArry", relics);
            wanted["RelicArry"] = relics;
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(copy));
        }
        var bytes = File.ReadAllBytes(copy);
        if (damage == "cut short")
            bytes = bytes[..(bytes.Length - 4096 - 100)];
        else
        {
            // The table's root, the page every read through SQLite starts from.
            int root = Convert.ToInt32(RunSql(copy, "SELECT rootpage FROM sqlite_master WHERE name = 'entries'"), System.Globalization.CultureInfo.InvariantCulture);
            Array.Clear(bytes, (root - 1) * 4096, 4096);
        }
        File.WriteAllBytes(copy, bytes);
        Assert.Throws<StoreFileException>(() => KeyValueStore.ReadFile(copy));

        var rows = KeyValueStore.Salvage(copy);

        foreach (var row in rows)
            Assert.Equal(wanted[row.Key], row.Value);
        Assert.Equal(rows.Count, rows.Select(r => r.Key).Distinct().Count());
        if (damage == "cut short")
            Assert.InRange(rows.Count, 100, 300);
        else
            Assert.Equal(301, rows.Count);
    }

    [Theory]
    [InlineData("sound", null)]
    [InlineData("a frame in the middle changed", "frame 2 fails its check, and the {0} frames of it after that one are dropped with it")]
    [InlineData("its last frame cut short", null)]
    [InlineData("its header overwritten", "its header is not a log's")]
    public void A_write_ahead_log_whose_frames_would_be_dropped_is_found_and_an_unfinished_last_write_is_not(string log, string? damage)
    {
        string killed = Path.Combine(_folder, "killed", "save.db");
        Directory.CreateDirectory(Path.GetDirectoryName(killed)!);
        using (var store = OpenSave())
        {
            // Six flushes of one changed page each, copied as a kill would leave them: the log not yet copied back.
            for (int i = 0; i < 6; i++)
            {
                store.SetInt("Gold", i);
                Assert.True(store.Flush());
            }
            File.Copy(SavePath, killed);
            File.Copy(SavePath + "-wal", killed + "-wal");
        }
        var bytes = File.ReadAllBytes(killed + "-wal");
        const int frame = 24 + 4096;
        int frames = (bytes.Length - 32) / frame;
        Assert.True(frames >= 6);
        switch (log)
        {
            case "a frame in the middle changed":
                bytes[32 + frame + 24 + 100] ^= 0xFF;
                break;
            case "its last frame cut short":
                bytes = bytes[..(bytes.Length - 1000)];
                break;
            case "its header overwritten":
                bytes[0] ^= 0xFF;
                break;
        }
        File.WriteAllBytes(killed + "-wal", bytes);

        Assert.Equal(damage is null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, damage, frames - 2), KeyValueStore.LogDamage(killed));
    }

    [Theory]
    // The second copy comes out whole, or loses a row before its check, as a copy that did not come out whole would.
    [InlineData(false, false)]
    [InlineData(true, false)]
    // A bit of the table's definition flipped in the save: the copy of it would be a damaged save, never a good copy.
    [InlineData(false, true)]
    public void A_backup_is_one_standalone_file_replaced_only_by_a_copy_found_whole(bool shortOfARow, bool definitionChanged)
    {
        string copy = Path.Combine(_folder, "nested", "save.last-good.db");
        using var store = OpenSave();
        store.SetInt("Gold", 1);
        Assert.True(store.Flush());
        Assert.True(store.BackupTo(copy));
        store.SetInt("Gold", 2);
        store.SetString("Hero", "Ada");
        Assert.True(store.Flush());
        if (shortOfARow || definitionChanged)
        {
            KeyValueStore.BeforeCopyCheck = c =>
            {
                using var damage = c.CreateCommand();
                damage.CommandText = shortOfARow ? "DELETE FROM entries WHERE key = 'Hero'"
                    : "PRAGMA writable_schema = ON; UPDATE sqlite_master SET sql = replace(sql, 'kind TEXT NOT NULL', 'kind TEXT NMT NULL') WHERE name = 'entries'; PRAGMA writable_schema = OFF";
                damage.ExecuteNonQuery();
            };
        }
        var whole = !shortOfARow && !definitionChanged;
        try
        {
            Assert.Equal(whole, store.BackupTo(copy));
        }
        finally
        {
            KeyValueStore.BeforeCopyCheck = null;
        }

        Assert.Equal(["save.db", "save.db-shm", "save.db-wal", "save.last-good.db"], Directory.GetFiles(Path.GetDirectoryName(copy)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var rows = KeyValueStore.ReadFile(copy);
        Assert.Equal(whole ? ["Gold", "Hero"] : ["Gold"], rows.Select(r => r.Key));
        Assert.Equal(whole ? 2L : 1L, rows[0].Value);
        var fault = shortOfARow ? "the copy holds 1 of 2 rows" : "the copy fails its check: its entries table's definition is not the one the game writes";
        Assert.Equal(whole ? [] : [$"the last good copy {Path.GetFullPath(copy)} could not be refreshed ({fault}); the previous copy is kept"], _warnings);
    }

    // A save whose row reads under another key than its index holds ("Gold" read as "Gole") loads without a word:
    // its copy is that same damage, found by the copy's full check, and the previous copy is kept.
    [Fact]
    public void A_save_whose_index_contradicts_a_key_never_replaces_its_copy()
    {
        string copy = Path.Combine(_folder, "nested", "save.last-good.db");
        var previous = CopyOfASave();
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(copy, previous);
        File.WriteAllBytes(SavePath, StoreSalvageTests.WithAKeyFlipped(previous, "Gold", 3, 0x01, 13));
        using var store = OpenSave();

        Assert.False(store.BackupTo(copy));

        Assert.Equal(1, store.GetInt("Gole"));
        Assert.Equal([$"the last good copy {copy} could not be refreshed (the copy fails its check: row 1 missing from index sqlite_autoindex_entries_1); the previous copy is kept"], _warnings);
        Assert.Equal(previous, File.ReadAllBytes(copy));
    }

    // A whole copy of a save of a few rows, as a backup writes it.
    private byte[] CopyOfASave()
    {
        string copy = Path.Combine(_folder, "whole.db");
        using (var store = KeyValueStore.Open(Path.Combine(_folder, "source.db")))
        {
            store.SetInt("Gold", 1);
            store.SetInt("Gems", 2);
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(copy));
        }
        return File.ReadAllBytes(copy);
    }

    [Theory]
    // 2026, past the 32 bits of seconds (2106) and in 9899: a copy's mark holds a time of seconds of each.
    [InlineData(1_772_445_600L)]
    [InlineData(4_294_967_301L)]
    [InlineData(249_727_244_400L)]
    public void A_copy_keeps_a_mark_of_any_time_the_game_accepts_in_its_header(long mark)
    {
        using var store = OpenSave();
        store.SetString("GrantedPurchases", "T1");
        Assert.True(store.Flush());
        string backup = Path.Combine(_folder, "backup.db"), written = Path.Combine(_folder, "written.db");

        Assert.True(store.BackupTo(backup, "GrantedPurchases", record => record == "T1" ? mark : -1));
        KeyValueStore.WriteFile(written, [new StoreFileRow("Gold", "Int", 1L)], mark);

        Assert.Equal(mark, KeyValueStore.SalvageMark(backup));
        Assert.Equal(mark, KeyValueStore.SalvageMark(written));
        // The low half stays where a mark of 32 bits always was, so an older build reads a mark before 2106 as it wrote it.
        Assert.Equal((uint)mark, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(File.ReadAllBytes(written).AsSpan(60)));
    }

    // The bytes of a save on disk: the file and its journal or write-ahead log.
    private static long OnDisk(string path)
    {
        long total = new FileInfo(path).Length;
        foreach (string side in (string[])["-journal", "-wal"])
        {
            if (File.Exists(path + side))
                total += new FileInfo(path + side).Length;
        }
        return total;
    }

    private static object? RunSql(string path, string sql)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
