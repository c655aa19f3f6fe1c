using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>
/// A routine that runs again (a fight's attack timers): its start in the first step, then a tick each frame, waiting
/// a frame after each tick, until a tick answers false.
/// </summary>
/// <remarks>
/// The timers tick every frame of a fight, so each writes its own <see cref="RoutineBody.MoveNext"/>: while not
/// <see cref="Ticking"/>, its start where <see cref="StartTicking"/> lets it, then <see cref="Ticked"/> of its tick. The
/// engine's one call then reaches the tick, where a base step calling an overridden tick made two virtual calls a frame.
/// </remarks>
internal abstract class TickingRoutine : ReusableRoutine
{
    private enum Phase : byte
    {
        Fresh,
        Ticking,
        Over,
    }

    private Phase _phase;

    /// <summary>Whether the routine's start has run and no tick has ended it: the step of each frame after the first.</summary>
    protected bool Ticking => _phase == Phase.Ticking;

    /// <summary>Makes the body ready to run from its start again.</summary>
    protected void Rewind()
    {
        _phase = Phase.Fresh;
        Current = null;
    }

    /// <summary>The first step: true where the caller runs the routine's start and then its first tick; false once over.</summary>
    protected bool StartTicking()
    {
        if (_phase == Phase.Over)
            return false;
        _phase = Phase.Ticking;
        return true;
    }

    /// <summary>Ends a step on its tick's answer: a wait for the next frame, or the routine's end.</summary>
    protected bool Ticked(bool goesOn)
    {
        if (goesOn)
        {
            Current = null;
            return true;
        }
        _phase = Phase.Over;
        return false;
    }
}
