using System.Globalization;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class DayChangeTests : IDisposable
{
    private readonly string _save = Path.Combine(Path.GetTempPath(), "wrenhollow-day-" + Guid.NewGuid().ToString("N") + ".db");
    private World? _world;
    private SimulatedClock? _clock;
    private bool _missionArmed;

    public void Dispose()
    {
        _world?.Dispose();
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(_save)!, Path.GetFileName(_save) + "*"))
            File.Delete(file);
    }

    /// <summary>
    /// Steps of a scenario, on one save file: "launch yyyy-MM-dd HH:mm:ss" boots the game at that wall-clock time,
    /// "play N" plays N seconds, "until yyyy-MM-dd HH:mm:ss" plays until the wall clock shows that time, "step S" sets
    /// the frame step. Each step lists how many times the daily resets ran in it.
    /// </summary>
    public static TheoryData<string, string[], int[]> Scenarios => new()
    {
        { "midnight in play", ["launch 2026-03-14 23:59:30", "until 2026-03-14 23:59:59.5", "until 2026-03-15 00:00:01", "play 3600"], [1, 0, 1, 0] },
        { "launch after midnight already handled in play", ["launch 2026-03-14 23:59:30", "until 2026-03-15 00:00:05", "launch 2026-03-15 00:10:00", "play 60"], [1, 1, 0, 0] },
        { "a later day", ["launch 2026-03-14 10:00:00", "launch 2026-03-15 09:00:00"], [1, 1] },
        { "one year later on the same date", ["launch 2025-03-15 10:00:00", "launch 2026-03-15 10:00:00"], [1, 1] },
        { "the clock set back one day", ["launch 2026-03-15 10:00:00", "launch 2026-03-14 10:00:00", "step 60", "until 2026-03-15 12:00:00", "until 2026-03-16 00:05:00"], [1, 0, 0, 0, 1] },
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
        var reset = Consume(_world, _missionArmed);
        Arm(_world, missions: true);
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

    // The sentinels: the day's counters as used up, and a daily mission with progress.
    private static void Arm(World world, bool missions)
    {
        world.Store.SetInt("JackpotMon", 1);
        world.Store.SetInt("m_Get", 0);
        world.Store.SetInt("m_RouletteFree", 2);
        if (missions)
            GameDataManager.UpdateMission(ArmedMission().NO, "D", 5, null);
    }

    private static Quest ArmedMission() => GameDataManager.m_UserQuestList.First(q => q.TYPE == "D" && q.NO != 13);

    // 1 when the sentinels were reset (all of them together, the armed daily mission renewed too), else 0.
    private static int Consume(World world, bool armed)
    {
        var player = CSingleton<PlayerData>.Instance;
        var jackpot = player.JackpotMon == 0;
        Assert.Equal(jackpot, player.Get == 1);
        Assert.Equal(jackpot, player.RouletteFree == 0);
        if (armed)
            Assert.Equal(jackpot, ArmedMission().CNT == 0);
        return jackpot ? 1 : 0;
    }
}
