using System.Globalization;
using System.Text;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Data;

// The player's missions: one list of Quest records saved whole as "MissionData" after every change.
public partial class GameDataManager
{
    /// <summary>The store key of the mission list.</summary>
    public const string MissionDataKey = "MissionData";

    // The first three missions of the daily and weekly blocks keep their quests; the last three are drawn from the rest.
    private const int KeptMissions = 3;
    private const int FirstDrawnNumber = 4;
    private const int BlockSize = 6;
    private static readonly string[] NumberedTypes = ["D", "W", "I"];
    // One block large enough for the whole list: clearing a builder of several blocks makes a new block each time.
    private static readonly StringBuilder MissionText = new(4096);
    // The characters of a text built for the store: the mission list and the relic texts are written at every kill
    // (the list at every death too), and the store makes no string of them until they are read or saved.
    private static char[] s_storeChars = new char[4096];

    /// <summary>The player's missions: six daily, six weekly, six infinite, then every special and every mileage mission.</summary>
    public static List<Quest> m_UserQuestList = PlayerRecordList<Quest>(static () => m_UserQuestList = new List<Quest>());

    /// <summary>The player's whole mission list.</summary>
    public static List<Quest> GetUserQuest() => m_UserQuestList;

    /// <summary>Rebuilds the missions from "MissionData" (a fresh list when it is empty or damaged), writes the text back and runs the action with true.</summary>
    public static void SetUserQuest(Action<bool>? action)
    {
        m_UserQuestList.Clear();
        if (!HasQuestTable("rebuilt"))
        {
            // Without quest rows every record would be dropped and blank missions written over the saved ones.
            action?.Invoke(true);
            return;
        }
        var text = PlayerStore.GetString(MissionDataKey);
        if (text.Length == 0 || !ReadMissions(text, m_UserQuestList))
        {
            m_UserQuestList.Clear();
            CreateFreshMissions();
        }
        WriteMissions();
        action?.Invoke(true);
    }

    /// <summary>Renews the daily ("D") or weekly ("W") missions: the first three keep their quests, the last three get drawn ones, all start again.</summary>
    public static void CreateMission(string type)
    {
        if (type != "D" && type != "W")
        {
            CLogManager.LogWarning($"CreateMission: only daily and weekly missions are renewed, not \"{type}\"");
            return;
        }
        if (!HasQuestTable("renewed"))
            return;
        var drawn = DrawQuestNumbers(type, KeptMissions);
        var ordinal = 0;
        for (var p = 0; p < m_UserQuestList.Count; p++)
        {
            if (m_UserQuestList[p].TYPE != type)
                continue;
            var q = ordinal++;
            if (q >= KeptMissions && q - KeptMissions < drawn.Count)
                m_UserQuestList[p] = NewMission(type, drawn[q - KeptMissions]);
            ResetProgress(m_UserQuestList[p]);
        }
        WriteMissions();
        // Only the weekly renewal moves the weekly reset; a daily one must not push it past a Monday.
        if (type == "W")
            CSingleton<PlayerData>.Instance.WeekMissionTime = NextWeeklyReset();
    }

    /// <summary>
    /// The weekly renewal check of a start or a day change: a reset time not set yet becomes the next Monday, and the
    /// weekly missions are renewed once the game clock has reached it.
    /// </summary>
    public static void RenewWeeklyMissionsWhenDue()
    {
        var player = CSingleton<PlayerData>.Instance;
        if (player.WeekMissionTime <= 0)
            player.WeekMissionTime = NextWeeklyReset();
        if (CSingleton<ServerSource>.Instance.GetCurrentTime() >= player.WeekMissionTime)
            CreateMission("W");
    }

    /// <summary>Adds 1 to the count of every mission (type, no), writes the list and runs the action; special and mileage missions do not count here.</summary>
    public static void UpdateMission(int no, string type, Action? action) => UpdateMission(no, type, 1, action);

    /// <summary>Adds an amount to the count of every mission (type, no), writes the list and runs the action; special and mileage missions do not count here.</summary>
    public static void UpdateMission(int no, string type, int cnt, Action? action)
    {
        if (!CountMission(no, type, cnt))
            return;
        WriteMissions();
        action?.Invoke();
    }

