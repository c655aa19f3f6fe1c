/*
 * Checks what GameDataManager.GetData makes of the fixture tables, of odd or missing fields, and
 * of tables that are absent, broken or too long. A test swaps a table by putting a text, or null
 * for an absent one, under its resource name in world.Resources.Overrides before it calls GetData.
 * ListCounts takes the sizes of the static lists for comparison with FixtureCounts, and other
 * tests look rows up through the Get methods. In the cases tried, a faulty table costs its own
 * rows and a log line while the other tables still load.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Tests.Data;

[Collection("Game")]
public sealed class TableLoadingTests
{
    /// <summary>
    /// Builds a new dictionary at each call, so the figures are those of that moment: zeros before
    /// GetData, the fixture's sizes after it. A list that GetData comes to fill must be added here
    /// and to FixtureCounts to be covered.
    /// </summary>
    private static Dictionary<string, int> ListCounts() => new()
    {
        ["materials"] = GameDataManager.m_MaterialList.Count,
        ["normal"] = GameDataManager.m_NormalMonsterList.Count,
        ["special"] = GameDataManager.m_SpecialMonsterList.Count,
        ["normalSprites"] = GameDataManager.m_NormalMonsterSpriteList.Count,
        ["specialSprites"] = GameDataManager.m_SpecialMonsterSpriteList.Count,
        ["quest"] = GameDataManager.m_QuestList.Count,
        ["mileage"] = GameDataManager.m_MileageList.Count,
        ["roulette"] = GameDataManager.m_RouletteList.Count,
        ["closetSword"] = GameDataManager.m_ClosetCostumeSwordList.Count,
        ["closetArmor"] = GameDataManager.m_ClosetCostumeArmorList.Count,
        ["shopSword"] = GameDataManager.m_ShopCostumeSwordList.Count,
        ["shopArmor"] = GameDataManager.m_ShopCostumeArmorList.Count,
        ["acc"] = GameDataManager.m_AccessaryDataList.Count,
        ["grow"] = GameDataManager.m_GrowPackList.Count,
        ["pets"] = GameDataManager.m_PetShopList.Count,
        ["ancient"] = GameDataManager.m_AncientRelicList.Count,
        ["legend"] = GameDataManager.m_LegendRelicList.Count,
        ["personal"] = GameDataManager.m_TournamentPersonalRewardList.Count,
        ["team"] = GameDataManager.m_TournamentTeamRewardList.Count,
    };

    /// <summary>
    /// The sprite lists have 124 and 31 places although the fixture has only 4 and 2 monster rows,
    /// so their length does not follow the tables.
    /// </summary>
    private static readonly Dictionary<string, int> FixtureCounts = new()
    {
        ["materials"] = 45,
        ["normal"] = 4,
        ["special"] = 2,
        ["normalSprites"] = 124,
        ["specialSprites"] = 31,
        ["quest"] = 45,
        ["mileage"] = 3,
        ["roulette"] = 20,
        ["closetSword"] = 4,
        ["closetArmor"] = 4,
        ["shopSword"] = 3,
        ["shopArmor"] = 3,
        ["acc"] = 15,
        ["grow"] = 3,
        ["pets"] = 2,
        ["ancient"] = 2,
        ["legend"] = 2,
        ["personal"] = 3,
        ["team"] = 3,
    };

    [Fact]
    public void GetData_fills_every_list_then_runs_the_callback_and_a_second_load_replaces_the_first()
    {
        using var world = DataFixture.Create();
        var calls = 0;
        GameDataManager.GetData(() => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(FixtureCounts, ListCounts());

        // Were the rows appended instead of replaced, the counts would double, with materials at
        // 90 instead of 45.
        GameDataManager.GetData(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(FixtureCounts, ListCounts());
        Assert.Equal(0, TestWorlds.Logs(world).Count(LogLevel.Error));
    }

    [Fact]
    public void A_new_world_starts_with_empty_tables()
    {
        // The first world is closed at the end of this statement, before the next is created. The
        // lists are static, so its quest rows would still show below if neither step cleared them.
        using (DataFixture.Loaded())
            Assert.NotEmpty(GameDataManager.m_QuestList);
        using var fresh = DataFixture.Create();
        Assert.All(ListCounts().Values, count => Assert.Equal(0, count));
    }

    [Fact]
    public void A_missing_table_is_logged_once_and_loads_empty_while_the_others_load()
    {
        using var world = DataFixture.Create();
        world.Resources.Overrides["XML/English/Roulette"] = null;
        var ran = false;
        GameDataManager.GetData(() => ran = true);

        Assert.True(ran);
        Assert.Equal(1, TestWorlds.Logs(world).Count(XMLParseManager.MissingTableMessage));
        Assert.Empty(GameDataManager.m_RouletteList);
        // A copy is changed here, because FixtureCounts is shared with the other tests.
        var expected = new Dictionary<string, int>(FixtureCounts) { ["roulette"] = 0 };
        Assert.Equal(expected, ListCounts());
    }

    /// <summary>
    /// A table counts as a whole or not at all: in the third case a sound quest row stands before
    /// the second root element, and still no row is kept.
    /// </summary>
    [Theory]
    [InlineData("<root><quest><no>1</no></root>")]
    [InlineData("not xml at all")]
    [InlineData("<root><quest><no>1</no></quest></root><root />")]
    // A table may not pull in anything from outside through a document type.
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE root [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><root><quest><name>&x;</name></quest></root>")]
    public void A_table_that_is_not_well_formed_logs_one_line_naming_it_and_loads_empty(string text)
    {
        using var world = DataFixture.Create();
        world.Resources.Overrides["XML/English/Quest"] = text;
        GameDataManager.GetData(null);

        var logs = TestWorlds.Logs(world);
        Assert.Equal(1, logs.Count(LogLevel.Error));
        Assert.Equal(1, logs.Count("\"XML/English/Quest\""));
        Assert.Empty(GameDataManager.m_QuestList);
        // The mileage bundles stay at 3 without any quest rows, so they do not depend on that
        // table.
        Assert.Equal(3, GameDataManager.m_MileageList.Count);
        Assert.Equal(20, GameDataManager.m_RouletteList.Count);
    }

    [Fact]
    public void Damaged_table_texts_never_stop_the_load()
    {
        using var world = DataFixture.Create();
        var original = File.ReadAllText(Path.Combine(DataFixture.Root, "XML", "English", "Quest.xml"));
        // The fixed seed makes the same 200 damaged texts on each run, so a failure can be
        // repeated.
        var random = new Random(12345);
        for (var i = 0; i < 200; i++)
        {
            var text = original.ToCharArray().ToList();
            // The upper bound of Next is exclusive, so each text gets one to five changes.
            for (var m = random.Next(1, 6); m > 0; m--)
            {
                var at = random.Next(text.Count);
                switch (random.Next(3))
                {
                    case 0:
                        text.RemoveAt(at);
                        break;
                    case 1:
                        // Next(9) matches the nine characters of the string, mostly XML markup; a
                        // character added to it would not be drawn unless the bound is raised too.
                        text.Insert(at, "<>&\"'/x0\u00e9"[random.Next(9)]);
                        break;
                    default:
                        // Cuts off everything from this place on, which at place 0 leaves an empty
                        // text.
                        text.RemoveRange(at, text.Count - at);
                        break;
                }
                // An empty text has no place left to change: Next(0) gives 0, and RemoveAt(0) on
                // an empty list would throw in the test itself.
                if (text.Count == 0)
                    break;
            }
            world.Resources.Overrides["XML/English/Quest"] = new string(text.ToArray());
            // The log is emptied for each text so that the error count below belongs to this load
            // alone.
            TestWorlds.Logs(world).Clear();

            GameDataManager.GetData(null);

            // Some changes leave the text well-formed, and then rows are still read. If none are,
            // exactly one error must say why.
            Assert.True(GameDataManager.m_QuestList.Count > 0 || TestWorlds.Logs(world).Count(LogLevel.Error) == 1);
            Assert.Equal(3, GameDataManager.m_MileageList.Count);
            Assert.Equal(20, GameDataManager.m_RouletteList.Count);
        }
    }

    [Fact]
    public void A_language_without_a_folder_reads_the_English_tables_with_one_line()
    {
        using var world = DataFixture.Create();
        GameDataManager.GetData(null);
        var english = GameDataManager.m_MaterialList.Count;
        world.Text.Load("Thai");
        GameDataManager.GetData(null);
        // A second load in the same language shows that the fallback is told once and not at each
        // load.
        GameDataManager.GetData(null);

        var logs = TestWorlds.Logs(world);
        Assert.Equal(0, logs.Count(XMLParseManager.MissingTableMessage));
        Assert.Equal(1, logs.Count("No tables for language \"Thai\"; the English tables are read."));
        // Only the tables fall back; the language of the texts must stay as it was chosen.
        Assert.Equal("Thai", world.Text.Language);
        Assert.NotEqual(0, english);
        Assert.Equal(english, GameDataManager.m_MaterialList.Count);
    }

    [Fact]
    public void Fields_read_by_kind_with_missing_elements_empty_and_unreadable_numbers_zero()
    {
        using var world = DataFixture.Loaded();

        // Material 45 shows what fields without content become: 0 for a number, an empty string
        // for the name and an empty array for the conditions, so callers can loop without a null
        // check.
        var bare = GameDataManager.m_MaterialList.Single(m => m.m_SysNo == 45);
        Assert.Equal(0, bare.m_No);
        Assert.Equal("", bare.m_Name);
        Assert.Equal(Array.Empty<string>(), bare.m_Condition);
        var two = GameDataManager.m_MaterialList.Single(m => m.m_SysNo == 2);
        Assert.Equal(["C"], two.m_Condition!);
        Assert.Equal(["first", "second"], two.m_Comment!);

        // Progress in the table text is not the table's to set.
        var quest = GameDataManager.GetQuestUnique("W", 3);
        // A quest starts at STEP 1 with its count and both flags at 0.
        Assert.Equal((0, 0, 0, 1), (quest.CNT, quest.OPEN, quest.READY, quest.STEP));
        Assert.Equal(("Do it {0} times", 30, 3, "D", 15, 1), (quest.INFO, quest.GOAL, quest.G_STEP, quest.R_TYPE, quest.R_CNT, quest.R_STEP));

        var normal = GameDataManager.GetNormalMonsterByNo(1);
        // Unlike the material's name above, these come back as null and not as an empty string, so
        // code that shows them cannot treat the two kinds of row alike.
        Assert.Null(normal.m_Place);
        Assert.Null(normal.m_Material_Cnt);
        Assert.Equal((0, 0), (normal.m_Material, normal.m_Reward));
        // A row whose number cannot be read is kept under number 0, where this lookup finds it.
        Assert.Equal("Unnumbered", GameDataManager.GetNormalMonsterByNo(0).m_Name);
        Assert.Equal(100, GameDataManager.GetSpecialMonsterByNo(2).m_Reward);
        Assert.Equal(("Anywhere", 13, "100"), (GameDataManager.GetSpecialMonsterByNo(2).m_Place, GameDataManager.GetSpecialMonsterByNo(2).m_Material, GameDataManager.GetSpecialMonsterByNo(2).m_Material_Cnt));

        Assert.Equal(0f, GameDataManager.GetAccessaryByAccNo(2, 5).m_Value);
        Assert.Null(GameDataManager.GetAccessaryByAccNo(1, 1).m_Path);
        Assert.Null(GameDataManager.GetCostumeSwordForClosetByNo(1).m_Date);
    }

    /// <summary>
    /// Integer division drops the remainder: 299 results from table prices of 1495 to 1499, 0 from
    /// -4 to 4 and -1 from -9 to -5. Rounding down instead would turn a table price of -1 into -1.
    /// </summary>
    [Theory]
    [InlineData(1, 299)]
    [InlineData(2, 0)]
    [InlineData(3, -1)]
    [InlineData(4, 200)]
    public void Accessory_prices_are_the_table_price_divided_by_five_toward_zero(int part, int price) =>
        WithFixture(() => Assert.Equal(price, GameDataManager.GetAccessaryByAccNo(1, part).m_Price));

    [Fact]
    public void Relic_prices_and_key_prices_are_changed_while_reading()
    {
        using var world = DataFixture.Loaded();
        Assert.Equal(600, GameDataManager.GetAncientRelicByNo(1).m_Price);
        // The changed price is not held at zero, so a relic can come out negative.
        Assert.Equal(-400, GameDataManager.GetAncientRelicByNo(2).m_Price);
        Assert.Equal(2.5f, GameDataManager.GetAncientRelicByNo(1).m_Increase);
        Assert.Equal(0, GameDataManager.GetLegendRelicByNo(1).m_PriceDia);
        // Read in single precision: 2^24 + 1 has no float of its own.
        Assert.Equal(16777216d, GameDataManager.GetLegendRelicByNo(1).m_PriceKey);
        Assert.Equal(1500d, GameDataManager.GetLegendRelicByNo(2).m_PriceKey);
    }

    [Fact]
    public void Monster_pictures_keep_their_positions_and_are_absent_where_missing()
    {
        using var world = DataFixture.Loaded();
        // A picture's index is the monster's number less one. The null at index 1 keeps number 3
        // at index 2; dropping it would shift each later picture onto the wrong monster.
        var normal = GameDataManager.GetNormalMonsterImage();
        Assert.Equal("Image/Monster/normal/1a", normal[0]);
        Assert.Null(normal[1]);
        Assert.Equal("Image/Monster/normal/3a", normal[2]);
        Assert.Equal("Image/Monster/special/31a", GameDataManager.GetSpecialMonsterImage()[30]);
        Assert.Null(GameDataManager.GetSpecialMonsterImage()[0]);
    }

    [Fact]
    public void The_mileage_bundles_name_their_rewards_in_the_current_language()
    {
        using var world = DataFixture.Loaded();
        var rows = GameDataManager.GetMileageList().Select(m => (m.m_Info, m.m_Honor, m.m_Dia, m.m_Powder));
        // The names are joined by commas without spaces and are the same in each bundle; the
        // bundles differ in their amounts, largest first.
        Assert.Equal([("Honour,Gems,Powder", 250, 1500, 3000), ("Honour,Gems,Powder", 100, 700, 2000), ("Honour,Gems,Powder", 30, 200, 1000)], rows);
    }

    /// <summary>
    /// Gives a one-expression test a loaded world and closes it afterwards, also when an assertion
    /// in the test throws.
    /// </summary>
    private static void WithFixture(Action test)
    {
        using var world = DataFixture.Loaded();
        test();
    }

    // The game's accessories are sets 1 to 50 of five parts each; a row past them is left out, told once.
    [Theory]
    [InlineData(50, 0, 0, 250, false)]
    [InlineData(50, 50, 6, 250, true)] // a 251st row
    [InlineData(3, 51, 1, 15, true)] // a set number past the last set
    public void An_accessory_table_keeps_to_the_games_250_accessories_in_50_sets_with_one_line(int sets, int extraSet, int extraPart, int kept, bool told)
    {
        using var world = DataFixture.Create();
        var rows = new System.Text.StringBuilder("<root>");
        // The invariant culture keeps the numbers in the XML independent of the machine's regional
        // settings.
        void Row(int set, int part) => rows.Append(System.Globalization.CultureInfo.InvariantCulture,
            $"<accessary><set_no>{set}</set_no><acc_no>{part}</acc_no><name>A{set}-{part}</name><price>500</price><val>1</val></accessary>");
        for (var set = 1; set <= sets; set++)
        {
            for (var part = 1; part <= 5; part++)
                Row(set, part);
        }
        // An extraSet of 0 means no extra row. Set 50 part 6 has a valid set number but is row
        // 251, while set 51 part 1 comes as row 16 and fails on its set number alone, so the two
        // limits are tested apart.
        if (extraSet > 0)
            Row(extraSet, extraPart);
        world.Resources.Overrides["XML/English/Acc"] = rows.Append("</root>").ToString();

        GameDataManager.GetData(null);

        Assert.Equal(kept, GameDataManager.m_AccessaryDataList.Count);
        // AccessoryCount must agree with the list after the cut, not with the number of rows in
        // the table.
        Assert.Equal(kept, GameDataManager.AccessoryCount());
        Assert.All(GameDataManager.m_AccessaryDataList, static a => Assert.InRange(a.m_SetNo, 1, 50));
        var logs = TestWorlds.Logs(world);
        Assert.Equal(told ? 1 : 0, logs.Count(LogLevel.Warning));
        // With one row left out, the table had kept + 1 rows: the line reads 1 of 251 in the
        // second case and 1 of 16 in the third.
        Assert.Equal(told ? 1 : 0, logs.Count($"Acc: 1 of {kept + 1} rows left out"));
    }
}
