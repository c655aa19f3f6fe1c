namespace Wrenhollow.Bench.Soak;

/// <summary>One thing a step showed that a player must never meet, with what replays it.</summary>
internal sealed record SoakFinding(int Seed, int Run, int Step, string Check, string Seen, string StepShown, string? Case)
{
    public string Replay => $"soak --seed {Seed} --run {Run}{(Case is null ? "" : $" --case {Case}")}";

    public override string ToString() => $"seed {Seed} run {Run} step {Step} [{Check}] ({StepShown}): {Seen}\n    replay: {Replay}";
}
