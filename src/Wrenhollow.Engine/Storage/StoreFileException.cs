namespace Wrenhollow.Engine.Storage;

/// <summary>What is wrong with a file that a store cannot read as a save.</summary>
public enum StoreFileFault
{
    /// <summary>A readable database that holds something else.</summary>
    NotASave,

    /// <summary>The bytes are damaged: not a database, or a database SQLite finds corrupt.</summary>
    Damaged,

    /// <summary>The file could not be read (locked, no permission, gone); it may hold a good save.</summary>
    Unreadable,
}

/// <summary>A store file that cannot be read as a save, with the one line that says why.</summary>
public sealed class StoreFileException(StoreFileFault fault, string message) : Exception(message)
{
    /// <summary>What kind of fault it is.</summary>
    public StoreFileFault Fault { get; } = fault;

    /// <summary>
    /// Whether SQLite reads every row of the damaged file (only its check of the pages, or its table's definition,
    /// shows the damage): the rows are then whole, and as new as the file.
    /// </summary>
    public bool RowsRead { get; init; }
}
