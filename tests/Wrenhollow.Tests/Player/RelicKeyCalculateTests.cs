/*
 * Pins the number rules of RelicKeyCalculate: keys for a rebirth, keys for a boss kill, quest
 * rewards and the bonuses from base relics. The rebirth amount underlies the others shown here, as
 * relic bonuses are a share of it and boss keys begin at the stage where it does. The calculator
 * is created directly, but it reads Stage and relic levels from the PlayerData singleton, so a
 * world must exist first.
 */
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

[Collection("Game")]
public sealed class RelicKeyCalculateTests
{
    /// <summary>
    /// Nothing is paid up to stage 100. From there the amount changes every ten stages: 101 to 110
    /// pay 100, and 111 pays 110.
    /// </summary>
    [Theory]
    [InlineData(50, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 100)]
    [InlineData(110, 100)]
    [InlineData(111, 110)]
    [InlineData(121, 120)]
    [InlineData(200, 210)]
    [InlineData(1000, 15277)]
    public void Rebirth_keys_grow_with_the_stage(int stage, double keys)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(keys, new RelicKeyCalculate().RelicCaculate(stage));
    }

    [Fact]
    public void Stage_zero_means_the_current_stage_and_the_factor_is_chosen_once_for_all_steps()
    {
        using var world = TestWorlds.Create();
        var calc = new RelicKeyCalculate();
        CSingleton<PlayerData>.Instance.Stage = 200;
        Assert.Equal(210, calc.RelicCaculate(0));
        // One stage apart, yet over a hundred times larger: 10111 falls under another growth
        // factor, which applies to all steps from the first. The tolerance is one percent, as the
        // expected values have three digits.
        Assert.Equal(3.09e23, calc.RelicCaculate(10110), 3.09e23 * 0.01);
        Assert.Equal(3.60e25, calc.RelicCaculate(10111), 3.60e25 * 0.01);
    }

    /// <summary>
    /// The amounts fit half a percent of the rebirth keys, rounded up: 210 keys give 1.05 and so 2,
    /// and 15277 give 76.4 and so 77. At stage 100 rebirth pays nothing, and neither does the boss.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(120, 1)]
    [InlineData(200, 2)]
    [InlineData(500, 7)]
    [InlineData(1000, 77)]
    [InlineData(2000, 10111)]
    public void A_boss_kill_pays_at_least_one_key_once_rebirth_pays(int stage, double keys)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(keys, new RelicKeyCalculate().BossKillKey(stage));
    }

    /// <summary>
    /// Below 100 the reward is 1. It jumps to 33 at 100 and grows from there.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 33)]
    [InlineData(110, 37)]
    [InlineData(200, 75)]
    public void Quest_rewards_grow_by_the_same_rule(int number, double reward)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(reward, new RelicKeyCalculate().QuestReward(number));
    }

    [Fact]
    public void Base_relic_bonuses_are_zero_without_levels_and_grow_with_them()
    {
        using var world = TestWorlds.Create();
        var player = CSingleton<PlayerData>.Instance;
        // Stage 200 gives 210 rebirth keys, the base of both bonuses below.
        player.Stage = 200;
        var calc = new RelicKeyCalculate();
        Assert.Equal(0, calc.Relic1_Puls());
        Assert.Equal(0, calc.Relic1_Puls2());
        player.Relic1 = 10;
        // 10 × 0.1 is exactly 1 in single precision: the rebirth keys themselves.
        Assert.Equal(210, calc.Relic1_Puls());
        player.Relic5 = 10;
        // 2 × 10 × 0.01 = 0.2 in single precision: 42 keys.
        Assert.Equal(42, calc.Relic1_Puls2());
    }
}
