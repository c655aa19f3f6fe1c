namespace Wrenhollow.Engine.UI;

/// <summary>An on/off switch. Toggles of one group (not 0) act as radio buttons. Change handlers run also when code switches it.</summary>
public sealed class UIToggle : Behaviour
{
    private List<Behaviour> _boundTargets = new();
    private List<string> _boundMethods = new();
    private List<Action> _handlers = new();
    private bool _value;

    /// <summary>The toggle whose change handlers are running, or null.</summary>
    public static UIToggle? Current { get; private set; }

    /// <summary>The radio group (0: none).</summary>
    public int Group { get; set; }

    /// <summary>Whether every toggle of a group may be off at once.</summary>
    public bool OptionCanBeNone { get; set; }

    /// <summary>The widget shown while the toggle is on (its alpha follows the value).</summary>
    public UIWidget? Checkmark { get; set; }

    /// <summary>On or off; switching it runs the change handlers, and switching on turns the others of its group off.</summary>
    public bool Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>How many times the value changed.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Switches the toggle, with or without running the change handlers.</summary>
    public void Set(bool state, bool notify)
    {
        if (state == _value)
            return;
        _value = state;
        ChangeCount++;
        if (Checkmark is not null)
            Checkmark.Alpha = state ? 1f : 0f;
        if (state && Group != 0)
        {
            var shown = World.ShownToggles;
            for (var i = shown.Count - 1; i >= 0; i--)
            {
                if (i >= shown.Count)
                    continue;
                var other = shown[i];
                if (!ReferenceEquals(other, this) && other.Group == Group && other.IsAlive)
                    other.Set(false, notify);
            }
        }
        if (!notify)
            return;
        var previous = Current;
        Current = this;
        try
        {
            BoundCalls.Invoke(_boundTargets, _boundMethods, this);
            for (var i = 0; i < _handlers.Count; i++)
                _handlers[i]();
        }
        finally
        {
            Current = previous;
        }
    }

    /// <summary>Binds a method (by name, no arguments) as a change handler; clones call their own copy.</summary>
    public void Bind(Behaviour target, string methodName)
    {
        _boundTargets.Add(target);
        _boundMethods.Add(methodName);
    }

    /// <summary>Adds a change handler from code.</summary>
    public void AddChange(Action handler) => _handlers.Add(handler);

    /// <summary>Removes a change handler added from code.</summary>
    public void RemoveChange(Action handler) => _handlers.Remove(handler);

    /// <summary>Clicks the toggle as a touch at its middle would (see <see cref="UIInput.Click(GameObject)"/>).</summary>
    public bool Click() => UIInput.Click(GameObject);

    private void OnClick()
    {
        // A group member that is on stays on unless the group may be empty.
        if (Group != 0 && _value && !OptionCanBeNone)
            return;
        Value = !_value;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var shown = World.ShownToggles;
        shown.RemoveAll(static t => !t.IsAlive);
        if (!shown.Contains(this))
            shown.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => World.ShownToggles.Remove(this);

    /// <inheritdoc />
    protected override void OnCloned()
    {
        _boundMethods = new List<string>(_boundMethods);
        _handlers = new List<Action>();
        ChangeCount = 0;
    }
}
