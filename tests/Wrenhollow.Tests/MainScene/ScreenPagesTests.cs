/*
 * Drives the main scene's menu, pages, windows and shop through the same text commands a player at
 * the host would type, then checks what is shown and what takes a touch. Each test builds a
 * MainSceneRig, usually wraps its world in a GameActions, and sends lines through Press or Run,
 * which fail the test when the host refuses one. Results are read back from the scene's objects,
 * from ScreenQuery paths and from UIInput's touch areas and covers. Player data, server time and
 * screen kind sit in static objects outside the rig, so tests set what they need through the rig's
 * before callback.
 */
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// the tests write to singletons such as PlayerData and read statics such as ScreenManager and
/// Sword.Instance.
/// </summary>
[Collection("Game")]
public sealed class ScreenPagesTests
{
    [Fact]
    public void Each_menu_tab_pressed_through_the_host_shows_its_own_page_and_hides_the_others()
    {
        using var rig = new MainSceneRig();
        // GameActions receives World.Step as a delegate, so the commands it runs can advance the
        // same world that the assertions read.
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        var rows = rig.Menu.Page("BTN_UpgradeGroup")!;
        var forge = rig.Menu.Page("BTN_Sword")!;
        var armour = rig.Menu.Page("BTN_Weapon")!;
        // The upgrade tab is the one chosen at the start.
        Assert.True(rows.ActiveInHierarchy);
        Assert.False(forge.ActiveInHierarchy);
        Assert.False(armour.ActiveInHierarchy);
        // A hidden page must also drop out of the host's list of clickable paths, not only be
        // inactive. The same suffix is looked for again once the forge is open, which shows that
        // the path is spelled right.
        Assert.DoesNotContain(Buttons(rig), static p => p.EndsWith("/Row_K/OpenBtn", StringComparison.Ordinal));

        Press(actions, "BTN_Sword");
        Assert.Equal((false, true, false), (rows.ActiveInHierarchy, forge.ActiveInHierarchy, armour.ActiveInHierarchy));
        Assert.Contains(Buttons(rig), static p => p.EndsWith("Menu/Panel_Sword/SwordForge/Rows/Grid/Row_K/OpenBtn", StringComparison.Ordinal));
        // The static instance must be the component on this page, since code that goes through
        // Sword.Instance would otherwise change a forge that is not on screen.
        Assert.Same(Sword.Instance, forge.GetComponent<Sword>());

        Press(actions, "BTN_Weapon");
        Assert.Equal((false, false, true), (rows.ActiveInHierarchy, forge.ActiveInHierarchy, armour.ActiveInHierarchy));
        Assert.Contains(Buttons(rig), static p => p.EndsWith("Menu/Panel_Weapon/ArmorPage/Cell_K/BuyBtn", StringComparison.Ordinal));
        // The page started when it was first shown: its rows offer each hero's next armour.
        Assert.Equal("LV.2", armour.FindDescendant("Cell_D")!.GetComponent<Armoritem>()!.m_Lv!.Text);

        Press(actions, "BTN_UpgradeGroup");
        Assert.Equal((true, false, false), (rows.ActiveInHierarchy, forge.ActiveInHierarchy, armour.ActiveInHierarchy));
        Assert.Contains(Buttons(rig), static p => p.EndsWith("Menu/Panel_Upgrade/UPGRADE/KnightPanel/LevelUpBtn", StringComparison.Ordinal));
        Assert.Equal(0, TestWorlds.Logs(rig.World).Count(LogLevel.Error));
    }

