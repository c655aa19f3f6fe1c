using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Acting;

/// <summary>
/// Prints a window's object tree as a player reads it: labels with their text, buttons with their caption and
/// whether they take a press (switched off, or covered by what a touch on them reaches instead), toggles on or off,
/// bars with their fill. Hidden objects and branches that show nothing readable are left out; a window inside the
/// printed tree is named, not opened.
/// </summary>
internal static class WidgetTree
{
    /// <summary>The lines of the tree under a root, indented two spaces per level.</summary>
    public static List<string> Lines(GameObject root, bool openNestedWindows = false)
    {
        var lines = new List<string>();
        Render(root, 0, isTop: true, openNestedWindows, new Printer(UIInput.TouchTargets(root.World)), lines);
        return lines;
    }

    // What every line of one print reads from: the touch targets of the screen, gathered once.
    private sealed record Printer(List<UIInput.TouchTarget> Targets);

    // How one element reads, without its children: "" when it shows nothing of its own.
    private static string Describe(GameObject obj, Printer printer)
    {
        if (obj.GetComponent<UIButton>() is not null || obj.GetComponent<Engine.UI.Canvas.Button>() is not null)
            return Pressable(obj, "button" + State(obj, printer));
        if (obj.GetComponent<UIToggle>() is { } toggle)
            return Pressable(obj, (toggle.Value ? "toggle on" : "toggle off") + State(obj, printer));
        if (obj.GetComponent<UIProgressBar>() is { } bar)
            return $"[bar {Percent(bar.Value)}]";
        if (obj.GetComponent<UILabel>() is { } label)
        {
            var text = ScreenQuery.Flatten(label.StrippedText);
            return text.Length == 0 ? "" : $"\"{text}\"";
        }
        return "";
    }

    private static string State(GameObject obj, Printer printer) =>
        ScreenQuery.PressState(obj, printer.Targets) is { Length: > 0 } state ? ", " + state : "";

    private static string Pressable(GameObject obj, string kind)
    {
        var caption = ScreenQuery.Caption(obj);
        return caption.Length == 0 ? $"[{kind}]" : $"[{kind}] \"{caption}\"";
    }

    private static string Percent(float value) =>
        (Math.Clamp(value, 0f, 1f) * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    // Answers whether anything was printed for the subtree.
    private static bool Render(GameObject obj, int depth, bool isTop, bool openNestedWindows, Printer printer, List<string> lines)
    {
        if (!obj.IsAlive || (!isTop && !obj.ActiveSelf))
            return false;
        var indent = new string(' ', depth * 2);
        if (!isTop && !openNestedWindows && ScreenQuery.IsWindow(obj))
        {
            lines.Add($"{indent}{ScreenQuery.Segment(obj)} [window]");
            return true;
        }
        var own = Describe(obj, printer);
        var at = lines.Count;
        // A button's caption is printed with the button: its label children are not repeated below it.
        var captioned = own.Length > 0 && ScreenQuery.IsClickable(obj);
        var printedChild = false;
        foreach (var child in obj.Children)
        {
            if (captioned && IsCaptionOnly(child))
                continue;
            printedChild |= Render(child, depth + 1, isTop: false, openNestedWindows, printer, lines);
        }
        if (own.Length == 0 && !printedChild && !isTop)
            return false;
        var name = ScreenQuery.Segment(obj);
        var head = isTop && !obj.ActiveInHierarchy ? $"{indent}{name} (hidden)" : $"{indent}{name}";
        lines.Insert(at, own.Length > 0 ? $"{head} {own}" : head);
        return true;
    }

    private static bool IsCaptionOnly(GameObject obj)
    {
        if (ScreenQuery.IsClickable(obj) || obj.GetComponent<UIProgressBar>() is not null)
            return false;
        foreach (var child in obj.Children)
        {
            if (child.IsAlive && child.ActiveSelf && !IsCaptionOnly(child))
                return false;
        }
        return true;
    }
}
