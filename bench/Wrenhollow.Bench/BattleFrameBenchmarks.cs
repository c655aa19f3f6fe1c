using BenchmarkDotNet.Attributes;

namespace Wrenhollow.Bench;

/// <summary>
/// One frame of the whole main scene mid-fight: five heroes attacking a monster, their effects, labels and HUD, the
/// timers and the play-time loop, stepped as the host steps it (1/60 s, time scale 2). The run goes on from frame to
/// frame, so kills, walk-ins and the odd wipe fall into the mean in the share they have in play.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmarks
{
    private MainSceneRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = MainSceneRun.Boot();
        // A minute of play first, so every pool and list has grown to its working size.
        _run.World.RunFor(60);
        FullSave.EnsureCleanLog("main scene");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Shown in the run's log: the figures are only worth something if the run was still fighting at the end.
        Console.WriteLine("// after the run: " + _run.Describe());
        _run.Dispose();
    }

    /// <summary>`World.Step()` of the running main scene.</summary>
    [Benchmark]
    public void Frame() => _run.World.Step();
}