    /// <summary>
    /// Adds 1 to the count of every mission of each (no, type) in turn, writes the list once and runs the action: what
    /// <see cref="UpdateMission(int, string, Action?)"/> chained through its actions does (a special or mileage mission
    /// ends the chain there), without the texts written between the counts, which nothing reads (a count that
    /// reaches its goal only shows the mission marks). A kill counts two or three missions.
    /// </summary>
    public static void UpdateMissions(Action? action, params ReadOnlySpan<(int No, string Type)> missions)
    {
        for (var i = 0; i < missions.Length; i++)
        {
            if (!CountMission(missions[i].No, missions[i].Type, 1))
            {
                if (i > 0)
                    WriteMissions();
                return;
            }
        }
        WriteMissions();
        action?.Invoke();
    }

    // False, counting nothing, for the special and mileage missions, which count elsewhere.
    private static bool CountMission(int no, string type, int cnt)
    {
        if (type is "S" or "M")
            return false;
        foreach (var quest in m_UserQuestList)
        {
            if (quest.TYPE != type || quest.NO != no)
                continue;
            // A count past the type's maximum stops there: a wrapped count would read as far from its goal.
            quest.CNT = PlayerData.Saturated(quest.CNT, cnt);
            MarkReadyWhenReached(quest);
        }
        return true;
    }

    /// <summary>
    /// Records that the reward of mission (type, no) was paid: an infinite mission moves one step on, any other
    /// becomes taken and counts toward its type's mission 1 (a daily one also toward weekly mission 7). The list is
    /// written at once, so a claim stays claimed after a restart; a mission that is not claimable is left alone.
    /// Answers whether anything was claimed, so a caller pays only for a claim that was recorded.
    /// </summary>
    public static bool CompleteMission(int no, string type)
    {
        var save = false;
        for (var i = 0; i < m_UserQuestList.Count; i++)
        {
            var quest = m_UserQuestList[i];
            if (quest.TYPE != type || quest.NO != no)
                continue;
            if (!IsClaimable(quest))
            {
                CLogManager.LogWarning($"CompleteMission: mission {type} {no} is not claimable (count {quest.CNT}/{quest.GOAL}, ready {quest.READY}, taken {quest.OPEN})");
                continue;
            }
            if (type == "I")
            {
                quest.STEP += 1;
                quest.GOAL = PlayerData.Saturated(quest.GOAL, quest.G_STEP);
                quest.R_CNT = PlayerData.Saturated(quest.R_CNT, quest.R_STEP);
                if (no != 1)
                    quest.CNT = 0;
            }
            else
            {
                // The claimed record is put back after the mission-1 count, so claiming mission 1 itself does not count toward it.
                var claimed = quest.Clone();
                claimed.OPEN = 1;
                claimed.READY = 1;
                FirstMission(type, type == "D" ? static () => DailyToWeekMission("W", null) : null);
                m_UserQuestList[i] = claimed;
            }
            save = true;
        }
        if (save)
            WriteMissions();
        return save;
    }

    /// <summary>Adds 1 to mission 1 of a type (raising the marks when it reaches its goal), then runs the callback; nothing is written.</summary>
    public static void FirstMission(string type, Action? callback) => CountOnce(type, 1, callback);

    /// <summary>Adds 1 to mission 7 of a type (a daily claim counting toward the weekly one), then runs the callback; nothing is written.</summary>
    public static void DailyToWeekMission(string type, Action? callback) => CountOnce(type, 7, callback);

    /// <summary>Counts the taken missions of a type into its mission 1 and answers the count; nothing is written.</summary>
    public static int GetCompletedQuest(string type)
    {
        var count = 0;
        foreach (var quest in m_UserQuestList)
        {
            if (quest.TYPE == type && quest.CNT >= quest.GOAL && quest.OPEN > 0)
                count++;
        }
        foreach (var quest in m_UserQuestList)
        {
            if (quest.TYPE != type || quest.NO != 1)
                continue;
            quest.CNT = count;
            if (count >= quest.GOAL && quest.READY <= 0 && quest.OPEN <= 0)
                quest.READY = 1;
            break;
        }
        return count;
    }

    /// <summary>Copies of the missions of a type in list order; infinite mission 4 standing fourth and special mission 11 standing eleventh are left out.</summary>
    public static List<Quest> GetUserQuestByType(string type)
    {
        var result = new List<Quest>();
        foreach (var quest in m_UserQuestList)
        {
            if (quest.TYPE == type)
                result.Add(quest.Clone());
        }
        if (type == "I" && result.Count > 3 && result[3].NO == 4)
            result.RemoveAt(3);
        else if (type == "S" && result.Count >= 11 && result[10].NO == 11)
            result.RemoveAt(10);
        return result;
    }

    /// <summary>The copy of mission no among <see cref="GetUserQuestByType"/>, or an empty record.</summary>
    public static Quest GetUserQuestByNo(string type, int no)
    {
        foreach (var quest in GetUserQuestByType(type))
        {
            if (quest.NO == no)
                return quest;
        }
        return new Quest();
    }

