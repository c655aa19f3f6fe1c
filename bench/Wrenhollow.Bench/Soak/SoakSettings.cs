namespace Wrenhollow.Bench.Soak;

/// <summary>What a soak is asked to do: from the command line.</summary>
internal sealed record SoakSettings(string Host, int Seed, int Runs, int? OnlyRun, int Steps, string? Case, int Jobs, TimeSpan Bound, string? Keep);
