using System.Collections;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Framework;

/// <summary>
/// The timer service: the countdown to the next day and the day change it runs, the three rewarded-video cool-downs,
/// the roulette cool-down and the solo-dungeon and tournament countdowns. Every countdown steps once per frame on real
/// time, so a popup that freezes play does not stop it.
/// </summary>
public sealed class TimeManager : CSingleton<TimeManager>
{
    /// <summary>The game's normal time scale; popups that freeze play set 0 and put this back.</summary>
    public const float NormalTimeScale = 2f;

    /// <summary>The longest roulette cool-down, in seconds.</summary>
    public const int RouletteCap = 1800;

    private static readonly int[] AdCaps = [600, 1200, 1800];

    public int m_AttackSpeedUp = 1;
    public float m_AttackSpeedInterval = 0.5f;
    public float m_AttackSpeedIntervalNormal = 0.2f;

    /// <summary>
    /// An attack interval shortened by the running speed-up: by <see cref="m_AttackSpeedInterval"/> under the strong one
    /// (2), by <see cref="m_AttackSpeedIntervalNormal"/> under the normal one (1); heroes and the monster alike.
    /// </summary>
    public float SpedUpInterval(float interval)
    {
        if (m_AttackSpeedUp >= 2)
            return interval - interval * m_AttackSpeedInterval;
        if (m_AttackSpeedUp == 1)
            return interval - interval * m_AttackSpeedIntervalNormal;
        return interval;
    }

    public float m_DungeonSoloTimer;
    public float m_DungeonPersonalTournamentTimer;
    public float m_DungeonTeamTournamentTimer;
    public int m_DungeonPersonalTournamentInning;
    public int m_DungeonTeamTournamentInning;
    public bool m_DungeonPersonalTournamentReady;
    public bool m_DungeonTeamTournamentReady;
    public bool m_DungeonPersonalTournamentLastRoom;
    public bool m_DungeonTeamTournamentLastRoom;
    public string m_DungeonTournamentTeam = "";
    public string m_DungeonTeamTournamentTeam = "";

    private readonly Routine?[] _adTimers = new Routine?[3];
    private Routine? _gameTimer;
    private Routine? _rouletteTimer;
    private Routine? _soloTimer;
    private Routine? _personalTimer;
    private Routine? _teamTimer;

    // The time away since the last offline stamp is taken off the cool-downs once, when the run first resumes them;
    // later starts (a day change, a spin, a scene re-entry) continue from the stored values.
    private bool _adsResumed;
    private bool _rouletteResumed;

    static TimeManager() => StaticState.Register(static () => Screen = null);

    /// <summary>The main scene's screens while it runs; null before (the countdowns then show nothing).</summary>
    public static ITimerScreen? Screen { get; set; }

    /// <summary>Starts the next-day countdown, the roulette cool-down and the ad cool-downs.</summary>
    public void ExecuteTimer()
    {
        CLogManager.Log(" ExecuteTimer Start ! ");
        StartGameTimer();
        StartRoulette(_rouletteResumed ? 0 : TakeAbsence(ref _rouletteResumed));
        StartAdvertisementTimer();
    }

    /// <summary>Starts (or restarts) the countdown to the next day; there is only ever one.</summary>
    public void StartGameTimer() => this.RestartCoroutine(ref _gameTimer, NextDayCountdown());

    /// <summary>Starts the roulette cool-down from its stored value (the roulette screen calls it after a spin).</summary>
    public void StartRouletteTimer() => StartRoulette(0);

