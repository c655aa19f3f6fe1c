namespace Wrenhollow.Engine.Logging;

/// <summary>The world's log: thin front of a sink.</summary>
public sealed class EngineLog
{
    /// <summary>Creates a log over a sink.</summary>
    public EngineLog(ILogSink sink) => Sink = sink;

    /// <summary>Where entries go.</summary>
    public ILogSink Sink { get; }

    /// <summary>Writes an information entry.</summary>
    public void Info(string message) => Sink.Write(LogLevel.Info, message);

    /// <summary>Writes a warning entry.</summary>
    public void Warning(string message) => Sink.Write(LogLevel.Warning, message);

    /// <summary>Writes an error entry.</summary>
    public void Error(string message) => Sink.Write(LogLevel.Error, message);
}
