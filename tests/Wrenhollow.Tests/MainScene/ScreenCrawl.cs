using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// Walks the main scene as a player's finger would: from a start state it presses every button a touch reaches on the
/// screen it stands on, follows every window, page, question, tip and overlay that opens, to a bounded depth, and asks
/// of every screen it reaches what <see cref="ScreenChecks"/> asks. A branch is put back by the game's own way out
/// (a close button or the back key that returns to the screen before it, or a press that opens it again), and where
/// that does not give the screen back, by a fresh scene replaying the presses: the screen's own, or where those do
/// not give it back (a window opened and closed again on the way left a press that still counts, such as an offer's
/// cool-down), every press the crawl's run had made in its scene, each at the frame it was made at. The world is
/// seeded, so those reach the same screen; a replay that does not is a finding.
/// </summary>
internal sealed partial class ScreenCrawl : IDisposable
{
    /// <summary>A press path step that presses the device's back key.</summary>
    public const string BackKey = "back";

    private const int PressFrames = 2;

    // The longest wait of game time the game takes before it answers a press (a break-down's tenth of a second): a
    // press settles at least that long while play runs.
    private const double AnswerWait = 0.1;
    private const int SpinnerFrames = 600;

    private readonly Start _start;
    private readonly Func<string, bool> _firstPress;

    // The presses a branch makes at any depth: a start that shows one window keeps to it and leaves the rest to the others.
    private readonly Func<string, bool> _anyPress;

    // Buttons pressed again on a screen after a press that changed what they do (a row chosen, then its action).
    private readonly Func<string, bool> _again;
    private readonly int _maxDepth;
    // The screens stood on, each with the depth it was crawled at: a screen first reached at the depth bound, where
    // nothing on it is pressed, is crawled again once a shorter way reaches it.
    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private readonly HashSet<(string List, int Looks)> _paged = [];
    private readonly Dictionary<string, string> _pageOf = new(StringComparer.Ordinal);
    private MainSceneRig? _rig;
    private int _scenes;

    // The presses the rig stands at, or null when it stands somewhere the crawl does not know.
    private List<string>? _at;

    // Every press made in the rig's scene, with the frame it was made at: the presses a screen's path leaves out (a
    // window opened and closed again, whose press still counts, such as an offer's cool-down it started) and the frames
    // the crawl's reading took, which a fresh scene replays to stand where the crawl's own run stood.
    private readonly List<(string Step, long Frame)> _made = [];

    /// <summary>
    /// A start state: its name, the save written before the scene loads, whether the start's windows are closed first, and
    /// the play that runs on from there until the state shows (a tip, an overlay, a story's last page), if any.
    /// </summary>
    public sealed record Start(string Name, Action<World> Save, bool CloseStartWindows, Action<MainSceneRig>? Play = null);

    /// <summary>What the crawl found on a screen: the screen (its front window), the presses that led there, and the finding.</summary>
    public sealed record Finding(string Screen, string Path, string Text, string? Picture);

    /// <summary>A player far into the game, the day's boards and tips read.</summary>
    public static readonly Start Unlocked = new("unlocked", UnlockedSave.Apply, CloseStartWindows: true);

    /// <summary>A new player's first start: the prologue, its tips, the day's boards.</summary>
    public static readonly Start FirstStart = new("first start", static _ => { }, CloseStartWindows: false);

    public ScreenCrawl(Start start, Func<string, bool> firstPress, int maxDepth, Func<string, string, bool> awaited, string pictures,
        Func<string, bool>? anyPress = null, Func<string, bool>? again = null)
    {
        _again = again ?? (static _ => false);
        _start = start;
        _firstPress = firstPress;
        _anyPress = anyPress ?? (static _ => true);
        _maxDepth = maxDepth;
        _awaited = awaited;
        _pictures = pictures;
    }

    private static TextTables Tables => TextTables.Shipped;

    private readonly Func<string, string, bool> _awaited;
    private readonly string _pictures;

    public List<Finding> Findings { get; } = [];

    /// <summary>The windows the scene builds, by path, with the behaviours on each.</summary>
    public Dictionary<string, List<Type>> Built { get; } = new(StringComparer.Ordinal);

    /// <summary>The windows the crawl saw open, by path.</summary>
    public HashSet<string> Reached { get; } = new(StringComparer.Ordinal);

    /// <summary>Screens the crawl stood on.</summary>
    public int Screens => _seen.Count;

    /// <summary>Why it replayed a path in a fresh scene, with how often.</summary>
    public Dictionary<string, int> Replays { get; } = new(StringComparer.Ordinal);

    /// <summary>Fresh scenes it made.</summary>
    public int Scenes { get; private set; }

    private World World => _rig!.World;

    /// <summary>Crawls from the start state.</summary>
    public void Run()
    {
        NewScene();
        Explore([], null, 0);
    }

    public void Dispose() => _rig?.Dispose();

