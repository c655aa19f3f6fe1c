namespace Wrenhollow.Engine.UI;

/// <summary>A bar with a value in [0, 1]; a filled foreground sprite shows it. Change handlers run when the value changes.</summary>
public class UIProgressBar : Behaviour
{
    private List<Behaviour> _boundTargets = new();
    private List<string> _boundMethods = new();
    private List<Action> _handlers = new();
    private float _value = 1f;

    /// <summary>The widget that shows the value (a filled sprite takes it as its fill amount).</summary>
    public UIWidget? Foreground { get; set; }

    /// <summary>Steps the value snaps to (0 or 1: continuous).</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>The value, kept in [0, 1]; setting a different value runs the change handlers.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (NumberOfSteps > 1)
                v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
            if (v == _value)
                return;
            _value = v;
            ForceUpdate();
            BoundCalls.Invoke(_boundTargets, _boundMethods, this);
            for (var i = 0; i < _handlers.Count; i++)
                _handlers[i]();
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

    /// <summary>Shows the current value on the foreground.</summary>
    public virtual void ForceUpdate()
    {
        if (Foreground is UISprite { Type: UISprite.SpriteType.Filled } sprite)
            sprite.FillAmount = _value;
    }

    /// <inheritdoc />
    protected override void OnCloned()
    {
        _boundMethods = new List<string>(_boundMethods);
        _handlers = new List<Action>();
    }
}
