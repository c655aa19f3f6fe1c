/*
 * Covers stuns, the time scale after a kill and a frozen clock, on a monster that is already
 * fighting. Stuns are given by calling Enemy.Stun directly. RunFor counts real seconds while the
 * fight runs at scale 2, so a wait covers twice its length in game time. The stun tests share the
 * set-up in Fighting, which hands over a started field that the caller must dispose.
 */
using Wrenhollow.Battle;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class StageLoopStatusTests
{
    private static StageLoopField Fighting()
    {
        var f = new StageLoopField(stage: 35, level: 50).Start();
        f.RunUntilFighting();
        f.Archer._StunFlag = true;
        return f;
    }

    [Fact]
    public void A_short_stun_is_a_flinch_the_monster_attacks_again_after_it()
    {
        using var f = Fighting();
        var e = f.Enemy;
        e.Stun();
        Assert.True(e.ArcSturn);
        Assert.False(e.EnemyAF);
        // 0.13 s of game time at scale 2.
        f.World.RunFor(0.1);
        Assert.False(e.ArcSturn);
        Assert.True(e.EnemyAF);
        Assert.Equal(Enemy.FightX, e.m_MonsterParent!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_fifth_stun_holds_the_monster_five_seconds_and_short_stuns_meanwhile_do_not_free_it()
    {
        using var f = Fighting();
        var e = f.Enemy;
        // Four short stuns, with 0.2 seconds of game time after each to let it pass, so that the
        // next call is the fifth.
        for (var i = 0; i < 4; i++)
        {
            e.Stun();
            f.World.RunFor(0.1);
        }
        e.Stun();
        // The fifth stun sets the count back to zero, so the call after it is the first of a new
        // row and only a short one. Its end must not cut the long hold short.
        Assert.Equal(0, e.StunCnt);
        e.Stun();
        f.World.RunFor(1);
        Assert.True(e.ArcSturn);
        Assert.False(e.EnemyAF);
        // Together with the second before, 2.6 real seconds at scale 2 are 5.2 seconds of game
        // time, just past the five of the hold.
        f.World.RunFor(1.6);
        Assert.False(e.ArcSturn);
        Assert.True(e.EnemyAF);
        Assert.InRange(e.EAttackSpeed, 0.5f, 1.7f);
    }

    [Fact]
    public void A_kill_clears_the_stuns_and_the_after_kill_scale_holds_until_the_walk_in_ends()
    {
        using var f = Fighting();
        var e = f.Enemy;
        e.Stun();
        e.Stun();
        e.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.Equal((false, 0), (e.ArcSturn, e.StunCnt));
        // The scale after a kill is read one frame later, while the stuns above are cleared within
        // the call itself.
        f.World.Step();
        Assert.Equal(2f, e.RunTimeScale);

        // With this factor at 2, the scale after a kill doubles from 2 to 4. The factor stays set,
        // yet the fight itself must return to 2.
        CSingleton<TimeManager>.Instance.m_AttackSpeedUp = 2;
        f.RunUntilFighting();
        e.EnemyHit(Enemy.StrikeAll, false, false, false);
        f.World.Step();
        Assert.Equal(4f, e.RunTimeScale);
        Assert.Equal(4f, f.World.Time.TimeScale);
        f.RunUntilFighting();
        Assert.Equal(2f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Time_scale_zero_held_thirty_seconds_stops_every_game_time_count()
    {
        using var f = new StageLoopField(stage: 5).Start();
        f.RunUntilFighting();
        f.World.RunFor(3);
        var (hits, gold, stage, health) = (BattleLedger.Hits, f.Player.Gold, f.Player.Stage, f.Knight.Nhealth);
        f.World.Time.TimeScale = 0f;
        // The world goes on stepping for thirty real seconds, so anything here that counted real
        // time instead of game time would show up as a hit, gold or lost health.
        f.World.RunFor(30);
        Assert.Equal((hits, gold, stage, health), (BattleLedger.Hits, f.Player.Gold, f.Player.Stage, f.Knight.Nhealth));
        f.World.Time.TimeScale = 2f;
        f.World.RunFor(5);
        // New hits after the scale is restored show that the fight was only paused and that no
        // loop ended during the freeze.
        Assert.True(BattleLedger.Hits > hits);
    }
}
