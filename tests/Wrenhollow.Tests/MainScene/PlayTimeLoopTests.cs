/*
 * Checks what the main scene does as time passes: counting play time and its day, hour and minute
 * counters, stamping the last-seen time, posting to the leaderboard and opening the away overlay,
 * plus the automatic level-up. Start values go into the CSingleton data in the rig's before
 * callback, ahead of the scene's start, because the scene derives some counters from others as it
 * starts. The tests then move the simulated clock with RunFor, RunFrames or RunUntil and compare
 * the data, the store or the save file.
 */
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

[Collection("Game")]
public sealed class PlayTimeLoopTests
{
    [Fact]
    public void With_play_frozen_the_loop_still_stamps_the_offline_time_every_10_real_seconds_and_counts_play_time()
    {
        using var rig = new MainSceneRig(before: _ => CSingleton<ServerSource>.Instance.GetTime(null));
        rig.World.Time.TimeScale = 0f;
        var playTime = rig.Player.PlayTime;
        // No real stamp is -1, so any other value shows that the loop has written one.
        rig.Data.OffLineTime = -1;

        // 9.9 s and then 0.2 s put the two checks on either side of the 10 second mark.
        rig.World.RunFor(9.9);
        Assert.Equal(-1, rig.Data.OffLineTime);
        rig.World.RunFor(0.2);
        var first = rig.Data.OffLineTime;
        Assert.InRange(first - CSingleton<ServerSource>.Instance.GetCurrentTime(), -1, 0);
        Assert.Equal(first, rig.World.Store.GetInt("OffLineTime"));

        rig.Data.OffLineTime = -1;
        rig.World.RunFor(10);
        Assert.NotEqual(-1, rig.Data.OffLineTime);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        // Each tick drops what its frame went past the second, so 20 s of frames make 19 or 20 ticks.
        Assert.InRange(rig.Player.PlayTime - playTime, 19f, 20f);
    }

    [Theory]
    [InlineData("a pause")]
    [InlineData("a quit")]
    public void A_run_shorter_than_the_loops_stamp_leaves_its_own_time_as_last_seen_on_disk(string leaving)
    {
        using var folder = new Wrenhollow.Tests.Host.TempSaveFolder();
        using var store = Wrenhollow.Engine.Storage.KeyValueStore.Open(folder.Store);
        using var rig = new MainSceneRig(before: _ => CSingleton<ServerSource>.Instance.GetTime(null), store: store);
        var clock = CSingleton<ServerSource>.Instance;
        // Three seconds is short of the loop's first stamp at 10, so only the pause or the quit
        // can replace the old value set below.
        rig.World.RunFor(3);
        // An hour-old stamp: read at the next start, it would pay that hour as time away.
        rig.Data.OffLineTime = clock.GetCurrentTime() - 3600;
        var now = clock.GetCurrentTime();

        if (leaving == "a pause")
            rig.World.Pause(true);
        else
            rig.World.Quit();

        // What the next start reads, as a kill right after the pause would leave it.
        Assert.Equal(now, StoredStamp(folder.Store));
    }

    [Fact]
    public void A_quit_before_the_main_scene_played_keeps_the_absence_the_next_start_has_to_pay()
    {
        using var folder = new Wrenhollow.Tests.Host.TempSaveFolder();
        using var store = Wrenhollow.Engine.Storage.KeyValueStore.Open(folder.Store);
        var away = 0;
        // With start: false the main scene never plays. A quit that stamped the present time here
        // would wipe out the hour of absence before it was paid.
        using var rig = new MainSceneRig(before: _ =>
        {
            var clock = CSingleton<ServerSource>.Instance;
            clock.GetTime(null);
            away = clock.GetCurrentTime() - 3600;
            CSingleton<DataManager>.Instance.OffLineTime = away;
        }, start: false, store: store);

        rig.World.Quit();

        Assert.Equal(away, StoredStamp(folder.Store));
    }

