/*
 * Switches the target object off whenever this component is enabled, and does nothing when none is
 * set or it is already off.
 */
using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Hides its target when shown.</summary>
public sealed class MyToggle : Behaviour
{
    public GameObject? ToggleTarget;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (ToggleTarget is not null && ToggleTarget.ActiveSelf)
            ToggleTarget.SetActive(false);
    }
}
