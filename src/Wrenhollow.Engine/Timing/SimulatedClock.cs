namespace Wrenhollow.Engine.Timing;

/// <summary>A clock that advances a fixed real step per frame, as fast as the CPU goes; the wall clock moves with it.</summary>
public sealed class SimulatedClock : IClock
{
    private DateTime _now;

    /// <summary>Creates a clock with a frame step in real seconds and a starting wall-clock instant (local).</summary>
    public SimulatedClock(double step = 1.0 / 60.0, DateTime? startLocal = null)
    {
        if (!(step > 0))
            throw new ArgumentOutOfRangeException(nameof(step), "The frame step must be positive.");
        Step = step;
        _now = startLocal ?? new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
    }

    /// <summary>Real seconds per frame.</summary>
    public double Step { get; set; }

    /// <inheritdoc />
    public DateTime Now => _now;

    /// <inheritdoc />
    public double NextFrameDelta()
    {
        _now = _now.AddTicks((long)Math.Round(Step * TimeSpan.TicksPerSecond));
        return Step;
    }

    /// <inheritdoc />
    public void SetNow(DateTime localNow) => _now = localNow;

    /// <summary>Moves the wall clock without running frames (time that passed while the game was closed).</summary>
    public void Advance(TimeSpan span) => _now = _now.Add(span);
}
