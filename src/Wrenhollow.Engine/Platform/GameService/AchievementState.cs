namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>What the service holds of one achievement for the signed-in player.</summary>
/// <param name="Id">The achievement's configured id.</param>
/// <param name="Percent">The highest progress reported, 0 to 100.</param>
/// <param name="Steps">The steps added by increments.</param>
/// <param name="Unlocked">Whether the achievement is complete (progress 100 reported).</param>
public sealed record AchievementState(string Id, double Percent, long Steps, bool Unlocked);
