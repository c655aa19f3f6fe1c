/*
 * Answers the scenes in place of a real game service: sign-in replies at once with SignInResult,
 * while cloud save and load wait until the test invokes the stored callback.
 */
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

/// <summary>A game service whose answers the test gives: it keeps the callbacks until told to answer.</summary>
internal sealed class FakeGameService : IGameService
{
    public bool SignInResult = true;
    public Action<bool>? PendingSave;
    public Action<bool>? PendingLoad;
    public int Configured;
    public int Leaderboards;

    public string LocalUserId { get; set; } = "";

    public string LocalUserName { get; set; } = "";

    public string CloudRefusalText { get; set; } = "";

    public bool CloudLoadFoundNoSave { get; set; }

    public void SetConfig() => Configured++;

    public void SignIn(Action<bool> callback) => callback(SignInResult);

    /// <summary>
    /// Holds one callback only, so a second save before the first is answered replaces it.
    /// </summary>
    public void SaveToCloud(Action<bool> callback) => PendingSave = callback;

    public void LoadFromServer(Action<bool> callback) => PendingLoad = callback;

    public void ShowLeaderboardUI() => Leaderboards++;

    public void ShowAchievementUI()
    {
    }
}
