/*
 * Checks the sword and armour lookups: fields by level, forge costs and discounts, prices, free
 * claims, names and sprites. SwordDataManager and ArmorDataManager read their tables when first
 * asked, so many tests need only DataFixture.Create; the forge discount tests use Loaded, which
 * fills the start-up tables as well. Levels out of range and unknown hero letters or field names
 * get a fixed answer instead of an exception, and several cases pin those answers down.
 */
using System.Numerics;
using Wrenhollow.Data;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Data;

[Collection("Game")]
public sealed class SwordAndArmorTests
{
    /// <summary>
    /// The instance is asked for at each use, so the class itself holds none from one test's world
    /// to the next.
    /// </summary>
    private static SwordDataManager Swords => CSingleton<SwordDataManager>.Instance;

    private static ArmorDataManager Armours => CSingleton<ArmorDataManager>.Instance;

    /// <summary>
    /// The fixture has sword rows 0 to 29. Index 30 reads row 29, hence 295 twice, but 31 and -1
    /// give 0. Field names are matched by exact case, so "Power" and an empty name give 0 too.
    /// </summary>
    [Theory]
    [InlineData(30, "power", 295f)]
    [InlineData(29, "power", 295f)]
    [InlineData(0, "power", 0f)]
    [InlineData(0, "set", 0f)]
    [InlineData(0, "cri", 0.5f)]
    [InlineData(0, "lv", 0f)]
    [InlineData(5, "set", 11f)]
    [InlineData(5, "rate", 95f)]
    [InlineData(5, "lv", 5f)]
    [InlineData(5, "", 0f)]
    [InlineData(5, "Power", 0f)]
    [InlineData(31, "power", 0f)]
    [InlineData(-1, "cri", 0f)]
    public void Sword_fields_by_level(int idx, string type, float value)
    {
        using var world = DataFixture.Create();
        Assert.Equal(value, Swords.SwordIndex(idx, type));
    }

    [Fact]
    public void Forge_costs_take_the_gem_price_from_the_row_position_and_fill_unused_slots_with_zero()
    {
        using var world = DataFixture.Create();
        var rows = Swords.GetIngredientList();
        // The gem price is ten times the row's position counted from 1, so moving a row changes
        // its price.
        Assert.Equal([10, 20, 30], rows.Select(r => r.Dia));
        Assert.Equal([3, 5, 0, 0], rows[0].Number);
        Assert.Equal([7, 9, 0, 0], rows[0].Count);
        Assert.Equal([0, 0, 0, 0], rows[2].Number);
        // Numbers and counts are filled separately: the third row has a count of 6 although it
        // names no material.
        Assert.Equal([6, 0, 0, 0], rows[2].Count);

        // A row at or past the end reads the one before it.
        Assert.Equal(2, Swords.IngredientIndex(3, "lv"));
        Assert.Equal(30, Swords.IngredientIndex(3, "dia"));
        Assert.Equal(20, Swords.IngredientIndex(1, "dia"));
        // IngredientIndex has no single answer for "count" and gives 0; the counts of a row are
        // read by slot through GetIngreCount.
        Assert.Equal(0, Swords.IngredientIndex(1, "count"));
        Assert.Equal(4, Swords.GetIngreNumber(1, 3));
        Assert.Equal(0, Swords.GetIngreNumber(5, 0));
    }

    [Fact]
    public void The_forge_material_count_is_lowered_by_the_heros_accessory_33()
    {
        using var world = DataFixture.Loaded();
        Assert.Equal(10, Swords.GetIngreCount("K", 1, 0));

        // The entry is added straight to the player's list, and the next lookup must follow it
        // without a reload: 10 becomes 9 for hero K.
        GameDataManager.m_UserAccessoryList.Add(new Dictionary<string, int> { ["set_no"] = 33, ["acc_no"] = 1, ["lv"] = 1 });

        Assert.Equal(9, Swords.GetIngreCount("K", 1, 0));
        Assert.Equal(20, Swords.GetIngreCount("S", 1, 1));
    }

    /// <summary>
    /// The saving is worked out first, cut to a whole number and then subtracted: 10 times 0.15 is
    /// 1.5, cut to 1, which leaves 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.15f, 9)]
    // 0.7f and 0.9f lie just below 0.7 and 0.9: their product with 10 rounds to 7 and 9 in single precision, and
    // would fall short of them in double.
    [InlineData(0.7f, 3)]
    [InlineData(0.9f, 1)]
    public void The_forge_discount_of_a_count_is_truncated_from_its_single_precision_product(float discount, int count)
    {
        using var world = DataFixture.Loaded();
        Assert.Equal(count, Swords.GetIngreCount(1, 0, discount));
    }

