namespace Wrenhollow.Bench.Soak;

/// <summary>How one play of the built host ended: its exit code (none when killed or hung) and everything it printed.</summary>
internal sealed record PlayOutcome(int? Code, string Output, bool Killed, bool Hung, double Seconds)
{
    /// <summary>What the damage done while the play ran did, or null when none landed.</summary>
    public string? DamagedInPlay { get; init; }

    /// <summary>When (UTC, the host's log's clock) the damage done while the play ran began, or null when none landed.</summary>
    public DateTime? DamagedAt { get; init; }

    /// <summary>When (UTC) the play's process was started.</summary>
    public DateTime StartedAt { get; init; }
}
