using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Acting;

/// <summary>
/// Prints a window's object tree as a player reads it: labels with their text, buttons with their caption and
/// whether they take a press, toggles on or off, bars with their fill. Hidden objects and branches that show
/// nothing readable are left out; a window inside the printed tree is named, not opened.
/// </summary>
internal static class WidgetTree
{
    /// <summary>The lines of the tree under a root, indented two spaces per level.</summary>
    public static List<string> Lines(GameObject root, bool openNestedWindows = false)
    {
        var lines = new List<string>();
        Render(root, 0, isTop: true, openNestedWindows, lines);
        return lines;
    }

    /// <summary>How one element reads, without its children: "" when it shows nothing of its own.</summary>
    public static string Describe(GameObject obj)
    {
        if (obj.GetComponent<UIButton>() is { } button)
            return Pressable(obj, button.IsEnabled ? "button" : "button, switched off");
        if (obj.GetComponent<Engine.UI.Canvas.Button>() is { } canvasButton)
            return Pressable(obj, canvasButton.Interactable ? "button" : "button, switched off");
        if (obj.GetComponent<UIToggle>() is { } toggle)
            return Pressable(obj, (toggle.Value ? "toggle on" : "toggle off") + (toggle.Enabled ? "" : ", switched off"));
        if (obj.GetComponent<UIProgressBar>() is { } bar)
            return $"[bar {Percent(bar.Value)}]";
        if (obj.GetComponent<UILabel>() is { } label)
        {
            var text = ScreenQuery.Flatten(label.StrippedText);
            return text.Length == 0 ? "" : $"\"{text}\"";
        }
        return "";
    }

    private static string Pressable(GameObject obj, string kind)
    {
        var caption = ScreenQuery.Caption(obj);
        return caption.Length == 0 ? $"[{kind}]" : $"[{kind}] \"{caption}\"";
    }

    private static string Percent(float value) =>
        (Math.Clamp(value, 0f, 1f) * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";

    // Answers whether anything was printed for the subtree.
    private static bool Render(GameObject obj, int depth, bool isTop, bool openNestedWindows, List<string> lines)
    {
        if (!obj.IsAlive || (!isTop && !obj.ActiveSelf))
            return false;
        var indent = new string(' ', depth * 2);
        if (!isTop && !openNestedWindows && ScreenQuery.IsWindow(obj))
        {
            lines.Add($"{indent}{ScreenQuery.Segment(obj)} [window]");
            return true;
        }
        var own = Describe(obj);
        var at = lines.Count;
        // A button's caption is printed with the button: its label children are not repeated below it.
        var captioned = own.Length > 0 && ScreenQuery.IsClickable(obj);
        var printedChild = false;
        foreach (var child in obj.Children)
        {
            if (captioned && IsCaptionOnly(child))
                continue;
            printedChild |= Render(child, depth + 1, isTop: false, openNestedWindows, lines);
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
