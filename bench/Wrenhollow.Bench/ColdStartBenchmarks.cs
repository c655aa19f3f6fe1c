using BenchmarkDotNet.Attributes;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Save;

namespace Wrenhollow.Bench;

/// <summary>
/// A whole start of the game's data on a full save, as a player's start runs it after the process is up: the save
/// file opened, a new world (no text read yet), the language and game clock, the 17 tables read from disk and the
/// saved state restored.
/// </summary>
[MemoryDiagnoser]
public class ColdStartBenchmarks
{
    private string _path = "";

    [GlobalSetup]
    public void Setup()
    {
        _path = BenchFiles.NewPath("coldstart");
        FullSave.WriteFile(_path);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchFiles.Delete(_path);

    /// <summary>Open the save, 14 + 3 tables, `LoadUserData`; the world is closed again after each start.</summary>
    [Benchmark]
    public int TablesAndLoadUserData()
    {
        using var world = FullSave.CreateWorld(KeyValueStore.Open(_path));
        FullSave.StartServices();
        FullSave.LoadAllTables();
        CSingleton<DBManager>.Instance.LoadUserData(null);
        return world.Store.Keys.Count;
    }
}
