using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;

namespace Wrenhollow.Heroes;

/// <summary>The flight of a Wizard's bolt: each time it is shown it leaves the launch point straight toward the monster.</summary>
public sealed class BoltFlight : Behaviour
{
    /// <summary>Where the bolt leaves, local to the Wizard.</summary>
    public Vector3 LaunchPoint = new(0.5f, 0.3f, 0f);

    /// <summary>World units per game second; the bolt reaches the monster a little before the attack cycle's hit lands.</summary>
    public float Speed = 3.4f;

    private Rigidbody? _body;

    /// <inheritdoc />
    protected override void Awake() => _body = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Transform.LocalPosition = LaunchPoint;
        if (_body is not null)
            _body.Velocity = new Vector2(Speed, 0f);
    }
}
