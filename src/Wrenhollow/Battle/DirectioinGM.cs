using System.Numerics;
using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>A hint arrow: each time it is shown it darts to the right from its first place and slows to a crawl.</summary>
public sealed class DirectioinGM : Behaviour
{
    private const float MinSpeed = 0.05f;

    /// <summary>Start position, taken from the local position when the arrow is created.</summary>
    public Vector3 vec3_pos;

    /// <summary>Reset to 0 when shown.</summary>
    public float time;

    /// <summary>Current speed in units per second.</summary>
    public float speed = 1f;

    /// <summary>Deceleration in units per second squared.</summary>
    public float temp = 8f;

    /// <inheritdoc />
    protected override void Awake() => vec3_pos = Transform.LocalPosition;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        time = 0f;
        speed = 2f;
        Transform.LocalPosition = vec3_pos;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        speed = MathF.Max(speed - dt * temp, MinSpeed);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + dt * speed };
    }
}
