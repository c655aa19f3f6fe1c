namespace Wrenhollow.Player;

/// <summary>The service a saved value belongs to.</summary>
public enum SavedValueOwner
{
    /// <summary>The player's saved state.</summary>
    PlayerData,

    /// <summary>The run-time service's store-only properties.</summary>
    DataManager,
}
