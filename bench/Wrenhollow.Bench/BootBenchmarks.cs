using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Scenes;

namespace Wrenhollow.Bench;

/// <summary>
/// A player's start on a new save, as the host boots it: a world on a new save file, the scene chain from the logo
/// through the tables and the start-up load into "MainScene", up to the end of the main screen's first frame.
/// The cold job starts a new process for each measurement, whose one boot compiles everything start-up runs, as a
/// player's start does; the short job of the command line measures the same boot warm, which is what is left of it
/// once nothing needs compiling.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, invocationCount: 1, id: "Cold")]
public class BootBenchmarks
{
    private string _path = "";

    [IterationSetup]
    public void NewSave() => _path = BenchFiles.NewPath("boot");

    [IterationCleanup]
    public void DeleteSave() => BenchFiles.Delete(_path);

    /// <summary>Frames from the logo to the main screen's first frame, on a new save file.</summary>
    [Benchmark]
    public long ToMainScreenFirstFrame()
    {
        using var world = FullSave.CreateWorld(KeyValueStore.Open(_path));
        GameBoot.Install(world);
        world.LoadSceneNow(GameBoot.FirstScene);
        if (!world.RunUntil(() => world.Scenes.ActiveSceneName == SceneChain.MainSceneName, 120))
            throw new InvalidOperationException($"The boot never reached the main screen (scene {world.Scenes.ActiveSceneName}).");
        world.Step();
        return world.Time.FrameCount;
    }
}