    [Fact]
    public void Every_menu_tab_shows_its_own_page_alone_and_the_shops_item_tab_shows_the_item_page()
    {
        // Past the relic tab's lock, so that every tab takes its press.
        using var rig = new MainSceneRig(before: _ => Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 13);
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        // The upgrade tab comes last because its page is already open at the start: pressed first,
        // it would prove nothing. The order also leaves the sword page closed for the powder label
        // check after the loop.
        string[] tabs = ["BTN_Sword", "BTN_Weapon", "BTN_Pet", "BTN_Relic", "BTN_Item", "BTN_Shop", "BTN_Dungeon", "BTN_UpgradeGroup"];
        // The relic page is reached through Main, all the others through the menu's own lookup by
        // tab name.
        GameObject PageOf(string tab) => tab == "BTN_Relic" ? rig.Main.RELIC! : rig.Menu.Page(tab)!;
        // Joins the names of all tabs whose page is active, so comparing it with one name checks
        // two things at once: that page shows and no other does. Two open pages would give
        // "BTN_Sword,BTN_Pet" and fail.
        string Shown() => string.Join(",", tabs.Where(t => PageOf(t).ActiveInHierarchy));

        // At the start the upgrade page alone shows: the pet rows and the item shop wait for their tabs.
        Assert.Equal("BTN_UpgradeGroup", Shown());
        // The tabs' panels hold nothing a player sees outside their pages: a label or switch left beside a page would
        // stay on every tab once its own had been opened.
        var panels = new[] { rig.Menu.Panel_Upgrade!.GameObject, rig.Menu.Panel_Sword!.GameObject, rig.Menu.Panel_Weapon!.GameObject, rig.Menu.Panel_pet!.GameObject, rig.Menu.Panel_Relic!.GameObject };
        foreach (var tab in tabs)
        {
            Press(actions, tab);
            Assert.Equal(tab, Shown());
            // A stray is an active widget inside one of the tab panels but outside the page of the
            // tab just pressed. The paths are gathered first so that a failure names each one.
            var strays = panels.SelectMany(static p => p.GetComponentsInChildren<UIWidget>())
                .Where(w => w.GameObject.ActiveInHierarchy && !IsUnder(w.GameObject, PageOf(tab)))
                .Select(static w => ScreenQuery.PathOf(w.GameObject)).ToList();
            Assert.True(strays.Count == 0, $"under {tab}: {string.Join(", ", strays)}");
        }
        // The upgrade tab was pressed last, so the powder count must be hidden now. IsUnder
        // follows parents and ignores active state, so it can still place the hidden label inside
        // the sword page.
        Assert.True(rig.Menu.m_PowderCntLabel!.GameObject.ActiveInHierarchy == false && IsUnder(rig.Menu.m_PowderCntLabel.GameObject, PageOf("BTN_Sword")));

        // The item page has two ways in: its own menu tab and the shop's item tab. This part
        // checks that leaving the shop hides it and that coming back restores it, because the shop
        // keeps its chosen tab.
        Press(actions, "BTN_Shop");
        Press(actions, "Tap_Item");
        Assert.True(PageOf("BTN_Item").ActiveInHierarchy);
        Press(actions, "BTN_Pet");
        Assert.Equal("BTN_Pet", Shown());
        // Back in the shop with its item tab still chosen, the item page shows with it.
        Press(actions, "BTN_Shop");
        Assert.True(PageOf("BTN_Item").ActiveInHierarchy);
        Assert.Equal(0, TestWorlds.Logs(rig.World).Count(LogLevel.Error));
    }

    [Fact]
    public void No_tab_page_covers_a_button_of_the_main_screen_outside_the_page_area()
    {
        using var rig = new MainSceneRig(before: _ => Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 13);
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        // The item page can show together with the shop, so it counts as page content beside the
        // pressed tab's own page: its buttons are not tested as main screen buttons, but it may be
        // reported as a cover.
        var item = rig.Menu.ItemGM!.FindChild("ItemTab")!;
        foreach (var tab in new[] { "BTN_UpgradeGroup", "BTN_Sword", "BTN_Weapon", "BTN_Pet", "BTN_Relic", "BTN_Item", "BTN_Shop", "BTN_Dungeon" })
        {
            Press(actions, tab);
            rig.World.Step();
            var page = tab == "BTN_Relic" ? rig.Main.RELIC! : rig.Menu.Page(tab)!;
            var targets = UIInput.TouchTargets(rig.World);
            // Keeps the touch targets outside the page whose cover lies inside it. A target
            // covered by some other part of the main screen is not reported here.
            var covered = targets
                .Where(t => !IsUnder(t.Element, page) && !IsUnder(t.Element, item))
                .Select(t => (t.Element, Cover: UIInput.CoverOf(t.Element, targets)))
                .Where(c => c.Cover is not null && (IsUnder(c.Cover, page) || IsUnder(c.Cover, item)))
                .Select(static c => ScreenQuery.PathOf(c.Element) + " by " + ScreenQuery.PathOf(c.Cover!))
                .ToList();
            Assert.True(covered.Count == 0, tab + " covers " + string.Join("; ", covered));
            // What the page shows lies inside the page area.
            var area = rig.Menu.OnScreen(Menu.PageArea);
            // Intersecting with the page area gives back the same box only when the box lies
            // wholly inside. A button half past the edge gives a smaller box, and one fully
            // outside gives null, so both fail.
            foreach (var t in targets.Where(t => IsUnder(t.Element, page)))
                Assert.True(area.Intersect(t.Area) == t.Area, $"{ScreenQuery.PathOf(t.Element)} takes touches outside the page area ({t.Area})");
        }
    }

