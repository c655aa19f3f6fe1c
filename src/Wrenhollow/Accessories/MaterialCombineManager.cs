using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Accessories;

// Completed by the accessory work: only what the main screen calls, each doing nothing until that work lands.

/// <summary>The material-combine result window.</summary>
public sealed class MaterialCombineManager : Behaviour
{
    static MaterialCombineManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static MaterialCombineManager? instance;

    /// <summary>Opens the window (and runs its reset action when one is set).</summary>
    public void Show()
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
