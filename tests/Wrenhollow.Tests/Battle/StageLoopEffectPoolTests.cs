/*
 * Exercises the pooled battle effects: damage labels, per-hero effects, coins and dropped
 * materials. Each test builds a StageLoopField, calls MemoryPool.instance and counts what is
 * active, then runs the world where effects must end by themselves. The pool is reached through a
 * static instance, so the field has to exist before it is read.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Battle;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// work on shared static instances.
/// </summary>
[Collection("Game")]
public sealed class StageLoopEffectPoolTests
{
    /// <summary>
    /// Empty slots and hidden labels both count as zero.
    /// </summary>
    private static int Showing(UILabel?[] labels)
    {
        var n = 0;
        foreach (var label in labels)
            n += label is { GameObject.ActiveSelf: true } ? 1 : 0;
        return n;
    }

    [Fact]
    public void With_every_label_showing_a_number_is_dropped_and_the_labels_free_themselves()
    {
        using var f = new StageLoopField();
        var pool = MemoryPool.instance!;
        var labels = pool.Edemagefonts;
        // Takes every label, so the next number finds none free.
        for (var i = 0; i < labels.Length; i++)
            pool.EDemageFont(i + 1);
        var last = labels[^1]!.Text;
        // An unchanged last text shows that 999 was dropped and did not overwrite a label in use.
        pool.EDemageFont(999);
        Assert.Equal(labels.Length, Showing(labels));
        Assert.Equal(last, labels[^1]!.Text);
        f.World.RunFor(2);
        Assert.Equal(0, Showing(labels));
    }

    [Fact]
    public void Per_hero_effects_follow_the_letter_and_the_living()
    {
        using var f = new StageLoopField().Start();
        var pool = MemoryPool.instance!;
        // The Knight dies first, so its upgrade call must light nothing. Effects are indexed in
        // the order K, S, A, W, D, which puts W at 3.
        f.Knight.HitChar(1e9);
        pool.CallUpgradeEffect("K");
        Assert.All(pool.UpgradeEffect, o => Assert.False(o!.ActiveSelf));
        pool.CallUpgradeEffect("W");
        Assert.True(pool.UpgradeEffect[3]!.ActiveSelf);
        // A letter that belongs to no hero must pass without an exception.
        pool.CallUpgradeEffect("X");
        f.Player.m_Init = true;
        pool.CallReborn("S");
        Assert.False(pool.Reborn[1]!.ActiveSelf);
        pool.CallTemaskill3(true);
        // The call with false leaves the living heroes' effects showing; AllTeamskill3Off is what
        // hides them. Index 0 stays dark because the Knight is dead.
        pool.CallTemaskill3(false);
        Assert.False(pool.PowerUpEffect[0]!.ActiveSelf);
        Assert.True(pool.PowerUpEffect[1]!.ActiveSelf);
        pool.AllTeamskill3Off();
        Assert.All(pool.PowerUpEffect, o => Assert.False(o!.ActiveSelf));
    }

    [Fact]
    public void A_special_monsters_hundred_coins_cycle_through_the_twenty_of_the_pool_and_land_again()
    {
        using var f = new StageLoopField();
        f.World.Step();
        var coins = f.Root.FindChild("ChildManager/Gold")!;
        Assert.Equal(20, PoolManager.Instance.PoolSize(2));
        MemoryPool.instance!.CallCoinEffect("G");
        MemoryPool.instance!.CallCoinEffect("S");
        // Two bursts still show only 20 coins, the size of the pool.
        Assert.Equal(20, Flying(coins));
        f.World.RunFor(2);
        Assert.Equal(0, Flying(coins));
    }

    [Fact]
    public void A_flung_material_flies_left_lands_on_the_ground_and_rests_there_before_it_goes()
    {
        using var f = new StageLoopField();
        f.World.Step();
        f.World.Time.TimeScale = 1f;
        MemoryPool.instance!.CallIngredient(2, 1);
        var pickup = First(f.Root.FindChild("ChildManager/Material")!);
        var body = pickup.GetComponent<Wrenhollow.Engine.Physics.Rigidbody>()!;
        var start = pickup.Transform.Position;
        Assert.True(body.Velocity.Y > 0f && body.Velocity.X <= 0f);

        // Landing shows as the body turning kinematic, which stops physics from moving it.
        Assert.True(f.World.RunUntil(() => body.IsKinematic, 3), "the pickup never landed");
        var landed = f.World.Time.Time;
        Assert.True(pickup.ActiveSelf);
        Assert.True(pickup.Transform.Position.Y < start.Y - 0.5f);
        Assert.True(pickup.Transform.Position.X <= start.X);
        Assert.True(f.World.RunUntil(() => !pickup.ActiveSelf, 3));
        // The rest on the ground lasts 0.7 s of world time, with 0.04 s of slack for whole frames.
        Assert.InRange(f.World.Time.Time - landed, 0.7 - 0.04, 0.7 + 0.04);
        // The pickup returns to its pool with physics on again, ready for another throw.
        Assert.False(body.IsKinematic);
    }

    private static Wrenhollow.Engine.GameObject First(Wrenhollow.Engine.GameObject holder)
    {
        // Pooled children stay under the holder while inactive, so only an active one is the
        // thrown pickup.
        foreach (var child in holder.Children)
        {
            if (child.ActiveSelf)
                return child;
        }
        throw new InvalidOperationException("nothing was flung");
    }

    private static int Flying(Wrenhollow.Engine.GameObject holder)
    {
        var n = 0;
        foreach (var coin in holder.Children)
            n += coin.ActiveSelf ? 1 : 0;
        return n;
    }
}
