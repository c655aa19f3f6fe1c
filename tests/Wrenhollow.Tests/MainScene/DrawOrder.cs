using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The order a screen is drawn in, as the host's picture draws it: the higher panel depth over the lower, then the
/// higher widget depth, then the later in the tree.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Whether <paramref name="top"/> is drawn in front of <paramref name="under"/>.</summary>
    public static bool InFront(UIWidget top, UIWidget under)
    {
        var (a, b) = (UIInput.PanelDepth(top.GameObject), UIInput.PanelDepth(under.GameObject));
        if (a != b)
            return a > b;
        if (top.Depth != under.Depth)
            return top.Depth > under.Depth;
        return Later(top.GameObject, under.GameObject);
    }

    /// <summary>The pictures an object and what it shows under it draw (sprites the manifest knows).</summary>
    public static List<UISprite> Pictures(GameObject obj) =>
        [.. ScreenChecks.Shown(obj).Select(static o => o.GetComponent<UISprite>()).OfType<UISprite>()
            .Where(static s => s.Enabled && s.SpriteName.Trim().Length > 0 && s.World.Resources.HasSprite(s.SpriteName.Trim()))];

    // Whether a comes after b in a walk of the tree (a parent before its children, children in their order).
    private static bool Later(GameObject a, GameObject b)
    {
        var (pa, pb) = (Path(a), Path(b));
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
        {
            if (!ReferenceEquals(pa[i], pb[i]))
                return Index(pa[i]) > Index(pb[i]);
        }
        return pa.Count > pb.Count;
    }

    private static List<GameObject> Path(GameObject obj)
    {
        var path = new List<GameObject>();
        for (var o = obj; o is not null; o = o.Parent)
            path.Insert(0, o);
        return path;
    }

    private static int Index(GameObject obj) => obj.Parent is { } parent ? parent.ChildList.IndexOf(obj) : IndexOfRoot(obj);

    private static int IndexOfRoot(GameObject root)
    {
        var roots = root.World.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (ReferenceEquals(roots[i], root))
                return i;
        }
        return -1;
    }
}
