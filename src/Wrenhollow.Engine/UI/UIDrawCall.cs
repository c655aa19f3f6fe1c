namespace Wrenhollow.Engine.UI;

/// <summary>One batch of a panel's widgets drawn together; its render queue orders it against other renderers.</summary>
public sealed class UIDrawCall
{
    internal UIDrawCall(UIPanel panel) => Panel = panel;

    /// <summary>The panel that made the draw call.</summary>
    public UIPanel Panel { get; }

    /// <summary>The render queue the batch is drawn at.</summary>
    public int RenderQueue { get; internal set; }

    /// <summary>The depth of the widgets in the batch.</summary>
    public int Depth { get; internal set; }
}
