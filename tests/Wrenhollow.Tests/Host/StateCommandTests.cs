/*
 * Holds the host's state command to reading a save without changing it, and to naming what is
 * wrong when there is nothing it can read. A test builds a temporary folder through KeyValueStore,
 * raw SQLite or plain files, runs the command through HostRun, then compares the exit code and the
 * text printed. Where the folder must stay untouched, a fingerprint taken after the last write is
 * compared with one taken after the run. The tests of linked files also hold play, or
 * SaveFolder.CheckPlayable, to the same message. One test sets the static hook
 * SaveFolder.BeforeCopying and has to clear it again.
 */
using Microsoft.Data.Sqlite;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// Tests of one xUnit collection run one after another, which matters here because the hook set on
/// SaveFolder is static and would reach a state command running beside it.
/// </summary>
[Collection("Game")]
public sealed class StateCommandTests
{
    [Fact]
    public void State_lists_each_key_with_its_type_value_and_property_without_touching_the_save()
    {
        using var folder = new TempSaveFolder();
        // The block closes the store before the raw connection below writes to the same file.
        using (var store = KeyValueStore.Open(folder.Store))
        {
            store.SetInt("Rebirth", 3);
            store.SetDouble("Gold", 1.5e300);
            store.SetFloat("TStime1", 0.1f);
            store.SetInt("m_KillNormalMonster", 5);
            store.SetInt("Ingredient_3", 7);
            store.SetBool("SoundFlag", true);
            // The wrong type on purpose: the game reads Stage as an Int, so the listing has to
            // show the stored text and also the value used in its place.
            store.SetString("Stage", "twelve");
            store.SetString("MissionData", "D_1_0\n0");
            Assert.True(store.Flush());
        }
        // Written past the store, because SetInt cannot produce an Int row whose value is no
        // number. Without pooling, disposing the connection really closes the file, so no idle
        // handle is left on the save when the command reads it.
        using (var raw = new SqliteConnection($"Data Source={folder.Store};Pooling=False"))
        {
            raw.Open();
            using var insert = raw.CreateCommand();
            insert.CommandText = "INSERT INTO entries (key, kind, value) VALUES ('Broken', 'Int', 'not a number')";
            insert.ExecuteNonQuery();
        }
        // Taken after the last write, so a difference later can only come from the command's run.
        var before = folder.Fingerprint();

        var (rc, output, err) = HostRun.Run("state", folder.Path);

        Assert.True(rc == 0, err);
        // Runs of blanks become one, so the expected lines do not depend on the widths of the
        // columns.
        var lines = output.Split('\n').Select(static l => System.Text.RegularExpressions.Regex.Replace(l.TrimEnd(), @"\s+", " ")).ToList();
        Assert.Contains("Rebirth Int 3", lines);
        Assert.Contains("Gold Double 1.5E+300", lines);
        Assert.Contains("TStime1 Float 0.1", lines);
        Assert.Contains("m_KillNormalMonster Int 5 # PlayerData.KillNormalMonster", lines);
        // The number at the end of the key becomes the index: Ingredient_3 is shown as
        // m_Material[3].
        Assert.Contains("Ingredient_3 Int 7 # PlayerData.m_Material[3]", lines);
        Assert.Contains("SoundFlag Bool true", lines);
        Assert.Contains("Stage String twelve # the game reads it as Int: 1 is used", lines);
        // In this verbatim string \n is a backslash and an n: a line break inside a value is
        // printed escaped, which keeps the entry on one line.
        Assert.Contains(@"MissionData String D_1_0\n0 # GameDataManager (packed list)", lines);
        Assert.Contains("Broken ? Int not a number # unreadable: the game skips it", lines);
        // BestStage was not set above, so the plain listing leaves it out; with --all, below, it
        // appears with the value the game would use, 0.
        Assert.DoesNotContain(lines, static l => l.StartsWith("BestStage", StringComparison.Ordinal));
        Assert.Equal(before, folder.Fingerprint());

        var (_, all, _) = HostRun.Run("state", "--save", folder.Path, "--all");
        Assert.Contains(all.Split('\n'), static l => System.Text.RegularExpressions.Regex.Replace(l.TrimEnd(), @"\s+", " ") == "BestStage Int 0 # not saved yet: the game uses this value");
    }

