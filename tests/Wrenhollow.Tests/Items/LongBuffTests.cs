using Wrenhollow.Engine;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Items;

/// <summary>Long buffs on a bare world (the item manager alone), so hours of frames stay quick to step.</summary>
[Collection("Game")]
public sealed class LongBuffTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(120)]
    public void A_three_hour_package_buff_ends_within_one_frame_of_three_hours_at_any_frame_rate(int fps)
    {
        var clock = new SimulatedClock(1.0 / fps);
        using var world = TestWorlds.Create(clock: clock);
        var item = Manager(world);
        var start = world.Time.RealtimeSinceStartup;

        item.Pack4(10800f);
        while (item.IsPackRunning(2))
            world.Step();

        var frame = 1.0 / fps;
        Assert.InRange(world.Time.RealtimeSinceStartup - start, 10800 - frame, 10800 + 2 * frame);
        Assert.Equal(0f, Player.Bufftime4);
    }

    [Fact]
    public void A_buff_stacked_past_a_million_seconds_keeps_counting_and_ends()
    {
        var clock = new SimulatedClock(1.0 / 60);
        using var world = TestWorlds.Create(clock: clock);
        var item = Manager(world);
        item.Itemx2_gold(900f);
        item.Itemx2_gold(1_100_000f - 900f);
        var start = world.Time.RealtimeSinceStartup;

        // At 60 frames a second the single-precision count would stand still here: a frame is below its resolution.
        world.RunFor(60);
        Assert.InRange(item.item3Time, 1_100_000f - 61f, 1_100_000f - 59f);

        clock.Step = 50;
        while (item.m_GoldX2Flag)
            world.Step();
        // The end step is the first one that finds the time below 0: one step after it ran out.
        Assert.InRange(world.Time.RealtimeSinceStartup - start, 1_100_000 - 1, 1_100_000 + 2 * 50);
        Assert.Equal(0, Player.Item3);
    }

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    private static Item Manager(World world)
    {
        ItemTemplates.EnsureRegistered(world);
        var item = GameObject.Instantiate(world.Resources.LoadTemplate(ItemTemplates.Path)!, null).GetComponent<Item>()!;
        world.Step();
        return item;
    }
}
