using Wrenhollow.Battle;
using Wrenhollow.Engine.Media;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class StageLoopKillTests
{
    [Fact]
    public void The_boss_of_stage_ten_pays_a_key_three_gems_and_revives_the_team_before_the_next_fight()
    {
        using var f = new StageLoopField(stage: 10).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        f.Archer.HitChar(1e9);
        Assert.False(f.Archer.LiveFlag);
        var (keys, gems, honour, bosses) = (f.Player.Key, f.Player.Dia, f.Player.Honor, f.Player.KillBossMonster);
        var gold = f.Player.Gold;

        e.EnemyHit(Enemy.StrikeAll, false, false, false);

        Assert.Equal(11, f.Player.Stage);
        Assert.Equal(11, f.Player.BestStage);
        Assert.Equal((keys + 1, gems + 3, honour, bosses + 1), (f.Player.Key, f.Player.Dia, f.Player.Honor, f.Player.KillBossMonster));
        Assert.True(f.Player.Gold > gold);
        Assert.True(e.BossKill);
        Assert.True(f.Data.m_BossMonsterKillFlag);

        f.RunUntilFighting();
        Assert.True(f.Archer.LiveFlag);
        Assert.Equal(f.Archer.Fhealth, f.Archer.Nhealth);
        foreach (var hero in f.Heroes)
            Assert.True(hero.GetComponent<Animator>()!.TriggerCount("win") >= 1);
        Assert.Equal(Enemy.FightX, e.m_MonsterParent!.Transform.LocalPosition.X, 3);
        Assert.Equal(2f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_normal_kill_moves_one_stage_and_walks_the_next_monster_in_without_reviving()
    {
        using var f = new StageLoopField(stage: 3).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        f.Archer.HitChar(1e9);
        var kills = f.Player.KillNormalMonster;

        e.EnemyHit(Enemy.StrikeAll, false, false, false);

        Assert.Equal(4, f.Player.Stage);
        Assert.Equal(kills + 1, f.Player.KillNormalMonster);
        Assert.False(e.BossKill);
        Assert.True(f.World.RunUntil(() => e.m_MoveFlag, 10));
        Assert.False(e.CanBeHit);
        f.RunUntilFighting();
        Assert.False(f.Archer.LiveFlag);
    }

    [Fact]
    public void The_next_monster_walks_in_at_3_2_a_second_of_game_time_and_fights_once_the_walk_has_lasted_1_5_seconds()
    {
        using var f = new StageLoopField(stage: 3).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        e.EnemyHit(Enemy.StrikeAll, false, false, false);
        float X() => e.m_MonsterParent!.Transform.LocalPosition.X;
        Assert.True(f.World.RunUntil(() => e.m_MoveFlag && X() < Enemy.WalkInStartX, 10));
        var (x, start) = (X(), f.World.Time.Time);
        Assert.True(f.World.RunUntil(() => f.World.Time.Time - start >= 0.5, 10));

        Assert.Equal(3.2, (x - X()) / (f.World.Time.Time - start), 2);
        f.RunUntilFighting();
        // Read from the walk's first step, one frame in; the fight starts in the frame after the arrival.
        Assert.InRange(f.World.Time.Time - start, 1.5 - 0.1, 1.5 + 0.05);
    }

    [Theory]
    [InlineData(50, 3)]
    [InlineData(60, 0)]
    public void Honour_comes_with_every_fiftieth_boss(int stage, int honour)
    {
        using var f = new StageLoopField(stage: stage).Start();
        f.RunUntilFighting();
        var before = f.Player.Honor;
        f.Enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.Equal(before + honour, f.Player.Honor);
    }

    [Fact]
    public void The_last_stage_does_not_rise_but_the_kill_is_still_paid_and_a_monster_still_comes()
    {
        using var f = new StageLoopField(stage: Enemy.LastStage, tables: false).Start();
        f.RunUntilFighting();
        var gold = f.Player.Gold;
        f.Enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.Equal(Enemy.LastStage, f.Player.Stage);
        Assert.True(f.Player.Gold > gold);
        f.RunUntilFighting();
    }
}