    [Fact]
    public void The_relic_tab_opens_with_its_buy_and_upgrade_buttons_in_view_and_its_last_row_scrolls_into_view()
    {
        // Past the relic tab's lock, and reborn twice, which the upgrade window asks.
        using var rig = new MainSceneRig(before: static _ =>
        {
            var player = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            (player.NewTuto, player.Rebirth) = (13, 2);
        });
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Press(actions, "BTN_Relic");
        var page = rig.Main.RELIC!;
        var relic = page.GetComponent<Wrenhollow.Relics.Relic>()!;
        var buy = page.FindChild("BuyRelicBtn")!;
        var upgrade = page.FindChild("UpgradeRelicBtn")!;
        var last = page.FindDescendant("BaseRelic5")!.FindChild("LevelUpBtn")!;

        // Both in view at once, apart, with nothing over them; the last base row lies below the page area.
        var targets = UIInput.TouchTargets(rig.World);
        Assert.Null(UIInput.CoverOf(buy, targets));
        Assert.Null(UIInput.CoverOf(upgrade, targets));
        // A null intersection means the two touch areas share nothing, so one touch cannot be
        // meant for both buttons.
        Assert.Null(UIInput.TouchArea(buy)!.Value.Intersect(UIInput.TouchArea(upgrade)!.Value));
        Assert.Null(UIInput.TouchArea(last));
        Assert.True(UIInput.Touch(buy));
        Assert.True(relic.PurchaseRelic!.ActiveSelf);
        // The purchase window is closed again before scrolling, since an open modal window would
        // take the touches meant for the page behind it.
        Assert.True(UIInput.Touch(relic.PurchaseRelic.FindChild("XBtn")!));

        Run(actions, "scroll Panel_Relic down");
        Assert.NotNull(UIInput.TouchArea(last));
        Assert.Null(UIInput.CoverOf(last));
        Run(actions, "scroll Panel_Relic up");
        Assert.True(UIInput.Touch(upgrade));
        Assert.True(relic.ReSellRelic!.ActiveSelf);
    }

    [Fact]
    public void A_row_scrolled_out_of_the_page_area_takes_no_touch_and_the_page_scrolls_to_the_rows_below()
    {
        using var rig = new MainSceneRig(before: _ => Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 13);
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Press(actions, "BTN_Item");
        var page = rig.Menu.ItemGM!.FindChild("ItemTab")!;
        var first = page.FindDescendant("Buy_50")!;
        var last = page.FindDescendant("Buy_59")!;
        // The page is taller than its area: it starts at its first row, and the last lies below the area.
        Assert.NotNull(UIInput.TouchArea(first));
        Assert.Null(UIInput.TouchArea(last));
        Assert.DoesNotContain(UIInput.TouchTargets(rig.World), t => ReferenceEquals(t.Element, last));

        // Scrolls until the last row has a touch area, with at most 20 tries so that a page that
        // never moves ends in a failed assertion and not an endless loop.
        for (var i = 0; i < 20 && UIInput.TouchArea(last) is null; i++)
            Run(actions, "scroll ItemTab down");
        Assert.NotNull(UIInput.TouchArea(last));
        // A touch area alone does not prove that the row is reachable. The hit test at its centre
        // must return this very object, so nothing else may lie over it there.
        Assert.Same(last, UIInput.HitTest(rig.World, UIInput.TouchArea(last)!.Value.Center));
        // Scrolled out at the top, the first row takes no touch, and a touch where it was reaches what lies there now.
        Assert.Null(UIInput.TouchArea(first));
        Assert.DoesNotContain(UIInput.TouchTargets(rig.World), t => ReferenceEquals(t.Element, first));
    }

