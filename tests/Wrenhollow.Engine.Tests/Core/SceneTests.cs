namespace Wrenhollow.Engine.Tests.Core;

[Collection("World")]
public sealed class SceneTests
{
    public static TheoryData<string, Action<GameObject, GameObject>, bool> SceneChanges => new()
    {
        // what is done to a parent and its child, and whether a reader of the scene must look again
        { "child switched off", (_, c) => c.SetActive(false), true },
        { "parent switched off", (p, _) => p.SetActive(false), true },
        { "child renamed", (_, c) => c.Name = "tip", true },
        { "child made", (p, _) => _ = new GameObject("new", p), true },
        { "component added", (_, c) => c.AddComponent<Probe>(), true },
        { "child moved", (_, c) => c.SetParent(null), true },
        { "child destroyed", (_, c) => GameObject.Destroy(c), true },
        { "switched on again while on", (_, c) => c.SetActive(true), false },
        { "child moved in place", (_, c) => c.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0), false },
    };

    // A reader that walks part of the scene (the host's tip scan) walks it again only once one of the counts moved.
    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void The_scene_counts_move_with_every_change_a_walk_could_see(string change, Action<GameObject, GameObject> act, bool moves)
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("panel");
        var child = new GameObject("button", parent);
        var before = (world.Switches, world.SceneMembers, world.SceneMoves);

        act(parent, child);

        Assert.True(moves == (before != (world.Switches, world.SceneMembers, world.SceneMoves)), change);
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        using var world = TestWorld.Create();
        world.Scenes.Register("A", w => _ = new GameObject("fromA"));
        world.Scenes.Register("B", w => _ = new GameObject("fromB"));
        world.LoadSceneNow("A");
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        var probe = kept.AddComponent<Probe>();
        var routine = probe.StartCoroutine(Forever());
        world.Scenes.LoadScene("B");
        Assert.NotNull(GameObject.Find("fromA"));
        world.Step();
        Assert.Null(GameObject.Find("fromA"));
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.Same(kept, GameObject.Find("kept"));
        Assert.False(routine.IsDone);
        Assert.Equal("B", world.Scenes.ActiveSceneName);
        Assert.Equal(0, world.Time.TimeSinceLevelLoad);
    }

    [Fact]
    public void A_background_load_reports_progress_holds_activation_and_then_activates()
    {
        using var world = TestWorld.Create();
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", w => _ = new GameObject("fromB"));
        world.LoadSceneNow("A");
        var op = world.Scenes.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            world.Step();
            seen.Add(op.Progress);
        }
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.True(seen[0] > 0 && seen[0] < 0.9f);
        Assert.False(op.IsDone);
        Assert.Equal("A", world.Scenes.ActiveSceneName);
        op.AllowSceneActivation = true;
        world.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", world.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("fromB"));
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
            yield return null;
    }
}
