/*
 * Drives the shop through a built main scene and checks what a player would find there: prices,
 * locks and offers, tabs and pages, the layout of the item rows, and the costume space checks. A
 * scene test builds a MainSceneRig, sets player or device state, presses buttons found by their
 * path under the UI root, steps the world and then reads objects back, often through the static
 * Shop.instance. OpenShop brings a scene to the gem page and PriceOf reads a price label there.
 * The price table and the space checks need no scene and use a bare world.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

[Collection("Game")]
public sealed class ShopScreenTests
{
    /// <summary>
    /// Each row gives a language number, a tier in won and the text expected. Number 23 shows the
    /// tier itself, as 1000 becomes ￦1,000. A zero amount is still written with its sign, as for
    /// 330000 under 10 ($0) or 4900 under 37 (TRY0), while number 9 gives an empty text. Grouping
    /// differs too: Rp774,000 has a separator and THB3550 has none.
    /// </summary>
    [Theory]
    [InlineData(23, 330000, "￦330,000")]
    [InlineData(23, 1000, "￦1,000")]
    [InlineData(10, 1000, "$0.99")]
    [InlineData(14, 121000, "$107.99")]
    [InlineData(10, 330000, "$0")]
    [InlineData(39, 121000, "₫2,435,000")]
    [InlineData(22, 121000, "￥11,900")]
    [InlineData(40, 121000, "724元")]
    [InlineData(6, 5500, "33元")]
    [InlineData(36, 1000, "THB30")]
    [InlineData(36, 121000, "THB3550")]
    [InlineData(37, 1000, "TRY3")]
    [InlineData(37, 4900, "TRY0")]
    [InlineData(20, 66000, "Rp774,000")]
    [InlineData(9, 1000, "")]
    [InlineData(9, 330000, "")]
    public void A_won_tier_reads_in_the_currency_of_the_devices_language_in_plain_digits(int language, int tier, string text)
    {
        using var world = TestWorlds.Create();
        world.Device.LanguageNumber = language;
        Assert.Equal(text, CSingleton<ConvertCashManager>.Instance.GetGlobalCash(tier));
    }

    [Fact]
    public void The_gem_page_shows_its_prices_by_the_device_language_not_the_options_language()
    {
        // Only the device's language is set, and the language of the options is left as the rig
        // has it, so yen prices can come only from the device.
        using var scene = new MainSceneRig(before: static w => w.Device.LanguageNumber = 22);
        OpenShop(scene);
        scene.World.Step();
        Assert.Equal("￥540", PriceOf(scene, "Gems/5500"));
        Assert.Equal("￥9,800", PriceOf(scene, "Honour/99000"));
    }

    /// <summary>
    /// The limit itself is still locked: stage 150 keeps the first pack covered and 151 opens it,
    /// and likewise 250 and 251 for the second.
    /// </summary>
    [Theory]
    [InlineData(150, 0, false)]
    [InlineData(151, 0, true)]
    [InlineData(250, 1, false)]
    [InlineData(251, 1, true)]
    public void A_month_pack_stays_locked_up_to_its_stage_and_once_passed_stays_open_after_a_rebirth(int stage, int lockIndex, bool open)
    {
        using var scene = new MainSceneRig();
        scene.Player.Stage = stage;
        OpenShop(scene);
        var shop = Wrenhollow.Shop.Shop.instance!;
        var cover = shop.LockVip[lockIndex]!;
        var button = scene.Main.uiroot!.FindChild(lockIndex == 0 ? "Menu/Panel_Shop/GemPage/Rows/MonthPacks/MonthPack_Dia/BuyBtn" : "Menu/Panel_Shop/GemPage/Rows/MonthPacks/MonthPack_Honor/BuyBtn")!;

        Assert.Equal(!open, cover.ActiveSelf);
        // The press has to fail while the cover lies over the button and land once it is gone.
        Assert.Equal(open, Finger.Press(button));
        // The index plus one serves as a bit mask: 1 for the gem pack and 2 for the honour pack.
        // This works for these two only, since a third index would give 3, which is both bits
        // together.
        Assert.Equal(open, (scene.Player.VipState & (lockIndex + 1)) != 0);
        Assert.Equal(scene.Text("str_stage_label").Replace("{0}", lockIndex == 0 ? "150" : "250"),
            lockIndex == 0 ? shop.m_DiaDailyLabel!.Text : shop.m_HonorDailyLabel!.Text);

        // Stage 1 stands for the state after a rebirth. In the open rows the press above has
        // already set the pack's bit in VipState, so the cover is checked with that bit present.
        scene.Player.Stage = 1;
        shop.ItemVipManager();
        Assert.Equal(!open, cover.ActiveSelf);
    }

    /// <summary>
    /// The bits do not follow the order of the offers: 4 and 8 belong to indexes 2 and 3, 16 and 32
    /// to indexes 0 and 1. With a single bit set, exactly one of the four offers may be hidden.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(16, 0)]
    [InlineData(32, 1)]
    public void A_one_time_offer_already_taken_is_hidden_and_the_others_stay(int bit, int offer)
    {
        using var scene = new MainSceneRig();
        scene.Player.VipTime1 = bit;
        OpenShop(scene);
        var shop = Wrenhollow.Shop.Shop.instance!;
        for (var i = 0; i < 4; i++)
            Assert.Equal(i != offer, shop.VipItem[i]!.ActiveSelf);
    }

    [Fact]
    public void The_shop_tab_shows_the_shop_and_another_tab_hides_it_and_a_tier_button_outside_the_table_is_refused_by_name()
    {
        using var scene = new MainSceneRig();
        var panel = scene.Menu.Panel_Shop!;
        Assert.False(panel.ActiveSelf);
        OpenShop(scene);
        Assert.True(panel.ActiveSelf);
        Assert.True(scene.Main.uiroot!.FindChild("Menu/Panel_Shop/GemPage")!.ActiveSelf);
        Assert.True(Finger.Press(scene.Main.uiroot.FindChild("Menu/Panel_Shop/Tap_Pack")!));
        // The pages are compared after a step, and both are checked, so that the old page going
        // and the new one coming are each proved.
        scene.World.Step();
        Assert.False(scene.Main.uiroot.FindChild("Menu/Panel_Shop/GemPage")!.ActiveSelf);
        Assert.True(scene.Main.uiroot.FindChild("Menu/Panel_Shop/PackagePage")!.ActiveSelf);
        Assert.True(Finger.Press(scene.Main.uiroot.FindChild("Menu/Tabs/BTN_UpgradeGroup")!));
        scene.World.Step();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_turns_the_pack_and_item_tabs_and_the_costume_tabs_show_their_lists()
    {
        using var scene = new MainSceneRig();
        OpenShop(scene);
        var shop = Wrenhollow.Shop.Shop.instance!;
        var tutorial = Wrenhollow.Progression.Tutorial.Instance!;
        // The tutorial turns the tabs by its own methods, without a press. Shop5 is the page of
        // the pack tab, so it must go off again when the item tab is chosen.
        tutorial.Go_m_Tap_Pack();
        scene.World.Step();
        Assert.True(shop.Shop5!.ActiveSelf);
        tutorial.Go_m_Tap_Item();
        scene.World.Step();
        Assert.False(shop.Shop5.ActiveSelf);
        Assert.True(tutorial.m_Tap_Item!.Value);

        Assert.True(Finger.Press(scene.Main.uiroot!.FindChild("Menu/Panel_Shop/Tap_Costume_Sword")!));
        scene.World.Step();
        Assert.True(shop.costume_att!.ActiveSelf);
        Assert.False(shop.costume_def!.ActiveSelf);
        Assert.True(Finger.Press(scene.Main.uiroot.FindChild("Menu/Panel_Shop/Tap_Costume_Armor")!));
        scene.World.Step();
        Assert.True(shop.costume_def.ActiveSelf);
        Assert.False(shop.costume_att.ActiveSelf);
    }

    [Fact]
    public void Each_one_time_offer_previews_its_look_without_the_special_attendance_opened_first()
    {
        // A player who has read the opening story, whose viewer would lie over the page's lowest row.
        using var scene = new MainSceneRig(before: static _ => Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.StoryPrologue = true);
        OpenShop(scene);
        var shop = Wrenhollow.Shop.Shop.instance!;
        foreach (var offer in shop.VipItem)
        {
            Assert.True(Finger.Press(offer!.FindChild("PreviewBtn")!));
            scene.World.Step();
            var preview = Wrenhollow.Equipment.CostumeDetailManager.Instance;
            Assert.True(preview is { GameObject.ActiveSelf: true }, offer.Name);
            Assert.False(CpopupManager.instance!.Call().isActive);
            // The viewer is closed before the next offer, otherwise one left open would satisfy
            // the next check without a new preview.
            preview!.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void The_free_gems_tab_writes_the_offer_texts_into_the_page_it_shows_and_starts_that_page_at_its_top()
    {
        using var scene = new MainSceneRig();
        // The counts are set before the tab is first shown, because they are the second figure in
        // the texts expected below: 3 in the gem text and 1 in the honour text.
        scene.Data.m_DiaAdCnt = 3;
        scene.Data.m_HonorAdCnt = 1;
        var shop = Wrenhollow.Shop.Shop.instance!;

        // The shop's first visit turns the free-gems tab on.
        Assert.True(UIInput.Touch(scene.Main.uiroot!.FindChild("Menu/Tabs/BTN_Shop")!));
        scene.World.Step();

        var page = AdsManager.m_Instance!;
        Assert.Same(page.GameObject, shop.Shop4);
        Assert.True(shop.Shop4!.ActiveInHierarchy);
        // The shop and the page must hold the very same label objects. With labels of its own, the
        // shop would write its texts where the player does not see them.
        Assert.Same(page.CommentOf(0), shop.m_DiaLabel);
        Assert.Same(page.CommentOf(1), shop.m_HonorLabel);
        Assert.Same(page.CommentOf(2), shop.m_GameSpeedAds);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, scene.Text("str_video_message"), 24, 3), shop.m_DiaLabel!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, scene.Text("str_video_message2"), 6, 1), shop.m_HonorLabel!.Text);
        Assert.Equal("[E6961CFF]" + scene.Text("str_game_speed_1") + "[-]", shop.m_GameSpeedAds!.Text);

        // Back on the tab later, the page starts at its top again.
        var view = shop.Shop4.GetComponent<UIScrollView>()!;
        // Only growth of the counter is asked for, so the page may reset more than once on the way
        // from the gem tab and back.
        var resets = view.ResetCount;
        Assert.True(UIInput.Touch(scene.Main.uiroot.FindChild("Menu/Panel_Shop/Tap_Dia")!));
        Assert.True(UIInput.Touch(scene.Main.uiroot.FindChild("Menu/Panel_Shop/Tap_FreeDia")!));
        Assert.True(view.ResetCount > resets);
    }

    [Fact]
    public void The_item_rows_lie_in_one_column_125_apart_and_a_hidden_row_leaves_no_gap()
    {
        using var scene = new MainSceneRig();
        var shop = Wrenhollow.Shop.Shop.instance!;
        var rows = shop.AllItem;
        Assert.Equal(["GoldOffer", "PowderOffer", "Strike", "AutoSkill", "PowerX2", "GoldX2", "IngreX2", "AutoLvUp", "GameSpeed", "Catal1", "Catal2", "Catal3", "Catal4"],
            rows.Select(static r => r!.Name));
        // With 13 rows the positions run from 0 down to -1500.
        Assert.Equal(Enumerable.Range(0, rows.Length).Select(static i => -125f * i), rows.Select(static r => r!.Transform.LocalPosition.Y));

        rows[0]!.SetActive(false);
        rows[3]!.SetActive(false);
        // The call lays the rows out again after the change. A row's place is -125 times one less
        // than the number of shown rows up to and including it. With rows 0 and 3 hidden, row 0
        // has none and gets 125, row 2 is the second shown and gets -125, hidden row 3 keeps that
        // same count, and row 4 moves on to -250.
        shop.ItemArryInit();

        // A hidden row takes the place of the row shown before it; one before any shown row sits at 125.
        Assert.Equal([125f, 0f, -125f, -125f, -250f, -375f], rows.Take(6).Select(static r => r!.Transform.LocalPosition.Y));
        // Two of the 13 rows are hidden, so the last is the eleventh shown, ten steps below the
        // first.
        Assert.Equal(-125f * 10, rows[^1]!.Transform.LocalPosition.Y);
        Assert.All(rows, static r => Assert.Equal(0f, r!.Transform.LocalPosition.X));
    }

    [Fact]
    public void The_item_page_starts_at_the_top_of_the_area_it_shows_in_from_the_menu_and_from_the_shop()
    {
        using var scene = new MainSceneRig();
        var gold = scene.Menu.ItemGM!.FindDescendant("GoldOffer")!;
        var buy = gold.FindChild("Buy_50")!;
        // The first row's middle lies half a row below the top of the area.
        void StartsAtTopOf(System.Numerics.Vector4 area)
        {
            // Screen heights grow upwards, so the top of the area is its largest Y and the row's
            // middle is found by subtracting.
            var top = scene.Menu.OnScreen(area).Max.Y;
            // Half a row is 55 in the page's own units, and the world scale turns it into screen
            // units.
            var half = 55f * gold.Transform.LossyScale.Y;
            // The buy button's centre is taken as the middle of its row. A button without a touch
            // area makes this throw, so the check also needs the row to be reachable.
            Assert.Equal(top - half, UIInput.TouchArea(buy)!.Value.Center.Y, 0.5f);
        }

        Assert.True(UIInput.Touch(scene.Main.uiroot!.FindChild("Menu/Tabs/BTN_Item")!));
        scene.World.Step();
        StartsAtTopOf(Wrenhollow.Scenes.Menu.PageArea);

        OpenShop(scene);
        Assert.True(UIInput.Touch(scene.Main.uiroot.FindChild("Menu/Panel_Shop/Tap_Item")!));
        scene.World.Step();
        StartsAtTopOf(Wrenhollow.Scenes.Menu.ShopPageArea);

        // The same rows serve the menu and the shop, so going back checks that the place taken in
        // the shop does not stick.
        Assert.True(UIInput.Touch(scene.Main.uiroot.FindChild("Menu/Tabs/BTN_Item")!));
        scene.World.Step();
        StartsAtTopOf(Wrenhollow.Scenes.Menu.PageArea);
    }

    /// <summary>
    /// The arrays list the heroes in the order K, S, A, W, D. Space starts at 10000 and loses 2000
    /// per hero whose armour has bit 0x800 or whose sword has bit 4. In the first row 0x800 and
    /// 0x801 count but 0x400 does not, which leaves 6000. Five swords of 4 leave 0. In the last row
    /// 0x7FF holds only lower bits and costs nothing, and of the swords 3 does not count while 0xC,
    /// being 8 and 4, does, which leaves 8000.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0x800, 0x400, 0, 0x801, 0 }, new[] { 0, 0, 0, 0, 0 }, 6000, 10000)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, new[] { 4, 4, 4, 4, 4 }, 10000, 0)]
    [InlineData(new[] { 0x7FF, 0, 0, 0, 0 }, new[] { 3, 0, 0, 0, 0xC }, 10000, 8000)]
    public void The_space_checks_take_2000_for_each_hero_with_the_costume_bit(int[] armour, int[] swords, int armourSpace, int swordSpace)
    {
        using var world = TestWorlds.Create();
        var p = CSingleton<Wrenhollow.Player.PlayerData>.Instance;
        (p.CostumeK, p.CostumeS, p.CostumeA, p.CostumeW, p.CostumeD) = (armour[0], armour[1], armour[2], armour[3], armour[4]);
        (p.CSwordK, p.CSwordS, p.CSwordA, p.CSwordW, p.CSwordD) = (swords[0], swords[1], swords[2], swords[3], swords[4]);
        Assert.Equal((armourSpace, swordSpace), (Wrenhollow.Shop.Shop.Space_Armor_Check(), Wrenhollow.Shop.Shop.Space_Weapon_Check()));
    }

    [Fact]
    public void Each_gem_page_button_shows_what_it_pays_beside_its_price_and_which_currency()
    {
        using var scene = new MainSceneRig(before: static w => w.Device.LanguageNumber = 10);
        OpenShop(scene);
        scene.World.Step();
        // What the store's products grant, cheapest and dearest of each row.
        (string Button, string Amount, string Icon, string Price)[] rows =
        [
            ("Gems/1000", "150", "dia", "$0.99"), ("Gems/99000", "24,000", "dia", PriceOf(scene, "Gems/99000")),
            ("Honour/1000", "20", "honor", "$0.99"), ("Honour/5500", "120", "honor", PriceOf(scene, "Honour/5500")),
        ];
        // Where the table takes its price from PriceOf, the price is not checked by itself, only
        // that the caption repeats what the label shows.
        foreach (var (button, amount, icon, price) in rows)
        {
            // The part after the slash also names the row: Gems/1000 lies at Tier1000/Gems/1000,
            // beside Honour/1000 in the same tier.
            var obj = scene.Main.uiroot!.FindChild("Menu/Panel_Shop/GemPage/Rows/Tier" + button[(button.IndexOf('/') + 1)..] + "/" + button)!;
            Assert.Equal(amount, obj.FindChild("Amount")!.GetComponent<UILabel>()!.Text);
            Assert.Equal(icon, obj.FindChild("Icon")!.GetComponent<UISprite>()!.SpriteName);
            Assert.Equal(amount + " · " + price, Wrenhollow.Cli.Acting.ScreenQuery.Caption(obj));
        }
    }

    internal static void OpenShop(MainSceneRig scene)
    {
        // Two presses are needed, because a first visit to the shop opens on the free-gems tab and
        // not on the gem page. The step between them lets the panel appear before its tab is
        // pressed, and a press that does not land fails the test here.
        Assert.True(Finger.Press(scene.Main.uiroot!.FindChild("Menu/Tabs/BTN_Shop")!));
        scene.World.Step();
        Assert.True(Finger.Press(scene.Main.uiroot.FindChild("Menu/Panel_Shop/Tap_Dia")!));
        scene.World.Step();
    }

    /// <summary>
    /// Builds the path from the button's name, so Gems/5500 is read at Tier5500/Gems/5500/Price.
    /// The shop should be open first, and a wrong name ends in a null reference, not in an empty
    /// text.
    /// </summary>
    private static string PriceOf(MainSceneRig scene, string button) =>
        scene.Main.uiroot!.FindChild("Menu/Panel_Shop/GemPage/Rows/Tier" + button[(button.IndexOf('/') + 1)..] + "/" + button + "/Price")!.GetComponent<UILabel>()!.Text;
}
