/*
 * Drives the timed item buffs through a game fixture and checks countdown, effect flag, labels,
 * icon and saved time against each other. Using an item starts its buff or lengthens a running
 * one, and the starting call already counts one frame, hence the expected values that are one
 * frame short. The live time is a float, while the player's matching field keeps whole seconds, so
 * a scene change loses the fraction. A buff ends on the step that finds its time below 0, not on
 * the one that reaches 0.
 */
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Items;

/// <summary>
/// Tests in one collection do not run in parallel with each other, which matters because the player
/// data and TimeManager are singletons.
/// </summary>
[Collection("Game")]
public sealed class TimedBuffTests
{
    private static bool Shown(UISprite? icon) => icon!.GameObject.Parent!.ActiveSelf;

    [Fact]
    public void Gold_x2_bought_and_used_counts_real_seconds_into_the_save_each_frame_and_resumes_after_a_scene_change()
    {
        using var f = new ItemFixture();
        var item = f.Item;
        f.Player.Dia = 100;
        item.Item3();
        Assert.Equal((50, 1), (f.Player.Dia, f.Player.ItemCnt4));

        // The numbers in the names do not line up: UseItem4 spends ItemCnt4, but the time runs in
        // item3Time and is saved in Item3.
        item.UseItem4();
        Assert.True(item.m_GoldX2Flag);
        Assert.Equal(0, f.Player.ItemCnt4);
        Assert.Equal(900f - f.Frame, item.item3Time);
        // 900 s less one frame, cut to whole seconds; 899 s is the 14 min 59 s of both labels
        // below.
        Assert.Equal(899, f.Player.Item3);
        Assert.True(Shown(item.IIconGX2));
        Assert.Equal("14:59 left", item.Label_Item[0]!.Text);
        Assert.Equal("00:14:59", item.LeftTime[3]!.Text);

        // A popup that freezes play does not stop it: the buffs run on real time.
        f.World.Time.TimeScale = 0;
        for (var i = 0; i < 3; i++)
        {
            var before = item.item3Time;
            f.World.Step();
            Assert.Equal(before - f.Frame, item.item3Time);
            Assert.Equal((int)item.item3Time, f.Player.Item3);
            Assert.Equal(f.Player.Item3, f.World.Store.GetInt("Item3"));
        }
        f.World.RunFor(100);
        Assert.Equal(799, f.Player.Item3);

        // Another item adds its whole length to the same countdown.
        f.Player.ItemCnt4 = 1;
        var left = item.item3Time;
        item.UseItem4();
        Assert.Equal(left + 900f, item.item3Time, 3);
        Assert.Equal(1699, f.Player.Item3);

        var saved = f.Player.Item3;
        item = f.Reenter();
        Assert.True(item.m_GoldX2Flag);
        // Re-entry starts from the saved 1699, not from the 1699 and a fraction that was live.
        Assert.Equal(saved - f.Frame, item.item3Time);

        // The idle-king dungeon holds it: time and save kept, effect off, labels still shown.
        f.Data.m_BangchiKingOpen = true;
        f.World.Step();
        var held = item.item3Time;
        f.World.RunFor(30);
        Assert.False(item.m_GoldX2Flag);
        Assert.Equal(held, item.item3Time);
        // 1699 less the re-entry frame is cut to 1698, which the label shows as 28 min 18 s.
        Assert.Equal(saved - 1, f.Player.Item3);
        Assert.Equal("28:18 left", item.Label_Item[0]!.Text);
        f.Data.m_BangchiKingOpen = false;
        f.World.Step();
        Assert.True(item.m_GoldX2Flag);
        Assert.Equal(held - f.Frame, item.item3Time, 3);

        Assert.True(f.World.RunUntil(() => !item.m_GoldX2Flag, 1800));
        Assert.Equal((0, 0f), (f.Player.Item3, item.item3Time));
        Assert.Equal("Gold x2 for 15 minutes", item.Label_Item[0]!.Text);
        Assert.False(Shown(item.IIconGX2));
        Assert.Equal(0, f.World.Store.GetInt("Item3"));
    }

