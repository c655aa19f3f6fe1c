/*
 * Checks the bonuses that AccAbility derives from owned accessories, and how stage, pets, complete
 * sets and relic mastery feed into them. Apart from the relic power test, which needs a battle,
 * each test starts with Loaded, then writes ownership through Owned and compares the sums. Loaded
 * has to come first, since it makes the world and fills the tables that the bonuses are worked out
 * from. Percentages are entered as whole points and come back as fractions, so 5 becomes 0.05.
 */
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Accessories;

[Collection("Game")]
public sealed class AccessoryBonusTests
{
    /// <summary>
    /// Looked up at each use rather than kept in a field, so a test talks to the instance that is
    /// current at that moment. The same goes for Player below.
    /// </summary>
    private static AccAbility Acc => AccAbility.Instance;

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    // A world with the shipped accessory table (50 sets) and nothing owned.
    private static World Loaded()
    {
        // The world must exist before the tables are loaded. It passes to the caller, who disposes
        // it.
        var world = TestWorlds.Create();
        GameDataManager.GetData(null);
        return world;
    }

    // Owns parts 1 to 5 of a set at level 1, worth 1, 2, 4, 8 and 16 percent: any sum of parts names its parts.
    private static void OwnDistinct(int set)
    {
        // The values add up to 31, so an expected 0.07 means parts 1, 2 and 3, and 0.31 means the
        // whole set.
        for (var part = 1; part <= 5; part++)
            Owned.Accessory(set, part, 1 << (part - 1));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 1.1f)]
    [InlineData(3, 1.3f)]
    [InlineData(4, 1.6f)]
    [InlineData(5, 2f)]
    [InlineData(6, 0f)]
    public void An_accessory_is_worth_its_level_factor_times_its_table_value(int level, float factor)
    {
        using var world = Loaded();
        Assert.Equal(0f, Acc.Get_Ability("A", 23));
        Owned.Accessory("A", 23, 5f, level);
        // At level 3 this is 1.3 × (5 × 0.01) = 0.065. The comparison has no tolerance, so the
        // expected value is multiplied in this grouping on purpose; another grouping could round
        // differently.
        Assert.Equal(factor * (5f * 0.01f), Acc.Get_Ability("A", 23));
        // Lookups must match exactly: a lower-case letter, another part's letter and a two-letter
        // code find nothing.
        Assert.Equal(0f, Acc.Get_Ability("a", 23));
        Assert.Equal(0f, Acc.Get_Ability("K", 23));
        Assert.Equal(0f, Acc.Get_Ability("AW", 23));
    }

    /// <summary>
    /// Each part joins at its own stage and stays. At 1000 only part 1 counts, 0.01; at 1001 part 2
    /// joins, 0.03; at 5000 the first set is whole, 0.31. The later set then adds 0.32 at 5001, and
    /// 9.92 in all from 9001.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1000, 0.01f)]
    [InlineData(1001, 0.03f)]
    [InlineData(5000, 0.31f)]
    // Part 1 of the later set joins at 5001.
    [InlineData(5001, 0.63f)]
    [InlineData(9001, 10.23f)]
    [InlineData(20000, 10.23f)]
    public void Stage_unlocked_attack_and_health(int stage, float total)
    {
        using var world = Loaded();
        // Attack and health get equal amounts from sets of their own, so one expected total serves
        // both.
        foreach (var set in (int[])[1, 3])
            OwnDistinct(set);
        // The later sets worth 32 times the first ones.
        foreach (var set in (int[])[2, 4])
        {
            for (var part = 1; part <= 5; part++)
                Owned.Accessory(set, part, 32 << (part - 1));
        }
        Assert.Equal(total, Acc.AP1(stage), 4);
        Assert.Equal(total, Acc.HP1(stage), 4);
    }

    /// <summary>
    /// Only whole steps count: one for every 10, 50, 100, 500 and 1000 stages for parts 1 to 5.
    /// Stage 1999 thus gives 199, 39, 19, 3 and 1 steps of one percent, and stage 9 gives none.
    /// </summary>
    [Theory]
    [InlineData(9, 0f)]
    [InlineData(10, 0.01f)]
    // Part 1 × 100 + part 2 × 20 + part 3 × 10 + part 4 × 2 + part 5 × 1.
    [InlineData(1000, 1.33f)]
    [InlineData(1999, 1.99f + 0.39f + 0.19f + 0.03f + 0.01f)]
    public void Stage_scaled_attack_and_health(int stage, float total)
    {
        using var world = Loaded();
        for (var part = 1; part <= 5; part++)
        {
            Owned.Accessory(5, part, 1f);
            Owned.Accessory(6, part, 1f);
        }
        Assert.Equal(total, Acc.AP2(stage), 4);
        Assert.Equal(total, Acc.HP2(stage), 4);
    }

    /// <summary>
    /// Unlike the team bonuses, these don't add up: stage 2000 still uses part 1, 2001 uses part 2
    /// alone, and 8001 to 10000 part 5. Stage 0 and stages past 10000 lie outside the windows and
    /// give nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.01f)]
    [InlineData(2000, 0.01f)]
    [InlineData(2001, 0.02f)]
    [InlineData(8001, 0.16f)]
    [InlineData(10000, 0.16f)]
    [InlineData(10001, 0f)]
    public void Monster_terms_use_one_part_per_window_of_two_thousand_stages(int stage, float value)
    {
        using var world = Loaded();
        foreach (var set in (int[])[7, 10, 13])
            OwnDistinct(set);
        Assert.Equal(value, Acc.MonsterAP1(stage), 5);
        Assert.Equal(value, Acc.MonsterHP1(stage), 5);
        Assert.Equal(value, Acc.Get_MonsterSpeed(stage), 5);
        // The forms without an argument take the stage from the player, so it is set before they
        // are called.
        Player.Stage = stage;
        Assert.Equal((value, value), (Acc.Get_MonsterAP(), Acc.Get_MonsterHP()), new ApproxPair());
    }

    /// <summary>
    /// Only the number of pets at level 15 matters. Three of them count parts 1 to 3, 1 + 2 + 4 = 7
    /// percent, whichever three they are.
    /// </summary>
    [Theory]
    [InlineData(new[] { 15, 14, 15, 0, 15 }, 0.07f)]
    [InlineData(new[] { 15, 15, 15, 15, 14 }, 0.15f)]
    [InlineData(new[] { 14, 14, 14, 14, 15 }, 0.01f)]
    [InlineData(new[] { 15, 15, 15, 15, 15 }, 0.31f)]
    public void Pets_at_the_top_level_count_parts_from_one_whichever_heroes_own_them(int[] pets, float value)
    {
        using var world = Loaded();
        OwnDistinct(31);
        (Player.KPet, Player.SPet, Player.APet, Player.WPet, Player.DPet) = (pets[0], pets[1], pets[2], pets[3], pets[4]);
        Assert.Equal(value, Acc.GetMaxLvPet(), 5);
    }

    [Theory]
    [InlineData(0, 0.01f)]
    [InlineData(3, 0.01f)]
    [InlineData(4, 0.03f)]
    [InlineData(18, 0.07f)]
    [InlineData(19, 0.15f)]
    [InlineData(30, 0.31f)]
    public void Complete_sets_count_parts_at_1_5_10_20_30(int otherCompleteSets, float value)
    {
        using var world = Loaded();
        // The loop stops at set 30 at most, so it doesn't touch set 32, which is added below. With
        // 18 others the total is 19 and three parts count; with 19 it is 20 and the fourth joins.
        for (var set = 1; set <= otherCompleteSets; set++)
        {
            for (var part = 1; part <= 5; part++)
                Owned.Record(set, part, 1);
        }
        // Set 32 itself is owned whole, so it is one more complete set.
        OwnDistinct(32);
        Assert.Equal(value, Acc.GetAccSetCnt(), 5);
    }

    [Fact]
    public void Side_values_by_level_and_doubled_in_a_complete_set()
    {
        using var world = Loaded();
        // Each part's level equals its number, which gives 0.02, 0.05, 0.1 and 0.2, together 0.37.
        // Set 41's single part at level 5 adds 0.4.
        for (var part = 1; part <= 4; part++)
            Owned.Record(40, part, part);
        Owned.Record(41, 1, 5);
        Assert.Equal((0.02f, 0.05f, 0.1f, 0.2f, 0f), (Acc.Get_Side(40, 1), Acc.Get_Side(40, 2), Acc.Get_Side(40, 3), Acc.Get_Side(40, 4), Acc.Get_Side(40, 5)));
        Assert.Equal(0.37f + 0.4f, Acc.GetAccSide(), 5);
        Owned.Record(40, 5, 5);
        Assert.Equal((0.04f, 0.8f), (Acc.Get_Side(40, 1), Acc.Get_Side(40, 5)));
        // Part 5 completes set 40, so its five values are doubled. Set 41 is still incomplete and
        // keeps its plain 0.4.
        Assert.Equal((0.37f + 0.4f) * 2f + 0.4f, Acc.GetAccSide(), 5);
    }

    [Fact]
    public void A_table_of_seven_rows_has_one_set_and_one_of_four_rows_none()
    {
        using var world = Loaded();
        // Seven rows hold one whole set of five and two rows left over. Set 2 is fully owned
        // below, yet must not count.
        GameDataManager.m_AccessaryDataList.RemoveRange(7, GameDataManager.m_AccessaryDataList.Count - 7);
        for (var part = 1; part <= 5; part++)
        {
            Owned.Record(1, part, 1);
            Owned.Record(2, part, 1);
        }
        Owned.Record(32, 1, 1);
        GameDataManager.m_AccessaryDataList.Add(new Accessary { m_SetNo = 32, m_AccNo = 1, m_Value = 10f });
        // Five parts at level 1, doubled for the complete set: 5 × 0.02 × 2 = 0.2.
        Assert.Equal(0.2f, Acc.GetAccSide(), 5);
        // The row added for set 32 gives its 10 percent for one complete set. If set 2 counted as
        // well, the total would still be short of the next part.
        Assert.Equal(0.1f, Acc.GetAccSetCnt(), 5);
        GameDataManager.m_AccessaryDataList.RemoveRange(4, GameDataManager.m_AccessaryDataList.Count - 4);
        Assert.Equal((0f, 0f), (Acc.GetAccSide(), Acc.GetAccSetCnt()));
    }

    [Fact]
    public void Team_totals_add_the_stage_pet_set_and_relic_mastery_terms()
    {
        using var world = Loaded();
        Player.Stage = 1000;
        Owned.Accessory(1, 1, 4f);
        Owned.Accessory(3, 1, 3f);
        Owned.Accessory(5, 1, 1f);
        Owned.Accessory(6, 1, 2f);
        Player.KPet = 15;
        Owned.Accessory(31, 1, 5f);
        // AP: 4 % + 1 % × 100 + 5 %; HP: 3 % + 2 % × 100 + 5 %.
        Assert.Equal(1.09f, Acc.Get_AccAP(), 4);
        Assert.Equal(2.08f, Acc.Get_AccHP(), 4);

        // One relic at its top level and a 5 % Knight part of set 39: five percent points, taken as 0.05.
        Owned.Relic(3, 155);
        Owned.Accessory("K", 39, 5f);
        Assert.Equal(5f, GameDataManager.GetMaxRelicCnt());
        Assert.Equal(1.14f, Acc.Get_AccAP(), 4);
        Assert.Equal(2.13f, Acc.Get_AccHP(), 4);
    }

    [Fact]
    public void Set_38_raises_relic_power_by_its_percent_per_owned_accessory_of_its_part()
    {
        using var f = new Wrenhollow.Tests.Battle.BattleFixture();
        for (var set = 1; set <= 9; set++)
            Owned.Accessory(set, 5, 1f);
        // Owned at zero percent first, so this tenth accessory is already in the count for both
        // readings and only the percentage differs.
        Owned.Accessory("D", 38, 0f);
        var without = f.Knight.RelicPower();
        // "Relic power +1 % per owned hankie" with ten hankies: +10 %, a fraction of 0.1 beside the relics' fractions.
        Owned.Accessory("D", 38, 1f);
        Assert.Equal(0.1f, f.Knight.RelicPower() - without, 5);
    }

    [Fact]
    public void Set_39_s_text_says_the_percent_it_adds_to_team_attack()
    {
        using var world = Loaded();
        Owned.Relic(3, 155);
        var before = Acc.Get_AccAP();
        // The table's own value is used for both the bonus and the text, so the two can be
        // compared.
        var row = GameDataManager.GetAccessaryByAccNo(39, 1);
        Owned.Accessory(39, 1, row.m_Value);
        var added = (Acc.Get_AccAP() - before) * 100f;
        Assert.Equal(1f, added, 4);
        Assert.StartsWith("Team attack and health +1% ", AccessoryWindows.AbilityText(row, row.m_Value, " "), StringComparison.Ordinal);
    }

    [Fact]
    public void Relic_mastery_counts_relic_18_from_175_below_its_top_level()
    {
        using var world = Loaded();
        Owned.Accessory("K", 39, 5f);
        Owned.Relic(18, 174);
        Assert.Equal(0f, GameDataManager.GetMaxRelicCnt());
        Owned.Relic(18, 175);
        Assert.Equal(5f, GameDataManager.GetMaxRelicCnt());
    }

    /// <summary>
    /// Compares the pairs member by member with a tolerance, since comparing tuples directly would
    /// demand exact floats.
    /// </summary>
    private sealed class ApproxPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-5f && MathF.Abs(x.Item2 - y.Item2) < 1e-5f;

        /// <summary>
        /// Pairs that are nearly equal must share a hash code. A constant satisfies that, whereas
        /// hashing the floats could part them.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
