using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Equipment;

/// <summary>
/// The screen template of the item manager: the shop's item tab (offers, the seven consumable rows and the four
/// catalysts) and the HUD grid of buff icons with their time labels. The buy buttons are named "Buy_" and their
/// purchase code and show its price; the gem-spend confirmation binds them, since a purchase is confirmed before it
/// is made.
/// </summary>
public static class ItemTemplates
{
    /// <summary>Path of the item manager's template.</summary>
    public const string Path = "Prefab/Main/Item";

    private const string Atlas = "Atlas/UIAtlas";

    /// <summary>The distance between two shown rows of the item page, which lie in one column.</summary>
    public const float RowStep = 125f;

    /// <summary>The name of the item page under the item manager.</summary>
    public const string PageName = "ItemTab";

    // Per consumable row 1 to 7: name, purchase code, use handler.
    private static readonly string[] RowNames = ["Strike", "AutoSkill", "PowerX2", "GoldX2", "IngreX2", "AutoLvUp", "GameSpeed"];
    private static readonly int[] RowCodes = [51, 52, 53, 54, 55, 61, 1000];
    private static readonly string[] UseHandlers =
    [
        nameof(Item.UseItem1), nameof(Item.UseItem2), nameof(Item.UseItem5), nameof(Item.UseItem4),
        nameof(Item.UseItem3), nameof(Item.UseItem6), nameof(Item.UsesGameSpeedUp),
    ];

    // Which comment label of the manager each row 2 to 6 shows (row 7 has its own).
    private static readonly int[] RowCommentIndex = [-1, 1, 2, 0, 7, 8];

    // The HUD icons in time-slot order 0 to 8, with the click that shows each slot.
    private static readonly string[] IconNames = ["Pack2", "AutoSkill", "PowerX2", "GoldX2", "IngreX2", "AutoLvUp", "Pack3", "Pack4", "GameSpeed"];
    private static readonly string[] ClickHandlers =
    [
        nameof(Item.Click_BuffImg1), nameof(Item.Click_BuffImg2), nameof(Item.Click_BuffImg3), nameof(Item.Click_BuffImg4),
        nameof(Item.Click_BuffImg5), nameof(Item.Click_BuffImg6), nameof(Item.Click_Pack2), nameof(Item.Click_Pack3),
        nameof(Item.Click_SppedUp),
    ];

    /// <summary>Registers the template unless a builder is registered already.</summary>
    public static void EnsureRegistered(World world)
    {
        if (!world.Resources.HasTemplate(Path))
            world.Resources.RegisterTemplate(Path, Build);
    }

