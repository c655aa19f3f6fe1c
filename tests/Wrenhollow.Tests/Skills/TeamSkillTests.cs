/*
 * Checks the three team skills on a simulated game world: the damage and freeze of the first, the
 * timed flags of the other two, and how cool-downs count, save and reload. Most tests call Scene
 * for a fight with the attack loops stopped, press a skill through Gm, advance the world by hand
 * and compare health, flags and timers. The restart test instead builds two bare worlds, one after
 * the other, over one store file. State lives in singletons, so a world must exist before Gm or
 * PlayerData is read.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.Skills;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because they share static
/// instances such as TeamSkillGM.Instance and BattleLedger.
/// </summary>
[Collection("Game")]
public sealed class TeamSkillTests
{
    private static StageLoopField Scene(KeyValueStore? store = null)
    {
        var f = new StageLoopField(stage: 300, level: 60, mainScene: true).Start();
        f.RunUntilFighting();
        // Hero loops stop first, then half a second lets blows already under way land, so later
        // health differences come from the tested press alone.
        foreach (var hero in f.Heroes)
            hero.stopC_loop();
        f.World.RunFor(0.5);
        f.Enemy.stopC_loop();
        SkillFixture.Unkillable(f.Enemy);
        return f;
    }

    /// <summary>
    /// Read afresh on each use, because every world brings its own instance; it is null until a
    /// scene has started.
    /// </summary>
    private static TeamSkillGM Gm => TeamSkillGM.Instance!;

    [Fact]
    public void The_team_strike_freezes_play_for_a_second_of_real_time_and_deals_ten_times_the_team_attack()
    {
        using var f = Scene();
        f.World.RunUntil(() => Gm.Time1 == 0, 1);
        var e = f.Enemy;
        var sum = 0d;
        foreach (var hero in f.Heroes)
            sum += hero.AttackPower;
        var before = e.EHealth;
        // Real time is measured because at scale 0.001 a full second moves game time by only a
        // millisecond.
        var start = f.World.Time.RealtimeSinceStartup;
        Gm.TeamSkill_1();
        Assert.Equal(Math.Round(sum * 10, MidpointRounding.ToEven), before - e.EHealth);
        Assert.Equal(0.001f, f.World.Time.TimeScale);
        Assert.True(f.World.RunUntil(() => f.World.Time.TimeScale != 0.001f, 3));
        Assert.InRange(f.World.Time.RealtimeSinceStartup - start, 0.98, 1.04);
        Assert.Equal(TimeManager.NormalTimeScale, f.World.Time.TimeScale);
        // The cool-down runs on real time and a second press meanwhile is refused.
        var health = e.EHealth;
        var left = Gm.Time1;
        // The cool-down starts at the press, so the one-second freeze has already used up about 1
        // of the 900 seconds.
        Assert.InRange(left, 900 - 1.1f, 900 - 0.9f);
        Gm.TeamSkill_1();
        f.World.RunFor(2);
        Assert.Equal(health, e.EHealth);
        // About 897 is expected here; an accepted second press would have restarted the count and
        // left about 898.
        Assert.InRange(Gm.Time1, left - 2.05f, left - 1.95f);
    }

    [Fact]
    public void At_time_scale_zero_the_crit_buff_still_ends_after_thirty_real_seconds_and_its_cool_down_starts()
    {
        using var f = Scene();
        Gm.TeamSkill_2();
        Assert.True(f.Player.TeamSkill2Flag);
        f.World.Time.TimeScale = 0f;
        f.World.RunFor(29.5);
        Assert.True(f.Player.TeamSkill2Flag);
        // This brings the total to 30.1 seconds, so the flag has dropped and the cool-down has run
        // for about 0.1 of its 1800 seconds.
        f.World.RunFor(0.6);
        Assert.False(f.Player.TeamSkill2Flag);
        Assert.InRange(Gm.Time2, 1800 - 0.2f, 1800f);
        // Pressed again while cooling down: refused.
        Gm.TeamSkill_2();
        Assert.False(f.Player.TeamSkill2Flag);
    }

    [Fact]
    public void A_save_during_the_active_time_keeps_the_active_time_left_and_the_whole_cool_down()
    {
        using var f = Scene();
        Gm.TeamSkill_3();
        f.World.RunFor(10);
        Assert.True(f.Player.TeamSkill3Flag);
        Gm.DataSave(true);
        // The saved value is one sum: the 3600-second cool-down plus the 20 active seconds left
        // after 10 of 30.
        Assert.InRange(f.Player.TStime3, 3600 + 20 - 1, 3600 + 20 + 0.5f);
    }

    [Fact]
    public void A_restart_resumes_the_team_skill_cool_downs_where_they_were()
    {
        // A real file is needed because the second world must read what the first one wrote; the
        // GUID keeps runs apart.
        var path = Path.Combine(Path.GetTempPath(), "wrenhollow-teamskill-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            float saved2, saved1;
            using (var world = TestWorlds.Create(store: KeyValueStore.Open(path)))
            {
                SavedValues.LoadAll(world.Store);
                var gm = new GameObject("TeamSkillGM").AddComponent<TeamSkillGM>();
                world.Step();
                gm.TeamSkill_2();
                world.RunFor(5);
                // Both the live timer and the saved value are zeroed, so skill 1 is stored as
                // ready.
                gm.Time1 = 0;
                CSingleton<PlayerData>.Instance.TStime1 = 0;
                gm.DataSave(true);
                saved2 = CSingleton<PlayerData>.Instance.TStime2;
                saved1 = CSingleton<PlayerData>.Instance.TStime1;
                world.Quit();
            }
            Assert.InRange(saved2, 1800 + 25 - 1, 1800 + 25 + 0.5f);
            using (var world = TestWorlds.Create(store: KeyValueStore.Open(path)))
            {
                SavedValues.LoadAll(world.Store);
                var gm = new GameObject("TeamSkillGM").AddComponent<TeamSkillGM>();
                world.Step();
                // The buff itself does not resume: its 25 unused seconds stay in the timer, which
                // restarts near 1825 and counts straight down.
                Assert.False(CSingleton<PlayerData>.Instance.TeamSkill2Flag);
                Assert.InRange(gm.Time2, saved2 - 0.1f, saved2);
                world.RunFor(3);
                Assert.InRange(gm.Time2, saved2 - 3.1f, saved2 - 2.9f);
                // A skill stored as ready is ready again.
                Assert.Equal((0f, 0f), (saved1, gm.Time1));
            }
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Each value selects a different route to an enemy whose CanBeHit is false.
    /// </summary>
    public enum Closed
    {
        BackKeyReset,
        WipeReset,
        WalkIn,
    }

    [Theory]
    [InlineData(Closed.BackKeyReset)]
    [InlineData(Closed.WipeReset)]
    [InlineData(Closed.WalkIn)]
    public void Presses_while_hits_are_ignored_spend_nothing_and_deliver_nothing(Closed state)
    {
        using var f = Scene();
        f.World.RunUntil(() => Gm.Time1 == 0, 1);
        var e = f.Enemy;
        switch (state)
        {
            case Closed.BackKeyReset:
                e.CallCharAllDie();
                break;
            case Closed.WipeReset:
                f.KillTeam();
                e.TeamAttack();
                break;
            case Closed.WalkIn:
                e.EnemyHit(Enemy.StrikeAll, false, false, false);
                Assert.True(f.World.RunUntil(() => e.m_MoveFlag, 10));
                break;
        }
        Assert.False(e.CanBeHit);
        var knight = f.Knight;
        // A full gauge and a set flag make the skill ready, so a refusal can only come from the
        // enemy's state.
        knight.SKillFlag = true;
        knight.SkillGaugeValue = 1f;
        // Taken after the setup, which may itself change health, hits or the effect; only changes
        // caused by the presses count.
        var (health, hits, teamEffect) = (e.EHealth, BattleLedger.Hits, MemoryPool.instance!.Teamskill1!.ActiveSelf);
        var scale = f.World.Time.TimeScale;

        knight.BTN_SkillAttack();
        Gm.TeamSkill_1();

        // Both stay ready: no cool-down, no skill routine, no hit, no strike effect.
        Assert.Equal(0f, Gm.Time1);
        Assert.Equal(scale, f.World.Time.TimeScale);
        Assert.Equal(teamEffect, MemoryPool.instance.Teamskill1.ActiveSelf);
        // Gives a delayed hit or a started routine time to show before the final checks.
        f.World.RunFor(0.3);
        Assert.True(knight.SKillFlag);
        Assert.Equal(1f, knight.SkillGaugeValue);
        Assert.False(knight.m_SkillIng);
        Assert.Equal((health, hits), (e.EHealth, BattleLedger.Hits));
    }
}
