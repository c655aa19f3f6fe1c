using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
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
        var window = root.AddComponent<AccessoryManager>();
        var cell = BuildInventoryCell(root);
        Tabs(root, window, cell);
        // The totals under the lists in two columns of two lines.
        window.m_TotalCntLabel = Total(root, "TotalCnt", new Vector3(-160, -540, 0));
        window.m_TotalSetCntLabel = Total(root, "TotalSetCnt", new Vector3(160, -540, 0));
        window.m_HonorCntLabel = Total(root, "HonorCnt", new Vector3(-160, -580, 0));
        window.m_TotalRelicRateLabel = Total(root, "TotalRelicRate", new Vector3(160, -580, 0));
        Caption(Button(root, "ShopBtn", new Vector3(-150, -640, 0), window, nameof(AccessoryManager.OnClickBuyBtn)), "str_btn_shop");
        Caption(Button(root, "BookBtn", new Vector3(150, -640, 0), window, nameof(AccessoryManager.OnClickBookBtn)), "str_btn_book");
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

    /// <summary>The shop: the offers, the day countdown, the redraw button with its marks and its own paid-redraw panel.</summary>
    public static GameObject BuildShop()
    {
        var root = GameObject.CreateTemplate("pop_accessory_shop");
        Modal(root, 45);
        Back(root, 40, 1240);
        var shop = root.AddComponent<AccessoryShopManager>();
        shop.m_ListObject = ScrollView(root, "List", new Vector3(0, 60, 0), new Vector4(0, 0, 640, 660));
        shop.m_ItemTemplate = BuildShopCell(root);
        var day = Obj(root, "DayCountdown", new Vector3(-120, 500, 0));
        // One digit each, side by side in pairs.
        shop.m_Hour1 = Sized(Label(day, "Hour1", new Vector3(0, 0, 0)), 30);
        shop.m_Hour2 = Sized(Label(day, "Hour2", new Vector3(30, 0, 0)), 30);
        shop.m_Minute1 = Sized(Label(day, "Minute1", new Vector3(80, 0, 0)), 30);
        shop.m_Minute2 = Sized(Label(day, "Minute2", new Vector3(110, 0, 0)), 30);
        shop.m_Second1 = Sized(Label(day, "Second1", new Vector3(160, 0, 0)), 30);
        shop.m_Second2 = Sized(Label(day, "Second2", new Vector3(190, 0, 0)), 30);
        var change = Button(root, "ChangeBtn", new Vector3(0, -500, 0), shop, nameof(AccessoryShopManager.OnClickChangeBtn));
        shop.m_FreeObj = Label(change, "Free", Vector3.Zero).GameObject;
        var paid = Obj(change, "Dia", Vector3.Zero);
        shop.m_DiaObj = paid;
        Sprite(paid, "DiaIcon", "dia", new Vector3(-60, 0, 0));
        Label(paid, "Price", new Vector3(-20, 0, 0)).Text = AccessoryShopManager.RedrawPrice.ToString(CultureInfo.InvariantCulture);
        shop.m_DiaCntLabel = Label(paid, "Countdown", new Vector3(50, 0, 0));
        var panel = Modal(Obj(root, "ChangePopup", Vector3.Zero), 46);
        Sprite(panel, "Back", "popup_bg", Vector3.Zero);
        Sprite(panel, "DiaIcon", "dia", new Vector3(-30, 40, 0));
        Label(panel, "Price", new Vector3(20, 40, 0)).Text = AccessoryShopManager.RedrawPrice.ToString(CultureInfo.InvariantCulture);
        Button(panel, "YesBtn", new Vector3(-110, -90, 0), shop, nameof(AccessoryShopManager.OnClickPopupYesBtn));
        BackControl(Button(panel, "NoBtn", new Vector3(110, -90, 0), shop, nameof(AccessoryShopManager.OnClickPopupNoBtn)));
        shop.m_ChangePopup = panel;
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(290, 610, 0), shop, nameof(AccessoryShopManager.Hide))));
        return root;
    }

    /// <summary>The enchant window: the accessory, its set, chance, costs, four catalyst buttons and the enchant button under its cover.</summary>
    public static GameObject BuildEnchant()
    {
        var root = GameObject.CreateTemplate("pop_accessory_enchant");
        Modal(root, 45);
        Back(root, 90, 1040);
        var window = root.AddComponent<AccessoryEnchantManager>();
        window.m_AccessoryIcon = Sprite(root, "Icon", "", new Vector3(-200, 420, 0));
        window.m_AccessoryLvLabel = Label(root, "Lv", new Vector3(-200, 340, 0));
        window.m_AccessoryNameLabel = Label(root, "Name", new Vector3(60, 460, 0));
        window.m_SetObj = Sprite(root, "SetMark", "star1", new Vector3(-120, 460, 0)).GameObject;
        var set = Obj(root, "SetIcons", new Vector3(60, 380, 0));
        for (var i = 0; i < 5; i++)
            window.m_AccessorySetIcons[i] = Sprite(set, "Part" + (i + 1).ToString(CultureInfo.InvariantCulture), "", new Vector3(-160 + i * 80, 0, 0));
        window.m_UniqueAbilityLabel = Label(root, "UniqueAbility", new Vector3(0, 260, 0));
        window.m_AddedAbilityLabel = Label(root, "AddedAbility", new Vector3(0, 210, 0));
        window.m_CurrentIncreaseRate = Label(root, "CurrentRate", new Vector3(-120, 150, 0));
        window.m_NextIncreaseRate = Label(root, "NextRate", new Vector3(120, 150, 0));
        window.m_EnchantSuccessRateLabel = Label(root, "SuccessRate", new Vector3(-120, 80, 0));
        window.m_EnchantIncreaseRateLabel = Label(root, "IncreaseRate", new Vector3(120, 80, 0));
        window.m_HonorCntLabel = Label(root, "HonorCnt", new Vector3(-200, 0, 0));
        var materials = Obj(root, "Materials", new Vector3(0, 0, 0));
        for (var i = 0; i < 5; i++)
            window.m_MaterialImages[i] = Sprite(materials, "Material" + (i + 1).ToString(CultureInfo.InvariantCulture), "", Vector3.Zero);
        window.m_MaterialCntLabel = Label(root, "MaterialCnt", new Vector3(0, -50, 0));
        window.m_DiaCntLabel = Label(root, "DiaCnt", new Vector3(200, 0, 0));
        string[] catalysts = ["catalyst_prism", "catalyst_red", "catalyst_blue", "catalyst_green"];
        var row = Obj(root, "Catalysts", new Vector3(0, -180, 0));
        for (var n = 1; n <= 4; n++)
        {
            var button = Sprite(row, n.ToString(CultureInfo.InvariantCulture), catalysts[n - 1], new Vector3(-240 + (n - 1) * 160, 0, 0)).GameObject;
            window.m_CatalystBtns[n - 1] = button.AddComponent<UIButton>();
            button.AddComponent<AccessoryPressedButton>().m_Window = window;
            window.m_CatalystCntLabels[n - 1] = Label(button, "Count", new Vector3(0, -50, 0));
            window.m_SelectedRingImage[n - 1] = Inactive(Sprite(button, "Ring", "material_ring", Vector3.Zero).GameObject);
            window.m_CatalystBlockObj[n - 1] = Inactive(Sprite(button, "Block", "block", Vector3.Zero).GameObject);
        }
        var enchant = Button(root, "EnchantBtn", new Vector3(0, -360, 0), window, nameof(AccessoryEnchantManager.OnClickEnchantBtn));
        window.m_EnchantBtn = enchant.GetComponent<UIButton>();
        window.m_BlockObj = Sprite(enchant, "Block", "block", Vector3.Zero).GameObject;
        window.m_MaxObj = Inactive(Label(enchant, "Max", Vector3.Zero).GameObject);
        window.m_MaxObj.GetComponent<UILabel>()!.Text = "MAX";
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(290, 560, 0), window, nameof(AccessoryEnchantManager.Hide))));
        return root;
    }

    /// <summary>The book: five part tabs listing every accessory of the table, and its close button.</summary>
    public static GameObject BuildBook()
    {
        var root = GameObject.CreateTemplate("pop_accessory_book");
        Modal(root, 50);
        Back(root, 100, 1300);
        var book = root.AddComponent<AccessoryBookManager>();
        Tabs(root, book, BuildBookRow(root));
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(290, 700, 0), book, nameof(AccessoryBookManager.Hide))));
        return root;
    }

    // A list row's background, the row's whole width.
    private static UISprite RowBack(GameObject cell, string name, int height)
    {
        var back = Sprite(cell, name, "shop_item_bg", Vector3.Zero);
        back.SetDimensions(620, height);
        return back;
    }

    // A row's name, description and (unless left out) relic bonus, one under another right of its picture.
    private static (UILabel Name, UILabel Comment, UILabel? Rate) RowTexts(GameObject cell, bool rate = true) =>
        (Sized(Label(cell, "Name", new Vector3(-40, 45, 0)), 400), Sized(Label(cell, "Comment", new Vector3(-40, 0, 0)), 400),
            rate ? Sized(Label(cell, "AddedRate", new Vector3(-40, -45, 0)), 400) : null);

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

    // Five tab buttons named "1" to "5" above five scroll views with their backgrounds.
    private static void Tabs(GameObject root, AccessoryTabWindow window, GameObject cell)
    {
        window.m_ItemTemplate = cell;
        for (var k = 0; k < 5; k++)
        {
            var number = (k + 1).ToString(CultureInfo.InvariantCulture);
            var tab = Sprite(root, number, "btn_tab", new Vector3(-260 + k * 130, 600, 0)).GameObject;
            tab.AddComponent<UIButton>();
            tab.AddComponent<AccessoryPressedButton>().m_Window = window;
            window.m_TabLabels[k] = Label(tab, "Label", Vector3.Zero);
            window.m_Back[k] = Sprite(root, "Back" + number, "popup_bg", new Vector3(0, 40, 0)).GameObject;
            window.m_TabScrolls[k] = ScrollView(root, "List" + number, new Vector3(0, 40, 0), new Vector4(0, 0, 640, 960));
        }
    }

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
        item.m_IconImage = Sprite(cell, "Icon", "", new Vector3(-240, 0, 0));
        item.m_LvLabel = Sized(Label(cell, "Lv", new Vector3(-240, -55, 0)), 100);
        item.m_SetImage = Inactive(Sprite(cell, "SetMark", "star1", new Vector3(-290, 50, 0)).GameObject);
        (item.m_NameLabel, item.m_CommentLabel, item.m_AddedRateLabel) = RowTexts(cell);
        item.m_EnchantLabel = Sized(Label(cell, "Enchant", new Vector3(230, 0, 0)), 120);
        cell.SetActive(false);
        return cell;
    }

    private static GameObject BuildBookRow(GameObject root)
    {
        var cell = Obj(root, "Row", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(620, 150);
        var row = cell.AddComponent<AccessoryBookItemManager>();
        RowBack(cell, "Back", 140);
        row.m_IconImage = Sprite(cell, "Icon", "", new Vector3(-240, 0, 0));
        row.m_LvLabel = Sized(Label(cell, "Lv", new Vector3(-240, -55, 0)), 100);
        (row.m_NameLabel, row.m_CommentLabel, row.m_AddedRateLabel) = RowTexts(cell);
        cell.SetActive(false);
        return cell;
    }

    private static GameObject BuildShopCell(GameObject root)
    {
        var cell = Obj(root, "Offer", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(620, 130);
        var offer = cell.AddComponent<AccessoryShopCellManager>();
        RowBack(cell, "Back", 120);
        offer.m_IconImage = Sprite(cell, "Icon", "", new Vector3(-240, 0, 0));
        offer.m_SetObj = Inactive(Sprite(cell, "SetMark", "star1", new Vector3(-290, 45, 0)).GameObject);
        (offer.m_NameLabel, offer.m_CommentLabel, _) = RowTexts(cell, rate: false);
        var parts = Obj(cell, "Parts", new Vector3(-80, -45, 0));
        for (var k = 0; k < 5; k++)
            offer.m_SmallIcon[k] = Sprite(parts, "Part" + (k + 1).ToString(CultureInfo.InvariantCulture), "", new Vector3(k * 40, 0, 0));
        offer.m_FadeBlock = Inactive(Sprite(cell, "Fade", "black_panel", Vector3.Zero).GameObject);
        var buy = Button(cell, "BuyBtn", new Vector3(230, 0, 0), offer, nameof(AccessoryShopCellManager.OnClickBuyBtn));
        offer.m_Buy = buy;
        offer.m_PriceLabel = Label(buy, "Price", Vector3.Zero);
        offer.m_Complete = Inactive(Sprite(cell, "Sold", "get", new Vector3(230, 0, 0)).GameObject);
        cell.SetActive(false);
        return cell;
    }
}
