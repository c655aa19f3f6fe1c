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
            if (IsAttached && !GameObject.IsTemplate)
                World.Physics.CollidersChanged();
        }
    }

    // How many overlapping pairs the physics step holds this collider in.
    internal int TouchCount { get; set; }

    internal override void Attached()
    {
        GameObject.ColliderCount++;
        World.Physics.Track(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        TouchCount = 0;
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

    internal bool Overlaps(Collider other)
    {
        var a = Centre;
        var b = other.Centre;
        var ha = HalfExtents;
        var hb = other.HalfExtents;
        if (Shape == ColliderShape.Circle && other.Shape == ColliderShape.Circle)
        {
            var r = ha.X + hb.X;
            return Vector2.DistanceSquared(a, b) <= r * r;
        }
        if (Shape == ColliderShape.Box && other.Shape == ColliderShape.Box)
            return MathF.Abs(a.X - b.X) <= ha.X + hb.X && MathF.Abs(a.Y - b.Y) <= ha.Y + hb.Y;
        var (circle, circleHalf, box, boxHalf) = Shape == ColliderShape.Circle ? (a, ha.X, b, hb) : (b, hb.X, a, ha);
        var nearest = Vector2.Clamp(circle, box - boxHalf, box + boxHalf);
        return Vector2.DistanceSquared(nearest, circle) <= circleHalf * circleHalf;
    }
}
