using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The host as a separate process on a folder whose save went missing or empty beside the last good copy: the copy
/// is the player's game, restored and carried on, and never replaced by a fresh game.
/// </summary>
public sealed class GoodCopyProcessTests(GoodCopyProcessTests.PlayedFolder played) : IClassFixture<GoodCopyProcessTests.PlayedFolder>
{
    [Theory]
    [InlineData("0 bytes")]
    [InlineData("missing")]
    [InlineData("only its write-ahead log")]
    [InlineData("killed before the restore's rename")]
    public void A_save_lost_beside_the_last_good_copy_is_restored_from_it_and_the_copy_is_never_replaced_by_a_fresh_game(string left)
    {
        using var folder = played.CopyTo();
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var saved = PlayTimeOf(lastGood);
        Assert.True(saved > 0);
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            File.Delete(folder.Store + side);
        switch (left)
        {
            case "0 bytes":
                File.WriteAllBytes(folder.Store, []);
                break;
            case "missing":
                File.Delete(folder.Store);
                break;
            case "only its write-ahead log":
                File.Delete(folder.Store);
                File.WriteAllBytes(folder.Store + "-wal", played.KilledLog);
                break;
            default:
                // What a kill leaves between the restore's two moves: the damaged save aside, the copy not renamed yet.
                File.Move(folder.Store, folder.Store + ".damaged-2026-01-05T10-00-00");
                File.Copy(lastGood, folder.Store + ".new");
                break;
        }

        using var host = new HostProcess("play", "--minutes", "0.2", "--idle", "--save", folder.Path, "--plain");

        Assert.Equal(0, host.WaitForExit());
        Assert.Contains("in its place", host.Output, StringComparison.Ordinal);
        Assert.True(PlayTimeOf(folder.Store) > saved, host.Output);
        Assert.True(PlayTimeOf(lastGood) > saved, host.Output);
        // A stray log is kept aside with the name of what it stood beside, never replayed into the restored save.
        var kept = Directory.GetFiles(folder.Path, SaveFolder.StoreFile + ".damaged-*-wal");
        if (left == "only its write-ahead log")
            Assert.Equal(played.KilledLog, File.ReadAllBytes(Assert.Single(kept)));
        else
            Assert.Empty(kept);
    }

    [Fact]
    public void The_last_good_copy_follows_a_long_run_before_its_quit_so_a_kill_loses_minutes_of_play_at_most()
    {
        using var folder = played.CopyTo();
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var quit = PlayTimeOf(lastGood);
        var written = File.GetLastWriteTimeUtc(lastGood);

        using (var host = new HostProcess("play", "--minutes", "100000", "--idle", "--save", folder.Path, "--plain"))
        {
            host.WaitFor(() => File.GetLastWriteTimeUtc(lastGood) != written, "a new last good copy during the run");
            host.Signal("KILL");
            host.WaitForExit();
        }

        Assert.True(PlayTimeOf(lastGood) > quit);
    }

    [Theory]
    // The player's save beside a copy deleted, or a new game's first save: each is copied as soon as it is sound
    // (the start's save at once, a new game's at its first flush).
    [InlineData(true)]
    [InlineData(false)]
    public void A_start_with_no_copy_makes_one_at_once_so_a_save_lost_after_a_kill_comes_back_from_it(bool afterPlay)
    {
        using var folder = afterPlay ? played.CopyTo() : new TempSaveFolder();
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var saved = afterPlay ? PlayTimeOf(lastGood) : 0;
        if (afterPlay)
            File.Delete(lastGood);

        // In real time the copy of three minutes' play, or of the quit, is far off: the kill comes before either.
        using (var host = new HostProcess("play", "--minutes", "600", "--realtime", "--idle", "--save", folder.Path, "--plain"))
        {
            host.WaitFor(() => File.Exists(lastGood), "last good copy made at the start");
            host.Signal("KILL");
            host.WaitForExit();
        }
        foreach (var side in new[] { "", "-wal", "-shm", "-journal" })
            File.Delete(folder.Store + side);
        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--idle", "--save", folder.Path, "--plain");

        Assert.True(code == 0, output);
        Assert.Contains($"{folder.Store} is missing: the last good copy {lastGood} is restored in its place", output, StringComparison.Ordinal);
        Assert.True(PlayTimeOf(folder.Store) >= saved, output);
    }

