using System.Globalization;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Online;
using Wrenhollow.Scenes;
using static Wrenhollow.Framework.TemplateWidgets;

namespace Wrenhollow.Shop;

/// <summary>
/// Lays the shop window out under the menu's shop panel (itself the shop tab's page): the purchaser, the tabs and
/// their pages (gems and honour with the month packs, packages, the item shop, the two costume lists; the free-gems
/// page is placed beside them by the ad offers), each page shown while its tab is on.
/// </summary>
public static class ShopLayout
{
    /// <summary>The won tiers of the six gem and six honour buttons, which carry them as names.</summary>
    public static readonly int[] ButtonTiers = [1000, 5500, 9900, 29000, 49000, 99000];

    private const int GemRowWidth = 720;

    // A shop tab's plate: six of them side by side in the row above the pages.
    private const int TabWidth = 110;
    private const int TabHeight = 60;

    // Small enough that the longest tab caption ("Sword looks") stays inside its plate.
    private const int TabFontSize = 17;

    /// <summary>Builds the shop under <see cref="Menu.Panel_Shop"/>; the item page is the item shop object.</summary>
    public static void Place(World world, Menu menu, GameObject services, GameObject itemGM)
    {
        new GameObject(nameof(InAppPurchaser), services).AddComponent<InAppPurchaser>();
        if (menu.Panel_Shop is not { } panel)
            return;
        menu.AddPage("BTN_Shop", panel);
        var shop = Obj(panel, nameof(Shop), Vector3.Zero).AddComponent<Shop>();
        BuildGemPage(shop, panel, services.FindChild(nameof(ServerBrigde))?.GetComponent<ServerBrigde>());
        shop.Shop2 = itemGM;
        shop.AllItem = ItemTemplates.Rows(itemGM);
        shop.ItemArryInit();
        // The package page lays out its banners and its own list (PackageLayout): it needs no empty list of the page's.
        shop.Shop5 = Page(panel, "PackagePage", list: false);
        shop.costume_att = CostumePage(world, menu, panel, EquipmentTemplates.CostumeSwordPath);
        shop.costume_def = CostumePage(world, menu, panel, EquipmentTemplates.CostumeArmorPath);

        Link(menu.Tap_Dia, shop, nameof(Shop.Tab_Dia), shop.Shop1);
        LinkFreeGems(shop, panel, menu.Tap_FreeDia);
        // The two tabs the menu makes take the plate of the shop's other tabs, so the row reads as one.
        foreach (var first in new[] { menu.Tap_Dia, menu.Tap_FreeDia })
        {
            first?.GetComponent<UISprite>()?.SetDimensions(TabWidth, TabHeight);
            if (first?.GameObject.FindChild("Caption")?.GetComponent<UILabel>() is { } caption)
                caption.FontSize = TabFontSize;
        }
        var pack = Tab(panel, "Tap_Pack", 1, shop, nameof(Shop.Tab_Pack), shop.Shop5, "str_tab_shop_packs");
        PackageLayout.Place(world, shop.Shop5, pack);
        // The item tab shows the item shop's page, the same page the menu's item tab shows.
        var item = Tab(panel, "Tap_Item", 2, shop, nameof(Shop.Tab_Item), itemGM.FindChild(ItemTemplates.PageName), "str_tab_shop_items");
        Tab(panel, "Tap_Costume_Sword", 3, shop, nameof(Shop.Tap_Costume_Sword), shop.costume_att, "str_tab_shop_weapon_looks");
        Tab(panel, "Tap_Costume_Armor", 4, shop, nameof(Shop.Tap_Costume_Armor), shop.costume_def, "str_tab_shop_armour_looks");
        if (services.FindChild(nameof(Progression.Tutorial))?.GetComponent<Progression.Tutorial>() is { } tutorial)
        {
            tutorial.m_Tap_Pack = pack;
            tutorial.m_Tap_Item = item;
        }
    }

    /// <summary>Called once the scene is switched on: the shop stays hidden until its tab is chosen.</summary>
    public static void HideUntilChosen(Menu menu) => menu.Panel_Shop?.SetActive(false);

    // The free-gems page's offer texts are its cells' comment lines, made the first time the page shows. The tab's
    // handler is added after the page's own (placed first), so the page is shown and its cells made when it runs.
    private static void LinkFreeGems(Shop shop, GameObject panel, UIToggle? tab)
    {
        shop.Shop4 = panel.FindChild("FreeDia");
        if (tab is null)
            return;
        tab.AddChange(() =>
        {
            if (shop.Shop4?.GetComponent<AdsManager>() is { } page)
                (shop.m_DiaLabel, shop.m_HonorLabel, shop.m_GameSpeedAds) = (page.CommentOf(0), page.CommentOf(1), page.CommentOf(2));
            shop.Tab_Freedia();
        });
    }

