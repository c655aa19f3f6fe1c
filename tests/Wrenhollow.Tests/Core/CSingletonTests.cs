/*
 * Checks how CSingleton finds, creates, keeps and drops its instance, using a small service that
 * records its own set-up. A read of Instance takes a component already placed, else an object
 * bearing the type's name, else makes a new object. The worlds are created afresh in the tests,
 * because the lookup works on the current world and quitting changes what it returns.
 */
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Core;

[Collection("Game")]
public sealed class CSingletonTests
{
    public sealed class SampleService : CSingleton<SampleService>
    {
        /// <summary>
        /// Counts set-ups, so that a second Awake on the same component would be noticed.
        /// </summary>
        public int Awakes;
        public SampleService? SeenDuringSetup;

        protected override void Awake()
        {
            Awakes++;
            // A service's set-up may read its own Instance; it finds the component just attached.
            SeenDuringSetup = Instance;
        }
    }

    [Fact]
    public void First_read_creates_one_object_named_after_the_type_that_survives_scene_loads()
    {
        using var world = TestWorlds.Create();
        world.Scenes.Register("A", _ => { });
        world.Scenes.Register("B", _ => { });
        world.LoadSceneNow("A");

        var first = SampleService.Instance;
        Assert.Equal("SampleService", first.GameObject.Name);
        Assert.Same(first, first.SeenDuringSetup);
        Assert.Equal(1, first.Awakes);
        // The load is only requested here and happens in the following step, so the instance is
        // read again after that step.
        world.Scenes.LoadScene("B");
        world.Step();
        Assert.Same(first, SampleService.Instance);
        Assert.Single(world.Roots, r => r.Name == "SampleService");
    }

    [Fact]
    public void An_object_with_the_name_gets_the_component_and_a_placed_component_is_used_as_it_is()
    {
        using var world = TestWorlds.Create();
        var named = new GameObject("SampleService");
        Assert.Same(named, SampleService.Instance.GameObject);
        // An object found by name is treated like a created one and made to outlast its scene; the
        // test below shows that a placed component is not.
        Assert.True(named.IsPersistent);
        Assert.Single(world.Roots);

        // A second world is opened so that the search starts empty; otherwise the instance from
        // the first half would be found.
        using var second = TestWorlds.Create();
        var placed = new GameObject("placed").AddComponent<SampleService>();
        Assert.Same(placed, SampleService.Instance);
        Assert.False(placed.GameObject.IsPersistent);
    }

    [Fact]
    public void After_quit_no_instance_is_handed_out_and_a_destroyed_one_is_replaced()
    {
        using var world = TestWorlds.Create();
        var first = SampleService.Instance;
        GameObject.Destroy(first.GameObject);
        // Destroying takes effect in the step, so the read that should replace the instance comes
        // after it.
        world.Step();
        var second = SampleService.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);

        world.Quit();
        // Code that runs during shutdown has to expect null here, though Instance gives an object
        // at other times.
        Assert.Null(SampleService.Instance);
    }

    [Fact]
    public void A_new_world_starts_without_the_old_instance()
    {
        SampleService old;
        using (var world = TestWorlds.Create())
        {
            old = SampleService.Instance;
            // Quitting first makes the test stricter: neither the old component nor the state
            // after quitting may carry over into the next world.
            world.Quit();
        }
        using var fresh = TestWorlds.Create();
        var now = SampleService.Instance;
        Assert.NotNull(now);
        Assert.NotSame(old, now);
    }
}
