using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.HeroWindows;

// Not built yet: only the shown state the back key reads and clears.

/// <summary>The hero detail window.</summary>
public sealed class DetailUpgrade : Behaviour
{
    static DetailUpgrade() => StaticState.Register(static () => Instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static DetailUpgrade? Instance { get; private set; }

    /// <summary>True while the window is shown; false hides it.</summary>
    public bool ActiveWindow
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    /// <inheritdoc />
    protected override void Awake() => Instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
