using System.Globalization;
using System.Text.Json;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Tests.Player;

namespace Wrenhollow.Tests.Save;

/// <summary>States and snapshots the save tests share.</summary>
internal static class SaveFixture
{
    public static DBManager Db => CSingleton<DBManager>.Instance;

    public static PlayerData Player => CSingleton<PlayerData>.Instance;

    public static DataManager Data => CSingleton<DataManager>.Instance;

    /// <summary>A world with the small test tables and its game clock set from the device's date.</summary>
    public static World CreateWorld(int seed = 1, KeyValueStore? store = null)
    {
        var world = TestWorlds.Create(seed, store);
        PlayerTables.Load(world);
        CSingleton<ServerSource>.Instance.GetTime(null);
        return world;
    }

    /// <summary>The game clock's current time.</summary>
    public static int Now => CSingleton<ServerSource>.Instance.GetCurrentTime();

    /// <summary>Every cloud member at its empty value (0, false, ""), through the owners' setters where they have one.</summary>
    public static void SetNeutral(KeyValueStore store)
    {
        foreach (var member in CloudMembers.All)
            SetMember(store, member, member.Kind switch
            {
                StoreValueKind.Int => 0,
                StoreValueKind.Float => 0f,
                StoreValueKind.Double => 0d,
                StoreValueKind.Bool => false,
                _ => (object)"",
            });
    }

    /// <summary>The small non-default state whose text <see cref="CloudTextGolden"/> holds.</summary>
    public static void SetGoldenState(KeyValueStore store)
    {
        SetNeutral(store);
        var p = Player;
        p.KPetSkillTime = 12.3f;
        p.TStime1 = 0.5f;
        p.ShopRaward = 150;
        p.AutoFlagK = true;
        store.SetString("AccData", "1_1_2");
        Data.AccessoryShopChangeFlag = true;
        p.Gold = 1.5e20;
        p.Key = 1e15;
        p.TotalKey = 1e14;
        p.Dia = 300;
        p.BokgiCnt = -1;
        p.Stage = 21;
        p.BestStage = 37;
        p.PlayTime = 0.1f;
        p.SavedDate = "q\"b\\s\n\t\u0001é\U0001F600";
        p.m_Material[18] = 7;
        p.m_Catal[1] = 3;
        p.RelicArry = "3,7,9";
        store.SetBool("MonsetNum1", true);
        store.SetBool("MonsetNum87", true);
        store.SetBool("RedBtnNum87", true);
        store.SetBool("RedBtnNum155", true);
        Data.m_Local_Key = 1e-5;
        p.WeekMissionTime = -5;
        p.Bufftime2 = 12.7f;
        p.LoginAutoActive = true;
        Data.m_CountryCodePath = "KR";
        store.SetBool("ingretuto", true);
        store.SetInt("package2_3", 1);
        Data.m_PlayTimeDay = 3;
    }

    /// <summary>
    /// A state with every cloud member set to a value of its own, drawn from the seed, within what a running game
    /// holds after a start-up load (so the load's corrections leave it as it is).
    /// </summary>
    public static void SetSeededState(KeyValueStore store, int seed)
    {
        var random = new Random(seed);
        foreach (var member in CloudMembers.All)
            SetMember(store, member, Draw(member, random));
        var p = Player;
        p.Stage = 10 * random.Next(0, 50) + random.Next(1, 10);
        p.InitStage = p.Stage / 10 * 10 + 1;
        p.Rebirth = random.Next(1, 100);
        p.AttendValue = random.Next(1, 30);
        p.RebirthFlag = true;
        p.WeekMissionTime = Now + 86400 * random.Next(1, 7);
        Data.AccessoryShopChangeTimer = Now + random.Next(60, 86400);
        foreach (var (key, text) in PackedLists(random))
            store.SetString(key, text);
    }

    /// <summary>Packed-list texts that their readers keep as they are.</summary>
    public static IEnumerable<(string Key, string Text)> PackedLists(Random random)
    {
        yield return ("AccData", $"{random.Next(1, 51)}_1_{random.Next(1, 6)},{random.Next(1, 51)}_3_1");
        yield return ("AccShopData", "4_1_0,9_2_1,17_3_0,22_4_0,31_5_1");
        yield return ("AccSlotData", $"6_{random.Next(6, 12)}_6_6_7");
        var missions = new List<string>();
        foreach (var type in (string[])["D", "W", "I"])
        {
            for (var n = 1; n <= 6; n++)
                missions.Add($"{type}_{n}_{random.Next(0, 3)}_0_0_1");
        }
        for (var n = 1; n <= PlayerTables.Quests[3].Count; n++)
            missions.Add($"S_{n}_0_0_0_1");
        for (var n = 1; n <= PlayerTables.Quests[4].Count; n++)
            missions.Add($"M_{n}_0_0_0_1");
        yield return ("MissionData", string.Join(",", missions));
        yield return ("PetShop", string.Join(",", Enumerable.Range(0, PlayerTables.PetSkins).Select(i => (i + random.Next(0, 2)) % 2)));
        yield return ("AncientRelic", string.Join(",", Enumerable.Range(0, PlayerTables.AncientRelics).Select(_ => random.Next(0, 9))));
        yield return ("LegendRelic", string.Join(",", Enumerable.Range(0, PlayerTables.LegendRelics).Select(_ => random.Next(0, 9))));
        yield return ("LegendRelicAbility", string.Join(",", Enumerable.Range(0, PlayerTables.LegendRelics).Select(_ => "1")));
        yield return ("LegendRelicDiaLv", string.Join(",", Enumerable.Range(0, PlayerTables.LegendRelics).Select(_ => random.Next(0, 3))));
    }

