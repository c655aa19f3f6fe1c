using Wrenhollow.Battle;

namespace Wrenhollow.Tests.Skills;

[Collection("Game")]
public sealed class EffectPoolTests
{
    [Fact]
    public void A_second_critical_banner_stays_its_full_time()
    {
        using var f = SkillFixture.Quiet();
        var pool = MemoryPool.instance!;
        f.World.Time.TimeScale = 1f;
        pool.CallFatal();
        f.World.RunFor(0.5);
        pool.CallFatal();
        // The first call's hide would have come at 0.7 s.
        f.World.RunFor(0.4);
        Assert.True(pool.Fatal!.ActiveSelf);
        f.World.RunFor(0.35);
        Assert.False(pool.Fatal.ActiveSelf);
    }
}
