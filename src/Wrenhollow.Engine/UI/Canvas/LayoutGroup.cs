namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>Base of the layout groups that place a canvas element's children in a line.</summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Space between two children.</summary>
    public float Spacing { get; set; }
}
