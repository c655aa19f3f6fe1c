using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Physics;
using Wrenhollow.Engine.UI;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Shop;

/// <summary>
/// Lays the shop's package page out: the two growth-pack banners on top, the package list below them (the six rebirth
/// and tournament packages); beside the page, in the shop panel, the package details popup, the packs' shared buy and
/// preview popups, the milestone window and the review request. The page settles each time the pack tab is switched on.
/// </summary>
public static class PackageLayout
{
    /// <summary>The package types the list shows, in order.</summary>
    public static readonly string[] Types = ["LP", "MP", "HP", "LT", "MT", "HT"];

    /// <summary>Builds the page's contents under <paramref name="page"/>, shown whenever <paramref name="tab"/> turns on.</summary>
    public static void Place(World world, GameObject page, UIToggle tab)
    {
        Register(world, GrowUpWindow.RowPath, BuildRow);
        var manager = page.AddComponent<PackageManager>();
        manager.m_TypeList.AddRange(Types);
        // The popups are windows of their own beside the page, so they close with the shop.
        var shopPanel = page.Parent ?? page;
        var buy = BuildBuyPopup(shopPanel, "BuyPopup");
        var preview = BuildBuyPopup(shopPanel, "Preview");
        var window = BuildWindow(shopPanel);
        var basic = Banner<GrowUpPack>(page, "GrowUpPack", new Vector3(0, 380, 0), buy, preview, window);
        var review = BuildReview(shopPanel, basic);
        basic.m_ReviewPopup = review;
        var tier = Banner<GrowUpPack23>(page, "GrowUpPack23", new Vector3(0, 250, 0), buy, preview, window);
        manager.m_GrowUpPack[0] = basic.m_GrowUpPack;
        manager.m_GrowUpPack[1] = tier.m_GrowUpPack;
        BuildList(manager, page);
        var details = BuildDetails(shopPanel);
        // The shop panel lies with the menu low on the screen: the popups stand in the screen's middle, whole on it.
        foreach (var popup in new[] { buy, preview, window, review, details.GameObject })
            popup.Transform.Position = Vector3.Zero;
        // The shop panel may be hidden while it is built: the parts are recorded here, not only when first shown.
        PackageManager.instance ??= manager;
        GrowUpPack.instance ??= basic;
        GrowUpPack23.instance ??= tier;
        PackageDetailManager.m_Instance ??= details;
        var place = page.FindChild("Packages")!;
        tab.AddChange(() =>
        {
            if (!tab.Value)
                return;
            manager.OnShown();
            // The list follows the lowest banner shown, so the page's first view holds the first package under it.
            place.Transform.LocalPosition = new Vector3(0, ListPlace(tier.m_GrowUpPack!.ActiveSelf ? TierBannerFoot : BasicBannerFoot), 0);
        });
    }

    private static T Banner<T>(GameObject page, string name, Vector3 pos, GameObject buy, GameObject preview, GameObject window)
        where T : GrowUpPackBase, new()
    {
        // One row of the banner: the pack's title over its limit at the left, then its preview and its milestones,
        // each a button of its own, and the claim (or price) button at the right with its lock over it.
        var banner = Inactive(Obj(page, name, pos));
        var pack = page.AddComponent<T>();
        pack.m_GrowUpPack = banner;
        // A title longer than its room (the French ones) in two lines, left of the preview.
        pack.m_Label_title = Label(banner, "Title", new Vector3(-235, 25, 0), 230, 40);
        pack.m_Label_title.FontSize = 18;
        pack.m_Label_title.WrapToWidth = true;
        pack.m_Label_limite = Label(banner, "Limit", new Vector3(-235, -25, 0), 230, 36);
        var button = Button(banner, "Btn", new Vector3(265, 0, 0), pack, "Btn_Click");
        Sprite(button, "Back", "btn_receive", Vector3.Zero).SetDimensions(170, 90);
        pack.m_Label_Grow = Label(button, "Label", Vector3.Zero, 160, 80);
        pack.m_Label_Grow.WrapToWidth = true;
        pack.m_Lock = Inactive(Sprite(banner, "Lock", "lock", new Vector3(265, 0, 0)).GameObject);
        pack.m_Lock.GetComponent<UISprite>()!.SetDimensions(170, 90);
        // A milestone not reached yet: the locked button takes no press.
        pack.m_Lock.AddComponent<Progression.CoverBlocks>().Covered = button;
        CaptionButton(banner, "PreviewBtn", new Vector3(-35, 0, 0), pack, "OpenPriview", "str_btn_preview", 130, 70);
        CaptionButton(banner, "WindowBtn", new Vector3(105, 0, 0), pack, "Btn_GrowUpWindow", "str_btn_growup_milestones", 130, 70);
        pack.m_BuyPopup = buy;
        pack.m_Priview = preview;
        pack.GrowUpWindow = window;
        return pack;
    }

