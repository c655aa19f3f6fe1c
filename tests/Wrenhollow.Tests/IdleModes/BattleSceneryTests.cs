/*
 * Checks the moving parts of the battle scene: the scrolling background, dropped items, followers,
 * the hint arrow and the pet. Each test builds bare objects in a fresh world, sets the fields a
 * component needs by hand, steps or runs the world, and compares positions with worked values.
 * RunFor counts real seconds while these movements go by game time, so a time scale of 2 halves
 * the wait.
 */
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.IdleModes;

[Collection("Game")]
public sealed class BattleSceneryTests
{
    /// <summary>
    /// Lays three tiles 4.92 apart, at X -0.8, 4.12 and 9.04, and hands them to the mover in that
    /// order; the positions the tests expect are worked from these.
    /// </summary>
    private static BGMove Background()
    {
        var obj = new GameObject("BG");
        var bg = obj.AddComponent<BGMove>();
        for (var i = 0; i < 3; i++)
        {
            var tile = new GameObject("BG" + i, obj).AddComponent<UISprite>();
            tile.Transform.LocalPosition = new Vector3(-0.8f + 4.92f * i, 0f, 0f);
            bg.BG[i] = tile;
        }
        return bg;
    }

    private static float X(BGMove bg, int i) => bg.BG[i]!.Transform.LocalPosition.X;

