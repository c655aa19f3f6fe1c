using Wrenhollow.Engine;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// The holders a watcher stamps each frame, as last kept, marked watched in the engine: while the same holders are
/// asked for and the world's count of changes to watched objects stands, each holder's stamp stands as it was kept,
/// and none of them is read (the game seldom touches them, so they are seldom in the processor's cache).
/// </summary>
internal sealed class WatchedHolders
{
    private World? _world;
    private long _version;
    private Behaviour? _first, _second, _third;

    /// <summary>Whether these are the holders last kept and nothing watched has changed since.</summary>
    public bool Unchanged(Behaviour? first, Behaviour? second = null, Behaviour? third = null) =>
        _world is { } world && ReferenceEquals(world, World.Current) && world.WatchedVersion == _version
        && ReferenceEquals(first, _first) && ReferenceEquals(second, _second) && ReferenceEquals(third, _third);

    /// <summary>Keeps the holders as they are now, watched from here on.</summary>
    public void Keep(Behaviour? first, Behaviour? second = null, Behaviour? third = null)
    {
        (_first, _second, _third) = (first, second, third);
        Watch(first);
        Watch(second);
        Watch(third);
        _world = World.Current;
        _version = _world?.WatchedVersion ?? 0;
    }

    private static void Watch(Behaviour? holder)
    {
        if (holder is { IsAlive: true })
            holder.GameObject.Watched = true;
    }
}
