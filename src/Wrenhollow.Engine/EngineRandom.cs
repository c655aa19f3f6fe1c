namespace Wrenhollow.Engine;

/// <summary>The world's seeded random source; every draw in a run comes from here, so runs are reproducible.</summary>
public sealed class EngineRandom
{
    private Random _source;

    /// <summary>Creates a source from a seed.</summary>
    public EngineRandom(int seed) => _source = new Random(seed);

    /// <summary>Uniform integer in [minInclusive, maxExclusive); answers minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _source.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [minInclusive, maxInclusive].</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_source.NextDouble() * (maxInclusive - minInclusive);

    /// <summary>Uniform float in [0, 1].</summary>
    public float Value => (float)_source.NextDouble();

    /// <summary>A new generator seeded from this source: the stand-in for a clock-seeded generator made per use.</summary>
    public Random CreateGenerator() => new(_source.Next());

    /// <summary>Restarts the source from a seed.</summary>
    public void Reseed(int seed) => _source = new Random(seed);

    /// <summary>Replaces the source (tests script the draws this way).</summary>
    public void Replace(Random source) => _source = source;
}
