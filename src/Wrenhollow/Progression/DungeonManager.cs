using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

// Completed by the progression work: only what the main screen calls, each doing nothing until that work lands.

/// <summary>The dungeon list.</summary>
public sealed class DungeonManager : Behaviour
{
    static DungeonManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static DungeonManager? m_Instance;

    /// <summary>The list has been built and shown.</summary>
    public bool m_ActiveObj;

    /// <summary>Redraws the list so every cell re-reads its open state and countdown.</summary>
    public void ResetListView()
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