    /// <summary>
    /// Reads the file itself rather than the open store, so a value that was set but not yet
    /// written is not mistaken for a saved one. Single throws when the key is missing, which fails
    /// the test.
    /// </summary>
    private static long StoredStamp(string file) =>
        Convert.ToInt64(Wrenhollow.Engine.Storage.KeyValueStore.ReadFile(file).Single(static r => r.Key == "OffLineTime").Value, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_away_overlay_opens_after_300_real_seconds_comes_back_when_hidden_and_waits_while_the_idle_king_runs()
    {
        using var rig = new MainSceneRig();
        var overlay = rig.Main.BangChi!;

        // 298 s and then 3 s more leave room for frame steps around the 300 second limit.
        rig.World.RunFor(298);
        Assert.False(overlay.ActiveSelf);
        rig.World.RunFor(3);
        Assert.True(overlay.ActiveSelf);

        // Hiding the overlay does not reset BangChiTime, so the next frame shows it again; only
        // Btn_NoBangChi below puts the time back to zero.
        overlay.SetActive(false);
        rig.World.Step();
        Assert.True(overlay.ActiveSelf);

        rig.Main.Btn_NoBangChi();
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(0f, rig.Player.BangChiTime);
        // While this flag is set the away time does not even count, so it is still 0 after 400 s,
        // well past the limit.
        rig.Data.m_BangchiKingOpen = true;
        rig.World.RunFor(400);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(0f, rig.Player.BangChiTime);
    }

    [Fact]
    public void Frames_of_0_4_seconds_tick_play_time_once_a_second_on_the_third_frame_dropping_the_excess()
    {
        using var rig = new MainSceneRig();
        var clock = (Wrenhollow.Engine.Timing.SimulatedClock)rig.World.Clock;
        var before = rig.Player.PlayTime;
        // Frames add up to 0.4, 0.8 and 1.2, so the third one ticks. The 0.2 left over is dropped,
        // and the next tick again takes three frames.
        clock.Step = 0.4;

        rig.World.RunFrames(2);
        Assert.Equal(before, rig.Player.PlayTime);
        rig.World.RunFrames(1);
        Assert.Equal(before + 1, rig.Player.PlayTime);
        rig.World.RunFrames(3);
        Assert.Equal(before + 2, rig.Player.PlayTime);
    }

    [Fact]
    public void Sixty_ticks_of_a_second_make_a_minute_and_the_minute_carries_into_the_hour_and_the_day()
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            // One minute short of day 3, so a single carry has to run through minute, hour and
            // day.
            var d = CSingleton<DataManager>.Instance;
            (d.m_PlayTimeDay, d.m_PlayTimeHour, d.m_PlayTimeMinute) = (2, 23, 59);
        });
        var clock = (Wrenhollow.Engine.Timing.SimulatedClock)rig.World.Clock;
        rig.World.Time.TimeScale = 0f;
        // Not zero: the start sets the play time from the counters, here 2 days, 23 hours and 59
        // minutes, or 259140 s. Ticks are therefore counted from this value.
        var start = rig.Player.PlayTime;
        // One tick a frame.
        clock.Step = 1.0;

        // Stops on the 59th tick, the last one before the minute carries; the single frame after
        // it is the 60th.
        rig.World.RunUntil(() => rig.Player.PlayTime - start >= 59, 100);
        Assert.Equal((59f, 2, 23, 59), (rig.Player.PlayTime - start, rig.Data.m_PlayTimeDay, rig.Data.m_PlayTimeHour, rig.Data.m_PlayTimeMinute));
        rig.World.RunFrames(1);
        Assert.Equal((60f, 3, 0, 0), (rig.Player.PlayTime - start, rig.Data.m_PlayTimeDay, rig.Data.m_PlayTimeHour, rig.Data.m_PlayTimeMinute));
        rig.World.RunUntil(() => rig.Player.PlayTime - start >= 120, 100);
        Assert.Equal((3, 0, 1), (rig.Data.m_PlayTimeDay, rig.Data.m_PlayTimeHour, rig.Data.m_PlayTimeMinute));
    }

    [Fact]
    public void The_play_time_board_gets_the_total_play_time_not_the_hourly_mission_counter()
    {
        using var rig = new MainSceneRig(before: world =>
        {
            var p = CSingleton<PlayerData>.Instance;
            // The two counters start far apart, so the posted score shows which of them it came
            // from.
            p.PlayTime = 5000;
            p.PTsvae = 100;
            world.GameService.SignIn(_ => { });
        });
        rig.World.RunFor(60.1);

        IReadOnlyList<LeaderboardScore>? scores = null;
        // The scores arrive through a callback, so a frame is stepped before they are read.
        rig.World.GameService.LoadScores(CConstants.NewLBID4, s => scores = s);
        rig.World.Step();

        // 59 or 60 one-second ticks have run when the minute's tick posts.
        Assert.InRange(Assert.Single(scores!).Score, 5059, 5060);
        Assert.InRange(rig.Player.PTsvae, 159f, 160f);
    }

    [Fact]
    public void The_career_counters_set_the_play_time_to_their_whole_minutes_or_are_set_from_it()
    {
        using (var rig = new MainSceneRig(before: _ =>
        {
            // 1 hour and 2 minutes are 3720 s. The counters win over the stored 3725.5, and the
            // 5.5 s beyond the whole minute are lost.
            var d = CSingleton<DataManager>.Instance;
            (d.m_PlayTimeDay, d.m_PlayTimeHour, d.m_PlayTimeMinute) = (0, 1, 2);
            CSingleton<PlayerData>.Instance.PlayTime = 3725.5f;
        }))
        {
            Assert.Equal(3720f, rig.Player.PlayTime);
        }
        // Here the counters are left unset, so they are filled from the play time: 90061 s is
        // 86400 + 3600 + 60 + 1. The odd second has no counter but stays in the play time.
        using var fresh = new MainSceneRig(before: _ => CSingleton<PlayerData>.Instance.PlayTime = 90061f);
        Assert.Equal((1, 1, 1), (fresh.Data.m_PlayTimeDay, fresh.Data.m_PlayTimeHour, fresh.Data.m_PlayTimeMinute));
        Assert.Equal(90061f, fresh.Player.PlayTime);
    }

    /// <summary>
    /// The flags and the last number follow the hero order K, S, A, W, D, with levels 10, 0, 5, 8,
    /// 3. With all open, D at 3 is bought (index 4); with D closed it is A at 5 (index 2); with
    /// only S and W open, S is skipped as not unlocked and W is bought (index 3).
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true, 4)]
    [InlineData(true, true, true, true, false, 2)]
    [InlineData(false, true, false, true, false, 3)]
    [InlineData(false, true, false, false, false, -1)]
    [InlineData(false, false, false, false, false, -1)]
    public void The_auto_level_up_buys_one_level_for_the_lowest_unlocked_hero_whose_lock_is_open(bool k, bool s, bool a, bool w, bool d, int bought)
    {
        using var rig = new MainSceneRig(before: _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            // The Assassin is not unlocked yet: it is the lowest, but it can never buy a level.
            (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (10, 0, 5, 8, 3);
            p.Gold = 1e30;
        });
        var heroes = rig.Heroes;
        bool[] open = [k, s, a, w, d];
        for (var i = 0; i < 5; i++)
        {
            heroes[i].UpLockFlag = open[i];
            heroes[i].PrintCost(false);
        }
        int[] levels = [10, 0, 5, 8, 3];

        rig.Main.LowLvCheack();

        // An expected index of -1 matches no hero, so those rows require all five levels to be
        // unchanged.
        for (var i = 0; i < 5; i++)
            Assert.Equal(levels[i] + (i == bought ? 1 : 0), heroes[i].HeroLevel);
    }
}
