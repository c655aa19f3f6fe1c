using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>The host as a separate process: what a signal, a kill or a second copy does to the save.</summary>
public sealed class HostProcessTests
{
    [SignalTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("HUP", "SIGHUP")]
    [InlineData("INT", "Ctrl-C")]
    public void A_signal_leaves_through_the_quit_path_and_writes_the_save(string signal, string told)
    {
        using var folder = new TempSaveFolder();
        using var host = new HostProcess("play", "--minutes", "100000", "--save", folder.Path, "--plain");
        host.WaitForLine("on the main screen");

        host.Signal(signal);

        Assert.Equal(0, host.WaitForExit());
        Assert.Contains($"stopped by {told}.", host.Output, StringComparison.Ordinal);
        // The clean quit's own marks: the last good copy is made and no write-ahead log is left to replay.
        Assert.True(File.Exists(Path.Combine(folder.Path, SaveFolder.LastGoodFile)), host.Output);
        Assert.False(File.Exists(folder.Store + "-wal"));
        Assert.Contains(SaveFolder.ReadEntries(folder.Path), e => e.Key == "Stage");
    }

    [Fact]
    public void A_run_killed_without_its_quit_path_has_written_the_save_within_the_flush_interval()
    {
        using var folder = new TempSaveFolder();
        using var host = new HostProcess("play", "--minutes", "100000", "--save", folder.Path, "--plain");
        // The first flush after boot makes the save; waiting for the next write shows the run keeps writing.
        host.WaitFor(() => PlayTime(folder.Path) > 0, "first flush");
        var first = PlayTime(folder.Path);
        host.WaitFor(() => PlayTime(folder.Path) > first, "second flush");

        var killedAt = DateTime.UtcNow;
        host.Signal("KILL");
        host.WaitForExit();

        var lastWrite = new[] { folder.Store, folder.Store + "-wal" }.Where(File.Exists).Max(File.GetLastWriteTimeUtc);
        // Five seconds between flushes; the margin covers a slow file system, not a missed flush.
        Assert.True(killedAt - lastWrite < TimeSpan.FromSeconds(5 + 5), $"the save was last written {killedAt - lastWrite} before the kill");
        Assert.True(PlayTime(folder.Path) > first);
        Assert.Equal((null, null), SaveFolder.CheckPlayable(folder.Path));
    }

    [Theory]
    // Row: the command typed (none: only the start), the start of the line that tells it ran, the saved value it leaves.
    [InlineData("level K x10", "Knight level 1 -> 11", "KPower", "11")]
    // A typed wait plays on with no prompt's flush of its own: what it played is written before its answer shows.
    [InlineData("wait 2m", "stage 141 (best 150)", "Stage", "141")]
    // The day's first start writes its date as done; the prompt waits, and the flush interval holds all the same.
    [InlineData(null, null, "LastProcessedDate", "2026-01-05")]
    public void A_kill_at_the_prompt_loses_nothing_done_before_it(string? command, string? told, string key, string saved)
    {
        using var folder = new TempSaveFolder();
        HostScriptEndToEndTests.WriteVeteranSave(folder.Store);
        using var host = HostProcess.Typing("play", "--interactive", "--start", "2026-01-05T10:00:00", "--save", folder.Path, "--plain");
        host.WaitForLine("The game waits while you type");
        if (command is not null)
        {
            host.Type(command);
            host.WaitFor(() => host.Output.Split('\n').Any(l => l.TrimStart().StartsWith(told!, StringComparison.Ordinal)), $"a line beginning \"{told}\"");
        }
        else
        {
            host.WaitFor(() => Saved(folder.Path, key) == saved, $"{key} saved while the prompt waits");
        }

        host.Signal("KILL");
        host.WaitForExit();

        Assert.Equal(saved, Saved(folder.Path, key));
        Assert.Equal((null, null), SaveFolder.CheckPlayable(folder.Path));
    }

    [Fact]
    public void A_second_game_on_the_same_save_is_refused_while_the_first_plays()
    {
        using var folder = new TempSaveFolder();
        using var first = new HostProcess("play", "--minutes", "100000", "--save", folder.Path, "--plain");
        first.WaitForLine("on the main screen");

        using var second = new HostProcess("play", "--minutes", "1", "--save", folder.Path, "--plain");
        Assert.Equal(1, second.WaitForExit());
        Assert.Contains("another game is playing on", second.Output, StringComparison.Ordinal);

        first.Signal("TERM");
        Assert.Equal(0, first.WaitForExit());
    }

    // A value as the save on disk holds it, or null while it holds none (the file may be mid-write: read from a copy).
    private static string? Saved(string dir, string key)
    {
        try
        {
            return SaveFolder.ReadEntries(dir).FirstOrDefault(e => e.Key == key)?.ValueText;
        }
        catch (SaveFolderException)
        {
            return null;
        }
    }

    // The play time the save holds, or 0 while it holds none (the file may be mid-write: read from a copy).
    private static float PlayTime(string dir)
    {
        try
        {
            var entry = SaveFolder.ReadEntries(dir).FirstOrDefault(e => e.Key == "PlayTime");
            return entry?.Value is float f ? f : 0;
        }
        catch (SaveFolderException)
        {
            return 0;
        }
    }

    // Without a way to give the host default signal handling, a row fails for the test runner's own ignored signals
    // (nohup, a background job), not for the game's: it is skipped, saying so.
    private sealed class SignalTheoryAttribute : TheoryAttribute
    {
        public SignalTheoryAttribute()
        {
            if (!HostProcess.CanResetSignals)
                Skip = "this system's env cannot start the host with default signal handling (env --default-signal)";
        }
    }
}
