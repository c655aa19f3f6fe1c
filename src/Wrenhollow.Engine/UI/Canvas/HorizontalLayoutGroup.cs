namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>Places its children side by side.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
}
