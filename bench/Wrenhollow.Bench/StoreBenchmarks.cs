using BenchmarkDotNet.Attributes;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Bench;

/// <summary>The store's per-frame writes and a flush of a typical frame's changes.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _path = "";
    private KeyValueStore _store = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _path = Path.Combine(Path.GetTempPath(), $"wrenhollow-bench-{Guid.NewGuid():N}.db");
        _store = KeyValueStore.Open(_path);
        for (var i = 0; i < 600; i++)
            _store.SetDouble("key" + i, i * 1.5);
        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        File.Delete(_path);
    }

    /// <summary>The dozen values a battle frame writes (cool-downs, timers).</summary>
    [Benchmark]
    public void SetTwelveValues()
    {
        _tick++;
        for (var i = 0; i < 12; i++)
            _store.SetFloat("key" + (i % 4), _tick + i);
    }

    /// <summary>A flush of a dozen changed keys: one SQLite transaction.</summary>
    [Benchmark]
    public bool FlushTwelveChanges()
    {
        _tick++;
        for (var i = 0; i < 12; i++)
            _store.SetDouble("key" + i, _tick + i);
        return _store.Flush();
    }
}
