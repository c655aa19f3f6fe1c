using System.Diagnostics;

namespace Wrenhollow.Engine.Timing;

/// <summary>A clock that measures real time; the wall clock is the start instant plus the elapsed time.</summary>
public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private DateTime _start;
    private double _elapsedAtStart;
    private double _last;

    /// <summary>Creates a clock starting at the machine's local time, or at the given instant.</summary>
    public RealClock(DateTime? startLocal = null) => _start = startLocal ?? DateTime.Now;

    /// <inheritdoc />
    public DateTime Now => _start.AddSeconds(_watch.Elapsed.TotalSeconds - _elapsedAtStart);

    /// <inheritdoc />
    public double NextFrameDelta()
    {
        var t = _watch.Elapsed.TotalSeconds;
        var d = t - _last;
        _last = t;
        return d;
    }

    /// <inheritdoc />
    public void SetNow(DateTime localNow)
    {
        _start = localNow;
        _elapsedAtStart = _watch.Elapsed.TotalSeconds;
    }
}
