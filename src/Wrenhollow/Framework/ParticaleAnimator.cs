/*
 * Advances particle systems by hand with unscaled frame time while the time scale is under 0.01,
 * starting from the component's own object and searching its children only when it has no system
 * itself.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;

namespace Wrenhollow.Framework;

/// <summary>Keeps the element's particles moving on real time while play is frozen (time scale below 0.01).</summary>
public sealed class ParticaleAnimator : Behaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (World.Time.TimeScale >= 0.01f)
            return;
        var dt = World.Time.UnscaledDeltaTime;
        var own = GetComponent<ParticleSystem>();
        if (own is not null)
            own.Simulate(dt, withChildren: true, restart: false);
        else
            StepChildren(GameObject, dt);
    }

    private static void StepChildren(GameObject obj, float dt)
    {
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // The descent ends at the first system on a branch: withChildren already steps those
            // below it, and going deeper would advance them twice.
            var ps = children[i].GetComponent<ParticleSystem>();
            if (ps is not null)
                ps.Simulate(dt, withChildren: true, restart: false);
            else
                StepChildren(children[i], dt);
        }
    }
}
