namespace Wrenhollow.Engine.Tests;

/// <summary>Worlds are made current through a static, so engine tests that build worlds run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "An xunit collection definition.")]
public sealed class EngineCollection
{
}
