namespace Wrenhollow.Engine;

/// <summary>
/// The body of a routine that is started again and again (once a hit, once an attack): written as a small state
/// machine that can run more than once, started with <see cref="Behaviour.StartReusableCoroutine"/>. The engine keeps
/// the routine's handle for the next start and gives the body back to <see cref="Ended"/> once the routine has ended
/// (run out or stopped), so such a start makes nothing.
/// </summary>
public abstract class ReusableRoutine : RoutineBody
{
    /// <summary>Runs once the routine is over and its handle was dropped: the body may be started again from here on.</summary>
    protected internal abstract void Ended();
}

/// <summary>
/// The routine "wait, then call": for the many one-wait routines started every hit. The engine keeps the bodies for
/// the next start; <see cref="Behaviour.StartDelayedCall"/> starts one.
/// </summary>
internal sealed class DelayedCall : ReusableRoutine
{
    private readonly Stack<DelayedCall> _free;
    private string _name = "";
    private YieldInstruction? _wait;
    private Action? _then;
    private bool _waited;

    public DelayedCall(Stack<DelayedCall> free) => _free = free;

    public override string Name => _name;

    public DelayedCall Begin(string name, YieldInstruction wait, Action then)
    {
        (_name, _wait, _then, _waited) = (name, wait, then, false);
        Current = null;
        return this;
    }

    public override bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            Current = _wait;
            return true;
        }
        var then = _then;
        _then = null;
        then?.Invoke();
        return false;
    }

    protected internal override void Ended()
    {
        _then = null;
        _wait = null;
        _free.Push(this);
    }
}