    [Fact]
    public void Every_modal_window_of_the_main_scene_takes_a_touch_on_a_button_behind_it()
    {
        using var rig = new MainSceneRig(before: static _ => Wrenhollow.Framework.CSingleton<Wrenhollow.Online.ServerSource>.Instance.GetTime(null));
        var tab = rig.Menu.GameObject.FindDescendant("BTN_Weapon")!;
        // The tab must be free before any window opens. Otherwise a cover found later could have
        // been there from the start.
        Assert.Null(UIInput.CoverOf(tab));
        // The offline-earnings window is made the first time the player comes back from time away.
        rig.Data.OffLineTime = Wrenhollow.Framework.CSingleton<Wrenhollow.Online.ServerSource>.Instance.GetCurrentTime() - 3600;
        rig.Main.LoginRewardCheck();
        // The login window is put away so that it cannot cover the tab while other windows are
        // tested. It is still collected below and shown in its own turn.
        rig.Main.m_LoginObj!.SetActive(false);
        var modals = new List<GameObject>();
        Collect(rig.Main.uiroot!, modals);
        // Each of these must be found modal: the tips, those that hold play and those that let it go on alike, and the
        // away-from-keyboard overlay hold the screen until they are answered.
        Assert.Superset(
            new HashSet<string>(["Popup", "PurchaseBtn", "AskEvolution", "DeleteRelic", "GetEffect", "EXIT", "BlockPopup", "HeroDetailWindow", "HeroProfileWindow",
                "RewardPopup", "ResellNotice", "AdRewardPopup", "RewardAcquirePopup", "PackageDetail", "GrowUpWindow", "ReviewPopup", "PurchaseRelic",
                "LoginReward", "AdPopup", "BangChi", .. Wrenhollow.Progression.GuidanceLayout.TipNames.Select(static t => t.TrimStart('_'))]),
            modals.Select(static m => m.Name).ToHashSet());
        // The relic purchase question is one of them.
        Assert.Contains(modals, static m => m.Name == "PurchaseRelic");
        foreach (var modal in modals)
        {
            // The window shown with everything above it, as its opener shows it.
            var hidden = new List<GameObject>();
            // Climbs from the window to the root and notes only the objects that are switched off,
            // so that exactly these are switched off again afterwards. Parents that were already
            // active stay untouched.
            for (var o = modal; o is not null; o = o.Parent)
            {
                if (!o.ActiveSelf)
                    hidden.Add(o);
            }
            // The climb lists the window first and its outermost parent last. Reversed, parents
            // are switched on before their children, so the window itself becomes active last,
            // with everything above it already showing.
            hidden.Reverse();
            foreach (var o in hidden)
                o.SetActive(true);
            var cover = UIInput.CoverOf(tab);
            // It is not enough that something covers the tab: the cover must belong to the window
            // under test, or a leftover from an earlier round could pass for it.
            Assert.True(cover is not null && IsUnder(cover, modal), $"{ScreenQuery.PathOf(modal)} leaves the tab bar open to touch (reached: {cover?.Name ?? "the tab"})");
            Assert.False(UIInput.Touch(tab));
            // Closes in the opposite order, the window first and its parents after it. The static
            // call returns a reversed sequence, whereas the list's own Reverse would reorder the
            // list in place.
            foreach (var o in Enumerable.Reverse(hidden))
                o.SetActive(false);
        }

        // Walks the whole tree without asking whether an object is active, since most windows are
        // closed at this point. An object counts as modal when it carries a UIBlocker.
        static void Collect(GameObject obj, List<GameObject> found)
        {
            if (obj.GetComponent<UIBlocker>() is not null)
                found.Add(obj);
            foreach (var child in obj.Children)
                Collect(child, found);
        }
    }

    [Fact]
    public void A_hero_row_of_the_upgrade_page_levels_its_hero_up_when_pressed()
    {
        using var rig = new MainSceneRig();
        // Enough gold is set up front so that the price cannot be the reason for a refused
        // level-up.
        rig.Player.Gold = 1e9;
        rig.Player.NewTuto = 1;
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        var knight = rig.Enemy!.knight!;
        // Read before the press, because the assertions compare against the old value: from level
        // 1 the player data must say 2 and the row "LV.2".
        var level = rig.Player.KPower;

        Press(actions, "KnightPanel/LevelUpBtn");

        Assert.Equal(level + 1, rig.Player.KPower);
        Assert.Equal("LV." + (level + 1), knight.LV_Power!.Text);
    }

