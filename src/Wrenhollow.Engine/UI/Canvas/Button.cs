namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>A canvas button: runs its click handlers when clicked while interactable.</summary>
public sealed class Button : Behaviour, IPointerClickHandler
{
    private List<Behaviour> _boundTargets = new();
    private List<string> _boundMethods = new();
    private List<Action> _handlers = new();

    /// <summary>Whether the button takes clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How many clicks the button has run.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Binds a method (by name, no arguments) as a click handler; clones call their own copy.</summary>
    public void Bind(Behaviour target, string methodName)
    {
        _boundTargets.Add(target);
        _boundMethods.Add(methodName);
    }

    /// <summary>Adds a click handler from code.</summary>
    public void AddClick(Action handler) => _handlers.Add(handler);

    /// <summary>Clicks the button as a finger would.</summary>
    public bool Click() => PointerEvents.Click(GameObject);

    /// <inheritdoc />
    public void OnPointerClick()
    {
        if (!Interactable)
            return;
        ClickCount++;
        BoundCalls.Invoke(_boundTargets, _boundMethods, this);
        for (var i = 0; i < _handlers.Count; i++)
            _handlers[i]();
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        _boundMethods = new List<string>(_boundMethods);
        _handlers = new List<Action>();
        ClickCount = 0;
    }
}
