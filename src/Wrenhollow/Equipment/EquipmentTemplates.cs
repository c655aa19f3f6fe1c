using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Equipment;

/// <summary>
/// The screen templates of the equipment screens: the sword forge panel, the armour page, the wardrobe with its two
/// cells, the two costume shop pages and the costume preview. The main scene places the forge, the armour page and
/// the shop pages; the wardrobe is made by the main screen on first opening.
/// </summary>
public static class EquipmentTemplates
{
    public const string ForgePath = "Prefab/Main/Sword/SwordForge";
    public const string ArmorPagePath = "Prefab/Main/Weapon/ArmorPage";
    public const string CostumeArmorPath = "Prefab/Main/Shop/CostumeArmor";
    public const string CostumeSwordPath = "Prefab/Main/Shop/CostumeSword";
    public const string CostumeDetailPath = "Prefab/Main/Shop/CostumeDetail";


    /// <summary>Registers every equipment template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, ForgePath, BuildForge);
        Register(world, ArmorPagePath, BuildArmorPage);
        Register(world, Closet.WindowPath, BuildCloset);
        Register(world, Closet.ArmorCellPath, BuildClosetArmorCell);
        Register(world, Closet.SwordCellPath, BuildClosetSwordCell);
        Register(world, CostumeArmorPath, BuildCostumeArmorPage);
        Register(world, CostumeSwordPath, BuildCostumeSwordPage);
        Register(world, CostumeDetailPath, BuildCostumeDetail);
    }

    // A label one line high (28) and as wide as given: the make window's and the armour detail's lines stand 30 to
    // 40 apart.
    private static UILabel Sized(UILabel label, int width)
    {
        label.SetDimensions(width, 28);
        return label;
    }

    // A mark the screen shows or hides to tell a state: a picture of the UI atlas of the size given.
    private static GameObject Mark(GameObject parent, string name, string sprite, Vector3 pos, int width, int height) =>
        Sprite(parent, name, sprite, pos, width, height).GameObject;

    // The cover keeps the button under it from taking presses while it shows.
    private static void Covers(GameObject cover, GameObject? button)
    {
        if (button is not null)
            cover.AddComponent<Progression.CoverBlocks>().Covered = button;
    }

    /// <summary>The plate over a button at the top level, saying so, which keeps the button from use (an armour's, a sword's, a pet's).</summary>
    internal static GameObject TopLevelLock(GameObject parent, string name, Vector3 pos, int width, int height, GameObject button)
    {
        var plate = Mark(parent, name, "max_plate", pos, width, height);
        plate.GetComponent<UISprite>()!.Depth = 3;
        var words = Label(plate, "Label", Vector3.Zero, width - 10, height - 10);
        (words.Depth, words.WrapToWidth) = (4, true);
        words.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_equip_max");
        Covers(plate, button);
        return plate;
    }

    // A forge row's make button, and the ready mark on its corner.
    private const float OpenX = 270;
    private const int OpenWidth = 120;
    private const int OpenHeight = 70;
    private const int ReadySide = 40;

    // The spacing of the five heroes' set pictures in the forge's window and the armour detail.
    private const int SetCell = 120;

    // The forge's top row (its tabs and the magic-powder count) along the top of the page area, in the page's space,
    // and its list of rows filling the page area below that row.
    public const float ForgeTabRow = 420;
    private const int ForgeTabWidth = 200;
    private const int ForgeTabHeight = 64;
    private const float ForgeListTop = 380;
    private const int ForgeListHeight = 320;
    private const int ForgeRowHeight = 150;

    // The highlight of a chosen tab, over its plate and under its caption.
    private static GameObject TabHighlight(GameObject tab)
    {
        var on = Sprite(tab, "On", "tab_on", Vector3.Zero, ForgeTabWidth, ForgeTabHeight);
        on.Depth = 1;
        return on.GameObject;
    }

    // The materials page: in the rows' place, a list of the materials held, a cell each as the materials window lays
    // them out (the picture over its count), whole columns across the page; a line while none is held.
    private static ForgeMaterials BuildForgeMaterials(GameObject root)
    {
        var page = Obj(root, "MaterialsPage", Vector3.Zero).AddComponent<ForgeMaterials>();
        var list = ScrollView(page.GameObject, new Vector3(0, ForgeListTop - ForgeListHeight / 2f, 0), ForgeMaterialColumns * ForgeMaterialCell, ForgeListHeight, "Materials");
        list.GetComponent<UIScrollView>()!.StartsWhenShown = true;
        var grid = Obj(list, "Grid", new Vector3(-(ForgeMaterialColumns - 1) * ForgeMaterialCell / 2f, ForgeListHeight / 2f - ForgeMaterialCell / 2f, 0)).AddComponent<UIGrid>();
        (grid.CellWidth, grid.CellHeight, grid.MaxPerLine) = (ForgeMaterialCell, ForgeMaterialCell, ForgeMaterialColumns);
        // A cell for every material position, the tables loaded or not: the page shows those the player holds.
        const int count = Accessories.MaterialManager.CatalystStart + Player.PlayerData.CatalystCount;
        page.Icons = new UISprite?[count];
        page.Counts = new UILabel?[count];
        for (var i = 0; i < count; i++)
        {
            var cell = Obj(grid.GameObject, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero);
            page.Icons[i] = Sprite(cell, "Icon", "", new Vector3(0, 12, 0), 76, 76);
            page.Counts[i] = Label(cell, "Count", new Vector3(0, -40, 0), 100, 24);
        }
        page.Grid = grid;
        var none = Label(page.GameObject, "None", new Vector3(0, ForgeListTop - ForgeListHeight / 2f, 0), 700, 36);
        none.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_forge_no_materials");
        page.None = none.GameObject;
        return page;
    }

    // The materials page's columns and the side of its cells, those of the materials window.
    private const int ForgeMaterialColumns = 9;
    private const int ForgeMaterialCell = 110;

    /// <summary>
    /// The forge panel: its two tabs along the page's top, and under them its five rows in a list of their own, the
    /// detail window, the video offer and the ready marker.
    /// </summary>
    public static GameObject BuildForge()
    {
        var root = GameObject.CreateTemplate("SwordForge");
        root.AddComponent<UIPanel>().Depth = 20;
        var sword = root.AddComponent<Sword>();
        // The rows scroll below the tabs, within the page area under the forge's top row: the tabs stay in view.
        var list = ScrollView(root, new Vector3(0, ForgeListTop - ForgeListHeight / 2f, 0), (int)Scenes.Menu.PageArea.Z, ForgeListHeight, "Rows");
        list.GetComponent<UIScrollView>()!.StartsWhenShown = true;
        var grid = Obj(list, "Grid", new Vector3(0, ForgeListHeight / 2f - ForgeRowHeight / 2f, 0)).AddComponent<UIGrid>();
        grid.Arrange = UIGrid.Arrangement.Vertical;
        grid.CellHeight = ForgeRowHeight;
        string[] openers = [nameof(Sword.OpenMakeWindowK), nameof(Sword.OpenMakeWindowS), nameof(Sword.OpenMakeWindowA), nameof(Sword.OpenMakeWindowW), nameof(Sword.OpenMakeWindowD)];
        var rows = new GameObject?[5];
        for (var i = 0; i < 5; i++)
        {
            var letter = EquipmentHeroes.Letters[i];
            var row = Obj(grid.GameObject, "Row_" + letter, Vector3.Zero);
            var item = row.AddComponent<SwordItem>();
            item.Class = letter;
            // The sword's picture over its level at the left, its name over the four materials with their counts, the
            // make button at the right.
            item.m_SwordImg = Sprite(row, "SwordImg", "", new Vector3(-250, 10, 0), 120, 120);
            item.Label_lv = Label(row, "Lv", new Vector3(-250, -50, 0), 140, 30);
            item.SwordName = Label(row, "Name", new Vector3(20, 45, 0), 360, 30);
            for (var k = 0; k < 4; k++)
            {
                item.m_IngredientImg[k] = Sprite(row, "Ingredient" + k, "", new Vector3(-100 + k * 80, -5, 0), 160, 160);
                // 80 apart: each count keeps 8 short of its slot so two never touch.
                item.Label_cnt[k] = Label(row, "Count" + k, new Vector3(-100 + k * 80, -50, 0), 72, 30);
            }
            // The make button at the row's right end, clear of the name, its ready mark on its corner; at the top
            // level the lock lies over it and keeps the row from being opened.
            var open = CaptionButton(row, "OpenBtn", new Vector3(OpenX, 0, 0), sword, openers[i], "str_btn_forge", OpenWidth, OpenHeight);
            item.ImgON = Inactive(Mark(row, "Ready", "icon_ready", new Vector3(OpenX + OpenWidth / 2, OpenHeight / 2, 0), ReadySide, ReadySide));
            sword.m_SwordLock[i] = Inactive(TopLevelLock(row, "Lock", new Vector3(OpenX, 0, 0), OpenWidth, OpenHeight, open));
            rows[i] = row;
        }
        grid.Reposition();
        (sword.KSwordItem, sword.SSwordItem, sword.ASwordItem, sword.WSwordItem, sword.DSwordItem) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        // Beside the swords' tab: a row is ready to forge.
        sword.m_ReadyImg = Inactive(Mark(root, "ReadyImg", "icon_ready", new Vector3(290, ForgeTabRow, 0), ReadySide, ReadySide));
        var materialsTab = CaptionButton(root, "IngredientTab", new Vector3(-60, ForgeTabRow, 0), sword, nameof(Sword.OnChild_ingredient), "str_tab_forge_materials", ForgeTabWidth, ForgeTabHeight);
        var swordsTab = CaptionButton(root, "SwordTab", new Vector3(160, ForgeTabRow, 0), sword, nameof(Sword.OnChild_Sword), "str_tab_forge_swords", ForgeTabWidth, ForgeTabHeight);
        // The two tabs switch the materials page and the rows, the chosen tab under its highlight; the rows show first.
        var tabs = sword.Tabs = root.AddComponent<IngreWindow>();
        tabs.Tap = [TabHighlight(materialsTab), TabHighlight(swordsTab)];
        var materials = BuildForgeMaterials(root);
        sword.Materials = materials;
        tabs.Child = [materials.GameObject, list];
        tabs.Show(Sword.SwordsTab);

        var windowObj = Obj(root, "SwordWindow", Vector3.Zero);
        var window = windowObj.AddComponent<SwordWindow>();
        sword.SwordWindow = windowObj;
        window.ClassImg = Picture(windowObj, "ClassImg", new Vector3(-250, 350, 0), 80);
        window.m_MainName = Sized(Label(windowObj, "MainName", new Vector3(0, 350, 0)), 400);
        window.m_SwordLv = Sized(Label(windowObj, "SwordLv", new Vector3(0, 310, 0)), 200);
        window.Label_Lv = Sized(Label(windowObj, "LabelLv", new Vector3(0, 280, 0)), 200);
        // The big sword on its base.
        window.m_BaseIcon = Mark(windowObj, "BaseIcon", "icon_base", new Vector3(0, 200, 0), 120, 120);
        window.m_BigImage = Picture(windowObj, "BigImage", new Vector3(0, 200, 0), 110);
        FigureHeads(windowObj, 130);
        (window.m_NowPower, window.m_NextPower) = FigureRow(windowObj, "Power", 100, "str_att");
        (window.m_NowCri, window.m_NextCri) = FigureRow(windowObj, "Cri", 60, "str_career_crit_rate");
        (window.m_NowSet, window.m_NextSet) = FigureRow(windowObj, "Set", 20, "str_equip_set");
        // The five heroes' set pictures in one row across the window.
        window.m_Grid = SetRow(windowObj, "SetGrid", "Set", -30, window.m_SmallIcons);
        // The line under the five set pictures, drawn when every hero holds the sword.
        window.SetLine = Inactive(Mark(windowObj, "SetLine", "set_line", new Vector3(0, -85, 0), 5 * SetCell, 6));
        for (var k = 0; k < 4; k++)
        {
            // Each material a cell of its own, its picture over its name and the count that is that material's: the
            // count reads as the material's, not as a figure under a neighbour's name.
            var slot = Obj(windowObj, "Material" + k, new Vector3(-240 + k * 160, 0, 0));
            window.m_IngreImg[k] = Picture(slot, "Ingre" + k, new Vector3(0, -110, 0), 64);
            // A material's name breaks into two lines within its slot, 10 short of the next; its count under it.
            var name = window.m_Ingre_name[k] = Label(slot, "IngreName" + k, new Vector3(0, -162, 0), 150, 40);
            (name.FontSize, name.WrapToWidth) = (18, true);
            window.Label_cnt[k] = Sized(Label(slot, "IngreCount" + k, new Vector3(0, -198, 0)), 150);
        }
        // The gem price by the gem's icon, a label no wider than a long price so a short one stands by its icon too.
        window.m_DiaPrice = Framework.TemplateWidgets.Amount(windowObj, "DiaPrice", new Vector3(0, -230, 0), "dia", 90);
        string[] catalysts = [nameof(Sword.Catal_Low), nameof(Sword.Catal_Middle), nameof(Sword.Catal_High), nameof(Sword.Catal_Super)];
        for (var k = 0; k < 4; k++)
        {
            var button = Button(windowObj, "Catalyst" + (k + 1), new Vector3(-240 + k * 160, -300, 0), sword, catalysts[k]);
            Sprite(button, "Icon", "catalyst_" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero).SetDimensions(90, 90);
            window.m_CatalCnt[k] = Label(button, "Count", new Vector3(0, -40, 0));
            window.m_CatalCnt[k]!.SetDimensions(90, 28);
            // The ring of the chosen catalyst around its icon, behind its count; the lock of one not owned over it,
            // which keeps it from being chosen.
            sword.Ring[k] = Inactive(Mark(button, "Ring", "material_ring", Vector3.Zero, 100, 100));
            var noneOwned = Inactive(Mark(button, "Lock", "material_lock", Vector3.Zero, 90, 90));
            noneOwned.GetComponent<UISprite>()!.Depth = 3;
            Covers(noneOwned, button);
            window.Lock[k] = noneOwned;
        }
        // The chances under the catalysts, one a line, and the make button under them.
        sword.m_Label_Rate = Label(windowObj, "Rate", new Vector3(0, -385, 0));
        sword.m_Label_Rate.SetDimensions(500, 28);
        sword.m_Label_Rate2 = Label(windowObj, "Rate2", new Vector3(0, -415, 0));
        sword.m_Label_Rate2.SetDimensions(500, 28);
        var make = CaptionButton(windowObj, "MakeBtn", new Vector3(0, -480, 0), sword, nameof(Sword.Btn_ASk), "str_btn_forge", 200);
        // While a material is short the lock lies over the make button, whose caption shows through it, and keeps it
        // from use: the counts in the not-enough colour above say what is missing.
        var block = Inactive(Mark(windowObj, "Block", "btn_lock", new Vector3(0, -480, 0), 200, 70));
        (block.GetComponent<UISprite>()!.Depth, block.GetComponent<UISprite>()!.Alpha) = (3, 0.7f);
        Covers(block, make);
        window.Block = block;
        CaptionButton(windowObj, "CloseBtn", new Vector3(260, 400, 0), sword, nameof(Sword.OpenMakeWindowOff), "str_btn_close", 120, 60);
        windowObj.SetActive(false);

        // The video question of Make: its two lines above its three answers, each answer with its caption.
        var ad = Obj(root, "AdPopup", Vector3.Zero);
        sword.m_AdPopup = ad;
        sword.m_AdLabel = Label(ad, "Question", new Vector3(0, 50, 0));
        sword.m_AdLabel.SetDimensions(560, 80);
        AdAnswer(ad, "YesBtn", -190, sword, nameof(Sword.OnClickAdYesBtn));
        AdAnswer(ad, "VideoBtn", 0, sword, nameof(Sword.OnClickShowAdBtn));
        BackControl(AdAnswer(ad, "NoBtn", 190, sword, nameof(Sword.OnClickAdNoBtn)));
        return root;
    }

    // An answer of the video question; its caption is written with the scene, in the language it is built in.
    private static GameObject AdAnswer(GameObject question, string name, float x, Sword sword, string handler)
    {
        var button = Button(question, name, new Vector3(x, -90, 0), sword, handler);
        Sprite(button, "Back", "btn_popup", Vector3.Zero).SetDimensions(170, 80);
        Sized(Label(button, "Label", Vector3.Zero), 150);
        return button;
    }

    // The armour row's comment, from just right of the armour's picture to short of the free button.
    private const int ArmourCommentWidth = 240;

    /// <summary>The armour page: five rows and the detail popup.</summary>
    public static GameObject BuildArmorPage()
    {
        var root = GameObject.CreateTemplate("ArmorPage");
        root.AddComponent<UIPanel>().Depth = 20;
        var page = root.AddComponent<Weapon>();
        for (var i = 0; i < 5; i++)
        {
            var cell = Obj(root, "Cell_" + EquipmentHeroes.Letters[i], new Vector3(0, 300 - i * 150, 0));
            var row = cell.AddComponent<Armoritem>();
            // As a forge row: the armour's picture over its level at the left, its detail button on the picture's
            // corner, its name over its comment, and the buy button at the right, the price behind the icon of the
            // currency it is paid in.
            row.m_ArmorImg = Sprite(cell, "ArmorImg", "", new Vector3(-250, 10, 0), 120, 120);
            row.m_Lv = Label(cell, "Lv", new Vector3(-250, -55, 0), 140, 30);
            // The name right of the detail button and above the price button's top, as long as its shortening leaves it.
            row.m_ArmorName = Label(cell, "Name", new Vector3(-5, 45, 0), 320, 34);
            // A free claim's comment is a sentence: it breaks into lines between the picture and the free button.
            row.m_Comment = Label(cell, "Comment", new Vector3(-65, -10, 0), ArmourCommentWidth, 60);
            (row.m_Comment.FontSize, row.m_Comment.WrapToWidth) = (18, true);
            var buy = Button(cell, "BuyBtn", new Vector3(240, 0, 0), row, nameof(Armoritem.Btn_Click));
            row.m_BuyBtn = buy;
            Sprite(buy, "Back", "btn_buy", Vector3.Zero, 170, 70);
            row.m_Price = Label(buy, "Price", new Vector3(22, 0, 0), 110, 36);
            row.m_DiaImg = Inactive(Sprite(buy, "DiaImg", "dia", new Vector3(-55, 0, 0), AmountIconSize, AmountIconSize).GameObject);
            row.m_GoldImg = Inactive(Sprite(buy, "GoldImg", "gold", new Vector3(-55, 0, 0), AmountIconSize, AmountIconSize).GameObject);
            // The gold lock over the price button, the price showing through it: too little gold to buy.
            var goldLock = Inactive(Mark(buy, "Lock", "btn_lock", Vector3.Zero, 170, 70));
            (goldLock.GetComponent<UISprite>()!.Depth, goldLock.GetComponent<UISprite>()!.Alpha) = (3, 0.7f);
            Covers(goldLock, buy);
            row.m_Lock = goldLock;
            // Beside the price button, not over it: a touch meant for the free armour must not land on the purchase.
            row.m_FreeArmorBtn = Inactive(Button(cell, "FreeBtn", new Vector3(100, 0, 0), row, nameof(Armoritem.Btn_Free)));
            Caption(row.m_FreeArmorBtn, "str_btn_free_armour").SetDimensions(90, 50);
            // At the last armour the top-level plate lies over the price button and keeps it and the free claim from use.
            row.m_LockMax = Inactive(TopLevelLock(cell, "LockMax", buy.Transform.LocalPosition, 170, 70, buy));
            Covers(row.m_LockMax, row.m_FreeArmorBtn);
            var detailButton = Button(cell, "DetailBtn", new Vector3(-190, 50, 0), row, nameof(Armoritem.Btn_Detail));
            Sprite(detailButton, "Icon", "btn_detail", Vector3.Zero, 44, 44);
            page.m_Cell[i] = cell;
        }
        var detailObj = Obj(root, "DetailArmor", Vector3.Zero);
        var detail = detailObj.AddComponent<DetailArmor>();
        detail.m_miniIcon = Picture(detailObj, "MiniIcon", new Vector3(-250, 300, 0), 80);
        detail.m_ArmorImage = Picture(detailObj, "ArmorImage", new Vector3(0, 200, 0), 100);
        detail.m_ArmorName = Sized(Label(detailObj, "Name", new Vector3(0, 300, 0)), 400);
        detail.m_Lv = Sized(Label(detailObj, "Lv", new Vector3(0, 260, 0)), 200);
        FigureHeads(detailObj, 110);
        (detail.m_NowPower, detail.m_NextPower) = FigureRow(detailObj, "Power", 80, "str_hp");
        (detail.m_NowSet, detail.m_NextSet) = FigureRow(detailObj, "Set", 40, "str_equip_set");
        detail.m_Grid = SetRow(detailObj, "Grid", "Icon", -40, detail.m_SmallIcons);
        // In the board's top right corner.
        BackControl(CloseIcon(Button(detailObj, "CloseBtn", new Vector3(265, 365, 0), page, nameof(Weapon.OffDetialArmor))));
        page.m_DetailArmor = detailObj;
        return root;
    }

    /// <summary>The wardrobe window: the two pages, five hero grids per kind of piece, the previews, the info panel and the totals.</summary>
    public static GameObject BuildCloset()
    {
        var root = GameObject.CreateTemplate("Closet");
        Modal(root, 40);
        var closet = root.AddComponent<Closet>();
        // The board reaches above the page tabs for the title's line.
        Sprite(root, "Back", "popup_bg", new Vector3(0, 40, 0)).SetDimensions(700, 1080);
        Title(root, new Vector3(0, 535, 0), "str_title_wardrobe", 440);
        // In the board's top right corner, beside the title and clear of the page tabs.
        var close = Button(root, "CloseBtn", new Vector3(310, 535, 0), closet, nameof(Closet.Btn_Close));
        Sprite(close, "Icon", "btn_close", Vector3.Zero).SetDimensions(70, 70);
        // The highlight of the page tab chosen, drawn round its strip.
        closet.tab[0] = Mark(root, "TabArmorOn", "closet_tab_on", new Vector3(-150, 450, 0), 230, 66);
        closet.tab[1] = Mark(root, "TabWeaponOn", "closet_tab_on", new Vector3(150, 450, 0), 230, 66);
        ClosetTab(Button(root, "TabArmor", new Vector3(-150, 450, 0), closet, nameof(Closet.Tab_Armor)), 220, "str_tab_armour");
        ClosetTab(Button(root, "TabWeapon", new Vector3(150, 450, 0), closet, nameof(Closet.Tab_Weapon)), 220, "str_tab_weapon");
        string[] heroTabs = [nameof(Closet.Tab_Kni), nameof(Closet.Tab_Ass), nameof(Closet.Tab_Arc), nameof(Closet.Tab_Wiz), nameof(Closet.Tab_Doc)];
        for (var h = 0; h < 5; h++)
        {
            var tab = ClosetTab(Button(root, "Hero" + EquipmentHeroes.Letters[h], new Vector3(-240 + h * 120, 380, 0), closet, heroTabs[h]), 110, HeroCaption(EquipmentHeroes.Letters[h]));
            var toggle = tab.AddComponent<UIToggle>();
            toggle.Group = 7;
            if (h == 0)
                closet.m_Tap_knight = toggle;
        }
        closet.Armor = Obj(root, "Armor", Vector3.Zero);
        closet.Weapon = Obj(root, "Weapon", Vector3.Zero);
        for (var h = 0; h < 5; h++)
        {
            var letter = EquipmentHeroes.Letters[h];
            var armourView = ClosetView(closet.Armor, "View" + letter);
            closet.m_ArmorScrollview[h] = armourView.GetComponent<UIScrollView>();
            closet.m_ArmorGrid[h] = ClosetGrid(armourView, "Grid");
            closet.m_ArmorCostumeGrid[h] = ClosetGrid(armourView, "CostumeGrid");
            closet.m_RingArmorEf[h] = Inactive(ClosetRing(armourView));
            var swordView = ClosetView(closet.Weapon, "View" + letter);
            closet.m_WeaponScrollview[h] = swordView.GetComponent<UIScrollView>();
            closet.m_SwordGrid[h] = ClosetGrid(swordView, "Grid");
            closet.m_SwordCostumeGrid[h] = ClosetGrid(swordView, "CostumeGrid");
            closet.m_RingSwordEf[h] = Inactive(ClosetRing(swordView));
        }
        // The five heroes side by side above the lists, in the columns of the cells.
        var preview = Obj(root, "Preview", new Vector3(-2 * ClosetCellWidth, 250, 0));
        closet.m_Grid = preview.AddComponent<UIGrid>();
        closet.m_Grid.CellWidth = ClosetCellWidth;
        for (var h = 0; h < 5; h++)
        {
            var hero = Obj(preview, "Hero" + EquipmentHeroes.Letters[h], Vector3.Zero);
            // The hero's armour filling the column, the sword (drawn at half) held at its right.
            closet.m_ArmorList[h] = Picture(hero, "Armor", Vector3.Zero, ClosetPiece);
            closet.m_SwordList[h] = Picture(hero, "Sword", new Vector3(30, 0, 0), ClosetPiece);
        }
        closet.m_ItemName = Label(root, "ItemName", new Vector3(0, -300, 0));
        closet.m_Text1 = Label(root, "Text1", new Vector3(0, -340, 0));
        closet.m_Text2 = Label(root, "Text2", new Vector3(0, -380, 0));
        // Until a cell is chosen the info panel asks for one.
        var cover = Label(root, "InfoCover", new Vector3(0, -340, 0), 500, 36);
        cover.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_closet_choose");
        closet.m_ArmorLock = cover.GameObject;
        // A piece the hero does not own: in the Wear button's place, a lock that says so.
        var notOwned = Inactive(Mark(root, "LockedBtn", "btn_lock", new Vector3(250, -340, 0), 160, 60));
        var notOwnedWords = Label(notOwned, "Label", Vector3.Zero, 150, 50);
        (notOwnedWords.Depth, notOwnedWords.WrapToWidth) = (3, true);
        notOwnedWords.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_closet_not_owned");
        closet.m_BtnState[0] = notOwned;
        var wear = Button(root, "ChangeBtn", new Vector3(250, -340, 0), closet, nameof(Closet.Btn_Change));
        Caption(wear, "str_btn_wear");
        closet.m_BtnState[1] = Inactive(wear);
        closet.m_TotalArmorCntLabel = Sized(Label(root, "TotalArmor", new Vector3(-200, -430, 0)), 300);
        closet.m_TotalArmorSetCntLabel = Sized(Label(root, "TotalArmorSet", new Vector3(-200, -460, 0)), 300);
        closet.m_TotalSwordCntLabel = Sized(Label(root, "TotalSword", new Vector3(200, -430, 0)), 300);
        closet.m_TotalSwordSetCntLabel = Sized(Label(root, "TotalSwordSet", new Vector3(200, -460, 0)), 300);
        return root;
    }

    // A hero's list in the wardrobe: between the previews above and the piece's info below, scrolled up and down.
    private static GameObject ClosetView(GameObject page, string name) =>
        ScrollView(page, new Vector3(0, -20, 0), ClosetListWidth, ClosetListHeight, name);

    // The cells of one kind of piece, five to a row from the list's top left; the looks' grid is put under the levels' grid once the cells are made.
    private static GameObject ClosetGrid(GameObject view, string name)
    {
        var obj = Obj(view, name, new Vector3(-2 * ClosetCellWidth, ClosetListHeight / 2f - ClosetCellHeight / 2f, 0));
        var grid = obj.AddComponent<UIGrid>();
        (grid.CellWidth, grid.CellHeight, grid.MaxPerLine) = (ClosetCellWidth, ClosetCellHeight, Closet.CellsPerRow);
        return obj;
    }

    // The ring round the chosen cell: the cell frame's size, so it rings the picture and leaves the level under it clear.
    private static GameObject ClosetRing(GameObject view)
    {
        var ring = Mark(view, "Ring", "material_ring", Vector3.Zero, 100, 100);
        ring.GetComponent<UISprite>()!.Depth = 1;
        return ring;
    }

    private const int ClosetListWidth = 660;
    private const int ClosetListHeight = 400;
    private const float ClosetCellWidth = 120f;
    private const float ClosetCellHeight = 130f;

    // The side of a piece's picture in a wardrobe column or cell (its frame's), which the window scales down.
    private const int ClosetPiece = 100;

    /// <summary>A wardrobe armour cell.</summary>
    public static GameObject BuildClosetArmorCell()
    {
        var root = GameObject.CreateTemplate("ClosetArmorCell");
        var cell = root.AddComponent<ClosetArmorCell>();
        root.AddComponent<UIButton>().Bind(cell, nameof(ClosetArmorCell.Btn_Click));
        ClosetFrame(root);
        cell.m_Img = Picture(root, "Img", Vector3.Zero, ClosetPiece);
        cell.m_CostumeImg = Picture(root, "CostumeImg", Vector3.Zero, ClosetPiece);
        cell.m_Img.GameObject.SetActive(false);
        cell.m_CostumeImg.GameObject.SetActive(false);
        cell.m_Lv = ClosetLevel(root);
        return root;
    }

    /// <summary>A wardrobe sword cell.</summary>
    public static GameObject BuildClosetSwordCell()
    {
        var root = GameObject.CreateTemplate("ClosetSwordCell");
        var cell = root.AddComponent<ClosetSwordCell>();
        root.AddComponent<UIButton>().Bind(cell, nameof(ClosetSwordCell.Btn_Click));
        ClosetFrame(root);
        cell.m_Img = Picture(root, "Img", Vector3.Zero, ClosetPiece);
        cell.m_CostumeImg = Picture(root, "CostumeImg", Vector3.Zero, ClosetPiece);
        cell.m_Img.GameObject.SetActive(false);
        cell.m_CostumeImg.GameObject.SetActive(false);
        cell.m_Lv = ClosetLevel(root);
        return root;
    }

    // A tab of the wardrobe: a strip a row high, so the page tabs above and the hero tabs below keep apart, with the
    // caption that tells it from the others on the same strip.
    private static GameObject ClosetTab(GameObject tab, int width, string caption)
    {
        Sprite(tab, "Strip", "closet_tab", Vector3.Zero).SetDimensions(width, 60);
        Caption(tab, caption).SetDimensions(width - 10, 50);
        return tab;
    }

    // A cell's frame, shown whatever the cell holds, so the list measures its rows alike before and after they are filled.
    // The five heroes' set pictures of a sword or an armour, one row across its window, a cell per hero.
    private static UIGrid SetRow(GameObject window, string name, string iconPrefix, float y, UISprite?[] icons)
    {
        var row = Obj(window, name, new Vector3(-2 * SetCell, y, 0));
        var grid = row.AddComponent<UIGrid>();
        grid.CellWidth = SetCell;
        // Each picture is drawn at its window's scale of this side, well inside its cell.
        for (var i = 0; i < icons.Length; i++)
            icons[i] = Picture(row, iconPrefix + EquipmentHeroes.Letters[i], Vector3.Zero, 100);
        return grid;
    }

    // A picture the window paints later (a piece, a hero's mark), drawn as a square of the given side.
    private static UISprite Picture(GameObject parent, string name, Vector3 pos, int side)
    {
        var picture = Sprite(parent, name, "", pos);
        picture.SetDimensions(side, side);
        return picture;
    }

    // The columns of a piece's figures: each row's title, the figure at the piece's level and at the next.
    private const int TitleColumn = -220;
    private const int NowColumn = -20;
    private const int NextColumn = 180;

    // The heads over the figures' two columns: now and at the next level.
    private static void FigureHeads(GameObject window, float y)
    {
        Label(window, "NowTitle", new Vector3(NowColumn, y, 0), 180, 28).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_equip_now");
        Label(window, "NextTitle", new Vector3(NextColumn, y, 0), 180, 28).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_equip_next");
    }

    // A row of figures, named by its title: answers the labels of the figure now and at the next level.
    private static (UILabel Now, UILabel Next) FigureRow(GameObject window, string name, float y, string titleKey)
    {
        Label(window, name + "Title", new Vector3(TitleColumn, y, 0), 160, 28).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString(titleKey);
        return (Sized(Label(window, "Now" + name, new Vector3(NowColumn, y, 0)), 180), Sized(Label(window, "Next" + name, new Vector3(NextColumn, y, 0)), 180));
    }

    private static void ClosetFrame(GameObject cell) => Sprite(cell, "Frame", "closet_cell", Vector3.Zero).SetDimensions(100, 100);

    // A cell's level under its picture, inside the cell's row.
    private static UILabel ClosetLevel(GameObject cell)
    {
        var label = Label(cell, "Lv", new Vector3(0, -58, 0));
        label.SetDimensions(110, 26);
        return label;
    }

    /// <summary>The armour-look page of the shop.</summary>
    public static GameObject BuildCostumeArmorPage() => BuildCostumePage<CostumeArmorManager, CostumeArmorCellManager>("CostumeArmor");

    /// <summary>The sword-look page of the shop.</summary>
    public static GameObject BuildCostumeSwordPage() => BuildCostumePage<CostumeSwordManager, CostumeSwordCellManager>("CostumeSword");

    /// <summary>The costume preview popup.</summary>
    public static GameObject BuildCostumeDetail()
    {
        var root = Modal(GameObject.CreateTemplate("CostumeDetail"), 80);
        var detail = root.AddComponent<CostumeDetailManager>();
        Board(root, new Vector3(0, 40, 0), 880, 560);
        detail.m_Dark = Sprite(root, "Dark", "black_panel", Vector3.Zero);
        detail.m_TitleLabe = Label(root, "Title", new Vector3(0, 200, 0));
        detail.m_CommentLabel = Label(root, "Comment", new Vector3(0, -200, 0));
        // The five heroes in the look side by side, centred in the popup.
        var grid = Obj(root, "Grid", new Vector3(-2 * ClosetCellWidth, 0, 0));
        detail.m_Grid = grid.AddComponent<UIGrid>();
        detail.m_Grid.CellWidth = ClosetCellWidth;
        for (var i = 0; i < 5; i++)
            detail.m_Sprites[i] = Picture(grid, "Hero" + EquipmentHeroes.Letters[i], Vector3.Zero, ClosetPiece);
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(280, 250, 0), detail, nameof(CostumeDetailManager.Hide))));
        return root;
    }

    private static GameObject BuildCostumePage<TManager, TCell>(string name)
        where TManager : CostumeShopManager, new()
        where TCell : CostumeShopCell, new()
    {
        var root = GameObject.CreateTemplate(name);
        var manager = root.AddComponent<TManager>();
        var view = ScrollView(root, Vector3.Zero, 640, 800);
        var cell = Obj(root, "Cell", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(600, 160);
        var component = cell.AddComponent<TCell>();
        // The look's picture at the left with its preview button on its corner, its name over its bonus, and the buy
        // button at the right: the price in gems behind the gem's icon, as the partial-price question shows it.
        // Both right of the picture and its detail button and short of the buy button; a long bonus takes two lines.
        component.m_NameLabel = Label(cell, "Name", new Vector3(-20, 40, 0), 280, 34);
        component.m_AbilityLabel = Label(cell, "Ability", new Vector3(-20, -10, 0), 300, 40);
        (component.m_AbilityLabel.FontSize, component.m_AbilityLabel.WrapToWidth) = (18, true);
        component.m_IconSprite = Sprite(cell, "Icon", "", new Vector3(-240, 0, 0), 120, 120);
        // The owned mark in the buy button's place: every hero has the look.
        var have = Inactive(Mark(cell, "Have", "owned_plate", new Vector3(220, 0, 0), 160, 70));
        var haveWords = Label(have, "Label", Vector3.Zero, 150, 60);
        (haveWords.Depth, haveWords.WrapToWidth) = (3, true);
        haveWords.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_costume_owned");
        component.m_HaveObj = have;
        component.m_NotHaveObj = Obj(cell, "NotHave", new Vector3(220, 0, 0));
        var buy = Button(component.m_NotHaveObj, "BuyBtn", Vector3.Zero, component, nameof(CostumeShopCell.OnClickBuyBtn));
        buy.AddComponent<Collider>();
        Sprite(buy, "Back", "btn_buy", Vector3.Zero, 160, 70);
        Sprite(buy, "Gem", "jewel", new Vector3(-48, 0, 0), AmountIconSize, AmountIconSize);
        component.m_BuyBtn = buy.GetComponent<UIButton>();
        component.m_PriceLabel = Label(buy, "Price", new Vector3(20, 0, 0), 100, 36);
        var detail = Button(cell, "DetailBtn", new Vector3(-180, 45, 0), component, nameof(CostumeShopCell.OnClickDetailBtn));
        Sprite(detail, "Icon", "btn_detail", Vector3.Zero, 44, 44);
        cell.SetActive(false);
        manager.m_ListObject = view;
        manager.m_ItemTemplate = cell;
        // The partial-price question: which look it sells, for whom, and its price beside the gem icon.
        var popup = Obj(root, "BuyPopup", Vector3.Zero);
        manager.m_BuyPopup = popup;
        Board(popup, new Vector3(0, 10, 0), 600, 380);
        manager.PartialQuestion = Label(popup, "Question", new Vector3(0, 90, 0), 540, 110);
        manager.PartialQuestion.WrapToWidth = true;
        Sprite(popup, "Gem", "jewel", new Vector3(-70, -10, 0)).SetDimensions(56, 56);
        manager.m_BuyPriceLabel = Label(popup, "Price", new Vector3(40, -10, 0), 160, 50);
        CaptionButton(popup, "OkBtn", new Vector3(-120, -110, 0), manager, nameof(CostumeShopManager.OnClickOkBtn), "popup_btn_yes");
        BackControl(CaptionButton(popup, "NoBtn", new Vector3(120, -110, 0), manager, nameof(CostumeShopManager.OnClickNoBtn), "popup_btn_no"));
        popup.SetActive(false);
        return root;
    }
}
