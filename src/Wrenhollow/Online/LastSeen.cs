using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Online;

/// <summary>
/// The last-seen stamp (<see cref="DataManager.OffLineTime"/>, game-clock seconds) and the absence it measures. The
/// stamp only moves forward: a run under a clock set back keeps the later stamp, so the next run on the right clock
/// pays nothing twice. The absence of a load of the saved state is measured once, by the first step that pays for it
/// (the cool-downs' resume or the offline earnings), and that step moves the stamp to now: a flush then holds the
/// shortened cool-downs (or the waiting reward) together with the stamp they were counted to.
/// </summary>
public static class LastSeen
{
    private static Absence? _measured;
    private static bool _earningsTaken;

    static LastSeen() => StaticState.Register(Loaded);

    /// <summary>
    /// The clock's time less the stamp (below 0 by as much as the clock was set back), and whether there was a stamp at all.
    /// </summary>
    public readonly record struct Absence(long Elapsed, bool Stamped)
    {
        /// <summary>Seconds between the stamp and the clock: the time away, 0 under a clock set back.</summary>
        public int Seconds => (int)Math.Clamp(Elapsed, 0, int.MaxValue);
    }

    /// <summary>Moves the stamp to the clock's time now; a later stamp (the clock set back) stays.</summary>
    public static void Stamp(DataManager data, ServerSource clock) => Stamp(data, clock.CurrentTime(data));

    /// <summary>Moves the stamp to <paramref name="now"/> unless it already lies later.</summary>
    public static void Stamp(DataManager data, int now)
    {
        if (now > data.OffLineTime)
            data.OffLineTime = now;
    }

    /// <summary>
    /// The absence this load of the saved state comes back from: measured at the first ask, in the step that stamps
    /// now; later asks in the same load get the same measure. Without a stamp (a first run) it is the whole clock time,
    /// so every stored cool-down runs out.
    /// </summary>
    public static Absence OfThisLoad()
    {
        if (_measured is { } measured)
            return measured;
        var data = CSingleton<DataManager>.Instance;
        var now = CSingleton<ServerSource>.Instance.CurrentTime(data);
        var stamp = data.OffLineTime;
        // In longs: a stamp read from a damaged save may lie anywhere in an int.
        measured = new Absence((long)now - stamp, stamp >= 1);
        _measured = measured;
        Stamp(data, now);
        return measured;
    }

    /// <summary>The absence for the offline earnings: handed out once per load, none to a later ask.</summary>
    public static Absence TakeForEarnings()
    {
        var measured = OfThisLoad();
        if (_earningsTaken)
            return default;
        _earningsTaken = true;
        return measured;
    }

    /// <summary>A load of the saved state: the next ask measures again from the stamp it read.</summary>
    public static void Loaded()
    {
        _measured = null;
        _earningsTaken = false;
    }
}
