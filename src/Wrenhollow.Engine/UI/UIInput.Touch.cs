using System.Numerics;
using Wrenhollow.Engine.UI.Canvas;

namespace Wrenhollow.Engine.UI;

public static partial class UIInput
{
    // The side of a bare element's touch box: a widget's size before anything sets it.
    internal const float BareSize = 100f;

    private static readonly UIBounds Everywhere = new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    /// <summary>
    /// An element that takes touches, with its area on the screen and how it ranks: a higher panel depth lies in front,
    /// then a higher widget depth, then the later in the tree.
    /// </summary>
    public readonly record struct TouchTarget(GameObject Element, UIBounds Area, int PanelDepth, int WidgetDepth, int Order)
    {
        /// <summary>Whether this one lies in front of another.</summary>
        public bool IsInFrontOf(in TouchTarget other) =>
            PanelDepth != other.PanelDepth ? PanelDepth > other.PanelDepth
            : WidgetDepth != other.WidgetDepth ? WidgetDepth > other.WidgetDepth
            : Order > other.Order;
    }

    /// <summary>
    /// Whether an element takes touches now: shown, and carrying a button, toggle, canvas button, full-screen
    /// background or touch hold that is switched on (a switched-off one lets the touch through to what lies under it).
    /// </summary>
    public static bool TakesTouches(GameObject obj)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
            return false;
        if (obj.GetComponent<UIButton>() is { } button)
            return button.Enabled && button.IsEnabled;
        if (obj.GetComponent<UIToggle>() is { Enabled: true })
            return true;
        if (obj.GetComponent<Button>() is { Enabled: true, Interactable: true })
            return CanvasAllows(obj);
        return obj.GetComponent<UIBlocker>() is { Enabled: true } || obj.GetComponent<UITouchHold>() is { Enabled: true };
    }

    /// <summary>
    /// The element's area on the screen: its widget's size at its place and scale; for an element with no widget of
    /// its own, the widgets it shows below it (a button made of a picture and a caption), or with nothing shown below
    /// it a box of a widget's first size (100 x 100) at its place; a full-screen background covers the whole screen. Clipping panels above it cut it to what they show; null when nothing of it shows.
    /// </summary>
    public static UIBounds? TouchArea(GameObject obj) => Measure(obj).Area;

    /// <summary>
    /// Where a finger touches an element: the middle of its whole area, when that lies in the view of the lists that
    /// clip it; null when its middle is clipped away (a row only a sliver of which shows at a list's edge takes no press
    /// there until a drag brings it in) or nothing of it shows. A full-screen background is touched in the middle of what shows of it.
    /// </summary>
    public static Vector2? TouchPoint(GameObject obj)
    {
        var (whole, _) = MeasureWhole(obj);
        if (Clip(obj, whole) is not { } shown)
            return null;
        if (float.IsInfinity(whole.Min.X) || float.IsInfinity(whole.Max.X) || float.IsInfinity(whole.Min.Y) || float.IsInfinity(whole.Max.Y))
            return shown.Center;
        return shown.Contains(whole.Center) ? whole.Center : null;
    }

    /// <summary>Every element that takes touches now, in tree order (the later lies in front at equal depths).</summary>
    public static List<TouchTarget> TouchTargets(World world)
    {
        var list = new List<TouchTarget>();
        var order = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], list, ref order);
        return list;
    }

    /// <summary>The element a touch at a point reaches: the front-most of those whose area holds the point, or null.</summary>
    public static GameObject? HitTest(World world, Vector2 point) => Front(TouchTargets(world), point)?.Element;

    /// <summary>Touches the screen at a point as a finger would: only the element in front there hears it. Answers that element, or null.</summary>
    public static GameObject? Touch(World world, Vector2 point)
    {
        var hit = HitTest(world, point);
        if (hit is null)
            return null;
        if (hit.GetComponent<UIButton>() is null && hit.GetComponent<UIToggle>() is null && hit.GetComponent<Button>() is not null)
            PointerEvents.Click(hit);
        else
            Deliver(hit);
        return hit;
    }

    /// <summary>
    /// Touches the middle of an element's area: answers true when the element itself heard it, false when it is hidden
    /// or switched off (nothing happens) or something in front of it took the touch instead.
    /// </summary>
    public static bool Touch(GameObject target)
    {
        if (!TakesTouches(target) || TouchPoint(target) is not { } point)
            return false;
        return ReferenceEquals(Touch(target.World, point), target);
    }

    /// <summary>What a touch on the middle of a shown element would reach in its place, or null when the element would hear it itself (or shows nowhere).</summary>
    public static GameObject? CoverOf(GameObject target) => CoverOf(target, TouchTargets(target.World));

    /// <summary>As <see cref="CoverOf(GameObject)"/>, against targets already gathered (one walk of the screen for many questions).</summary>
    public static GameObject? CoverOf(GameObject target, List<TouchTarget> targets)
    {
        if (TouchPoint(target) is not { } point)
            return null;
        var front = Front(targets, point)?.Element;
        return front is null || ReferenceEquals(front, target) ? null : front;
    }

    private static TouchTarget? Front(List<TouchTarget> targets, Vector2 point)
    {
        TouchTarget? best = null;
        foreach (var t in targets)
        {
            if (t.Area.Contains(point) && (best is not { } b || t.IsInFrontOf(b)))
                best = t;
        }
        return best;
    }

    private static void Collect(GameObject obj, List<TouchTarget> list, ref int order)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
            return;
        order++;
        if (TakesTouches(obj))
        {
            var (area, depth) = Measure(obj);
            if (area is { } a)
                list.Add(new TouchTarget(obj, a, PanelDepth(obj), depth, order));
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
            Collect(children[i], list, ref order);
    }

    /// <summary>The panel depth an element is drawn and touched at: a nested panel (a list inside a window) lies at least as far in front as the panels that hold it.</summary>
    public static int PanelDepth(GameObject obj)
    {
        var depth = int.MinValue;
        for (var p = UIPanel.Find(obj); p is not null; p = p.ParentPanel)
            depth = Math.Max(depth, p.Depth);
        return depth == int.MinValue ? 0 : depth;
    }

    private static (UIBounds? Area, int Depth) Measure(GameObject obj)
    {
        var (area, depth) = MeasureWhole(obj);
        return (Clip(obj, area), depth);
    }

    // The element's area before any clip cuts it, and the depth it is touched at.
    private static (UIBounds Area, int Depth) MeasureWhole(GameObject obj)
    {
        UIBounds? area;
        int depth;
        if (obj.GetComponent<UIBlocker>() is not null && obj.GetComponent<UIButton>() is null && obj.GetComponent<UIToggle>() is null)
        {
            area = Everywhere;
            depth = int.MinValue;
        }
        else if (obj.GetComponent<UIWidget>() is { } widget)
        {
            area = WidgetArea(widget);
            // A hold lies under whatever else its panel draws on it.
            depth = obj.GetComponent<UITouchHold>() is not null && obj.GetComponent<UIButton>() is null && obj.GetComponent<UIToggle>() is null ? int.MinValue : widget.Depth;
        }
        else if (obj.GetComponent<RectTransform>() is { } rect)
        {
            area = RectArea(rect);
            depth = 0;
        }
        else
        {
            area = null;
            depth = int.MinValue;
            var children = obj.ChildList;
            for (var i = 0; i < children.Count; i++)
                Gather(children[i], ref area, ref depth);
            if (area is null)
            {
                var t = obj.Transform;
                var centre = UIWorldView.ScreenPlace(t);
                var scale = t.LossyScale;
                var half = new Vector2(BareSize * MathF.Abs(scale.X), BareSize * MathF.Abs(scale.Y)) * 0.5f;
                area = new UIBounds(centre - half, centre + half);
                depth = 0;
            }
        }
        return (area.Value, depth);
    }

    // The widgets an element shows below it, leaving out those of another element that takes touches.
    private static void Gather(GameObject obj, ref UIBounds? area, ref int depth)
    {
        if (!obj.IsAlive || !obj.ActiveSelf || IsTouchElement(obj))
            return;
        if (obj.GetComponent<UIWidget>() is { Enabled: true } widget)
        {
            var a = WidgetArea(widget);
            area = area is { } sofar ? sofar.Encapsulate(a) : a;
            depth = Math.Max(depth, widget.Depth);
        }
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
            Gather(children[i], ref area, ref depth);
    }

    private static bool IsTouchElement(GameObject obj) =>
        obj.GetComponent<UIButton>() is not null || obj.GetComponent<UIToggle>() is not null ||
        obj.GetComponent<Button>() is not null || obj.GetComponent<UIBlocker>() is not null || obj.GetComponent<UITouchHold>() is not null;

    /// <summary>What shows of a widget on the screen: its rectangle cut to the clipping panels above it, or null when none of it shows.</summary>
    public static UIBounds? ShownArea(UIWidget widget) => Clip(widget.GameObject, WidgetArea(widget));

    /// <summary>
    /// What shows of an area drawn under an element (a label's text, which may run past its widget): the area cut to
    /// the clipping panels above the element, or null when none of it shows.
    /// </summary>
    public static UIBounds? ShownPart(GameObject obj, UIBounds area) => Clip(obj, area);

    /// <summary>
    /// Whether clipping panels above an element limit what of it shows, and the part of the screen they leave to be
    /// seen and touched, where all of them show (an empty area at the first one's middle when they share none).
    /// </summary>
    public static bool TryClipArea(GameObject obj, out UIBounds area)
    {
        UIBounds? view = UIWorldView.Of(obj)?.Screen;
        for (var p = UIPanel.Find(obj); p is not null; p = p.ParentPanel)
        {
            if (Clips(p))
                view = view is { } v ? Shared(v, ClipRegion(p)) ?? new UIBounds(v.Center, v.Center) : ClipRegion(p);
        }
        area = view ?? default;
        return view is not null;
    }

    /// <summary>A widget's rectangle on the screen: its size, scaled as its transform is, about its place (seen through its world view, if any).</summary>
    public static UIBounds WidgetArea(UIWidget widget)
    {
        var t = widget.Transform;
        var centre = UIWorldView.ScreenPlace(t);
        var scale = t.LossyScale;
        var half = new Vector2(widget.Width * MathF.Abs(scale.X), widget.Height * MathF.Abs(scale.Y)) * 0.5f;
        return new UIBounds(centre - half, centre + half);
    }

    private static UIBounds RectArea(RectTransform rect)
    {
        var t = rect.Transform;
        var scale = t.LossyScale;
        var size = rect.SizeDelta * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var min = new Vector2(t.Position.X, t.Position.Y) - size * rect.Pivot;
        return new UIBounds(min, min + size);
    }

    // Clipping panels above the element show only their region: what lies outside it is not seen and takes no touch;
    // a part of the world drawn through a view shows only inside the view.
    private static UIBounds? Clip(GameObject obj, UIBounds area)
    {
        UIBounds? clipped = UIWorldView.Of(obj) is { } view ? Shared(area, view.Screen) : area;
        for (var p = UIPanel.Find(obj); p is not null && clipped is { } c; p = p.ParentPanel)
        {
            if (Clips(p))
                clipped = Shared(c, ClipRegion(p));
        }
        return clipped;
    }

    private static bool Clips(UIPanel p) => p.ClippingKind is not (UIPanel.Clipping.None or UIPanel.Clipping.ConstrainButDontClip);

    /// <summary>A clipping panel's region on the screen, where it lies now and as far as it has scrolled.</summary>
    public static UIBounds ClipRegion(UIPanel p)
    {
        var t = p.Transform;
        var scale = t.LossyScale;
        var region = p.FinalClipRegion;
        var centre = new Vector2(t.Position.X + region.X * scale.X, t.Position.Y + region.Y * scale.Y);
        var half = new Vector2(region.Z * MathF.Abs(scale.X), region.W * MathF.Abs(scale.Y)) * 0.5f;
        return new UIBounds(centre - half, centre + half);
    }

    // What two areas share, when that has an area: a row whose edge only meets the clip's edge shows nothing of it and
    // takes no touch there.
    private static UIBounds? Shared(UIBounds a, UIBounds b) =>
        a.Intersect(b) is { } s && s.Size.X > 0 && s.Size.Y > 0 ? s : null;

    private static bool CanvasAllows(GameObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { } g && (!g.BlocksRaycasts || !g.Interactable))
                return false;
        }
        return true;
    }
}
