/*
 * Checks the buffs that are granted for a number of seconds rather than by using an owned item,
 * and the cool-downs of the ad offers. Each test takes a fresh ItemFixture, calls a grant on its
 * item manager, and compares the running time with the whole seconds kept in the player data.
 */
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Items;

[Collection("Game")]
public sealed class ItemGrantTests
{
    [Fact]
    public void A_grant_while_its_buff_runs_only_adds_seconds_and_spends_nothing()
    {
        using var f = new ItemFixture();
        var knight = f.Battle.Knight;
        f.Item.Itemx2_power(600f);
        Assert.True(f.Item.m_PowerX2Flag);
        var boosted = knight.AttackPower;
        // An impossible value serves as a marker: if the second grant applied the boost again, the
        // attack power would be recalculated and the -1 lost.
        knight.AttackPower = -1;
        f.Item.Itemx2_power(600f);
        Assert.Equal(-1, knight.AttackPower);
        // The first grant's countdown takes one frame off at once, so 600 and 600 leave 1200 less
        // a frame, kept as 1199 whole seconds.
        Assert.Equal(1200f - f.Frame, f.Item.item5Time, 3);
        Assert.Equal(1199, f.Player.Item5);
        Assert.Equal(0, f.Player.ItemCnt3);
        Assert.True(boosted > 0);
    }

    [Fact]
    public void Every_grant_starts_its_own_buff_for_the_seconds_given()
    {
        using var f = new ItemFixture();
        var item = f.Item;
        // Each grant gets a different length, so a buff that wrote into another's field would show
        // up in the saved seconds.
        item.Itemx2_gold(60f);
        item.Item_AutoSkill(120f);
        item.Itemx2_ingredient(180f);
        item.Item_AutoLvUp(240f);
        Assert.Equal((true, true, true, true), (item.m_GoldX2Flag, item.m_AutoSkillFlag, item.m_Ingre2Flag, item.m_AutoLvUpFlag));
        Assert.Equal((59, 119, 179, 239), (f.Player.Item3, f.Player.Item4, f.Player.Item10, f.Player.Item11));
    }

    [Fact]
    public void A_game_speed_grant_without_an_item_spends_none_and_does_not_save()
    {
        using var f = new ItemFixture();
        f.Player.ItemCnt7 = 3;
        // The 77 belongs to a buff that is not running, so a save would replace it with 0; it
        // survives only if none ran.
        f.Player.Item3 = 77;
        f.Item.PlusGameSpeed(600f, false);
        Assert.Equal((3, 599, 2), (f.Player.ItemCnt7, f.Player.Item7, CSingleton<TimeManager>.Instance.m_AttackSpeedUp));
        // No save ran: the gold buff's saved seconds (not running here) were not overwritten with 0.
        Assert.Equal(77, f.Player.Item3);
        f.Item.PlusGameSpeed(600f, false);
        Assert.Equal(1200f - f.Frame, f.Item.item7Time, 3);
    }

    [Theory]
    [InlineData(1, 600)]
    [InlineData(2, 1200)]
    [InlineData(0, 1800)]
    [InlineData(3, 1800)]
    public void An_ad_offer_cool_down_runs_on_the_timer_service_in_real_seconds(int idx, int seconds)
    {
        using var f = new ItemFixture();
        // With game time stopped, only a countdown in real seconds can advance.
        f.World.Time.TimeScale = 0;
        f.Item.ShopRawardVideo(idx);
        // Offers 0 and 3 share the last counter, which is why both expect 1800.
        int Value() => idx switch { 1 => f.Player.ShopRaward, 2 => f.Player.ShopRaward2, _ => f.Player.ShopReward3 };
        Assert.InRange(Value(), seconds - 1, seconds);
        // Leaves about 10 seconds, with a small margin for ticks; the next 11 pass the end, and
        // the counter must stop at 0 rather than go below.
        f.World.RunFor(seconds - 10);
        Assert.InRange(Value(), 8, 10);
        f.World.RunFor(11);
        Assert.Equal(0, Value());
    }
}
