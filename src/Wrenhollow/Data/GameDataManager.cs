using System.Globalization;
using System.Xml;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Data;

/// <summary>
/// The game's fixed data: the UI language, the start-up tables as record lists with their lookups, and the
/// catalogues written into the code. Lookups scan in table order, the first match wins, and they hand out copies
/// (dictionary rows excepted); the player records kept beside the tables are in the other parts of this class.
/// </summary>
public partial class GameDataManager
{
    /// <summary>The store key of the chosen language number.</summary>
    public const string LanguageKey = "language_idx";

    /// <summary>The language number used when none fits: English.</summary>
    public const int EnglishLanguage = 10;

    /// <summary>How many normal monster pictures are loaded with the tables.</summary>
    public const int NormalMonsterSprites = 124;

    /// <summary>How many special monster pictures are loaded with the tables.</summary>
    public const int SpecialMonsterSprites = 31;

    /// <summary>The start-up tables, in load order, then the three read on first use.</summary>
    public static readonly IReadOnlyList<string> TableNames =
    [
        "Materials", "Monster_Normal", "Monster_Special", "Quest", "Roulette", "CostumeSword", "CostumeArmor", "Acc",
        "GrowPack", "PetSkins", "AncientRelic", "LegendRelic", "TournamentPersonalReward", "TournamentTeamReward",
        "Sword", "SwordIngredient", "Armor",
    ];

    // The row element of each table, by table name.
    private static readonly Dictionary<string, string> TableRowNames = new(StringComparer.Ordinal)
    {
        ["Materials"] = "materials",
        ["Monster_Normal"] = "monster",
        ["Monster_Special"] = "monster",
        ["Quest"] = "quest",
        ["Roulette"] = "roulette",
        ["CostumeSword"] = "sword",
        ["CostumeArmor"] = "armor",
        ["Acc"] = "accessary",
        ["GrowPack"] = "pack",
        ["PetSkins"] = "pets",
        ["AncientRelic"] = "ancient",
        ["LegendRelic"] = "legend",
        ["TournamentPersonalReward"] = "reward",
        ["TournamentTeamReward"] = "reward",
        ["Sword"] = "sword",
        ["SwordIngredient"] = "ingredient",
        ["Armor"] = "armor",
    };

    // Language numbers of the platform: name, accepted on a first start, mapped when saved.
    private static readonly (int Number, string Name, bool FirstStart, bool Saved)[] Languages =
    [
        (6, "Chinese", true, false), (10, "English", true, true), (14, "French", true, true), (15, "German", true, true),
        (20, "Indonesian", true, true), (21, "Italian", true, true), (22, "Japanese", true, true), (23, "Korean", true, true),
        (28, "Portuguese", true, true), (30, "Russian", true, true), (34, "Spanish", true, true), (36, "Thai", true, true),
        (37, "Turkish", true, true), (39, "Vietnamese", true, true), (40, "ChineseSimplified", true, true),
        (41, "ChineseTraditional", true, true),
    ];

    // The device's plain Chinese has no saved form (a saved 6 reads back as English), so a first start on it applies
    // and saves Simplified Chinese: the language then stays the same at the next start.
    private const int DeviceChinese = 6;
    private const int ChineseSimplified = 40;

    // Material icons by material number 0 to 28, and the atlas each comes from.
    private static readonly string[] MaterialIcons =
    [
        "hanger", "material_leather", "material_bones", "material_tail", "material_crystal", "material_tear", "material_fire",
        "material_tooth", "material_leaf", "material_scales", "material_wing", "material_soul", "material_angelfruit", "coin_icon",
        "material_jewel", "catalyst_green", "catalyst_blue", "catalyst_red", "treasure", "material_beard", "material_fuel",
        "material_bone", "material_fignose", "material_hairball", "material_fork", "material_tap", "material_bread",
        "material_question", "DB_off",
    ];

    private const string IconAtlas = "Atlas/UIAtlas";
    private const string IconAtlas2 = "Atlas/UIAtlas2";

    // Numbers that are always on the roulette wheel, and the wheel's size.
    private static readonly int[] FixedRoulettePrizes = [18, 19, 20];
    private const int RouletteSlots = 12;

    // The costume that is in the wardrobe but never on sale.
    private const int UnsoldCostume = 24;

    private static readonly string[] PetKinds = ["dragon", "wolf", "unicone", "bird", "deer"];

    private static readonly string[] RelicIcons =
    [
        "icon7", "witch_book", "icon12", "passion", "spirit_up", "sun", "Relicknight", "Relicassassin", "Relicarcher",
        "Relicwizard", "Relichealer", "shoes", "skill_2", "atk_down", "HP_down", "skill_1", "skill_4", "skill_3",
        "skill_attack", "skill_5",
    ];

    /// <summary>The "Materials" rows (sorted by system number once any by-system-number lookup ran).</summary>
    public static List<Materials> m_MaterialList = new();

    /// <summary>The "Monster_Normal" rows.</summary>
    public static List<Monster> m_NormalMonsterList = new();

