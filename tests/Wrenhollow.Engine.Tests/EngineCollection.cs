namespace Wrenhollow.Engine.Tests;

/// <summary>Worlds are made current through a static, so engine tests that build worlds run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class EngineCollection
{
}