    [Fact]
    public void A_scroll_of_1_5_game_seconds_moves_the_tiles_about_5_25_and_wraps_tile_0_behind_tile_2()
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 2f;
        var bg = Background();
        world.Step();
        bg.Move();
        Assert.True(bg.Scrolling);
        // The scroll ends by itself after 1.5 game seconds, 0.75 real ones at this speed. At 3.5
        // units a second that is 5.25 units, so tile 1 goes from 4.12 to about -1.13.
        Assert.True(world.RunUntil(() => !bg.Scrolling, 5));
        // Tile 0 passed −5.8 on the way (from −0.8) and was put 4.92 behind tile 2; tiles 1 and 2 just moved.
        Assert.InRange(X(bg, 1), 4.12f - 5.35f, 4.12f - 5.15f);
        Assert.InRange(X(bg, 2), 9.04f - 5.35f, 9.04f - 5.15f);
        // The wrapped tile may overlap its neighbour by up to 0.2 but must leave no gap, hence the
        // upper bound of exactly 4.92.
        Assert.InRange(X(bg, 0) - X(bg, 2), 4.92f - 0.2f, 4.92f);
        // Ended, it moves nothing more; the next change of monster scrolls as long again.
        var still = X(bg, 1);
        world.RunFor(1);
        Assert.Equal(still, X(bg, 1));
        // Taken from the game's clock, so the length is measured in game seconds whatever the time
        // scale.
        var begun = world.Time.Time;
        bg.Move();
        Assert.True(world.RunUntil(() => !bg.Scrolling, 5));
        Assert.InRange(world.Time.Time - begun, 1.5 - 0.04, 1.5 + 0.04);
        Assert.NotEqual(still, X(bg, 1));
    }

    [Fact]
    public void A_second_move_replaces_the_running_scroll_instead_of_doubling_it()
    {
        using var world = TestWorlds.Create();
        var bg = Background();
        world.Step();
        bg.Move();
        world.RunFor(0.5);
        bg.Move();
        var start = X(bg, 1);
        world.RunFor(0.5);
        var moved = start - X(bg, 1);
        // One scroll covers 3.5 × 0.5 = 1.75 units in this half second. Two running together would
        // cover 3.5, far outside the 10 percent allowed.
        Assert.InRange(moved, 3.5f * 0.5f * 0.9f, 3.5f * 0.5f * 1.1f);
        // About one second of the second scroll is left here, so the tile standing still
        // afterwards is due to the stop and not to the scroll's own end.
        bg.MoveStop();
        Assert.False(bg.Scrolling);
        start = X(bg, 1);
        world.RunFor(0.5);
        Assert.Equal(start, X(bg, 1));
    }

    [Fact]
    public void A_pickup_shows_its_material_or_catalyst_and_keeps_its_picture_for_number_0()
    {
        using var world = TestWorlds.Create();
        var pickup = new GameObject("Pickup").AddComponent<DropedItem>();
        pickup.SetItem(39);
        Assert.Equal("Image/Material/catalyst_green", pickup.spr!.SpriteName);
        Assert.Equal(new Vector3(1.7f, 1.8f, 0f), pickup.Transform.LocalPosition);
        // Number 0 leaves the picture as it was, unlike 12 below, which has no picture name and
        // leaves just the folder's path.
        pickup.SetItem(0);
        Assert.Equal("Image/Material/catalyst_green", pickup.spr.SpriteName);
        pickup.SetItem(12);
        Assert.Equal("Image/Material/", pickup.spr.SpriteName);
        pickup.SetItem(31);
        Assert.Equal("Image/Material/material_sharktooth", pickup.spr.SpriteName);
    }

    [Fact]
    public void Followers_keep_to_their_target_by_mode()
    {
        using var world = TestWorlds.Create();
        var target = new GameObject("Hero");
        target.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        // Followers of the first two kinds start at height 3 and depth 4, away from the target, so
        // that each coordinate shows whether it was kept or taken over.
        var plain = Follower(target, talk: false, shield: false, value: 0.5f, start: new Vector3(0f, 3f, 4f));
        var mark = Follower(target, talk: false, shield: true, value: 0.5f, start: new Vector3(0f, 3f, 4f));
        mark.Posy = 0.3f;
        var talk = Follower(target, talk: true, shield: false, value: 0f, start: new Vector3(0f, 3f, 4f));
        var sunk = Follower(target, talk: true, shield: false, value: 0f, start: new Vector3(0f, -1f, 0f));
        world.Step();
        // With the target at (2, 1), X is 2 plus the value 0.5 in both. The plain follower keeps
        // its height of 3, while the shield takes the target's height plus Posy, 1 + 0.3.
        Assert.Equal(new Vector3(2.5f, 3f, 4f), plain.Transform.LocalPosition);
        Assert.Equal(new Vector3(2.5f, 1.3f, 4f), mark.Transform.LocalPosition);
        // A talk box sits 0.15 above its target and moves to depth 0; the one that started at
        // height -1 is hidden instead.
        Assert.Equal(new Vector3(2f, 1.15f, 0f), talk.Transform.LocalPosition);
        Assert.False(sunk.GameObject.ActiveSelf);

        // The plain follower kept its own height while the target stood at 1, but takes the
        // target's once that is below zero.
        target.Transform.LocalPosition = new Vector3(2f, -0.5f, 0f);
        world.Step();
        Assert.Equal(new Vector3(2.5f, -0.5f, 4f), plain.Transform.LocalPosition);
    }

    [Fact]
    public void The_hint_arrow_darts_right_then_crawls_and_restarts_when_shown_again()
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 1f;
        var obj = new GameObject("Arrow");
        obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var arrow = obj.AddComponent<DirectioinGM>();
        world.RunFor(0.24);
        // About a quarter of a unit is covered in the first 0.24 seconds; a second later the speed
        // has settled at 0.05.
        Assert.InRange(obj.Transform.LocalPosition.X - 1f, 0.22f, 0.27f);
        world.RunFor(1);
        Assert.Equal(0.05f, arrow.speed);
        obj.SetActive(false);
        // No step runs between showing and checking, so the speed of 2 and the starting place must
        // be restored by the activation itself.
        obj.SetActive(true);
        Assert.Equal((2f, new Vector3(1f, 0f, 0f)), (arrow.speed, obj.Transform.LocalPosition));
    }

    [Theory]
    [InlineData(false, -2.9f, 0.1f)]
    [InlineData(true, 0.5f, 0.5f)]
    public void A_pet_comes_in_front_of_its_hero_for_2_game_seconds_unless_its_depth_is_fixed(bool fixedDepth, float during, float after)
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 2f;
        var obj = new GameObject("Pet");
        obj.Transform.LocalPosition = new Vector3(1f, 2f, 0.5f);
        // The animator sits on a child of the pet, and is there before the pet's component is
        // added and first stepped.
        var animator = new GameObject("Figure", obj).AddComponent<Wrenhollow.Engine.Media.Animator>();
        var pet = obj.AddComponent<Petcontroll>();
        pet._Flag = fixedDepth;
        world.Step();
        pet.PetWalk(true);
        pet.PetSkill();
        Assert.True(animator.GetBool("walk"));
        Assert.Equal(1, animator.TriggerCount("skill"));
        // The depth changes within the call, before any step: to -2.9, or not at all when it is
        // fixed at 0.5.
        Assert.Equal(new Vector3(1f, 2f, during), obj.Transform.LocalPosition);
        // At double speed 0.9 real seconds are 1.8 game seconds, just short of the 2, and 0.2 more
        // make 2.2. The pet then goes to depth 0.1, not back to the 0.5 it started from.
        world.RunFor(0.9);
        Assert.Equal(during, obj.Transform.LocalPosition.Z);
        world.RunFor(0.2);
        Assert.Equal(new Vector3(1f, 2f, after), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Places the follower before its component is added and fills in the fields before any step;
    /// Posy is left for the caller, who must also set it before stepping.
    /// </summary>
    private static Charfollow Follower(GameObject target, bool talk, bool shield, float value, Vector3 start)
    {
        var obj = new GameObject("Follower");
        obj.Transform.LocalPosition = start;
        var follow = obj.AddComponent<Charfollow>();
        follow.TargetOBJ = target;
        follow.Talkbox = talk;
        follow.shield = shield;
        follow.value = value;
        return follow;
    }
}
