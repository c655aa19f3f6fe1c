using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Heroes;
using Wrenhollow.Player;
using Wrenhollow.Relics;

namespace Wrenhollow.Tests.Battle;

/// <summary>A world with the battle runner and the five heroes placed the way the main scene places them.</summary>
internal sealed class BattleFixture : IDisposable
{
    public BattleFixture(int seed = 1)
    {
        World = TestWorlds.Create(seed);
        var root = new GameObject("Battle");
        // Built inactive so every link is in place before the components wake, as in a loaded scene.
        root.SetActive(false);
        Knight = new GameObject("Knight", root).AddComponent<Knight>();
        Assassin = new GameObject("Assassin", root).AddComponent<Assassin>();
        Archer = new GameObject("Archer", root).AddComponent<Archer>();
        Wizard = new GameObject("Wizard", root).AddComponent<Wizard>();
        Doctor = new GameObject("Doctor", root).AddComponent<Doctor>();
        var monster = new GameObject("Monster", root);
        Drops = monster.AddComponent<MonsterItem>();
        Enemy = new GameObject("Enemy", root).AddComponent<Enemy>();
        Enemy.OBJ_knight = Knight.GameObject;
        Enemy.OBJ_assassin = Assassin.GameObject;
        Enemy.OBJ_archer = Archer.GameObject;
        Enemy.OBJ_wizard = Wizard.GameObject;
        Enemy.OBJ_doctor = Doctor.GameObject;
        Enemy.m_MonsterParent = monster;
        root.SetActive(true);
        foreach (var hero in Heroes)
            hero.LiveFlag = true;
    }

    public World World { get; }

    public Enemy Enemy { get; }

    public MonsterItem Drops { get; }

    public Knight Knight { get; }

    public Assassin Assassin { get; }

    public Archer Archer { get; }

    public Wizard Wizard { get; }

    public Doctor Doctor { get; }

    public HomeTeam[] Heroes => [Knight, Assassin, Archer, Wizard, Doctor];

    public PlayerData Player => CSingleton<PlayerData>.Instance;

    public DataManager Data => CSingleton<DataManager>.Instance;

    public AccAbility Acc => AccAbility.Instance;

    public RelicAbility Relics => RelicAbility.Instance;

    /// <summary>Every draw of the world's random source from now on comes from this script.</summary>
    public ScriptedRandom Script(params double[] draws)
    {
        var script = new ScriptedRandom(draws);
        World.Random.Replace(script);
        return script;
    }

    public void Dispose() => World.Dispose();
}
