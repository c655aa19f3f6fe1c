using System.Globalization;
using System.Net;
using System.Numerics;
using System.Text;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Views;

/// <summary>
/// Draws the screen as an SVG picture (plain text, opened by any browser): every shown widget as its rectangle at its
/// place, back to front by depth, sprites named, labels with their text in the lines the game breaks it into, each cut
/// by the clip of the list that holds it as the player sees it (what lies wholly outside is not drawn); buttons outlined
/// where they take touches, greyed when covered or switched off; each modal window's full-screen background as a veil
/// with the window's name; the open windows listed above the picture.
/// </summary>
internal static class ScreenPicture
{
    private const float Margin = 20f;
    private const float Heading = 40f;

    private enum Kind
    {
        Sprite,
        Label,
        Veil,
        Button,
    }

    // Area is what shows of the item (its clipped rectangle); a widget is drawn at its whole rectangle (Full), cut by its Clip.
    // TextSize is a label's letters' height on the screen: its font size times its scale.
    private readonly record struct Item(Kind Kind, GameObject Obj, UIBounds Area, int PanelDepth, int WidgetDepth, int Order, string Text, bool Greyed,
        UIBounds Full = default, UIBounds? Clip = null, float TextSize = 0);

    /// <summary>The SVG text of what the world's screen shows now.</summary>
    public static string Svg(World world)
    {
        var items = new List<Item>();
        var order = 0;
        foreach (var root in world.Roots)
            Collect(root, items, ref order);
        var targets = UIInput.TouchTargets(world);
        foreach (var c in ScreenQuery.Clickables(world))
        {
            if (UIInput.TouchArea(c.Object) is not { } area || float.IsInfinity(area.Min.X))
                continue;
            var covered = c.IsEnabled ? UIInput.CoverOf(c.Object, targets) : null;
            var state = !c.IsEnabled ? " (switched off)" : covered is null ? "" : " (covered by " + ScreenQuery.CoverName(covered) + ")";
            var at = targets.FindIndex(t => ReferenceEquals(t.Element, c.Object));
            var (panel, depth, place) = at >= 0 ? (targets[at].PanelDepth, targets[at].WidgetDepth, targets[at].Order) : (UIInput.PanelDepth(c.Object), 0, 0);
            items.Add(new Item(Kind.Button, c.Object, area, panel, depth, place, c.Name + state, !c.IsEnabled || covered is not null));
        }

        var finite = items.Where(static i => i.Kind != Kind.Veil).Select(static i => i.Area).ToList();
        var bounds = finite.Count == 0 ? new UIBounds(new Vector2(-540, -960), new Vector2(540, 960)) : finite.Aggregate(static (a, b) => a.Encapsulate(b));
        var left = bounds.Min.X - Margin;
        var top = -bounds.Max.Y - Margin - Heading;
        var width = bounds.Size.X + 2 * Margin;
        var height = bounds.Size.Y + 2 * Margin + Heading;

        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"{N(left)} {N(top)} {N(width)} {N(height)}\" width=\"{N(width)}\" height=\"{N(height)}\" font-family=\"sans-serif\">\n");
        svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{N(left)}\" y=\"{N(top)}\" width=\"{N(width)}\" height=\"{N(height)}\" fill=\"#fafafa\"/>\n");
        var open = ScreenQuery.OpenWindows(world);
        var title = open.Count == 0 ? "open windows: none" : "open windows (front first): " + string.Join(", ", open.Select(static w => w.Name));
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{N(left + Margin)}\" y=\"{N(top + 28)}\" font-size=\"22\" fill=\"#000\">{Escape(title)}</text>\n");

        // Back to front: the panel depth, then the widget depth, then the tree order; a button's outline over its picture.
        items.Sort(static (a, b) =>
            a.PanelDepth != b.PanelDepth ? a.PanelDepth.CompareTo(b.PanelDepth)
            : a.WidgetDepth != b.WidgetDepth ? a.WidgetDepth.CompareTo(b.WidgetDepth)
            : a.Order != b.Order ? a.Order.CompareTo(b.Order)
            : a.Kind.CompareTo(b.Kind));
        var clips = new Dictionary<UIBounds, string>();
        foreach (var item in items)
            Draw(svg, item, bounds, clips);
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>Writes the picture to a file (its folder is made when missing); answers null, or what kept it from being written.</summary>
    public static string? TryWrite(World world, string path)
    {
        try
        {
            // A FIFO there would hold the frame loop until something reads it.
            if (Engine.Storage.FileKind.Refusal(path) is { } notAFile)
                return $"{notAFile}: the screen is not written";
            if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } dir)
                Directory.CreateDirectory(dir);
            File.WriteAllText(path, Svg(world));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"could not write {path}: {e.Message}";
        }
    }

    private static void Collect(GameObject obj, List<Item> items, ref int order)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
            return;
        order++;
        var panel = UIInput.PanelDepth(obj);
        if (obj.GetComponent<UIWidget>() is { Enabled: true } widget && UIInput.ShownArea(widget) is { } area)
        {
            var full = UIInput.WidgetArea(widget);
            UIBounds? clip = UIInput.TryClipArea(obj, out var view) ? view : null;
            if (widget is UILabel label)
                items.Add(new Item(Kind.Label, obj, area, panel, widget.Depth, order, label.ShownText, false, full, clip, label.FontSize * MathF.Abs(label.Transform.LossyScale.Y)));
            else
                items.Add(new Item(Kind.Sprite, obj, area, panel, widget.Depth, order, widget is UISprite s ? s.SpriteName.Trim() : obj.Name, false, full, clip));
        }
        if (obj.GetComponent<UIBlocker>() is { Enabled: true })
            items.Add(new Item(Kind.Veil, obj, default, panel, int.MinValue, order, obj.Name, false));
        foreach (var child in obj.Children)
            Collect(child, items, ref order);
    }

    private static void Draw(StringBuilder svg, Item item, UIBounds screen, Dictionary<UIBounds, string> clips)
    {
        var area = item.Kind switch
        {
            Kind.Veil => screen,
            Kind.Button => item.Area,
            _ => item.Full,
        };
        // The clip's definition goes before the group that uses it.
        var clip = item.Kind is Kind.Sprite or Kind.Label ? ClipPath(svg, item, clips) : "";
        var x = area.Min.X;
        var y = -area.Max.Y;
        var w = area.Size.X;
        var h = area.Size.Y;
        switch (item.Kind)
        {
            case Kind.Sprite:
                svg.Append(CultureInfo.InvariantCulture, $"<g{clip}><title>{Escape(ScreenQuery.PathOf(item.Obj))}</title><rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" fill=\"#dde6f0\" fill-opacity=\"0.85\" stroke=\"#8aa\" stroke-width=\"1\"/>");
                if (item.Text.Length > 0)
                    svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{N(x + 3)}\" y=\"{N(y + 12)}\" font-size=\"10\" fill=\"#567\">{Escape(item.Text)}</text>");
                svg.Append("</g>\n");
                break;
            case Kind.Label:
                if (item.Text.Trim().Length == 0)
                    break;
                DrawLines(svg, item, x + w / 2, y + h / 2, clip);
                break;
            case Kind.Veil:
                svg.Append(CultureInfo.InvariantCulture, $"<g><title>{Escape(item.Text)} (modal)</title><rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" fill=\"#000\" fill-opacity=\"0.25\"/><text x=\"{N(x + 8)}\" y=\"{N(y + h - 8)}\" font-size=\"18\" fill=\"#fff\">{Escape(item.Text)}</text></g>\n");
                break;
            case Kind.Button:
                var colour = item.Greyed ? "#999" : "#c60";
                svg.Append(CultureInfo.InvariantCulture, $"<g><title>{Escape(ScreenQuery.PathOf(item.Obj))}</title><rect x=\"{N(x)}\" y=\"{N(y)}\" width=\"{N(w)}\" height=\"{N(h)}\" fill=\"{(item.Greyed ? "#bbb" : "none")}\" fill-opacity=\"0.5\" stroke=\"{colour}\" stroke-width=\"3\"{(item.Greyed ? " stroke-dasharray=\"6 4\"" : "")}/><text x=\"{N(x + 3)}\" y=\"{N(y + h - 4)}\" font-size=\"11\" fill=\"{colour}\">{Escape(item.Text)}</text></g>\n");
                break;
        }
    }

    // A label as the game shows it: each of its lines (its own breaks and those its width makes) on a line of its
    // own at the label's size, a line as high as the letters, the block centred on the label's middle. The face is
    // one whose letters average the width the game's wrapping and the checks reckon with.
    private static void DrawLines(StringBuilder svg, Item item, float middleX, float middleY, string clip)
    {
        var lines = item.Text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var size = item.TextSize;
        var first = middleY + LabelBaseline * size - (lines.Length - 1) * size / 2;
        svg.Append(CultureInfo.InvariantCulture, $"<g{clip}><title>{Escape(ScreenQuery.PathOf(item.Obj))}</title><text font-size=\"{N(size)}\" text-anchor=\"middle\" fill=\"#111\">");
        for (var i = 0; i < lines.Length; i++)
        {
            // An empty line draws nothing but keeps its height, as a blank line of the label does.
            var line = lines[i].Trim();
            if (line.Length > 0)
                svg.Append(CultureInfo.InvariantCulture, $"<tspan x=\"{N(middleX)}\" y=\"{N(first + i * size)}\">{Escape(line)}</tspan>");
        }
        svg.Append("</text></g>\n");
    }

    // The clip a widget is cut by, as an attribute of its group: each clip area defined once, before its first use.
    private static string ClipPath(StringBuilder svg, Item item, Dictionary<UIBounds, string> clips)
    {
        if (item.Clip is not { } clip)
            return "";
        if (!clips.TryGetValue(clip, out var id))
        {
            id = "clip" + clips.Count.ToString(CultureInfo.InvariantCulture);
            clips.Add(clip, id);
            svg.Append(CultureInfo.InvariantCulture, $"<clipPath id=\"{id}\"><rect x=\"{N(clip.Min.X)}\" y=\"{N(-clip.Max.Y)}\" width=\"{N(clip.Size.X)}\" height=\"{N(clip.Size.Y)}\"/></clipPath>\n");
        }
        return " clip-path=\"url(#" + id + ")\"";
    }

    // How far below a line's middle its baseline lies, as a share of the letters' height.
    private const float LabelBaseline = 0.35f;

    private static string N(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Escape(string text) => WebUtility.HtmlEncode(text);
}
