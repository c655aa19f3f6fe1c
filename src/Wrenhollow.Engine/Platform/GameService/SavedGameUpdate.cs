namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>The metadata written with a commit; a null member keeps the opened version's value.</summary>
/// <param name="Description">The description shown in the service's saved-game list.</param>
/// <param name="PlayedTime">The played time the conflict rule "longest played time" compares.</param>
public sealed record SavedGameUpdate(string? Description, TimeSpan? PlayedTime);
