using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Relics;

// Completed by the relic work: only what the main screen calls, each doing nothing until that work lands.

/// <summary>The relic help popup.</summary>
public sealed class RelicDetailManager : Behaviour
{
    static RelicDetailManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static RelicDetailManager? m_Instance;

    /// <summary>Opens the help on "AC" accessories, "AN" ancient relics or "LE" legend relics.</summary>
    public void Show(string type)
    {
    }

    /// <inheritdoc />
    protected override void Awake() => m_Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
