namespace Wrenhollow.Framework;

/// <summary>
/// What the timer service asks of the main scene's screens when a countdown ends. The main scene sets
/// <see cref="TimeManager.Screen"/> when it starts; without a screen the countdowns run and show nothing.
/// </summary>
public interface ITimerScreen
{
    /// <summary>Shows or hides the roulette button's new-mark.</summary>
    void SetRouletteNewIcon(bool flag);

    /// <summary>Repaints the main screen's ad button.</summary>
    void CheckAdsBtnState();

    /// <summary>Resets the free-rewards panel when it exists and has been built.</summary>
    void ResetAdsPanel();

    /// <summary>Redraws the dungeon list when it exists and is shown.</summary>
    void ResetDungeonList();
}
