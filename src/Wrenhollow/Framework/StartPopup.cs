using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>A window that shows a dark backdrop with itself.</summary>
public sealed class StartPopup : Behaviour
{
    public GameObject? DarkPanel;

    /// <inheritdoc />
    protected override void OnEnable() => DarkPanel?.SetActive(true);
}
