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
    /// <summary>
    /// The windows shown now, the frontmost (highest depth) first: the outermost ones, and the modal ones shown inside
    /// a window (a question in front of the window that asks it).
    /// </summary>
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

    /// <summary>The window an object belongs to, as <see cref="OpenWindows"/> lists them (the modal one nearest above it, else the outermost), or null on the main screen.</summary>
    public static GameObject? WindowOf(GameObject obj)
    {
        GameObject? window = null;
        GameObject? modal = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (!IsWindow(o))
                continue;
            window = o;
            if (modal is null && IsModal(o))
                modal = o;
        }
        return modal ?? window;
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

    /// <summary>The shown elements that take a press under one object (a window's buttons).</summary>
    public static List<Clickable> Clickables(GameObject under)
    {
        var list = new List<Clickable>();
        if (under.IsAlive && under.ActiveInHierarchy)
            CollectClickables(under, PathOf(under), list);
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

    /// <summary>
    /// Each shown button of a window (or of the main screen) as "Name" or "Name \"caption\"", in tree order, with why a
    /// touch would not reach it as <see cref="PressState"/> tells it ("CloseBtn (covered by DailyBoard)").
    /// </summary>
    public static List<string> ButtonsOf(World world, GameObject? window)
    {
        var list = new List<string>();
        var targets = UIInput.TouchTargets(world);
        foreach (var c in Clickables(world))
        {
            if (ReferenceEquals(c.Window, window))
                list.Add(Listed(c, c.Name, targets));
        }
        return list;
    }

    /// <summary>A button as the lists print it: its name (or what the caller calls it), its caption, and why a touch would not reach it.</summary>
    public static string Listed(Clickable c, string name, List<UIInput.TouchTarget> targets)
    {
        var caption = c.Caption;
        var text = caption.Length == 0 ? name : $"{name} \"{caption}\"";
        return PressState(c.Object, targets) is { Length: > 0 } state ? $"{text} ({state})" : text;
    }

    /// <summary>
    /// Why a touch on a shown element would not reach it, as every list and tree of the host prints it: "switched off",
    /// "outside what its page shows" (clipped away, a row scrolled out of its list), "covered by ..." (what the touch
    /// would reach in its place); "" when a finger on it presses it.
    /// </summary>
    public static string PressState(GameObject obj, List<UIInput.TouchTarget> targets)
    {
        if (!IsSwitchedOn(obj))
            return "switched off";
        if (!obj.ActiveInHierarchy)
            return "";
        if (UIInput.TouchArea(obj) is null)
            return "outside what its page shows";
        return UIInput.CoverOf(obj, targets) is { } cover ? "covered by " + CoverName(cover) : "";
    }

    /// <summary>Whether the element's own switch lets a press through (a switched-off button ignores it).</summary>
    public static bool IsSwitchedOn(GameObject obj) =>
        (obj.GetComponent<UIButton>()?.IsEnabled ?? true) && (obj.GetComponent<Engine.UI.Canvas.Button>()?.Interactable ?? true) &&
        (obj.GetComponent<UIToggle>()?.Enabled ?? true);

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

    private static void CollectWindows(GameObject obj, List<GameObject> found, bool inWindow = false)
    {
        var window = IsWindow(obj);
        if (window && (!inWindow || IsModal(obj)))
            found.Add(obj);
        foreach (var child in obj.Children)
        {
            if (child.IsAlive && child.ActiveSelf)
                CollectWindows(child, found, inWindow || window);
        }
    }

    /// <summary>Whether a window is modal: its full-screen background takes every touch outside its own buttons.</summary>
    public static bool IsModal(GameObject window) => window.GetComponent<UIBlocker>() is not null;

    /// <summary>The modal window in front of all others (the question a player must answer first), or null when none shows.</summary>
    public static GameObject? FrontModal(World world)
    {
        UIInput.TouchTarget? front = null;
        foreach (var t in UIInput.TouchTargets(world))
        {
            if (t.Element.GetComponent<UIBlocker>() is not null && (front is not { } f || t.IsInFrontOf(f)))
                front = t;
        }
        return front?.Element;
    }

    /// <summary>How the host names what covers a button: a modal window by its name, another element with the window it lies in.</summary>
    public static string CoverName(GameObject cover)
    {
        if (IsModal(cover))
            return cover.Name;
        var window = WindowOf(cover);
        return window is null || ReferenceEquals(window, cover) ? cover.Name : $"{cover.Name} (in {window.Name})";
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
