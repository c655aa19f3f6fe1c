/*
 * Checks the heroes' attack and health against exact numbers, and against their own earlier
 * values, as levels, buffs, relics and lost health change. Each test writes its inputs into a new
 * BattleFixture, lets the hero compute its figures and then reads them. The boost tests come in
 * two kinds: some set m_Acc29value by hand to drive InitHealth alone, others own the accessories
 * and let SetHP decide whether the boost values are set.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class HeroStatsTests
{
    /// <summary>
    /// Writes one level into the player's five level fields. The heroes' figures are not recomputed
    /// here, so a test calls Recompute before it reads them.
    /// </summary>
    private static void LevelAll(BattleFixture f, int level)
    {
        f.Player.KPower = level;
        f.Player.SPower = level;
        f.Player.APower = level;
        f.Player.WPower = level;
        f.Player.DPower = level;
    }

    /// <summary>
    /// Attack comes first because health can contain it: under the package buff, full health is
    /// expected to hold twice the raised attack.
    /// </summary>
    private static void Recompute(HomeTeam hero)
    {
        hero.InitPower();
        hero.InitHealth();
    }

    [Fact]
    public void Level_one_heroes_without_bonuses_have_the_exact_attack_and_health()
    {
        using var f = new BattleFixture();
        LevelAll(f, 1);
        // These are compared without a tolerance, so even a different order of the floating-point
        // steps can fail the test.
        double[] attack = [9.999992847444332, 12.099992728235073, 14.24999374151379, 15.149985516074771, 9.99999046325911];
        double[] health = [29.99997138977733, 27.99997377396255, 25.99998092651822, 24.999978542332997, 19.999974966055163];
        for (var i = 0; i < 5; i++)
        {
            var hero = f.Heroes[i];
            Recompute(hero);
            Assert.Equal(attack[i], hero.AttackPower);
            Assert.Equal(health[i], hero.Fhealth);
            Assert.Equal(health[i], hero.Nhealth);
            Assert.Equal((attack[i], attack[i], health[i]), (hero.infovalue.NormalAP, hero.infovalue.TotalAP, hero.infovalue.TotalHP));
        }
    }

    [Fact]
    public void Package_buff_triples_attack_and_adds_twice_that_to_health_while_the_item_buff_leaves_health_alone()
    {
        using var f = new BattleFixture();
        LevelAll(f, 40);
        var knight = f.Knight;
        Recompute(knight);
        var (attack, health) = (knight.AttackPower, knight.Fhealth);

        f.Player.Bufftime2 = 100f;
        Recompute(knight);
        Assert.Equal(3 * attack, knight.AttackPower, 9);
        // AttackPower is already tripled here, so with an attack of a before the buff the health
        // grows by 2 × 3a = 6a.
        Assert.Equal(health + 2 * knight.AttackPower, knight.Fhealth, 9);

        // The package buff is ended first, so that the next figures show the item buff alone.
        f.Player.Bufftime2 = 0f;
        // Adding the component to the world is enough; the knight is given no reference to it.
        // Despite the X2 in the flag's name, the attack is expected to triple.
        new GameObject("Item").AddComponent<Item>().m_PowerX2Flag = true;
        Recompute(knight);
        Assert.Equal(3 * attack, knight.AttackPower, 9);
        Assert.Equal(health, knight.Fhealth);
    }

    [Fact]
    public void The_idle_king_run_counts_every_hero_at_level_one_and_no_buff()
    {
        using var f = new BattleFixture();
        LevelAll(f, 1);
        Recompute(f.Wizard);
        var (attack, health) = (f.Wizard.AttackPower, f.Wizard.Fhealth);
        // Below level 100 no passive counts, so the numbers before bonuses are all that changes.
        LevelAll(f, 99);
        f.Player.Bufftime4 = 5f;
        f.Data.m_BangchiKingOpen = true;
        Recompute(f.Wizard);
        Assert.Equal((attack, health), (f.Wizard.AttackPower, f.Wizard.Fhealth));
    }

    [Fact]
    public void Legend_relic_2_raises_the_base_attack_by_its_percent()
    {
        using var f = new BattleFixture();
        LevelAll(f, 1);
        // Only the second entry has a level, so its ability of 10 percent counts and the 1f of the
        // others does not.
        f.Data.m_LegendLvList.AddRange([0, 1, 0, 0, 0]);
        f.Data.m_LegendAbilityList.AddRange([1f, 10f, 1f, 1f, 1f]);
        Recompute(f.Knight);
        var base1 = 9.999992847444332;
        // The percent is taken in single precision, as the exact comparison needs it: a double 0.1
        // would differ in the last digits.
        Assert.Equal(base1 + base1 * (10f * 0.01f), f.Knight.AttackPower);
    }

    [Fact]
    public void A_recompute_keeps_the_health_already_lost()
    {
        using var f = new BattleFixture();
        LevelAll(f, 1);
        var knight = f.Knight;
        Recompute(knight);
        knight.Nhealth = knight.Fhealth - 10;
        f.Player.KPower = 80;
        Recompute(knight);
        // What is kept is the amount lost, not the share: the hero is still 10 below full after
        // full health has grown.
        Assert.Equal(knight.Fhealth - 10, knight.Nhealth, 9);
    }

    [Fact]
    public void The_low_health_boost_scales_the_lost_health_once_and_takes_it_back_out_when_it_ends()
    {
        using var f = new BattleFixture();
        LevelAll(f, 60);
        var knight = f.Knight;
        Recompute(knight);
        var full = knight.Fhealth;
        // With full health F, the current health goes from 0.2 F to 0.3 F while the boost of 0.5
        // raises full to 1.5 F, so the share stays a fifth.
        knight.Nhealth = 0.2 * full;

        knight.m_Acc29value = 0.5f;
        knight.InitHealth();
        Assert.Equal(1.5 * full, knight.Fhealth, 6);
        Assert.Equal(0.3 * full, knight.Nhealth, 6);
        // A second call with the boost still on must not scale again, which would give 0.45 F.
        knight.InitHealth();
        Assert.Equal(0.3 * full, knight.Nhealth, 6);

        knight.m_Acc29value = 0f;
        knight.InitHealth();
        Assert.Equal(full, knight.Fhealth, 6);
        Assert.Equal(0.2 * full, knight.Nhealth, 6);
    }

    [Fact]
    public void A_living_hero_whose_boost_ends_near_death_keeps_one_health()
    {
        using var f = new BattleFixture();
        LevelAll(f, 60);
        var knight = f.Knight;
        Recompute(knight);
        knight.m_Acc29value = 0.5f;
        knight.InitHealth();
        // Taking the boost out would turn 1 into 1 / 1.5, about 0.67, so the floor of one health
        // has to step in.
        knight.Nhealth = 1;
        knight.m_Acc29value = 0f;
        knight.InitHealth();
        Assert.Equal(1, knight.Nhealth);
        Assert.False(knight.m_AccPowerUpFlag);
    }

    [Fact]
    public void SetHP_sets_the_low_health_boosts_at_thirty_percent_and_does_nothing_below_one_health()
    {
        using var f = new BattleFixture();
        LevelAll(f, 60);
        Owned.Accessory("K", 28, 50f);
        Owned.Accessory("K", 29, 25f);
        var knight = f.Knight;
        Recompute(knight);
        knight.Nhealth = knight.Fhealth * 0.3;
        knight.SetHP();
        Assert.Equal((0.5f, 0.25f), (knight.m_Acc28value, knight.m_Acc29value));

        var attack = knight.AttackPower;
        knight.Nhealth = 0.5;
        // Cleared by hand so that a write by SetHP would show. Half a health is far under the
        // thirty percent, so only the bound of one health can hold the boost back.
        knight.m_Acc28value = 0f;
        knight.SetHP();
        Assert.Equal(attack, knight.AttackPower);
        Assert.Equal(0f, knight.m_Acc28value);
    }

    // The boost's bound is the single-precision 0.3, a little above the double 0.3: a hero at exactly that share of
    // its health gets it, one a step above does not.
    [Theory]
    [InlineData(0.3, true)]
    [InlineData((double)0.3f, true)]
    [InlineData(0.3000002, false)]
    public void The_low_health_boosts_hold_up_to_the_single_precision_thirty_percent(double share, bool boosted)
    {
        using var f = new BattleFixture();
        LevelAll(f, 60);
        Owned.Accessory("K", 28, 50f);
        var knight = f.Knight;
        Recompute(knight);
        knight.Nhealth = knight.Fhealth * share;
        // Makes sure that rounding in the product has not moved the case to the other side of the
        // bound.
        Assert.Equal(share, knight.Nhealth / knight.Fhealth);

        knight.SetHP();

        Assert.Equal(boosted ? 0.5f : 0f, knight.m_Acc28value);
    }
}
