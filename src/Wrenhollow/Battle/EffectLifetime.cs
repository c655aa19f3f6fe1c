using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>
/// Switches its object off a fixed time after it was switched on (game time, or real time when asked): the show of a
/// pooled effect, label or pickup ends by itself, so the pools the battle draws from never fill up.
/// </summary>
public sealed class EffectLifetime : Behaviour
{
    /// <summary>How long the object stays on.</summary>
    public float Seconds = 0.5f;

    /// <summary>Count real (unscaled) seconds instead of game seconds.</summary>
    public bool RealTime;

    private float _left;

    /// <inheritdoc />
    protected override void OnEnable() => _left = Seconds;

    /// <inheritdoc />
    protected override void Update()
    {
        var time = World.Time;
        _left -= RealTime ? time.UnscaledDeltaTime : time.DeltaTime;
        if (_left <= 0f)
            GameObject.SetActive(false);
    }
}
