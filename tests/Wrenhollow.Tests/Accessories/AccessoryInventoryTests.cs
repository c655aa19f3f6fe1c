/*
 * Checks what the accessory inventory shows and does: its tabs of cells, the totals, the line on
 * an empty tab, and what opening and closing the window change. Each test builds an AccessoryRig,
 * records owned accessories with Own, and reads the cells and labels back. The order matters, as
 * Own tells no window: accessories are recorded first and Open then shows them, except where a
 * test wants the window to be behind the records. Expected texts are formatted from the same
 * string keys with the invariant culture, so the machine's language does not matter.
 */
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.Accessories;

/// <summary>
/// xUnit runs the classes of one collection one after another. The tests need that, as owned
/// accessories and slot counts are reached through static members of GameDataManager.
/// </summary>
[Collection("Game")]
public sealed class AccessoryInventoryTests
{
    [Fact]
    public void A_tab_has_a_cell_per_slot_owned_ones_first_and_blank_frames_after_that_take_no_press()
    {
        using var rig = new AccessoryRig(open: false);
        AccessoryRig.Own(3, 1, 2);
        AccessoryRig.Own(7, 1, 1);
        rig.Open();
        var inventory = rig.Inventory;

        Assert.Equal(1, inventory.m_TabNo);
        // Six is what the rig's SetAccessorySlot call gives a part when nothing is stored; a
        // letter that names no part counts 0 instead of throwing.
        Assert.Equal(6, inventory.GetSlotCount("B"));
        Assert.Equal(0, inventory.GetSlotCount("X"));
        Assert.True(inventory.m_ListView[0]!.ActiveSelf);
        Assert.False(inventory.m_ListView[1]!.ActiveSelf);
        var first = rig.Cell(1, 0);
        Assert.Equal((3, 1, 2), (first.m_SetNo, first.m_AccNo, first.m_Lv));
        Assert.Equal("3_1", first.m_IconImage!.SpriteName);
        Assert.Equal("LV.2", first.m_LvLabel!.Text);
        Assert.Equal("Sunward Brooch", first.m_NameLabel!.Text);
        // The table's 4 % at level 2, the "__" of the text a line break.
        Assert.Equal("Team health +" + (4f * 1.1f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%\nfrom stage 1", first.m_CommentLabel!.Text);
        Assert.Equal(rig.Text("str_accessary_label_enchant"), first.m_EnchantLabel!.Text);
        // Two brooches are owned, so indexes 0 and 1 are filled and the remaining four of the six
        // slots, 2 to 5, must be blank.
        for (var i = 2; i < 6; i++)
        {
            var blank = rig.Cell(1, i);
            Assert.True(blank.GameObject.ActiveSelf);
            Assert.Equal((0, 0), (blank.m_SetNo, blank.m_AccNo));
            Assert.False(blank.m_IconImage!.GameObject.ActiveSelf);
            Assert.False(Finger.Press(blank.GameObject));
        }
        // The pattern lets both outcomes pass: no item at index 6, or one that exists but is
        // switched off.
        Assert.False(AccessoryRig.View(inventory, 1).GetItem(6) is { ActiveSelf: true });
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_total_accessory_have_cnt"), 2), inventory.m_TotalCntLabel!.Text);

        // A filled cell opens the enchant window on its accessory.
        Assert.True(Finger.Press(first.GameObject));
        Assert.True(rig.Enchant.GameObject.ActiveSelf);
        Assert.Equal((3, 1, 2), (rig.Enchant.m_SetNo, rig.Enchant.m_AccNo, rig.Enchant.m_Lv));
    }

    /// <summary>
    /// Level 3 gives 10 and doubles to 20 in a complete set; the 80 of level 5 is likewise twice
    /// 40. The last row is the lowest case, level 1 without a set, at 2.
    /// </summary>
    [Theory]
    [InlineData(3, false, 10)]
    [InlineData(3, true, 20)]
    [InlineData(5, true, 80)]
    [InlineData(1, false, 2)]
    public void The_relic_rate_of_a_cell_follows_its_level_and_doubles_in_a_complete_set(int level, bool complete, int rate)
    {
        using var rig = new AccessoryRig(open: false);
        AccessoryRig.Own(3, 1, level);
        if (complete)
        {
            // The other four parts stay at level 1: the set counts as complete by ownership alone,
            // and the rate read below comes from the level of part 1.
            for (var part = 2; part <= 5; part++)
                AccessoryRig.Own(3, part);
        }
        rig.Open();
        var cell = rig.Cell(1, 0);

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_accessary_added_relic_rate"), rate), cell.m_AddedRateLabel!.Text);
        Assert.Equal(complete, cell.m_SetImage!.ActiveSelf);
        // Level 5 is the top: the cell swaps its level text and its enchant caption, and it takes
        // no press because there is nothing left to enchant.
        var top = level == 5;
        Assert.Equal(top ? "#" : "LV." + level, cell.m_LvLabel!.Text);
        Assert.Equal(top ? "MAX" : rig.Text("str_accessary_label_enchant"), cell.m_EnchantLabel!.Text);
        Assert.Equal(!top, Finger.Press(cell.GameObject));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_total_accessory_set_cnt"), complete ? 1 : 0), rig.Inventory.m_TotalSetCntLabel!.Text);
    }

    [Fact]
    public void The_ability_38_term_adds_per_owned_accessory_of_the_part_and_the_total_shows_the_side_bonus()
    {
        using var rig = new AccessoryRig(open: false);
        // Set 38's brooch (1 %) at level 1, and two more brooches: 2 + trunc(0.01 × 3 × 100) = 5 on each brooch.
        AccessoryRig.Own(38, 1);
        // These two have no ability 38 of their own; they only raise the number of owned brooches
        // that the term multiplies by from 1 to 3.
        AccessoryRig.Own(3, 1);
        AccessoryRig.Own(4, 1);
        rig.Open();

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_accessary_added_relic_rate"), 5), rig.Cell(1, 2).m_AddedRateLabel!.Text);
        // Three level-1 accessories: a side bonus of 0.06, shown as 6 %.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_total_relic_rate_increase"), "6") + "%", rig.Inventory.m_TotalRelicRateLabel!.Text);
    }

    [Fact]
    public void A_slot_count_above_50_shows_50_cells_and_the_stored_count_stays()
    {
        using var rig = new AccessoryRig(open: false);
        // The counts are stored in part order, joined by underscores: the first number is read
        // back as "B" and the last as "H". 51 is one above the limit, and 7 shows that a count
        // below it passes unchanged.
        rig.World.Store.SetString(GameDataManager.AccSlotDataKey, "51_6_6_6_7");
        // The rig has already read the slots once in its constructor, so the changed string has no
        // effect until it is read again here.
        GameDataManager.SetAccessorySlot();
        rig.Open();

        Assert.Equal(50, rig.Inventory.GetSlotCount("B"));
        Assert.Equal(7, rig.Inventory.GetSlotCount("H"));
        // The list asks this callback how many cells to show, so the limit has to hold here as
        // well as in GetSlotCount.
        Assert.Equal(50, AccessoryRig.View(rig.Inventory, 1).OnGetItemCount!());
        // The limit applies to the count in use only; writing it back would lose the stored 51.
        Assert.Equal("51_6_6_6_7", rig.World.Store.GetString(GameDataManager.AccSlotDataKey));
    }

    [Fact]
    public void A_damaged_level_shows_as_level_1_and_the_record_keeps_it()
    {
        using var rig = new AccessoryRig(open: false);
        // Level 0 stands for the damaged record, as the lowest level a cell shows is 1.
        AccessoryRig.Own(5, 2, 0);
        rig.Open();
        // The accessory belongs to part 2, and a fresh opening stands on tab 1.
        rig.Inventory.ShowTab(2);

        var cell = rig.Cell(2, 0);
        Assert.Equal("LV.1", cell.m_LvLabel!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_accessary_added_relic_rate"), 2), cell.m_AddedRateLabel!.Text);
        // The correction is for display only. An accessory that is not owned reads as 0 too, so it
        // is the filled cell above that shows the record is still there.
        Assert.Equal(0, GameDataManager.GetUserAccessoryLevel(5, 2));
    }

    // Blank frames alone say nothing: a tab whose part has nothing owned says so in the strip over its list, clear of
    // the tabs and the cells, and the line goes on a tab that holds one.
    [Fact]
    public void A_tab_with_nothing_owned_says_so_over_its_blank_frames()
    {
        using var rig = new AccessoryRig(open: false);
        AccessoryRig.Own(3, 1, 1);
        rig.Open();
        var inventory = rig.Inventory;
        var empty = inventory.m_EmptyLabel!;
        Assert.False(empty.GameObject.ActiveInHierarchy);

        Assert.True(AccessoryRig.Press(inventory, "2"));
        Assert.True(empty.GameObject.ActiveInHierarchy);
        Assert.Equal(rig.Text("str_accessory_tab_empty"), empty.Text);
        var line = UIInput.WidgetArea(empty);
        // Lists are indexed from 0 and tabs from 1, so index 1 is the list of tab 2.
        var list = UIInput.ClipRegion(inventory.m_ListView[1]!.GetComponent<UIPanel>()!);
        // Areas that do not meet, or only share an edge, pass; an overlap with any height fails.
        Assert.True(list.Intersect(line) is not { Size.Y: > 0 }, $"the line ({line}) lies on the list ({list})");
        foreach (var tab in new[] { "1", "2", "3", "4", "5" })
            Assert.True(UIInput.TouchArea(inventory.GameObject.FindChild(tab)!)!.Value.Intersect(line) is not { Size.Y: > 0 }, $"the line lies on tab {tab}");

        Assert.True(AccessoryRig.Press(inventory, "1"));
        Assert.False(empty.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Tabs_switch_by_their_buttons_and_a_new_opening_shows_tab_1()
    {
        using var rig = new AccessoryRig();
        var inventory = rig.Inventory;

        Assert.True(AccessoryRig.Press(inventory, "3"));
        Assert.Equal(3, inventory.m_TabNo);
        Assert.True(inventory.m_ListView[2]!.ActiveSelf);
        Assert.True(inventory.m_Back[2]!.ActiveSelf);
        Assert.False(inventory.m_ListView[0]!.ActiveSelf);
        Assert.Equal("Necklace", inventory.GameObject.FindChild("3/Label")!.GetComponent<UILabel>()!.Text);

        // The back key closes the inventory as its close button does, and asks nothing.
        rig.Scene.Back();
        Assert.False(inventory.GameObject.ActiveSelf);
        Assert.False(rig.Scene.Main.uiroot!.FindChild("EXIT")!.ActiveSelf);
        Assert.False(rig.Data.m_AccessoryActive);
        // Closing drops the tab's list, so the reopening below has to build its lists again
        // instead of showing old ones.
        Assert.Null(inventory.m_ListView[2]);
        rig.Open();
        Assert.Equal(1, inventory.m_TabNo);
        Assert.True(rig.Data.m_AccessoryActive);
    }

    [Fact]
    public void Closing_gives_every_hero_the_new_accessory_bonus()
    {
        using var rig = new AccessoryRig();
        // Recorded while the window is open, so the heroes still hold the bonus from before; the
        // zeros below prove that recording alone hands out nothing.
        AccessoryRig.Own(9, 4, 3);
        var heroes = rig.Scene.Heroes;
        Assert.All(heroes, h => Assert.Equal(0f, h.m_AccPower));

        // The close button is the step under test: it works the bonus out again from the owned
        // accessories and passes it to the heroes.
        rig.Inventory.OnClickCloseBtn();

        // A level-3 accessory: a side value of 0.1.
        Assert.All(heroes, h => Assert.Equal(0.1f, h.m_AccPower));
    }
}
