namespace Wrenhollow.Cli;

/// <summary>A save folder that cannot be used, with the one line that tells the player why.</summary>
internal sealed class SaveFolderException(string message) : Exception(message);
