using System.Diagnostics;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Platform.Analytics;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.Platform.Notifications;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;

namespace Wrenhollow.Cli;

/// <summary>
/// One run of the game on a save folder: boot the real scene chain, play (on its own, from a script or from the
/// keyboard), show what the player watches, and leave through the game's quit path so the save is written.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    // Real seconds the start-up chain may take to reach the main screen.
    private const double BootLimit = 300;

    // Play seconds a script step may wait for its condition past its time, when the run has no fixed length.
    private const double ConditionLimit = 600;

    // Seconds of the machine's own time between two flushes of the save: what a crash can lose is bounded in wall
    // time, and a fast simulated run does not write the disk every few simulated seconds. The interval holds while
    // the prompt waits and no frame runs; a typed command that changed the game is flushed as soon as it has run.
    private const double FlushEvery = 5;

    // Warnings about the save told at the end of a run; any more are counted.
    private const int ShownWarnings = 3;

    // Play seconds between two refreshes of the last good copy, at the first flush after them: a save lost and
    // restored from the copy loses this much play at most (and never a purchase, which refreshes it at once).
    private const double CopyEvery = 180;

    private readonly HostOptions _options;
    private readonly HostConsole _console;
    private readonly FileLogSink _fileLog;
    private readonly List<string> _saveWarnings = new();
    private readonly StatusReader _reader;
    private readonly EventWatcher _watcher;
    private readonly GuidanceWatcher _guidance = new();
    private readonly OfflineWatcher _offline;
    private readonly VideoWatcher _videos;
    private readonly PlatformWatcher _platform;
    private readonly ScreenRecorder? _screens;
    private readonly GameActions _actions;
    private AutoPlayer? _auto;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly IPlayView _view;
    private readonly Func<IReadOnlyList<StorePurchase>> _paidPurchases;
    private double _nextFlush = FlushEvery;
    private double _nextCopy = CopyEvery;
    private bool _mayCopy;
    private bool _copyDue;
    private bool _copyMade;

    // No good copy was there as the run started: one is made as soon as there is a sound save to make it from.
    private readonly bool _noCopy;

    // A new game with no copy: the first flush that writes it makes the copy.
    private bool _copyAtFirstFlush;
    private double _progressGoal = double.NaN;
    private volatile bool _stopRequested;
    private volatile string? _stopReason;
    private List<string>? _heldEvents;

    // The save's warnings that came while the action running now ran, or null between actions.
    private List<string>? _actionWarnings;

    // The action running now, or null between actions.
    private HostAction? _acting;

    // Lines told once the view has stopped showing events (the copy made at the quit), printed with the summary.
    private List<string>? _afterPlay;

    // How many of the save's warnings the end of the run has told; a warning after it (the store's close finding its
    // file changed since the quit's flush, and writing it whole again) is told as the session ends.
    private int? _warningsTold;

    // Report as a delegate made once: the watchers take it every frame, and a method group converted at each call
    // would make four delegates a frame for the collector to clear.
    private readonly Action<string> _report;

    public PlaySession(HostOptions options, TextWriter output)
        : this(options, new HostConsole(output, output))
    {
    }

    /// <summary>
    /// A run on the options' save folder, its save opened through <paramref name="opening"/> (the start's check and
    /// restore; null opens the file as it is); throws <see cref="SaveFolderException"/> when the opening refuses it.
    /// </summary>
    public PlaySession(HostOptions options, HostConsole console, SaveOpening? opening = null)
    {
        _options = options;
        _console = console;
        _report = Report;
        Directory.CreateDirectory(options.SaveDir);
        _fileLog = new FileLogSink(Path.Combine(options.SaveDir, SaveFolder.LogFile));
        var start = options.Start ?? DateTime.Now;
        IClock clock = options.RealTime ? new RealClock(start) : new SimulatedClock(1.0 / options.Fps, start);
        KeyValueStore store;
        try
        {
            store = opening?.Open(SaveWarning, line => _fileLog.Write(LogLevel.Warning, line)) ?? KeyValueStore.Open(SaveFolder.StorePath(options.SaveDir), SaveWarning);
        }
        catch
        {
            _fileLog.Dispose();
            throw;
        }
        var storeCheckedUntil = opening?.StoreCheckedUntil;
        var gameService = LocalGameService.Open(Path.Combine(options.SaveDir, SaveFolder.GameServiceFile), SaveWarning);
        var events = EventLog.OnFile(Path.Combine(options.SaveDir, SaveFolder.EventLogFile), () => clock.Now, SaveWarning);
        var purchases = LocalPurchaseStore.Open(Path.Combine(options.SaveDir, SaveFolder.PurchaseStoreFile), SaveWarning, storeCheckedUntil);
        // A confirmed purchase is a grant written to the save: the copy a lost save comes back from must hold it.
        purchases.Confirmed += () => _copyDue = true;
        _paidPurchases = purchases.PaidPurchases;
        var notifications = LocalNotificationService.Open(Path.Combine(options.SaveDir, SaveFolder.NotificationsFile), SaveWarning);
        _platform = new PlatformWatcher(_fileLog);
        World = new World(new WorldOptions
        {
            Clock = clock,
            Seed = options.Seed,
            Store = store,
            LogSink = _platform,
            GameService = gameService,
            EventLog = events,
            Notifications = notifications,
            PurchaseStore = purchases,
        });
        World.Device.TargetFrameRate = options.Fps;
        // A store that did not open the player's save (a new game's file) never takes the place of a good copy; the
        // start's opening has restored any damage it met, so a new game comes only where there was no save to open.
        _noCopy = !SaveFolder.HasGoodCopy(options.SaveDir);
        _mayCopy = store.OpenedSave || _noCopy;
        GameBoot.Install(World);
        _reader = new StatusReader(World);
        _watcher = new EventWatcher(_reader);
        _offline = new OfflineWatcher();
        _videos = new VideoWatcher(World, _reader);
        _platform.Attach(World);
        _actions = new GameActions(World, _reader, StepFrame);
        if (options.ScreensDir is { } screens)
            _screens = new ScreenRecorder(World, screens, Report);
        _view = console.Rich is { } rich && !options.Interactive ? new LiveView(rich) : new PlainView(console.Out);
    }

    public World World { get; }

    /// <summary>How far the run came, as a fault that stops it is told ("during play", "at the quit", ...).</summary>
    public string Doing { get; private set; } = "as the game started";
    /// <summary>
    /// Hands the game the purchases a last good copy newer than the save records as granted and the save lacks, for
    /// its start to pay once; a newer copy that could not be kept aside is never replaced by this run's refreshes.
    /// </summary>
    public void OweNewerCopy(IReadOnlyList<StorePurchase> owed, bool copyKept)
    {
        PurchaseGrants.HeldByANewerCopy = owed;
        _mayCopy &= copyKept;
    }

    /// <summary>Hands the purchaser's start the purchases a restored save and the store both lack that the event log records (<see cref="OlderSave.LoggedGrantsLacking"/>).</summary>
    public static void OweLogged(IReadOnlyList<StorePurchase> owed) => PurchaseGrants.LoggedAsGranted = owed;

    /// <summary>Asks the run to stop after the current frame (Ctrl-C, a signal); the quit path then runs as usual.</summary>
    public void RequestStop(string reason = "Ctrl-C")
    {
        _stopReason ??= reason;
        _stopRequested = true;
    }

    /// <summary>Boots and plays: on its own for the set minutes, through a script, or from the keyboard; answers the exit code.</summary>
    public int Run(IReadOnlyList<ScriptStep>? script = null, LineSource? keyboard = null)
    {
        if (!World.Scenes.IsRegistered(GameBoot.FirstScene))
        {
            _console.Fail($"no \"{GameBoot.FirstScene}\" is registered in this build: there is no game to play yet");
            World.Quit();
            return 1;
        }
        var code = 0;
        Doing = "as the game started";
        // A save lost before this run's quit comes back from a copy, not as a new game: with none, the save the store
        // has just opened as the player's (the folder's check found it sound) is copied now, and a new game's at its
        // first flush, once it holds the game.
        if (_noCopy && World.Store.OpenedSave)
            RefreshCopy(tell: _console.Fail);
        _copyAtFirstFlush = _noCopy && !World.Store.OpenedSave;
        World.LoadSceneNow(GameBoot.FirstScene);
        Doing = "during play";
        try
        {
            _view.Run(() =>
            {
                code = keyboard is null ? Play(script) : PlayFromKeyboard(keyboard);
                _view.Frame(_reader, Progress, force: true);
            });
        }
        catch
        {
            // What was played is the player's: a fault of the host still leaves through the quit path.
            World.Quit();
            throw;
        }
        // The summary is read before the quit path, after which no service is handed out.
        var final = _reader.Capture();
        _afterPlay = new List<string>();
        Doing = "at the quit";
        World.Quit();
        // The save as this clean quit left it is the copy a damaged save is later restored from; made before any
        // output, which a closed terminal may refuse.
        if (World.Store.DirtyCount == 0)
        {
            Doing = $"at the quit, after the save was written, as its last good copy {Path.GetFullPath(SaveFolder.LastGoodPath(_options.SaveDir))} was made";
            RefreshCopy();
        }
        Doing = World.Store.DirtyCount == 0 ? "at the quit, after the save was written" : "at the quit";
        var output = _console.Out;
        output.WriteLine($"Played {Printing.Clock(final.GameSeconds)} of game time ({Printing.Clock(final.PlaySeconds)} of play) in {Printing.Count(final.Frames)} frames{(_stopRequested ? $", stopped by {_stopReason}" : "")}.");
        output.WriteLine($"Scenes: {string.Join(" -> ", World.Scenes.History)}");
        foreach (var line in Printing.Summary(final))
            output.WriteLine(line);
        output.WriteLine(Echo.Line($"Save: {Path.GetFullPath(SaveFolder.StorePath(_options.SaveDir))} ({World.Store.Keys.Count} keys)"));
        foreach (var line in _afterPlay)
            output.WriteLine(Echo.Line(line));
        // A disk that stays full fails every flush of a long run: the first few tell it, the log keeps the rest.
        foreach (var warning in _saveWarnings.Take(ShownWarnings))
            _console.Fail(warning);
        // A log that dropped lines (a full disk) may not hold them: it is not named as where they are.
        if (_saveWarnings.Count > ShownWarnings)
            _console.Fail(_fileLog.Dropped == 0 ? $"{_saveWarnings.Count - ShownWarnings} more warnings about the save are in {_fileLog.Path}" : $"{_saveWarnings.Count - ShownWarnings} more warnings about the save came, alike or not, and the log could not keep every line");
        lock (_saveWarnings)
            _warningsTold = _saveWarnings.Count;
        var folder = Path.GetFullPath(_options.SaveDir);
        if (_fileLog.Dropped > 0)
        {
            _console.Fail(_fileLog.FirstFault is { } logFault
                ? $"{_fileLog.Dropped} log lines could not be written to {_fileLog.Path} ({WriteTrouble.Cause(logFault, folder)}); the game played on without them; {WriteTrouble.Step(logFault, folder)} to have the log kept"
                : $"{_fileLog.Dropped} log lines could not be written to {_fileLog.Path} ({_fileLog.FirstFailure}); the game played on without them");
        }
        if (World.Store.DirtyCount > 0)
        {
            // What was played since the last save that held is gone with the run: the line says why, and what lets
            // the next run keep its play.
            var fault = World.Store.LastFlushFault;
            var why = fault is null ? "" : $" ({WriteTrouble.Cause(fault, folder)})";
            var step = fault is null ? $"see {Path.GetFullPath(_fileLog.Path)} for why" : WriteTrouble.Step(fault, folder);
            _console.Fail($"the save could not be written{why}: {World.Store.DirtyCount} changes to {Path.GetFullPath(SaveFolder.StorePath(_options.SaveDir))} are lost, the save keeps the game as its last write left it; {step} before the next play");
            return 1;
        }
        return code;
    }

    public void Dispose()
    {
        _videos.Dispose();
        // The save first, told the moment it is closed and checked whole: a change after that is no act of the game's.
        World.Store.Dispose();
        _fileLog.Write(LogLevel.Info, $"the save {Path.GetFullPath(SaveFolder.StorePath(_options.SaveDir))} is closed");
        World.Dispose();
        _fileLog.Write(LogLevel.Info, $"the save folder {Path.GetFullPath(_options.SaveDir)} is closed");
        if (_warningsTold is { } told)
        {
            foreach (var warning in _saveWarnings.Skip(told))
                _console.Fail(warning);
        }
        _fileLog.Dispose();
    }

    private int Play(IReadOnlyList<ScriptStep>? script)
    {
        // Without a script the run lasts its minutes; a script runs to its last step unless minutes are given.
        double? goal = _options.MinutesGiven is { } m ? m * 60 : script is null ? _options.Minutes * 60 : null;
        _progressGoal = goal ?? double.NaN;
        // An unattended run plays as a player would: it reads through the tips and, unless idle, the gold goes into
        // levels. A script says for itself what to do.
        if (script is null)
            _auto = new AutoPlayer(_reader, spendGold: !_options.Idle);
        // Game time stands still while a popup holds the time scale at 0: real time bounds the run as well.
        var realLimit = goal is { } g ? g * 4 + 60 : double.MaxValue;
        var next = 0;
        while (!_stopRequested && !World.IsQuitting)
        {
            if (goal is { } end && World.Time.Time >= end)
                break;
            if (World.Time.RealtimeSinceStartup >= realLimit)
            {
                Report("the game's clock stood still too long (a popup waits for an answer); the run ends here");
                break;
            }
            if (_reader.MainSceneSince is null && World.Time.RealtimeSinceStartup >= BootLimit)
            {
                _console.Fail($"the game did not reach the main screen within {BootLimit:0} s (it stays in {World.Scenes.ActiveSceneName}; see {SaveFolder.LogFile})");
                return 1;
            }
            // A step waits for the main screen to settle, also while the scenes are built anew (a language change, a
            // cloud load).
            if (script is not null && _reader.MainSceneSince is not null && _reader.Settled)
            {
                while (next < script.Count && !World.IsQuitting)
                {
                    var step = script[next];
                    if (_reader.PlaySeconds < step.At)
                        break;
                    if (step.When is { } condition && !condition.Holds(_reader.Value(condition.Quantity)))
                    {
                        if (goal is null && _reader.PlaySeconds > step.At + ConditionLimit)
                        {
                            _console.Fail($"script line {step.Line}: {condition} did not come true within {Printing.Clock(ConditionLimit)} of {Printing.Clock(step.At)} ({condition.Quantity} is {Printing.Count(_reader.Value(condition.Quantity))})");
                            return 1;
                        }
                        break;
                    }
                    var outcome = Act(step.Action, step.Try ? $"line {step.Line}, try" : $"line {step.Line}");
                    // A refused step fails the run, unless its line says it is only a try.
                    if (!outcome.Ok && !step.Try)
                    {
                        _console.Fail($"script line {step.Line} ({step.Action.Shown}): {outcome.Lines[0]}");
                        return 1;
                    }
                    next++;
                    if (outcome.Quit)
                        return 0;
                }
                if (next == script.Count && goal is null)
                    return 0;
            }
            StepFrame();
        }
        if (script is not null && next < script.Count && !_stopRequested)
        {
            var step = script[next];
            _console.Fail($"script line {step.Line} ({step.Action.Shown}) never ran: the run ended at {Printing.Clock(_reader.PlaySeconds)} of play");
            return 1;
        }
        return 0;
    }

    private int PlayFromKeyboard(LineSource keyboard)
    {
        while (_reader.MainSceneSince is null && !_stopRequested && !World.IsQuitting)
        {
            if (World.Time.RealtimeSinceStartup >= BootLimit)
            {
                _console.Fail($"the game did not reach the main screen within {BootLimit:0} s (it stays in {World.Scenes.ActiveSceneName})");
                return 1;
            }
            StepFrame();
        }
        SettleScreen();
        _console.Out.WriteLine(_options.RealTime
            ? "The game runs in real time; type an action (\"help\" lists them, \"quit\" leaves)."
            : "The game waits while you type; \"wait 30s\" plays on (\"help\" lists the actions, \"quit\" leaves).");
        var prompt = true;
        while (!_stopRequested && !World.IsQuitting)
        {
            if (prompt && keyboard.IsTerminal && !_options.RealTime)
            {
                _console.Out.Write("> ");
                _console.Out.Flush();
            }
            prompt = false;
            // In real time the game keeps playing between key presses; otherwise it waits for the next line.
            if (!keyboard.TryTake(out var line, _options.RealTime ? TimeSpan.Zero : TimeSpan.FromMilliseconds(100)))
            {
                if (keyboard.IsEnded)
                    break;
                if (_options.RealTime)
                    StepFrame();
                // What no command changed (the start before the first prompt, a flush that failed) is written
                // within the flush interval of wall time.
                else if (World.Store.DirtyCount > 0 && _wall.Elapsed.TotalSeconds >= _nextFlush)
                    Flush();
                continue;
            }
            prompt = true;
            // Piped input is not echoed by a terminal: the command is written out, so the transcript reads in order.
            if (!keyboard.IsTerminal && line.Trim().Length > 0)
                _console.Out.WriteLine($"> {Echo.Cut(line.Trim())}");
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#'))
                continue;
            var (action, error) = ActionParser.Parse(line);
            if (action is null)
            {
                _console.Out.WriteLine(Echo.Line($"  {error}"));
                continue;
            }
            if (action.Kind == ActionKind.Wait)
            {
                var until = _reader.PlaySeconds + action.Seconds;
                while (_reader.PlaySeconds < until && !_stopRequested && !World.IsQuitting)
                    StepFrame();
                FlushTyped();
                _console.Out.WriteLine($"  {Printing.Line(_reader.Capture())}");
                continue;
            }
            // A typed action that fails has told its error; the run goes on and its exit code stays clean.
            if (Act(action, null).Quit)
                break;
        }
        return 0;
    }

    // Runs one action and shows what it did, then what happened in the game meanwhile (the action's own lines tell
    // of any popup it brought up, so the watcher's popup notes are left out).
    private ActionOutcome Act(HostAction action, string? where)
    {
        var held = new List<string>();
        _heldEvents = held;
        _acting = action;
        var warned = new List<string>();
        lock (_saveWarnings)
            _actionWarnings = warned;
        ActionOutcome outcome = null!;
        try
        {
            var scenes = World.Scenes.History.Count;
            // The fault itself goes to the log: its name and text say nothing a player can act on.
            if (World.RunGuarded(() => outcome = _actions.Run(action), $"the action \"{action.Shown}\"") is not null)
                outcome = ActionOutcome.Failed($"the game failed at it on a fault of its own, written to {Path.GetFullPath(_fileLog.Path)} (report it with that log)");
            // A language change (or a cloud load) builds the scenes anew: the next action waits for the new main
            // screen, as the first one waits at start.
            if (!World.IsQuitting && (World.Scenes.History.Count != scenes || !_reader.InMainScene))
                outcome = AwaitMainScene(outcome, scenes);
        }
        finally
        {
            _heldEvents = null;
            _acting = null;
            lock (_saveWarnings)
                _actionWarnings = null;
        }
        // What the action ran into with the save's files is told with its answer, not first at the end of the run.
        if (warned.Count > 0)
            outcome = outcome with { Lines = [.. outcome.Lines, .. warned] };
        FlushTyped();
        ShowOutcome(action, where, outcome, held);
        return outcome;
    }

    // A game that waits at the prompt for the next line steps no frame, and so makes no flush of its own: what a
    // typed command changed is written before its answer shows, so a kill at the prompt loses none of it.
    private void FlushTyped()
    {
        if (_options.Interactive && !_options.RealTime && World.Store.DirtyCount > 0)
            Flush();
    }

    private ActionOutcome AwaitMainScene(ActionOutcome outcome, int scenesBefore)
    {
        var limit = World.Time.RealtimeSinceStartup + BootLimit;
        while (!_reader.InMainScene && !_stopRequested && !World.IsQuitting)
        {
            if (World.Time.RealtimeSinceStartup >= limit)
                return outcome with { Lines = [.. outcome.Lines, $"the game did not come back to the main screen within {BootLimit:0} s (it stays in {World.Scenes.ActiveSceneName})"] };
            StepFrame();
        }
        SettleScreen();
        var passed = World.Scenes.History.Skip(scenesBefore);
        return outcome with { Lines = [.. outcome.Lines, $"the scenes were built anew ({string.Join(" -> ", passed)}); back on the main screen"] };
    }

    // A new main screen settles (the day's first windows open, those that close themselves at their start go, the
    // heroes get their figures) before an action.
    private void SettleScreen()
    {
        while (!_reader.Settled && _reader.InMainScene && !_stopRequested && !World.IsQuitting)
            StepFrame();
    }

    private void ShowOutcome(HostAction action, string? where, ActionOutcome outcome, List<string> held)
    {
        if (_options.Interactive)
        {
            foreach (var line in outcome.Lines)
                _console.Out.WriteLine(Echo.Line(outcome.Ok ? $"  {line}" : $"  error: {line}"));
            foreach (var line in held)
            {
                if (!line.StartsWith("popup:", StringComparison.Ordinal))
                    _console.Out.WriteLine(Echo.Line($"  ({line})"));
            }
            return;
        }
        Report($"{(where is null ? "" : where + ": ")}{action.Shown}");
        if (outcome.Ok)
        {
            foreach (var line in outcome.Lines)
                Report("  " + line);
        }
        else
        {
            Report("  refused: " + outcome.Lines[0]);
        }
        foreach (var line in held)
        {
            if (!line.StartsWith("popup:", StringComparison.Ordinal))
                Report("  " + line);
        }
    }

    private void Report(string line)
    {
        if (_afterPlay is { } late)
            late.Add(line);
        else if (_heldEvents is { } held)
            held.Add(line);
        else
            _view.Event(_reader.PlaySeconds, Echo.Line(line));
    }

    // One frame of the game and the host's bookkeeping around it.
    private void StepFrame()
    {
        World.Step();
        if (_options.RealTime)
            Pace();
        _reader.Tick();
        // What the frame brought is told before the unattended player answers it, so a tip page it turns at once is read first.
        // A gain is told by what paid it where that tells it: an action its own, a video's as it ends, the offline
        // earnings' as their window closes.
        _watcher.TellGains = _heldEvents is null && !_videos.IsPaying && !_offline.IsShown;
        _watcher.TellRebirths = _acting?.Kind != ActionKind.Rebirth;
        _watcher.Frame(_report);
        if (_reader.InMainScene)
        {
            _guidance.Frame(_report);
            _offline.Frame(_report);
        }
        _videos.Frame(_report);
        _platform.Frame(_report);
        _auto?.Tick(World);
        // A fast simulated run reads the machine's clock every 64 frames (a few hundred microseconds), not every frame.
        if ((_options.RealTime || (World.Time.FrameCount & 63) == 0) && _wall.Elapsed.TotalSeconds >= _nextFlush)
            Flush();
        else if (_copyDue)
            RefreshCopy();
        _screens?.Frame();
        _view.Frame(_reader, Progress);
    }

    // Writes the save's changes, then refreshes the last good copy when it is due (a confirmed purchase, or the
    // minutes of play since the last one).
    private void Flush()
    {
        if (World.Store.Flush() && (World.Time.RealtimeSinceStartup >= _nextCopy || (_copyAtFirstFlush && World.Store.Keys.Count > 0)))
            _copyDue = true;
        _nextFlush = _wall.Elapsed.TotalSeconds + FlushEvery;
        if (_copyDue)
            RefreshCopy();
    }

    // Copies the save as last flushed over the last good copy. A copy there that cannot be read is the player's
    // too (the one a damaged save would come back from): it is kept aside once, never written over. The copy keeps
    // the time of the newest purchase its record of grants holds, for a restore that loses that record. A copy kept
    // aside is told through tell (the start's copy, told as the start's other lines are), else with the play's events.
    private void RefreshCopy(Action<string>? tell = null)
    {
        _copyDue = false;
        _copyAtFirstFlush = false;
        _nextCopy = World.Time.RealtimeSinceStartup + CopyEvery;
        if (!_mayCopy)
            return;
        if (!_copyMade)
        {
            _copyMade = true;
            var (free, told) = SaveFolder.KeepDamagedCopyAside(_options.SaveDir, DateTime.Now);
            if (told is not null)
                (tell ?? _report)(told);
            _mayCopy = free;
            if (!free)
                return;
        }
        var copy = Path.GetFullPath(SaveFolder.LastGoodPath(_options.SaveDir));
        // The log keeps when the game last wrote each file of the save: what changes one after that is no act of its.
        if (World.Store.BackupTo(copy, PurchaseGrants.RecordKey, record => CopyMark(record, _paidPurchases, Path.Combine(_options.SaveDir, SaveFolder.PurchaseStoreFile), SaveWarning)))
            _fileLog.Write(LogLevel.Info, $"the last good copy {copy} is refreshed");
    }

    // The copy's mark, from the store's purchases as they can be read: the store meets a damaged file by its own rule
    // as it is read. One it cannot read at all (another program holds it, the disk fails) leaves the copy without a
    // mark rather than without a refresh, told with the store's file named; the copy itself is sound either way.
    internal static long CopyMark(string? record, Func<IReadOnlyList<StorePurchase>> paidPurchases, string storePath, Action<string> warn)
    {
        IReadOnlyList<StorePurchase> paid;
        try
        {
            paid = paidPurchases();
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            var store = Path.GetFullPath(storePath);
            var folder = Path.GetDirectoryName(store)!;
            warn(WriteTrouble.WithDetail($"the store {store} could not be read for the last good copy ({WriteTrouble.Cause(e, folder)}): the copy is made without the time of its newest purchase, so a restore from it that loses its record of grants pays its purchases again; {WriteTrouble.Step(e, folder)}", e));
            return 0;
        }
        return PurchaseGrants.NewestHeld(record, paid);
    }

    private double Progress => double.IsNaN(_progressGoal) ? double.NaN : World.Time.Time / _progressGoal;

    // Keeps a real-time run at its frame rate: each frame waits for its slot of wall time.
    private void Pace()
    {
        var due = World.Time.FrameCount / (double)_options.Fps;
        var ahead = due - _wall.Elapsed.TotalSeconds;
        if (ahead > 0)
            Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    // A warning of the save's files: the log keeps it whole, the player reads it in the game's words, at the end of the
    // run; one that comes while an action runs (a purchase the store could not keep) is told in the action's answer,
    // as it is pressed.
    private void SaveWarning(string message)
    {
        _fileLog.Write(LogLevel.Warning, WriteTrouble.Logged(message));
        var shown = WriteTrouble.Shown(message);
        lock (_saveWarnings)
        {
            if (_actionWarnings is { } answer)
                answer.Add(shown);
            else
                _saveWarnings.Add(shown);
        }
    }
}
