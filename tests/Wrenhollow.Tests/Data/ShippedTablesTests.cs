/*
 * Holds the full tables to row counts, unbroken numbering, value ranges, references between tables
 * and matching texts. A test picks its language through the device number and SetLanguage or
 * directly through world.Text.Load, and then calls GetData, which reads the start-up tables into
 * static lists of GameDataManager. Swords and armours are reached through their own singletons
 * instead. A deliberate change to a table has to be matched by the figures here.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Data;

/// <summary>The game's own tables, as shipped: the shapes the rest of the game relies on.</summary>
[Collection("Game")]
public sealed class ShippedTablesTests
{
    /// <summary>
    /// Rows by table name. The dictionary is compared as a whole, so a table added or dropped fails
    /// just as a changed count does.
    /// </summary>
    private static readonly Dictionary<string, int> Expected = new()
    {
        ["Materials"] = 42,
        ["Monster_Normal"] = 124,
        ["Monster_Special"] = 31,
        ["Quest"] = 45,
        ["Roulette"] = 20,
        ["CostumeSword"] = 24,
        ["CostumeArmor"] = 24,
        ["Acc"] = 250,
        ["GrowPack"] = 40,
        ["PetSkins"] = 20,
        ["AncientRelic"] = 6,
        ["LegendRelic"] = 5,
        ["TournamentPersonalReward"] = 13,
        ["TournamentTeamReward"] = 10,
        ["Sword"] = 50,
        ["SwordIngredient"] = 50,
        ["Armor"] = 50,
    };

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void Every_language_folder_holds_the_same_rows(string language)
    {
        using var world = TestWorlds.Create();
        // TableRowCounts is given the folder's language directly, so neither SetLanguage nor
        // GetData is needed here.
        var counts = GameDataManager.TableRowCounts(language);
        Assert.Equal(GameDataManager.TableNames, counts.Select(c => c.Table));
        Assert.Equal(Expected, counts.ToDictionary(c => c.Table, c => c.Rows));
        Assert.Equal(0, TestWorlds.Logs(world).Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(10, "English")]
    [InlineData(14, "French")]
    public void The_start_up_tables_load_cleanly_and_fit_what_the_game_expects(int device, string language)
    {
        using var world = TestWorlds.Create();
        // Nothing is saved in a new world, so SetLanguage goes by this number. It has to run
        // before GetData, which reads the tables of the language then applied.
        world.Device.LanguageNumber = device;
        GameDataManager.SetLanguage(null);
        GameDataManager.GetData(null);
        Assert.Equal(language, world.Text.Language);
        var logs = TestWorlds.Logs(world);
        Assert.Equal(0, logs.Count(LogLevel.Error));
        Assert.Equal(0, logs.Count(XMLParseManager.MissingTableMessage));

        // Materials: 38 ingredients then 4 catalysts; every drop line names a special monster that exists.
        Assert.Equal(Enumerable.Range(1, 42), GameDataManager.GetMaterialsBySysNo().Select(m => m.m_SysNo));
        Assert.Equal(24, GameDataManager.GetCombineList().Count);
        foreach (var material in GameDataManager.m_MaterialList)
        {
            Assert.InRange(material.m_Condition!.Count, 1, 3);
            Assert.Equal(2, material.m_Comment!.Count);
            foreach (var line in material.m_Condition)
            {
                // A line starting with C or S refers to no monster. Any other has three fields,
                // the last being a special monster's system number, with 0 for none.
                var fields = line.Split(',');
                if (fields[0] is "C" or "S")
                    continue;
                Assert.Equal(3, fields.Length);
                var special = int.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture);
                // Monster numbers start at 1, so an m_No of 0 means that the lookup found no row.
                if (special != 0)
                    Assert.NotEqual(0, GameDataManager.GetSpecialMonsterBySysNo(special).m_No);
            }
        }

        // Monsters: pictures numbered 1 to n, distinct system numbers, and every picture present.
        Assert.Equal(Enumerable.Range(1, 124), GameDataManager.m_NormalMonsterList.Select(m => m.m_No));
        Assert.Equal(Enumerable.Range(1, 31), GameDataManager.m_SpecialMonsterList.Select(m => m.m_No));
        // 124 normal and 31 special monsters make 155 paths, so no picture may be shared, not even
        // between the two lists.
        Assert.Equal(155, GameDataManager.m_NormalMonsterList.Concat(GameDataManager.m_SpecialMonsterList).Select(m => m.m_ImgPath).Distinct().Count());
        // The sprite lists keep a null in the place of a missing picture, so looking for null
        // finds the gaps that a count would not show.
        Assert.DoesNotContain(null, GameDataManager.m_NormalMonsterSpriteList);
        Assert.DoesNotContain(null, GameDataManager.m_SpecialMonsterSpriteList);
        Assert.All(GameDataManager.m_SpecialMonsterList, m => Assert.InRange(m.m_Material, 0, 28));

        // Missions: contiguous numbers per type, so draws and the mileage shop always find their rows.
        foreach (var (type, count) in new[] { ("D", 13), ("W", 11), ("I", 6), ("S", 11), ("M", 4) })
            Assert.Equal(Enumerable.Range(1, count), GameDataManager.GetQuestByType(type).Select(q => q.NO));
        // Skipping the first M row leaves numbers 2 to 4, whose goals must run from the dearest
        // down.
        Assert.Equal([3000, 1500, 500], GameDataManager.GetQuestByType("M").Skip(1).Select(q => q.GOAL));
        // The goal of S 1 is tied to the number of S rows: 11 rows give 9. Adding an S mission
        // therefore means raising this goal in the table too.
        Assert.Equal(GameDataManager.GetQuestByType("S").Count - 2, GameDataManager.GetQuestUnique("S", 1).GOAL);

        // Roulette: prizes 1 to 20, minutes filled in.
        Assert.Equal(Enumerable.Range(1, 20), GameDataManager.m_RouletteList.Select(r => r.no));
        Assert.All(GameDataManager.m_RouletteList, r => Assert.DoesNotContain("{", r.name!, StringComparison.Ordinal));

        // Costumes: looks 1 to 24 in order with distinct non-zero bits, the bits the packs grant among them.
        foreach (var list in new[] { GameDataManager.m_ClosetCostumeSwordList, GameDataManager.m_ClosetCostumeArmorList })
        {
            Assert.Equal(Enumerable.Range(1, 24), list.Select(c => c.m_IdxNo));
            // Zeros are dropped before counting, so 24 is reached only if each of the 24 looks has
            // a non-zero bit of its own.
            Assert.Equal(24, list.Select(c => c.m_BitNo).Where(b => b != 0).Distinct().Count());
            // The 24th look sits on bit 25, value 33554432, so its bit cannot be had by counting
            // looks from zero.
            Assert.Equal(1 << 25, list[23].m_BitNo);
            Assert.All(list, c => Assert.Equal(5, c.m_Path!.Split('/').Length));
        }
        // Assert.Subset takes the larger set first: the four bits listed on the right must occur
        // among those of the table.
        Assert.Subset(GameDataManager.m_ClosetCostumeSwordList.Select(c => c.m_BitNo).ToHashSet(), new HashSet<int> { 0x1, 0x4, 0x400, 0x800 });
        Assert.Subset(GameDataManager.m_ClosetCostumeArmorList.Select(c => c.m_BitNo).ToHashSet(), new HashSet<int> { 0x20, 0x40, 0x800, 0x80000 });

        // Accessories: 50 sets of five parts, each with a value.
        for (var set = 1; set <= 50; set++)
        {
            var parts = GameDataManager.GetAccessaryBySetNo(set);
            Assert.Equal([1, 2, 3, 4, 5], parts.Select(a => a.m_AccNo));
            // m_Price is the table price already divided by five with the remainder dropped, so a
            // table price of 4 would arrive as 0 and fail.
            Assert.All(parts, a => Assert.True(a.m_Value > 0 && a.m_Price > 0 && a.m_Ability!.Contains("{0}", StringComparison.Ordinal)));
        }

        // One pack for each hundred stages: 100, 200 and so on up to 4000.
        Assert.Equal(Enumerable.Range(1, 40).Select(k => 100 * k), GameDataManager.m_GrowPackList.Select(g => g.m_Stage));
        Assert.Equal("0", GameDataManager.m_PetShopList[0]["no"]);
        Assert.Equal(Enumerable.Range(1, 6), GameDataManager.m_AncientRelicList.Select(r => r.m_No));
        Assert.Equal(Enumerable.Range(1, 5), GameDataManager.m_LegendRelicList.Select(r => r.m_No));
        Assert.Equal(100, GameDataManager.m_TournamentPersonalRewardList[^1]["end_idx"]);
        Assert.NotEmpty(GameDataManager.GetTournamentPersonalRewardByGroup(57));
    }

    [Fact]
    public void Sword_and_armour_levels_name_their_texts_and_their_materials()
    {
        using var world = TestWorlds.Create();
        foreach (var language in new[] { "English", "French" })
        {
            // Text.Load switches the texts without saving a language number. GetData follows so
            // that the start-up tables are read for the same language.
            world.Text.Load(language);
            GameDataManager.GetData(null);
            var swords = CSingleton<SwordDataManager>.Instance;
            var armours = CSingleton<ArmorDataManager>.Instance;
            foreach (var job in new[] { "K", "S", "A", "W", "D" })
            {
                // Levels count from 0 while the text keys count from 1, so K at level 49 needs
                // str_k_sword_name_50.
                for (var lv = 0; lv < 50; lv++)
                {
                    // The key doubles as the failure message, which then names the missing text.
                    Assert.True(world.Text.Has(swords.GetSwordName(job, lv)), swords.GetSwordName(job, lv));
                    Assert.True(world.Text.Has(armours.GetArmorName(job, lv)), armours.GetArmorName(job, lv));
                    var comment = armours.GetComment(job, lv);
                    Assert.False(string.IsNullOrEmpty(comment));
                    // A remaining str_ would be a text key shown to the player in place of its
                    // text.
                    Assert.DoesNotContain("str_", comment, StringComparison.Ordinal);
                }
            }
            // The free claims by rebirths and by stages read as sentences: one rebirth in the singular, the figure a
            // count of stages cleared, never a bare "50:" before the words.
            if (language == "English")
            {
                var claims = Enumerable.Range(1, 48).SelectMany(lv => new[] { armours.GetComment("W", lv), armours.GetComment("K", lv) }).ToList();
                Assert.Contains(claims, static c => c.StartsWith("1 rebirth: ", StringComparison.Ordinal));
                // The pattern catches a line that starts with a bare figure and a colon, with or
                // without a thousands comma, such as "50:" or "1,000:".
                Assert.DoesNotContain(claims, static c => c.StartsWith("1 rebirths", StringComparison.Ordinal) || System.Text.RegularExpressions.Regex.IsMatch(c, "^[0-9,]+:"));
                Assert.Contains(claims, static c => c.EndsWith(" stages cleared: claim it free", StringComparison.Ordinal));
            }
            Assert.Equal(Enumerable.Range(0, 50), swords.GetSwordList().Select(s => (int)s.Lv));
            foreach (var row in swords.GetIngredientList())
            {
                // Zero marks an unused slot. The others must be ingredients, 1 to 38; the
                // catalysts 39 to 42 are materials too but not allowed in a forge recipe.
                foreach (var number in row.Number.Where(n => n != 0))
                    Assert.InRange(number, 1, 38);
            }
            // Free is a comma-separated text of either one field or five; any other length fails.
            Assert.All(armours.GetArmorList(), a => Assert.Contains(a.Free!.Split(',').Length, new[] { 1, 5 }));
        }
        // The log belongs to the one world used for both languages, so this covers the lookups of
        // both passes.
        Assert.Equal(0, TestWorlds.Logs(world).Count("is missing in"));
    }

    [Fact]
    public void The_second_language_is_a_translation_of_the_first()
    {
        using var world = TestWorlds.Create();
        world.Text.Load("English");
        GameDataManager.GetData(null);
        // ToList takes the names out before the next GetData replaces the rows; a query left
        // unevaluated could read the later ones.
        var english = GameDataManager.m_NormalMonsterList.Select(m => m.m_Name).ToList();
        world.Text.Load("French");
        GameDataManager.GetData(null);
        var french = GameDataManager.m_NormalMonsterList.Select(m => m.m_Name).ToList();

        // More than 100 of 124 names must differ, which leaves room for some that are spelt alike
        // in both languages.
        Assert.True(english.Zip(french).Count(p => p.First != p.Second) > 100);
        Assert.Equal("Honneur,Gemmes,Poudre magique", GameDataManager.m_MileageList[0].m_Info);
    }
}
