using Wrenhollow.Battle;

namespace Wrenhollow.Tests.Skills;

[Collection("Game")]
public sealed class EffectPoolTests
{
    [Fact]
    public void A_second_critical_hit_leaves_the_first_hide_standing_and_the_banner_stays_off()
    {
        using var f = SkillFixture.Quiet();
        var pool = MemoryPool.instance!;
        f.World.Time.TimeScale = 1f;
        pool.CallFatal();
        f.World.RunFor(0.5);
        pool.CallFatal();
        Assert.True(pool.Fatal!.ActiveSelf);
        // The first call's hide comes at 0.7 s and ends the banner; the second's finds it off.
        f.World.RunFor(0.25);
        Assert.False(pool.Fatal.ActiveSelf);
        f.World.RunFor(0.6);
        Assert.False(pool.Fatal.ActiveSelf);
    }
}
