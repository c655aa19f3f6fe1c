using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Tests.Skills;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class StageLoopHeroTests
{
    [Theory]
    // Restarted with the credit of an earlier fight -> the hit's time: the full interval, or 2.22 s of it already gathered
    [InlineData(false, 2.264 + 0.3, 0.01)]
    [InlineData(true, 2.264 - 2.22 + 0.3, 0.07)]
    public void A_fresh_knight_attacks_first_after_its_full_interval_and_a_restarted_one_with_its_credit_taken_off(bool credit, double after, double slack)
    {
        using var f = new StageLoopField(stage: 40, level: 1).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        foreach (var hero in f.Heroes)
            hero.stopC_loop();
        // Swings already under way still land; let them.
        f.World.RunFor(1);
        f.Knight.firstAttack = credit;
        var hits = BattleLedger.Hits;
        var start = f.World.Time.Time;
        f.Knight.startC_loop();
        Assert.True(f.World.RunUntil(() => BattleLedger.Hits > hits, 10));
        // 2.83 × (1 − 0.2) of interval, then the 0.3 s swing; the timer counts from the frame it starts in.
        Assert.InRange(f.World.Time.Time - start, after - 0.04, after + slack);
    }

    [Theory]
    // A sword of 1.8 % critical rate gives 18 per mille, against a draw in [0, 1000); only a draw strictly below the
    // rate is critical, so a sword of no rate never is and one of 100 % always is.
    [InlineData(1.8f, 17, true)]
    [InlineData(1.8f, 18, false)]
    [InlineData(1.8f, 19, false)]
    [InlineData(0f, 0, false)]
    [InlineData(100f, 999, true)]
    public void A_swing_is_critical_when_its_sword_rate_in_per_mille_is_above_the_draw(float swordRate, int draw, bool critical)
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        f.Player.KSwordLV = 1;
        CSingleton<SwordDataManager>.Instance.GetSwordList()[1].m_critical = swordRate;
        var knight = f.Knight;
        Assert.Equal(0, knight.CriPlus());
        var (power, fatal, health) = (knight.AttackPower, knight.FatalValue(), f.Enemy.EHealth);
        // The swing's pick, the critical draw, then the spread at its middle (a factor of 1).
        f.World.Random.Replace(new ScriptedRandom([0, draw, .. Enumerable.Repeat(0.5, 40)]));
        knight.StartCoroutine(knight.C_Attack());
        f.World.RunFor(0.5);
        Assert.Equal(Math.Round(power * (critical ? fatal : 1)), health - f.Enemy.EHealth, 0);
    }

    // Three strikes at a tenth of the interval, with team skill 3's third of it running or not; the fourth comes after
    // the interval the team skill leaves (a third) or the whole one.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_triple_attack_strikes_three_times_at_a_tenth_of_the_interval_and_wins_over_team_skill_3(bool teamSkill3)
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var knight = f.Knight;
        f.Player.TeamSkill3Flag = teamSkill3;
        knight.firstAttack = false;
        knight.m_TripleAttack = 3;
        // The normal speed setting takes a fifth off every interval.
        var interval = knight.AttackSpeed * 0.8;
        int Swings() => knight.ani!.TriggerCount("attack1") + knight.ani.TriggerCount("attack2");
        var (before, start) = (Swings(), f.World.Time.Time);
        var at = new List<double>();
        knight.startC_loop();
        while (at.Count < 4 && f.World.Time.Time - start < 10)
        {
            f.World.Step();
            if (Swings() - before > at.Count)
                at.Add(f.World.Time.Time - start);
        }

        // The timer counts from the frame it starts in, and each strike comes on a whole frame (1/30 s of game time).
        double[] due = [0.1 * interval, 0.2 * interval, 0.3 * interval, 0.3 * interval + (teamSkill3 ? 0.33 : 1) * interval];
        Assert.Equal(4, at.Count);
        for (var i = 0; i < 4; i++)
            Assert.InRange(at[i], due[i] - 1 / 30.0, due[i] + (i + 1) / 30.0);
    }

    [Fact]
    public void An_archer_restarted_with_its_credit_swings_on_the_first_frame()
    {
        using var f = new StageLoopField(stage: 40).Start();
        f.RunUntilFighting();
        var archer = f.Archer;
        archer.stopC_loop();
        archer.firstAttack = true;
        var swings = archer.ani!.TriggerCount("attack1");
        archer.startC_loop();
        Assert.Equal(swings + 1, archer.ani.TriggerCount("attack1"));
    }

    [Fact]
    public void A_hit_leaving_no_health_kills_a_hit_leaving_some_does_not()
    {
        using var f = new StageLoopField(stage: 40).WithDailyMissions(8).Start();
        var wizard = f.Wizard;
        var deaths = StageLoopField.DailyCount(8);
        wizard.HitChar(wizard.Nhealth - 0.5);
        Assert.True(wizard.LiveFlag);
        Assert.Equal(deaths, StageLoopField.DailyCount(8));
        wizard.HitChar(0.5);
        Assert.False(wizard.LiveFlag);
        Assert.True(f.Player.WDieflag);
        Assert.Equal(deaths + 1, StageLoopField.DailyCount(8));
    }

    [Fact]
    public void The_knight_guard_takes_half_of_an_allys_hit_and_the_ally_nothing()
    {
        // Level 200 gives the guard its first level: 20 % against a draw of 19 holds.
        using var f = SkillFixture.Quiet(level: 200);
        f.World.Random.Replace(new ScriptedRandom(Enumerable.Repeat(19d, 20)));
        var (knight, assassin) = (f.Knight.Nhealth, f.Assassin.Nhealth);
        f.Assassin.HitChar(100);
        Assert.Equal(knight - 50, f.Knight.Nhealth);
        Assert.Equal(assassin, f.Assassin.Nhealth);
    }

    [Theory]
    [InlineData("K", 19, true)]
    [InlineData("K", 20, false)]
    [InlineData("A", 1, true)]
    [InlineData("A", 2, false)]
    public void A_hit_survived_with_a_top_level_pet_casts_the_skill_on_a_draw_below_the_counter_odds(string job, int draw, bool casts)
    {
        using var f = SkillFixture.Quiet();
        f.Player.KPet = f.Player.APet = 15;
        f.Player.CounterFlagK = f.Player.CounterFlagA = true;
        HomeTeam hero = job == "K" ? f.Knight : f.Archer;
        var skills = hero.ani!.TriggerCount("skill");
        // Every draw answers the same, so the counter's is the one that decides; the guard and the other rolls fail.
        f.World.Random.Replace(new ScriptedRandom(Enumerable.Repeat((double)draw, 20)));
        hero.HitChar(1);
        Assert.True(hero.LiveFlag);
        Assert.Equal(casts ? skills + 1 : skills, hero.ani.TriggerCount("skill"));
    }

    [Fact]
    public void Revival_answers_whether_it_acted()
    {
        using var f = new StageLoopField(stage: 40).Start();
        f.Doctor.HitChar(1e9);
        Assert.True(f.Doctor.Revival(false));
        Assert.True(f.Doctor.LiveFlag);
        Assert.Equal(f.Doctor.Fhealth, f.Doctor.Nhealth);
        f.Player.APower = 0;
        Assert.False(f.Archer.Revival(true));
    }

    // The accessory that stands a hero up again after the hit that felled it works only when that hit was the hero's
    // first of the stage.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_hit_revival_stands_a_hero_up_only_after_its_first_hit_of_the_stage(bool firstHit)
    {
        using var f = new StageLoopField(stage: 40).Start();
        Owned.Accessory("K", 14, 100f);
        var knight = f.Knight;
        knight.m_oneskillstage = -1;
        if (!firstHit)
            knight.HitChar(1);

        knight.HitChar(1e9);
        Assert.False(knight.LiveFlag);
        f.World.RunFor(1);

        Assert.Equal(firstHit, knight.LiveFlag);
    }

    [Fact]
    public void A_hero_revived_while_it_falls_keeps_its_place()
    {
        using var f = new StageLoopField(stage: 40).Start();
        var knight = f.Knight;
        var place = knight.Transform.Position;
        knight.HitChar(1e9);
        knight.Revival(false);
        f.World.RunFor(1);
        Assert.True(knight.LiveFlag);
        Assert.Equal(place, knight.Transform.Position);
        Assert.False(knight.LockBtn!.ActiveSelf);
    }

    [Fact]
    public void A_hero_saved_dead_starts_dead_and_a_locked_hero_starts_absent()
    {
        using var f = new StageLoopField(stage: 40);
        f.Player.SDieflag = true;
        f.Player.DPower = 0;
        f.Start();
        Assert.False(f.Assassin.LiveFlag);
        Assert.False(f.Assassin.Attackfalg);
        Assert.True(f.Assassin.DeathIcon!.ActiveSelf);
        Assert.False(f.Doctor.LiveFlag);
        Assert.False(f.Doctor.Attackfalg);
        Assert.True(f.Knight.Attackfalg);
    }

    [Fact]
    public void The_monster_hits_only_living_heroes()
    {
        using var f = new StageLoopField(stage: 40, level: 200).Start();
        f.RunUntilFighting();
        f.Knight.HitChar(1e9);
        f.Assassin.HitChar(1e9);
        f.Archer.HitChar(1e9);
        var (wizard, doctor) = (f.Wizard.Nhealth, f.Doctor.Nhealth);
        var e = f.Enemy;
        for (var i = 0; i < 20 && f.Wizard.Nhealth == wizard && f.Doctor.Nhealth == doctor; i++)
            e.StartCoroutine(e.C_AttackTarget());
        f.World.RunFor(2);
        Assert.True(f.Wizard.Nhealth < wizard || f.Doctor.Nhealth < doctor);
        Assert.False(f.Knight.LiveFlag || f.Assassin.LiveFlag || f.Archer.LiveFlag);
    }

    [Fact]
    public void Heroes_unlocked_during_the_fight_take_their_places_and_attack()
    {
        using var f = new StageLoopField(stage: 12, level: 1, mainScene: true);
        f.Player.SPower = f.Player.APower = f.Player.WPower = f.Player.DPower = 0;
        f.Start();
        f.RunUntilFighting();
        Assert.False(f.Wizard.LiveFlag);
        Assert.Equal(f.Root.FindChild("Anchors/DiePosition")!.Transform.Position, f.Wizard.Transform.Position);
        var swings = f.Wizard.ani!.TriggerCount("attack1");
        f.Enemy.UnLockChar2();
        Assert.Equal(1, f.Player.WPower);
        Assert.True(f.Wizard.LiveFlag);
        Assert.True(f.Wizard.Attackfalg);
        Assert.Equal(f.Root.FindChild("Anchors/WPosition")!.Transform.Position, f.Wizard.Transform.Position);
        f.World.RunFor(4);
        Assert.True(f.Wizard.ani.TriggerCount("attack1") > swings);
    }
}
