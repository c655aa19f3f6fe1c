namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>How the game sets the service up once per run.</summary>
public sealed class GameServiceConfig
{
    /// <summary>Whether the saved-game client is wanted.</summary>
    public bool EnableSavedGames { get; init; }

    /// <summary>Whether the service writes its own debug log (request names and sizes, never saved contents).</summary>
    public bool DebugLog { get; init; }

    /// <summary>The profile a local stand-in signs in with when it was given none of its own; a platform service ignores it.</summary>
    public GameServiceUser? LocalProfile { get; init; }
}