    /// <summary>Resumes the three ad cool-downs; the first resume of the run takes the time away off them.</summary>
    public void StartAdvertisementTimer()
    {
        var away = _adsResumed ? 0 : TakeAbsence(ref _adsResumed);
        var player = CSingleton<PlayerData>.Instance;
        for (var idx = 1; idx <= 3; idx++)
        {
            var slot = idx - 1;
            // A countdown already running is the offer's one countdown: leave it, unless time away must come off.
            if (away == 0 && _adTimers[slot] is { IsDone: false })
                continue;
            var v = Resumed(GetAdValue(player, idx), away, AdCaps[slot]);
            SetAdValue(player, idx, v);
            if (v > 0)
                this.RestartCoroutine(ref _adTimers[slot], AdCountdown(idx, v));
            else
                StopSlot(ref _adTimers[slot]);
        }
        Screen?.CheckAdsBtnState();
    }

    /// <summary>Starts the cool-down of ad offer 1 (gems), 2 (honour) or 3 (game-speed item); any other number does nothing.</summary>
    public void ExecuteAdCoroutine(int idx, float seconds)
    {
        if (idx is < 1 or > 3)
            return;
        this.RestartCoroutine(ref _adTimers[idx - 1], AdCountdown(idx, Math.Max(0f, seconds)));
    }

    /// <summary>Starts the solo-dungeon countdown (to the end of the day).</summary>
    public void StartSoloDungeonTimer() => this.RestartCoroutine(ref _soloTimer, SoloCountdown());

    /// <summary>Starts the personal tournament countdown.</summary>
    public void StartPersonalTournamentTimer() => this.RestartCoroutine(ref _personalTimer, TournamentCountdown(team: false));

    /// <summary>Starts the team tournament countdown.</summary>
    public void StartTeamTournamentTimer() => this.RestartCoroutine(ref _teamTimer, TournamentCountdown(team: true));

    /// <summary>Marks a tournament as being played and restarts the personal countdown from 0.</summary>
    public void SetPersonalTournamentTime()
    {
        CSingleton<DataManager>.Instance.m_PlayingTournament = true;
        SetPersonalTournamenetTimeAfterResult();
    }

    /// <summary>Marks a tournament as being played and restarts the team countdown from 0.</summary>
    public void SetTeamTournamentTime()
    {
        CSingleton<DataManager>.Instance.m_PlayingTournament = true;
        SetTeamTournamentTimeAfterResult();
    }

    /// <summary>Restarts the personal countdown from 0 without marking a tournament.</summary>
    public void SetPersonalTournamenetTimeAfterResult()
    {
        m_DungeonPersonalTournamentTimer = 0;
        StartPersonalTournamentTimer();
    }

    /// <summary>Restarts the team countdown from 0 without marking a tournament.</summary>
    public void SetTeamTournamentTimeAfterResult()
    {
        m_DungeonTeamTournamentTimer = 0;
        StartTeamTournamentTimer();
    }

    public float GetSoloDungeonTime() => m_DungeonSoloTimer;

    public float GetPersonalTournamentTime() => m_DungeonPersonalTournamentTimer;

    public float GetTeamTournamentTime() => m_DungeonTeamTournamentTimer;

    /// <summary>The midnight path: the daily resets, once per calendar date, then every countdown starts again.</summary>
    private void DayChange()
    {
        CLogManager.Log("Timer end! -> next day!");
        var today = CSingleton<ServerSource>.Instance.GetDateTime().Date;
        if (DayRecord.IsNewDate(today))
        {
            var player = CSingleton<PlayerData>.Instance;
            var data = CSingleton<DataManager>.Instance;
            GameDataManager.RenewWeeklyMissionsWhenDue();
            GameDataManager.CreateMission("D");
            player.JackpotMon = 0;
            player.Get = 1;
            player.RouletteFree = 0;
            if (data.BangchiEnded > 1)
                data.BangchiEnded = 0;
            data.RemainADRebirth = 5;
            DayRecord.MarkProcessed(today);
        }
        else
        {
            // The device clock was set back, or the launch already handled this date.
            CLogManager.Log($"Day change: {today:yyyy-MM-dd} was already processed, no resets");
        }
        ExecuteTimer();
    }

    private DayWatch NextDayCountdown() => new(this);

