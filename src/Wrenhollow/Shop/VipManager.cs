using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

/// <summary>
/// The edition switch of the app object's scene. Only the flag the game service reads so far; the edition work
/// completes it (the VIP edition's configuration and starting balances).
/// </summary>
public sealed class VipManager : Behaviour
{
    static VipManager() => StaticState.Register(static () => Instance = null);

    /// <summary>The edition flag, set in the scene; off in the normal edition.</summary>
    public bool isVip;

    /// <summary>The live switch, or null before one is created.</summary>
    public static VipManager? Instance { get; private set; }

    /// <summary>Whether the VIP edition runs; false while no switch exists.</summary>
    public static bool IsVip => Instance is { } vip && vip.isVip;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is { IsAlive: true })
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
