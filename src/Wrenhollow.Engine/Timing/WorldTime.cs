namespace Wrenhollow.Engine.Timing;

/// <summary>The world's clocks for the current frame: game time (scaled) and real time (unscaled).</summary>
public sealed class WorldTime
{
    private float _timeScale = 1f;

    /// <summary>Game seconds of the current frame (real step times the time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start-up, in double precision.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start-up.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Game seconds since the current scene was loaded.</summary>
    public double TimeSinceLevelLoad { get; private set; }

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Game seconds per fixed (physics) step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>How fast game time runs against real time; 0 freezes play. Negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        var scaled = realDelta * _timeScale;
        DeltaTime = (float)scaled;
        Time += scaled;
        RealtimeSinceStartup += realDelta;
        TimeSinceLevelLoad += scaled;
    }

    internal void SceneLoadedInternal() => TimeSinceLevelLoad = 0;
}
