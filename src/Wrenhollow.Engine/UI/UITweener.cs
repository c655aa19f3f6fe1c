namespace Wrenhollow.Engine.UI;

/// <summary>Base of the toolkit's tweens: a factor runs from 0 to 1 over a duration (real time unless asked), once, looping or back and forth.</summary>
public abstract class UITweener : Behaviour
{
    private float _factor;
    private float _delayLeft;
    private int _direction = 1;
    private List<Action> _finished = new();

    /// <summary>How a tween repeats.</summary>
    public enum Style
    {
        /// <summary>Runs once and switches itself off.</summary>
        Once,
        /// <summary>Starts over at the end.</summary>
        Loop,
        /// <summary>Turns back at each end.</summary>
        PingPong,
    }

    /// <summary>The repeat style.</summary>
    public Style Repeat { get; set; } = Style.Once;

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds before the tween starts moving.</summary>
    public float Delay { get; set; }

    /// <summary>Runs on real time (true) or on game time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Optional easing of the factor.</summary>
    public EasingCurve? Curve { get; set; }

    /// <summary>The raw progress in [0, 1].</summary>
    public float Factor => _factor;

    /// <summary>True while playing towards the end (false: towards the start).</summary>
    public bool IsForward => _direction > 0;

    /// <summary>Adds a handler run each time a one-shot tween ends; set by code.</summary>
    public void AddFinished(Action handler) => _finished.Add(handler);

    /// <summary>Plays towards the end.</summary>
    public void PlayForward() => Play(true);

    /// <summary>Plays towards the start.</summary>
    public void PlayReverse() => Play(false);

    /// <summary>Plays in a direction, switching the tween on.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        _delayLeft = Delay;
        Enabled = true;
        if (Duration <= 0)
            Finish();
    }

    /// <summary>Goes back to the start of a direction and plays from there.</summary>
    public void PlayFromStart(bool forward = true)
    {
        _direction = forward ? 1 : -1;
        ResetToBeginning();
        Play(forward);
    }

    /// <summary>Goes back to the start of the current direction without playing.</summary>
    public void ResetToBeginning()
    {
        _factor = _direction > 0 ? 0f : 1f;
        _delayLeft = Delay;
        Sample(_factor, isFinished: false);
    }

    /// <summary>Applies the tween at a factor.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var f = Math.Clamp(factor, 0f, 1f);
        OnUpdate(Curve?.Evaluate(f) ?? f, isFinished);
    }

    /// <summary>Applies the (eased) factor to the tweened property.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = IgnoreTimeScale ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0)
                return;
            dt = -_delayLeft;
        }
        if (Duration <= 0)
        {
            Finish();
            return;
        }
        _factor += _direction * dt / Duration;
        switch (Repeat)
        {
            case Style.Loop:
                if (_factor > 1f)
                    _factor -= MathF.Floor(_factor);
                else if (_factor < 0f)
                    _factor += MathF.Ceiling(-_factor);
                Sample(_factor, false);
                return;
            case Style.PingPong:
                if (_factor > 1f)
                {
                    _factor = 2f - _factor;
                    _direction = -1;
                }
                else if (_factor < 0f)
                {
                    _factor = -_factor;
                    _direction = 1;
                }
                Sample(_factor, false);
                return;
            default:
                if ((_direction > 0 && _factor >= 1f) || (_direction < 0 && _factor <= 0f))
                {
                    Finish();
                    return;
                }
                Sample(_factor, false);
                return;
        }
    }

    /// <inheritdoc />
    protected override void OnCloned() => _finished = new List<Action>();

    private void Finish()
    {
        _factor = _direction > 0 ? 1f : 0f;
        Sample(_factor, isFinished: true);
        Enabled = false;
        for (var i = 0; i < _finished.Count; i++)
            _finished[i]();
    }
}
