using System.Globalization;
using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Data;

// The player's accessories, the accessory shop's offers and its slot counts, saved as "AccData", "AccShopData" and "AccSlotData".
public partial class GameDataManager
{
    /// <summary>The store key of the owned accessories.</summary>
    public const string AccDataKey = "AccData";

    /// <summary>The store key of the accessory shop's offers.</summary>
    public const string AccShopDataKey = "AccShopData";

    /// <summary>The store key of the inventory slot counts.</summary>
    public const string AccSlotDataKey = "AccSlotData";

    /// <summary>"AccShopData" when the first draw found nothing left to offer: not empty, so later starts do not draw again.</summary>
    public const string NoAccessoryOffers = "-";

    private const int AccessoryParts = 5;
    private const int StartingSlots = 6;
    private const int OffersPerDraw = 5;
    private static readonly StringBuilder AccessoryText = new();

    /// <summary>The owned accessories, each a map with "set_no", "acc_no" and "lv"; the screens list a part's accessories in this order.</summary>
    public static List<Dictionary<string, int>> m_UserAccessoryList =
        PlayerRecordList<Dictionary<string, int>>(static () => m_UserAccessoryList = new List<Dictionary<string, int>>());

    /// <summary>Rebuilds the owned accessories from "AccData"; a duplicate set and part keeps the first record.</summary>
    public static void SetUserAccessoryData()
    {
        m_UserAccessoryList.Clear();
        FigureInputs.Changed();
        var text = PlayerStore.GetString(AccDataKey);
        if (text.Length == 0)
            return;
        foreach (var record in text.Split(','))
        {
            var fields = record.Split('_');
            if (fields.Length < 3)
            {
                CLogManager.LogWarning($"\"{AccDataKey}\": damaged record \"{record}\" skipped");
                continue;
            }
            var set = PackedText.ToInt(fields[0]);
            var part = PackedText.ToInt(fields[1]);
            if (CheckHaveAccessory(set, part))
                continue;
            m_UserAccessoryList.Add(NewAccessory(set, part, PackedText.ToInt(fields[2])));
        }
    }

    /// <summary>The number of accessory sets: the table's rows by five (a last, short set does not count).</summary>
    public static int AccessorySetCount() => m_AccessaryDataList.Count / AccessoryParts;

    /// <summary>The number of accessories there are: five parts of every set of the table.</summary>
    public static int AccessoryCount() => AccessorySetCount() * AccessoryParts;

    /// <summary>Whether the accessory of that set and part is owned.</summary>
    public static bool CheckHaveAccessory(int set_no, int acc_no) => FindAccessory(set_no, acc_no) is not null;

    /// <summary>Whether the accessory of that set and part is owned (the shop draw's test).</summary>
    public static bool GetRandAccessory(int set_no, int acc_no) => FindAccessory(set_no, acc_no) is not null;

    /// <summary>Whether the accessory of that set and part is among the owned ones of its part.</summary>
    public static bool GetUserAccessoryFlag(int set_no, int acc_no)
    {
        foreach (var entry in GetUserAccessoryDataByType(acc_no))
        {
            if (entry["set_no"] == set_no)
                return true;
        }
        return false;
    }

    /// <summary>The owned accessories themselves.</summary>
    public static List<Dictionary<string, int>> GetUserAccessoryData() => m_UserAccessoryList;

    /// <summary>The owned accessories of a part, in list order (the entries themselves).</summary>
    public static List<Dictionary<string, int>> GetUserAccessoryDataByType(int acc_no)
    {
        var result = new List<Dictionary<string, int>>();
        foreach (var entry in m_UserAccessoryList)
        {
            if (entry["acc_no"] == acc_no)
                result.Add(entry);
        }
        return result;
    }

    /// <summary>The parts owned of a set, in list order.</summary>
    public static List<int> GetAccessorySet(int set_no)
    {
        var result = new List<int>();
        foreach (var entry in m_UserAccessoryList)
        {
            if (entry["set_no"] == set_no)
                result.Add(entry["acc_no"]);
        }
        return result;
    }

    /// <summary>The owned accessory's level, 0 when it is not owned.</summary>
    public static int GetUserAccessoryLevel(int set_no, int acc_no) => FindAccessory(set_no, acc_no)?["lv"] ?? 0;

