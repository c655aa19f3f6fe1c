namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>Sends canvas pointer events to an element's behaviours, as a finger would (the host and tests use it).</summary>
public static class PointerEvents
{
    /// <summary>Presses on an element; answers false when it is hidden.</summary>
    public static bool Press(GameObject target)
    {
        if (!Reachable(target))
            return false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerDownHandler h and Behaviour { IsActiveAndEnabled: true })
                h.OnPointerDown();
        }
        return true;
    }

    /// <summary>Releases a press on an element.</summary>
    public static bool Release(GameObject target)
    {
        if (!Reachable(target))
            return false;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerUpHandler h and Behaviour { IsActiveAndEnabled: true })
                h.OnPointerUp();
        }
        return true;
    }

    /// <summary>Presses, releases and clicks an element.</summary>
    public static bool Click(GameObject target)
    {
        if (!Press(target))
            return false;
        Release(target);
        if (!Reachable(target))
            return true;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerClickHandler h and Behaviour { IsActiveAndEnabled: true })
                h.OnPointerClick();
        }
        return true;
    }

    private static bool Reachable(GameObject target)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
            return false;
        for (var o = target; o is not null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g is not null && (!g.BlocksRaycasts || !g.Interactable))
                return false;
        }
        return true;
    }
}
