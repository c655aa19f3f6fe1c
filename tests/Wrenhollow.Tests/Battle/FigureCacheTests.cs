using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Battle;

/// <summary>
/// The heroes' figures come partly from caches (the relic and accessory sums, the accessories by set and part, the
/// costume terms of the gold). After any change of an input, made the way the game makes it, the figures must be
/// those of a fresh computation: of the same player in a new world, asked for the first time after the change.
/// </summary>
[Collection("Game")]
public sealed class FigureCacheTests
{
    private static readonly Dictionary<string, Action<BattleFixture>> Changes = new()
    {
        ["relic level"] = f => Owned.Relic(7, 4),
        ["relic mastered"] = f => Owned.Relic(16, 20),
        ["relic level read by the start-up load"] = f =>
        {
            f.World.Store.SetInt("Relic9", 6);
            SavedValues.Relic9.Load(f.World.Store);
        },
        ["accessory bought"] = f => Owned.Accessory("S", 38, 20f),
        ["accessory levelled up"] = f => GameDataManager.SetLvUp(38, 1),
        ["accessory set completed"] = f => Owned.Accessory(2, 5, 5f),
        ["accessories read again from the store"] = f =>
        {
            f.World.Store.SetString(GameDataManager.AccDataKey, "38_1_4,2_1_2,2_2_1");
            GameDataManager.SetUserAccessoryData();
        },
        ["accessory table read again"] = f =>
        {
            GameDataManager.m_AccessaryDataList.Clear();
            GameDataManager.GetAccessaryDataList();
        },
        ["accessory record added to the list itself"] = f =>
            GameDataManager.m_UserAccessoryList.Add(new Dictionary<string, int> { ["set_no"] = 2, ["acc_no"] = 5, ["lv"] = 3 }),
        ["accessory table row put first in the table itself"] = f =>
            GameDataManager.m_AccessaryDataList.Insert(0, new Accessary { m_SetNo = 38, m_AccNo = 1, m_Value = 50f }),
        ["legend relics"] = f =>
        {
            f.Data.m_LegendLvList = [1, 1, 1, 1, 1];
            f.Data.m_LegendAbilityList = [5f, 6f, 7f, 8f, 9f];
        },
        ["hero level"] = f => f.Player.KPower = 320,
        ["sword level"] = f => f.Player.KSwordLV = 4,
        ["armour level"] = f => f.Player.SWeaponLV = 4,
        ["pet level"] = f => f.Player.APet = 9,
        ["pet skin"] = f => f.Data.m_PetShopList.Add(1),
        ["armour costume"] = f => f.Player.CostumeS |= 0x20,
        ["sword costume"] = f => f.Player.CSwordK |= 0x1,
        ["armour look that pays gold"] = f => f.Player.CostumeS |= 0x100,
        ["sword look that pays gold"] = f => f.Player.CSwordK |= 0x8,
        ["closet row of a worn look"] = f => GameDataManager.m_ClosetCostumeSwordList.Add(new Costume { m_BitNo = 0x10 }),
        ["package buff"] = f => f.Player.Bufftime3 = 50f,
        ["double power item"] = f => new GameObject("Item").AddComponent<Item>().m_PowerX2Flag = true,
        ["idle-king run"] = f => f.Data.m_BangchiKingOpen = true,
    };

    public static TheoryData<string> Inputs => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void After_a_change_of_any_input_the_figures_are_those_of_a_fresh_computation(string input)
    {
        double[] before, kept;
        using (var f = Owning(new BattleFixture()))
        {
            before = Figures(f);
            Changes[input](f);
            kept = Figures(f);
        }
        // The same player in a new world, whose figures are first asked for after the change.
        using var fresh = Owning(new BattleFixture());
        Changes[input](fresh);
        Assert.Equal(Figures(fresh), kept);
        // The change must move some figure, or the case would show nothing.
        Assert.NotEqual(before, kept);
    }

    [Fact]
    public void A_new_world_starts_from_its_own_relics_and_accessories()
    {
        double[] first;
        using (var f = Owning(new BattleFixture()))
            first = Figures(f);
        using var g = Owning(new BattleFixture());
        Owned.Relic(3, 9);
        var kept = Figures(g);
        FigureInputs.Changed();
        Assert.Equal(Figures(g), kept);
        Assert.NotEqual(first, kept);
    }

    [Fact]
    public void The_kept_accessory_values_are_those_of_a_scan_of_the_records_and_the_table()
    {
        using var f = Owning(new BattleFixture());
        // A second record and a second row of one set and part: the first of each counts, as a scan finds it.
        GameDataManager.m_UserAccessoryList.Add(new Dictionary<string, int> { ["set_no"] = 38, ["acc_no"] = 1, ["lv"] = 5 });
        GameDataManager.m_AccessaryDataList.Add(new Accessary { m_SetNo = 38, m_AccNo = 1, m_Value = 90f });
        Assert.Equal((1, 1f), (GameDataManager.GetUserAccessoryLevel(38, 1), f.Acc.Get_Lv(38, 1)));
        Assert.Equal(GameDataManager.GetAccessaryByAccNo(38, 1).m_Value * 0.01f, f.Acc.Get_Val(38, 1));
        Assert.Equal(2, GameDataManager.GetAccessorySet(38).Count);
        Assert.Equal(0.02f, f.Acc.Get_Side(38, 1));
        // Sets and parts that nothing names answer 0, inside the kept range and outside it.
        Assert.Equal((0f, 0f, 0f), (f.Acc.Get_Power(3, 1), f.Acc.Get_Power(38, 6), f.Acc.Get_Power(100_000, 1)));
        Assert.Equal((0f, 0f), (f.Acc.Get_Power(-1, 1), f.Acc.Get_Side(-1, 1)));
    }

    // A fixture owning some of everything the figures read, so that each change above moves them.
    private static BattleFixture Owning(BattleFixture f)
    {
        f.Player.KPower = 150;
        f.Player.SPower = 150;
        f.Player.APower = 150;
        f.Player.WPower = 150;
        f.Player.DPower = 150;
        Owned.Relic(3, 5);
        Owned.Relic(16, 2);
        Owned.Accessory("K", 38, 10f);
        for (var part = 1; part <= 4; part++)
            Owned.Accessory(2, part, 5f);
        Owned.Accessory("A", 17, 10f);
        Owned.Accessory("K", 39, 10f);
        Owned.Accessory("K", 40, 10f);
        GameDataManager.m_ClosetCostumeArmorList.Add(new Costume { m_BitNo = 0x100 });
        GameDataManager.m_ClosetCostumeSwordList.Add(new Costume { m_BitNo = 0x8 });
        f.Player.CSwordK = 0x10;
        f.Player.ApetSkill = true;
        f.Player.APet = 3;
        return f;
    }

    private static double[] Figures(BattleFixture f)
    {
        var figures = new List<double>();
        foreach (var hero in f.Heroes)
        {
            hero.InitPower();
            hero.InitHealth();
            figures.Add(hero.AttackPower);
            figures.Add(hero.Fhealth);
        }
        var acc = f.Acc;
        figures.AddRange([f.Knight.RelicPower(), f.Knight.AccPower(), acc.GetAccSide(), acc.GetAccSetCnt(), acc.Get_AccAP(), acc.Get_AccHP()]);
        figures.AddRange([acc.Get_Power(38, 1), acc.Get_Side(2, 1), acc.Get_Ability("A", 17)]);
        figures.AddRange([f.Knight.FatalValue(), f.Assassin.CriPlus()]);
        figures.Add(f.Enemy.GoldGive(1000, false, 0));
        return [.. figures];
    }
}
