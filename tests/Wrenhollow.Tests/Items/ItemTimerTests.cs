/*
 * Checks how ItemTimer cuts seconds into whole units, joins days, hours and minutes back into
 * seconds, and words a play time. The three splitters order their parts differently and only two
 * of them carry days, so their expected arrays are not interchangeable. Splitting and joining need
 * just the timer; the text test also creates a world, whose text table supplies the wording.
 */
using Wrenhollow.Equipment;

namespace Wrenhollow.Tests.Items;

[Collection("Game")]
public sealed class ItemTimerTests
{
    private readonly ItemTimer _timer = new();

    // seconds → itemtimer [minutes, seconds, hours], EventPackageTimer [days, hours, minutes, seconds], PlayTimeString [days, hours, minutes]
    public static TheoryData<float, int[], int[], int[]> Splits => new()
    {
        { 0f, [0, 0, 0], [0, 0, 0, 0], [0, 0, 0] },
        { 59.9f, [0, 59, 0], [0, 0, 0, 59], [0, 0, 0] },
        { 60f, [1, 0, 0], [0, 0, 1, 0], [0, 0, 1] },
        { 3599.99f, [59, 59, 0], [0, 0, 59, 59], [0, 0, 59] },
        { 3600f, [0, 0, 1], [0, 1, 0, 0], [0, 1, 0] },
        { 3909f, [5, 9, 1], [0, 1, 5, 9], [0, 1, 5] },
        { 86399f, [59, 59, 23], [0, 23, 59, 59], [0, 23, 59] },
        { 90061f, [1, 1, 25], [1, 1, 1, 1], [1, 1, 1] },
        { 99 * 3600 + 59 * 60 + 59f, [59, 59, 99], [4, 3, 59, 59], [4, 3, 59] },
        { -0.5f, [0, 0, 0], [0, 0, 0, 0], [0, 0, 0] },
        { -61f, [-1, -1, 0], [0, 0, -1, -1], [0, 0, -1] },
        // Single precision: whole seconds are exact only up to 2^24.
        { 10_000_000f, [46, 40, 2777], [115, 17, 46, 40], [115, 17, 46] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Seconds_split_into_the_fields_each_label_reads(float seconds, int[] item, int[] package, int[] play)
    {
        // Hours have no day to roll into here: 90061 s gives 25 hours, where the other two give 1
        // day and 1 hour. Parts are cut toward zero, so -61 s becomes -1 minute and -1 second.
        Assert.Equal(item, _timer.itemtimer(seconds));
        Assert.Equal(package, _timer.EventPackageTimer(seconds));
        Assert.Equal(play, _timer.PlayTimeString(seconds));
    }

    [Theory]
    [InlineData(0, 0, 0, 0f)]
    [InlineData(1, 1, 1, 90060f)]
    [InlineData(3, 23, 59, 345540f)]
    public void Days_hours_and_minutes_back_to_seconds(int days, int hours, int minutes, float seconds)
    {
        Assert.Equal(seconds, _timer.DateToTimestamp([days, hours, minutes]));
        // A fourth entry is ignored, so the 99 adds nothing to the sum.
        Assert.Equal(seconds, _timer.DateToTimestamp([days, hours, minutes, 99]));
    }

    /// <summary>
    /// 90061.5 s splits into 1 day, 1 hour and 1 minute and comes back as 90060 s.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(59f)]
    [InlineData(90061.5f)]
    [InlineData(1_000_000f)]
    public void A_play_time_saved_and_read_back_loses_only_the_seconds(float seconds) =>
        Assert.Equal(MathF.Floor(seconds / 60f) * 60f, _timer.DateToTimestamp(_timer.PlayTimeString(seconds)));

    [Fact]
    public void The_career_play_time_text_fills_days_hours_and_minutes_without_padding()
    {
        using var world = TestWorlds.Create();
        Assert.Equal("1 d 1 h 1 min", _timer.PlayTimeTimer(90061f));
        world.Text.Set("str_day_hour_minute", "{0}/{1}/{2}");
        Assert.Equal("0/23/59", _timer.PlayTimeTimer(86399f));
    }
}