    // A screen the crawl stands on: the presses to it, every press the scene had made when the crawl stood on it, what
    // it is, the kinds of element a touch reaches on it, the windows open on it, the screen before it, and the press
    // that closes it (once found).
    private sealed class Screen(List<string> path, List<(string Step, long Frame)> made, string signature, HashSet<string> keys, HashSet<string> open, Screen? parent)
    {
        public List<string> Path { get; set; } = path;
        public List<(string Step, long Frame)> Made { get; set; } = made;
        public string Signature { get; } = signature;
        public HashSet<string> Keys { get; } = keys;
        public HashSet<string> Open { get; } = open;
        public Screen? Parent { get; } = parent;
        public string? Closer { get; set; }
    }

    private void Explore(List<string> path, Screen? parent, int depth)
    {
        var screen = new Screen(path, [.. _made], Signature(), ReachableKeys(), OpenPaths(), parent);
        // A screen crawled again from a shorter way reads as it read the first time.
        var read = _seen.ContainsKey(screen.Signature);
        _seen[screen.Signature] = depth;
        CollectBuilt();
        if (!read)
            Check(path);
        if (depth >= _maxDepth)
            return;
        foreach (var press in Pressable(parent?.Keys))
        {
            if ((depth == 0 && !_firstPress(press)) || !_anyPress(press))
                continue;
            if (!StandAt(screen))
                continue;
            var next = new List<string>(path) { press };
            var pressed = Resolve(press);
            var watch = pressed is null ? null : PressWatch.Before(World, pressed);
            if (!PressStep(press, next))
                continue;
            _at = next;
            if (LeftScene())
            {
                _at = null;
                continue;
            }
            if (watch?.Unexplained() is { } unexplained)
                Tell(next, ScreenQuery.WindowOf(pressed!)?.Name ?? "main screen", unexplained);
            if (watch?.Dead() is { } dead)
                Tell(next, ScreenQuery.WindowOf(pressed!)?.Name ?? "main screen", dead);
            else if ((watch?.Pageless() ?? watch?.BesidePage()) is { } pageless)
                Tell(next, ScreenQuery.WindowOf(pressed!)?.Name ?? "main screen", pageless);
            else if (watch?.Dead(tabs: false) is not null)
            {
                if (TabBringsBack(pressed!, next) is not { } back)
                {
                    _at = null;
                    continue;
                }
                next = back;
                _at = next;
            }
            var after = Signature();
            if (after == screen.Signature)
            {
                // A press that only changed a value (a row chosen): the screen after it is still looked at, and the presses
                // after it start from what it changed, so a replay to them makes it too.
                Check(next);
                path = next;
                screen.Path = next;
                screen.Made = [.. _made];
                _at = next;
                continue;
            }
            if (after == parent?.Signature)
            {
                // It closed this screen (a close button, a "no"): the screen before stands again.
                screen.Closer ??= press;
                _at = parent.Path;
                continue;
            }
            if (Unexplored(after, depth + 1))
                Explore(next, screen, depth + 1);
            else if (_at is not null && Same(_at, next))
                PutBack(screen);
        }
        if ((depth == 0 && !_firstPress(BackKey)) || !_anyPress(BackKey))
            return;
        if (StandAt(screen))
            BackKeyCheck(screen, depth);
    }

    // A screen not stood on yet, or stood on only at the depth bound, where none of its buttons was pressed.
    private bool Unexplored(string signature, int depth) => !_seen.TryGetValue(signature, out var at) || at >= _maxDepth && depth < _maxDepth;

    // A tab whose press changed nothing stood on its own page, or it is dead: another tab of its row is pressed, and
    // the tab must bring its page back. Answers the presses the rig then stands at, or null when it stands elsewhere.
    private List<string>? TabBringsBack(GameObject tab, List<string> path)
    {
        var window = ScreenQuery.WindowOf(tab)?.Name ?? "main screen";
        var quiet = new List<string>();
        foreach (var other in RowOfTabs(tab))
        {
            var otherPath = ScreenQuery.PathOf(other);
            var otherWatch = PressWatch.Before(World, other);
            List<string> there = [.. path, otherPath];
            if (!PressStep(otherPath, there) || LeftScene())
                return null;
            // A tab of the row that changes nothing either is dead or shows the page in view, so the tab pressed first
            // is: the next one is tried, and with none that changes anything, the row is told.
            if (otherWatch.Dead(tabs: false) is not null)
            {
                quiet.Add(otherPath);
                path = there;
                continue;
            }
            // The other tab's page shown beside the first one's, or the first one's back beside the other's: two pages.
            var beside = otherWatch.BesidePage();
            var otherPage = otherWatch.PageShown();
            var watch = PressWatch.Before(World, tab);
            List<string> back = [.. there, ScreenQuery.PathOf(tab)];
            if (!PressStep(back[^1], back) || LeftScene())
                return null;
            if (watch.Dead(tabs: false) is { } dead)
                Tell(back, window, dead + " once another tab's page shows");
            else
            {
                // The tab brings its page back, so its page showed at first: a tab pressed then that changed nothing
                // showed no page of its own, whatever another tab of the row does.
                foreach (var q in quiet)
                    Tell(back, window, $"{q}: its press changes nothing and says nothing while another tab's page shows");
                if ((beside ?? watch.BesidePage() ?? watch.BesideThePageOf(otherPath, otherPage)) is { } twoPages)
                    Tell(back, window, twoPages);
            }
            return back;
        }
        if (quiet.Count > 0)
            Tell(path, window, $"{ScreenQuery.PathOf(tab)}: its press changes nothing and says nothing, nor does that of {string.Join(", ", quiet)}: one of these tabs shows no page of its own");
        return path;
    }

