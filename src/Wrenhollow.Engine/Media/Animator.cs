using System.Runtime.InteropServices;

namespace Wrenhollow.Engine.Media;

/// <summary>
/// An animation state machine with named triggers, bools, ints, floats and states. Headless: it records what was asked,
/// as a count per trigger and the most recent triggers and states, so a machine fired at every hit of a long run keeps
/// a fixed size and a trigger costs no allocation once its name has been seen.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>How many of the latest triggers and states <see cref="TriggerHistory"/> and <see cref="StateHistory"/> keep.</summary>
    public const int HistoryLength = 64;

    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private HashSet<string> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, string> _transitions = new(StringComparer.Ordinal);
    private Dictionary<string, int> _triggerCounts = new(StringComparer.Ordinal);
    private RecentNames _triggerHistory = new(HistoryLength);
    private RecentNames _stateHistory = new(HistoryLength);

    /// <summary>The state playing now ("" before any).</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Playback speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The latest triggers fired (at most <see cref="HistoryLength"/>), oldest first.</summary>
    public IReadOnlyList<string> TriggerHistory => _triggerHistory.ToList();

    /// <summary>The latest states entered (at most <see cref="HistoryLength"/>), oldest first.</summary>
    public IReadOnlyList<string> StateHistory => _stateHistory.ToList();

    /// <summary>Makes a trigger move the machine to a state (a template's transition).</summary>
    public void AddTransition(string trigger, string state) => _transitions[trigger] = state;

    /// <summary>Fires a trigger: a transition of that name is taken at once, else the trigger stays set until reset.</summary>
    public void SetTrigger(string name)
    {
        _triggerHistory.Add(name);
        ref var count = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerCounts, name, out _);
        count++;
        if (_transitions.TryGetValue(name, out var state))
        {
            _pending.Remove(name);
            Enter(state);
        }
        else
        {
            _pending.Add(name);
        }
    }

    /// <summary>Clears a trigger that is still set.</summary>
    public void ResetTrigger(string name) => _pending.Remove(name);

    /// <summary>Whether a trigger is set and not yet taken.</summary>
    public bool IsTriggerSet(string name) => _pending.Contains(name);

    /// <summary>How many times a trigger was fired.</summary>
    public int TriggerCount(string name) => _triggerCounts.TryGetValue(name, out var n) ? n : 0;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>Reads a bool parameter (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value) => _ints[name] = value;

    /// <summary>Reads an int parameter (0 when never set).</summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>Reads a float parameter (0 when never set).</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Plays a state from its start.</summary>
    public void Play(string state) => Enter(state);

    /// <summary>Whether the named state is playing.</summary>
    public bool IsInState(string state) => CurrentState == state;

    /// <inheritdoc />
    protected override void OnCloned()
    {
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _ints = new Dictionary<string, int>(_ints, StringComparer.Ordinal);
        _floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        _pending = new HashSet<string>(StringComparer.Ordinal);
        _transitions = new Dictionary<string, string>(_transitions, StringComparer.Ordinal);
        _triggerCounts = new Dictionary<string, int>(StringComparer.Ordinal);
        _triggerHistory = new RecentNames(HistoryLength);
        _stateHistory = new RecentNames(HistoryLength);
    }

    private void Enter(string state)
    {
        CurrentState = state;
        _stateHistory.Add(state);
    }

    // The latest names in a ring of fixed size, overwriting the oldest.
    private sealed class RecentNames(int capacity)
    {
        private readonly string[] _ring = new string[capacity];
        private int _next;
        private int _count;

        public void Add(string name)
        {
            _ring[_next] = name;
            _next = (_next + 1) % _ring.Length;
            _count = Math.Min(_count + 1, _ring.Length);
        }

        public List<string> ToList()
        {
            var list = new List<string>(_count);
            for (var i = 0; i < _count; i++)
                list.Add(_ring[(_next - _count + i + _ring.Length) % _ring.Length]);
            return list;
        }
    }
}
