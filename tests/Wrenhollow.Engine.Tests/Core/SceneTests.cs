namespace Wrenhollow.Engine.Tests.Core;

[Collection("World")]
public sealed class SceneTests
{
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