    /// <summary>Raises an owned accessory's level by 1 and writes "AccData"; answers the new level (0 when not owned).</summary>
    public static int SetLvUp(int set_no, int acc_no)
    {
        var entry = FindAccessory(set_no, acc_no);
        if (entry is not null)
            entry["lv"] += 1;
        AddUserAccessory(null, false, true);
        return entry?["lv"] ?? 0;
    }

    /// <summary>
    /// Adds a bought accessory (when flag is set), regroups the list by part when its set is now complete (unless
    /// this is an enchant), and writes "AccData".
    /// </summary>
    public static void AddUserAccessory(Dictionary<string, int>? dict, bool flag, bool enchant)
    {
        if (dict is not null && flag)
            m_UserAccessoryList.Add(dict);
        if (!enchant && dict is not null && dict.TryGetValue("set_no", out var set) && CheckAccSet(set))
            RegroupAccessories(set);
        WriteAccessories();
    }

    /// <summary>Whether all five parts of a set are owned.</summary>
    public static bool CheckAccSet(int set_no)
    {
        var count = 0;
        for (var part = 1; part <= AccessoryParts; part++)
        {
            foreach (var entry in GetUserAccessoryDataByType(part))
            {
                if (entry["set_no"] == set_no)
                    count++;
            }
        }
        return count > 4;
    }

    /// <summary>Reads the shop's offers from "AccShopData", or draws the first offers when none have been drawn yet.</summary>
    public static void SetAccessoryShopList()
    {
        var offers = CSingleton<DataManager>.Instance.m_AccessoryShopList;
        offers.Clear();
        var text = PlayerStore.GetString(AccShopDataKey);
        if (text == NoAccessoryOffers)
            return;
        if (text.Length > 0)
        {
            foreach (var record in text.Split(','))
            {
                var fields = record.Split('_');
                if (fields.Length < 3)
                {
                    CLogManager.LogWarning($"\"{AccShopDataKey}\": damaged record \"{record}\" skipped");
                    continue;
                }
                offers.Add(new AccessoryShopStruct
                {
                    m_SetNo = PackedText.ToInt(fields[0]),
                    m_AccNo = PackedText.ToInt(fields[1]),
                    m_Buy = PackedText.ToInt(fields[2]),
                });
            }
            return;
        }
        DrawFirstOffers(offers);
        WriteAccessoryShop();
        // A first draw after a restore must not take back the slots the player has bought.
        if (!PlayerStore.Has(AccSlotDataKey))
            PlayerStore.SetString(AccSlotDataKey, StartingSlotText());
    }

    /// <summary>Reads the inventory slot counts from "AccSlotData", one per part; missing or damaged counts are the starting 6.</summary>
    public static void SetAccessorySlot()
    {
        var slots = CSingleton<DataManager>.Instance.m_AccessorySlotList;
        slots.Clear();
        var text = PlayerStore.GetString(AccSlotDataKey);
        if (text.Length > 0)
        {
            foreach (var piece in text.Split('_'))
            {
                if (PackedText.TryInt(piece, out var count))
                {
                    slots.Add(count);
                }
                else
                {
                    CLogManager.LogWarning($"\"{AccSlotDataKey}\": damaged count \"{piece}\" read as {StartingSlots}");
                    slots.Add(StartingSlots);
                }
            }
        }
        // The screens index the counts by part 1 to 5.
        while (slots.Count < AccessoryParts)
            slots.Add(StartingSlots);
    }

    /// <summary>Writes the shop's offers as "AccShopData".</summary>
    public static void WriteAccessoryShop()
    {
        var offers = CSingleton<DataManager>.Instance.m_AccessoryShopList;
        PlayerStore.SetString(AccShopDataKey, offers.Count == 0 ? NoAccessoryOffers : ShopText(offers));
    }

    /// <summary>Writes the inventory slot counts as "AccSlotData", joined by "_".</summary>
    public static void WriteAccessorySlots()
    {
        var slots = CSingleton<DataManager>.Instance.m_AccessorySlotList;
        var sb = AccessoryText.Clear();
        for (var i = 0; i < slots.Count; i++)
        {
            if (i > 0)
                sb.Append('_');
            sb.Append(slots[i]);
        }
        PlayerStore.SetString(AccSlotDataKey, sb.ToString());
    }

