namespace Wrenhollow.Bench.Soak;

/// <summary>What an outside act does to a file of the save folder between two plays.</summary>
internal enum DamageKind
{
    Cut,
    ZeroPage,
    FlipBits,
    FlipText,
    Delete,
    Empty,
    Older,
    Foreign,
    LockInTheWay,
}

/// <summary>
/// One step of a run: an outside act on the folder (a damage, a move of the device's clock, or nothing), then a play
/// that may be killed. Every number is drawn from the run's seed before the run starts, so a step is the same each
/// time its seed is run; only what a file holds when the damage lands depends on where earlier kills fell.
/// </summary>
internal sealed record SoakStep(
    int Index,
    DamageKind? Damage,
    string Target,
    bool SideFile,
    double Where,
    double Size,
    int Bits,
    string Other,
    TimeSpan ClockMove,
    int? KillAfterMs,
    int[] Purchases,
    int PlaySeconds,
    int? DamageInPlayMs = null)
{
    /// <summary>The step's clock move and play as the findings tell them (its damage is told as it was done).</summary>
    public string Shown =>
        string.Join(", ", new[]
        {
            ClockMove != TimeSpan.Zero ? $"clock {(ClockMove > TimeSpan.Zero ? "+" : "-")}{ClockMove.Duration():d\\.hh\\:mm}" : null,
            $"play {PlaySeconds} s buying [{string.Join(" ", Purchases.Select(p => SoakPlan.ProductButtons[p]))}]",
            DamageInPlayMs is { } d ? $"its damage {d} ms into the play" : null,
            KillAfterMs is { } k ? $"killed after {k} ms" : null,
        }.Where(s => s is not null));

    public static string Name(DamageKind kind) => kind switch
    {
        DamageKind.Cut => "cut",
        DamageKind.ZeroPage => "zero",
        DamageKind.FlipBits => "flip",
        DamageKind.FlipText => "text",
        DamageKind.Delete => "delete",
        DamageKind.Empty => "empty",
        DamageKind.Older => "older",
        DamageKind.Foreign => "foreign",
        DamageKind.LockInTheWay => "lock",
        _ => kind.ToString(),
    };
}

/// <summary>The steps of one run, drawn from its seed.</summary>
internal static class SoakPlan
{
    /// <summary>The files of the folder a damage may hit; each may have side files (journal, write-ahead log, index).</summary>
    public static readonly string[] Targets = ["save.db", "save.last-good.db", "purchases.db", "gameservice.db"];

    /// <summary>The gem page's buttons, cheapest first, and what each pays.</summary>
    public static readonly string[] ProductButtons = ["Gems/1000", "Gems/5500", "Gems/9900"];

    public static readonly Dictionary<string, int> GemsOf = new(StringComparer.Ordinal)
    {
        ["cash1"] = 150,
        ["cash2"] = 900,
        ["cash3"] = 1950,
    };

    /// <summary>
    /// The kinds a <c>--case</c> names: each damage kind, <c>during</c> (damage of any file landing while a play
    /// runs), <c>kill</c> and <c>clock</c>; a damage kind or <c>during</c> followed by <c>+kill</c> keeps the kills on.
    /// </summary>
    public static readonly string[] Cases = [.. Enum.GetValues<DamageKind>().Select(SoakStep.Name), "during", "kill", "clock"];

    public static bool IsCase(string name) =>
        Cases.Contains(name, StringComparer.Ordinal) || (name.EndsWith(KillsOn, StringComparison.Ordinal) && name[..^KillsOn.Length] is var kind && kind is not ("kill" or "clock") && Cases.Contains(kind, StringComparer.Ordinal));

    private const string KillsOn = "+kill";

    // The damages of a file, which may land while a play runs (the lock in the way is met only by a start).
    private static readonly DamageKind[] FileDamages = [.. Enum.GetValues<DamageKind>().Where(k => k != DamageKind.LockInTheWay)];

    /// <summary>The seed of run <paramref name="run"/> of a soak seeded <paramref name="seed"/>: the same on every machine.</summary>
    public static int RunSeed(int seed, int run) => unchecked((seed * 1_000_003) + (run * 7_919) + 17);

