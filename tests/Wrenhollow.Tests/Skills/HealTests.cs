/*
 * Checks the heals that Cure spreads over time: a first heal within the call, then smaller ticks
 * whose spacing, cap at full health and early end by death or a boss kill are tested. Tests lower
 * a hero's health first so that a heal has room to show, then step the world. RunFor and RunUntil
 * take real seconds, while heals wait in game seconds, which pass twice as fast at this fight's
 * time scale.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.Skills;

[Collection("Game")]
public sealed class HealTests
{
    // Records the game time and amount of every rise of the hero's health.
    private static List<(double At, double Amount)> Ticks(World world, HomeTeam hero, double seconds)
    {
        var ticks = new List<(double, double)>();
        var last = hero.Nhealth;
        // The condition returns false on purpose, so the world runs for the whole time and the
        // lambda only observes. Following the value down as well as up makes a rise after a loss
        // count from the lower level.
        world.RunUntil(() =>
        {
            if (hero.Nhealth > last)
                ticks.Add((world.Time.Time, hero.Nhealth - last));
            last = hero.Nhealth;
            return false;
        }, seconds);
        return ticks;
    }

    [Fact]
    public void A_heal_of_count_five_ticks_six_times_with_a_pause_before_the_fifth()
    {
        using var f = SkillFixture.Quiet();
        var knight = f.Knight;
        knight.Nhealth = 1;
        var start = f.World.Time.Time;
        knight.Cure(100, 5);
        Assert.Equal(101, knight.Nhealth);
        var ticks = Ticks(f.World, knight, 3);
        // The first heal lands inside Cure, before Ticks reads its starting value, so it is added
        // by hand.
        ticks.Insert(0, (start, 100));
        Assert.Equal(6, ticks.Count);
        // Game seconds after the call: steps of 0.2, but 1.2 between the fourth and fifth entries
        // (0.6 to 1.8).
        double[] at = [0, 0.2, 0.4, 0.6, 1.8, 2.0];
        for (var i = 0; i < at.Length; i++)
        {
            // Waits end on frame boundaries: a frame is 1/30 s of game time here.
            Assert.InRange(ticks[i].At - start, at[i] - 0.001, at[i] + 0.035 * (i + 1));
            Assert.Equal(i == 0 ? 100 : 100 * (double)0.04f, ticks[i].Amount, 1e-9);
        }
    }

    [Fact]
    public void The_doctors_skill_heals_every_living_hero_with_the_count_of_relic_21()
    {
        using var f = SkillFixture.Quiet();
        // Relic 21 at level 2: two more heals.
        Owned.Relic(21, 2);
        // What a relic change does: the heroes take the new relic power.
        foreach (var hero in f.Heroes)
            hero.RelicInit();
        foreach (var hero in f.Heroes)
            hero.Nhealth = 1;
        f.Wizard.LiveFlag = false;
        var amount = f.Doctor.InitSkill();
        f.Doctor.DoctorSkill();
        Assert.Equal(Math.Min(1 + amount, f.Knight.Fhealth), f.Knight.Nhealth, 1e-6);
        Assert.Equal(1, f.Wizard.Nhealth);
        var knight = f.Knight;
        // Back to 1, since a Knight already at full health would show no rise.
        knight.Nhealth = 1;
        // Two more ticks, none after.
        var ticks = Ticks(f.World, knight, 2);
        Assert.Equal(2, ticks.Count);
    }

    [Fact]
    public void A_boss_kill_ends_the_running_heals_and_the_next_fights_heals_work_again()
    {
        using var f = SkillFixture.Quiet();
        var knight = f.Knight;
        knight.Nhealth = 1;
        knight.Cure(10, 5);
        // This is 0.3 s of game time: the heal at 0 and the tick at 0.2 have come, four more are
        // due.
        f.World.RunFor(0.15);
        // The kill of a boss: the monster is no longer alive and the flag is up.
        f.Data.m_BossMonsterKillFlag = true;
        f.Enemy.EnemyLive = false;
        var after = knight.Nhealth;
        f.World.RunFor(0.5);
        f.Enemy.AllAttackStart();
        // Only a heal may change the Knight's health here: the monster does not strike back.
        f.Enemy.stopC_loop();
        f.World.RunFor(2);
        Assert.Equal(after, knight.Nhealth);
        Assert.False(f.Data.m_BossMonsterKillFlag);
        foreach (var hero in f.Heroes)
            hero.stopC_loop();
        f.Enemy.stopC_loop();
        knight.Cure(10, 5);
        Assert.True(knight.Nhealth > after);
        after = knight.Nhealth;
        f.World.RunFor(0.5);
        Assert.True(knight.Nhealth > after);
    }

    [Fact]
    public void A_hero_that_dies_gets_no_further_tick_and_a_dead_hero_gets_no_heal()
    {
        using var f = SkillFixture.Quiet();
        var wizard = f.Wizard;
        wizard.Nhealth = 1;
        wizard.Cure(10, 10);
        Assert.Equal(11, wizard.Nhealth);
        wizard.LiveFlag = false;
        Assert.Empty(Ticks(f.World, wizard, 2));
        // A dead hero is refused even the immediate first heal.
        wizard.Cure(10, 0);
        Assert.Equal(11, wizard.Nhealth);
    }

    [Fact]
    public void A_tick_never_passes_full_health()
    {
        using var f = SkillFixture.Quiet();
        var archer = f.Archer;
        archer.Nhealth = archer.Fhealth - 1;
        archer.Cure(archer.Fhealth, 3);
        Assert.Equal(archer.Fhealth, archer.Nhealth);
        f.World.RunFor(1);
        Assert.Equal(archer.Fhealth, archer.Nhealth);
    }

    [Fact]
    public void The_knights_self_heal_comes_half_a_second_after_its_strike_even_without_a_monster()
    {
        using var f = SkillFixture.Quiet();
        var knight = f.Knight;
        knight.Nhealth = 1;
        knight.StartCoroutine(knight.C_CrueTimer(1000));
        f.Enemy.EnemyLive = false;
        // 0.4 s of game time, still short of the half second; the next 0.1 s of real time brings
        // it to 0.6.
        f.World.RunFor(0.2);
        Assert.Equal(1, knight.Nhealth);
        f.World.RunFor(0.1);
        Assert.Equal(1 + 1000d * knight.SkillAB(), knight.Nhealth, 1e-9);
    }

}
