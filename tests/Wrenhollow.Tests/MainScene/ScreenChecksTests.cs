using System.Numerics;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// Each of the crawler's checks on a small screen of its own: a window on its board with a title, a close, an amount,
/// a captioned button and a list of rows, which every check passes, and the same screen with one fault planted, on
/// which that check must report it. A check switched off, or a tolerance loosened past the fault, fails here.
/// </summary>
[Collection("Game")]
public sealed class ScreenChecksTests
{
    private static readonly TextTables Tables = new(Path.Combine(AppContext.BaseDirectory, "Resources"));

    /// <summary>
    /// The small screen: under the UI root a modal window at depth 30 on a board of 800 x 1,200, its title "Collection"
    /// at the top, a close in its corner, "1,000" beside the gold icon, a button captioned "Weapons", and a list of
    /// eight rows ("Gear" and a pick button on a plate) whose view shows four; beside the window two menu pages, the
    /// second hidden.
    /// </summary>
    internal sealed class Fixture : IDisposable
    {
        public const int Rows = 8;

        public Fixture()
        {
            World = TestWorlds.Create();
            Root = new GameObject(Wrenhollow.Scenes.SceneObjects.UiRootName);
            Window = new GameObject("Window", Root);
            Window.AddComponent<UIPanel>().Depth = 30;
            Window.AddComponent<UIBlocker>();
            Board = Sprite(Window, "Board", "popup_back", Vector3.Zero, 800, 1200);
            Board.Depth = -1;
            Title = Label(Window, "Title", "Collection", new Vector3(0, 520, 0), 400, 60, 40);
            Close = Button(Window, "CloseBtn", new Vector3(360, 560, 0));
            Sprite(Close, "Icon", "btn_close", Vector3.Zero, 60, 60);
            Label(Window, "Gold", "1,000", new Vector3(-150, 420, 0), 160, 36, 30);
            Sprite(Window, "GoldIcon", "gold", new Vector3(-260, 420, 0), 40, 40);
            Tab = Button(Window, "TabBtn", new Vector3(0, 320, 0));
            Sprite(Tab, "Back", "popup_back", Vector3.Zero, 240, 80);
            Caption = Label(Tab, "Caption", "Weapons", Vector3.Zero, 230, 70, 30);
            List = new GameObject("List", Window);
            List.Transform.LocalPosition = new Vector3(0, -200, 0);
            var panel = List.AddComponent<UIPanel>();
            panel.ClippingKind = UIPanel.Clipping.SoftClip;
            panel.BaseClipRegion = new Vector4(0, 0, 600, 400);
            View = List.AddComponent<UIScrollView>();
            View.Movement = UIScrollView.MovementKind.Vertical;
            for (var i = 0; i < Rows; i++)
            {
                var row = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), List);
                row.Transform.LocalPosition = new Vector3(0, 150 - 100 * i, 0);
                Sprite(row, "Plate", "popup_back", Vector3.Zero, 580, 90);
                Label(row, "ItemName", "Gear", new Vector3(-150, 0, 0), 200, 40, 30);
                Sprite(Button(row, "Pick", new Vector3(230, 0, 0)), "Icon", "btn_close", Vector3.Zero, 60, 60);
            }
            View.ResetPosition();
            PageA = new GameObject("PageA", Root);
            Label(PageA, "Text", "Monsters", new Vector3(0, -800, 0), 300, 40, 30);
            PageB = new GameObject("PageB", Root);
            Label(PageB, "Text", "Career", new Vector3(0, -850, 0), 300, 40, 30);
            PageB.SetActive(false);
            // The question to leave, which the back key opens on the main screen.
            var exit = new GameObject("Exit", Root);
            exit.AddComponent<UIPanel>().Depth = 60;
            exit.AddComponent<UIBlocker>();
            exit.SetActive(false);
            Root.AddComponent<LeaveOnBack>().Question = exit;
        }

        public World World { get; }

        public GameObject Root { get; }

        public GameObject Window { get; }

        public UISprite Board { get; }

        public UILabel Title { get; }

        public GameObject Close { get; }

        public GameObject Tab { get; }

        public UILabel Caption { get; }

        public GameObject List { get; }

        public UIScrollView View { get; }

        public GameObject PageA { get; }

        public GameObject PageB { get; }

        public GameObject Row(int i) => List.Children[i];

        public void Dispose() => World.Dispose();

        public static UISprite Sprite(GameObject parent, string name, string sprite, Vector3 at, int width, int height)
        {
            var s = new GameObject(name, parent).AddComponent<UISprite>();
            s.Transform.LocalPosition = at;
            s.Set(Wrenhollow.Framework.TemplateWidgets.Atlas, sprite);
            s.SetDimensions(width, height);
            return s;
        }

        public static UILabel Label(GameObject parent, string name, string text, Vector3 at, int width, int height, int size = 20)
        {
            var l = new GameObject(name, parent).AddComponent<UILabel>();
            l.Transform.LocalPosition = at;
            l.SetDimensions(width, height);
            l.FontSize = size;
            l.Depth = 2;
            l.Text = text;
            return l;
        }

        public static GameObject Button(GameObject parent, string name, Vector3 at)
        {
            var b = new GameObject(name, parent);
            b.Transform.LocalPosition = at;
            b.AddComponent<UIButton>();
            return b;
        }

        // Something of the main screen drawn in front of the window, on a panel of its own.
        public GameObject InFront(string name)
        {
            var hud = new GameObject(name, Root);
            hud.AddComponent<UIPanel>().Depth = 50;
            return hud;
        }
    }

    // A behaviour of the game's kind that keeps a mark to show or hide it, alone or among others in an array or a list.
    private sealed class Holder : Behaviour
    {
        public GameObject? Mark;
        public GameObject?[] Locks = [];
        public List<GameObject> Rings = [];

        public static void Keep(GameObject window, GameObject mark) => window.AddComponent<Holder>().Mark = mark;
    }

    // A mark shown that draws nothing: a picture of a sprite the manifest knows, made to draw nothing by <paramref name="spoil"/>.
    private static GameObject Spoilt(Fixture f, string name, Action<UISprite> spoil)
    {
        var mark = Fixture.Sprite(f.Window, name, "btn_close", new Vector3(300, 420, 0), 40, 40);
        spoil(mark);
        return mark.GameObject;
    }

    // What a row's second tab does to the first tab's page: leaves it, swaps it for its own, swaps it for its own
    // shown elsewhere on the screen (as the item page stands beside the menu), hides it and shows none, shows its own
    // beside it, or swaps it for its own while the first tab, pressed again, shows its page beside the second's.
    private enum SecondPage
    {
        Stays,
        Swapped,
        Elsewhere,
        Gone,
        Beside,
        BackBeside,
    }

    // A row of tabs low in the window, "TabOne" chosen with its page and highlight shown; "TabTwo" shows its highlight
    // and does to the page what <paramref name="second"/> says.
    private static void TabRow(Fixture f, SecondPage second)
    {
        var pages = new[] { new GameObject("PageOne", f.Window), new GameObject("PageTwo", second == SecondPage.Elsewhere ? f.Root : f.Window) };
        Fixture.Label(pages[0], "Text", "Monsters", new Vector3(0, -480, 0), 300, 40, 30);
        Fixture.Label(pages[1], "Text", "Career", new Vector3(0, -480, 0), 300, 40, 30);
        pages[1].SetActive(false);
        string[] names = ["TabOne", "TabTwo"];
        var on = new GameObject[2];
        for (var i = 0; i < 2; i++)
        {
            var at = new Vector3(-150 + 300 * i, -400, 0);
            on[i] = Fixture.Sprite(f.Window, names[i] + "On", "btn_close", at, 230, 66).GameObject;
            on[i].SetActive(i == 0);
            var tab = Fixture.Button(f.Window, names[i], at);
            Fixture.Sprite(tab, "Back", "popup_back", Vector3.Zero, 220, 60).Depth = 1;
            var chosen = i;
            tab.GetComponent<UIButton>()!.AddClick(() =>
            {
                for (var j = 0; j < 2; j++)
                {
                    on[j].SetActive(j == chosen);
                    if (second == SecondPage.Beside || second == SecondPage.BackBeside && chosen == 0)
                        pages[chosen].SetActive(true);
                    else if (second == SecondPage.BackBeside)
                        pages[j].SetActive(j == chosen);
                    else if (second != SecondPage.Stays)
                        pages[j].SetActive(j == chosen && (j == 0 || second != SecondPage.Gone));
                }
            });
        }
    }

    // The second tab of the row pressed, its page and not its highlight asked for (none when the screen has no row).
    private static IEnumerable<string> SecondTab(Fixture f)
    {
        if (f.Window.FindChild("TabTwo") is not { } tab)
            return [];
        var watch = PressWatch.Before(f.World, tab);
        Assert.True(Finger.Press(tab));
        f.World.RunFrames(2);
        return (watch.Dead(tabs: false) ?? watch.Pageless() ?? watch.BesidePage()) is { } dead ? [dead] : [];
    }

    // The row's second tab pressed, then the first one again: the first one's page held to the second's page, which
    // must go (none when the screen has no row).
    private static IEnumerable<string> BackToFirstTab(Fixture f)
    {
        if (f.Window.FindChild("TabTwo") is not { } second)
            return [];
        var first = f.Window.FindChild("TabOne")!;
        var secondWatch = PressWatch.Before(f.World, second);
        Assert.True(Finger.Press(second));
        f.World.RunFrames(2);
        var page = secondWatch.PageShown();
        var firstWatch = PressWatch.Before(f.World, first);
        Assert.True(Finger.Press(first));
        f.World.RunFrames(2);
        return firstWatch.BesideThePageOf(ScreenQuery.PathOf(second), page) is { } found ? [found] : [];
    }

    // The language window, the texts shown in English, with one choice row that no handler answers: the window holds
    // the row's code as the one chosen, as a press that sets it before it asks would leave it.
    private static void LanguageRow(Fixture f, string code)
    {
        var window = new GameObject("Language", f.Root);
        window.AddComponent<Wrenhollow.Scenes.LanguageManager>();
        window.AddComponent<UIPanel>().Depth = 70;
        window.SetActive(true);
        f.World.Text.Load(TextTable.DefaultLanguage);
        Wrenhollow.Scenes.LanguageManager.Instance!.m_SelectedIdx = int.Parse(code, System.Globalization.CultureInfo.InvariantCulture);
        var row = Fixture.Button(new GameObject("Grid", window), code, new Vector3(0, -700, 0));
        Fixture.Sprite(row, "Flag", "btn_close", Vector3.Zero, 60, 60);
    }

    // The materials window with one row, material <paramref name="chosen"/> chosen before the press: the row's press
    // chooses its material and changes nothing else, as a choice that sets its field and leaves the view as it was.
    private static void MaterialRow(Fixture f, int chosen)
    {
        var window = new GameObject("pop_material", f.Root);
        window.AddComponent<UIPanel>().Depth = 70;
        var materials = window.AddComponent<Wrenhollow.Accessories.MaterialManager>();
        materials.m_SelectedIdx = chosen;
        var row = Fixture.Button(new GameObject("ScrollView", window), "0", new Vector3(0, -700, 0));
        row.AddComponent<Wrenhollow.Accessories.MaterialItemManager>().m_SelectedIdx = 0;
        Fixture.Sprite(row, "Icon", "btn_close", Vector3.Zero, 60, 60);
        row.GetComponent<UIButton>()!.AddClick(() => materials.m_SelectedIdx = 0);
    }

    // The first row of a choice list pressed (none when the screen has no such list).
    private static IEnumerable<string> PressFirstRow(Fixture f, string list)
    {
        if (f.Root.FindChild(list) is not { } grid)
            return [];
        var row = grid.Children[0];
        var watch = PressWatch.Before(f.World, row);
        Assert.True(Finger.Press(row));
        f.World.RunFrames(2);
        return watch.Dead() is { } dead ? [dead] : [];
    }

    // The relic sale's button under a cover, the window's relic slot <paramref name="chosen"/> chosen (0: none).
    private static void SaleUnder(Fixture f, string cover, int chosen)
    {
        f.Window.AddComponent<Wrenhollow.Relics.ResellRelic>().SeletNum = chosen;
        var sell = Fixture.Button(f.Window, "SellBtn", new Vector3(0, -500, 0));
        Fixture.Sprite(sell, "Back", "popup_back", Vector3.Zero, 200, 70);
        Fixture.Sprite(f.Window, cover, "btn_lock", new Vector3(0, -500, 0), 200, 70).Depth = 5;
    }

    // The idle-king run's first goal title on the window, its texts shown in French.
    private static void GoalTitle(Fixture f, string text)
    {
        f.World.Text.Load("French");
        f.Caption.Text = "Armes";
        Fixture.Label(new GameObject("Goal0", new GameObject("Goals", f.Window)), "Title0", text, new Vector3(0, -500, 0), 400, 36);
    }

    // The relic sale's button under its block, no relic chosen: its press opens a notice that says <paramref name="says"/>
    // (an empty question when null).
    private static void SaleAnswers(Fixture f, string? says)
    {
        SaleUnder(f, "R_block", chosen: 0);
        var notice = new GameObject("Notice", f.Root);
        notice.AddComponent<UIPanel>().Depth = 80;
        notice.AddComponent<UIBlocker>();
        Fixture.Sprite(notice, "Board", "popup_back", Vector3.Zero, 500, 300).Depth = -1;
        Fixture.Label(notice, "Text", says ?? "", Vector3.Zero, 460, 40);
        notice.SetActive(false);
        f.Window.FindChild("SellBtn")!.GetComponent<UIButton>()!.AddClick(() => notice.SetActive(true));
    }

    // The relic sale's button pressed, what its answer says held to the allowance of the cover over it (none when the
    // screen has no sale).
    private static IEnumerable<string> PressSale(Fixture f)
    {
        if (f.Window.FindChild("SellBtn") is not { } sell)
            return [];
        var purpose = ScreenCrawlAllowances.PurposeOver(sell);
        var before = ScreenQuery.OpenWindows(f.World);
        Assert.True(Finger.Press(sell));
        f.World.RunFrames(2);
        return purpose is { } p ? [.. ScreenChecks.SaysWhy(f.World, sell, p, before)] : ["no allowance for the sale's block"];
    }

    // A profile button's caption under the hero window's profiles, the texts shown in French.
    private static void ProfileCaption(Fixture f, string text)
    {
        f.World.Text.Load("French");
        f.Caption.Text = "Armes";
        var button = Fixture.Button(new GameObject("Profiles", f.Window), "Kdetail_1", new Vector3(0, -500, 0));
        Fixture.Sprite(button, "Back", "popup_back", Vector3.Zero, 76, 40);
        Fixture.Label(button, "Caption", text, Vector3.Zero, 68, 32, 15);
    }

    // The window shown in French, its rows' names too, with a word beside a figure low in it.
    private static void WordInFrench(Fixture f, string word)
    {
        f.World.Text.Load("French");
        f.Caption.Text = "Armes";
        for (var i = 0; i < Fixture.Rows; i++)
            f.Row(i).FindChild("ItemName")!.GetComponent<UILabel>()!.Text = f.World.Text.Get("str_tab_equip");
        Line(f, -500, ("Word", word, -200), ("Step", "5", -60));
    }

    // A "new" badge on the tab button that a behaviour of its own shows, as the menu's badges are: no field names its
    // picture, drawn at <paramref name="alpha"/>.
    private static void NewBadge(Fixture f, float alpha)
    {
        var badge = new GameObject("NewBadge", f.Tab);
        badge.AddComponent<Wrenhollow.Progression.Newicon>();
        Fixture.Sprite(badge, "New", "icon_new", new Vector3(100, 25, 0), 40, 40).Alpha = alpha;
    }

    // A small padlock on the tab button's top right corner, holding the tab when <paramref name="holds"/>.
    private static void Padlock(Fixture f, bool holds)
    {
        var padlock = Fixture.Sprite(f.Window, "Padlock", "btn_lock", f.Tab.Transform.LocalPosition + new Vector3(100, 25, 0), 30, 30);
        padlock.Depth = 5;
        if (holds)
            padlock.GameObject.AddComponent<Wrenhollow.Progression.CoverBlocks>().Covered = f.Tab;
    }

    // A window of its own name in front of the fixture's, holding a button captioned <paramref name="caption"/>.
    private static GameObject CaptionIn(Fixture f, string window, string caption)
    {
        var w = new GameObject(window, f.Root);
        w.AddComponent<UIPanel>().Depth = 40;
        var button = Fixture.Button(w, "Btn", new Vector3(0, -500, 0));
        Fixture.Sprite(button, "Back", "popup_back", Vector3.Zero, 300, 60);
        Fixture.Label(button, "Caption", caption, Vector3.Zero, 280, 40, 30);
        return w;
    }

    // The back key on the main screen asks to leave.
    internal sealed class LeaveOnBack : Behaviour
    {
        public GameObject? Question { get; set; }

        protected override void Update()
        {
            if (World.Input.GetKeyDown(Wrenhollow.Engine.Platform.KeyCode.Escape))
                Question?.SetActive(true);
        }
    }

    // A case's mended screen, when it has one: the fault's layout as a designer mends it, which the check passes.
    private sealed record Case(Action<Fixture> Plant, Func<Fixture, IEnumerable<string>> Check, string Finding, Action<Fixture>? Mended = null);

    // A row of texts on one line low in the window, each centred at its x.
    private static void Line(Fixture f, float y, params (string Name, string Text, float X)[] texts)
    {
        foreach (var (name, text, x) in texts)
            Fixture.Label(f.Window, name, text, new Vector3(x, y, 0), 200, 36);
    }

    // A sentence over a figure's line whose text ends just left of where the figure's begins: a word above it, not over its column.
    private static void SentenceBeside(Fixture f, string sentence, string figure, float figureAt)
    {
        var letter = 20 * UILabel.AverageLetterWidth;
        Fixture.Label(f.Window, "Comment", sentence, new Vector3(figureAt - figure.Length * letter / 2 - 10 - sentence.Length * letter / 2, -470, 0), 400, 36);
        Fixture.Label(f.Window, "Step", figure, new Vector3(figureAt, -510, 0), 110, 30);
    }

    // A countdown of a digit and a colon a label each, as the game's board lays one, starting at x.
    private static void Countdown(Fixture f, float x)
    {
        var clock = new GameObject("Countdown", f.Window);
        clock.Transform.LocalPosition = new Vector3(x, -600, 0);
        var cell = 0;
        foreach (var c in "23:59:59")
            Fixture.Label(clock, c == ':' ? "Colon" + cell : "Digit" + cell, c.ToString(), new Vector3(26 * cell++, 0, 0), 26, 36);
    }

    // The main screen's back key, pressed with no window open: what it opened and whether the screen changed.
    private static IEnumerable<string> MainScreenBack(Fixture f)
    {
        f.Window.SetActive(false);
        var before = ScreenQuery.OpenWindows(f.World);
        f.World.Input.Press(Wrenhollow.Engine.Platform.KeyCode.Escape);
        f.World.RunFrames(2);
        var opened = ScreenQuery.OpenWindows(f.World).Where(w => !before.Contains(w)).ToList();
        return ScreenChecks.MainScreenBackKey(opened, changed: false) is { } found ? [found] : [];
    }

    // Each check by name: the fault planted, the check run on the window, and a part of the finding it must report.
    private static readonly Dictionary<string, Case> Cases = new(StringComparer.Ordinal)
    {
        ["reach: a button covered"] = new(static f => Fixture.Sprite(Fixture.Button(f.Window, "Cover", f.Tab.Transform.LocalPosition), "Icon", "gold", Vector3.Zero, 100, 100).Depth = 5,
            static f => ScreenChecks.Reach(f.World, f.Window), "TabBtn: covered by UI Root/Window/Cover"),
        ["reach: two buttons in one box"] = new(static f => Fixture.Sprite(Fixture.Button(f.Window, "Twin", f.Close.Transform.LocalPosition), "Icon", "btn_close", Vector3.Zero, 60, 60),
            static f => ScreenChecks.Reach(f.World, f.Window), "CloseBtn: shares its box with UI Root/Window/Twin"),
        ["holding: a button behind takes touches"] = new(static f => Fixture.Sprite(Fixture.Button(f.InFront("Hud"), "Spin", new Vector3(0, 0, 0)), "Icon", "gold", Vector3.Zero, 100, 100),
            static f => ScreenChecks.Holding(f.World, f.Window), "lets touches through to 1 element(s) behind it: UI Root/Hud/Spin"),
        ["texts apart"] = new(static f => Fixture.Label(f.Window, "Note", "Monsters", new Vector3(0, 484, 0), 300, 60, 40),
            static f => ScreenChecks.TextApart(f.Window), "\"Collection\": its text lies over UI Root/Window/Note"),
        ["on the screen"] = new(static f => f.Title.Transform.LocalPosition = new Vector3(460, 520, 0),
            static f => ScreenChecks.OnScreen(f.Window), "UI Root/Window/Title: lies off the screen"),
        ["a page alone under its tab"] = new(static f => f.PageB.SetActive(true),
            static f => ScreenChecks.PageAlone(f.PageA, [f.PageA, f.PageB]), "UI Root/PageB/Text \"Career\": shows under another tab"),
        ["a board holding the window"] = new(static f => Fixture.Label(f.Window, "Far", "Monsters", new Vector3(0, 620, 0), 300, 40),
            static f => ScreenChecks.Board(f.Window).Findings, "UI Root/Window/Far \"Monsters\" lies off its board"),
        ["no board"] = new(static f => f.Board.Alpha = 0.5f,
            static f => ScreenChecks.Board(f.Window).Findings, "draws no board"),
        ["nothing from behind on the board"] = new(static f => Fixture.Sprite(f.InFront("Hud"), "Badge", "gold", Vector3.Zero, 100, 100),
            static f => ScreenChecks.ShowThrough(f.World, f.Window, ScreenChecks.Board(f.Window).Board!, [f.Window]), "UI Root/Hud/Badge from behind shows on its board"),
        ["captions"] = new(static f => Fixture.Sprite(Fixture.Button(f.Window, "Mystery", new Vector3(-300, 100, 0)), "Icon", "no_such_picture", Vector3.Zero, 80, 80),
            static f => ScreenChecks.Captions(f.Window), "Mystery: shows neither a caption nor a picture (only \"no_such_picture\")"),
        ["a mark draws"] = new(static f => Holder.Keep(f.Window, new GameObject("Ready", f.Window)),
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/Ready: a mark (Holder.Mark) shown that draws nothing",
            static f => Holder.Keep(f.Window, Fixture.Sprite(f.Window, "Ready", "btn_close", new Vector3(300, 420, 0), 40, 40).GameObject)),
        ["a mark draws a picture the manifest knows"] = new(static f => Holder.Keep(f.Window, Fixture.Sprite(f.Window, "Owned", "no_such_mark", new Vector3(300, 420, 0), 40, 40).GameObject),
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/Owned: a mark (Holder.Mark) shown that draws nothing (only \"no_such_mark\")"),
        ["a lock holds its button"] = new(static f => Fixture.Sprite(f.Window, "Lock", "btn_lock", f.Tab.Transform.LocalPosition, 240, 80).Depth = 5,
            static f => ScreenReading.LocksHold(f.World, f.Window), "UI Root/Window/Lock: a lock over UI Root/Window/TabBtn, which still takes its presses",
            static f =>
            {
                var cover = Fixture.Sprite(f.Window, "Lock", "btn_lock", f.Tab.Transform.LocalPosition, 240, 80);
                cover.Depth = 5;
                cover.GameObject.AddComponent<Wrenhollow.Progression.CoverBlocks>().Covered = f.Tab;
            }),
        ["a row cut at the list's end"] = new(static f => f.Row(Fixture.Rows - 1).FindChild("ItemName")!.GetComponent<UILabel>()!.Text = "Gear\nGear\nGear\nGear",
            static f => ScreenChecks.AtEveryPlace(f.Window, static () => []), "List/7/ItemName \"Gear / Gear / Gear / Gear\": cut by its list's clip at its end"),
        // A panel of its own inside a list (a tab's page in its scrolling page) is read wherever the list moves it.
        ["a panel read where its list moves it"] = new(static f =>
            {
                f.Row(Fixture.Rows - 1).AddComponent<UIPanel>();
                f.Row(Fixture.Rows - 1).FindChild("ItemName")!.GetComponent<UILabel>()!.Text = "ItemName";
            },
            static f => ScreenChecks.AtEveryPlace(f.Row(Fixture.Rows - 1), () => [.. ScreenReading.NoCodeNames(f.Row(Fixture.Rows - 1), Tables)]),
            "List/7/ItemName \"ItemName\": shows its code name"),
        ["nothing on a text"] = new(static f => Fixture.Sprite(f.Window, "Stamp", "gold", new Vector3(125, 520, 0), 100, 100).Depth = 5,
            static f => ScreenReading.NothingOnText(f.World, f.Window), "\"Collection\": covered by the picture UI Root/Window/Stamp"),
        ["buttons apart"] = new(static f => Fixture.Sprite(Fixture.Button(f.Window, "Extra", new Vector3(165, 320, 0)), "Icon", "gold", Vector3.Zero, 100, 100),
            static f => ScreenReading.ButtonsApart(f.Window), "TabBtn: overlaps the button UI Root/Window/Extra"),
        ["sizes set"] = new(static f => new GameObject("Bare", f.Window).AddComponent<UISprite>().Set(Wrenhollow.Framework.TemplateWidgets.Atlas, "gold"),
            static f => ScreenReading.SizesSet(f.Window), "UI Root/Window/Bare: keeps the default size 100 x 100"),
        ["a figure named"] = new(static f => Fixture.Label(f.Window, "Count", "250", new Vector3(200, 420, 0), 100, 36),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Count \"250\": a figure with no word or icon beside it"),
        ["a time not as digits apart in one text"] = new(static f => Fixture.Label(f.Window, "Clock", "2 3 5 9", new Vector3(200, -500, 0), 200, 36),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Clock \"2 3 5 9\": a time shown as digits apart"),
        ["a time not as digits apart in labels"] = new(static f =>
        {
            var clock = new GameObject("Clock", f.Window);
            for (var i = 0; i < 4; i++)
                Fixture.Label(clock, "Digit" + i, "5", new Vector3(-60 + 20 * i, -540, 0), 16, 36);
        }, static f => ScreenReading.FiguresNamed(f.Window), "Clock/Digit0 \"5\": a time shown as digits apart"),
        ["no code names"] = new(static f => Fixture.Label(f.Window, "PriceTag", "PriceTag", new Vector3(200, -500, 0), 200, 36),
            static f => ScreenReading.NoCodeNames(f.Window, Tables), "UI Root/Window/PriceTag \"PriceTag\": shows its code name"),
        ["a title from the text table"] = new(static f => f.Title.Text = "Gloop of the frob",
            static f => ScreenReading.FromTextTable(f.Window, Tables), "UI Root/Window/Title \"Gloop of the frob\": a caption no text table holds"),
        ["a caption from the text table"] = new(static f => f.Caption.Text = "Weaponz",
            static f => ScreenReading.FromTextTable(f.Window, Tables), "UI Root/Window/TabBtn/Caption \"Weaponz\": a caption no text table holds"),
        ["a caption fits its button"] = new(static f => f.Caption.Text = "Collection of weapons",
            static f => ScreenReading.TextsFit(f.Window), "UI Root/Window/TabBtn/Caption \"Collection of weapons\": runs past its button UI Root/Window/TabBtn"),
        ["an icon names the figure of its own row"] = new(static f => Fixture.Label(f.Window, "Gems", "500", new Vector3(-150, 370, 0), 160, 36, 30),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Gems \"500\": a figure with no word or icon beside it"),
        ["a text key is a code name"] = new(static f => f.Title.Text = "str_tab_career",
            static f => ScreenReading.NoCodeNames(f.Window, Tables), "UI Root/Window/Title \"str_tab_career\": shows a text key in place of its text"),
        ["a time not as pairs apart"] = new(static f => Fixture.Label(f.Window, "Clock", "23 59 59", new Vector3(200, -500, 0), 200, 36),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Clock \"23 59 59\": a time shown as digits apart"),
        ["a time not as pairs apart with a colon"] = new(static f => Fixture.Label(f.Window, "Clock", "23:59 59", new Vector3(200, -500, 0), 200, 36),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Clock \"23:59 59\": a time shown as digits apart"),
        ["a level names no other figure"] = new(static f => Line(f, -500, ("Level", "LV.200", -380), ("Power", "1,234", -180), ("Health", "5,678", 20)),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Power \"1,234\": a figure with no word or icon beside it",
            static f => Line(f, -500, ("Level", "LV.200", -380), ("AttackTitle", "Attack", -250), ("Power", "1,234", -140), ("HealthTitle", "Health", -20), ("Health", "5,678", 100))),
        ["a word names the nearest figure of its line"] = new(static f => Line(f, -500, ("AttackTitle", "Attack", -300), ("Power", "1,234", -150), ("Health", "5,678", 50)),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Health \"5,678\": a figure with no word or icon beside it",
            static f =>
            {
                // A table: its rows' words and its columns' heads, a caption with its share in brackets, a bar's percentage.
                Line(f, -460, ("Now", "Now", -100), ("Next", "Next level", 150));
                Line(f, -500, ("AttackTitle", "Attack", -300), ("Power", "1,234", -100), ("NextPower", "1,300", 150));
                Line(f, -540, ("HealthTitle", "Health", -300), ("Health", "5,678", -100), ("NextHealth", "6,000", 150));
                Line(f, -580, ("SetTitle", "Set bonus", -300), ("Set", "0%", -100), ("NextSet", "5%", 150));
                Line(f, -620, ("RelicsTitle", "Relics (379%)", -300), ("Relics", "39.8A", -100));
                var bar = new GameObject("Progress", f.Window);
                bar.Transform.LocalPosition = new Vector3(-200, -680, 0);
                bar.AddComponent<UISprite>().SetDimensions(180, 20);
                bar.AddComponent<UISlider>();
                Line(f, -680, ("Percent", "40%", -60));
            }),
        ["a word above names only the column it stands over"] = new(static f => SentenceBeside(f, "Defeat the monsters", "0 / 0", 100),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Step \"0 / 0\": a figure with no word or icon beside it",
            static f =>
            {
                SentenceBeside(f, "Defeat the monsters", "0 / 0", 100);
                Fixture.Label(f.Window, "StepCaption", "Progress", new Vector3(-40, -510, 0), 140, 30);
            }),
        ["a text with a figure of its own lends its word to none"] = new(static f => Line(f, -500, ("Ability", "Gold +20%", -100), ("Price", "1,500", 220)),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Price \"1,500\": a figure with no word or icon beside it",
            static f =>
            {
                Line(f, -500, ("Ability", "Gold +20%", -100), ("Price", "1,500", 240));
                Fixture.Sprite(f.Window, "Gem", "jewel", new Vector3(180, -500, 0), 40, 40);
            }),
        ["a word that names nothing leaves its figure bare"] = new(static f => Line(f, -500, ("Bonus", "Bonus 379%", -200)),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Bonus \"Bonus 379%\": a figure with no word or icon beside it",
            static f =>
            {
                Line(f, -500, ("BonusTitle", "Relic bonus", -330), ("Bonus", "Bonus 379%", -100));
                Line(f, -560, ("Sentence", "Bonus gold for 3 days", -200));
            }),
        ["a colon is no word"] = new(static f => Countdown(f, -100),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Countdown/Digit0 \"2\": a figure with no word or icon beside it",
            static f =>
            {
                Fixture.Label(f.Window, "CountdownCaption", "Next day in", new Vector3(-180, -600, 0), 120, 36);
                Countdown(f, -100);
            }),
        ["a window holds what lies behind it"] = new(static f => GameObject.Destroy(f.Window.GetComponent<UIBlocker>()),
            static f => ScreenChecks.HoldsBehind(f.Window), "UI Root/Window: holds nothing behind it (no full-screen background)"),
        ["the back key on the main screen asks to leave"] = new(static f => f.Root.GetComponent<LeaveOnBack>()!.Enabled = false,
            static f => MainScreenBack(f), "the back key on the main screen asks nothing (no question to leave)"),
        ["a word over one figure heads no column"] = new(static f =>
            {
                Line(f, -500, ("SkinName", "Dragon", 200));
                Line(f, -540, ("Price", "4,321", 200));
            },
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Price \"4,321\": a figure with no word or icon beside it",
            // Over a column of two, the word heads both: the lower one too, which stands as near to it as the first.
            static f =>
            {
                Line(f, -500, ("SkinName", "Dragon", 200));
                Line(f, -530, ("Price", "4,321", 200));
                Line(f, -560, ("Stock", "1,234", 200));
            }),
        ["a time of two pairs apart"] = new(static f => Fixture.Label(f.Window, "Clock", "04 59", new Vector3(200, -500, 0), 200, 36),
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/Clock \"04 59\": a time shown as digits apart"),
        ["every picture draws one the manifest knows"] = new(static f => Fixture.Sprite(f.Window, "Fill", "no_such_bar", new Vector3(0, -500, 0), 300, 20),
            static f => ScreenReading.PicturesDrawn(f.Window), "UI Root/Window/Fill: a picture shown that draws nothing (\"no_such_bar\" is no picture the manifest knows)"),
        ["a picture with no sprite draws nothing"] = new(static f => Fixture.Sprite(f.Window, "Icon", "", new Vector3(300, 420, 0), 40, 40),
            static f => ScreenReading.PicturesDrawn(f.Window), "UI Root/Window/Icon: a picture shown that draws nothing (no sprite)"),
        ["a board with no sprite is no board"] = new(static f => f.Board.SpriteName = "",
            static f => ScreenChecks.Board(f.Window).Findings, "UI Root/Window: draws no board"),
        ["a board draws one the manifest knows"] = new(static f => f.Board.SpriteName = "no_such_board",
            static f => ScreenChecks.Board(f.Window).Findings, "UI Root/Window: its board UI Root/Window/Board draws nothing (\"no_such_board\""),
        ["a tab's highlight is no page"] = new(static f => TabRow(f, SecondPage.Stays),
            static f => SecondTab(f), "UI Root/Window/TabTwo: its press changes nothing and says nothing",
            static f => TabRow(f, SecondPage.Swapped)),
        ["a tab hiding the page shown shows its own"] = new(static f => TabRow(f, SecondPage.Gone),
            static f => SecondTab(f), "UI Root/Window/TabTwo: its press hides the page shown and shows no page of its own",
            static f => TabRow(f, SecondPage.Elsewhere)),
        ["a button's plate names no figure on it"] = new(static f =>
            {
                var buy = Fixture.Button(f.Window, "BuyBtn", new Vector3(200, -500, 0));
                Fixture.Sprite(buy, "Plate", "popup_back", Vector3.Zero, 150, 60).Depth = 1;
                Fixture.Label(buy, "Price", "1,500", new Vector3(20, 0, 0), 90, 30);
            },
            static f => ScreenReading.FiguresNamed(f.Window), "UI Root/Window/BuyBtn/Price \"1,500\": a figure with no word or icon beside it",
            static f =>
            {
                var buy = Fixture.Button(f.Window, "BuyBtn", new Vector3(200, -500, 0));
                Fixture.Sprite(buy, "Plate", "popup_back", Vector3.Zero, 150, 60).Depth = 1;
                Fixture.Label(buy, "Price", "1,500", new Vector3(20, 0, 0), 90, 30);
                Fixture.Sprite(buy, "Gem", "jewel", new Vector3(-45, 0, 0), 36, 36).Depth = 2;
            }),
        ["a one-word code name"] = new(static f => Fixture.Label(f.Window, "Level", "Level", new Vector3(200, -500, 0), 200, 36),
            static f => ScreenReading.NoCodeNames(f.Window, Tables), "UI Root/Window/Level \"Level\": shows its code name"),
        ["a code name no table holds, wherever it stands"] = new(static f => Fixture.Label(f.Row(0), "Name", "FirstRowName", new Vector3(60, 0, 0), 200, 36),
            static f => ScreenReading.NoCodeNames(f.Window, Tables), "List/0/Name \"FirstRowName\": shows a code name no text or data table holds"),
        ["a caption written as a code name"] = new(static f => f.Caption.Text = "WeaponTab",
            static f => ScreenReading.FromTextTable(f.Window, Tables), "UI Root/Window/TabBtn/Caption \"WeaponTab\": a caption no text table holds"),
        ["a caption's fixed form stands for no text"] = new(static f => CaptionIn(f, "ReSellRelic", "Weaponz(Lv.3)"),
            static f => ScreenReading.FromTextTable(f.Root.FindChild("ReSellRelic") ?? f.Window, Tables), "UI Root/ReSellRelic/Btn/Caption \"Weaponz(Lv.3)\": a caption no text table holds",
            static f => CaptionIn(f, "ReSellRelic", "Weapons(Lv.3)")),
        ["choosing a language not in use"] = new(static f => LanguageRow(f, "14"),
            static f => PressFirstRow(f, "Language/Grid"), "UI Root/Language/Grid/14: its press changes nothing and says nothing",
            static f => LanguageRow(f, "10")),
        // A goal title of the idle-king run stands as the run writes it in the language in use, and no other.
        ["an idle-king goal title in another language"] = new(static f => GoalTitle(f, "1,000 stages cleared"),
            static f => ScreenReading.FromTextTable(f.Window, Tables), "Goals/Goal0/Title0 \"1,000 stages cleared\": a caption no text table holds",
            static f => GoalTitle(f, "1,000 étages franchis")),
        // A word the game writes alike in every language is no allowance for another caption showing it.
        ["a French caption no French text holds"] = new(static f =>
            {
                f.World.Text.Load("French");
                f.Caption.Text = "Stage";
            },
            static f => ScreenReading.FromTextTable(f.Window, Tables), "UI Root/Window/TabBtn/Caption \"Stage\": a caption no text table holds"),
        ["the sale's block allowance holds while no relic is chosen"] = new(static f => SaleUnder(f, "R_block", chosen: 1),
            static f => f.Window.FindChild("SellBtn") is null ? [] : ScreenReading.LocksHold(f.World, f.Window), "UI Root/Window/R_block: a lock over UI Root/Window/SellBtn, which still takes its presses",
            static f => SaleUnder(f, "R_block", chosen: 0)),
        ["a lock allowance excuses its own cover alone"] = new(static f => SaleUnder(f, "BtnLock", chosen: 0),
            static f => f.Window.FindChild("SellBtn") is null ? [] : ScreenReading.LocksHold(f.World, f.Window), "UI Root/Window/BtnLock: a lock over UI Root/Window/SellBtn, which still takes its presses",
            static f => SaleUnder(f, "R_block", chosen: 0)),
        ["a lock known by its picture"] = new(static f => Fixture.Sprite(f.Window, "NoDia", "btn_lock", f.Tab.Transform.LocalPosition, 240, 80).Depth = 5,
            static f => ScreenReading.LocksHold(f.World, f.Window), "UI Root/Window/NoDia: a lock over UI Root/Window/TabBtn, which still takes its presses",
            // Held by its cover, and a switch's own locked face, whose open face the manifest lists, is no lock over it.
            static f =>
            {
                var cover = Fixture.Sprite(f.Window, "NoDia", "btn_lock", f.Tab.Transform.LocalPosition, 240, 80);
                cover.Depth = 5;
                cover.GameObject.AddComponent<Wrenhollow.Progression.CoverBlocks>().Covered = f.Tab;
                Fixture.Sprite(f.Close, "Face", "material_lock", Vector3.Zero, 60, 60).Depth = 1;
            }),
        ["a lock that draws nothing holds nothing"] = new(static f => Fixture.Sprite(f.Window, "Lock", "btn_lock", f.Tab.Transform.LocalPosition, 240, 80).Depth = 5,
            static f => ScreenReading.LocksHold(f.World, f.Window), "UI Root/Window/Lock: a lock over UI Root/Window/TabBtn",
            static f => Fixture.Sprite(f.Window, "Lock", "btn_lock", f.Tab.Transform.LocalPosition, 240, 80).Alpha = 0),
        ["a mark at alpha 0 draws nothing"] = new(static f => Holder.Keep(f.Window, Spoilt(f, "Ready", static s => s.Alpha = 0)),
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/Ready: a mark (Holder.Mark) shown that draws nothing"),
        ["a mark of an empty label draws nothing"] = new(static f => Holder.Keep(f.Window, Fixture.Label(f.Window, "Owned", "", new Vector3(300, 420, 0), 80, 36).GameObject),
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/Owned: a mark (Holder.Mark) shown that draws nothing"),
        ["a lock that draws nothing is a mark that draws nothing"] = new(static f =>
            {
                var cover = Spoilt(f, "Lock", static s => s.SpriteName = "");
                cover.AddComponent<Wrenhollow.Progression.CoverBlocks>().Covered = f.Tab;
                Holder.Keep(f.Window, cover);
            },
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/Lock: a mark (Holder.Mark) shown that draws nothing"),
        ["a mark kept in an array"] = new(static f => f.Window.AddComponent<Holder>().Locks = [null, Spoilt(f, "SwordLock", static s => s.Enabled = false)],
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/SwordLock: a mark (Holder.Locks) shown that draws nothing"),
        ["a mark kept in a list"] = new(static f => f.Window.AddComponent<Holder>().Rings = [Spoilt(f, "Ring", static s => s.SpriteName = "no_such_ring")],
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/Ring: a mark (Holder.Rings) shown that draws nothing (only \"no_such_ring\")"),
        ["no touch under a picture in front"] = new(static f =>
        {
            // The window lets the screen behind it be pressed, as a story playing over it does.
            f.Window.GetComponent<UIBlocker>()!.Enabled = false;
            Fixture.Sprite(Fixture.Button(f.Root, "LevelUp", new Vector3(0, -500, 0)), "Icon", "gold", Vector3.Zero, 100, 100);
        }, static f => ScreenChecks.NoTouchUnderPicture(f.World, f.Window), "UI Root/LevelUp: takes touches under the picture UI Root/Window/Board in front of it"),
        // A choice judged by the state before its press: the press sets the chosen field itself.
        ["choosing a material not chosen"] = new(static f => MaterialRow(f, chosen: 1),
            static f => PressFirstRow(f, "pop_material/ScrollView"), "UI Root/pop_material/ScrollView/0: its press changes nothing and says nothing",
            static f => MaterialRow(f, chosen: 0)),
        ["a press under a cover on purpose says why"] = new(static f => SaleAnswers(f, says: null),
            static f => PressSale(f), "UI Root/Window/SellBtn: its press under R_block does not say why (\"Choose a relic to sell first.\"): Notice opens without it",
            static f => SaleAnswers(f, f.World.Text.Get("str_resell_relic"))),
        ["a profile's caption is its profile's first name"] = new(static f => ProfileCaption(f, "Close"),
            static f => ScreenReading.FromTextTable(f.Window, Tables), "Profiles/Kdetail_1/Caption \"Close\": a caption no text table holds",
            static f => ProfileCaption(f, "Aldric")),
        ["a window's words in the language in use"] = new(static f => WordInFrench(f, "Level"),
            static f => ScreenReading.InLanguageInUse(f.Window, Tables), "UI Root/Window/Word \"Level\": the English text of \"str_pet_level\" on a screen in French",
            static f => WordInFrench(f, "Niveau")),
        ["a tab shows its page alone"] = new(static f => TabRow(f, SecondPage.Beside),
            static f => SecondTab(f), "UI Root/Window/TabTwo: its press shows its page beside the page shown, which stays",
            static f => TabRow(f, SecondPage.Swapped)),
        ["a tab pressed back hides the other tab's page"] = new(static f => TabRow(f, SecondPage.BackBeside),
            static f => BackToFirstTab(f), "UI Root/Window/TabOne: its press shows its page beside the page of UI Root/Window/TabTwo, which stays (PageTwo)",
            static f => TabRow(f, SecondPage.Swapped)),
        ["a small lock on a part of a button holds it"] = new(static f => Padlock(f, holds: false),
            static f => ScreenReading.LocksHold(f.World, f.Window), "UI Root/Window/Padlock: a lock on a part of UI Root/Window/TabBtn, which a touch on the lock still presses",
            static f => Padlock(f, holds: true)),
        ["a mark's picture too faint to see draws nothing"] = new(static f => NewBadge(f, 0.02f),
            static f => ScreenReading.MarksDrawn(f.World, f.Window), "UI Root/Window/TabBtn/NewBadge/New: a mark's picture (\"icon_new\") shown that draws nothing",
            static f => NewBadge(f, 1f)),
    };

    public static TheoryData<string> CheckNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CheckNames))]
    public void A_check_passes_the_good_screen_and_reports_its_fault_on_the_bad_one(string check)
    {
        var c = Cases[check];
        using (var good = new Fixture())
            Assert.Empty(c.Check(good));
        if (c.Mended is { } mend)
        {
            using var mended = new Fixture();
            mend(mended);
            Assert.Empty(c.Check(mended));
        }
        using var bad = new Fixture();
        c.Plant(bad);
        var found = c.Check(bad).ToList();
        Assert.True(found.Any(f => f.Contains(c.Finding, StringComparison.Ordinal)), $"{check}: \"{c.Finding}\" not among:\n  {string.Join("\n  ", found)}");
    }

    // A text the game writes in a fixed form passes as a caption in the window it writes it in, on a French screen as
    // on an English one, and in no other window.
    [Theory]
    [InlineData("Fermer(MAX)", "ReSellRelic")]
    [InlineData("Lv.1", "ReSellRelic")]
    [InlineData("LV.12", "Closet")]
    [InlineData("No. 001", "Book")]
    [InlineData("10min", "Roulette")]
    public void A_fixed_form_passes_in_the_window_the_game_writes_it_in_alone(string caption, string window)
    {
        foreach (var (at, told) in new[] { (window, false), ("Elsewhere", true) })
        {
            using var f = new Fixture();
            f.World.Text.Load("French");
            f.Caption.Text = "Armes";
            var found = ScreenReading.FromTextTable(CaptionIn(f, at, caption), Tables).ToList();
            Assert.True(found.Count == (told ? 1 : 0), $"\"{caption}\" in {at}: {(found.Count == 0 ? "passed" : string.Join("; ", found))}");
        }
    }

    // A row out of view where the list opens (the last, the list at its top; the first, the list at its end) is read
    // once a drag brings it in, and the list stands where it opened after the reading and after the reach check.
    [Theory]
    [InlineData(Fixture.Rows - 1, false)]
    [InlineData(0, true)]
    public void A_list_is_read_at_every_place_a_drag_brings_it_to_and_put_back_where_it_opened(int row, bool openedAtEnd)
    {
        using var f = new Fixture();
        if (openedAtEnd)
            f.View.SetDragAmount(0, 1, updateScrollbars: true);
        var name = f.Row(row).FindChild("ItemName")!;
        name.GetComponent<UILabel>()!.Text = "ItemName";
        var opened = f.List.Transform.LocalPosition;

        Assert.Empty(ScreenReading.NoCodeNames(f.Window, Tables));
        var found = ScreenChecks.AtEveryPlace(f.Window, () => [.. ScreenReading.NoCodeNames(f.Window, Tables)]);

        Assert.Contains($"{ScreenQuery.PathOf(name)} \"ItemName\": shows its code name", found);
        Assert.Equal(opened, f.List.Transform.LocalPosition);
        ScreenChecks.Reach(f.World, f.Window);
        Assert.Equal(opened, f.List.Transform.LocalPosition);
    }

    // A press that changes nothing and says nothing is told; one that writes a saved value, changes a shown text, opens a
    // window or has the device open an address is not.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("a saved value", false)]
    [InlineData("a shown text", false)]
    [InlineData("a window", false)]
    [InlineData("an address", false)]
    public void A_press_that_changes_nothing_and_says_nothing_is_told(string changes, bool told)
    {
        using var f = new Fixture();
        var question = new GameObject("Question", f.Root);
        question.AddComponent<UIPanel>().Depth = 40;
        question.SetActive(false);
        f.Close.GetComponent<UIButton>()!.AddClick(() =>
        {
            switch (changes)
            {
                case "a saved value":
                    f.World.Store.SetInt("FixtureCount", 1);
                    break;
                case "a shown text":
                    f.Caption.Text = "Monsters";
                    break;
                case "a window":
                    question.SetActive(true);
                    break;
                case "an address":
                    f.World.Device.OpenUrl("https://example.org/");
                    break;
            }
        });
        var watch = PressWatch.Before(f.World, f.Close);

        Assert.Same(f.Close, UIInput.Touch(f.World, UIInput.TouchArea(f.Close)!.Value.Center));
        f.World.RunFrames(2);

        Assert.Equal(told ? "UI Root/Window/CloseBtn: its press changes nothing and says nothing (no saved value, window or shown text moved)" : null, watch.Dead());
    }

    // The back key on a question (depth 40) over a window (30) opened from the main screen: it closes the question alone.
    public static TheoryData<string, string> BackKeyFaults => new()
    {
        { "opened", "the back key opened UI Root/Exit over UI Root/Question" },
        { "left open", "the back key left UI Root/Question open" },
        { "closed behind", "the back key closed UI Root/Window behind UI Root/Question" },
        { "left of it open", "the back key closed UI Root/Question and left UI Root/Window of it open" },
    };

    [Theory]
    [MemberData(nameof(BackKeyFaults))]
    public void The_back_key_closes_the_front_window_alone(string fault, string finding)
    {
        using var world = TestWorlds.Create();
        var root = new GameObject(Wrenhollow.Scenes.SceneObjects.UiRootName);
        GameObject Window(string name, int depth)
        {
            var w = new GameObject(name, root);
            w.AddComponent<UIPanel>().Depth = depth;
            w.AddComponent<UIBlocker>();
            return w;
        }
        var (window, question, exit) = (Window("Window", 30), Window("Question", 40), Window("Exit", 50));
        List<GameObject> before = [question, window];
        HashSet<string> kept = [ScreenQuery.PathOf(window)];
        Assert.Empty(ScreenChecks.BackKey(before, [window], question, turned: false, kept));

        var (after, keptNow) = fault switch
        {
            "opened" => (new List<GameObject> { exit, question, window }, kept),
            "left open" => (before, kept),
            "closed behind" => ([], kept),
            _ => ([window], new HashSet<string>()),
        };
        Assert.Contains(finding, ScreenChecks.BackKey(before, after, question, turned: false, keptNow));
    }

    // The back key leaves a window open only in the state its allowance names: the wheel's spin hides at the back key,
    // and the idle-king entry's cover waits only while the entry changes the screen.
    [Theory]
    [InlineData("Roulette")]
    [InlineData("AllBtnLock")]
    public void The_back_key_leaving_a_window_open_is_told_outside_the_state_that_keeps_it(string name)
    {
        using var world = TestWorlds.Create();
        var window = new GameObject(name, new GameObject(Wrenhollow.Scenes.SceneObjects.UiRootName));
        window.AddComponent<UIPanel>().Depth = 30;
        window.AddComponent<UIBlocker>();

        Assert.Contains($"the back key left UI Root/{name} open", ScreenChecks.BackKey([window], [window], window, turned: false, new HashSet<string>()));
    }

    // The battle field, read with the main screen: the fight as the scene starts it reads clean; a hero's part with no
    // picture, or faded out by its alpha or its colour, or tinted black, the monster's name laid on its health figure or
    // showing a text key or its holder's name, a shield with nothing to draw and a pet-skill mark naming no picture are
    // each told.
    [Theory]
    [InlineData("a hero's part", "Battle/Wizard/CC/Head: a part of a hero in the fight that draws nothing")]
    [InlineData("a hero's part at alpha 0", "Battle/Wizard/CC/Head: a part of a hero in the fight that draws nothing")]
    [InlineData("a hero's part in a clear colour", "Battle/Wizard/CC/Head: a part of a hero in the fight that draws nothing")]
    [InlineData("a hero's part tinted black", "Battle/Wizard/CC/Head: a part of a hero in the fight drawn as a shadow (tinted #000000)")]
    [InlineData("a holder's name as the monster's name", "Label_EName \"Enemy\": shows its holder's code name")]
    [InlineData("a text key as the monster's name", "Label_EName \"str_tab_career\": shows a text key in place of its text")]
    [InlineData("a hero missing one part", "Battle/Wizard: a hero with no body to draw")]
    [InlineData("a text on a text", ": its text lies over BattleField/Battle/Enemy/HealthBar/Label_EName")]
    [InlineData("a mark", "Battle/Shields/ShieldK: a mark shown that draws nothing")]
    [InlineData("a picture", "MemoryPool/PetskillEFK: a picture shown that draws nothing")]
    public void The_battle_field_reads_clean_and_reports_its_fault(string fault, string finding)
    {
        using var f = new Battle.StageLoopField(level: 50, stage: 12, mainScene: true);
        f.Player.StoryPrologue = true;
        f.Start();
        f.World.RunFor(2);
        Assert.Empty(BattleFieldReading.Read(f.World));

        switch (fault)
        {
            case "a hero's part":
                f.Wizard.CC!.GetComponent<Wrenhollow.Equipment.CharChange>()!.m_Head!.SpriteName = "";
                break;
            case "a hero's part at alpha 0":
                f.Wizard.CC!.GetComponent<Wrenhollow.Equipment.CharChange>()!.m_Head!.Alpha = 0;
                break;
            case "a hero's part in a clear colour":
                f.Wizard.CC!.GetComponent<Wrenhollow.Equipment.CharChange>()!.m_Head!.Color = Color.Clear;
                break;
            case "a hero's part tinted black":
                f.Wizard.CC!.GetComponent<Wrenhollow.Equipment.CharChange>()!.m_Head!.Color = Color.Black;
                break;
            case "a holder's name as the monster's name":
                f.Enemy.CallLabel_EName("Enemy");
                break;
            case "a text key as the monster's name":
                f.Enemy.CallLabel_EName("str_tab_career");
                break;
            case "a hero missing one part":
                f.Wizard.CC!.GetComponent<Wrenhollow.Equipment.CharChange>()!._Leg2 = null;
                break;
            case "a text on a text":
                f.Enemy.Label_EName!.Transform.LocalPosition = f.Enemy.Label_Health!.Transform.LocalPosition;
                break;
            case "a mark":
                var shields = Wrenhollow.Battle.TeamSkillGM.instance!;
                shields.Shield[0]!.GetComponent<UISprite>()!.Enabled = false;
                shields.TeamShieldOn(true);
                break;
            default:
                var pool = Wrenhollow.Battle.MemoryPool.instance!;
                pool.PetskillEF[0]!.GetComponent<UISprite>()!.SpriteName = "";
                pool.CallPetskillEF("K", true);
                break;
        }
        f.World.Step();
        var found = BattleFieldReading.Read(f.World).ToList();
        Assert.True(found.Any(x => x.Contains(finding, StringComparison.Ordinal)), $"{fault}: \"{finding}\" not among:\n  {string.Join("\n  ", found)}");
    }

    // An awaited row stands for its finding whatever the numbers in it, on its own screen only; a row no finding
    // matches is told as mended.
    [Fact]
    public void An_awaited_row_matches_its_finding_whatever_its_numbers_and_one_matching_none_is_told()
    {
        (string, string, string) row = ("Quest", "List/3/Reward \"50\": a figure with no word", "layout");
        var found = new List<(string Screen, string Text)> { ("Quest", "UI Root/Quest/List/12/Reward \"700\": a figure with no word or icon beside it") };

        Assert.True(ScreenCrawlAwaiting.Matches(row, "Quest", found[0].Text));
        Assert.False(ScreenCrawlAwaiting.Matches(row, "Shop", found[0].Text));
        Assert.False(ScreenCrawlAwaiting.Matches(row, "Quest", "UI Root/Quest/List/12/Reward \"700\": covered by the picture"));
        Assert.Empty(ScreenCrawlAwaiting.Unmatched([row], found));
        Assert.Equal([row], ScreenCrawlAwaiting.Unmatched([row], [("Shop", found[0].Text)]));
    }
}
