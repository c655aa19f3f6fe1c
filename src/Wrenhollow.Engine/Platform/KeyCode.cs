namespace Wrenhollow.Engine.Platform;

/// <summary>Keys the game reads, by their platform key codes.</summary>
public enum KeyCode
{
    /// <summary>The Escape key, which is also the Android back key.</summary>
    Escape = 27,
}
