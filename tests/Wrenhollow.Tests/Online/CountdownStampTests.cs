using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// A running cool-down writes the last-seen stamp with each remaining second it saves, so the two in the store are
/// always of one moment and a run killed after any flush resumes with the time since then taken off, not more.
/// </summary>
[Collection("Game")]
public sealed class CountdownStampTests
{
    [Theory]
    [InlineData("gem offer", 1200)]
    [InlineData("roulette", 1000)]
    public void A_running_cool_down_saves_its_remaining_seconds_with_the_stamp_of_their_moment(string countdown, int seconds)
    {
        using var world = TestWorlds.Create(clock: new SimulatedClock(1.0, new DateTime(2026, 3, 15, 12, 0, 0)));
        var clock = CSingleton<ServerSource>.Instance;
        clock.GetTime(null);
        var data = CSingleton<DataManager>.Instance;
        var player = CSingleton<PlayerData>.Instance;
        var start = clock.GetCurrentTime();
        data.OffLineTime = start;
        TimeManager.Screen = new RecordingTimerScreen();
        var timers = CSingleton<TimeManager>.Instance;
        if (countdown == "roulette")
        {
            (player.RouletteFree, data.m_RouletteTimer) = (2, seconds);
            timers.ExecuteTimer();
        }
        else
        {
            timers.ExecuteAdCoroutine(2, seconds);
        }

        world.RunFor(300);

        var left = countdown == "roulette" ? data.m_RouletteTimer : player.ShopRaward2;
        Assert.InRange(left, seconds - 301, seconds - 299);
        Assert.InRange(data.OffLineTime + left, start + seconds - 1, start + seconds + 1);
    }
}