    // The other tabs of a tab's row: its siblings that are tabs named as it is (a common head or tail of their names,
    // "TabArmor" and "TabWeapon", "CareerTab" and "EquipTab", or numbers), that a touch reaches now.
    private List<GameObject> RowOfTabs(GameObject tab)
    {
        if (tab.Parent is not { } row)
            return [];
        var targets = UIInput.TouchTargets(World);
        return [.. row.Children.Where(c => !ReferenceEquals(c, tab) && c.ActiveInHierarchy && ScreenCrawlAllowances.IsTab(ScreenQuery.PathOf(c)) && NamedAlike(c.Name, tab.Name) &&
            targets.Any(t => ReferenceEquals(t.Element, c) && Reaches(targets, t)))];
    }

    internal static bool NamedAlike(string a, string b)
    {
        if (a.All(char.IsAsciiDigit) && b.All(char.IsAsciiDigit))
            return true;
        var head = 0;
        while (head < a.Length && head < b.Length && a[head] == b[head])
            head++;
        var tail = 0;
        while (tail < a.Length && tail < b.Length && a[^(tail + 1)] == b[^(tail + 1)])
            tail++;
        return head >= 3 || tail >= 3;
    }

    // Back from a screen to the one given: the back key, and where that leaves the screen's own window open (it asked to
    // leave instead), that question closed and the screen's own close pressed; the rig stands where it then is.
    private void PutBack(Screen to)
    {
        PressBack();
        if (!LeftScene() && Signature() == to.Signature)
        {
            _at = to.Path;
            return;
        }
        _at = null;
    }

    // The back key closes the front window, its tips and questions with it, and asks to leave only with no window open.
    private void BackKeyCheck(Screen screen, int depth)
    {
        var before = Windows();
        var front = Front(before);
        var next = new List<string>(screen.Path) { BackKey };
        var shown = front is null ? Signature() : null;
        var page = front is not null && ScreenCrawlAllowances.InOverlay(front) ? Texts(front) : null;
        PressBack();
        _at = next;
        if (LeftScene())
        {
            Tell(next, front, "the back key left the scene");
            _at = null;
            return;
        }
        var after = Windows();
        var opened = after.Where(w => !before.Contains(w)).ToList();
        if (front is null)
        {
            // A page that stands in for a window (a costume page of the shop) turns back to the page it came from.
            if (ScreenChecks.MainScreenBackKey(opened, changed: Signature() != shown) is { } silent)
                Tell(next, "main screen", silent);
            else if (depth < _maxDepth && Unexplored(Signature(), depth + 1))
                Explore(next, screen, depth + 1);
            _at = null;
            return;
        }
        var turned = page is not null && page != Texts(front);
        foreach (var f in ScreenChecks.BackKey(before, after, front, turned, screen.Parent?.Open ?? screen.Open))
            Tell(next, front, f);
        if (before.FirstOrDefault() is { } tip && ScreenCrawlAllowances.InOverlay(tip) && !ReferenceEquals(tip, front))
        {
            _at = null;
            return;
        }
        if (screen.Parent is not { } parent)
        {
            _at = null;
            return;
        }
        if (Signature() == parent.Signature)
        {
            _at = parent.Path;
            return;
        }
        // It asked to leave over the window: "stay", then the window's own close.
        if (opened.Count > 0 && screen.Closer is { } closer)
        {
            PressBack();
            if (!LeftScene() && Signature() == screen.Signature && PressStep(closer, [.. screen.Path, closer]) && !LeftScene() && Signature() == parent.Signature)
            {
                _at = parent.Path;
                return;
            }
        }
        _at = null;
    }

    private static string Texts(GameObject window) =>
        string.Join('\n', ScreenChecks.Shown(window).Select(static o => o.GetComponent<UILabel>()?.Text).Where(static t => t is not null));

    private HashSet<string> OpenPaths() => [.. Windows().Select(ScreenQuery.PathOf)];

    // The front window a player deals with: the front-most that is not a tip lying over everything nor a story playing over the
    // screen, or the tip when only tips show.
    private static GameObject? Front(List<GameObject> open) =>
        open.FirstOrDefault(static w => !ScreenCrawlAllowances.InOverlay(w) && !PlaysOver(w)) ?? open.FirstOrDefault(static w => !PlaysOver(w));

    private static bool PlaysOver(GameObject window) => ScreenCrawlAllowances.OpenOver.Any(o => o.Window == window.Name);

    // The open windows, front first; a panel of a menu page is the page's, not a window.
    private List<GameObject> Windows() => [.. ScreenQuery.OpenWindows(World).Where(w => ScreenQuery.IsModal(w) || !OnPage(w))];

