/*
 * Turns the command line into settings, hands each run number to a SoakRunner of its own on
 * parallel workers, and merges what they counted into one report. Parse gives either settings or
 * an error, and Run answers an error or a missing host with exit 2 before any play starts. Nothing
 * of the findings is printed until the last run has ended, so the output of runs going side by
 * side is not mixed.
 */
using System.Diagnostics;
using System.Globalization;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// `soak [--runs N] [--seed S] [--case KIND] [--run R] [--steps N] [--jobs N] [--bound SECONDS] [--keep DIR]
/// [--from DIR] [--start TIME] [--host DLL]`: seeded runs of short plays of the built host on a veteran's save folder
/// (or a copy of a folder given), with real-money purchases,
/// kills at random moments, random damage to the folder's files and clock moves both ways, checked after each play.
/// Prints each finding with its seed, run and step and the command that replays it, then the figures; exits 1 on
/// any finding.
/// </summary>
internal static class SoakCommand
{
    private const string Usage = "usage: soak [--runs N] [--seed S] [--case KIND] [--run R] [--steps N] [--jobs N] [--bound SECONDS] [--keep DIR] [--from DIR] [--start yyyy-MM-ddTHH:mm:ss] [--host PATH/Wrenhollow.Cli.dll]";

    public static int Run(string[] args)
    {
        var (settings, error) = Parse(args);
        if (settings is null)
        {
            Console.Error.WriteLine($"soak: {error}; {Usage}");
            return 2;
        }
        // Tested after parsing, so the default host meets the same test as one given with --host.
        if (!File.Exists(settings.Host))
        {
            Console.Error.WriteLine($"soak: no host at {settings.Host} (build it with `dotnet build -c Release src/Wrenhollow.Cli`)");
            return 2;
        }
        // With --run the count of --runs plays no part: --run 7 plays run 7 alone, on the seed
        // SoakPlan.RunSeed gives it within a whole soak, which is what lets a finding be replayed
        // without the runs before it.
        var runs = settings.OnlyRun is { } only ? [only] : Enumerable.Range(0, settings.Runs).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// soak: seed {settings.Seed}, {(settings.OnlyRun is null ? $"{settings.Runs} runs" : $"run {settings.OnlyRun}")} of {settings.Steps} steps{(settings.Case is null ? "" : $", only {settings.Case}")}, {settings.Jobs} at a time, {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC"));
        var clock = Stopwatch.StartNew();
        var results = new SoakFigures[runs.Length];
        // Each worker writes only the slot of its own index, so the array needs no lock, and the
        // merge below goes in run order whichever run ends first.
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = settings.Jobs }, i => results[i] = new SoakRunner(settings, runs[i]).Run());
        var total = new SoakFigures();
        foreach (var result in results)
            total.Add(result);
        foreach (var finding in total.Findings)
            Console.WriteLine(finding);
        foreach (var line in total.Summary())
            Console.WriteLine(line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {clock.Elapsed.TotalSeconds:F0} s"));
        return total.Findings.Count == 0 ? 0 : 1;
    }

    private static (SoakSettings? Settings, string? Error) Parse(string[] args)
    {
        // A third of the processors, rounded down, but at least one: 16 give 5, and 2 give 1 where
        // the division alone gives 0.
        var s = new SoakSettings(StartupRun.RepositoryHost(), 1, 20, null, SoakSettings.DefaultSteps, null, Math.Max(1, Environment.ProcessorCount / 3), TimeSpan.FromSeconds(120), null, null, SoakRunner.FirstStart);
        // The first argument is skipped and the rest are read as pairs of option and value; an
        // option given twice keeps its last value.
        for (var i = 1; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length)
                return (null, $"{args[i]} needs a value");
            var value = args[i + 1];
            // Takes plain digits only: a sign, a space, a separator or an overflow gives -1, which
            // every guard below refuses, so "1,000" is turned down rather than read as 1.
            int Number() => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
            switch (args[i])
            {
                case "--runs" when Number() > 0:
                    s = s with { Runs = Number() };
                    break;
                case "--seed" when Number() >= 0:
                    s = s with { Seed = Number() };
                    break;
                case "--run" when Number() >= 0:
                    s = s with { OnlyRun = Number() };
                    break;
                // SoakPlan.Draw puts a clean play before and after these steps, so --steps 5 makes
                // up to 7 plays.
                case "--steps" when Number() > 0:
                    s = s with { Steps = Number() };
                    break;
                case "--jobs" when Number() > 0:
                    s = s with { Jobs = Number() };
                    break;
                case "--bound" when Number() > 0:
                    s = s with { Bound = TimeSpan.FromSeconds(Number()) };
                    break;
                case "--case" when SoakPlan.IsCase(value):
                    s = s with { Case = value };
                    break;
                // Reached only when the guard above refused the name, so the answer can list the
                // cases there are.
                case "--case":
                    return (null, $"no case {value} (the cases are {string.Join(", ", SoakPlan.Cases)}; a damage kind or during followed by +kill keeps the kills on)");
                case "--keep":
                    s = s with { Keep = Path.GetFullPath(value) };
                    break;
                case "--from" when Directory.Exists(value):
                    s = s with { From = Path.GetFullPath(value) };
                    break;
                case "--from":
                    return (null, $"no folder {value}");
                // The exact format carries no zone, so the time parsed is of unspecified kind, as
                // SoakRunner.FirstStart is.
                case "--start" when DateTime.TryParseExact(value, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var start):
                    s = s with { Start = start };
                    break;
                case "--host":
                    s = s with { Host = Path.GetFullPath(value) };
                    break;
                // A known option whose value fails its guard ends here too, such as --jobs 0.
                default:
                    return (null, $"{args[i]} {value} is not an option this command takes");
            }
        }
        return (s, null);
    }
}
