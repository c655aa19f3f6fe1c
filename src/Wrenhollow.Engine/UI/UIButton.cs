namespace Wrenhollow.Engine.UI;

/// <summary>A button: runs its click handlers when clicked while enabled. Templates bind by target and method; code adds delegates.</summary>
public sealed class UIButton : Behaviour
{
    private List<Behaviour> _boundTargets = new();
    private List<string> _boundMethods = new();
    private List<Action> _handlers = new();
    private bool _isEnabled = true;

    /// <summary>Whether the button takes clicks (interactable); a switched-off button ignores them.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set => _isEnabled = value;
    }

    /// <summary>The button whose click handlers are running, or null; one handler shared by several buttons reads which was pressed.</summary>
    public static UIButton? Current { get; private set; }

    /// <summary>How many clicks the button has run.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Binds a method of a behaviour (by name, no arguments) as a click handler; a clone of the template calls its own copy.</summary>
    public void Bind(Behaviour target, string methodName)
    {
        _boundTargets.Add(target);
        _boundMethods.Add(methodName);
    }

    /// <summary>Adds a click handler from code (not copied to clones).</summary>
    public void AddClick(Action handler) => _handlers.Add(handler);

    /// <summary>Removes a click handler added from code.</summary>
    public void RemoveClick(Action handler) => _handlers.Remove(handler);

    /// <summary>Removes every handler, bound and added.</summary>
    public void ClearClicks()
    {
        _boundTargets.Clear();
        _boundMethods.Clear();
        _handlers.Clear();
    }

    /// <summary>Clicks the button as a touch at its middle would (see <see cref="UIInput.Click(GameObject)"/>); answers whether the click was taken.</summary>
    public bool Click() => UIInput.Click(GameObject);

    // Every behaviour on a clicked element hears OnClick; the button's own runs its handlers.
    private void OnClick()
    {
        if (!_isEnabled)
            return;
        ClickCount++;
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

    /// <inheritdoc />
    protected override void OnCloned()
    {
        // Bound targets were already pointed at the clone's components; names are copied, code delegates are not.
        _boundMethods = new List<string>(_boundMethods);
        _handlers = new List<Action>();
        ClickCount = 0;
    }
}
