using System.Collections;
using System.Globalization;
using System.Text.Json;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>
/// The game clock: a base time taken from the device's local wall clock (whole seconds since 1970-01-01, no time-zone
/// conversion) plus the real time that has passed since. Setting the base also fills the day values of
/// <see cref="DataManager"/> that the daily and weekly resets count down to.
/// </summary>
public sealed class ServerSource : CSingleton<ServerSource>
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    private const int SecondsPerDay = 86400;

    /// <summary>The base time in seconds since 1970-01-01.</summary>
    public int NetTime;

    /// <summary>The base moment as a local date and time.</summary>
    public DateTime NetDate = Epoch;

    /// <summary>The callback run once at the end of the next base setting.</summary>
    public Action? m_Action;

    /// <summary>True once the counting routine runs.</summary>
    public bool m_CoroutineActive;

    /// <summary>Real seconds counted since the base was last set. A double: a float stops adding a 60 fps frame exactly after a few hours.</summary>
    public double m_CurrentTime;

    // Real time since start-up at the last base setting; elapsed time is measured against it so readings never lag a frame.
    private double _baseRealtime;

    /// <summary>(Re)sets the base from the device clock, fills the day values, then runs the action (within this call).</summary>
    public void GetTime(Action? action, object? popup = null)
    {
        if (action is not null)
            m_Action = action;
        // One reading of the device clock for every field, so the day values can never straddle a midnight.
        var now = DateTime.SpecifyKind(World.Device.Now, DateTimeKind.Unspecified);
        NetDate = now;
        NetTime = SH_GetTime(now);
        var data = CSingleton<DataManager>.Instance;
        data.m_CurrentDay = NetTime;
        RestartElapsed();
        var midnight = SH_GetTime(now.Date);
        data.m_TournamentOpenTime = midnight + SecondsPerDay - 1;
        data.m_NextMondayTime = DataManager.NextMondayAfter(NetTime);
        data.m_CurrentYMD = "";
        data.m_RemainDayForPackage = 0;
        data.m_ThisMonth = now.Month;
        data.m_ThisDay = now.Day;
        data.m_DayOfWeek = (int)now.DayOfWeek;
        StartCounting();
        RunPendingAction();
    }

    /// <summary>The game clock's current time: the base plus the whole real seconds since it was set.</summary>
    public int GetCurrentTime() => CurrentTime(CSingleton<DataManager>.Instance);

    /// <summary>The game clock's current time with the day values of <paramref name="data"/>: for a caller in the quit path, where the services are no longer handed out.</summary>
    public int CurrentTime(DataManager data) => data.m_CurrentDay + (int)Math.Floor(Elapsed);

    /// <summary>The clock's time for saved timestamps: <see cref="NetTime"/> plus the whole real seconds since it was set.</summary>
    public int GetIntTime() => NetTime + (int)Math.Floor(Elapsed);

    /// <summary>The clock's current local date and time.</summary>
    public DateTime GetDateTime() => NetDate.AddSeconds(Elapsed);

    /// <summary>Today's 00:00 on the game clock, in seconds since 1970-01-01.</summary>
    public int GetDateToInt() => SH_GetTime(GetDateTime().Date);

    /// <summary>The whole seconds from 1970-01-01 00:00:00 to a local date-time (fractions dropped, both taken as plain local values).</summary>
    public int SH_GetTime(DateTime time) => ToSeconds(time);

    /// <summary>The seconds of a local date-time since 1970-01-01, fractions dropped.</summary>
    public static int ToSeconds(DateTime time)
    {
        var ticks = DateTime.SpecifyKind(time, DateTimeKind.Unspecified).Ticks - Epoch.Ticks;
        var seconds = (long)Math.Floor(ticks / (double)TimeSpan.TicksPerSecond);
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>Handles the server's time-and-schedule reply (no request sends one in this game); the pending action runs either way.</summary>
    public void Process(string? reply)
    {
        if (!string.IsNullOrEmpty(reply))
        {
            try
            {
                Apply(reply);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                CLogManager.LogWarning($"Server time reply unreadable ({e.Message}): the clock keeps its base");
            }
        }
        RunPendingAction();
    }

    /// <summary>The counting routine: keeps <see cref="m_CurrentTime"/> at the real seconds since the base, once per frame, forever.</summary>
    public IEnumerator SpendTimer() => new SpendTimerBody(this);

    private sealed class SpendTimerBody(ServerSource source) : RoutineBody
    {
        public override string Name => nameof(SpendTimer);

        public override bool MoveNext()
        {
            source.m_CurrentTime = source.Elapsed;
            return true;
        }
    }

    private double Elapsed => World.Time.RealtimeSinceStartup - _baseRealtime;

    private void RestartElapsed()
    {
        _baseRealtime = World.Time.RealtimeSinceStartup;
        m_CurrentTime = 0;
    }

    private void StartCounting()
    {
        if (m_CoroutineActive)
            return;
        m_CoroutineActive = true;
        StartCoroutine(SpendTimer());
    }

    private void RunPendingAction()
    {
        var action = m_Action;
        m_Action = null;
        action?.Invoke();
    }

    private void Apply(string reply)
    {
        using var doc = JsonDocument.Parse(reply);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("not a JSON object");
        // Read everything first, so a bad member leaves the clock as it was.
        var netDate = DateTime.Parse(root.GetProperty("server_time").GetString() ?? "", CultureInfo.InvariantCulture);
        var serverTime = Int(root, "serverTime");
        var tournament = Int(root, "tournament_time");
        var monday = Int(root, "next_monday");
        var ymd = root.TryGetProperty("server_ymd", out var y) ? y.ToString() : "";
        var diffDay = Int(root, "diff_day");
        var month = Int(root, "this_month");
        var day = Int(root, "this_day");
        var dayOfWeek = Int(root, "day_of_the_week");
        var testMode = Int(root, "test_mode");
        List<int>? opens = null;
        List<int>? closes = null;
        if (testMode > 0 || dayOfWeek is 1 or 3 or 5)
        {
            opens = Ints(root, "tournament_open_times");
            closes = Ints(root, "tournament_close_times");
        }
        var nextOpen = Int(root, "next_open");
        var nextOpenTeam = Int(root, "next_open_team");

        NetDate = DateTime.SpecifyKind(netDate, DateTimeKind.Unspecified);
        NetTime = SH_GetTime(NetDate);
        var data = CSingleton<DataManager>.Instance;
        data.m_CurrentDay = serverTime;
        data.m_TournamentOpenTime = tournament;
        data.m_NextMondayTime = monday;
        data.m_CurrentYMD = ymd;
        data.m_RemainDayForPackage = diffDay;
        data.m_ThisMonth = month;
        data.m_ThisDay = day;
        data.m_DayOfWeek = dayOfWeek;
        if (opens is not null && closes is not null)
        {
            data.m_TournamentOpenTimeArray.Clear();
            data.m_TournamentOpenTimeArray.AddRange(opens);
            data.m_TournamentCloseTimeArray.Clear();
            data.m_TournamentCloseTimeArray.AddRange(closes);
        }
        data.m_NextTournamentOpenTime = nextOpen;
        data.m_NextTournamenetTeamOpenTime = nextOpenTeam;
        RestartElapsed();
        StartCounting();
    }

    private static int Int(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
            return 0;
        return value.ValueKind switch
        {
            JsonValueKind.Number when value.TryGetInt32(out var i) => i,
            JsonValueKind.String when int.TryParse(value.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) => s,
            _ => 0,
        };
    }

    private static List<int> Ints(JsonElement root, string name)
    {
        var list = new List<int>();
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
            return list;
        foreach (var item in array.EnumerateArray())
            list.Add(item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out var i) ? i : 0);
        return list;
    }
}