    /// <summary>Every key of the store with its kind and value, for comparing whole stores.</summary>
    public static SortedDictionary<string, string> Snapshot(KeyValueStore store)
    {
        var snapshot = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in store.Keys)
        {
            var kind = store.KindOf(key)!.Value;
            snapshot[key] = kind + ":" + kind switch
            {
                StoreValueKind.Int => store.GetInt(key).ToString(CultureInfo.InvariantCulture),
                StoreValueKind.Float => store.GetFloat(key).ToString("R", CultureInfo.InvariantCulture),
                StoreValueKind.Double => store.GetDouble(key).ToString("R", CultureInfo.InvariantCulture),
                StoreValueKind.Bool => store.GetBool(key) ? "true" : "false",
                _ => store.GetString(key),
            };
        }
        return snapshot;
    }

    /// <summary>The members of a cloud text by name, in text order.</summary>
    public static List<KeyValuePair<string, string>> Members(string text)
    {
        using var document = JsonDocument.Parse(text);
        var members = new List<KeyValuePair<string, string>>();
        foreach (var property in document.RootElement.EnumerateObject())
            members.Add(new(property.Name, property.Value.GetRawText()));
        return members;
    }

    /// <summary>A cloud text with one member's raw JSON value replaced (or the member removed when the value is null).</summary>
    public static string WithMember(string text, string name, string? rawValue)
    {
        var members = Members(text);
        var parts = new List<string>();
        foreach (var (key, value) in members)
        {
            if (key != name)
                parts.Add($"\"{key}\":{value}");
            else if (rawValue is not null)
                parts.Add($"\"{key}\":{rawValue}");
        }
        return "{" + string.Join(",", parts) + "}";
    }

    private static object Draw(CloudMember member, Random random)
    {
        var name = member.Name;
        return member.Kind switch
        {
            StoreValueKind.Int when name.EndsWith("SwordLV", StringComparison.Ordinal) || name.EndsWith("WeaponLV", StringComparison.Ordinal) => random.Next(0, 50),
            StoreValueKind.Int when name.Length == 4 && name.EndsWith("Pet", StringComparison.Ordinal) => random.Next(0, 16),
            StoreValueKind.Int => random.Next(1, 100000),
            // Buff times come back in whole seconds, so the state holds whole ones.
            StoreValueKind.Float when name.StartsWith("Bufftime", StringComparison.Ordinal) => (float)random.Next(0, 5000),
            // Floats come back exactly: 15 digits of the widened value are more than a float needs.
            StoreValueKind.Float => (float)(random.NextDouble() * 5000),
            // Whole amounts below 10^15, and one beyond it that 15 digits hold exactly.
            StoreValueKind.Double => random.Next(0, 3) == 0 ? 1.5e20 : Math.Round(random.NextDouble() * 1e14),
            StoreValueKind.Bool => random.Next(0, 2) == 1,
            StoreValueKind.String when name == Wrenhollow.Online.DayRecord.Key =>
                new DateTime(2026, 1, 1).AddDays(random.Next(0, 365)).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
            _ => "t" + random.Next(0, 1000).ToString(CultureInfo.InvariantCulture) + "\"\\\n\u0002é\U0001F600",
        };
    }

    private static void SetMember(KeyValueStore store, CloudMember member, object value)
    {
        switch (member.Source)
        {
            case CloudMemberSource.MaterialCount:
                Player.m_Material[member.Index] = (int)value;
                store.SetInt(member.StoreKey, (int)value);
                return;
            case CloudMemberSource.CatalystCount:
                Player.m_Catal[member.Index] = (int)value;
                store.SetInt(member.StoreKey, (int)value);
                return;
        }
        if (SavedValues.ByKey(member.StoreKey) is { } saved)
        {
            saved.SetValue(value);
            return;
        }
        switch (value)
        {
            case int i: store.SetInt(member.StoreKey, i); break;
            case float f: store.SetFloat(member.StoreKey, f); break;
            case double d: store.SetDouble(member.StoreKey, d); break;
            case bool b: store.SetBool(member.StoreKey, b); break;
            default: store.SetString(member.StoreKey, (string)value); break;
        }
    }
}
