namespace Wrenhollow.Engine.Logging;

/// <summary>Receives the engine's and the game's log entries.</summary>
public interface ILogSink
{
    /// <summary>Writes one entry.</summary>
    void Write(LogLevel level, string message);
}
