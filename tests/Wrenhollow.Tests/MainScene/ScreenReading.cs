using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// What the crawler asks of a window as a player reads it: nothing lies on a text but what holds it, no two of its
/// buttons overlap, no widget keeps the size its template never set, every figure is named, every caption and title
/// comes from the text table in every language, a countdown reads as a time, and no text shows a code name.
/// </summary>
internal static partial class ScreenReading
{
    // Less than this much of a text's box crossed is no overlap: the box is estimated from the letters.
    private const float TextCross = 3f;

    // A picture no larger than this on each side is an icon, which may stand under or beside a figure it names.
    private const float IconSide = 160f;

    /// <summary>Nothing drawn in the window lies on one of its texts but what holds the text (its button, cell or board, drawn behind it and holding it whole).</summary>
    public static IEnumerable<string> NothingOnText(World world, GameObject window)
    {
        var shown = ScreenChecks.Belonging(window);
        var labels = Labels(shown);
        var order = DrawKeys(world);
        var pictures = shown.Select(static o => o.GetComponent<UIWidget>()).OfType<UISprite>()
            .Where(static s => s.Enabled && s.FinalAlpha >= 0.05f && s.SpriteName.Trim().Length > 0 && UIInput.ShownArea(s) is not null && !Veil(s))
            .ToList();
        var buttons = shown.Where(static o => ScreenQuery.IsClickable(o) && UIInput.TakesTouches(o) && o.GetComponent<UIBlocker>() is null).ToList();
        foreach (var (label, box) in labels)
        {
            var holder = HolderButton(label.GameObject, window);
            var deep = 0.25f * label.FontSize * MathF.Abs(label.Transform.LossyScale.Y);
            foreach (var picture in pictures)
            {
                if (!order.TryGetValue(picture, out var pk) || !order.TryGetValue(label, out var lk) || UIInput.ShownArea(picture) is not { } area || !Crosses(area, box, deep))
                    continue;
                var inFront = pk.CompareTo(lk) > 0;
                // Behind the text and holding it whole: its plate, cell or board; or a part of the button the text is the caption of.
                if (!inFront && (Holds(area, box) || holder is not null && ScreenChecks.IsUnder(picture.GameObject, holder)))
                    continue;
                // The cover of a button switched off lies over its caption on purpose.
                if (inFront && holder is not null && !ScreenQuery.IsSwitchedOn(holder))
                    continue;
                yield return $"{Named(label)}: {(inFront ? "covered by" : "lies across")} the picture {ScreenQuery.PathOf(picture.GameObject)}";
            }
            foreach (var button in buttons)
            {
                if (ScreenChecks.IsUnder(label.GameObject, button) || UIInput.TouchArea(button) is not { } touch || !Crosses(touch, box, deep))
                    continue;
                // A button with no text of its own holds the one laid wholly on it: its caption or price, placed beside it in the tree.
                if (Holds(touch, box) && !ScreenChecks.Shown(button).Any(static o => o.GetComponent<UILabel>() is { Enabled: true } l && l.StrippedText.Trim().Length > 0))
                    continue;
                yield return $"{Named(label)}: the button {ScreenQuery.PathOf(button)} lies on it";
            }
        }
    }

    /// <summary>Every text on a button fits the button: a caption or price laid on it lies wholly inside the pictures the button is drawn with (its plate, its icon).</summary>
    public static IEnumerable<string> TextsFit(GameObject window)
    {
        foreach (var (label, box) in Labels(ScreenChecks.Belonging(window)))
        {
            // A text set beside or under the button (a count under a cell's icon, an unlock stage) is not its caption.
            if (HolderButton(label.GameObject, window) is not { } button || Drawn(button) is not { } drawn || !drawn.Contains(box.Center))
                continue;
            if (!Holds(Grow(drawn, TextSlack, TextSlack), box))
                yield return $"{Named(label)}: runs past its button {ScreenQuery.PathOf(button)}";
        }
    }

