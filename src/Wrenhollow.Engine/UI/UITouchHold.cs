namespace Wrenhollow.Engine.UI;

/// <summary>
/// Holds the touches on the picture it lies on: a touch inside that widget's rectangle (cut as its clipping panels
/// cut it) reaches nothing under it in a panel further back, and the hold does nothing with it. Unlike a window's
/// full-screen background (<see cref="UIBlocker"/>) it leaves the rest of the screen to what lies there, and within its
/// own panel it lies under everything else, so the buttons drawn on the picture still hear their touches.
/// </summary>
public sealed class UITouchHold : Behaviour
{
}
