using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Wrenhollow.Engine.UI;

/// <summary>The toolkit's touch events, sent to an element the way a finger would: every behaviour on it with OnClick() or OnPress(bool) hears it.</summary>
public static partial class UIInput
{
    private static readonly ConcurrentDictionary<Type, MethodInfo?> ClickMethods = new();
    private static readonly ConcurrentDictionary<Type, MethodInfo?> PressMethods = new();

    /// <summary>
    /// Clicks an element as a touch at its middle would: answers false when it is hidden or takes no touch (its button
    /// switched off: nothing then hears the click), and refuses, naming what takes that touch instead, an element that a touch at
    /// its middle would not reach (one covered by another, scrolled out of view or clipped away).
    /// </summary>
    /// <exception cref="InvalidOperationException">A touch at the element's middle would not reach it.</exception>
    public static bool Click(GameObject target)
    {
        if (!Accepts(target) || !TakesTouches(target))
            return false;
        if (Unreachable(target) is { } why)
            throw new InvalidOperationException(why);
        Deliver(target);
        return true;
    }

    /// <summary>Why a touch at the element's middle would not reach it, or null when it would.</summary>
    public static string? Unreachable(GameObject target)
    {
        if (!TakesTouches(target))
            return $"{target.Name} takes no touch (its button, toggle or background is switched off)";
        if (TouchArea(target) is null)
            return $"{target.Name} shows nowhere on the screen (scrolled out of view or clipped away)";
        if (TouchPoint(target) is not { } point)
            return $"{target.Name} shows only a sliver at its list's edge (its middle is scrolled out of view)";
        var front = HitTest(target.World, point);
        return ReferenceEquals(front, target) ? null
            : string.Create(CultureInfo.InvariantCulture, $"{target.Name} is covered by {front?.Name} at its middle ({point.X:0.#}, {point.Y:0.#})");
    }

    // Every behaviour on the touched element hears OnClick.
    internal static void Deliver(GameObject target)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b)
                continue;
            var m = ClickMethods.GetOrAdd(b.GetType(), static t => BoundCalls.Find(t, "OnClick"));
            m?.Invoke(b, null);
        }
    }

    /// <summary>Presses (true) or releases (false) an element; answers false when it does not take touches.</summary>
    public static bool Press(GameObject target, bool pressed)
    {
        if (!Accepts(target))
            return false;
        var comps = target.Components;
        object[]? args = null;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b)
                continue;
            var m = PressMethods.GetOrAdd(b.GetType(), static t => BoundCalls.FindWithBool(t, "OnPress"));
            if (m is null)
                continue;
            args ??= [pressed];
            m.Invoke(b, args);
        }
        return true;
    }

    /// <summary>Clicks the element found by a path of child names under a root ("Body/OkBtn").</summary>
    public static bool Click(GameObject root, string path) => root.FindChild(path) is { } child && Click(child);

    private static bool Accepts(GameObject target)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
            return false;
        var button = target.GetComponent<UIButton>();
        return button is null || button.IsEnabled;
    }
}
