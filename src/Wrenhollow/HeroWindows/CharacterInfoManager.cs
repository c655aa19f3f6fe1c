using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.HeroWindows;

// Not built yet: only the members the main screen calls, each of which does nothing.

/// <summary>The hero information window.</summary>
public sealed class CharacterInfoManager : Behaviour
{
    static CharacterInfoManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static CharacterInfoManager? m_Instance;

    /// <summary>Opens the window.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <inheritdoc />
    protected override void Awake() => m_Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