    [Fact]
    public void State_reads_what_the_last_flush_wrote_while_the_game_still_holds_the_save_open()
    {
        using var folder = new TempSaveFolder();
        // Stays open until the test ends, so the command reads beside a live writer. Two flushes
        // make an older value available to be read by mistake: 41 would mean the newest write was
        // missed.
        using var store = KeyValueStore.Open(folder.Store);
        store.SetInt("Stage", 41);
        Assert.True(store.Flush());
        store.SetInt("Stage", 42);
        Assert.True(store.Flush());
        var before = folder.Fingerprint();

        var (rc, output, err) = HostRun.Run("state", folder.Path);

        Assert.True(rc == 0, err);
        Assert.Matches(@"(?m)^Stage\s+Int\s+42\s*$", output);
        Assert.Equal(before, folder.Fingerprint());
    }

    [Theory]
    // The game closes as the save is read: its write-ahead log, folded back into the save, is gone before it is
    // copied, and the save read again holds what the log held.
    [InlineData("-wal")]
    // The save itself is moved away meanwhile: told with what to do, never as the system's "Could not find file".
    [InlineData("")]
    public void State_of_a_save_whose_files_go_as_it_is_read_reads_it_again_or_says_what_to_do(string goes)
    {
        using var folder = new TempSaveFolder();
        // Not a using declaration, since the hook below closes the store in the middle of the
        // read; the finally block closes it again for the case where the hook did not get that
        // far.
        var store = KeyValueStore.Open(folder.Store);
        store.SetInt("Stage", 41);
        Assert.True(store.Flush());
        store.SetInt("Stage", 42);
        Assert.True(store.Flush());
        var moved = folder.Path + ".moved.db";
        // The hook is told which file is about to be copied, which lets the test change the folder
        // at exactly that moment, with no timing involved.
        SaveFolder.BeforeCopying = file =>
        {
            // Acts only on the file this case names and only while it exists. Once that file is
            // gone, later calls return here, so a second read runs undisturbed.
            if (file != folder.Store + goes || !File.Exists(file))
                return;
            // Closing comes before the move: it folds the log into the save and removes the log,
            // and it lets go of the file that is moved next.
            store.Dispose();
            if (goes == "")
                File.Move(folder.Store, moved);
        };
        try
        {
            var (rc, output, err) = HostRun.Run("state", folder.Path);

            // With only the log gone, a second read finds 42 in the save itself; with the save
            // gone, there is nothing to read and the command fails with advice.
            if (goes == "-wal")
            {
                Assert.True(rc == 0, err);
                Assert.Matches(@"(?m)^Stage\s+Int\s+42\s*$", output);
            }
            else
            {
                Assert.Equal(1, rc);
                Assert.Equal($"wrenhollow: {folder.Store} went missing as it was read (moved or deleted outside the game meanwhile): put it back in {folder.Path}, or play again to go on from what the folder holds then", err.TrimEnd());
            }
        }
        finally
        {
            // Left set, the static hook would run in later tests. Deleting the moved file is
            // harmless where nothing was moved, because File.Delete accepts a missing file in an
            // existing folder.
            SaveFolder.BeforeCopying = null;
            store.Dispose();
            File.Delete(moved);
        }
    }

    [Theory]
    [InlineData(null, "no save folder at")]
    [InlineData("", "holds no save (no save.db in it)")]
    [InlineData("not sqlite", "is damaged (not a database)")]
    public void State_of_what_is_not_a_save_says_so_and_exits_1_without_making_anything(string? storeContent, string message)
    {
        using var folder = new TempSaveFolder();
        // Null leaves the folder unmade, a text of no length makes the folder alone, and a longer
        // one is also written as save.db, so the three cases fail at different points.
        if (storeContent is not null)
        {
            Directory.CreateDirectory(folder.Path);
            if (storeContent.Length > 0)
                File.WriteAllText(folder.Store, storeContent);
        }
        var before = folder.Fingerprint();

        var (rc, output, err) = HostRun.Run("state", folder.Path);

        Assert.Equal(1, rc);
        Assert.Equal("", output);
        Assert.Contains(message, err, StringComparison.Ordinal);
        // One line only: neither a stack trace nor a second message may follow the refusal.
        Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Equal(before, folder.Fingerprint());
        // The folder exists afterwards only if the test made it, so asking for the state of a
        // wrong path does not create one.
        Assert.Equal(storeContent is not null, Directory.Exists(folder.Path));
    }

