using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

// The shop screen is not built: its stage offers do not change.

/// <summary>The shop screen of the main scene.</summary>
public sealed class Shop : Behaviour
{
    static Shop() => StaticState.Register(static () => instance = null);

    /// <summary>The shop of the running main scene; null while the scene has none.</summary>
    public static Shop? instance;

    /// <summary>Does nothing: the shop screen whose stage-locked and one-time offers it would show is not built.</summary>
    public void ItemVipManager()
    {
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
