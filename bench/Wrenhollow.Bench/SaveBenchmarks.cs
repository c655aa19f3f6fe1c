using BenchmarkDotNet.Attributes;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Save;

namespace Wrenhollow.Bench;

/// <summary>
/// The cloud-save text of a full state, written and applied: on a save file as the game keeps it, and on a store in
/// memory, which leaves out the one transaction that makes an applied text durable.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _path = "";
    private World _world = null!;
    private DBManager _db = null!;
    private string _textA = "";
    private string _textB = "";
    private bool _nextIsB;

    /// <summary>"file": the SQLite save file; "memory": a store without a file.</summary>
    [Params("file", "memory")]
    public string Store { get; set; } = "file";

    [GlobalSetup]
    public void Setup()
    {
        // A second full state, so every load below changes nearly every value and the flush writes them all.
        using (var other = FullSave.CreateWorld(KeyValueStore.InMemory(), seed: 2))
        {
            FullSave.StartServices();
            FullSave.LoadAllTables();
            FullSave.Fill(other.Store, seed: 2);
            _textB = CSingleton<DBManager>.Instance.SetCloudString();
        }
        _path = BenchFiles.NewPath("save");
        FullSave.WriteFile(_path);
        var store = KeyValueStore.Open(_path);
        if (Store == "memory")
        {
            var memory = KeyValueStore.InMemory();
            CopyInto(store, memory);
            store.Dispose();
            store = memory;
        }
        _world = FullSave.CreateWorld(store);
        FullSave.StartServices();
        FullSave.LoadAllTables();
        _db = CSingleton<DBManager>.Instance;
        _db.LoadUserData(null);
        _textA = _db.SetCloudString();
        if (!_db.GetCloudString(_textB, null) || !_db.GetCloudString(_textA, null))
            throw new InvalidOperationException("The full state's cloud text does not apply.");
        FullSave.EnsureCleanLog("cloud text of the full save");
    }

    private static void CopyInto(KeyValueStore from, KeyValueStore to)
    {
        foreach (var key in from.Keys)
        {
            switch (from.KindOf(key))
            {
                case StoreValueKind.Int: to.SetInt(key, from.GetInt(key)); break;
                case StoreValueKind.Float: to.SetFloat(key, from.GetFloat(key)); break;
                case StoreValueKind.Double: to.SetDouble(key, from.GetDouble(key)); break;
                case StoreValueKind.Bool: to.SetBool(key, from.GetBool(key)); break;
                default: to.SetString(key, from.GetString(key)); break;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        BenchFiles.Delete(_path);
    }

    /// <summary>`DBManager.SetCloudString`: the 496-member text of the full state.</summary>
    [Benchmark]
    public string SetCloudString() => _db.SetCloudString();

    /// <summary>`DBManager.GetCloudString`: a text of another full state applied, the records rebuilt and the changes (nearly every value) flushed.</summary>
    [Benchmark]
    public bool GetCloudString()
    {
        _nextIsB = !_nextIsB;
        return _db.GetCloudString(_nextIsB ? _textB : _textA, null);
    }
}
