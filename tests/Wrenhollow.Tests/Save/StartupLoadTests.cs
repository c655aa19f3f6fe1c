/*
 * Checks Db.LoadUserData, which fills the player and the game data from the key-value store at
 * startup. The tests put raw values into the store, load, and compare memory with what is
 * expected. Defaults and repaired values are written back and flushed before the callback runs, so
 * several tests look at the store again afterwards. Loading may happen more than once in a run and
 * must then give the same result.
 */
using Wrenhollow.Data;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Save;

[Collection("Game")]
public sealed class StartupLoadTests
{
    [Fact]
    public void A_fresh_install_gets_every_default_and_the_store_holds_each_key_afterwards()
    {
        using var world = SaveFixture.CreateWorld();
        var called = 0;

        SaveFixture.Db.LoadUserData(() => called++);

        var p = SaveFixture.Player;
        var d = SaveFixture.Data;
        Assert.Equal(1, called);
        Assert.Equal((1, 1, 1, -1), (p.Rebirth, p.Stage, p.InitStage, p.BokgiCnt));
        Assert.Equal("0,0,0", p.SavedDate);
        Assert.True(p.AutoFlagK && p.AutoFlagD && p.CounterFlagK && p.CounterFlagD && p.LoginAutoActive);
        Assert.Equal(1, p.AttendValue);
        Assert.Equal(5, d.RemainADRebirth);
        Assert.True(world.Store.GetBool("RebirthFlag"));
        Assert.Equal((1, 1), (d.BangchiMaxStage, d.BangchiStage));
        // With no weekly reset stored, the load sets the next one to the coming Monday's time.
        Assert.Equal(d.m_NextMondayTime, p.WeekMissionTime);
        Assert.Equal(1, p.SYSTEM_FLAG);
        Assert.True(p.LoginFlag && p.Skill3second);
        Assert.Equal([""], p.LoadRelicArry);
        Assert.Equal((2, 3, 3, 3, 3), (d.m_OncePackagePurchaseFlag.Count, d.m_OncePackagePurchaseFlag3.Count,
            d.m_OncePackageTournamentFlag.Count, d.m_RebirthBuy.Count, d.m_BuffBuy.Count));
        // Walks the table of saved values instead of a fixed list, so a value newly marked
        // ReadAtStartup is covered at once. The key is passed as message to name the one that is
        // missing.
        foreach (var value in SavedValues.All.Where(v => v.ReadAtStartup))
            Assert.True(world.Store.Has(value.Key), value.Key);
        Assert.Equal(0, world.Store.DirtyCount);
    }

    /// <summary>
    /// The stored block start is ignored and worked out again as (stage - 1) / 10 * 10 + 1 in whole
    /// numbers: 20 gives 11, 21 gives 21 and 137 gives 131. Stages below 1 are raised to 1 first.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1, 1)]
    [InlineData(-3, 5, 1, 1)]
    [InlineData(20, 99, 20, 11)]
    [InlineData(21, 1, 21, 21)]
    [InlineData(137, 1, 137, 131)]
    public void The_stage_is_at_least_1_and_its_block_start_follows_it_whatever_was_stored(int stored, int storedInit, int stage, int init)
    {
        using var world = SaveFixture.CreateWorld();
        world.Store.SetInt("Stage", stored);
        world.Store.SetInt("InitStage", storedInit);

        SaveFixture.Db.LoadUserData(null);

        Assert.Equal((stage, init), (SaveFixture.Player.Stage, SaveFixture.Player.InitStage));
        Assert.Equal((stage, init), (world.Store.GetInt("Stage"), world.Store.GetInt("InitStage")));
    }

