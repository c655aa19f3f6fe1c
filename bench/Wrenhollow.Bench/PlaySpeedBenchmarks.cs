using BenchmarkDotNet.Attributes;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Bench;

/// <summary>
/// Headless play as `play` runs it at 60 fps: frames stepped as fast as they go on a save file that is flushed every
/// 5 s of play. One operation is one minute of the device's clock (3,600 frames, two minutes of game time at the
/// normal time scale 2); the "Game s / s" column turns the mean into game seconds played per wall-clock second.
/// </summary>
[MemoryDiagnoser]
[PlaySpeedColumn]
public class PlaySpeedBenchmarks
{
    /// <summary>Frames in one operation: one minute at 60 fps.</summary>
    public const int FramesPerOperation = 3600;

    /// <summary>Game seconds in one operation: the minute at the time scale 2.</summary>
    public const double GameSecondsPerOperation = 120;

    private const int FramesBetweenFlushes = 5 * 60;

    private string _path = "";
    private MainSceneRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _path = BenchFiles.NewPath("play");
        _run = MainSceneRun.Boot(store: KeyValueStore.Open(_path));
        _run.World.RunFor(60);
        FullSave.EnsureCleanLog("play");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// after the run: " + _run.Describe());
        _run.Dispose();
        BenchFiles.Delete(_path);
    }

    /// <summary>A minute of play on the device's clock.</summary>
    [Benchmark]
    public void PlayOneMinute()
    {
        var world = _run.World;
        for (var frame = 1; frame <= FramesPerOperation; frame++)
        {
            world.Step();
            if (frame % FramesBetweenFlushes == 0)
                world.Store.Flush();
        }
    }
}
