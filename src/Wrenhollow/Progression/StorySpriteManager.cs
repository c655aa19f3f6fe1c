using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

// Completed by the progression work: only what the main screen calls, each doing nothing until that work lands.

/// <summary>The story picture-book.</summary>
public sealed class StorySpriteManager : Behaviour
{
    static StorySpriteManager() => StaticState.Register(static () => m_Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static StorySpriteManager? m_Instance;

    /// <summary>Opens the book on a story; <paramref name="action"/> runs once when the story is closed.</summary>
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
