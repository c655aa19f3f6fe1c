/*
 * Drives a World by hand to check two things: which changes to objects move a holder's
 * SubtreeVersion and the world's WatchedVersion, and when a scene load takes effect. Each test
 * makes its own world through TestWorld, builds a small tree, changes it, then calls Step and
 * looks at the result. New objects name no world and land in the current one, so the class belongs
 * to the "World" collection, which keeps such tests from running side by side.
 */
namespace Wrenhollow.Engine.Tests.Core;

[Collection("World")]
public sealed class SceneTests
{
    /// <summary>
    /// The text of a row is also its assertion message, so a failing row names itself. The last
    /// three rows are the counterpart: repeating a state, touching a sibling of the holder or
    /// moving an object in place must leave both numbers alone.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject, GameObject>, bool> SubtreeChanges => new()
    {
        // what is done to a holder's child, the child's child or an object beside the holder, and whether a walk
        // below the holder must be made again
        { "child switched off", (c, _, _) => c.SetActive(false), true },
        { "grandchild switched off", (_, g, _) => g.SetActive(false), true },
        { "grandchild renamed", (_, g, _) => g.Name = "tip", true },
        { "object made below", (_, g, _) => _ = new GameObject("new", g), true },
        { "component added below", (_, g, _) => g.AddComponent<Probe>(), true },
        { "component destroyed below", (c, _, _) => GameObject.Destroy(c.GetComponent<Probe>()), true },
        { "grandchild moved out", (_, g, _) => g.SetParent(null), true },
        { "object moved in", (c, _, beside) => beside.SetParent(c), true },
        { "grandchild destroyed", (_, g, _) => GameObject.Destroy(g), true },
        { "switched on again while on", (c, _, _) => c.SetActive(true), false },
        { "object beside switched off", (_, _, beside) => beside.SetActive(false), false },
        { "grandchild moved in place", (_, g, _) => g.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 0), false },
    };

    // A reader that walks below a holder (the host's tip scan) walks again only once the holder's version moved; a
    // watched holder moves the world's count of watched changes with it.
    [Theory]
    [MemberData(nameof(SubtreeChanges))]
    public void A_holder_version_moves_with_every_change_below_it_that_a_walk_could_see(string change, Action<GameObject, GameObject, GameObject> act, bool moves)
    {
        using var world = TestWorld.Create();
        var holder = new GameObject("tips") { Watched = true };
        var child = new GameObject("panel", holder);
        child.AddComponent<Probe>();
        var grandchild = new GameObject("button", child);
        var beside = new GameObject("other");
        // Read only once the tree is complete, because making objects and adding components below
        // the holder move these numbers themselves, as the rows for those changes expect.
        var (before, watched) = (holder.SubtreeVersion, world.WatchedVersion);

        act(child, grandchild, beside);
        // A frame runs before the comparison, so a change completed only during the frame still
        // counts; the rows expecting no move also show that a plain frame moves neither number.
        world.Step();

        // Comparing two booleans checks both directions: with moves false, a changed version gives
        // false == true and fails. How far the version moves is left open.
        Assert.True(moves == (holder.SubtreeVersion != before), change);
        Assert.True(moves == (world.WatchedVersion != watched), change);
    }

    // A watched holder switched on or off or destroyed from above keeps its own version, and still moves the count.
    [Theory]
    [InlineData("parent switched off", true)]
    [InlineData("parent destroyed", true)]
    [InlineData("parent switched on again while on", false)]
    [InlineData("unwatched object beside destroyed", false)]
    public void A_watched_holder_moves_the_watched_count_when_a_change_above_it_reaches_it(string change, bool moves)
    {
        using var world = TestWorld.Create();
        var parent = new GameObject("window");
        _ = new GameObject("tips", parent) { Watched = true };
        // Shares the holder's parent but lies outside the holder's subtree, so destroying it must
        // not reach the watched count.
        var beside = new GameObject("other", parent);
        var watched = world.WatchedVersion;

        switch (change)
        {
            case "parent switched off":
                parent.SetActive(false);
                break;
            case "parent destroyed":
                GameObject.Destroy(parent);
                break;
            case "parent switched on again while on":
                parent.SetActive(true);
                break;
            // Serves the "unwatched object beside destroyed" row; a new row needs its own case, or
            // it would run this one.
            default:
                GameObject.Destroy(beside);
                break;
        }
        world.Step();

        Assert.True(moves == (world.WatchedVersion != watched), change);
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
        // LoadScene only asks for the change: the old scene's object is still found until the next
        // Step swaps the scenes.
        Assert.NotNull(GameObject.Find("fromA"));
        world.Step();
        Assert.Null(GameObject.Find("fromA"));
        Assert.NotNull(GameObject.Find("fromB"));
        Assert.Same(kept, GameObject.Find("kept"));
        // Forever never ends by itself, so a finished routine here would mean the load had stopped
        // it.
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
        // Set before the first frame, so the load cannot activate while the loop below runs.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            world.Step();
            seen.Add(op.Progress);
        }
        // With activation held, progress climbs from a first value between 0 and 0.9 and waits at
        // 0.9 (to three decimals); the last tenth comes only with activation.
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
