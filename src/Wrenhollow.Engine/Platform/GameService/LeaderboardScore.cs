namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>One row of a leaderboard: a player's best score and its rank (1 is the top).</summary>
public sealed record LeaderboardScore(int Rank, string PlayerId, string PlayerName, long Score);
