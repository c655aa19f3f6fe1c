using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

// What the screen-wide checks of one window at a time cannot see: buttons laid over a window's texts or past its
// edge, and a window opened over another letting the other's texts read through at its own.
[Collection("Game")]
public sealed class WindowLayoutTests
{
    [Fact]
    public void The_hero_details_profile_buttons_lie_inside_the_window_clear_of_every_text()
    {
        using var rig = Rig();
        Assert.True(UIInput.Touch(rig.Main.uiroot!.FindDescendant("Upgrad")!.FindChild("K")!));
        var window = rig.Main.uiroot!.FindDescendant("HeroDetailWindow")!;
        Assert.True(window.ActiveInHierarchy);
        var back = UIInput.WidgetArea(window.FindChild("Back")!.GetComponent<UISprite>()!);
        var texts = ShownTexts(window);
        // The fifth passive's text is one of them (its row is the lowest of the table).
        Assert.Contains(texts, static t => t.Label.GameObject.Name == "PassiveText5");

        var buttons = window.FindChild("Profiles")!.Children;
        Assert.Equal(40, buttons.Count);
        foreach (var button in buttons)
        {
            var area = UIInput.TouchArea(button)!.Value;
            Assert.True(back.Intersect(area) == area, $"{button.Name} ({area}) runs past the window ({back})");
            // The button's own caption lies on it; every other text lies clear of it.
            var over = texts.Where(t => t.Label.GameObject.Parent != button && Overlap(t.Area, area)).Select(static t => t.Label.GameObject.Name).ToList();
            Assert.True(over.Count == 0, $"{button.Name} lies over {string.Join(", ", over)}");
            Assert.Null(UIInput.CoverOf(button));
        }
    }

    // Accessory windows opened from the inventory, by the button that opens each.
    [Theory]
    [InlineData("pop_accessory/List2/0", "pop_accessory_enchant")]
    [InlineData("pop_accessory/ShopBtn", "pop_accessory_shop")]
    [InlineData("pop_accessory/BookBtn", "pop_accessory_book")]
    public void A_window_over_the_accessory_inventory_hides_the_inventorys_texts_where_it_shows_its_own(string opener, string name)
    {
        using var rig = Rig();
        // A Phoenix earring and brooch in the inventory, the earring's tab chosen: its name stands in the first row.
        // Six slots a part, as the start-up load gives a new player.
        Wrenhollow.Data.GameDataManager.SetAccessorySlot();
        Owned.Record(20, 2, 3);
        Owned.Record(20, 1, 1);
        rig.Main.SetAccessoryNewIcon(false);
        rig.World.Step();
        var root = rig.Main.uiroot!;
        Assert.True(UIInput.Touch(root.FindDescendant("AccessoryMenu")!));
        rig.World.RunFor(0.2);
        var inventory = root.FindChild("pop_accessory")!;
        Assert.True(UIInput.Touch(inventory.FindChild("2")!));
        rig.World.RunFor(0.2);
        var slash = opener.IndexOf('/', StringComparison.Ordinal);
        Assert.True(UIInput.Touch(root.FindDescendant(opener[..slash])!.FindChild(opener[(slash + 1)..])!));
        rig.World.Step();
        var front = root.FindChild(name)!;
        Assert.True(front.ActiveInHierarchy);

        var pictures = front.GetComponentsInChildren<UISprite>().Where(static s => s.GameObject.ActiveInHierarchy).Select(UIInput.WidgetArea).ToList();
        var behind = ShownTexts(inventory);
        Assert.Contains(behind, static t => t.Label.StrippedText == "Phoenix Earring");
        foreach (var (label, area) in ShownTexts(front))
        {
            foreach (var (under, underArea) in behind.Where(b => Overlap(b.Area, area)))
            {
                Assert.True(pictures.Any(p => p.Intersect(underArea) == underArea),
                    $"{ScreenQuery.PathOf(under.GameObject)} \"{under.StrippedText}\" reads through {ScreenQuery.PathOf(label.GameObject)} \"{label.StrippedText}\"");
            }
        }
    }

