using System.Collections;
using System.Text;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Online;

namespace Wrenhollow.Player;

/// <summary>
/// The game's state that is not saved as such (open windows, the day values of the game clock, package flags,
/// tournament state, relic lists unpacked from the saved records) and a few operations many screens need.
/// Its store-only properties are in the other part of this class.
/// </summary>
public sealed partial class DataManager : CSingleton<DataManager>
{
    private const int SecondsPerDay = 86400;

    // Material numbers of the material screens' slots 0 to 37.
    private static readonly int[] SlotMaterials =
    [
        1, 2, 6, 7, 3, 8, 9, 4, 5, 18,
        19, 23, 24, 25, 26, 20, 21, 22, 27, 32,
        33, 34, 35, 28, 29, 30, 31, 36, 37, 38,
        10, 11, 12, 13, 14, 15, 16, 17,
    ];

    private static readonly Dictionary<string, string[]> Products = new(StringComparer.Ordinal)
    {
        ["cash1"] = ["보석 150개", "1000"],
        ["cash2"] = ["보석 900개", "4900"],
        ["cash3"] = ["보석 1,950개", "9900"],
        ["cash4"] = ["보석 6,300개", "29000"],
        ["cash5"] = ["보석 11,250개", "49000"],
        ["cash6"] = ["보석 24,000개", "99000"],
        ["ahonor1"] = ["명예 20개", "1000"],
        ["ahonor2"] = ["명예 120개", "4900"],
        ["ahonor3"] = ["명예 260개", "9900"],
        ["ahonor4"] = ["명예 840개", "29000"],
        ["ahonor5"] = ["명예 1,500개", "49000"],
        ["ahonor6"] = ["명예 3,200개", "99000"],
        ["growup"] = ["성장패키지(초급)", "33000"],
        ["growup2"] = ["성장패키지(중급)", "66000"],
        ["growup3"] = ["성장패키지(상급)", "99000"],
        ["growup4"] = ["성장패키지(최상급)", "121000"],
        ["month1"] = ["데일리패키지(명예)", "9900"],
        ["month2"] = ["데일리패키지(보석)", "9900"],
        ["new_dia_armor"] = ["보석충전(+방어구)", "3300"],
        ["new_dia_weapon"] = ["보석충전(+무기)", "6600"],
        ["new_honor_armor"] = ["명예충전(+방어구)", "3300"],
        ["new_honor_weapon"] = ["명예충전(+무기)", "6600"],
        ["package_shop_event_buff1"] = ["버프의제왕(보석)", "33000"],
        ["package_shop_event_buff2"] = ["버프의제왕(명예)", "33000"],
        ["package_shop_event_double1"] = ["더블패키지(보석)", "99000"],
        ["package_shop_event_double2"] = ["더블패키지(명예)", "99000"],
        ["package_shop_event_happy1"] = ["만원의행복(보석)", "10000"],
        ["package_shop_event_happy2"] = ["만원의행복(명예)", "10000"],
        ["package_shop_once_dia"] = ["천원의행복(보석)", "1000"],
        ["package_shop_once_honor"] = ["천원의행복(명예)", "1000"],
        ["package_shop_once_item"] = ["천원의행복(아이템)", "1000"],
        ["package_shop_once_king_dia"] = ["보석의 제왕", "99000"],
        ["package_shop_once_king_honor"] = ["명예의 제왕", "99000"],
        ["package_shop_once_package_low"] = ["초급자 복귀 패키지", "3300"],
        ["package_shop_once_package_middle"] = ["중급자 복귀 패키지", "6600"],
        ["package_shop_once_package_high"] = ["상급자 복귀 패키지", "9900"],
        ["package_shop_once_tournament_low"] = ["초급자 토너먼트 패키지", "11000"],
        ["package_shop_once_tournament_middle"] = ["중급자 토너먼트 패키지", "22000"],
        ["package_shop_once_tournament_high"] = ["상급자 토너먼트 패키지", "33000"],
    };

    private bool _eventEntryWarned;

