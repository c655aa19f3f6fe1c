using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Save;

namespace Wrenhollow.Tests.IdleModes;

/// <summary>
/// The battle field with the idle-king controller, the dungeon window and the common popup, on a save file that
/// outlives the world: <see cref="Crash"/> closes the game as a kill would (what was flushed stays, nothing else runs)
/// and <see cref="Open"/> starts it again from the file, as the start-up does.
/// </summary>
internal sealed class IdleKingField : IDisposable
{
    public static readonly int[] Levels = [120, 80, 60, 40, 20];

    private readonly string _path = Path.Combine(Path.GetTempPath(), "wrenhollow-idleking-" + Guid.NewGuid().ToString("N") + ".db");
    private World? _world;

    public World World => _world!;

    public Enemy Enemy => Enemy.instance!;

    public BangchiGM Gm => BangchiGM.instance!;

    public DungeonManager Dungeon { get; private set; } = null!;

    public CPopup Popup { get; private set; } = null!;

    public PlayerData Player => CSingleton<PlayerData>.Instance;

    public DataManager Data => CSingleton<DataManager>.Instance;

    public int[] HeroLevels => [Player.KPower, Player.SPower, Player.APower, Player.WPower, Player.DPower];

    /// <summary>A new game at stage 537 with the levels 120/80/60/40/20, flushed to the file, then opened.</summary>
    public static IdleKingField AtStage537()
    {
        var f = new IdleKingField();
        f._world = TestWorlds.Create(1, KeyValueStore.Open(f._path));
        var p = f.Player;
        p.NewTuto = 7;
        p.Stage = 537;
        p.BestStage = 537;
        p.KPower = Levels[0];
        p.SPower = Levels[1];
        p.APower = Levels[2];
        p.WPower = Levels[3];
        p.DPower = Levels[4];
        p.Dia = 1000;
        p.AutoFlagK = false;
        p.AutoFlagS = true;
        p.AutoFlagA = false;
        p.AutoFlagW = false;
        p.AutoFlagD = false;
        f.Crash();
        f.Open();
        return f;
    }

    /// <summary>Starts the game from the save file and brings the battle to its first fight.</summary>
    public void Open()
    {
        _world = TestWorlds.Create(1, KeyValueStore.Open(_path));
        GameDataManager.GetData(null);
        CSingleton<DBManager>.Instance.LoadUserData(null);
        PopupTemplate.EnsureRegistered(World);
        Popup = GameObject.Instantiate(World.Resources.LoadTemplate(PopupTemplate.Path)!, null).GetComponent<CPopup>()!;
        Popup.Hide();
        BattleField.Build(World, new GameObject("Scene"));
        Dungeon = new GameObject("Dungeon").AddComponent<DungeonManager>();
        World.Time.TimeScale = TimeManager.NormalTimeScale;
        Enemy.CustomStart();
        foreach (var hero in new HomeTeam[] { Enemy.knight!, Enemy.assassin!, Enemy.archer!, Enemy.wizard!, Enemy.doctor! })
            hero.CustomStart();
        Enemy.EnemyStart();
        World.Step();
    }

    /// <summary>The game is killed: the store keeps what was flushed.</summary>
    public void Crash()
    {
        World.Store.Flush();
        World.Dispose();
        _world = null;
    }

    public void RunUntilFighting() =>
        Assert.True(World.RunUntil(() => Enemy.EnemyAF && Enemy.CanBeHit, 30), "the monster never came to fight");

    public void RunUntilSettled() =>
        Assert.True(World.RunUntil(() => !Gm.IsChanging, 30), "the idle-king change never ended");

    /// <summary>Kills the fighting monster at once, before it can strike, <paramref name="count"/> times.</summary>
    public void ClearStages(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunUntilFighting();
            Enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
        }
    }

    /// <summary>Asks to leave and says yes; answers the gems held just before (the run's own kills pay them directly).</summary>
    public int Leave()
    {
        RunUntilFighting();
        var before = Player.Dia;
        Gm.OnClickBtn();
        Popup.OnClickOkBtn();
        RunUntilSettled();
        return before;
    }

    public void Enter()
    {
        Dungeon.OnClickBangchiKing();
        RunUntilSettled();
    }

    public void Dispose()
    {
        _world?.Dispose();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(_path)!, Path.GetFileName(_path) + "*"))
            File.Delete(file);
    }
}
