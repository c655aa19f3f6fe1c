using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Accessories;

/// <summary>
/// The screen templates of the accessories: the inventory (made on its first opening), and the shop, enchant and book
/// windows (made when the main scene is created; each is built shown so that its creation records it, then hides
/// itself), with their cells.
/// </summary>
public static class AccessoryTemplates
{
    public const string InventoryPath = IdleGameManager.AccessoryPath;
    public const string ShopPath = "Prefab/Main/Accessary/pop_accessory_shop";
    public const string EnchantPath = "Prefab/Main/Accessary/pop_accessory_enchant";
    public const string BookPath = "Prefab/Main/Accessary/pop_accessory_book";

    /// <summary>Registers every accessory template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, InventoryPath, BuildInventory);
        Register(world, ShopPath, BuildShop);
        Register(world, EnchantPath, BuildEnchant);
        Register(world, BookPath, BuildBook);
    }

    /// <summary>The inventory: five part tabs of slot cells, the totals line, the shop, book and close buttons, the slot popup.</summary>
    public static GameObject BuildInventory()
    {
        var root = GameObject.CreateTemplate("pop_accessory");
        Modal(root, 40);
        Back(root, 30, 1440);
        // Across the board's top, above the tabs, left of the close button in its corner: the name the relic help
        // gives the accessories.
        WindowTitle(root, 700, "popup_title_accessary");
        var window = root.AddComponent<AccessoryManager>();
        var cell = BuildInventoryCell(root);
        Tabs(root, window, cell);
        // In the strip between the tabs and the list's top.
        window.m_EmptyLabel = Label(root, "Empty", new Vector3(0, ListCentre.Y + ListHeight / 2f + 20, 0), ListWidth - 40, 30);
        window.m_EmptyLabel.Text = CSingleton<StringManager>.Instance.GetString("str_accessory_tab_empty");
        window.m_EmptyLabel.GameObject.SetActive(false);
        // The totals under the lists in two columns of two lines.
        window.m_TotalCntLabel = Total(root, "TotalCnt", new Vector3(-160, -540, 0));
        window.m_TotalSetCntLabel = Total(root, "TotalSetCnt", new Vector3(160, -540, 0));
        // The honour the shop's offers are paid in, beside its picture.
        window.m_HonorCntLabel = Amount(root, "HonorCnt", new Vector3(-140, -580, 0), HonourIcon, 160);
        window.m_TotalRelicRateLabel = Total(root, "TotalRelicRate", new Vector3(160, -580, 0));
        // Two plates under the totals, each caption within its own.
        CaptionButton(root, "ShopBtn", new Vector3(-150, -640, 0), window, nameof(AccessoryManager.OnClickBuyBtn), "str_btn_shop", 200, 70);
        CaptionButton(root, "BookBtn", new Vector3(150, -640, 0), window, nameof(AccessoryManager.OnClickBookBtn), "str_btn_book", 200, 70);
        // In the board's top right corner, above the last tab.
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(290, 700, 0), window, nameof(AccessoryManager.OnClickCloseBtn))));
        // A question inside the window: one step in front of it, holding the window's buttons while it shows.
        var popup = Modal(Obj(root, "SlotPopup", Vector3.Zero), 41);
        Sprite(popup, "Back", "popup_bg", Vector3.Zero);
        window.m_Popup = popup;
        window.m_PopupCommentLabel = Label(popup, "Comment", new Vector3(0, 40, 0));
        BackControl(Button(popup, "PopupCloseBtn", new Vector3(0, -100, 0), window, nameof(AccessoryManager.OnClickPopupCloseBtn)));
        return root;
    }

    /// <summary>The shop: the offers, the day countdown, the redraw button with its marks and its own paid-redraw question.</summary>
    public static GameObject BuildShop()
    {
        var root = GameObject.CreateTemplate("pop_accessory_shop");
        Modal(root, 45);
        Back(root, 40, 1240);
        // Across the board's top, above the day's countdown, left of the close button in its corner.
        WindowTitle(root, 610, "str_title_accessory_shop");
        var shop = root.AddComponent<AccessoryShopManager>();
        shop.m_ListObject = ScrollView(root, "List", new Vector3(0, 60, 0), new Vector4(0, 0, 640, 660));
        shop.m_ItemTemplate = BuildShopCell(root);
        // The day countdown reads as a time: "New day in" and the six digits in pairs, parted by colons.
        var day = Obj(root, "DayCountdown", new Vector3(0, 500, 0));
        Title(day, "Title", new Vector3(-90, 0, 0), "str_accessory_shop_day_left");
        var digits = new UILabel?[6];
        Countdown(day, new Vector3(30, 0, 0), digits);
        (shop.m_Hour1, shop.m_Hour2, shop.m_Minute1, shop.m_Minute2, shop.m_Second1, shop.m_Second2) = (digits[0], digits[1], digits[2], digits[3], digits[4], digits[5]);
        // The redraw button: what it does over the mark of what it costs, free, or the gems it costs over the time
        // left until it is free again.
        var change = Button(root, "ChangeBtn", new Vector3(0, -480, 0), shop, nameof(AccessoryShopManager.OnClickChangeBtn));
        Sprite(change, "Back", "btn_changebtn", Vector3.Zero).SetDimensions(300, 120);
        Caption(change, "str_btn_accessory_redraw").Transform.LocalPosition = new Vector3(0, 35, 0);
        shop.m_FreeObj = Label(change, "FreeCaption", new Vector3(0, -20, 0), 280, 30).GameObject;
        var paid = Obj(change, "Dia", Vector3.Zero);
        shop.m_DiaObj = paid;
        // The figure just right of the middle, so that it and its gem to its left stand centred together.
        Price(paid, new Vector3(35, 0, 0), GemIcon, AccessoryShopManager.RedrawPrice);
        shop.m_DiaCntLabel = FreeIn(paid, -35);
        BuildChangePopup(root, shop);
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(290, 610, 0), shop, nameof(AccessoryShopManager.Hide))));
        return root;
    }

    // The paid hour's countdown ("00:00") just after the words that say it ends in a free redraw, the two centred on
    // the button together however long the words are in the language loaded.
    private static UILabel FreeIn(GameObject paid, float y)
    {
        const int TimeWidth = 60;
        var start = CaptionBefore(paid, "CountdownCaption", "str_accessory_shop_free_in", y, TimeWidth, 10, 30);
        return Label(paid, "Countdown", new Vector3(start + TimeWidth / 2f, y, 0), TimeWidth, 30);
    }

    // The paid redraw's question, in front of the shop on a board of its own: the sentence names the price, which the
    // gem picture and the figure repeat under it, and Yes and No stand inside the board.
    private static void BuildChangePopup(GameObject root, AccessoryShopManager shop)
    {
        var panel = Modal(Obj(root, "ChangePopup", Vector3.Zero), 46);
        Board(panel, Vector3.Zero, 540, 320);
        var strings = CSingleton<StringManager>.Instance;
        var ask = Label(panel, "Msg", new Vector3(0, 85, 0), 480, 60);
        ask.WrapToWidth = true;
        ask.Text = strings.Format(strings.GetString("str_change_accessary_list_paid"), AccessoryShopManager.RedrawPrice);
        Price(panel, new Vector3(30, 15, 0), GemIcon, AccessoryShopManager.RedrawPrice);
        CaptionButton(panel, "YesBtn", new Vector3(-110, -90, 0), shop, nameof(AccessoryShopManager.OnClickPopupYesBtn), "popup_btn_yes");
        BackControl(CaptionButton(panel, "NoBtn", new Vector3(110, -90, 0), shop, nameof(AccessoryShopManager.OnClickPopupNoBtn), "popup_btn_no"));
        shop.m_ChangePopup = panel;
    }

    // A price of the shop's own, fixed in the template, beside the picture of what it is paid in.
    private static void Price(GameObject parent, Vector3 pos, string icon, int price) =>
        Amount(parent, "Price", pos, icon, 80).Text = price.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The enchant window, top to bottom: the accessory with its level, name and set; its ability and relic bonus now
    /// and at the next level; the chance; the cost of one attempt (honour, the part's material, gems), each beside its
    /// picture; the four catalyst buttons; the enchant button.
    /// </summary>
    public static GameObject BuildEnchant()
    {
        var root = GameObject.CreateTemplate("pop_accessory_enchant");
        Modal(root, 45);
        Back(root, 90, 1040);
        var window = root.AddComponent<AccessoryEnchantManager>();
        window.m_AccessoryIcon = Picture(root, "Icon", "", new Vector3(-230, 480, 0), 100);
        window.m_AccessoryLvLabel = Label(root, "Lv", new Vector3(-230, 405, 0), 100, 30);
        window.m_SetObj = Picture(root, "SetMark", "star1", new Vector3(-285, 535, 0), 36).GameObject;
        window.m_AccessoryNameLabel = Label(root, "Name", new Vector3(60, 520, 0), 420, 34);
        // The set's five parts in a row under the name, apart from each other and from the level beside them.
        var set = PartRow(root, new Vector3(60, 445, 0), 64, 76);
        for (var i = 0; i < 5; i++)
            window.m_AccessorySetIcons[i] = Picture(set.GameObject, "Part" + (i + 1).ToString(CultureInfo.InvariantCulture), "", Vector3.Zero, 64);
        set.Reposition();
        window.m_UniqueAbilityLabel = Label(root, "UniqueAbility", new Vector3(0, 355, 0), 620, 30);
        window.m_AddedAbilityLabel = Label(root, "AddedAbility", new Vector3(0, 315, 0), 620, 30);
        // The relic bonus now and after one more level, a line each, each beside the words that say which: a word over
        // one figure heads no column.
        Title(root, "CurrentRateTitle", new Vector3(-120, 255, 0), "str_accessary_relic_rate_now", 340);
        window.m_CurrentIncreaseRate = Label(root, "CurrentRate", new Vector3(200, 255, 0), 200, 30);
        Title(root, "NextRateTitle", new Vector3(-120, 220, 0), "str_accessary_relic_rate_next", 340);
        window.m_NextIncreaseRate = Label(root, "NextRate", new Vector3(200, 220, 0), 200, 30);
        window.m_EnchantSuccessRateLabel = Label(root, "SuccessRate", new Vector3(-160, 155, 0), 300, 30);
        window.m_EnchantIncreaseRateLabel = Label(root, "IncreaseRate", new Vector3(160, 155, 0), 300, 30);

        // The cost of one attempt: each count (what the player has over what it takes) under its picture.
        var costs = Obj(root, "Costs", new Vector3(0, 40, 0));
        window.m_CostObj = costs;
        Title(costs, "Title", new Vector3(0, 55, 0), "str_accessary_enchant_cost", 620);
        var honour = Obj(costs, "Honor", new Vector3(-210, 0, 0));
        Picture(honour, "Icon", HonourIcon, new Vector3(0, 5, 0), 50);
        window.m_HonorCntLabel = Label(honour, "Count", new Vector3(0, -40, 0), 200, 30);
        var material = Obj(costs, "Material", Vector3.Zero);
        for (var i = 0; i < 5; i++)
            window.m_MaterialImages[i] = Picture(material, "Material" + (i + 1).ToString(CultureInfo.InvariantCulture), AccessoryWindows.PartMaterialImage(i + 1), new Vector3(0, 5, 0), 50);
        window.m_MaterialCntLabel = Label(material, "Count", new Vector3(0, -40, 0), 200, 30);
        var gems = Obj(costs, "Dia", new Vector3(210, 0, 0));
        Picture(gems, "Icon", GemIcon, new Vector3(0, 5, 0), 50);
        window.m_DiaCntLabel = Label(gems, "Count", new Vector3(0, -40, 0), 200, 30);
        // In the costs' place at the top level, where no attempt can start.
        window.m_MaxObj = Inactive(Label(root, "Max", new Vector3(0, 40, 0), 620, 30).GameObject);
        window.m_MaxObj.GetComponent<UILabel>()!.Text = CSingleton<StringManager>.Instance.GetString("str_accessary_max_level");

        Title(root, "CatalystsTitle", new Vector3(0, -60, 0), "str_accessary_catalysts", 620);
        string[] catalysts = ["catalyst_prism", "catalyst_red", "catalyst_blue", "catalyst_green"];
        var row = Obj(root, "Catalysts", new Vector3(0, -140, 0));
        for (var n = 1; n <= 4; n++)
        {
            var button = Picture(row, n.ToString(CultureInfo.InvariantCulture), catalysts[n - 1], new Vector3(-240 + (n - 1) * 160, 0, 0), 90).GameObject;
            window.m_CatalystBtns[n - 1] = button.AddComponent<UIButton>();
            button.AddComponent<AccessoryPressedButton>().m_Window = window;
            window.m_SelectedRingImage[n - 1] = Inactive(Picture(button, "Ring", "material_ring", Vector3.Zero, 100).GameObject);
            window.m_CatalystBlockObj[n - 1] = Inactive(Picture(button, "Block", "block", Vector3.Zero, 90).GameObject);
            // The count on the picture's lower part, within it, so it reads as this catalyst's and not as a
            // neighbour's; made after the ring and the cover, so it is drawn in front of them.
            window.m_CatalystCntLabels[n - 1] = Label(button, "Count", new Vector3(0, -28, 0), 86, 30);
        }
        var enchant = CaptionButton(root, "EnchantBtn", new Vector3(0, -320, 0), window, nameof(AccessoryEnchantManager.OnClickEnchantBtn), "str_accessary_label_enchant", 240, 80);
        window.m_EnchantBtn = enchant.GetComponent<UIButton>();
        // The cover dims the plate while a cost is short; the caption stays readable above it.
        var block = Picture(enchant, "Block", "block", Vector3.Zero, 240);
        block.Height = 80;
        block.Depth = 1;
        window.m_BlockObj = block.GameObject;
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(290, 560, 0), window, nameof(AccessoryEnchantManager.Hide))));
        return root;
    }

    /// <summary>The book: five part tabs listing every accessory of the table, and its close button.</summary>
    public static GameObject BuildBook()
    {
        var root = GameObject.CreateTemplate("pop_accessory_book");
        Modal(root, 50);
        Back(root, 100, 1300);
        // Across the board's top, above the tabs, left of the close button in its corner.
        WindowTitle(root, 700, "str_title_accessory_book");
        var book = root.AddComponent<AccessoryBookManager>();
        Tabs(root, book, BuildBookRow(root));
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(290, 700, 0), book, nameof(AccessoryBookManager.Hide))));
        return root;
    }

    // The honour and gem pictures that stand beside a count or a price of either.
    private const string HonourIcon = "trophy_icon";
    private const string GemIcon = "jewel";

    // A square picture of a size the template sets, which a pixel-perfect refresh keeps (the art carries no size of its own).
    private static UISprite Picture(GameObject parent, string name, string sprite, Vector3 pos, int size)
    {
        var picture = Sprite(parent, name, sprite, pos);
        picture.SetDimensions(size, size);
        return picture;
    }

    // A line of words from the text table that says what the figures under or beside it count.
    private static UILabel Title(GameObject parent, string name, Vector3 pos, string key, int width = 300)
    {
        var title = Label(parent, name, pos, width, 30);
        title.Text = CSingleton<StringManager>.Instance.GetString(key);
        return title;
    }

    // The row of a set's five part pictures of side size, step apart, centred on pos.
    private static UIGrid PartRow(GameObject parent, Vector3 pos, int size, int step)
    {
        var grid = Obj(parent, "SetIcons", pos - new Vector3(2 * step, 0, 0)).AddComponent<UIGrid>();
        (grid.CellWidth, grid.CellHeight, grid.MaxPerLine) = (step, size, 0);
        return grid;
    }

    // A list row's background, the row's whole width.
    private static UISprite RowBack(GameObject cell, string name, int height)
    {
        var back = Sprite(cell, name, "shop_item_bg", Vector3.Zero);
        back.SetDimensions(620, height);
        return back;
    }

    // A row's accessory picture with its level under it, on the row's left.
    private static (UISprite Icon, UILabel Lv) RowPicture(GameObject cell) =>
        (Picture(cell, "Icon", "", new Vector3(-240, 12, 0), 84), Label(cell, "Lv", new Vector3(-240, -48, 0), 100, 30));

    // A row's name, description and relic bonus, one under another in the column right of its picture, centred on x
    // and width wide; the description a little smaller and broken into lines there, so a long one stays in its column.
    private static (UILabel Name, UILabel Comment, UILabel Rate) RowTexts(GameObject cell, float x, int width)
    {
        var texts = (Sized(Label(cell, "Name", new Vector3(x, 45, 0)), width), Sized(Label(cell, "Comment", new Vector3(x, 0, 0)), width),
            Sized(Label(cell, "AddedRate", new Vector3(x, -45, 0)), width));
        (texts.Item2.FontSize, texts.Item2.Height, texts.Item2.WrapToWidth) = (18, 60, true);
        return texts;
    }

    private static UILabel Sized(UILabel label, int width)
    {
        label.SetDimensions(width, 40);
        return label;
    }

    private static UILabel Total(GameObject root, string name, Vector3 pos)
    {
        var label = Label(root, name, pos);
        label.SetDimensions(300, 34);
        return label;
    }

    // The window's own background, drawn first: a window opened over another (the enchant window over the inventory)
    // hides the texts of the one behind, which would otherwise read through it at the same places.
    private static void Back(GameObject root, float centreY, int height) =>
        Sprite(root, "WindowBack", "popup_bg", new Vector3(0, centreY, 0)).SetDimensions(700, height);

    // A window's title at the height of its close button, as wide as the board's top leaves left of it.
    private static void WindowTitle(GameObject root, float y, string key) =>
        TemplateWidgets.Title(root, new Vector3(0, y, 0), key, 440);

    // Five tab buttons named "1" to "5" above five scroll views with their backgrounds.
    private static void Tabs(GameObject root, AccessoryTabWindow window, GameObject cell)
    {
        window.m_ItemTemplate = cell;
        for (var k = 0; k < 5; k++)
        {
            var number = (k + 1).ToString(CultureInfo.InvariantCulture);
            var tab = Picture(root, number, "btn_tab", new Vector3(-260 + k * 130, 600, 0), 120);
            tab.Height = 80;
            tab.GameObject.AddComponent<UIButton>();
            tab.GameObject.AddComponent<AccessoryPressedButton>().m_Window = window;
            // A kind's name longer than the tab (the French earring's) in two lines on it.
            window.m_TabLabels[k] = Label(tab.GameObject, "Label", Vector3.Zero, 110, 60);
            window.m_TabLabels[k]!.WrapToWidth = true;
            // The tab's back is the list's own area, behind every row it shows.
            var back = Sprite(root, "Back" + number, "popup_bg", ListCentre);
            back.SetDimensions(ListWidth, ListHeight);
            window.m_Back[k] = back.GameObject;
            window.m_TabScrolls[k] = ScrollView(root, "List" + number, ListCentre, new Vector4(0, 0, ListWidth, ListHeight));
        }
    }

    // Where a tab's list shows, between the tabs and the totals.
    private static readonly Vector3 ListCentre = new(0, 40, 0);
    private const int ListWidth = 640;
    private const int ListHeight = 960;

    private static GameObject ScrollView(GameObject root, string name, Vector3 pos, Vector4 clip)
    {
        var view = Obj(root, name, pos);
        var panel = view.AddComponent<UIPanel>();
        panel.ClippingKind = UIPanel.Clipping.SoftClip;
        panel.BaseClipRegion = clip;
        view.AddComponent<UIScrollView>().Movement = UIScrollView.MovementKind.Vertical;
        return view;
    }

    // The inventory cell: the whole cell is the enchant touch; the hidden frame holds the slot button.
    private static GameObject BuildInventoryCell(GameObject root)
    {
        var cell = Obj(root, "Cell", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(620, 150);
        var item = cell.AddComponent<AccessoryItemManager>();
        var button = cell.AddComponent<UIButton>();
        button.Bind(item, nameof(AccessoryItemManager.OnClickEnchantBtn));
        item.m_BuyBtn = button;
        item.m_HavingSlot = RowBack(cell, "HavingSlot", 140).GameObject;
        item.m_EmptySlot = Inactive(RowBack(cell, "EmptySlot", 140).GameObject);
        Button(item.m_EmptySlot, "PlusSlotBtn", Vector3.Zero, item, nameof(AccessoryItemManager.OnClickPlusSlotBtn));
        (item.m_IconImage, item.m_LvLabel) = RowPicture(cell);
        item.m_SetImage = Inactive(Picture(cell, "SetMark", "star1", new Vector3(-290, 50, 0), 30).GameObject);
        // The name and the effect take the whole room right of the picture, which the longest effect fills in three
        // lines; the relic bonus under them stops short of the enchant word at the row's bottom right.
        (item.m_NameLabel, item.m_CommentLabel, item.m_AddedRateLabel) = RowTexts(cell, InventoryTextX, InventoryTextWidth);
        item.m_AddedRateLabel.Transform.LocalPosition = new Vector3(InventoryRateX, -45, 0);
        item.m_AddedRateLabel.Width = InventoryRateWidth;
        item.m_EnchantLabel = Sized(Label(cell, "EnchantCaption", new Vector3(230, -45, 0)), 120);
        cell.SetActive(false);
        return cell;
    }

    private static GameObject BuildBookRow(GameObject root)
    {
        var cell = Obj(root, "Row", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(620, 150);
        var row = cell.AddComponent<AccessoryBookItemManager>();
        RowBack(cell, "Back", 140);
        (row.m_IconImage, row.m_LvLabel) = RowPicture(cell);
        // The book's rows have the width of the enchant column to spare: the texts take all the room right of the picture.
        (row.m_NameLabel, row.m_CommentLabel, row.m_AddedRateLabel) = RowTexts(cell, BookTextX, BookTextWidth);
        cell.SetActive(false);
        return cell;
    }

    // An offer row: the accessory's picture; its name, ability and set's five parts one under another; the buy
    // button with the honour picture beside the price. The ability breaks into lines within its column, and the row
    // is tall enough for the three lines of the longest (a condition after the bonus).
    private static GameObject BuildShopCell(GameObject root)
    {
        var cell = Obj(root, "Offer", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(620, ShopRowHeight + 10);
        var offer = cell.AddComponent<AccessoryShopCellManager>();
        RowBack(cell, "Back", ShopRowHeight);
        offer.m_IconImage = Picture(cell, "Icon", "", new Vector3(-250, 0, 0), 90);
        offer.m_SetObj = Inactive(Picture(cell, "SetMark", "star1", new Vector3(-290, 40, 0), 30).GameObject);
        offer.m_NameLabel = Label(cell, "Name", new Vector3(-25, 55, 0), 350, 30);
        // The ability between the name and the set's parts: four lines of a smaller size where a language lengthens
        // both its halves.
        offer.m_CommentLabel = Label(cell, "Comment", new Vector3(-25, 4, 0), 350, 72);
        offer.m_CommentLabel.FontSize = 18;
        offer.m_CommentLabel.WrapToWidth = true;
        var parts = PartRow(cell, new Vector3(-25, -50, 0), 28, 36);
        for (var k = 0; k < 5; k++)
            offer.m_SmallIcon[k] = Picture(parts.GameObject, "Part" + (k + 1).ToString(CultureInfo.InvariantCulture), "", Vector3.Zero, 28);
        parts.Reposition();
        offer.m_FadeBlock = Inactive(Sprite(cell, "Fade", "black_panel", Vector3.Zero).GameObject);
        // The sold row dims under its texts, which stay readable.
        var fade = offer.m_FadeBlock.GetComponent<UISprite>()!;
        fade.SetDimensions(620, ShopRowHeight);
        fade.Depth = 1;
        var buy = Button(cell, "BuyBtn", new Vector3(230, 0, 0), offer, nameof(AccessoryShopCellManager.OnClickBuyBtn));
        offer.m_Buy = buy;
        Sprite(buy, "Back", "btn_buybtn", Vector3.Zero).SetDimensions(150, 70);
        offer.m_PriceLabel = Amount(buy, "Price", new Vector3(20, 0, 0), HonourIcon, 80);
        offer.m_Complete = Inactive(Picture(cell, "Sold", "get", new Vector3(230, 0, 0), 90).GameObject);
        cell.SetActive(false);
        return cell;
    }

    private const int ShopRowHeight = 150;

    // The inventory row's text column, from just right of the row's picture to the row's right edge, and the relic
    // bonus's, which ends short of the enchant word.
    private const float InventoryTextX = 50;
    private const int InventoryTextWidth = 480;
    private const float InventoryRateX = -15;
    private const int InventoryRateWidth = 350;

    // The book row's text column: from just right of the row's picture to the row's right edge.
    private const float BookTextX = 60;
    private const int BookTextWidth = 470;
}
