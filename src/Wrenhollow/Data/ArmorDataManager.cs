using System.Globalization;
using System.Xml;
using Wrenhollow.Framework;

namespace Wrenhollow.Data;

/// <summary>The armour levels ("Armor", read on first request), the armour price list, and the free-claim rules and texts.</summary>
public sealed class ArmorDataManager : CSingleton<ArmorDataManager>
{
    private const int GemPrice = 1;
    private const int GoldPrice = 2;
    private const string HeroLetters = "KSAWD";

    // Price of armour levels 1 to 49: gems, or a gold exponent the armour shop turns into 1.01^n × 275.
    private static readonly (int Kind, int Value)[] Prices =
    [
        (GemPrice, 30), (GemPrice, 60), (GoldPrice, 250), (GoldPrice, 400), (GemPrice, 100), (GemPrice, 200), (GoldPrice, 700),
        (GemPrice, 300), (GemPrice, 400), (GoldPrice, 1200), (GemPrice, 500), (GemPrice, 600), (GoldPrice, 1800), (GemPrice, 700),
        (GemPrice, 800), (GoldPrice, 2400), (GemPrice, 900), (GemPrice, 1000), (GoldPrice, 3400), (GemPrice, 1100), (GemPrice, 1200),
        (GoldPrice, 4500), (GemPrice, 1300), (GemPrice, 1400), (GoldPrice, 5900), (GemPrice, 1500), (GemPrice, 1600), (GoldPrice, 7300),
        (GemPrice, 1700), (GemPrice, 1800), (GoldPrice, 8900), (GemPrice, 1900), (GemPrice, 2000), (GoldPrice, 10600), (GemPrice, 2100),
        (GemPrice, 2200), (GoldPrice, 12300), (GemPrice, 2300), (GemPrice, 2400), (GoldPrice, 14100), (GemPrice, 2500), (GemPrice, 2600),
        (GoldPrice, 16100), (GemPrice, 2700), (GemPrice, 2800), (GoldPrice, 18100), (GemPrice, 2900), (GemPrice, 3000), (GoldPrice, 20000),
    ];

    /// <summary>Row i is armour level i.</summary>
    public List<ArmorData> m_ArmorList = new();

    /// <summary>The armour levels, read from "Armor" when the list is still empty.</summary>
    public List<ArmorData> GetArmorList()
    {
        if (m_ArmorList.Count == 0)
            SetArmorData();
        return m_ArmorList;
    }

    /// <summary>One field of armour level idx ("lv", "power", "set"); level 0 has no power or set bonus; anything else gives 0.</summary>
    public float ArmorIndex(int idx, string type)
    {
        var list = GetArmorList();
        if (idx < 0 || idx >= list.Count)
            return 0f;
        var armour = list[idx];
        return type switch
        {
            "lv" => armour.m_Lv,
            "power" => idx == 0 ? 0f : armour.m_power,
            "set" => idx == 0 ? 0f : armour.m_set,
            _ => 0f,
        };
    }

    /// <summary>The armour's sprite name: "Klv", "Slv", "Alv", "Wlv" or "Dlv" and the level; the level alone for any other letter.</summary>
    public string Get_SpriteName(string job, int lv)
    {
        var level = lv.ToString(CultureInfo.InvariantCulture);
        return IsHeroLetter(job) ? job + "lv" + level : level;
    }

