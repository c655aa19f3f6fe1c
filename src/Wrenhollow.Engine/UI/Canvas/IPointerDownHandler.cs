namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>A behaviour told when a pointer is pressed on its element.</summary>
public interface IPointerDownHandler
{
    /// <summary>A pointer went down on the element.</summary>
    void OnPointerDown();
}
