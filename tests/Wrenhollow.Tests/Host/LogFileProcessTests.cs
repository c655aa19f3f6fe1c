using System.Diagnostics;
using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>The host as a separate process on a folder whose log files or lock are not files it can use.</summary>
public sealed class LogFileProcessTests
{
    [Theory]
    [InlineData(SaveFolder.EventLogFile, "is not a regular file: the event log stays in memory this run")]
    [InlineData(SaveFolder.LogFile, "is not a regular file); the game played on without them")]
    public void A_log_file_that_is_a_pipe_with_no_reader_is_refused_in_one_line_and_the_game_plays(string name, string told)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var pipe = Path.Combine(folder.Path, name);
        using (var mkfifo = Process.Start("mkfifo", [pipe])!)
        {
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--save", folder.Path, "--plain");

        Assert.True(code == 0, output);
        Assert.Contains($"{pipe} {told}", output, StringComparison.Ordinal);
        Assert.Contains("Played ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_directory_in_place_of_the_lock_is_named_as_one()
    {
        using var folder = new TempSaveFolder();
        var lockPath = Path.Combine(folder.Path, SaveFolder.LockFile);
        Directory.CreateDirectory(lockPath);

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--save", folder.Path, "--plain");

        Assert.Equal(1, code);
        Assert.Equal($"wrenhollow: {lockPath} may not be written (it is a directory)", output);
    }
}
