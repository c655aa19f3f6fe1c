/*
 * Checks the numbers RelicAbility gives for a relic at a chosen level: bonuses, key and gem
 * prices, keys paid so far, display data, and the mapping between relic numbers, slots and
 * indexes. The tests open a world, write the level with Owned.Relic and then ask the shared
 * RelicAbility.Instance, which reads the level when it is called. No button or panel takes part,
 * so a failure points at the formulas or tables.
 */
using Wrenhollow.Framework;
using Wrenhollow.Relics;

namespace Wrenhollow.Tests.Relics;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these need because they share
/// static instances such as RelicAbility.Instance.
/// </summary>
[Collection("Game")]
public sealed class RelicFormulaTests
{
    private static RelicAbility Relics => RelicAbility.Instance;

    /// <summary>
    /// Relic 3 gains 0.05 main and 0.25 side per level. At 155, with five evolutions, the main
    /// bonus is (155 + 5) × 0.05 = 8, while the side bonus is (155 + 1 + 2 + 3 + 4 + 5) × 0.25 =
    /// 42.5, so later evolutions weigh more on the side bonus.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 0f, 0f)]
    [InlineData(3, 1, 0.05f, 0.25f)]
    [InlineData(3, 30, 1.5f, 7.5f)]
    // The first evolution counts once more for the main bonus and once for the side bonus.
    [InlineData(3, 31, 1.6f, 8f)]
    [InlineData(3, 155, 8f, 42.5f)]
    [InlineData(16, 20, 2f, 10.5f)]
    [InlineData(21, 3, 4f, 1.6f)]
    [InlineData(11, 0, 0f, 0f)]
    public void Main_and_side_bonus_count_every_level_and_the_evolutions(int relic, int level, float main, float side)
    {
        using var world = TestWorlds.Create();
        Owned.Relic(relic, level);
        Assert.Equal(main, Relics.Get_Main(relic), 5);
        Assert.Equal(side, Relics.Get_Side(relic), 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(27)]
    [InlineData(-1)]
    public void A_number_that_is_not_a_bought_relic_gives_the_empty_record(int number)
    {
        using var world = TestWorlds.Create();
        // Where such a number has a stored level, it is raised to 50, so that the zeros below
        // cannot come from a level of 0.
        if (RelicAbility.LevelOf(number) is { } level)
            level.Value = 50;
        var v = Relics.SelectRelic(number);
        Assert.Equal(("", 0, 0f, 0, 0), (v.Name, v.RelicLv, v.Main, v.EvolutionLv, v.MaxLv));
        Assert.Equal((0f, 0f, 0), (Relics.Get_Main(number), Relics.Get_Side(number), Relics.CostEvolution(number)));
    }

    /// <summary>
    /// Relic 3 costs 25 × 1.4^(level − 1) keys, rounded: level 4 gives 68.6, so 69. Passed
    /// evolutions are taken off the exponent, so level 32 uses 1.4^30, not 1.4^31.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 25)]
    [InlineData(3, 2, 35)]
    [InlineData(3, 3, 49)]
    [InlineData(3, 4, 69)]
    [InlineData(3, 5, 96)]
    [InlineData(3, 6, 134)]
    // The growth factor acts as 1.39999997615814208984375: one key less than 1.4^30 × 25 would give.
    [InlineData(3, 32, 605035)]
    [InlineData(7, 2, 34)]
    [InlineData(24, 2, 38)]
    // The step from 3 is an evolution: the price before it equals the price after it.
    [InlineData(16, 3, 45000)]
    [InlineData(16, 4, 45000)]
    [InlineData(21, 2, 4000)]
    [InlineData(21, 3, 4000)]
    public void Key_price_of_the_next_step(int relic, int level, double keys)
    {
        using var world = TestWorlds.Create();
        Owned.Relic(relic, level);
        Assert.Equal(keys, Relics.CostRelic(relic));
    }

    /// <summary>
    /// Relic 3 evolves from level 30 and then every 31 levels. A price of 0 marks a key step, and
    /// the top level 155 gives 0 as well.
    /// </summary>
    [Theory]
    [InlineData(3, 29, 0)]
    [InlineData(3, 30, 100)]
    [InlineData(3, 31, 0)]
    [InlineData(3, 61, 200)]
    [InlineData(3, 92, 300)]
    [InlineData(3, 123, 400)]
    [InlineData(3, 154, 500)]
    [InlineData(3, 155, 0)]
    [InlineData(16, 3, 100)]
    [InlineData(16, 19, 500)]
    [InlineData(21, 14, 500)]
    public void Gem_price_of_an_evolution_step_and_none_for_a_key_step(int relic, int level, int gems)
    {
        using var world = TestWorlds.Create();
        Owned.Relic(relic, level);
        Assert.Equal(gems, Relics.CostEvolution(relic));
    }

    /// <summary>
    /// The total covers the steps taken since level 1: at level 4 that is 25 + 35 + 49 = 109. The
    /// purchase itself is not counted.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 109)]
    // Levels 1 to 31 less the evolution from 30: each step rounded on its own.
    [InlineData(32, 1512526)]
    public void Keys_paid_so_far_leave_out_the_evolutions(int level, double keys)
    {
        using var world = TestWorlds.Create();
        Owned.Relic(3, level);
        Assert.Equal(keys, Relics.TotalCostRelic(3));
    }

    /// <summary>
    /// The printed level leaves out the evolutions (62 − 2 = 60), the star is one above their
    /// number, and the gem total adds their prices: 100 + 200 = 300 at level 62.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "star1", 0, false, 0)]
    [InlineData(30, 0, "star1", 30, false, 0)]
    [InlineData(31, 1, "star2", 30, false, 100)]
    [InlineData(62, 2, "star3", 60, false, 300)]
    [InlineData(155, 5, "star6", 150, true, 1500)]
    public void Display_data_of_relic_3(int level, int number, string star, int printLv, bool max, int dia)
    {
        using var world = TestWorlds.Create();
        Owned.Relic(3, level);
        var info = Relics.Get_RelicInfo(3);
        Assert.Equal((number, star, printLv, 155, max, dia), (info.Number, info.ImgName, info.PrintLv, info.MaxLv, info.MaxFlag, info.TotalDia));
        Assert.Equal(CSingleton<StringManager>.Instance.GetString("str_relic3_name"), info.RelicName);
        Assert.NotEqual("str_relic3_name", info.RelicName);
    }

    [Fact]
    public void Each_answer_is_a_new_record_read_from_the_level_at_that_moment()
    {
        using var world = TestWorlds.Create();
        Owned.Relic(7, 40);
        var before = Relics.Get_RelicInfo(7);
        // Writing to the first record must not reach the second; a cached, shared record would
        // show 99 again.
        before.Number = 99;
        Owned.Relic(7, 41);
        var after = Relics.Get_RelicInfo(7);
        Assert.Equal((99, 1), (before.Number, after.Number));
        Assert.Equal(41, Relics.SelectRelic(7).RelicLv);
    }

    [Fact]
    public void The_three_numberings_name_the_same_twenty_relics()
    {
        using var world = TestWorlds.Create();
        var bySlot = new List<int>();
        for (var slot = 1; slot <= 20; slot++)
        {
            var relic = RelicAbility.RelicOfSlot(slot);
            Assert.Equal(slot, RelicAbility.SlotOf(relic));
            bySlot.Add(relic);
        }
        Assert.Equal(Relics.RelicNum.Order(), bySlot.Order());
        Assert.Equal((3, 11, 26), (RelicAbility.RelicOfSlot(1), RelicAbility.RelicOfSlot(2), RelicAbility.RelicOfSlot(20)));
        // An unknown slot or relic gives 0, but IndexOf gives −1, because 0 is a valid index, that
        // of relic 3.
        Assert.Equal((0, 0, -1), (RelicAbility.RelicOfSlot(0), RelicAbility.SlotOf(4), Relics.IndexOf(4)));
        Assert.Equal((0, 17), (Relics.IndexOf(3), Relics.IndexOf(24)));
    }
}
