/*
 * Checks in which order a world calls the hooks of its behaviours, and which behaviours a frame
 * reaches at all. Each test creates its world first, because objects are then made without naming
 * it, builds a few objects, advances with Step or RunFrames, and compares what the hooks wrote
 * into a journal list. A journal attached after AddComponent on an active object misses Awake and
 * OnEnable, which already ran inside that call. The shared "World" collection keeps xUnit from
 * running these tests in parallel with others of that collection.
 */
namespace Wrenhollow.Engine.Tests.Core;

[Collection("World")]
public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_platform_order_across_a_frame_and_a_destroy()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = new GameObject("a");
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        // Awake and OnEnable ran inside AddComponent, before the journal was attached: the probe records them itself.
        Assert.True(p.IsActiveAndEnabled);
        // The routine runs to its first yield inside this call and writes nothing yet; its mark
        // appears at the end of the next frame, after LateUpdate.
        p.StartCoroutine(p.EndOfFrameMark());
        world.Step();
        GameObject.Destroy(obj);
        Assert.False(obj.IsAlive);
        // A further frame must add no Update and no EndOfFrame for the destroyed object. The
        // expected list does not settle whether OnDisable and OnDestroy run inside Destroy or
        // during this step.
        world.Step();
        Assert.Equal(new[] { "p.Start", "p.Update", "p.LateUpdate", "p.EndOfFrame", "p.OnDisable", "p.OnDestroy" }, journal);
    }

    [Fact]
    public void Created_runs_inside_add_component_and_start_waits_for_the_frame()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var obj = new GameObject("a");
        Probe? seen = null;
        // Switched off before the component is added, so Awake is held back until SetActive(true)
        // and the journal and callback can be attached in time to see it.
        obj.SetActive(false);
        var p = obj.AddComponent<Probe>();
        p.Journal = journal;
        p.OnAwake = x => seen = x;
        Assert.Empty(journal); // inactive: nothing yet
        obj.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        Assert.Same(p, seen);
        world.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, journal);
    }

    [Fact]
    public void Start_runs_after_every_object_of_the_scene_was_created()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        world.Scenes.Register("S", w =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            a.Journal = journal;
            a.Label = "a";
            var b = new GameObject("b").AddComponent<Probe>();
            b.Journal = journal;
            b.Label = "b";
        });
        world.LoadSceneNow("S");
        world.Step();
        var firstStart = journal.IndexOf("a.Start");
        Assert.True(firstStart > journal.IndexOf("b.OnEnable"));
        // b is created after a, yet its Start comes before a's Update: the Start calls of both
        // precede the first Update.
        Assert.True(journal.IndexOf("b.Start") < journal.IndexOf("a.Update"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_ends_their_routines()
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent);
        var p = child.AddComponent<Probe>();
        var r = p.StartCoroutine(Forever());
        world.Step();
        // The child's own switch is not touched. ActiveSelf stays true, while ActiveInHierarchy
        // turns false because it also needs the ancestors on; that change alone brings OnDisable
        // and ends the routine.
        parent.SetActive(false);
        Assert.True(r.IsDone);
        // This probe keeps its own default list, which also holds Awake and the first frame's
        // hooks, so the test looks for one entry instead of comparing the whole list.
        Assert.Contains("p.OnDisable", p.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_switch_and_move_above_an_object()
    {
        using var world = TestWorld.Create();
        var top = new GameObject("top");
        var middle = new GameObject("middle", top);
        var leaf = new GameObject("leaf", middle);
        var off = new GameObject("off");
        off.SetActive(false);

        top.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // Here leaf is already inactive through top, so this switch changes nothing visible. It
        // must still be remembered: when top comes back on, middle becomes active and leaf does
        // not.
        leaf.SetActive(false);
        top.SetActive(true);
        Assert.True(middle.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        // A move counts like a switch: leaf's own flag and middle's stay on, but the new ancestor
        // is off, and leaf follows it until that one is switched on.
        middle.SetParent(off);
        Assert.False(leaf.ActiveInHierarchy);
        off.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // Without a parent middle is a root, so switching off its former parent no longer reaches
        // leaf.
        middle.SetParent(null);
        off.SetActive(false);
        Assert.True(leaf.ActiveInHierarchy);

        // A clone of a template with a switched-off child: the child stays off, its own child with it.
        var template = GameObject.CreateTemplate("T");
        var hidden = new GameObject("hidden", template);
        _ = new GameObject("inner", hidden);
        hidden.SetActive(false);
        var clone = GameObject.Instantiate(template, top);
        Assert.True(clone.ActiveInHierarchy);
        Assert.False(clone.FindChild("hidden/inner")!.ActiveInHierarchy);
        // Switches the clone's copy only. Its inner child comes on with it, while the template's
        // own hidden child stays off, as the last assertion checks.
        clone.FindChild("hidden")!.SetActive(true);
        Assert.True(clone.FindChild("hidden/inner")!.ActiveInHierarchy);
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void Each_frame_hook_runs_only_for_behaviours_that_have_it_in_the_order_they_woke()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var late = new GameObject("late").AddComponent<LateOnly>();
        late.Journal = journal;
        var a = new GameObject("a").AddComponent<Probe>();
        a.Journal = journal;
        a.Label = "a";
        var fixedOne = new GameObject("fixed").AddComponent<FixedOnly>();
        fixedOne.Journal = journal;
        var b = new GameObject("b").AddComponent<Probe>();
        b.Journal = journal;
        b.Label = "b";
        world.Step();
        // Drops the Start entries and the hooks of the first frame, so only the frame after the
        // switch is compared.
        journal.Clear();
        // Going off and on again must not move a behind b: the order is that of first waking, not
        // of the latest enabling.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        world.Step();
        // The late object woke first, so it leads the LateUpdate calls although it has no Update.
        // The filter matches all three update hooks and leaves out the OnDisable and OnEnable
        // entries of a's switch.
        Assert.Equal(new[] { "fixed.FixedUpdate", "a.Update", "b.Update", "late.LateUpdate", "a.LateUpdate", "b.LateUpdate" },
            journal.Where(static e => e.Contains("Update", StringComparison.Ordinal)));
    }

    // Among many behaviours, mostly off, the loop finds the live ones in the order they woke, also after a destroy
    // has moved every later one to a new place in the list.
    [Fact]
    public void Update_reaches_the_few_live_behaviours_among_many_in_wake_order()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var probes = Enumerable.Range(0, 150).Select(i =>
        {
            var p = new GameObject("p" + i).AddComponent<Probe>();
            p.Journal = journal;
            p.Label = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return p;
        }).ToArray();
        world.Step();
        // Covers the first and last of the 150 places and some between. Destroying number 10 later
        // moves 63, 66 and 149 down one place, while 0 and 5 stay where they are.
        int[] on = [0, 5, 63, 66, 149];
        foreach (var p in probes)
            p.Enabled = false;
        world.Step();
        // Enabled from last to first, so a loop that followed the order of enabling would give 149
        // first and fail.
        foreach (var i in on.Reverse())
            probes[i].Enabled = true;
        GameObject.Destroy(probes[10].GameObject);
        world.Step();
        // Everything up to here is set-up. The journal now collects two frames: one with five live
        // probes, then one with 63 and 66 switched off again.
        journal.Clear();

        world.Step();
        probes[63].Enabled = false;
        probes[66].Enabled = false;
        world.Step();

        // The dot in ".Update" keeps LateUpdate entries out. The suffix is 7 characters long, so
        // cutting it turns "149.Update" into "149".
        var updates = journal.Where(static e => e.EndsWith(".Update", StringComparison.Ordinal)).Select(static e => e[..^7]);
        Assert.Equal(["0", "5", "63", "66", "149", "0", "5", "149"], updates);
    }

    // A behaviour whose Update or LateUpdate throws is logged each time, and the behaviours after it still run.
    [Fact]
    public void A_failing_frame_hook_is_logged_and_the_rest_of_the_loop_runs()
    {
        var sink = new Logging.ListLogSink();
        using var world = TestWorld.Create(log: sink);
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        // Stands between a and b in wake order, so b's entries show that the loop went on past the
        // exception.
        new GameObject("bad").AddComponent<Failing>();
        var b = new GameObject("b").AddComponent<Probe>();
        (a.Journal, a.Label, b.Journal, b.Label) = (journal, "a", journal, "b");

        world.RunFrames(2);

        Assert.Equal(["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"],
            journal.Where(static e => e.Contains("Update", StringComparison.Ordinal)));
        // Two frames with two throwing hooks each make 4 errors; the behaviour is not taken out of
        // the loop after its first failure.
        Assert.Equal(4, sink.Count(Logging.LogLevel.Error));
    }

    // A behaviour left out of frames while it is off comes back as soon as it is enabled or its object or a parent is on.
    [Theory]
    [InlineData("itself")]
    [InlineData("its object")]
    [InlineData("its parent")]
    public void A_behaviour_switched_off_for_some_frames_runs_again_once_it_is_back_on(string what)
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("parent");
        var probe = new GameObject("p", parent).AddComponent<Probe>();
        // Three ways to silence the same probe: its own Enabled flag, its object's switch, or a
        // switch on the parent that leaves both of those alone.
        Action<bool> turn = what switch
        {
            "itself" => on => probe.Enabled = on,
            "its object" => on => probe.GameObject.SetActive(on),
            _ => on => parent.SetActive(on),
        };
        world.Step();
        turn(false);
        world.RunFrames(3);
        // Removes the entries from before the pause, so the updates found below can only come from
        // after the switch back on.
        probe.Journal.Clear();
        turn(true);
        world.Step();
        Assert.Contains("p.Update", probe.Journal);
        Assert.Contains("p.LateUpdate", probe.Journal);
    }

    // An Update put to sleep is left out of the loop until its behaviour wakes it; woken in a fixed step it runs in
    // that frame, at its place among the others, and the sleep set in its OnEnable holds again after a switch.
    [Fact]
    public void A_sleeping_update_is_skipped_until_woken_and_then_runs_at_its_place()
    {
        using var world = TestWorld.Create();
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        var napper = new GameObject("n").AddComponent<Napper>();
        var b = new GameObject("b").AddComponent<Probe>();
        (a.Journal, a.Label, napper.Journal, b.Journal, b.Label) = (journal, "a", journal, journal, "b");
        IEnumerable<string> Updates() => journal.Where(static e => e.EndsWith(".Update", StringComparison.Ordinal));

        world.RunFrames(3);
        Assert.Equal(["a.Update", "b.Update", "a.Update", "b.Update", "a.Update", "b.Update"], Updates());

        journal.Clear();
        // Sleeping holds back Update only. FixedUpdate still runs, sees the flag and wakes the
        // behaviour in time for the Update pass of the same frame.
        napper.WakeInFixedStep = true;
        world.RunFrames(2);
        Assert.Equal(["a.Update", "n.Update", "b.Update", "a.Update", "n.Update", "b.Update"], Updates());

        // Runs OnEnable again, which puts Update back to sleep. The journal is cleared afterwards,
        // so the last check sees one frame without n.Update.
        napper.GameObject.SetActive(false);
        napper.GameObject.SetActive(true);
        journal.Clear();
        world.Step();
        Assert.Equal(["a.Update", "b.Update"], Updates());
    }

    // Sleeps whenever it is switched on; a fixed step wakes it when asked.
    private sealed class Napper : Behaviour
    {
        public List<string> Journal = new();
        public bool WakeInFixedStep;

        protected override void OnEnable()
        {
            // Cleared together with going to sleep; left set, the next fixed step would wake the
            // behaviour again at once.
            WakeInFixedStep = false;
            SleepUpdate();
        }

        protected override void FixedUpdate()
        {
            // While the flag stays set this calls WakeUpdate in each fixed step, also when Update
            // is already awake.
            if (WakeInFixedStep)
                WakeUpdate();
        }

        protected override void Update() => Journal.Add("n.Update");
    }

    private sealed class LateOnly : Behaviour
    {
        public List<string> Journal = new();

        protected override void LateUpdate() => Journal.Add("late.LateUpdate");
    }

    private sealed class Failing : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("update");

        protected override void LateUpdate() => throw new InvalidOperationException("late");
    }

    private sealed class FixedOnly : Behaviour
    {
        public List<string> Journal = new();

        protected override void FixedUpdate() => Journal.Add("fixed.FixedUpdate");
    }

    [Fact]
    public void Pause_and_quit_reach_behaviours_and_flush_the_store()
    {
        using var world = TestWorld.Create();
        var p = new GameObject("a").AddComponent<Probe>();
        world.Store.SetInt("k", 3);
        world.Pause(true);
        Assert.Equal(0, world.Store.DirtyCount);
        world.Pause(false);
        // Makes the store dirty a second time, so the zero after Quit shows that quitting flushes
        // too and not just pausing.
        world.Store.SetInt("k", 4);
        world.Quit();
        // No frame was stepped, so there is no Start or Update, and quitting by itself has brought
        // no OnDisable or OnDestroy.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Pause", "p.Resume", "p.Quit" }, p.Journal);
        Assert.Equal(0, world.Store.DirtyCount);
        Assert.True(world.IsQuitting);
    }

    [Fact]
    public void Finds_skip_destroyed_and_inactive_objects()
    {
        using var world = TestWorld.Create();
        var a = new GameObject("x") { Tag = "T" };
        a.AddComponent<Probe>();
        var b = new GameObject("x") { Tag = "T" };
        var pb = b.AddComponent<Probe>();
        // a was made first and shares name, tag and component type with b. No frame passes before
        // the searches, so they must skip a destroyed object at once.
        GameObject.Destroy(a);
        Assert.Same(b, GameObject.Find("x"));
        Assert.Same(b, GameObject.FindWithTag("T"));
        Assert.Same(pb, GameObject.FindObjectOfType<Probe>());
        b.SetActive(false);
        Assert.Null(GameObject.Find("x"));
        Assert.Null(GameObject.FindWithTag("T"));
        Assert.Null(GameObject.FindObjectOfType<Probe>());
    }

    [Fact]
    public void A_clone_gets_its_own_objects_the_parents_layer_and_an_identity_transform()
    {
        using var world = TestWorld.Create();
        var template = GameObject.CreateTemplate("Window");
        // An offset that is not zero, so a zero position on the clone shows that the root's
        // position was reset and not copied.
        template.Transform.LocalPosition = new System.Numerics.Vector3(5, 5, 0);
        var label = new GameObject("Label", template);
        var holder = template.AddComponent<Holder>();
        holder.Target = label;
        holder.Items.Add(label);
        var parent = new GameObject("UI Root") { Layer = 5 };

        var clone = GameObject.Instantiate(template, parent);

        Assert.Equal(5, clone.Layer);
        Assert.Equal(System.Numerics.Vector3.Zero, clone.Transform.LocalPosition);
        var copy = clone.GetComponent<Holder>()!;
        // A reference to an object inside the template is redirected to the matching object in the
        // clone. The list is a new one, and its element is redirected to that same object.
        Assert.Same(clone.FindChild("Label"), copy.Target);
        Assert.Same(copy.Target, copy.Items[0]);
        Assert.NotSame(holder.Items, copy.Items);
        // No frame was stepped, so the clone woke inside Instantiate. The template's own behaviour
        // was added without waking.
        Assert.True(copy.WasAwoken);
        Assert.False(holder.WasAwoken);
    }

    private static System.Collections.IEnumerator Forever()
    {
        // Has no end of its own, so IsDone can turn true only when something else ends the
        // routine.
        while (true)
            yield return null;
    }

    public sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public List<GameObject> Items = new();
        public bool WasAwoken;

        protected override void Awake() => WasAwoken = true;
    }
}
