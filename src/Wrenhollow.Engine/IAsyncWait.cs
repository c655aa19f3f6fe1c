namespace Wrenhollow.Engine;

/// <summary>An operation a routine can wait on until it finishes (scene loads, downloads).</summary>
public interface IAsyncWait
{
    /// <summary>True once the operation has finished.</summary>
    bool IsFinished();
}