    /// <summary>The "Monster_Special" rows.</summary>
    public static List<Monster> m_SpecialMonsterList = new();

    /// <summary>The normal monster pictures: entry n − 1 is picture n, absent where it does not exist.</summary>
    public static List<string?> m_NormalMonsterSpriteList = new();

    /// <summary>The special monster pictures: entry n − 1 is picture n, absent where it does not exist.</summary>
    public static List<string?> m_SpecialMonsterSpriteList = new();

    /// <summary>The "Quest" rows.</summary>
    public static List<Quest> m_QuestList = new();

    /// <summary>The three mileage bundles.</summary>
    public static List<Mileage> m_MileageList = new();

    /// <summary>The "Roulette" rows.</summary>
    public static List<Roulette> m_RouletteList = new();

    /// <summary>Every sword look (the wardrobe).</summary>
    public static List<Costume> m_ClosetCostumeSwordList = new();

    /// <summary>Every armour look (the wardrobe).</summary>
    public static List<Costume> m_ClosetCostumeArmorList = new();

    /// <summary>The sword looks on sale.</summary>
    public static List<Costume> m_ShopCostumeSwordList = new();

    /// <summary>The armour looks on sale.</summary>
    public static List<Costume> m_ShopCostumeArmorList = new();

    /// <summary>The "Acc" rows, five per set.</summary>
    public static List<Accessary> m_AccessaryDataList = new();

    /// <summary>The "GrowPack" rows.</summary>
    public static List<Growth> m_GrowPackList = new();

    /// <summary>The "PetSkins" rows, each with the keys "no", "name" and "path".</summary>
    public static List<Dictionary<string, string>> m_PetShopList = new();

    /// <summary>The "AncientRelic" rows.</summary>
    public static List<AncientRelic> m_AncientRelicList = new();

    /// <summary>The "LegendRelic" rows.</summary>
    public static List<LegendRelic> m_LegendRelicList = new();

    /// <summary>The personal tournament brackets ("start_idx", "end_idx", "dia", "honor").</summary>
    public static List<Dictionary<string, int>> m_TournamentPersonalRewardList = new();

    /// <summary>The team tournament brackets ("start_idx", "dia", "honor").</summary>
    public static List<Dictionary<string, int>> m_TournamentTeamRewardList = new();

    /// <summary>The pet icon names of the collection window.</summary>
    public static List<string> m_PetPathList = new();

    /// <summary>The relic icon names of the collection window.</summary>
    public static List<string> m_RelicPathList = new();

    /// <summary>The atlas of the material icon set last.</summary>
    public static string? m_Atlas;

    // Registered when the class is first used, so every later world starts with empty tables.
    private static readonly bool TablesResetRegistered = RegisterTablesReset();

    /// <summary>
    /// Chooses the UI language: on a first start the device's language when it is known, else English, saved under
    /// "language_idx"; afterwards the saved number's language. Then runs the callback.
    /// </summary>
    public static void SetLanguage(Action? callback)
    {
        var world = World.Current!;
        var saved = world.Store.GetInt(LanguageKey, 0);
        string name;
        if (saved <= 0)
        {
            var number = world.Device.LanguageNumber;
            if (number == DeviceChinese)
                number = ChineseSimplified;
            else if (!AcceptedAtFirstStart(number))
                number = EnglishLanguage;
            name = GetLanguageName(number);
            world.Store.SetInt(LanguageKey, number);
        }
        else
        {
            name = GetLanguageName(saved);
        }
        world.Text.Load(name);
        CLogManager.Log("Localization.language -> " + name);
        callback?.Invoke();
    }

    /// <summary>The language name of a saved language number; "English" for a number that has none.</summary>
    public static string GetLanguageName(int number)
    {
        foreach (var language in Languages)
        {
            if (language.Number == number && language.Saved)
                return language.Name;
        }
        return TextTable.DefaultLanguage;
    }

    /// <summary>Empties and reloads the 14 start-up tables in the current language, then runs the callback.</summary>
    public static void GetData(Action? callback)
    {
        ClearStartupTables();
        SetMaterials();
        SetMonsters();
        SetQuest();
        SetRoulette();
        GetShopCostume();
        GetAccessaryDataList();
        GetGrowPackList();
        SetPetShopList();
        SetAncientRelic();
        SetLegendRelic();
        SetMonsterImage();
        SetTournamentRewardList();
        callback?.Invoke();
    }

    /// <summary>The row count of every table in a language's folder, in load order; the loaded lists are not touched.</summary>
    public static IReadOnlyList<(string Table, int Rows)> TableRowCounts(string language)
    {
        var parser = CSingleton<XMLParseManager>.Instance;
        var counts = new List<(string, int)>(TableNames.Count);
        foreach (var table in TableNames)
            counts.Add((table, TableFields.Rows(parser.Parse(table, language), TableRowNames[table])?.Count ?? 0));
        return counts;
    }

    // ---- list getters: the live lists ----

