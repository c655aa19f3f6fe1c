using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Scenes;

/// <summary>The full-screen forced-update screen (nothing in the game shows it; the force-update popup does that job).</summary>
public sealed class ForceUpdateScreen : Behaviour
{
    static ForceUpdateScreen() => StaticState.Register(static () => instance = null);

    /// <summary>The scene's screen.</summary>
    public static ForceUpdateScreen? instance;

    /// <summary>Whether the screen is shown; setting it shows or hides it.</summary>
    public static bool Active
    {
        get => instance is not null && instance.IsAlive && instance.GameObject.ActiveInHierarchy;
        set
        {
            if (instance is not null && instance.IsAlive)
                instance.GameObject.SetActive(value);
        }
    }

    /// <summary>Shows the screen when there is one.</summary>
    public static void Show()
    {
        if (instance is not null && instance.IsAlive)
            instance.GameObject.SetActive(true);
    }

    /// <summary>The update button: opens the game's store page.</summary>
    public void OnClickUpdateButton() => GameManager.OpenProductPage();

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive)
        {
            GameObject.SetActive(false);
            return;
        }
        instance = this;
    }
}