    /// <summary>The text key of the armour's name ("str_k_armor_name_" + level + 1 for the Knight).</summary>
    public string GetArmorName(string job, int lv) =>
        "str_" + job.ToLowerInvariant() + "_armor_name_" + (lv + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The free-claim numbers of armour lv for the hero: one number is a sword level (Second); five numbers give the
    /// hero's own goal at its position (First). Unreadable pieces are 0.
    /// </summary>
    public (int First, int Second) Get_Free(string job, int lv)
    {
        // Read in place: the free-armour rules ask for every armour of a hero every 15 seconds of play.
        var list = GetArmorList();
        if (lv < 0 || lv >= list.Count)
            return (0, 0);
        var rest = (list[lv].m_free ?? "").AsSpan();
        var commas = rest.Count(',');
        if (commas == 0)
            return (0, ToInt(rest));
        var position = HeroPosition(job);
        if (position < 0 || position > commas)
            return (0, 0);
        for (var k = 0; k < position; k++)
            rest = rest[(rest.IndexOf(',') + 1)..];
        var end = rest.IndexOf(',');
        return (ToInt(end < 0 ? rest : rest[..end]), 0);
    }

    private static string PlayTime(StringManager strings, string key, string count) =>
        strings.CountText(key, int.TryParse(count, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0)
            .Replace("{0}", count, StringComparison.Ordinal);

    /// <summary>The how-to-get line of armour lv for the hero; empty past the last level.</summary>
    public string GetComment(string job, int lv)
    {
        var pieces = FreePieces(lv);
        if (pieces is null)
            return "";
        var strings = CSingleton<StringManager>.Instance;
        string G(string key) => strings.GetString(key);
        string P(int i) => i < pieces.Length ? pieces[i] : "";
        if (P(0) == "0")
            return G("str_buy_gold");
        var single = pieces.Length == 1;
        switch (job)
        {
            case "K":
                return single ? SwordLevelLine(G, "str_job_k", P(0)) : P(0) + G("str_stage_clear_get");
            case "S":
                return single ? SwordLevelLine(G, "str_job_s", P(0)) : G("str_hero_lv") + P(1) + G("str_arrival_get");
            case "A":
                if (single)
                    return SwordLevelLine(G, "str_job_a", P(0));
                // The first armours count play time in minutes and hours; the wording follows the level, not the value,
                // and its noun the count (one hour, six hours).
                return lv switch
                {
                    1 => PlayTime(strings, "str_playtime_minute", P(2)),
                    2 => PlayTime(strings, "str_playtime_hour", "1"),
                    6 => PlayTime(strings, "str_playtime_hour", "6"),
                    _ => PlayTime(strings, "str_playtime_day", P(2)),
                };
            case "W":
                // One rebirth reads in the singular.
                return single ? SwordLevelLine(G, "str_job_w", P(0))
                    : P(3) + strings.CountText("str_return_auto_get", int.TryParse(P(3), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var rebirths) ? rebirths : 0);
            case "D":
                return single ? SwordLevelLine(G, "str_job_d", P(0)) : G("str_shop_msg_armor") + " " + P(4) + G("str_cnt_beyond_get");
            default:
                return "";
        }
    }

    /// <summary>The price of armour level lv as (kind, value): kind 1 gems, kind 2 a gold exponent; (0, 0) outside 1 to 49.</summary>
    public (int Kind, int Value) GetPrice(int lv) => lv >= 1 && lv <= Prices.Length ? Prices[lv - 1] : (0, 0);

    /// <summary>Reads "Armor": lv, power and set as floats, free as text.</summary>
    public void SetArmorData()
    {
        var rows = TableFields.Rows(CSingleton<XMLParseManager>.Instance.Parse("Armor"), "armor");
        if (rows is null)
            return;
        foreach (XmlNode row in rows)
        {
            m_ArmorList.Add(new ArmorData
            {
                m_Lv = TableFields.Float(row, "lv"),
                m_power = TableFields.Float(row, "power"),
                m_set = TableFields.Float(row, "set"),
                m_free = TableFields.Text(row, "free"),
            });
        }
    }

    private string[]? FreePieces(int lv)
    {
        var list = GetArmorList();
        if (lv < 0 || lv >= list.Count)
            return null;
        return (list[lv].m_free ?? "").Split(',');
    }

    private static string SwordLevelLine(Func<string, string> text, string jobKey, string level) =>
        text(jobKey) + " " + level + text("str_sword_get_auto");

    private static bool IsHeroLetter(string job) => HeroPosition(job) >= 0;

    private static int HeroPosition(string job) => job is { Length: 1 } ? HeroLetters.IndexOf(job[0], StringComparison.Ordinal) : -1;

    private static int ToInt(ReadOnlySpan<char> text) =>
        int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
}
