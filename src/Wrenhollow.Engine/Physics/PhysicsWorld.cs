using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wrenhollow.Engine.Physics;

/// <summary>The physics stand-in: moves rigid bodies and reports trigger overlaps once per fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _removed = new();
    // For each layer, the layers it passes through, one bit each: a pair test reads one word.
    private readonly uint[] _ignored = new uint[32];
    private readonly string[] _layerNames = new string[32];

    // The colliders that can take part in a step, by index: exactly those switched on or still in a pair, listed and
    // dropped as they are switched (even by a trigger handler in the middle of a step) and as their last pair ends.
    // Of some 130 colliders, most sit on pooled pickups and closed windows and are never walked.
    private readonly IndexSet _listed = new();
    private int _listedVersion;

    // The layer of each collider, by index, beside the set: the step and the partner lists read the layers of the
    // listed ones without a load of each collider.
    private int[] _layers = [];

    // For each layer, the colliders (listed or not) whose layers it meets: a collider walks the listed ones of its
    // layer's set, word by word, so no list of partners is made again as colliders are switched.
    // A pickup tests the ground only, not the other pickups (nor those already landed and switched off); a pair left
    // out would test false and let go of a pair that is not held. That holds while no held pair joins two layers that
    // may not touch, which only a layer change or a change of the matrix can bring about: then a step tests every
    // listed pair. The sets are sorted again at such a change and after a destroy numbers the colliders anew; all
    // are given room together, so their words line up.
    private readonly IndexSet[] _meets = NewSets();
    private bool _layersChanged;
    private bool _everyPair;

    // For each layer, the version of the listed ones at which the last of them it meets was found, and that index,
    // side by side: the step reads them for every listed collider, and a pickup has no partner after it.
    private readonly int[] _partnerLast = NewPartnerLast();

    // The version of the listed ones at which the step's walk was last bounded, and the bound.
    private int _walkLastVersion = -1;
    private int _walkLast;

    // The bodies the step moves, by index, ascending: exactly those not kinematic and switched on, listed and dropped
    // as they are held, let go and switched.
    private readonly IndexSet _moving = new();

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
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)a, 31u, nameof(a));
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)b, 31u, nameof(b));
        if (ignore)
            (_ignored[a], _ignored[b]) = (_ignored[a] | (1u << b), _ignored[b] | (1u << a));
        else
            (_ignored[a], _ignored[b]) = (_ignored[a] & ~(1u << b), _ignored[b] & ~(1u << a));
        for (var i = 0; i < _colliders.Count; i++)
            SortByLayer(i);
        LayersChanged();
    }

    // Set by the world when an object or component is destroyed: only then can a body or collider have died.
    internal bool ObjectsDestroyed { get; set; }

    internal void Track(Collider c)
    {
        c.Layer = c.GameObject.Layer & 31;
        c.RefreshInPlay();
        c.Index = _colliders.Count;
        _colliders.Add(c);
        if (_layers.Length < _colliders.Count)
            Array.Resize(ref _layers, Math.Max(8, _layers.Length * 2));
        _layers[c.Index] = c.Layer;
        _listed.Reserve(_colliders.Count);
        foreach (var set in _meets)
            set.Reserve(_colliders.Count);
        SortByLayer(c.Index);
        Refresh(c);
    }

    internal void Track(Rigidbody b)
    {
        b.Index = _bodies.Count;
        _bodies.Add(b);
        _moving.Reserve(_bodies.Count);
        Refresh(b);
    }

    // A collider was switched on or off: switched on, it takes part from the next pair the step walks; switched off,
    // it lets go of its pairs in the step.
    internal void Switched(Collider c)
    {
        c.RefreshInPlay();
        Refresh(c);
    }

    // A body was held (made kinematic) or let go: it stays still or moves from the next step.
    internal void Switched(Rigidbody b) => Refresh(b);

    // An object carrying colliders or bodies was switched on or off with its parents.
    internal void Switched(GameObject obj)
    {
        // The list itself: through the read-only interface each count and each item would be a call through a stub.
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
                Switched(c);
            else if (comps[i] is Rigidbody b)
                Refresh(b);
        }
    }

    // An object carrying a collider moved to another layer.
    internal void LayerChanged(GameObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                c.Layer = obj.Layer & 31;
                if (c.Index >= 0)
                {
                    _layers[c.Index] = c.Layer;
                    SortByLayer(c.Index);
                }
            }
        }
        LayersChanged();
    }

    // Puts the collider at an index into the set of each layer that meets its layer (the matrix is symmetric), and
    // out of the others.
    private void SortByLayer(int index)
    {
        var ignored = _ignored[_layers[index]];
        for (var layer = 0; layer < _meets.Length; layer++)
        {
            if ((ignored & (1u << layer)) == 0)
                _meets[layer].Add(index);
            else
                _meets[layer].Remove(index);
        }
    }

    // A collider's layer or the matrix changed.
    private void LayersChanged()
    {
        _layersChanged = true;
        _listedVersion++;
    }

    // Lists or drops a collider after a switch or the end of a pair. One dropped from the physics list (destroyed)
    // has index -1 and is never listed again.
    private void Refresh(Collider c)
    {
        var wanted = c.InPlay || c.TouchCount > 0;
        if (wanted == c.Listed || c.Index < 0)
            return;
        c.Listed = wanted;
        if (wanted)
            _listed.Add(c.Index);
        else
            _listed.Remove(c.Index);
        _listedVersion++;
    }

    private void Refresh(Rigidbody b)
    {
        var wanted = !b.IsKinematic && b.GameObject.ActiveInHierarchy;
        if (wanted == b.Listed || b.Index < 0)
            return;
        b.Listed = wanted;
        if (wanted)
            _moving.Add(b.Index);
        else
            _moving.Remove(b.Index);
    }

    /// <summary>Runs one physics step of the given game seconds.</summary>
    internal void Step(float dt)
    {
        var destroyed = ObjectsDestroyed;
        if (destroyed)
        {
            ObjectsDestroyed = false;
            DropDead();
        }
        if (_layersChanged || _everyPair)
        {
            _layersChanged = false;
            _everyPair = AnyHeldPairIgnored();
        }
        MoveBodies(dt);
        // A collider that is switched off and in no pair changes nothing, as the first or as the second of a pair.
        for (var i = _listed.NextAfter(-1); i >= 0; i = _listed.NextAfter(i))
        {
            // Most listed colliders are pickups, which meet only the ground listed before them: passed over unread,
            // and those after the last collider with a partner after it not even reached.
            if (!_everyPair && !_layersChanged)
            {
                if (i > LastWithPartnerAfter())
                    break;
                if (LastPartner(_layers[i]) <= i)
                    continue;
            }
            PairsOf(i, _colliders[i]);
        }
        // Only a destroy, before the step or in one of its trigger handlers, can leave a pair with a dead collider.
        if (!destroyed && !ObjectsDestroyed)
            return;
        foreach (var c in _removed)
            LetGoOfAll(c);
        _removed.Clear();
        foreach (var c in _colliders)
        {
            if (!c.IsAlive)
                LetGoOfAll(c);
        }
    }

    private void MoveBodies(float dt)
    {
        // Moving a body switches nothing, so the list stays right through the loop.
        for (var m = _moving.NextAfter(-1); m >= 0; m = _moving.NextAfter(m))
        {
            var b = _bodies[m];
            var v = b.Velocity + Gravity * (b.GravityScale * dt);
            if (b.Drag > 0)
                v *= MathF.Max(0, 1 - b.Drag * dt);
            b.Velocity = v;
            var t = b.BodyTransform;
            t.LocalPosition += new Vector3(v.X * dt, v.Y * dt, 0);
            var w = b.AngularVelocity;
            if (b.AngularDrag > 0)
                w *= MathF.Max(0, 1 - b.AngularDrag * dt);
            b.AngularVelocity = w;
            if (w != 0)
                t.LocalEulerAngles += new Vector3(0, 0, w * dt);
        }
    }

    // Drops the destroyed colliders and bodies from the lists and numbers the others again; their pairs end after
    // the step.
    private void DropDead()
    {
        _removed.Clear();
        var kept = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsAlive)
            {
                c.Index = -1;
                c.Listed = false;
                c.Transform.Unlink(c);
                _removed.Add(c);
                continue;
            }
            c.Index = kept;
            _layers[kept] = c.Layer;
            _colliders[kept++] = c;
        }
        _colliders.RemoveRange(kept, _colliders.Count - kept);
        _listed.Clear();
        foreach (var c in _colliders)
        {
            c.Listed = c.InPlay || c.TouchCount > 0;
            if (c.Listed)
                _listed.Add(c.Index);
            SortByLayer(c.Index);
        }
        _listedVersion++;

        kept = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.IsAlive)
            {
                b.Index = -1;
                b.Listed = false;
                continue;
            }
            b.Index = kept;
            _bodies[kept++] = b;
        }
        _bodies.RemoveRange(kept, _bodies.Count - kept);
        _moving.Clear();
        foreach (var b in _bodies)
        {
            b.Listed = !b.IsKinematic && b.GameObject.ActiveInHierarchy;
            if (b.Listed)
                _moving.Add(b.Index);
        }
    }

    // The pairs of the collider at index i with the listed colliders after it. A switched-off collider only lets go of
    // its pairs; a trigger handler may switch, move or add anything, and the walk goes on in whatever list is right
    // then.
    private void PairsOf(int i, Collider a)
    {
        var active = a.InPlay;
        var layer = a.Layer;
        var after = i;
        while (true)
        {
            if (!active && a.TouchCount == 0)
                return;
            var layersChanged = _layersChanged;
            var version = _listedVersion;
            // Every listed one is a partner while any pair may be: the listed set taken with itself.
            var partners = _everyPair || layersChanged ? _listed : _meets[layer];
            // Word by word, the bits of one word taken from a copy: the ground walks every pickup in flight. A change
            // to the sets ends the walk at once, and it starts again after the last pair in the sets as they are.
            var w = (after + 1) >> 6;
            var bits = w < _listed.Words ? _listed.WordWith(w, partners) & (ulong.MaxValue << (after + 1)) : 0;
            while (true)
            {
                while (bits == 0)
                {
                    if (++w >= _listed.Words)
                        return;
                    bits = _listed.WordWith(w, partners);
                }
                var j = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                PairOrLetGo(active, a, _colliders[j]);
                after = j;
                if (version != _listedVersion || layersChanged != _layersChanged)
                    break;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
        var now = a.InPlay && b.InPlay && !Ignores(a.Layer, b.Layer) && a.Overlaps(b);
        if (now)
        {
            if (!a.Touches(b))
            {
                a.AddTouch(b);
                b.AddTouch(a);
                Notify(a, b.GameObject);
                Notify(b, a.GameObject);
            }
        }
        else
        {
            Untouch(a, b);
        }
    }

    private bool AnyHeldPairIgnored()
    {
        for (var i = _listed.NextAfter(-1); i >= 0; i = _listed.NextAfter(i))
        {
            var a = _colliders[i];
            for (var t = 0; t < a.TouchCount; t++)
            {
                if (Ignores(a.Layer, a.TouchAt(t).Layer))
                    return true;
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Ignores(int a, int b) => (_ignored[a] & (1u << b)) != 0;

    // The highest listed index a collider of the layer meets, or -1.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int LastPartner(int layer)
    {
        if (_partnerLast[2 * layer] != _listedVersion)
            (_partnerLast[2 * layer], _partnerLast[2 * layer + 1]) = (_listedVersion, _listed.LastWith(_meets[layer]));
        return _partnerLast[2 * layer + 1];
    }

    // The highest listed index whose layer meets a listed collider after it, or -1, found from the top down once for
    // each version of the listed ones: the trailing pickups are read once per version, not at every step.
    private int LastWithPartnerAfter()
    {
        if (_walkLastVersion != _listedVersion)
        {
            var last = -1;
            for (var i = _listed.LastBelow(_listed.Words << 6); i >= 0; i = _listed.LastBelow(i))
            {
                if (LastPartner(_layers[i]) > i)
                {
                    last = i;
                    break;
                }
            }
            (_walkLastVersion, _walkLast) = (_listedVersion, last);
        }
        return _walkLast;
    }

    private static int[] NewPartnerLast()
    {
        var last = new int[64];
        for (var i = 0; i < last.Length; i += 2)
            last[i] = -1;
        return last;
    }

    private static IndexSet[] NewSets()
    {
        var sets = new IndexSet[32];
        for (var i = 0; i < sets.Length; i++)
            sets[i] = new IndexSet();
        return sets;
    }

    // Indices, one bit each, walked in ascending order: a switch sets or clears one bit, where a sorted list moved
    // every index above it. Room is made for an index before it is added (with each collider or body tracked), so an
    // add or a remove is one word's change.
    private sealed class IndexSet
    {
        private ulong[] _words = [];

        // Makes room for the indices below the given count.
        public void Reserve(int count)
        {
            var words = (count + 63) >> 6;
            if (_words.Length < words)
                Array.Resize(ref _words, Math.Max(words, _words.Length * 2));
        }

        public void Add(int index) => _words[index >> 6] |= 1UL << index;

        public void Remove(int index) => _words[index >> 6] &= ~(1UL << index);

        // Empties the set, keeping its room.
        public void Clear() => Array.Clear(_words);

        // The lowest index above the given one (pass -1 for the lowest of all), or -1 for none.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int NextAfter(int index)
        {
            var from = index + 1;
            var w = from >> 6;
            if (w >= _words.Length)
                return -1;
            var bits = _words[w] & (ulong.MaxValue << from);
            while (bits == 0)
            {
                if (++w == _words.Length)
                    return -1;
                bits = _words[w];
            }
            return (w << 6) + BitOperations.TrailingZeroCount(bits);
        }

        // The highest index below the given one, or -1 for none.
        public int LastBelow(int index)
        {
            var below = index - 1;
            var w = below >> 6;
            if (w < 0)
                return -1;
            var bits = _words[w] & (ulong.MaxValue >> (63 - (below & 63)));
            while (bits == 0)
            {
                if (--w < 0)
                    return -1;
                bits = _words[w];
            }
            return (w << 6) + 63 - BitOperations.LeadingZeroCount(bits);
        }

        // The number of words, and a word's indices that are also in another set (given the same room).
        public int Words => _words.Length;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public ulong WordWith(int w, IndexSet also) => _words[w] & also._words[w];

        // The highest index also in another set (given the same room), or -1.
        public int LastWith(IndexSet also)
        {
            var other = also._words;
            for (var w = _words.Length - 1; w >= 0; w--)
            {
                var bits = _words[w] & other[w];
                if (bits != 0)
                    return (w << 6) + 63 - BitOperations.LeadingZeroCount(bits);
            }
            return -1;
        }
    }

    // Inline at the caller: a pickup in flight, tested against the ground at every step, holds no pair to let go.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Untouch(Collider a, Collider b)
    {
        if (a.TouchCount > 0 && b.TouchCount > 0)
            LetGo(a, b);
    }

    private void LetGo(Collider a, Collider b)
    {
        if (a.RemoveTouch(b))
        {
            b.RemoveTouch(a);
            Refresh(a);
            Refresh(b);
        }
    }

    private void LetGoOfAll(Collider c)
    {
        while (c.TouchCount > 0)
            Untouch(c, c.TouchAt(c.TouchCount - 1));
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One behaviour's failing trigger is logged and must not stop the others or the frame.")]
    private void Notify(Collider c, GameObject other)
    {
        // The list itself and the component's own link to its behaviour: a test of the type against the open
        // behaviour class is a call for every component of every object that enters a pair.
        var comps = c.GameObject.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].AsBehaviour is { IsActiveAndEnabled: true } b)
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
