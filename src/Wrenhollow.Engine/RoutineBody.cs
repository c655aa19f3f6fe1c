using System.Collections;

namespace Wrenhollow.Engine;

/// <summary>
/// The body of a routine written as a class rather than an iterator method. The engine steps it through this class:
/// the routines that run every frame are of many iterator types, and an interface call at one site that sees many
/// types is a lookup at each call. It stops by its <see cref="Name"/> like an iterator method.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    /// <summary>The name stop-by-name matches: the iterator method the routine stands for.</summary>
    public abstract string Name { get; }

    /// <inheritdoc />
    public object? Current { get; protected set; }

    /// <inheritdoc />
    public abstract bool MoveNext();

    /// <summary>Not supported, as for an iterator method; a body is made ready to run again by its owner.</summary>
    public void Reset() => throw new NotSupportedException();
}
