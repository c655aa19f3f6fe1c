using System.Runtime.CompilerServices;

namespace Wrenhollow.Engine;

/// <summary>
/// Which routines the per-frame pass looks at: those awake (waiting a frame, a condition, another routine, or a time
/// while their owner is not known to be on), in start order, and those asleep until a moment of game or real time, one
/// queue per clock ordered by that moment. A frame first wakes the routines whose moment has come, putting each back
/// at its place in start order, then walks the awake ones: the routines due in a frame resume in start order, as if
/// every routine had been asked, while one that waits seconds costs nothing until then.
/// </summary>
internal sealed class RoutineSchedule
{
    // Room for the routines of a busy fight and the stale entries of stopped ones; the lists grow only in a rare
    // pile-up, never in a steady frame.
    private const int InitialRoom = 256;

    // Awake routines by start, ascending. An entry is stale once its routine was stopped, fell asleep or was started
    // again (a kept handle gets a new start number); stale entries are passed over and swept after the pass.
    private Entry[] _awake = new Entry[InitialRoom];
    private int _awakeCount;
    private bool _awakeStale;
    private readonly TimeQueue _gameTime = new(InitialRoom);
    private readonly TimeQueue _realTime = new(InitialRoom);
    private long _lastSeq;

    private readonly record struct Entry(Routine Routine, long Seq)
    {
        public bool IsCurrent => Routine.Seq == Seq && !Routine.Parked && !Routine.IsDone;
    }

    /// <summary>The start number of the latest start: the pass leaves out the routines started while it runs.</summary>
    public long LastSeq => _lastSeq;

    public int AwakeCount => _awakeCount;

    /// <summary>The awake routine at a place of the walk, or null where the entry is stale or of a later start.</summary>
    public Routine? AwakeAt(int i, long lastSeq)
    {
        var e = _awake[i];
        return e.Seq <= lastSeq && e.IsCurrent ? e.Routine : null;
    }

    /// <summary>A routine starts: it is awake for its first frame (its first step may put it to sleep at once).</summary>
    public void Started(Routine r)
    {
        r.Seq = ++_lastSeq;
        r.Parked = false;
        if (_awakeCount == _awake.Length)
            Array.Resize(ref _awake, _awake.Length * 2);
        _awake[_awakeCount++] = new Entry(r, r.Seq);
    }

    /// <summary>A routine waits for a moment of one clock: it sleeps until the frame that finds the moment come.</summary>
    public void Park(Routine r, double until, bool realTime)
    {
        r.Parked = true;
        _awakeStale = true;
        (realTime ? _realTime : _gameTime).Push(until, r);
    }

    /// <summary>Wakes the routines whose moment has come on either clock, each at its place in start order.</summary>
    public void WakeDue(double gameTime, double realTime)
    {
        Wake(_gameTime, gameTime);
        Wake(_realTime, realTime);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Wake(TimeQueue queue, double now)
    {
        // Most frames nothing is due: the test of the earliest moment inline, the pops apart.
        if (queue.AnyDue(now))
            WakeEach(queue, now);
    }

    private void WakeEach(TimeQueue queue, double now)
    {
        while (queue.TryPopDue(now, out var r, out var seq))
        {
            if (r.Seq != seq || !r.Parked)
                continue; // stopped, or started again, since it fell asleep
            r.Parked = false;
            Insert(new Entry(r, seq));
        }
    }

    private void Insert(Entry e)
    {
        if (_awakeCount == _awake.Length)
            Array.Resize(ref _awake, _awake.Length * 2);
        int lo = 0, hi = _awakeCount;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_awake[mid].Seq < e.Seq)
                lo = mid + 1;
            else
                hi = mid;
        }
        Array.Copy(_awake, lo, _awake, lo + 1, _awakeCount - lo);
        _awake[lo] = e;
        _awakeCount++;
    }

    /// <summary>A routine ended: its entry, if awake, is stale.</summary>
    public void MarkStale() => _awakeStale = true;

    /// <summary>Drops the stale entries after a pass, once a routine fell asleep or ended since the last sweep.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Sweep()
    {
        if (_awakeStale)
            SweepStale();
    }

    private void SweepStale()
    {
        _awakeStale = false;
        var kept = 0;
        for (var i = 0; i < _awakeCount; i++)
        {
            var e = _awake[i];
            if (!e.IsCurrent)
                continue;
            if (kept != i)
                _awake[kept] = e;
            kept++;
        }
        Array.Clear(_awake, kept, _awakeCount - kept);
        _awakeCount = kept;
    }

    // A binary heap of sleeping routines by the moment they wait for; the start number tells a stale entry.
    private sealed class TimeQueue(int room)
    {
        private double[] _until = new double[room];
        private Routine[] _routines = new Routine[room];
        private long[] _seqs = new long[room];
        private int _count;

        public void Push(double until, Routine r)
        {
            if (_count == _until.Length)
            {
                Array.Resize(ref _until, _count * 2);
                Array.Resize(ref _routines, _count * 2);
                Array.Resize(ref _seqs, _count * 2);
            }
            var i = _count++;
            while (i > 0)
            {
                var parent = (i - 1) >> 1;
                if (_until[parent] <= until)
                    break;
                Move(parent, i);
                i = parent;
            }
            (_until[i], _routines[i], _seqs[i]) = (until, r, r.Seq);
        }

        public bool AnyDue(double now) => _count > 0 && Routine.Due(now, _until[0]);

        public bool TryPopDue(double now, out Routine r, out long seq)
        {
            if (_count == 0 || !Routine.Due(now, _until[0]))
            {
                (r, seq) = (null!, 0);
                return false;
            }
            (r, seq) = (_routines[0], _seqs[0]);
            var last = --_count;
            var (until, lastRoutine, lastSeq) = (_until[last], _routines[last], _seqs[last]);
            _routines[last] = null!;
            var i = 0;
            while (true)
            {
                var child = 2 * i + 1;
                if (child >= last)
                    break;
                if (child + 1 < last && _until[child + 1] < _until[child])
                    child++;
                if (_until[child] >= until)
                    break;
                Move(child, i);
                i = child;
            }
            if (last > 0)
                (_until[i], _routines[i], _seqs[i]) = (until, lastRoutine, lastSeq);
            return true;
        }

        private void Move(int from, int to) => (_until[to], _routines[to], _seqs[to]) = (_until[from], _routines[from], _seqs[from]);
    }
}
