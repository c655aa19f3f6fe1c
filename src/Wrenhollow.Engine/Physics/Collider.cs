using System.Numerics;

namespace Wrenhollow.Engine.Physics;

/// <summary>A 2D trigger collider: a circle or box around the object's world position; overlaps are tested each fixed step.</summary>
public sealed class Collider : Component
{
    /// <summary>Circle or box.</summary>
    public ColliderShape Shape { get; set; } = ColliderShape.Circle;

    /// <summary>Circle radius, in world units (scaled by the object's world scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Box width and height, in world units (scaled by the object's world scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Centre offset from the object's position.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the collider only reports overlaps (all colliders here are triggers; kept for the game's checks).</summary>
    public bool IsTrigger { get; set; } = true;

    private bool _enabled = true;

    /// <summary>Whether the collider takes part in overlap tests.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            // Switched off, the collider lets go of its pairs in the next step; switched on, it takes part at once.
            if (value && IsAttached && !GameObject.IsTemplate)
                World.Physics.SwitchedOn(this);
        }
    }

    // The collider's place in the physics step's list (-1 once dropped from it) and whether the step walks it.
    internal int Index { get; set; } = -1;

    internal bool Listed { get; set; }

    // The colliders this one overlaps in held pairs (a pair is held on both sides), in no particular order: a
    // collider holds a pair or two, the ground one per resting pickup.
    private Collider[] _touches = [];

    // How many overlapping pairs the physics step holds this collider in.
    internal int TouchCount { get; private set; }

    internal Collider TouchAt(int i) => _touches[i];

    // Whether the pair of the two is held, looked up on the side that holds fewer.
    internal bool Touches(Collider other)
    {
        if (TouchCount == 0 || other.TouchCount == 0)
            return false;
        var (side, sought) = TouchCount <= other.TouchCount ? (this, other) : (other, this);
        return side.FindTouch(sought) >= 0;
    }

    private int FindTouch(Collider other)
    {
        for (var i = 0; i < TouchCount; i++)
        {
            if (ReferenceEquals(_touches[i], other))
                return i;
        }
        return -1;
    }

    internal void AddTouch(Collider other)
    {
        if (TouchCount == _touches.Length)
            Array.Resize(ref _touches, Math.Max(2, TouchCount * 2));
        _touches[TouchCount++] = other;
    }

    internal bool RemoveTouch(Collider other)
    {
        var at = FindTouch(other);
        if (at < 0)
            return false;
        _touches[at] = _touches[--TouchCount];
        _touches[TouchCount] = null!;
        return true;
    }

    // Centre and half extents as of one moment of the physics step: each is a walk up the parents, and a step tests
    // every collider against every other one; the step moves to a new moment whenever a trigger handler has run.
    private int _geometryMoment;
    private Vector2 _centre;
    private Vector2 _halfExtents;

    internal override void Attached()
    {
        GameObject.ColliderCount++;
        World.Physics.Track(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        // A clone shares nothing of the original's place in the step.
        (Index, Listed, _touches, TouchCount) = (-1, false, [], 0);
        _geometryMoment = 0;
    }

    internal Vector2 Centre
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X + Offset.X, p.Y + Offset.Y);
        }
    }

    internal Vector2 HalfExtents
    {
        get
        {
            var s = Transform.LossyScale;
            return Shape == ColliderShape.Circle
                ? new Vector2(Radius * MathF.Abs(s.X), Radius * MathF.Abs(s.X))
                : new Vector2(Size.X * 0.5f * MathF.Abs(s.X), Size.Y * 0.5f * MathF.Abs(s.Y));
        }
    }

    internal bool Overlaps(Collider other) => Overlaps(Shape, Centre, HalfExtents, other.Shape, other.Centre, other.HalfExtents);

    // Whether two colliders overlap, their geometry read once per moment of the step (a moment is above 0).
    internal bool Overlaps(Collider other, int moment)
    {
        if (_geometryMoment != moment)
        {
            (_centre, _halfExtents, _geometryMoment) = (Centre, HalfExtents, moment);
        }
        if (other._geometryMoment != moment)
        {
            (other._centre, other._halfExtents, other._geometryMoment) = (other.Centre, other.HalfExtents, moment);
        }
        return Overlaps(Shape, _centre, _halfExtents, other.Shape, other._centre, other._halfExtents);
    }

    private static bool Overlaps(ColliderShape shape, Vector2 a, Vector2 ha, ColliderShape otherShape, Vector2 b, Vector2 hb)
    {
        if (shape == ColliderShape.Circle && otherShape == ColliderShape.Circle)
        {
            var r = ha.X + hb.X;
            return Vector2.DistanceSquared(a, b) <= r * r;
        }
        if (shape == ColliderShape.Box && otherShape == ColliderShape.Box)
            return MathF.Abs(a.X - b.X) <= ha.X + hb.X && MathF.Abs(a.Y - b.Y) <= ha.Y + hb.Y;
        var (circle, circleHalf, box, boxHalf) = shape == ColliderShape.Circle ? (a, ha.X, b, hb) : (b, hb.X, a, ha);
        var nearest = Vector2.Clamp(circle, box - boxHalf, box + boxHalf);
        return Vector2.DistanceSquared(nearest, circle) <= circleHalf * circleHalf;
    }
}
