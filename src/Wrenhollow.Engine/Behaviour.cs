using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Wrenhollow.Engine;

/// <summary>A component with code: the engine calls its lifecycle hooks and runs its routines.</summary>
public abstract class Behaviour : Component
{
    // Which per-frame hooks each type overrides, worked out once per type: the frame loops skip the calls that would
    // run the empty base hook, which on a scene of hundreds of widgets is most of them.
    private static readonly ConcurrentDictionary<Type, FrameHooks> s_hooksByType = new();

    private bool _enabled = true;

    /// <summary>Creates the behaviour; the engine attaches it through <see cref="GameObject.AddComponent{T}"/>.</summary>
    protected Behaviour()
    {
        Hooks = s_hooksByType.GetOrAdd(GetType(), static type => FindHooks(type));
        AsBehaviour = this;
    }

    internal FrameHooks Hooks { get; }

    // Where the behaviour stands in the world's list of each frame hook it has; -1 for none.
    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    internal int FixedUpdateSlot { get; set; } = -1;

    // Set while the behaviour's Update (LateUpdate) has nothing to do in its present state: the frame loop then skips
    // it on its flag alone, without reading the behaviour, until the behaviour wakes the hook on a change of its state.
    internal FrameHooks Asleep { get; private set; }

    // The behaviour's routines in the world's list that have not ended: stopping its routines walks the list only if
    // there are any.
    internal int RunningRoutines { get; set; }

    /// <summary>Whether the behaviour takes part in the frame; switching it fires the enable and disable hooks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || !IsAttachedToWorld)
                return;
            if (value)
                World.BehaviourMayRun(this);
            World.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>True while the behaviour is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    internal bool Awoken { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether <c>Start</c> has run (it runs at the start pass of the frame after the behaviour woke).</summary>
    public bool HasStarted => Started;

    internal bool StartQueued { get; set; }

    internal bool IsAttachedToWorld => !GameObject.IsTemplate;

    private static FrameHooks FindHooks(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Update)))
            hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(LateUpdate)))
            hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, nameof(FixedUpdate)))
            hooks |= FrameHooks.FixedUpdate;
        return hooks;
    }

    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(hook, Declared, Type.EmptyTypes);
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        }
        return false;
    }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnTriggerEnter(GameObject other) => OnTriggerEnter(other);

    /// <summary>
    /// Leaves the frame loop of a hook (Update or LateUpdate) until <see cref="WakeHook"/>: for an engine behaviour whose
    /// hook does nothing in its present state. It must wake the hook on every change that gives the hook work again.
    /// </summary>
    private protected void SleepHook(FrameHooks hook)
    {
        Asleep |= hook;
        if (IsAttachedToWorld)
            World.HookSlept(this, hook);
    }

    /// <summary>
    /// Leaves the frame loop of a hook as <see cref="SleepHook"/> until a moment of real time: the first frame that
    /// reaches it runs the hook again at its place. For a hook that has nothing to do before a known moment; a wake
    /// before it (<see cref="WakeHook"/>) stands, and the moment then wakes a hook that may have nothing to do.
    /// </summary>
    private protected void SleepHookUntil(FrameHooks hook, double realtime)
    {
        SleepHook(hook);
        if (IsAttachedToWorld)
            World.WakeHookAt(this, hook, realtime);
    }

    internal void HookAlarmRang(FrameHooks hook) => WakeHook(hook);

    /// <summary>
    /// Leaves the Update loop until <see cref="WakeUpdate"/>: for a behaviour whose Update has nothing to do in its
    /// present state. It must wake Update on every change that gives it work again; a woken Update keeps its place.
    /// </summary>
    protected void SleepUpdate() => SleepHook(FrameHooks.Update);

    /// <summary>Brings an Update put to sleep back into the loop, at its old place in the order; from a fixed step it runs in the same frame.</summary>
    protected void WakeUpdate() => WakeHook(FrameHooks.Update);

    /// <summary>Brings a sleeping hook back into its frame loop, at its old place in the order.</summary>
    private protected void WakeHook(FrameHooks hook)
    {
        if ((Asleep & hook) == 0)
            return;
        Asleep &= ~hook;
        if (IsAttachedToWorld)
            World.BehaviourMayRun(this);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        // The shallow copy still points at the behaviour it was copied from.
        AsBehaviour = this;
        Asleep = FrameHooks.None;
        RunningRoutines = 0;
        Awoken = false;
        EnableCalled = false;
        Started = false;
        StartQueued = false;
        UpdateSlot = LateUpdateSlot = FixedUpdateSlot = -1;
    }

    /// <summary>Runs once when the behaviour is created on an active object (or when its object first becomes active).</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs each time the behaviour becomes enabled and active.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the behaviour's first per-frame step.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs once per frame.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs once per frame after every per-frame step and routine.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Runs once per fixed step.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Runs each time the behaviour stops being enabled and active; its routines end.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs when the behaviour or its object is destroyed (at the end of the frame).</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs when the application is paused (true) or resumed (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Runs when the application gains (true) or loses (false) the focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>Runs when the application quits.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Runs when a trigger collider of this object starts touching another (physics stand-in).</summary>
    protected virtual void OnTriggerEnter(GameObject other)
    {
    }

    /// <summary>Starts a routine on this behaviour; its first step runs before this call returns.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.StartRoutine(this, routine);
    }

    /// <summary>
    /// Starts a routine whose body runs again and again; it gives no handle (it stops by name or with the behaviour),
    /// so the engine can reuse the handle, and the start makes nothing.
    /// </summary>
    public void StartReusableCoroutine(ReusableRoutine routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        World.StartReusableRoutine(this, routine);
    }

    /// <summary>
    /// Starts the routine "yield <paramref name="wait"/>, then call <paramref name="then"/>" under a name that
    /// stop-by-name matches, as an iterator method of that name with that one wait would; the start makes nothing
    /// when <paramref name="then"/> is a delegate the caller keeps.
    /// </summary>
    public void StartDelayedCall(string name, YieldInstruction wait, Action then) =>
        World.StartReusableRoutine(this, World.DelayedCall(name, wait, then));

    /// <summary>Stops a routine of this behaviour; an ended or absent routine is ignored.</summary>
    public void StopCoroutine(Routine? routine)
    {
        if (routine is null || routine.IsDone || !ReferenceEquals(routine.Owner, this))
            return;
        routine.Stop();
    }

    /// <summary>
    /// Stops the running routine of this behaviour started with this reusable body, if there is one: the body stands
    /// for the handle such a start does not give. An ended routine's body may run again for a later start.
    /// </summary>
    public void StopCoroutine(ReusableRoutine? body)
    {
        if (body is not null && IsAttachedToWorld)
            World.StopReusableRoutine(this, body);
    }

    /// <summary>Stops every running routine of this behaviour made by the iterator method of that name.</summary>
    public void StopCoroutine(string methodName)
    {
        if (IsAttachedToWorld)
            World.StopRoutines(this, methodName);
    }

    /// <summary>Stops every running routine of this behaviour.</summary>
    public void StopAllCoroutines()
    {
        if (IsAttachedToWorld)
            World.StopRoutines(this, null);
    }
}