    /// <summary>
    /// The steps of a run: a first clean play, then <paramref name="steps"/> steps of damage, clock moves and kills,
    /// then a last clean play with nothing done to the folder, so every check has a play that ends as it should.
    /// <paramref name="only"/> (a name of <see cref="Cases"/>) keeps every outside act of one kind.
    /// </summary>
    public static List<SoakStep> Draw(int runSeed, int steps, string? only)
    {
        // A seeded System.Random gives the same numbers on every machine and .NET version.
        var random = new Random(runSeed);
        var kills = only is null || only == "kill" || only.EndsWith(KillsOn, StringComparison.Ordinal);
        if (only?.EndsWith(KillsOn, StringComparison.Ordinal) == true)
            only = only[..^KillsOn.Length];
        var plan = new List<SoakStep> { Clean(0, random) };
        for (var i = 1; i <= steps; i++)
        {
            var act = random.NextDouble();
            DamageKind? damage = only switch
            {
                // The lock in the way has one refusal and one answer: drawn a fourth as often as each damage of a file.
                null => act < 0.6 ? Weighted(random.Next((FileDamages.Length * 4) + 1)) : null,
                "kill" or "clock" => null,
                "during" => act < 0.7 ? FileDamages[(int)(act / 0.7 * FileDamages.Length)] : null,
                _ => act < 0.7 ? Enum.GetValues<DamageKind>().First(k => SoakStep.Name(k) == only) : null,
            };
            var target = Targets[random.Next(Targets.Length)];
            var side = random.NextDouble() < 0.25;
            var where = random.NextDouble();
            var size = random.NextDouble();
            var bits = 1 + random.Next(8);
            var other = Targets[random.Next(Targets.Length)];
            var clockDraw = random.NextDouble();
            var move = (only is null && damage is null && clockDraw < 0.5) || only == "clock"
                ? TimeSpan.FromMinutes((random.NextDouble() < 0.4 ? -1 : 1) * (10 + random.Next(60 * 24 * 20)))
                : TimeSpan.Zero;
            var killDraw = random.NextDouble();
            int? kill = kills && killDraw < (only == "kill" ? 0.7 : 0.35) ? 100 + random.Next(1400) : null;
            var (purchases, seconds) = Purchases(random);
            // A quarter of the damages of a file land while the play runs, under the game's open files: the flush,
            // the rebuild of a save broken under the game, the copy's refresh and the quit meet them.
            var inPlayDraw = random.NextDouble();
            var inPlayMs = 100 + random.Next(900);
            int? inPlay = damage is { } d && d != DamageKind.LockInTheWay && (only == "during" || (only is null && inPlayDraw < 0.25)) ? inPlayMs : null;
            plan.Add(new SoakStep(i, damage, target, side, where, size, bits, other, move, kill, purchases, seconds, inPlay));
        }
        plan.Add(Clean(steps + 1, random));
        return plan;
    }

    private static DamageKind Weighted(int draw) => draw == 0 ? DamageKind.LockInTheWay : FileDamages[(draw - 1) / 4];

    private static SoakStep Clean(int index, Random random)
    {
        var (purchases, seconds) = Purchases(random);
        return new SoakStep(index, null, "", false, 0, 0, 0, "", TimeSpan.Zero, null, purchases, seconds);
    }

    private static (int[] Purchases, int Seconds) Purchases(Random random)
    {
        var count = random.Next(4);
        var purchases = new int[count];
        for (var i = 0; i < count; i++)
            purchases[i] = random.Next(ProductButtons.Length);
        return (purchases, 5 + random.Next(115));
    }

    /// <summary>The script of a play: the day's boards closed, the gem page opened, each product bought, then play on to its end.</summary>
    public static string[] Script(SoakStep step)
    {
        var lines = new List<string>
        {
            // The offline earnings of a clock moved on lie in front of the day's boards: taken as an unattended run
            // takes them, then the boards closed.
            "at 0:01 try press LoginReward/OkBtn",
            "at 0:01 try answer yes",
            "at 0:01 try press DailyBoard/CloseBtn",
            "at 0:01 try press SpecialAttendance/CloseBtn",
            // Levels the gold buys take the team past its best stage, so a save put back shows in the best stage.
            "at 0:01 try level K x100",
            "at 0:01 try level K x100",
            "at 0:01 try press BTN_Shop",
            "at 0:01 try press Tap_Dia",
        };
        for (var i = 0; i < step.Purchases.Length; i++)
        {
            lines.Add($"at 0:{2 + i:00} try press {ProductButtons[step.Purchases[i]]}");
            lines.Add($"at 0:{2 + i:00} try answer confirm");
        }
        lines.Add($"at {step.PlaySeconds / 60}:{step.PlaySeconds % 60:00} do status");
        return [.. lines];
    }
}
