/*
 * Checks the gauge that leads to a hero's skill and the skill itself. Counted attacks raise
 * SkillGaugeValue to 1, which raises SKillFlag; BTN_SkillAttack or an automatic mode then starts
 * the skill, and m_SkillIng stays up while the bar runs down. The wizard strikes at the end of the
 * run-down, the assassin hits throughout it. Tests enter at any point by writing these fields
 * directly, then step the world in real seconds, each worth two game seconds, and read health, hit
 * counts and flags.
 */
using Wrenhollow.Battle;
using Wrenhollow.Heroes;

namespace Wrenhollow.Tests.Skills;

[Collection("Game")]
public sealed class SkillGaugeTests
{
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 10)]
    [InlineData(2, 14)]
    [InlineData(3, 18)]
    [InlineData(4, 8)]
    public void An_empty_bar_is_ready_after_the_heros_number_of_counted_attacks(int hero, int attacks)
    {
        using var f = SkillFixture.Quiet();
        var h = f.Heroes[hero];
        // The Knight counts only attacks of a running timer.
        h.Attackfalg = true;
        // For a hero with 8 attacks to a bar, seven calls must leave the flag and the light off,
        // and the eighth turns both on.
        for (var i = 1; i < attacks; i++)
        {
            h.SkillGauge();
            Assert.False(h.SKillFlag, $"ready after {i}");
            Assert.False(h.SkillLight!.ActiveSelf);
        }
        h.SkillGauge();
        Assert.True(h.SKillFlag);
        Assert.True(h.SkillLight!.ActiveSelf);
        Assert.Equal(1f, h.SKillBar!.FillAmount);
        // A ready skill is not fired by further attacks outside the automatic modes.
        h.SkillGauge();
        // Gives a skill wrongly started by the extra attack time to show itself.
        f.World.RunFor(0.5);
        Assert.True(h.SKillFlag);
        Assert.False(h.m_SkillIng);
    }

    [Fact]
    public void The_knight_does_not_count_an_attack_while_its_timer_is_stopped()
    {
        using var f = SkillFixture.Quiet();
        f.Knight.Attackfalg = false;
        f.Knight.SkillGauge();
        Assert.Equal(0f, f.Knight.SkillGaugeValue);
    }

    [Fact]
    public void In_automatic_mode_the_attack_that_fills_the_bar_fires_the_skill()
    {
        using var f = SkillFixture.Quiet();
        var wizard = f.Wizard;
        // 0.05 is missing, less than the average gain per attack of even the slowest bar: 1/18 is
        // about 0.056.
        wizard.SkillGaugeValue = 0.95f;
        // The mode is on for this one call only, so the decision to fire must be made inside
        // SkillGauge, even if the skill starts on a later frame.
        f.Data.m_BangchiKingOpen = true;
        wizard.SkillGauge();
        f.Data.m_BangchiKingOpen = false;
        Assert.True(f.World.RunUntil(() => wizard.m_SkillIng, 1));
        Assert.False(wizard.SKillFlag);
        Assert.True(f.World.RunUntil(() => !wizard.m_SkillIng, 3));
        Assert.Equal(0f, wizard.SkillGaugeValue);
    }

    [Fact]
    public void The_knights_first_full_bar_moves_the_tutorial_on_the_others_never_do()
    {
        using var f = SkillFixture.Quiet();
        f.Player.NewTuto = 1;
        // The assassin goes first, while the tutorial still stands at 1; once the Knight had moved
        // it on, its staying put would prove nothing.
        f.Assassin.SkillGaugeValue = 0.95f;
        f.Assassin.SkillGauge();
        Assert.Equal(1, f.Player.NewTuto);
        f.Knight.Attackfalg = true;
        f.Knight.SkillGaugeValue = 0.95f;
        f.Knight.SkillGauge();
        Assert.Equal(2, f.Player.NewTuto);
    }

    [Fact]
    public void A_skill_that_is_not_ready_or_a_dead_monster_fires_nothing()
    {
        using var f = SkillFixture.Quiet();
        var knight = f.Knight;
        knight.BTN_SkillAttack();
        f.World.RunFor(0.2);
        Assert.False(knight.m_SkillIng);
        knight.SKillFlag = true;
        f.Enemy.EnemyLive = false;
        knight.BTN_SkillAttack();
        // The flag stays up, so a press against a dead monster does not use up the skill.
        Assert.True(knight.SKillFlag);
    }

    [Fact]
    public void The_wizards_skill_strikes_once_with_its_skill_power_when_the_bar_is_empty()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var wizard = f.Wizard;
        wizard.SkillGaugeValue = 1f;
        wizard.SKillFlag = true;
        var before = f.Enemy.EHealth;
        wizard.BTN_SkillAttack();
        // 0.1 s wait and a 1 s run-down of game time: 0.55 s of real time at scale 2.
        f.World.RunFor(0.5);
        Assert.Equal(before, f.Enemy.EHealth);
        Assert.True(f.World.RunUntil(() => !wizard.m_SkillIng, 0.2));
        Assert.True(f.Enemy.EHealth < before);
        Assert.True(wizard.Attackfalg);
    }

    [Fact]
    public void A_hero_that_dies_while_its_bar_runs_down_delivers_nothing()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var knight = f.Knight;
        knight.SkillGaugeValue = 1f;
        knight.SKillFlag = true;
        knight.BTN_SkillAttack();
        // 0.6 s of game time puts the death in the middle of the run-down, as the next assert
        // confirms.
        f.World.RunFor(0.3);
        Assert.True(knight.m_SkillIng);
        var before = f.Enemy.EHealth;
        knight.HitChar(1e30);
        Assert.False(knight.LiveFlag);
        f.World.RunFor(2);
        Assert.Equal(before, f.Enemy.EHealth);
        Assert.False(knight.m_SkillIng);
        // A finished skill sets the attack timer going again, but a dead hero's must stay stopped.
        Assert.False(knight.Attackfalg);
    }

    [Fact]
    public void The_monster_dying_during_the_knights_run_down_ends_the_skill_without_a_hit_or_a_restart()
    {
        using var f = SkillFixture.Quiet();
        var knight = f.Knight;
        knight.SkillGaugeValue = 1f;
        knight.SKillFlag = true;
        knight.BTN_SkillAttack();
        Assert.False(knight.SKillFlag);
        f.World.RunFor(0.3);
        f.Enemy.EnemyLive = false;
        f.World.RunFor(0.2);
        Assert.False(knight.m_SkillIng);
        // The bar is emptied, not left where the run-down broke off.
        Assert.Equal(0f, knight.SkillGaugeValue);
        Assert.False(knight.Attackfalg);
    }

    [Theory]
    // Relic 18 at its top recasts every time; with no recast left a channel is the last.
    [InlineData(185, 2, 3, 2)]
    [InlineData(185, 0, 1, 2)]
    public void The_assassins_recast_chains_at_most_three_channels(int relic18, int recastsLeft, int channels, int flagAfter)
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        Owned.Relic(18, relic18);
        var s = f.Assassin;
        // Holds the recasts left: 2 gives the first channel plus two more, 0 gives a single one.
        // Either way it stands at 2 again once the last channel is over.
        s.DoubleSkillFlag = recastsLeft;
        s.SkillGaugeValue = 1f;
        s.SKillFlag = true;
        var started = 0;
        var wasPlaying = false;
        s.BTN_SkillAttack();
        // Count channel starts by the bar jumping back to full while the skill plays.
        var last = 1f;
        f.World.RunUntil(() =>
        {
            // A recast can follow without m_SkillIng dropping between two frames. Then only the
            // bar gives it away: the run-down lowers the value, so a jump of more than half a bar
            // is a refill.
            var now = s.SkillGaugeValue;
            if (s.m_SkillIng && !wasPlaying)
                started++;
            else if (s.m_SkillIng && now > last + 0.5f)
                started++;
            wasPlaying = s.m_SkillIng;
            last = now;
            return false;
        }, 12);
        Assert.Equal(channels, started);
        Assert.Equal(flagAfter, s.DoubleSkillFlag);
        Assert.False(s.m_SkillIng);
    }

    [Fact]
    public void A_channel_at_a_fixed_step_lands_a_hit_each_time_a_tenth_of_a_second_has_gathered()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var s = f.Assassin;
        // No recast: one channel only.
        s.DoubleSkillFlag = 0;
        s.SkillGaugeValue = 1f;
        s.SKillFlag = true;
        var hits = BattleLedger.Hits;
        s.BTN_SkillAttack();
        f.World.RunUntil(() => s.m_SkillIng, 1);
        f.World.RunUntil(() => !s.m_SkillIng, 5);
        // 1/60 s at scale 2 is 1/30 s of game time a frame: a hit every third frame (0.1 gathered, in float,
        // only on the fourth), over the 90 frames of a 3 s channel.
        Assert.InRange(BattleLedger.Hits - hits, 22, 30);
        Assert.Equal(ExpectedChannelHits(1f / 30f), BattleLedger.Hits - hits);
    }

    // The channel's own arithmetic: time and gathered time in single precision, the excess dropped at each hit.
    private static int ExpectedChannelHits(float dt)
    {
        // These must stay float: whether three frames of 1/30 s reach 0.1f depends on rounding,
        // and double could give another count.
        var time = 3f;
        var temp = 0f;
        var hits = 0;
        while (time > 0f)
        {
            time -= dt;
            temp += dt;
            // Tested after the time is taken off, so the frame that ends the channel can still
            // land a hit.
            if (temp >= 0.1f)
            {
                hits++;
                // Back to zero, not down by 0.1: with steps of 0.04 a hit comes at 0.12, and the
                // 0.02 over is lost.
                temp = 0f;
            }
        }
        return hits;
    }

    [Fact]
    public void An_assassin_self_cast_while_one_runs_does_nothing()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var s = f.Assassin;
        s.AutoSkill(true);
        Assert.True(s.AutoSkillFlag);
        var hits = BattleLedger.Hits;
        // A second channel on top of the first would add its own hits and push the count past the
        // 30 that one channel can reach.
        s.AutoSkill(true);
        Assert.True(f.World.RunUntil(() => !s.AutoSkillFlag, 2));
        var single = BattleLedger.Hits - hits;
        Assert.InRange(single, 22, 30);
        Assert.True(s.Attackfalg);
    }

    [Fact]
    public void The_shadow_clone_stays_through_the_channel_and_leaves_after_it()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var s = f.Assassin;
        s.DoubleSkillFlag = 0;
        s.SkillGaugeValue = 1f;
        s.SKillFlag = true;
        s.BTN_SkillAttack();
        // 2.8 s of game time, shortly before the end of the 3 s channel.
        f.World.RunFor(1.4);
        Assert.True(s.m_SkillIng);
        Assert.True(s.Shadow!.ActiveSelf);
        Assert.True(f.World.RunUntil(() => !s.m_SkillIng, 1));
        Assert.True(s.Shadow.ActiveSelf);
        // The clone outlasts the skill for a moment and is gone 0.3 s of game time later.
        f.World.RunFor(0.15);
        Assert.False(s.Shadow.ActiveSelf);
    }

    [Fact]
    public void The_wizards_strike_shakes_the_camera_and_puts_it_back()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var camera = CameraShake.instance!;
        var wizard = f.Wizard;
        wizard.SkillGaugeValue = 1f;
        wizard.SKillFlag = true;
        wizard.BTN_SkillAttack();
        var moved = false;
        f.World.RunUntil(() =>
        {
            // Remembers any displacement seen on the way. Returning false lets the full 1.2 s
            // pass, 2.4 s of game time, so the last assert sees the camera after the strike at 1.1
            // s and its shake.
            moved |= camera.Transform.LocalPosition != camera.originalPos;
            return false;
        }, 1.2);
        Assert.True(moved);
        Assert.Equal(camera.originalPos, camera.Transform.LocalPosition);
    }
}
