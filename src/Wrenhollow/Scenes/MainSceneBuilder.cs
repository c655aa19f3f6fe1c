using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Save;

namespace Wrenhollow.Scenes;

/// <summary>
/// Builds "MainScene": the UI root with the screen measurement, the HUD, the button grids, the bottom menu with its
/// tab pages (the heroes' level rows, the sword forge, the armour page, the relics), the always-present windows (the
/// result window, the away-from-keyboard overlay, the revival, no-gems and exit dialogs, the blocking window, the
/// gem-spend confirmation), the scene's services and the battle field (<see cref="BattleField"/>). The UI is made switched off and switched on at the end, so every
/// object the controller reads exists before any of them is created.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>Registers "MainScene" (in place of the start-up chain's placeholder) and the templates it makes at once.</summary>
    public static void Install(World world)
    {
        PopupTemplate.EnsureRegistered(world);
        SoundGMTemplate.EnsureRegistered(world);
        LoadingSpinTemplate.EnsureRegistered(world);
        OptionTemplates.EnsureRegistered(world);
        Equipment.EquipmentTemplates.EnsureRegistered(world);
        Accessories.MaterialTemplates.EnsureRegistered(world);
        Accessories.AccessoryTemplates.EnsureRegistered(world);
        HeroWindows.HeroWindowTemplates.EnsureRegistered(world);
        Pets.PetTemplates.EnsureRegistered(world);
        Progression.AttendanceTemplates.EnsureRegistered(world);
        Online.PostTemplates.EnsureRegistered(world);
        Relics.RelicTemplates.EnsureRegistered(world);
        Online.LoginTemplate.EnsureRegistered(world);
        Progression.RouletteTemplate.EnsureRegistered(world);
        Progression.MissionTemplates.EnsureRegistered(world);
        Shop.AdsTemplates.EnsureRegistered(world);
        Shop.HouseAdTemplates.EnsureRegistered(world);
        Progression.DungeonTemplates.EnsureRegistered(world);
        Progression.BookTemplates.EnsureRegistered(world);
        Online.TournamentTemplates.EnsureRegistered(world);
        world.Scenes.Register(SceneChain.MainSceneName, Build);
    }

    /// <summary>Builds the main scene's objects.</summary>
    public static void Build(World world)
    {
        var root = SceneObjects.CreateUiRoot();
        root.SetActive(false);
        // First under the root, so the screen is measured before the controller reads its class when it wakes.
        new GameObject(nameof(ScreenManager), root).AddComponent<ScreenManager>();
        new GameObject("PopupManager", root).AddComponent<CpopupManager>();

        var services = new GameObject("Services", root);
        var itemGM = ItemShop(world, services);
        PlaceBuffIcons(itemGM);
        var free = new GameObject("FreeCheck", services).AddComponent<FreeCheck>();
        new GameObject(nameof(ServerBrigde), services).AddComponent<ServerBrigde>();
        new GameObject(nameof(TournamentManager), services).AddComponent<TournamentManager>();
        new GameObject(nameof(Progression.Tutorial), services).AddComponent<Progression.Tutorial>();

        var controllerObject = new GameObject(nameof(IdleGameManager), root);
        var main = controllerObject.AddComponent<IdleGameManager>();
        main.uiroot = root;
        BuildHud(root, main);
        BuildButtonGrids(root, main);
        var menu = BuildMenu(root, itemGM);
        // The forge's "new" mark lies on the menu's sword tab, made by now.
        if (root.FindChild("Menu/Tabs/BTN_Sword") is { } swordTab)
            main.swordNewIcon = CornerMark(swordTab, "SwordNew");
        Shop.AdsTemplates.Place(world, menu, root);
        Shop.ShopLayout.Place(world, menu, services, itemGM);
        BuildResultWindow(root, main);
        BuildAwayOverlay(root, main);
        BuildAppState(root, itemGM, menu);
        var purchase = Shop.PurchaseWindowBuilder.Build(root, itemGM);
        Relics.RelicPanelBuilder.Build(menu, main, purchase);
        PlaceSecondBalances(main, menu);
        // The battle field finds the controller (still switched off) and hands it the heroes' places, looks and pets;
        // the heroes' level rows are the upgrade tab's page.
        var levelRows = new GameObject("UPGRADE", menu.Panel_Upgrade!.GameObject);
        menu.AddPage("BTN_UpgradeGroup", levelRows);
        var battle = BattleField.Build(world, new GameObject("BattleField"), levelRows, SkillRow(root));
        HeroWindows.HeroWindowTemplates.Place(world, root, levelRows, main);
        EquipmentPages.Place(world, menu, main, battle.GetComponentInChildren<Enemy>(includeInactive: true)!, free);
        if (main.m_Pet is { } pet && menu.Panel_pet is { } petPanel)
            Pets.PetTab.Build(petPanel.GameObject, pet, purchase);
        if (menu.Panel_pet is { } pets)
            menu.AddPage("BTN_Pet", pets.GameObject);
        if (itemGM.FindChild(ItemTemplates.PageName) is { } itemPage)
            menu.AddPage("BTN_Item", itemPage);
        Progression.GuidanceLayout.Build(root);
        Shop.HouseAdTemplates.Place(world, root);
        FitPages(menu, itemGM);

        root.SetActive(true);
        // The upgrade tab is the one chosen at the start; the other pages woke above with the rest of the scene and
        // wait for their tabs.
        menu.GameObject.FindDescendant("BTN_UpgradeGroup")?.GetComponent<UIToggle>()?.Set(true, notify: false);
        menu.Page("BTN_Sword")?.SetActive(false);
        menu.Page("BTN_Weapon")?.SetActive(false);
        menu.Page("BTN_Pet")?.SetActive(false);
        menu.Page("BTN_Item")?.SetActive(false);
        main.RELIC?.SetActive(false);
        Shop.ShopLayout.HideUntilChosen(menu);
    }

    // The second key label heads the relic page, where keys are spent, and the second honour label stands beside the
    // shop's tabs, where honour is bought: each shows with its page alone, never over a window or the battle.
    private static void PlaceSecondBalances(IdleGameManager main, Menu menu)
    {
        if (main.Label_Key[1] is { } keys && main.RELIC is { } relic)
            Balance(keys, relic, "key", new Vector3(330, 300, 0), 160);
        if (main.Label_Honor.Length > 1 && main.Label_Honor[1] is { } honour && menu.Panel_Shop is { } shop)
            // Right of the last tab, its icon clear of that tab.
            Balance(honour, shop, "honor", new Vector3(430, Menu.ShopTabRow, 0), 100);
    }

    // A balance as the player reads it: the currency's icon left of its number, so no two numbers are taken for each other.
    private static void Balance(UILabel label, GameObject page, string icon, Vector3 place, int width)
    {
        label.GameObject.SetParent(page);
        label.Transform.LocalPosition = place;
        label.SetDimensions(width, 36);
        Framework.TemplateWidgets.AmountIcon(page, label, icon);
    }

    // Each tab's page shows within the page area alone (what lies outside it is neither seen nor touched) and scrolls
    // there when it is taller, starting at its top each time it shows; the shop's pages and the item page show below the shop's tabs.
    private static void FitPages(Menu menu, GameObject itemGM)
    {
        var area = menu.OnScreen(Menu.PageArea);
        foreach (var view in new[] { menu.Panel_Upgrade, menu.Panel_Sword, menu.Panel_Weapon, menu.Panel_pet, menu.Panel_Relic })
            Fit(view, area);
        Fit(ScrollingPage(menu.Dungeon), area);
        var below = menu.OnScreen(Menu.ShopPageArea);
        // The item page starts at the top of the area it shows in: the whole page area from the menu's own item tab,
        // below the shop's tabs from the shop.
        if (ScrollingPage(itemGM.FindChild(ItemTemplates.PageName)) is { } itemPage)
        {
            Fit(itemPage, below);
            FitWhenChosen(menu.GameObject.FindDescendant("BTN_Item"), itemPage, area);
            FitWhenChosen(menu.BTN_Shop1?.GameObject, itemPage, below);
            FitWhenChosen(menu.Panel_Shop?.FindChild("Tap_Item"), itemPage, below);
        }
        if (menu.Panel_Shop is not { } shopPanel)
            return;
        if (shopPanel.FindChild(nameof(Shop.Shop))?.GetComponent<Shop.Shop>() is { } shop)
        {
            // The costume pages are their lists, which fill the area themselves.
            foreach (var page in new[] { shop.Shop1, shop.Shop5 })
                Fit(ScrollingPage(page), below);
        }
        Fit(ScrollingPage(shopPanel.FindChild("FreeDia")), below);
    }

    private static void Fit(UIScrollView? view, UIBounds area)
    {
        if (view is null)
            return;
        view.Panel.ClipTo(area);
        view.ResetPosition();
    }

    // Each time the tab is chosen, after its handler has shown the page.
    private static void FitWhenChosen(GameObject? tab, UIScrollView view, UIBounds area)
    {
        if (tab?.GetComponent<UIToggle>() is not { } toggle)
            return;
        toggle.AddChange(() =>
        {
            if (toggle.Value)
                Fit(view, area);
        });
    }

    // A page that scrolls as one: its panel (drawn at the depth it had, the main screen's when it had none) carries
    // the scroll view; a list inside it scrolls on its own within what the page shows.
    private static UIScrollView? ScrollingPage(GameObject? page)
    {
        if (page is null)
            return null;
        if (page.GetComponent<UIPanel>() is null)
            page.AddComponent<UIPanel>();
        if (page.GetComponent<UIScrollView>() is { } view)
            return view;
        view = page.AddComponent<UIScrollView>();
        view.Movement = UIScrollView.MovementKind.Vertical;
        view.StartsWhenShown = true;
        return view;
    }

    // The running buffs' icons in two rows of five on the battle screen's left, under the team skills (whose touch
    // areas reach down to their stage lines) and left of the relic menus (which grow rightwards from the middle), so
    // each icon takes its own touch; the idle-king board stands on the right.
    private static void PlaceBuffIcons(GameObject itemGM)
    {
        if (itemGM.FindChild("ItemIcon")?.GetComponent<UIGrid>() is not { } grid)
            return;
        grid.Transform.LocalPosition = new Vector3(-480, 160, 0);
        grid.CellWidth = 80;
        grid.CellHeight = 95;
        grid.MaxPerLine = 5;
    }

    // The item shop and buff manager from its template; a bare manager when the template is not there.
    private static GameObject ItemShop(World world, GameObject parent)
    {
        ItemTemplates.EnsureRegistered(world);
        if (world.Resources.LoadTemplate(ItemTemplates.Path) is { } template)
            return GameObject.Instantiate(template, parent);
        var obj = new GameObject("ItemGM", parent);
        obj.AddComponent<Item>();
        return obj;
    }

    private static void BuildHud(GameObject root, IdleGameManager main)
    {
        var hud = new GameObject("HUD", root);
        hud.Transform.LocalPosition = new Vector3(0, 880, 0);
        main.Label_Stage = Label(hud, "Label_Stage", new Vector3(0, 0, 0));
        main.Label_Gold = Label(hud, "Label_Gold", Vector3.Zero);
        main.Label_Dia = Label(hud, "Label_Dia", Vector3.Zero);
        // The second key and honour labels go to the pages where those are spent (PlaceSecondBalances).
        main.Label_Key = [Label(hud, "Label_Key", Vector3.Zero), Label(hud, "Label_Key2", Vector3.Zero)];
        main.Label_Honor = [Label(hud, "Label_Honor", Vector3.Zero), Label(hud, "Label_Honor2", Vector3.Zero)];
        // The four balances across the HUD, each behind its currency's icon; a label no wider than a long balance
        // needs, as its figure is centred in it and a short one ("0") would otherwise stand far from its icon.
        (UILabel Label, string Icon)[] balances = [(main.Label_Gold, "gold"), (main.Label_Dia, "dia"), (main.Label_Key[0]!, "key"), (main.Label_Honor[0]!, "honor")];
        for (var i = 0; i < balances.Length; i++)
            Balance(balances[i].Label, hud, balances[i].Icon, new Vector3(-280 + i * 200, -60, 0), 100);
        main.Label_Stage.SetDimensions(300, 40);
        // Beside the stage: the rebirth count after its word, the magic powder behind its icon.
        main.Label_Rebirth = Framework.TemplateWidgets.Titled(hud, "Label_Rebirth", new Vector3(-360, 0, 0), "str_hud_rebirth", 110, 60);
        main.m_MagicPower = Framework.TemplateWidgets.Amount(hud, "Label_MagicPower", new Vector3(360, 0, 0), "magic_powder", 130);

        var skills = new GameObject("TeamSkills", root);
        // Far enough apart that each locked skill's "unlocked at stage" line stands under its own button.
        skills.Transform.LocalPosition = new Vector3(-420, 300, 0);
        var teamSkills = skills.AddComponent<TeamSkillGM>();
        // How long a newly unlocked skill's glow shows, in game seconds.
        teamSkills.Teamskill3Timer = 3f;
        for (var k = 0; k < 3; k++)
        {
            var skill = new GameObject("TeamSkill" + (k + 1), skills);
            skill.Transform.LocalPosition = new Vector3(k * 190, 0, 0);
            // The skill's own picture under its covers: a ready skill, its covers and countdown hidden, still shows
            // which of the three it is and takes the touch on it.
            Sprite(skill, "Face", "btn_teamskill_" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), active: true)
                .SetDimensions(TeamSkillSide, TeamSkillSide);
            skill.AddComponent<UIButton>().Bind(teamSkills, "TeamSkill_" + (k + 1));
            // The cool-down's fill, the lock and the glows cover the button alike; its countdown is written over them
            // and the unlock stage under the button, clear of every picture.
            teamSkills.spriteTimer[k] = SkillCover(skill, "Timer", "teamskill_timer", active: false);
            teamSkills.spriteTimer[k]!.Type = UISprite.SpriteType.Filled;
            teamSkills.Label_time[k] = SkillText(skill, "Label_Time", Vector3.Zero, TeamSkillSide - 10);
            teamSkills.Label_time[k]!.GameObject.SetActive(false);
            main.LockTeamSkill[k] = SkillCover(skill, "Lock", "teamskill_lock", active: true).GameObject;
            // A skill not unlocked yet takes no press.
            main.LockTeamSkill[k]!.AddComponent<Progression.CoverBlocks>().Covered = skill;
            // Two short lines under the button ("Unlocked at" over "stage 180"), narrower than the button in every language.
            main.m_LabelTeamSkillStage[k] = SkillText(skill, "Label_Stage", new Vector3(0, -TeamSkillSide / 2 - 24, 0), 130);
            main.m_LabelTeamSkillStage[k]!.FontSize = 18;
            main.m_LabelTeamSkillStage[k]!.Height = 40;
            main.m_LabelTeamSkillStage[k]!.WrapToWidth = true;
            var light = SkillCover(skill, "Light", "teamskill_light", active: false).GameObject;
            var glow = SkillCover(skill, "Glow", "teamskill_glow", active: false).GameObject;
            glow.AddComponent<TeamskillActiveTimer>();
            light.AddComponent<TeamSkillLight>().OBJ = glow;
            main.TeamSkillLight[k] = light;
        }

        // Sized and placed over the level-up-all button by the upgrade page that holds the button.
        main.AllLvUpLock = Sprite(root, "AllLvUpLock", "btn_lock", active: false).GameObject;
        // The mission-cleared banner shows for a moment in the battle's one corner that nothing else takes: right of
        // the monster's health bar, above the relic menus and under the idle-king run's goals, clear of the running
        // buffs' icons on the left and of every text or button, since a fight goes on showing meanwhile.
        main.m_MissionClear = Sprite(root, "MissionClear", "mission_clear", active: false);
        main.m_MissionClear.SetDimensions(MissionClearWidth, MissionClearHeight);
        main.m_MissionClear.Transform.LocalPosition = new Vector3(420, 152, 0);
        main.m_SynopStory = Sprite(root, "SynopStory", "synop", active: false);
        Progression.BookTemplates.BuildViewer(root, main.m_SynopStory);
        // The blocker over every main-screen button: the whole screen, in front of the menu's pages and lists and of a
        // story played over them, behind every window, so a window that opens meanwhile is the player's.
        var blocker = Sprite(root, "AllBtnLock", "block", active: false);
        blocker.SetDimensions(ScreenWidth, ScreenHeight);
        blocker.GameObject.AddComponent<UIPanel>().Depth = AllBtnLockDepth;
        blocker.GameObject.AddComponent<UIBlocker>();
        main.m_ALlBtnLock = blocker.GameObject;
        main.m_BlockPopup = BuildBlockPopup(root);
    }

    private const int AllBtnLockDepth = Progression.BookTemplates.StoryOverScreenDepth + 1;

    private const int MissionClearWidth = 230;
    private const int MissionClearHeight = 70;

    // The UI root's design screen, which the button blocker covers whole.
    private const int ScreenWidth = 1080;
    private const int ScreenHeight = 1920;

    // A team skill's side, and the pictures that cover it whole: drawn behind the texts on the button.
    private const int TeamSkillSide = 110;

    private static UISprite SkillCover(GameObject skill, string name, string sprite, bool active)
    {
        var cover = Sprite(skill, name, sprite, active);
        cover.SetDimensions(TeamSkillSide, TeamSkillSide);
        cover.Depth = 1;
        return cover;
    }

    private static UILabel SkillText(GameObject skill, string name, Vector3 position, int width)
    {
        var label = Label(skill, name, position);
        label.SetDimensions(width, 24);
        label.Depth = 3;
        return label;
    }

    // The blocking window the controller can show with the game frozen: its message and the two ways out, support or quit.
    private static GameObject BuildBlockPopup(GameObject root)
    {
        var window = Framework.TemplateWidgets.Modal(Window(root, nameof(BlockPopup)), 95);
        var popup = window.AddComponent<BlockPopup>();
        Sprite(window, "Back", "block", active: true);
        var text = CSingleton<StringManager>.Instance;
        Label(window, "Title", new Vector3(0, 120, 0)).Text = text.GetString("popup_title_alert");
        Label(window, "Message", new Vector3(0, 40, 0)).Text = text.GetString("str_block_msg");
        var support = Button(window, "CenterBtn", popup, nameof(BlockPopup.OnClickCenterBtn));
        support.Transform.LocalPosition = new Vector3(-130, -100, 0);
        Label(support, "Label", Vector3.Zero).Text = text.GetString("str_block_support");
        var quit = Button(window, "ExitBtn", popup, nameof(BlockPopup.OnClickExitBtn));
        quit.Transform.LocalPosition = new Vector3(130, -100, 0);
        Label(quit, "Label", Vector3.Zero).Text = text.GetString("str_block_quit");
        return window;
    }

    private static void BuildButtonGrids(GameObject root, IdleGameManager main)
    {
        // Two rows of five under the HUD: nine buttons in one row would not fit the screen's width.
        var top = new GameObject("TopButtons", root);
        top.Transform.LocalPosition = new Vector3(-400, 720, 0);
        main.m_TopTableView = top.AddComponent<UIGrid>();
        main.m_TopTableView.CellWidth = 200;
        main.m_TopTableView.CellHeight = 140;
        main.m_TopTableView.MaxPerLine = 5;
        main.m_MissionNew = NewMark(Button(top, "MissionBtn", main, nameof(IdleGameManager.OpenMission)));
        main.m_RouletteNewIcon = NewMark(Button(top, "RouletteBtn", main, nameof(IdleGameManager.OpenRoulette)));
        main.m_PostNewIcon = NewMark(Button(top, "PostBtn", main, nameof(IdleGameManager.OpenPost)));
        var ads = Button(top, "AdsBtn", main, nameof(IdleGameManager.OpenAds));
        main.m_AdsSprite = ads.GetComponent<UISprite>();
        main.m_AdsNewIcon = NewMark(ads);
        main.m_SpecialAttendBtn = Button(top, "SpecialAttendBtn", main, nameof(IdleGameManager.OpenSpecialAttend));
        Button(top, "AttendBtn", main, nameof(IdleGameManager.OnClickAttend));
        Button(top, "OptionBtn", main, nameof(IdleGameManager.OpenOption));
        Button(top, "BookBtn", main, nameof(IdleGameManager.OpenBook));
        Button(top, "StoryBookBtn", main, nameof(IdleGameManager.OpenStoryBook));

        // Between the relic menus above and the menu's revival row below, which leave it 100 high: its pictures a
        // little smaller than the other buttons', so the three rows lie apart.
        var bottom = new GameObject("BottomButtons", root);
        bottom.Transform.LocalPosition = new Vector3(-450, -70, 0);
        main.m_BottomTableView = bottom.AddComponent<UIGrid>();
        main.m_DoorImg = Sprite(bottom, "DungeonDoor", "bottom_5_off ", active: true);
        Button(bottom, "RebirthBtn", main, nameof(IdleGameManager.OpenRebirth));
        Button(bottom, "ClosetBtn", main, nameof(IdleGameManager.OpenCloset));
        Button(bottom, "PetShopBtn", main, nameof(IdleGameManager.OpenPetShop));
        Button(bottom, "MaterialBtn", main, nameof(IdleGameManager.OpenMaterial));
        foreach (var cell in bottom.Children)
            cell.GetComponent<UISprite>()!.SetDimensions(BottomButtonSize, BottomButtonSize);
        main.ingredientNewIcon = CornerMark(bottom.Children[^1], "New");

        // Right of the monster's health bar and above the bottom buttons, under the idle-king board: the menus grow
        // rightwards to the screen's edge, each a little smaller than a top button, its help corner inside the screen.
        var relics = new GameObject("RelicMenu", root);
        relics.Transform.LocalPosition = new Vector3(240, 50, 0);
        main.relicGrid = relics.AddComponent<UIGrid>();
        main.relicGrid.CellWidth = RelicMenuCell;
        // The group's mark stands left of the first menu, outside the grid, so it takes no menu's cell.
        var groupMark = Sprite(root, "RelicNew", "icon_new", active: false);
        groupMark.SetDimensions(RelicNewMark, RelicNewMark);
        groupMark.Transform.LocalPosition = relics.Transform.LocalPosition + new Vector3(-BottomButtonSize / 2 - RelicNewMark / 2 - 4, BottomButtonSize / 2 - RelicNewMark / 2, 0);
        main.relicNewIcon = groupMark.GameObject;
        main.accessoryMenu = Button(relics, "AccessoryMenu", main, nameof(IdleGameManager.OpenAccessory));
        main.accessoryNewIcon = Sprite(main.accessoryMenu, "New", "icon_new", active: false).GameObject;
        DetailCorner(Button(main.accessoryMenu, "AccessoryDetailBtn", main, nameof(IdleGameManager.OnClickAccDetail)));
        main.ancientMenu = Button(relics, "AncientMenu", main, nameof(IdleGameManager.OnClickAncientRelic));
        main.ancientNewIcon = Sprite(main.ancientMenu, "New", "icon_new", active: false).GameObject;
        DetailCorner(Button(main.ancientMenu, "AncientDetailBtn", main, nameof(IdleGameManager.OnClickAncientDetail)));
        main.legendMenu = Button(relics, "LegendMenu", main, nameof(IdleGameManager.OnClickLegendRelic));
        main.legendNewIcon = Sprite(main.legendMenu, "New", "icon_new", active: false).GameObject;
        DetailCorner(Button(main.legendMenu, "LegendDetailBtn", main, nameof(IdleGameManager.OnClickLegendDetail)));
        foreach (var menu in new[] { main.accessoryMenu, main.ancientMenu, main.legendMenu })
            menu.GetComponent<UISprite>()!.SetDimensions(BottomButtonSize, BottomButtonSize);
        // Each menu's own mark on its top left corner, its help on the right.
        foreach (var mark in new[] { main.accessoryNewIcon, main.ancientNewIcon, main.legendNewIcon })
        {
            mark.GetComponent<UISprite>()!.SetDimensions(RelicNewMark, RelicNewMark);
            mark.Transform.LocalPosition = new Vector3(-(BottomButtonSize - RelicNewMark) / 2, (BottomButtonSize - RelicNewMark) / 2, 0);
            mark.GetComponent<UISprite>()!.Depth = 1;
        }
    }

    // The heroes' skill buttons, Knight to Doctor, in one row across the battle screen above the team skills: on the
    // screen under every tab, each in a cell of its own with its skill bar beneath it.
    private static GameObject SkillRow(GameObject root)
    {
        var row = new GameObject("HeroSkills", root);
        row.Transform.LocalPosition = new Vector3(-400, 440, 0);
        var grid = row.AddComponent<UIGrid>();
        grid.CellWidth = 200;
        grid.CellHeight = BattleField.SkillButtonSize;
        return row;
    }

    private static Menu BuildMenu(GameObject root, GameObject itemGM)
    {
        var obj = new GameObject(nameof(Menu), root);
        obj.Transform.LocalPosition = new Vector3(0, -700, 0);
        var menu = obj.AddComponent<Menu>();
        menu.ItemGM = itemGM;
        var tabs = new GameObject("Tabs", obj);
        (string Name, string Handler)[] tabButtons =
        [
            ("BTN_UpgradeGroup", nameof(Menu.Tap_Upgrade)), ("BTN_Sword", nameof(Menu.Tap_Sword)), ("BTN_Weapon", nameof(Menu.Tap_Weapon)),
            ("BTN_Pet", nameof(Menu.Tap_Pet)), ("BTN_Relic", nameof(Menu.Tap_Relic)), ("BTN_Item", nameof(Menu.Tap_Item)), ("BTN_Shop", nameof(Menu.Tap_Shop)),
            ("BTN_Dungeon", nameof(Menu.Tap_Dungeon)),
        ];
        for (var i = 0; i < tabButtons.Length; i++)
        {
            // Eight tabs 130 apart fill the screen's width with a gap between each two.
            var toggle = Toggle(tabs, tabButtons[i].Name, group: 1, new Vector3(-455 + i * 130, 0, 0));
            // The tab bar is drawn over every page, so a page's rows under it never take its touches.
            var face = toggle.GetComponent<UISprite>()!;
            face.Depth = TabBarDepth;
            face.SetDimensions(120, 100);
            toggle.Bind(menu, tabButtons[i].Handler);
            if (tabButtons[i].Name == "BTN_Shop")
                menu.BTN_Shop1 = toggle;
        }
        menu.Panel_Upgrade = ScrollPanel(obj, "Panel_Upgrade");
        menu.Panel_Sword = ScrollPanel(obj, "Panel_Sword");
        menu.Panel_Weapon = ScrollPanel(obj, "Panel_Weapon");
        menu.Panel_pet = ScrollPanel(obj, "Panel_pet");
        menu.Panel_Relic = ScrollPanel(obj, "Panel_Relic");
        var shop = new GameObject("Panel_Shop", obj);
        menu.Panel_Shop = shop;
        // The shop's own tabs in one row along the top of the page area, its pages below them.
        menu.Tap_Dia = Toggle(shop, "Tap_Dia", group: 2, new Vector3(-360, Menu.ShopTabRow, 0));
        TemplateWidgets.Caption(menu.Tap_Dia.GameObject, "str_dia").SetDimensions(110, 60);
        menu.Tap_FreeDia = Toggle(shop, "Tap_FreeDia", group: 2, new Vector3(-240, Menu.ShopTabRow, 0));
        TemplateWidgets.Caption(menu.Tap_FreeDia.GameObject, "str_tab_shop_free_gems").SetDimensions(110, 60);
        menu.Dungeon = Progression.DungeonTemplates.BuildTab(obj);
        menu.AddPage("BTN_Dungeon", menu.Dungeon);
        // The menu's own buttons in a row of their own above the pages, the hero revivals between back and information.
        Button(obj, "BackBtn", menu, nameof(Menu.BackBtnWindow_On)).Transform.LocalPosition = new Vector3(-420, 520, 0);
        Button(obj, "CharInfoBtn", menu, nameof(Menu.CharInfoOpen)).Transform.LocalPosition = new Vector3(420, 520, 0);
        var revive = Menu.RevivalOpeners;
        for (var i = 0; i < revive.Length; i++)
        {
            var button = Button(obj, revive[i], menu, revive[i]);
            button.Transform.LocalPosition = new Vector3(-280 + i * 140, 520, 0);
            menu.ReviveButtons[i] = button.GetComponent<UIButton>();
        }

        menu.RebrithWindow = BuildRevivalWindow(root, menu);
        menu.NoDia = BuildNoDia(root, menu);
        menu.ActiveFalse.Add(menu.RebrithWindow);
        menu.ActiveFalse.Add(menu.NoDia);
        return menu;
    }

    // The not-enough-gems notice: what is short, the way to the gem page and a close button in its corner. Every gem
    // purchase opens it, the rebirth window's and the country question's too, so it lies in front of those.
    private static GameObject BuildNoDia(GameObject root, Menu menu)
    {
        var window = Framework.TemplateWidgets.Modal(Window(root, "NoDia"), NoDiaDepth);
        var text = CSingleton<StringManager>.Instance;
        Sprite(window, "Back", "popup_bg", active: true).SetDimensions(570, 380);
        Label(window, "Title", new Vector3(0, 130, 0)).Text = text.GetString("popup_title_alert");
        Label(window, "Message", new Vector3(0, 40, 0)).Text = text.GetString("str_dungeon_trialtop_dia_shortage");
        var shop = Button(window, "GoShopBtn", menu, nameof(Menu.Btn_Nodia_GoShop));
        shop.GetComponent<UISprite>()!.SetDimensions(240, 90);
        shop.Transform.LocalPosition = new Vector3(0, -110, 0);
        Label(shop, "Label", Vector3.Zero).Text = text.GetString("popup_btn_charge");
        var close = Framework.TemplateWidgets.BackControl(Button(window, "XBtn", menu, nameof(Menu.Btn_Nodia_Off)));
        close.GetComponent<UISprite>()!.SetDimensions(70, 70);
        close.Transform.LocalPosition = new Vector3(245, 150, 0);
        return window;
    }

    // In front of the windows whose purchases open it (the rebirth window and the roulette at 70), under the notices and tips.
    private const int NoDiaDepth = 85;

    private static void BuildResultWindow(GameObject root, IdleGameManager main)
    {
        // The result window shows over what granted the reward: the roulette, the rebirth window, the book, the relic,
        // accessory and material windows.
        var window = Framework.TemplateWidgets.Modal(Window(root, nameof(GetEffect)), 72);
        var effect = window.AddComponent<GetEffect>();
        // From the top down: the verdict (the ribbon, the obtained mark or the evolved mark), the reward's picture on
        // its glow, its name on its plate, and the OK button under them, all on the board.
        Framework.TemplateWidgets.Board(window, new Vector3(0, -80, 0), 560, 460);
        main.GetEffect = window;
        var verdict = new Vector3(0, 105, 0);
        var middle = new Vector3(0, -5, 0);
        effect.m_NameBase = Picture(window, "NameBase", "name_base", true, new Vector3(0, -120, 0), 400, 60);
        effect.Label_Name = Label(window, "Label_Name", new Vector3(0, -120, 0));
        effect.Label_Name.SetDimensions(380, 50);
        effect.Label_Name.Depth = 2;
        var blink = effect.Label_Name.GameObject.AddComponent<Label_NameBlink>();
        blink.Label = effect.Label_Name;
        blink.Enabled = false;
        effect.ribbon_fail = Picture(window, "ribbon_fail", "ribbon_fail", false, verdict, 420, 70).GameObject;
        effect.ribbon_success = Picture(window, "ribbon_success", "ribbon_success", false, verdict, 420, 70).GameObject;
        effect.Get = Picture(window, "Get", "get", false, verdict, 200, 70).GameObject;
        effect.m_Complete = Label(window, "Complete", verdict);
        effect.m_Complete.SetDimensions(300, 50);
        effect.m_Complete.Depth = 2;
        effect.m_Complete.Text = CSingleton<StringManager>.Instance.GetString("str_relic_evolved");
        effect.m_Complete.GameObject.SetActive(false);
        // The glow lies behind the picture and clear of the verdict and the name plate.
        effect.Eff1 = Picture(window, "Eff1", "eff_success", false, middle, 160, 160, depth: 0).GameObject;
        effect.Eff2 = Picture(window, "Eff2", "eff_fail", false, middle, 160, 160, depth: 0).GameObject;
        var relics = new GameObject("RelicIcons", window);
        for (var n = 1; n <= 20; n++)
            effect.RelicIcon.Add(Picture(relics, "Relic" + n, "relic_" + n, false, middle, RewardSide, RewardSide).GameObject);
        // The relic's star grade as a badge on its picture's lower right corner.
        effect.m_Star = Picture(window, "Star", "star1", false, middle + new Vector3(60, -45, 0), 44, 44, depth: 2);
        effect.MagicPowder = Picture(window, "MagicPowder", "magic_powder", false, middle, RewardSide, RewardSide).GameObject;
        effect.m_SwordImg = Picture(window, "SwordImg", "", false, middle, RewardSide, RewardSide);
        var items = new GameObject("Items", window);
        for (var i = 0; i < 5; i++)
            effect.Item.Add(Picture(items, "Item" + i, "item_" + i, false, middle, RewardSide, RewardSide).GameObject);
        effect.DiaImg = Picture(window, "DiaImg", "dia", false, middle, RewardSide, RewardSide).GameObject;
        effect.m_AccessoryIconBase = new GameObject("AccessoryIconBase", window);
        effect.m_AccessoryIconBase.SetActive(false);
        // The accessory is drawn at half scale and the set's pieces at 0.6, so each is made larger by as much, to
        // show at about the reward's size.
        effect.m_AccessoryIcon = Picture(effect.m_AccessoryIconBase, "AccessoryIcon", "", true, middle, 2 * RewardSide, 2 * RewardSide);
        effect.m_AccessorySetIconBase = new GameObject("AccessorySetIconBase", window);
        effect.m_AccessorySetIconBase.SetActive(false);
        for (var i = 0; i < 5; i++)
            effect.m_AccessorySetItems.Add(Picture(effect.m_AccessorySetIconBase, "Piece" + (i + 1), "", true, middle + new Vector3((i - 2) * 90, 0, 0), 125, 125));
        effect.m_RouletteRewardItem = Picture(window, "RouletteReward", "", false, middle, RewardSide, RewardSide);
        var ok = Button(window, "OkBtn", effect, nameof(GetEffect.EFOver));
        TemplateWidgets.Caption(ok, "Popup_OK");
        TemplateWidgets.BackControl(ok).Transform.LocalPosition = new Vector3(0, -230, 0);
        // OK goes on to what follows the notice; the back key closes only what the window shows.
        ok.GetComponent<UIKeyBinding>()!.Bind(effect, nameof(GetEffect.OnBackKey));

        static UISprite Picture(GameObject parent, string name, string sprite, bool active, Vector3 at, int width, int height, int depth = 1)
        {
            var picture = Sprite(parent, name, sprite, active);
            picture.Transform.LocalPosition = at;
            picture.SetDimensions(width, height);
            picture.Depth = depth;
            return picture;
        }
    }

    // The side of the reward's picture in the result window.
    private const int RewardSide = 120;

    // The away-from-keyboard overlay: a board that says what it is, its tallies one a row (the monsters defeated,
    // then each tally under its caption's column), and the button back to the game. The battle plays on under it,
    // but the screen holds every touch until that button is pressed, as a tip does.
    private static void BuildAwayOverlay(GameObject root, IdleGameManager main)
    {
        var overlay = Framework.TemplateWidgets.Modal(Window(root, "BangChi"), AwayDepth);
        var away = overlay.AddComponent<BangChi>();
        var text = CSingleton<StringManager>.Instance;
        Framework.TemplateWidgets.Board(overlay, Vector3.Zero, 640, 640);
        Line(overlay, "Title", new Vector3(0, 270, 0), 560).Text = text.GetString("str_bangchi_title");
        Line(overlay, "Comment", new Vector3(0, 230, 0), 560).Text = text.GetString("str_bangchi_comment");
        var tallies = new GameObject("Tallies", overlay);
        tallies.Transform.LocalPosition = new Vector3(0, 160, 0);
        var rows = tallies.AddComponent<UIGrid>();
        rows.Arrange = UIGrid.Arrangement.Vertical;
        rows.CellHeight = 56;
        away.Label_KillCnt = Line(new GameObject("Kills", tallies), nameof(BangChi.Label_KillCnt), Vector3.Zero, 520);
        away.Label_time = Tally(tallies, "Time", text.GetString("str_bangchi_time"), nameof(BangChi.Label_time));
        away.Label_GetGold = Tally(tallies, "Gold", text.GetString("str_bangchi_gold"), nameof(BangChi.Label_GetGold));
        away.Label_Dia = Tally(tallies, "Dia", text.GetString("str_dia"), nameof(BangChi.Label_Dia));
        away.Label_Honor = Tally(tallies, "Honor", text.GetString("str_honor"), nameof(BangChi.Label_Honor));
        away.Label_Key = Tally(tallies, "Key", text.GetString("str_key"), nameof(BangChi.Label_Key));
        rows.Reposition();
        var close = Button(overlay, "XBtn", main, nameof(IdleGameManager.Btn_NoBangChi));
        close.GetComponent<UISprite>()!.SetDimensions(280, 90);
        close.Transform.LocalPosition = new Vector3(0, -240, 0);
        Line(close, "Label", Vector3.Zero, 260).Text = text.GetString("str_bangchi_close");
        main.BangChi = overlay;
    }

    // In front of the main screen's windows (a window left open when play goes on alone), under the notices and tips.
    private const int AwayDepth = 74;

    // A tally row of the overlay: its caption on the left, its value on the right.
    private static UILabel Tally(GameObject rows, string name, string caption, string valueName)
    {
        var row = new GameObject(name, rows);
        Line(row, "Caption", new Vector3(-130, 0, 0), 240).Text = caption;
        return Line(row, valueName, new Vector3(130, 0, 0), 240);
    }

    // A label one line high and as wide as given.
    private static UILabel Line(GameObject parent, string name, Vector3 position, int width)
    {
        var label = Label(parent, name, position);
        label.SetDimensions(width, 36);
        return label;
    }

    private static void BuildAppState(GameObject root, GameObject itemGM, Menu menu)
    {
        var obj = new GameObject(nameof(AppState), root);
        // The back key opens it over whatever is open: it lies in front of every window but the common popup.
        var exit = Framework.TemplateWidgets.Modal(Window(root, "EXIT"), 98);
        var app = obj.AddComponent<AppState>();
        app.ItemGM = itemGM;
        app.TeamSkillGM = root.FindChild("TeamSkills");
        app.EXIT = exit;
        Question(exit, "str_exit_question");
        Captioned(exit, "ExitBtn", app, nameof(AppState.GameExit), new Vector3(-130, -80, 0), "str_exit_leave");
        Captioned(exit, "StayBtn", app, nameof(AppState.GameExitCancle), new Vector3(130, -80, 0), "str_exit_stay");
        menu.AppState = obj;
    }

    // The width of the single-hero revival's buy button.
    private const int RevivalBuyWidth = 320;

    // The single-hero revival: what it costs, the buy button under it and the close button in the corner.
    private static GameObject BuildRevivalWindow(GameObject root, Menu menu)
    {
        var revival = Framework.TemplateWidgets.Modal(Window(root, "RebrithWindow"), 60);
        // The question names the hero it revives; the opener writes it for the hero chosen.
        menu.RevivalQuestion = Question(revival, Menu.RevivalQuestionKey("K"));
        // Across the board's top, left of the close button in its corner.
        Framework.TemplateWidgets.Title(revival, new Vector3(0, 160, 0), "str_title_revive", 360);
        menu.RevivalBuy = Captioned(revival, "BuyBtn", menu, nameof(Menu.Revival), new Vector3(0, -80, 0), "str_revive_buy").GetComponent<UIButton>();
        // The caption says what the press buys and for how much, longer than a plain answer's: its button keeps room
        // at both ends of it.
        menu.RevivalBuy!.GetComponent<UISprite>()!.SetDimensions(RevivalBuyWidth, 100);
        var close = Framework.TemplateWidgets.BackControl(Button(revival, "XBtn", menu, nameof(Menu.RebrithWindow_OFF)));
        close.Transform.LocalPosition = new Vector3(240, 160, 0);
        close.GetComponent<UISprite>()!.SetDimensions(80, 80);
        return revival;
    }

    // A question's board and its text above its answers.
    private static UILabel Question(GameObject window, string key)
    {
        Sprite(window, "Back", "popup_back", active: true).SetDimensions(560, 420);
        var message = Label(window, "Message", new Vector3(0, 60, 0));
        message.Text = CSingleton<StringManager>.Instance.GetString(key);
        return message;
    }

    // An answer: a button with its caption, at its own place.
    private static GameObject Captioned(GameObject window, string name, Behaviour target, string handler, Vector3 position, string key)
    {
        var button = Button(window, name, target, handler);
        button.Transform.LocalPosition = position;
        button.GetComponent<UISprite>()!.SetDimensions(220, 100);
        Label(button, "Label", Vector3.Zero).Text = CSingleton<StringManager>.Instance.GetString(key);
        return button;
    }

    private static GameObject Window(GameObject parent, string name)
    {
        var window = new GameObject(name, parent);
        window.SetActive(false);
        window.AddComponent<UIPanel>().Depth = 60;
        return window;
    }

    private static UILabel Label(GameObject parent, string name, Vector3 position) => SceneObjects.Label(parent, name, position);

    private static UISprite Sprite(GameObject parent, string name, string sprite, bool active)
    {
        var obj = new GameObject(name, parent);
        if (!active)
            obj.SetActive(false);
        var s = obj.AddComponent<UISprite>();
        s.Set("Atlas/UIAtlas", sprite);
        return s;
    }

    private static GameObject Button(GameObject parent, string name, Behaviour target, string handler)
    {
        var sprite = Sprite(parent, name, "btn_" + name.ToLowerInvariant(), active: true);
        sprite.SetDimensions(120, 120);
        sprite.GameObject.AddComponent<UIButton>().Bind(target, handler);
        return sprite.GameObject;
    }

    private const int BottomButtonSize = 96;

    // The relic menus' spacing: three of them fill the screen's right from the monster's health bar to the edge.
    private const int RelicMenuCell = 120;

    // The side of a relic menu's "new" mark.
    private const int RelicNewMark = 36;

    // A "new" badge of the side of a top button's, on the top right corner of the button's picture.
    private static GameObject CornerMark(GameObject button, string name)
    {
        var mark = Sprite(button, name, "icon_new", active: false);
        mark.SetDimensions(NewMarkSide, NewMarkSide);
        var face = button.GetComponent<UIWidget>();
        mark.Transform.LocalPosition = face is null ? Vector3.Zero : new Vector3(face.Width / 2f - NewMarkSide / 2f, face.Height / 2f - NewMarkSide / 2f, 0);
        mark.Depth = 1;
        return mark.GameObject;
    }

    private const int NewMarkSide = 44;

    // A top button's "new" badge: small, on the button's top right corner, so the button's picture still shows.
    private static GameObject NewMark(GameObject button)
    {
        var mark = Sprite(button, "New", "icon_new", active: false);
        mark.SetDimensions(44, 44);
        mark.Transform.LocalPosition = new Vector3(42, 42, 0);
        mark.Depth = 1;
        return mark.GameObject;
    }

    // Above any page's pictures and captions (labels are drawn at 2).
    private const int TabBarDepth = 5;

    private static UIToggle Toggle(GameObject parent, string name, int group, Vector3 position)
    {
        var sprite = Sprite(parent, name, "tab_" + name.ToLowerInvariant(), active: true);
        sprite.Transform.LocalPosition = position;
        var toggle = sprite.GameObject.AddComponent<UIToggle>();
        toggle.Group = group;
        return toggle;
    }

    // A help button on the corner of the menu button it explains: small, and clear of that button's middle.
    private static void DetailCorner(GameObject button)
    {
        button.Transform.LocalPosition = new Vector3(36, 36, 0);
        button.GetComponent<UISprite>()!.SetDimensions(40, 40);
    }

    private static UIScrollView ScrollPanel(GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent<UIPanel>();
        var view = obj.AddComponent<UIScrollView>();
        view.Movement = UIScrollView.MovementKind.Vertical;
        return view;
    }
}
