namespace Wrenhollow.Tests;

/// <summary>Game tests share the game's statics through the current world, so they run one at a time.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
