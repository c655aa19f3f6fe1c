using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Acting;

// Scrolling a list as a finger drags it: through the scroll view's own drag, so a list that recycles its cells
// refills them for the rows that come into view, and the view stops at the ends as it does under a finger.
internal sealed partial class GameActions
{
    // Drags that moving to a row may take before it gives up (a list far longer than any of the game's).
    private const int MaxDrags = 2000;

    private ActionOutcome Scroll(string name, ScrollMove move, int row)
    {
        var (view, error) = FindScrollList(name);
        if (view is null)
            return ActionOutcome.Failed(error!);
        var label = ScreenQuery.PathOf(view.GameObject);
        // A finger drags the list where it shows: what lies in front there takes the drag instead.
        if (CoverOfList(view) is { } cover)
            return ActionOutcome.Failed($"{label} is covered by {ScreenQuery.CoverName(cover)}");
        if (!view.IsActiveAndEnabled || !view.ShouldMove())
            return ActionOutcome.Done($"{label} fits its view: nothing to scroll ({InView(view)})");
        var page = view.Panel.GetViewSize();
        // A drag up the screen brings the rows below into view; along a sideways list, a drag to the left.
        var onward = view.CanMoveVertically ? new Vector2(0, page.Y) : new Vector2(-page.X, 0);
        if (move != ScrollMove.ToRow)
        {
            var before = view.Panel.ClipOffset;
            view.Drag(move == ScrollMove.Down ? onward : -onward);
            stepFrame();
            return ActionOutcome.Done(view.Panel.ClipOffset != before ? $"scrolled {label} {(move == ScrollMove.Down ? "down" : "up")}: {InView(view)}"
                : $"{label} is at its {(move == ScrollMove.Down ? "end" : "start")}: {InView(view)}");
        }
        // Towards a row a cell at a time, so a recycling list never skips the row it is looking for.
        var step = CellStep(view, onward);
        var start = view.Panel.ClipOffset;
        for (var i = 0; i < MaxDrags; i++)
        {
            var (shown, after) = Locate(view, row);
            if (shown)
                break;
            var before = view.Panel.ClipOffset;
            view.Drag(after ? step : -step);
            if (view.Panel.ClipOffset == before)
                return Refused(view, start, step, $"{label} has no row {row.ToString(CultureInfo.InvariantCulture)}");
        }
        if (!Locate(view, row).Shown)
            return Refused(view, start, step, $"{label} did not reach row {row.ToString(CultureInfo.InvariantCulture)}");
        stepFrame();
        return ActionOutcome.Done($"scrolled {label} to row {row.ToString(CultureInfo.InvariantCulture)}: {InView(view)}");
    }

    // A scroll that failed leaves the list where it found it: dragged back a cell at a time, as it went.
    private ActionOutcome Refused(UIScrollView view, Vector2 start, Vector2 step, string why)
    {
        var length = step.Length();
        for (var i = 0; i < MaxDrags && length > 0; i++)
        {
            var back = view.Panel.ClipOffset - start;
            if (back.Length() < 0.01f)
                break;
            var before = view.Panel.ClipOffset;
            view.Drag(back.Length() <= length ? back : Vector2.Normalize(back) * length);
            if (view.Panel.ClipOffset == before)
                break;
        }
        stepFrame();
        return ActionOutcome.Failed($"{why} ({InView(view)})");
    }

    // What takes a touch at the middle of the list's shown region instead of the list: null when the list itself, a
    // row of it or the window that holds it (its full-screen background) lies in front there, or nothing does, or
    // what does lies behind the list's own panel (a window that lets touches through is not covered by the screen
    // under it).
    private GameObject? CoverOfList(UIScrollView view)
    {
        var panel = view.Panel;
        var t = panel.Transform;
        var scale = t.LossyScale;
        var region = panel.FinalClipRegion;
        var middle = new Vector2(t.Position.X + region.X * scale.X, t.Position.Y + region.Y * scale.Y);
        if (UIInput.HitTest(world, middle) is not { } front)
            return null;
        var list = view.GameObject;
        return IsWithin(front, list) || IsWithin(list, front) || UIInput.PanelDepth(front) < UIInput.PanelDepth(list) ? null : front;
    }

