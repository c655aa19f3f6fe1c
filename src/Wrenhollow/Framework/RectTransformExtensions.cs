using System.Numerics;
using Wrenhollow.Engine.UI.Canvas;

namespace Wrenhollow.Framework;

/// <summary>Edge setters of a layout rectangle; each keeps the other component of the offset it changes.</summary>
public static class RectTransformExtensions
{
    /// <summary>Sets the lower-left offset's x.</summary>
    public static RectTransform Left(this RectTransform rt, float x)
    {
        rt.OffsetMin = new Vector2(x, rt.OffsetMin.Y);
        return rt;
    }

    /// <summary>Sets the upper-right offset's x to -x.</summary>
    public static RectTransform Right(this RectTransform rt, float x)
    {
        rt.OffsetMax = new Vector2(-x, rt.OffsetMax.Y);
        return rt;
    }

    /// <summary>Sets the upper-right offset's y to -y.</summary>
    public static RectTransform Top(this RectTransform rt, float y)
    {
        rt.OffsetMax = new Vector2(rt.OffsetMax.X, -y);
        return rt;
    }

    /// <summary>Sets the lower-left offset's y.</summary>
    public static RectTransform Bottom(this RectTransform rt, float y)
    {
        rt.OffsetMin = new Vector2(rt.OffsetMin.X, y);
        return rt;
    }
}
