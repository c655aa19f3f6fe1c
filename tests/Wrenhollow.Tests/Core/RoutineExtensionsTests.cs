/*
 * Checks the helpers that start delayed, conditional and replaceable coroutines on a Behaviour,
 * and the DelayActive component. The main question is which clock a wait follows and in which
 * frame its action runs. Time moves only when the world is stepped, so frame counts can be
 * compared exactly. An action that runs inside the starting call is checked before any step.
 */
using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Core;

[Collection("Game")]
public sealed class RoutineExtensionsTests
{
    /// <summary>
    /// Does nothing itself; the helpers need a Behaviour on which to run their coroutines.
    /// </summary>
    private sealed class Owner : Behaviour
    {
    }

    [Fact]
    public void DelayExecute_waits_on_game_time_and_HandleActive_on_real_time()
    {
        using var world = TestWorlds.Create();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var target = new GameObject("target");
        var fired = false;
        // At scale 0 game time stands still, so three real seconds must not end the delay of one
        // second, while HandleActive is finished after one.
        world.Time.TimeScale = 0;
        owner.DelayExecute(1f, () => fired = true);
        owner.HandleActive(target, false, 1f);
        world.RunFor(3);
        Assert.False(fired);
        Assert.False(target.ActiveSelf);
        world.Time.TimeScale = 2;
        // 0.6 real seconds at scale 2 are 1.2 seconds of game time, enough for the delay of one.
        world.RunFor(0.6);
        Assert.True(fired);
    }

    [Fact]
    public void HandleActive_without_delay_acts_in_the_call()
    {
        using var world = TestWorlds.Create();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var target = new GameObject("target");
        owner.HandleActive(target, false);
        Assert.False(target.ActiveSelf);
    }

    [Theory]
    // The time-out counts real time, whatever the game's speed: frozen play or the normal speed 2
    [InlineData(0f)]
    [InlineData(2f)]
    public void SafeExecute_times_out_in_the_first_frame_past_the_limit_and_never_without_one(float timeScale)
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = timeScale;
        var owner = new GameObject("owner").AddComponent<Owner>();
        double? timedOutAt = null;
        var neverDone = false;
        owner.SafeExecute(() => { }, () => false, () => timedOutAt = world.Time.RealtimeSinceStartup, 3f);
        // This call has no time limit and a condition that never holds, so its action must still
        // not have run after ten seconds.
        owner.SafeExecute(() => neverDone = true, () => false);
        world.RunFor(10);
        Assert.NotNull(timedOutAt);
        // The upper bound allows two frames of a sixtieth of a second after the limit, plus a
        // little for rounding.
        Assert.InRange(timedOutAt!.Value, 3.0, 3.0 + 2.0 / 60 + 1e-6);
        Assert.False(neverDone);
    }

    [Fact]
    public void SafeExecute_runs_at_once_when_the_condition_holds_and_one_frame_after_a_later_check()
    {
        using var world = TestWorlds.Create();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var ran = 0;
        owner.SafeExecute(() => ran++, () => true);
        Assert.Equal(1, ran);

        var flag = false;
        long? ranAt = null;
        owner.SafeExecute(() => ranAt = world.Time.FrameCount, () => flag);
        world.Step();
        flag = true;
        var flaggedFrame = world.Time.FrameCount;
        world.RunFrames(3);
        // The flag is set between frames. If that is after frame 1, the check in frame 2 sees it
        // and the action runs in frame 3, hence plus two.
        Assert.Equal(flaggedFrame + 2, ranAt);
    }

    [Fact]
    public void RestartCoroutine_twice_leaves_only_the_second_running()
    {
        using var world = TestWorlds.Create();
        var owner = new GameObject("owner").AddComponent<Owner>();
        Routine? slot = null;
        var counts = new int[2];
        owner.RestartCoroutine(ref slot, Count(counts, 0));
        var firstHandle = slot;
        owner.RestartCoroutine(ref slot, Count(counts, 1));
        world.RunFrames(5);
        Assert.True(firstHandle!.IsDone);
        // A routine runs up to its first yield inside the starting call, so the first one counts
        // once before it is replaced. The second counts once at its start and once in each of the
        // five frames, which makes 6.
        Assert.Equal(1, counts[0]);
        Assert.Equal(6, counts[1]);
    }

    [Fact]
    public void DelayActive_hides_two_seconds_after_the_last_click_of_its_group()
    {
        using var world = TestWorlds.Create();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var da = a.AddComponent<DelayActive>();
        var db = b.AddComponent<DelayActive>();
        // The two point at each other, so a click on one starts the time of both anew.
        da.m_delayactive1 = db;
        db.m_delayactive1 = da;
        world.RunFor(1.5);
        da.OnClick();
        // 3.4 seconds have passed since the start but only 1.9 since the click, so both still
        // show. The next 0.2 seconds take them past two.
        world.RunFor(1.9);
        Assert.True(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        world.RunFor(0.2);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        a.SetActive(true);
        // Showing the object again starts its count anew, with one frame's time already in it, and
        // not from the old value past two seconds.
        Assert.Equal(world.Time.UnscaledDeltaTime, da.m_time, 3);
    }

    private static IEnumerator Count(int[] counts, int i)
    {
        // Never ends by itself, so a count that stops rising means the routine was stopped from
        // outside.
        while (true)
        {
            counts[i]++;
            yield return null;
        }
    }
}
