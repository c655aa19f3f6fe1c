/*
 * Holds the counts and findings of one run and, summed with Add, of a whole soak, and words them
 * as the report's closing lines. Each SoakRunner fills its own instance, and SoakCommand adds them
 * to a fresh total once the runs have ended, then prints Summary. A new counter needs its line in
 * Add, or the total stays at zero.
 */
using System.Globalization;

namespace Wrenhollow.Bench.Soak;

/// <summary>The counts a soak reports: what it did, and what it found.</summary>
internal sealed class SoakFigures
{
    public int Runs;
    public int Plays;
    public int Kills;
    public int Purchases;
    public int ClockForward;
    public int ClockBack;
    public int Refusals;
    /// <summary>
    /// Counts a paid purchase found neither in the store nor among the save's grants, now or at the
    /// last sound save; the runner then moves it to its lost ones, so it counts once.
    /// </summary>
    public int LostOutside;
    public int DamagesInPlay;
    /// <summary>
    /// Counted only after a play that exits 0.
    /// </summary>
    public int DamagesAfterLetGo;
    public int UnreadStores;
    public readonly SortedDictionary<string, int> Damages = new(StringComparer.Ordinal);
    public readonly SortedDictionary<string, int> DamagedFiles = new(StringComparer.Ordinal);
    public readonly List<SoakFinding> Findings = new();

    public void Add(SoakFigures other)
    {
        Runs += other.Runs;
        Plays += other.Plays;
        Kills += other.Kills;
        Purchases += other.Purchases;
        ClockForward += other.ClockForward;
        ClockBack += other.ClockBack;
        Refusals += other.Refusals;
        LostOutside += other.LostOutside;
        DamagesInPlay += other.DamagesInPlay;
        DamagesAfterLetGo += other.DamagesAfterLetGo;
        UnreadStores += other.UnreadStores;
        // A kind not yet in the total starts from 0: cut 2 here and cut 3 there make cut 5.
        foreach (var (k, v) in other.Damages)
            Damages[k] = Damages.GetValueOrDefault(k) + v;
        foreach (var (k, v) in other.DamagedFiles)
            DamagedFiles[k] = DamagedFiles.GetValueOrDefault(k) + v;
        Findings.AddRange(other.Findings);
    }

    public IEnumerable<string> Summary()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Create(c, $"runs {Runs:N0}, plays {Plays:N0}, kills {Kills:N0}, purchases paid {Purchases:N0}, clock moves {ClockForward + ClockBack:N0} ({ClockForward:N0} forward, {ClockBack:N0} back), refusals {Refusals:N0}");
        yield return string.Create(c, $"damages {Damages.Values.Sum():N0}{(Damages.Count == 0 ? "" : ": " + string.Join(", ", Damages.Select(d => $"{d.Key} {d.Value:N0}")))}; {DamagesInPlay:N0} of them while a play ran, {DamagesAfterLetGo:N0} of those after the game's last look at the file (left to the next start)");
        if (DamagedFiles.Count > 0)
            yield return string.Create(c, $"damaged files: {string.Join(", ", DamagedFiles.Select(d => $"{d.Key} {d.Value:N0}"))}");
        yield return string.Create(c, $"purchases lost with a store file taken away before their grant (no finding: nothing of them was left to read) {LostOutside:N0}");
        yield return string.Create(c, $"plays after which purchases.db could not be read (its purchases unchecked that play) {UnreadStores:N0}");
        // Grouped by check and sorted by name, so two hangs and one copy finding read "copy 1,
        // hang 2".
        var byCheck = Findings.GroupBy(f => f.Check).OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count():N0}");
        yield return string.Create(c, $"findings {Findings.Count:N0}{(Findings.Count == 0 ? "" : ": " + string.Join(", ", byCheck))}");
    }
}
