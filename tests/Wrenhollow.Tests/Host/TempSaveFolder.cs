namespace Wrenhollow.Tests.Host;

/// <summary>A save folder path under the system's temporary folder, removed at the end of the test.</summary>
internal sealed class TempSaveFolder : IDisposable
{
    public TempSaveFolder() => Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wrenhollow-host-" + Guid.NewGuid().ToString("N"));

    public string Path { get; }

    public string Store => System.IO.Path.Combine(Path, "save.db");

    /// <summary>A folder holding a save past the tutorial's locks whose opening story has been read, and what <paramref name="more"/> writes.</summary>
    public static TempSaveFolder PastTutorial(Action<Wrenhollow.Engine.Storage.KeyValueStore> more)
    {
        var folder = new TempSaveFolder();
        using var s = Wrenhollow.Engine.Storage.KeyValueStore.Open(folder.Store);
        s.SetInt("NewTuto", 13);
        s.SetInt("BestStage", 150);
        s.SetBool("StoryPrologue", true);
        more(s);
        Assert.True(s.Flush());
        return folder;
    }

    /// <summary>A folder holding a copy of a damaged folder's fixture (tests/Wrenhollow.Tests/Fixtures/DamagedSaves), its files writable.</summary>
    public static TempSaveFolder FromFixture(string fixture)
    {
        var folder = new TempSaveFolder();
        Directory.CreateDirectory(folder.Path);
        foreach (var file in Directory.GetFiles(FixturePath(fixture)))
        {
            var to = System.IO.Path.Combine(folder.Path, System.IO.Path.GetFileName(file));
            File.Copy(file, to);
            File.SetAttributes(to, File.GetAttributes(to) & ~FileAttributes.ReadOnly);
        }
        return folder;
    }

    /// <summary>Where a damaged folder's fixture lies beside the tests.</summary>
    public static string FixturePath(string fixture) => System.IO.Path.Combine(AppContext.BaseDirectory, "Fixtures", "DamagedSaves", fixture);

    /// <summary>A value of the host's state listing, which may follow it with the property's name after "#".</summary>
    public static string Stored(string state, string key) =>
        System.Text.RegularExpressions.Regex.Match(state, $@"(?m)^{System.Text.RegularExpressions.Regex.Escape(key)}\s+\S+\s+""?([^""\s]*)""?(\s|$)").Groups[1].Value;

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
