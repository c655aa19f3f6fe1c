/*
 * Checks what the first start of the main scene after a load does on a new day: which boards open
 * and in what order, what is written to the attendance record, and which marks and missions are
 * renewed. Start prepares the clock, the player and a recorder for the screens, then steps one
 * frame so that ServerBrigde runs its start-up. The tests then read the recorded names and the
 * saved values. A day counts as new by comparing the clock with the processed date and the saved
 * attendance date.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class NewDayTests
{
    private static readonly DateTime Today = new(2026, 4, 15, 9, 0, 0);

    // The main scene starting after a load of the saved state, on the given day.
    private static (World World, RecordingNewDayScreens Screens) Start(DateTime now, Action<PlayerData, DataManager> setup)
    {
        // The order matters: the clock is set before setup runs, so setup can overwrite values,
        // and the recorder is in place before the component exists, so no opening is missed.
        var world = TestWorlds.Create(clock: new SimulatedClock(1.0 / 60.0, now));
        CSingleton<ServerSource>.Instance.GetTime(null);
        var player = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        player.LoginFlag = true;
        player.Tuto = 1;
        setup(player, data);
        var screens = new RecordingNewDayScreens();
        ServerBrigde.Screens = screens;
        new GameObject("ServerBrigde").AddComponent<ServerBrigde>();
        world.Step();
        return (world, screens);
    }

    /// <summary>
    /// Claims are kept as the seconds of that day's midnight, so differences between them are whole
    /// days.
    /// </summary>
    private static int Day(DateTime d) => ServerSource.ToSeconds(d.Date);

    /// <summary>
    /// A BokgiCnt of -1 means no returning-player board is under way. Five days away keeps the
    /// daily board and its count; six switch boards and cut the count to a multiple of 20, so 47
    /// becomes 40. A board under way leaves 39 as it is.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, "daily", 0, -1)] // first launch ever
    [InlineData(5, -1, 47, "daily", 47, -1)]
    [InlineData(6, -1, 47, "return", 40, 0)] // six whole days away: the returning-player board from its first day
    [InlineData(6, -1, 20, "return", 20, 0)]
    [InlineData(6, -1, 59, "return", 40, 0)] // rounded down to a whole 20, never up to 60
    [InlineData(2, 3, 39, "return", 39, 3)] // a returning-player board under way
    public void The_first_launch_of_a_day_opens_the_right_attendance_board(int daysSinceClaim, int bokgi, int count, string board, int countAfter, int bokgiAfter)
    {
        var (world, screens) = Start(Today, (player, _) =>
        {
            // Zero days stands for a player who never claimed, not for a claim made today.
            player.AttendDate = daysSinceClaim == 0 ? 0 : Day(Today.AddDays(-daysSinceClaim));
            player.BokgiCnt = bokgi;
            // The last part is the attendance count; yesterday's date in front of it makes this
            // start a new day.
            player.SavedDate = "4,14," + count;
        });
        using var _w = world;

        Assert.Equal(["offline", board, "bar off", "special"], screens.Opened.Take(4));
        var player = CSingleton<PlayerData>.Instance;
        Assert.Equal("4,15," + countAfter, player.SavedDate);
        Assert.Equal(bokgiAfter, player.BokgiCnt);
        Assert.False(player.LoginFlag);
    }

    [Fact]
    public void A_launch_on_the_first_of_a_month_clears_the_monthly_package_marks_and_the_special_window_closes_when_its_week_is_over()
    {
        var first = new DateTime(2026, 5, 1, 9, 0, 0);
        // The saved date is the last of April and the clock shows 1 May, so the start crosses a
        // day and a month at once. An AttendValue of 8 lies past the seven days of the special
        // attendance.
        var (world, screens) = Start(first, (player, data) =>
        {
            player.SavedDate = "4,30,0";
            player.AttendValue = 8;
            data.m_OncePackageTournamentFlag.AddRange([1, 1, 1]);
            data.m_OncePackagePurchaseFlag3.AddRange([1, 0, 1]);
            World.Current!.Store.SetInt("package4_2", 1);
            World.Current!.Store.SetInt("package2_3", 1);
        });
        using var _w = world;
        var d = CSingleton<DataManager>.Instance;

        Assert.All(d.m_OncePackageTournamentFlag, v => Assert.Equal(0, v));
        Assert.All(d.m_OncePackagePurchaseFlag3, v => Assert.Equal(0, v));
        Assert.Equal((0, 0), (world.Store.GetInt("package4_2"), world.Store.GetInt("package2_3")));
        Assert.Equal(5, d.RemainADRebirth);
        Assert.Equal(["special closed", "bar on"], screens.Opened.TakeLast(2));
    }

    [Fact]
    public void The_first_launch_of_a_day_counts_its_log_in_into_the_renewed_daily_missions()
    {
        var (world, _) = Start(Today, (player, _) =>
        {
            GameDataManager.GetData(null);
            GameDataManager.SetUserQuest(null);
            // The renewal keeps the first daily rows and redraws the others: put the log-in mission where it stays.
            GameDataManager.GetUserQuest().First(q => q.TYPE == "D").NO = 13;
            player.SavedDate = "4,14,3";
        });
        using var _w = world;

        var logIn = Assert.Single(GameDataManager.GetUserQuestByType("D"), q => q.NO == 13);
        // The count is 1 only if the renewal comes first and the log-in after it; the other way
        // round, the renewal would wipe the log-in back to 0.
        Assert.Equal(1, logIn.CNT);
    }

    [Fact]
    public void A_second_start_without_a_new_load_and_a_clock_set_back_open_nothing()
    {
        // The record is written inside setup because it needs the new world's store and has to be
        // there before the first frame.
        var (world, screens) = Start(Today, (_, _) => DayRecordAt(Today.AddDays(1)));
        using var _w = world;

        Assert.Equal(["offline"], screens.Opened); // the clock is before the processed date: no new day
        Assert.Equal("0,0,0", CSingleton<PlayerData>.Instance.SavedDate);

        screens.Opened.Clear();
        new GameObject("ServerBrigde2").AddComponent<ServerBrigde>().RewardMethod();
        Assert.Empty(screens.Opened); // the log-in check runs once per load
    }

    private static void DayRecordAt(DateTime date) => World.Current!.Store.SetString(DayRecord.Key, date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
}
