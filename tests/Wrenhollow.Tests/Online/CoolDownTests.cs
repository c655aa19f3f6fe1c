using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class CoolDownTests
{
    private static readonly DateTime Noon = new(2026, 3, 15, 12, 0, 0);

    // A world on a one-second step at noon, the clock set and the last offline stamp `away` seconds ago.
    private static (Wrenhollow.Engine.World World, PlayerData Player, DataManager Data, RecordingTimerScreen Screen) Resume(int away)
    {
        var world = TestWorlds.Create(clock: new SimulatedClock(1.0, Noon));
        var clock = CSingleton<ServerSource>.Instance;
        clock.GetTime(null);
        var data = CSingleton<DataManager>.Instance;
        data.OffLineTime = clock.GetCurrentTime() - away;
        var screen = new RecordingTimerScreen();
        TimeManager.Screen = screen;
        return (world, CSingleton<PlayerData>.Instance, data, screen);
    }

    [Theory]
    [InlineData(500, 200, 300)] // resumes with the time away taken off
    [InlineData(500, 600, 0)] // ran out while away: no countdown
    [InlineData(500, -300, 600)] // the clock was set back: the cool-down rises by as much, to its cap at most
    [InlineData(100, -300, 400)]
    [InlineData(5000, 0, 600)] // a damaged value is held to the cap
    public void A_gem_offer_cool_down_resumes_less_the_time_away_within_its_cap(int stored, int away, int expected)
    {
        var (world, player, data, screen) = Resume(away);
        using var _w = world;
        player.ShopRaward = stored;
        var now = CSingleton<ServerSource>.Instance.GetCurrentTime();

        CSingleton<TimeManager>.Instance.ExecuteTimer();

        Assert.Equal(expected, player.ShopRaward);
        // The stamp moves to now, but never back: once the clock is right again, the time it was set back pays nothing.
        Assert.Equal(Math.Max(now, now - away), data.OffLineTime);
        Assert.Equal(expected, world.Store.GetInt("ShopRaward"));
        Assert.True(screen.AdsButtonChecks > 0);
        world.RunFor(10);
        Assert.Equal(Math.Max(0, expected - 10), player.ShopRaward);
    }

    [Fact]
    public void The_time_away_is_taken_once_per_run_so_a_later_start_does_not_shorten_a_cool_down_again()
    {
        var (world, player, data, _) = Resume(200);
        using var _w = world;
        player.ShopRaward2 = 1000;
        player.RouletteFree = 2;
        data.m_RouletteTimer = 1000;
        var timers = CSingleton<TimeManager>.Instance;
        timers.ExecuteTimer();
        Assert.Equal((800, 800), (player.ShopRaward2, data.m_RouletteTimer));

        world.RunFor(5);
        // The play loop stamps the offline time while playing; a second start (a day change, a scene re-entry) must not subtract again.
        data.OffLineTime = CSingleton<ServerSource>.Instance.GetCurrentTime() - 8;
        timers.ExecuteTimer();
        world.RunFor(5);

        Assert.Equal(790, player.ShopRaward2);
        Assert.Equal(790, data.m_RouletteTimer);
    }

    [Fact]
    public void An_ad_cool_down_counts_real_seconds_while_play_is_frozen_and_ends_by_resetting_the_panel()
    {
        var (world, player, _, screen) = Resume(0);
        using var _w = world;
        world.Time.TimeScale = 0;
        var timers = CSingleton<TimeManager>.Instance;

        timers.ExecuteAdCoroutine(2, 1200);
        timers.ExecuteAdCoroutine(2, 1200); // started again: still one countdown
        Assert.Equal(1200, player.ShopRaward2);
        world.RunFor(600);
        Assert.Equal(600, player.ShopRaward2);
        world.RunFor(601);

        Assert.Equal(0, player.ShopRaward2);
        Assert.Equal(1, screen.AdsPanelResets);
        timers.ExecuteAdCoroutine(7, 100); // no such offer
        Assert.Equal((0, 0), (player.ShopRaward, player.ShopReward3));
    }

    [Theory]
    [InlineData(1, 100, 150, 0, true)] // a free spin is left: ready whatever the timer holds
    [InlineData(2, 100, 150, 0, true)] // ran out while away: 0, not -50
    [InlineData(2, 100, 30, 70, false)]
    [InlineData(2, 99999, 0, 1800, false)] // held to the cap
    [InlineData(2, 100, -300, 400, false)] // the clock was set back: the cool-down rises by as much
    [InlineData(2, 1700, -300, 1800, false)] // to its cap at most
    public void The_roulette_cool_down_resumes_within_0_and_1800(int freeUsed, int stored, int away, int expected, bool ready)
    {
        var (world, player, data, screen) = Resume(away);
        using var _w = world;
        player.RouletteFree = freeUsed;
        data.m_RouletteTimer = stored;

        CSingleton<TimeManager>.Instance.ExecuteTimer();

        Assert.Equal(expected, data.m_RouletteTimer);
        Assert.Equal(ready, screen.RouletteNew);
    }

    [Fact]
    public void A_spin_during_play_keeps_its_full_cool_down()
    {
        var (world, player, data, screen) = Resume(0);
        using var _w = world;
        var timers = CSingleton<TimeManager>.Instance;
        timers.ExecuteTimer();
        world.RunFor(9);
        data.OffLineTime = CSingleton<ServerSource>.Instance.GetCurrentTime() - 9;

        player.RouletteFree = 2;
        data.m_RouletteTimer = 1800;
        timers.StartRouletteTimer();

        Assert.Equal(1800, data.m_RouletteTimer);
        Assert.False(screen.RouletteNew);
        world.RunFor(1801);
        Assert.Equal(0, data.m_RouletteTimer);
        Assert.True(screen.RouletteNew);
    }

    // Seven innings an hour apart, each open for 30 min; the last one opened either 100 s ago (open) or 2000 s ago
    // (closed 200 s ago). Innings 1 to 5 that closed point at the next one; from the sixth on a closed inning is the
    // day's last room, and the countdown aims at the next day's opening.
    [Theory]
    [InlineData(false, 1, false, 1, false, false, 1700)]
    [InlineData(false, 5, true, 6, true, false, 1600)]
    [InlineData(false, 6, false, 6, false, false, 1700)]
    [InlineData(false, 6, true, 6, true, true, 86400)]
    [InlineData(false, 7, true, 7, true, true, 86400)]
    [InlineData(true, 5, true, 6, true, false, 1600)]
    [InlineData(true, 6, true, 6, true, true, 86400)]
    public void A_tournament_countdown_moves_to_the_next_inning_up_to_the_fifth_and_from_the_sixth_waits_for_the_next_day(
        bool team, int opened, bool closed, int inning, bool ready, bool lastRoom, int seconds)
    {
        var (world, _, data, _) = Resume(0);
        using var _w = world;
        var now = CSingleton<ServerSource>.Instance.GetCurrentTime();
        Assert.Equal(0, data.m_DayOfWeek); // a Sunday: both tournaments run
        var latest = now - (closed ? 2000 : 100);
        for (var i = 0; i < 7; i++)
        {
            data.m_TournamentOpenTimeArray.Add(latest + 3600 * (i - (opened - 1)));
            data.m_TournamentCloseTimeArray.Add(latest + 3600 * (i - (opened - 1)) + 1800);
        }
        (data.m_NextTournamentOpenTime, data.m_NextTournamenetTeamOpenTime) = (now + 86400, now + 86400);
        var timers = CSingleton<TimeManager>.Instance;

        if (team)
            timers.StartTeamTournamentTimer();
        else
            timers.StartPersonalTournamentTimer();

        var shown = team
            ? (timers.m_DungeonTeamTournamentInning, timers.m_DungeonTeamTournamentReady, timers.m_DungeonTeamTournamentLastRoom, timers.m_DungeonTeamTournamentTimer)
            : (timers.m_DungeonPersonalTournamentInning, timers.m_DungeonPersonalTournamentReady, timers.m_DungeonPersonalTournamentLastRoom, timers.m_DungeonPersonalTournamentTimer);
        Assert.Equal((inning, ready, lastRoom, (float)seconds), shown);
    }
}
