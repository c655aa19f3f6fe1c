/*
 * Fells the monster of a running stage in one blow and checks what follows: stage number, pay,
 * revival, the next walk-in and the background. A field is built for one stage, started and run
 * until the fight is on, and then Enemy.EnemyHit is called directly with Enemy.StrikeAll. Stage
 * and pay are read straight after that call, with no frame in between. What needs game time, such
 * as the walk-in or the revived team, is read after the world has run on, usually to the next
 * fight.
 */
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
        // The archer has to be dead before the boss falls, or the revival checked further down
        // would have nothing to show.
        f.Archer.HitChar(1e9);
        Assert.False(f.Archer.LiveFlag);
        // Pay is checked as a difference from these values, so what the field starts with does not
        // matter. Honour is expected to stay the same, since ten is not a fiftieth stage.
        var (keys, gems, honour, bosses) = (f.Player.Key, f.Player.Dia, f.Player.Honor, f.Player.KillBossMonster);
        var gold = f.Player.Gold;

        e.EnemyHit(Enemy.StrikeAll, false, false, false);

        // No frame has run since the blow, so the stage and the pay must change inside EnemyHit
        // itself and not in a later coroutine.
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
        // By the time the next fight starts, the speed must be back at the normal scale of 2,
        // whatever it was after the kill.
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
        // m_MoveFlag marks the walk-in. The monster cannot be hit while it is set, so a blow that
        // comes early cannot kill it on the way.
        Assert.True(f.World.RunUntil(() => e.m_MoveFlag, 10));
        Assert.False(e.CanBeHit);
        f.RunUntilFighting();
        // The archer fell before the kill and stays down: stage 3 is no boss stage, and moving to
        // the next fight must not heal anyone by itself.
        Assert.False(f.Archer.LiveFlag);
    }

    // A monster that already stands left of its stop does not walk, but its walk-in lasts as long.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_monster_walks_in_at_3_2_a_second_of_game_time_and_fights_once_the_walk_has_lasted_1_5_seconds(bool leftOfItsStop)
    {
        using var f = new StageLoopField(stage: 3).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        e.EnemyHit(Enemy.StrikeAll, false, false, false);
        var root = e.m_MonsterParent!.Transform;
        float X() => root.LocalPosition.X;
        // In the plain case the wait goes on until X has left WalkInStartX, so measuring begins
        // with the walk already moving. In the other case the flag is enough, because X is
        // overwritten next.
        Assert.True(f.World.RunUntil(() => e.m_MoveFlag && (leftOfItsStop || X() < Enemy.WalkInStartX), 10));
        if (leftOfItsStop)
            root.LocalPosition = root.LocalPosition with { X = 1f };
        // Place and time are taken in the same frame, so their later differences give a speed: 1.6
        // units in 0.5 seconds of game time is 3.2. The walk goes towards smaller X, hence old
        // minus new.
        var (x, start) = (X(), f.World.Time.Time);
        Assert.True(f.World.RunUntil(() => f.World.Time.Time - start >= 0.5, 10));

        Assert.Equal(leftOfItsStop ? 0 : 3.2, (x - X()) / (f.World.Time.Time - start), 2);
        f.RunUntilFighting();
        // Read from the walk's first step, one frame in; the fight starts in the frame after the arrival.
        Assert.InRange(f.World.Time.Time - start, 1.5 - 0.1, 1.5 + 0.05);
        // This holds for the monster moved to 1 as well: it did not walk, so its place is set to
        // FightX when the walk-in time is over.
        Assert.Equal(Enemy.FightX, X(), 3);
    }

    // After the boss, the tiles are drawn anew for stage 11 and for every stage 51, 101, ...; any other stage keeps
    // the tiles as they are (here a picture no stage has, to show whether they were drawn anew).
    [Theory]
    [InlineData(10, "bg_set_1")]
    [InlineData(20, "unchanged")]
    [InlineData(50, "bg_stage_2")]
    [InlineData(100, "bg_stage_3")]
    [InlineData(110, "unchanged")]
    public void The_background_changes_after_the_boss_on_stage_11_and_every_fiftieth_stage_plus_one(int bossStage, string picture)
    {
        using var f = new StageLoopField(stage: bossStage).Start();
        f.RunUntilFighting();
        var tiles = BGMove.instance!.BG;
        foreach (var tile in tiles)
            tile!.SpriteName = "unchanged";

        f.Enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
        f.RunUntilFighting();

        Assert.Equal(bossStage + 1, f.Player.Stage);
        // The kill at 50 leads to stage 51 and its new picture, while the one at 110 leads to 111,
        // where the marker name must survive on the tiles.
        Assert.All(tiles, tile => Assert.Equal(picture, tile!.SpriteName));
    }

    /// <summary>
    /// Stage 60 is a boss stage too, which shows that honour depends on the multiple of fifty and
    /// not on the boss alone.
    /// </summary>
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
        // The usual step of one is held back at LastStage, yet the gold check that follows shows
        // that the kill runs through the pay all the same.
        Assert.Equal(Enemy.LastStage, f.Player.Stage);
        Assert.True(f.Player.Gold > gold);
        f.RunUntilFighting();
    }
}
