using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>
/// The launch path of the day change: when the main scene starts after a load of the saved state, it decides whether
/// a new calendar date has begun since the last visit and then runs the day's resets and opens the day's windows.
/// </summary>
public sealed partial class ServerBrigde : Behaviour
{
    // The returning-player rule starts once six whole days have passed since the last attendance claim.
    private const int ReturnGap = 518399;
    private static bool _noScreensWarned;

    static ServerBrigde() => StaticState.Register(static () =>
    {
        instance = null;
        Screens = null;
        _noScreensWarned = false;
    });

    /// <summary>The main scene's new-day handler.</summary>
    public static ServerBrigde? instance;

    /// <summary>The clock's date-time when the scene started.</summary>
    public DateTime m_DateTime;

    /// <summary>The recorded handler.</summary>
    public static ServerBrigde? Instance => instance;

    /// <summary>The windows the day's first start opens; set by the main scene.</summary>
    public static INewDayScreens? Screens { get; set; }

    /// <summary>Today's state of the idle-king dungeon run (0 not entered, 1 running, above 1 finished).</summary>
    public int GetCurrentBangchiVar() => CSingleton<DataManager>.Instance.BangchiEnded;

    /// <summary>The launch path: the log-in check once per load of the saved state, and on a new date its resets and windows.</summary>
    public void RewardMethod()
    {
        var player = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var month = m_DateTime.Month;
        var day = m_DateTime.Day;
        data.m_ThisMonthClient = month;
        data.m_ThisDayClient = day;
        if (string.IsNullOrEmpty(player.SavedDate))
            player.SavedDate = "0,0,0";
        var (savedMonth, savedDay, count) = ReadSavedDate(player.SavedDate);
        player.Saccrue = count;

        if (!player.LoginFlag)
            return;
        player.LoginFlag = false;
        Screens?.LoginRewardCheck();

        var today = m_DateTime.Date;
        var recorded = DayRecord.LastProcessed;
        // Before the record existed the special attendance claim was keyed on month and day only.
        if (recorded is null)
            player.Get = data.m_SpecialRewardValue == month.ToString(CultureInfo.InvariantCulture) + "_" + day.ToString(CultureInfo.InvariantCulture) ? 0 : 1;
        if (DayRecord.IsBeforeLastProcessed(today))
        {
            CLogManager.Log($"ServerBridge: the clock ({today:yyyy-MM-dd}) is before the last processed date, no new day");
            return;
        }

        var otherMonthDay = day != savedDay || month != savedMonth;
        // The resets are keyed on the full date, so a date the midnight path already handled is not reset again and a
        // launch a year later on the same month and day is a new day. The day's windows and log-in missions follow the
        // saved month and day as well, so a date handled at midnight still gets its board at the first launch.
        var resetsDue = recorded is null ? otherMonthDay : DayRecord.IsNewDate(today);
        if (!resetsDue && !otherMonthDay)
            return;
        if (day != savedDay)
            CLogManager.Log("ServerBridge 다음날");
        else if (month != savedMonth)
            CLogManager.Log("ServerBridge 같은날인데 다음달");
        else
            CLogManager.Log("ServerBridge: same month and day in another year, a new day");

        GameDataManager.UpdateMission(11, "W", () =>
            GameDataManager.UpdateMission(6, "I", () =>
                GetTodayReward(month, day, resetsDue ? NewDayWork : null)));

        var screens = ScreensOrWarn();
        screens?.HealthBarOn(false);
        screens?.ShowSpecialAttend(() => Screens?.HealthBarOn(true));
        if (player.NewTuto == 0 && player.Tuto == 0)
            screens?.StartFirstTip();
        if (player.AttendValue <= 7 && player.AcquireValue <= 6 && !data.m_PlayingTournament && data.m_RemainTournamentTime <= 0)
            return;
        screens?.HealthBarOn(true);
        screens?.HideSpecialAttendBtn();
        screens?.HideSpecialAttend();
    }

    /// <summary>Opens the right attendance board, writes "SavedDate" with today's month and day, then runs the callback.</summary>
    public void GetTodayReward(int month, int day, Action? callback)
    {
        var player = CSingleton<PlayerData>.Instance;
        var today = CSingleton<ServerSource>.Instance.GetDateToInt();
        var gap = player.AttendDate == 0 ? 0 : today - player.AttendDate;
        var screens = ScreensOrWarn();
        if (gap > ReturnGap)
        {
            player.BokgiCnt = 0;
            player.Saccrue = player.Saccrue / 20 * 20;
            screens?.OpenReturnAttend();
        }
        else if (player.BokgiCnt == -1)
        {
            screens?.OpenNormalAttend();
        }
        else
        {
            screens?.OpenReturnAttend();
        }
        player.SavedDate = string.Create(CultureInfo.InvariantCulture, $"{month},{day},{player.Saccrue}");
        callback?.Invoke();
    }

    /// <summary>The "SavedDate" record read as month, day and count; missing or unreadable numbers read as 0.</summary>
    public static (int Month, int Day, int Count) ReadSavedDate(string? text)
    {
        var parts = (text ?? "").Split(',');
        return (Number(parts, 0), Number(parts, 1), Number(parts, 2));
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null || !instance.IsAlive)
            instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        m_DateTime = CSingleton<ServerSource>.Instance.GetDateTime();
        GameDataManager.UpdateMission(13, "D", () =>
        {
            RewardMethod();
            RestartMonthPacks();
        });
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // The launch path's resets of a new date.
    private void NewDayWork()
    {
        var player = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        GameDataManager.CreateMission("D");
        // This launch is the new day's log-in too: the scene start counted it into yesterday's missions, which the
        // renewal has just replaced.
        GameDataManager.UpdateMission(13, "D", null);
        player.JackpotMon = 0;
        // A run in progress goes on across the date, as at midnight: its leave gives back the stage and levels it
        // keeps, which only a running run does.
        if (data.BangchiEnded > 1)
            data.BangchiEnded = 0;
        player.RouletteFree = 0;
        player.Get = 1;
        GameDataManager.RenewWeeklyMissionsWhenDue();
        if (data.m_ThisDay == 1)
        {
            ClearMarks(data.m_OncePackageTournamentFlag, "package4_");
            ClearMarks(data.m_OncePackagePurchaseFlag3, "package2_");
        }
        data.RemainADRebirth = 5;
        DayRecord.MarkProcessed(m_DateTime.Date);
        // A roulette cool-down started before this reset must not hide the free spins that are back.
        if (CSingleton<TimeManager>.HasInstance)
            CSingleton<TimeManager>.Instance.StartRouletteTimer();
    }

    private void ClearMarks(List<int> marks, string prefix)
    {
        for (var i = 0; i < marks.Count; i++)
        {
            marks[i] = 0;
            World.Store.SetInt(prefix + (i + 1).ToString(CultureInfo.InvariantCulture), 0);
        }
    }

    private static INewDayScreens? ScreensOrWarn()
    {
        if (Screens is null && !_noScreensWarned)
        {
            _noScreensWarned = true;
            CLogManager.Log("ServerBridge: no main-scene windows to open (attendance, special attendance, tips)");
        }
        return Screens;
    }

    private static int Number(string[] parts, int index) =>
        index < parts.Length && int.TryParse(parts[index].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
