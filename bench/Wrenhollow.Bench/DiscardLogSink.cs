using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Bench;

/// <summary>Drops every entry but counts warnings and errors, so a benchmark can tell that its setup ran clean.</summary>
internal sealed class DiscardLogSink : ILogSink
{
    public int Problems { get; private set; }

    public string? FirstProblem { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level < LogLevel.Warning)
            return;
        Problems++;
        FirstProblem ??= message;
    }
}
