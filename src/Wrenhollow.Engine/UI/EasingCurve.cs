namespace Wrenhollow.Engine.UI;

/// <summary>An easing curve on [0, 1]: values at key times, joined by straight lines (or a function).</summary>
public sealed class EasingCurve
{
    private readonly (float Time, float Value)[] _keys;
    private readonly Func<float, float>? _function;

    /// <summary>A curve through keys (time, value), sorted by time; outside the keys it holds the end values.</summary>
    public EasingCurve(params (float Time, float Value)[] keys)
    {
        _keys = (keys ?? []).ToArray();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    private EasingCurve(Func<float, float> function)
    {
        _keys = [];
        _function = function;
    }

    /// <summary>Straight from 0 to 1.</summary>
    public static EasingCurve Linear { get; } = new((0f, 0f), (1f, 1f));

    /// <summary>Slow at both ends (smoothstep).</summary>
    public static EasingCurve EaseInOut { get; } = new(static t => t * t * (3f - 2f * t));

    /// <summary>A curve given by a function of t in [0, 1].</summary>
    public static EasingCurve FromFunction(Func<float, float> function) => new(function);

    /// <summary>The curve's value at t (t is clamped to [0, 1] for function curves).</summary>
    public float Evaluate(float t)
    {
        if (_function is not null)
            return _function(Math.Clamp(t, 0f, 1f));
        if (_keys.Length == 0)
            return 0f;
        if (t <= _keys[0].Time)
            return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var (t1, v1) = _keys[i];
            if (t <= t1)
            {
                var (t0, v0) = _keys[i - 1];
                var span = t1 - t0;
                return span <= 0 ? v1 : v0 + (v1 - v0) * ((t - t0) / span);
            }
        }
        return _keys[^1].Value;
    }
}