    /// <summary>The materials list.</summary>
    public static List<Materials> GetMaterials() => m_MaterialList;

    /// <summary>The normal monsters.</summary>
    public static List<Monster> GetNormalMonsters() => m_NormalMonsterList;

    /// <summary>The special monsters.</summary>
    public static List<Monster> GetSpecialMonsters() => m_SpecialMonsterList;

    /// <summary>The normal monster pictures.</summary>
    public static List<string?> GetNormalMonsterImage() => m_NormalMonsterSpriteList;

    /// <summary>The special monster pictures.</summary>
    public static List<string?> GetSpecialMonsterImage() => m_SpecialMonsterSpriteList;

    /// <summary>The quest table.</summary>
    public static List<Quest> GetQuest() => m_QuestList;

    /// <summary>The mileage bundles.</summary>
    public static List<Mileage> GetMileageList() => m_MileageList;

    /// <summary>Every sword look.</summary>
    public static List<Costume> GetCostumeSwordListForCloset() => m_ClosetCostumeSwordList;

    /// <summary>Every armour look.</summary>
    public static List<Costume> GetCostumeArmorListForCloset() => m_ClosetCostumeArmorList;

    /// <summary>The sword looks on sale.</summary>
    public static List<Costume> GetCostumeSwordListForShop() => m_ShopCostumeSwordList;

    /// <summary>The armour looks on sale.</summary>
    public static List<Costume> GetCostumeArmorListForShop() => m_ShopCostumeArmorList;

    /// <summary>Every accessory.</summary>
    public static List<Accessary> GetAllAccessoryList() => m_AccessaryDataList;

    /// <summary>The pet skins.</summary>
    public static List<Dictionary<string, string>> GetPetShopList() => m_PetShopList;

    /// <summary>The ancient relics.</summary>
    public static List<AncientRelic> GetAncientRelicList() => m_AncientRelicList;

    /// <summary>The legend relics.</summary>
    public static List<LegendRelic> GetLegendRelicList() => m_LegendRelicList;

    /// <summary>The personal tournament brackets.</summary>
    public static List<Dictionary<string, int>> GetTournamentPersonalRewardList() => m_TournamentPersonalRewardList;

    /// <summary>The team tournament brackets.</summary>
    public static List<Dictionary<string, int>> GetTournamentTeamRewardList() => m_TournamentTeamRewardList;

    /// <summary>The pet icon names.</summary>
    public static List<string> GetPetPathList() => m_PetPathList;

    /// <summary>The relic icon names.</summary>
    public static List<string> GetRelicPathList() => m_RelicPathList;

    // ---- monsters and materials ----

    /// <summary>Loads "Materials" into the materials list; always true.</summary>
    public static bool SetMaterials()
    {
        foreach (XmlNode row in RowsOf("Materials"))
        {
            m_MaterialList.Add(new Materials
            {
                m_No = TableFields.Int(row, "no"),
                m_Name = TableFields.Text(row, "name"),
                m_Image = TableFields.Text(row, "image"),
                m_Condition = TableFields.TextList(row, "acquires"),
                m_Comment = TableFields.TextList(row, "comments"),
                m_SysNo = TableFields.Int(row, "sysno"),
            });
        }
        return true;
    }

    /// <summary>Loads "Monster_Normal", then "Monster_Special"; always true.</summary>
    public static bool SetMonsters()
    {
        foreach (XmlNode row in RowsOf("Monster_Normal"))
        {
            m_NormalMonsterList.Add(new Monster
            {
                m_No = TableFields.Int(row, "no"),
                m_Name = TableFields.Text(row, "name"),
                m_ImgPath = TableFields.Text(row, "image"),
            });
        }
        foreach (XmlNode row in RowsOf("Monster_Special"))
        {
            m_SpecialMonsterList.Add(new Monster
            {
                m_No = TableFields.Int(row, "no"),
                m_Name = TableFields.Text(row, "name"),
                m_ImgPath = TableFields.Text(row, "image"),
                m_Place = TableFields.Text(row, "place"),
                // Every special monster pays the same book reward, whatever the table says.
                m_Reward = 100,
                m_Material = TableFields.Int(row, "material"),
                m_Material_Cnt = TableFields.Text(row, "material_cnt"),
            });
        }
        return true;
    }

    /// <summary>Fills the two monster picture lists, keeping an absent entry where a picture does not exist.</summary>
    public static void SetMonsterImage()
    {
        FillMonsterSprites(m_NormalMonsterSpriteList, "Image/Monster/normal/", NormalMonsterSprites);
        FillMonsterSprites(m_SpecialMonsterSpriteList, "Image/Monster/special/", SpecialMonsterSprites);
    }

    /// <summary>A copy of the first normal monster numbered no; the empty record when none.</summary>
    public static Monster GetNormalMonsterByNo(int no) => FindMonsterByNo(m_NormalMonsterList, no);

