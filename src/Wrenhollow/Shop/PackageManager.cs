using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

// Not built yet: only the members the main screen calls, each of which does nothing.

/// <summary>The package list of the shop.</summary>
public sealed class PackageManager : Behaviour
{
    static PackageManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static PackageManager? instance;

    /// <summary>Does nothing: the package list that a one-time grant would update is not built.</summary>
    public void OnFinishedPurchase(bool tournament)
    {
    }

    /// <summary>Lays the package list out again once relics open; the package list has no layout of its own yet, so nothing moves.</summary>
    public void Set_PanelSize()
    {
    }

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
