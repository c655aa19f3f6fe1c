using System.Diagnostics;
using System.Globalization;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.Online;

namespace Wrenhollow.Bench;

/// <summary>
/// `replies [--cases N] [--seed S]`: the suite's reply fuzz at length (100,000 mutated replies per reader unless
/// told otherwise) on the booted main scene. Prints each reader's taken, refused and escaped replies, the refused ones
/// that changed something, and the time per reply; fails when anything escaped or a refused reply changed something.
/// </summary>
internal static class ReplyFuzzRun
{
    public static int Run(string[] args)
    {
        var cases = 100_000;
        var seed = 41;
        for (var i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--cases")
                cases = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--seed")
                seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        }
        using var run = MainSceneRun.Boot();
        var log = FullSave.Log;
        log.Watched = "refused";
        var seen = 0;
        int Refusals()
        {
            var n = log.WatchedEntries - seen;
            seen = log.WatchedEntries;
            return n;
        }
        var readers = ReplyFuzz.Readers(IdleGameManager.Instance!, Path.Combine(AppContext.BaseDirectory, "Fixtures"));
        var faults = 0;
        Console.WriteLine($"// {cases:N0} replies per reader, seed {seed}");
        foreach (var reader in readers)
        {
            var clock = Stopwatch.StartNew();
            var result = ReplyFuzz.Run(reader, cases, seed, Refusals, run.World.Step);
            clock.Stop();
            faults += result.Escaped + result.ChangedOnRefusal + result.BadNotRefusedOnce;
            Console.WriteLine($"{result} ({clock.Elapsed.TotalSeconds:F1} s, {clock.Elapsed.TotalMicroseconds / cases:F0} µs a reply with its two snapshots)");
            foreach (var fault in result.Faults)
                Console.WriteLine("  " + fault);
        }
        return faults == 0 ? 0 : 1;
    }
}
