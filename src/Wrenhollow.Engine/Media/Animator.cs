namespace Wrenhollow.Engine.Media;

/// <summary>An animation state machine with named triggers, bools, ints, floats and states. Headless: it records what was asked.</summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private HashSet<string> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, string> _transitions = new(StringComparer.Ordinal);
    private List<string> _triggerHistory = new();
    private List<string> _stateHistory = new();

    /// <summary>The state playing now ("" before any).</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Playback speed.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Every trigger fired, in order.</summary>
    public IReadOnlyList<string> TriggerHistory => _triggerHistory;

    /// <summary>Every state entered, in order.</summary>
    public IReadOnlyList<string> StateHistory => _stateHistory;

    /// <summary>Makes a trigger move the machine to a state (a template's transition).</summary>
    public void AddTransition(string trigger, string state) => _transitions[trigger] = state;

    /// <summary>Fires a trigger: a transition of that name is taken at once, else the trigger stays set until reset.</summary>
    public void SetTrigger(string name)
    {
        _triggerHistory.Add(name);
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
    public int TriggerCount(string name)
    {
        var n = 0;
        foreach (var t in _triggerHistory)
        {
            if (t == name)
                n++;
        }
        return n;
    }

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
        _triggerHistory = new List<string>();
        _stateHistory = new List<string>();
    }

    private void Enter(string state)
    {
        CurrentState = state;
        _stateHistory.Add(state);
    }
}
