namespace Wrenhollow.Engine.Media;

/// <summary>A particle effect. Headless: it keeps its play state and playback time, advanced by the frame or stepped by hand.</summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Whether it starts playing when shown.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether it starts over after its duration.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds one cycle lasts.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether it runs on real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>True while playing (also while paused).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Seconds of playback since the last start.</summary>
    public float Time { get; private set; }

    /// <summary>Seconds it was stepped by hand in total.</summary>
    public float SimulatedTime { get; private set; }

    /// <summary>How many times it was started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>How many times it was stopped.</summary>
    public int StopCount { get; private set; }

    /// <summary>Starts (or resumes) playing, with the particle systems below it unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        if (!IsPlaying)
            Time = 0;
        if (!IsPlaying || IsPaused)
            PlayCount++;
        IsPlaying = true;
        IsPaused = false;
        if (withChildren)
            ForChildren(GameObject, static ps => ps.Play(false));
    }

    /// <summary>Stops playing.</summary>
    public void Stop(bool withChildren = true)
    {
        if (IsPlaying)
            StopCount++;
        IsPlaying = false;
        IsPaused = false;
        if (withChildren)
            ForChildren(GameObject, static ps => ps.Stop(false));
    }

    /// <summary>Holds playback where it is.</summary>
    public void Pause(bool withChildren = true)
    {
        if (IsPlaying)
            IsPaused = true;
        if (withChildren)
            ForChildren(GameObject, static ps => ps.Pause(false));
    }

    /// <summary>Steps the effect by a time, whatever the clocks say, optionally from its start; its play state is kept.</summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        if (restart)
            Time = 0;
        Time += t;
        SimulatedTime += t;
        if (withChildren)
            SimulateChildren(GameObject, t, restart);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play(false);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsPlaying = false;
        IsPaused = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsPlaying || IsPaused)
            return;
        Time += UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (!Loop && Time >= Duration)
        {
            IsPlaying = false;
            StopCount++;
        }
    }

    private static void ForChildren(GameObject obj, Action<ParticleSystem> action)
    {
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive)
                continue;
            var ps = child.GetComponent<ParticleSystem>();
            if (ps is not null)
                action(ps);
            ForChildren(child, action);
        }
    }

    // Stepping runs each frame while play is frozen, so it walks the tree without making delegates.
    private static void SimulateChildren(GameObject obj, float t, bool restart)
    {
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsAlive)
                continue;
            child.GetComponent<ParticleSystem>()?.Simulate(t, false, restart);
            SimulateChildren(child, t, restart);
        }
    }
}
