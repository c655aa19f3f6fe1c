using System.Numerics;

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

    // One bit per slot: most are clear, and the loop passes 64 of them at a time.
    private ulong[] _live = new ulong[1];

    public int Count { get; private set; }

    public Behaviour this[int index] => _items[index];

    /// <summary>Appends a behaviour, live, and answers its slot.</summary>
    public int Add(Behaviour b)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _live, (_items.Length + 63) >> 6);
        }
        _items[Count] = b;
        SetLive(Count);
        return Count++;
    }

    /// <summary>The first slot from <paramref name="from"/> up to <paramref name="end"/> whose flag is set, or -1.</summary>
    public int NextLive(int from, int end)
    {
        if (from >= end)
            return -1;
        var word = from >> 6;
        var last = (end - 1) >> 6;
        var bits = _live[word] & (ulong.MaxValue << (from & 63));
        while (bits == 0)
        {
            if (++word > last)
                return -1;
            bits = _live[word];
        }
        var slot = (word << 6) + BitOperations.TrailingZeroCount(bits);
        return slot < end ? slot : -1;
    }

    public void SetLive(int slot) => _live[slot >> 6] |= 1UL << slot;

    public void ClearLive(int slot) => _live[slot >> 6] &= ~(1UL << slot);

    private bool IsLive(int slot) => (_live[slot >> 6] & (1UL << slot)) != 0;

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
            if (IsLive(i))
                SetLive(kept);
            else
                ClearLive(kept);
            setSlot(b, kept);
            kept++;
        }
        for (var i = kept; i < Count; i++)
            ClearLive(i);
        Array.Clear(_items, kept, Count - kept);
        Count = kept;
    }
}
