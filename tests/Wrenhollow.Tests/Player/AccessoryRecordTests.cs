/*
 * Tests how owned accessories and the accessory shop's offers are kept in the store. "AccData"
 * holds owned records as set_part_level joined by commas, "AccShopData" the offers and
 * "AccSlotData" one count per part. A test writes the store text first and then calls
 * SetUserAccessoryData, because lookups, upgrades and draws work on the list loaded into the
 * shared DataManager. Tests that draw offers also load the game tables beforehand with GetData.
 * OwnAllBut builds the saves in which nearly everything is owned.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

[Collection("Game")]
public sealed class AccessoryRecordTests
{
    [Fact]
    public void Buying_the_fifth_part_of_a_set_regroups_the_owned_list_by_part_and_saves_it()
    {
        using var world = TestWorlds.Create();
        // Parts are mixed on purpose, set 3 has parts 1 to 4, and 12_9_1 names a part outside 1 to
        // 5.
        world.Store.SetString("AccData", "7_2_1,3_1_2,3_2_1,9_1_1,3_3_1,3_4_4,8_5_1,12_9_1");
        GameDataManager.SetUserAccessoryData();

        GameDataManager.AddUserAccessory(CurrencyTests.Owned(3, 5, 1), true, false);

        // Part by part, set 3 first in each; the entry of no part 1 to 5 is gone.
        Assert.Equal("3_1_2,9_1_1,3_2_1,7_2_1,3_3_1,3_4_4,3_5_1,8_5_1", world.Store.GetString("AccData"));
        Assert.True(GameDataManager.CheckAccSet(3));
        Assert.Equal([1, 2, 3, 4, 5], GameDataManager.GetAccessorySet(3));
    }

    /// <summary>
    /// The second case owns a record for each part 1 to 5, but its part 5 is of set 9, so neither
    /// five records nor five different parts are enough.
    /// </summary>
    [Theory]
    [InlineData("3_1_1,3_2_1,3_3_1,3_4_4", false)]
    [InlineData("3_1_1,3_2_1,3_3_1,3_4_4,9_5_1", false)]
    [InlineData("3_1_1,3_2_1,3_3_1,3_4_4,3_5_1", true)]
    public void A_set_is_complete_only_with_all_five_of_its_parts_owned(string owned, bool complete)
    {
        using var world = TestWorlds.Create();
        world.Store.SetString("AccData", owned);
        GameDataManager.SetUserAccessoryData();

        Assert.Equal(complete, GameDataManager.CheckAccSet(3));
    }

    [Fact]
    public void Reading_skips_duplicates_and_damaged_records_and_lookups_answer_zero_for_what_is_not_owned()
    {
        using var world = TestWorlds.Create();
        // The second 12_3 repeats an owned accessory, 4_1 has no level, and x_2_1 has a set that
        // is not a number.
        world.Store.SetString("AccData", "12_3_2,12_3_5,4_1,x_2_1");
        GameDataManager.SetUserAccessoryData();
        // What remains is 12_3 at its first level, 2, and x_2_1, whose unreadable set is taken as
        // 0; the record without a level is dropped.
        Assert.Equal(2, GameDataManager.GetUserAccessoryData().Count);
        Assert.Equal(2, GameDataManager.GetUserAccessoryLevel(12, 3));
        Assert.Equal(0, GameDataManager.GetUserAccessoryLevel(4, 1));
        Assert.Empty(GameDataManager.GetAccessorySet(4));

        Assert.Equal(3, GameDataManager.SetLvUp(12, 3));
        // With the key deleted, the text read below must come from the next call: an upgrade of
        // something not owned answers 0 but still writes the whole list.
        world.Store.Delete("AccData");
        Assert.Equal(0, GameDataManager.SetLvUp(4, 1));
        Assert.Equal("12_3_3,0_2_1", world.Store.GetString("AccData"));
    }

    [Fact]
    public void The_first_shop_draw_offers_one_unowned_accessory_per_part_each_of_its_own_set()
    {
        // The fixed seed makes the random draw the same on each run.
        using var world = TestWorlds.Create(seed: 7);
        GameDataManager.GetData(null);
        world.Store.SetString("AccData", "1_1_1,2_2_1,3_3_1");
        GameDataManager.SetUserAccessoryData();
        GameDataManager.SetAccessoryShopList();

        var offers = CSingleton<DataManager>.Instance.m_AccessoryShopList;
        Assert.Equal(5, offers.Count);
        Assert.Equal(5, offers.Select(o => o.m_SetNo).Distinct().Count());
        // Sorted before comparing, because the order in which the parts are offered is not part of
        // the rule.
        Assert.Equal([1, 2, 3, 4, 5], offers.Select(o => o.m_AccNo).Order());
        Assert.DoesNotContain(offers, o => GameDataManager.CheckHaveAccessory(o.m_SetNo, o.m_AccNo));
        // No slot counts were saved, so the first draw stores six for each part.
        Assert.Equal("6_6_6_6_6", world.Store.GetString("AccSlotData"));

        // Read back as drawn.
        GameDataManager.SetAccessoryShopList();
        // The second call finds saved offers and must read them instead of drawing anew, so the
        // text still matches the offers drawn first.
        Assert.Equal(world.Store.GetString("AccShopData"), string.Join(",", offers.Select(o => $"{o.m_SetNo}_{o.m_AccNo}_{o.m_Buy}")));
    }

    [Fact]
    public void A_first_draw_with_few_accessories_left_ends_and_is_not_drawn_again()
    {
        using var world = TestWorlds.Create();
        GameDataManager.GetData(null);
        // Everything owned but sets 49 and 50 of part 5: only one offer can be made (no two of one part).
        OwnAllBut(world, (49, 5), (50, 5));
        // Counts unlike the default of six, to show that a draw leaves saved slot counts alone.
        world.Store.SetString("AccSlotData", "9_9_9_9_12");
        GameDataManager.SetAccessoryShopList();
        Assert.Single(CSingleton<DataManager>.Instance.m_AccessoryShopList);
        Assert.Equal("9_9_9_9_12", world.Store.GetString("AccSlotData"));

        OwnAllBut(world);
        // The saved offers must go, or the next call would read them back instead of drawing.
        world.Store.Delete("AccShopData");
        GameDataManager.SetAccessoryShopList();
        Assert.Empty(CSingleton<DataManager>.Instance.m_AccessoryShopList);
        // A draw that finds nothing still stores some text, which tells the next call that the
        // draw was made; without it each call would draw again.
        var marker = world.Store.GetString("AccShopData");
        Assert.NotEqual("", marker);
        GameDataManager.SetAccessoryShopList();
        Assert.Equal(marker, world.Store.GetString("AccShopData"));
        Assert.Empty(CSingleton<DataManager>.Instance.m_AccessoryShopList);
    }

    [Fact]
    public void The_first_draw_offers_only_accessories_of_the_table()
    {
        using var world = TestWorlds.Create(seed: 3);
        GameDataManager.GetData(null);
        // Two whole sets and a short third: the third set does not count.
        GameDataManager.m_AccessaryDataList.RemoveRange(12, GameDataManager.m_AccessaryDataList.Count - 12);
        GameDataManager.SetUserAccessoryData();
        GameDataManager.SetAccessoryShopList();

        var offers = CSingleton<DataManager>.Instance.m_AccessoryShopList;
        // Twelve rows at five parts a set make 12 / 5 = 2 whole sets, with two rows left over.
        Assert.Equal(2, GameDataManager.AccessorySetCount());
        // Each set gives at most one offer, so two sets limit the draw to two although there are
        // five parts.
        Assert.Equal(2, offers.Count);
        Assert.All(offers, o => Assert.InRange(o.m_SetNo, 1, 2));
    }

    /// <summary>
    /// The cases are a key never written, a text with too few counts, and one unreadable count,
    /// which alone becomes six while its neighbours keep their places.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 6, 6, 6, 6, 6 })]
    [InlineData("7_8", new[] { 7, 8, 6, 6, 6 })]
    [InlineData("7_x_9_10_11", new[] { 7, 6, 9, 10, 11 })]
    public void Slot_counts_are_read_per_part_with_six_for_what_is_missing(string? text, int[] counts)
    {
        using var world = TestWorlds.Create();
        if (text is not null)
            world.Store.SetString("AccSlotData", text);
        GameDataManager.SetAccessorySlot();
        Assert.Equal(counts, CSingleton<DataManager>.Instance.m_AccessorySlotList);
    }

    [Fact]
    public void The_draw_pool_loses_the_owned_accessories_and_is_shuffled()
    {
        using var world = TestWorlds.Create();
        world.Store.SetString("AccData", "1_2_1,50_5_3");
        GameDataManager.SetUserAccessoryData();
        var data = CSingleton<DataManager>.Instance;
        var all = new List<string>();
        for (var set = 1; set <= 50; set++)
        {
            for (var part = 1; part <= 5; part++)
                all.Add($"{set}-{part}");
        }
        // A copy, because the call below changes the list and the original order is needed for the
        // last check.
        data.m_HavingAccessoryList = new List<string>(all);
        GameDataManager.RemoveHaveAccessory();
        // 50 sets of 5 parts make 250 entries, less the two owned ones.
        Assert.Equal(248, data.m_HavingAccessoryList.Count);
        Assert.DoesNotContain("1-2", data.m_HavingAccessoryList);
        Assert.DoesNotContain("50-5", data.m_HavingAccessoryList);
        // The comparison is by position, and the size and removals are already checked, so it
        // shows that the order has changed.
        Assert.NotEqual(all.Where(k => k is not "1-2" and not "50-5"), data.m_HavingAccessoryList);
    }

    /// <summary>
    /// Saves and loads every accessory of sets 1 to 50 at level 1 except those given. It replaces
    /// "AccData" only, so a caller who wants a fresh draw must delete "AccShopData" itself.
    /// </summary>
    private static void OwnAllBut(World world, params (int Set, int Part)[] missing)
    {
        var records = new List<string>();
        for (var set = 1; set <= 50; set++)
        {
            for (var part = 1; part <= 5; part++)
            {
                if (!missing.Contains((set, part)))
                    records.Add($"{set}_{part}_1");
            }
        }
        world.Store.SetString("AccData", string.Join(",", records));
        GameDataManager.SetUserAccessoryData();
    }
}
