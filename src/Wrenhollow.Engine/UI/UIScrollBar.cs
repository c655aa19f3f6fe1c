namespace Wrenhollow.Engine.UI;

/// <summary>A scroll bar: its value is the scroll position, its bar size the visible share of the content.</summary>
public sealed class UIScrollBar : UIProgressBar
{
    private float _barSize = 1f;

    /// <summary>The share of the content in view, in [0, 1].</summary>
    public float BarSize
    {
        get => _barSize;
        set => _barSize = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
