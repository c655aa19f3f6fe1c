using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Platform;
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Engine.Platform.Analytics;
using Wrenhollow.Engine.Platform.GameService;
using Wrenhollow.Engine.Platform.Store;
using Wrenhollow.Engine.Resources;
using Wrenhollow.Engine.Scenes;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine;

/// <summary>The running game: scene objects, the frame loop, clocks, scenes, resources, store and services.</summary>
public sealed class World : IDisposable
{
    private static readonly List<Action> StaticResets = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();

    // The behaviours with each per-frame hook, in the order they woke: each frame loop walks only the behaviours that
    // override its hook, not the hundreds of widgets (and the pooled effects of other hooks) that do not.
    private readonly HookList _frameUpdaters = new();
    private readonly HookList _lateUpdaters = new();
    private readonly HookList _fixedUpdaters = new();

    // Set when a behaviour is destroyed: only then can the behaviour lists shrink at the end of the frame.
    private bool _behaviourLeft;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Routine> _routines = new();
    private readonly RoutineSchedule _schedule = new();

    // Whether a routine may have ended, or may wait for the end of the frame or the next fixed step, since the pass
    // that looks for those last ran: most frames none does, and each pass walks every routine.
    internal bool RoutineEnded
    {
        get => _routineEnded;
        set
        {
            _routineEnded = value;
            if (value)
                _schedule.MarkStale();
        }
    }

    private bool _routineEnded;
    internal bool RoutineWaitsForEndOfFrame { get; set; }
    internal bool RoutineWaitsForFixedStep { get; set; }
    private readonly List<GameObject> _destroyedObjects = new();
    private readonly List<Component> _destroyedComponents = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();

    // Actions waiting for a moment of unscaled time, in the order they were posted.
    private readonly List<(double Due, Action Action)> _timed = new();
    private double _fixedAccumulator;
    private bool _disposed;
    private Net.IHttpClient? _http;

    /// <summary>Creates a world and makes it the current one; every registered static holder is reset.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Current?.Dispose();
        Clock = options.Clock ?? new SimulatedClock();
        Log = new EngineLog(options.LogSink ?? new ConsoleLogSink());
        Random = new EngineRandom(options.Seed);
        Resources = new ResourceStore(options.ResourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        Store = options.Store ?? KeyValueStore.InMemory(Log.Warning);
        Time = new WorldTime();
        Scenes = new SceneManager(this);
        Device = new Device(Clock, Log);
        Text = new UI.TextTable(Resources, Log);
        Physics = new Physics.PhysicsWorld(this);
        Input = new KeyInput(Time);
        GameService = options.GameService ?? LocalGameService.InMemory();
        GameService.Attach(this);
        AdNetwork = options.AdNetwork ?? new LocalAdNetwork();
        AdNetwork.Attach(this);
        EventLog = options.EventLog ?? Platform.Analytics.EventLog.InMemory(() => Clock.Now);
        Notifications = options.Notifications ?? Platform.Notifications.LocalNotificationService.InMemory();
        Notifications.Attach(this);
        PurchaseStore = options.PurchaseStore ?? LocalPurchaseStore.InMemory();
        PurchaseStore.Attach(this);
        Current = this;
        lock (StaticResets)
        {
            foreach (var reset in StaticResets)
                reset();
        }
    }

    /// <summary>The toggles shown in this world, which a radio group switches off together. Kept by the world, not in a
    /// static list, so a world that ended is not held by its toggles.</summary>
    internal List<UI.UIToggle> ShownToggles { get; } = new();

    /// <summary>The running world, or null when none is.</summary>
    public static World? Current { get; private set; }

    /// <summary>The source of real time and of the device's wall clock.</summary>
    public IClock Clock { get; }

    /// <summary>Frame clocks and the time scale.</summary>
    public WorldTime Time { get; }

    /// <summary>Scene registry and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Resources by path.</summary>
    public ResourceStore Resources { get; }

    /// <summary>The persistent key/value store.</summary>
    public KeyValueStore Store { get; }

    /// <summary>The seeded random source.</summary>
    public EngineRandom Random { get; }

    /// <summary>The device and application.</summary>
    public Device Device { get; }

    /// <summary>The log.</summary>
    public EngineLog Log { get; }

