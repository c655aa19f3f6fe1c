/*
 * Checks the reset after the whole team has fallen, and the same reset started by hand through
 * Enemy.CallCharAllDie. In a wipe, an attack turn of the monster finds nobody alive; m_Delay and
 * BackFlag are then set, the stage falls to the first of its block, and the heroes stand up after
 * a wait. The tests start this at awkward moments: twice at once, in a boss pause, in a walk-in,
 * or with the monster's object switched off. Most then run to the next fight and check stage,
 * heroes or hits.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class StageLoopWipeTests
{
    /// <summary>
    /// Blocks are ten stages long and end with the boss: 31 to 40 go back to 31, so stage 40 still
    /// belongs to the block it closes. Stage 7 falls to 1.
    /// </summary>
    [Theory]
    [InlineData(37, 31)]
    [InlineData(40, 31)]
    [InlineData(7, 1)]
    public void A_wipe_falls_back_to_the_first_stage_of_the_block_with_the_team_standing(int stage, int back)
    {
        using var f = new StageLoopField(stage: stage).Start();
        f.RunUntilFighting();
        f.KillTeam();
        // KillTeam only fells the heroes. The reset starts when the monster's next attack turn
        // finds nobody, so it has to be waited for.
        Assert.True(f.World.RunUntil(() => f.Enemy.m_Delay, 10));
        Assert.Equal(back, f.Player.Stage);
        f.RunUntilFighting();
        foreach (var hero in f.Heroes)
        {
            Assert.True(hero.LiveFlag);
            Assert.False(hero.DieFlag);
            Assert.Equal(hero.Fhealth, hero.Nhealth);
        }
        Assert.Equal(Enemy.FightX, f.Enemy.m_MonsterParent!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_real_wipe_at_stage_fifty_returns_to_forty_one_in_time_and_counts_once()
    {
        // Level 1 against the boss of stage 50 makes the team lose by real play, without KillTeam.
        using var f = new StageLoopField(stage: 50, level: 1).WithDailyMissions(11);
        var missions = StageLoopField.DailyCount(11);
        // Both counters are read before the field starts, so a wipe counted at any point of the
        // run would show in the difference.
        var wipes = f.Player.TotalAllDie;
        f.Start();
        var e = f.Enemy;
        var time = f.World.Time;

        Assert.True(f.World.RunUntil(() => Array.TrueForAll(f.Heroes, h => !h.LiveFlag), 600), "the boss never beat the team");
        var allDead = time.Time;
        // The interval running when the last hero fell: the next attack turn finds nobody and starts the reset.
        var interval = e.EAttackSpeed * 0.8f;
        // Both conditions are needed: the stage falls at the start of the reset, but the heroes
        // stand up only at its end.
        Assert.True(f.World.RunUntil(() => f.Player.Stage == 41 && Array.TrueForAll(f.Heroes, h => h.LiveFlag), 60));
        // At an attack speed of 1 the limit is 0.8 seconds plus WipeSeconds plus 0.05 for frame
        // steps, all in game time.
        Assert.True(time.Time - allDead <= interval + Enemy.WipeSeconds + 0.05, $"{time.Time - allDead} > {interval} + 1.97");
        foreach (var hero in f.Heroes)
            Assert.Equal(hero.Fhealth, hero.Nhealth);
        Assert.Equal(wipes + 1, f.Player.TotalAllDie);
        Assert.Equal(missions + 1, StageLoopField.DailyCount(11));
        f.RunUntilFighting();
        // The count is read again once the fight is on, so that a second count made late in the
        // reset would be caught.
        Assert.Equal(wipes + 1, f.Player.TotalAllDie);
    }

    [Fact]
    public void Wipes_in_a_row_and_a_back_key_reset_inside_one_each_bring_the_fight_back()
    {
        using var f = new StageLoopField(stage: 37).Start();
        for (var wipe = 0; wipe < 3; wipe++)
        {
            f.RunUntilFighting();
            f.KillTeam();
            Assert.True(f.World.RunUntil(() => f.Enemy.m_Delay, 10));
            // The last time a second reset starts while the first one waits: both run to their end.
            if (wipe == 2)
                f.Enemy.CallCharAllDie();
            f.World.RunFor(Enemy.WipeSeconds + 0.5);
            f.RunUntilFighting();
            Assert.Equal(31, f.Player.Stage);
            Assert.True(Array.TrueForAll(f.Heroes, h => h.LiveFlag && !h.DieFlag));
            // BackFlag must not stay set after overlapping resets, because a hit is ignored during
            // a reset while it is up.
            Assert.False(f.Enemy.BackFlag);
            Assert.False(f.Player.m_Init);
        }
        // Flags alone do not prove that the attack loops are running, so hits have to rise within
        // five seconds.
        var hits = BattleLedger.Hits;
        f.World.RunFor(5);
        Assert.True(BattleLedger.Hits > hits);
    }

    [Fact]
    public void Hits_in_flight_during_a_real_wipe_are_ignored()
    {
        using var f = new StageLoopField(stage: 23).Start();
        f.RunUntilFighting();
        f.KillTeam();
        Assert.True(f.World.RunUntil(() => f.Enemy.m_Delay, 10));
        Assert.True(f.Enemy.BackFlag);
        // If this blow counted, it would kill the monster and raise the stage to 22. It must leave
        // 21, the first stage of the block, untouched.
        f.Enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.Equal(21, f.Player.Stage);
        f.RunUntilFighting();
        Assert.Equal(21, f.Player.Stage);
        Assert.False(f.Enemy.BackFlag);
    }

    [Fact]
    public void A_back_key_reset_during_a_boss_pause_calls_the_pending_change_off()
    {
        using var f = new StageLoopField(stage: 20).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        e.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.Equal(21, f.Player.Stage);
        // Half a second after the kill the change to the next monster is still pending, so the
        // reset comes in the middle of the boss pause.
        f.World.RunFor(0.5);
        e.CallCharAllDie();
        // The kill already led to 21, which is the first stage of its own block, so this reset has
        // no lower stage to go to.
        Assert.Equal(21, f.Player.Stage);
        f.RunUntilFighting();
        var walks = 0;
        // Long enough for the boss pause and its walk-in to have come, had the change gone on.
        for (var i = 0; i < 360; i++)
        {
            f.World.Step();
            walks += e.m_MoveFlag ? 1 : 0;
        }
        Assert.Equal(0, walks);
        Assert.True(e.EnemyLive);
        Assert.Equal(21, f.Player.Stage);
    }

    [Fact]
    public void A_waiting_attack_ends_when_nobody_lives_instead_of_landing_on_a_revived_hero()
    {
        using var f = new StageLoopField(stage: 5).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        // The monster's own attacks are stopped first, so that the routine started below is the
        // one being watched. EnemyAF is then set by hand to let it see an attacking monster.
        e.AllAttackStop();
        f.KillTeam();
        e.EnemyAF = true;
        var routine = e.StartCoroutine(e.C_AttackTarget());
        f.World.Step();
        // One frame has to be enough: the routine must end on seeing no living hero and not sit
        // out its interval, by which time the heroes could be up again.
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_back_key_reset_during_a_walk_in_brings_the_fight_back()
    {
        using var f = new StageLoopField(stage: 14).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        e.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.True(f.World.RunUntil(() => e.m_MoveFlag, 10));
        e.CallCharAllDie();
        f.RunUntilFighting();
        // The kill moved the stage from 14 to 15 before the reset took it to 11. The half-finished
        // walk must also end at the usual place.
        Assert.Equal(11, f.Player.Stage);
        Assert.Equal(Enemy.FightX, e.m_MonsterParent!.Transform.LocalPosition.X, 3);
        var hits = BattleLedger.Hits;
        f.World.RunFor(5);
        Assert.True(BattleLedger.Hits > hits);
    }

    [Fact]
    public void A_wipe_still_resets_the_team_when_the_runner_is_switched_off()
    {
        using var f = new StageLoopField(stage: 26).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        e.AllAttackStop();
        f.KillTeam();
        // With its object switched off, the monster cannot be relied on to carry the reset's
        // waiting. The log entry checked at the end shows that a spare host was used.
        e.GameObject.SetActive(false);
        e.TeamAttack();
        f.World.RunFor(1.5);
        Assert.Equal(21, f.Player.Stage);
        Assert.True(Array.TrueForAll(f.Heroes, h => h.LiveFlag));
        Assert.NotEqual(0, TestWorlds.Logs(f.World).Count("spare host"));
    }
}
