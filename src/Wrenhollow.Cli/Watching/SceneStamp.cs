using Wrenhollow.Engine;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// Where the scene stood: while the world's counts stand, every object has the name, switch, parent, children and
/// components it had, so a walk that reads only those finds what it found before and need not be made again.
/// </summary>
internal readonly record struct SceneStamp(World World, long Switches, long Members, long Moves)
{
    public static SceneStamp Of(World world) => new(world, world.Switches, world.SceneMembers, world.SceneMoves);
}
