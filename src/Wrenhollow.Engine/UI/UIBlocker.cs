namespace Wrenhollow.Engine.UI;

/// <summary>
/// A window's full-screen background: it takes every touch that reaches it, anywhere on the screen, and does nothing
/// with it, so nothing behind the window can be pressed while it shows. Within its own panel it lies under
/// everything else, so the window's own buttons still hear their touches.
/// </summary>
public sealed class UIBlocker : Behaviour
{
}
