namespace Wrenhollow.Engine;

/// <summary>Waits the given seconds of real (unscaled) time; 0 or less does not wait.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}
