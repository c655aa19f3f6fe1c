using System.Globalization;
using System.Text.Json;
using Wrenhollow.Framework;

namespace Wrenhollow.Save;

/// <summary>
/// A player record in the game server's form, checked whole before anything of it is applied: a JSON object whose
/// members, where present, have the kinds and shapes the import reads. A member that is absent (or null) reads as its
/// empty value (0, false, empty text, no entries), which the import's rules then turn into the value to apply. A
/// name or text that is not valid Unicode (a lone escaped surrogate) refuses the record like any other bad member
/// (<see cref="CheckedJson.CheckText"/>).
/// </summary>
internal readonly struct ServerUserRecord
{
    /// <summary>The mission types a record may carry: daily, weekly, infinite, special, mileage.</summary>
    public static readonly string[] QuestTypes = ["D", "W", "I", "S", "M"];

    public const int AccessoryParts = 5;
    public const int AccessorySets = 50;
    public const int AccessoryMaxLevel = 5;
    public const int PackageEntries = 3;
    public const int MaxSwordLevel = 49;

    /// <summary>The armour table's last level (rows 0 to 49).</summary>
    public const int MaxArmourLevel = 49;

    /// <summary>The pets' ability tables run from level 0 to 15.</summary>
    public const int MaxPetLevel = 15;
    public const int MonsterBookEntries = 155;
    public const int FirstRewardEntry = 87;

    private static readonly string[] Heroes = ["K", "S", "A", "W", "D"];

    private static readonly HashSet<string> WholeMembers = BuildWholeMembers();
    private static readonly Dictionary<string, int> LevelBounds = LevelFamilies();
    private static readonly HashSet<string> SingleMembers = new(StringComparer.Ordinal)
    {
        "PlayTime", "total_wait_time", "Bufftime2", "Bufftime3", "Bufftime4", "PTsave", "BTsave",
    };
    private static readonly HashSet<string> DoubleMembers = new(StringComparer.Ordinal) { "Gold", "Key", "TotalKey" };
    private static readonly HashSet<string> FlagMembers = BuildFlagMembers();
    private static readonly HashSet<string> TextMembers = new(StringComparer.Ordinal) { "SavedDate", "RelicArry", "prologue" };

    private readonly JsonElement _root;

    private ServerUserRecord(JsonElement root) => _root = root;

    /// <summary>Checks the record whole; a record with any member of the wrong kind, shape or range is refused.</summary>
    public static bool TryCreate(JsonElement root, out ServerUserRecord record, out string error)
    {
        record = default;
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "the record is a JSON " + CheckedJson.KindOf(root) + ", not an object";
            return false;
        }
        if (!CheckedJson.CheckText(root, out error))
            return false;
        foreach (var property in root.EnumerateObject())
        {
            if (!CheckMember(property.Name, property.Value, out error))
                return false;
        }
        record = new ServerUserRecord(root);
        error = "";
        return true;
    }

    /// <summary>The whole number of a member, truncated toward zero (0 when absent).</summary>
    public int Wr(string name) => TryGet(name, out var value) ? (int)Math.Truncate(value.GetDouble()) : 0;

    /// <summary>The value when it is 1 or more, else 0.</summary>
    public int W0(string name) => Wr(name) is var v && v >= 1 ? v : 0;

    /// <summary>The value when it is 1 or more, else 1.</summary>
    public int W1(string name) => Wr(name) is var v && v >= 1 ? v : 1;

    /// <summary>The value when it is 2 or more, else 1.</summary>
    public int S1(string name) => Wr(name) is var v && v >= 2 ? v : 1;

    /// <summary>The value when it is 1 or more, else -1.</summary>
    public int Wm(string name) => Wr(name) is var v && v >= 1 ? v : -1;

    /// <summary>The single-precision value when it is above 0, else 0.</summary>
    public float F(string name) => TryGet(name, out var value) && (float)value.GetDouble() is var f && f > 0 ? f : 0f;

    /// <summary>The value when it is above 0, else 0.</summary>
    public double D(string name) => TryGet(name, out var value) && value.GetDouble() is var d && d > 0 ? d : 0d;

    /// <summary>The flag (false when absent).</summary>
    public bool B(string name) => TryGet(name, out var value) && value.ValueKind == JsonValueKind.True;

    /// <summary>The text (empty when absent).</summary>
    public string T(string name) => TryGet(name, out var value) ? value.GetString()! : "";

    /// <summary>The entries of an array member (none when absent).</summary>
    public IEnumerable<JsonElement> Array(string name) =>
        TryGet(name, out var value) ? value.EnumerateArray() : System.Array.Empty<JsonElement>();

    /// <summary>The number of entries of an array member (0 when absent).</summary>
    public int Count(string name) => TryGet(name, out var value) ? value.GetArrayLength() : 0;

    /// <summary>Element i of an array of whole numbers, by rule W0 (0 when the array is shorter).</summary>
    public int W0At(string name, int i)
    {
        if (!TryGet(name, out var value) || i >= value.GetArrayLength())
            return 0;
        var v = (int)Math.Truncate(value[i].GetDouble());
        return v >= 1 ? v : 0;
    }

    /// <summary>The whole number of a member of a nested object (0 when absent).</summary>
    public static int WrOf(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number ? (int)Math.Truncate(value.GetDouble()) : 0;

    /// <summary>The text of a member of a nested object (empty when absent).</summary>
    public static string TextOf(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    /// <summary>The set and part of a shop offer's "acc" text ("set-part"); checked when the record was made.</summary>
    public static (int Set, int Part) OfferOf(JsonElement entry)
    {
        var text = TextOf(entry, "acc");
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        return (int.Parse(text.AsSpan(0, dash), CultureInfo.InvariantCulture), int.Parse(text.AsSpan(dash + 1), CultureInfo.InvariantCulture));
    }

    private bool TryGet(string name, out JsonElement value)
    {
        if (_root.ValueKind == JsonValueKind.Object && _root.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        value = default;
        return false;
    }

    private static bool CheckMember(string name, JsonElement value, out string error)
    {
        error = "";
        // Members the import does not read are left alone, as a server may send more than this build knows.
        if (value.ValueKind == JsonValueKind.Null)
            return true;
        if (WholeMembers.Contains(name))
        {
            if (!IsWhole(value, int.MinValue, int.MaxValue))
                return Fail(name, value, "a whole number within the 32-bit range", out error);
            if (LevelBounds.TryGetValue(name, out var max) && Math.Truncate(value.GetDouble()) > max)
                return Fail(name, value, "a whole number of at most " + max.ToString(CultureInfo.InvariantCulture), out error);
            return true;
        }
        if (SingleMembers.Contains(name))
        {
            return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var f) && double.IsFinite(f) && Math.Abs(f) <= float.MaxValue
                || Fail(name, value, "a number within the single-precision range", out error);
        }
        if (DoubleMembers.Contains(name))
        {
            return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d) && double.IsFinite(d)
                || Fail(name, value, "a finite number", out error);
        }
        if (FlagMembers.Contains(name))
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False || Fail(name, value, "true or false", out error);
        if (TextMembers.Contains(name))
        {
            return value.ValueKind == JsonValueKind.String || Fail(name, value, "a string", out error);
        }
        return name switch
        {
            "accessary_list" => CheckAccessories(value, out error),
            "shop_list" => CheckOffers(value, out error),
            "slot_cnt_list" => CheckSlots(value, out error),
            "mission_list" => CheckMissions(value, out error),
            "package1" or "package2" or "package4" => CheckPackage(name, value, out error),
            _ => true,
        };
    }

    private static bool CheckAccessories(JsonElement value, out string error)
    {
        error = "";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > AccessoryParts)
            return Fail("accessary_list", value, "an array of at most " + AccessoryParts + " parts", out error);
        var seen = new HashSet<(int, int)>();
        var part = 0;
        foreach (var group in value.EnumerateArray())
        {
            part++;
            if (group.ValueKind != JsonValueKind.Array)
                return Fail("accessary_list", group, "an array of accessories per part", out error);
            foreach (var entry in group.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("no", out var no) || !IsWhole(no, 1, AccessorySets)
                    || !entry.TryGetProperty("lv", out var lv) || !IsWhole(lv, 1, AccessoryMaxLevel))
                    return Fail("accessary_list", entry, $"an accessory with \"no\" 1 to {AccessorySets} and \"lv\" 1 to {AccessoryMaxLevel}", out error);
                if (!seen.Add(((int)no.GetDouble(), part)))
                    return Fail("accessary_list", entry, "each accessory once", out error);
            }
        }
        return true;
    }

    private static bool CheckOffers(JsonElement value, out string error)
    {
        error = "";
        if (value.ValueKind != JsonValueKind.Array)
            return Fail("shop_list", value, "an array of offers", out error);
        foreach (var entry in value.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !IsOfferText(TextOf(entry, "acc"))
                || !entry.TryGetProperty("buy", out var buy) || !IsWhole(buy, 0, int.MaxValue))
                return Fail("shop_list", entry, $"an offer with \"acc\" as set-part (1 to {AccessorySets}, 1 to {AccessoryParts}) and a whole \"buy\"", out error);
        }
        return true;
    }

    private static bool CheckSlots(JsonElement value, out string error)
    {
        error = "";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > AccessoryParts)
            return Fail("slot_cnt_list", value, "an array of at most " + AccessoryParts + " slot counts", out error);
        foreach (var entry in value.EnumerateArray())
        {
            if (!IsWhole(entry, 0, int.MaxValue))
                return Fail("slot_cnt_list", entry, "a whole slot count", out error);
        }
        return true;
    }

    private static bool CheckMissions(JsonElement value, out string error)
    {
        error = "";
        if (value.ValueKind != JsonValueKind.Array)
            return Fail("mission_list", value, "an array of mission groups", out error);
        foreach (var group in value.EnumerateArray())
        {
            if (group.ValueKind != JsonValueKind.Array)
                return Fail("mission_list", group, "an array of missions", out error);
            foreach (var entry in group.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || System.Array.IndexOf(QuestTypes, TextOf(entry, "type")) < 0)
                    return Fail("mission_list", entry, "a mission whose \"type\" is D, W, I, S or M", out error);
                foreach (var field in (string[])["no", "cnt", "ready", "open", "step"])
                {
                    if (!entry.TryGetProperty(field, out var number) || !IsWhole(number, int.MinValue, int.MaxValue))
                        return Fail("mission_list", entry, $"a mission with a whole \"{field}\"", out error);
                }
            }
        }
        return true;
    }

    private static bool CheckPackage(string name, JsonElement value, out string error)
    {
        error = "";
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() > PackageEntries)
            return Fail(name, value, "an array of at most " + PackageEntries + " whole numbers", out error);
        foreach (var entry in value.EnumerateArray())
        {
            if (!IsWhole(entry, int.MinValue, int.MaxValue))
                return Fail(name, entry, "whole numbers", out error);
        }
        return true;
    }

    private static bool IsOfferText(string text)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        return dash > 0
            && int.TryParse(text.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out var set) && set is >= 1 and <= AccessorySets
            && int.TryParse(text.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var part) && part is >= 1 and <= AccessoryParts;
    }

    // A number whose value truncated toward zero lies in the range (the import reads whole numbers truncated).
    private static bool IsWhole(JsonElement value, double min, double max) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)
        && Math.Truncate(number) >= min && Math.Truncate(number) <= max;

    private static bool Fail(string name, JsonElement value, string expected, out string error)
    {
        error = $"member \"{name}\" holds {CheckedJson.Excerpt(value)}, not {expected}";
        return false;
    }

    private static HashSet<string> Family(string prefix, string suffix)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (var hero in Heroes)
            set.Add(prefix.Length > 0 ? prefix + hero : hero + suffix);
        return set;
    }

    // The members with an upper bound: sword and armour levels at 49, pet levels at 15, the stages at the last stage.
    private static Dictionary<string, int> LevelFamilies()
    {
        var bounds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (suffix, max) in (ReadOnlySpan<(string, int)>)[("SwordLV", MaxSwordLevel), ("WeaponLV", MaxArmourLevel), ("Pet", MaxPetLevel)])
        {
            foreach (var name in Family("", suffix))
                bounds[name] = max;
        }
        // Play never goes past the last stage; far past it the monster's health is infinite and the stage cannot move.
        bounds["Stage"] = Battle.Enemy.LastStage;
        bounds["BestStage"] = Battle.Enemy.LastStage;
        return bounds;
    }

    private static HashSet<string> BuildWholeMembers()
    {
        var set = new HashSet<string>(StringComparer.Ordinal)
        {
            "Dia", "EnemyNumber", "Rebirth", "Stage", "InitStage", "BestStage", "Honor", "MagicPowder", "AttendDate",
            "BokgiCnt", "TeamSkill1", "TeamSkill2", "TeamSkill3", "growup_pack1", "attend_lv", "growup_pack2",
            "growup_pack3", "growup_pack4", "Tuto", "VipState", "VipTime1", "NewTuto", "GrowUpPack", "SpecialState",
            "kill_normal_monster", "kill_boss_monster", "total_alldie", "clear_solo", "roulette_free",
            "Item3", "Item4", "Item5", "Item7", "Item10", "Item11", "attend", "acquire", "rebirth_cnt",
            "single_best_stage", "weekly_timer", "change_list_timer", "mileage_open", "mileage_cnt",
        };
        foreach (var (prefix, suffix) in (ReadOnlySpan<(string, string)>)[("CSword", ""), ("Costume", ""), ("", "Pet"), ("", "Power"), ("", "SwordLV"), ("", "WeaponLV")])
            set.UnionWith(Family(prefix, suffix));
        foreach (var n in Numbers(1, CloudMembers.MaterialCount - 1))
            set.Add("Ingredient_" + n);
        foreach (var n in Numbers(1, CloudMembers.CatalystCount))
            set.Add("Catalyst_" + n);
        foreach (var n in Numbers(1, 26))
            set.Add("Relic" + n);
        foreach (var n in RelicSequenceNumbers)
            set.Add("RelicSequence_" + n);
        foreach (var n in Numbers(1, 7))
            set.Add("ItemCnt" + n);
        return set;
    }

    private static HashSet<string> BuildFlagMembers()
    {
        var set = Family("", "Dieflag");
        set.Add("RelicSetFlag");
        set.Add("change_list_flag");
        for (var n = 1; n <= MonsterBookEntries; n++)
        {
            var number = n.ToString(CultureInfo.InvariantCulture);
            set.Add("MonsetNum" + number);
            if (n >= FirstRewardEntry)
                set.Add("RedBtnNum" + number);
        }
        return set;
    }

    /// <summary>The relic-order numbers the player state keeps: 3, 7 and 9 to 26.</summary>
    public static IEnumerable<string> RelicSequenceNumbers
    {
        get
        {
            yield return "3";
            yield return "7";
            foreach (var n in Numbers(9, 26))
                yield return n;
        }
    }

    private static IEnumerable<string> Numbers(int from, int to)
    {
        for (var n = from; n <= to; n++)
            yield return n.ToString(CultureInfo.InvariantCulture);
    }
}
