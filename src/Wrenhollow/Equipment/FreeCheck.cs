using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

// Completed by the equipment work: the free-armour rules are not built yet, so nothing changes when levels change.

/// <summary>The free-armour service: which armour each hero may claim for free.</summary>
public sealed class FreeCheck : Behaviour
{
    static FreeCheck() => StaticState.Register(static () => instance = null);

    /// <summary>The free-armour service of the running main scene.</summary>
    public static FreeCheck? instance;

    /// <summary>Recomputes the Assassin's free-armour states from the highest hero level.</summary>
    public void FreeSArmor()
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
