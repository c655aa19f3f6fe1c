using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>
/// A routine that runs again (a fight's attack timers): its start in the first step, then a tick each frame, waiting
/// a frame after each tick, until a tick answers false.
/// </summary>
internal abstract class TickingRoutine : ReusableRoutine
{
    private bool _started;
    private bool _over;

    /// <inheritdoc />
    public override bool MoveNext()
    {
        if (_over)
            return false;
        if (!_started)
        {
            _started = true;
            Started();
        }
        if (Tick())
        {
            Current = null;
            return true;
        }
        _over = true;
        return false;
    }

    /// <summary>Makes the body ready to run from its start again.</summary>
    protected void Rewind()
    {
        (_started, _over) = (false, false);
        Current = null;
    }

    /// <summary>The routine's start, before its first tick.</summary>
    protected abstract void Started();

    /// <summary>One frame of the routine; false ends it.</summary>
    protected abstract bool Tick();
}