    [Fact]
    public void A_buff_used_in_its_last_second_runs_its_full_new_length()
    {
        using var f = new ItemFixture();
        var item = f.Item;
        f.Player.ItemCnt4 = 2;
        item.UseItem4();
        // The saved whole seconds reach 0 while item3Time still holds just under 1 s, so a saved 0
        // does not mean that the buff is over.
        Assert.True(f.World.RunUntil(() => f.Player.Item3 == 0, 901));
        Assert.True(item.m_GoldX2Flag);

        item.UseItem4();
        // Just under 1 s left over plus the new 900 s, less these 899 s, leaves just under 2 s.
        f.World.RunFor(899);
        Assert.True(item.m_GoldX2Flag);
        Assert.InRange(f.Player.Item3, 0, 2);
        Assert.True(f.World.RunUntil(() => !item.m_GoldX2Flag, 3));
    }

    [Fact]
    public void A_remaining_time_of_exactly_zero_counts_one_more_frame()
    {
        using var f = new ItemFixture();
        var item = f.Item;
        item.Itemx2_gold(f.Frame);
        // The starting call uses up the one frame granted, and 0 still counts as running. The next
        // step goes to -Frame, and the one after finds the time below 0, ends the buff and resets
        // the time to 0.
        Assert.Equal((0f, true), (item.item3Time, item.m_GoldX2Flag));
        f.World.Step();
        Assert.Equal((-f.Frame, true), (item.item3Time, item.m_GoldX2Flag));
        f.World.Step();
        Assert.Equal((0f, false), (item.item3Time, item.m_GoldX2Flag));
    }

    [Theory]
    [InlineData(0f, 900f, 1800f)]
    [InlineData(0.2f, 1080f, 2160f)]
    public void Accessory_46_lengthens_every_item_buff_but_game_speed(float bonus, float shortBuff, float longBuff)
    {
        using var f = new ItemFixture();
        // The bonus is passed in percent, once for each of the five letters: 20 percent turns 900
        // s into 1080 s and 1800 s into 2160 s.
        foreach (var letter in (string[])["K", "S", "A", "W", "D"])
            Owned.Accessory(letter, 46, bonus * 100f);
        f.Player.ItemCnt2 = f.Player.ItemCnt3 = f.Player.ItemCnt4 = f.Player.ItemCnt5 = f.Player.ItemCnt6 = f.Player.ItemCnt7 = 1;
        var item = f.Item;
        item.UseItem2();
        item.UseItem5();
        item.UseItem4();
        item.UseItem3();
        item.UseItem6();
        item.UsesGameSpeedUp();
        var frame = f.Frame;
        Assert.Equal(longBuff - frame, item.item4Time);
        Assert.Equal(shortBuff - frame, item.item5Time);
        Assert.Equal(shortBuff - frame, item.item3Time);
        Assert.Equal(shortBuff - frame, item.item10Time);
        Assert.Equal(longBuff - frame, item.item11Time);
        // Game speed keeps its 1800 s in both cases.
        Assert.Equal(1800f - frame, item.item7Time);
        Assert.Equal((true, true, true, true, true), (item.m_AutoSkillFlag, item.m_PowerX2Flag, item.m_GoldX2Flag, item.m_Ingre2Flag, item.m_AutoLvUpFlag));
        Assert.Equal(0, f.Player.ItemCnt2 + f.Player.ItemCnt3 + f.Player.ItemCnt4 + f.Player.ItemCnt5 + f.Player.ItemCnt6 + f.Player.ItemCnt7);
    }

