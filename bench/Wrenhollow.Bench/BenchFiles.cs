namespace Wrenhollow.Bench;

/// <summary>Save files of the benchmarks: one per run under the temporary folder, removed with their side files.</summary>
internal static class BenchFiles
{
    public static string NewPath(string name) =>
        Path.Combine(Path.GetTempPath(), $"wrenhollow-bench-{name}-{Guid.NewGuid():N}.db");

    public static void Delete(string path)
    {
        foreach (var file in (string[])[path, path + "-journal", path + "-wal", path + "-shm"])
        {
            if (File.Exists(file))
                File.Delete(file);
        }
    }
}
