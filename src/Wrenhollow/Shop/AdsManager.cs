using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

// Not built yet: only the members the main screen calls, each of which does nothing.

/// <summary>The free-rewards ad panel.</summary>
public sealed class AdsManager : Behaviour
{
    static AdsManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static AdsManager? m_Instance;

    /// <summary>The panel has been built.</summary>
    public bool m_ActiveObj;

    /// <summary>Does nothing: the ad panel that it would redraw is not built.</summary>
    public void Reset()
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