    /// <summary>The item manager with its shop tab and HUD icon grid, every field of the manager linked.</summary>
    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Item");
        var item = root.AddComponent<Item>();
        BuildShopTab(root, item);
        BuildIconGrid(root, item);
        return root;
    }

    private static void BuildShopTab(GameObject root, Item item)
    {
        var tab = new GameObject(PageName, root);
        // At the main screen's own depth, as the other pages: the menu's tab bar lies in front of it, and the main
        // scene clips it to its page area, in which it scrolls.
        tab.AddComponent<UIPanel>().Depth = 0;
        tab.Transform.LocalPosition = new Vector3(0, 200, 0);
        // One column of rows, top to bottom; the shop lays them out again with its own rows (the same column, a hidden row skipped).
        // Each row: its comment over its count at the left, then its use button and its buy button, a gap between them.
        var next = 0;
        GameObject NextRow(string name) => Sprite(tab, name, "shop_item_bg", RowWidth, 110, new Vector3(0, -RowStep * next++, 0)).GameObject;
        var gold = NextRow("GoldOffer");
        item.Item1Value = Label(gold, "Value", new Vector3(-40, 0, 0), 300, 36);
        BuyButton(gold, 50);
        var powder = NextRow("PowderOffer");
        // The magic powder it sells, after the powder's icon.
        item.m_PowderCntLabel = Label(powder, "Amount", new Vector3(-120, 0, 0), 120, 36);
        Framework.TemplateWidgets.AmountIcon(powder, item.m_PowderCntLabel, "magic_powder");
        BuyButton(powder, 60);

        for (var r = 0; r < RowNames.Length; r++)
        {
            var row = NextRow(RowNames[r]);
            item.Label_Item_Cnt[r] = Label(row, "Count", CountPlace, CommentWidth, 30);
            var comment = Comment(row);
            if (r == RowNames.Length - 1)
                item.m_GameSpeedUpLabel = comment;
            else if (RowCommentIndex[r] >= 0)
                item.Label_Item[RowCommentIndex[r]] = comment;
            else
                // The strike has no timed text of the game's to write here: the row says once what it does.
                comment.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_strike_comment");
            var use = Sprite(row, "UseBtn", "btn_use", ButtonWidth, 60, new Vector3(UseX, 0, 0)).GameObject;
            item.UseButtons[r] = use.AddComponent<UIButton>();
            item.UseButtons[r]!.Bind(item, UseHandlers[r]);
            item.LockUse[r] = Sprite(use, "Lock", "btn_use_lock", ButtonWidth, 60, Vector3.Zero).GameObject;
            // After the lock, so the caption reads over the lock too while the row has none to use.
            Framework.TemplateWidgets.Caption(use, "str_btn_use").SetDimensions(ButtonWidth - 10, 50);
            BuyButton(row, RowCodes[r]);
        }

        for (var c = 0; c < 4; c++)
        {
            var row = NextRow("Catal" + (c + 1).ToString(CultureInfo.InvariantCulture));
            item.Label_Catal_Cnt[c] = Label(row, "Count", CountPlace, CommentWidth, 30);
            var comment = Comment(row);
            if (c == 0)
                item.m_LowCatalComment = comment;
            else if (c == 1)
                item.m_MiddleCatalComment = comment;
            else if (c == 2)
                item.m_HighCatalComment = comment;
            else
            {
                // The top catalyst's bonus takes no accessory share, so nothing rewrites it: it is worded once.
                var strings = Framework.CSingleton<Framework.StringManager>.Instance;
                comment.Text = strings.Format(strings.GetString("str_catal_commnet"), Sword.SuperCatalystBonus);
            }
            BuyButton(row, 56 + c);
        }
    }

    // An item row's width and its parts along it: the buy button at the right end, the use button left of it with a
    // gap (the buy button clear of the story viewer's next button at the screen's right), and the room the comment
    // and the count have left of both.
    private const int RowWidth = 640;
    private const int ButtonWidth = 110;
    private const float BuyX = 235;
    private const float UseX = 115;
    private const int CommentWidth = 300;
    private static readonly Vector3 CommentPlace = new(-140, 22, 0);
    private static readonly Vector3 CountPlace = new(-140, -32, 0);

    // A comment in one or two lines within its room.
    private static UILabel Comment(GameObject row)
    {
        var comment = Label(row, "Comment", CommentPlace, CommentWidth, 40);
        comment.FontSize = 18;
        comment.WrapToWidth = true;
        return comment;
    }

    /// <summary>The item page's rows of an item manager made from this template, top to bottom.</summary>
    public static GameObject[] Rows(GameObject itemManager) =>
        itemManager.FindChild(PageName) is { } page ? [.. page.Children.Where(static c => c.GetComponent<UISprite>() is not null)] : [];

    private static void BuildIconGrid(GameObject root, Item item)
    {
        var gridObject = new GameObject("ItemIcon", root);
        var holder = gridObject.AddComponent<ItemIcon>();
        var grid = gridObject.AddComponent<UIGrid>();
        grid.CellWidth = 80;
        grid.CellHeight = 80;
        grid.MaxPerLine = 5;
        holder.m_TableView = grid;
        item.ItemIcon = gridObject;
        item.m_ItemIcon = holder;

        for (var slot = 0; slot < IconNames.Length; slot++)
        {
            var icon = Sprite(gridObject, IconNames[slot], "buff_" + IconNames[slot].ToLowerInvariant(), 70, 70, Vector3.Zero).GameObject;
            icon.AddComponent<UIButton>().Bind(item, ClickHandlers[slot]);
            var fill = Sprite(icon, "Fill", "buff_fill", 70, 70, Vector3.Zero);
            fill.Type = UISprite.SpriteType.Filled;
            var time = Label(icon, "Time", new Vector3(0, -50, 0), 90, 26);
            time.GameObject.SetActive(false);
            item.LeftTime[slot] = time;
            switch (slot)
            {
                case 0:
                    item.IIconItem[1] = fill;
                    break;
                case 1:
                    item.IIconAuto = fill;
                    break;
                case 2:
                    item.IIconPU = fill;
                    break;
                case 3:
                    item.IIconGX2 = fill;
                    break;
                case 4:
                    item.IIconIX2 = fill;
                    break;
                case 5:
                    item.IIconLvUp = fill;
                    break;
                case 6:
                    item.IIconItem[2] = fill;
                    break;
                case 7:
                    item.IIconItem[3] = fill;
                    break;
                default:
                    item.m_GameSpeedUpIcon = fill;
                    break;
            }
            // Every buff starts off; its countdown shows the icon.
            icon.SetActive(false);
        }
    }

    // A buy button with its price on it: the currency's icon and the amount.
    private static void BuyButton(GameObject row, int code)
    {
        var buy = Sprite(row, "Buy_" + code.ToString(CultureInfo.InvariantCulture), "btn_buy", ButtonWidth, 60, new Vector3(BuyX, 0, 0)).GameObject;
        buy.AddComponent<UIButton>();
        Sprite(buy, "Currency", code == Item.HonourCode ? "trophy_icon" : "jewel", 30, 30, new Vector3(-30, 0, 0));
        var price = Label(buy, "Price", new Vector3(15, 0, 0), 70, 30);
        price.Text = Item.PriceOf(code).ToString(CultureInfo.InvariantCulture);
    }

    private static UISprite Sprite(GameObject parent, string name, string sprite, int w, int h, Vector3 pos)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = pos;
        var s = obj.AddComponent<UISprite>();
        s.Set(Atlas, sprite);
        s.SetDimensions(w, h);
        return s;
    }

    private static UILabel Label(GameObject parent, string name, Vector3 pos, int width, int height)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.LocalPosition = pos;
        var label = obj.AddComponent<UILabel>();
        label.Depth = 2;
        label.SetDimensions(width, height);
        return label;
    }
}