    [Fact]
    public void State_of_a_database_that_is_not_a_save_says_so()
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        using (var raw = new SqliteConnection($"Data Source={folder.Store};Pooling=False"))
        {
            raw.Open();
            using var create = raw.CreateCommand();
            // A sound SQLite database with some other table, which gets past the "not a database"
            // refusal and fails only for want of the entries table.
            create.CommandText = "CREATE TABLE people (name TEXT)";
            create.ExecuteNonQuery();
        }
        var before = folder.Fingerprint();

        var (rc, _, err) = HostRun.Run("state", folder.Path);

        Assert.Equal(1, rc);
        Assert.Contains("is not a Wrenhollow save (no entries table)", err, StringComparison.Ordinal);
        Assert.Equal(before, folder.Fingerprint());
    }

    [Theory]
    // A link into a place that is gone (a drive not mounted): the link is named, never a missing file, nor the save
    // blamed for its log.
    [InlineData("save.db", "nothing", "{0} is a link to {2}, which does not exist: put back what it leads to, or move the link elsewhere, to play in {1}")]
    [InlineData("save.db-wal", "nothing", "{0}-wal, the write-ahead log of {0}, is a link to {2}, which does not exist: put back what it leads to in place of the link, or move the link elsewhere, to play in {1}")]
    [InlineData("save.db-shm", "nothing", "{0}-shm, the shared-memory index of {0}, is a link to {2}, which does not exist: put back what it leads to in place of the link, or move the link elsewhere, to play in {1}")]
    [InlineData("save.db-journal", "itself", "{0}-journal, the rollback journal of {0}, is a link that leads back to itself: move the link elsewhere to play in {1}")]
    // A side file that is a link to a real file: SQLite would not open the save through it, and the game would play
    // a new one in memory in its place.
    [InlineData("save.db-shm", "a file", "{0}-shm, the shared-memory index of {0}, is a link to {2}, and SQLite opens no side file of a database through a link: put the file it leads to in place of the link to play in {1}")]
    [InlineData("save.db-wal", "a file", "{0}-wal, the write-ahead log of {0}, is a link to {2}, and SQLite opens no side file of a database through a link: put the file it leads to in place of the link to play in {1}")]
    public void State_and_play_of_a_save_or_its_side_file_that_is_a_link_name_the_link(string link, string leadsTo, string message)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        // The side file cases need a real save beside the link. In the save.db case the link
        // itself takes the save's place, so none is written.
        if (link != "save.db")
        {
            using var store = KeyValueStore.Open(folder.Store);
            store.SetInt("Rebirth", 3);
            Assert.True(store.Flush());
        }
        // Pooled connections could still hold the files, so they are closed first. The side files
        // then go because a link cannot be created where a file already stands.
        SqliteConnection.ClearAllPools();
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            File.Delete(folder.Store + side);
        var place = Path.Combine(folder.Path, link);
        // Three kinds of link: to its own path, which loops; into "elsewhere", where the file is
        // made below; or into "unmounted", which is not created, so the link dangles. For
        // save.db-wal and "a file" the target is elsewhere/save.db-wal in the save folder.
        var target = leadsTo == "itself" ? place : Path.Combine(folder.Path, leadsTo == "a file" ? "elsewhere" : "unmounted", link);
        if (leadsTo == "a file")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, []);
        }
        File.CreateSymbolicLink(place, target);
        // The placeholders are {0} for the save, {1} for the folder and {2} for the link's target.
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, message, folder.Store, folder.Path, target);

        var (rc, _, err) = HostRun.Run("state", folder.Path);

        Assert.Equal(1, rc);
        Assert.Equal($"wrenhollow: {expected}", err.TrimEnd());
        // Play is covered through its check of the folder, which has to give the same text without
        // the host's prefix, and null as its second part.
        Assert.Equal((expected, null), SaveFolder.CheckPlayable(folder.Path));
    }

    [Theory]
    [InlineData("-wal", "nothing", true, "{0}-wal, the write-ahead log of {0}, is a link to {2}, which does not exist: put back what it leads to in place of the link, or move the link elsewhere, to play in {1}")]
    [InlineData("-wal", "a file", false, "{0}-wal, the write-ahead log of {0}, is a link to {2}, and SQLite opens no side file of a database through a link: put the file it leads to in place of the link to play in {1}")]
    [InlineData("-journal", "itself", true, "{0}-journal, the rollback journal of {0}, is a link that leads back to itself: move the link elsewhere to play in {1}")]
    public void Play_beside_a_missing_save_whose_side_file_is_a_link_names_the_link_and_what_to_do(string side, string leadsTo, bool copy, string message)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        // With a copy the folder has something to restore from, without one it holds no game at
        // all; the link has to be named either way, before a restore or a new game is begun.
        if (copy)
        {
            using var store = KeyValueStore.Open(folder.Store);
            store.SetInt("Rebirth", 3);
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(Path.Combine(folder.Path, SaveFolder.LastGoodFile)));
        }
        SqliteConnection.ClearAllPools();
        // The pattern takes the save and its side files but spares the last good copy, whose name
        // does not begin with save.db.
        foreach (var file in Directory.GetFiles(folder.Path, SaveFolder.StoreFile + "*"))
            File.Delete(file);
        var place = folder.Store + side;
        var target = leadsTo == "itself" ? place : Path.Combine(folder.Path, leadsTo == "a file" ? "elsewhere" : "unmounted", SaveFolder.StoreFile + side);
        if (leadsTo == "a file")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, []);
        }
        File.CreateSymbolicLink(place, target);
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, message, folder.Store, folder.Path, target);

        // The length of 0.05 minutes, three seconds, keeps the run short should the folder be
        // played instead of refused.
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.05", "--save", folder.Path);

        Assert.Equal(1, rc);
        Assert.Equal($"wrenhollow: {expected}", err.TrimEnd());
        Assert.Equal((expected, null), SaveFolder.CheckPlayable(folder.Path));
    }

    [Theory]
    [InlineData(true, "the next play restores the good copy {0} in its place")]
    // The game never leaves its save at 0 bytes: with no copy, the emptied save is refused rather than played afresh over.
    [InlineData(false, "the next play refuses the folder: {1} holds no game (0 bytes), and there is no good copy to restore: move {1} elsewhere to start a new game in {2}")]
    public void State_of_an_emptied_save_says_it_holds_no_game_and_what_the_next_play_makes_of_it(bool copy, string next)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        using (var store = KeyValueStore.Open(folder.Store))
        {
            store.SetInt("Rebirth", 3);
            Assert.True(store.Flush());
            // Copied after the flush and while the store is open, so the copy holds the value just
            // written.
            if (copy)
                Assert.True(store.BackupTo(lastGood));
        }
        // The log goes before the save is emptied: left beside it, it could still hold the values,
        // and the folder would not be one with an emptied save.
        SqliteConnection.ClearAllPools();
        foreach (var side in new[] { "-wal", "-shm" })
            File.Delete(folder.Store + side);
        File.WriteAllBytes(folder.Store, []);

        var (rc, output, _) = HostRun.Run("state", folder.Path);

        // An emptied save is reported on standard output with exit code 0, unlike a missing or
        // damaged one, which is an error with code 1.
        Assert.Equal(0, rc);
        // Here {0} is the copy, {1} the save and {2} the folder, an order of its own among these
        // tests. Only the end is compared, so other output may come before it.
        Assert.EndsWith($"{folder.Store} holds no game: {string.Format(System.Globalization.CultureInfo.InvariantCulture, next, lastGood, folder.Store, folder.Path)}", output.TrimEnd(), StringComparison.Ordinal);
    }
}
