namespace Wrenhollow.Engine.UI;

/// <summary>A progress bar the player can drag.</summary>
public sealed class UISlider : UIProgressBar
{
    /// <summary>Drags the slider to a value (the host and tests use it).</summary>
    public void DragTo(float value) => Value = value;
}