    [Fact]
    public void The_main_scene_measures_its_screen_and_a_tall_phone_moves_the_back_pets_left()
    {
        static float[] Xs(MainSceneRig r) => [.. r.Main.m_PetParents.Select(static p => p!.Transform.LocalPosition.X)];
        float[] standard;
        // This rig is disposed before the tall one is built, because ScreenManager's flags are
        // static and describe one screen at a time. Only the plain float positions are kept from
        // it.
        using (var rig = new MainSceneRig(before: w => (w.Device.ScreenWidth, w.Device.ScreenHeight) = (1080, 1920)))
        {
            Assert.True(Wrenhollow.Framework.ScreenManager.StandardScreen);
            standard = Xs(rig);
        }

        using var tall = new MainSceneRig(before: w => (w.Device.ScreenWidth, w.Device.ScreenHeight) = (1440, 2960));

        Assert.True(Wrenhollow.Framework.ScreenManager.GalaxyScreen);
        // Standard minus tall, so a positive number is a move to the left. Rounding to three
        // decimals keeps float noise out of the exact comparison: the first two parents stay, the
        // next two move 30 and the last 45.
        var shift = standard.Zip(Xs(tall), static (a, b) => MathF.Round(a - b, 3)).ToArray();
        Assert.Equal([0f, 0f, 30f, 30f, 45f], shift);
    }

    [Fact]
    public void The_blocking_window_freezes_play_and_offers_support_and_quit_through_the_host()
    {
        using var rig = new MainSceneRig();
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);

        rig.Main.ShowBlockPopup();

