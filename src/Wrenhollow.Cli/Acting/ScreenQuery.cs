using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Cli.Acting;

/// <summary>
/// What the screen shows, read the way a player sees it: the open windows, the buttons that can be pressed and
/// the common popup. A window is a shown object with a panel of its own (scroll panels of the main screen are not
/// windows); what lies in no window is the main screen.
/// </summary>
internal static class ScreenQuery
{
    /// <summary>The windows shown now, outermost ones only, the frontmost (highest depth) first.</summary>
    public static List<GameObject> OpenWindows(World world)
    {
        var found = new List<GameObject>();
        foreach (var root in world.Roots)
        {
            if (root.IsAlive && root.ActiveInHierarchy)
                CollectWindows(root, found);
        }
        found.Sort(static (a, b) => Depth(b).CompareTo(Depth(a)));
        return found;
    }

    /// <summary>Whether an object is a window (a panel that is not a scroll view).</summary>
    public static bool IsWindow(GameObject obj) =>
        obj.Parent is not null && obj.GetComponent<UIPanel>() is not null && obj.GetComponent<UIScrollView>() is null;

    /// <summary>The window an object belongs to, or null on the main screen.</summary>
    public static GameObject? WindowOf(GameObject obj)
    {
        GameObject? window = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (IsWindow(o))
                window = o;
        }
        return window;
    }

    /// <summary>The depth a window is drawn at (higher is in front).</summary>
    public static int Depth(GameObject window) => window.GetComponent<UIPanel>()?.Depth ?? 0;

    /// <summary>Every shown, live element that takes a press (buttons, toggles, canvas buttons).</summary>
    public static List<Clickable> Clickables(World world)
    {
        var list = new List<Clickable>();
        foreach (var root in world.Roots)
        {
            if (root.IsAlive && root.ActiveInHierarchy)
                CollectClickables(root, root.Name, list);
        }
        return list;
    }

    /// <summary>The common popup that is showing, or null.</summary>
    public static CPopup? ShownPopup(World world)
    {
        foreach (var popup in GameObject.FindObjectsOfType<CPopup>())
        {
            if (popup.IsAlive && popup.isActive && popup.GameObject.ActiveInHierarchy)
                return popup;
        }
        return null;
    }

    /// <summary>The slash-separated names from the root down to the object, each as <see cref="Segment"/> writes it.</summary>
    public static string PathOf(GameObject obj)
    {
        var parts = new List<string>();
        for (var o = obj; o is not null; o = o.Parent)
            parts.Add(Segment(o));
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// The object's name in a path: with "#N" when live siblings share the name (the Nth of them, from 1, hidden ones
    /// counted), so that each of fifty cells of one name has a path of its own.
    /// </summary>
    public static string Segment(GameObject obj)
    {
        if (obj.Parent is not { } parent)
            return obj.Name;
        int index = 0, same = 0;
        foreach (var sibling in parent.Children)
        {
            if (!sibling.IsAlive || sibling.Name != obj.Name)
                continue;
            same++;
            if (ReferenceEquals(sibling, obj))
                index = same;
        }
        return same > 1 ? $"{obj.Name}#{index}" : obj.Name;
    }

    /// <summary>
    /// The text a player reads on an element: its own label and the labels below it that no other button owns, joined;
    /// for a button with no text of its own, the price shown beside it (see <see cref="PriceBeside"/>).
    /// </summary>
    public static string Caption(GameObject obj)
    {
        var parts = new List<string>();
        CollectCaption(obj, parts, isTop: true);
        if (parts.Count == 0 && IsClickable(obj) && PriceBeside(obj) is { } price)
            return "price " + price;
        return string.Join(" · ", parts);
    }

    /// <summary>
    /// The price a bare button shows beside it: the one shown label among its siblings whose name says it is a cost or
    /// a price (a hero panel's "Label_Cost1" beside its level-up button). A lock laid beside the button buys nothing,
    /// so it takes no price; null when there is none, or more than one.
    /// </summary>
    public static string? PriceBeside(GameObject button)
    {
        if (button.Parent is not { } parent || button.Name.Contains("Lock", StringComparison.Ordinal))
            return null;
        string? price = null;
        foreach (var sibling in parent.Children)
        {
            if (!sibling.IsAlive || !sibling.ActiveSelf || IsClickable(sibling) || sibling.GetComponent<UILabel>() is not { } label)
                continue;
            if (!sibling.Name.Contains("Cost", StringComparison.OrdinalIgnoreCase) && !sibling.Name.Contains("Price", StringComparison.OrdinalIgnoreCase))
                continue;
            var text = Flatten(label.StrippedText);
            if (text.Length == 0)
                continue;
            if (price is not null)
                return null;
            price = text;
        }
        return price;
    }

    /// <summary>Each shown button of a window (or of the main screen) as "Name" or "Name \"caption\"", in tree order.</summary>
    public static List<string> ButtonsOf(World world, GameObject? window)
    {
        var list = new List<string>();
        foreach (var c in Clickables(world))
        {
            if (!ReferenceEquals(c.Window, window))
                continue;
            var caption = c.Caption;
            list.Add(caption.Length == 0 ? c.Name : $"{c.Name} \"{caption}\"");
        }
        return list;
    }

    private static void CollectCaption(GameObject obj, List<string> parts, bool isTop)
    {
        if (!isTop && (!obj.IsAlive || !obj.ActiveSelf || IsClickable(obj)))
            return;
        if (obj.GetComponent<UILabel>() is { } label)
        {
            var text = Flatten(label.StrippedText);
            if (text.Length > 0)
                parts.Add(text);
        }
        foreach (var child in obj.Children)
            CollectCaption(child, parts, isTop: false);
    }

    /// <summary>Whether the element takes presses at all (its button may still be switched off).</summary>
    public static bool IsClickable(GameObject obj) =>
        obj.GetComponent<UIButton>() is not null || obj.GetComponent<UIToggle>() is not null ||
        obj.GetComponent<Engine.UI.Canvas.Button>() is not null;

    /// <summary>A label's text on one line.</summary>
    public static string Flatten(string text) =>
        text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", " / ", StringComparison.Ordinal).Trim();

    private static void CollectWindows(GameObject obj, List<GameObject> found)
    {
        if (IsWindow(obj))
        {
            found.Add(obj);
            return;
        }
        foreach (var child in obj.Children)
        {
            if (child.IsAlive && child.ActiveSelf)
                CollectWindows(child, found);
        }
    }

    private static void CollectClickables(GameObject obj, string path, List<Clickable> list)
    {
        if (IsClickable(obj))
            list.Add(new Clickable(obj, path));
        foreach (var child in obj.Children)
        {
            if (child.IsAlive && child.ActiveSelf)
                CollectClickables(child, path + "/" + Segment(child), list);
        }
    }
}
