using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Bench;

/// <summary>
/// Headless play as `play` runs it at 60 fps: frames stepped as fast as they go on a save file. One operation is one
/// minute of the device's clock (3,600 frames, two minutes of game time at the normal time scale 2); the "Game s / s"
/// column turns the mean into game seconds played per wall-clock second.
/// </summary>
/// <remarks>
/// <see cref="PlayOneMinute"/> flushes the save as the host does, once 5 s of the machine's own time have passed
/// (looked at every 64 frames), so a fast run pays a flush per 5 wall seconds. <see cref="PlayOneMinuteFlushingPerGameSeconds"/>
/// flushes every 5 s of the device's clock instead, 12 flushes a minute: the cost of a save that is on disk every
/// few game seconds, which is this disk's sync more than the game.
/// </remarks>
[MemoryDiagnoser]
[PlaySpeedColumn]
public class PlaySpeedBenchmarks
{
    /// <summary>Frames in one operation: one minute at 60 fps.</summary>
    public const int FramesPerOperation = 3600;

    /// <summary>Game seconds in one operation: the minute at the time scale 2.</summary>
    public const double GameSecondsPerOperation = 120;

    private const int FramesBetweenFlushes = 5 * 60;

    private const double WallSecondsBetweenFlushes = 5;

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _nextFlush = WallSecondsBetweenFlushes;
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

    /// <summary>A minute of play on the device's clock, flushed as the host flushes.</summary>
    [Benchmark]
    public void PlayOneMinute()
    {
        var world = _run.World;
        for (var frame = 1; frame <= FramesPerOperation; frame++)
        {
            world.Step();
            if ((world.Time.FrameCount & 63) == 0 && _wall.Elapsed.TotalSeconds >= _nextFlush)
            {
                world.Store.Flush();
                _nextFlush = _wall.Elapsed.TotalSeconds + WallSecondsBetweenFlushes;
            }
        }
    }

    /// <summary>A minute of play on the device's clock, flushed every 5 s of it.</summary>
    [Benchmark]
    public void PlayOneMinuteFlushingPerGameSeconds()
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
