using System.Diagnostics;
using System.Globalization;

namespace Wrenhollow.Bench;

/// <summary>
/// `startup [--runs N] [--host DLL]...`: a fresh host process per run, from its start until the main scene's first
/// frame (the host's "on the main screen" line), on a fresh save folder with a fixed seed and start. Each run gives
/// the wall time and the CPU time (user and system, every thread of the process) at that line; the process is then
/// ended. With several hosts (other builds of the game), the runs take turns, one of each in a row, so that a change
/// in the machine's load falls on all of them alike. Prints min / median / max per host, with the load average and
/// the time of day at the start and the end.
/// </summary>
internal static class StartupRun
{
    private const string MainScreenLine = "on the main screen";

    public static int Run(string[] args)
    {
        var runs = 9;
        var hosts = new List<string>();
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            if (args[i] == "--runs")
                runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            else if (args[i] == "--host")
                hosts.Add(Path.GetFullPath(args[i + 1]));
            else
                return Usage($"unknown option {args[i]}");
        }
        if (hosts.Count == 0)
            hosts.Add(RepositoryHost());
        foreach (var host in hosts)
        {
            if (!File.Exists(host))
                return Usage($"no host at {host} (build it with `dotnet build -c Release src/Wrenhollow.Cli`)");
        }

        Console.WriteLine($"// start {Now()}");
        var wall = hosts.ToDictionary(h => h, _ => new List<double>());
        var cpu = hosts.ToDictionary(h => h, _ => new List<double>());
        for (var run = 0; run < runs; run++)
        {
            foreach (var host in hosts)
            {
                var (w, c) = Once(host);
                wall[host].Add(w);
                cpu[host].Add(c);
            }
        }
        Console.WriteLine($"// end   {Now()}");
        Console.WriteLine($"// {runs} runs per host, fresh process to \"{MainScreenLine}\"; min / median / max");
        foreach (var host in hosts)
            Console.WriteLine($"{host}\n  wall {Spread(wall[host])} s   cpu {Spread(cpu[host])} s");
        return 0;
    }

    private static (double Wall, double Cpu) Once(string host)
    {
        var save = Directory.CreateTempSubdirectory("wrenhollow-startup-");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { host, "play", "--minutes", "1", "--plain", "--seed", "1", "--start", "2026-03-02T10:00:00", "--save", Path.Combine(save.FullName, "save") })
                start.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the host did not start");
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null && !line.Contains(MainScreenLine, StringComparison.Ordinal))
            {
            }
            var wall = clock.Elapsed.TotalSeconds;
            if (line is null)
                throw new InvalidOperationException($"{host} ended without reaching the main screen");
            var cpu = process.TotalProcessorTime.TotalSeconds;
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (wall, cpu);
        }
        finally
        {
            save.Delete(recursive: true);
        }
    }

    internal static string RepositoryHost()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Wrenhollow.slnx")))
            dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? ".", "src", "Wrenhollow.Cli", "bin", "Release", "net10.0", "Wrenhollow.Cli.dll");
    }

    private static string Spread(List<double> values)
    {
        var sorted = values.Order().ToList();
        var median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[0]:F3} / {median:F3} / {sorted[^1]:F3}");
    }

    private static string Now()
    {
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        return string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow:HH:mm:ss} UTC, load average {load}");
    }

    private static int Usage(string error)
    {
        Console.Error.WriteLine($"startup: {error}; usage: startup [--runs N] [--host PATH/Wrenhollow.Cli.dll]...");
        return 2;
    }
}