    // What a button is drawn as: its own picture, else the shown pictures under it (not its texts, nor another button's), cut by its clip.
    private static UIBounds? Drawn(GameObject button)
    {
        if (button.GetComponent<UIWidget>() is { Enabled: true } own)
            return UIInput.ShownArea(own);
        UIBounds? drawn = null;
        foreach (var o in ScreenChecks.Shown(button))
        {
            if (o.GetComponent<UISprite>() is { Enabled: true } s && s.FinalAlpha >= 0.05f && s.SpriteName.Trim().Length > 0 && !InOtherButton(o, button) && UIInput.ShownArea(s) is { } a)
                drawn = drawn is { } d ? d.Encapsulate(a) : a;
        }
        // A button drawn as its text alone is the box its touch takes.
        return drawn ?? UIInput.TouchArea(button);
    }

    private static bool InOtherButton(GameObject obj, GameObject button)
    {
        for (var o = obj; o is not null && !ReferenceEquals(o, button); o = o.Parent)
        {
            if (ScreenQuery.IsClickable(o))
                return true;
        }
        return false;
    }

    // A text's width is estimated from its letters, so a text that runs past its button by less than this is not told.
    private const float TextSlack = 10f;

    // The nearest button above an object within its window.
    private static GameObject? HolderButton(GameObject obj, GameObject window)
    {
        for (var o = obj.Parent; o is not null && !ReferenceEquals(o, window.Parent); o = o.Parent)
        {
            if (ScreenQuery.IsClickable(o))
                return o;
        }
        return null;
    }

