/*
 * Runs one theory over a table of named adders, so each saved count is a test case of its own. An
 * entry hands its gain to OnNewGame, OnKill or OnIdleKingStage, which builds the fixture, puts the
 * count at or near the limit, lets the game's own code add to it and reads memory and store before
 * the fixture is disposed. To cover another count, add an entry; Names makes its key a case.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Tests.Battle;
using Wrenhollow.Tests.IdleModes;

namespace Wrenhollow.Tests.Player;

/// <summary>Every adder of a saved count on a save that holds it near the int limit: the count stops there, in memory and in the store.</summary>
[Collection("Game")]
public sealed class CountLimitTests
{
    /// <summary>
    /// A gain of 201 from here would pass the limit by 101, so unchecked adding would wrap to a
    /// negative number.
    /// </summary>
    private const int Near = int.MaxValue - 100;

    // Each runs its adder on its own fixture and answers the count after it, in memory and as stored.
    private static readonly Dictionary<string, Func<(int Count, int Stored)>> Adders = new(StringComparer.Ordinal)
    {
        ["a material drop"] = () => OnNewGame(p =>
        {
            p.m_Material[1] = Near;
            p.PlusIngre(1, 201, 2);
            return (p.m_Material[1], "Ingredient_1");
        }),
        ["a catalyst gain"] = () => OnNewGame(p =>
        {
            // Catalyst keys count from one: index 0 is stored as "Catalyst_1", while a material's
            // key carries its index unchanged.
            p.m_Catal[0] = Near;
            p.PlusCatal(0, 201, false);
            return (p.m_Catal[0], "Catalyst_1");
        }),
        ["the attendance's catalyst"] = () => OnNewGame(p =>
        {
            // Starts at the limit itself, because the call below takes no amount and decides the
            // gain on its own.
            p.m_Catal[3] = int.MaxValue;
            Attendance.CatalSuper();
            return (p.m_Catal[3], "Catalyst_4");
        }),
        ["a mission's catalysts"] = () => OnNewGame(p =>
        {
            p.m_Catal[2] = Near;
            MissionManager.Pay("HC", 201);
            return (p.m_Catal[2], "Catalyst_3");
        }),
        ["a normal kill"] = () => OnKill(stage: 11, p => p.KillNormalMonster, v => CSingleton<PlayerData>.Instance.KillNormalMonster = v, "m_KillNormalMonster"),
        ["a boss kill"] = () => OnKill(stage: 10, p => p.KillBossMonster, v => CSingleton<PlayerData>.Instance.KillBossMonster = v, "m_KillBossMonster"),
        ["an idle-king stage towards its gems"] = () => OnIdleKingStage(d => d.m_Local_Mission1, (d, v) => d.m_Local_Mission1 = v, "Local_Mission1"),
        ["an idle-king stage towards its honour"] = () => OnIdleKingStage(d => d.m_Local_Mission2, (d, v) => d.m_Local_Mission2 = v, "Local_Mission2"),
        ["an idle-king stage towards its keys"] = () => OnIdleKingStage(d => d.m_Local_Mission3, (d, v) => d.m_Local_Mission3 = v, "Local_Mission3"),
    };

    /// <summary>
    /// Only the names are handed to the theory; the delegates stay in the table and are looked up
    /// by name.
    /// </summary>
    public static TheoryData<string> Names => [.. Adders.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_count_near_the_int_limit_stops_there_instead_of_wrapping(string adder)
    {
        var (count, stored) = Adders[adder]();
        Assert.Equal((int.MaxValue, int.MaxValue), (count, stored));
    }

    private static (int, int) OnNewGame(Func<PlayerData, (int Count, string Key)> add)
    {
        using var world = TestWorlds.Create();
        PlayerTables.Load(world);
        GameDataManager.SetUserQuest(null);
        var (count, key) = add(CSingleton<PlayerData>.Instance);
        return (count, world.Store.GetInt(key));
    }

    /// <summary>
    /// The stage decides which enemy is met: the table uses 11 for a normal kill and 10 for a boss.
    /// </summary>
    private static (int, int) OnKill(int stage, Func<PlayerData, int> read, Action<int> write, string key)
    {
        using var f = new StageLoopField(stage: stage).Start();
        f.RunUntilFighting();
        // Set once the fight is on, and in memory only, so the stored number read below must have
        // been written by the kill.
        write(int.MaxValue);
        f.Enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
        return (read(f.Player), f.World.Store.GetInt(key));
    }

    private static (int, int) OnIdleKingStage(Func<DataManager, int> read, Action<DataManager, int> write, string key)
    {
        using var f = IdleKingField.AtStage537();
        f.Enter();
        // Set after entering, in memory only; clearing one stage then has to write the stored
        // number.
        write(f.Data, int.MaxValue);
        f.ClearStages(1);
        return (read(f.Data), f.World.Store.GetInt(key));
    }
}
