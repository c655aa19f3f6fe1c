namespace Wrenhollow.Scenes;

/// <summary>
/// What the scene chain and the options window ask of the platform game service (sign-in, cloud save, leaderboards).
/// The game-service work sets <see cref="SceneChain.GameService"/>; without it these steps are skipped.
/// </summary>
public interface IGameService
{
    /// <summary>Configures the service (saved games on, active social platform).</summary>
    void SetConfig();

    /// <summary>Signs in (the dialog only on an installation's first try); the callback gets the success flag.</summary>
    void SignIn(Action<bool> callback);

    /// <summary>The signed-in local user's id (empty when none).</summary>
    string LocalUserId { get; }

    /// <summary>The signed-in local user's name (empty when none).</summary>
    string LocalUserName { get; }

    /// <summary>Writes the cloud save; the callback gets true after a successful write and false on a failure.</summary>
    void SaveToCloud(Action<bool> callback);

    /// <summary>Reads and applies the cloud save; the callback gets true once applied and false on a failure.</summary>
    void LoadFromServer(Action<bool> callback);

    /// <summary>Why the last cloud load refused the save it read, as the player reads it; empty when it failed otherwise or succeeded.</summary>
    string CloudRefusalText { get; }

    /// <summary>Whether the last cloud load reached the service and found no save there to load.</summary>
    bool CloudLoadFoundNoSave { get; }

    /// <summary>Opens the platform's leaderboard screen.</summary>
    void ShowLeaderboardUI();

    /// <summary>Opens the platform's achievement screen.</summary>
    void ShowAchievementUI();
}
