using Wrenhollow.Engine.Platform;

namespace Wrenhollow.Engine.UI;

/// <summary>
/// A key that presses the button it sits on while the button's window is in front: the device's back key on a
/// window's close button (or a question's "no"), so the key closes that window the way the button does.
/// </summary>
public sealed class UIKeyBinding : Behaviour
{
    private List<Behaviour> _boundTargets = new();
    private List<string> _boundMethods = new();

    /// <summary>The key that presses the button.</summary>
    public KeyCode Key { get; set; } = KeyCode.Escape;

    /// <summary>
    /// Binds a method of a behaviour (by name, no arguments) that the key runs in place of the button's click: for a
    /// button that goes on to what follows its window (a notice whose close opens the result), where the key only
    /// closes the window. A clone of the template calls its own copy.
    /// </summary>
    public void Bind(Behaviour target, string methodName)
    {
        _boundTargets.Add(target);
        _boundMethods.Add(methodName);
    }

    /// <summary>
    /// The front-most shown button bound to a key that would take a touch now (switched on), ranked as touches rank
    /// elements: the higher panel depth, then the higher widget depth, then the later in the tree; null when none shows.
    /// </summary>
    public static UIInput.TouchTarget? Front(World world, KeyCode key)
    {
        UIInput.TouchTarget? best = null;
        foreach (var target in UIInput.TouchTargets(world))
        {
            if (target.Element.GetComponent<UIKeyBinding>() is { IsActiveAndEnabled: true } binding && binding.Key == key
                && (best is not { } b || target.IsInFrontOf(b)))
                best = target;
        }
        return best;
    }

    /// <summary>The front-most shown full-screen background (a modal window's), or null when no modal window shows.</summary>
    public static UIInput.TouchTarget? FrontBlocker(World world)
    {
        UIInput.TouchTarget? best = null;
        foreach (var target in UIInput.TouchTargets(world))
        {
            if (target.Element.GetComponent<UIBlocker>() is not null && target.Element.GetComponent<UIButton>() is null
                && (best is not { } b || target.IsInFrontOf(b)))
                best = target;
        }
        return best;
    }

    /// <summary>Presses the bound button as its touch would, wherever it lies (the key needs no finger): answers whether it was pressed.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !UIInput.TakesTouches(GameObject))
            return false;
        if (_boundMethods.Count > 0)
            BoundCalls.Invoke(_boundTargets, _boundMethods, this);
        else
            UIInput.Deliver(GameObject);
        return true;
    }

    /// <inheritdoc />
    protected override void OnCloned() => _boundMethods = new List<string>(_boundMethods);
}
