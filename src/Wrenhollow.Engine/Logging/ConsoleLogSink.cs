namespace Wrenhollow.Engine.Logging;

/// <summary>Writes entries to standard error, with the level as a prefix.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Lowest level written; quieter levels are dropped.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        Console.Error.WriteLine($"[{level}] {message}");
    }
}
