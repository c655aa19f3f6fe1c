using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

// Not built yet: only the members the main screen calls, each of which does nothing.

/// <summary>The ad-offer explanation popup.</summary>
public sealed class ShopDetailManager : Behaviour
{
    static ShopDetailManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static ShopDetailManager? instance;

    /// <summary>Does nothing: the explanation popup of the ad offers is not built.</summary>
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
