/*
 * Runs the game host as a child process against paths that are FIFOs or a device, and judges it by
 * exit code and printed text alone. Each test puts the pipe in place with MakeFifo before it
 * starts the host, since the host meets the path during its own run. Exit code 1 stands for a run
 * that was refused, 0 for one that played on and told what it did without. It needs a Unix-like
 * system, with mkfifo on the path and /dev/zero present.
 */
using System.Diagnostics;
using Wrenhollow.Cli;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The host as a separate process where a FIFO or a device stands in one of the places it would open: each is
/// refused in one line instead of waiting for a writer or reading without end. Every run is bounded by the process
/// helper's patience and killed after it, so a regression fails the test rather than holding the suite.
/// </summary>
public sealed class NotAFileProcessTests
{
    [Theory]
    [InlineData(SaveFolder.StoreFile)]
    [InlineData(SaveFolder.StoreFile + "-wal")]
    [InlineData(SaveFolder.LastGoodFile)]
    [InlineData(SaveFolder.RestoringFile)]
    public void A_fifo_in_one_of_the_save_s_places_is_refused_in_one_line_and_nothing_is_played(string name)
    {
        using var folder = PlayedFolder();
        var fifo = Path.Combine(folder.Path, name);
        // mkfifo fails on a path that exists, so a file the earlier run left here has to go first;
        // File.Delete does nothing where there is none.
        File.Delete(fifo);
        MakeFifo(fifo);

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--save", folder.Path, "--plain");

        Assert.Equal(1, code);
        // The whole output is compared, so a second line fails the test as surely as a wrong word.
        Assert.Equal($"wrenhollow: {fifo} is a FIFO, not a file: move it elsewhere to play in {folder.Path}", output);
    }

    [Theory]
    [InlineData(SaveFolder.LockFile, "wrenhollow: {0} is a FIFO, not a file: move it elsewhere to play in {1}")]
    [InlineData(SaveFolder.GameServiceFile, "wrenhollow: {0} may not be written (it is a FIFO): the game service runs in memory this time")]
    [InlineData(SaveFolder.PurchaseStoreFile, "wrenhollow: {0} may not be written (it is a FIFO): the store runs in memory this time")]
    public void A_fifo_in_place_of_the_lock_or_a_service_s_file_is_told_in_one_line(string name, string told)
    {
        using var folder = new TempSaveFolder();
        // The folder must exist before mkfifo can make an entry in it; here no earlier run has
        // created it.
        Directory.CreateDirectory(folder.Path);
        var fifo = Path.Combine(folder.Path, name);
        MakeFifo(fifo);

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.1", "--save", folder.Path, "--plain");

        // Only the lock stops the run; with a service's file blocked the game still plays and
        // exits with 0.
        Assert.Equal(name == SaveFolder.LockFile ? 1 : 0, code);
        // Other lines may surround this one, but it must appear exactly once. The service messages
        // use only {0}, and string.Format ignores the spare folder argument.
        Assert.Single(output.Split('\n'), l => l == string.Format(System.Globalization.CultureInfo.InvariantCulture, told, fifo, folder.Path));
    }

    [Theory]
    [InlineData(SaveFolder.NotificationsFile)]
    [InlineData(SaveFolder.NotificationsPartFile)]
    public void A_fifo_in_place_of_the_notifications_is_told_in_one_line_and_the_game_plays_with_them_in_memory(string name)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        var fifo = Path.Combine(folder.Path, name);
        MakeFifo(fifo);

        var (code, output) = HostProcess.Run(null, "play", "--minutes", "0.2", "--save", folder.Path, "--plain");

        Assert.True(code == 0, output);
        Assert.Single(output.Split('\n'), l => l == $"wrenhollow: {fifo} is a FIFO, not a file: notifications stay in memory this run");
        Assert.Contains("MainScene", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a device")]
    [InlineData("too long")]
    public void A_script_that_is_no_file_or_too_long_to_be_one_is_refused_in_one_line_before_the_save_is_made(string what)
    {
        using var folder = new TempSaveFolder();
        // The script lies beside the save folder, not in it, so that the folder can still be
        // absent when the run ends.
        var script = what == "a device" ? "/dev/zero" : folder.Path + ".script.txt";
        // The long script is a million lines of 17 characters and a line end, about 18 MB against
        // the 1 MiB limit.
        if (what == "a FIFO")
            MakeFifo(script);
        else if (what == "too long")
            File.WriteAllLines(script, Enumerable.Repeat("at 0:01 do status", 1_000_000));
        try
        {
            var (code, output) = HostProcess.Run(null, "play", "--script", script, "--save", folder.Path, "--plain");

            Assert.Equal(1, code);
            // The theory's value doubles as the wording expected in the message, such as "is a
            // FIFO, not a file".
            Assert.Equal(what == "too long"
                ? $"wrenhollow: the script {script} is longer than 1 MiB: give the steps of one run"
                : $"wrenhollow: the script {script} is {what}, not a file", output);
            Assert.False(Directory.Exists(folder.Path));
        }
        finally
        {
            // /dev/zero belongs to the system and was not made here, so it is left alone.
            if (what != "a device")
                File.Delete(script);
        }
    }

    [Fact]
    public void A_picture_asked_for_at_a_fifo_is_refused_and_the_run_goes_on()
    {
        using var folder = new TempSaveFolder();
        var fifo = folder.Path + ".svg";
        MakeFifo(fifo);
        var script = folder.Path + ".script.txt";
        // With "try" a refused step does not fail the run, and the later status step shows that
        // the script went on after it.
        File.WriteAllLines(script, [$"at 0:01 try screen {fifo}", "at 0:02 do status"]);
        try
        {
            var (code, output) = HostProcess.Run(null, "play", "--script", script, "--save", folder.Path, "--plain");

            Assert.True(code == 0, output);
            Assert.Contains($"refused: {fifo} is a FIFO, not a file: the screen is not written", output, StringComparison.Ordinal);
            Assert.Contains("line 2: status", output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(fifo);
            File.Delete(script);
        }
    }

    // A folder a game was played and quit on: its save and the last good copy are there.
    private static TempSaveFolder PlayedFolder()
    {
        var folder = new TempSaveFolder();
        Assert.Equal(0, HostProcess.Run(null, "play", "--minutes", "0.1", "--save", folder.Path, "--plain").Code);
        return folder;
    }

    internal static void MakeFifo(string path)
    {
        // The path goes in as one list item, so spaces in it need no quoting.
        using var mkfifo = Process.Start("mkfifo", [path])!;
        // ExitCode can be read only once the process has ended.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
