using Wrenhollow.Engine.Logging;

namespace Wrenhollow.Cli;

/// <summary>
/// What the player reads when a fault of the program itself stops a command: what stopped and when, what became of
/// the save, where the details went and what to do. The fault's own name and text go to the log only: they say
/// nothing a player can act on.
/// </summary>
internal static class HostFault
{
    /// <summary>
    /// Writes the fault whole to the log of the save folder (for <c>play</c>) or of the temporary folder, and answers
    /// the one line for the player. <paramref name="doing"/> says when it struck (null: before the game ran).
    /// </summary>
    public static string Told(string command, string? saveDir, string? doing, Exception fault)
    {
        var log = saveDir is null ? Path.Combine(Path.GetTempPath(), "wrenhollow-fault.log") : Path.Combine(saveDir, SaveFolder.LogFile);
        log = Path.GetFullPath(log);
        string? failure = null;
        using (var sink = new FileLogSink(log))
        {
            sink.Write(LogLevel.Error, $"\"{command}\" stopped {doing ?? "before the game ran"}: {fault}");
            if (sink.Dropped > 0)
                failure = sink.FirstFailure?.TrimEnd('.') ?? "it could not be opened";
        }
        var kept = failure is null ? $"what happened is written to {log}" : $"what happened could not be written to {log} ({failure})";
        var what = command == "play"
            ? $"play stopped on a fault of the game's own {doing ?? "before the game ran"}: the save {Path.GetFullPath(SaveFolder.StorePath(saveDir!))} keeps what was last written to it"
            : $"{command} stopped on a fault of its own, not of what was asked";
        return $"{what}; {kept}. Run it again to go on; if it stops the same way, report it{(failure is null ? " with that log" : "")}";
    }
}
