using BenchmarkDotNet.Attributes;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Save;

namespace Wrenhollow.Bench;

/// <summary>
/// The temporary scene's work on a full save, piece by piece, in a world that is already running (texts read once,
/// services made): the 14 start-up tables, the three tables read on first use, and the restore of the saved state.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    private string _path = "";
    private World _world = null!;
    private DBManager _db = null!;

    [GlobalSetup]
    public void Setup()
    {
        _path = BenchFiles.NewPath("startup");
        FullSave.WriteFile(_path);
        _world = FullSave.CreateWorld(KeyValueStore.Open(_path));
        FullSave.StartServices();
        FullSave.LoadAllTables();
        _db = CSingleton<DBManager>.Instance;
        _db.LoadUserData(null);
        FullSave.EnsureCleanLog("start-up on the full save");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        BenchFiles.Delete(_path);
    }

    /// <summary>`GameDataManager.GetData`: the 14 tables emptied and read again, as each entry into the temporary scene does.</summary>
    [Benchmark]
    public void FourteenTables() => Data.GameDataManager.GetData(null);

    /// <summary>The sword, sword-material and armour tables, read on their first use.</summary>
    [Benchmark]
    public void ThreeLazyTables() => FullSave.LoadLazyTables();

    /// <summary>`DBManager.LoadUserData` on the full save: every value read, corrected, written back; records rebuilt; flush.</summary>
    [Benchmark]
    public void LoadUserData() => _db.LoadUserData(null);
}
