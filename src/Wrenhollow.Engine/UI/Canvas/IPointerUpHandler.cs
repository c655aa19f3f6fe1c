namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>A behaviour told when a pointer pressed on its element is released.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer went up.</summary>
    void OnPointerUp();
}
