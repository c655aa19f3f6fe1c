namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>Where an open may take the saved game from.</summary>
public enum SavedGameSource
{
    /// <summary>A cached copy when it is current, otherwise the network.</summary>
    CacheOrNetwork,

    /// <summary>Always the network.</summary>
    NetworkOnly,
}
