using System.Collections.Concurrent;
using System.Diagnostics;

namespace Wrenhollow.Tests.Host;

/// <summary>The built host run as a process of its own, for what only a process can show: signals, kills, a second copy.</summary>
internal sealed class HostProcess : IDisposable
{
    // Generous: a loaded machine may take long, and every wait ends as soon as its condition holds.
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    /// <summary>
    /// Whether the host can be started with every signal at its default handling. A test run under <c>nohup</c> or as a
    /// background job ignores SIGHUP or SIGINT, and a child inherits that; <c>env --default-signal</c> puts them back,
    /// so a signal test shows the game's own handling and not its parent's.
    /// </summary>
    public static bool CanResetSignals { get; } = Probe();

    public HostProcess(params string[] args)
        : this(null, args)
    {
    }

    // The host with the input piped to its standard input (closed after it unless the test types on), or none.
    private HostProcess(string? input, string[] args, bool typing = false)
    {
        var start = new ProcessStartInfo(CanResetSignals ? "env" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = input is not null, UseShellExecute = false };
        if (CanResetSignals)
        {
            start.ArgumentList.Add("--default-signal=HUP,INT,TERM");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wrenhollow.Cli.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                _lines.Enqueue(line);
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                _lines.Enqueue(line);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        if (input is not null)
        {
            _process.StandardInput.Write(input);
            if (typing)
                _process.StandardInput.Flush();
            else
                _process.StandardInput.Close();
        }
    }

    /// <summary>The host with its standard input left open, as a player who has not typed the next line yet (see <see cref="Type"/>).</summary>
    public static HostProcess Typing(params string[] args) => new("", args, typing: true);

    /// <summary>Types one line into the input of a host made by <see cref="Typing"/>.</summary>
    public void Type(string line)
    {
        _process.StandardInput.WriteLine(line);
        _process.StandardInput.Flush();
    }

    /// <summary>Runs the host to its end and answers its exit code and everything it printed, in order.</summary>
    public static (int Code, string Output) Run(string? input, params string[] args)
    {
        using var host = new HostProcess(input, args);
        var code = host.WaitForExit();
        return (code, host.Output);
    }

    public string Output => string.Join("\n", _lines);

    /// <summary>Waits until the condition holds; fails the test when it does not within <see cref="Patience"/>.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(_process.HasExited && !condition(), $"the host ended before {what}:\n{Output}");
            Assert.True(watch.Elapsed < Patience, $"no {what} within {Patience.TotalSeconds} s:\n{Output}");
            Thread.Sleep(50);
        }
    }

    public void WaitForLine(string contains) => WaitFor(() => _lines.Any(l => l.Contains(contains, StringComparison.Ordinal)), $"line with \"{contains}\"");

    /// <summary>Sends a signal by name (TERM, HUP, KILL).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(Patience), $"the host did not end:\n{Output}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows())
            return false;
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("env", ["--default-signal=HUP,INT,TERM", "true"]) { UseShellExecute = false, RedirectStandardError = true })!;
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
