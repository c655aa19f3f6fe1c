using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

// Completed by the main-screen work: only the rebirth flag that the hero level-ups read so far.

/// <summary>The main scene's bottom menu: tab panels, paid revival, retreat and the rebirth.</summary>
public sealed class Menu : Behaviour
{
    static Menu() => StaticState.Register(static () => instance = null);

    /// <summary>The menu of the running main scene.</summary>
    public static Menu? instance;

    /// <summary>A rebirth is being carried out; hero level-ups are refused meanwhile.</summary>
    public bool ReturnDoing;

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
