namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>A behaviour told when its element is clicked (pressed and released on it).</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick();
}
