/*
 * Follows the scene objects of an attack as well as its damage: a test starts an attack or
 * switches a pooled object on, steps the world until the object hides itself, and looks at what
 * shows and where. For the plain arrow and the bolt, flight and damage are separate: the flying
 * object brings up the hit effect, and the attack coroutine adds the hit to BattleLedger. Effects
 * come from MemoryPool and may still show from earlier hits, so several checks compare with a
 * count taken just before.
 */
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Heroes;

namespace Wrenhollow.Tests.Skills;

/// <summary>The visible pieces of the heroes' attacks on the real battle field: arrows, bolts, slashes, stun stars, placed effects.</summary>
[Collection("Game")]
public sealed class ProjectileTests
{
    /// <summary>
    /// Empty slots and inactive objects both count as zero, since the property pattern does not
    /// match null.
    /// </summary>
    private static int Showing(GameObject?[] effects)
    {
        var n = 0;
        foreach (var effect in effects)
            n += effect is { ActiveSelf: true } ? 1 : 0;
        return n;
    }

    [Fact]
    public void The_archers_arrow_flies_to_the_monster_shows_its_hit_there_and_the_attack_cycle_deals_the_damage()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var archer = f.Archer;
        var arrow = archer.Arrow[0]!;
        Assert.False(arrow.GetComponent<Throwarrow>()!.SkillArrow);
        var pool = MemoryPool.instance!;
        var hits = BattleLedger.Hits;