    /// <summary>A copy of the first special monster numbered no; the empty record when none.</summary>
    public static Monster GetSpecialMonsterByNo(int no) => FindMonsterByNo(m_SpecialMonsterList, no);

    /// <summary>A copy of the first normal monster whose system number is sysNo; the empty record when none.</summary>
    public static Monster GetNormalMonsterBySysNo(int sysNo) => FindMonsterBySysNo(m_NormalMonsterList, sysNo);

    /// <summary>A copy of the first special monster whose system number is sysNo; the empty record when none.</summary>
    public static Monster GetSpecialMonsterBySysNo(int sysNo) => FindMonsterBySysNo(m_SpecialMonsterList, sysNo);

    /// <summary>The number of the first special (or normal) monster whose system number is sysNo, read in place; 0 when none, as the empty record's.</summary>
    public static int MonsterNoBySysNo(bool special, int sysNo)
    {
        var list = special ? m_SpecialMonsterList : m_NormalMonsterList;
        var i = IndexOfMonsterBySysNo(list, sysNo);
        return i < 0 ? 0 : list[i].m_No;
    }

    /// <summary>Sorts the live materials list by system number, in place, and returns it.</summary>
    public static List<Materials> GetMaterialsBySysNo()
    {
        SortMaterialsBySysNo();
        return m_MaterialList;
    }

    /// <summary>Copies of the combinable materials in system-number order (the live list is sorted first).</summary>
    public static List<Materials> GetCombineList()
    {
        SortMaterialsBySysNo();
        var list = new List<Materials>();
        foreach (var row in m_MaterialList)
        {
            if (IsCombinable(row.m_SysNo))
                list.Add(row.Clone());
        }
        return list;
    }

    /// <summary>A copy of the first material of that system number (the live list is sorted first); the empty record when none.</summary>
    public static Materials GetMaterialBySysNo(int sysNo)
    {
        SortMaterialsBySysNo();
        foreach (var row in m_MaterialList)
        {
            if (row.m_SysNo == sysNo)
                return row.Clone();
        }
        return new Materials();
    }

    /// <summary>The picture of a material by system number, read in place (the forge rows show it after every drop); empty for none.</summary>
    public static string MaterialImageBySysNo(int sysNo)
    {
        SortMaterialsBySysNo();
        foreach (var row in m_MaterialList)
        {
            if (row.m_SysNo == sysNo)
                return row.m_Image ?? "";
        }
        return "";
    }

    /// <summary>Puts material icon no on the sprite: its atlas (remembered in <see cref="m_Atlas"/>) and its name, empty outside 0 to 28.</summary>
    public static UISprite GetMaterialPath(UISprite sprite, int no)
    {
        m_Atlas = no < 1 || no == 18 ? IconAtlas : IconAtlas2;
        sprite.AtlasName = m_Atlas;
        sprite.SpriteName = no >= 0 && no < MaterialIcons.Length ? MaterialIcons[no] : "";
        return sprite;
    }

    // ---- quests, mileage and roulette ----

    /// <summary>Loads "Quest", then appends the three mileage bundles.</summary>
    public static void SetQuest()
    {
        foreach (XmlNode row in RowsOf("Quest"))
        {
            m_QuestList.Add(new Quest
            {
                no = TableFields.Int(row, "no"),
                name = TableFields.Text(row, "name"),
                type = TableFields.Text(row, "type"),
                info = TableFields.Text(row, "comment"),
                goal = TableFields.Int(row, "goal"),
                goal_step = TableFields.Int(row, "g_step"),
                reward_type = TableFields.Text(row, "r_type"),
                reward_cnt = TableFields.Int(row, "r_cnt"),
                reward_step = TableFields.Int(row, "r_step"),
                cnt = 0,
                open = 0,
                ready = 0,
                step = 1,
            });
        }
        var strings = CSingleton<StringManager>.Instance;
        var info = strings.GetString("str_honor") + "," + strings.GetString("str_dia") + "," + strings.GetString("str_powder");
        m_MileageList.Add(new Mileage { m_Info = info, m_Honor = 250, m_Dia = 1500, m_Powder = 3000 });
        m_MileageList.Add(new Mileage { m_Info = info, m_Honor = 100, m_Dia = 700, m_Powder = 2000 });
        m_MileageList.Add(new Mileage { m_Info = info, m_Honor = 30, m_Dia = 200, m_Powder = 1000 });
    }

    /// <summary>Copies of the quest rows of exactly that type, in table order.</summary>
    public static List<Quest> GetQuestByType(string type)
    {
        var list = new List<Quest>();
        foreach (var row in m_QuestList)
        {
            if (string.Equals(row.type, type, StringComparison.Ordinal))
                list.Add(row.Clone());
        }
        return list;
    }

    /// <summary>A copy of the first quest of that type and number; the empty record when none.</summary>
    public static Quest GetQuestUnique(string type, int no)
    {
        foreach (var row in m_QuestList)
        {
            if (row.no == no && string.Equals(row.type, type, StringComparison.Ordinal))
                return row.Clone();
        }
        return new Quest();
    }