    /// <summary>Whether <see cref="GetUserQuestByType"/> holds a mission numbered no.</summary>
    public static bool PlayingQuest(int no, string type)
    {
        foreach (var quest in GetUserQuestByType(type))
        {
            if (quest.NO == no)
                return true;
        }
        return false;
    }

    private static KeyValueStore PlayerStore => World.Current!.Store;

    private static List<T> PlayerRecordList<T>(Action reset)
    {
        StaticState.Register(reset);
        return new List<T>();
    }

    private static void CreateFreshMissions()
    {
        foreach (var type in NumberedTypes)
        {
            for (var n = 1; n <= BlockSize; n++)
                m_UserQuestList.Add(NewMission(type, n));
        }
        foreach (var type in (string[])["S", "M"])
        {
            foreach (var row in GetQuestByType(type))
                m_UserQuestList.Add(NewMission(type, row.NO));
        }
    }

    // A saved text is six fields a record: type, number, count, ready, taken, step. Texts, goals and rewards come from the table.
    private static bool ReadMissions(string text, List<Quest> list)
    {
        var records = text.Split(',');
        var parsed = new List<string[]>(records.Length);
        foreach (var record in records)
        {
            var fields = record.Split('_');
            if (fields.Length < 6)
            {
                CLogManager.LogWarning($"\"{MissionDataKey}\" is damaged (record \"{record}\"): missions start afresh");
                return false;
            }
            parsed.Add(fields);
        }
        var used = new HashSet<(string, int)>();
        foreach (var fields in parsed)
            used.Add((fields[0], PackedText.ToInt(fields[1])));
        foreach (var fields in parsed)
        {
            var type = fields[0];
            var no = PackedText.ToInt(fields[1]);
            var fresh = false;
            if (!IsKnownMission(type, no))
            {
                var replacement = DrawUnusedNumber(type, used);
                if (replacement == 0)
                {
                    CLogManager.LogWarning($"\"{MissionDataKey}\": mission {type} {no} has no quest and no free quest can replace it: dropped");
                    continue;
                }
                CLogManager.LogWarning($"\"{MissionDataKey}\": mission {type} {no} has no quest: replaced by {type} {replacement}");
                used.Add((type, replacement));
                no = replacement;
                fresh = true;
            }
            var quest = NewMission(type, no);
            if (!fresh)
            {
                quest.CNT = PackedText.ToInt(fields[2]);
                quest.READY = PackedText.ToInt(fields[3]);
                quest.OPEN = PackedText.ToInt(fields[4]);
                quest.STEP = PackedText.ToInt(fields[5]);
            }
            if (type == "I")
            {
                quest.GOAL = PlayerData.Saturated(quest.GOAL, (long)(quest.STEP - 1) * quest.G_STEP);
                quest.R_CNT = PlayerData.Saturated(quest.R_CNT, (long)(quest.STEP - 1) * quest.R_STEP);
            }
            if (quest.CNT >= quest.GOAL)
                quest.READY = 1;
            list.Add(quest);
        }
        // Renewal relies on the daily, weekly and infinite blocks standing first, six each.
        for (var i = 0; i < NumberedTypes.Length * BlockSize; i++)
        {
            if (i >= list.Count || list[i].TYPE != NumberedTypes[i / BlockSize])
            {
                CLogManager.LogWarning($"\"{MissionDataKey}\" is damaged (the daily, weekly and infinite missions are not six each at the start): missions start afresh");
                return false;
            }
        }
        return true;
    }

    // Weekly numbers outside 1 to 11 are redrawn, as is any number the table does not have.
    private static bool IsKnownMission(string type, int no)
    {
        if (type == "W" && (no < 1 || no > 11))
            return false;
        return HasQuest(type, no);
    }

    private static bool HasQuest(string type, int no)
    {
        var row = GetQuestUnique(type, no);
        return row.TYPE == type && row.NO == no;
    }

    // A replacement comes from the drawable quests of the type that no other saved mission of the type holds; 0 when none is left.
    private static int DrawUnusedNumber(string type, HashSet<(string, int)> used)
    {
        var candidates = new List<int>();
        foreach (var row in GetQuestByType(type))
        {
            var drawable = type is "D" or "W" ? row.NO >= FirstDrawnNumber : row.NO >= 1;
            if (type == "W" && row.NO > 11)
                drawable = false;
            if (drawable && !used.Contains((type, row.NO)) && !candidates.Contains(row.NO))
                candidates.Add(row.NO);
        }
        return candidates.Count == 0 ? 0 : candidates[World.Current!.Random.Range(0, candidates.Count)];
    }

