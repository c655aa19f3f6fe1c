using System.Runtime.CompilerServices;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// A main scene whose test has ended is held by nothing: the game's statics and singletons, the engine's and the tests'
/// own readings let go of it once the next world runs, so a suite of thousands of worlds holds one at a time.
/// </summary>
[Collection("Game")]
public sealed class MainSceneReleaseTests
{
    public static TheoryData<string> Saves => ["new player", "far-advanced save, a window and a page open"];

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_main_scene_that_ended_is_collected_once_the_next_world_runs(string save)
    {
        var ended = EndedScene(save);
        using (new MainSceneRig(start: false))
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(Alive(ended), $"the main scene of a {save} outlived its test");
        }
    }

    // Asked in a method of its own, so the target it reads is no local of the test's frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Alive(WeakReference<World> world) => world.TryGetTarget(out _);

    // Made in a method of its own, so no local of the test's frame holds the world.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<World> EndedScene(string save)
    {
        using var rig = save == "new player" ? new MainSceneRig() : new MainSceneRig(UnlockedSave.Apply, loaded: true);
        for (var i = 0; i < 120; i++)
            rig.World.Step();
        if (save != "new player")
        {
            Finger.ReadTips(rig.World);
            Assert.True(Finger.Press(Wrenhollow.Scenes.SceneObjects.UiRoot()!, "Menu/Tabs/BTN_Relic"));
            Assert.True(Finger.Press(Wrenhollow.Scenes.SceneObjects.UiRoot()!, "TopButtons/OptionBtn"));
            rig.World.Step();
            BattleFieldReading.Read(rig.World);
        }
        return new WeakReference<World>(rig.World);
    }
}