    [Fact]
    public void Every_buff_icon_takes_its_own_touch_beside_the_relic_menus_and_the_team_skills()
    {
        // Far enough for the ancient and legend relics, and the accessories open.
        using var rig = new MainSceneRig(before: static _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.NewTuto, p.BestStage, p.Stage, p.Rebirth, p.SpecialState, p.StoryPrologue) = (13, 6000, 150, 2, 16, true);
        });
        rig.Main.SetAccessoryNewIcon(false);
        rig.World.Step();
        var root = rig.Main.uiroot!;
        foreach (var menu in new[] { "AccessoryMenu", "AncientMenu", "LegendMenu" })
            Assert.True(root.FindDescendant(menu)!.ActiveInHierarchy, menu + " is not shown");
        // Every buff running at once.
        var grid = Wrenhollow.Equipment.ItemIcon.Instance!.m_TableView!;
        foreach (var icon in grid.GameObject.Children)
            icon.SetActive(true);
        grid.Reposition();
        rig.World.Step();

        Assert.Equal(9, grid.GameObject.Children.Count);
        foreach (var icon in grid.GameObject.Children)
            Assert.True(UIInput.CoverOf(icon) is null, $"{icon.Name} is covered by {UIInput.CoverOf(icon)?.Name}");
    }

    // A top button's "new" mark sits on its top right corner and leaves the button's middle, its picture, in view.
    [Theory]
    [InlineData("MissionBtn")]
    [InlineData("AdsBtn")]
    public void A_top_buttons_new_mark_sits_on_its_corner_clear_of_its_middle(string name)
    {
        using var rig = Rig();
        var button = rig.Main.uiroot!.FindDescendant("TopButtons")!.FindChild(name)!;
        var mark = button.FindChild("New")!;
        mark.SetActive(true);

        var plate = UIInput.WidgetArea(button.GetComponent<UIWidget>()!);
        var badge = UIInput.WidgetArea(mark.GetComponent<UIWidget>()!);
        Assert.True(badge.Center.X > plate.Center.X && badge.Center.Y > plate.Center.Y, $"the mark ({badge}) is not on the top right of {name} ({plate})");
        Assert.False(badge.Contains(plate.Center), $"the mark ({badge}) lies on the middle of {name} ({plate})");
        Assert.True(plate.Contains(badge.Center), $"the mark ({badge}) lies off {name} ({plate})");
    }

    [Fact]
    public void The_relic_menus_lie_clear_of_the_monsters_health_bar_on_the_screen()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        var menus = root.FindChild("RelicMenu")!;
        // A boss's bar, the widest, with its gold rim.
        var bar = rig.Enemy!.m_HealthParent!;
        var parts = bar.GetComponentsInChildren<UISprite>().Select(UIInput.WidgetArea).ToList();
        var buttons = menus.GetComponentsInChildren<UIButton>().Select(static b => b.GameObject).ToList();
        Assert.Equal(6, buttons.Count(static b => b.ActiveInHierarchy));
        foreach (var button in buttons)
        {
            var area = UIInput.TouchArea(button)!.Value;
            Assert.All(parts, part => Assert.False(Overlap(area, part), $"{button.Name} ({area}) lies on the health bar ({part})"));
            Assert.True(area.Min.X >= -540 && area.Max.X <= 540, $"{button.Name} ({area}) runs off the screen");
        }
    }

    // Windows that say what they are across their board's top, in every language: a text of the table, on one line
    // that holds it at a sans face's width, on the board and clear of every button.
    [Theory]
    [InlineData("English", "TopButtons/OptionBtn", "Option")]
    [InlineData("French", "TopButtons/OptionBtn", "Option")]
    [InlineData("English", "BottomButtons/MaterialBtn", "pop_material")]
    [InlineData("French", "BottomButtons/MaterialBtn", "pop_material")]
    [InlineData("English", "Menu/Tabs/BTN_Relic>Menu/Panel_Relic/RELIC/UpgradeRelicBtn", "Menu/ReSellRelic")]
    [InlineData("French", "Menu/Tabs/BTN_Relic>Menu/Panel_Relic/RELIC/UpgradeRelicBtn", "Menu/ReSellRelic")]
    [InlineData("English", "BottomButtons/PetShopBtn", "PetShop")]
    [InlineData("French", "BottomButtons/PetShopBtn", "PetShop")]
    [InlineData("English", "TopButtons/OptionBtn>Option/LanguageBtn", "Language")]
    [InlineData("French", "TopButtons/OptionBtn>Option/LanguageBtn", "Language")]
    [InlineData("English", "TopButtons/OptionBtn>Option/CountryBtn", "Country")]
    [InlineData("French", "TopButtons/OptionBtn>Option/CountryBtn", "Country")]
    [InlineData("English", "TopButtons/BookBtn", "Book")]
    [InlineData("French", "TopButtons/BookBtn", "Book")]
    [InlineData("English", "RelicMenu/AncientMenu", "AncientRelic")]
    [InlineData("French", "RelicMenu/AncientMenu", "AncientRelic")]
    [InlineData("English", "RelicMenu/LegendMenu", "LegendRelic")]
    [InlineData("French", "RelicMenu/LegendMenu", "LegendRelic")]
    [InlineData("English", "RelicMenu/AccessoryMenu", "pop_accessory")]
    [InlineData("French", "RelicMenu/AccessoryMenu", "pop_accessory")]
    [InlineData("English", "RelicMenu/AccessoryMenu>pop_accessory/ShopBtn", "pop_accessory_shop")]
    [InlineData("French", "RelicMenu/AccessoryMenu>pop_accessory/ShopBtn", "pop_accessory_shop")]
    [InlineData("English", "RelicMenu/AccessoryMenu>pop_accessory/BookBtn", "pop_accessory_book")]
    [InlineData("French", "RelicMenu/AccessoryMenu>pop_accessory/BookBtn", "pop_accessory_book")]
    [InlineData("English", "TopButtons/StoryBookBtn", "StoryBook")]
    [InlineData("French", "TopButtons/StoryBookBtn", "StoryBook")]
    [InlineData("English", "BottomButtons/ClosetBtn", "Closet")]
    [InlineData("French", "BottomButtons/ClosetBtn", "Closet")]
    [InlineData("English", "TopButtons/MissionBtn", "Quest")]
    [InlineData("French", "TopButtons/MissionBtn", "Quest")]
    public void A_window_shows_its_title_on_its_board_clear_of_its_buttons(string language, string presses, string window)
    {
        using var rig = ScreenCrawl.Begin(language == "French" ? ScreenCrawl.French : ScreenCrawl.Unlocked);
        ShowsItsTitle(Finger.PressTo(rig.World, rig.Main.uiroot!, presses, window));
    }

    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void The_revival_question_shows_its_title_on_its_board_clear_of_its_buttons(string language)
    {
        using var rig = UnlockedSave.Rig(language);
        rig.Enemy!.knight!.StartDie();
        rig.World.Step();
        Assert.True(Finger.Press(rig.Enemy.knight.LockBtn!));
        rig.World.Step();
        ShowsItsTitle(rig.Menu.RebrithWindow!);
    }

    private static void ShowsItsTitle(GameObject holder)
    {
        var window = holder.Name;
        // The missions window holds its board, title and all under a body of its own.
        var title = (holder.FindChild("Title") ?? holder.FindChild("Window/Title"))?.GetComponent<UILabel>();
        Assert.True(title is { Enabled: true } && title.GameObject.ActiveInHierarchy && title.Text.Trim().Length > 0, window + " shows no title");
        Assert.DoesNotContain("str_", title!.Text, StringComparison.Ordinal);
        Assert.True(title.Text.Length * title.FontSize * SansLetterWidth <= title.Width, $"\"{title.Text}\" is wider than its line ({title.Width})");
        var box = UIInput.WidgetArea(title);
        var board = ScreenChecks.Board(holder).Board;
        Assert.NotNull(board);
        var back = UIInput.WidgetArea(board!);
        Assert.True(back.Intersect(box) == box, $"the title ({box}) runs off the board ({back})");
        foreach (var button in holder.GetComponentsInChildren<UIButton>().Where(static b => b.GameObject.ActiveInHierarchy))
        {
            var area = UIInput.TouchArea(button.GameObject);
            Assert.False(area is { } a && Overlap(a, box), $"the title ({box}) lies on {ScreenQuery.PathOf(button.GameObject)} ({area})");
        }
    }

    // A letter's width in a sans face, wider than the checks' average, which a caption or title must leave room for.
    private const float SansLetterWidth = 0.55f;

    // The banner shows for a moment over the battle while a fight goes on: the monster's name and bar stay readable.
    [Fact]
    public void The_mission_cleared_banner_lies_clear_of_the_monsters_name_and_health_bar_and_of_what_the_battle_screen_shows()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        // Everything that may show beside a fight at once: every running buff's icon with its time, the idle-king run's
        // board with its goals, the team skills with their stage lines and the relic menus.
        var icons = root.FindChild("Services/Item/ItemIcon")!;
        foreach (var icon in icons.Children)
        {
            icon.SetActive(true);
            icon.FindChild("Time")!.SetActive(true);
        }
        icons.GetComponent<UIGrid>()!.Reposition();
        var board = root.FindChild("BangchiBoard")!;
        board.SetActive(true);
        foreach (var part in board.GetComponentsInChildren<UIWidget>(includeInactive: true))
            part.GameObject.SetActive(true);
        rig.Main.ClearMission();
        rig.World.Step();
        var banner = rig.Main.m_MissionClear!;
        Assert.True(banner.GameObject.ActiveInHierarchy);
        var area = UIInput.WidgetArea(banner);
        var holders = new[] { rig.Enemy!.m_HealthParent!, icons, board, root.FindChild("TeamSkills")!, root.FindChild("RelicMenu")! };
        var parts = holders.SelectMany(static h => h.GetComponentsInChildren<UIWidget>())
            .Where(static w => w.GameObject.ActiveInHierarchy)
            .Select(static w => (Name: ScreenQuery.PathOf(w.GameObject), Area: UIInput.WidgetArea(w))).ToList();
        Assert.Contains(parts, static p => p.Name.EndsWith("/Label_EName", StringComparison.Ordinal));
        Assert.Contains(parts, static p => p.Name.EndsWith("/GameSpeed/Time", StringComparison.Ordinal));
        Assert.Contains(parts, static p => p.Name.EndsWith("/Goal2/Title2", StringComparison.Ordinal));
        Assert.All(parts, part => Assert.False(Overlap(area, part.Area), $"the banner ({area}) lies on {part.Name} ({part.Area})"));
        Assert.True(area.Min.X >= -540 && area.Max.X <= 540, $"the banner ({area}) runs off the screen");
    }

    // The next monster walks in from the screen's right edge across the relic menus: at every frame of the walk the
    // menus and their help corners are drawn in front of whatever of the monster they meet, and take its touch.
    [Fact]
    public void A_monster_walking_in_passes_behind_the_relic_menus_which_keep_their_touch()
    {
        using var rig = Unlocked();
        var enemy = rig.Enemy!;
        Assert.True(rig.World.RunUntil(() => enemy.EnemyAF && enemy.CanBeHit, 30), "the monster never came to fight");
        enemy.EnemyHit(Wrenhollow.Battle.Enemy.StrikeAll, false, false, false);
        Assert.True(rig.World.RunUntil(() => enemy.m_MoveFlag && enemy.m_MonsterParent!.ActiveInHierarchy, 10), "no monster walked in");
        var menus = rig.Main.uiroot!.FindChild("RelicMenu")!;
        var buttons = menus.GetComponentsInChildren<UIButton>().Select(static b => b.GameObject).ToList();
        Assert.Equal(6, buttons.Count);
        var crossed = new HashSet<string>();
        for (var frame = 0; enemy.m_MoveFlag && frame < 600; frame++)
        {
            var monster = DrawOrder.Pictures(enemy.m_MonsterParent!);
            foreach (var button in buttons)
            {
                var face = button.GetComponent<UISprite>()!;
                var met = monster.Where(m => UIInput.ShownArea(m) is { } area && Overlap(area, UIInput.WidgetArea(face))).ToList();
                if (met.Count == 0)
                    continue;
                crossed.Add(button.Name);
                foreach (var picture in met)
                    Assert.True(DrawOrder.InFront(face, picture), $"at frame {frame} of the walk {ScreenQuery.PathOf(picture.GameObject)} is drawn over {button.Name}");
                Assert.True(UIInput.CoverOf(button) is null, $"at frame {frame} of the walk {button.Name} is covered by {UIInput.CoverOf(button)?.Name}");
            }
            rig.World.Step();
        }
        Assert.False(enemy.m_MoveFlag, "the walk never ended");
        Assert.Superset(new HashSet<string> { "AncientMenu", "AncientDetailBtn", "LegendMenu", "LegendDetailBtn" }, crossed);
    }

    [Fact]
    public void The_relic_menus_new_marks_show_on_their_menus_which_stay_on_the_screen()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        rig.Main.SetAccessoryNewIcon(true);
        rig.Main.SetAncientNewIcon(true);
        rig.Main.SetLegendNewIcon(true);
        rig.World.Step();
        var menus = root.FindChild("RelicMenu")!;
        foreach (var name in new[] { "AccessoryMenu", "AncientMenu", "LegendMenu" })
        {
            var menu = menus.FindChild(name)!;
            var area = UIInput.TouchArea(menu)!.Value;
            Assert.True(area.Min.X >= -540 && area.Max.X <= 540, $"{name} ({area}) runs off the screen");
            var mark = UIInput.WidgetArea(menu.FindChild("New")!.GetComponent<UISprite>()!);
            Assert.True(area.Intersect(mark) == mark, $"{name}'s new mark ({mark}) is not on it ({area})");
        }
        Assert.DoesNotContain(ScreenReading.SizesSet(root), static f => f.Contains("/RelicMenu/", StringComparison.Ordinal));
    }

    // The revival question's buy button says what it buys and for how much, a longer caption than a plain answer's:
    // it keeps room at both ends of it, as a button does around its words, in both languages.
    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void The_revival_questions_buy_caption_keeps_clear_of_its_buttons_ends(string language)
    {
        using var rig = UnlockedSave.Rig(language);
        rig.Enemy!.knight!.StartDie();
        rig.World.Step();
        Assert.True(Finger.Press(rig.Enemy.knight.LockBtn!));
        rig.World.Step();
        var buy = rig.Menu.RevivalBuy!.GameObject;
        Assert.True(buy.ActiveInHierarchy);
        var caption = buy.GetComponentInChildren<UILabel>()!;
        Assert.Equal(rig.Text("str_revive_buy"), caption.Text);
        var area = UIInput.WidgetArea(buy.GetComponent<UISprite>()!);
        var width = caption.StrippedText.Length * caption.FontSize * SansLetterWidth;
        var centre = caption.Transform.Position.X;
        var room = Math.Min(centre - width / 2 - area.Min.X, area.Max.X - centre - width / 2);
        Assert.True(room >= caption.FontSize, $"\"{caption.Text}\" ({width:0} wide) leaves {room:0} at an end of its button ({area})");
    }

    // The cover is the fallen hero's revive button: over the row's texts and health bar, drawn in front of the bar and
    // hiding the texts, which nothing reads under it, with what it does on it in the player's language; a press asks
    // for that hero's revival, and the texts come back with the hero.
    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void A_fallen_heros_revive_cover_lies_in_front_of_its_rows_level_and_health_and_says_what_it_does(string language)
    {
        // Four heroes still fighting: the fallen Knight's revival is for sale.
        using var rig = UnlockedSave.Rig(language);
        var knight = rig.Enemy!.knight!;
        knight.StartDie();
        rig.World.Step();
        var face = knight.LockBtn!.GetComponent<UISprite>()!;
        var cover = UIInput.WidgetArea(face);
        var row = knight.LockBtn.Parent!;

        Assert.True(knight.LockBtn.ActiveInHierarchy);
        // Each label's whole box, which its longest figure fills: a short figure inside the cover says nothing of a long one.
        var texts = new[] { "LV_Power", "AttackTitle", "Value_Power", "FullHealthTitle", "Value_Health", "Label_Health", "HealthTitle" }
            .Select(n => row.FindChild(n)!.GetComponent<UILabel>()!).ToList();
        foreach (var label in texts)
        {
            var box = UIInput.WidgetArea(label);
            Assert.True(cover.Intersect(box) == box, $"{label.GameObject.Name} ({box}) lies outside the cover ({cover})");
            Assert.False(label.GameObject.ActiveInHierarchy, $"{label.GameObject.Name} shows under the cover");
            // Whatever shows it again meanwhile (a print of the figures) shows it behind the cover.
            Assert.True(DrawOrder.InFront(face, label), $"{label.GameObject.Name} would be drawn over the cover");
        }
        Assert.DoesNotContain(ScreenReading.NothingOnText(rig.World, rig.Main.uiroot!), static f => f.Contains("/KnightPanel/", StringComparison.Ordinal));
        var bar = UIInput.WidgetArea(knight.HealthBar!);
        Assert.True(cover.Intersect(bar) == bar, $"the health bar ({bar}) lies outside the cover ({cover})");
        Assert.True(DrawOrder.InFront(face, knight.HealthBar!), "the health bar is drawn over the cover");

        var caption = knight.LockBtn.FindChild("Caption")!.GetComponent<UILabel>()!;
        Assert.Equal(rig.Text("str_revive_buy"), caption.Text);
        Assert.True(caption.GameObject.ActiveInHierarchy && DrawOrder.InFront(caption, face), "the caption is not drawn on the cover");
        Assert.True(caption.Text.Length * caption.FontSize * SansLetterWidth <= caption.Width, $"\"{caption.Text}\" is wider than its line ({caption.Width})");
        Assert.True(cover.Intersect(UIInput.WidgetArea(caption)) == UIInput.WidgetArea(caption), "the caption runs off the cover");

        Assert.True(Finger.Press(knight.LockBtn));
        Assert.True(rig.Menu.RebrithWindow!.ActiveSelf);
        Assert.Equal("K", rig.Menu.CharStr);
        rig.Menu.RebrithWindow_OFF();

        // With all five down the team's own revival comes: the cover buys nothing and takes no press.
        foreach (var hero in rig.Heroes)
            hero.LiveFlag = false;
        rig.World.Step();
        Assert.True(knight.LockBtn.ActiveInHierarchy);
        Assert.False(Finger.Press(knight.LockBtn));
        Assert.False(rig.Menu.RebrithWindow.ActiveSelf);

        Assert.True(knight.Revival(false));
        rig.World.Step();
        Assert.False(knight.LockBtn.ActiveSelf);
        Assert.All(texts, static t => Assert.True(t.GameObject.ActiveInHierarchy, $"{t.GameObject.Name} stays hidden after the revival"));
    }

    [Fact]
    public void The_material_windows_padlocks_show_whole_in_every_column_of_its_list()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        Assert.True(Finger.Press(root, "BottomButtons/MaterialBtn"));
        rig.World.Step();
        var list = root.FindChild("pop_material")!.GetComponentsInChildren<UIScrollView>().Single();
        var clip = ScreenChecks.ClipArea(list.Panel);
        var locks = ScreenChecks.Shown(list.GameObject).Where(static o => o.Name == "LockBtn").ToList();
        Assert.True(locks.Count >= 30, $"{locks.Count} cells shown");
        foreach (var lockButton in locks)
        {
            foreach (var picture in ScreenChecks.Shown(lockButton).Select(static o => o.GetComponent<UISprite>()).OfType<UISprite>())
            {
                var area = UIInput.WidgetArea(picture);
                Assert.True(clip.Intersect(area) == area, $"{ScreenQuery.PathOf(picture.GameObject)} ({area}) is cut by the list's edge ({clip})");
            }
        }
    }

    [Fact]
    public void The_sword_forges_tabs_stay_at_its_top_while_its_rows_scroll_under_them()
    {
        using var rig = Unlocked();
        var root = rig.Main.uiroot!;
        Assert.True(Finger.Press(root, "Menu/Tabs/BTN_Sword"));
        rig.World.Step();
        var forge = root.FindChild("Menu/Panel_Sword/SwordForge")!;
        var tabs = new[] { forge.FindChild("IngredientTab")!, forge.FindChild("SwordTab")! };
        var before = tabs.Select(static t => UIInput.TouchArea(t)!.Value).ToList();
        // A finger drags the page each way as far as it goes, then brings the last row's button into view.
        foreach (var view in root.FindChild("Menu/Panel_Sword")!.GetComponentsInChildren<UIScrollView>())
        {
            view.Drag(new System.Numerics.Vector2(0, 2000));
            view.Drag(new System.Numerics.Vector2(0, -2000));
            view.Drag(new System.Numerics.Vector2(0, 2000));
        }
        var last = forge.FindDescendant("Row_D")!.FindChild("OpenBtn")!;
        Finger.ScrollTo(last);
        Assert.True(UIInput.TouchArea(last) is not null && UIInput.CoverOf(last) is null, "the last row's button is out of reach");
        for (var i = 0; i < tabs.Length; i++)
        {
            Assert.Equal(before[i], UIInput.TouchArea(tabs[i]));
            Assert.Null(UIInput.CoverOf(tabs[i]));
        }
    }

    // The two tabs switch two pages, each shown under its own tab's highlight, at every press and not only the first:
    // the materials page shows each material held, its picture over its count, and nothing of one not held.
    [Fact]
    public void The_sword_forges_tabs_each_show_their_own_page_under_their_highlight()
    {
        using var rig = Unlocked();
        rig.World.Store.SetBool("ingretuto", true);
        var player = CSingleton<PlayerData>.Instance;
        player.m_Material[CSingleton<DataManager>.Instance.ExecReturnIdx(0)] = 1234;
        player.m_Material[CSingleton<DataManager>.Instance.ExecReturnIdx(1)] = 0;
        var root = rig.Main.uiroot!;
        Assert.True(Finger.Press(root, "Menu/Tabs/BTN_Sword"));
        rig.World.Step();
        var forge = root.FindChild("Menu/Panel_Sword/SwordForge")!;
        var (rows, materials) = (forge.FindChild("Rows")!, forge.FindChild("MaterialsPage")!);
        var (swordsOn, materialsOn) = (forge.FindChild("SwordTab/On")!, forge.FindChild("IngredientTab/On")!);
        Assert.True(rows.ActiveInHierarchy && swordsOn.ActiveSelf && !materials.ActiveSelf && !materialsOn.ActiveSelf);

        for (var round = 0; round < 2; round++)
        {
            Assert.True(Finger.Press(forge.FindChild("IngredientTab")!));
            rig.World.Step();
            Assert.True(materials.ActiveInHierarchy && materialsOn.ActiveSelf && !rows.ActiveSelf && !swordsOn.ActiveSelf, $"press {round + 1} of the materials tab");
            var grid = materials.FindDescendant("Grid")!;
            Assert.True(grid.FindChild("0") is { ActiveSelf: true } held && held.FindChild("Count")!.GetComponent<UILabel>()!.Text == "1,234"
                && held.FindChild("Icon")!.GetComponent<UISprite>()!.IsValid, "the material held shows its picture and count");
            Assert.False(grid.FindChild("1")!.ActiveSelf, "a material not held shows");
            Assert.Empty(ScreenReading.SizesSet(materials));

            Assert.True(Finger.Press(forge.FindChild("SwordTab")!));
            rig.World.Step();
            Assert.True(rows.ActiveInHierarchy && swordsOn.ActiveSelf && !materials.ActiveSelf && !materialsOn.ActiveSelf, $"press {round + 1} of the swords tab");
        }
    }

    private static MainSceneRig Unlocked() => UnlockedSave.Rig();

    private static MainSceneRig Rig() => new(before: static w =>
    {
        var p = CSingleton<PlayerData>.Instance;
        (p.NewTuto, p.BestStage, p.Stage, p.SpecialState, p.StoryPrologue) = (13, 600, 150, 16, true);
    });

    private static List<(UILabel Label, UIBounds Area)> ShownTexts(GameObject window) =>
        [.. window.GetComponentsInChildren<UILabel>()
            .Where(static l => l.GameObject.ActiveInHierarchy && l.StrippedText.Length > 0 && UIInput.ShownArea(l) is not null)
            .Select(static l => (l, UIInput.ShownArea(l)!.Value))];

    private static bool Overlap(UIBounds a, UIBounds b) => a.Intersect(b) is { } c && c.Size.X > 0 && c.Size.Y > 0;
}