    // The list's scroll view sits under a holder that moves down while a banner shows. The holder's place lifts the
    // list's first row to just below the lower banner (while one shows) or to the page's top, so the page scrolls
    // from its banners straight into its packages, with no empty stretch between them.
    private static void BuildList(PackageManager manager, GameObject page)
    {
        var place = Obj(page, "Packages", new Vector3(0, ListPlace(TierBannerFoot), 0));
        var holder = Obj(place, "PackageList", Vector3.Zero);
        var view = ScrollView(holder, new Vector3(0, -432, 0), 720, 370);
        // The page scrolls in the shop's area, which is shorter than the list's own region under the banners: the
        // page alone clips (the list keeps its size for laying out its rows), so one drag of the page brings any
        // package into view.
        view.GetComponent<UIPanel>()!.ClippingKind = UIPanel.Clipping.ConstrainButDontClip;
        var cell = Obj(holder, "Cell", Vector3.Zero);
        cell.AddComponent<Collider>().Size = new Vector2(700, 120);
        var c = cell.AddComponent<PackageCellManager>();
        // From the left: the package's picture with its "hot" mark on its corner, its name over its price, the detail
        // button, and the buy plate at the right, whose not-sold text breaks into two lines within it.
        c.m_IconSprite = Sprite(cell, "Icon", "pack_icon_0", new Vector3(-290, 0, 0), 100, 100);
        c.m_NameLabel = Label(cell, "Name", new Vector3(-110, 25, 0), 240, 36);
        c.m_PriceLabel = Label(cell, "Price", new Vector3(-110, -25, 0), 240, 36);
        var hot = Sprite(cell, "Hot", "icon_hot", new Vector3(-325, 40, 0), 50, 30);
        hot.Depth = 1;
        c.m_HotIcon = hot.GameObject;
        var buyBtn = Button(cell, "BuyBtn", new Vector3(240, 0, 0), c, nameof(PackageCellManager.OnClickBuyBtn));
        c.m_BuyBtn = buyBtn.GetComponent<UIButton>();
        c.m_BuyBtn!.IsEnabled = false;
        Sprite(buyBtn, "Back", "btn_buy", Vector3.Zero, 190, 90);
        var notSold = Label(buyBtn, "NotSold", Vector3.Zero, 180, 80);
        notSold.WrapToWidth = true;
        notSold.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_shop_not_sold");
        c.m_DetailBtn = Icon(Button(cell, "DetailBtn", new Vector3(70, 0, 0), c, nameof(PackageCellManager.OnClickDetailBtn)), "btn_detail");
        c.m_DetailBtn.FindChild("Icon")!.GetComponent<UISprite>()!.SetDimensions(70, 70);
        cell.SetActive(false);
        manager.m_Scrollview = view;
        manager.m_ItemTemplate = cell;
        // The page scrolls the list as a whole and the list never scrolls on its own, so it recycles no cell: it
        // makes one for every package, past the rows its own region holds.
        manager.m_ListView.m_AddRowORColumn = Types.Length;
    }

    // Where the list's holder stands in the page for its first row's top to lie 10 below a banner's foot, with a banner
    // shown (the holder 65 lower, a list 250 high, its view 432 below the holder: the first row's top 372 below the
    // place). With no banner the list (370 high) heads the page, which starts at its content's top wherever it stands.
    private static float ListPlace(float bannerFoot) => bannerFoot - 10 + 372;

    // The feet of the two banners' rows (their buttons 90 high at 380 and 250).
    private const float BasicBannerFoot = 335;
    private const float TierBannerFoot = 205;

