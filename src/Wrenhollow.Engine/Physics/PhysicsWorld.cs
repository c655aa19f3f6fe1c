using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Wrenhollow.Engine.Physics;

/// <summary>The physics stand-in: moves rigid bodies and reports trigger overlaps once per fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly HashSet<(Collider, Collider)> _touching = new();
    private readonly List<(Collider, Collider)> _ended = new();
    private readonly bool[,] _ignore = new bool[32, 32];
    private readonly string[] _layerNames = new string[32];

    // Which colliders can take part in a step: switched on, or still held in a pair. Of a hundred colliders, most sit
    // on pooled objects that are switched off; the step skips the others while nothing about them changed. Any switch
    // of a collider or of an object that carries one moves the version, and the step then looks at every collider.
    private int[] _candidateIndex = [];
    private int _candidateCount;
    private int _version;
    private int _candidateVersion = -1;

    // The bodies the step moves (not kinematic, switched on), found again only after a body or its object changed.
    private int[] _moving = [];
    private int _movingCount;
    private int _bodyVersion;
    private int _movingVersion = -1;

    // The moment of the step the colliders' geometry is read at: new after the bodies moved and after every trigger
    // handler (which may move, scale or switch anything).
    private int _moment;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _layerNames[0] = "Default";
        _layerNames[5] = "UI";
    }

    /// <summary>Gravity in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Names a layer number (0 to 31).</summary>
    public void SetLayerName(int layer, string name) => _layerNames[layer] = name;

    /// <summary>The number of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < _layerNames.Length; i++)
        {
            if (_layerNames[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>The name of a layer number, or empty.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _layerNames[layer] ?? "" : "";

    /// <summary>Makes two layers pass through each other (or not).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        _ignore[a, b] = ignore;
        _ignore[b, a] = ignore;
    }

    // Set by the world when an object or component is destroyed: only then can a body or collider have died.
    internal bool ObjectsDestroyed { get; set; }

    internal void Track(Collider c)
    {
        _colliders.Add(c);
        CollidersChanged();
    }

    // A collider, or an object carrying one, was switched on or off.
    internal void CollidersChanged() => _version++;

    internal void Track(Rigidbody b)
    {
        _bodies.Add(b);
        BodiesChanged();
    }

    // A body was made kinematic or not, or an object carrying one was switched on or off.
    internal void BodiesChanged() => _bodyVersion++;

    /// <summary>Runs one physics step of the given game seconds.</summary>
    internal void Step(float dt)
    {
        var destroyed = ObjectsDestroyed;
        if (destroyed)
        {
            ObjectsDestroyed = false;
            _bodies.RemoveAll(static b => !b.IsAlive);
            _colliders.RemoveAll(static c => !c.IsAlive);
            CollidersChanged();
            BodiesChanged();
        }
        if (_candidateVersion != _version)
            FindCandidates();
        // Moving a body switches nothing, so the list stays right through the loop.
        if (_movingVersion != _bodyVersion)
            FindMovingBodies();
        for (var m = 0; m < _movingCount; m++)
        {
            var b = _bodies[_moving[m]];
            var v = b.Velocity + Gravity * (b.GravityScale * dt);
            if (b.Drag > 0)
                v *= MathF.Max(0, 1 - b.Drag * dt);
            b.Velocity = v;
            var t = b.Transform;
            t.LocalPosition += new Vector3(v.X * dt, v.Y * dt, 0);
            var w = b.AngularVelocity;
            if (b.AngularDrag > 0)
                w *= MathF.Max(0, 1 - b.AngularDrag * dt);
            b.AngularVelocity = w;
            if (w != 0)
                t.LocalEulerAngles += new Vector3(0, 0, w * dt);
        }
        NextMoment();
        // A collider that is switched off and in no pair changes nothing, as the first or as the second of a pair.
        var outer = 0;
        for (var i = NextCandidate(-1, ref outer); i < _colliders.Count; i = NextCandidate(i, ref outer))
        {
            var a = _colliders[i];
            if (!Active(a))
            {
                if (a.TouchCount > 0)
                {
                    var cursor = outer;
                    for (var j = NextCandidate(i, ref cursor); j < _colliders.Count; j = NextCandidate(j, ref cursor))
                        Untouch(a, _colliders[j]);
                }
                continue;
            }
            var inner = outer;
            for (var j = NextCandidate(i, ref inner); j < _colliders.Count; j = NextCandidate(j, ref inner))
            {
                var b = _colliders[j];
                // Checked again for every pair: a trigger handler may switch either object off.
                var now = Active(a) && Active(b) && !_ignore[a.GameObject.Layer & 31, b.GameObject.Layer & 31] && a.Overlaps(b, _moment);
                if (now)
                {
                    if (_touching.Add((a, b)))
                    {
                        a.TouchCount++;
                        b.TouchCount++;
                        Notify(a, b.GameObject);
                        Notify(b, a.GameObject);
                        NextMoment();
                    }
                }
                else
                {
                    Untouch(a, b);
                }
            }
        }
        // Only a destroy, before the step or in one of its trigger handlers, can leave a pair with a dead collider.
        if (!destroyed && !ObjectsDestroyed)
            return;
        _ended.Clear();
        foreach (var pair in _touching)
        {
            if (!pair.Item1.IsAlive || !pair.Item2.IsAlive)
                _ended.Add(pair);
        }
        foreach (var pair in _ended)
            Untouch(pair.Item1, pair.Item2);
    }

    // 0 is the moment of a collider that has not been read yet.
    private void NextMoment()
    {
        if (++_moment == 0)
            _moment = 1;
    }

    // The next collider after the given index that can take part: the next candidate while nothing changed since they
    // were found, else simply the next collider. The cursor walks the candidate list once per loop.
    private int NextCandidate(int after, ref int cursor)
    {
        if (_candidateVersion != _version)
            return after + 1;
        while (cursor < _candidateCount && _candidateIndex[cursor] <= after)
            cursor++;
        return cursor < _candidateCount ? _candidateIndex[cursor] : _colliders.Count;
    }

    private void FindCandidates()
    {
        if (_candidateIndex.Length < _colliders.Count)
            _candidateIndex = new int[Math.Max(_colliders.Count, _candidateIndex.Length * 2)];
        _candidateCount = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Active(c) || c.TouchCount > 0)
                _candidateIndex[_candidateCount++] = i;
        }
        _candidateVersion = _version;
    }

    private void FindMovingBodies()
    {
        if (_moving.Length < _bodies.Count)
            _moving = new int[Math.Max(_bodies.Count, _moving.Length * 2)];
        _movingCount = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsKinematic && b.GameObject.ActiveInHierarchy)
                _moving[_movingCount++] = i;
        }
        _movingVersion = _bodyVersion;
    }

    private void Untouch(Collider a, Collider b)
    {
        if (a.TouchCount > 0 && b.TouchCount > 0 && _touching.Remove((a, b)))
        {
            a.TouchCount--;
            b.TouchCount--;
        }
    }

    private static bool Active(Collider c) => c.Enabled && c.GameObject.ActiveInHierarchy;

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One behaviour's failing trigger is logged and must not stop the others or the frame.")]
    private void Notify(Collider c, GameObject other)
    {
        var comps = c.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { IsActiveAndEnabled: true } b)
            {
                try
                {
                    b.CallOnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    _world.Log.Error($"{b.GetType().Name} on {b.GameObject.Name} failed in a trigger: {e}");
                }
            }
            if (!c.IsAlive)
                return;
        }
    }
}
