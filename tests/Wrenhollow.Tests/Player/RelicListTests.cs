/*
 * Checks how the pet-shop, ancient-relic and legend-relic lists pass between comma-separated
 * strings in the store and the lists DataManager holds in memory. A test makes its world first,
 * puts strings in the store where it needs them, and then calls LoadLists, so that the loaders of
 * GameDataManager read them, correct them and write them back. The assertions look at the
 * in-memory lists, the stored strings or both. Two later tests go past loading, to relics unlocked
 * by the best stage and to bonus sums over owned accessories.
 */
using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

/// <summary>
/// The game state sits in singletons and statics, and xUnit does not run tests of one collection in
/// parallel, so two worlds never share that state at the same moment.
/// </summary>
[Collection("Game")]
public sealed class RelicListTests
{
    [Fact]
    public void A_fresh_install_writes_the_default_lists()
    {
        using var world = NewGame();
        LoadLists();
        // The first skin is owned from the start: one 1 and nineteen zeros make 20 entries.
        Assert.Equal("1" + string.Concat(Enumerable.Repeat(",0", 19)), world.Store.GetString("PetShop"));
        Assert.Equal("0,0,0,0,0,0", world.Store.GetString("AncientRelic"));
        Assert.Equal("0,0,0,0,0,0", world.Store.GetString("LegendRelic"));
        Assert.Equal("1,1,1,1,1,1", world.Store.GetString("LegendRelicAbility"));
        Assert.Equal("0,0,0,0,0,0", world.Store.GetString("LegendRelicDiaLv"));
    }

    [Fact]
    public void Stored_levels_are_capped_when_read()
    {
        using var world = NewGame();
        world.Store.SetString("AncientRelic", "35,-2,35,35,35,35,70");
        world.Store.SetString("LegendRelic", "-3,10000,4,,5,6");
        world.Store.SetString("LegendRelicDiaLv", "150,-1,0,0,0,0");
        LoadLists();
        var data = CSingleton<DataManager>.Instance;
        // The cap depends on the position: 35 drops to 20 at index 0 and to 30 at indexes 2 to 4,
        // but stands at index 5, while 70 drops to 50 at index 6. The -2 rises to 0, and the
        // seventh entry is kept although a fresh list has six.
        Assert.Equal([20, 0, 30, 30, 30, 35, 50], data.m_AncientLvList);
        // The empty entry is skipped, not read as 0, so 5 and 6 move up one place and a 0 fills
        // the end. 10000 stops at 9999, and -3 comes back as 1.
        Assert.Equal([1, 9999, 4, 5, 6, 0], data.m_LegendLvList);
        Assert.Equal([99, 0, 0, 0, 0, 0], data.m_LegendDiaLvList);
    }

    [Fact]
    public void Gem_levels_set_the_legend_ability_and_each_relic_keeps_its_own_saved_level()
    {
        using var world = NewGame();
        world.Store.SetString("LegendRelic", "5,2,3,4,8,9");
        world.Store.SetString("LegendRelicDiaLv", "2,0,0,0,1,0");
        world.Store.SetString("LegendRelicAbility", "1,1.5,1,1,1,1");
        LoadLists();
        var data = CSingleton<DataManager>.Instance;
        Assert.Equal([5, 2, 3, 4, 8, 9], data.m_LegendLvList);
        // Relics 0 and 4 have gem levels 2 and 1, so their stored ability of 1 is replaced by 7
        // and 8. Relic 1 has gem level 0 and keeps its stored 1.5.
        Assert.Equal(7f, data.m_LegendAbilityList[0]);
        Assert.Equal(1.5f, data.m_LegendAbilityList[1]);
        Assert.Equal(8f, data.m_LegendAbilityList[4]);
        // The six levels all differ, so a write-back that mixed up indexes or reused one relic's
        // level would show here.
        Assert.Equal("5,2,3,4,8,9", world.Store.GetString("LegendRelic"));
        Assert.Equal("7,1.5,1,1,8,1", world.Store.GetString("LegendRelicAbility"));
    }

