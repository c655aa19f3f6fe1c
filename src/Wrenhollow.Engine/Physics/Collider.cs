using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wrenhollow.Engine.Physics;

/// <summary>A 2D trigger collider: a circle or box around the object's world position; overlaps are tested each fixed step.</summary>
public sealed class Collider : Component
{
    private ColliderShape _shape = ColliderShape.Circle;
    private float _radius = 0.5f;
    private Vector2 _size = Vector2.One;
    private Vector2 _offset;

    /// <summary>Circle or box.</summary>
    public ColliderShape Shape
    {
        get => _shape;
        set => (_shape, _halfExtentsKept) = (value, false);
    }

    /// <summary>Circle radius, in world units (scaled by the object's world scale).</summary>
    public float Radius
    {
        get => _radius;
        set => (_radius, _halfExtentsKept) = (value, false);
    }

    /// <summary>Box width and height, in world units (scaled by the object's world scale).</summary>
    public Vector2 Size
    {
        get => _size;
        set => (_size, _halfExtentsKept) = (value, false);
    }

    /// <summary>Centre offset from the object's position.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => (_offset, _centreKept) = (value, false);
    }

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
            if (IsAttached && !GameObject.IsTemplate)
                World.Physics.Switched(this);
        }
    }

    // Whether the collider is switched on with its object and all the object's parents, and the layer of its object:
    // kept by the physics step at each switch and layer change, as the step reads them for every pair it tests.
    internal bool InPlay { get; private set; }

    internal int Layer { get; set; }

    internal void RefreshInPlay() => InPlay = _enabled && GameObject.ActiveInHierarchy;

    // The collider's place in the physics step's list (-1 once dropped from it) and whether the step walks it.
    internal int Index { get; set; } = -1;

    internal bool Listed { get; set; }

    // The colliders this one overlaps in held pairs (a pair is held on both sides), in no particular order: a
    // collider holds a pair or two, the ground one per resting pickup. Room for two is made with the collider, so a
    // pooled pickup that lands for the first time hours into play makes nothing.
    private Collider[] _touches = new Collider[2];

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

    // Centre and half extents, each a walk up the parents, kept while the transform keeps its world position and
    // scale: it tells the collider when either changes (a move, a scaling or a new parent at or above it), and the
    // collider's own setters forget them too. A step tests the ground against every pickup in flight.
    private bool _centreKept;
    private bool _halfExtentsKept;
    private Vector2 _centre;
    private Vector2 _halfExtents;

    // The next collider of the same object, for its transform to tell each of them of a move.
    internal Collider? NextOnObject { get; set; }

    // The object's transform, which the step reads for every pair (read without going through the object).
    private Transform _transform = null!;

    internal override void Attached()
    {
        _transform = GameObject.Transform;
        GameObject.ColliderCount++;
        Transform.Link(this);
        World.Physics.Track(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        // A clone shares nothing of the original's place in the step and sits at a place of its own.
        (Index, Listed, _touches, TouchCount) = (-1, false, new Collider[2], 0);
        (_centreKept, _halfExtentsKept, NextOnObject) = (false, false, null);
    }

    internal void PositionMoved() => _centreKept = false;

    internal void ScaleChanged() => _halfExtentsKept = false;

    // The kept values inline at the caller, the walks apart: the step reads both for every pair it tests.
    internal Vector2 Centre
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _centreKept && _transform.Alive ? _centre : WalkCentre();
    }

    private Vector2 WalkCentre()
    {
        var t = _transform;
        var p = t.Position;
        var centre = new Vector2(p.X + _offset.X, p.Y + _offset.Y);
        if (t.PositionKept)
            (_centre, _centreKept) = (centre, true);
        return centre;
    }

    internal Vector2 HalfExtents
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _halfExtentsKept && _transform.Alive ? _halfExtents : WalkHalfExtents();
    }

    private Vector2 WalkHalfExtents()
    {
        var t = _transform;
        var s = t.LossyScale;
        var half = _shape == ColliderShape.Circle
            ? new Vector2(_radius * MathF.Abs(s.X), _radius * MathF.Abs(s.X))
            : new Vector2(_size.X * 0.5f * MathF.Abs(s.X), _size.Y * 0.5f * MathF.Abs(s.Y));
        if (t.ScaleKept)
            (_halfExtents, _halfExtentsKept) = (half, true);
        return half;
    }

    internal bool Overlaps(Collider other) => Overlaps(_shape, Centre, HalfExtents, other._shape, other.Centre, other.HalfExtents);

    // Written per axis: the vector forms (Clamp, DistanceSquared) give the same answers through longer instruction
    // chains, and the ground is tested against every pickup in flight at every step.
    private static bool Overlaps(ColliderShape shape, Vector2 a, Vector2 ha, ColliderShape otherShape, Vector2 b, Vector2 hb)
    {
        if (shape == ColliderShape.Circle && otherShape == ColliderShape.Circle)
        {
            var r = ha.X + hb.X;
            var (dx, dy) = (a.X - b.X, a.Y - b.Y);
            return dx * dx + dy * dy <= r * r;
        }
        if (shape == ColliderShape.Box && otherShape == ColliderShape.Box)
            return MathF.Abs(a.X - b.X) <= ha.X + hb.X && MathF.Abs(a.Y - b.Y) <= ha.Y + hb.Y;
        var (circle, circleHalf, box, boxHalf) = shape == ColliderShape.Circle ? (a, ha.X, b, hb) : (b, hb.X, a, ha);
        var nx = GapToRange(circle.X, box.X - boxHalf.X, box.X + boxHalf.X);
        var ny = GapToRange(circle.Y, box.Y - boxHalf.Y, box.Y + boxHalf.Y);
        return nx * nx + ny * ny <= circleHalf * circleHalf;
    }

    // MathF.Min(MathF.Max(c, lo), hi) - c, the step from c to the range, in comparisons: the IEEE minimum and maximum
    // take three instructions each for their care of zeros and NaN. The two differ only in the sign of a zero, which
    // the square drops; a NaN in any of the three gives a NaN as it does there (from c through the subtraction).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float GapToRange(float c, float lo, float hi)
    {
        var atLeastLo = lo < c ? c : lo;
        var clamped = atLeastLo > hi || float.IsNaN(hi) ? hi : atLeastLo;
        return clamped - c;
    }
}
