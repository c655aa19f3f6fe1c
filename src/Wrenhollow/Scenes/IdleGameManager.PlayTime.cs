using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;

namespace Wrenhollow.Scenes;

// The real-time loop of the main scene: play time, the offline stamp, the free-armour check, the minute's missions,
// the automatic level-up and the away-from-keyboard overlay. It counts real frame time, so a popup that freezes
// play (time scale 0) does not stop it.
public sealed partial class IdleGameManager
{
    private const float BangchiThreshold = 300f;

    // Per-run counters of the loop; a new main scene starts them afresh.
    private float AutoLvUpTimer;
    private float m_BangchiTime;
    private float OneSecond;
    private float FreecheckTime;
    private float minute;
    private float logoutTime;
    private int temp_second;

    private DataManager? _stampData;
    private ServerSource? _stampClock;
    private Action? _afterDailyPlayMission;
    private Action? _afterWeeklyPlayMission;

    internal IEnumerator C_PlayTime() => new PlayTimeLoop(this);

    // The loop's start, in its first step.
    private void PlayTimeStarted()
    {
        AutoLvUpTimer = 0f;
        m_BangchiTime = BangchiThreshold;
        OneSecond = 0f;
        FreecheckTime = 0f;
        minute = 0f;
        logoutTime = 0f;
        temp_second = 0;
        _stampData = CSingleton<DataManager>.Instance;
        _stampClock = CSingleton<ServerSource>.Instance;
        _afterDailyPlayMission ??= AfterDailyPlayMission;
        _afterWeeklyPlayMission ??= AfterWeeklyPlayMission;
        ReconcileCareerCounters();
    }

    // Its start in the first step, then a frame of the loop in every step, each followed by a wait of one frame.
    private sealed class PlayTimeLoop(IdleGameManager manager) : RoutineBody
    {
        private bool _started;

        public override string Name => nameof(C_PlayTime);

        public override bool MoveNext()
        {
            if (!_started)
            {
                _started = true;
                manager.PlayTimeStarted();
            }
            manager.PlayTimeFrame(manager.World.Time.UnscaledDeltaTime);
            return true;
        }
    }

