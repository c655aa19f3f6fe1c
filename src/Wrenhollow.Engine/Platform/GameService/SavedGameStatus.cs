namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>The outcome of a saved-game request.</summary>
public enum SavedGameStatus
{
    /// <summary>The request succeeded.</summary>
    Success,

    /// <summary>No player is signed in.</summary>
    NotSignedIn,

    /// <summary>Saved games were not enabled when the service was set up.</summary>
    NotEnabled,

    /// <summary>The handle given is not one the service handed out, or its version is gone.</summary>
    BadHandle,

    /// <summary>The service could not carry the request out.</summary>
    Failed,
}