        Assert.Equal(0f, rig.World.Time.TimeScale);
        Assert.Same(rig.Main.m_BlockPopup, ScreenQuery.OpenWindows(rig.World)[0]);
        Assert.Equal(rig.Text("str_block_support"), rig.Main.m_BlockPopup!.FindDescendant("CenterBtn")!.FindDescendant("Label")!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text);
        Press(actions, "CenterBtn");
        // Assert.Single returns the one element it finds, so this checks both that a single
        // address was opened and that it is a mail link.
        Assert.StartsWith("mailto:", Assert.Single(rig.World.Device.OpenedUrls), StringComparison.Ordinal);
        Press(actions, "ExitBtn");
        Assert.True(rig.World.IsQuitting);
    }

    [Fact]
    public void A_free_armour_button_shown_beside_the_price_takes_its_own_touch()
    {
        using var rig = new MainSceneRig();
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Press(actions, "BTN_Weapon");
        var page = rig.Menu.Page("BTN_Weapon")!;
        // Shown as a claimable next armour shows it, beside the row's price button.
        var free = page.GetComponentsInChildren<Wrenhollow.Engine.UI.UIButton>(includeInactive: true)
            .Where(static b => b.GameObject.Name == "FreeBtn").Select(static b => b.GameObject).ToList();
        foreach (var button in free)
            button.SetActive(true);
        // One step lets the world take in the newly shown buttons before their touch areas are
        // measured.
        rig.World.Step();

        var targets = UIInput.TouchTargets(rig.World);
        var inView = free.Where(static b => UIInput.TouchArea(b) is not null).ToList();
        // Assert.All passes on an empty list, so without this line the test would succeed even if
        // no free button were in view.
        Assert.NotEmpty(inView);
        Assert.All(inView, b => Assert.Null(UIInput.CoverOf(b, targets)));
    }

    [Fact]
    public void Every_button_of_the_main_screen_lies_on_the_screen()
    {
        using var rig = new MainSceneRig(before: _ => Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 13);
        rig.World.Step();
        // The screen in UI units, 1080 by 1920 with its origin at the centre, so the edges lie at
        // 540 and 960 on either side.
        var screen = new UIBounds(new System.Numerics.Vector2(-540, -960), new System.Numerics.Vector2(540, 960));
        var off = UIInput.TouchTargets(rig.World).Where(t => screen.Intersect(t.Area) != t.Area)
            .Select(static t => $"{ScreenQuery.PathOf(t.Element)} at {t.Area}").ToList();
        Assert.True(off.Count == 0, "off the screen: " + string.Join("; ", off));
        // Makes sure that the list is not empty or cut short, and that this button in particular
        // takes touches.
        Assert.Contains(UIInput.TouchTargets(rig.World), static t => t.Element.Name == "StoryBookBtn");
    }

    /// <summary>
    /// A positive row count is the expected number itself. -1 and -2 are markers that tell the test
    /// to take the count from the sword or armour costume list, which is loaded data and cannot
    /// stand in an attribute.
    /// </summary>
    [Theory]
    [InlineData("Tap_Dia", "GemPage", 9)]
    [InlineData("Tap_Costume_Sword", "CostumeSword", -1)]
    [InlineData("Tap_Costume_Armor", "CostumeArmor", -2)]
    public void Every_row_of_a_shop_page_takes_its_touches_after_one_scroll_to_it(string tab, string page, int rows)
    {
        using var rig = new MainSceneRig(before: _ => Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 13);
        var actions = new GameActions(rig.World, new StatusReader(rig.World), rig.World.Step);
        Press(actions, "BTN_Shop");
        Press(actions, tab);
        // Six tiers, the month packs and the two rows of one-time offers; a look list's rows are its looks.
        var expected = rows switch { -1 => Wrenhollow.Data.GameDataManager.m_ShopCostumeSwordList.Count, -2 => Wrenhollow.Data.GameDataManager.m_ShopCostumeArmorList.Count, _ => rows };
        var (reached, pressable) = (0, 0);
        // The loop has no upper bound of its own: it ends at the first row the host cannot scroll
        // to. With 9 rows, n runs from 0 to 8, the scroll to 9 is refused, and reached is 9.
        for (var n = 0; ; n++)
        {
            // One scroll action for each row, from wherever the last one left the page.
            var outcome = actions.Run(ActionParser.Parse($"scroll {page} to {n}").Action!);
            if (!outcome.Ok)
                break;
            var row = RowOf(rig, page, n);
            // A row may hold only switched-off buttons (month packs under their stage locks).
            var buttons = row.GetComponentsInChildren<UIButton>().Where(static b => b.IsEnabled).Select(static b => b.GameObject).ToList();
            pressable += buttons.Count;
            foreach (var button in buttons)
            {
                var area = UIInput.TouchArea(button);
                Assert.True(area is not null, $"{ScreenQuery.PathOf(button)} of row {n} is not in view ({outcome.Lines[0]})");
                // The touch must land on this same button, so a neighbour or an edge overlay lying
                // over its centre fails the row.
                Assert.Same(button, UIInput.HitTest(rig.World, area!.Value.Center));
            }
            reached++;
        }
        Assert.Equal(expected, reached);
        // Compares the total, not each row, since a row with only disabled buttons adds nothing
        // and others may add several. It also keeps the inner loop from passing without having
        // checked any button.
        Assert.True(pressable >= expected);
    }

    // Row n of a shop page as the host counts its rows: the cell showing row n of a list, or the page table's n-th row.
    private static GameObject RowOf(MainSceneRig rig, string page, int n)
    {
        // Shop pages come in two layouts. A fixed table has a "Rows" child and its rows are
        // counted by position among the active ones. A list has a "ScrollView" whose cells are
        // named by the row they show, so order among the children says nothing there.
        var holder = rig.Menu.Panel_Shop!.FindChild(page)!;
        if (holder.FindChild("Rows") is { } table)
            return table.Children.Where(static c => c.ActiveSelf).ElementAt(n);
        // Single also fails when two active cells claim the same row number.
        return holder.FindChild("ScrollView")!.Children.Single(c => c.ActiveSelf && c.Name == n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Press(GameActions actions, string name) => Run(actions, "press " + name);

    private static void Run(GameActions actions, string line)
    {
        // Parses the line as the host would and puts the host's own output lines into the failure
        // message, so a refused command explains itself.
        var outcome = actions.Run(ActionParser.Parse(line).Action!);
        Assert.True(outcome.Ok, string.Join("\n", outcome.Lines));
    }

    /// <summary>
    /// True for the root itself as well as for anything below it. Objects are compared by
    /// reference, because names such as "LevelUpBtn" occur more than once in the scene.
    /// </summary>
    private static bool IsUnder(GameObject obj, GameObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, root))
                return true;
        }
        return false;
    }

    private static List<string> Buttons(MainSceneRig rig) => [.. ScreenQuery.Clickables(rig.World).Select(static c => c.Path)];
}
