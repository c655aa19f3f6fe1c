using System.Collections;

namespace Wrenhollow.Engine.Tests.Core;

[Collection("World")]
public sealed class RoutineTests
{
    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Probe>();
        var steps = 0;
        p.StartCoroutine(Count(() => steps++));
        Assert.Equal(1, steps);
        world.Step();
        Assert.Equal(2, steps);
    }

    public static TheoryData<float, bool, double?> Waits => new()
    {
        // time scale, real-time wait?, real seconds until a 1 s wait ends (null: never within 5 s)
        { 2f, false, 0.5 },
        { 1f, false, 1.0 },
        { 0f, false, null },
        { 0f, true, 1.0 },
        { 2f, true, 1.0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void One_second_waits_follow_their_clock(float scale, bool realTime, double? expectedReal)
    {
        using var world = TestWorld.Create();
        world.Time.TimeScale = scale;
        var p = new GameObject("a").AddComponent<Probe>();
        double? endedAt = null;
        p.StartCoroutine(Wait(realTime, () => endedAt = world.Time.RealtimeSinceStartup));
        world.RunFor(5);
        if (expectedReal is null)
            Assert.Null(endedAt);
        else
            Assert.InRange(endedAt!.Value, expectedReal.Value - 1e-6, expectedReal.Value + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void Real_time_wait_of_zero_does_not_wait()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Probe>();
        var done = false;
        p.StartCoroutine(ZeroWait(() => done = true));
        Assert.True(done);
    }

    [Fact]
    public void Disabling_the_owner_ends_its_routines_and_stopping_an_ended_one_is_harmless()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Probe>();
        var steps = 0;
        var r = p.StartCoroutine(Count(() => steps++));
        p.Enabled = false;
        world.RunFrames(3);
        Assert.True(r.IsDone);
        Assert.Equal(1, steps);
        p.StopCoroutine(r);
        p.Enabled = true;
        world.RunFrames(2);
        Assert.Equal(1, steps);
    }

    // A routine started before its owner's OnEnable (here in Awake) is not stopped by a switch that owner never heard
    // of: the next frame finds the owner off and ends it, or finds it on again and runs it on.
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 4)]
    public void A_routine_started_before_OnEnable_ends_at_the_next_frame_that_finds_its_owner_off(bool backOn, bool ended, int steps)
    {
        using var world = TestWorld.Create();
        var count = 0;
        Routine? r = null;
        var obj = new GameObject("a");
        obj.SetActive(false);
        obj.AddComponent<Probe>().OnAwake = p =>
        {
            r = p.StartCoroutine(Count(() => count++));
            p.GameObject.SetActive(false);
            if (backOn)
                p.GameObject.SetActive(true);
        };
        obj.SetActive(true);
        Assert.False(r!.IsDone);

        world.RunFrames(3);

        Assert.Equal((ended, steps), (r.IsDone, count));
    }

    // Routines whose waits end in the same frame step in the order they were started, whatever their waits.
    [Fact]
    public void Routines_due_in_one_frame_step_in_start_order()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Probe>();
        var log = new List<string>();
        p.StartCoroutine(Wait(false, () => log.Add("long")));
        world.RunFor(0.5);
        p.StartCoroutine(Wait(0.5f, () => log.Add("short")));
        p.StartCoroutine(Wait(0.25f, () => log.Add("shorter")));

        world.RunFor(0.25);
        Assert.Equal(new[] { "shorter" }, log);
        world.RunFor(0.26);
        Assert.Equal(new[] { "shorter", "long", "short" }, log);
    }

    // Routines asleep on game time and on real time wake in the frame their time comes and resume among the awake
    // ones in start order; a routine stopped while asleep, and the earlier start of a kept handle started again, stay
    // asleep for good.
    [Fact]
    public void Sleeping_routines_of_both_clocks_wake_in_start_order_with_the_awake_ones()
    {
        // Frames of 1/8 s at twice the speed: game time 0.25 s a frame, every moment exact.
        using var world = TestWorld.Create(step: 0.125);
        world.Time.TimeScale = 2f;
        var p = new GameObject("a").AddComponent<Quiet>();
        var log = new List<string>();
        var flag = false;
        p.StartCoroutine(WaitReal(0.5f, () => log.Add("real 0.5 s")));
        p.StartCoroutine(Until(() => flag, () => log.Add("condition")));
        var stopped = p.StartCoroutine(Wait(1f, () => log.Add("stopped")));
        p.StartCoroutine(Wait(1f, () => log.Add("game 1 s")));
        p.StartDelayedCall("C_Kept", new WaitForSeconds(1f), () => log.Add("kept, first start"));
        // Started after the condition's routine: the flag it raises in frame 4 is seen by that routine in frame 5.
        p.StartCoroutine(Count(() => flag = world.Time.RealtimeSinceStartup >= 0.5));
        p.StopCoroutine(stopped);
        p.StopCoroutine("C_Kept");
        p.StartDelayedCall("C_Kept", new WaitForSeconds(0.5f), () => log.Add("kept, second start"));

        var byFrame = new List<string>();
        for (var frame = 1; frame <= 12; frame++)
        {
            world.Step();
            byFrame.Add($"{frame}: {string.Join(", ", log)}");
            log.Clear();
        }

        Assert.Equal(
            new[] { "1: ", "2: kept, second start", "3: ", "4: real 0.5 s, game 1 s", "5: condition" },
            byFrame.Take(5));
        Assert.All(byFrame.Skip(5), f => Assert.EndsWith(": ", f, StringComparison.Ordinal));
    }

    [Fact]
    public void Stop_by_name_ends_only_that_owners_routines_of_that_name()
    {
        using var world = TestWorld.Create();
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        var ra = a.StartCoroutine(Count(() => { }));
        var rb = b.StartCoroutine(Count(() => { }));
        var other = a.StartCoroutine(Wait(false, () => { }));
        a.StopCoroutine("Count");
        Assert.True(ra.IsDone);
        Assert.False(rb.IsDone);
        Assert.False(other.IsDone);
    }

    // A routine started again and again runs each time in full, stops by its name and with its owner, and once its
    // handle and body are kept, a start makes nothing.
    [Fact]
    public void A_reusable_routine_runs_each_start_fully_and_a_start_makes_nothing()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Quiet>();
        var ends = 0;
        var wait = new WaitForSeconds(0.1f);
        Action end = () => ends++;
        p.StartDelayedCall("C_Flash", wait, end);
        p.StartDelayedCall("C_Flash", wait, end);
        world.RunFor(0.05);
        Assert.Equal(0, ends);
        world.RunFor(0.1);
        Assert.Equal(2, ends);

        p.StartDelayedCall("C_Flash", wait, end);
        p.StopCoroutine("C_Flash");
        p.StartDelayedCall("C_Other", wait, end);
        p.GameObject.SetActive(false);
        p.StartDelayedCall("C_Flash", wait, end);
        p.GameObject.SetActive(true);
        world.RunFor(0.5);
        Assert.Equal(2, ends);

        for (var i = 0; i < 50; i++)
        {
            p.StartDelayedCall("C_Flash", wait, end);
            world.RunFor(0.2);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            p.StartDelayedCall("C_Flash", wait, end);
            world.RunFor(0.2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(102, ends);
    }

    private sealed class Quiet : Behaviour
    {
    }

    // Counts frames until stopped; each start runs from zero.
    private sealed class Counter : ReusableRoutine
    {
        public int Frames;
        public int Ends;

        public override string Name => "C_Count";

        public Counter Begin()
        {
            Frames = 0;
            return this;
        }

        public override bool MoveNext()
        {
            Frames++;
            return true;
        }

        protected internal override void Ended() => Ends++;
    }

    // A reusable body stands for the handle its start does not give: it stops its own routine only, and once that
    // routine ended, stopping by it touches nothing.
    [Fact]
    public void A_reusable_routine_stops_by_its_body_alone()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("p").AddComponent<Quiet>();
        var other = new GameObject("other").AddComponent<Quiet>();
        var (first, second) = (new Counter().Begin(), new Counter().Begin());
        p.StartReusableCoroutine(first);
        p.StartReusableCoroutine(second);
        world.Step();
        p.StopCoroutine(first);
        other.StopCoroutine(second);
        world.Step();
        Assert.Equal((2, 1), (first.Frames, first.Ends));
        Assert.Equal((3, 0), (second.Frames, second.Ends));

        p.StopCoroutine(first);
        p.StartReusableCoroutine(first.Begin());
        world.Step();
        Assert.Equal(2, first.Frames);
        p.StopCoroutine((ReusableRoutine?)null);
        p.StopCoroutine(second);
        world.Step();
        Assert.Equal((3, 4, 1, 1), (first.Frames, second.Frames, second.Ends, first.Ends));
    }

    // A body written as a class: counts its frames and ends after the given number of steps.
    private sealed class Steps(List<string> log, string label, int steps) : RoutineBody
    {
        private int _taken;

        public override string Name => "C_Steps";

        public override bool MoveNext()
        {
            log.Add($"{label} {_taken}");
            return ++_taken < steps;
        }
    }

    // A class body runs on a handle as an iterator does, alone or nested in an iterator that goes on in the step in
    // which it ended, and stops by its name.
    [Fact]
    public void A_class_body_runs_alone_or_nested_and_stops_by_its_name()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Quiet>();
        var log = new List<string>();
        var alone = p.StartCoroutine(new Steps(log, "alone", 100));
        p.StartCoroutine(AroundSteps(log));
        world.RunFrames(2);
        p.StopCoroutine("C_Steps");
        world.RunFrames(2);

        Assert.True(alone.IsDone);
        Assert.Equal(
            new[] { "alone 0", "before", "nested 0", "alone 1", "nested 1", "after", "alone 2", "again" },
            log);
    }

    private static IEnumerator AroundSteps(List<string> log)
    {
        log.Add("before");
        yield return new Steps(log, "nested", 2);
        log.Add("after");
        yield return null;
        log.Add("again");
    }

    // Routines a step starts in the pass wait for the next frame; here so many that the pass's list grows under it,
    // just after a routine before them fell asleep.
    [Fact]
    public void Routines_started_in_the_pass_that_grow_its_list_run_from_the_next_frame_in_start_order()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Quiet>();
        var log = new List<int>();
        p.StartCoroutine(SleepAfterOneFrame());
        p.StartCoroutine(StartCounters(p, log, 300));

        world.Step();
        Assert.Equal(Enumerable.Range(0, 300), log);
        log.Clear();
        world.Step();
        Assert.Equal(Enumerable.Range(0, 300), log);
    }

    private static IEnumerator SleepAfterOneFrame()
    {
        yield return null;
        yield return new WaitForSeconds(100f);
    }

    private static IEnumerator StartCounters(Behaviour owner, List<int> log, int count)
    {
        yield return null;
        for (var i = 0; i < count; i++)
        {
            var n = i;
            owner.StartCoroutine(Count(() => log.Add(n)));
        }
    }

    [Fact]
    public void End_of_frame_runs_after_every_per_frame_step()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        a.Journal = journal;
        a.Label = "a";
        var b = new GameObject("b").AddComponent<Probe>();
        b.Journal = journal;
        b.Label = "b";
        a.StartCoroutine(a.EndOfFrameMark());
        world.Step();
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.EndOfFrame" }, journal);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_and_a_condition()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Probe>();
        var flag = false;
        var log = new List<string>();
        p.StartCoroutine(Outer(log, () => flag));
        Assert.Equal(new[] { "outer", "inner" }, log);
        world.RunFrames(3);
        Assert.Equal(new[] { "outer", "inner", "inner done" }, log);
        flag = true;
        world.RunFrames(2);
        Assert.Equal("condition", log[^1]);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        var sink = new Logging.ListLogSink();
        using var world = TestWorld.Create(log: sink);
        var p = new GameObject("a").AddComponent<Probe>();
        var r = p.StartCoroutine(Throws());
        Assert.True(r.IsDone);
        Assert.Equal(1, sink.Count(Logging.LogLevel.Error));
    }

    private static IEnumerator Count(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private static IEnumerator Wait(bool realTime, Action done)
    {
        if (realTime)
            yield return new WaitForSecondsRealtime(1f);
        else
            yield return new WaitForSeconds(1f);
        done();
    }

    private static IEnumerator Wait(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    private static IEnumerator WaitReal(float seconds, Action done)
    {
        yield return new WaitForSecondsRealtime(seconds);
        done();
    }

    private static IEnumerator Until(Func<bool> condition, Action done)
    {
        yield return new WaitUntil(condition);
        done();
    }

    private static IEnumerator ZeroWait(Action done)
    {
        yield return new WaitForSecondsRealtime(0f);
        done();
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        yield return null;
        log.Add("inner done");
    }

    private static IEnumerator Outer(List<string> log, Func<bool> flag)
    {
        log.Add("outer");
        yield return Inner(log);
        yield return new WaitUntil(flag);
        log.Add("condition");
    }

    private static IEnumerator Throws()
    {
        throw new InvalidOperationException("boom");
#pragma warning disable CS0162
        yield break;
#pragma warning restore CS0162
    }
}
