using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Cli;

/// <summary>A save folder that cannot be used, with the one line that tells the player why.</summary>
internal sealed class SaveFolderException(string message, StoreFileFault? fault = null) : Exception(message)
{
    /// <summary>What is wrong with the store file, when the store file is at fault.</summary>
    public StoreFileFault? Fault { get; } = fault;

    /// <summary>Whether every row of the damaged store file reads (only its check shows the damage).</summary>
    public bool RowsRead { get; init; }

    /// <summary>Whether a file went missing while it was read (moved or deleted meanwhile).</summary>
    public bool Gone { get; init; }
}
