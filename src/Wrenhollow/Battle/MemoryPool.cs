using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Battle;

/// <summary>The main scene's pool of pre-placed effects. Only what the player state calls so far; the battle work completes it.</summary>
public sealed class MemoryPool : Behaviour
{
    static MemoryPool() => StaticState.Register(static () => instance = null);

    /// <summary>The pool of the running main scene; null outside it.</summary>
    public static MemoryPool? instance { get; private set; }

    /// <summary>Pick-up effects of a material: none are placed yet, so nothing shows and no count changes.</summary>
    public void CallIngredient(int idx, int cnt)
    {
    }

    // The effects below have no placed objects yet either: each call shows nothing.

    /// <summary>Flings the coins that belong to a letter ("G" special monster, "T" kill, "A" skill arrows).</summary>
    public void CallCoinEffect(string str)
    {
    }

    /// <summary>Flings the coins of one hit.</summary>
    public void CallCoinEffect()
    {
    }

    /// <summary>Flings <paramref name="num"/> gem pickups.</summary>
    public void CallDiaEffect(int num)
    {
    }

    /// <summary>Flings <paramref name="num"/> key pickups.</summary>
    public void CallKeyEffect(int num)
    {
    }

    /// <summary>Flings <paramref name="cnt"/> catalyst pickups (1 green, 2 blue, 3 red).</summary>
    public void CallCatalyst(int idx, int cnt)
    {
    }

    /// <summary>Shows the miss mark over a hero.</summary>
    public void CallCharMiss(Transform trs)
    {
    }

    /// <summary>Shows the critical banner.</summary>
    public void CallFatal()
    {
    }

    /// <summary>Shows an upgrade light on a level label.</summary>
    public void CallUpgradeLight(GameObject obj, bool flag)
    {
    }

    /// <summary>Shows the level-up effect over a living hero of that letter.</summary>
    public void CallUpgradeEffect(string str)
    {
    }

    /// <summary>Shows the new-weapon effect over a living hero of that letter.</summary>
    public void CallWeaponEffect(string str)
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
