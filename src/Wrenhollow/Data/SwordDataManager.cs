using System.Globalization;
using System.Numerics;
using System.Xml;
using Wrenhollow.Accessories;
using Wrenhollow.Framework;

namespace Wrenhollow.Data;

/// <summary>The sword levels ("Sword") and the forge's material costs ("SwordIngredient"), each read on its first request.</summary>
public sealed class SwordDataManager : CSingleton<SwordDataManager>
{
    private const int MaterialSlots = 4;

    /// <summary>Row i is sword level i.</summary>
    public List<SwordData> m_SwordList = new();

    /// <summary>Row i is the cost of forging sword i + 1.</summary>
    public List<SwordIngredient> m_SwordIngredientList = new();

    /// <summary>The sword levels, read from "Sword" when the list is still empty.</summary>
    public List<SwordData> GetSwordList()
    {
        if (m_SwordList.Count == 0)
            SetSwordData();
        return m_SwordList;
    }

    /// <summary>The forge costs, read from "SwordIngredient" when the list is still empty.</summary>
    public List<SwordIngredient> GetIngredientList()
    {
        if (m_SwordIngredientList.Count == 0)
            SetSwordIngredient();
        return m_SwordIngredientList;
    }

    /// <summary>
    /// One field of sword level idx ("lv", "power", "cri", "set", "rate"); a level equal to the row count reads the
    /// last row, and level 0 has no power or set bonus. Any other type, or a level outside the table, gives 0.
    /// </summary>
    public float SwordIndex(int idx, string type)
    {
        var list = GetSwordList();
        var row = idx == list.Count ? idx - 1 : idx;
        if (row < 0 || row >= list.Count)
            return 0f;
        var sword = list[row];
        return type switch
        {
            "lv" => sword.m_Lv,
            "power" => idx == 0 ? 0f : sword.m_power,
            "cri" => sword.m_critical,
            "set" => idx == 0 ? 0f : sword.m_set,
            "rate" => sword.m_rate,
            _ => 0f,
        };
    }

    /// <summary>The material system number of slot num of cost row idx (a row at or past the end reads the one before).</summary>
    public int GetIngreNumber(int idx, int num)
    {
        var row = IngredientRow(idx);
        return row is not null && num >= 0 && num < MaterialSlots ? row.m_number[num] : 0;
    }

    /// <summary>"lv" or "dia" of cost row idx (a row at or past the end reads the one before); 0 for any other type.</summary>
    public int IngredientIndex(int idx, string type)
    {
        var row = IngredientRow(idx);
        if (row is null)
            return 0;
        return type switch
        {
            "lv" => row.m_lv,
            "dia" => row.m_dia,
            _ => 0,
        };
    }

    /// <summary>How many of slot cnt's material the hero's forge asks for: the base count less the hero's accessory 33 share of it.</summary>
    public int GetIngreCount(string type, int idx, int cnt) => GetIngreCount(idx, cnt, ForgeDiscount(type));

    /// <summary>The hero's accessory 33 share that <see cref="GetIngreCount(string, int, int)"/> takes off each count.</summary>
    public static float ForgeDiscount(string type) => CSingleton<AccAbility>.Instance.Get_Ability(type, 33);

    /// <summary>The count of slot cnt less a <paramref name="discount"/> read once (<see cref="ForgeDiscount"/>) for a row's four slots.</summary>
    public int GetIngreCount(int idx, int cnt, float discount)
    {
        var row = IngredientRow(idx);
        if (row is null || cnt < 0 || cnt >= MaterialSlots)
            return 0;
        var c = row.m_count[cnt];
        // The discount is taken in single precision and truncated, as the forge shows it.
        float taken = discount * c;
        return c - (int)taken;
    }

    /// <summary>The sword's sprite name: the hero letter, "lv" and the level ("K", 3 gives "Klv3").</summary>
    public string Get_SpriteName(string job, int lv)
    {
        if (!_spriteNames.TryGetValue((job, lv), out var name))
            _spriteNames.Add((job, lv), name = job + "lv" + lv.ToString(CultureInfo.InvariantCulture));
        return name;
    }

    /// <summary>The text key of the sword's name ("str_k_sword_name_" + level + 1 for the Knight).</summary>
    public string GetSwordName(string job, int lv)
    {
        if (!_nameKeys.TryGetValue((job, lv), out var key))
            _nameKeys.Add((job, lv), key = "str_" + job.ToLowerInvariant() + "_sword_name_" + (lv + 1).ToString(CultureInfo.InvariantCulture));
        return key;
    }

    // The picture names and name keys made once per hero and level: the forge rows ask for them at every drop. Each
    // depends on its hero and level alone.
    private readonly Dictionary<(string Job, int Level), string> _spriteNames = new();
    private readonly Dictionary<(string Job, int Level), string> _nameKeys = new();

    /// <summary>The tilt of the hero's sword picture, as Euler angles in degrees.</summary>
    public Vector3 Get_SwordEngle(string job) => job switch
    {
        "K" or "W" => new Vector3(0f, 0f, 25f),
        "A" => new Vector3(0f, -180f, 45f),
        _ => Vector3.Zero,
    };

    /// <summary>Reads "Sword": one row per level, every field a float.</summary>
    public void SetSwordData()
    {
        var rows = TableFields.Rows(CSingleton<XMLParseManager>.Instance.Parse("Sword"), "sword");
        if (rows is null)
            return;
        foreach (XmlNode row in rows)
        {
            m_SwordList.Add(new SwordData
            {
                m_Lv = TableFields.Float(row, "lv"),
                m_power = TableFields.Float(row, "power"),
                m_critical = TableFields.Float(row, "critical"),
                m_set = TableFields.Float(row, "set"),
                m_rate = TableFields.Float(row, "rate"),
            });
        }
    }

    /// <summary>Reads "SwordIngredient": the gem price of row i is i × 10 + 10, whatever the table says.</summary>
    public void SetSwordIngredient()
    {
        var rows = TableFields.Rows(CSingleton<XMLParseManager>.Instance.Parse("SwordIngredient"), "ingredient");
        if (rows is null)
            return;
        var i = 0;
        foreach (XmlNode row in rows)
        {
            var ingredient = new SwordIngredient
            {
                m_lv = TableFields.Int(row, "lv"),
                m_dia = i * 10 + 10,
            };
            var numbers = TableFields.CommaList(row, "number");
            var counts = TableFields.CommaList(row, "count");
            // A row holds at most four materials, each with its count; anything beyond is dropped, a missing count is 0.
            if (numbers.Length > MaterialSlots || counts.Length < numbers.Length)
                CLogManager.LogWarning($"SwordIngredient row {i}: {numbers.Length} materials and {counts.Length} counts; at most {MaterialSlots} materials with a count each are used.");
            for (var j = 0; j < numbers.Length && j < MaterialSlots; j++)
            {
                ingredient.m_number[j] = numbers[j];
                ingredient.m_count[j] = j < counts.Length ? counts[j] : 0;
            }
            m_SwordIngredientList.Add(ingredient);
            i++;
        }
    }

    private SwordIngredient? IngredientRow(int idx)
    {
        var list = GetIngredientList();
        if (idx >= list.Count)
            idx--;
        return idx >= 0 && idx < list.Count ? list[idx] : null;
    }
}