    /// <summary>No two buttons of the window overlap, but a button inside the row or plate that holds it.</summary>
    public static IEnumerable<string> ButtonsApart(GameObject window)
    {
        var buttons = ScreenChecks.Belonging(window)
            .Where(static o => ScreenQuery.IsClickable(o) && UIInput.TakesTouches(o) && o.GetComponent<UIBlocker>() is null)
            .Select(static o => (Button: o, Area: UIInput.TouchArea(o)))
            .Where(static b => b.Area is not null)
            .Select(static b => (b.Button, Area: b.Area!.Value))
            .ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                if (ScreenChecks.IsUnder(a.Button, b.Button) || ScreenChecks.IsUnder(b.Button, a.Button) || !Crosses(a.Area, b.Area))
                    continue;
                yield return $"{ScreenQuery.PathOf(a.Button)}: overlaps the button {ScreenQuery.PathOf(b.Button)}";
            }
        }
    }

    /// <summary>Every picture the window shows, and every text it wraps, has a size its template or code set: none keeps the engine's default.</summary>
    public static IEnumerable<string> SizesSet(GameObject window)
    {
        foreach (var obj in ScreenChecks.Belonging(window))
        {
            if (obj.GetComponent<UIWidget>() is not { Enabled: true, SizeSet: false } w || w.FinalAlpha < 0.05f || UIInput.ShownArea(w) is null || Veil(w))
                continue;
            if (w is UISprite s && s.SpriteName.Trim().Length > 0 || w is UILabel { WrapToWidth: true } l && l.StrippedText.Trim().Length > 0)
                yield return $"{ScreenQuery.PathOf(obj)}: keeps the default size {w.Width} x {w.Height}, never set";
        }
    }

    /// <summary>
    /// Every figure the window shows (a number, an amount, a percentage, a count, a time) stands beside a word or an
    /// icon that says what it counts, or inside a sentence; a countdown reads as a time, not as digits apart.
    /// </summary>
    /// <remarks>
    /// A word names the nearest figure on its line, or the figures of the column it stands over. What is no word names
    /// nothing: a level ("LV.200", a figure with its word), a text that holds a figure of its own (its word is that
    /// figure's), a colon, a word that says a figure is one but not what it counts ("Bonus").
    /// </remarks>
    public static IEnumerable<string> FiguresNamed(GameObject window)
    {
        var shown = ScreenChecks.Belonging(window);
        var labels = Labels(shown);
        var icons = shown.Select(static o => o.GetComponent<UIWidget>()).OfType<UISprite>()
            // A progress bar names the figure at its end as an icon does.
            // What names a figure names it whole, where a list's clip cuts it away too: a drag brings the row whole into view.
            .Where(static s => s.Enabled && s.FinalAlpha >= 0.05f && (s.SpriteName.Trim().Length > 0 || s.GameObject.GetComponent<UISlider>() is not null) &&
                (UIInput.WidgetArea(s) is { } a && a.Size.X <= IconSide && a.Size.Y <= IconSide || s.GameObject.GetComponent<UISlider>() is not null))
            .Select(static s => (Icon: s, Box: UIInput.WidgetArea(s)))
            .ToList();
        var texts = labels.Select(static l => (l.Label, l.Box, Text: ScreenQuery.Flatten(l.Label.StrippedText).Trim())).ToList();
        var words = shown.Select(static o => o.GetComponent<UILabel>())
            .Where(static l => l is { Enabled: true } && l.FinalAlpha >= 0.05f && IsWord(ScreenQuery.Flatten(l.StrippedText).Trim()))
            .Select(static l => (Label: l!, Box: ScreenChecks.TextBox(l!)))
            .ToList();
        var figures = new List<(UILabel Label, UIBounds Box)>();
        var digits = new List<(UILabel Label, UIBounds Box)>();
        foreach (var (label, box, text) in texts)
        {
            if (SpacedDigits().IsMatch(text) || SpacedTime().IsMatch(text) && text.Contains(' ', StringComparison.Ordinal))
            {
                yield return $"{Named(label)}: a time shown as digits apart";
                continue;
            }
            if (!IsFigure(text) && !IsBareFigure(text))
                continue;
            if (text.Length == 1)
                digits.Add((label, box));
            else if (!text.Any(static c => char.GetUnicodeCategory(c) == UnicodeCategory.CurrencySymbol))
                figures.Add((label, box));
        }
        // Single digits side by side on one line of one holder, a few letters apart at most: a countdown spread over labels
        // of a digit each, unless colons stand between its pairs, which make it read as a time, one figure.
        var colons = texts.Where(static t => t.Text == ":").Select(static t => (t.Label, t.Box)).ToList();
        foreach (var line in digits.GroupBy(static d => (d.Label.GameObject.Parent, MathF.Round(d.Box.Center.Y))))
        {
            var run = new List<(UILabel Label, UIBounds Box)>();
            var time = new List<(UILabel Label, UIBounds Box)>();
            foreach (var d in line.OrderBy(static d => d.Box.Min.X))
            {
                var apart = time.Count > 0 && d.Box.Min.X - time[^1].Box.Max.X > 4 * d.Label.FontSize;
                if (apart)
                {
                    figures.Add(Together(time));
                    time.Clear();
                }
                time.Add(d);
                if (run.Count > 0 && (apart || Between(colons, line.Key.Parent, run[^1].Box, d.Box)))
                    run.Clear();
                run.Add(d);
                if (run.Count == 4)
                    yield return $"{Named(run[0].Label)}: a time shown as digits apart";
            }
            figures.Add(Together(time));
        }
        foreach (var (label, box) in figures)
        {
            var size = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y);
            var named = words.Any(w => !ReferenceEquals(w.Label, label) && Seen(w.Label, label) && Names(box, w.Box, size, figures))
                || icons.Any(i => Seen(i.Icon, label) && Beside(box, i.Box, size) && OnItsRow(label, box, i.Icon, i.Box, window) && !IsPlate(i.Icon, label, box, window));
            if (!named)
                yield return $"{Named(label)}: a figure with no word or icon beside it";
        }
    }

    // The plate of the button a figure stands on: its own picture, or a picture of it (not of a button inside it)
    // covering most of its touch area, that the figure is laid on whole, and a bar a text is laid along (wider than
    // tall). A count on or at the foot of a cell's square icon is named by the icon; a price laid on its button's plate is not.
    private static bool IsPlate(UISprite picture, UILabel figure, UIBounds box, GameObject window)
    {
        if (HolderButton(figure.GameObject, window) is not { } button || !ScreenChecks.IsUnder(picture.GameObject, button) || InOtherButton(picture.GameObject, button) ||
            UIInput.TouchArea(button) is not { } touch || touch.Size.X * touch.Size.Y <= 0)
            return false;
        var area = UIInput.WidgetArea(picture);
        return area.Size.X >= PlateAspect * area.Size.Y && Holds(area, box) && (ReferenceEquals(picture.GameObject, button) ||
            area.Intersect(touch) is { } shared && shared.Size.X * shared.Size.Y >= PlateShare * touch.Size.X * touch.Size.Y);
    }

    // How much wider than tall a plate is, at least: a square picture is an icon.
    private const float PlateAspect = 1.25f;

    // How much of a button's touch area its plate covers, at least.
    private const float PlateShare = 0.8f;

    // A namer shows where its figure does: in view, or cut away by the clip of the list that holds the figure too.
    private static bool Seen(UIWidget namer, UIWidget figure) =>
        UIInput.ShownArea(namer) is not null || ListOf(namer.GameObject) is { } list && ReferenceEquals(list, ListOf(figure.GameObject));

    private static GameObject? ListOf(GameObject obj)
    {
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIScrollView>() is not null)
                return o;
        }
        return null;
    }

    // The digits of one time read as one figure, named by its first digit, over all of them.
    private static (UILabel Label, UIBounds Box) Together(List<(UILabel Label, UIBounds Box)> digits) =>
        (digits[0].Label, digits.Skip(1).Aggregate(digits[0].Box, static (a, d) => a.Encapsulate(d.Box)));

    private static bool Between(List<(UILabel Label, UIBounds Box)> colons, GameObject? holder, UIBounds left, UIBounds right) =>
        colons.Any(c => ReferenceEquals(c.Label.GameObject.Parent, holder) && c.Box.Center.X > left.Center.X && c.Box.Center.X < right.Center.X);

    // A text that names a figure: it has letters, holds no figure of its own, is no level and more than a word that
    // says a figure is one.
    // A figure in brackets after a caption ("Relics (379%)") is a part of the caption, which still names a figure beside.
    private static bool IsWord(string text)
    {
        var words = Bracketed().Replace(text, "");
        return words.Any(char.IsLetter) && !words.Any(char.IsAsciiDigit) && !IsLevel(text) && !GenericWords.Contains(words.Trim().TrimEnd(':'));
    }

    [GeneratedRegex(@"\([^()]*\)")]
    private static partial Regex Bracketed();

    // A figure whose only word is one that names nothing ("Bonus 379%"): it reads as a bare figure.
    private static bool IsBareFigure(string text) =>
        text.Any(char.IsAsciiDigit) && GenericWords.Contains(new string([.. Number().Replace(text, " ").Where(static c => char.IsLetter(c) || c == ' ')]).Trim().TrimEnd(':'));

    // Words that say a figure is a figure, but not what it counts, in the game's languages.
    private static readonly HashSet<string> GenericWords = new(["Bonus", "Total", "Value", "Amount", "Count", "Valeur", "Montant", "Nombre"], StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// No text shows a code name or a key of the text tables in place of its text: its own object's name or a holder's,
    /// whatever its form ("Level", "Enemy"); or any text written as code writes a name (joined capitalised parts,
    /// underscores) that no text or data table holds ("FirstRowName").
    /// </summary>
    public static IEnumerable<string> NoCodeNames(GameObject window, TextTables tables)
    {
        foreach (var (label, _) in Labels(ScreenChecks.Belonging(window)))
        {
            var text = label.StrippedText.Trim();
            if (tables.IsKey(text))
            {
                yield return $"{Named(label)}: shows a text key in place of its text";
                continue;
            }
            if (string.Equals(label.GameObject.Name, text, StringComparison.Ordinal))
            {
                yield return $"{Named(label)}: shows its code name";
                continue;
            }
            // A holder's name shows as code wrote it, whatever its form ("Enemy", "ItemPanel"), where no table holds
            // it: a window named as its title reads ("Language"), a row as its count.
            var holder = false;
            for (var o = label.GameObject.Parent; o is not null && !ReferenceEquals(o, window.Parent) && !holder; o = o.Parent)
                holder = string.Equals(o.Name, text, StringComparison.Ordinal);
            if (holder && !IsFigure(text) && !tables.Holds(text))
                yield return $"{Named(label)}: shows its holder's code name";
            else if (CodeName().IsMatch(text) && !tables.Holds(text))
                yield return $"{Named(label)}: shows a code name no text or data table holds";
        }
    }

    /// <summary>Every caption (a text on a button) and title (a text named as one) comes from the text table, and the text it comes from has every language's text.</summary>
    public static IEnumerable<string> FromTextTable(GameObject window, TextTables tables)
    {
        foreach (var (label, _) in Labels(ScreenChecks.Belonging(window)))
        {
            if (!IsCaptionOrTitle(label, window) || ScreenCrawlAllowances.StandsAsWritten(label))
                continue;
            var text = ScreenQuery.Flatten(label.StrippedText).Trim();
            if (IsFigure(text) || !text.Any(char.IsLetter) || tables.Missing(text) is not { } missing)
                continue;
            // A part the game writes in a fixed form in this window and language ("(Lv.3)" after a relic's name, "LV.12"
            // on a wardrobe cell) is no text of a table: the rest is, if any.
            var rest = ScreenCrawlAllowances.WithoutFixedForms(text, ScreenQuery.WindowOf(label.GameObject)?.Name ?? "main screen", LanguageOf(label));
            if (rest == text || rest.Any(char.IsLetter) && tables.Missing(rest) is not null)
                yield return $"{Named(label)}: {missing}";
        }
    }

    /// <summary>
    /// No other text of the window (neither a caption nor a title, which <see cref="FromTextTable"/> reads) shows in
    /// another language than the one in use: a whole text of another language's table that the language in use
    /// writes otherwise ("Level" on a French screen) is told.
    /// </summary>
    public static IEnumerable<string> InLanguageInUse(GameObject window, TextTables tables)
    {
        foreach (var (label, _) in Labels(ScreenChecks.Belonging(window)))
        {
            if (IsCaptionOrTitle(label, window) || ScreenCrawlAllowances.StandsAsWritten(label))
                continue;
            var text = ScreenQuery.Flatten(label.StrippedText).Trim();
            if (!text.Any(char.IsLetter) || IsFigure(text) || IsLevel(text))
                continue;
            if (tables.Foreign(text, LanguageOf(label)) is { } foreign)
                yield return $"{Named(label)}: the {foreign.Language} text of \"{foreign.Key}\" on a screen in {LanguageOf(label)}";
        }
    }

    // The language a label's texts are shown in: the world's, English before any table is loaded.
    private static string LanguageOf(UILabel label) => label.World.Text.Language is { Length: > 0 } language ? language : TextTable.DefaultLanguage;

    // A title is a text named as one; a caption is a button's one text (a row's several texts are its contents).
    private static bool IsCaptionOrTitle(UILabel label, GameObject window)
    {
        if (label.GameObject.Name.Contains("Title", StringComparison.OrdinalIgnoreCase))
            return true;
        return HolderButton(label.GameObject, window) is { } button &&
            ScreenChecks.Shown(button).Count(static o => o.GetComponent<UILabel>() is { Enabled: true } l && l.StrippedText.Trim().Length > 0) == 1;
    }

    /// <summary>A text made only of numbers and their marks (signs, separators, unit letters after a number, a percent, brackets).</summary>
    public static bool IsFigure(string text) =>
        text.Any(char.IsAsciiDigit) && Number().Replace(text, "").All(static c => !char.IsLetter(c));

    /// <summary>A level as the game prints one, "LV." or "Lv." and a number: a figure with its own word, not a caption.</summary>
    public static bool IsLevel(string text) => Level().IsMatch(text);

    [GeneratedRegex(@"^(LV|Lv)\. ?[0-9][0-9,]*$")]
    private static partial Regex Level();

    private static List<(UILabel Label, UIBounds Box)> Labels(List<GameObject> shown) =>
        [.. shown.Select(static o => o.GetComponent<UILabel>())
            .Where(static l => l is { Enabled: true } && l.StrippedText.Trim().Length > 0 && l.FinalAlpha >= 0.05f && UIInput.ShownArea(l) is not null)
            // What shows of each text: a list's clip cuts a row's text as it cuts the row.
            .Select(static l => (Label: l!, Box: ScreenChecks.ClippedText(l!)))
            .Where(static t => t.Box is { } b && b.Size.X > TextCross && b.Size.Y > TextCross)
            .Select(static t => (t.Label, t.Box!.Value))];

    // The order things are drawn in: the panel's depth, the widget's depth, then the later in the tree.
    private static Dictionary<UIWidget, (int, int, int)> DrawKeys(World world)
    {
        var keys = new Dictionary<UIWidget, (int, int, int)>();
        var n = 0;
        foreach (var root in world.Roots)
        {
            foreach (var o in ScreenChecks.Shown(root))
            {
                n++;
                if (o.GetComponent<UIWidget>() is { Enabled: true } w)
                    keys[w] = (UIInput.PanelDepth(o), w.Depth, n);
            }
        }
        return keys;
    }

    private static bool Veil(UIWidget w)
    {
        var a = UIInput.WidgetArea(w);
        return a.Min.X <= -ScreenChecks.ScreenHalfWidth && a.Min.Y <= -ScreenChecks.ScreenHalfHeight && a.Max.X >= ScreenChecks.ScreenHalfWidth && a.Max.Y >= ScreenChecks.ScreenHalfHeight;
    }

    private static UIBounds Grow(UIBounds b, float x, float y) => new(b.Min - new Vector2(x, y), b.Max + new Vector2(x, y));

    // A word names the nearest figure on its line (a row's caption and its value, as far apart as a row runs), or the
    // figures just below it whose column it stands over (a column's head): a column holds two figures at least, so a
    // word over one bare figure (a name over a price) names none of it.
    private static bool Names(UIBounds figure, UIBounds word, float size, List<(UILabel Label, UIBounds Box)> figures)
    {
        var gap = Gap(figure.Min.X, figure.Max.X, word.Min.X, word.Max.X);
        if (OnLine(figure, word, size) && gap <= RowReach)
            return !figures.Any(f => f.Box != figure && OnLine(f.Box, word, f.Label.FontSize * MathF.Abs(f.Label.Transform.LossyScale.Y)) && Gap(f.Box.Min.X, f.Box.Max.X, word.Min.X, word.Max.X) < gap);
        return HeadsColumn(figure, word, size, figures);
    }

    // The column runs down from its head through the figures under one another, each just below the one above, and
    // holds more than the one figure.
    private static bool HeadsColumn(UIBounds figure, UIBounds word, float size, List<(UILabel Label, UIBounds Box)> figures)
    {
        if (!Over(word, figure))
            return false;
        for (var top = figure; ;)
        {
            if (word.Min.Y >= top.Max.Y - TextCross && word.Min.Y - top.Max.Y <= 2.5f * size)
                return top != figure || figures.Any(f => f.Box != figure && Over(word, f.Box) && f.Box.Max.Y <= word.Min.Y + TextCross && figure.Min.Y - f.Box.Max.Y <= 2.5f * size);
            var up = figures.Select(static f => f.Box).Where(b => b != top && Over(b, figure) && b.Min.Y >= top.Max.Y - TextCross && b.Min.Y - top.Max.Y <= 2.5f * size && b.Max.Y < word.Min.Y + TextCross)
                .OrderBy(static b => b.Min.Y).Take(1).ToList();
            if (up.Count == 0)
                return false;
            top = up[0];
        }
    }

    // A text stands over a figure's column: the figure's middle under it, or its middle over the figure.
    private static bool Over(UIBounds above, UIBounds figure) =>
        above.Min.X - TextCross <= figure.Center.X && figure.Center.X <= above.Max.X + TextCross || figure.Min.X <= above.Center.X && above.Center.X <= figure.Max.X;

    private static bool OnLine(UIBounds figure, UIBounds word, float size) => MathF.Abs(word.Center.Y - figure.Center.Y) < 0.6f * size;

    // An icon names a figure it lies under, or one just beside or above it.
    private static bool Beside(UIBounds figure, UIBounds icon, float size)
    {
        var reach = MathF.Max(2 * size, IconReach);
        return icon.Contains(figure.Center) || Crosses(Grow(figure, reach, reach), icon, 0);
    }

    // An icon names the figure of its own row: one the figure lies on, one on the figure's line, or one in the figure's
    // own holder (a cell with its icon over its count); an icon of the row above or below names that row's figure.
    private static bool OnItsRow(UILabel figure, UIBounds box, UISprite icon, UIBounds iconBox, GameObject window) =>
        iconBox.Contains(box.Center) || (iconBox.Min.Y < box.Max.Y && box.Min.Y < iconBox.Max.Y)
        || (ReferenceEquals(icon.GameObject.Parent, figure.GameObject.Parent) && !ReferenceEquals(figure.GameObject.Parent, window));

    // How far from a figure its icon may stand, however small the figure's letters.
    private const float IconReach = 70f;

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0, MathF.Max(bMin - aMax, aMin - bMax));

    // How far along its line a row's caption may stand from the value it names.
    private const float RowReach = 420f;

    private static bool Crosses(UIBounds a, UIBounds b) => Crosses(a, b, TextCross);

    private static bool Crosses(UIBounds a, UIBounds b, float by) =>
        a.Min.X < b.Max.X - by && b.Min.X < a.Max.X - by && a.Min.Y < b.Max.Y - by && b.Min.Y < a.Max.Y - by;

    private static bool Holds(UIBounds outer, UIBounds inner) =>
        inner.Min.X >= outer.Min.X - TextCross && inner.Min.Y >= outer.Min.Y - TextCross && inner.Max.X <= outer.Max.X + TextCross && inner.Max.Y <= outer.Max.Y + TextCross;

    private static string Named(UILabel l)
    {
        var text = ScreenQuery.Flatten(l.StrippedText);
        return $"{ScreenQuery.PathOf(l.GameObject)} \"{(text.Length > 30 ? text[..30] + "…" : text)}\"";
    }

    // A number with its marks: digits with separators, a unit of up to two letters right after it, a leading x or ×.
    [GeneratedRegex(@"[x×]?[0-9][0-9.,:]*[a-zA-Z]{0,2}|[%+\-/()\[\]~×x ]")]
    private static partial Regex Number();

    [GeneratedRegex(@"^[0-9]( [0-9]){3,}$")]
    private static partial Regex SpacedDigits();

    // Hours, minutes and seconds, or minutes and seconds, in pairs with a space for one of the colons ("23 59 59",
    // "23:59 59", "04 59").
    [GeneratedRegex(@"^[0-9]{1,2}([ :]+[0-9]{2}){1,}$")]
    private static partial Regex SpacedTime();

    // A name written as code writes it: one word of joined capitalised parts or with underscores.
    [GeneratedRegex(@"^([A-Z][a-z0-9]+){2,}$|^[A-Za-z][A-Za-z0-9]*_[A-Za-z0-9_]+$")]
    private static partial Regex CodeName();
}

