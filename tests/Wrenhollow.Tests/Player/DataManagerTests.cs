/*
 * Exercises the DataManager service: its starting values, event windows, material slots, product
 * lookup, an unscaled wait and the weekly reset date. Nearly every test first opens a world
 * through TestWorlds.Create and only then reads CSingleton<DataManager>.Instance, disposing of the
 * world at the end. NextMondayAfter is static and works on plain seconds, so its test needs no
 * world.
 */
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Player;

/// <summary>
/// Services are reached through static singletons, so these classes share one xUnit collection,
/// whose tests run one after another and not in parallel.
/// </summary>
[Collection("Game")]
public sealed class DataManagerTests
{
    [Fact]
    public void A_fresh_service_starts_with_its_defaults()
    {
        using var world = TestWorlds.Create();
        var data = CSingleton<DataManager>.Instance;
        Assert.Equal((49, 1), (data.m_SwordMaxLv, data.m_BestStageForMission));
        Assert.False(data.GetCurrentEvent(1) || data.GetCurrentEvent(5));
        Assert.Equal((1, 1, 1, 1), (data.BangchiMaxStage, data.BangchiStage, data.BKnight, data.BDoctor));
        Assert.Equal((0, "", false), (data.Mileage, data.m_CountryCodePath, data.AccessoryShopChangeFlag));
        // Reading the defaults must not save anything: the store still holds no key after all the
        // getters above.
        Assert.Empty(world.Store.Keys);
    }

    [Theory]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(199, true)]
    [InlineData(200, false)]
    public void An_operation_event_runs_from_its_start_until_before_its_end(int now, bool running)
    {
        using var world = TestWorlds.Create();
        var data = CSingleton<DataManager>.Instance;
        data.m_OperationEventLists.Add(new() { ["event_idx"] = 3, ["start_time"] = 100, ["end_time"] = 200 });
        // A row without start_time and end_time must count as not running, and must not throw.
        data.m_OperationEventLists.Add(new() { ["event_idx"] = 4 });
        CSingleton<ServerSource>.Instance.GetTime(null);
        // Set after GetTime, so that the row's value is the one compared. The window is half open:
        // with 100 to 200, 199 still runs and 200 does not.
        data.m_CurrentDay = now;
        Assert.Equal(running, data.GetCurrentEvent(3));
        Assert.False(data.GetCurrentEvent(4));
    }

    [Theory]
    [InlineData(9, 18)]
    [InlineData(37, 17)]
    [InlineData(38, 0)]
    [InlineData(-1, 0)]
    public void Material_slots_map_to_material_numbers(int slot, int material)
    {
        using var world = TestWorlds.Create();
        Assert.Equal(material, CSingleton<DataManager>.Instance.ExecReturnIdx(slot));
    }

    [Fact]
    public void Products_are_known_by_their_plain_identifiers_only()
    {
        using var world = TestWorlds.Create();
        var data = CSingleton<DataManager>.Instance;
        Assert.Equal(new string?[] { "보석 150개", "1000" }, data.PurchaseSKU("cash1"));
        Assert.Equal(new string?[] { "명예 3,200개", "99000" }, data.PurchaseSKU("ahonor6"));
        // An unknown identifier yields an array of two nulls, not null itself, even when a known
        // one such as ahonor6 is its prefix.
        Assert.Equal(new string?[2], data.PurchaseSKU("ahonor6_vip"));
        Assert.Equal(new string?[2], data.PurchaseSKU("cash9_vip"));
        Assert.Equal(new string?[2], data.PurchaseSKU("_vip"));
    }

    [Fact]
    public void The_real_time_wait_runs_while_the_game_is_frozen()
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 0;
        var wait = CSingleton<DataManager>.Instance.WaitForRealSeconds(1);
        var frames = 0;
        // One MoveNext per stepped frame: one second takes about 60 frames, with one frame of
        // leeway for rounding. A scaled wait would never end here, since TimeScale is 0.
        while (wait.MoveNext())
        {
            frames++;
            world.Step();
        }
        Assert.InRange(frames, 59, 61);
        Assert.False(CSingleton<DataManager>.Instance.WaitForRealSeconds(0).MoveNext());
    }

    /// <summary>
    /// 5 January 2026 is a Monday. Its own midnight already gives the 12th, while one minute
    /// earlier gives the 5th.
    /// </summary>
    [Theory]
    [InlineData("2026-01-05 00:00", "2026-01-12")]
    [InlineData("2026-01-05 09:00", "2026-01-12")]
    [InlineData("2026-01-04 23:59", "2026-01-05")]
    [InlineData("2026-01-10 12:00", "2026-01-12")]
    public void The_weekly_reset_is_the_next_monday_strictly_after_now(string now, string monday)
    {
        Assert.Equal(Seconds(monday), DataManager.NextMondayAfter(Seconds(now)));
    }

    /// <summary>
    /// Subtracts the epoch from wall-clock time with no time-zone conversion, so results don't
    /// depend on the machine's zone.
    /// </summary>
    private static int Seconds(string local) =>
        (int)(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture) - new DateTime(1970, 1, 1)).TotalSeconds;
}
