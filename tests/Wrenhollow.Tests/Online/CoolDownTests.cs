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
}