    // The panels of the main screen's pages that stand as windows of their own (a costume page, the sword forge): read
    // as the main screen is, where their page shows.
    private List<GameObject> PagePanels() => [.. ScreenQuery.OpenWindows(World).Where(IsPagePanel)];

    private bool IsPagePanel(GameObject window) => !ScreenQuery.IsModal(window) && OnPage(window);

    private bool OnPage(GameObject obj) =>
        ScreenChecks.IsUnder(obj, _rig!.Menu.GameObject) || (_rig.Main.uiroot!.FindChild("Services/Item") is { } items && ScreenChecks.IsUnder(obj, items));

    private void Check(List<string> path)
    {
        var open = Windows();
        foreach (var w in open)
        {
            Reached.Add(ScreenQuery.PathOf(w));
            if (TemplatePart(w) is { } part)
                Reached.Add(part);
        }
        var front = Front(open);
        var root = _rig!.Main.uiroot!;
        var looked = front is null ? [root, .. PagePanels(), .. open] : open.Where(w => ScreenQuery.Depth(w) >= ScreenQuery.Depth(front) || ReferenceEquals(w, front)).ToList();
        foreach (var window in looked)
        {
            var isRoot = ReferenceEquals(window, root) || IsPagePanel(window);
            var name = isRoot ? "main screen" : window.Name;
            // A list that shows just as it did when it was paged on this window reads as it read then.
            var found = ScreenChecks.AtEveryPlace(window, () => Read(window, isRoot, open),
                view => _paged.Add((ScreenQuery.PathOf(window) + "\n" + ScreenQuery.PathOf(view.GameObject), Looks(view.GameObject))));
            found.AddRange(ScreenChecks.Reach(World, window));
            found.AddRange(ScreenReading.MarksDrawn(World, window));
            if (!isRoot && !ScreenCrawlAllowances.InOverlay(window))
            {
                if (ScreenQuery.IsModal(window))
                    found.AddRange(ScreenChecks.Holding(World, window));
                else if (!PlaysOver(window))
                    found.AddRange(ScreenChecks.HoldsBehind(window));
            }
            foreach (var f in found)
                Tell(path, name, f);
        }
        if (front is null)
        {
            var pages = MenuPages();
            foreach (var page in pages.Where(static p => p.ActiveInHierarchy && ScreenChecks.Shown(p).Any(static o => UIInput.TakesTouches(o))).Take(1))
            {
                foreach (var f in ScreenChecks.PageAlone(page, pages))
                    Tell(path, "main screen", f);
            }
        }
    }

    // What a player reads on the window where its lists stand now.
    private List<string> Read(GameObject window, bool isRoot, List<GameObject> open)
    {
        var found = new List<string>();
        found.AddRange(ScreenChecks.TextApart(window));
        found.AddRange(ScreenChecks.OnScreen(window));
        found.AddRange(ScreenChecks.Captions(window));
        found.AddRange(ScreenReading.NothingOnText(World, window));
        found.AddRange(ScreenReading.ButtonsApart(window));
        found.AddRange(ScreenReading.SizesSet(window));
        found.AddRange(ScreenReading.FiguresNamed(window));
        found.AddRange(ScreenReading.NoCodeNames(window, Tables));
        found.AddRange(ScreenReading.TextsFit(window));
        found.AddRange(ScreenReading.FromTextTable(window, Tables));
        found.AddRange(ScreenReading.InLanguageInUse(window, Tables));
        found.AddRange(ScreenReading.PicturesDrawn(window));
        // The battle shows behind the main screen and is read with it.
        if (isRoot)
            found.AddRange(BattleFieldReading.Read(World));
        found.AddRange(ScreenReading.LocksHold(World, window));
        // A story playing over the screen is a window like any other: its page stands on a board, and nothing from
        // behind shows on it; only its letting the screen's buttons take touches around it is allowed.
        if (!isRoot)
        {
            var (board, boardFindings) = ScreenChecks.Board(window);
            found.AddRange(boardFindings);
            if (board is not null)
                found.AddRange(ScreenChecks.ShowThrough(World, window, board, open));
            found.AddRange(ScreenChecks.NoTouchUnderPicture(World, window));
        }
        return found;
    }

    // What a list shows, wherever it stands: every shown object with its place, size, text (its numbers as one) and picture.
    private static int Looks(GameObject list)
    {
        var looks = new HashCode();
        foreach (var o in ScreenChecks.Shown(list))
        {
            looks.Add(o.Name);
            if (o.GetComponent<UIScrollView>() is null)
                looks.Add(o.Transform.LocalPosition);
            if (o.GetComponent<UIWidget>() is { } w)
            {
                looks.Add(w.Enabled);
                looks.Add(w.Width);
                looks.Add(w.Height);
                looks.Add(w.FinalAlpha);
                // Figures that only count on (a price, a balance) leave the findings as they were, told with their numbers as one.
                looks.Add(w is UILabel l ? Digits().Replace(l.Text, "N") : null);
                looks.Add((w as UISprite)?.SpriteName);
            }
            looks.Add(UIInput.TakesTouches(o));
        }
        return looks.ToHashCode();
    }