    [Fact]
    public void The_sword_and_armour_tables_are_read_once_and_a_missing_one_is_tried_again_at_each_request()
    {
        using var world = DataFixture.Create();
        Assert.Equal(30, Swords.GetSwordList().Count);
        // The rows were read just above, so taking the table away and loading again must leave all
        // 30 in place.
        world.Resources.Overrides["XML/English/Sword"] = null;
        GameDataManager.GetData(null);
        Assert.Equal(30, Swords.GetSwordList().Count);

        world.Resources.Overrides["XML/English/Armor"] = null;
        Assert.Empty(Armours.GetArmorList());
        Assert.Empty(Armours.GetArmorList());
        Assert.Equal(0f, Armours.ArmorIndex(0, "lv"));
        // Two calls of GetArmorList and one of ArmorIndex each try the missing table again, which
        // makes three lines; the sword table adds none.
        Assert.Equal(3, TestWorlds.Logs(world).Count(XMLParseManager.MissingTableMessage));
    }

    [Theory]
    [InlineData("K", 0f, 0f, 25f)]
    [InlineData("W", 0f, 0f, 25f)]
    [InlineData("A", 0f, -180f, 45f)]
    [InlineData("S", 0f, 0f, 0f)]
    [InlineData("D", 0f, 0f, 0f)]
    public void Sword_pictures_tilt_by_hero(string job, float x, float y, float z)
    {
        using var world = DataFixture.Create();
        Assert.Equal(new Vector3(x, y, z), Swords.Get_SwordEngle(job));
    }

    [Fact]
    public void Sword_and_armour_names_and_sprites_follow_the_hero_letter_and_level()
    {
        using var world = DataFixture.Create();
        // Sprite names use the level as given, while text keys add one: "Klv3" comes from 3 but
        // str_k_sword_name_3 from 2.
        Assert.Equal("Klv3", Swords.Get_SpriteName("K", 3));
        Assert.Equal("str_k_sword_name_3", Swords.GetSwordName("K", 2));
        Assert.Equal("str_d_armor_name_1", Armours.GetArmorName("D", 0));
        Assert.Equal("Dlv4", Armours.Get_SpriteName("D", 4));
        // An unknown hero letter loses its prefix, leaving the bare number.
        Assert.Equal("4", Armours.Get_SpriteName("X", 4));
    }

    [Theory]
    [InlineData(3, 2, 250)]
    [InlineData(1, 1, 30)]
    [InlineData(48, 1, 3000)]
    [InlineData(49, 2, 20000)]
    [InlineData(0, 0, 0)]
    [InlineData(50, 0, 0)]
    public void Armour_prices_by_level(int lv, int kind, int value)
    {
        using var world = DataFixture.Create();
        Assert.Equal((kind, value), Armours.GetPrice(lv));
    }

    [Fact]
    public void Armour_fields_free_claims_and_how_to_get_lines()
    {
        using var world = DataFixture.Create();
        Assert.Equal(0f, Armours.ArmorIndex(0, "power"));
        Assert.Equal(2f, Armours.ArmorIndex(2, "lv"));
        Assert.Equal(7f, Armours.ArmorIndex(2, "set"));

        // In these rows one half of the pair is filled: level 1 gives A a second value of 12,
        // level 2 a first value that differs by hero, 30 for A and 50 for D. An unknown letter or
        // level 0 gives two zeros.
        Assert.Equal((0, 12), Armours.Get_Free("A", 1));
        Assert.Equal((30, 0), Armours.Get_Free("A", 2));
        Assert.Equal((50, 0), Armours.Get_Free("D", 2));
        Assert.Equal((0, 0), Armours.Get_Free("X", 2));
        Assert.Equal((0, 0), Armours.Get_Free("K", 0));

        Assert.All(["K", "S", "A", "W", "D"], job => Assert.Equal("Buy with gold", Armours.GetComment(job, 3)));
        // The 12 in the line is the figure that Get_Free returns for the same hero and level.
        Assert.Equal("Archer 12 sword", Armours.GetComment("A", 1));
        // The second armour's line names one hour whatever the row holds, in the singular.
        Assert.Equal("1 hour", Armours.GetComment("A", 2));
        // Where there is no line to show, the result is an empty string and not null.
        Assert.Equal("", Armours.GetComment("X", 2));
        Assert.Equal("", Armours.GetComment("A", 4));
    }
}
