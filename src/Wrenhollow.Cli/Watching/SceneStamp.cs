using Wrenhollow.Engine;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// What a walk below a holder (the tip panels, a notice window's holder) could find, as the engine tells it: the
/// holder, whether it shows, and its part of the scene's version. While the stamp stands, every object below the
/// holder has the name, switch, children and components it had, and the walk finds what it found before.
/// </summary>
internal readonly struct SceneStamp(Behaviour? holder, bool shown, long version)
{
    private readonly Behaviour? _holder = holder;
    private readonly bool _shown = shown;
    private readonly long _version = version;

    public static SceneStamp Of(Behaviour? holder) =>
        holder is { IsAlive: true } h ? new(h, h.GameObject.ActiveInHierarchy, h.GameObject.SubtreeVersion) : default;

    // Compared field by field, the holder by reference: read every frame, it goes through no equality comparer.
    public bool Same(in SceneStamp other) =>
        ReferenceEquals(_holder, other._holder) && _shown == other._shown && _version == other._version;
}
