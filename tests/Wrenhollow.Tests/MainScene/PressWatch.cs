using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// What a press may change, taken before it: the saved values (read as the host reads a press's effects), the open
/// windows, what shows in the window pressed and what the platform showed in its place (an address, the game service's
/// screen). A press on a shown, switched-on button after which none of them moved,
/// and for which the game gives no reason (the host's refusal), did nothing a player can tell: a dead press, unless
/// <see cref="ScreenCrawlAllowances.Quiet"/> names why.
/// </summary>
internal sealed class PressWatch
{
    private readonly World _world;
    private readonly GameObject _pressed;
    private readonly EffectReader _effects;
    private readonly EffectState _state;
    private readonly ShownChange _shown;
    private readonly ShownChange? _screen;
    private readonly List<GameObject> _windows;
    private readonly GameActions _actions;
    private readonly int _urls;
    private readonly int _screens;

    // The quiet allowances whose state before the press held (the row chosen already), read before the press sets it.
    private readonly List<int> _quiet;

    // The cover lying over the button on purpose in the state before the press, with what its press must say.
    private readonly (string Cover, string Says)? _purpose;

    // The row of tabs the pressed element stands in (itself among them), each with its touch area, when it is a tab.
    private readonly List<(GameObject Tab, UIBounds Area)> _row;

    private PressWatch(World world, GameObject pressed)
    {
        _row = RowOf(pressed);
        _quiet = ScreenCrawlAllowances.QuietBefore(pressed);
        _purpose = ScreenCrawlAllowances.PurposeOver(pressed);
        var status = new StatusReader(world);
        (_world, _pressed) = (world, pressed);
        _effects = new EffectReader(world, status);
        _actions = new GameActions(world, status, world.Step);
        _state = _effects.Take();
        _shown = ShownChange.Take(pressed);
        // A tab's page may stand elsewhere on the screen than the tab's own part of it (the item page, a service's).
        _screen = _row.Count == 0 ? null : ShownChange.TakeScreen(pressed);
        _windows = ScreenQuery.OpenWindows(world);
        (_urls, _screens) = Platform(world);
    }

    // What the platform's stand-ins did without a screen of the game: the addresses the device opened, the game service's screens.
    private static (int Urls, int Screens) Platform(World world) =>
        (world.Device.OpenedUrls.Count, (world.GameService as Engine.Platform.GameService.LocalGameService)?.ScreensShown.Count ?? 0);

    /// <summary>The state a press on <paramref name="pressed"/> starts from.</summary>
    public static PressWatch Before(World world, GameObject pressed) => new(world, pressed);

    /// <summary>
    /// The finding once the press has run, or null when it changed or told something. A tab's press (<see
    /// cref="ScreenCrawlAllowances.IsTab"/>) is let pass unless <paramref name="tabs"/> is false: the crawl then asks
    /// whether its page shows. A tab's own switch and the highlight its row moves are no effect of the press: its
    /// page or content must move.
    /// </summary>
    public string? Dead(bool tabs = true)
    {
        var path = ScreenQuery.PathOf(_pressed);
        if (_world.IsQuitting || !_pressed.IsAlive || ScreenCrawlAllowances.IsQuiet(_pressed, _quiet) || tabs && ScreenCrawlAllowances.IsTab(path))
            return null;
        var state = _row.Count == 0 ? _state : _state with { Toggles = _state.Toggles.Where(t => !OnRow(t.Key.GameObject)).ToDictionary() };
        if (!ScreenQuery.OpenWindows(_world).SequenceEqual(_windows) || Platform(_world) != (_urls, _screens) || _effects.Since(state).Count > 0 ||
            _shown.Since(_row.Count == 0 ? null : OnRow).Count > 0)
            return null;
        if (_actions.Refusal(_pressed, null) is not null)
            return null;
        return $"{ScreenQuery.PathOf(_pressed)}: its press changes nothing and says nothing (no saved value, window or shown text moved)";
    }

    /// <summary>
    /// The finding once the press has run on a button under a cover shown on purpose, when its answer does not say the
    /// reason the allowance gives (<see cref="ScreenCrawlAllowances.Purposeful"/>), or null.
    /// </summary>
    public string? Unexplained() =>
        _purpose is { } purpose && !_world.IsQuitting && _pressed.IsAlive ? ScreenChecks.SaysWhy(_world, _pressed, purpose, _windows).FirstOrDefault() : null;

