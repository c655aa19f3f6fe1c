using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine;

/// <summary>A timed routine started on a behaviour: the handle that stops it and tells whether it ended.</summary>
public sealed class Routine : YieldInstruction
{
    // Waits are given in single precision and compared with double clocks: 0.2f is 0.2000000030, which must not cost a frame.
    private const double WaitTolerance = 1e-6;

    // Names by iterator type: a routine is started for every attack and hit, and its name must not cost a string each time.
    private static readonly ConcurrentDictionary<Type, string> s_names = new();

    // The running body, innermost nested iterator last; most routines never nest, so the stack is made on the first nesting.
    private IEnumerator? _body;
    // The running body again where it is a class body, which is stepped through its class (null for an iterator).
    private RoutineBody? _classBody;
    private Stack<IEnumerator>? _outer;
    private WaitKind _wait;
    private double _until;
    private Func<bool>? _condition;
    private Routine? _inner;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        SetBody(body);
        Name = _classBody is { } classBody ? classBody.Name : s_names.GetOrAdd(body.GetType(), static type => MethodNameOf(type));
    }

    // A handle the world keeps for the next start of a reusable body; null for a handle given to the game.
    internal ReusableRoutine? Reusable { get; private set; }

    /// <summary>Makes a kept handle a fresh routine of the body, as the constructor does.</summary>
    internal void Restart(Behaviour owner, ReusableRoutine body)
    {
        Owner = owner;
        Name = body.Name;
        Reusable = body;
        SetBody(body);
        _outer?.Clear();
        _wait = WaitKind.NextFrame;
        _until = 0;
        _condition = null;
        _inner = null;
        IsDone = false;
        LastStepFrame = -1;
    }

    /// <summary>Gives the body back once the handle leaves the world's list; the handle is then free for another start.</summary>
    internal void Release()
    {
        var body = Reusable;
        Reusable = null;
        body?.Ended();
    }

    private enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        FixedStep,
        Until,
        While,
        Inner,
    }

    /// <summary>The behaviour the routine runs on; it ends with it.</summary>
    public Behaviour Owner { get; private set; }

    /// <summary>The name of the iterator method that made the routine (used by stop-by-name).</summary>
    public string Name { get; private set; }

    /// <summary>True once the routine finished or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal long LastStepFrame { get; set; } = -1;

    // The routine's place in start order, given each time it is listed (a kept handle gets a new one at each start):
    // the world's lists of routines awake and asleep refer to a start by it, so an entry of an earlier start is stale.
    internal long Seq { get; set; }

    // Set while the routine waits for a time in the world's queue of that clock: the per-frame pass does not look at
    // it until the queue wakes it, in the frame its wait is over.
    internal bool Parked { get; set; }

    internal bool WaitsForEndOfFrame => !IsDone && _wait == WaitKind.EndOfFrame;

    // Whether the per-frame pass resumes it (the end-of-frame and fixed-step waits have passes of their own).
    internal bool WaitsPerFrame => _wait is not (WaitKind.EndOfFrame or WaitKind.FixedStep);

    // Set while the owner had not had its OnEnable when the routine started: switching such an owner off does not stop
    // the routine (only a behaviour that heard OnEnable hears the switch), so the per-frame pass must look at the owner
    // until it finds it on with its OnEnable heard. Every other routine is stopped by the switch itself.
    internal bool OwnerUnchecked { get; set; }

    /// <summary>Whether the owner is still on; once it is on with its OnEnable heard, the pass stops looking.</summary>
    internal bool OwnerStillOn()
    {
        if (!Owner.IsActiveAndEnabled)
            return false;
        if (Owner.EnableCalled)
            OwnerUnchecked = false;
        return true;
    }

    internal bool WaitsForFixedStep => !IsDone && _wait == WaitKind.FixedStep;

    internal void Stop()
    {
        End(Owner.World);
        SetBody(null);
        _outer?.Clear();
        _condition = null;
        _inner = null;
    }

    // Set while the routine is in the world's list and counted in its owner's running routines.
    internal bool Counted { get; set; }

    private void End(World world)
    {
        IsDone = true;
        Parked = false;
        world.RoutineEnded = true;
        if (Counted)
        {
            Counted = false;
            Owner.RunningRoutines--;
        }
    }

    /// <summary>Whether the routine's wait is over for a per-frame resume; a failing wait condition stops the routine.</summary>
    internal bool Ready(World world) => _wait == WaitKind.NextFrame || WaitOver(world);

    private bool WaitOver(World world)
    {
        switch (_wait)
        {
            case WaitKind.GameTime:
                return Due(world.Time.Time, _until);
            case WaitKind.RealTime:
                return Due(world.Time.RealtimeSinceStartup, _until);
            case WaitKind.Until:
                return ConditionIs(true, world);
            case WaitKind.While:
                return ConditionIs(false, world);
            case WaitKind.Inner:
                return _inner!.IsDone;
            default:
                return false;
        }
    }

    // The game's wait condition, guarded apart so that the per-frame pass needs no exception frame of its own.
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing wait condition stops its own routine only.")]
    private bool ConditionIs(bool expected, World world)
    {
        try
        {
            return _condition!() == expected;
        }
        catch (Exception e)
        {
            world.Log.Error($"Routine {Name} wait condition failed: {e}");
            Stop();
            return false;
        }
    }

    /// <summary>Runs the routine up to its next wait (or its end).</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing routine is logged and stopped; the frame goes on.")]
    internal void Step(World world)
    {
        LastStepFrame = world.Time.FrameCount;
        while (!IsDone)
        {
            if (_body is not { } top)
            {
                End(world);
                return;
            }
            // A class body is called through its class, not through the interface: the routines that step every frame
            // are such bodies, and the interface call of a site that sees many types is a lookup each time.
            var classBody = _classBody;
            bool moved;
            try
            {
                moved = classBody is not null ? classBody.MoveNext() : top.MoveNext();
            }
            catch (Exception e)
            {
                Failed(world, e);
                return;
            }
            if (IsDone)
                return; // stopped from inside its own step
            if (!moved)
            {
                SetBody(_outer is { Count: > 0 } outer ? outer.Pop() : null);
                continue;
            }
            var yielded = classBody is not null ? classBody.Current : top.Current;
            // Most steps wait for the next frame.
            if (yielded is null)
            {
                _wait = WaitKind.NextFrame;
                return;
            }
            if (Accept(yielded, world))
                return;
        }
    }

    // Apart from the step, whose every call would otherwise clear room on its stack for building this message.
    private void Failed(World world, Exception e)
    {
        world.Log.Error($"Routine {Name} on {Owner.GameObject.Name} failed: {e}");
        Stop();
    }

    // Returns true when the routine must wait; false to keep stepping in this same call.
    private bool Accept(object yielded, World world)
    {
        var time = world.Time;
        switch (yielded)
        {
            case WaitForSeconds w:
                _wait = WaitKind.GameTime;
                _until = time.Time + w.Seconds;
                ParkUnlessOwnerUnchecked(world, realTime: false);
                return true;
            case WaitForSecondsRealtime r:
                if (r.Seconds <= 0)
                    return false;
                _wait = WaitKind.RealTime;
                _until = time.RealtimeSinceStartup + r.Seconds;
                ParkUnlessOwnerUnchecked(world, realTime: true);
                return true;
            case WaitForEndOfFrame:
                _wait = WaitKind.EndOfFrame;
                world.RoutineWaitsForEndOfFrame = true;
                return true;
            case WaitForFixedUpdate:
                _wait = WaitKind.FixedStep;
                world.RoutineWaitsForFixedStep = true;
                return true;
            case WaitUntil u:
                _wait = WaitKind.Until;
                _condition = u.Condition;
                return true;
            case WaitWhile ww:
                _wait = WaitKind.While;
                _condition = ww.Condition;
                return true;
            case Routine inner:
                if (inner.IsDone)
                    return false;
                _wait = WaitKind.Inner;
                _inner = inner;
                return true;
            case IEnumerator nested:
                (_outer ??= new Stack<IEnumerator>()).Push(_body!);
                SetBody(nested);
                return false;
            case IAsyncWait async:
                _wait = WaitKind.Until;
                _condition = async.IsFinished;
                return true;
            default:
                // Anything else waits one frame, as the platform does for unknown yields.
                _wait = WaitKind.NextFrame;
                return true;
        }
    }

    private void SetBody(IEnumerator? body)
    {
        _body = body;
        _classBody = body as RoutineBody;
    }

    // A routine whose owner is not known to be on stays in the per-frame pass, which must find the owner switched off
    // in the first frame it is.
    private void ParkUnlessOwnerUnchecked(World world, bool realTime)
    {
        if (!OwnerUnchecked && Counted)
            world.Park(this, _until, realTime);
    }

    // The same test as the per-frame pass makes of a time wait, for the queue that wakes the routine.
    internal static bool Due(double now, double until) => now + WaitTolerance >= until;

    private static string MethodNameOf(Type iterator)
    {
        // Compiler-made iterator types are named "<Method>d__N".
        var typeName = iterator.Name;
        if (typeName.Length > 1 && typeName[0] == '<')
        {
            var end = typeName.IndexOf('>', StringComparison.Ordinal);
            if (end > 1)
                return typeName[1..end];
        }
        return typeName;
    }
}