    // Up to `count` different quest numbers from 4 up, drawn uniformly from those still left; fewer when the table runs out.
    private static List<int> DrawQuestNumbers(string type, int count)
    {
        var candidates = new List<int>();
        foreach (var row in GetQuestByType(type))
        {
            if (row.NO >= FirstDrawnNumber && !candidates.Contains(row.NO))
                candidates.Add(row.NO);
        }
        var drawn = new List<int>(count);
        var random = World.Current!.Random;
        while (drawn.Count < count && candidates.Count > 0)
        {
            var pick = random.Range(0, candidates.Count);
            drawn.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        if (drawn.Count < count)
            CLogManager.LogWarning($"CreateMission: the quest table has only {drawn.Count} drawable \"{type}\" quests; the others keep theirs");
        return drawn;
    }

    private static Quest NewMission(string type, int no)
    {
        var quest = GetQuestUnique(type, no);
        // A missing row still keeps its place and number, so the saved text stays well formed.
        quest.TYPE = type;
        quest.NO = no;
        ResetProgress(quest);
        return quest;
    }

    private static void ResetProgress(Quest quest)
    {
        quest.CNT = 0;
        quest.OPEN = 0;
        quest.READY = 0;
        quest.STEP = 1;
    }

    private static void CountOnce(string type, int no, Action? callback)
    {
        foreach (var quest in m_UserQuestList)
        {
            if (quest.TYPE != type || quest.NO != no)
                continue;
            quest.CNT = PlayerData.Saturated(quest.CNT, 1);
            MarkReadyWhenReached(quest);
            break;
        }
        callback?.Invoke();
    }

    private static void MarkReadyWhenReached(Quest quest)
    {
        if (quest.CNT < quest.GOAL || quest.READY > 0 || quest.OPEN > 0)
            return;
        quest.READY = 1;
        if (PlayerData.Hud is { } hud)
        {
            hud.SetMissionNew(true);
            hud.ClearMission();
        }
    }

    // Daily and weekly missions count through reports and are ready once counted to their goal. Special and mileage
    // missions are judged by the mission window, infinite mission 1 against the best stage; those only must not be taken already.
    private static bool IsClaimable(Quest quest)
    {
        switch (quest.TYPE)
        {
            case "D":
            case "W":
                return quest.READY > 0 && quest.OPEN < 1;
            case "I" when quest.NO == 1:
                return CSingleton<PlayerData>.Instance.BestStage >= quest.GOAL;
            case "I":
                return quest.READY > 0 && quest.CNT >= quest.GOAL;
            default:
                return quest.OPEN < 1;
        }
    }

    private static int NextWeeklyReset()
    {
        var now = CSingleton<ServerSource>.Instance.GetCurrentTime();
        var nextMonday = CSingleton<DataManager>.Instance.m_NextMondayTime;
        return nextMonday > now ? nextMonday : DataManager.NextMondayAfter(now);
    }

    // The saved missions stay as they are while the quest table has no rows (a damaged or missing table): the list
    // in memory is then empty, and writing it would wipe the saved ones for good.
    private static bool HasQuestTable(string what)
    {
        if (m_QuestList.Count > 0)
            return true;
        CLogManager.LogWarning($"The quest table has no rows: the missions are not {what} and \"{MissionDataKey}\" is kept as saved");
        return false;
    }

    // "_" and the number, formatted in place: the list is written at every kill.
    private static void AppendField(StringBuilder sb, int value)
    {
        Span<char> digits = stackalloc char[12];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        sb.Append('_').Append(digits[..written]);
    }

    private static void WriteMissions()
    {
        if (m_QuestList.Count == 0)
            return;
        var sb = MissionText.Clear();
        for (var i = 0; i < m_UserQuestList.Count; i++)
        {
            var q = m_UserQuestList[i];
            if (i > 0)
                sb.Append(',');
            sb.Append(q.TYPE);
            AppendField(sb, q.NO);
            AppendField(sb, q.CNT);
            AppendField(sb, q.READY);
            AppendField(sb, q.OPEN);
            AppendField(sb, q.STEP);
        }
        SaveText(MissionDataKey, sb);
    }

    // Hands a built text to the store as characters.
    private static void SaveText(string key, StringBuilder sb)
    {
        var length = sb.Length;
        if (s_storeChars.Length < length)
            s_storeChars = new char[length * 2];
        sb.CopyTo(0, s_storeChars, length);
        PlayerStore.SetString(key, s_storeChars.AsSpan(0, length));
    }
}
