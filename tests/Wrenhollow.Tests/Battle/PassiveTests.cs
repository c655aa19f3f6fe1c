/*
 * Checks the numbers behind the heroes' passives and skills: the level a passive has at a given
 * hero level, what it is worth with its owner alive or dead, and how accessories and relics raise
 * the results. Each test builds a fresh BattleFixture, sets powers, health and owned items, then
 * reads the values directly without running a fight. Where chance matters, f.Script fixes the
 * draws and Taken shows whether one was used.
 */
using Wrenhollow.Battle;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class PassiveTests
{
    /// <summary>
    /// Passive n (from 0) opens at 100 × (n + 1) and gains a level every 500 after that. Index 4 at
    /// 600 gives (600 − 500) / 500 + 1 = 1, while index 0 gives (600 − 100) / 500 + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(99, 0, 0)]
    [InlineData(99, 4, 0)]
    [InlineData(100, 0, 1)]
    [InlineData(100, 1, 0)]
    [InlineData(499, 4, 0)]
    [InlineData(500, 4, 1)]
    [InlineData(599, 0, 1)]
    [InlineData(600, 0, 2)]
    [InlineData(600, 4, 1)]
    [InlineData(1100, 0, 3)]
    public void Passive_levels(int heroLevel, int index, int level) =>
        Assert.Equal(level, HomeTeam.PassiveLevel(heroLevel, index));

    [Fact]
    public void Passive_one_counts_living_allies_but_not_the_owner_and_later_passives_need_the_owner_alive()
    {
        using var f = new BattleFixture();
        f.Player.KPower = 600;
        // At 600 the first passive has level 2, worth 0.4 here, and each of the four other heroes
        // alive adds as much again: 0.4 × 5 = 2.
        Assert.Equal(2f, f.Knight.PassiveK1());
        Assert.Equal(0.3f, f.Knight.PassiveK5());
        Assert.Equal(0.07f, f.Knight.PassiveK4());

        f.Knight.LiveFlag = false;
        Assert.Equal(2f, f.Knight.PassiveK1());
        Assert.Equal(0f, f.Knight.PassiveK5());
        foreach (var hero in f.Heroes)
            hero.LiveFlag = false;
        Assert.Equal(0.4f, f.Knight.PassiveK1());

        f.Player.KPower = 99;
        // The owner is alive again, so the zeros below come from its level being under 100.
        f.Knight.LiveFlag = true;
        Assert.Equal((0f, 0f), (f.Knight.PassiveK1(), f.Knight.PassiveK3()));
        Assert.False(f.Knight.PassiveK2());
    }

    [Fact]
    public void Accessory_15_raises_the_owners_passives()
    {
        using var f = new BattleFixture();
        f.Player.DPower = 400;
        Owned.Accessory("D", 15, 50f);
        Assert.Equal((2.5f + 2.5f * 0.5f) * 1, f.Doctor.PassiveD4());
        Assert.Equal(0f, f.Knight.PassiveK4());
    }

    [Fact]
    public void The_knight_guard_asks_for_65_percent_health_before_it_draws()
    {
        using var f = new BattleFixture();
        f.Player.KPower = 2200;
        var knight = f.Knight;
        knight.Fhealth = 1000;
        knight.Nhealth = 649;
        // At 2200 the guard has level (2200 − 200) / 500 + 1 = 5, where even a draw of 99 passes,
        // so only health can refuse it.
        var script = f.Script(99);
        Assert.False(knight.PassiveK2());
        Assert.Equal(0, script.Taken);
        knight.Nhealth = 650;
        Assert.True(knight.PassiveK2());
        Assert.Equal(1, script.Taken);
    }

    [Fact]
    public void Skill_percentages_and_side_numbers_without_relics()
    {
        using var f = new BattleFixture();
        Assert.Equal([500, 500, 800, 2000, 50], [f.Knight.SkillDmg(), f.Assassin.SkillDmg(), f.Archer.SkillDmg(), f.Wizard.SkillDmg(), f.Doctor.SkillDmg()]);
        Assert.Equal([15, 10, 25, 200], [f.Knight.SkillAB2(), f.Assassin.SkillAB2(), f.Archer.StunRate(), f.Wizard.SkillAB2()]);

        f.Player.KPower = 900;
        // Twelve levels of relic 7 add 24 %, and 900 gives the fourth passive level 2.
        Owned.Relic(7, 12);
        // 5 + 5 × 0.24 + 5 × 0.07 × 2 = 6.9.
        Assert.Equal(690, f.Knight.SkillDmg());
    }

    [Fact]
    public void Skill_power_adds_its_bonuses_on_the_base_and_the_doctor_heals_from_full_health()
    {
        using var f = new BattleFixture();
        f.Knight.AttackPower = 100;
        Owned.Relic(7, 25);
        f.Script(999);
        Assert.Equal(500 + 250, f.Knight.InitSkill());
        // The Doctor's skill is 50 % of full health, 500 here, and relic 7 at 25 adds half of that
        // base.
        f.Doctor.Fhealth = 1000;
        Assert.Equal(500 + 250, f.Doctor.InitSkill());
        Assert.Equal(750, f.Doctor.SkillPower);
    }
}
