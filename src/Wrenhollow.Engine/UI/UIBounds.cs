using System.Numerics;

namespace Wrenhollow.Engine.UI;

/// <summary>An axis-aligned rectangle: in a panel's local space (what the scroll view measures its content with) or on the screen (a touch area).</summary>
public readonly record struct UIBounds(Vector2 Min, Vector2 Max)
{
    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>The middle point.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>The rectangle grown to hold another one.</summary>
    public UIBounds Encapsulate(UIBounds other) => new(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>Whether a point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>The part both rectangles share, or null when they do not meet.</summary>
    public UIBounds? Intersect(UIBounds other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return min.X <= max.X && min.Y <= max.Y ? new UIBounds(min, max) : null;
    }
}