    // Waits for the clock's date to change (forward at midnight, or back when the device time is changed) instead of
    // counting to 23:59:59: reading the clock within that last second still gives the old day. The first step only
    // reads the day, which also keeps a restarted countdown from running out within the frame that started it.
    private sealed class DayWatch(TimeManager manager) : RoutineBody
    {
        private ServerSource? _clock;
        private DateTime _day;
        private bool _over;

        public override string Name => nameof(NextDayCountdown);

        public override bool MoveNext()
        {
            if (_over)
                return false;
            if (_clock is null)
            {
                _clock = CSingleton<ServerSource>.Instance;
                _day = _clock.GetDateTime().Date;
                return true;
            }
            if (_clock.GetDateTime().Date == _day)
                return true;
            _over = true;
            _clock.GetTime(manager.DayChange);
            return false;
        }
    }

    private void StartRoulette(long away)
    {
        var data = CSingleton<DataManager>.Instance;
        if (CSingleton<PlayerData>.Instance.RouletteFree < 2)
        {
            StopSlot(ref _rouletteTimer);
            Screen?.SetRouletteNewIcon(true);
            data.m_RouletteTimer = 0;
            return;
        }
        var v = Resumed(data.m_RouletteTimer, away, RouletteCap);
        data.m_RouletteTimer = v;
        if (v <= 0)
        {
            StopSlot(ref _rouletteTimer);
            Screen?.SetRouletteNewIcon(true);
            return;
        }
        Screen?.SetRouletteNewIcon(false);
        this.RestartCoroutine(ref _rouletteTimer, RouletteCountdown(v));
    }

    private IEnumerator RouletteCountdown(int seconds)
    {
        var data = CSingleton<DataManager>.Instance;
        var clock = CSingleton<ServerSource>.Instance;
        var end = World.Time.RealtimeSinceStartup + seconds;
        var shown = seconds;
        LastSeen.Stamp(data, clock);
        while (true)
        {
            yield return null;
            var t = end - World.Time.RealtimeSinceStartup;
            if (t < 0)
                break;
            if ((int)t != shown)
            {
                shown = (int)t;
                data.m_RouletteTimer = shown;
                LastSeen.Stamp(data, clock);
            }
        }
        Screen?.SetRouletteNewIcon(true);
        data.m_RouletteTimer = 0;
    }

    private IEnumerator AdCountdown(int idx, float seconds)
    {
        var player = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var clock = CSingleton<ServerSource>.Instance;
        var end = World.Time.RealtimeSinceStartup + seconds;
        var shown = (int)seconds;
        SetAdValue(player, idx, shown);
        LastSeen.Stamp(data, clock);
        while (true)
        {
            yield return null;
            var t = end - World.Time.RealtimeSinceStartup;
            if (t < 0)
                break;
            // The saved value is the remaining whole seconds; it is written when it changes, not every frame, and with
            // the last-seen stamp: a later start takes the time since that stamp off it, so the two must be of one moment.
            if ((int)t != shown)
            {
                shown = (int)t;
                SetAdValue(player, idx, shown);
                LastSeen.Stamp(data, clock);
            }
        }
        SetAdValue(player, idx, 0);
        Screen?.ResetAdsPanel();
        Screen?.CheckAdsBtnState();
    }

    private IEnumerator SoloCountdown()
    {
        var data = CSingleton<DataManager>.Instance;
        m_DungeonSoloTimer = data.GetTournamentOpenTime();
        Screen?.ResetDungeonList();
        while (true)
        {
            var t = data.GetTournamentOpenTime();
            if (t < 0)
                yield break;
            m_DungeonSoloTimer = t;
            yield return null;
        }
    }

