namespace Wrenhollow.Bench.Soak;

/// <summary>What a soak is asked to do: from the command line.</summary>
internal sealed record SoakSettings(string Host, int Seed, int Runs, int? OnlyRun, int Steps, string? Case, int Jobs, TimeSpan Bound, string? Keep, string? From, DateTime Start)
{
    /// <summary>The options beside the seed and run that a replay of a run of this soak needs.</summary>
    public string ReplayOptions =>
        string.Concat(
            Steps == DefaultSteps ? "" : $" --steps {Steps}",
            Case is null ? "" : $" --case {Case}",
            From is null ? "" : $" --from {From}",
            Start == SoakRunner.FirstStart ? "" : " --start " + Start.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));

    public const int DefaultSteps = 6;
}