    [Theory]
    // stored stage, stored best -> stage, best, warnings
    [InlineData(30002, 30002, 30002, 30002, 0)]
    [InlineData(30003, 35500, 30002, 30002, 2)]
    [InlineData(1200, int.MaxValue, 1200, 30002, 1)]
    public void A_stage_past_the_last_stage_is_repaired_to_the_last_with_a_warning(int stored, int storedBest, int stage, int best, int warnings)
    {
        using var world = SaveFixture.CreateWorld();
        world.Store.SetInt("Stage", stored);
        world.Store.SetInt("BestStage", storedBest);

        SaveFixture.Db.LoadUserData(null);

        Assert.Equal((stage, best), (SaveFixture.Player.Stage, SaveFixture.Player.BestStage));
        Assert.Equal((stage, best), (world.Store.GetInt("Stage"), world.Store.GetInt("BestStage")));
        // Stage and BestStage are repaired and reported separately: both are too high in the
        // second row, just the best in the third. 30002 itself is still valid and gives no
        // warning.
        Assert.Equal(warnings, TestWorlds.Logs(world).Count("past the last stage: repaired to 30002"));
    }

    [Fact]
    public void Negative_amounts_become_0_in_memory_and_in_the_store()
    {
        using var world = SaveFixture.CreateWorld();
        var s = world.Store;
        s.SetInt("Dia", -5);
        s.SetInt("Honor", -1);
        s.SetInt("m_Mileage", -2);
        s.SetInt("ItemCnt3", -4);
        s.SetInt("EnemyNumber", -1);
        s.SetDouble("Key", -0.5);
        s.SetInt("Rebirth", -2);

        SaveFixture.Db.LoadUserData(null);

        var p = SaveFixture.Player;
        // Rebirth has a floor of 1, so its -2 ends at 1 where the other amounts end at 0.
        Assert.Equal((0, 0, 0, 0, 0d, 1), (p.Dia, p.Honor, p.ItemCnt3, p.EnemyNumber, p.Key, p.Rebirth));
        Assert.Equal(0, SaveFixture.Data.Mileage);
        Assert.Equal((0, 0, 0, 0, 0, 0d), (s.GetInt("Dia"), s.GetInt("Honor"), s.GetInt("m_Mileage"), s.GetInt("ItemCnt3"), s.GetInt("EnemyNumber"), s.GetDouble("Key")));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void A_gold_that_is_not_a_finite_amount_is_repaired_to_0_with_a_warning_and_can_be_spent_again(double stored)
    {
        using var world = SaveFixture.CreateWorld();
        world.Store.SetDouble("Gold", stored);

        SaveFixture.Db.LoadUserData(null);

        Assert.Equal(0d, SaveFixture.Player.Gold);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0d, world.Store.GetDouble("Gold", -1));
        Assert.Equal(1, TestWorlds.Logs(world).Count("not a finite amount: repaired to 0"));
        // NaN and the infinities swallow whatever is added to them, so a later change of the gold
        // is tried too.
        SaveFixture.Player.SetGold(25);
        Assert.Equal(25d, SaveFixture.Player.Gold);
    }

    [Theory]
    [InlineData(-60, 0)]
    [InlineData(0, 0)]
    [InlineData(3600, 3600)]
    public void The_accessory_shop_timer_is_cleared_once_its_time_has_come(int fromNow, int expectedFromNow)
    {
        using var world = SaveFixture.CreateWorld();
        var at = SaveFixture.Now + fromNow;
        world.Store.SetInt("m_AccessoryShopChangeTimer", at);

        SaveFixture.Db.LoadUserData(null);

        // An expected offset of 0 stands for a cleared timer, not for the present moment. The
        // middle row shows that a time equal to now already counts as come.
        Assert.Equal(expectedFromNow == 0 ? 0 : at, SaveFixture.Data.AccessoryShopChangeTimer);
    }

