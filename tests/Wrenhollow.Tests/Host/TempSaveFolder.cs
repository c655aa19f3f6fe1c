namespace Wrenhollow.Tests.Host;

/// <summary>A save folder path under the system's temporary folder, removed at the end of the test.</summary>
internal sealed class TempSaveFolder : IDisposable
{
    public TempSaveFolder() => Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wrenhollow-host-" + Guid.NewGuid().ToString("N"));

    public string Path { get; }

    public string Store => System.IO.Path.Combine(Path, "save.db");

    /// <summary>Every file in the folder with its length and last write, to show that nothing was touched.</summary>
    public string Fingerprint() =>
        !Directory.Exists(Path) ? "(no folder)" :
        string.Join("\n", Directory.GetFiles(Path).Order(StringComparer.Ordinal).Select(f =>
            $"{System.IO.Path.GetFileName(f)} {new FileInfo(f).Length} {File.GetLastWriteTimeUtc(f):O} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
