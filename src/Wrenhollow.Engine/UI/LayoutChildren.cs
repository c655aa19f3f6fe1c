/*
 * Picks which children a layout places, in what order, and measures the room each one takes.
 */
namespace Wrenhollow.Engine.UI;

/// <summary>The children a grid or table lays out.</summary>
internal static class LayoutChildren
{
    public static List<GameObject> Collect(GameObject parent, bool hideInactive, bool byName)
    {
        var list = new List<GameObject>(parent.Children.Count);
        foreach (var child in parent.Children)
        {
            if (child.IsAlive && (!hideInactive || child.ActiveSelf))
                list.Add(child);
        }
        // Ordinal order puts "Item10" before "Item2"; the sort is unstable, so children with equal
        // names may swap.
        if (byName)
            list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    /// <summary>The size a child takes: its own widget's, else the largest widget's directly under it.</summary>
    public static (float Width, float Height) SizeOf(GameObject child)
    {
        var own = child.GetComponent<UIWidget>();
        if (own is not null)
            return (own.Width * child.Transform.LocalScale.X, own.Height * child.Transform.LocalScale.Y);
        // Width and height peak separately: active children with widgets of 100 x 20 and 40 x 60
        // give (100, 60), and none gives (0, 0).
        float w = 0, h = 0;
        foreach (var c in child.Children)
        {
            var widget = c.GetComponent<UIWidget>();
            if (widget is null || !c.ActiveSelf)
                continue;
            w = MathF.Max(w, widget.Width);
            h = MathF.Max(h, widget.Height);
        }
        return (w, h);
    }
}
