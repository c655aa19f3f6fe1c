using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Wrenhollow.Bench;

/// <summary>
/// A day of unattended play (`play --minutes 1440 --plain`) in a fresh host process, with and without `--screens`,
/// on a fresh save with a fixed seed and start: the pictures are drawn only when the open windows change, so the day
/// with them should take no more than about 1.2 times the day without. Needs the Release host built
/// (`dotnet build -c Release src/Wrenhollow.Cli`); a few runs of each, a minute or two in all.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ScreensBenchmarks
{
    private string _folder = "";

    /// <summary>Whether the run writes a picture at every change of the open windows.</summary>
    [Params(false, true)]
    public bool Screens { get; set; }

    [IterationSetup]
    public void MakeFolder() => _folder = Directory.CreateTempSubdirectory("wrenhollow-screens-").FullName;

    [IterationCleanup]
    public void RemoveFolder() => Directory.Delete(_folder, recursive: true);

    /// <summary>A day of game time, as the host plays it.</summary>
    [Benchmark]
    public void PlayADay()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] args = [StartupRun.RepositoryHost(), "play", "--minutes", "1440", "--plain", "--seed", "1", "--start", "2026-03-02T10:00:00", "--save", Path.Combine(_folder, "save")];
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (Screens)
        {
            start.ArgumentList.Add("--screens");
            start.ArgumentList.Add(Path.Combine(_folder, "screens"));
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the host did not start");
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"the host ended with exit code {process.ExitCode}");
    }
}