    // Open-window flags.
    public bool m_MissionActive;
    public bool m_RouletteActive;
    public bool m_RebirthActive;
    public bool m_AccessoryActive;
    public bool m_MaterialActive;
    public bool m_AncientRelicActive;
    public bool m_LegendRelicActive;
    public bool m_ClosetActive;
    public bool m_PostActive;
    public bool m_LoginManagerActive;

    // Day and clock values, in game-clock seconds since 1970-01-01 unless said otherwise; filled by the game clock.

    /// <summary>The clock's base time: the moment the clock was last set.</summary>
    public int m_CurrentDay;

    /// <summary>The date text of a server reply (empty with the device clock).</summary>
    public string m_CurrentYMD = "";

    /// <summary>The last second of the current day.</summary>
    public int m_TournamentOpenTime;

    /// <summary>Midnight of the next Monday: the weekly missions renew then.</summary>
    public int m_NextMondayTime;

    public int m_RemainDayForPackage;
    public int m_ThisMonth;
    public int m_ThisDay;
    public int m_ThisMonthClient;
    public int m_ThisDayClient;

    /// <summary>Day of the week, 0 = Sunday to 6 = Saturday.</summary>
    public int m_DayOfWeek;

    // Shop, package and event state.
    public List<int> m_OncePackagePurchaseFlag = new();
    public int m_OncePackagePurchaseFlag2;
    public List<int> m_OncePackagePurchaseFlag3 = new();
    public List<int> m_OncePackageTournamentFlag = new();
    public List<Dictionary<string, string>> m_OncePackageDict = new();
    public List<int> m_EventPackagePurchaseFlag = new();
    public List<int> m_RebirthBuy = new();
    public List<int> m_BuffBuy = new();

    /// <summary>Operation events, each with "event_idx", "start_time" and "end_time"; nothing fills it yet, so no event runs.</summary>
    public List<Dictionary<string, int>> m_OperationEventLists = new();

    public bool m_Growup1On;
    public bool m_Growup2On;
    public bool m_CostumeBuyFlag;
    public bool m_AccessoryBuyFlag;
    public bool m_AccResetFlag;

    /// <summary>Today's accessory shop.</summary>
    public List<AccessoryShopStruct> m_AccessoryShopList = new();

    /// <summary>Inventory cells per accessory part 1 to 5.</summary>
    public List<int> m_AccessorySlotList = new();

    /// <summary>The accessories the shop may still offer, as set "-" part.</summary>
    public List<string> m_HavingAccessoryList = new();

    public int m_DiaAdCnt;
    public int m_HonorAdCnt;
    public bool m_DailyDiaING;
    public bool m_DailyHonorING;
    public bool m_AdRewardActive;
    public int m_ItemIconClicked;

    // Relic and pet lists, unpacked from the saved records.
    public List<int> m_AncientLvList = new();
    public List<int> m_LegendLvList = new();
    public List<float> m_LegendAbilityList = new();
    public List<int> m_LegendDiaLvList = new();
    public List<int> m_PetShopList = new();

    // Tournament state.
    public List<int> m_TournamentOpenTimeArray = new();
    public List<int> m_TournamentCloseTimeArray = new();
    public int m_NextTournamentOpenTime;
    public int m_NextTournamenetTeamOpenTime;
    public int m_RemainTournamentTime;
    public bool m_PlayingTournament;
    public bool m_ExitTournament;
    public bool m_GetTournamentReward;
    public string m_TournamentJoinDate = "";
    public int m_TeamTournamentTeamIdx;

    // Other values.
    public int m_BestStageForMission = 1;
    public int m_CompleteSpecialMission;
    public int m_SwordMaxLv = 49;
    public bool m_BangchiKingOpen;
    public int m_BangchiEnded;
    public bool m_KillSpecialMonster;
    public bool m_BossMonsterKillFlag;
    public int m_RouletteIdx;
    public int m_MonsterNo;
    public List<int> m_MonsterNoList = new();
    public int m_RandomlyMainImageIdx;

    /// <summary>Set once a cloud load has been applied in this run; the next start-up load is then skipped.</summary>
    public bool m_AfterLoad;

    public string? m_NormalArmorAtlas;
    public string? m_NormalSwordAtlas;
    public string? m_ShopArmorAtlas;
    public string? m_ShopSwordAtlas;
    public GameObject? m_Checked;
    public SaveCallback? m_SaveCallback;