    /// <summary>Loads "Roulette"; a name's "{0}" becomes the prize's minutes.</summary>
    public static void SetRoulette()
    {
        foreach (XmlNode row in RowsOf("Roulette"))
        {
            var time = TableFields.Int(row, "timer");
            // A plain replacement, so a name with other braces stays as written instead of failing to format.
            var name = TableFields.Text(row, "name").Replace("{0}", time.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            m_RouletteList.Add(new Roulette
            {
                no = TableFields.Int(row, "no"),
                name = name,
                path = TableFields.Text(row, "path"),
                time = time,
            });
        }
    }

    /// <summary>A copy of the first prize numbered no; the empty record when none.</summary>
    public static Roulette GetRouletteByNo(int no)
    {
        foreach (var row in m_RouletteList)
        {
            if (row.no == no)
                return row.Clone();
        }
        return new Roulette();
    }

    /// <summary>
    /// A fresh wheel: 18, 19 and 20, then distinct other prize numbers drawn from the table's rows until twelve are
    /// held, shuffled. A table with too few other numbers gives a shorter wheel instead of drawing for ever.
    /// </summary>
    public static List<int> GetRouletteList()
    {
        var wheel = new List<int>(RouletteSlots);
        wheel.AddRange(FixedRoulettePrizes);
        // Drawing among the rows still eligible is the same as drawing any row and drawing again on a taken number.
        var candidates = new List<int>(m_RouletteList.Count);
        foreach (var row in m_RouletteList)
        {
            if (Array.IndexOf(FixedRoulettePrizes, row.no) < 0)
                candidates.Add(row.no);
        }
        var random = World.Current!.Random;
        while (wheel.Count < RouletteSlots && candidates.Count > 0)
        {
            var no = candidates[random.Range(0, candidates.Count)];
            wheel.Add(no);
            candidates.RemoveAll(n => n == no);
        }
        if (wheel.Count < RouletteSlots)
            CLogManager.LogWarning($"Roulette: the table has only {wheel.Count - FixedRoulettePrizes.Length} prizes besides 18, 19 and 20; the wheel holds {wheel.Count} slots.");
        return ShuffleList(wheel);
    }

    /// <summary>The elements in a random order, in a new list; the given list is left empty.</summary>
    public static List<T> ShuffleList<T>(List<T> list)
    {
        var random = World.Current!.Random.CreateGenerator();
        var output = new List<T>(list.Count);
        while (list.Count > 0)
        {
            var r = random.Next(0, list.Count);
            output.Add(list[r]);
            list.RemoveAt(r);
        }
        return output;
    }

    // ---- costumes, accessories, growth packs, pet skins ----

    /// <summary>Loads "CostumeSword", then "CostumeArmor", into the wardrobe lists and (all but look 24) the shop lists.</summary>
    public static void GetShopCostume()
    {
        ReadCostumes("CostumeSword", m_ClosetCostumeSwordList, m_ShopCostumeSwordList);
        ReadCostumes("CostumeArmor", m_ClosetCostumeArmorList, m_ShopCostumeArmorList);
    }

    /// <summary>A copy of the wardrobe sword look numbered no; the empty record when none.</summary>
    public static Costume GetCostumeSwordForClosetByNo(int no) => FindCostume(m_ClosetCostumeSwordList, no);

    /// <summary>A copy of the wardrobe armour look numbered no; the empty record when none.</summary>
    public static Costume GetCostumeArmorForClosetByNo(int no) => FindCostume(m_ClosetCostumeArmorList, no);

    /// <summary>A copy of the sword look on sale numbered no; the empty record when none.</summary>
    public static Costume GetCostumeSwordForShopByNo(int no) => FindCostume(m_ShopCostumeSwordList, no);

    /// <summary>A copy of the armour look on sale numbered no; the empty record when none.</summary>
    public static Costume GetCostumeArmorForShopByNo(int no) => FindCostume(m_ShopCostumeArmorList, no);

    /// <summary>
    /// Loads "Acc"; the honour price is the table's price divided by 5. A row past the game's accessories (a set number
    /// above <see cref="CConstants.MAX_ACC_TYPE_COUNT"/>, or past the first <see cref="CConstants.MAX_ACC_COUNT"/> rows)
    /// is left out, with one log line for the table.
    /// </summary>
    public static void GetAccessaryDataList()
    {
        var (taken, left) = (0, 0);
        foreach (XmlNode row in RowsOf("Acc"))
        {
            var set = TableFields.Int(row, "set_no");
            // The shop's pool, the owned records and the book know no set past the kind count and no accessory past
            // the count: such a row could be shown but never drawn, bought or counted.
            if (set > CConstants.MAX_ACC_TYPE_COUNT || taken >= CConstants.MAX_ACC_COUNT)
            {
                left++;
                continue;
            }
            taken++;
            m_AccessaryDataList.Add(new Accessary
            {
                m_SetNo = set,
                m_AccNo = TableFields.Int(row, "acc_no"),
                m_Name = TableFields.Text(row, "name"),
                m_Parts = TableFields.Text(row, "parts"),
                m_Ability = TableFields.Text(row, "ability"),
                m_Price = TableFields.Int(row, "price") / 5,
                m_Value = TableFields.Float(row, "val"),
            });
        }
        if (left > 0)
        {
            CLogManager.LogWarning(
                $"Acc: {left} of {taken + left} rows left out; the game has {CConstants.MAX_ACC_COUNT} accessories in sets 1 to {CConstants.MAX_ACC_TYPE_COUNT}.");
        }
        FigureInputs.Changed();
    }

    /// <summary>Copies of the accessories of a set, in table order.</summary>
    public static List<Accessary> GetAccessaryBySetNo(int setNo)
    {
        var list = new List<Accessary>();
        foreach (var row in m_AccessaryDataList)
        {
            if (row.m_SetNo == setNo)
                list.Add(row.Clone());
        }
        return list;
    }

    /// <summary>Copies of the accessories of one part, of every set, in table order.</summary>
    public static List<Accessary> GetAccessaryListByAccNo(int accNo)
    {
        var list = new List<Accessary>();
        foreach (var row in m_AccessaryDataList)
        {
            if (row.m_AccNo == accNo)
                list.Add(row.Clone());
        }
        return list;
    }

    /// <summary>A copy of the accessory of that set and part; the empty record when none.</summary>
    public static Accessary GetAccessaryByAccNo(int setNo, int accNo)
    {
        foreach (var row in m_AccessaryDataList)
        {
            if (row.m_SetNo == setNo && row.m_AccNo == accNo)
                return row.Clone();
        }
        return new Accessary();
    }

    /// <summary>Appends the "GrowPack" rows to the growth list and returns it (only <see cref="GetData"/>, which empties it first, calls it).</summary>
    public static List<Growth> GetGrowPackList()
    {
        foreach (XmlNode row in RowsOf("GrowPack"))
        {
            m_GrowPackList.Add(new Growth
            {
                m_Stage = TableFields.Int(row, "stage"),
                m_Honor = TableFields.Int(row, "honor"),
                m_Dia = TableFields.Int(row, "dia"),
                m_Powder = TableFields.Int(row, "powder"),
                m_Buff = TableFields.Int(row, "buff"),
            });
        }
        return m_GrowPackList;
    }

    /// <summary>A copy of the growth milestone of that stage; the empty record when none.</summary>
    public static Growth GetGrowPackAtStage(int stage)
    {
        foreach (var row in m_GrowPackList)
        {
            if (row.m_Stage == stage)
                return row.Clone();
        }
        return new Growth();
    }

    /// <summary>Loads "PetSkins" as dictionaries with the keys "no", "name" and "path".</summary>
    public static void SetPetShopList()
    {
        foreach (XmlNode row in RowsOf("PetSkins"))
        {
            m_PetShopList.Add(new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["no"] = TableFields.Text(row, "no"),
                ["name"] = TableFields.Text(row, "name"),
                ["path"] = TableFields.Text(row, "path"),
            });
        }
    }