    /// <summary>The physics stand-in: rigid bodies and trigger colliders.</summary>
    public Physics.PhysicsWorld Physics { get; }

    /// <summary>The localised text table of the UI toolkit.</summary>
    public UI.TextTable Text { get; }

    /// <summary>Key presses (the back key).</summary>
    public KeyInput Input { get; }

    /// <summary>The platform's game service: sign-in, achievements, leaderboards, saved games.</summary>
    public IGameService GameService { get; }

    /// <summary>The platform's ad network: rewarded videos and interstitials.</summary>
    public IAdNetwork AdNetwork { get; }

    /// <summary>The platform's analytics and attribution log.</summary>
    public IEventLog EventLog { get; }

    /// <summary>The platform's local notifications.</summary>
    public Platform.Notifications.INotificationService Notifications { get; }
    /// <summary>The platform's store of real-money products.</summary>
    public IPurchaseStore PurchaseStore { get; }

    /// <summary>The HTTP client; the real one (cache in the system's temporary folder) unless a host or test sets another.</summary>
    public Net.IHttpClient Http
    {
        get => _http ??= new Net.SystemHttpClient(Post, Path.Combine(Path.GetTempPath(), "Wrenhollow", "cache"));
        set => _http = value;
    }

    /// <summary>True once the application's quit path has run.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True while the application is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Asked before a quit requested by the game; any handler answering false cancels it.</summary>
    public event Func<bool>? QuitRequested;

    /// <summary>Raised after each fixed step's behaviours ran (the physics stand-in hooks in here).</summary>
    public event Action? FixedStepped;

    /// <summary>Raised once after the quit path ran.</summary>
    public event Action? Quitted;

