using System.Numerics;
using System.Runtime.CompilerServices;
using Wrenhollow.Engine.Physics;

namespace Wrenhollow.Engine;

/// <summary>A light transform: local position, rotation (Euler degrees) and scale under the parent.</summary>
public sealed class Transform
{
    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;

    // The world position and scale as last walked up the parents, kept until this transform or one above it moves,
    // is scaled or changes parent; each flag tells whether anything at or below this transform is kept (a colliders'
    // place and size included), so a move forgets only below a transform that has something to forget. A kept value
    // is the very walk's result, bit for bit. Kept only while the object and all above it are alive: a destroyed
    // object leaves its parent's children and no longer hears of the parent's moves.
    private Vector3 _position;
    private Vector3 _lossyScale;
    private bool _positionKept;
    private bool _scaleKept;
    private bool _positionsKeptBelow;
    private bool _scalesKeptBelow;

    // Whether a child has anything kept at or below it (is marked as above), so that a move walks the children only
    // then: a pickup moved at every physics step has none, and its children list is not read.
    private bool _positionsKeptInChildren;

    // Whether this transform and every one above it has a scale of exactly one and a position of zero (of either
    // sign), and what the walk up them makes of a negative zero. Each step of such a walk multiplies by one, which
    // changes no value, and adds a zero, which changes only the sign of a zero: the walk of any position up them is
    // that position plus this zero, bit for bit (a negative zero stays one only if every step adds a negative zero;
    // a NaN comes out the same either way). Found by a child's walk and forgotten with this transform's kept position.
    private bool _plainChainKept;
    private Vector3 _plainChainZero;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            if (_positionsKeptBelow)
                ForgetPositions();
        }
    }

    /// <summary>Rotation relative to the parent, in degrees per axis.</summary>
    public Vector3 LocalEulerAngles { get; set; }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Moved();
        }
    }

    /// <summary>Position in the world: the parents' positions and scales applied (rotation is not composed).</summary>
    public Vector3 Position
    {
        // The kept value inline at the caller (the physics step reads it for every pair); the walk apart.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _positionKept && _alive ? _position : WalkPosition();
        set
        {
            var parent = GameObject.Parent;
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            var origin = parent.Transform.Position;
            var scale = parent.Transform.LossyScale;
            LocalPosition = new Vector3(
                scale.X == 0 ? 0 : (value.X - origin.X) / scale.X,
                scale.Y == 0 ? 0 : (value.Y - origin.Y) / scale.Y,
                scale.Z == 0 ? 0 : (value.Z - origin.Z) / scale.Z);
        }
    }

    private Vector3 WalkPosition()
    {
        var first = _parent;
        Vector3 p;
        bool alive;
        if (first is not null && first._plainChainKept && first._alive)
        {
            // A body in flight under pool holders, all of them plain: their walk would add a zero only.
            p = _localPosition + first._plainChainZero;
            alive = _alive;
        }
        else
        {
            p = _localPosition;
            alive = _alive;
            var plain = true;
            var zero = new Vector3(-0f);
            for (var t = first; t is not null; t = t._parent)
            {
                p = t._localPosition + t._localScale * p;
                alive &= t._alive;
                plain &= t._localScale == Vector3.One && t._localPosition == Vector3.Zero;
                zero = t._localPosition + t._localScale * zero;
            }
            if (alive && plain && first is not null)
                (first._plainChainZero, first._plainChainKept) = (zero, true);
        }
        if (alive)
        {
            (_position, _positionKept) = (p, true);
            if (!_positionsKeptBelow)
            {
                _positionsKeptBelow = true;
                for (var t = _parent; t is not null && !t._positionsKeptInChildren; t = t._parent)
                    (t._positionsKeptInChildren, t._positionsKeptBelow) = (true, true);
            }
        }
        return p;
    }

    /// <summary>Scale in the world: the product of the scales up the parent chain.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (_scaleKept && _alive)
                return _lossyScale;
            var s = _localScale;
            var alive = _alive;
            for (var t = _parent; t is not null; t = t._parent)
            {
                s *= t._localScale;
                alive &= t._alive;
            }
            if (alive)
            {
                (_lossyScale, _scaleKept) = (s, true);
                for (var t = this; t is not null && !t._scalesKeptBelow; t = t._parent)
                    t._scalesKeptBelow = true;
            }
            return s;
        }
    }

    // The colliders of this object (each keeps its place and size made of this transform's), linked through them.
    private Collider? _colliders;

    internal void Link(Collider c)
    {
        c.NextOnObject = _colliders;
        _colliders = c;
    }

    // A destroyed collider leaves the chain.
    internal void Unlink(Collider c)
    {
        if (ReferenceEquals(_colliders, c))
        {
            _colliders = c.NextOnObject;
            return;
        }
        for (var p = _colliders; p is not null; p = p.NextOnObject)
        {
            if (ReferenceEquals(p.NextOnObject, c))
            {
                p.NextOnObject = c.NextOnObject;
                return;
            }
        }
    }

    // Whether the world position read last is kept (so a collider may keep what it made of it).
    internal bool PositionKept => _positionKept && _alive;

    internal bool ScaleKept => _scaleKept && _alive;

    // The parent's transform and whether the object is alive, copied from the object as they change: the walks up
    // the parents, and the physics step's reads of a body it moved, go from transform to transform without loading
    // the objects.
    private Transform? _parent;
    private bool _alive = true;

    internal void ParentChanged(GameObject? parent) => _parent = parent?.Transform;

    internal void Destroyed() => _alive = false;

    // Whether the object is alive (as GameObject.IsAlive), read without loading the object.
    internal bool Alive => _alive;

    /// <summary>Puts position and rotation to zero and scale to one.</summary>
    public void Reset()
    {
        LocalPosition = Vector3.Zero;
        LocalEulerAngles = Vector3.Zero;
        LocalScale = Vector3.One;
    }

    internal void CopyFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        LocalEulerAngles = other.LocalEulerAngles;
        LocalScale = other.LocalScale;
    }

    // The object moved under another parent, or this transform was scaled: every world value at and below it may
    // change.
    internal void Moved()
    {
        if (_positionsKeptBelow)
            ForgetPositions();
        if (_scalesKeptBelow)
            ForgetScales();
    }

    private void ForgetPositions()
    {
        _positionsKeptBelow = false;
        _positionKept = false;
        _plainChainKept = false;
        for (var c = _colliders; c is not null; c = c.NextOnObject)
            c.PositionMoved();
        if (!_positionsKeptInChildren)
            return;
        _positionsKeptInChildren = false;
        var children = GameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i].Transform;
            if (t._positionsKeptBelow)
                t.ForgetPositions();
        }
    }

    private void ForgetScales()
    {
        _scalesKeptBelow = false;
        _scaleKept = false;
        for (var c = _colliders; c is not null; c = c.NextOnObject)
            c.ScaleChanged();
        var children = GameObject.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i].Transform;
            if (t._scalesKeptBelow)
                t.ForgetScales();
        }
    }
}
