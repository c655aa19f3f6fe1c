/*
 * Checks the game clock: how it is set from the device, how it advances with real time, and how a
 * server reply overrides it. Each test builds a world on a simulated clock, sets the time through
 * GetTime, and reads the outcome from the clock and from DataManager, where the day values land.
 * Both are singletons, so they are fetched only after the world is created.
 */
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// share process-wide singletons.
/// </summary>
[Collection("Game")]
public sealed class GameClockTests
{
    private static int Seconds(DateTime t) => ServerSource.ToSeconds(t);

    /// <summary>
    /// Sunday counts as 0, so Monday is 1 and Thursday 31 December is 4. The rows sit at or near
    /// day edges, where two separate readings of the device could fall on different dates.
    /// </summary>
    [Theory]
    [InlineData("2026-03-15 10:20:30", 3, 15, 0)] // a Sunday
    [InlineData("2026-03-16 00:00:00", 3, 16, 1)] // a Monday at midnight
    [InlineData("2026-12-31 23:59:59", 12, 31, 4)]
    public void Setting_the_clock_fills_the_day_values_from_one_reading_of_the_device(string now, int month, int day, int dayOfWeek)
    {
        var start = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        using var world = TestWorlds.Create(clock: new SimulatedClock(1.0 / 60.0, start));
        var clock = CSingleton<ServerSource>.Instance;
        var ran = 0;

        clock.GetTime(() => ran++);

        var data = CSingleton<DataManager>.Instance;
        Assert.Equal(1, ran);
        Assert.Equal(Seconds(start), data.m_CurrentDay);
        // The tournament time is the last second of the same day: for 15 March, 23:59:59, one
        // second before the next midnight.
        Assert.Equal(Seconds(start.Date.AddDays(1)) - 1, data.m_TournamentOpenTime);
        Assert.Equal((month, day, dayOfWeek), (data.m_ThisMonth, data.m_ThisDay, data.m_DayOfWeek));
        Assert.Equal("", data.m_CurrentYMD);
        Assert.Equal(Seconds(start.Date), clock.GetDateToInt());
        clock.GetTime(null);
        Assert.Equal(1, ran); // a callback runs once and is forgotten
    }

    [Fact]
    public void Seconds_are_floored_not_rounded()
    {
        using var world = TestWorlds.Create();
        var clock = CSingleton<ServerSource>.Instance;
        var t = new DateTime(2026, 1, 1, 0, 0, 0).AddMilliseconds(500);
        Assert.Equal(Seconds(new DateTime(2026, 1, 1)), clock.SH_GetTime(t));
        // 500 ms plus 499 ms is 999 ms, the last millisecond that still belongs to the second;
        // rounding would already have moved on at this point.
        Assert.Equal(Seconds(new DateTime(2026, 1, 1)), clock.SH_GetTime(t.AddMilliseconds(499)));
    }

    [Fact]
    public void The_clock_adds_real_time_exactly_over_an_hour_of_frames_and_ignores_the_time_scale()
    {
        var start = new DateTime(2026, 3, 15, 8, 0, 0);
        using var world = TestWorlds.Create(clock: new SimulatedClock(1.0 / 60.0, start));
        var clock = CSingleton<ServerSource>.Instance;
        clock.GetTime(null);
        clock.GetTime(null); // the second setting must not start a second counter
        world.Time.TimeScale = 0;

        // At 1/60 s a frame this is 216,000 steps, enough for a small error per frame to add up to
        // whole seconds.
        world.RunFor(3600);

        // A float sum of 1/60 s steps would be tens of seconds off by now.
        Assert.Equal(Seconds(start) + 3600, clock.GetCurrentTime());
        Assert.Equal(Seconds(start) + 3600, clock.GetIntTime());
        Assert.InRange(clock.m_CurrentTime, 3599.9, 3600.1);
        Assert.Equal(start.AddHours(1), clock.GetDateTime(), TimeSpan.FromSeconds(0.1));
    }

    [Fact]
    public void A_server_reply_sets_the_schedule_and_a_bad_one_keeps_the_clock_and_still_runs_the_callback()
    {
        using var world = TestWorlds.Create();
        var clock = CSingleton<ServerSource>.Instance;
        var data = CSingleton<DataManager>.Instance;
        clock.GetTime(null);
        var before = data.m_CurrentDay;
        var ran = 0;

        // The callback is placed directly, since Process is called here without a GetTime request
        // before it.
        clock.m_Action = () => ran++;
        clock.Process("{\"server_time\":\"nonsense\"}");
        Assert.Equal(1, ran);
        Assert.Equal(before, data.m_CurrentDay);
        Assert.Contains(TestWorlds.Logs(world).Entries, e => e.Message.Contains("unreadable", StringComparison.Ordinal));

        // Noon on Wednesday 18 March 2026, with every value agreeing with that moment: serverTime
        // is the same noon in UTC seconds.
        clock.Process("""
            {"server_time":"2026-03-18 12:00:00","serverTime":1773835200,"tournament_time":1773878399,"next_monday":1774224000,
             "server_ymd":"20260318","diff_day":3,"this_month":3,"this_day":18,"day_of_the_week":3,
             "tournament_open_times":[10,20],"tournament_close_times":[15,25],"next_open":99,"next_open_team":98}
            """);
        Assert.Equal(1773835200, data.m_CurrentDay);
        Assert.Equal((3, 18, 3, "20260318"), (data.m_ThisMonth, data.m_ThisDay, data.m_DayOfWeek, data.m_CurrentYMD));
        Assert.Equal([10, 20], data.m_TournamentOpenTimeArray);
        Assert.Equal([15, 25], data.m_TournamentCloseTimeArray);
        Assert.Equal((99, 98), (data.m_NextTournamentOpenTime, data.m_NextTournamenetTeamOpenTime));
        // Still 1, because the unreadable reply had already used up the callback.
        Assert.Equal(1, ran);
    }
}