    /// <summary>
    /// The finding once a tab's press has run, when it hid what showed and showed no page of its own in its place (its
    /// row's switches and highlight apart), or null: a tab without its page.
    /// </summary>
    public string? Pageless()
    {
        if (_screen is null || _world.IsQuitting || !_pressed.IsAlive || !ScreenQuery.OpenWindows(_world).SequenceEqual(_windows) || !_shown.OnlyHid(OnRow) || !_screen.OnlyHid(OnRow))
            return null;
        return $"{ScreenQuery.PathOf(_pressed)}: its press hides the page shown and shows no page of its own";
    }

    /// <summary>
    /// The finding once a tab's press has run, when it chose its tab (its row's switches or highlight moved) and showed
    /// a page but hid nothing in its place anywhere on the screen: the page that showed stays beside the tab's own, two
    /// pages at once.
    /// </summary>
    public string? BesidePage()
    {
        if (_screen is null || _world.IsQuitting || !_pressed.IsAlive || !ScreenQuery.OpenWindows(_world).SequenceEqual(_windows) || !_screen.OnlyShowedBeside(OnRow))
            return null;
        return $"{ScreenQuery.PathOf(_pressed)}: its press shows its page beside the page shown, which stays";
    }

    /// <summary>What a tab's press showed on the screen, its row's switches and highlight apart: its page (none for a press that is no tab's).</summary>
    public List<GameObject> PageShown() => _screen is null || !_pressed.IsAlive ? [] : _screen.Showed(OnRow);

    /// <summary>
    /// The finding once a tab's press has run after another tab's (<paramref name="other"/>) showed its page
    /// (<paramref name="page"/>, from <see cref="PageShown"/>), when this press showed its page and the other's, held
    /// beside it by the same holder, still shows, or null. What else the other's press showed (a "new" mark, a lock
    /// its page's state shows) is no page.
    /// </summary>
    public string? BesideThePageOf(string other, List<GameObject> page)
    {
        var shown = PageShown();
        var stays = page.Where(o => o.IsAlive && o.ActiveInHierarchy && shown.Any(s => ReferenceEquals(s.Parent, o.Parent))).Select(static o => o.Name).ToList();
        return stays.Count == 0 ? null : $"{ScreenQuery.PathOf(_pressed)}: its press shows its page beside the page of {other}, which stays ({string.Join(", ", stays.Take(3))})";
    }

    // A tab's row: the tab and its siblings named as tabs alike (or toggles of its group), each where a touch takes it.
    private static List<(GameObject Tab, UIBounds Area)> RowOf(GameObject pressed)
    {
        var toggle = pressed.GetComponent<UIToggle>();
        if (!ScreenCrawlAllowances.IsTab(ScreenQuery.PathOf(pressed)) && toggle is not { Group: not 0 } || pressed.Parent is not { } parent)
            return [];
        var row = new List<(GameObject, UIBounds)>();
        foreach (var c in parent.Children)
        {
            var alike = ReferenceEquals(c, pressed) || toggle is { Group: not 0 } && c.GetComponent<UIToggle>()?.Group == toggle.Group ||
                ScreenCrawlAllowances.IsTab(ScreenQuery.PathOf(c)) && ScreenCrawl.NamedAlike(c.Name, pressed.Name);
            if (alike && c.ActiveInHierarchy && UIInput.TouchArea(c) is { } area)
                row.Add((c, area));
        }
        return row;
    }

    // What a row of tabs shows of the choice itself: the tabs (their faces, captions, switches) and a highlight laid
    // over one of them, every picture of it about the size of a tab and on it.
    private bool OnRow(GameObject obj)
    {
        if (_row.Any(r => ScreenChecks.IsUnder(obj, r.Tab)))
            return true;
        var widgets = Everything(obj).Select(static o => o.GetComponent<UIWidget>()).Where(static w => w is not null).ToList();
        return widgets.Count > 0 && widgets.All(w => UIInput.WidgetArea(w!) is var a && _row.Any(r => r.Area.Contains(a.Center) &&
            a.Size.X <= HighlightGrowth * r.Area.Size.X && a.Size.Y <= HighlightGrowth * r.Area.Size.Y));
    }

    // How much larger than its tab a highlight drawn round it may be.
    private const float HighlightGrowth = 1.5f;

    private static IEnumerable<GameObject> Everything(GameObject root)
    {
        yield return root;
        foreach (var c in root.Children)
        {
            foreach (var o in Everything(c))
                yield return o;
        }
    }
}
