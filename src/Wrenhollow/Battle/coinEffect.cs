using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;

namespace Wrenhollow.Battle;

/// <summary>
/// A flung pickup: thrown up and sideways when switched on, and switched off where it lands — a coin on the ground,
/// any other pickup on anything but the monster or an arrow, after a short rest.
/// </summary>
public sealed class coinEffect : Behaviour
{
    private const float RestSeconds = 0.7f;

    /// <summary>A coin (true) or another pickup; set per template.</summary>
    public bool coin;

    /// <summary>The pickup's body.</summary>
    public Rigidbody? m_Rigidbody;

    // Game seconds a landed pickup still rests before it goes; below 0 while it flies. Counted in the frame step
    // rather than a routine, so a landing starts none; the step sleeps while the pickup flies, which is most of its
    // time and when it has nothing to count.
    private float _rest = -1f;

    /// <inheritdoc />
    protected override void Awake() => m_Rigidbody = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _rest = -1f;
        SleepUpdate();
        Transform.LocalPosition = Vector3.Zero;
        var random = World.Random;
        var side = random.Range(0, 2);
        float lift = random.Range(50, 150);
        float drift = random.Range(0, 80);
        if (m_Rigidbody is null)
            return;
        // A pickup switched off while it rested would otherwise hang in the air the next time it is flung.
        m_Rigidbody.IsKinematic = false;
        if (coin)
        {
            Push(new Vector2(0f, lift));
            Push(new Vector2(side == 1 ? -drift : drift, 0f));
        }
        else
        {
            // Only coins scatter to both sides; the other pickups all drift to the left.
            Push(new Vector2(0f, lift));
            Push(new Vector2(-drift, 0f));
        }
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(GameObject other)
    {
        var layer = World.Physics.LayerToName(other.Layer);
        if (coin)
        {
            if (layer != "Ground")
                return;
            if (m_Rigidbody is not null)
                m_Rigidbody.Velocity = Vector2.Zero;
            GameObject.SetActive(false);
            return;
        }
        if (layer is "Enemy" or "Arrow")
            return;
        C_timer();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_rest < 0f)
            return;
        _rest -= World.Time.DeltaTime;
        if (_rest > 0f)
            return;
        _rest = -1f;
        if (m_Rigidbody is not null)
        {
            m_Rigidbody.IsKinematic = false;
            m_Rigidbody.Velocity = Vector2.Zero;
        }
        GameObject.SetActive(false);
    }

    // The rest on landing: the body held still, and the pickup gone 0.7 game seconds later.
    private void C_timer()
    {
        if (m_Rigidbody is not null)
            m_Rigidbody.IsKinematic = true;
        _rest = RestSeconds;
        WakeUpdate();
    }

    // A force applied once acts for one fixed step on a body of unit mass.
    private void Push(Vector2 force) => m_Rigidbody!.AddImpulse(force * World.Time.FixedDeltaTime);
}