        archer.StartCoroutine(archer.C_Attack());
        Assert.True(f.World.RunUntil(() => arrow.ActiveSelf, 1));
        var effects = Showing(pool.AttackA);
        Assert.True(f.World.RunUntil(() => !arrow.ActiveSelf, 2), "the arrow never landed");
        Assert.Equal(effects + 1, Showing(pool.AttackA));
        // The assert above makes sure that an effect is active; with none, FindIndex would return
        // -1 and the indexing would throw.
        var hit = pool.AttackA[Array.FindIndex(pool.AttackA, e => e!.ActiveSelf)]!.Transform.Position;
        Assert.InRange(hit.X, 0.5f, 2.5f);
        // The arrow itself deals nothing: only the cycle's one hit counts.
        f.World.RunFor(0.5);
        Assert.Equal(hits + 1, BattleLedger.Hits);
    }

    [Fact]
    public void An_arrow_with_no_monster_to_hit_lands_on_the_ground_and_only_a_skill_arrow_is_given_up_in_the_air()
    {
        using var f = SkillFixture.Quiet();
        // Switching the monster's parent off leaves the arrows nothing to hit, while the fight
        // itself goes on.
        f.Enemy.m_MonsterParent!.SetActive(false);
        var arrow = f.Archer.Arrow[0]!;
        var skillArrow = MemoryPool.instance!.SkillArrow[0]!;
        arrow.SetActive(true);
        skillArrow.SetActive(true);
        Assert.True(f.World.RunUntil(() => !arrow.ActiveSelf, 2), "the arrow never reached the ground");
        // Long enough to tell the two apart: the plain arrow has stopped at the ground, the skill
        // arrow is below it and hides only later.
        f.World.RunFor(0.75);
        Assert.True(skillArrow.ActiveSelf);
        Assert.True(skillArrow.Transform.Position.Y < 0f, "the skill arrow falls through the ground");
        Assert.True(f.World.RunUntil(() => !skillArrow.ActiveSelf, 3));
    }

    [Fact]
    public void A_bolt_shows_its_hit_on_the_monster_and_a_bolt_whose_monster_dies_in_flight_just_goes()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var wizard = f.Wizard;
        var bolt = wizard.Magic[0]!;
        var pool = MemoryPool.instance!;
        var hits = BattleLedger.Hits;

        wizard.StartCoroutine(wizard.C_Attack());
        // The bolt is out before any step, because a coroutine runs to its first wait inside
        // StartCoroutine.
        Assert.True(bolt.ActiveSelf);
        Assert.True(f.World.RunUntil(() => !bolt.ActiveSelf, 2), "the bolt never reached the monster");
        Assert.Equal(1, Showing(pool.Magic));
        // The bolt has landed but no hit is counted yet; the attack coroutine adds it within the
        // next second.
        Assert.Equal(hits, BattleLedger.Hits);
        Assert.True(f.World.RunUntil(() => BattleLedger.Hits == hits + 1, 1));

        f.World.RunFor(1);
        // Counted afresh, because the first bolt's effect may or may not still show by now.
        var shown = Showing(pool.Magic);
        bolt.SetActive(true);
        // One step in flight while the monster lives; then it dies, and the next step must hide
        // the bolt without a new effect.
        f.World.Step();
        f.Enemy.EnemyLive = false;
        f.World.Step();
        Assert.False(bolt.ActiveSelf);
        Assert.Equal(shown, Showing(pool.Magic));
    }

    [Fact]
    public void Each_slash_shows_both_sprites_at_a_drawn_size_and_offset()
    {
        using var f = SkillFixture.Quiet();
        var slash = f.Assassin.attackS!;
        // The second round starts while the first slash is still showing, so a restart has to work
        // with sprites that are already active.
        for (var round = 0; round < 2; round++)
        {
            slash._StartEffect();
            foreach (var sprite in slash.attack_assasin)
            {
                Assert.True(sprite!.ActiveSelf);
                var scale = sprite.Transform.LocalScale;
                Assert.Equal(scale.X, scale.Y);
                Assert.InRange(scale.X, 0.5f, 1.5f);
                Assert.Equal(0f, scale.Z);
                Assert.InRange(sprite.Transform.LocalPosition.X, -0.3f, 0.3f);
                Assert.InRange(sprite.Transform.LocalPosition.Y, -0.3f, 0.3f);
            }
            // The second draw wins.
            Assert.Equal(slash.vec2_size.X, slash.attack_assasin[1]!.Transform.LocalScale.X);
        }
        f.World.RunFor(0.5);
        Assert.All(slash.attack_assasin, s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void The_stars_spin_over_a_stunned_monster_and_go_with_the_kill()
    {
        using var f = SkillFixture.Quiet();
        var e = f.Enemy;
        var stars = e.m_StunStars!;
        f.Archer._StunFlag = true;
        e.Stun();
        Assert.True(stars.ActiveSelf);
        var spin = stars.GetComponent<ArcherSturn>()!;
        var before = (spin.Child[0]!.Transform.LocalEulerAngles.Y, spin.Child[1]!.Transform.LocalEulerAngles.Y);
        var start = f.World.Time.Time;
        f.World.Step();
        var dt = (float)(f.World.Time.Time - start);
        // The children turn backwards at 550 and 750 degrees per game second: a frame of 1/30 s
        // gives about 18.3 and 25 degrees.
        Assert.Equal(before.Item1 - 550f * dt, spin.Child[0]!.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(before.Item2 - 750f * dt, spin.Child[1]!.Transform.LocalEulerAngles.Y, 2);

        // The stars must be gone when the call returns; no step follows it.
        e.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.False(stars.ActiveSelf);
    }

    [Fact]
    public void Placed_effects_show_at_their_places_and_a_new_team_skills_glow_shows_once_for_its_time()
    {
        using var f = new Wrenhollow.Tests.Battle.StageLoopField(stage: 85, mainScene: true).Start();
        var pool = MemoryPool.instance!;
        var fatal = pool.Fatal!;
        // Moved and enlarged first, so the assert passes only if CallFatal itself sets place and
        // scale.
        fatal.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        fatal.Transform.LocalScale = new Vector3(3f, 3f, 1f);
        pool.CallFatal();
        Assert.Equal((new Vector3(1.77f, 1.886f, 0f), Vector3.One), (fatal.Transform.LocalPosition, fatal.Transform.LocalScale));
        var hit = pool.SkillKHit!;
        hit.Transform.LocalPosition = new Vector3(4f, 4f, 0f);
        pool.CallSkillKHit();
        Assert.Equal(Vector3.Zero, hit.Transform.LocalPosition);
        // A local position of zero with a world X of FightX means that the parent carries the
        // effect to the fight.
        Assert.Equal(Enemy.FightX, hit.Transform.Position.X, 3);

        // At stage 85 the scene's start unlocks team skill 1: its light shows, and with it the glow for 3 game seconds.
        var main = Wrenhollow.Scenes.IdleGameManager.Instance!;
        var light = main.TeamSkillLight[0]!;
        var glow = light.GetComponent<TeamSkillLight>()!.OBJ!;
        Assert.True(light.ActiveSelf && glow.ActiveSelf);
        Assert.True(f.World.RunUntil(() => !glow.ActiveSelf, 5));
        // The glow came on with the scene's start, so the time since the level loaded is also how
        // long it has shown.
        Assert.InRange(f.World.Time.TimeSinceLevelLoad, 3 - 0.1, 3 + 0.1);
        Assert.True(light.ActiveSelf);
        glow.SetActive(true);
        f.World.RunFor(3);
        Assert.True(glow.ActiveSelf, "the glow hides itself only after its first start");
    }
}