    private List<GameObject> MenuPages()
    {
        var menu = _rig!.Menu.GameObject;
        var shop = _rig.Menu.Panel_Shop;
        var pages = menu.Children.Where(c => c.GetComponent<UIPanel>() is not null && !ReferenceEquals(c, shop)).ToList();
        if (shop is not null)
            pages.AddRange(shop.Children.Where(static c => c.GetComponent<UIPanel>() is not null));
        if (_rig.Main.uiroot!.FindChild("Services/Item/" + Wrenhollow.Equipment.ItemTemplates.PageName) is { } items)
            pages.Add(items);
        return pages;
    }

    private void Tell(List<string> path, GameObject? front, string text) =>
        Tell(path, front is null ? "main screen" : front.Name, text);

    private void Tell(List<string> path, string screen, string text)
    {
        // Rows of one list and numbered siblings say one thing once.
        if (!_told.Add(screen + "\n" + Digits().Replace(text, "N")))
            return;
        string? picture = null;
        if (!_awaited(screen, text))
        {
            picture = Path.Combine(_pictures, $"{_start.Name} {Findings.Count + 1:000} {screen}.svg");
            picture = ScreenPicture.TryWrite(World, picture) ?? picture;
        }
        Findings.Add(new Finding(screen, PathText(path), text, picture));
    }

    public static string PathText(List<string> path) => path.Count == 0 ? "(the start)" : string.Join(" > ", path.Select(Short));

    private static string Short(string step) =>
        step.StartsWith(Wrenhollow.Scenes.SceneObjects.UiRootName + "/", StringComparison.Ordinal) ? step[(Wrenhollow.Scenes.SceneObjects.UiRootName.Length + 1)..] : step;

