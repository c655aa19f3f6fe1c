using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Progression;

// Completed by the progression work: only what the main screen calls, each doing nothing until that work lands.

/// <summary>The seven-day special attendance window.</summary>
public sealed class SpecialAttendManager : Behaviour
{
    static SpecialAttendManager() => StaticState.Register(static () => instance = null);

    /// <summary>The window of the running main scene; null while the scene has none.</summary>
    public static SpecialAttendManager? instance;

    /// <summary>Opens the window; <paramref name="action"/> runs once when it is hidden.</summary>
    public void Show(Action? action)
    {
    }

    /// <summary>Hides the window.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <inheritdoc />
    protected override void Awake() => instance ??= this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
