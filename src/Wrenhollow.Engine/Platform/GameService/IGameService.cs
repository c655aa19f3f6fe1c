namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>
/// The platform's game service: sign-in, achievements, leaderboards and saved games. Every answer reaches the
/// caller later, on the main loop of the world the service is attached to; progress and score reports have none.
/// </summary>
public interface IGameService : IDisposable
{
    /// <summary>Called by the world that owns the service: answers are handed to that world's main loop.</summary>
    void Attach(World world);

    /// <summary>Sets the service up for this run (configure, initialise, debug log, activate as the social provider).</summary>
    void Initialize(GameServiceConfig config);

    /// <summary>Whether a player is signed in now.</summary>
    bool IsSignedIn { get; }

    /// <summary>The signed-in player, or null.</summary>
    GameServiceUser? LocalUser { get; }

    /// <summary>Starts a sign-in; the answer tells whether a player is signed in afterwards.</summary>
    void SignIn(Action<bool> done);

    /// <summary>Opens the service's own achievements screen (signed in only).</summary>
    void ShowAchievements();

    /// <summary>Opens the service's own leaderboards screen (signed in only).</summary>
    void ShowLeaderboards();

    /// <summary>Reports progress in percent on an achievement; 100 completes it. Lost while nobody is signed in.</summary>
    void ReportProgress(string achievementId, double percent);

    /// <summary>Adds steps to an incremental achievement. Lost while nobody is signed in.</summary>
    void IncrementAchievement(string achievementId, int steps);

    /// <summary>Reports a score to a leaderboard; the board keeps each player's best. Lost while nobody is signed in.</summary>
    void ReportScore(string boardId, long score);

    /// <summary>Lists the signed-in player's achievements (empty when nobody is signed in).</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementState>> done);

    /// <summary>Lists a leaderboard, best score first.</summary>
    void LoadScores(string boardId, Action<IReadOnlyList<LeaderboardScore>> done);

    /// <summary>Opens a saved game by name, settling a conflict between devices by the rule; a never-saved name opens empty.</summary>
    void OpenSavedGame(string name, SavedGameSource source, ConflictRule rule, Action<SavedGameStatus, SavedGame?> done);

    /// <summary>Writes new data and metadata over the opened version.</summary>
    void CommitSavedGame(SavedGame game, SavedGameUpdate update, byte[] data, Action<SavedGameStatus, SavedGame?> done);

    /// <summary>Reads the data of the opened version.</summary>
    void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]?> done);
}
