/*
 * Drives the command-line screen actions and the SVG screen picture against small in-memory game
 * worlds, checking both the printed lines and the state left in the game objects. A typical test
 * creates a world, builds a Screen in it, turns a typed command into an action with Parse and
 * hands that to GameActions.Run. Expectations are then read from the outcome's Ok flag and Lines,
 * and from click counts or ActiveSelf. The picture tests call ScreenPicture.Svg instead and match
 * its markup; two of them build their own bare panels and labels rather than a Screen.
 * Screen.Build has to run before Screen.Button, because it resets the static counter that places
 * the buttons.
 */
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static placement counter in
/// Screen relies on: two builds at the same time would disturb each other's button positions.
/// </summary>
[Collection("Game")]
public sealed class ScreenActionTests
{
    /// <summary>
    /// The command says "rebirth", the button is RebirthBtn and the window it opens is the object
    /// Revival, so the outcome names both the button pressed and the window that appeared.
    /// </summary>
    [Fact]
    public void Open_presses_the_window_button_and_prints_what_the_window_shows()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        var actions = screen.Actions;

        var outcome = actions.Run(Parse("open rebirth"));

        Assert.True(outcome.Ok, string.Join("\n", outcome.Lines));
        Assert.Equal("pressed RebirthBtn", outcome.Lines[0]);
        Assert.Contains("opened Revival", outcome.Lines);
        var tree = outcome.Lines.Select(static l => l.Trim()).ToList();
        // The label's text is set as "[ffee77]900[-] keys"; the tree prints it without the colour
        // marks.
        Assert.Contains("Title \"900 keys\"", tree);
        // The caption joins the two labels under the button, "Rebirth" from Label and "free" from
        // Price, with a middle dot.
        Assert.Contains("OkBtn [button] \"Rebirth · free\"", tree);
        Assert.Contains("X6Btn [button, switched off] \"x6\"", tree);
        Assert.Contains("Every [toggle on]", tree);
        // The Hidden object is inactive inside an open window, so neither it nor the label under
        // it may be listed.
        Assert.DoesNotContain(tree, static l => l.StartsWith("Hidden", StringComparison.Ordinal));
        // A button's labels are already told in its caption, so they must not show up again as
        // lines of their own.
        Assert.DoesNotContain(tree, static l => l == "\"Rebirth\"" || l.StartsWith("Label", StringComparison.Ordinal));
    }

    [Fact]
    public void Press_finds_a_button_by_name_caption_or_path_and_the_front_window_wins()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        // Both windows are opened directly, so three shown buttons are named OkBtn: the HUD's,
        // Revival's at depth 60 and Shop's at depth 40.
        screen.Revival.SetActive(true);
        screen.Shop.SetActive(true);

        // "ok" matches OkBtn without its ending and in another case, and the deepest panel number
        // wins: Revival's 60 beats Shop's 40.
        Assert.True(screen.Actions.Run(Parse("press ok")).Ok);
        Assert.Equal(1, screen.RevivalOk.ClickCount);
        Assert.Equal(0, screen.ShopOk.ClickCount);

        // Naming the window in the path reaches the button that the front window would otherwise
        // win.
        Assert.True(screen.Actions.Run(Parse("press Shop/OkBtn")).Ok);
        Assert.Equal(1, screen.ShopOk.ClickCount);

        // This matches the joined caption, in lower case. It is the second click on Revival's
        // button, hence the count of 2.
        Assert.True(screen.Actions.Run(Parse("press rebirth · free")).Ok);
        Assert.Equal(2, screen.RevivalOk.ClickCount);

        var off = screen.Actions.Run(Parse("press X6Btn"));
        Assert.False(off.Ok);
        Assert.Equal("UI Root/Revival/X6Btn is switched off", off.Lines[0]);

        var missing = screen.Actions.Run(Parse("press Launch"));
        Assert.False(missing.Ok);
        // Only the start of the list is compared: the front window's controls come first, and the
        // toggle Every counts as something that can be pressed.
        Assert.StartsWith("no button \"Launch\" on the screen (shown: OkBtn, X6Btn, Every", missing.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Two_buttons_of_one_name_in_one_layer_are_an_error_that_lists_them()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        // Both windows are still hidden, so the new button under the root meets only the HUD's
        // OkBtn. Neither has a panel above it, so no depth can decide between them and the press
        // must fail.
        Screen.Button(screen.Root, "OkBtn", "");

        var outcome = screen.Actions.Run(Parse("press OkBtn"));

        Assert.False(outcome.Ok);
        Assert.Equal("\"OkBtn\" names 2 buttons: UI Root/Hud/OkBtn, UI Root/OkBtn; give more of the path", outcome.Lines[0]);
    }

    [Fact]
    public void Answer_presses_the_popup_button_it_names_and_only_one_the_popup_shows()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        // The popup exists but has not been opened yet, so there is nothing to answer.
        Assert.False(screen.Actions.Run(Parse("answer ok")).Ok);

        var said = "";
        // The yes callback hides the popup itself, which is what the isActive check at the end
        // sees; the no callback only records that it ran.
        screen.Popup.Init(CPopup.TYPE.SELECT, "Rebirth", "Trade stage 150 for keys?", () => { said = "yes"; screen.Popup.Hide(); }, () => said = "no");
        var wrong = screen.Actions.Run(Parse("answer confirm"));
        Assert.False(wrong.Ok);
        Assert.Equal("the popup has no confirm button (it offers: ok, cancel, close)", wrong.Lines[0]);

        // "yes" is another word for ok, and the outcome reports it under the name ok.
        var yes = screen.Actions.Run(Parse("answer yes"));
        Assert.True(yes.Ok);
        Assert.Equal("yes", said);
        Assert.Equal("answered ok to \"Rebirth: Trade stage 150 for keys?\"", yes.Lines[0]);
        Assert.False(screen.Popup.isActive);
    }

    [Fact]
    public void A_modal_question_covers_the_buttons_behind_it_and_answer_reaches_its_own_buttons()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        // A question made of plain objects instead of CPopup. Its depth of 70 puts it in front of
        // Revival's 60, and the UIBlocker makes it cover what lies behind.
        var ask = new GameObject("AskEvolution", screen.Root);
        ask.AddComponent<UIPanel>().Depth = 70;
        ask.AddComponent<UIBlocker>();
        var yes = Screen.Button(ask, "EvolveYesBtn", "yes");
        yes.AddClick(() => ask.SetActive(false));
        var no = Screen.Button(ask, "EvolveNoBtn", "no");
        // The price label is the question's only text outside its buttons, so it is what the
        // outcome quotes: AskEvolution "100".
        new GameObject("m_AskPrice", ask).AddComponent<UILabel>().Text = "100";

        var refused = screen.Actions.Run(Parse("press RebirthBtn"));
        Assert.False(refused.Ok);
        Assert.Equal("RebirthBtn is covered by AskEvolution", refused.Lines[0]);
        Assert.False(screen.Revival.ActiveSelf);
        // The tree still lists a covered button and says what covers it. RebirthBtn was built with
        // an empty caption, so no quoted text follows.
        Assert.Contains("RebirthBtn [button, covered by AskEvolution]", screen.Actions.Run(Parse("tree screen")).Lines.Select(static l => l.Trim()));
        Assert.Contains("rebirth (covered by AskEvolution)", screen.Actions.Run(Parse("windows")).Lines[^1], StringComparison.Ordinal);

        var wrong = screen.Actions.Run(Parse("answer confirm"));
        // The offered answers come from the buttons present: EvolveYesBtn counts as ok and
        // EvolveNoBtn as cancel. There is no close here, unlike in the popup.
        Assert.Equal("AskEvolution has no confirm button (it offers: ok, cancel)", wrong.Lines[0]);
        var answered = screen.Actions.Run(Parse("answer yes"));
        Assert.True(answered.Ok, string.Join("\n", answered.Lines));
        Assert.Equal("answered ok to AskEvolution \"100\"", answered.Lines[0]);
        Assert.Equal((1, 0), (yes.ClickCount, no.ClickCount));
        // The yes button's click handler deactivated the question, so a further answer finds none,
        // and the button behind it can be pressed again.
        Assert.Equal("no question is open", screen.Actions.Run(Parse("answer no")).Lines[0]);
        Assert.True(screen.Actions.Run(Parse("press RebirthBtn")).Ok);
        Assert.True(screen.Revival.ActiveSelf);
    }

    [Fact]
    public void Back_sends_the_back_key_through_the_game_and_tells_what_closed()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        screen.Revival.SetActive(true);

        // BackCloses reads the key in its Update, so the window closes only if the action lets the
        // world run a frame with Escape down.
        var outcome = screen.Actions.Run(Parse("back"));

        Assert.Equal(["back closed Revival"], outcome.Lines);
        Assert.False(screen.Revival.ActiveSelf);
        // With Revival already closed, BackCloses does nothing, and the action still gives a line
        // saying so.
        Assert.Equal(["back: nothing changed"], screen.Actions.Run(Parse("back")).Lines);
    }

    [Fact]
    public void Tree_of_a_window_not_shown_says_it_is_hidden_and_an_unknown_one_is_an_error()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);

        // Asking for a known but closed window succeeds and marks it hidden; only a name that
        // matches no window is a failure.
        var hidden = screen.Actions.Run(Parse("tree shop"));
        Assert.True(hidden.Ok);
        Assert.Equal("Shop (hidden)", hidden.Lines[0]);

        var unknown = screen.Actions.Run(Parse("tree atlantis"));
        Assert.False(unknown.Ok);
        Assert.Equal("no window \"atlantis\" (open: none)", unknown.Lines[0]);
    }

    [Fact]
    public void The_picture_draws_a_wrapped_message_in_the_lines_the_popup_shows()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        const string Message = "The team fell at the first stage of its block and starts that stage again; level the heroes first.";
        // The leading line break gives the shown text an empty first line, which is why empty
        // lines are filtered out before the comparison.
        screen.Popup.Init(CPopup.TYPE.SELECT, "Wipe", "\n" + Message, static () => { }, static () => { });

        var svg = Cli.Views.ScreenPicture.Svg(world);

        // The popup's message is one text as set, and the label shows it broken within its width.
        var lines = screen.Popup._msg.ShownText.Split('\n').Where(static l => l.Length > 0).ToList();
        // If the message fitted on one line, the checks below would prove nothing about wrapping.
        Assert.True(lines.Count > 1, screen.Popup._msg.ShownText);
        // Collects the drawn lines of the whole picture in order. The popup's lines are then
        // looked for as one unbroken run that starts where the first of them is found.
        var drawn = System.Text.RegularExpressions.Regex.Matches(svg, "<tspan [^>]*>([^<]*)</tspan>").Select(static m => m.Groups[1].Value).ToList();
        var first = drawn.IndexOf(lines[0]);
        Assert.True(first >= 0, svg);
        Assert.Equal(lines, drawn.Skip(first).Take(lines.Count));
        Assert.DoesNotContain(Message, svg, StringComparison.Ordinal);
    }

    // A list clipped to y -100..100: one row's text half inside at its top edge, one scrolled far above, one text beside the list.
    [Fact]
    public void The_picture_draws_a_row_cut_by_its_lists_edge_at_its_place_cut_there_and_leaves_out_a_row_scrolled_away()
    {
        using var world = TestWorlds.Create();
        var root = new GameObject("UI Root");
        root.AddComponent<UIPanel>();
        var list = new GameObject("List", root);
        // The region is a centre and a size, so (0, 0, 400, 200) spans x -200 to 200 and y -100 to
        // 100, the rectangle expected in the clipPath.
        var clip = list.AddComponent<UIPanel>();
        (clip.ClippingKind, clip.BaseClipRegion) = (UIPanel.Clipping.SoftClip, new System.Numerics.Vector4(0, 0, 400, 200));
        UILabel Text(GameObject parent, string name, float y, string text)
        {
            var obj = new GameObject(name, parent);
            obj.Transform.LocalPosition = new System.Numerics.Vector3(0, y, 0);
            var label = obj.AddComponent<UILabel>();
            // With a height of 40, the row at y 100 spans 80 to 120 and is half inside the clip,
            // while the row at 300 spans 280 to 320 and is wholly outside.
            label.SetDimensions(300, 40);
            label.Text = text;
            return label;
        }
        Text(list, "Cut", 100, "half shown");
        Text(list, "Away", 300, "scrolled away");
        Text(root, "Free", 500, "beside the list");

        var svg = Cli.Views.ScreenPicture.Svg(world);

        Assert.DoesNotContain("scrolled away", svg, StringComparison.Ordinal);
        var id = System.Text.RegularExpressions.Regex.Match(svg, "<clipPath id=\"(clip\\d+)\"><rect x=\"-200\" y=\"-100\" width=\"400\" height=\"200\"/></clipPath>").Groups[1].Value;
        // A regex without a match gives an empty group, so this stops with the picture as the
        // message before the id is used in the next pattern.
        Assert.True(id.Length > 0, svg);
        // The cut row's text stands at its own middle (y 100, -100 down the picture), the list's clip cutting it.
        Assert.Matches($"<g clip-path=\"url\\(#{id}\\)\"><title>UI Root/List/Cut</title><text [^>]*><tspan x=\"0\" y=\"-93\">half shown</tspan>", svg);
        // Free hangs from the root panel, outside the list, so its group carries no clip-path even
        // though y 500 lies far beyond the list's region.
        Assert.Matches("<g><title>UI Root/Free</title><text [^>]*><tspan x=\"0\" y=\"-493\">beside the list</tspan>", svg);
    }

    // A text is drawn as large as the label shows it, its font size times its scale, its lines as far apart as its
    // letters are high: the picture's texts are as wide as the checks reckon them.
    [Theory]
    [InlineData(20, 1f, "20", "-3", "17")]
    [InlineData(40, 1f, "40", "-6", "34")]
    [InlineData(10, 2f, "20", "-3", "17")]
    public void The_picture_draws_a_text_at_its_labels_size_and_scale(int fontSize, float scale, string drawn, string firstLine, string secondLine)
    {
        using var world = TestWorlds.Create();
        var root = new GameObject("UI Root");
        root.AddComponent<UIPanel>();
        var holder = new GameObject("Holder", root);
        // The scale sits on the parent, so the label's size has to be worked out from its
        // ancestors as well as from its own font size.
        holder.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        var label = new GameObject("Two", holder).AddComponent<UILabel>();
        label.SetDimensions(300, 80);
        label.FontSize = fontSize;
        label.Text = "first\nsecond";

        var svg = Cli.Views.ScreenPicture.Svg(world);

        // At a drawn size of 20 the two lines lie 20 apart around the label's middle, at -10 and
        // 10; each baseline is 7 lower, giving -3 and 17. At 40 the same sum is -20 + 14 = -6 and
        // 20 + 14 = 34. Font size 10 at scale 2 must equal the first case.
        Assert.Matches($"<title>UI Root/Holder/Two</title><text font-size=\"{drawn}\" [^>]*><tspan x=\"0\" y=\"{firstLine}\">first</tspan><tspan x=\"0\" y=\"{secondLine}\">second</tspan>", svg);
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a text that yields no action would pass
    /// null on to Run, so give it only commands that parse.
    /// </summary>
    private static HostAction Parse(string text) => ActionParser.Parse(text).Action!;

    // A small screen: a HUD with a window button, two windows (one in front of the other) and the common popup.
    [Fact]
    public void Cells_of_one_name_are_told_apart_by_their_index_in_paths_presses_and_trees()
    {
        using var world = TestWorlds.Create();
        var screen = Screen.Build(world);
        screen.Shop.SetActive(true);
        var grid = new GameObject("Grid", screen.Shop);
        // The five cells become SwordCell#1 to #5, counted from 1, so cells[2] is #3. Build has
        // used places 0 to 4, so these take 5 to 9 and the last two fall on the second row.
        var cells = Enumerable.Range(1, 5).Select(i => Screen.Button(grid, "SwordCell", $"sword {i}")).ToList();
        cells[0].GameObject.SetActive(false);

        Assert.True(screen.Actions.Run(Parse("press SwordCell#3")).Ok);
        Assert.Equal([0, 0, 1, 0, 0], cells.Select(static c => c.ClickCount));
        Assert.True(screen.Actions.Run(Parse("press Grid/SwordCell#5")).Ok);
        Assert.Equal(1, cells[4].ClickCount);
        // A path through the window's name reaches a cell of a group inside it; one through another window does not.
        Assert.True(screen.Actions.Run(Parse("press Shop/SwordCell#4")).Ok);
        Assert.Equal(1, cells[3].ClickCount);
        Assert.False(screen.Actions.Run(Parse("press Revival/SwordCell#4")).Ok);
        // The parts of a path must follow the nesting from the outside in; Shop is the parent of
        // Grid, so this order matches nothing.
        Assert.False(screen.Actions.Run(Parse("press Grid/Shop/SwordCell#4")).Ok);

        var ambiguous = screen.Actions.Run(Parse("press SwordCell"));
        Assert.False(ambiguous.Ok);
        // The list starts at #2 because #1 is inactive and cannot be meant.
        Assert.Contains("UI Root/Shop/Grid/SwordCell#2, UI Root/Shop/Grid/SwordCell#3", ambiguous.Lines[0], StringComparison.Ordinal);
        // A hidden cell keeps its number, so the numbers do not shift as cells show and hide.
        Assert.False(screen.Actions.Run(Parse("press SwordCell#1")).Ok);

        var tree = screen.Actions.Run(Parse("tree Shop")).Lines.Select(static l => l.Trim()).ToList();
        Assert.Contains("SwordCell#4 [button] \"sword 4\"", tree);
    }

    /// <summary>
    /// The shared test screen: Build makes the objects, and the properties hand out those that
    /// tests open, press or inspect.
    /// </summary>
    private sealed class Screen
    {
        public required GameObject Root { get; init; }
        public required GameObject Revival { get; init; }
        public required GameObject Shop { get; init; }
        public required UIButton RevivalOk { get; init; }
        public required UIButton ShopOk { get; init; }
        public required CPopup Popup { get; init; }
        public required GameActions Actions { get; init; }

        // Each button gets a place of its own on the screen, so that a touch on one reaches it and no other.
        private static int _placed;

        public static Screen Build(World world)
        {
            _placed = 0;
            var root = new GameObject("UI Root");
            var hud = new GameObject("Hud", root);
            var revival = Window(root, "Revival", 60);
            var shop = Window(root, "Shop", 40);
            // The HUD button opens Revival through its click handler, so a test sees the window
            // open only if the press really reached the button.
            Button(hud, "RebirthBtn", "").AddClick(() => revival.SetActive(true));
            Button(hud, "OkBtn", "");
            new GameObject("Title", revival).AddComponent<UILabel>().Text = "[ffee77]900[-] keys";
            var ok = Button(revival, "OkBtn", "Rebirth");
            new GameObject("Price", ok.GameObject).AddComponent<UILabel>().Text = "free";
            Button(revival, "X6Btn", "x6").IsEnabled = false;
            var every = new GameObject("Every", revival).AddComponent<UIToggle>();
            every.Value = true;
            var hiddenPart = new GameObject("Hidden", revival);
            new GameObject("Label", hiddenPart).AddComponent<UILabel>().Text = "not shown";
            hiddenPart.SetActive(false);
            new GameObject("Back", root).AddComponent<BackCloses>().Window = revival;
            var shopOk = Button(shop, "OkBtn", "Buy");
            // The template must be registered before LoadTemplate asks for its path on the next
            // line, where the result is taken as not null.
            PopupTemplate.Register(world);
            var popup = GameObject.Instantiate(world.Resources.LoadTemplate(PopupTemplate.Path)!, root).GetComponent<CPopup>()!;
            var status = new StatusReader(world);
            // GameActions gets world.Step as a callback, so the actions can advance this world
            // themselves.
            return new Screen
            {
                Root = root,
                Revival = revival,
                Shop = shop,
                RevivalOk = ok,
                ShopOk = shopOk,
                Popup = popup,
                Actions = new GameActions(world, status, world.Step),
            };
        }

        public static UIButton Button(GameObject parent, string name, string caption)
        {
            var obj = new GameObject(name, parent);
            // Fills rows of eight, 130 apart, from the top left: button 0 stands at (-450, 800),
            // button 7 at (460, 800) and button 8 at (-450, 670).
            obj.Transform.Position = new System.Numerics.Vector3(-450 + _placed % 8 * 130, 800 - _placed / 8 * 130, 0);
            _placed++;
            var button = obj.AddComponent<UIButton>();
            // An empty caption adds no label at all, leaving a button that can be found only by
            // its name or path.
            if (caption.Length > 0)
                new GameObject("Label", obj).AddComponent<UILabel>().Text = caption;
            return button;
        }

        private static GameObject Window(GameObject parent, string name, int depth)
        {
            var window = new GameObject(name, parent);
            // The depth decides which window is in front when both are open; a higher number wins.
            window.AddComponent<UIPanel>().Depth = depth;
            // Windows start closed, so a test has to open those it needs, by command or with
            // SetActive.
            window.SetActive(false);
            return window;
        }
    }

    // The game's own back-key handling, in small: the back key closes the window.
    private sealed class BackCloses : Behaviour
    {
        public GameObject? Window { get; set; }

        protected override void Update()
        {
            // Acts only while the window is open, so a second back key changes nothing.
            if (World.Input.GetKeyDown(KeyCode.Escape) && Window is { ActiveSelf: true })
                Window.SetActive(false);
        }
    }
}
