/*
 * Builds a stage field, calls the pool through the static MemoryPool.instance and reads which
 * pooled objects are active afterwards. Both tests set up the field before they touch the
 * instance, and dispose it at the end.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.Battle;

/// <summary>The effect pool's catalyst pickups by their number, and the effects it shows over the team only over the living.</summary>
[Collection("Game")]
public sealed class EffectPoolPickupTests
{
    [Theory]
    [InlineData(1, "catalyst_green")]
    [InlineData(2, "catalyst_blue")]
    [InlineData(3, "catalyst_red")]
    public void A_flung_catalyst_shows_its_own_picture(int catalyst, string picture)
    {
        using var f = new StageLoopField();
        f.World.Step();

        MemoryPool.instance!.CallCatalyst(catalyst, 1);

        // Single throws when no child or more than one is active, so this also proves that one
        // call shows one picture.
        var flung = f.Root.FindChild("ChildManager/Material")!.Children.Single(c => c.ActiveSelf);
        Assert.Equal("Image/Material/" + picture, flung.GetComponent<DropedItem>()!.spr!.SpriteName);
    }

    [Fact]
    public void The_team_s_effects_show_over_every_living_hero_and_never_over_a_dead_one()
    {
        using var f = new StageLoopField().Start();
        var pool = MemoryPool.instance!;
        f.Assassin.HitChar(1e12);
        Assert.False(f.Assassin.LiveFlag);
        var effects = new (Action Show, GameObject?[] Shown)[]
        {
            (pool.CallItemEffect, pool.ItemEffect),
            (pool.CallSetEffect, pool.m_SetEffect),
            (pool.CallTeamSkill2, pool.TeamSkill2),
            (pool.CallWeaponEffect, pool.WeaponEffect),
        };

        foreach (var (show, shown) in effects)
        {
            show();
            // The first five slots follow the heroes' order, so the false in second place is the
            // Assassin felled above.
            Assert.Equal([true, false, true, true, true], shown.Take(5).Select(o => o!.ActiveSelf));
        }
    }
}