    [Fact]
    public void Abilities_are_written_and_read_the_same_way_whatever_the_machine_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma. Formatted by culture, 1.25 would become "1,25" and
            // split into two entries at the next read.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            using var world = NewGame();
            world.Store.SetString("LegendRelicAbility", "1.25,0.1,1,1,1,1");
            LoadLists();
            Assert.Equal("1.25,0.1,1,1,1,1", world.Store.GetString("LegendRelicAbility"));
            Assert.Equal(0.1f, CSingleton<DataManager>.Instance.m_LegendAbilityList[1]);
        }
        finally
        {
            // Restored even when an assertion fails, so that later tests do not run under the
            // German culture.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_short_pet_list_keeps_the_owned_skins_and_is_padded_to_the_table()
    {
        using var world = NewGame();
        world.Store.SetString("PetShop", "1,0,1");
        LoadLists();
        var list = CSingleton<DataManager>.Instance.m_PetShopList;
        Assert.Equal(20, list.Count);
        Assert.Equal([1, 0, 1, 0], list.Take(4));
        // Three stored entries and 17 added zeros make the 20 of the table.
        Assert.Equal(17, list.Skip(3).Count(f => f == 0));
    }

    /// <summary>
    /// One stage decides the first two rows: from 1999 to 2000 the sixth ancient relic and the
    /// first legend relic unlock. At 4000 five legend relics are open.
    /// </summary>
    [Theory]
    [InlineData(1999, 5, 0)]
    [InlineData(2000, 6, 1)]
    [InlineData(4000, 6, 5)]
    public void Relics_unlock_as_the_best_stage_passes_their_thresholds(int best, int ancient, int legend)
    {
        using var world = NewGame();
        LoadLists();
        var data = CSingleton<DataManager>.Instance;
        // A level above the unlock level shows that unlocking leaves a relic already owned as it
        // is.
        data.m_AncientLvList[0] = 7;
        CSingleton<PlayerData>.Instance.BestStage = best;
        GameDataManager.SetAncientRelicLv();
        GameDataManager.SetLegendRelicLv();
        Assert.Equal(ancient, data.m_AncientLvList.Count(l => l > 0));
        Assert.Equal(7, data.m_AncientLvList[0]);
        Assert.Equal(legend, data.m_LegendLvList.Count(l => l > 0));
        Assert.Equal(string.Join(",", data.m_LegendLvList), world.Store.GetString("LegendRelic"));
    }

    [Fact]
    public void Bonus_sums_count_the_bought_relics_against_each_heros_threshold()
    {
        // Set 40 and 39 accessories of value 10 at level 1: each counted hero adds ceil(0.1 × 100) = 10.
        using var world = NewGame((set, _) => set is 39 or 40 ? 10f : 0f);
        foreach (var part in new[] { 1, 2, 3, 4, 5 })
        {
            GameDataManager.AddUserAccessory(CurrencyTests.Owned(40, part, 1), true, false);
            GameDataManager.AddUserAccessory(CurrencyTests.Owned(39, part, 1), true, false);
        }
        var player = CSingleton<PlayerData>.Instance;
        player.Relic3 = player.Relic7 = player.Relic9 = player.Relic10 = player.Relic11 = 1;
        player.Relic12 = player.Relic13 = player.Relic14 = player.Relic15 = 1;
        player.Relic1 = player.Relic2 = 100;
        // Two heroes pass their thresholds here, so the sum is 2 × 10 = 20.
        Assert.Equal(20, GameDataManager.GetRelicGoldCnt());
        Assert.Equal(0f, GameDataManager.GetMaxRelicCnt());
        // At 175 one hero counts towards this second sum, which goes from 0 to 10.
        player.Relic18 = 175;
        Assert.Equal(10f, GameDataManager.GetMaxRelicCnt());
    }

    private static void LoadLists()
    {
        GameDataManager.SetPetShopData(false);
        GameDataManager.SetAncientRelicDataList(false);
        GameDataManager.SetLegendRelicDataList(false);
    }

    /// <summary>
    /// The tables are loaded before any list, because the loaders take the list lengths from them.
    /// The caller owns the world and disposes it.
    /// </summary>
    private static World NewGame(Func<int, int, float>? accessoryValue = null)
    {
        var world = TestWorlds.Create();
        PlayerTables.Load(world, accessoryValue);
        return world;
    }
}