    private IEnumerator TournamentCountdown(bool team)
    {
        var data = CSingleton<DataManager>.Instance;
        var clock = CSingleton<ServerSource>.Instance;
        var now = clock.GetCurrentTime();
        var dow = data.m_DayOfWeek;
        var opens = data.m_TournamentOpenTimeArray;
        var closes = data.m_TournamentCloseTimeArray;
        var nextOpen = team ? data.m_NextTournamenetTeamOpenTime : data.m_NextTournamentOpenTime;
        var runsToday = team ? dow != 1 && dow != 3 : dow != 5;
        int target;
        var inning = 0;
        var ready = team ? m_DungeonTeamTournamentReady : m_DungeonPersonalTournamentReady;
        var lastRoom = team ? m_DungeonTeamTournamentLastRoom : m_DungeonPersonalTournamentLastRoom;
        if (runsToday && opens.Count > 0)
        {
            for (var i = 0; i < opens.Count; i++)
            {
                if (opens[i] <= now)
                    inning = i + 1;
            }
            if (inning > 0)
            {
                var close = inning - 1 < closes.Count ? closes[inning - 1] : nextOpen;
                var closed = close < now;
                ready = closed;
                if (inning > 5)
                {
                    lastRoom = closed;
                    target = closed ? nextOpen : close;
                }
                else
                {
                    lastRoom = false;
                    if (closed)
                    {
                        target = inning < opens.Count ? opens[inning] : nextOpen;
                        inning++;
                    }
                    else
                    {
                        target = close;
                    }
                }
            }
            else
            {
                // No inning of the day has opened yet: wait for the first one.
                target = opens[0];
            }
            var forced = data.m_ExitTournament || data.m_PlayingTournament || (!team && data.m_GetTournamentReward);
            if (forced)
            {
                target = nextOpen;
                inning = 0;
            }
        }
        else
        {
            target = nextOpen;
        }
        if (team)
        {
            m_DungeonTeamTournamentInning = inning;
            m_DungeonTeamTournamentReady = ready;
            m_DungeonTeamTournamentLastRoom = lastRoom;
            m_DungeonTeamTournamentTimer = target - now;
        }
        else
        {
            m_DungeonPersonalTournamentInning = inning;
            m_DungeonPersonalTournamentReady = ready;
            m_DungeonPersonalTournamentLastRoom = lastRoom;
            m_DungeonPersonalTournamentTimer = target - now;
        }
        Screen?.ResetDungeonList();
        // With no schedule at all the target lies in the past; wait a second before computing again rather than every frame.
        if (target < now)
            yield return new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return null;
            var remaining = target - clock.GetCurrentTime();
            if (remaining < 0)
                break;
            if (team)
                m_DungeonTeamTournamentTimer = remaining;
            else
                m_DungeonPersonalTournamentTimer = remaining;
        }
        // Restarting must not mark a tournament as being played: only entering one does.
        if (team)
            SetTeamTournamentTimeAfterResult();
        else
            StartPersonalTournamentTimer();
    }

    // The absence this load comes back from; measuring it stamps now, so the shortened values and the stamp they
    // count to reach the store together. Under a clock set back it is below 0: each cool-down rises by as much, up
    // to its cap, since the clock it will count to now stands that far behind the time the value was stored at.
    private static long TakeAbsence(ref bool resumed)
    {
        resumed = true;
        return LastSeen.OfThisLoad().Elapsed;
    }

    // A stored cool-down less the time away, within 0 and its cap (in longs: the time away may be any int).
    private static int Resumed(int stored, long away, int cap) => (int)Math.Clamp(stored - away, 0, cap);

    private void StopSlot(ref Routine? slot)
    {
        if (slot is not null)
            StopCoroutine(slot);
        slot = null;
    }

    private static int GetAdValue(PlayerData player, int idx) => idx switch
    {
        1 => player.ShopRaward,
        2 => player.ShopRaward2,
        _ => player.ShopReward3,
    };

    private static void SetAdValue(PlayerData player, int idx, int value)
    {
        switch (idx)
        {
            case 1:
                player.ShopRaward = value;
                break;
            case 2:
                player.ShopRaward2 = value;
                break;
            default:
                player.ShopReward3 = value;
                break;
        }
    }
}
