namespace Wrenhollow.Equipment;

/// <summary>
/// The remaining time of one buff, counted against the world's real time in double precision instead of summing
/// frame steps in single precision, so a long buff ends on time at any frame rate and however long it was stacked.
/// Each step takes off the frame that just ran, its first step included; a held countdown keeps what it has left.
/// </summary>
internal sealed class BuffClock
{
    private double _end;
    private double _heldLeft;
    private bool _held;

    /// <summary>The seconds left as of the last step, with any extension since; the countdown ends once it is below 0.</summary>
    public double Left { get; private set; }

    /// <summary>Starts the countdown for the given seconds at the frame that is running (real time now, its length delta).</summary>
    public void Start(double now, double delta, double seconds)
    {
        _end = now - delta + seconds;
        _held = false;
        Left = seconds;
    }

    /// <summary>Adds seconds to the countdown, held or running; the next check sees them.</summary>
    public void Extend(double seconds)
    {
        if (_held)
            _heldLeft += seconds;
        else
            _end += seconds;
        Left += seconds;
    }

    /// <summary>The seconds left after this frame's step: counting when live, kept as they were when held.</summary>
    public double Step(double now, double delta, bool live)
    {
        var before = now - delta;
        if (live)
        {
            if (_held)
            {
                _end = before + _heldLeft;
                _held = false;
            }
            return Left = _end - now;
        }
        if (!_held)
        {
            _heldLeft = _end - before;
            _held = true;
        }
        return Left = _heldLeft;
    }
}
