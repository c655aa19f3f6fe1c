using Spectre.Console;

namespace Wrenhollow.Cli;

/// <summary>
/// Where the host writes: plain lines on any writer (pipes, files, CI, tests) or, on a terminal, the rich console
/// for tables and the live view. Errors always go to their own writer as one plain line.
/// </summary>
internal sealed class HostConsole
{
    public HostConsole(TextWriter output, TextWriter error, IAnsiConsole? rich = null)
    {
        Out = output;
        Error = error;
        Rich = rich;
    }

    public TextWriter Out { get; }

    public TextWriter Error { get; }

    /// <summary>The terminal's rich console, or null when the output is plain.</summary>
    public IAnsiConsole? Rich { get; }

    /// <summary>The process's own console: rich when standard output is an interactive terminal and plain is not asked for.</summary>
    public static HostConsole ForProcess(bool plain)
    {
        IAnsiConsole? rich = null;
        if (!plain && !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive)
            rich = AnsiConsole.Console;
        return new HostConsole(Console.Out, Console.Error, rich);
    }

    /// <summary>Writes the one line that tells what went wrong, through <see cref="Echo.Line"/>: a name or path the player gave stays one line and is cut.</summary>
    public void Fail(string message) => Error.WriteLine($"wrenhollow: {Echo.Line(message)}");
}