    /// <summary>Drops the owned accessories from the shop's draw pool and shuffles what is left.</summary>
    public static void RemoveHaveAccessory()
    {
        var data = CSingleton<DataManager>.Instance;
        foreach (var entry in m_UserAccessoryList)
            data.m_HavingAccessoryList.Remove(AccessoryPoolKey(entry["set_no"], entry["acc_no"]));
        if (data.m_HavingAccessoryList.Count > 0)
            data.m_HavingAccessoryList = ShuffleList(data.m_HavingAccessoryList);
    }

    /// <summary>The draw-pool key of an accessory: set, "-", part.</summary>
    public static string AccessoryPoolKey(int set_no, int acc_no) =>
        set_no.ToString(CultureInfo.InvariantCulture) + "-" + acc_no.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, int> NewAccessory(int set, int part, int level) =>
        new(StringComparer.Ordinal) { ["set_no"] = set, ["acc_no"] = part, ["lv"] = level };

    private static Dictionary<string, int>? FindAccessory(int set_no, int acc_no)
    {
        foreach (var entry in m_UserAccessoryList)
        {
            if (entry["set_no"] == set_no && entry["acc_no"] == acc_no)
                return entry;
        }
        return null;
    }

    // The list becomes sorted by part, the completed set first in each part, the others in their former order;
    // entries of no part 1 to 5 are dropped.
    private static void RegroupAccessories(int completedSet)
    {
        var regrouped = new List<Dictionary<string, int>>(m_UserAccessoryList.Count);
        for (var part = 1; part <= AccessoryParts; part++)
        {
            var group = GetUserAccessoryDataByType(part);
            var at = group.FindIndex(e => e["set_no"] == completedSet);
            if (at > 0)
            {
                var first = group[at];
                group.RemoveAt(at);
                group.Insert(0, first);
            }
            regrouped.AddRange(group);
        }
        m_UserAccessoryList.Clear();
        m_UserAccessoryList.AddRange(regrouped);
    }

    // Up to five offers, one per part and each of its own set, drawn uniformly from the accessories not owned that
    // still fit; the draw ends when nothing left fits.
    private static void DrawFirstOffers(List<AccessoryShopStruct> offers)
    {
        var owned = m_UserAccessoryList.Count;
        var all = AccessoryCount();
        var wanted = owned > all - OffersPerDraw - 1 ? all - owned : OffersPerDraw;
        var candidates = new List<(int Set, int Part)>();
        for (var set = 1; set <= AccessorySetCount(); set++)
        {
            for (var part = 1; part <= AccessoryParts; part++)
            {
                if (!CheckHaveAccessory(set, part))
                    candidates.Add((set, part));
            }
        }
        var random = World.Current!.Random;
        var fitting = new List<(int Set, int Part)>();
        while (offers.Count < wanted && offers.Count < OffersPerDraw)
        {
            fitting.Clear();
            foreach (var c in candidates)
            {
                if (!offers.Exists(o => o.m_SetNo == c.Set || o.m_AccNo == c.Part))
                    fitting.Add(c);
            }
            if (fitting.Count == 0)
                break;
            var pick = fitting[random.Range(0, fitting.Count)];
            offers.Add(new AccessoryShopStruct { m_SetNo = pick.Set, m_AccNo = pick.Part, m_Buy = 0 });
        }
    }

    private static string ShopText(List<AccessoryShopStruct> offers)
    {
        var sb = AccessoryText.Clear();
        for (var i = 0; i < offers.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"{offers[i].m_SetNo}_{offers[i].m_AccNo}_{offers[i].m_Buy}");
        }
        return sb.ToString();
    }

    private static string StartingSlotText()
    {
        var sb = AccessoryText.Clear();
        for (var part = 1; part <= AccessoryParts; part++)
        {
            if (part > 1)
                sb.Append('_');
            sb.Append(StartingSlots);
        }
        return sb.ToString();
    }

    // Every change of the owned accessories ends here, so this is where the figures made from them are told.
    private static void WriteAccessories()
    {
        FigureInputs.Changed();
        var sb = AccessoryText.Clear();
        for (var i = 0; i < m_UserAccessoryList.Count; i++)
        {
            var entry = m_UserAccessoryList[i];
            if (i > 0)
                sb.Append(',');
            sb.Append(CultureInfo.InvariantCulture, $"{entry["set_no"]}_{entry["acc_no"]}_{entry["lv"]}");
        }
        PlayerStore.SetString(AccDataKey, sb.ToString());
    }
}
