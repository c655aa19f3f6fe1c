namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>The signed-in player as the game service knows them.</summary>
/// <param name="Id">The player's service id; may be empty when the service has none to give.</param>
/// <param name="Name">The player's display name.</param>
public sealed record GameServiceUser(string Id, string Name);
