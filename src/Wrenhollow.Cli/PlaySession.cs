using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Scenes;

namespace Wrenhollow.Cli;

/// <summary>One headless run of the game on a save folder: boot the scene chain, play, quit through the quit path.</summary>
internal sealed class PlaySession : IDisposable
{
    private readonly HostOptions _options;
    private readonly FileLogSink _fileLog;
    private volatile bool _stopRequested;

    public PlaySession(HostOptions options, TextWriter output)
    {
        _options = options;
        Output = output;
        Directory.CreateDirectory(options.SaveDir);
        _fileLog = new FileLogSink(Path.Combine(options.SaveDir, "wrenhollow.log"));
        IClock clock = options.RealTime ? new RealClock() : new SimulatedClock(1.0 / options.Fps, DateTime.Now);
        var store = KeyValueStore.Open(Path.Combine(options.SaveDir, "save.db"), m => _fileLog.Write(LogLevel.Warning, m));
        var gameService = LocalGameService.Open(Path.Combine(options.SaveDir, "gameservice.db"));
        World = new World(new WorldOptions { Clock = clock, Seed = options.Seed, Store = store, LogSink = _fileLog, GameService = gameService });
        World.Device.TargetFrameRate = options.Fps;
        GameBoot.Install(World);
    }

    public World World { get; }

    public TextWriter Output { get; }

    /// <summary>Asks the run to stop after the current frame (Ctrl-C).</summary>
    public void RequestStop() => _stopRequested = true;

    /// <summary>Boots and plays; answers the process exit code.</summary>
    public int Run()
    {
        if (!World.Scenes.IsRegistered(GameBoot.FirstScene))
        {
            Output.WriteLine($"No \"{GameBoot.FirstScene}\" is registered in this build: there is no game to play yet.");
            World.Quit();
            return 1;
        }
        World.LoadSceneNow(GameBoot.FirstScene);
        var goal = _options.Minutes * 60.0;
        // Game time stops while a popup holds the time scale at 0; real time bounds the run as well.
        var realLimit = goal * 4 + 60;
        var nextFlush = 5.0;
        var frameBudget = 1.0 / _options.Fps;
        var lastReport = -1;
        while (!_stopRequested && !World.IsQuitting && World.Time.Time < goal && World.Time.RealtimeSinceStartup < realLimit)
        {
            World.Step();
            if (_options.RealTime)
                Thread.Sleep(TimeSpan.FromSeconds(frameBudget));
            if (World.Time.RealtimeSinceStartup >= nextFlush)
            {
                World.Store.Flush();
                nextFlush += 5.0;
            }
            var percent = (int)(World.Time.Time * 100 / goal);
            if (percent != lastReport && percent % 10 == 0)
            {
                lastReport = percent;
                Output.WriteLine($"  {percent,3}%  game {World.Time.Time / 60,6:0.0} min  {PlayerStatus.Line()}");
            }
        }
        // The summary is read before the quit path, after which no service is handed out.
        var summary = PlayerStatus.Summary().ToList();
        World.Quit();
        Output.WriteLine($"Played {World.Time.Time / 60:0.0} min of game time in {World.Time.FrameCount} frames.");
        Output.WriteLine($"Scenes: {string.Join(" -> ", World.Scenes.History)}");
        foreach (var line in summary)
            Output.WriteLine(line);
        Output.WriteLine($"Save: {Path.Combine(_options.SaveDir, "save.db")} ({World.Store.Keys.Count} keys)");
        return 0;
    }

    public void Dispose()
    {
        World.Dispose();
        _fileLog.Dispose();
    }
}
