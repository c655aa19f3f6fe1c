using System.Globalization;
using System.Numerics;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The questions the crawler asks of every screen it reaches, each answering its findings as lines naming the element
/// and what is wrong with it (what covers it, what shows through, where it lies).
/// </summary>
internal static class ScreenChecks
{
    public const float ScreenHalfWidth = 540f;
    public const float ScreenHalfHeight = 960f;

    // Less than this much of a pixel is no overlap: neighbours laid edge to edge touch, they do not cross.
    private const float Slack = 1f;

    // A text's width is estimated from its letters, so a text that runs past by less than this is not told.
    private const float TextSlack = 10f;

    /// <summary>Every switched-on button of the window, brought into view by one drag of its list, takes a touch at its middle; no two share a box.</summary>
    /// <remarks>The window's lists stand where they stood before, once it has answered.</remarks>
    public static List<string> Reach(World world, GameObject window)
    {
        var found = new List<string>();
        var lists = Places(window);
        var buttons = Belonging(window).Where(static o => ScreenQuery.IsClickable(o) && UIInput.TakesTouches(o)).ToList();
        foreach (var button in buttons)
        {
            if (!button.ActiveInHierarchy || !UIInput.TakesTouches(button))
                continue;
            DragIntoView(button);
            if (UIInput.TouchPoint(button) is null)
            {
                found.Add($"{ScreenQuery.PathOf(button)}: out of view after one drag of its list");
                continue;
            }
            if (UIInput.CoverOf(button) is { } cover && !ScreenCrawlAllowances.InFront(cover) && !ScreenCrawlAllowances.CoveredOnPurpose(button, cover))
                found.Add($"{ScreenQuery.PathOf(button)}: covered by {ScreenQuery.PathOf(cover)}");
        }
        PutBack(lists);
        var targets = UIInput.TouchTargets(world).Where(t => InWindow(window, t.Element)).ToList();
        for (var i = 0; i < targets.Count; i++)
        {
            for (var j = i + 1; j < targets.Count; j++)
            {
                if (SameBox(targets[i].Area, targets[j].Area))
                    found.Add($"{ScreenQuery.PathOf(targets[i].Element)}: shares its box with {ScreenQuery.PathOf(targets[j].Element)}");
            }
        }
        return found;
    }

    /// <summary>
    /// Reads a window as a player does: where its lists stand (as it opened), then each list paged from its start to its
    /// end, a view's length a drag, read at every place it stops, the rows its clip cuts at either end told; every list
    /// is put back where it stood. <paramref name="paged"/> says which lists to page (all when null).
    /// </summary>
    public static List<string> AtEveryPlace(GameObject window, Func<List<string>> read, Func<UIScrollView, bool>? paged = null)
    {
        var lists = Places(window);
        var found = read();
        foreach (var (view, _) in lists)
        {
            if (!view.ShouldMove() || paged?.Invoke(view) == false)
                continue;
            var opened = view.Transform.LocalPosition;
            var page = view.Panel.GetViewSize();
            var onward = view.CanMoveVertically ? new Vector2(0, page.Y) : new Vector2(-page.X, 0);
            DragToEnd(view, -onward);
            found.AddRange(CutAtEdge(view, atEnd: false));
            for (var i = 0; ; i++)
            {
                // The place it opened at is read already.
                if (view.Transform.LocalPosition != opened)
                    found.AddRange(read());
                var before = view.Panel.ClipOffset;
                if (i == MaxPages || !view.Drag(onward) || view.Panel.ClipOffset == before)
                    break;
            }
            found.AddRange(CutAtEdge(view, atEnd: true));
            PutBack(lists);
        }
        return found;
    }

    // Pages a list is read at, at most: more than any list of the game holds.
    private const int MaxPages = 60;

    // Where each list the window moves in (a page's panel inside its tab's scrolling page) and each shown list of the
    // window stands, outermost first.
    private static List<(UIScrollView View, Vector3 At)> Places(GameObject window) =>
        [.. ListsAbove(window).Concat(ShownLists(window)).Select(static v => (v, v.Transform.LocalPosition))];

