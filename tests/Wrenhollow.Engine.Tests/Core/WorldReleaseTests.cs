using System.Runtime.CompilerServices;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Engine.Tests.Core;

/// <summary>
/// A world that has ended is held by nothing of the engine's: a test suite makes thousands of worlds one after another,
/// and whatever a static keeps of one keeps its whole scene.
/// </summary>
[Collection("World")]
public sealed class WorldReleaseTests
{
    public static TheoryData<string> Contents => ["objects", "shown toggles of a group", "a toggle switched in a group", "a routine waiting"];

    [Theory]
    [MemberData(nameof(Contents))]
    public void A_world_that_ended_is_collected_once_the_next_one_runs(string contents)
    {
        var ended = EndedWorld(contents);
        using var next = TestWorld.Create();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(ended.TryGetTarget(out _), $"a world with {contents} outlived its end");
    }

    // Made in a method of its own, so no local of the test's frame holds the world.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<World> EndedWorld(string contents)
    {
        var world = TestWorld.Create();
        var root = new GameObject("Root");
        new GameObject("Label", root).AddComponent<UILabel>().Text = "text";
        new GameObject("Button", root).AddComponent<UIButton>();
        if (contents != "objects")
        {
            var a = new GameObject("A", root).AddComponent<UIToggle>();
            var b = new GameObject("B", root).AddComponent<UIToggle>();
            a.Group = b.Group = 1;
            if (contents == "a toggle switched in a group")
                b.Value = true;
        }
        if (contents == "a routine waiting")
            root.AddComponent<Probe>().StartCoroutine(Forever());
        world.Step();
        world.Dispose();
        return new WeakReference<World>(world);
    }

    private static IEnumerator<object?> Forever()
    {
        while (true)
            yield return new WaitForSeconds(60);
    }
}
