using BenchmarkDotNet.Attributes;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Bench;

/// <summary>The store under play on a full save file: the writes of a battle frame and the flush of what they changed.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _path = "";
    private World _world = null!;
    private KeyValueStore _store = null!;
    private PlayerData _player = null!;
    private DataManager _data = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _path = BenchFiles.NewPath("store");
        FullSave.WriteFile(_path);
        _world = FullSave.CreateWorld(KeyValueStore.Open(_path));
        FullSave.StartServices();
        FullSave.LoadAllTables();
        CSingleton<DBManager>.Instance.LoadUserData(null);
        _store = _world.Store;
        _player = CSingleton<PlayerData>.Instance;
        _data = CSingleton<DataManager>.Instance;
        FullSave.EnsureCleanLog("store on the full save");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        BenchFiles.Delete(_path);
    }

    /// <summary>The saved properties a frame with a hit and a kill sets (gold, stage, kill count, timers).</summary>
    [Benchmark]
    public void SetFrameValues()
    {
        _tick++;
        ChangeFrameValues(_tick);
    }

    /// <summary>`KeyValueStore.Flush` of one such frame's changes: one SQLite transaction.</summary>
    [Benchmark]
    public bool FlushFrameChanges()
    {
        _tick++;
        ChangeFrameValues(_tick);
        return _store.Flush();
    }

    private void ChangeFrameValues(int tick)
    {
        _player.Gold += 1234.5;
        _player.Stage = 2001 + (tick & 7);
        _player.BestStage = 3000 + tick;
        _player.KillNormalMonster = tick;
        _player.EnemyNumber = tick & 15;
        _player.PlayTime = tick * 0.5f;
        _player.TotalWaitTime = tick * 0.25f;
        _player.KPetSkillTime = tick * 0.125f;
        _data.m_PlayTimeMinute = tick % 60;
    }
}
