using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Relics;

/// <summary>
/// The screen templates of the relic windows the main screen makes: the ancient relic window with its list cell, the
/// legend relic window with its six cells (the table's rows fill the first ones), both made on first opening, and the
/// help popup (made with the scene, built shown so that its creation records it; it hides itself).
/// </summary>
public static class RelicTemplates
{
    public const string AncientPath = IdleGameManager.AncientRelicPath;
    public const string LegendPath = IdleGameManager.LegendRelicPath;
    public const string DetailPath = "Prefab/Main/Relic/RelicDetail";

    // Room for every legend relic row the window can hold.
    private const int LegendCells = 6;

    /// <summary>Registers every relic window template that has no builder yet.</summary>
    public static void EnsureRegistered(World world)
    {
        Register(world, AncientPath, BuildAncient);
        Register(world, LegendPath, BuildLegend);
        Register(world, DetailPath, BuildDetail);
    }

    /// <summary>The ancient relic window: a list of one cell per table row.</summary>
    public static GameObject BuildAncient()
    {
        var root = GameObject.CreateTemplate("AncientRelic");
        Modal(root, 40);
        var window = root.AddComponent<AncientRelicManager>();
        Sprite(root, "Back", "popup_bg", Vector3.Zero).SetDimensions(700, 1100);
        // Across the board's top, above the list's view, left of the close button in its corner: the name the relic
        // help gives these relics.
        Title(root, new Vector3(0, 500, 0), "str_relic_menu_ancient", 460);
        var view = Obj(root, "ScrollView", new Vector3(0, -20, 0));
        var viewPanel = view.AddComponent<UIPanel>();
        viewPanel.ClippingKind = UIPanel.Clipping.SoftClip;
        viewPanel.BaseClipRegion = new Vector4(0, 0, 640, 900);
        view.AddComponent<UIScrollView>().Movement = UIScrollView.MovementKind.Vertical;
        window.m_ListObject = view;

        // A cell is one plate of the list's row height: the picture with its level under it at the left, the three
        // texts in the middle, the gem price (or the lock, or the maximum mark) at the right, each inside the plate.
        var cell = Obj(root, "Cell", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(600, 150);
        Sprite(cell, "Back", "list_bg", Vector3.Zero).SetDimensions(600, 140);
        var item = cell.AddComponent<AncientRelicCellManager>();
        item.m_Collider = cell.AddComponent<UIButton>();
        item.m_Collider.Bind(item, nameof(AncientRelicCellManager.OnClickBuyBtn));
        item.m_IconSprite = Sprite(cell, "Icon", "", new Vector3(-240, 18, 0));
        item.m_IconSprite.SetDimensions(80, 80);
        item.m_LevelLabel = Label(cell, "Level", new Vector3(-240, -45, 0), 110, 26);
        // The texts keep between the picture and the gem's icon; an effect too long for one line takes two.
        item.m_NameLabel = Label(cell, "Name", new Vector3(-12, 40, 0), 350, 30);
        item.m_CommentLabel = Label(cell, "Comment", new Vector3(-12, 0, 0), 350, 40);
        (item.m_CommentLabel.FontSize, item.m_CommentLabel.WrapToWidth) = (18, true);
        item.m_StageLabel = Label(cell, "Stage", new Vector3(-12, -40, 0), 350, 30);
        item.m_DiaObj = Obj(cell, "Dia", new Vector3(240, 0, 0));
        Sprite(item.m_DiaObj, "Gem", "dia", new Vector3(-45, 0, 0)).SetDimensions(40, 40);
        item.m_PriceLabel = Label(item.m_DiaObj, "Price", new Vector3(20, 0, 0), 90, 30);
        item.m_LockObj = Inactive(Sprite(cell, "Lock", "relic_lock", new Vector3(240, 0, 0)).GameObject);
        item.m_LockObj.GetComponent<UISprite>()!.SetDimensions(100, 100);
        item.m_MaxObj = Inactive(Sprite(cell, "Max", "btn_max", new Vector3(240, 0, 0)).GameObject);
        item.m_MaxObj.GetComponent<UISprite>()!.SetDimensions(120, 60);
        cell.SetActive(false);
        window.m_ItemTemplate = cell;

        // In the board's top right corner, above the list's view.
        CloseIcon(Button(root, "CloseAncientBtn", new Vector3(290, 500, 0), window, nameof(AncientRelicManager.CloseWindow)));
        return root;
    }

    /// <summary>The legend relic window: the relic cells in a grid and the selected relic's detail with its two buttons.</summary>
    public static GameObject BuildLegend()
    {
        var root = GameObject.CreateTemplate("LegendRelic");
        Modal(root, 40);
        var window = root.AddComponent<LegendRelicManager>();
        // Reaching above the top row of cells, so the close button has its corner clear of them.
        Sprite(root, "Back", "popup_bg", new Vector3(0, 40, 0)).SetDimensions(700, 1180);
        // Across the board's top, above the top row of cells, left of the close button in its corner: the name the
        // relic help gives these relics.
        Title(root, new Vector3(0, 580, 0), "str_relic_menu_legend", 460);
        var grid = Obj(root, "Grid", new Vector3(-210, 370, 0)).AddComponent<UIGrid>();
        grid.MaxPerLine = 3;
        grid.CellWidth = 210;
        grid.CellHeight = 230;
        window.m_Grid = grid;
        for (var i = 0; i < LegendCells; i++)
        {
            // Each cell a plate inside its grid cell: the gem level at its top right, the picture (under the lock and
            // its stage while locked), then the name and the level, one line each.
            var obj = Obj(grid.GameObject, "Cell" + (i + 1), Vector3.Zero);
            Sprite(obj, "Back", "list_bg", Vector3.Zero).SetDimensions(200, 220);
            var cell = obj.AddComponent<LegendRelicCellManager>();
            obj.AddComponent<UIButton>().Bind(cell, nameof(LegendRelicCellManager.OnClickRelic));
            cell.m_IconSprite = Sprite(obj, "Icon", "", new Vector3(0, 20, 0));
            cell.m_IconSprite.SetDimensions(100, 100);
            cell.m_NameLabel = Label(obj, "Name", new Vector3(0, -55, 0), 190, 26);
            // The longest name ("Heart of Wrenhollow") within the cell.
            cell.m_NameLabel.FontSize = 18;
            cell.m_LevelLabel = Label(obj, "Level", new Vector3(0, -85, 0), 190, 26);
            cell.m_DiaLvLabel = Label(obj, "DiaLv", new Vector3(65, 90, 0), 60, 26);
            // The gem's icon before the gem level, shown and hidden with it: the levels bought with gems.
            Sprite(cell.m_DiaLvLabel.GameObject, "Icon", "dia", new Vector3(-42, 0, 0)).SetDimensions(26, 26);
            cell.m_RingObj = Inactive(Sprite(obj, "Ring", "relic_ring", new Vector3(0, 20, 0)).GameObject);
            cell.m_RingObj.GetComponent<UISprite>()!.SetDimensions(110, 110);
            cell.m_LockObj = Sprite(obj, "Lock", "relic_lock", new Vector3(0, 20, 0)).GameObject;
            cell.m_LockObj.GetComponent<UISprite>()!.SetDimensions(100, 100);
            cell.m_StageLabel = Label(cell.m_LockObj, "Stage", new Vector3(0, -30, 0), 150, 26);
            window.m_CellObj.Add(obj);
        }

        var detail = Obj(root, "Detail", new Vector3(0, -200, 0));
        window.m_NameLabel = Label(detail, "Name", new Vector3(0, 120, 0), 620, 36);
        window.m_FunctionLabel = Label(detail, "Function", new Vector3(0, 80, 0), 620, 36);
        window.m_LvIncreLabel = Label(detail, "LvIncre", new Vector3(0, 40, 0), 620, 36);
        var key = PriceButton(detail, "LegendKeyBtn", new Vector3(-150, -80, 0), window, nameof(LegendRelicManager.OnClickKeyBtn));
        window.m_KeyCollider = key.GetComponent<UIButton>();
        window.m_KeyLabel = Amount(key, "Price", PricePlace, "key", PriceWidth);
        window.m_KeyBGSprite = Inactive(Cover(key, "Shade", "btn_lock"));
        window.m_KeyLock = Inactive(Cover(key, "Lock", "relic_lock"));
        var dia = PriceButton(detail, "LegendDiaBtn", new Vector3(150, -80, 0), window, nameof(LegendRelicManager.OnClickDiaBtn));
        window.m_DiaCollider = dia.GetComponent<UIButton>();
        window.m_DiaLabel = Amount(dia, "Price", PricePlace, "dia", PriceWidth);
        window.m_DiaBGSprite = Inactive(Cover(dia, "Shade", "btn_lock"));
        window.m_DiaLock = Inactive(Cover(dia, "Lock", "relic_lock"));
        window.m_DiaMax = Inactive(Cover(dia, "Max", "btn_max"));
        // The player's keys, named: beside the key prices a bare figure would read as one more price.
        window.m_MyKeyCntLabel = Titled(root, "MyKeyCnt", new Vector3(0, -480, 0), "str_legend_my_keys", 120, 200);

        // In the board's top right corner, above the top row of cells and their gem levels.
        CloseIcon(Button(root, "CloseLegendBtn", new Vector3(290, 580, 0), window, nameof(LegendRelicManager.CloseWindow)));
        return root;
    }

    // A legend relic's price button: a plate with the price behind its currency's icon, its covers as large as the plate.
    private const int PriceWidth = 140;
    private static readonly Vector3 PricePlace = new(25, 0, 0);
    private static readonly Vector2 PricePlate = new(240, 90);

    private static GameObject PriceButton(GameObject parent, string name, Vector3 pos, LegendRelicManager window, string handler)
    {
        var button = Button(parent, name, pos, window, handler);
        Sprite(button, "Back", "btn_" + name.ToLowerInvariant(), Vector3.Zero).SetDimensions((int)PricePlate.X, (int)PricePlate.Y);
        return button;
    }

    private static GameObject Cover(GameObject button, string name, string sprite)
    {
        var cover = Sprite(button, name, sprite, Vector3.Zero);
        cover.SetDimensions((int)PricePlate.X, (int)PricePlate.Y);
        return cover.GameObject;
    }

    /// <summary>The help popup with its three pages.</summary>
    public static GameObject BuildDetail()
    {
        var root = Modal(GameObject.CreateTemplate("RelicDetail"), 66);
        var help = root.AddComponent<RelicDetailManager>();
        Sprite(root, "Back", "popup_bg", Vector3.Zero).SetDimensions(600, 500);
        help.m_IconSprite = Sprite(root, "Icon", "", new Vector3(-220, 180, 0), 90, 90);
        help.m_NameLabel = Label(root, "Name", new Vector3(0, 180, 0));
        help.m_TitleLabel = Label(root, "Title", new Vector3(0, 105, 0));
        help.m_TitleLabel2 = Label(root, "Title2", new Vector3(0, 38, 0));
        // Both lines of the help break within the board, each with room for three lines (the French ones).
        foreach (var title in new[] { help.m_TitleLabel, help.m_TitleLabel2 })
            (title.Width, title.WrapToWidth) = (500, true);
        help.m_AccessoryObj = Obj(root, "Accessory", new Vector3(0, -80, 0));
        Sprite(help.m_AccessoryObj, "Sample", "acc_sample", Vector3.Zero, 400, 140);
        help.m_AncientObj = Obj(root, "Ancient", new Vector3(0, -60, 0));
        help.m_AncientNameLabel = Label(help.m_AncientObj, "Name", new Vector3(0, 20, 0));
        help.m_AncientCommentLabel = Label(help.m_AncientObj, "Comment", new Vector3(0, -20, 0));
        help.m_LegendObj = Obj(root, "Legend", new Vector3(0, -60, 0));
        help.m_LegendNameLabel = Label(help.m_LegendObj, "Name", new Vector3(0, 40, 0));
        help.m_LegendCommentLabel = Label(help.m_LegendObj, "Comment", Vector3.Zero);
        help.m_LegendLvUpLabel = Label(help.m_LegendObj, "LvUp", new Vector3(0, -40, 0));
        BackControl(CloseIcon(Button(root, "CloseDetailBtn", new Vector3(250, 200, 0), help, nameof(RelicDetailManager.Hide))));
        return root;
    }
}
