using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Where the game's static holders (tables, scene singletons) register their reset, so each new world starts clean.</summary>
public static class StaticState
{
    /// <summary>Registers a reset run whenever a new world is made.</summary>
    public static void Register(Action reset) => World.RegisterStaticReset(reset);
}