/// <summary>The game's text tables in every language, read from its resources, to tell where a shown text comes from.</summary>
internal sealed partial class TextTables
{
    /// <summary>The tables the game ships, read once for every reading.</summary>
    public static TextTables Shipped { get; } = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    private readonly Dictionary<string, Dictionary<string, string>> _byLanguage = new(StringComparer.Ordinal);

    // Per language, the texts with placeholders as patterns, and the keys of every text as shown.
    private readonly Dictionary<string, (List<(Regex Pattern, string Key)> Patterns, Dictionary<string, List<string>> KeysOf)> _shown = new(StringComparer.Ordinal);

    public TextTables(string root)
    {
        foreach (var folder in Directory.GetDirectories(Path.Combine(root, "Text")))
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var file in Directory.GetFiles(folder, "*.txt"))
            {
                foreach (var line in File.ReadLines(file))
                {
                    var tab = line.IndexOf('\t', StringComparison.Ordinal);
                    if (line.StartsWith('#') || tab <= 0)
                        continue;
                    table[line[..tab]] = UILabel.StripMarkup(line[(tab + 1)..].Replace("##", ",", StringComparison.Ordinal).Replace("\\n", "\n", StringComparison.Ordinal));
                }
            }
            // The data tables' texts (names, effects) are localised per language too, each by its file and place.
            var data = Path.Combine(root, "XML", Path.GetFileName(folder));
            if (Directory.Exists(data))
            {
                foreach (var file in Directory.GetFiles(data, "*.xml"))
                {
                    var n = 0;
                    foreach (var element in System.Xml.Linq.XDocument.Load(file).Descendants().Where(static e => !e.HasElements))
                        table[$"{Path.GetFileName(file)}#{n++}"] = element.Value;
                }
            }
            _byLanguage[Path.GetFileName(folder)] = table;
        }
        foreach (var (language, table) in _byLanguage)
        {
            var (patterns, keysOf) = _shown[language] = ([], new(StringComparer.Ordinal));
            foreach (var (key, text) in table)
            {
                var flat = ScreenQuery.Flatten(text).Trim();
                if (Placeholder().IsMatch(flat))
                    patterns.Add((new Regex("^" + string.Join("(.*)", Placeholder().Split(flat).Select(Regex.Escape)) + "$", RegexOptions.Singleline), key));
                // A text the game cuts into pieces at its "]" marks (a title and a caption in one entry) shows each piece alone.
                foreach (var shown in flat.Contains(']', StringComparison.Ordinal) ? [flat, .. flat.Split('[', ']').Select(static p => p.Trim()).Where(static p => p.Length > 0)] : new[] { flat })
                {
                    if (!keysOf.TryGetValue(shown, out var keys))
                        keysOf[shown] = keys = [];
                    if (!keys.Contains(key))
                        keys.Add(key);
                }
            }
        }
    }

    public IEnumerable<string> Languages => _byLanguage.Keys;

    /// <summary>Whether a text is a key of a text table (shown as it stands, it is a code name).</summary>
    public bool IsKey(string text) => _byLanguage.Values.Any(t => t.ContainsKey(text));

    /// <summary>Whether a text is one of a table's texts in some language, as it stands or filled into a text with placeholders.</summary>
    /// <remarks>A text that is only placeholders ("{0} {1}") holds nothing of its own.</remarks>
    public bool Holds(string shown) =>
        _shown.Values.Any(l => l.KeysOf.ContainsKey(shown) || l.Patterns.Any(e => e.Pattern.ToString().Replace("(.*)", "", StringComparison.Ordinal).Any(char.IsLetter) && e.Pattern.IsMatch(shown)));

    /// <summary>
    /// Why a text shown in a language (the loaded one unless named) is not the text table's, or null: no key of that
    /// language holds it, or another language lacks its key.
    /// </summary>
    public string? Missing(string shown, string? language = null)
    {
        var (patterns, keysOf) = _shown.GetValueOrDefault(language ?? World.Current?.Text.Language ?? TextTable.DefaultLanguage, _shown[TextTable.DefaultLanguage]);
        var keys = keysOf.GetValueOrDefault(shown) ?? [.. patterns.Where(e => e.Pattern.IsMatch(shown)).Select(static e => e.Key)];
        if (keys.Count == 0)
            return "a caption no text table holds";
        var lacking = _byLanguage.Where(l => !keys.Any(k => l.Value.ContainsKey(k))).Select(static l => l.Key).Order(StringComparer.Ordinal).ToList();
        return lacking.Count == 0 ? null : $"a caption with no text in {string.Join(", ", lacking)} (\"{keys[0]}\")";
    }

    /// <summary>
    /// The other language and key of a text shown in <paramref name="language"/> that is a whole text of that other
    /// language's table, when the language in use has a text of its own for the key and holds the shown text nowhere
    /// (as it stands or filled into one of its texts), or null.
    /// </summary>
    public (string Language, string Key)? Foreign(string shown, string language)
    {
        if (!_shown.TryGetValue(language, out var own) || own.KeysOf.ContainsKey(shown))
            return null;
        foreach (var (other, (_, keysOf)) in _shown)
        {
            if (other == language || !keysOf.TryGetValue(shown, out var keys))
                continue;
            foreach (var key in keys)
            {
                if (_byLanguage[language].TryGetValue(key, out var ownText) && ScreenQuery.Flatten(ownText).Trim() != shown &&
                    !own.Patterns.Any(e => e.Pattern.IsMatch(shown)))
                    return (other, key);
            }
        }
        return null;
    }

    [GeneratedRegex(@"\{[0-9]+(:[^}]*)?\}")]
    private static partial Regex Placeholder();
}
