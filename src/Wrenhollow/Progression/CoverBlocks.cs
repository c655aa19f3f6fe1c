using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Progression;

/// <summary>A cover laid over a menu entry: while the cover shows, the entry under it takes no press.</summary>
public sealed class CoverBlocks : Behaviour
{
    /// <summary>The entry the cover lies over.</summary>
    public GameObject? Covered;

    /// <inheritdoc />
    protected override void OnEnable() => SetCovered(true);

    /// <inheritdoc />
    protected override void OnDisable() => SetCovered(false);

    private void SetCovered(bool covered)
    {
        if (Covered is null)
            return;
        if (Covered.GetComponent<UIToggle>() is { } toggle)
            toggle.Enabled = !covered;
        if (Covered.GetComponent<UIButton>() is { } button)
            button.IsEnabled = !covered;
    }
}
