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
        p.StartCoroutine(p.EndOfFrameMark());
        world.Step();
        GameObject.Destroy(obj);
        Assert.False(obj.IsAlive);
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
        parent.SetActive(false);
        Assert.True(r.IsDone);
        Assert.Contains("p.OnDisable", p.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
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
        world.Store.SetInt("k", 4);
        world.Quit();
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
        Assert.Same(clone.FindChild("Label"), copy.Target);
        Assert.Same(copy.Target, copy.Items[0]);
        Assert.NotSame(holder.Items, copy.Items);
        Assert.True(copy.WasAwoken);
        Assert.False(holder.WasAwoken);
    }

    private static System.Collections.IEnumerator Forever()
    {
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