    // The buttons a touch reaches now whose kind the screen before did not show, one of each kind, in tree order, and
    // of a list's rows a second row of each kind too: each row's own buttons (a detail, a buy, a level-up) act on
    // their own row, and a row that only chose itself leaves the second in a state of its own (the piece worn).
    private List<string> Pressable(HashSet<string>? parentKeys)
    {
        var open = Windows();
        var front = Front(open);
        // With a window open, the screen it stands on is that window and what lies in front of it; what a window lets
        // through to the screen behind is a finding of its own.
        var standing = front is null ? null : open.Where(w => ScreenQuery.Depth(w) >= ScreenQuery.Depth(front) || ReferenceEquals(w, front)).ToList();
        var targets = UIInput.TouchTargets(World);
        var list = new List<string>();
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        var seconds = new HashSet<string>(StringComparer.Ordinal);
        var reached = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var t in targets)
        {
            if ((t.Element.GetComponent<UIBlocker>() is not null || t.Element.GetComponent<UITouchHold>() is not null) && !ScreenQuery.IsClickable(t.Element))
                continue;
            if (!Reaches(targets, t))
                continue;
            reached.Add(t.Element);
            if (standing is not null && !standing.Any(w => ScreenChecks.IsUnder(t.Element, w)))
                continue;
            var key = Key(t.Element);
            var path = ScreenQuery.PathOf(t.Element);
            if (parentKeys?.Contains(key) == true && !_again(path))
                continue;
            if (kinds.Add(key) || key.EndsWith(']') && seconds.Add(key))
                list.Add(path);
        }
        // A list's rows named each for what they hold (a pet row per hero) are kinds of their own wherever they stand:
        // those out of view are pressed too, their list dragged until they show, as a finger would. While a story plays
        // over the screen they are left to the start where it has been read: its pages turn by time as well as by
        // press, and a replay to a row pressed beside it would meet another page.
        foreach (var button in open.Any(PlaysOver) ? [] : OutOfView(standing, reached))
        {
            var key = Key(button);
            if (parentKeys?.Contains(key) != true && kinds.Add(key))
                list.Add(ScreenQuery.PathOf(button));
        }
        return list;
    }

    // The switched-on buttons of the shown lists a touch does not reach now, in the windows stood on (or on the main
    // screen, with none open), in tree order. A list that moves inside another (the forge's rows in the sword page)
    // is left to the reading, which pages both.
    private List<GameObject> OutOfView(List<GameObject>? standing, HashSet<GameObject> reached)
    {
        var views = standing is null ? [.. ScreenChecks.Belonging(_rig!.Main.uiroot!), .. PagePanels().SelectMany(ScreenChecks.Belonging)] : standing.SelectMany(ScreenChecks.Belonging);
        var found = new List<GameObject>();
        foreach (var view in views.Where(static o => o.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true } && !InsideList(o)).Distinct())
        {
            foreach (var o in ScreenChecks.Shown(view))
            {
                if (!ReferenceEquals(o, view) && ScreenQuery.IsClickable(o) && !reached.Contains(o) && o.GetComponent<UIBlocker>() is null && !InNumberedRow(o, view) && UIInput.TakesTouches(o))
                    found.Add(o);
            }
        }
        return found;
    }

    private HashSet<string> ReachableKeys()
    {
        var targets = UIInput.TouchTargets(World);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in targets)
        {
            if (Reaches(targets, t))
                keys.Add(Key(t.Element));
        }
        return keys;
    }

    // Whether an object lies in a row of its list that is numbered or shares its name with others: one of a kind the
    // rows in view stand for (see Key).
    private static bool InNumberedRow(GameObject obj, GameObject list)
    {
        for (var o = obj; o is not null && !ReferenceEquals(o, list); o = o.Parent)
        {
            if (Digits().IsMatch(o.Name) || Repeated(o))
                return true;
        }
        return false;
    }

    private static bool InsideList(GameObject list)
    {
        for (var o = list.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true })
                return true;
        }
        return false;
    }

    // A touch at the element's middle reaches it: a row only a sliver of which shows at its list's edge is not pressed there.
    private static bool Reaches(List<UIInput.TouchTarget> targets, UIInput.TouchTarget t) =>
        UIInput.TouchPoint(t.Element) is { } point && ScreenChecks.FrontAt(targets, point) is { } hit && ReferenceEquals(hit.Element, t.Element);

    // What the screen is: its open windows, the kinds of element a touch reaches on it, and the lists it shows (two tabs
    // of a window whose rows take no touch differ in the list each shows).
    private string Signature()
    {
        var sb = new StringBuilder();
        foreach (var w in Windows())
            sb.Append(ScreenQuery.PathOf(w)).Append('|');
        sb.Append('\n');
        foreach (var k in ReachableKeys().Order(StringComparer.Ordinal))
            sb.Append(k).Append('\n');
        foreach (var list in ShownLists().Order(StringComparer.Ordinal))
            sb.Append(list).Append('\n');
        return sb.ToString();
    }

    // The lists shown on the screen, the rows of a list taken as one.
    private SortedSet<string> ShownLists()
    {
        var lists = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var o in ScreenChecks.Shown(_rig!.Main.uiroot!))
        {
            if (o.GetComponent<UIScrollView>() is { IsActiveAndEnabled: true })
                lists.Add("list " + Digits().Replace(ScreenQuery.PathOf(o), "N"));
        }
        return lists;
    }

    // An element's kind: its path with the rows of a list (numbered or repeated names) taken as one, as long as they
    // take the same touches and show the same marks: a row to claim, a locked row and a row under way, a worn and an
    // unworn piece, one owned and one not are kinds of their own.
    private static string Key(GameObject obj)
    {
        var parts = new List<string>();
        GameObject? row = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var inList = false;
            for (var p = o.Parent; p is not null && !inList; p = p.Parent)
                inList = p.GetComponent<UIScrollView>() is not null;
            if (inList && (Digits().IsMatch(o.Name) || Repeated(o)))
                row = o;
            parts.Add(inList ? Digits().Replace(o.Name, "N") : o.Name);
        }
        parts.Reverse();
        var key = string.Join('/', parts);
        return row is null ? key : key + " [" + RowTouches(row) + " | " + RowMarks(row) + "]";
    }

    // What a list's row shows: its shown parts, by their names within the row (a worn mark, a lock, an owned mark); a
    // picture dimmed or tinted (a piece not owned) shows a state of its own.
    private static string RowMarks(GameObject row) =>
        string.Join(',', new SortedSet<string>(RowParts(row).Select(static p =>
            p.Obj.GetComponent<UISprite>() is { Enabled: true } s && s.Color != Color.White ? p.Inside + "~" : p.Inside), StringComparer.Ordinal));

    // The buttons of a list's row that take a touch now, by their names within the row.
    private static string RowTouches(GameObject row) =>
        string.Join(',', new SortedSet<string>(RowParts(row).Where(static p => ScreenQuery.IsClickable(p.Obj) && UIInput.TakesTouches(p.Obj)).Select(static p => p.Inside),
            StringComparer.Ordinal));

    // The shown parts below a row, each with its path within the row, numbers taken as one.
    private static IEnumerable<(GameObject Obj, string Inside)> RowParts(GameObject row)
    {
        var stack = new Stack<(GameObject Obj, string Inside)>();
        stack.Push((row, ""));
        while (stack.Count > 0)
        {
            var (o, inside) = stack.Pop();
            if (inside.Length > 0)
                yield return (o, inside);
            foreach (var c in o.Children)
            {
                if (c is { IsAlive: true, ActiveSelf: true })
                    stack.Push((c, inside.Length == 0 ? Digits().Replace(c.Name, "N") : inside + "/" + Digits().Replace(c.Name, "N")));
            }
        }
    }

    private static bool Repeated(GameObject obj)
    {
        var same = 0;
        foreach (var c in obj.Parent!.ChildList)
        {
            if (c.Name == obj.Name && ++same > 1)
                return true;
        }
        return false;
    }

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    // Stands the rig on a screen: where it is already, by pressing on from where it stands, or in a fresh scene, by the
    // screen's presses or, where they do not give it back, by every press the crawl's run had made when it stood there,
    // each at its frame. The seeded scene gives the screen back from those; one that does not is told, never passed over.
    private bool StandAt(Screen screen)
    {
        var path = screen.Path;
        if (_at is not null && Same(_at, path))
            return true;
        if (_at is not null && _at.Count < path.Count && Same(_at, path[.._at.Count]) && Replay(path, _at.Count) is null && Signature() == screen.Signature)
        {
            _at = path;
            return true;
        }
        var why = _at is null ? "lost" : "elsewhere";
        Replays[why] = Replays.GetValueOrDefault(why) + 1;
        NewScene();
        if (Replay(path, 0) is null && Signature() == screen.Signature)
        {
            _at = path;
            return true;
        }
        Replays["every press made"] = Replays.GetValueOrDefault("every press made") + 1;
        NewScene();
        var made = screen.Made.Select(static m => m.Step).ToList();
        var missed = Replay(made, 0, screen.Made.Select(static m => m.Frame).ToList()) ?? Elsewhere(screen, made.Count);
        if (missed is null)
        {
            _at = path;
            return true;
        }
        Tell(made[..missed.Value.Presses], "replay", "the replay no longer reaches the screen: " + missed.Value.Text);
        _at = null;
        return false;
    }

    // Presses on along the path (each at its frame of the crawl's run, when given); answers how far it got and why it
    // stopped when a press finds nothing to press or leaves the scene, or null once every press is made.
    private (int Presses, string Text)? Replay(List<string> path, int from, List<long>? frames = null)
    {
        for (var i = from; i < path.Count; i++)
        {
            while (frames is not null && World.Time.FrameCount < frames[i] && !LeftScene())
                World.Step();
            if (LeftScene() || !PressStep(path[i], path[..(i + 1)]) || LeftScene())
            {
                _at = null;
                return (i + 1, $"press {i + 1} of {path.Count}, {Short(path[i])}, {(LeftScene() ? "left the scene" : "found nothing to press")}");
            }
            _at = path[..(i + 1)];
        }
        return null;
    }

    // Every press made, and the screen stands otherwise than the crawl saw it: what differs.
    private (int Presses, string Text)? Elsewhere(Screen screen, int presses)
    {
        if (Signature() == screen.Signature)
            return null;
        var open = OpenPaths();
        var windows = open.SetEquals(screen.Open)
            ? "another screen, its windows the same"
            : $"{Names(open)} open where the crawl saw {Names(screen.Open)}";
        return (presses, (presses == 1 ? "after its one press, " : $"after all {presses} presses, ") + windows);
    }

    private static string Names(HashSet<string> open) =>
        open.Count == 0 ? "none" : string.Join(", ", open.Order(StringComparer.Ordinal).Select(Short));

    private bool PressStep(string step, List<string> path)
    {
        if (step == BackKey)
        {
            PressBack();
            return true;
        }
        if (Resolve(step) is not { } target)
            return false;
        var frame = World.Time.FrameCount;
        Finger.ScrollTo(target);
        if (UIInput.TouchPoint(target) is not { } point || !ReferenceEquals(UIInput.HitTest(World, point), target))
            return false;
        _made.Add((step, frame));
        try
        {
            UIInput.Touch(World, point);
            Settle(path);
        }
        catch (TargetInvocationException e)
        {
            Tell(path, ScreenQuery.WindowOf(target)?.Name ?? "main screen", $"{ScreenQuery.PathOf(target)}: its press threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            _at = null;
            NewScene();
            return false;
        }
        return true;
    }

    private void PressBack()
    {
        _made.Add((BackKey, World.Time.FrameCount));
        World.Input.Press(Wrenhollow.Engine.Platform.KeyCode.Escape);
        Settle(null);
    }

    // The frames a press takes to show what it does, and the game's own wait before its answer; the busy spinner's
    // work runs to its end, the spinner looked at once while it shows.
    private void Settle(List<string>? path)
    {
        var answered = World.Time.Time + AnswerWait;
        World.RunFrames(PressFrames);
        for (var i = 0; i < SpinnerFrames && World.Time.TimeScale > 0 && World.Time.Time < answered && !LeftScene(); i++)
            World.Step();
        if (path is not null && Spinning())
            Check(path);
        for (var i = 0; i < SpinnerFrames && Spinning(); i++)
            World.Step();
    }

    private static bool Spinning() =>
        Wrenhollow.Scenes.LoadingSpinManager.Instance is { IsAlive: true, m_IsActive: true } spinner && spinner.GameObject.ActiveInHierarchy;

    private GameObject? Resolve(string path)
    {
        var parts = path.Split('/');
        GameObject? at = World.Roots.FirstOrDefault(r => r.IsAlive && r.Name == parts[0]);
        for (var i = 1; i < parts.Length && at is not null; i++)
            at = at.Children.FirstOrDefault(c => c.IsAlive && ScreenQuery.Segment(c) == parts[i]);
        return at is { IsAlive: true, ActiveInHierarchy: true } ? at : null;
    }

    private bool LeftScene() =>
        World.IsQuitting || World.Scenes.History.Count != _scenes || !ReferenceEquals(Wrenhollow.Scenes.IdleGameManager.Instance, _rig!.Main);

    private void NewScene()
    {
        _rig?.Dispose();
        _made.Clear();
        _templateNames.Clear();
        _templateRoots.Clear();
        Scenes++;
        _rig = Begin(_start);
        _scenes = _rig.World.Scenes.History.Count;
        _at = [];
    }

    // The windows the scene holds now: every panel under the UI root that would show as a window, shown or not, those
    // built on their first opening included; and the template parts they were cloned from.
    private void CollectBuilt()
    {
        var stack = new Stack<(GameObject Obj, bool InWindow)>();
        stack.Push((_rig!.Main.uiroot!, false));
        while (stack.Count > 0)
        {
            var (o, inWindow) = stack.Pop();
            if (o.Original is not null && TemplatePart(o) is { } part)
                Cloned.Add(part);
            var window = ScreenQuery.IsWindow(o) && (!inWindow || ScreenQuery.IsModal(o)) && (ScreenQuery.IsModal(o) || !OnPage(o));
            if (window)
                Built.TryAdd(ScreenQuery.PathOf(o), [.. o.Components.Select(static c => c.GetType())]);
            foreach (var c in o.Children)
            {
                if (c.IsAlive)
                    stack.Push((c, inWindow || ScreenQuery.IsWindow(o)));
            }
        }
    }

    // The templates' windows this world's scene holds a clone of, by their template names, and those seen open.
    private readonly Dictionary<GameObject, string> _templateNames = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _templateRoots = new(ReferenceEqualityComparer.Instance);

    /// <summary>The templates' windows of which the crawl saw a clone in the scene, by <see cref="TemplateWindowName"/>.</summary>
    public HashSet<string> Cloned { get; } = new(StringComparer.Ordinal);

    // The name of the template window an object was cloned from (through the clones of clones), or null.
    private string? TemplatePart(GameObject obj)
    {
        for (var o = obj.Original; o is not null; o = o.Original)
        {
            if (!o.IsTemplate)
                continue;
            var root = o;
            while (root.Parent is { } up)
                root = up;
            if (!_templateRoots.Contains(root) && !World.IsQuitting)
            {
                foreach (var path in World.Resources.TemplatePaths.ToList())
                {
                    if (World.Resources.LoadTemplate(path) is { } built && _templateRoots.Add(built))
                    {
                        foreach (var (part, inside) in WindowsOfTemplate(built))
                            _templateNames.TryAdd(part, TemplateWindowName(path, inside));
                    }
                }
                // A template no registered path builds (one made in place) is looked for once.
                _templateRoots.Add(root);
            }
            return _templateNames.GetValueOrDefault(o);
        }
        return null;
    }

    /// <summary>The name a window of a template goes by until a clone of it stands in the scene: its template's path, and its place in it.</summary>
    public static string TemplateWindowName(string template, string inside) => inside.Length == 0 ? $"template {template}" : $"template {template}: {inside}";

    /// <summary>
    /// The windows of every template the world's resources can build, by <see cref="TemplateWindowName"/>, with the
    /// behaviours on each: a window built on its first opening is one of these until something clones it.
    /// </summary>
    public static IEnumerable<(string Name, GameObject Part, List<Type> Behaviours)> TemplateWindows(World world)
    {
        var resources = world.Resources;
        foreach (var path in resources.TemplatePaths.Order(StringComparer.Ordinal).ToList())
        {
            if (resources.LoadTemplate(path) is not { } root)
                continue;
            foreach (var (part, inside) in WindowsOfTemplate(root))
                yield return (TemplateWindowName(path, inside), part, [.. part.Components.Select(static c => c.GetType())]);
        }
    }

    // A template's windows as the crawl counts them once cloned: its root when it has a panel of its own, and every
    // modal panel inside.
    private static IEnumerable<(GameObject Part, string Inside)> WindowsOfTemplate(GameObject root)
    {
        var stack = new Stack<(GameObject Obj, string Inside)>();
        stack.Push((root, ""));
        while (stack.Count > 0)
        {
            var (o, inside) = stack.Pop();
            var panel = o.GetComponent<UIPanel>() is not null && o.GetComponent<UIScrollView>() is null;
            if (panel && (inside.Length == 0 || ScreenQuery.IsModal(o)))
                yield return (o, inside);
            foreach (var c in o.Children)
                stack.Push((c, inside.Length == 0 ? c.Name : inside + "/" + c.Name));
        }
    }

    /// <summary>Closes what shows over the main screen at the start (the day's boards, a tip, the prologue), as a player does.</summary>
    public static void CloseStartWindows(MainSceneRig rig)
    {
        for (var i = 0; i < 10 && ScreenQuery.OpenWindows(rig.World).Count > 0; i++)
        {
            Finger.ReadTips(rig.World);
            Finger.ReadStory();
            if (ScreenQuery.OpenWindows(rig.World).Count > 0)
                rig.Back();
        }
        Assert.True(ScreenQuery.OpenWindows(rig.World).Count == 0,
            "windows left open at the start: " + string.Join(", ", ScreenQuery.OpenWindows(rig.World).Select(static w => w.Name)));
    }

    private static bool Same(List<string> a, List<string> b) => a.Count == b.Count && a.SequenceEqual(b, StringComparer.Ordinal);
}
