using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

// Completed by the shop work: only what the main screen calls, each doing nothing until that work lands.

/// <summary>The ad-offer explanation popup.</summary>
public sealed class ShopDetailManager : Behaviour
{
    static ShopDetailManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static ShopDetailManager? instance;

    /// <summary>Opens the explanation of offer <paramref name="idx"/> (1 gems, 2 honour).</summary>
    public void Show(int idx)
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
