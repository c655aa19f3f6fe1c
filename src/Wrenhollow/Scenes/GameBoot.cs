using Wrenhollow.Engine;

namespace Wrenhollow.Scenes;

/// <summary>Puts the game into a world: registers its scenes and screen templates. Each subsystem adds its own here.</summary>
public static class GameBoot
{
    private static readonly List<Action<World>> Installers = new();

    /// <summary>The first scene a host loads.</summary>
    public const string FirstScene = "LogoScene";

    /// <summary>Adds an installer run by every <see cref="Install"/> (scenes and templates of a subsystem).</summary>
    public static void AddInstaller(Action<World> installer)
    {
        lock (Installers)
            Installers.Add(installer);
    }

    /// <summary>Registers the game's scenes and templates in the world.</summary>
    public static void Install(World world)
    {
        // The start-up chain first: a subsystem's installer may then replace a scene it registered (the main scene).
        SceneChain.Install(world);
        MainSceneBuilder.Install(world);
        Save.GPGSManager.Install(world);
        Progression.RebirthTemplate.EnsureRegistered(world);
        lock (Installers)
        {
            foreach (var install in Installers)
                install(world);
        }
    }
}
