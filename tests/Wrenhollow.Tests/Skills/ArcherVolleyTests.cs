/*
 * Fires the archer's skill in a quiet fight and follows its five arrows through BattleLedger.Hits
 * while the world is stepped. One test compares the summed damage and the stun state with what the
 * skill power predicts; the other lowers the stun flag after the cast and expects damage alone.
 * Both fill the gauge and raise SKillFlag by hand, because the fixture hands the heroes over with
 * neither.
 */
using Wrenhollow.Battle;

namespace Wrenhollow.Tests.Skills;

[Collection("Game")]
public sealed class ArcherVolleyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Every_skill_arrow_lands_by_physics_for_a_fifth_of_the_skill_power_and_a_sure_stun_holds_after_the_fifth(int seed)
    {
        using var f = SkillFixture.Quiet(seed: seed);
        SkillFixture.Unkillable(f.Enemy);
        // Relic 19 at its top (main 0.8) makes the stun chance 105 %.
        Owned.Relic(19, 155);
        var archer = f.Archer;
        var e = f.Enemy;
        archer.SkillGaugeValue = 1f;
        archer.SKillFlag = true;
        archer.BTN_SkillAttack();
        Assert.True(archer._StunFlag);
        var landed = 0;
        var hits = BattleLedger.Hits;
        var health = e.EHealth;
        var dealt = 0d;
        var expected = 0d;
        f.World.RunUntil(() =>
        {
            if (BattleLedger.Hits != hits)
            {
                landed += BattleLedger.Hits - hits;
                dealt += health - e.EHealth;
                // The factor is 0.2f widened to double, about 1.5e-8 off 0.2 in relative terms; a
                // plain 0.2 would miss the 1e-9 tolerance below.
                expected += archer.ArcherSkillpower() * (double)0.2f;
                hits = BattleLedger.Hits;
                health = e.EHealth;
            }
            return landed == 5;
        }, 6);
        Assert.Equal(5, landed);
        Assert.Equal(expected, dealt, expected * 1e-9);
        // The fifth stun is the long one.
        Assert.True(e.ArcSturn);
        Assert.Equal(0, e.StunCnt);
        // Two real seconds are four game seconds at scale 2.
        f.World.RunFor(2);
        Assert.True(e.ArcSturn);
    }

    [Fact]
    public void Without_the_stun_flag_arrows_deal_damage_but_do_not_stun()
    {
        using var f = SkillFixture.Quiet();
        SkillFixture.Unkillable(f.Enemy);
        var archer = f.Archer;
        archer.SkillGaugeValue = 1f;
        archer.SKillFlag = true;
        var hits = BattleLedger.Hits;
        archer.BTN_SkillAttack();
        // The cast drew its stun; this volley goes without.
        archer._StunFlag = false;
        Assert.True(f.World.RunUntil(() => BattleLedger.Hits >= hits + 5, 6));
        Assert.Equal(0, f.Enemy.StunCnt);
        Assert.False(f.Enemy.ArcSturn);
    }
}
