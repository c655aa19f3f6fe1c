using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Bench;

/// <summary>
/// What the start's check of a save costs: SQLite's quick check of the pages against its full check, which also
/// compares the key index with the table, and the store's whole reading of the file that the start makes
/// (<see cref="KeyValueStore.ReadFile"/>, its rows and the full check). On the full save (44 KiB) and on it grown to
/// 64 MiB, by long texts (a few thousand rows, mostly overflow pages) or by short ones (some 400,000 rows, each
/// looked up in the index by the full check); each measured on a connection opened for it, as a start opens the
/// file, with the file in the system's cache.
/// </summary>
[MemoryDiagnoser]
public class SaveCheckBenchmarks
{
    private const long Grown = 64L << 20;

    private string _path = "";

    /// <summary>"full": the full save as written; "64 MiB": the same with rows of 16 KiB texts until it takes 64 MiB; "64 MiB of short rows": with rows of 100-character texts.</summary>
    [Params("full", "64 MiB", "64 MiB of short rows")]
    public string Size { get; set; } = "full";

    [GlobalSetup]
    public void Setup()
    {
        _path = BenchFiles.NewPath("check");
        FullSave.WriteFile(_path);
        if (Size != "full")
            Grow(_path, Size == "64 MiB" ? 16 * 1024 : 100);
        Console.WriteLine($"// the save checked: {new FileInfo(_path).Length:N0} bytes, {KeyValueStore.ReadFile(_path).Count:N0} rows");
    }

    // Rows of texts of the given length (a long one a leaf cell and a chain of overflow pages) until the file and its
    // log take 64 MiB.
    private static void Grow(string path, int length)
    {
        var text = new string('x', length);
        var batch = (int)Math.Max(16, (4L << 20) / length);
        using var store = KeyValueStore.Open(path);
        for (var n = 0; new FileInfo(path).Length + (File.Exists(path + "-wal") ? new FileInfo(path + "-wal").Length : 0) < Grown; n++)
        {
            for (var i = 0; i < batch; i++)
                store.SetString($"Grown{n:00000}_{i:00000}", text);
            if (!store.Flush())
                throw new InvalidOperationException("The grown save could not be written to " + path);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchFiles.Delete(_path);

    /// <summary>`PRAGMA quick_check`: every page, no index compared with its table.</summary>
    [Benchmark(Baseline = true)]
    public int QuickCheck() => Check("quick_check");

    /// <summary>`PRAGMA integrity_check`: every page, and each index with its table.</summary>
    [Benchmark]
    public int IntegrityCheck() => Check("integrity_check");

    /// <summary>The start's reading of the save: its format, every row and the full check.</summary>
    [Benchmark]
    public int ReadFile() => KeyValueStore.ReadFile(_path).Count;

    private int Check(string pragma)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = _path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA " + pragma;
        using var reader = check.ExecuteReader();
        var rows = 0;
        while (reader.Read())
        {
            if (reader.GetString(0) != "ok")
                throw new InvalidOperationException($"The save fails its {pragma}: {reader.GetString(0)}");
            rows++;
        }
        return rows;
    }
}
