using Wrenhollow.Battle;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Heroes;
using Wrenhollow.Player;

namespace Wrenhollow.Cli.Watching;

/// <summary>Reads what the player watches from the running world, without changing anything in it.</summary>
internal sealed class StatusReader(World world)
{
    private readonly HomeTeam?[] _heroes = new HomeTeam?[5];

    /// <summary>Play time: the device's unscaled seconds (simulated unless in real time) since the main screen first showed (0 before).</summary>
    public double PlaySeconds => MainSceneSince is { } since ? world.Time.RealtimeSinceStartup - since : 0;

    /// <summary>When the main screen first showed, in the device's unscaled seconds since start-up; null until then.</summary>
    public double? MainSceneSince { get; private set; }

    /// <summary>Whether the main scene runs now.</summary>
    public bool InMainScene => world.Scenes.ActiveSceneName == "MainScene";

    // Real seconds a new main scene may take to settle before the host acts on it anyway.
    private const double SettleLimit = 5;

    private int _settledScenes = -1;
    private int _sceneCount = -1;
    private double _sceneSince;

    /// <summary>
    /// Whether the main scene has settled: its launch check has run, so the windows of the day's first start are
    /// open (and those that close themselves at their start are gone), and every hero on the field has its figures.
    /// "On the main screen" means this; a scene that takes longer than a few seconds counts as settled then.
    /// </summary>
    public bool Settled
    {
        get
        {
            if (!InMainScene)
                return false;
            var scenes = world.Scenes.History.Count;
            if (_settledScenes == scenes)
                return true;
            if (_sceneCount != scenes)
                (_sceneCount, _sceneSince) = (scenes, world.Time.RealtimeSinceStartup);
            if (!LaunchChecked() && world.Time.RealtimeSinceStartup - _sceneSince < SettleLimit)
                return false;
            _settledScenes = scenes;
            return true;
        }
    }

    private bool LaunchChecked()
    {
        if (Online.ServerBrigde.Instance is not { IsAlive: true, HasStarted: true })
            return false;
        for (var i = 0; i < 5; i++)
        {
            if (Hero(i) is { HeroLevel: > 0 } hero && (!hero.HasStarted || hero.Fhealth <= 0))
                return false;
        }
        return true;
    }

    /// <summary>Notes the moment the main screen first shows; call once per frame.</summary>
    public void Tick()
    {
        if (MainSceneSince is null && InMainScene)
            MainSceneSince = world.Time.RealtimeSinceStartup;
    }

    // The last moment read with the player's state loaded.
    private StatusSnapshot? _lastPlayed;

    /// <summary>The player's state now; null while no player state is loaded (before the game's start-up or after quitting).</summary>
    public PlayerData? Player => !world.IsQuitting && PlayerData.HasInstance ? PlayerData.Instance : null;

    public StatusSnapshot Capture()
    {
        var scene = world.Scenes.ActiveSceneName;
        // The game left through its own quit path (the exit question's exit): its state is no longer handed out, so
        // what the player last saw in play stands, at the frame the run ended.
        if (world.IsQuitting && _lastPlayed is { } last)
            return last with { Scene = scene, GameSeconds = world.Time.Time, PlaySeconds = PlaySeconds, Frames = world.Time.FrameCount };
        var p = Player;
        var heroes = new List<HeroStatus>(5);
        if (p is not null)
        {
            int[] levels = [p.KPower, p.SPower, p.APower, p.WPower, p.DPower];
            for (var i = 0; i < 5; i++)
            {
                var hero = Hero(i);
                heroes.Add(hero is null
                    ? new HeroStatus(HeroNames.Letters[i], HeroNames.Names[i], levels[i], false, false, 0, 0)
                    : new HeroStatus(HeroNames.Letters[i], HeroNames.Names[i], levels[i], true, hero.LiveFlag, hero.Nhealth, hero.Fhealth));
            }
        }
        var popup = ScreenQuery.ShownPopup(world) is { } shown ? PopupText(shown) : null;
        var snapshot = new StatusSnapshot(scene, world.Time.Time, PlaySeconds, world.Time.FrameCount, p is not null,
            p?.Stage ?? 0, p?.BestStage ?? 0, p?.Rebirth ?? 0, p?.Gold ?? 0, p?.Dia ?? 0, p?.Honor ?? 0, p?.Key ?? 0,
            p?.KillNormalMonster ?? 0, p?.KillBossMonster ?? 0, p?.TotalAllDie ?? 0, heroes, BuffReader.Active(world), popup,
            p is not null && IdleKingRun ? SetAsideStage : null);
        if (snapshot.HasPlayer)
            _lastPlayed = snapshot;
        return snapshot;
    }

    /// <summary>
    /// Whether the idle-king run plays, as saved: on from its start until its end is decided, and already on while a
    /// save with a run on loads, before the battle has read it back.
    /// </summary>
    public static bool IdleKingRun =>
        Framework.CSingleton<DataManager>.HasInstance && Framework.CSingleton<DataManager>.Instance.BangchiEnded == 1;

    /// <summary>The game's own stage, put aside while the idle-king run plays on a stage of its own.</summary>
    public static int SetAsideStage => Framework.CSingleton<DataManager>.Instance.BangchiStage;

    /// <summary>One value a condition names, read straight from the player's state (NaN before it is loaded).</summary>
    public double Value(string quantity)
    {
        if (Player is not { } p)
            return double.NaN;
        return quantity switch
        {
            "stage" => p.Stage,
            "best" => p.BestStage,
            "rebirth" => p.Rebirth,
            "gold" => p.Gold,
            "gems" => p.Dia,
            "honour" => p.Honor,
            "keys" => p.Key,
            "kills" => p.KillNormalMonster,
            "bosses" => p.KillBossMonster,
            "wipes" => p.TotalAllDie,
            "K" => p.KPower,
            "S" => p.SPower,
            "A" => p.APower,
            "W" => p.WPower,
            "D" => p.DPower,
            _ => double.NaN,
        };
    }

    /// <summary>A popup's title and message on one line.</summary>
    public static string PopupText(Framework.CPopup popup)
    {
        var title = ScreenQuery.Flatten(popup._title.StrippedText);
        var msg = ScreenQuery.Flatten(popup._msg.StrippedText);
        return title.Length == 0 ? msg : msg.Length == 0 ? title : $"{title}: {msg}";
    }

    /// <summary>The hero at a position of the game's order, once it stands on the battle field.</summary>
    public HomeTeam? Hero(int index)
    {
        var cached = _heroes[index];
        if (cached is not null && cached.IsAlive)
            return cached;
        cached = index switch
        {
            0 => GameObject.FindObjectOfType<Knight>(),
            1 => GameObject.FindObjectOfType<Assassin>(),
            2 => GameObject.FindObjectOfType<Archer>(),
            3 => GameObject.FindObjectOfType<Wizard>(),
            _ => GameObject.FindObjectOfType<Doctor>(),
        };
        _heroes[index] = cached;
        return cached;
    }
}
