using System.Numerics;

namespace Wrenhollow.Engine.Physics;

/// <summary>A 2D body the physics step moves: velocity, gravity, drag and spin, in game time.</summary>
public sealed class Rigidbody : Component
{
    /// <summary>Velocity in world units per game second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Spin in degrees per game second (about the Z axis).</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Linear slow-down per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Spin slow-down per second (0: none).</summary>
    public float AngularDrag { get; set; }

    /// <summary>How strongly gravity pulls the body (0: not at all).</summary>
    public float GravityScale { get; set; }

    private bool _isKinematic;

    /// <summary>A kinematic body is moved only by the game, never by the physics step.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (IsAttached && !GameObject.IsTemplate)
                World.Physics.Switched(this);
        }
    }

    // The body's place in the physics step's list (-1 once dropped from it) and whether the step looks at it.
    internal int Index { get; set; } = -1;

    internal bool Listed { get; set; }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        (Index, Listed) = (-1, false);
    }

    // The object's transform, which the step moves (read without going through the object).
    internal Transform BodyTransform { get; private set; } = null!;

    internal override void Attached()
    {
        BodyTransform = GameObject.Transform;
        GameObject.BodyCount++;
        World.Physics.Track(this);
    }

    /// <summary>Adds to the velocity at once.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse;

    /// <summary>Adds to the spin at once.</summary>
    public void AddTorque(float degreesPerSecond) => AngularVelocity += degreesPerSecond;
}