    private static void BuildGemPage(Shop shop, GameObject panel, ServerBrigde? bridge)
    {
        var page = Page(panel, "GemPage", list: false);
        shop.Shop1 = page;
        // One row per tier, gems left and honour right, then the month packs and the one-time offers: the page's rows,
        // each brought into view by one drag of the page.
        var rows = Obj(page, "Rows", new Vector3(-GemRowWidth / 2f, 350, 0)).AddComponent<UITable>();
        rows.Columns = 1;
        rows.Padding = new Vector2(0, 5);
        for (var i = 0; i < ButtonTiers.Length; i++)
        {
            var tier = ButtonTiers[i];
            var row = GemRow(rows.GameObject, "Tier" + tier.ToString(CultureInfo.InvariantCulture), 100);
            TierButton(Obj(row, "Gems", new Vector3(-180, 0, 0)), tier, "dia", InAppPurchaser.AmountOf(i, honour: false), shop.OnClickDiaBtn);
            TierButton(Obj(row, "Honour", new Vector3(180, 0, 0)), tier, "honor", InAppPurchaser.AmountOf(i, honour: true), shop.OnClickHonorBtn);
        }
        var packs = GemRow(rows.GameObject, "MonthPacks", 160);
        var dia = MonthPack(packs, "MonthPack_Dia", "str_month_pack_dia", new Vector3(-180, 0, 0), static () => PuchaseGM.Instance?.MonthPack_Dia());
        var honour = MonthPack(packs, "MonthPack_Honor", "str_month_pack_honor", new Vector3(180, 0, 0), static () => PuchaseGM.Instance?.MonthPack_honor());
        (shop.LockVip[0], shop.m_DiaDailyLabel) = StageLock(packs, "LockDia", dia.Button);
        (shop.LockVip[1], shop.m_HonorDailyLabel) = StageLock(packs, "LockHonor", honour.Button);
        BuildOnceOffers(shop, rows.GameObject);
        if (bridge is null)
            return;
        (bridge.Label_Month2, bridge.BtnLock2, bridge.TimeRemain[0]) = (dia.Days, dia.Lock, dia.Countdown);
        (bridge.Label_Month1, bridge.BtnLock1, bridge.TimeRemain[1]) = (honour.Days, honour.Lock, honour.Countdown);
    }

    // A row of the gem page: its strip sets the row's height in the page's table.
    private static GameObject GemRow(GameObject rows, string name, int height)
    {
        var strip = Sprite(rows, name, "shop_row", Vector3.Zero);
        strip.SetDimensions(GemRowWidth, height);
        return strip.GameObject;
    }

    // The four one-time costume offers, gem ones in grid 0 and honour ones in grid 1, each grid a row of the page: each
    // previews its look; they are not sold here, so the buy button is switched off under its text.
    private static void BuildOnceOffers(Shop shop, GameObject rows)
    {
        (int Offer, string Name, string Preview, int Grid)[] offers =
        [
            (0, "HonorArmor", nameof(Shop.OnClickHorrorArmor), 1), (1, "HonorWeapon", nameof(Shop.OnClickHorrorSword), 1),
            (2, "DiaArmor", nameof(Shop.OnClickIndianArmor), 0), (3, "DiaWeapon", nameof(Shop.OnClickIndianSword), 0),
        ];
        for (var g = 0; g < 2; g++)
        {
            var row = GemRow(rows, g == 0 ? "DiaOffers" : "HonorOffers", 100);
            var view = Obj(row, "Offers", Vector3.Zero);
            view.AddComponent<UIPanel>();
            shop.m_Scrollview[g] = view.AddComponent<UIScrollView>();
            // The row's two offers side by side, in the columns of the tiers above.
            var grid = Obj(view, "Grid", new Vector3(-180, 0, 0)).AddComponent<UIGrid>();
            grid.CellWidth = 360;
            grid.CellHeight = 100;
            shop.m_grid[g] = grid;
        }
        foreach (var (offer, name, preview, grid) in offers)
        {
            var cell = Obj(shop.m_grid[grid]!.GameObject, name, Vector3.Zero);
            shop.VipItem[offer] = cell;
            // Two plates side by side in the offer's half of the row; the not-sold text breaks into two lines on its own.
            CaptionButton(cell, "PreviewBtn", new Vector3(-90, 0, 0), shop, preview, "str_btn_preview", 150, 70);
            var buy = Obj(cell, "BuyBtn", new Vector3(85, 0, 0));
            buy.AddComponent<UIButton>().IsEnabled = false;
            Sprite(buy, "Back", "btn_buy", Vector3.Zero, 170, 80);
            Label(buy, "NotSold", Vector3.Zero, 160, 70).WrapToWidth = true;
        }
    }

