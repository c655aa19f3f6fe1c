using System.Globalization;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// What a press changed on the screen around it when it changed nothing saved: the texts of its window (a rate, a
/// chosen relic's name, a pet's shown skill), the parts of it shown or hidden (a tab's page, a selection mark) and the
/// pictures its shown parts draw (a story's next page).
/// It is read only for a press that told nothing else, so a page that moves on its own (a countdown) stays quiet.
/// </summary>
internal sealed class ShownChange
{
    // Lines told at most, so a tab that swaps a whole page names the page and a few of its texts.
    private const int MostLines = 6;
    private const int ShownText = 60;

    private readonly GameObject _scope;
    private readonly HashSet<GameObject> _shown = [];
    private readonly Dictionary<UILabel, string> _texts = [];
    private readonly Dictionary<UISprite, string> _pictures = [];

    private ShownChange(GameObject scope)
    {
        _scope = scope;
        Read(scope, _shown, _texts, _pictures);
    }

    /// <summary>The state of the window a pressed element lies in (or its part of the main screen).</summary>
    public static ShownChange Take(GameObject pressed) => new(ScopeOf(pressed));

    /// <summary>The state of the whole screen a pressed element lies on, every window and part of it.</summary>
    public static ShownChange TakeScreen(GameObject pressed)
    {
        var root = pressed;
        while (root.Parent is { } parent)
            root = parent;
        return new(root);
    }

    /// <summary>
    /// Each change since the state was taken, in the words of the screen; a change of an object <paramref name="apart"/>
    /// answers true for (a tab's own highlight, when the question is whether its page moved) is not told.
    /// </summary>
    public List<string> Since(Func<GameObject, bool>? apart = null)
    {
        var (appeared, gone, changed) = Changes(apart);
        var lines = new List<string>();
        if (appeared.Count > 0)
            lines.Add("shows " + string.Join(", ", appeared.Take(MostLines).Select(static o => o.Name)));
        if (gone.Count > 0)
            lines.Add("hides " + string.Join(", ", gone.Take(MostLines).Select(static o => o.Name)));
        lines.AddRange(changed.Take(MostLines - lines.Count).Select(static c => c.Text));
        return lines;
    }

    /// <summary>
    /// Whether the change since the state was taken only hid parts (a page gone and none shown in its place), a change
    /// of an object <paramref name="apart"/> answers true for left out.
    /// </summary>
    public bool OnlyHid(Func<GameObject, bool>? apart = null)
    {
        var (appeared, gone, changed) = Changes(apart);
        return gone.Count > 0 && appeared.Count == 0 && changed.Count == 0;
    }

    /// <summary>
    /// Whether the change since the state was taken moved something <paramref name="choice"/> answers true for (a tab
    /// row's switch or highlight: another tab chosen) and, beside that, showed parts and hid none: a page shown beside
    /// the one that showed, which stays.
    /// </summary>
    public bool OnlyShowedBeside(Func<GameObject, bool> choice)
    {
        var (appeared, gone, changed) = Changes(null, all: true);
        // A text of the page that shows changes with it (a countdown, the HUD): what moved beside the choice is what
        // showed and hid.
        var moved = appeared.Any(choice) || gone.Any(choice) || changed.Any(c => choice(c.Obj));
        return moved && appeared.Any(o => !choice(o)) && !gone.Any(o => !choice(o));
    }

    /// <summary>The parts shown since the state was taken, outermost, those <paramref name="apart"/> answers true for left out.</summary>
    public List<GameObject> Showed(Func<GameObject, bool>? apart = null) => Changes(apart).Appeared;

    // The parts shown and hidden since the state was taken, outermost, and the texts and pictures that changed, in words
    // (the first few, or <paramref name="all"/>).
    private (List<GameObject> Appeared, List<GameObject> Gone, List<(GameObject Obj, string Text)> Changed) Changes(Func<GameObject, bool>? apart, bool all = false)
    {
        var shown = new HashSet<GameObject>();
        var texts = new Dictionary<UILabel, string>();
        var pictures = new Dictionary<UISprite, string>();
        Read(_scope, shown, texts, pictures);
        var appeared = Outermost(shown, _shown);
        var gone = Outermost(_shown, shown);
        if (apart is not null)
        {
            appeared.RemoveAll(o => apart(o));
            gone.RemoveAll(o => apart(o));
        }
        var changed = new List<(GameObject Obj, string Text)>();
        foreach (var (label, text) in texts)
        {
            if (changed.Count >= MostLines && !all)
                break;
            if (_texts.TryGetValue(label, out var was) && was != text && !IsTick(was, text) && apart?.Invoke(label.GameObject) != true)
                changed.Add((label.GameObject, $"{NameOf(label.GameObject)} \"{Cut(was)}\" -> \"{Cut(text)}\""));
        }
        foreach (var (sprite, picture) in pictures)
        {
            if (changed.Count >= MostLines && !all)
                break;
            if (_pictures.TryGetValue(sprite, out var was) && was != picture && apart?.Invoke(sprite.GameObject) != true)
                changed.Add((sprite.GameObject, $"{sprite.GameObject.Name} draws {picture} in place of {was}"));
        }
        return (appeared, gone, changed);
    }

    // The window the press lies in; on the main screen, the part of it under the screen's root (the menu, the HUD).
    private static GameObject ScopeOf(GameObject pressed)
    {
        if (ScreenQuery.WindowOf(pressed) is { } window)
            return window;
        var o = pressed;
        while (o.Parent is { Parent: not null } parent)
            o = parent;
        return o;
    }

    private static void Read(GameObject obj, HashSet<GameObject> shown, Dictionary<UILabel, string> texts, Dictionary<UISprite, string> pictures)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
            return;
        shown.Add(obj);
        if (obj.GetComponent<UILabel>() is { } label)
            texts[label] = ScreenQuery.Flatten(label.StrippedText);
        // A picture that animates by itself changes its frame with no press.
        else if (obj.GetComponent<UISprite>() is { } sprite && obj.GetComponent<UISpriteAnimation>() is null)
            pictures[sprite] = sprite.SpriteName;
        foreach (var child in obj.Children)
            Read(child, shown, texts, pictures);
    }

    // The objects of one set that the other lacks, without those whose parent is among them too.
    private static List<GameObject> Outermost(HashSet<GameObject> of, HashSet<GameObject> lacking)
    {
        var list = new List<GameObject>();
        foreach (var o in of)
        {
            if (!lacking.Contains(o) && (o.Parent is not { } parent || !of.Contains(parent) || lacking.Contains(parent)))
                list.Add(o);
        }
        return list;
    }

    // A countdown's second passing is the clock's doing, not the press's.
    private static bool IsTick(string was, string now) =>
        Seconds(was) is { } a && Seconds(now) is { } b && Math.Abs(a - b) <= 2;

    private static int? Seconds(string text)
    {
        var total = 0;
        var parts = text.Trim().Split(':');
        if (parts.Length < 2)
            return null;
        foreach (var part in parts)
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                return null;
            total = total * 60 + n;
        }
        return total;
    }

    // A label named only as a label ("Label", "LabelName") reads better with the part it belongs to.
    private static string NameOf(GameObject label) =>
        label.Name.StartsWith("Label", StringComparison.Ordinal) && label.Parent is { } part ? $"{part.Name}/{label.Name}" : label.Name;

    private static string Cut(string text) => text.Length <= ShownText ? text : text[..ShownText] + "...";
}
