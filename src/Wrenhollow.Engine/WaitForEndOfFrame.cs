namespace Wrenhollow.Engine;

/// <summary>Waits until every per-frame and late step of the current frame has run.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance; the instruction has no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
