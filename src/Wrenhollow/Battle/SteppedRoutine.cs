using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>
/// A routine that runs again, written as numbered steps: step 0 at the start, each following step after the wait the
/// one before it answered, until a step answers that the routine is over.
/// </summary>
internal abstract class SteppedRoutine : ReusableRoutine
{
    private int _step;

    /// <inheritdoc />
    public override bool MoveNext()
    {
        if (_step < 0)
            return false;
        if (Step(_step++))
            return true;
        _step = -1;
        return false;
    }

    /// <summary>Makes the body ready to run from its first step again.</summary>
    protected void Rewind()
    {
        _step = 0;
        Current = null;
    }

    /// <summary>Runs step <paramref name="step"/>: true after setting the wait before the next step, false at the end.</summary>
    protected abstract bool Step(int step);

    /// <summary>Ends the step with a wait before the next one.</summary>
    protected bool WaitFor(object? wait)
    {
        Current = wait;
        return true;
    }
}