    private static IEnumerable<UIScrollView> ListsAbove(GameObject window)
    {
        var above = new List<UIScrollView>();
        for (var o = window.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } v && o.GetComponent<UIPanel>() is { ClippingKind: not (UIPanel.Clipping.None or UIPanel.Clipping.ConstrainButDontClip) })
                above.Insert(0, v);
        }
        return above;
    }

    private static void PutBack(List<(UIScrollView View, Vector3 At)> lists)
    {
        foreach (var (view, at) in lists)
        {
            if (view.GameObject.IsAlive && view.Transform.LocalPosition != at)
            {
                view.MoveRelative(at - view.Transform.LocalPosition);
                view.UpdateScrollbars(recalculateBounds: true);
            }
        }
    }

    private static void DragToEnd(UIScrollView view, Vector2 step)
    {
        for (var i = 0; i < 200; i++)
        {
            var before = view.Panel.ClipOffset;
            if (!view.Drag(step) || view.Panel.ClipOffset == before)
                return;
        }
    }

    /// <summary>
    /// What the back key did to the open windows (front first, before and after it): it closes the front window, the tip
    /// or question that came with it and nothing behind it, opens nothing over it, and a tip in front turns its page or
    /// goes first. <paramref name="turned"/>: the front window turned to its next page; <paramref name="kept"/>: the
    /// windows, by path, that stood open on the screen before the front one opened, which stay.
    /// </summary>
    public static List<string> BackKey(List<GameObject> before, List<GameObject> after, GameObject front, bool turned, IReadOnlySet<string> kept)
    {
        var found = new List<string>();
        var opened = after.Where(w => !before.Contains(w)).ToList();
        if (before.FirstOrDefault() is { } tip && ScreenCrawlAllowances.InOverlay(tip) && !ReferenceEquals(tip, front))
        {
            // A tip in front turns its page (or goes) first; nothing else opens or closes.
            foreach (var w in opened)
                found.Add($"the back key opened {ScreenQuery.PathOf(w)} over {ScreenQuery.PathOf(tip)}");
            foreach (var w in before.Where(w => !ScreenCrawlAllowances.InOverlay(w) && !PlaysOver(w) && !after.Contains(w)))
                found.Add($"the back key closed {ScreenQuery.PathOf(w)} behind {ScreenQuery.PathOf(tip)}");
            return found;
        }
        var depthOf = ScreenQuery.Depth(front);
        foreach (var w in opened)
            found.Add($"the back key opened {ScreenQuery.PathOf(w)} over {ScreenQuery.PathOf(front)}");
        // A tip of several pages turns to its next page first, as its own next button does.
        if (opened.Count == 0 && after.Contains(front) && !turned && !ScreenCrawlAllowances.IsKeptOpen(front))
            found.Add($"the back key left {ScreenQuery.PathOf(front)} open");
        // What came with the front window (its tip, its question) goes with it; what was open before it stays, and at the
        // start every board the start opened stands on its own.
        if (!after.Contains(front))
        {
            // A tip stays until it is read, also one the tutorial showed on its own while the window was open.
            foreach (var w in before.Where(w => !ReferenceEquals(w, front) && after.Contains(w) && !PlaysOver(w) && !ScreenCrawlAllowances.InOverlay(w) && !kept.Contains(ScreenQuery.PathOf(w))))
                found.Add($"the back key closed {ScreenQuery.PathOf(front)} and left {ScreenQuery.PathOf(w)} of it open");
        }
        foreach (var w in before.Where(w => !ReferenceEquals(w, front) && !after.Contains(w) && ScreenQuery.Depth(w) < depthOf && !ScreenCrawlAllowances.InOverlay(w) && !PlaysOver(w) &&
                     !ScreenCrawlAllowances.AnsweredWith.Any(a => a.Question == front.Name && a.Window == w.Name)))
            found.Add($"the back key closed {ScreenQuery.PathOf(w)} behind {ScreenQuery.PathOf(front)}");
        return found;
    }

    private static bool PlaysOver(GameObject window) => ScreenCrawlAllowances.OpenOver.Any(o => o.Window == window.Name);

    /// <summary>
    /// A press on a button under a cover shown on purpose says why: a window the press opened shows the text of the
    /// allowance's key (<see cref="ScreenCrawlAllowances.Purposeful"/>) in the language in use. <paramref name="before"/>:
    /// the windows open before the press.
    /// </summary>
    public static IEnumerable<string> SaysWhy(World world, GameObject button, (string Cover, string Says) purpose, IReadOnlyCollection<GameObject> before)
    {
        var why = ScreenQuery.Flatten(UILabel.StripMarkup(world.Text.Get(purpose.Says))).Trim();
        var opened = ScreenQuery.OpenWindows(world).Where(w => !before.Contains(w)).ToList();
        if (opened.Any(w => Shown(w).Any(o => o.GetComponent<UILabel>() is { Enabled: true } l && ScreenQuery.Flatten(l.StrippedText).Contains(why, StringComparison.Ordinal))))
            yield break;
        yield return $"{ScreenQuery.PathOf(button)}: its press under {purpose.Cover} does not say why (\"{why}\"): " +
            (opened.Count == 0 ? "nothing opens" : $"{string.Join(", ", opened.Select(static w => w.Name))} opens without it");
    }

    /// <summary>The window holds every touch on what lies outside it: nothing behind it, the windows opened before it included, takes a press.</summary>
    public static IEnumerable<string> Holding(World world, GameObject window)
    {
        var targets = UIInput.TouchTargets(world);
        var through = new List<string>();
        foreach (var t in targets)
        {
            if (IsUnder(t.Element, window) || ScreenCrawlAllowances.InFront(t.Element))
                continue;
            // A tip in front holds the touch for the window it came with.
            if (FrontAt(targets, t.Area.Center) is { } hit && !IsUnder(hit.Element, window) && !ScreenCrawlAllowances.InFront(hit.Element))
                through.Add(ScreenQuery.PathOf(t.Element));
        }
        if (through.Count > 0)
            yield return $"{ScreenQuery.PathOf(window)}: lets touches through to {through.Count} element(s) behind it: {string.Join(", ", through.Take(5))}";
    }

    /// <summary>
    /// A window that is not a page of the main screen holds what lies behind it: a full-screen background (a modal
    /// window's) keeps the screen behind from a touch; one without lets a player press through it.
    /// </summary>
    public static IEnumerable<string> HoldsBehind(GameObject window)
    {
        if (!ScreenQuery.IsModal(window))
            yield return $"{ScreenQuery.PathOf(window)}: holds nothing behind it (no full-screen background)";
    }

    /// <summary>
    /// The back key on the main screen, with no window open: it asks to leave the game (a window opens) or turns a
    /// page that stands in for a window back (the screen changes); one that does neither is told.
    /// </summary>
    public static string? MainScreenBackKey(IReadOnlyCollection<GameObject> opened, bool changed) =>
        opened.Count == 0 && !changed ? "the back key on the main screen asks nothing (no question to leave)" : null;

    /// <summary>
    /// Nothing behind the window takes a touch where a picture of the window lies over it: a window that lets the screen
    /// behind it be pressed (a story playing over it) still holds the touches on what it covers.
    /// </summary>
    public static IEnumerable<string> NoTouchUnderPicture(World world, GameObject window)
    {
        var pictures = Shown(window).Select(static o => o.GetComponent<UIWidget>())
            .Where(w => w is UISprite { Enabled: true } s && s.FinalAlpha >= 0.9f && s.SpriteName.Trim().Length > 0 && ReferenceEquals(ScreenQuery.WindowOf(s.GameObject), window))
            .Select(static w => (Widget: w!, Area: UIInput.ShownArea(w!)))
            .Where(static p => p.Area is not null)
            .ToList();
        if (pictures.Count == 0)
            return [];
        var depth = UIInput.PanelDepth(window);
        var targets = UIInput.TouchTargets(world);
        var found = new List<string>();
        foreach (var t in targets)
        {
            if (IsUnder(t.Element, window) || ScreenCrawlAllowances.InFront(t.Element) || t.PanelDepth > depth)
                continue;
            if (pictures.FirstOrDefault(p => p.Area!.Value.Contains(t.Area.Center)) is { Widget: not null } picture &&
                FrontAt(targets, t.Area.Center) is { } hit && ReferenceEquals(hit.Element, t.Element))
                found.Add($"{ScreenQuery.PathOf(t.Element)}: takes touches under the picture {ScreenQuery.PathOf(picture.Widget.GameObject)} in front of it");
        }
        return found;
    }

    /// <summary>What a touch at a point reaches, among targets already gathered.</summary>
    public static UIInput.TouchTarget? FrontAt(List<UIInput.TouchTarget> targets, Vector2 point)
    {
        UIInput.TouchTarget? front = null;
        foreach (var u in targets)
        {
            if (u.Area.Contains(point) && (front is not { } f || u.IsInFrontOf(f)))
                front = u;
        }
        return front;
    }

    /// <summary>No two shown texts of the window lie on each other.</summary>
    public static IEnumerable<string> TextApart(GameObject window)
    {
        var labels = Belonging(window)
            .Select(static o => o.GetComponent<UILabel>())
            .Where(static l => l is { Enabled: true } && Reads(l) && UIInput.ShownArea(l) is not null)
            // What shows of each text: a list's clip cuts a row's text as it cuts the row.
            .Select(static l => (Label: l!, Box: ClippedText(l!)))
            .Where(static t => t.Box is not null)
            .Select(static t => (t.Label, Box: t.Box!.Value))
            .ToList();
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (Overlap(labels[i].Box, labels[j].Box))
                    yield return $"{ScreenQuery.PathOf(labels[i].Label.GameObject)} \"{Short(labels[i].Label)}\": its text lies over {ScreenQuery.PathOf(labels[j].Label.GameObject)} \"{Short(labels[j].Label)}\"";
            }
        }
    }

    /// <summary>Everything the window shows lies on the screen.</summary>
    public static IEnumerable<string> OnScreen(GameObject window)
    {
        var screen = new UIBounds(new Vector2(-ScreenHalfWidth - 0.5f, -ScreenHalfHeight - 0.5f), new Vector2(ScreenHalfWidth + 0.5f, ScreenHalfHeight + 0.5f));
        foreach (var obj in Belonging(window))
        {
            if (obj.GetComponent<UIWidget>() is not { Enabled: true } widget || UIInput.ShownArea(widget) is not { } area)
                continue;
            if (widget is UILabel label && !Reads(label))
                continue;
            if (screen.Intersect(area) != area && !IsVeil(widget))
                yield return $"{ScreenQuery.PathOf(obj)}: lies off the screen ({Box(area)})";
        }
    }

    /// <summary>With a tab chosen, no other page of the menu shows a text or a button.</summary>
    public static IEnumerable<string> PageAlone(GameObject page, IEnumerable<GameObject> pages)
    {
        foreach (var other in pages)
        {
            if (IsUnder(page, other) || IsUnder(other, page))
                continue;
            foreach (var obj in Shown(other))
            {
                if (obj.GetComponent<UILabel>() is { Enabled: true } label && Reads(label) && UIInput.ShownArea(label) is not null)
                    yield return $"{ScreenQuery.PathOf(obj)} \"{Short(label)}\": shows under another tab";
                else if (UIInput.TakesTouches(obj) && UIInput.TouchArea(obj) is not null)
                    yield return $"{ScreenQuery.PathOf(obj)}: takes touches under another tab";
            }
        }
    }

    /// <summary>
    /// The window stands on a board of its own: an opaque picture of the window, drawn behind its other widgets, whose
    /// area holds everything the window shows. Answers the board (null when there is none) and the findings.
    /// </summary>
    public static (UIWidget? Board, List<string> Findings) Board(GameObject window)
    {
        var findings = new List<string>();
        var shown = Visible(window).Where(w => ReferenceEquals(ScreenQuery.WindowOf(w.GameObject), window)).ToList();
        if (shown.Count == 0)
            return (null, findings);
        // The board is the largest opaque picture; it must lie behind the rest and hold it.
        // A button's face or a list's row is never the board.
        // A picture with no sprite draws nothing, so it is no board.
        var board = shown.Where(w => w is UISprite s && s.SpriteName.Trim().Length > 0 && w.FinalAlpha >= 0.9f && !OnButtonOrRow(w.GameObject, window))
            .OrderByDescending(static w => Area(UIInput.WidgetArea(w)))
            .ThenBy(static w => w.Depth)
            .FirstOrDefault();
        var path = ScreenQuery.PathOf(window);
        if (board is null)
        {
            findings.Add($"{path}: draws no board (no opaque picture behind its {shown.Count} shown widget(s))");
            return (null, findings);
        }
        if (board is UISprite { IsValid: false } unknown)
            findings.Add($"{path}: its board {ScreenQuery.PathOf(board.GameObject)} draws nothing (\"{unknown.SpriteName}\" is no picture the manifest knows)");
        var area = UIInput.WidgetArea(board);
        var off = shown.Where(w => !ReferenceEquals(w, board) && !Holds(area, Extent(w), w is UILabel ? TextSlack : Slack)).ToList();
        if (off.Count * 2 > shown.Count)
        {
            findings.Add($"{path}: draws no board (its largest picture {ScreenQuery.PathOf(board.GameObject)} holds {shown.Count - off.Count - 1} of its {shown.Count - 1} other widgets)");
            return (null, findings);
        }
        foreach (var w in off)
            findings.Add($"{path}: {Named(w)} lies off its board {ScreenQuery.PathOf(board.GameObject)} ({Box(Extent(w))} past {Box(area)})");
        // A button with no picture of its own (a close drawn by the board's art) is where its touch area is.
        foreach (var o in Shown(window).Where(o => ReferenceEquals(ScreenQuery.WindowOf(o), window) && o.GetComponent<UIWidget>() is null && ScreenQuery.IsClickable(o) && UIInput.TakesTouches(o)))
        {
            if (UIInput.TouchArea(o) is { } touch && !Holds(area, touch, Slack))
                findings.Add($"{path}: {ScreenQuery.PathOf(o)}, a button, lies off its board {ScreenQuery.PathOf(board.GameObject)} ({Box(touch)} past {Box(area)})");
        }
        var boardPanel = UIInput.PanelDepth(board.GameObject);
        foreach (var w in shown)
        {
            if (!ReferenceEquals(w, board) && UIInput.PanelDepth(w.GameObject) == boardPanel && w.Depth < board.Depth && Crosses(area, Extent(w)))
                findings.Add($"{path}: {Named(w)} is drawn behind its board {ScreenQuery.PathOf(board.GameObject)}");
        }
        return (board, findings);
    }

    /// <summary>
    /// Nothing shown behind the window (the main screen, a window opened before it, the HUD) is drawn in front of its
    /// board where the board lies: the window reads as one, with nothing of another in it.
    /// </summary>
    public static IEnumerable<string> ShowThrough(World world, GameObject window, UIWidget board, IReadOnlyList<GameObject> open)
    {
        var area = UIInput.WidgetArea(board);
        var depth = ScreenQuery.Depth(window);
        var order = DrawOrder(world);
        var boardKey = (UIInput.PanelDepth(board.GameObject), board.Depth, order[board]);
        foreach (var (widget, at) in order)
        {
            if (IsUnder(widget.GameObject, window) || ScreenCrawlAllowances.InOverlay(widget.GameObject) || !Seen(widget))
                continue;
            // A window in front of this one (the question it asks) lies in front by right.
            if (ScreenQuery.WindowOf(widget.GameObject) is { } other && open.Contains(other) && ScreenQuery.Depth(other) > depth)
                continue;
            if (UIInput.ShownArea(widget) is null || IsVeil(widget) || !Crosses(area, Extent(widget)))
                continue;
            var key = (UIInput.PanelDepth(widget.GameObject), widget.Depth, at);
            if (key.CompareTo(boardKey) > 0)
                yield return $"{ScreenQuery.PathOf(window)}: {Named(widget)} from behind shows on its board";
        }
    }

    /// <summary>Every button a player chooses by sight shows a caption (a text on it) or a picture (a sprite the manifest knows).</summary>
    public static IEnumerable<string> Captions(GameObject window)
    {
        foreach (var obj in Belonging(window))
        {
            if (!ScreenQuery.IsClickable(obj) || obj.GetComponent<UIBlocker>() is not null || !UIInput.TakesTouches(obj) || UIInput.TouchArea(obj) is null)
                continue;
            var (text, picture, bare) = Face(obj);
            if (!text && !picture)
                yield return $"{ScreenQuery.PathOf(obj)}: shows neither a caption nor a picture" + (bare.Count == 0 ? "" : $" (only {string.Join(", ", bare.Select(static b => $"\"{b}\""))})");
        }
    }

    /// <summary>The shown lists of a window that clip what they hold, innermost last.</summary>
    public static List<UIScrollView> ShownLists(GameObject window) =>
        [.. Belonging(window).Select(static o => o.GetComponent<UIScrollView>())
            .Where(static v => v is { IsActiveAndEnabled: true } && v.GameObject.GetComponent<UIPanel>() is { ClippingKind: not (UIPanel.Clipping.None or UIPanel.Clipping.ConstrainButDontClip) })
            .Select(static v => v!)];

    /// <summary>
    /// The labels of a list cut by its clip at one edge (the far end when <paramref name="atEnd"/>, else the start), the
    /// list dragged to that end: a row cut on the side the list can no longer be dragged to is never read whole.
    /// </summary>
    public static IEnumerable<string> CutAtEdge(UIScrollView view, bool atEnd)
    {
        var clip = ClipArea(view.Panel);
        foreach (var obj in Shown(view.GameObject))
        {
            if (obj.GetComponent<UILabel>() is not { Enabled: true } label || !Reads(label) || UIInput.ShownArea(label) is null || label.FinalAlpha < 0.05f)
                continue;
            var box = TextBox(label);
            var cut = view.CanMoveVertically
                ? atEnd ? box.Min.Y < clip.Min.Y - Slack : box.Max.Y > clip.Max.Y + Slack
                : atEnd ? box.Max.X > clip.Max.X + Slack : box.Min.X < clip.Min.X - Slack;
            if (cut)
                yield return $"{ScreenQuery.PathOf(obj)} \"{Short(label)}\": cut by its list's clip at its {(atEnd ? "end" : "start")} ({Box(box)} past {Box(clip)})";
        }
    }

    /// <summary>What a list's panel shows of it on the screen.</summary>
    // A label's text as the clipping panels above it cut it, or null when none of it shows.
    public static UIBounds? ClippedText(UILabel label) => UIInput.ShownPart(label.GameObject, TextBox(label));

    public static UIBounds ClipArea(UIPanel panel) => UIInput.ClipRegion(panel);

    // What a button shows: a text of its own, a picture the manifest knows, and the sprite names it shows in their place.
    private static (bool Text, bool Picture, List<string> Bare) Face(GameObject button)
    {
        bool text = false, picture = false;
        var bare = new List<string>();
        var stack = new Stack<GameObject>();
        stack.Push(button);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            // A face its list's clip cuts away still tells the row, which a drag brings whole into view.
            if (o.GetComponent<UIWidget>() is { Enabled: true } w && w.FinalAlpha >= 0.05f)
            {
                if (w is UILabel label && Reads(label))
                {
                    if (LooksLikeAName(label.StrippedText.Trim()))
                        bare.Add(label.StrippedText.Trim());
                    else
                        text = true;
                }
                else if (w is UISprite sprite && sprite.SpriteName.Trim().Length > 0)
                {
                    if (sprite.IsValid || w.World.Resources.HasSprite(sprite.SpriteName.Trim()))
                        picture = true;
                    else
                        bare.Add(sprite.SpriteName.Trim());
                }
            }
            foreach (var c in o.Children)
            {
                if (c.IsAlive && c.ActiveSelf && !ScreenQuery.IsClickable(c))
                    stack.Push(c);
            }
        }
        return (text, picture, bare);
    }

    // A text made of a lower-case name with underscores ("btn_close", "str_ok") is a sprite's or a key's name, not a caption.
    private static bool LooksLikeAName(string text) =>
        text.Contains('_', StringComparison.Ordinal) && text.All(static c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_');

    // The shown widgets under a window that a player sees: labels with a text, pictures not faded out, the veil left out.
    private static IEnumerable<UIWidget> Visible(GameObject window)
    {
        foreach (var obj in Shown(window))
        {
            if (obj.GetComponent<UIWidget>() is { Enabled: true } w && obj.GetComponent<UIBlocker>() is null && Seen(w) && !IsVeil(w) && UIInput.ShownArea(w) is { } a && a.Size.X > Slack && a.Size.Y > Slack)
                yield return w;
        }
    }

    // A picture over the whole screen (a dimmer behind a spinner or a window) is a veil, not a part of a board.
    private static bool IsVeil(UIWidget w)
    {
        var a = UIInput.WidgetArea(w);
        return w is not UILabel && a.Min.X <= -ScreenHalfWidth && a.Min.Y <= -ScreenHalfHeight && a.Max.X >= ScreenHalfWidth && a.Max.Y >= ScreenHalfHeight;
    }

    // What a widget shows on the screen: a label its text (about its place), cut as its clip cuts it; a picture its rectangle.
    private static UIBounds Extent(UIWidget w)
    {
        var shown = UIInput.ShownArea(w) ?? UIInput.WidgetArea(w);
        if (w is not UILabel label)
            return shown;
        var text = TextBox(label);
        return shown == UIInput.WidgetArea(w) ? text : shown.Intersect(text) ?? shown;
    }

    private static bool Seen(UIWidget w) => w.FinalAlpha >= 0.05f && (w is not UILabel l || Reads(l));

    // Every shown widget of the screen with its place in the tree, the later drawn in front at equal depths.
    private static Dictionary<UIWidget, int> DrawOrder(World world)
    {
        var order = new Dictionary<UIWidget, int>();
        var n = 0;
        foreach (var root in world.Roots)
        {
            foreach (var o in Shown(root))
            {
                n++;
                if (o.GetComponent<UIWidget>() is { Enabled: true } w && o.GetComponent<UIBlocker>() is null)
                    order[w] = n;
            }
        }
        return order;
    }

    private static string Named(UIWidget w) =>
        w is UILabel l ? $"{ScreenQuery.PathOf(w.GameObject)} \"{Short(l)}\"" : ScreenQuery.PathOf(w.GameObject);

    private static bool Reads(UILabel label) => label.StrippedText.Trim().Length > 0;

    private static float Area(UIBounds b) => b.Size.X * b.Size.Y;

    private static bool Holds(UIBounds outer, UIBounds inner, float slack) =>
        inner.Min.X >= outer.Min.X - slack && inner.Min.Y >= outer.Min.Y - slack && inner.Max.X <= outer.Max.X + slack && inner.Max.Y <= outer.Max.Y + slack;

    private static bool OnButtonOrRow(GameObject obj, GameObject window)
    {
        for (var o = obj; o is not null && !ReferenceEquals(o, window); o = o.Parent)
        {
            if (ScreenQuery.IsClickable(o) || o.GetComponent<UIScrollView>() is not null)
                return true;
        }
        return false;
    }

    private static bool Crosses(UIBounds a, UIBounds b) =>
        a.Min.X < b.Max.X - Slack && b.Min.X < a.Max.X - Slack && a.Min.Y < b.Max.Y - Slack && b.Min.Y < a.Max.Y - Slack;

    private static string Box(UIBounds b) =>
        string.Create(CultureInfo.InvariantCulture, $"{b.Min.X:0}, {b.Min.Y:0} to {b.Max.X:0}, {b.Max.Y:0}");

    // The shown objects of a window; for the main screen (the UI root), those in no window.
    public static List<GameObject> Belonging(GameObject window) => [.. Shown(window).Where(o => InWindow(window, o))];

    private static bool InWindow(GameObject window, GameObject obj) =>
        window.Name == Wrenhollow.Scenes.SceneObjects.UiRootName
            ? ScreenQuery.WindowOf(obj) is null && IsUnder(obj, window)
            : IsUnder(obj, window);

    public static IEnumerable<GameObject> Shown(GameObject root)
    {
        if (!root.IsAlive || !root.ActiveInHierarchy)
            yield break;
        var stack = new Stack<GameObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            var children = o.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (children[i].IsAlive && children[i].ActiveSelf)
                    stack.Push(children[i]);
            }
        }
    }

    // Drags the innermost list that clips the element until the element's middle is in its view: one scroll action.
    private static void DragIntoView(GameObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } && o.GetComponent<UIPanel>() is { ClippingKind: not (UIPanel.Clipping.None or UIPanel.Clipping.ConstrainButDontClip) })
            {
                Finger.ScrollTo(o, obj);
                return;
            }
        }
    }

    // What a label's text covers: its lines at its font size, a letter of the average width (as the picture's face draws it), about its place.
    public static UIBounds TextBox(UILabel label)
    {
        var lines = label.ShownText.Split('\n');
        var scale = label.Transform.LossyScale;
        var width = lines.Max(static l => l.Length) * label.FontSize * UILabel.AverageLetterWidth * MathF.Abs(scale.X);
        var height = lines.Length * label.FontSize * MathF.Abs(scale.Y);
        var centre = new Vector2(label.Transform.Position.X, label.Transform.Position.Y);
        var half = new Vector2(width, height) / 2;
        return new UIBounds(centre - half, centre + half);
    }

    private static bool Overlap(UIBounds a, UIBounds b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    private static bool SameBox(UIBounds a, UIBounds b) => Vector2.Distance(a.Min, b.Min) < 0.5f && Vector2.Distance(a.Max, b.Max) < 0.5f;

    private static string Short(UILabel label)
    {
        var text = ScreenQuery.Flatten(label.StrippedText);
        return text.Length > 30 ? text[..30] + "…" : text;
    }

    public static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
                return true;
        }
        return false;
    }
}
