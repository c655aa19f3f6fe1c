using System.Globalization;
using Wrenhollow.Cli;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The host in-process on a folder whose last good copy cannot be read: beside a sound save it is kept aside as it
/// is before a new copy is made, and beside a lost save every row of it that can be read comes back.
/// </summary>
[Collection("Game")]
public sealed class DamagedCopyTests
{
    private static void Play(TempSaveFolder folder)
    {
        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);
        Assert.True(rc == 0, err);
    }

    private static string LastGood(TempSaveFolder folder) => Path.Combine(folder.Path, SaveFolder.LastGoodFile);

    private static string KeptAside(TempSaveFolder folder) => Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.LastGoodFile + ".damaged-*"));

    [Fact]
    public void A_damaged_last_good_copy_beside_a_sound_save_is_kept_aside_as_it_is_and_a_new_copy_takes_its_place()
    {
        using var folder = new TempSaveFolder();
        Play(folder);
        byte[] damaged = [.. "not a save at all, but the player's last copy"u8];
        File.WriteAllBytes(LastGood(folder), damaged);

        Play(folder);

        Assert.Equal(damaged, File.ReadAllBytes(KeptAside(folder)));
        Assert.True(SaveFolder.HasGoodCopy(folder.Path));
    }

    // A whole copy of a save of a few rows (or of the given ones), as the game makes it.
    private static byte[] WholeCopy(TempSaveFolder folder, IEnumerable<(string Key, int Value)>? rows = null)
    {
        Directory.CreateDirectory(folder.Path);
        var build = Path.Combine(folder.Path, "build.db");
        var copy = Path.Combine(folder.Path, "build.copy.db");
        using (var store = KeyValueStore.Open(build))
        {
            foreach (var (key, value) in rows ?? [("Dia", 1000)])
                store.SetInt(key, value);
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(copy));
        }
        var bytes = File.ReadAllBytes(copy);
        foreach (var file in Directory.GetFiles(folder.Path, "build.*"))
            File.Delete(file);
        return bytes;
    }

    [Theory]
    [InlineData("a link to nothing", "is a link to {0}, which does not exist")]
    [InlineData("a link to itself", "is a link that leads back to itself")]
    [InlineData("empty", "is empty (0 bytes)")]
    public void A_copy_that_is_no_file_of_rows_beside_a_sound_save_is_kept_aside_and_told_also_at_a_quit_before_any_refresh(string copy, string fault)
    {
        using var folder = new TempSaveFolder();
        Play(folder);
        File.Delete(LastGood(folder));
        var nowhere = Path.Combine(folder.Path, "unmounted", SaveFolder.LastGoodFile);
        if (copy == "empty")
            File.WriteAllBytes(LastGood(folder), []);
        else
            File.CreateSymbolicLink(LastGood(folder), copy == "a link to itself" ? LastGood(folder) : nowhere);
        var script = folder.Path + ".script.txt";
        File.WriteAllText(script, "at 0:01 do status\n");
        try
        {
            // On a terminal, where the live view shows the events of the play and stops with it.
            var output = new StringWriter();
            var terminal = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
            {
                Out = new Spectre.Console.AnsiConsoleOutput(output),
                Ansi = Spectre.Console.AnsiSupport.No,
                Interactive = Spectre.Console.InteractionSupport.Yes,
            });
            var rc = HostProgram.Run(["play", "--script", script, "--save", folder.Path], new HostConsole(output, output, terminal), null);
            Assert.True(rc == 0, output.ToString());
            var told = string.Format(System.Globalization.CultureInfo.InvariantCulture, fault, nowhere);
            Assert.Contains($"the last good copy {Path.GetFullPath(LastGood(folder))} {told}: kept as {KeptAside(folder)}, and a new copy is made", output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
        }
        Assert.True(SaveFolder.HasGoodCopy(folder.Path));
    }

    [Theory]
    [InlineData("-wal", "nothing")]
    [InlineData("-journal", "a file")]
    public void A_side_file_of_a_sound_copy_that_is_a_link_is_told_and_the_copy_is_kept(string side, string leadsTo)
    {
        using var folder = new TempSaveFolder();
        Play(folder);
        var copy = File.ReadAllBytes(LastGood(folder));
        var link = LastGood(folder) + side;
        var target = Path.Combine(folder.Path, leadsTo == "nothing" ? "unmounted" : "elsewhere", SaveFolder.LastGoodFile + side);
        if (leadsTo == "a file")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllText(target, "not the copy's");
        }
        File.CreateSymbolicLink(link, target);

        var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

        Assert.True(rc == 0, err);
        var leads = leadsTo == "nothing" ? $"a link to {target}, which does not exist" : $"a link to {target}";
        Assert.Equal($"wrenhollow: {link} is {leads}: the last good copy {LastGood(folder)} is written whole with no side file, so it is read without it and kept", err.TrimEnd());
        Assert.Empty(Directory.GetFiles(folder.Path, SaveFolder.LastGoodFile + ".damaged-*"));
        Assert.True(SaveFolder.HasGoodCopy(folder.Path));
        Assert.NotEqual(copy, File.ReadAllBytes(LastGood(folder)));
    }

    [Theory]
    [InlineData("a link to nothing", "is a link to {0}, which does not exist")]
    [InlineData("a link to itself", "is a link that leads back to itself")]
    public void A_copy_that_is_a_link_to_nothing_beside_an_emptied_save_is_refused_naming_the_link(string copy, string fault)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var nowhere = Path.Combine(folder.Path, "unmounted", SaveFolder.LastGoodFile);
        File.CreateSymbolicLink(LastGood(folder), copy == "a link to itself" ? LastGood(folder) : nowhere);
        File.WriteAllBytes(folder.Store, []);

        var (refusal, damage) = SaveFolder.CheckPlayable(folder.Path);

        Assert.Null(damage);
        var told = string.Format(CultureInfo.InvariantCulture, fault, nowhere);
        Assert.Equal($"{folder.Store} holds no game (0 bytes), and the last good copy {LastGood(folder)} {told}: nothing is played over them; move both elsewhere to start a new game in {folder.Path}", refusal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    [InlineData(100)]
    public void A_copy_cut_shorter_than_a_database_is_damaged_refused_beside_an_emptied_save_and_kept_aside_beside_a_sound_one(int length)
    {
        using var folder = new TempSaveFolder();
        var cut = WholeCopy(folder)[..length];
        File.WriteAllBytes(LastGood(folder), cut);
        File.WriteAllBytes(folder.Store, []);

        var (refusal, damage) = SaveFolder.CheckPlayable(folder.Path);

        Assert.Null(damage);
        Assert.Equal($"{folder.Store} holds no game (0 bytes), and the last good copy {LastGood(folder)} is damaged and no row of it can be read: nothing is played over them; move both elsewhere to start a new game in {folder.Path}", refusal);
        File.Delete(folder.Store);
        using (var store = KeyValueStore.Open(folder.Store))
        {
            store.SetInt("Dia", 5);
            Assert.True(store.Flush());
        }
        var (free, told) = SaveFolder.KeepDamagedCopyAside(folder.Path, new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local));
        Assert.True(free);
        Assert.Equal($"the last good copy {LastGood(folder)} cannot be read: kept as {KeptAside(folder)}, and a new copy is made", told);
        Assert.Equal(cut, File.ReadAllBytes(KeptAside(folder)));
    }

    [Fact]
    public void A_refusal_over_two_damaged_files_names_the_newest_kept_file_that_still_holds_rows()
    {
        using var folder = new TempSaveFolder();
        var whole = WholeCopy(folder);
        var older = Path.Combine(folder.Path, SaveFolder.StoreFile + ".damaged-2026-03-01T10-00-00");
        var newer = Path.Combine(folder.Path, SaveFolder.LastGoodFile + ".damaged-2026-03-02T09-00-00");
        var newest = Path.Combine(folder.Path, SaveFolder.StoreFile + ".damaged-2026-03-02T11-00-00");
        File.WriteAllBytes(older, whole);
        File.WriteAllBytes(newer, whole[..^100]);
        File.WriteAllText(newest, "nothing of a save is left in it");
        File.WriteAllText(newer + "-wal", "a log kept beside it");
        var now = DateTime.UtcNow;
        File.SetLastWriteTimeUtc(older, now.AddHours(-3));
        File.SetLastWriteTimeUtc(newer, now.AddHours(-2));
        File.SetLastWriteTimeUtc(newer + "-wal", now);
        File.SetLastWriteTimeUtc(newest, now.AddHours(-1));
        File.WriteAllText(LastGood(folder), "not a save at all, but the player's last copy");
        File.WriteAllBytes(folder.Store, []);

        var (refusal, _) = SaveFolder.CheckPlayable(folder.Path);

        Assert.EndsWith($"move both elsewhere to start a new game in {folder.Path} (or, to play on from {newer}, which the game kept aside at an earlier damage and which still holds 1 readable rows, put it in place of {LastGood(folder)}: its rows are restored at the next play)", refusal, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "cut")]
    [InlineData("not a database at all", "cut")]
    // The header's 100 bytes zeroed, page size and all: every row is still on its leaf page.
    [InlineData("", "header zeroed")]
    public void A_lost_or_damaged_save_gets_back_every_row_its_damaged_last_good_copy_still_holds(string save, string damage)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        // Rows of the player's own that the game never writes, over enough pages for the cut to fall inside the last leaf.
        using (var store = KeyValueStore.Open(Path.Combine(folder.Path, "build.db")))
        {
            for (var i = 0; i < 600; i++)
                store.SetInt($"Kept{i:000}", i * 11);
            Assert.True(store.Flush());
            Assert.True(store.BackupTo(LastGood(folder)));
        }
        foreach (var file in Directory.GetFiles(folder.Path, "build.db*"))
            File.Delete(file);
        var whole = File.ReadAllBytes(LastGood(folder));
        if (damage == "cut")
            whole = whole[..(whole.Length - 2000)];
        else
            Array.Clear(whole, 0, 100);
        File.WriteAllBytes(LastGood(folder), whole);
        File.WriteAllText(folder.Store, save);

        Play(folder);

        var salvaged = KeyValueStore.Salvage(KeptAside(folder)).Select(r => $"{r.Key}={Convert.ToString(r.Value, CultureInfo.InvariantCulture)}").ToList();
        if (damage == "cut")
            Assert.InRange(salvaged.Count, 100, 599);
        else
            Assert.Equal(600, salvaged.Count);
        var restored = SaveFolder.ReadEntries(folder.Path).Where(e => e.Key.StartsWith("Kept", StringComparison.Ordinal)).Select(e => $"{e.Key}={e.ValueText}");
        Assert.Equal(salvaged.Order(StringComparer.Ordinal), restored.Order(StringComparer.Ordinal));
    }

    // A save of 600 rows of the player's own (Kept000 = 0, Kept001 = 11, ...), its pages damaged: its table's top
    // page, which SQLite walks down from and which holds no row itself, given a kind no page has, or (SQLite still
    // reading every row) a leaf page listing its last cell twice, which only its check finds. Answers its bytes.
    private static byte[] DamagedSave(TempSaveFolder folder, bool rowsRead = false)
    {
        Directory.CreateDirectory(folder.Path);
        using (var store = KeyValueStore.Open(folder.Store))
        {
            for (var i = 0; i < 600; i++)
                store.SetInt($"Kept{i:000}", i * 11);
            Assert.True(store.Flush());
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var save = File.ReadAllBytes(folder.Store);
        Assert.Equal(5, save[4096]);
        if (rowsRead)
        {
            var leaf = Enumerable.Range(2, save.Length / 4096 - 1).First(p => save[(p - 1) * 4096] == 13);
            var at = (leaf - 1) * 4096;
            var cells = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(save.AsSpan(at + 3));
            save.AsSpan(at + 8 + (cells - 1) * 2, 2).CopyTo(save.AsSpan(at + 8 + cells * 2));
            System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(save.AsSpan(at + 3), (ushort)(cells + 1));
        }
        else
            save[4096] = 0xFF;
        File.WriteAllBytes(folder.Store, save);
        return save;
    }

    [Theory]
    [InlineData("gone")]
    [InlineData("empty")]
    // A copy cut short that still gives a row, fewer than the save does.
    [InlineData("cut")]
    // A damaged copy that gives as many rows as the save: the save's are the newer game.
    [InlineData("as many")]
    // A save whose every row SQLite reads though its check fails, beside a good copy that could not be refreshed
    // from it since: its rows are newer than the copy's, and become the copy.
    [InlineData("older")]
    public void A_damaged_save_whose_rows_can_all_be_read_is_salvaged_in_place_when_no_good_copy_can_serve(string copy)
    {
        using var folder = new TempSaveFolder();
        var cutCopy = WholeCopy(folder)[..^100];
        // The same 600 keys as a copy of an older game holds them (Kept001 = 7, ...).
        var older = WholeCopy(folder, Enumerable.Range(0, 600).Select(i => ($"Kept{i:000}", i * 7)));
        var save = DamagedSave(folder, rowsRead: copy == "older");
        if (copy == "empty")
            File.WriteAllBytes(LastGood(folder), []);
        else if (copy == "cut")
            File.WriteAllBytes(LastGood(folder), cutCopy);
        else if (copy == "as many")
            File.WriteAllBytes(LastGood(folder), [.. new byte[100], .. older[100..]]);
        else if (copy == "older")
            File.WriteAllBytes(LastGood(folder), older);
        Assert.Throws<SaveFolderException>(() => SaveFolder.ReadEntries(folder.Path));

        var (refusal, damage) = SaveFolder.CheckPlayable(folder.Path);
        Assert.Null(refusal);
        var told = SaveFolder.RestoreLastGood(folder.Path, damage!, new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Local));

        var aside = Assert.Single(Directory.GetFiles(folder.Path, SaveFolder.StoreFile + ".damaged-*"));
        Assert.Equal(save, File.ReadAllBytes(aside));
        Assert.StartsWith(copy == "older"
            ? $"{damage}: kept as {aside}, and the 600 rows of it that could be read, newer than the last good copy {LastGood(folder)}, are restored in its place and are the last good copy now"
            : $"{damage}: kept as {aside}, and no good copy can take its place: the 600 rows of it that could be read are restored in its place and are the last good copy now", told, StringComparison.Ordinal);
        var restored = SaveFolder.ReadEntries(folder.Path).Where(e => e.Key.StartsWith("Kept", StringComparison.Ordinal)).ToList();
        Assert.Equal(600, restored.Count);
        Assert.All(restored, e => Assert.Equal(int.Parse(e.Key[4..], CultureInfo.InvariantCulture) * 11, int.Parse(e.ValueText, CultureInfo.InvariantCulture)));
        Assert.True(SaveFolder.HasGoodCopy(folder.Path));
        Assert.Equal(11L, KeyValueStore.ReadFile(LastGood(folder)).Single(r => r.Key == "Kept001").Value);
        // The folder holds what the words name: a copy the save's rows win over as newer is sound and is replaced by
        // them, never kept under a name that calls it damaged; a damaged one is kept as it is.
        var copyAside = Directory.GetFiles(folder.Path).Where(f => Path.GetFileName(f).StartsWith(SaveFolder.LastGoodFile + ".", StringComparison.Ordinal)).ToList();
        if (copy is "gone" or "older")
        {
            Assert.Empty(copyAside);
            Assert.DoesNotContain("the damaged copy is kept", told, StringComparison.Ordinal);
        }
        else
        {
            Assert.EndsWith($" (the damaged copy is kept as {Assert.Single(copyAside)})", told, StringComparison.Ordinal);
        }
        Assert.Equal([folder.Store, aside, LastGood(folder), .. copyAside], Directory.GetFiles(folder.Path).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(SaveFolder.RestoringFile)]
    [InlineData(SaveFolder.RestoringFile + "-journal")]
    public void A_file_in_the_way_of_a_salvage_in_place_is_named_with_what_to_do_and_nothing_changes(string name)
    {
        using var folder = new TempSaveFolder();
        DamagedSave(folder);
        var inTheWay = Path.GetFullPath(Path.Combine(folder.Path, name));
        File.WriteAllText(inTheWay, "left here by another program");
        var (_, damage) = SaveFolder.CheckPlayable(folder.Path);
        // The folder's lock is taken before the restore, and stays as a lock does; what stands in the way is told apart.
        string Kept(string fingerprint) => string.Join("\n", fingerprint.Split('\n').Where(l => !l.StartsWith(SaveFolder.LockFile, StringComparison.Ordinal) && !l.StartsWith(name + " ", StringComparison.Ordinal)));
        var before = Kept(folder.Fingerprint());
        // Another program puts a folder of its own in the file's place after the checks: a delete, even root's, fails
        // on it where it stands.
        var its = Path.Combine(inTheWay, "its.txt");
        SaveFolder.BeforeClearing = path =>
        {
            if (path != inTheWay)
                return;
            File.Delete(path);
            Directory.CreateDirectory(path);
            File.WriteAllText(its, "another program's");
        };
        try
        {
            var (rc, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

            Assert.Equal(1, rc);
            Assert.Equal($"wrenhollow: {damage}, and {inTheWay} is in the way of its restore and cannot be removed (no permission): nothing is changed; move it elsewhere to play in {folder.Path}", err.TrimEnd());
        }
        finally
        {
            SaveFolder.BeforeClearing = null;
        }
        Assert.Equal(before, Kept(folder.Fingerprint()));
        Assert.Equal("another program's", File.ReadAllText(its));
    }
}
