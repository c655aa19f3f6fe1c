namespace Wrenhollow.Engine.UI;

/// <summary>
/// A window's full-screen background: it takes every touch that reaches it, anywhere on the screen, and does nothing
/// with it, so nothing behind the window can be pressed while it shows. Within its own panel it lies under
/// everything else, so the window's own buttons still hear their touches.
/// </summary>
public sealed class UIBlocker : Behaviour
{
    // Whether a window is modal decides which windows show (a question inside a window is listed on its own).

    /// <inheritdoc />
    protected override void OnEnable() => World.PanelChanged();

    /// <inheritdoc />
    protected override void OnDisable() => World.PanelChanged();

    /// <inheritdoc />
    protected override void OnDestroy() => World.PanelChanged();
}