    // A month pack's cell: its buy button (the pack's notice), the days left, the lock shown while it runs and the
    // daily countdown beside it.
    private static (GameObject Button, UILabel Days, GameObject Lock, UILabel Countdown) MonthPack(GameObject page, string name, string caption, Vector3 pos, Action press)
    {
        var cell = Obj(page, name, pos);
        var button = Obj(cell, "BuyBtn", Vector3.Zero);
        button.AddComponent<UIButton>().AddClick(press);
        // The pack's name above the days it has left, clear of the stage lock's text over its middle.
        var title = Caption(button, caption);
        title.SetDimensions(300, 30);
        title.Transform.LocalPosition = new Vector3(0, 65, 0);
        var days = Label(cell, "DaysLeft", new Vector3(0, 40, 0));
        // While the pack runs its lock lies behind the days and the countdown and keeps the pack from a second purchase.
        var running = Inactive(Sprite(cell, "BtnLock", "btn_lock", Vector3.Zero, 320, 170).GameObject);
        running.AddComponent<Progression.CoverBlocks>().Covered = button;
        var countdown = Label(cell, "Countdown", new Vector3(0, -40, 0));
        countdown.GameObject.SetActive(false);
        return (button, days, running, countdown);
    }

    // A tier's button: what it pays (the currency's icon and the amount) at its left, its price at its right.
    private static void TierButton(GameObject parent, int tier, string icon, int amount, Action<GameObject> press)
    {
        var obj = Obj(parent, tier.ToString(CultureInfo.InvariantCulture), Vector3.Zero);
        obj.AddComponent<UIButton>().AddClick(() => press(obj));
        Sprite(obj, "Back", "btn_buy", Vector3.Zero).SetDimensions(320, 84);
        Sprite(obj, "Icon", icon, new Vector3(-125, 0, 0)).SetDimensions(50, 50);
        var pays = Label(obj, "Amount", new Vector3(-35, 0, 0));
        pays.SetDimensions(120, 36);
        pays.Text = Framework.CSingleton<Framework.StringManager>.Instance.AddComma(amount);
        var price = obj.AddComponent<ShopGlobalCashManager>();
        price.m_Cash = tier;
        price.m_CashLabel = Label(obj, "Price", new Vector3(90, 0, 0));
        price.m_CashLabel.SetDimensions(130, 36);
    }

    // A stage lock over a month pack: its cover takes the pack button's presses while shown.
    private static (GameObject Lock, UILabel Label) StageLock(GameObject page, string name, GameObject covered)
    {
        var cover = Inactive(Obj(page, name, covered.Parent!.Transform.LocalPosition));
        cover.AddComponent<Progression.CoverBlocks>().Covered = covered;
        return (cover, Label(cover, "Label", Vector3.Zero));
    }

    private static GameObject Page(GameObject panel, string name, bool list = true)
    {
        var page = Inactive(Obj(panel, name, new Vector3(0, -60, 0)));
        // At the main screen's own depth, so that the menu's tab bar, drawn over the pages, keeps its touches.
        page.AddComponent<UIPanel>().Depth = 0;
        if (list)
            ScrollView(page, Vector3.Zero, 720, 900);
        return page;
    }

    private static GameObject? CostumePage(World world, Menu menu, GameObject panel, string path)
    {
        if (world.Resources.LoadTemplate(path) is not { } template)
            return null;
        var page = GameObject.Instantiate(template, panel);
        page.SetActive(false);
        // At the main screen's own depth, so that the menu's tab bar, drawn over the pages, keeps its touches.
        page.AddComponent<UIPanel>().Depth = 0;
        // The page is its list, filling the shop's page area: one drag of the list brings any look into view.
        if (page.FindChild("ScrollView")?.GetComponent<UIPanel>() is { } list)
        {
            list.Transform.LocalPosition = new Vector3(Menu.ShopPageArea.X, Menu.ShopPageArea.Y, 0);
            list.BaseClipRegion = list.BaseClipRegion with { X = 0, Y = 0, W = Menu.ShopPageArea.W };
        }
        // The partial-price question holds the whole screen while it asks, in its middle.
        if (page.FindChild("BuyPopup") is { } question)
        {
            Modal(question, 60);
            question.Transform.LocalPosition = new Vector3(0, -menu.Transform.LocalPosition.Y, 0);
        }
        return page;
    }

    private static UIToggle Tab(GameObject panel, string name, int slot, Shop shop, string handler, GameObject? page, string caption)
    {
        // One row of shop tabs: the gem and free-gem tabs first, then these.
        var obj = Sprite(panel, name, "tab_" + name.ToLowerInvariant(), new Vector3(-360 + (slot + 1) * 120, Menu.ShopTabRow, 0), TabWidth, TabHeight).GameObject;
        var label = Caption(obj, caption);
        label.SetDimensions(TabWidth, TabHeight);
        label.FontSize = TabFontSize;
        var toggle = obj.AddComponent<UIToggle>();
        toggle.Group = 2;
        Link(toggle, shop, handler, page);
        return toggle;
    }

    private static void Link(UIToggle? toggle, Shop shop, string handler, GameObject? page)
    {
        if (toggle is null)
            return;
        toggle.Bind(shop, handler);
        if (page is not null)
            toggle.AddChange(() => page.SetActive(toggle.Value));
    }
}