    private static bool IsWithin(GameObject obj, GameObject holder)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, holder))
                return true;
        }
        return false;
    }

    // The shown scroll lists, by their window's name, their own name or the end of their path; the frontmost win.
    private (UIScrollView? View, string? Error) FindScrollList(string name)
    {
        var all = new List<(UIScrollView View, GameObject? Window, string Path)>();
        foreach (var root in world.Roots)
        {
            if (!root.IsAlive || !root.ActiveInHierarchy)
                continue;
            foreach (var view in root.GetComponentsInChildren<UIScrollView>())
            {
                if (Shows(view))
                    all.Add((view, ScreenQuery.WindowOf(view.GameObject), ScreenQuery.PathOf(view.GameObject)));
            }
        }
        Func<(UIScrollView View, GameObject? Window, string Path), bool>[] tiers =
        [
            l => l.Window is { } w && string.Equals(w.Name, name, StringComparison.OrdinalIgnoreCase),
            l => string.Equals(l.View.GameObject.Name, name, StringComparison.OrdinalIgnoreCase),
            l => l.Path.EndsWith("/" + name, StringComparison.OrdinalIgnoreCase),
        ];
        foreach (var tier in tiers)
        {
            var found = all.Where(tier).ToList();
            if (found.Count == 0)
                continue;
            var front = found.Max(static l => l.Window is null ? 0 : ScreenQuery.Depth(l.Window));
            found = found.Where(l => (l.Window is null ? 0 : ScreenQuery.Depth(l.Window)) == front).ToList();
            if (found.Count == 1)
                return (found[0].View, null);
            return (null, $"{Echo.Quoted(name)} names {found.Count} lists: {string.Join(", ", found.Select(static l => l.Path))}; give more of the path");
        }
        return (null, all.Count == 0
            ? $"no list {Echo.Quoted(name)} on the screen (no list is shown)"
            : $"no list {Echo.Quoted(name)} on the screen (shown: {string.Join(", ", all.Select(static l => l.Window?.Name is { } w ? w + "/" + l.View.GameObject.Name : l.View.GameObject.Name).Distinct())})");
    }

    // A list shows when something in it does: a page whose tab is not chosen keeps its scroll view switched on with
    // its content hidden (a badge holder with its picture switched off may stay in it).
    private static bool Shows(UIScrollView view)
    {
        if (!view.GameObject.ActiveInHierarchy)
            return false;
        foreach (var widget in view.GameObject.GetComponentsInChildren<UIWidget>())
        {
            if (widget.Enabled)
                return true;
        }
        return false;
    }

    // One cell's length along the list (its size box, or its widget), else a tenth of the page.
    private static Vector2 CellStep(UIScrollView view, Vector2 page)
    {
        foreach (var cell in Rows(view))
        {
            var size = cell.GetComponent<Collider>()?.Size ?? (cell.GetComponent<UIWidget>() is { } w ? new Vector2(w.Width, w.Height) : Vector2.Zero);
            var along = view.CanMoveVertically ? size.Y : size.X;
            if (along > 0)
                return Vector2.Normalize(page) * along;
        }
        return page / 10;
    }

    // Whether the row is in view, and else whether it lies past the rows in view (further down or right).
    private static (bool Shown, bool After) Locate(UIScrollView view, int row)
    {
        var rows = Rows(view);
        var named = row.ToString(CultureInfo.InvariantCulture);
        // A list that recycles its cells names each cell by the row it shows; another list's rows are its cells in order.
        var byName = rows.Count > 0 && rows.All(static r => int.TryParse(r.Name, NumberStyles.None, CultureInfo.InvariantCulture, out _));
        GameObject? target = byName ? rows.FirstOrDefault(r => r.Name == named) : row < rows.Count ? rows[row] : null;
        if (target is not null && IsInView(view, target))
            return (true, false);
        if (target is not null)
            return (false, view.CanMoveVertically ? PositionIn(view, target).Y < view.Panel.FinalClipRegion.Y : PositionIn(view, target).X > view.Panel.FinalClipRegion.X);
        var shown = rows.Where(r => IsInView(view, r)).Select(static r => int.TryParse(r.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1).ToList();
        return (false, !byName || shown.Count == 0 || row > shown.Max());
    }

    // The rows of a list: the shown cells under its view (under its grid or table, where one lays them out).
    private static List<GameObject> Rows(UIScrollView view)
    {
        var holder = view.GameObject;
        var shown = holder.Children.Where(static c => c.IsAlive && c.ActiveSelf).ToList();
        if (shown.Count == 1 && (shown[0].GetComponent<UIGrid>() is not null || shown[0].GetComponent<UITable>() is not null))
            shown = shown[0].Children.Where(static c => c.IsAlive && c.ActiveSelf).ToList();
        return shown;
    }

    private static bool IsInView(UIScrollView view, GameObject cell)
    {
        var clip = view.Panel.FinalClipRegion;
        var p = PositionIn(view, cell);
        return view.CanMoveVertically
            ? p.Y <= clip.Y + clip.W / 2 + 0.5f && p.Y >= clip.Y - clip.W / 2 - 0.5f
            : p.X <= clip.X + clip.Z / 2 + 0.5f && p.X >= clip.X - clip.Z / 2 - 0.5f;
    }

    // A cell's centre in its view's space.
    private static Vector3 PositionIn(UIScrollView view, GameObject cell)
    {
        var p = Vector3.Zero;
        for (var o = cell; o is not null && !ReferenceEquals(o, view.GameObject); o = o.Parent)
            p += o.Transform.LocalPosition;
        return p;
    }

    // The rows in view, by their names.
    private static string InView(UIScrollView view)
    {
        var shown = Rows(view).Where(r => IsInView(view, r));
        // In the order the player reads them: top to bottom, or left to right.
        var ordered = view.CanMoveVertically ? shown.OrderByDescending(r => PositionIn(view, r).Y) : shown.OrderBy(r => PositionIn(view, r).X);
        var names = ordered.Select(static r => r.Name).ToList();
        return names.Count == 0 ? "no row in view" : $"in view: {string.Join(", ", names)}";
    }
}
