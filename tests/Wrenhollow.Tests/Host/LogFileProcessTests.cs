/*
 * Runs the host's play command on save folders where a log file or the lock has been replaced by a
 * FIFO, a link or a directory. Each test puts the odd entry in place before the host starts, then
 * checks the exit code and the message. An unusable log costs only the log: play goes on and exits
 * 0. An unusable lock stops play with exit code 1 and a message naming the path.
 */
using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>The host as a separate process on a folder whose log files or lock are not files it can use.</summary>
public sealed class LogFileProcessTests
{
    [Theory]
    [InlineData(SaveFolder.EventLogFile, "a FIFO", "is a FIFO, not a file: the event log stays in memory this run")]
    [InlineData(SaveFolder.LogFile, "a FIFO", "is a FIFO, not a file); the game played on without them")]
    [InlineData(SaveFolder.LogFile, "a link to /dev/null", "is a device, not a file); the game played on without them")]
    public void A_log_file_that_is_no_file_is_refused_in_one_line_and_the_game_plays(string name, string what, string told)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var place = Path.Combine(folder.Path, name);
        // The row's text picks the branch: only the exact words "a FIFO" make a pipe, and other
        // text makes a link to /dev/null.
        if (what == "a FIFO")
            NotAFileProcessTests.MakeFifo(place);
        else
            File.CreateSymbolicLink(place, "/dev/null");

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--save", folder.Path, "--plain");

        Assert.True(code == 0, output);
        Assert.Contains($"{place} {told}", output, StringComparison.Ordinal);
        Assert.Contains("Played ", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("dangling", "a link to {0}.gone, which does not exist")]
    [InlineData("loop", "a link that leads back to itself")]
    public void A_lock_that_is_a_broken_link_is_named_as_one_not_as_another_game(string what, string told)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var lockPath = Path.Combine(folder.Path, SaveFolder.LockFile);
        // The loop row links the path to itself, so following it never ends; the dangling row
        // points at a name with .gone added, which is never created.
        File.CreateSymbolicLink(lockPath, what == "loop" ? lockPath : lockPath + ".gone");

        var (code, _, err) = HostRun.Run("play", "--minutes", "0.1", "--save", folder.Path);

        Assert.Equal(1, code);
        // The dangling row's {0} becomes the lock path, giving "a link to <lock path>.gone, which
        // does not exist"; the loop row has no placeholder and passes through unchanged.
        Assert.Equal($"wrenhollow: {lockPath} may not be written (it is {string.Format(System.Globalization.CultureInfo.InvariantCulture, told, lockPath)}): move the link elsewhere to play in {folder.Path}", err.Trim());
    }

    [Fact]
    public void A_directory_in_place_of_the_lock_is_named_as_one()
    {
        using var folder = new TempSaveFolder();
        var lockPath = Path.Combine(folder.Path, SaveFolder.LockFile);
        // This also creates the save folder above it, so no separate step is needed.
        Directory.CreateDirectory(lockPath);

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--save", folder.Path, "--plain");

        Assert.Equal(1, code);
        Assert.Equal($"wrenhollow: {lockPath} is a directory, not a file: move it elsewhere to play in {folder.Path}", output);
    }
}