    [Theory]
    [InlineData(-60, true)]
    [InlineData(86400, false)]
    public void A_weekly_reset_that_has_come_redraws_the_weekly_missions(int fromNow, bool redrawn)
    {
        using var world = SaveFixture.CreateWorld();
        // This first load creates the mission list edited below, and it also sets the weekly time,
        // so the test's own time is stored after it.
        SaveFixture.Db.LoadUserData(null);
        var at = SaveFixture.Now + fromNow;
        world.Store.SetInt("m_WeekMissionTime", at);
        foreach (var quest in GameDataManager.m_UserQuestList.Where(q => q.TYPE == "W"))
            quest.CNT = 3;
        // The counts of 3 have to reach the store, because the second load reads the missions from
        // there; in the row that is not redrawn they must come back.
        GameDataManager.UpdateMission(0, "W", null);

        SaveFixture.Db.LoadUserData(null);

        var weekly = GameDataManager.m_UserQuestList.Where(q => q.TYPE == "W").ToList();
        Assert.Equal(redrawn, weekly.All(q => q.CNT == 0));
        Assert.Equal(redrawn ? SaveFixture.Data.m_NextMondayTime : at, SaveFixture.Player.WeekMissionTime);
    }

    /// <summary>
    /// The flag alone decides. With it set, a count of 0 stays 0 and is not granted anew; without
    /// it the stored 3 is replaced by 5, not raised to 8.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(true, 3, 3)]
    [InlineData(false, 3, 5)]
    public void The_first_load_ever_grants_five_ad_rebirths_and_later_loads_keep_the_count(bool flag, int stored, int expected)
    {
        using var world = SaveFixture.CreateWorld();
        world.Store.SetBool("RebirthFlag", flag);
        world.Store.SetInt("RemainADRebirth", stored);

        SaveFixture.Db.LoadUserData(null);

        Assert.Equal(expected, SaveFixture.Data.RemainADRebirth);
        Assert.True(world.Store.GetBool("RebirthFlag"));
    }

    [Fact]
    public void A_second_load_in_the_same_run_gives_the_same_state_and_lists_of_the_same_length()
    {
        using var world = SaveFixture.CreateWorld();
        SaveFixture.SetSeededState(world.Store, 8);
        // Unequal values show that the order of the lists survives. A load that appended to them
        // would give package1 four entries on the second run.
        foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[("package1_1", 0), ("package1_2", 1), ("m_BuffBuy_1", 0), ("m_BuffBuy_2", 7), ("m_BuffBuy_3", 0)])
            world.Store.SetInt(key, value);
        SaveFixture.Db.LoadUserData(null);
        var first = SaveFixture.Db.SetCloudString();
        var store = SaveFixture.Snapshot(world.Store);

        SaveFixture.Db.LoadUserData(null);

        var d = SaveFixture.Data;
        Assert.Equal([0, 1], d.m_OncePackagePurchaseFlag);
        Assert.Equal([0, 7, 0], d.m_BuffBuy);
        Assert.Equal((3, 3, 3), (d.m_OncePackagePurchaseFlag3.Count, d.m_OncePackageTournamentFlag.Count, d.m_RebirthBuy.Count));
        Assert.Equal(first, SaveFixture.Db.SetCloudString());
        Assert.Equal(store, SaveFixture.Snapshot(world.Store));
    }

    [Fact]
    public void The_material_counts_come_from_the_store_except_element_0_which_keeps_its_value()
    {
        using var world = SaveFixture.CreateWorld();
        SaveFixture.Player.m_Material[0] = 42;
        world.Store.SetInt("Ingredient_0", 9);
        world.Store.SetInt("Ingredient_38", 6);
        world.Store.SetInt("Catalyst_1", 4);

        SaveFixture.Db.LoadUserData(null);

        // Element 0 keeps the 42 from memory although the store says 9. Ingredient_38 goes to
        // index 38, while Catalyst_1 goes to index 0.
        Assert.Equal((42, 6, 4), (SaveFixture.Player.m_Material[0], SaveFixture.Player.m_Material[38], SaveFixture.Player.m_Catal[0]));
    }

    [Fact]
    public void The_callback_runs_once_after_the_flush_and_an_absent_one_is_skipped()
    {
        using var world = SaveFixture.CreateWorld();
        var dirty = new List<int>();

        SaveFixture.Db.LoadUserData(() => dirty.Add(world.Store.DirtyCount));
        SaveFixture.Db.LoadUserData(null);

        // One entry means that the callback ran once, and its 0 that nothing was left to flush at
        // that moment; the load without a callback adds none.
        Assert.Equal([0], dirty);
    }
}