    [Fact]
    public void The_comments_give_each_buffs_whole_minutes_with_the_accessory_bonus()
    {
        using var f = new ItemFixture();
        Owned.Accessory("W", 46, 25f);
        // W's 25 percent lengthens gold x2: 900 s becomes 1125 s, or 18.75 minutes, shown as 18.
        // S's 50 percent takes the level-up buff from 30 to 45 minutes. The other buffs keep their
        // length.
        Owned.Accessory("S", 46, 50f);
        f.Item.SetBuffItemTimer();
        var labels = f.Item.Label_Item;
        Assert.Equal(
            ("Gold x2 for 18 minutes", "Skills fire by themselves for 30 minutes", "Attack x2 for 15 minutes", "Materials x2 for 15 minutes", "Heroes level up by themselves for 45 minutes"),
            (labels[0]!.Text, labels[1]!.Text, labels[2]!.Text, labels[7]!.Text, labels[8]!.Text));
        Assert.Equal("Battle speed x2 for 30 minutes", f.Item.m_GameSpeedUpLabel!.Text);

        f.Player.ItemCnt4 = 1;
        f.Item.UseItem4();
        Assert.Equal(1125f - f.Frame, f.Item.item3Time);
        // The comment written over a running buff gives way to its time at the next step.
        f.Item.SetBuffItemTimer();
        f.World.Step();
        // 1125 s less two frames, one at the start and one at this step, is 1124 whole seconds.
        Assert.Equal("18:44 left", labels[0]!.Text);
    }

    [Fact]
    public void Game_speed_x2_keeps_the_fast_attack_factor_even_in_the_dungeon_and_leaves_the_time_scale_alone()
    {
        using var f = new ItemFixture();
        var timers = CSingleton<TimeManager>.Instance;
        var item = f.Item;
        f.Player.ItemCnt7 = 1;
        item.UsesGameSpeedUp();
        Assert.Equal((2, 0, 1799), (timers.m_AttackSpeedUp, f.Player.ItemCnt7, f.Player.Item7));

        f.Data.m_BangchiKingOpen = true;
        // Unlike gold x2, this countdown goes on in the dungeon: 1799 falls to 1739, or 28 min 59
        // s.
        f.World.RunFor(60);
        Assert.Equal((2, 1739), (timers.m_AttackSpeedUp, f.Player.Item7));
        Assert.Equal("00:28:59", item.LeftTime[8]!.Text);

        // A popup holds play at 0 when the buff runs out; the popup, not the buff, gives the scale back.
        f.World.Time.TimeScale = 0;
        Assert.True(f.World.RunUntil(() => timers.m_AttackSpeedUp == 1, 1800));
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal((0, 0f), (f.Player.Item7, item.item7Time));
        Assert.Equal("Battle speed x2 for 30 minutes", item.m_GameSpeedUpLabel!.Text);
        Assert.False(Shown(item.m_GameSpeedUpIcon));
    }

    [Fact]
    public void Power_x2_doubles_attack_from_its_first_frame_and_takes_it_back_at_its_end()
    {
        using var f = new ItemFixture();
        var knight = f.Battle.Knight;
        var (attack, health) = (knight.AttackPower, knight.Fhealth);
        f.Player.ItemCnt3 = 1;
        f.Item.UseItem5();
        // The buff adds twice the base attack, so the total is three times it; health stays as it
        // was, unlike under package buff 2.
        Assert.Equal(3 * attack, knight.AttackPower, 9);
        Assert.Equal(health, knight.Fhealth, 9);

        // An extension recomputes nothing.
        knight.AttackPower = -1;
        f.Item.Itemx2_power(5);
        Assert.Equal(-1, knight.AttackPower);

        Assert.True(f.World.RunUntil(() => !f.Item.m_PowerX2Flag, 920));
        // The marker -1 has been replaced by the base attack, so the end recomputes even though
        // the extension did not.
        Assert.Equal(attack, knight.AttackPower, 9);
        Assert.Equal(0, f.Player.Item5);
    }

