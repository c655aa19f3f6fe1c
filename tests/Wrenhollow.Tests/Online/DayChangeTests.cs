using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Save;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class DayChangeTests : IDisposable
{
    private readonly string _save = Path.Combine(Path.GetTempPath(), "wrenhollow-day-" + Guid.NewGuid().ToString("N") + ".db");
    private World? _world;
    private SimulatedClock? _clock;
    private bool _missionArmed;
    private int _bangchiArmed;
    private bool _weekDue;

    public void Dispose()
    {
        _world?.Dispose();
        DeleteSave();
    }

    private void DeleteSave()
    {
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(_save)!, Path.GetFileName(_save) + "*"))
            File.Delete(file);
    }

    /// <summary>
    /// Steps of a scenario, on one save file: "launch yyyy-MM-dd HH:mm:ss" boots the game at that wall-clock time,
    /// "play N" plays N seconds, "until yyyy-MM-dd HH:mm:ss" plays until the wall clock shows that time, "step S" sets
    /// the frame step, "week-due" makes the weekly renewal due from now, "run-on" marks an idle-king dungeon run as going
    /// on. Each step lists how many times the daily resets ran in it.
    /// </summary>
    public static TheoryData<string, string[], int[]> Scenarios => new()
    {
        { "midnight in play", ["launch 2026-03-14 23:59:30", "until 2026-03-14 23:59:59.5", "until 2026-03-15 00:00:01", "play 3600"], [1, 0, 1, 0] },
        { "launch after midnight already handled in play", ["launch 2026-03-14 23:59:30", "until 2026-03-15 00:00:05", "launch 2026-03-15 00:10:00", "play 60"], [1, 1, 0, 0] },
        { "a later day", ["launch 2026-03-14 10:00:00", "launch 2026-03-15 09:00:00"], [1, 1] },
        { "one year later on the same date", ["launch 2025-03-15 10:00:00", "launch 2026-03-15 10:00:00"], [1, 1] },
        { "the clock set back one day", ["launch 2026-03-15 10:00:00", "launch 2026-03-14 10:00:00", "step 60", "until 2026-03-15 12:00:00", "until 2026-03-16 00:05:00"], [1, 0, 0, 0, 1] },
        // A record more than a day ahead was written under a wrong clock: the clock's date resets once and the record follows.
        { "a record two days ahead of the clock", ["launch 2026-03-16 10:00:00", "launch 2026-03-14 10:00:00", "launch 2026-03-14 18:00:00", "launch 2026-03-15 09:00:00"], [1, 1, 0, 1] },
        // Both paths renew a weekly set that is due, and keep a dungeon run that is going on.
        { "a weekly renewal and a dungeon run at midnight", ["launch 2026-03-14 23:59:30", "week-due", "run-on", "until 2026-03-15 00:00:01"], [1, 0, 0, 1] },
        { "a weekly renewal and a dungeon run at a launch", ["launch 2026-03-14 10:00:00", "week-due", "run-on", "launch 2026-03-15 09:00:00"], [1, 0, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void The_daily_resets_run_once_per_new_date_and_never_for_a_date_already_processed(string scenario, string[] steps, int[] resets)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            var parts = steps[i].Split(' ', 2);
            var counted = parts[0] switch
            {
                "launch" => Launch(DateTime.ParseExact(parts[1], "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)),
                "play" => Play(double.Parse(parts[1], CultureInfo.InvariantCulture)),
                "until" => Play((DateTime.Parse(parts[1], CultureInfo.InvariantCulture) - _clock!.Now).TotalSeconds),
                "week-due" => WeekDue(),
                "run-on" => RunOn(),
                _ => SetStep(double.Parse(parts[1], CultureInfo.InvariantCulture)),
            };
            Assert.True(resets[i] == counted, $"{scenario}, step {i + 1} ({steps[i]}): {counted} resets, expected {resets[i]}");
        }
    }

    [Fact]
    public void The_first_launch_of_a_date_writes_the_attendance_record_and_a_relaunch_the_same_day_does_not_reset()
    {
        Launch(new DateTime(2026, 3, 14, 9, 0, 0));
        var player = CSingleton<PlayerData>.Instance;
        Assert.Equal("3,14,0", player.SavedDate);
        Assert.Equal("2026-03-14", _world!.Store.GetString(DayRecord.Key));

        Assert.Equal(0, Launch(new DateTime(2026, 3, 14, 18, 0, 0)));
        Assert.Equal("3,14,0", CSingleton<PlayerData>.Instance.SavedDate);
    }

    [Theory]
    // The saved state had the 15th's resets on device A; device B last processed the 14th: no resets again.
    [InlineData(15, 14, true, 0)]
    // The saved state is from the 14th; device B already processed the 15th: the state still needs them.
    [InlineData(14, 15, true, 1)]
    // Texts of older builds carry no processed date: their "SavedDate" stands for it.
    [InlineData(15, 14, false, 0)]
    [InlineData(14, 15, false, 1)]
    public void A_cloud_load_on_another_device_runs_the_resets_that_the_loaded_state_still_needs(int savedOn, int deviceDay, bool textHasRecord, int resets)
    {
        // Device A plays on its day, uses up the day's counters and saves to the cloud.
        Launch(new DateTime(2026, 3, savedOn, 10, 0, 0));
        CSingleton<DBManager>.Instance.LoadUserData(null);
        var text = CSingleton<DBManager>.Instance.SetCloudString();
        if (!textHasRecord)
            text = Wrenhollow.Tests.Save.SaveFixture.WithMember(text, DayRecord.Key, null);
        _world!.Dispose();
        _world = null;
        DeleteSave();

        // Device B has its own save, last processed on its day; on the 15th it loads the text and the game enters again.
        Launch(new DateTime(2026, 3, deviceDay, 10, 0, 0));
        _world!.Quit();
        _world.Dispose();
        var clock = new SimulatedClock(0.5, new DateTime(2026, 3, 15, 12, 0, 0));
        _world = TestWorlds.Create(store: KeyValueStore.Open(_save), clock: clock);
        CSingleton<ServerSource>.Instance.GetTime(null);
        Assert.True(CSingleton<DBManager>.Instance.GetCloudString(text, null));

        Assert.Equal(resets, Launch(new DateTime(2026, 3, 15, 12, 5, 0)));
        Assert.Equal("2026-03-15", _world.Store.GetString(DayRecord.Key));
    }

    [Theory]
    [InlineData("3,15,2", "2026-03-15")]
    [InlineData("3,14", "2026-03-14")]
    [InlineData("12,31,40", "2025-12-31")]
    [InlineData("2,29,0", "2024-02-29")]
    [InlineData("0,0,0", null)]
    [InlineData("13,1,0", null)]
    [InlineData("x", null)]
    public void A_text_without_a_processed_date_takes_the_last_day_its_SavedDate_stands_for(string savedDate, string? expected)
    {
        using var world = TestWorlds.Create();
        world.Store.SetString(DayRecord.Key, "");

        DayRecord.SettleLoaded(world.Store, savedDate, new DateTime(2026, 3, 15, 12, 0, 0));

        Assert.Equal(expected, world.Store.Has(DayRecord.Key) ? world.Store.GetString(DayRecord.Key) : null);
    }

    // Boots the chain into the main scene on the save file at the given wall-clock time; answers whether the launch reset the day.
    private int Launch(DateTime at)
    {
        if (_world is not null)
        {
            _world.Quit();
            _world.Dispose();
        }
        _clock = new SimulatedClock(0.5, at);
        _world = TestWorlds.Create(store: KeyValueStore.Open(_save), clock: _clock);
        GameBoot.Install(_world);
        Arm(_world, missions: false);
        _world.LoadSceneNow(SceneChain.LogoSceneName);
        Assert.True(_world.RunUntil(() => _world.Scenes.ActiveSceneName == SceneChain.MainSceneName, 30));
        _world.Step(); // the main scene starts: the launch path runs
        return Settle(_world);
    }

    // Counts the resets of the launch that just ran and arms the sentinels for the next step.
    private int Settle(World world)
    {
        var reset = Consume(world, _missionArmed);
        Arm(world, missions: true);
        _missionArmed = true;
        return reset;
    }

    private int Play(double seconds)
    {
        var world = _world!;
        var end = world.Time.RealtimeSinceStartup + seconds;
        var count = 0;
        while (world.Time.RealtimeSinceStartup < end - 1e-9)
        {
            world.Step();
            var reset = Consume(world, armed: true);
            if (reset > 0)
            {
                count += reset;
                Arm(world, missions: true);
            }
        }
        return count;
    }

    private int SetStep(double step)
    {
        _clock!.Step = step;
        return 0;
    }

    // The weekly reset time is now, and the first weekly mission (one the renewal keeps) has progress.
    private int WeekDue()
    {
        CSingleton<PlayerData>.Instance.WeekMissionTime = CSingleton<ServerSource>.Instance.GetCurrentTime();
        GameDataManager.UpdateMission(WeeklyMission().NO, "W", 4, null);
        _weekDue = true;
        return 0;
    }

    private int RunOn()
    {
        CSingleton<DataManager>.Instance.BangchiEnded = 1;
        _bangchiArmed = 1;
        return 0;
    }

    // The sentinels: the day's counters as used up, a finished dungeon run, and a daily mission with progress.
    private void Arm(World world, bool missions)
    {
        world.Store.SetInt("JackpotMon", 1);
        world.Store.SetInt("m_Get", 0);
        world.Store.SetInt("m_RouletteFree", 2);
        var data = CSingleton<DataManager>.Instance;
        data.RemainADRebirth = 0;
        data.BangchiEnded = 2;
        _bangchiArmed = 2;
        if (missions)
            GameDataManager.UpdateMission(ArmedMission().NO, "D", 5, null);
    }

    private static Quest ArmedMission() => GameDataManager.m_UserQuestList.First(q => q.TYPE == "D" && q.NO != 13);

    private static Quest WeeklyMission() => GameDataManager.m_UserQuestList.First(q => q.TYPE == "W");

    // 1 when the sentinels were reset (all of them together, the armed daily mission renewed too), else 0. A reset
    // gives back the ad-paid rebirths and ends a finished dungeon run (a run going on stays), and renews a
    // weekly set that was due.
    private int Consume(World world, bool armed)
    {
        var player = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var jackpot = player.JackpotMon == 0;
        Assert.Equal(jackpot, player.Get == 1);
        Assert.Equal(jackpot, player.RouletteFree == 0);
        if (armed)
        {
            Assert.Equal(jackpot, ArmedMission().CNT == 0);
            Assert.Equal(jackpot ? 5 : 0, data.RemainADRebirth);
            Assert.Equal(!jackpot || _bangchiArmed == 1 ? _bangchiArmed : 0, data.BangchiEnded);
        }
        if (_weekDue && jackpot)
        {
            Assert.Equal(0, WeeklyMission().CNT);
            Assert.True(player.WeekMissionTime > CSingleton<ServerSource>.Instance.GetCurrentTime(), "the next weekly reset lies ahead");
            _weekDue = false;
        }
        else if (_weekDue)
        {
            Assert.Equal(4, WeeklyMission().CNT);
        }
        return jackpot ? 1 : 0;
    }
}
