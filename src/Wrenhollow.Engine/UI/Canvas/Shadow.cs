using System.Numerics;

namespace Wrenhollow.Engine.UI.Canvas;

/// <summary>A drop shadow under a canvas element's graphic.</summary>
public sealed class Shadow : Behaviour
{
    /// <summary>The shadow's colour, alpha included.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>How far the shadow falls from the graphic.</summary>
    public Vector2 EffectDistance { get; set; } = new(1, -1);
}
