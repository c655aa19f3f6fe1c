using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Battle;

/// <summary>
/// The battle field as the main scene builds it, started the way the main scene starts it: time scale 2, the monster
/// runner's start-up, then each hero's in the order K, S, A, W, D, and the first monster (as the tip controller does
/// once the tutorial has begun). With <c>mainScene</c> the whole real "MainScene" is loaded and its controller starts
/// the battle.
/// </summary>
internal sealed class StageLoopField : IDisposable
{
    private readonly bool _mainScene;

    public StageLoopField(int seed = 1, int level = 1, int stage = 1, bool tables = true, bool mainScene = false)
    {
        _mainScene = mainScene;
        World = TestWorlds.Create(seed);
        if (tables)
            GameDataManager.GetData(null);
        var player = Player;
        player.NewTuto = 7;
        player.KPower = level;
        player.SPower = level;
        player.APower = level;
        player.WPower = level;
        player.DPower = level;
        player.Stage = stage;
        player.BestStage = Math.Max(player.BestStage, stage);
        if (mainScene)
        {
            MainSceneBuilder.Install(World);
            World.LoadSceneNow(SceneChain.MainSceneName);
            Root = Enemy.instance!.GameObject.Parent!;
        }
        else
        {
            Root = BattleField.Build(World, new GameObject("Scene"));
        }
        Enemy = Enemy.instance!;
    }

    public World World { get; }

    public GameObject Root { get; }

    public Enemy Enemy { get; }

    public PlayerData Player => CSingleton<PlayerData>.Instance;

    public DataManager Data => CSingleton<DataManager>.Instance;

    public Knight Knight => Enemy.knight!;

    public Assassin Assassin => Enemy.assassin!;

    public Archer Archer => Enemy.archer!;

    public Wizard Wizard => Enemy.wizard!;

    public Doctor Doctor => Enemy.doctor!;

    public HomeTeam[] Heroes => [Knight, Assassin, Archer, Wizard, Doctor];

    /// <summary>
    /// The main scene's start: the runner, the heroes, then the first monster 0.01 s later. On the bare battle field
    /// the test stands in for the tips, which bring it in the main scene.
    /// </summary>
    public StageLoopField Start(bool firstMonster = true)
    {
        if (_mainScene)
        {
            // The controller's start runs the start-ups and the tips bring in the first monster (the tutorial has
            // begun); the automatic level-up is the item shop's buff.
            World.Step();
            Item.Instance!.Item_AutoLvUp(36000f);
            World.Step();
            return this;
        }
        World.Time.TimeScale = TimeManager.NormalTimeScale;
        Enemy.CustomStart();
        foreach (var hero in Heroes)
            hero.CustomStart();
        if (firstMonster)
            Enemy.EnemyStart();
        World.Step();
        return this;
    }

    /// <summary>Runs until the monster stands and fights (walk-in and resets over).</summary>
    public void RunUntilFighting(double maxRealSeconds = 30) =>
        Assert.True(World.RunUntil(() => Enemy.EnemyAF && Enemy.CanBeHit, maxRealSeconds), "the monster never came to fight");

    /// <summary>Puts the given daily missions in the drawn places of the player's daily list, so their counts can be read.</summary>
    public StageLoopField WithDailyMissions(params int[] numbers)
    {
        GameDataManager.SetUserQuest(null);
        var text = World.Store.GetString(GameDataManager.MissionDataKey);
        for (var i = 0; i < numbers.Length; i++)
            text = text.Replace($",D_{4 + i}_", $",D_{numbers[i]}_", StringComparison.Ordinal);
        World.Store.SetString(GameDataManager.MissionDataKey, text);
        GameDataManager.SetUserQuest(null);
        foreach (var no in numbers)
            Assert.True(GameDataManager.PlayingQuest(no, "D"), $"daily mission {no} is not on the list");
        return this;
    }

    /// <summary>The count of daily mission <paramref name="no"/>.</summary>
    public static int DailyCount(int no) => GameDataManager.GetUserQuestByNo("D", no).CNT;

    /// <summary>Every hero dead, saved as dead.</summary>
    public void KillTeam()
    {
        foreach (var hero in Heroes)
        {
            hero.Nhealth = 0;
            hero.LiveFlag = false;
            hero.DieFlag = true;
            hero.stopC_loop();
        }
    }

    public void Dispose() => World.Dispose();
}
