/*
 * Checks what the table lookups of GameDataManager hand back: a copy, the live row, or an empty
 * result on a miss. Most tests open a world with DataFixture.Loaded, look rows up by number, type
 * or stage, and compare them with the static lists or with known rows of the fixture. Misses are
 * tested beside hits, because a lookup answers a miss with a blank record or an empty dictionary
 * and callers have to recognise that by its contents. The world is disposed at the end of each
 * test.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.Data;

/// <summary>
/// The tables and the last atlas are static members of GameDataManager, so these tests must not
/// overlap with others that load them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Game")]
public sealed class TableLookupTests
{
    [Fact]
    public void Lookups_hand_out_copies_that_cannot_change_the_table()
    {
        using var world = DataFixture.Loaded();
        var quest = GameDataManager.GetQuestByType("D")[0];
        quest.CNT = 5;
        quest.NAME = "changed";
        // This writes to a copy that is dropped at once. The second lookup below still gives 20,
        // so a lookup copies on each call.
        GameDataManager.GetQuestUnique("D", 2).GOAL = 0;
        var monster = GameDataManager.GetNormalMonsterBySysNo(1);
        monster.m_Name = "changed";
        var material = GameDataManager.GetCombineList()[0];
        // Clearing the inner list shows that the copy is deep. The first combinable material is
        // system number 3, and its condition must still hold 2 entries afterwards; a shallow copy
        // would share the list and give 0.
        material.m_Condition!.Clear();
        GameDataManager.GetAccessaryByAccNo(1, 1).m_Value = 99;
        GameDataManager.GetCostumeSwordForShopByNo(1).m_BitNo = 0;

        // Reads the live list rather than a second lookup, so a change that leaked into the table
        // would show here.
        Assert.Equal((0, "D1"), (GameDataManager.m_QuestList[0].cnt, GameDataManager.m_QuestList[0].name));
        Assert.Equal(20, GameDataManager.GetQuestUnique("D", 2).GOAL);
        Assert.Equal("Slime", GameDataManager.m_NormalMonsterList[0].m_Name);
        Assert.Equal(2, GameDataManager.GetMaterialBySysNo(3).m_Condition!.Count);
        Assert.Equal(5f, GameDataManager.GetAccessaryByAccNo(1, 1).m_Value);
        Assert.Equal(1, GameDataManager.GetCostumeSwordForClosetByNo(1).m_BitNo);
    }

    [Fact]
    public void Quests_are_found_by_exact_type_and_number()
    {
        using var world = DataFixture.Loaded();
        Assert.Equal(Enumerable.Range(1, 13), GameDataManager.GetQuestByType("D").Select(q => q.NO));
        Assert.Empty(GameDataManager.GetQuestByType("d"));
        Assert.Equal("W11", GameDataManager.GetQuestUnique("W", 11).NAME);
        // W ends at 11, so 12 is a miss and gives a record with its fields at their defaults, not
        // null and not an exception.
        var none = GameDataManager.GetQuestUnique("W", 12);
        Assert.Equal((0, null, null, 0, 0), (none.NO, none.TYPE, none.NAME, none.GOAL, none.STEP));
    }

    [Fact]
    public void Monsters_by_system_number_parse_the_image_text_and_the_first_row_wins()
    {
        using var world = DataFixture.Loaded();
        Assert.Equal("Early Seven", GameDataManager.GetNormalMonsterBySysNo(7).m_Name);
        Assert.Equal(2, GameDataManager.GetSpecialMonsterBySysNo(89).m_No);
        // Number 7 is found among the normal monsters above, but the special lookup misses it: the
        // two kinds are searched separately, and a miss shows as m_No 0.
        Assert.Equal(0, GameDataManager.GetSpecialMonsterBySysNo(7).m_No);
        Assert.Null(GameDataManager.GetNormalMonsterBySysNo(99).m_Name);
    }

    [Fact]
    public void The_combine_list_is_the_combinable_rows_in_system_number_order_and_sorts_the_live_list()
    {
        using var world = DataFixture.Loaded();
        // The live list must start out of order, otherwise the ordered check further down would
        // pass without any sorting.
        Assert.NotEqual(Enumerable.Range(1, 45), GameDataManager.GetMaterials().Select(m => m.m_SysNo));

        // GetCombineList runs here, at once, and sorts the live list as a side effect; only the
        // Select is lazy. Code that keeps positions in the material list must expect them to move
        // after this call.
        var combine = GameDataManager.GetCombineList().Select(m => m.m_SysNo);

        // Twelve single numbers and then 31 to 42, which makes 24 combinable rows out of 45.
        int[] expected = [3, 4, 6, 7, 12, 13, 14, 15, 20, 21, 22, 23, .. Enumerable.Range(31, 12)];
        Assert.Equal(expected, combine);
        Assert.Equal(Enumerable.Range(1, 45), GameDataManager.GetMaterials().Select(m => m.m_SysNo));
        // Unlike the single-row lookup, this hands out the live list itself, so a caller that
        // edits it edits the table.
        Assert.Same(GameDataManager.m_MaterialList, GameDataManager.GetMaterialsBySysNo());
        Assert.Equal("Two", GameDataManager.GetMaterialBySysNo(2).m_Name);
        Assert.Equal(0, GameDataManager.GetMaterialBySysNo(46).m_SysNo);
    }

    /// <summary>
    /// The number picks both atlas and sprite. The cases 28, 29 and -1 probe the ends of the range:
    /// an atlas is still set for a number beyond either end, UIAtlas2 for 29 and UIAtlas for -1.
    /// </summary>
    [Theory]
    [InlineData(18, "Atlas/UIAtlas", "treasure")]
    [InlineData(0, "Atlas/UIAtlas", "hanger")]
    [InlineData(1, "Atlas/UIAtlas2", "material_leather")]
    [InlineData(28, "Atlas/UIAtlas2", "DB_off")]
    [InlineData(29, "Atlas/UIAtlas2", "")]
    [InlineData(-1, "Atlas/UIAtlas", "")]
    public void Material_icons_come_from_their_atlas(int no, string atlas, string sprite)
    {
        using var world = DataFixture.Create();
        var widget = new Engine.GameObject("icon").AddComponent<UISprite>();
        Assert.Same(widget, GameDataManager.GetMaterialPath(widget, no));
        Assert.Equal((atlas, sprite), (widget.AtlasName, widget.SpriteName));
        // The chosen atlas path also stays behind in a static field, so the next call overwrites
        // it.
        Assert.Equal(atlas, GameDataManager.m_Atlas);
    }

    [Fact]
    public void Look_24_is_in_the_wardrobe_but_not_on_sale()
    {
        using var world = DataFixture.Loaded();
        Assert.Equal(24, GameDataManager.GetCostumeSwordForClosetByNo(24).m_IdxNo);
        // The shop lookup leaves out a look that the closet lookup finds, and reports it like any
        // other miss, with m_IdxNo 0.
        Assert.Equal(0, GameDataManager.GetCostumeSwordForShopByNo(24).m_IdxNo);
        Assert.Equal(24, GameDataManager.GetCostumeArmorForClosetByNo(24).m_IdxNo);
        Assert.Equal([1, 2, 25], GameDataManager.GetCostumeArmorListForShop().Select(c => c.m_IdxNo));
    }

    [Fact]
    public void Accessories_are_found_by_set_by_part_and_by_both()
    {
        using var world = DataFixture.Loaded();
        Assert.Equal([1, 2, 3, 4, 5], GameDataManager.GetAccessaryBySetNo(33).Select(a => a.m_AccNo));
        // The same part number occurs in several sets: part 4 is in sets 1, 2 and 33. Only set and
        // part together name a single accessory.
        Assert.Equal([1, 2, 33], GameDataManager.GetAccessaryListByAccNo(4).Select(a => a.m_SetNo));
        Assert.Equal(15f, GameDataManager.GetAccessaryByAccNo(33, 1).m_Value);
        Assert.Equal(0, GameDataManager.GetAccessaryByAccNo(7, 1).m_SetNo);
    }

    [Fact]
    public void Dictionary_rows_are_handed_out_themselves_and_a_miss_is_a_new_empty_dictionary()
    {
        using var world = DataFixture.Loaded();
        var skin = GameDataManager.GetPetShopListByNo(3);
        // Number 3 sits at index 1, so rows are matched by their "no" entry and not by position.
        // The row is the live one, and writing to it would change the table.
        Assert.Same(GameDataManager.m_PetShopList[1], skin);
        Assert.Equal("Three", skin["name"]);
        var none = GameDataManager.GetPetShopListByNo(7);
        Assert.Empty(none);
        // Writing into the result of a miss must not reach the next miss; a shared empty
        // dictionary would come back holding "7".
        none["no"] = "7";
        Assert.Empty(GameDataManager.GetPetShopListByNo(7));

        Assert.Same(GameDataManager.m_TournamentPersonalRewardList[1], GameDataManager.GetTournamentPersonalRewardByGroup(3));
        Assert.Equal(300, GameDataManager.GetTournamentPersonalRewardByGroup(1)["dia"]);
        Assert.Empty(GameDataManager.GetTournamentPersonalRewardByGroup(11));
        Assert.Same(GameDataManager.m_TournamentTeamRewardList[1], GameDataManager.GetTournamentTeamRewardByGroup(2));
        Assert.Empty(GameDataManager.GetTournamentTeamRewardByGroup(4));
    }

    [Fact]
    public void Growth_milestones_are_found_by_exact_stage()
    {
        using var world = DataFixture.Loaded();
        var row = GameDataManager.GetGrowPackAtStage(200);
        Assert.Equal((200, 20, 200, 100, 24), (row.m_Stage, row.m_Honor, row.m_Dia, row.m_Powder, row.m_Buff));
        // Stage 250 lies past the milestone at 200 but does not fall back to it; without an exact
        // match the record is blank.
        var none = GameDataManager.GetGrowPackAtStage(250);
        Assert.Equal((0, 0, 0), (none.m_Stage, none.m_Dia, none.m_Buff));
    }
}