    [Theory]
    [InlineData(4096, "refused")]
    [InlineData(-1000, "partly restored")]
    public void An_empty_save_beside_a_cut_last_good_copy_is_refused_or_gets_its_readable_rows_and_the_copy_is_never_written_over(int cut, string outcome)
    {
        using var folder = played.CopyTo();
        var lastGood = Path.Combine(folder.Path, SaveFolder.LastGoodFile);
        var whole = File.ReadAllBytes(lastGood);
        // Cut after its first page (which holds no row of the save), or inside its last one.
        var damaged = whole[..(cut > 0 ? cut : whole.Length + cut)];
        File.WriteAllBytes(lastGood, damaged);
        File.WriteAllBytes(folder.Store, []);
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
            File.Delete(folder.Store + side);
        var before = folder.Fingerprint();

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.2", "--idle", "--save", folder.Path, "--plain");

        if (outcome == "refused")
        {
            Assert.Equal(1, code);
            Assert.Equal($"wrenhollow: {folder.Store} holds no game (0 bytes), and the last good copy {lastGood} is damaged and no row of it can be read: nothing is played over them; move both elsewhere to start a new game in {folder.Path}", output);
            Assert.Equal(before, folder.Fingerprint());
            return;
        }
        Assert.True(code == 0, output);
        var told = Assert.Single(output.Split('\n'), l => l.Contains("rows of it that could be read are restored in its place", StringComparison.Ordinal));
        var kept = told[(told.LastIndexOf("kept as ", StringComparison.Ordinal) + "kept as ".Length)..].TrimEnd(')');
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.True(PlayTimeOf(folder.Store) > 0, output);
        Assert.True(PlayTimeOf(lastGood) > 0, output);
    }

    private static float PlayTimeOf(string storeFile)
    {
        using var copy = new TempSaveFolder();
        Directory.CreateDirectory(copy.Path);
        File.Copy(storeFile, copy.Store);
        return SaveFolder.ReadEntries(copy.Path).Single(e => e.Key == "PlayTime").Value is float f ? f : 0;
    }

    /// <summary>
    /// One game played and quit cleanly, so its folder holds a save and the last good copy of it; and the write-ahead
    /// log a later game on a copy of it left when it was killed in play, with its writes not yet folded into the save.
    /// </summary>
    public sealed class PlayedFolder : IDisposable
    {
        private readonly TempSaveFolder _folder = new();

        public PlayedFolder()
        {
            using (var host = new HostProcess("play", "--minutes", "0.5", "--save", _folder.Path, "--plain"))
                Assert.Equal(0, host.WaitForExit());
            using var killed = CopyTo();
            var log = killed.Store + "-wal";
            using (var host = new HostProcess("play", "--minutes", "600", "--idle", "--save", killed.Path, "--plain"))
            {
                // A log holds its header alone until the first commit written to it.
                host.WaitFor(() => File.Exists(log) && new FileInfo(log).Length > 32, "a commit in the write-ahead log");
                host.Signal("KILL");
                host.WaitForExit();
            }
            KilledLog = File.ReadAllBytes(log);
        }

        /// <summary>The write-ahead log the killed game left.</summary>
        public byte[] KilledLog { get; }

        internal TempSaveFolder CopyTo()
        {
            var copy = new TempSaveFolder();
            Directory.CreateDirectory(copy.Path);
            foreach (var file in Directory.GetFiles(_folder.Path))
                File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
            return copy;
        }

        public void Dispose() => _folder.Dispose();
    }
}
