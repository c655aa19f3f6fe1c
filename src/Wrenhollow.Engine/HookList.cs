namespace Wrenhollow.Engine;

/// <summary>
/// The behaviours with one per-frame hook, in the order they woke, each with a flag that is false only while the
/// behaviour is known to be switched off or has put the hook to sleep: most of them sit on pooled effects that are off,
/// and the frame loop skips those on the flag alone. The loop clears a flag when it finds its behaviour off; the world
/// sets it again whenever the behaviour could come back on (it is enabled, its object or a parent is switched on, or it
/// wakes the hook).
/// </summary>
internal sealed class HookList
{
    private Behaviour[] _items = new Behaviour[16];
    private bool[] _live = new bool[16];

    public int Count { get; private set; }

    public Behaviour this[int index] => _items[index];

    /// <summary>Appends a behaviour, live, and answers its slot.</summary>
    public int Add(Behaviour b)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _live, Count * 2);
        }
        _items[Count] = b;
        _live[Count] = true;
        return Count++;
    }

    /// <summary>The first slot from <paramref name="from"/> up to <paramref name="end"/> whose flag is set, or -1.</summary>
    /// <remarks>Most flags are clear (pooled effects that are off, hooks that sleep): a vector search passes them.</remarks>
    public int NextLive(int from, int end)
    {
        var found = _live.AsSpan(from, end - from).IndexOf(true);
        return found < 0 ? -1 : from + found;
    }

    public void SetLive(int slot) => _live[slot] = true;

    public void ClearLive(int slot) => _live[slot] = false;

    /// <summary>Drops destroyed behaviours, keeping the order, and tells each one left its new slot.</summary>
    public void Compact(Action<Behaviour, int> setSlot)
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var b = _items[i];
            if (b.IsDestroyed || !b.Awoken)
            {
                setSlot(b, -1);
                continue;
            }
            _items[kept] = b;
            _live[kept] = _live[i];
            setSlot(b, kept);
            kept++;
        }
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
    }
}
