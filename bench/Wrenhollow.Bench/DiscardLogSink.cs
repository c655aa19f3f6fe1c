using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Bench;

/// <summary>
/// Drops every entry but counts warnings and errors, so a benchmark can tell that its setup ran clean, and the
/// entries that contain <see cref="Watched"/> when it is set.
/// </summary>
internal sealed class DiscardLogSink : ILogSink
{
    public string? Watched { get; set; }

    public int WatchedEntries { get; private set; }

    public int Warnings { get; private set; }

    public int Errors { get; private set; }

    public string? FirstWarning { get; private set; }

    public string? FirstError { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (Watched is { } watched && message.Contains(watched, StringComparison.Ordinal))
            WatchedEntries++;
        if (level == LogLevel.Warning)
        {
            Warnings++;
            FirstWarning ??= message;
        }
        else if (level == LogLevel.Error)
        {
            Errors++;
            FirstError ??= message;
        }
    }
}