    /// <summary>Whether operation event <paramref name="event_idx"/> runs at the game clock's current time.</summary>
    public bool GetCurrentEvent(int event_idx)
    {
        var running = false;
        foreach (var entry in m_OperationEventLists)
        {
            if (!entry.TryGetValue("event_idx", out var idx) || !entry.TryGetValue("start_time", out var start) || !entry.TryGetValue("end_time", out var end))
            {
                if (!_eventEntryWarned)
                {
                    _eventEntryWarned = true;
                    CLogManager.LogWarning("Operation event entry without event_idx, start_time or end_time: skipped");
                }
                continue;
            }
            if (idx != event_idx)
                continue;
            var now = CSingleton<ServerSource>.Instance.GetCurrentTime();
            if (start <= now && now < end)
                running = true;
        }
        return running;
    }

    /// <summary>Seconds from the game clock's current time to the end of the day; negative once it has passed.</summary>
    public float GetTournamentOpenTime() => m_TournamentOpenTime - CSingleton<ServerSource>.Instance.GetCurrentTime();

    /// <summary>Whether any mission reward is waiting to be taken.</summary>
    public bool CheckMissionData()
    {
        if (CompleteSpecialMission == 0 && AnyClaimable("S"))
            return true;
        return AnyClaimable("D") || AnyClaimable("W") || AnyClaimable("I");
    }

    /// <summary>The material number of a material-screen slot (0 to 37); 0 for any other slot.</summary>
    public int ExecReturnIdx(int selected_idx) =>
        selected_idx >= 0 && selected_idx < SlotMaterials.Length ? SlotMaterials[selected_idx] : 0;

    /// <summary>Display name (element 0) and price in won (element 1) of a store product; two absent entries for an unknown one.</summary>
    /// <remarks>The table holds the plain ids only: an id of the VIP edition, with "_vip" after it, is unknown.</remarks>
    public string?[] PurchaseSKU(string sku) =>
        Products.TryGetValue(sku, out var product) ? [product[0], product[1]] : new string?[2];

    /// <summary>The number of wardrobe sword costumes all of whose bits are in <paramref name="BitFlag"/>.</summary>
    public int SwordCount(int BitFlag)
    {
        var count = 0;
        foreach (var costume in GameDataManager.m_ClosetCostumeSwordList)
        {
            if ((BitFlag & costume.m_BitNo) == costume.m_BitNo)
                count++;
        }
        return count;
    }

    /// <summary>A wait in unscaled real time, so it runs while the time scale is 0 as well.</summary>
    public IEnumerator WaitForRealSeconds(float time)
    {
        var start = World.Current!.Time.RealtimeSinceStartup;
        while (World.Current!.Time.RealtimeSinceStartup < start + time)
            yield return null;
    }

    /// <summary>The bytes as UTF-8 text.</summary>
    public string ByteToString(byte[] strByte) => Encoding.UTF8.GetString(strByte);

    /// <summary>The text as UTF-8 bytes.</summary>
    public byte[] StringToByte(string str) => Encoding.UTF8.GetBytes(str);

    /// <summary>No tournament data is requested in this game; the action is not run.</summary>
    public void SetTournamentData(Action? action)
    {
    }

    /// <summary>Midnight of the first Monday strictly after a game-clock time (a week ahead when that time is on a Monday).</summary>
    public static int NextMondayAfter(int clockSeconds)
    {
        var day = (long)Math.Floor(clockSeconds / (double)SecondsPerDay);
        // 1970-01-01 was a Thursday (day of the week 4, Sunday being 0).
        var dayOfWeek = (int)(((day + 4) % 7 + 7) % 7);
        var ahead = (8 - dayOfWeek) % 7;
        if (ahead == 0)
            ahead = 7;
        return (int)((day + ahead) * SecondsPerDay);
    }

    private static bool AnyClaimable(string type)
    {
        foreach (var quest in GameDataManager.GetUserQuestByType(type))
        {
            if (quest.CNT >= quest.GOAL && quest.OPEN < 1 && quest.READY > 0)
                return true;
        }
        return false;
    }
}
