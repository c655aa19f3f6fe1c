using System.Diagnostics;
using System.Globalization;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// One play of the built host on the folder, as a player starts it: a process of its own with a script, the device's
/// clock set to the step's time, its damage done to the folder at the step's moment while it runs, killed (SIGKILL, no
/// quit path) at the step's moment or, past the bound, as a hang.
/// </summary>
internal static class HostPlay
{
    /// <summary>Plays the step; <paramref name="damage"/> is done <see cref="SoakStep.DamageInPlayMs"/> into the play, unless it ended or was killed first, and answers what it did.</summary>
    public static PlayOutcome Run(string host, string dir, SoakStep step, DateTime start, int seed, TimeSpan bound, Func<string?>? damage = null)
    {
        var script = Path.Combine(Path.GetDirectoryName(dir)!, $"step-{step.Index}.script.txt");
        var steps = SoakPlan.Script(step).ToList();
        File.WriteAllLines(script, steps);
        // The host echoes each script line as it runs it; the last one is the play's last act, and the quit (its flush
        // and the copy's refresh) follows at once.
        var lastEcho = $"] line {steps.Count}";
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { host, "play", "--plain", "--script", script, "--save", dir, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--start", start.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        var lines = new List<string>();
        var started = DateTime.UtcNow;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"dotnet {host} did not start");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                    lines.Add(line);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (lines)
                    lines.Add(line);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var killed = false;
        var hung = false;
        string? damaged = null;
        DateTime? damagedAt = null;
        // A damage due once the last line's echo is out would land in the quit, after the copy it checks was made, not
        // while the game plays: it is left undone, as one due after the play ended is.
        if (damage is not null && step.DamageInPlayMs is { } at && (step.KillAfterMs is not { } k || at < k) && !process.WaitForExit(at) && !Echoed(lines, lastEcho))
        {
            damagedAt = DateTime.UtcNow;
            damaged = damage();
        }
        if (step.KillAfterMs is { } ms && !process.WaitForExit(Math.Max(0, ms - (int)clock.ElapsedMilliseconds)))
        {
            process.Kill(entireProcessTree: true);
            killed = true;
        }
        else if (!process.WaitForExit(bound))
        {
            process.Kill(entireProcessTree: true);
            hung = true;
        }
        process.WaitForExit();
        string output;
        lock (lines)
            output = string.Join("\n", lines);
        return new PlayOutcome(killed || hung ? null : process.ExitCode, output, killed, hung, clock.Elapsed.TotalSeconds) { DamagedInPlay = damaged, DamagedAt = damaged is null ? null : damagedAt, StartedAt = started };
    }

    // Whether the host has echoed the script line the marker names ("] line 9: status", "] line 9, try: ...").
    private static bool Echoed(List<string> lines, string marker)
    {
        lock (lines)
            return lines.Exists(l => l.Contains(marker + ":", StringComparison.Ordinal) || l.Contains(marker + ",", StringComparison.Ordinal));
    }
}
