namespace Wrenhollow.Save;

/// <summary>A hero whose pet-skill cool-down the app state hands to the saved state.</summary>
public interface IPetTimeSave
{
    /// <summary>With true, writes the elapsed pet-skill cool-down into the player's saved state; with false, nothing.</summary>
    void PetTimeSave(bool flag);
}
