using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Equipment;

/// <summary>The item shop and buff manager of the main scene. Only what the player state reads so far; the item work completes it.</summary>
public sealed class Item : Behaviour
{
    static Item() => StaticState.Register(static () => Instance = null);

    /// <summary>The main scene's item manager; null outside the main scene.</summary>
    public static Item? Instance { get; private set; }

    /// <summary>The material ×2 buff is running.</summary>
    public bool m_Ingre2Flag;

    /// <summary>The timed double-power buff is running.</summary>
    public bool m_PowerX2Flag;

    /// <inheritdoc />
    protected override void Awake() => Instance = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }
}
