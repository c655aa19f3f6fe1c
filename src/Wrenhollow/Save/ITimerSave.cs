namespace Wrenhollow.Save;

/// <summary>An owner of running timers that the app state hands to the saved state (the item shop, the team skills).</summary>
public interface ITimerSave
{
    /// <summary>With true, writes the live timers into the player's saved state; with false, the resume step.</summary>
    void DataSave(bool flag);
}
