namespace Wrenhollow.Engine.Platform.GameService;

/// <summary>An opened saved game: its name and the metadata of the version that was opened.</summary>
public sealed class SavedGame
{
    /// <summary>Creates the handle of an opened version.</summary>
    public SavedGame(string name, long version, string description, TimeSpan playedTime, DateTime lastSaved, int length)
    {
        Name = name;
        Version = version;
        Description = description;
        PlayedTime = playedTime;
        LastSaved = lastSaved;
        Length = length;
    }

    /// <summary>The saved game's name.</summary>
    public string Name { get; }

    /// <summary>The version that was opened; 0 for a game that has never been saved.</summary>
    public long Version { get; }

    /// <summary>The description written with the version.</summary>
    public string Description { get; }

    /// <summary>The played time written with the version.</summary>
    public TimeSpan PlayedTime { get; }

    /// <summary>When the version was saved, by the saving device's clock (local time).</summary>
    public DateTime LastSaved { get; }

    /// <summary>The size of the saved data in bytes.</summary>
    public int Length { get; }

    /// <summary>True when nothing has been saved under this name yet.</summary>
    public bool IsNew => Version == 0;
}