    [Fact]
    public void Leaving_the_scene_drops_the_effects_with_the_countdowns_and_the_next_entry_restarts_every_saved_buff()
    {
        using var f = new ItemFixture();
        f.Player.Item4 = 100;
        f.Player.Item5 = 200;
        f.Player.Item7 = 300;
        f.Player.Item10 = 400;
        f.Player.Item11 = 500;
        var item = f.Reenter();
        Assert.Equal((true, true, true, true, false), (item.m_AutoSkillFlag, item.m_PowerX2Flag, item.m_Ingre2Flag, item.m_AutoLvUpFlag, item.m_GoldX2Flag));
        Assert.Equal(2, CSingleton<TimeManager>.Instance.m_AttackSpeedUp);

        Wrenhollow.Engine.GameObject.Destroy(item.GameObject);
        f.World.Step();
        Assert.Equal((false, false, false, false), (item.m_AutoSkillFlag, item.m_PowerX2Flag, item.m_Ingre2Flag, item.m_AutoLvUpFlag));
        Assert.Equal(1, CSingleton<TimeManager>.Instance.m_AttackSpeedUp);
        // Leaving clears the effects but not the saved times; each is one below its starting value
        // because the counted frames leave a fraction that is cut off.
        Assert.Equal((99, 199, 299, 399, 499), (f.Player.Item4, f.Player.Item5, f.Player.Item7, f.Player.Item10, f.Player.Item11));
    }

    [Fact]
    public void A_scene_change_with_a_fraction_left_restarts_from_the_whole_seconds()
    {
        using var f = new ItemFixture();
        // The start uses up the extra frame, so about 10.7 s is live when the scene changes; 10 is
        // saved and the rest is lost.
        f.Item.Itemx2_ingredient(10.7f + f.Frame);
        var item = f.Reenter();
        Assert.Equal(10f - f.Frame, item.item10Time);
    }

    [Fact]
    public void A_save_writes_the_live_times_and_leaves_the_ad_cool_downs_to_the_timer_service()
    {
        using var f = new ItemFixture();
        f.Player.ShopRaward = 300;
        f.Player.ShopRaward2 = 900;
        f.Player.ShopReward3 = 1500;
        f.Item.Itemx2_gold(50.5f);
        f.Item.Pack3(70.25f);
        f.Item.DataSave(false);
        f.Item.DataSave(true);
        Assert.Equal((300, 900, 1500), (f.Player.ShopRaward, f.Player.ShopRaward2, f.Player.ShopReward3));
        Assert.Equal(50, f.Player.Item3);
        Assert.Equal(f.Item.timepack3, f.Player.Bufftime3);
    }

    [Fact]
    public void A_save_before_the_manager_was_ever_active_keeps_the_saved_buffs()
    {
        using var f = new ItemFixture();
        f.Leave();
        f.Player.Item4 = 500;
        f.Player.Bufftime2 = 40.5f;
        var holder = new Wrenhollow.Engine.GameObject("Shop");
        // The holder is switched off before Item is added, so the component has not been active
        // when it saves. If it wrote its own unstarted times, the 500 and 40.5 would be lost.
        holder.SetActive(false);
        var idle = new Wrenhollow.Engine.GameObject("ItemGM", holder).AddComponent<Item>();
        idle.DataSave(true);
        Assert.Equal((500, 40.5f), (f.Player.Item4, f.Player.Bufftime2));
        // Activation is what starts the buffs from the saved times.
        holder.SetActive(true);
        Assert.True(idle.m_AutoSkillFlag);
    }

    [Fact]
    public void A_click_on_a_buff_icon_shows_its_time_slot_and_a_second_click_changes_nothing()
    {
        using var f = new ItemFixture();
        var slots = f.Item.LeftTime;
        f.Item.Click_BuffImg4();
        Assert.Equal(4, f.Data.m_ItemIconClicked);
        Assert.True(slots[3]!.GameObject.ActiveSelf);
        f.Item.Click_SppedUp();
        // Choosing another icon hides the slot shown before.
        Assert.Equal((false, true), (slots[3]!.GameObject.ActiveSelf, slots[8]!.GameObject.ActiveSelf));
        // Slot 0 is switched on by hand as a marker: a second click that hid the other slots again
        // would switch it off.
        slots[0]!.GameObject.SetActive(true);
        f.Item.Click_SppedUp();
        Assert.True(slots[0]!.GameObject.ActiveSelf);
    }
}
