using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

// Not built yet: only the members the main screen calls, each of which does nothing.

/// <summary>The story picture-book.</summary>
public sealed class StorySpriteManager : Behaviour
{
    static StorySpriteManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static StorySpriteManager? m_Instance;

    /// <summary>Does nothing: the story book is not built, so no story opens and <paramref name="action"/> does not run.</summary>
    public void SetSprite(string story_id, Action? action)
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
