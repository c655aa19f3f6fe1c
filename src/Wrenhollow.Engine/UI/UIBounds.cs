using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>An axis-aligned rectangle in a panel's local space (what the scroll view measures its content with).</summary>
public readonly record struct UIBounds(Vector2 Min, Vector2 Max)
{
    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>The middle point.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>The rectangle grown to hold another one.</summary>
    public UIBounds Encapsulate(UIBounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
}
