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

    // The colliders a collider of each layer can touch, by index, ascending: of the candidates (found with them) and
    // of all colliders (found again after a collider came or went). A pickup tests the ground only, not the other
    // pickups; a pair left out would test false and let go of a pair that is not held. That holds while no held pair
    // joins two layers that may not touch, which only a layer change or a change of the matrix can bring about: then
    // a step tests every pair, as before the lists.
    private readonly PartnerList[] _candidatePartners = NewPartnerLists();
    private readonly PartnerList[] _allPartners = NewPartnerLists();
    private int _membership;
    private bool _layersChanged;
    private bool _everyPair;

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
        LayersChanged();
    }

    // Set by the world when an object or component is destroyed: only then can a body or collider have died.
    internal bool ObjectsDestroyed { get; set; }

    internal void Track(Collider c)
    {
        _colliders.Add(c);
        _membership++;
        CollidersChanged();
    }

    // A collider, or an object carrying one, was switched on or off.
    internal void CollidersChanged() => _version++;

    // An object carrying a collider moved to another layer, or the matrix changed.
    internal void LayersChanged()
    {
        _layersChanged = true;
        CollidersChanged();
    }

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
            if (_colliders.RemoveAll(static c => !c.IsAlive) > 0)
                _membership++;
            CollidersChanged();
            BodiesChanged();
        }
        if (_layersChanged)
        {
            _layersChanged = false;
            _everyPair = AnyHeldPairIgnored();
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
            PairsOf(i, _colliders[i]);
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

    // The pairs of the collider at index i with the colliders after it. A switched-off collider only lets go of its
    // pairs; a trigger handler may switch, move or add anything, and the walk goes on in whatever list is right then.
    private void PairsOf(int i, Collider a)
    {
        var active = Active(a);
        if (!active && a.TouchCount == 0)
            return;
        var after = i;
        while (true)
        {
            if (_everyPair || _layersChanged)
            {
                for (var j = after + 1; j < _colliders.Count; j++)
                    PairOrLetGo(active, a, _colliders[j]);
                return;
            }
            var layer = a.GameObject.Layer & 31;
            var candidates = _candidateVersion == _version;
            var membership = _membership;
            var partners = candidates ? CandidatePartners(layer) : AllPartners(layer);
            var list = partners.Indices;
            var k = partners.FirstAfter(after);
            for (; k < partners.Count; k++)
            {
                var j = list[k];
                PairOrLetGo(active, a, _colliders[j]);
                after = j;
                if (candidates != (_candidateVersion == _version) || membership != _membership || _layersChanged)
                    break;
            }
            if (k >= partners.Count)
                return;
        }
    }

    private void PairOrLetGo(bool active, Collider a, Collider b)
    {
        if (active)
            Pair(a, b);
        else
            Untouch(a, b);
    }

    // Tests a pair: a new overlap notifies both sides, a pair that no longer overlaps is let go.
    private void Pair(Collider a, Collider b)
    {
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

    private bool AnyHeldPairIgnored()
    {
        foreach (var (a, b) in _touching)
        {
            if (_ignore[a.GameObject.Layer & 31, b.GameObject.Layer & 31])
                return true;
        }
        return false;
    }

    private PartnerList CandidatePartners(int layer)
    {
        var partners = _candidatePartners[layer];
        if (partners.Version != _candidateVersion)
        {
            partners.Clear(_candidateCount);
            for (var c = 0; c < _candidateCount; c++)
                AddIfMeets(partners, layer, _candidateIndex[c]);
            partners.Version = _candidateVersion;
        }
        return partners;
    }

    private PartnerList AllPartners(int layer)
    {
        var partners = _allPartners[layer];
        if (partners.Version != _membership)
        {
            partners.Clear(_colliders.Count);
            for (var c = 0; c < _colliders.Count; c++)
                AddIfMeets(partners, layer, c);
            partners.Version = _membership;
        }
        return partners;
    }

    private void AddIfMeets(PartnerList partners, int layer, int index)
    {
        if (!_ignore[layer, _colliders[index].GameObject.Layer & 31])
            partners.Indices[partners.Count++] = index;
    }

    private static PartnerList[] NewPartnerLists()
    {
        var lists = new PartnerList[32];
        for (var i = 0; i < lists.Length; i++)
            lists[i] = new PartnerList();
        return lists;
    }

    private sealed class PartnerList
    {
        public int[] Indices = [];
        public int Count;
        public int Version = -1;

        public void Clear(int capacity)
        {
            if (Indices.Length < capacity)
                Indices = new int[Math.Max(capacity, Indices.Length * 2)];
            Count = 0;
        }

        // The position of the first index above the given one.
        public int FirstAfter(int index)
        {
            int lo = 0, hi = Count;
            while (lo < hi)
            {
                var mid = (lo + hi) >> 1;
                if (Indices[mid] <= index)
                    lo = mid + 1;
                else
                    hi = mid;
            }
            return lo;
        }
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
