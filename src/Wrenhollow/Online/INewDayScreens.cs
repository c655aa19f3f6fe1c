namespace Wrenhollow.Online;

/// <summary>
/// The windows the first start of a day opens, as the new-day processing asks for them. The main scene sets
/// <see cref="ServerBrigde.Screens"/> when it starts; without it the day's resets still run and no window opens.
/// </summary>
public interface INewDayScreens
{
    /// <summary>Opens the offline-earnings window when there was time away.</summary>
    void LoginRewardCheck();

    /// <summary>Opens the daily attendance board.</summary>
    void OpenNormalAttend();

    /// <summary>Opens the returning-player attendance board.</summary>
    void OpenReturnAttend();

    /// <summary>Shows or hides the monster's health bar and the monster group.</summary>
    void HealthBarOn(bool on);

    /// <summary>Opens the seven-day special attendance window; <paramref name="onClose"/> runs when it closes.</summary>
    void ShowSpecialAttend(Action onClose);

    /// <summary>Closes the special attendance window (its close action runs).</summary>
    void HideSpecialAttend();

    /// <summary>Hides the main screen's special-attendance button.</summary>
    void HideSpecialAttendBtn();

    /// <summary>Starts the first tip of a player who never began the tutorial.</summary>
    void StartFirstTip();
}
