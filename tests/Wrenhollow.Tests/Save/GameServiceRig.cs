using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Net;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.Player;

namespace Wrenhollow.Tests.Save;

/// <summary>
/// A world on the local game service with what the cloud flows meet in a running game: the small test tables, the
/// game clock, a spinner and an offline web client. Disposing it is a kill: nothing is flushed.
/// </summary>
internal sealed class GameServiceRig : IDisposable
{
    public static readonly DateTime Monday9 = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    public GameServiceRig(LocalGameService? service = null, KeyValueStore? store = null, DateTime? now = null, bool configure = true)
    {
        Service = service ?? LocalGameService.InMemory();
        Clock = new SimulatedClock(1.0 / 60.0, now ?? Monday9);
        World = new World(new WorldOptions
        {
            Clock = Clock,
            Store = store ?? KeyValueStore.InMemory(),
            LogSink = Log,
            ResourceRoot = TestWorlds.ResourceRoot,
            GameService = Service,
        });
        World.Http = new FakeHttpClient(World.Post);
        PlayerTables.Load(World);
        CSingleton<ServerSource>.Instance.GetTime(null);
        // The state a running game holds: everything through the start-up load once.
        CSingleton<DBManager>.Instance.LoadUserData(null);
        Spinner = GameObject.Instantiate(LoadingSpinTemplate.Build(), null).GetComponent<LoadingSpinManager>()!;
        if (configure)
            Gpgs.SetConfig();
    }

    public World World { get; }

    public LocalGameService Service { get; }

    public SimulatedClock Clock { get; }

    public ListLogSink Log { get; } = new();

    public LoadingSpinManager Spinner { get; }

    public GPGSManager Gpgs => CSingleton<GPGSManager>.Instance;

    public PlayerData Player => CSingleton<PlayerData>.Instance;

    public KeyValueStore Store => World.Store;

    /// <summary>The whole saved state as the cloud text shows it.</summary>
    public string State => CSingleton<DBManager>.Instance.SetCloudString();

    /// <summary>Starts a request and runs frames until its callback has come; fails when it never comes or comes twice.</summary>
    public bool Await(Action<Action<bool>> request, double seconds = 2)
    {
        var answers = new List<bool>();
        request(answers.Add);
        World.RunUntil(() => answers.Count > 0, seconds);
        World.RunFrames(3);
        return Assert.Single(answers);
    }

    /// <summary>Signs the player in through a screen, as the options window's buttons do.</summary>
    public void SignInThroughScreen()
    {
        Gpgs.ShowAchievementUI();
        Assert.True(World.RunUntil(() => Service.IsSignedIn, 1), "the sign-in did not complete");
    }

    public void Dispose() => World.Dispose();
}