    /// <summary>Registers a reset of a static holder, run whenever a new world is made.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (StaticResets)
            StaticResets.Add(reset);
    }

    /// <summary>Every live root object of the scene and the persistent ones.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Moves with every component added to an object or destroyed, and every object destroyed: while it stands, a walk of the scene finds the same components.</summary>
    public long SceneMembers { get; private set; }

    /// <summary>Moves with every change of an object marked <see cref="GameObject.Watched"/> (see there).</summary>
    public long WatchedVersion { get; private set; }

    /// <summary>Moves with every object moved to another parent, which may change the order in which a walk of the scene finds them.</summary>
    public long SceneMoves { get; private set; }

    /// <summary>
    /// Moves with every panel or full-screen background (<see cref="UI.UIBlocker"/>) switched on or off, with its
    /// object or its parents, destroyed, or given another depth: while it stands, the windows shown are the ones shown
    /// before, in the same order.
    /// </summary>
    public long PanelVersion { get; private set; }

    /// <summary>Queues an action for the main loop (safe from any thread); queued actions run at the start of the next frame.</summary>
    public void Post(Action action) => _mainThread.Enqueue(action);

    /// <summary>
    /// Runs an action that comes from outside the frame (a press from the host between frames) under the guard a
    /// frame puts around each behaviour: a fault is logged as theirs are and handed back instead of ending the caller.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A fault of the game at an outside press is logged and must not end the run.")]
    public Exception? RunGuarded(Action action, string what)
    {
        try
        {
            action();
            return null;
        }
        catch (Exception e)
        {
            // A handler called through reflection (a button's bound method) wraps the fault that matters.
            var fault = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error($"{what} failed: {fault}");
            return fault;
        }
    }

    /// <summary>
    /// Queues an action (main thread only) for the first frame that begins once <paramref name="unscaledSeconds"/> of
    /// unscaled time have passed; the time scale does not stretch the wait.
    /// </summary>
    public void PostAfter(double unscaledSeconds, Action action) => _timed.Add((Time.RealtimeSinceStartup + Math.Max(0, unscaledSeconds), action));

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        if (_disposed || IsQuitting)
            return;
        Current = this;
        while (_mainThread.TryDequeue(out var action))
            Guard(action, "main-thread callback");
        RunTimedPosts();
        Time.BeginFrame(Clock.NextFrameDelta());
        Scenes.AdvanceAsync();
        RunStarts();
        RunFixedSteps();
        if (_nextHookAlarm <= Time.RealtimeSinceStartup)
            RingHookAlarms();
        RunHook(_frameUpdaters, FrameHooks.Update);
        ResumeRoutines();
        RunHook(_lateUpdaters, FrameHooks.LateUpdate);
        ResumeAtEndOfFrame();
        FinishDestroys();
        if (Scenes.PendingScene is { } next)
        {
            Scenes.PendingScene = null;
            ActivateScene(next);
        }
        Compact();
    }

    /// <summary>Runs frames until the given real seconds have passed.</summary>
    public void RunFor(double realSeconds)
    {
        var end = Time.RealtimeSinceStartup + realSeconds - 1e-9;
        while (Time.RealtimeSinceStartup < end && !IsQuitting && !_disposed)
            Step();
    }

    /// <summary>Runs frames until the condition holds or the real seconds run out; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds)
    {
        var end = Time.RealtimeSinceStartup + maxRealSeconds;
        while (!condition())
        {
            if (Time.RealtimeSinceStartup >= end || IsQuitting || _disposed)
                return false;
            Step();
        }
        return true;
    }

    /// <summary>Runs a number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !IsQuitting && !_disposed; i++)
            Step();
    }

    /// <summary>Asks to quit: the quit path runs unless a handler cancels it; answers whether it ran.</summary>
    public bool RequestQuit()
    {
        if (QuitRequested is { } handlers)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                if (!((Func<bool>)d)())
                    return false;
            }
        }
        Quit();
        return true;
    }

    /// <summary>The application's quit path: every behaviour hears of it, then the store is flushed.</summary>
    public void Quit()
    {
        if (IsQuitting || _disposed)
            return;
        foreach (var b in SnapshotLive())
            Guard(b.CallOnApplicationQuit, "quit hook");
        IsQuitting = true;
        Store.Flush();
        Quitted?.Invoke();
    }

    /// <summary>Pauses (true) or resumes (false) the application; a pause flushes the store.</summary>
    public void Pause(bool paused)
    {
        if (IsPaused == paused || IsQuitting)
            return;
        IsPaused = paused;
        foreach (var b in SnapshotLive())
            Guard(() => b.CallOnApplicationPause(paused), "pause hook");
        if (paused)
            Store.Flush();
    }

    /// <summary>Gives (true) or takes (false) the application's focus.</summary>
    public void Focus(bool focused)
    {
        foreach (var b in SnapshotLive())
            Guard(() => b.CallOnApplicationFocus(focused), "focus hook");
    }

    /// <summary>Loads the named scene at once (outside the frame), as a host does for the first scene.</summary>
    public void LoadSceneNow(string name) => ActivateScene(name);

    /// <summary>Closes the world without the quit path (a crash or a test's end); the store is not flushed.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Store.Dispose();
        GameService.Dispose();
        AdNetwork.Dispose();
        EventLog.Dispose();
        Notifications.Dispose();
        PurchaseStore.Dispose();
        (_http as IDisposable)?.Dispose();
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    private void RunTimedPosts()
    {
        if (_timed.Count == 0)
            return;
        var now = Time.RealtimeSinceStartup + 1e-9;
        List<Action>? due = null;
        for (var i = 0; i < _timed.Count; i++)
        {
            if (_timed[i].Due > now)
                continue;
            (due ??= new()).Add(_timed[i].Action);
            _timed.RemoveAt(i);
            i--;
        }
        if (due is null)
            return;
        foreach (var action in due)
            Guard(action, "timed callback");
    }

    internal Routine StartRoutine(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine {routine.Name} not started: {owner.GameObject.Name} is inactive.");
            routine.Stop();
            return routine;
        }
        Listed(routine);
        routine.Step(this);
        return routine;
    }

    // Handles of ended reusable routines, free for the next start of one, and the free "wait, then call" bodies.
    private readonly Stack<Routine> _freeRoutines = new();

    // Handles made at the first start of a reusable routine. The most running at once grows only as rare pile-ups occur
    // (hit flashes of five heroes and the monster at once beside the timers: 23 after an hour of play), so a handle made
    // one at a time would still be made now and then in the middle of play; past this many they are made one at a time.
    private const int FirstReusableHandles = 64;
    private bool _reusableHandlesMade;
    private readonly Stack<DelayedCall> _freeDelayedCalls = new();

    internal DelayedCall DelayedCall(string name, YieldInstruction wait, Action then) =>
        (_freeDelayedCalls.TryPop(out var call) ? call : new DelayedCall(_freeDelayedCalls)).Begin(name, wait, then);

    internal void StartReusableRoutine(Behaviour owner, ReusableRoutine body)
    {
        if (!_reusableHandlesMade)
        {
            _reusableHandlesMade = true;
            for (var i = 0; i < FirstReusableHandles; i++)
                _freeRoutines.Push(new Routine(owner, body));
        }
        if (!_freeRoutines.TryPop(out var routine))
            routine = new Routine(owner, body);
        routine.Restart(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine {routine.Name} not started: {owner.GameObject.Name} is inactive.");
            routine.Stop();
            routine.Release();
            _freeRoutines.Push(routine);
            return;
        }
        Listed(routine);
        routine.Step(this);
    }

    private void Listed(Routine routine)
    {
        var owner = routine.Owner;
        routine.OwnerUnchecked = !owner.EnableCalled;
        routine.Counted = true;
        owner.RunningRoutines++;
        _routines.Add(routine);
        _schedule.Started(routine);
    }

    internal void Park(Routine routine, double until, bool realTime) => _schedule.Park(routine, until, realTime);

    internal void StopReusableRoutine(Behaviour owner, ReusableRoutine body)
    {
        if (owner.RunningRoutines == 0)
            return;
        foreach (var r in _routines)
        {
            if (!r.IsDone && ReferenceEquals(r.Reusable, body) && ReferenceEquals(r.Owner, owner))
                r.Stop();
        }
    }

    internal void StopRoutines(Behaviour owner, string? name)
    {
        // Most behaviours switched off or destroyed (pooled effects, labels) run no routine: no walk of the list.
        if (owner.RunningRoutines == 0)
            return;
        foreach (var r in _routines)
        {
            if (!r.IsDone && ReferenceEquals(r.Owner, owner) && (name is null || r.Name == name))
                r.Stop();
        }
    }

    internal void AddRoot(GameObject obj) => _roots.Add(obj);

    internal void MembersChanged() => SceneMembers++;

    internal void WatchedObjectChanged() => WatchedVersion++;

    internal void ObjectMoved() => SceneMoves++;

    internal void PanelChanged() => PanelVersion++;

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void BehaviourAdded(Behaviour b)
    {
        if (!b.GameObject.ActiveInHierarchy)
            return;
        AwakeBehaviour(b);
        if (b.Enabled && b.IsAlive && b.GameObject.ActiveInHierarchy)
            EnableBehaviour(b);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (b.Enabled)
        {
            if (!b.GameObject.ActiveInHierarchy)
                return;
            if (!b.Awoken)
                AwakeBehaviour(b);
            if (!b.EnableCalled)
                EnableBehaviour(b);
        }
        else if (b.EnableCalled)
        {
            DisableBehaviour(b);
        }
    }

    internal void HierarchyActivationChanged(GameObject obj, bool active)
    {
        if (active)
            ActivateTree(obj);
        else
            DeactivateTree(obj);
    }

    private void ActivateTree(GameObject obj)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
            return;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            // A behaviour may switch its own object off while it is created; the rest then waits for the next activation.
            if (!obj.ActiveInHierarchy)
                return;
            if (comps[i].AsBehaviour is not { } b || b.IsDestroyed)
                continue;
            if (!b.Awoken)
                AwakeBehaviour(b);
            if (b.Enabled && !b.EnableCalled && obj.ActiveInHierarchy && b.IsAlive)
                EnableBehaviour(b);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (!obj.ActiveInHierarchy)
                return;
            ActivateTree(children[i]);
        }
    }

    private void DeactivateTree(GameObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].AsBehaviour is { EnableCalled: true } b)
                DisableBehaviour(b);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
            DeactivateTree(children[i]);
    }

    private void AwakeBehaviour(Behaviour b)
    {
        b.Awoken = true;
        _behaviours.Add(b);
        if (b.Hooks != FrameHooks.None)
        {
            if ((b.Hooks & FrameHooks.Update) != 0)
                b.UpdateSlot = _frameUpdaters.Add(b);
            if ((b.Hooks & FrameHooks.LateUpdate) != 0)
                b.LateUpdateSlot = _lateUpdaters.Add(b);
            if ((b.Hooks & FrameHooks.FixedUpdate) != 0)
                b.FixedUpdateSlot = _fixedUpdaters.Add(b);
            b.GameObject.HookedBehaviours++;
        }
        GuardHook(b, LifecycleHook.Awake);
    }

    private void EnableBehaviour(Behaviour b)
    {
        b.EnableCalled = true;
        GuardHook(b, LifecycleHook.OnEnable);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        b.EnableCalled = false;
        StopRoutines(b, null);
        GuardHook(b, LifecycleHook.OnDisable);
    }

    private void RunStarts()
    {
        // Start runs before a behaviour's first frame; what a Start creates is started in the same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled)
                continue;
            b.Started = true;
            GuardHook(b, LifecycleHook.Start);
        }
        _startQueue.Clear();
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0)
            return;
        _fixedAccumulator += Time.DeltaTime;
        var guard = 0;
        while (_fixedAccumulator + 1e-9 >= step && guard++ < 16)
        {
            _fixedAccumulator -= step;
            RunHook(_fixedUpdaters, FrameHooks.FixedUpdate);
            Physics.Step(step);
            FixedStepped?.Invoke();
            if (!RoutineWaitsForFixedStep)
                continue;
            RoutineWaitsForFixedStep = false;
            StepRoutinesWaitingFor(endOfFrame: false);
        }
        if (guard >= 16)
            _fixedAccumulator = 0;
    }

    // The routines awake or due, in start order; those started during the pass wait for the next frame.
    private void ResumeRoutines()
    {
        var frame = Time.FrameCount;
        var schedule = _schedule;
        schedule.WakeDue(Time.Time, Time.RealtimeSinceStartup);
        var lastSeq = schedule.LastSeq;
        for (var i = 0; i < schedule.AwakeCount; i++)
        {
            if (schedule.AwakeAt(i, lastSeq) is not { } r || r.LastStepFrame == frame || !r.WaitsPerFrame)
                continue;
            // Only a routine started before its owner's OnEnable can find the owner switched off here: every other
            // one was stopped by the switch itself.
            if (r.OwnerUnchecked && !r.OwnerStillOn())
            {
                r.Stop();
                continue;
            }
            if (r.Ready(this))
                r.Step(this);
        }
        schedule.Sweep();
    }

    private void ResumeAtEndOfFrame()
    {
        if (!RoutineWaitsForEndOfFrame)
            return;
        RoutineWaitsForEndOfFrame = false;
        StepRoutinesWaitingFor(endOfFrame: true);
    }

    // Steps the routines that wait for the end of the frame, or for the fixed step; those a step starts wait their turn.
    private void StepRoutinesWaitingFor(bool endOfFrame)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (endOfFrame ? r.WaitsForEndOfFrame : r.WaitsForFixedStep)
                r.Step(this);
        }
    }

    internal void DestroyObject(GameObject obj)
    {
        obj.MarkDestroyed();
        Physics.ObjectsDestroyed = true;
        StopRoutinesBelow(obj);
        _destroyedObjects.Add(obj);
    }

    internal void DestroyComponent(Component c)
    {
        c.IsDestroyed = true;
        c.GameObject.ComponentDestroyed();
        SceneMembers++;
        _behaviourLeft = true;
        Physics.ObjectsDestroyed = true;
        if (c.AsBehaviour is { } b)
            StopRoutines(b, null);
        _destroyedComponents.Add(c);
    }

    private void StopRoutinesBelow(GameObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i].AsBehaviour is { } b)
                StopRoutines(b, null);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            StopRoutinesBelow(children[i]);
    }

    private void FinishDestroys()
    {
        for (var i = 0; i < _destroyedComponents.Count; i++)
        {
            var c = _destroyedComponents[i];
            if (c.AsBehaviour is { } b)
                RunDestroyHooks(b);
            c.GameObject.RemoveComponentEntry(c);
        }
        _destroyedComponents.Clear();
        for (var i = 0; i < _destroyedObjects.Count; i++)
        {
            var obj = _destroyedObjects[i];
            DestroyTree(obj);
            obj.DetachFromParentOnDestroy();
        }
        _destroyedObjects.Clear();
    }

    private void DestroyTree(GameObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            _behaviourLeft = true;
            if (c.AsBehaviour is { } b)
                RunDestroyHooks(b);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            DestroyTree(children[i]);
    }

    private void RunDestroyHooks(Behaviour b)
    {
        if (b.EnableCalled)
        {
            b.EnableCalled = false;
            GuardHook(b, LifecycleHook.OnDisable);
        }
        if (b.Awoken)
        {
            b.Awoken = false;
            _behaviourLeft = true;
            GuardHook(b, LifecycleHook.OnDestroy);
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing scene build is logged; the main loop keeps running.")]
    private void ActivateScene(string name)
    {
        if (!Scenes.TryGetBuilder(name, out var build))
        {
            Log.Error($"Scene \"{name}\" is not registered.");
            return;
        }
        // The old scene goes before the new one is built; persistent objects stay.
        var old = _roots.ToArray();
        foreach (var root in old)
        {
            if (root.PersistentRoot || !root.IsAlive)
                continue;
            root.MarkDestroyed();
            Physics.ObjectsDestroyed = true;
            StopRoutinesBelow(root);
            DestroyTree(root);
            _roots.Remove(root);
        }
        Compact();
        Scenes.Activated(name);
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene \"{name}\" failed: {e}");
        }
    }

    private void Compact()
    {
        if (RoutineEnded)
            CompactRoutines();
        if (!_behaviourLeft)
            return;
        _behaviourLeft = false;
        _behaviours.RemoveAll(static b => b.IsDestroyed || !b.Awoken);
        _frameUpdaters.Compact(static (b, slot) => b.UpdateSlot = slot);
        _lateUpdaters.Compact(static (b, slot) => b.LateUpdateSlot = slot);
        _fixedUpdaters.Compact(static (b, slot) => b.FixedUpdateSlot = slot);
    }

    private void CompactRoutines()
    {
        RoutineEnded = false;
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone)
            {
                // Up to the first ended routine nothing moves, and a store would cost a write barrier for nothing.
                if (kept != i)
                    _routines[kept] = r;
                kept++;
            }
            else if (r.Reusable is not null)
            {
                r.Release();
                _freeRoutines.Push(r);
            }
        }
        if (kept < _routines.Count)
            _routines.RemoveRange(kept, _routines.Count - kept);
    }

    // One frame hook over the behaviours that have it, in the order they woke; those seen switched off are skipped on
    // their flag until something could switch them back on. Most frames no behaviour has a live LateUpdate or
    // FixedUpdate: the loop with its guard is entered only when one has.
    private void RunHook(HookList list, FrameHooks hook)
    {
        var count = list.Count;
        var first = list.NextLive(0, count);
        if (first >= 0)
            RunHookFrom(list, hook, first, count);
    }

    // A behaviour's fault is logged and the loop goes on with the next one: the guard is entered once per hook and
    // frame, not once per behaviour.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One behaviour's fault is logged and must not stop the frame for the rest.")]
    private void RunHookFrom(HookList list, FrameHooks hook, int i, int count)
    {
        while (i >= 0)
        {
            Behaviour? b = null;
            try
            {
                for (; i >= 0; i = list.NextLive(i + 1, count))
                {
                    b = list[i];
                    if (!b.IsActiveAndEnabled)
                    {
                        list.ClearLive(i);
                        continue;
                    }
                    if (!b.Started)
                        continue;
                    if (hook == FrameHooks.Update)
                        b.CallUpdate();
                    else if (hook == FrameHooks.LateUpdate)
                        b.CallLateUpdate();
                    else
                        b.CallFixedUpdate();
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b!.GetType().Name} on {b.GameObject.Name} failed in a frame step: {e}");
                i = list.NextLive(i + 1, count);
            }
        }
    }

    // The behaviour may have come on: enabled, or its object switched on with every parent, or a sleeping hook woken.
    internal void BehaviourMayRun(Behaviour b)
    {
        if (b.UpdateSlot >= 0 && (b.Asleep & FrameHooks.Update) == 0)
            _frameUpdaters.SetLive(b.UpdateSlot);
        if (b.LateUpdateSlot >= 0 && (b.Asleep & FrameHooks.LateUpdate) == 0)
            _lateUpdaters.SetLive(b.LateUpdateSlot);
        if (b.FixedUpdateSlot >= 0)
            _fixedUpdaters.SetLive(b.FixedUpdateSlot);
    }

    // Hooks asleep until a moment of real time, in no order (waking only sets flags); a moment may be stale (the hook was
    // woken and slept again since), which wakes a hook that then finds nothing to do.
    private readonly List<(double At, Behaviour Behaviour, FrameHooks Hook)> _hookAlarms = new();

    // The earliest moment of the list (infinity when it is empty): a frame before it has none to ring.
    private double _nextHookAlarm = double.PositiveInfinity;

    internal void WakeHookAt(Behaviour b, FrameHooks hook, double realtime)
    {
        _hookAlarms.Add((realtime, b, hook));
        _nextHookAlarm = Math.Min(_nextHookAlarm, realtime);
    }

    private void RingHookAlarms()
    {
        var now = Time.RealtimeSinceStartup;
        var next = double.PositiveInfinity;
        for (var i = _hookAlarms.Count - 1; i >= 0; i--)
        {
            var (at, b, hook) = _hookAlarms[i];
            if (at > now)
            {
                next = Math.Min(next, at);
                continue;
            }
            _hookAlarms[i] = _hookAlarms[^1];
            _hookAlarms.RemoveAt(_hookAlarms.Count - 1);
            b.HookAlarmRang(hook);
        }
        _nextHookAlarm = next;
    }

    // The behaviour put a hook to sleep: the loop skips it on its flag until BehaviourMayRun sets the flag again.
    internal void HookSlept(Behaviour b, FrameHooks hook)
    {
        if ((hook & FrameHooks.Update) != 0 && b.UpdateSlot >= 0)
            _frameUpdaters.ClearLive(b.UpdateSlot);
        if ((hook & FrameHooks.LateUpdate) != 0 && b.LateUpdateSlot >= 0)
            _lateUpdaters.ClearLive(b.LateUpdateSlot);
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject obj, string name)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
            return null;
        if (obj.Name == name)
            return obj;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByName(children[i], name);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindByTag(root, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindByTag(GameObject obj, string tag)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
            return null;
        if (obj.Tag == tag)
            return obj;
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindByTag(children[i], tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal T? FindComponent<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    internal List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots)
            list.AddRange(root.GetComponentsInChildren<T>());
        return list;
    }

    internal GameObject Clone(GameObject template, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(template, map);
        clone.Transform.Reset();
        clone.Layer = parent?.Layer ?? template.Layer;
        CloneFixup.Remap(map);
        foreach (var pair in map)
        {
            if (pair.Value is Component c)
                c.CallOnCloned();
        }
        // Hooks run once the whole tree is in place, like a scene object created by the platform.
        if (parent is not null)
            clone.SetParentForClone(parent);
        else
            AddRoot(clone);
        if (clone.ActiveInHierarchy)
            ActivateTree(clone);
        return clone;
    }

    private GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.NewClone(source.Name, this);
        copy.Original = source;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed)
                continue;
            var cc = c.CloneShallow();
            cc.ResetCloneState();
            copy.AddClonedComponent(cc);
            map[c] = cc;
        }
        foreach (var child in source.Children)
        {
            if (!child.IsAlive)
                continue;
            var childCopy = CloneTree(child, map);
            copy.AttachChildSilently(childCopy);
        }
        return copy;
    }

    private List<Behaviour> SnapshotLive()
    {
        var list = new List<Behaviour>(_behaviours.Count);
        foreach (var b in _behaviours)
        {
            if (b.IsAlive && b.Awoken)
                list.Add(b);
        }
        return list;
    }

    // The lifecycle hooks run as objects are switched on and off many times a frame (pooled effects and labels):
    // called directly, without making a delegate for each call.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One behaviour's fault is logged and must not stop the frame for the rest.")]
    private void GuardHook(Behaviour b, LifecycleHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifecycleHook.Awake:
                    b.CallAwake();
                    break;
                case LifecycleHook.OnEnable:
                    b.CallOnEnable();
                    break;
                case LifecycleHook.Start:
                    b.CallStart();
                    break;
                case LifecycleHook.OnDisable:
                    b.CallOnDisable();
                    break;
                default:
                    b.CallOnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{hook} {b.GetType().Name} on {b.GameObject.Name} failed: {e}");
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One behaviour's fault is logged and must not stop the frame for the rest.")]
    private void Guard(Action action, string what, Behaviour? b = null)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            var where = b is null ? "" : $" {b.GetType().Name} on {b.GameObject.Name}";
            Log.Error($"{what}{where} failed: {e}");
        }
    }
}
