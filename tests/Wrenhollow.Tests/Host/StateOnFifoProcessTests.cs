using Wrenhollow.Cli;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// The host's state command as a process of its own on a save whose file or side file is a FIFO: refused in one line
/// instead of waiting for a writer (the process helper's patience bounds a regression).
/// </summary>
public sealed class StateOnFifoProcessTests
{
    [Theory]
    [InlineData(SaveFolder.StoreFile)]
    [InlineData(SaveFolder.StoreFile + "-wal")]
    [InlineData(SaveFolder.StoreFile + "-journal")]
    public void State_of_a_save_with_a_fifo_in_its_place_is_refused_in_one_line(string name)
    {
        using var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        if (name != SaveFolder.StoreFile)
        {
            using var store = KeyValueStore.Open(folder.Store);
            store.SetInt("Stage", 12);
            Assert.True(store.Flush());
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var fifo = Path.Combine(folder.Path, name);
        File.Delete(fifo);
        NotAFileProcessTests.MakeFifo(fifo);

        var (code, output) = HostProcess.Run(null, "state", "--save", folder.Path, "--plain");

        Assert.Equal(1, code);
        Assert.Equal($"wrenhollow: {fifo} is a FIFO, not a file", output);
    }
}