    /// <summary>One automatic level-up: the lowest-levelled unlocked hero whose level-up lock is open buys a level if the gold covers it.</summary>
    internal void LowLvCheack()
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return;
        // A hero at level 0 is not unlocked and can never buy a level: taken as the lowest, it would stall the buff.
        HomeTeam? chosen = null;
        Lowest(enemy.knight, ref chosen);
        Lowest(enemy.assassin, ref chosen);
        Lowest(enemy.archer, ref chosen);
        Lowest(enemy.wizard, ref chosen);
        Lowest(enemy.doctor, ref chosen);
        // Only the first hero at the lowest level is tried; a dearer one is not replaced by the next.
        if (chosen is not null && chosen.cost1 <= Player.Gold)
            chosen.UpgradPowerAuto();
    }

    // Among equal levels the first in the order K, S, A, W, D stays chosen.
    private static void Lowest(HomeTeam? hero, ref HomeTeam? lowest)
    {
        if (hero is not { UpLockFlag: true } || hero.HeroLevel <= 0)
            return;
        if (lowest is null || hero.HeroLevel < lowest.HeroLevel)
            lowest = hero;
    }

    // The career counters and the saved totals agree from the first step on; the loop then advances both itself.
    private void ReconcileCareerCounters()
    {
        var player = Player;
        var data = CSingleton<DataManager>.Instance;
        if (data.m_PlayTimeDay > 0 || data.m_PlayTimeHour > 0 || data.m_PlayTimeMinute > 0)
        {
            player.PlayTime = m_Timer.DateToTimestamp([data.m_PlayTimeDay, data.m_PlayTimeHour, data.m_PlayTimeMinute]);
        }
        else
        {
            var split = m_Timer.PlayTimeString(player.PlayTime);
            data.m_PlayTimeDay = split[0];
            data.m_PlayTimeHour = split[1];
            data.m_PlayTimeMinute = split[2];
        }
        if (data.m_NeglectTimeDay > 0 || data.m_NeglectTimeHour > 0 || data.m_NeglectTimeMinute > 0)
        {
            player.TotalWaitTime = m_Timer.DateToTimestamp([data.m_NeglectTimeDay, data.m_NeglectTimeHour, data.m_NeglectTimeMinute]);
        }
        else
        {
            var split = m_Timer.PlayTimeString(player.TotalWaitTime);
            data.m_NeglectTimeDay = split[0];
            data.m_NeglectTimeHour = split[1];
            data.m_NeglectTimeMinute = split[2];
        }
    }

    private void PlayTimeFrame(float dt)
    {
        IsPlay = true;
        var player = Player;
        var data = CSingleton<DataManager>.Instance;
        if (Item.Instance is { m_AutoLvUpFlag: true })
        {
            AutoLvUpTimer += dt;
            if (AutoLvUpTimer >= 1f)
            {
                AutoLvUpTimer = 0f;
                LowLvCheack();
            }
        }
        if (player.BangChiTime >= m_BangchiTime)
        {
            // The overlay stays up until its own close button resets the time: hidden any other way, it returns.
            if (BangChi is { ActiveSelf: false } overlay)
                overlay.SetActive(true);
        }
        else if (!data.m_BangchiKingOpen)
        {
            player.BangChiTime += dt;
        }
        // The clock is read only when the offline stamp is written: the time is the frame's throughout (the second's
        // tick below changes neither the day nor the real time); the service is still asked for every frame.
        var clock = CSingleton<ServerSource>.Instance;
        OneSecond += dt;
        if (OneSecond >= 1f)
        {
            OneSecond = 0f;
            OneSecondTick(player, data);
        }
        logoutTime += dt;
        if (logoutTime >= 10f)
        {
            LastSeen.Stamp(data, clock);
            logoutTime = 0f;
        }
        FreecheckTime += dt;
        if (FreecheckTime >= 15f)
        {
            FreeCheck.instance?.FreeAArmor();
            FreecheckTime = 0f;
        }
        minute += dt;
        if (minute >= 60f)
        {
            minute = 0f;
            MinuteTick(player);
        }
    }

    /// <summary>
    /// Stamps the last-seen time now. Besides the loop's ten-second stamp, a pause and a quit stamp it, so a run
    /// shorter than ten seconds does not leave an older stamp behind that the next start would count as time away
    /// (paid again as offline earnings and taken off the cool-downs again). Only a running loop stamps: a quit before
    /// the main scene has played keeps the absence the next start has still to pay.
    /// </summary>
    internal void StampLastSeen()
    {
        // Held from the loop's start: in the quit path the services are no longer handed out.
        if (IsPlay && _stampData is { IsAlive: true } data && _stampClock is { IsAlive: true } clock)
            LastSeen.Stamp(data, clock);
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            StampLastSeen();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => StampLastSeen();

    private void OneSecondTick(PlayerData player, DataManager data)
    {
        player.PTsvae += 1f;
        player.PlayTime += 1f;
        DunjeonLightOn();
        CheckAdsBtnState();
        temp_second++;
        if (temp_second <= 59)
            return;
        temp_second = 0;
        data.m_PlayTimeMinute += 1;
        if (data.m_PlayTimeMinute <= 59)
            return;
        data.m_PlayTimeMinute = 0;
        data.m_PlayTimeHour += 1;
        if (data.m_PlayTimeHour <= 23)
            return;
        data.m_PlayTimeHour = 0;
        data.m_PlayTimeDay += 1;
    }

    private void MinuteTick(PlayerData player)
    {
        // The play-time board ranks total play; the hourly mission counter restarts every hour and is not a score.
        if (World.Device.InternetReachable)
            CSingleton<GPGSManager>.Instance.ReportScore((int)player.PlayTime, 4);
        GameDataManager.UpdateMission(6, "D", _afterDailyPlayMission);
    }

    private void AfterDailyPlayMission()
    {
        var player = Player;
        if (player.PTsvae < 3600f)
            return;
        player.PTsvae = 0f;
        GameDataManager.UpdateMission(8, "W", _afterWeeklyPlayMission);
    }

    private void AfterWeeklyPlayMission() => GameDataManager.UpdateMission(3, "I", null);
}
