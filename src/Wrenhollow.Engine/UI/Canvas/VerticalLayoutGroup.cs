namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>Places its children one above the other.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
}
