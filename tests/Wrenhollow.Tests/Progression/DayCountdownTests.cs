using Wrenhollow.Equipment;
using Wrenhollow.Progression;

namespace Wrenhollow.Tests.Progression;

public sealed class DayCountdownTests
{
    // The countdown splits a second again only near its end: every value it skips must split as its whole second
    // does. The last second of every minute and hour (where a division can round up) is walked value by value over
    // its final steady hundredths, other seconds at random.
    [Fact]
    public void Within_the_steady_part_of_a_second_the_fields_are_the_whole_second_s()
    {
        var random = new Random(20261218);
        var seconds = new List<int>();
        for (var minute = 1; minute * 60 < 131072; minute++)
            seconds.Add(minute * 60 - 1);
        for (var i = 0; i < 2000; i++)
            seconds.Add(random.Next(60, 131072));
        var checkedValues = 0;
        void Check(float left)
        {
            if (!DayCountdown.InSteadyPart(left))
                return;
            var second = (int)left;
            ItemTimer.Split(second, out var hours, out var minutes, out var secs);
            ItemTimer.Split(left, out var h, out var m, out var s);
            Assert.True((h, m, s) == (hours, minutes, secs), $"{left:R} splits into {h}:{m}:{s}, its second {second} into {hours}:{minutes}:{secs}");
            checkedValues++;
        }
        foreach (var second in seconds)
        {
            for (var left = MathF.BitDecrement(second + 1f); left >= second + 0.97f; left = MathF.BitDecrement(left))
                Check(left);
            for (var i = 0; i < 20; i++)
                Check(second + (float)random.NextDouble());
        }
        Assert.True(checkedValues > 100_000, $"{checkedValues} values");
        Assert.False(DayCountdown.InSteadyPart(131072f));
        Assert.False(DayCountdown.InSteadyPart(3599.995f));
    }
}
