namespace Wrenhollow.Bench.Soak;

/// <summary>
/// One thing a step showed that a player must never meet, with what replays it; the same thing seen again at later
/// steps of the run (a fault that stays, start after start) is told once, with those steps.
/// </summary>
internal sealed record SoakFinding(int Seed, int Run, int Step, string Check, string Seen, string StepShown, string ReplayOptions)
{
    public List<int> Again { get; } = new();

    public string Replay => $"soak --seed {Seed} --run {Run}{ReplayOptions}";

    public override string ToString() => $"seed {Seed} run {Run} step {Step} [{Check}] ({StepShown}): {Seen}{(Again.Count == 0 ? "" : $" (again at step {string.Join(", ", Again)})")}\n    replay: {Replay}";
}
