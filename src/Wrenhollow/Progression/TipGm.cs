using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Progression;

// Completed by the progression work: only what the main screen calls, each doing nothing until that work lands.

/// <summary>The tip panels.</summary>
public sealed class TipGm : Behaviour
{
    static TipGm() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static TipGm? instance;

    /// <summary>Queues the materials tip.</summary>
    public void CallTakeIngredient()
    {
    }

    /// <summary>Shows the first-failure tip.</summary>
    public void CallTakeFail()
    {
    }

    /// <summary>Queues the accessory tip.</summary>
    public void CallTakeAcc()
    {
    }

    /// <summary>The sum of the five heroes' sword levels.</summary>
    public int SwordCount()
    {
        var p = CSingleton<PlayerData>.Instance;
        return p.KSwordLV + p.SSwordLV + p.ASwordLV + p.WSwordLV + p.DSwordLV;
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
