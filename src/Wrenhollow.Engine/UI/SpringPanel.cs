using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>Springs a scrolling panel towards a target position on real time, moving its clip region with it.</summary>
public sealed class SpringPanel : Behaviour
{
    /// <summary>Where the panel's local position is heading.</summary>
    public Vector3 Target { get; set; }

    /// <summary>How fast it closes in: the share of the distance covered per second grows with it.</summary>
    public float Strength { get; set; } = 10f;

    /// <summary>Runs once the target is reached; set by code.</summary>
    public Action? OnFinished;

    /// <summary>Starts (or retargets) the spring of a panel's object.</summary>
    public static SpringPanel Begin(GameObject panelObject, Vector3 target, float strength)
    {
        var sp = panelObject.GetComponent<SpringPanel>() ?? panelObject.AddComponent<SpringPanel>();
        sp.Target = target;
        sp.Strength = strength;
        sp.OnFinished = null;
        sp.Enabled = true;
        return sp;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        var before = Transform.LocalPosition;
        var after = Vector3.Lerp(before, Target, 1f - MathF.Exp(-Strength * dt));
        var done = Vector3.Distance(after, Target) < 0.01f;
        if (done)
            after = Target;
        var offset = after - before;
        var panel = GameObject.GetComponent<UIPanel>();
        Transform.LocalPosition = after;
        if (panel is not null)
            panel.ClipOffset -= new Vector2(offset.X, offset.Y);
        GameObject.GetComponent<UIScrollView>()?.UpdateScrollbars(recalculateBounds: false);
        if (!done)
            return;
        Enabled = false;
        var finished = OnFinished;
        OnFinished = null;
        finished?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnCloned() => OnFinished = null;
}
