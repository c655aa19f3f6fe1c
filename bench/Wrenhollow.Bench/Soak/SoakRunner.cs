using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Wrenhollow.Bench.Soak;

/// <summary>
/// One run of the soak: a veteran's save folder, then each step's outside act and play, with the checks after each
/// play. The run keeps its own record of what the player paid for, read from the store after each play and before
/// any damage, and of the best stage the save has shown.
/// </summary>
internal sealed class SoakRunner
{
    /// <summary>The gems of the veteran save a run starts from.</summary>
    public const int StartGems = 1000;

    /// <summary>The device's clock at a run's first play, unless the soak is given another.</summary>
    public static readonly DateTime FirstStart = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Unspecified);

    private readonly SoakSettings _settings;
    private readonly int _run;
    private readonly int _runSeed;
    private readonly string _root;
    private readonly string _dir;
    private readonly SoakFigures _figures = new();

    // Every purchase the player paid, by transaction id, with the gems it pays; and the ids seen granted.
    private readonly Dictionary<string, int> _paid = new(StringComparer.Ordinal);
    // The purchases whose store row is gone, with what they paid: one a save put back still records is a grant.
    private readonly Dictionary<string, int> _lost = new(StringComparer.Ordinal);
    private HashSet<string> _granted = new(StringComparer.Ordinal);
    private readonly Queue<Dictionary<string, byte[]>> _snapshots = new();
    private int _best;

    // The most gems a save of the run held that no recorded purchase paid, and what the plays since won in the game.
    private int _ceiling = StartGems;
    private int _wonSince;

    // What the plays since the last clean one told (a kill may cut a play after its start told of a restore), and
    // the acts done to the folder since: a finding of the folder names them all.
    private bool _toldRestore;
    private bool _toldPurchases;
    private bool _toldRecord;
    private bool _toldPaidAgain;
    private int _lastGems = StartGems;
    private readonly List<string> _actsSince = new();
    private DateTime _clock;

    public SoakRunner(SoakSettings settings, int run)
    {
        _settings = settings;
        _run = run;
        _runSeed = SoakPlan.RunSeed(settings.Seed, run);
        _root = settings.Keep is { } keep ? Path.Combine(keep, $"run-{run}") : Path.Combine(Path.GetTempPath(), $"wrenhollow-soak-{Guid.NewGuid():N}");
        _dir = Path.Combine(_root, "save");
        _clock = settings.Start;
    }

    public SoakFigures Run()
    {
        _figures.Runs = 1;
        Directory.CreateDirectory(_dir);
        try
        {
            if (_settings.From is { } from)
                StartFrom(from);
            else
                VeteranSave.Write(Path.Combine(_dir, "save.db"), StartGems);
            var plan = SoakPlan.Draw(_runSeed, _settings.Steps, _settings.Case);
            foreach (var step in plan)
            {
                if (!Step(step))
                    break;
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            if (_settings.Keep is null && Directory.Exists(_root))
                Directory.Delete(_root, recursive: true);
        }
        return _figures;
    }

    // A folder the player brings (a case a soak found, kept as a fixture): what its store holds paid is what the
    // player paid, what its save (or, where the save cannot be read, its last good copy) holds is where the player
    // stands.
    private void StartFrom(string from)
    {
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
        foreach (var (id, product) in FolderReading.ReadStore(_dir).Paid ?? [])
        {
            if (SoakPlan.GemsOf.TryGetValue(product, out var gems))
                _paid[id] = gems;
        }
        // A kept folder's store may be damaged: the rows the game salvages from it at the first start are ones it
        // held, not purchases of that play.
        _fromStore = true;
        // What the folder's log holds beside the store was paid before the run: nothing of it is left to check.
        foreach (var (id, product) in FolderReading.LoggedPurchases(_dir).Where(p => !_paid.ContainsKey(p.Key)))
            _lost[id] = SoakPlan.GemsOf.GetValueOrDefault(product);
        var save = FolderReading.ReadSave(Path.Combine(_dir, "save.db")) is { Damage: null } sound ? sound : FolderReading.ReadSave(Path.Combine(_dir, "save.last-good.db"));
        if (save is null)
            return;
        _granted = save.Granted.ToHashSet(StringComparer.Ordinal);
        _ceiling = save.Gems - save.Granted.Distinct(StringComparer.Ordinal).Sum(GemsOf);
        _best = save.BestStage;
        _lastGems = save.Gems;
    }

    // One step: its act, its play and the checks; false when the folder is refused with nothing left to do.
    private bool Step(SoakStep step)
    {
        var inPlay = step.DamageInPlayMs is not null;
        var done = inPlay ? null : Damage(step);
        if (step.ClockMove != TimeSpan.Zero)
        {
            _clock += step.ClockMove;
            if (step.ClockMove > TimeSpan.Zero)
                _figures.ClockForward++;
            else
                _figures.ClockBack++;
        }
        var outcome = HostPlay.Run(_settings.Host, _dir, step, _clock, _runSeed, _settings.Bound, inPlay ? () => Damage(step) : null);
        if (inPlay && outcome.DamagedInPlay is { } during)
        {
            done = $"while the play ran: {during}";
            _figures.DamagesInPlay++;
        }
        var shown = done is not null ? $"{done}; {step.Shown}" : step.Damage is { } planned ? $"{SoakStep.Name(planned)} {step.Target}: {(inPlay ? "the play ended first, or nothing was there to damage" : "nothing there to damage")}; {step.Shown}" : step.Shown;
        _figures.Plays++;
        if (step.KillAfterMs is not null && !outcome.Killed)
            shown += " (it ended first)";
        _clock += TimeSpan.FromSeconds(step.PlaySeconds + 60);
        if (_settings.Keep is not null)
            File.WriteAllText(Path.Combine(_root, $"step-{step.Index}.out.txt"), $"{shown}\nexit {outcome.Code?.ToString(CultureInfo.InvariantCulture) ?? (outcome.Killed ? "killed" : "hung")}\n{outcome.Output}\n");
        if (outcome.Killed)
            _figures.Kills++;
        var checks = new SoakChecks(outcome);
        _wonSince += checks.OtherGems;
        _toldRestore |= checks.ToldOfRestore;
        _toldPurchases |= checks.ToldOfPurchases;
        _toldRecord |= checks.ToldOfRecord;
        _toldPaidAgain |= checks.ToldOfPayingAgain;
        if (done is not null || step.ClockMove != TimeSpan.Zero || outcome.Killed)
            _actsSince.Add($"step {step.Index}: {shown}");
        if (outcome.Hung)
            checks.Find("hang", $"the play did not end within {_settings.Bound.TotalSeconds:0} s; its output ends: {Tail(outcome.Output)}");
        checks.NoExceptionNames();
        checks.InPlayRefusalsHaveAStep();
        checks.GrantsPayWhatTheySay();
        CheckStart(checks);
        // A file a line names as kept is one the player is told to put back: it must be there.
        foreach (var kept in checks.KeptFiles.Where(k => !k.Contains("...", StringComparison.Ordinal) && !Path.Exists(k)))
            checks.Find("kept file missing", $"a line says a file was kept as {kept}, and there is no such file after the play");
        var refused = outcome.Code is { } code && code != 0;
        if (refused)
        {
            _figures.Refusals++;
            checks.RefusalHasAStep();
        }
        if (!outcome.Hung)
            ReadPurchases(checks, step);
        if (outcome.Code == 0)
        {
            var before = checks.Found.Count;
            var letGo = AfterTheGameLetGo(outcome);
            if (letGo is not null)
                _figures.DamagesAfterLetGo++;
            CheckSave(checks, letGo);
            // A finding of the folder may come from an act of an earlier step whose play was killed or refused.
            var earlier = _actsSince.Where(a => !a.StartsWith($"step {step.Index}:", StringComparison.Ordinal)).ToList();
            if (checks.Found.Count > before && earlier.Count > 0)
                shown += $" [since the last clean play: {string.Join("; ", earlier)}]";
            _actsSince.Clear();
            _toldRestore = _toldPurchases = _toldRecord = _toldPaidAgain = false;
        }
        foreach (var (check, seen) in checks.Found)
        {
            if (_figures.Findings.Find(f => f.Check == check && f.Seen == seen) is { } before)
            {
                if (!before.Again.Contains(step.Index))
                    before.Again.Add(step.Index);
            }
            else
            {
                _figures.Findings.Add(new SoakFinding(_settings.Seed, _run, step.Index, check, seen, shown, _settings.ReplayOptions));
            }
        }
        if (outcome.Code == 0)
        {
            _snapshots.Enqueue(FolderReading.Snapshot(_dir));
            if (_snapshots.Count > 3)
                _snapshots.Dequeue();
        }
        if (!refused)
            return true;
        // A refusal the player can act on is acted on, as the player would; one with nothing to do ends the run.
        if (checks.Lines.Any(l => l.StartsWith("wrenhollow: ", StringComparison.Ordinal) && l.Contains("wrenhollow.lock", StringComparison.Ordinal)))
        {
            FolderDamage.ClearLock(_dir);
            return true;
        }
        return false;
    }

    // The step's damage, done to the folder and counted; null when the file it names is not there.
    private string? Damage(SoakStep step)
    {
        if (FolderDamage.Apply(_dir, step, _snapshots.Count > 0 ? _snapshots.Peek() : new Dictionary<string, byte[]>()) is not { } d)
            return null;
        _damagedFile = d.File;
        var kind = SoakStep.Name(step.Damage!.Value);
        lock (_figures)
        {
            _figures.Damages[kind] = _figures.Damages.GetValueOrDefault(kind) + 1;
            _figures.DamagedFiles[d.File] = _figures.DamagedFiles.GetValueOrDefault(d.File) + 1;
        }
        return d.Done;
    }

    private string? _damagedFile;

    // The file a damage done while the play ran hit, when it began after the game's last look at that file (the save
    // closed and checked whole, the folder closed with the store checked as it closed, the copy refreshed at the
    // quit, as the host's log tells them): the process was ending, and that damage is the next start's to meet, as one done between plays
    // is. Null for any other damage, and for a damage that began before, which the game's own look was there to meet.
    private string? AfterTheGameLetGo(PlayOutcome outcome)
    {
        if (outcome.DamagedAt is not { } at || _damagedFile is not { } file)
            return null;
        var (starts, ends) = file.StartsWith("save.db", StringComparison.Ordinal) ? ("the save ", $"{Path.DirectorySeparatorChar}save.db is closed")
            : file.StartsWith("purchases.db", StringComparison.Ordinal) ? ("the save folder ", " is closed")
            : file == "save.last-good.db" ? ("the last good copy ", " is refreshed") : (null, null);
        if (starts is null || ends is null)
            return null;
        var written = FolderReading.LastLoggedSince(_dir, outcome.StartedAt, starts, ends);
        return written is { } w && w <= at ? file : null;
    }

    // The best stage a play's start shows is the save's: below the best the save has shown, it went back, and a
    // line of this play or of one since the last clean play (a kill may cut a play after its start told) must say so.
    private void CheckStart(SoakChecks checks)
    {
        if (checks.StartBestStage is not { } best)
            return;
        if (best < _best && !_toldRestore)
            checks.Find("best stage back untold", $"the play started at best stage {best}, where the save had shown {_best}, and no line told of a restore");
        _best = best;
    }

    // The purchases the store holds as paid, as they stand after the play: a new id is a purchase this play paid, as
    // long as the play bought as many; more are ids a damage made up, which pay nothing.
    private void ReadPurchases(SoakChecks checks, SoakStep step)
    {
        var (store, unread) = FolderReading.ReadStore(_dir);
        // A store that cannot be read hides every purchase check of the play: counted, not passed over.
        if (unread is not null)
            _figures.UnreadStores++;
        _storeIds = store is null ? new(StringComparer.Ordinal) : store.Select(p => p.Id).ToHashSet(StringComparer.Ordinal);
        // A row whose product is none of the shop's is one a damage made up (a shifted record), which pays nothing.
        var fresh = (store ?? []).Where(p => !_paid.ContainsKey(p.Id) && !_lost.ContainsKey(p.Id) && SoakPlan.GemsOf.ContainsKey(p.Product)).ToList();
        if (fresh.Count > step.Purchases.Length && !_fromStore)
            checks.Find("store", $"the store holds {fresh.Count} purchases no one paid for after a play that bought {step.Purchases.Length}: {string.Join(", ", fresh.Select(f => $"{f.Id} ({f.Product})"))}");
        foreach (var (id, product) in fresh)
        {
            _paid[id] = SoakPlan.GemsOf[product];
            _figures.Purchases++;
        }
        _fromStore = false;
        // A purchase of this play whose store row a damage took away while it ran is in the event log alone.
        foreach (var (id, product) in FolderReading.LoggedPurchases(_dir).Where(p => !_paid.ContainsKey(p.Key) && !_lost.ContainsKey(p.Key) && SoakPlan.GemsOf.ContainsKey(p.Value)))
        {
            _paid[id] = SoakPlan.GemsOf[product];
            _figures.Purchases++;
        }
    }

    private HashSet<string> _storeIds = new(StringComparer.Ordinal);
    private bool _fromStore;

    // After a play that ended as it should: the save passes its own check, every paid purchase is granted once, and
    // the best stage went back only with a word.
    private void CheckSave(SoakChecks checks, string? letGo)
    {
        if (FolderReading.ForeignTables(_dir) is { Count: > 0 } foreign && letGo?.StartsWith("purchases.db", StringComparison.Ordinal) != true)
            checks.Find("store", $"purchases.db is played as the store though it holds tables of another file: {string.Join(", ", foreign)}");
        if (FolderReading.ReadSave(Path.Combine(_dir, "save.db")) is not { } save)
        {
            checks.Find("save", "the play ended as it should and left no save.db");
            return;
        }
        // A save its check refuses is the finding: what its rows still give of the purchases, gems and stage is
        // no measure of the game, so the run's record waits for the next sound save, the plays' winnings since
        // included (a restore from the copy may bring them back).
        if (save.Damage is not null)
        {
            if (letGo?.StartsWith("save.db", StringComparison.Ordinal) != true)
                checks.Find("save", $"the save a clean quit left fails: {save.Damage}");
            return;
        }
        // A clean quit refreshes the copy from a sound save: none, or a damaged one, leaves the next damage nothing
        // to restore.
        var copy = FolderReading.ReadSave(Path.Combine(_dir, "save.last-good.db"));
        if (copy is null)
            checks.Find("copy", "the clean quit left no last good copy");
        else if (copy.Damage is { } broken && letGo != "save.last-good.db")
            checks.Find("copy", $"the last good copy a clean quit left fails: {broken}");
        var granted = save.Granted.Where(g => g.Length > 0).ToList();
        foreach (var twice in granted.GroupBy(g => g, StringComparer.Ordinal).Where(g => g.Count() > 1))
            checks.Find("granted twice", $"the record of grants holds {twice.Key} {twice.Count()} times");
        var held = granted.ToHashSet(StringComparer.Ordinal);
        var gone = new List<string>();
        foreach (var (id, _) in _paid)
        {
            if (held.Contains(id))
                continue;
            if (_storeIds.Contains(id))
                checks.Find("not granted", $"the store holds {id} as paid and the save does not record its grant");
            else if (_granted.Contains(id))
                gone.Add(id);
            else
                _figures.LostOutside++;
            if (!_storeIds.Contains(id))
                _lost[id] = _paid[id];
        }
        // A grant gone from the record with the store's row of it (both damaged) is lost to the player only where
        // the save went back with it: its gems fell. Where they did not, the balance still holds what it paid.
        var newly = held.Where(id => _paid.ContainsKey(id) && !_granted.Contains(id)).Sum(id => _paid[id]);
        var wentBack = save.Gems < _lastGems + newly;
        if (wentBack && !_toldPurchases)
        {
            foreach (var id in gone)
                checks.Find("grant gone untold", $"{id} was granted, the save no longer records it nor holds its gems ({_lastGems:N0} gems before, {save.Gems:N0} now), the store no longer holds it, and nothing told of it");
        }
        // The gems that are not a recorded purchase's can grow only by what the plays since won in the game.
        var ours = granted.Distinct(StringComparer.Ordinal).Where(id => _paid.ContainsKey(id) || _lost.ContainsKey(id)).ToList();
        var apart = save.Gems - ours.Sum(GemsOf) - (wentBack ? 0 : gone.Sum(id => _paid[id]));
        // A save put back may come forward again to a state seen before: the bound is the highest seen.
        var bound = _ceiling + _wonSince;
        if (apart > bound)
        {
            var unknown = granted.Where(g => !_paid.ContainsKey(g) && !_lost.ContainsKey(g)).ToList();
            var why = $"the save holds {save.Gems:N0} gems: {apart:N0} beside the {ours.Count} purchases it records, where the most a save of the run held so ({_ceiling:N0}) and the {_wonSince:N0} won in play since make {bound:N0}";
            if (unknown.Count > 0 && !_toldRecord)
                checks.Find("paid again untold", $"{why}: a purchase was paid again, and no line told that the record of grants holds ids no purchase has ({string.Join(", ", unknown)})");
            else if (unknown.Count == 0 && !_toldPaidAgain)
                checks.Find("paid twice", $"{why}: a purchase was paid again");
        }
        foreach (var id in _lost.Keys)
            _paid.Remove(id);
        _lastGems = save.Gems;
        _ceiling = Math.Max(_ceiling, apart);
        _wonSince = 0;
        _granted = held;
        // A clean quit refreshes the copy from a sound save: a copy left behind it is what a later restore loses.
        if (copy is { Damage: null })
        {
            var behind = granted.Where(g => !copy.Granted.Contains(g, StringComparer.Ordinal)).ToList();
            if (behind.Count > 0 || copy.BestStage < save.BestStage)
                checks.Find("copy behind", $"after a clean quit the last good copy holds best stage {copy.BestStage} and {copy.Granted.Count} grants where the save holds {save.BestStage} and {granted.Count} ({behind.Count} of them not in the copy)");
        }
        if (save.BestStage < _best && !_toldRestore)
            checks.Find("best stage back untold", $"the best stage went back from {_best} to {save.BestStage} and no line told of a restore");
        _best = save.BestStage;
    }

    // What a purchase of the run paid, its store row there or gone; nothing for an id no purchase has.
    private int GemsOf(string id) => _paid.TryGetValue(id, out var gems) ? gems : _lost.GetValueOrDefault(id);

    private static string Tail(string output) => output.Length <= 400 ? output : "…" + output[^400..];
}