    /// <summary>The table's own row of the skin numbered no; a new empty dictionary when none.</summary>
    public static Dictionary<string, string> GetPetShopListByNo(int no)
    {
        var strings = CSingleton<StringManager>.Instance;
        foreach (var row in m_PetShopList)
        {
            if (row.TryGetValue("no", out var text) && strings.StringToInteger(text) == no)
                return row;
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    // ---- relics and tournament rewards ----

    /// <summary>Loads "AncientRelic"; the price base is the table's price less 400.</summary>
    public static void SetAncientRelic()
    {
        foreach (XmlNode row in RowsOf("AncientRelic"))
        {
            m_AncientRelicList.Add(new AncientRelic
            {
                m_No = TableFields.Int(row, "no"),
                m_Name = TableFields.Text(row, "name"),
                m_Func = TableFields.Text(row, "func"),
                m_Increase = TableFields.Float(row, "incre"),
                m_Price = TableFields.Int(row, "price") - 400,
            });
        }
    }

    /// <summary>Loads "LegendRelic"; the key price is read in single precision, the gem price is the table's less 500.</summary>
    public static void SetLegendRelic()
    {
        foreach (XmlNode row in RowsOf("LegendRelic"))
        {
            m_LegendRelicList.Add(new LegendRelic
            {
                m_No = TableFields.Int(row, "no"),
                m_Name = TableFields.Text(row, "name"),
                m_Func = TableFields.Text(row, "func"),
                m_PriceKey = TableFields.Float(row, "key"),
                m_PriceDia = TableFields.Int(row, "dia") - 500,
            });
        }
    }

    /// <summary>A copy of the ancient relic numbered no; the empty record when none.</summary>
    public static AncientRelic GetAncientRelicByNo(int no)
    {
        foreach (var row in m_AncientRelicList)
        {
            if (row.m_No == no)
                return row.Clone();
        }
        return new AncientRelic();
    }

    /// <summary>A copy of the legend relic numbered no; the empty record when none.</summary>
    public static LegendRelic GetLegendRelicByNo(int no)
    {
        foreach (var row in m_LegendRelicList)
        {
            if (row.m_No == no)
                return row.Clone();
        }
        return new LegendRelic();
    }

    /// <summary>Loads "TournamentPersonalReward", then "TournamentTeamReward".</summary>
    public static void SetTournamentRewardList()
    {
        foreach (XmlNode row in RowsOf("TournamentPersonalReward"))
            m_TournamentPersonalRewardList.Add(IntRow(row, "start_idx", "end_idx", "dia", "honor"));
        foreach (XmlNode row in RowsOf("TournamentTeamReward"))
            m_TournamentTeamRewardList.Add(IntRow(row, "start_idx", "dia", "honor"));
    }

    /// <summary>The table's own first personal bracket holding the rank; a new empty dictionary when none.</summary>
    public static Dictionary<string, int> GetTournamentPersonalRewardByGroup(int rank)
    {
        foreach (var row in m_TournamentPersonalRewardList)
        {
            if (row["start_idx"] <= rank && rank <= row["end_idx"])
                return row;
        }
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>The table's own first team bracket starting at the rank; a new empty dictionary when none.</summary>
    public static Dictionary<string, int> GetTournamentTeamRewardByGroup(int rank)
    {
        foreach (var row in m_TournamentTeamRewardList)
        {
            if (row["start_idx"] == rank)
                return row;
        }
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    // ---- built-in catalogues ----

    /// <summary>Refills the 25 pet icon names: dragon1 … dragon5, wolf1 … deer5.</summary>
    public static void SetPetPathList()
    {
        m_PetPathList.Clear();
        foreach (var kind in PetKinds)
        {
            for (var n = 1; n <= 5; n++)
                m_PetPathList.Add(kind + n.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Refills the 20 relic icon names, in relic order.</summary>
    public static void SetRelicPathList()
    {
        m_RelicPathList.Clear();
        m_RelicPathList.AddRange(RelicIcons);
    }

    /// <summary>Rebuilds <c>DataManager.m_OncePackageDict</c>, the once-only package catalogue, sized by the purchase flag lists.</summary>
    public static void GetShopOncePackage()
    {
        var data = CSingleton<DataManager>.Instance;
        var strings = CSingleton<StringManager>.Instance;
        var catalogue = data.m_OncePackageDict;
        catalogue.Clear();
        for (var i = 1; i <= data.m_OncePackagePurchaseFlag.Count; i++)
        {
            var first = i == 1;
            catalogue.Add(OncePackage(strings.GetString("str_once_package_shop_" + Number(i)), first ? "D" : "H", "1000", first ? "4000" : "400"));
        }
        catalogue.Add(OncePackage(strings.GetString("str_once_package_shop_3"), "BI", "1000", "180"));
        string[] rebirthRewards = ["LP", "MP", "HP"], rebirthPrices = ["3300", "6600", "9900"], rebirthCounts = ["3", "6", "9"];
        for (var i = 1; i <= data.m_OncePackagePurchaseFlag3.Count; i++)
        {
            var t = Math.Min(i, 3) - 1;
            catalogue.Add(OncePackage(strings.GetString("str_once_package_shop_add_" + Number(i)), rebirthRewards[t], rebirthPrices[t], rebirthCounts[t]));
        }
        string[] tournamentRewards = ["LT", "MT", "HT"], tournamentPrices = ["11000", "22000", "33000"], tournamentCounts = ["1", "2", "3"];
        for (var i = 1; i <= data.m_OncePackageTournamentFlag.Count; i++)
        {
            var t = Math.Min(i, 3) - 1;
            catalogue.Add(OncePackage(strings.GetString("str_once_package_shop_tournament_" + Number(i)), tournamentRewards[t], tournamentPrices[t], tournamentCounts[t]));
        }
    }

    /// <summary>Reports achievement no to the game service; the monster runner calls it when a monster is defeated.</summary>
    public static void GoogleAchivement(int no) => CSingleton<GPGSManager>.Instance?.UnlockAchievement(no);

    // ---- helpers ----

    private static bool RegisterTablesReset()
    {
        StaticState.Register(ResetTables);
        return true;
    }

    // A new world starts with empty tables, as a new process would.
    private static void ResetTables()
    {
        m_MaterialList = new();
        m_NormalMonsterList = new();
        m_SpecialMonsterList = new();
        m_NormalMonsterSpriteList = new();
        m_SpecialMonsterSpriteList = new();
        m_QuestList = new();
        m_MileageList = new();
        m_RouletteList = new();
        m_ClosetCostumeSwordList = new();
        m_ClosetCostumeArmorList = new();
        m_ShopCostumeSwordList = new();
        m_ShopCostumeArmorList = new();
        m_AccessaryDataList = new();
        m_GrowPackList = new();
        m_PetShopList = new();
        m_AncientRelicList = new();
        m_LegendRelicList = new();
        m_TournamentPersonalRewardList = new();
        m_TournamentTeamRewardList = new();
        m_PetPathList = new();
        m_RelicPathList = new();
        m_Atlas = null;
    }

    // Lists that hold references to these (the materials panel keeps the sorted list) see the reload in place.
    private static void ClearStartupTables()
    {
        m_MaterialList.Clear();
        m_NormalMonsterList.Clear();
        m_SpecialMonsterList.Clear();
        m_NormalMonsterSpriteList.Clear();
        m_SpecialMonsterSpriteList.Clear();
        m_QuestList.Clear();
        m_MileageList.Clear();
        m_RouletteList.Clear();
        m_ClosetCostumeSwordList.Clear();
        m_ClosetCostumeArmorList.Clear();
        m_ShopCostumeSwordList.Clear();
        m_ShopCostumeArmorList.Clear();
        m_AccessaryDataList.Clear();
        m_GrowPackList.Clear();
        m_PetShopList.Clear();
        m_AncientRelicList.Clear();
        m_LegendRelicList.Clear();
        m_TournamentPersonalRewardList.Clear();
        m_TournamentTeamRewardList.Clear();
    }

    private static bool AcceptedAtFirstStart(int number)
    {
        foreach (var language in Languages)
        {
            if (language.Number == number)
                return language.FirstStart;
        }
        return false;
    }

    private static IEnumerable<XmlNode> RowsOf(string table)
    {
        var rows = TableFields.Rows(CSingleton<XMLParseManager>.Instance.Parse(table), TableRowNames[table]);
        if (rows is null)
            yield break;
        foreach (XmlNode row in rows)
            yield return row;
    }

    private static void FillMonsterSprites(List<string?> list, string folder, int count)
    {
        var resources = World.Current!.Resources;
        list.Clear();
        for (var n = 1; n <= count; n++)
        {
            var path = folder + n.ToString(CultureInfo.InvariantCulture) + "a";
            list.Add(resources.HasSprite(path) ? path : null);
        }
    }

    private static Monster FindMonsterByNo(List<Monster> list, int no)
    {
        foreach (var row in list)
        {
            if (row.m_No == no)
                return row.Clone();
        }
        return new Monster();
    }

    private static Monster FindMonsterBySysNo(List<Monster> list, int sysNo)
    {
        var i = IndexOfMonsterBySysNo(list, sysNo);
        return i < 0 ? new Monster() : list[i].Clone();
    }

    private static int IndexOfMonsterBySysNo(List<Monster> list, int sysNo)
    {
        var strings = CSingleton<StringManager>.Instance;
        for (var i = 0; i < list.Count; i++)
        {
            if (strings.StringToInteger(list[i].m_ImgPath) == sysNo)
                return i;
        }
        return -1;
    }

    // A stable insertion sort: the list is a few dozen rows and mostly sorted already. A list already in order is
    // left as it is without being written (each forge row reads four pictures after every drop).
    private static void SortMaterialsBySysNo()
    {
        var list = m_MaterialList;
        var inOrder = 1;
        while (inOrder < list.Count && list[inOrder - 1].m_SysNo <= list[inOrder].m_SysNo)
            inOrder++;
        for (var i = inOrder; i < list.Count; i++)
        {
            var row = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].m_SysNo > row.m_SysNo)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = row;
        }
    }

    private static bool IsCombinable(int sysNo) =>
        sysNo is 3 or 4 or 6 or 7 or (>= 12 and <= 15) or (>= 20 and <= 23) or (>= 31 and <= 42);

    private static void ReadCostumes(string table, List<Costume> closet, List<Costume> shop)
    {
        foreach (XmlNode node in RowsOf(table))
        {
            var costume = new Costume
            {
                m_IdxNo = TableFields.Int(node, "idx_no"),
                m_BitNo = TableFields.Int(node, "bit_no"),
                m_Name = TableFields.Text(node, "name"),
                m_Ability = TableFields.Text(node, "ability"),
                m_Price = TableFields.Text(node, "price"),
                m_Path = TableFields.Text(node, "path"),
                m_Stand = TableFields.Text(node, "stand_path"),
            };
            closet.Add(costume);
            if (costume.m_IdxNo != UnsoldCostume)
                shop.Add(costume);
        }
    }

    private static Costume FindCostume(List<Costume> list, int no)
    {
        foreach (var row in list)
        {
            if (row.m_IdxNo == no)
                return row.Clone();
        }
        return new Costume();
    }

    private static Dictionary<string, int> IntRow(XmlNode row, params string[] keys)
    {
        var dict = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in keys)
            dict[key] = TableFields.Int(row, key);
        return dict;
    }

    private static Dictionary<string, string> OncePackage(string name, string reward, string price, string count) =>
        new(StringComparer.Ordinal)
        {
            ["name"] = name,
            ["reward"] = reward,
            ["price"] = price,
            ["path"] = "pack_icon_0",
            ["reward_cnt"] = count,
        };

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
