namespace Wrenhollow.Tests;

/// <summary>Game tests share the game's statics through the current world, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "An xunit collection definition.")]
public sealed class GameCollection
{
}
