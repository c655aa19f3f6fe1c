using System.Collections.Concurrent;
using System.Reflection;

namespace Wrenhollow.Engine.UI;

/// <summary>The toolkit's touch events, sent to an element the way a finger would: every behaviour on it with OnClick() or OnPress(bool) hears it.</summary>
public static partial class UIInput
{
    private static readonly ConcurrentDictionary<Type, MethodInfo?> ClickMethods = new();
    private static readonly ConcurrentDictionary<Type, MethodInfo?> PressMethods = new();

    /// <summary>Clicks an element: answers false when it is hidden or its button is switched off (nothing then hears the click).</summary>
    public static bool Click(GameObject target)
    {
        if (!Accepts(target))
            return false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b)
                continue;
            var m = ClickMethods.GetOrAdd(b.GetType(), static t => BoundCalls.Find(t, "OnClick"));
            m?.Invoke(b, null);
        }
        return true;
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
