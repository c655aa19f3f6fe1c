using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Scenes;

namespace Wrenhollow.Bench;

/// <summary>
/// The game booted the way the host boots it: the scene chain from the logo on a simulated 60 fps clock, through the
/// tables and the start-up load, into "MainScene", on a save of a player some way into the game (every hero
/// unlocked and levelled, tutorial done), until the monster stands and the heroes fight.
/// </summary>
internal sealed class MainSceneRun : IDisposable
{
    /// <summary>The stage the saved player stands at.</summary>
    public const int Stage = 25;

    /// <summary>The heroes' level in the save.</summary>
    public const int HeroLevel = 30;

    private static readonly string[] HeroLetters = ["K", "S", "A", "W", "D"];

    private MainSceneRun(World world) => World = world;

    public World World { get; }

    public static MainSceneRun Boot(int seed = 1, KeyValueStore? store = null)
    {
        store ??= KeyValueStore.InMemory();
        WriteSave(store);
        var world = FullSave.CreateWorld(store, seed);
        GameBoot.Install(world);
        world.LoadSceneNow(GameBoot.FirstScene);
        var run = new MainSceneRun(world);
        if (!world.RunUntil(run.IsFighting, 120))
            throw new InvalidOperationException($"The main scene never came to a fight (scene {world.Scenes.ActiveSceneName}).");
        return run;
    }

    /// <summary>The main scene runs and its monster can be hit.</summary>
    public bool IsFighting() =>
        World.Scenes.ActiveSceneName == SceneChain.MainSceneName && Enemy.instance is { EnemyAF: true, CanBeHit: true };

    /// <summary>Where the run stands: frames, stage, kills and whether it still fights.</summary>
    public string Describe()
    {
        var player = Framework.CSingleton<Player.PlayerData>.Instance;
        return $"{World.Time.FrameCount} frames, game time {World.Time.Time / 3600:F1} h, stage {player.Stage} (best {player.BestStage}), " +
            $"kills {player.KillNormalMonster}, bosses {player.KillBossMonster}, fighting {IsFighting()}, time scale {World.Time.TimeScale}, " +
            $"log: {FullSave.Log.Errors} errors, {FullSave.Log.Warnings} warnings";
    }

    public void Dispose() => World.Dispose();

    // The keys the start-up load reads them from: a player past the tutorial with all five heroes.
    private static void WriteSave(KeyValueStore store)
    {
        store.SetInt("NewTuto", 7);
        store.SetInt("Stage", Stage);
        store.SetInt("BestStage", Stage);
        store.SetInt("language_idx", 10);
        foreach (var hero in HeroLetters)
            store.SetInt(hero + "Power", HeroLevel);
        store.SetDouble("Gold", 1000);
    }
}