    private static PackageDetailManager BuildDetails(GameObject page)
    {
        var root = Modal(Obj(page, "PackageDetail", Vector3.Zero), 60);
        var d = root.AddComponent<PackageDetailManager>();
        Board(root, new Vector3(0, 10, 0), 660, 560);
        d.m_TitleLabel = Label(root, "Title", new Vector3(0, 200, 0));
        // The package's contents one under another, so a long line (an ability) keeps to the board.
        var grid = Obj(root, "Grid", new Vector3(0, 110, 0));
        d.m_Grid = grid.AddComponent<UIGrid>();
        d.m_Grid.Arrange = UIGrid.Arrangement.Vertical;
        d.m_Grid.CellHeight = 70;
        // Each count beside its currency's icon, which shows and hides with the count's line. The count's box is no
        // wider than its longest amount needs: its text stands in the box's middle, and a wide box would leave a
        // short amount far from the icon at the box's left.
        d.m_DiaObj = Obj(grid, "Dia", Vector3.Zero);
        d.m_DiaCntLabel = Amount(d.m_DiaObj, "Count", new Vector3(30, 0, 0), "dia", PackageCountWidth);
        d.m_HonorObj = Obj(grid, "Honor", Vector3.Zero);
        d.m_HonorCntLabel = Amount(d.m_HonorObj, "Count", new Vector3(30, 0, 0), "honor", PackageCountWidth);
        d.m_AbilityObj_R = Obj(grid, "AbilityR", Vector3.Zero);
        d.m_AbilityLabel_R = Label(d.m_AbilityObj_R, "Text", Vector3.Zero);
        d.m_AbilityObj_B = Obj(grid, "AbilityB", Vector3.Zero);
        d.m_AbilityLabel_B = Label(d.m_AbilityObj_B, "Text", Vector3.Zero);
        d.m_OnceLabel = Label(root, "Once", new Vector3(0, -200, 0));
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(270, 235, 0), d, nameof(PackageDetailManager.Hide))));
        root.SetActive(false);
        return d;
    }

    private const int PackageCountWidth = 110;

    private static GameObject BuildBuyPopup(GameObject page, string name)
    {
        var root = Modal(Obj(page, name, Vector3.Zero), 60);
        var p = root.AddComponent<BuyPopup>();
        Board(root, new Vector3(0, 20, 0), 700, 560);
        p.m_Title_name = Label(root, "Title", new Vector3(0, 220, 0));
        // What the pack pays, each amount after its icon, then the buff's picture beside how long it lasts.
        p.m_Honor = Amount(root, "Honor", new Vector3(-170, 130, 0), "honor", 120);
        p.m_Dia = Amount(root, "Dia", new Vector3(60, 130, 0), "dia", 120);
        p.m_Powder = Amount(root, "Powder", new Vector3(280, 130, 0), "magic_powder", 120);
        p.m_BuffItemImage = Sprite(root, "Buff", "", new Vector3(-60, 50, 0), 70, 70);
        p.m_Time = Label(root, "Time", new Vector3(60, 50, 0), 160, 36);
        p.m_Before_Price = Label(root, "BeforePrice", new Vector3(-100, -40, 0));
        p.m_After_price = Label(root, "AfterPrice", new Vector3(100, -40, 0));
        p.m_limit = Label(root, "Limit", new Vector3(0, -100, 0));
        var buyBtn = Obj(root, "BuyBtn", new Vector3(0, -180, 0));
        p.m_BuyBtn = buyBtn.AddComponent<UIButton>();
        p.m_BuyBtn.IsEnabled = false;
        // The switched-off button's plate holds its price over the not-sold line.
        Sprite(buyBtn, "Back", "btn_buy", Vector3.Zero, 340, 100);
        p.m_BtnPrice = Label(buyBtn, "Price", new Vector3(0, 20, 0), 300, 36);
        Label(buyBtn, "NotSold", new Vector3(0, -22, 0), 320, 36).Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_shop_not_sold");
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(280, 250, 0), p, nameof(BuyPopup.Close))));
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildWindow(GameObject page)
    {
        var root = Modal(Obj(page, "GrowUpWindow", Vector3.Zero), 60);
        var w = root.AddComponent<GrowUpWindow>();
        Board(root, new Vector3(0, 25, 0), 760, 850);
        w.m_Title = Label(root, "Title", new Vector3(0, 380, 0));
        // The ten milestones one under another, each a row of its stage and rewards.
        w.m_grid = Obj(root, "Grid", new Vector3(0, 300, 0)).AddComponent<UIGrid>();
        w.m_grid.Arrange = UIGrid.Arrangement.Vertical;
        w.m_grid.CellHeight = 70;
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(300, 400, 0), w, nameof(GrowUpWindow.Close))));
        root.SetActive(false);
        return root;
    }

    private static GameObject BuildRow()
    {
        var root = GameObject.CreateTemplate("growuppan");
        var row = root.AddComponent<GrowupPan>();
        // The milestone's stage after its word, then each amount after its currency's icon, then the buff.
        row.m_Label_stage = Titled(root, "Stage", new Vector3(-260, 0, 0), "str_growup_stage", 100, 80);
        row.m_Label_dia = Amount(root, "Dia", new Vector3(-80, 0, 0), "dia", 100);
        row.m_Label_honor = Amount(root, "Honor", new Vector3(70, 0, 0), "honor", 100);
        row.m_Label_powder = Amount(root, "Powder", new Vector3(220, 0, 0), "magic_powder", 100);
        row.m_Label_buff = Label(root, "Buff", new Vector3(330, 0, 0), 80, 36);
        row.m_BuffImage = Sprite(root, "BuffImage", "", new Vector3(330, 0, 0), 50, 50);
        // No milestone names a buff picture: the picture stays hidden rather than show a frame with nothing in it.
        row.m_BuffImage.GameObject.SetActive(false);
        return root;
    }

    private static GameObject BuildReview(GameObject page, GrowUpPack basic)
    {
        var root = Modal(Obj(page, "ReviewPopup", Vector3.Zero), 70);
        // The request over the button that answers it; a corner close declines.
        Board(root, Vector3.Zero, 520, 300);
        var text = Label(root, "Text", new Vector3(0, 40, 0), 400, 100);
        text.WrapToWidth = true;
        text.Text = Framework.CSingleton<Framework.StringManager>.Instance.GetString("str_review_request");
        CaptionButton(root, "ReviewBtn", new Vector3(0, -80, 0), basic, nameof(GrowUpPack.OnClickReview), "str_btn_review", 260, 70);
        BackControl(CloseIcon(Button(root, "CloseBtn", new Vector3(225, 115, 0), basic, nameof(GrowUpPack.Btn_ReviewOff))));
        root.SetActive(false);
        return root;
    }
}
