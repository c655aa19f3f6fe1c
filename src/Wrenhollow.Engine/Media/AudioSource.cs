namespace Wrenhollow.Engine.Media;

/// <summary>Plays a clip. Headless: it records what it was asked (plays, stops, volume, mute) and whether it would be sounding.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private double _startedAt;

    private AudioClip? _clip;
    private bool _loop;

    /// <summary>The clip it plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            WakeHook(FrameHooks.Update);
        }
    }

    /// <summary>Volume in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the source is silenced (it still plays).</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the clip repeats.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            WakeHook(FrameHooks.Update);
        }
    }

    /// <summary>Whether it starts playing when shown.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Playback speed and pitch factor.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>True while the clip would be sounding.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>How many times it was asked to play (also when it could not: hidden, or no clip).</summary>
    public int PlayCount { get; private set; }

    /// <summary>How many of those asks started the clip.</summary>
    public int StartCount { get; private set; }

    /// <summary>How many times it was asked to stop.</summary>
    public int StopCount { get; private set; }

    /// <summary>How many one-shot sounds it was asked to play.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>Plays the clip from its start; a hidden or switched-off source, or one without a clip, stays silent.</summary>
    public void Play()
    {
        PlayCount++;
        if (!IsAttachedToWorld || !IsActiveAndEnabled || Clip is null)
            return;
        StartCount++;
        IsPlaying = true;
        _startedAt = World.Time.RealtimeSinceStartup;
        WakeHook(FrameHooks.Update);
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => OneShotCount++;

    /// <summary>Stops playing.</summary>
    public void Stop()
    {
        StopCount++;
        IsPlaying = false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    /// <inheritdoc />
    protected override void OnDisable() => IsPlaying = false;

    /// <inheritdoc />
    protected override void Update()
    {
        // Sound runs on the device's clock, so time scale does not stretch it.
        if (IsPlaying && !Loop && Clip is not null && World.Time.RealtimeSinceStartup - _startedAt >= Clip.Length)
            IsPlaying = false;
        // A silent or looping source, or one without a clip, has nothing to do each frame (most of them sit on effects
        // and screens): Play, a clip or a loop setting wakes it. One playing out its clip sleeps until just before the
        // clip's end (the lead covers the rounding of the sum), and the frame that reaches it checks the end as above.
        if (!IsPlaying || Loop || Clip is null)
            SleepHook(FrameHooks.Update);
        else
            SleepHookUntil(FrameHooks.Update, _startedAt + Clip.Length - 1e-6);
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        IsPlaying = false;
        PlayCount = StartCount = StopCount = OneShotCount = 0;
    }
}
