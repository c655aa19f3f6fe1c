/*
 * Covers the shop's pack tab: the package list with its details and grants, the growth banners
 * above it with their milestones and buy popups, the review request and the milestone window. The
 * usual path is to build a MainSceneRig, write the player's fields and only then call OpenPackTab,
 * since opening the tab is what chooses the banner, lays out the list and pays milestones already
 * due. GrowUpPack and GrowUpPack2 are bit masks in which a set low bit is a milestone still to be
 * paid, and paying clears it. Presses go through Finger, which answers whether the press was
 * taken.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

[Collection("Game")]
public sealed class PackagePageTests
{
    /// <summary>
    /// Ends in a slash so that child paths can be appended; the one lookup of the page itself trims
    /// it off.
    /// </summary>
    private const string Page = "Menu/Panel_Shop/PackagePage/";

    [Fact]
    public void The_pack_tab_lists_the_six_packages_whose_buy_buttons_are_off_and_details_open()
    {
        using var scene = new MainSceneRig();
        OpenPackTab(scene);
        var cells = Cells(scene);

        Assert.Equal(6, PackageManager.instance!.OnGetItemCount());
        // The expected types are cut to the number of cells in use, so the check holds even if the
        // scroll view keeps fewer cells than the six packages.
        Assert.Equal(PackageLayout.Types.Take(cells.Count), cells.Select(static c => c.m_Type));
        // Press answers false when nothing takes it, which is how a switched-off buy button shows
        // itself.
        Assert.All(cells, static c => Assert.False(Finger.Press(c.m_BuyBtn!.GameObject)));
        Assert.Equal(scene.Text("str_once_package_shop_add_2"), cells[1].m_NameLabel!.Text);
        Assert.True(Finger.Press(cells[4].m_DetailBtn!));
        var detail = PackageDetailManager.m_Instance!;
        Assert.True(detail.IsOpen);
        Assert.Equal(scene.Text("str_once_package_shop_tournament_2"), detail.m_TitleLabel!.Text);
    }

    /// <summary>
    /// The R packages pay 2,000 gems and 200 honour times n, so n = 2 gives 4,000 and 400. In each
    /// row the honour is a tenth of the gems.
    /// </summary>
    [Theory]
    [InlineData("R", 2, "4,000", "400")]
    [InlineData("B", 3, "18,000", "1,800")]
    [InlineData("R", 1, "2,000", "200")]
    public void Package_details_show_what_its_grant_pays(string kind, int n, string gems, string honour)
    {
        using var scene = new MainSceneRig();
        var detail = PackageDetailManager.m_Instance!;
        detail.SetDetails(kind, n);

        Assert.Equal((gems, honour), (detail.m_DiaCntLabel!.Text, detail.m_HonorCntLabel!.Text));
        Assert.Equal(kind == "R", detail.m_AbilityObj_R!.ActiveSelf);
        Assert.Equal(kind != "R", detail.m_AbilityObj_B!.ActiveSelf);
        // The R text is one sentence with a number put in, 3 times n, so n = 2 reads 6. The B
        // packages have a separate text for each n.
        if (kind == "R")
            Assert.Equal(scene.Text("str_shop_package_rebirth_buff").Replace("{0}", (3 * n).ToString(System.Globalization.CultureInfo.InvariantCulture)), detail.m_AbilityLabel_R!.Text);
        else
            Assert.Equal(scene.Text("str_shop_package_tournament_" + n), detail.m_AbilityLabel_B!.Text);
        Assert.Equal(scene.Text("str_package_tournament_once"), detail.m_OnceLabel!.Text);
    }

    [Fact]
    public void Yes_on_a_packages_buy_question_buys_nothing_and_keeps_the_list()
    {
        using var scene = new MainSceneRig();
        OpenPackTab(scene);
        var manager = PackageManager.instance!;
        var dia = scene.Player.Dia;

        // The callback is called directly because the cells' buy buttons take no press.
        manager.Callback("MP", 1);
        Assert.Equal(scene.Text("str_purchase"), scene.Popup.msg.Text);
        scene.Popup.OnClickOkBtn();

        Assert.False(scene.Popup.isActive);
        Assert.Equal(dia, scene.Player.Dia);
        // A purchase that went through could drop a cell, so the unchanged list is checked along
        // with the unchanged gems.
        Assert.Equal(PackageLayout.Types, manager.m_TypeList);
    }

    [Fact]
    public void A_one_time_package_grant_drops_its_own_cell_not_the_one_pressed_last_and_other_grants_drop_none()
    {
        using var scene = new MainSceneRig();
        OpenPackTab(scene);
        var manager = PackageManager.instance!;
        // Not the first cell: the grant drops the cell of its own package, wherever it stands.
        manager.m_TypeList.Insert(2, PackageManager.OnceItemType(1));

        manager.Callback("MP", 2);
        scene.Main.SendPost_OncePackageItem(1);
        Assert.Equal(PackageLayout.Types, manager.m_TypeList);
        // After the grant no press is remembered any more; -1 stands for none.
        Assert.Equal(-1, manager.m_PurchasedIdx);

        // The list holds no cell for package 1 now. The same press and grant must leave it alone,
        // whereas removing by the position pressed last would take out one of the regular
        // packages.
        manager.Callback("MP", 2);
        scene.Main.SendPost_OncePackageItem(1);
        // These two grants belong to other kinds of package, which have no one-time cell in the
        // list to drop.
        scene.Main.SendPost_OncePackageNewItem(14, 2);
        scene.Main.SendPost_OnceTournamentPackage(15, 1);
        Assert.Equal(PackageLayout.Types, manager.m_TypeList);
        Assert.Equal("LP", Cells(scene)[0].m_Type);
    }

    /// <summary>
    /// The first case has the growth banner above the list, which leaves the packages less room;
    /// the second runs at stage 50, below the first milestone.
    /// </summary>
    [Theory]
    [InlineData(3, 150)]
    [InlineData(0, 50)]
    public void Every_package_shows_in_the_page_area_as_the_picture_draws_it_and_its_details_open(int mask, int stage)
    {
        using var scene = new MainSceneRig(before: static _ => CSingleton<Wrenhollow.Player.PlayerData>.Instance.StoryPrologue = true);
        (scene.Player.GrowUpPack, scene.Player.Stage) = (mask, stage);
        OpenPackTab(scene);
        var manager = PackageManager.instance!;
        var page = scene.Main.uiroot!.FindChild(Page.TrimEnd('/'))!;
        var area = scene.Menu.OnScreen(Wrenhollow.Scenes.Menu.ShopPageArea);

        // Dragged from its top to its end, the page never shows its area empty: the list begins where the banners end.
        var view = page.GetComponent<UIScrollView>()!;
        // The drag sits in the loop's condition, so each check sees the page just after a move of
        // 40. The loop ends when the page can move no further, or after 60 steps at the latest.
        for (var step = 0; step < 60 && view.Drag(new System.Numerics.Vector2(0, 40)); step++)
        {
            // OfType drops the null areas of widgets that are clipped away entirely. Slivers lower
            // than 40 do not count as something shown.
            var shown = page.GetComponentsInChildren<UIWidget>().Where(static w => w.GameObject.ActiveInHierarchy)
                .Select(UIInput.ShownArea).OfType<UIBounds>().Where(static a => a.Size.Y >= 40).ToList();
            Assert.True(shown.Count > 0, $"the package page shows nothing at drag {step} ({view.Panel.ClipOffset})");
        }
        view.ResetPosition();

        for (var i = 0; i < manager.m_TypeList.Count; i++)
        {
            // The cells are read anew in each round because scrolling changes what is in view.
            // Single fails both when an index is missing and when two cells carry it.
            var cell = Assert.Single(Cells(scene), c => c.m_Idx == i);
            var name = cell.m_NameLabel!;
            Finger.ScrollTo(name.GameObject);
            // A name counts as shown when its centre lies in the page area and at least half of
            // its height is visible.
            Assert.True(UIInput.ShownArea(name) is { } shown && area.Contains(shown.Center) && shown.Size.Y >= name.Height / 2f, $"{name.Text} does not show in the page area");
            // The picture is SVG, so a name with a character such as & appears there in escaped
            // form and has to be encoded before it is searched for.
            Assert.Contains(">" + System.Net.WebUtility.HtmlEncode(name.Text) + "</tspan>", Cli.Views.ScreenPicture.Svg(scene.World), StringComparison.Ordinal);
            Assert.True(Finger.Press(cell.m_DetailBtn!));
            var detail = PackageDetailManager.m_Instance!;
            Assert.True(detail.IsOpen);
            // The details have to be closed before the next round, or they would lie over the next
            // cell's button.
            Assert.True(Finger.Press(detail.GameObject.FindChild("CloseBtn")!));
        }
    }

    /// <summary>
    /// The same mask gives a banner at stage 150 and none at stage 50, so the stage decides here.
    /// With the banner the list's window is 120 lower in height (250 instead of 370) and its parent
    /// sits 65 further down.
    /// </summary>
    [Theory]
    [InlineData(3, 150, true)]
    [InlineData(3, 50, false)]
    public void The_list_makes_room_for_a_growth_banner(int mask, int stage, bool banner)
    {
        using var scene = new MainSceneRig();
        scene.Player.GrowUpPack = mask;
        scene.Player.Stage = stage;
        OpenPackTab(scene);
        var manager = PackageManager.instance!;

        Assert.Equal(banner, manager.m_GrowUpPack[0]!.ActiveSelf);
        var clip = manager.m_Scrollview!.GetComponent<UIPanel>()!.BaseClipRegion;
        Assert.Equal((720f, banner ? 250f : 370f), (clip.Z, clip.W));
        Assert.Equal(banner ? -65f : 0f, manager.m_Scrollview.Parent!.Transform.LocalPosition.Y);
    }

    // The banner's milestone 200 waits at stage 150 (its lock over the claim), milestone 100 is open to claim.
    [Theory]
    [InlineData(2, true, "English")]
    [InlineData(3, false, "French")]
    public void The_banners_texts_stay_on_their_plates_its_lock_covers_the_claim_and_its_buttons_lie_apart(int mask, bool locked, string language)
    {
        // The language is loaded before the scene is built, so the labels are filled and measured
        // in it from the start.
        using var scene = new MainSceneRig(before: w => w.Text.Load(language));
        scene.Player.GrowUpPack = mask;
        scene.Player.Stage = 150;
        OpenPackTab(scene);
        var banner = scene.Main.uiroot!.FindChild(Page + "GrowUpPack")!;
        Assert.True(banner.ActiveInHierarchy);

        var claim = UIInput.WidgetArea(banner.FindChild("Btn/Back")!.GetComponent<UIWidget>()!);
        OnPlate(GrowUpPack.instance!.m_Label_Grow!, claim);
        var lockPicture = banner.FindChild("Lock")!;
        Assert.Equal(locked, lockPicture.ActiveSelf);
        if (locked)
        {
            var cover = UIInput.WidgetArea(lockPicture.GetComponent<UIWidget>()!);
            // The intersection equals the claim's area only when the lock covers it completely; a
            // partial cover gives a smaller area and fails.
            Assert.True(cover.Intersect(claim) == claim, $"the lock ({cover}) leaves part of the claim ({claim}) bare");
        }
        var preview = UIInput.TouchArea(banner.FindChild("PreviewBtn")!)!.Value;
        var milestones = UIInput.TouchArea(banner.FindChild("WindowBtn")!)!.Value;
        // Only an overlap with both width and height fails, so buttons that merely share an edge
        // pass.
        Assert.False(preview.Intersect(milestones) is { Size: { X: > 0, Y: > 0 } }, $"the milestones button ({milestones}) lies on the preview button ({preview})");
        // A package's buy plate below the banner, brought into view.
        var cell = Cells(scene)[0].GameObject;
        Finger.ScrollTo(cell);
        OnPlate(cell.FindChild("BuyBtn/NotSold")!.GetComponent<UILabel>()!, UIInput.WidgetArea(cell.FindChild("BuyBtn/Back")!.GetComponent<UIWidget>()!));
    }

    /// <summary>
    /// Passes when the whole text lies inside the plate, since only then is the intersection equal
    /// to the text's own area. The label must have a visible area, as Value throws on null; a cell
    /// far down the list is scrolled to first.
    /// </summary>
    private static void OnPlate(UILabel label, UIBounds plate)
    {
        var text = ScreenChecks.ClippedText(label)!.Value;
        Assert.True(plate.Intersect(text) == text, $"\"{label.ShownText}\" ({text}) runs off its plate ({plate})");
    }

    /// <summary>
    /// The tab is never opened here: TutoCheck alone has to give the mask 3, milestones 100 and 200
    /// pending, and update the banner, its marker and the list's height.
    /// </summary>
    [Fact]
    public void Stage_101_shows_the_basic_banner_with_its_new_markers_and_moves_the_list_down()
    {
        using var scene = new MainSceneRig();
        scene.Player.GrowUpPack = 0;
        scene.Player.Stage = 101;
        scene.Player.BestStage = 100;
        scene.Player.NewTuto = 12;

        Wrenhollow.Progression.Tutorial.Instance!.TutoCheck();

        var manager = PackageManager.instance!;
        Assert.Equal(3, scene.Player.GrowUpPack);
        Assert.True(manager.m_GrowUpPack[0]!.ActiveSelf);
        Assert.True(MemoryPool.instance!.NewIconGU[0]!.ActiveSelf);
        Assert.Equal(250f, manager.m_Scrollview!.GetComponent<UIPanel>()!.BaseClipRegion.W);
    }

    /// <summary>
    /// Mask 3 has bit 1 for stage 100 and bit 2 for stage 200. Unlike the later milestones, these
    /// are not paid when the tab opens: the mask is still 3 until the button is pressed, and then
    /// becomes 2.
    /// </summary>
    [Fact]
    public void Milestones_100_and_200_wait_for_the_banner_button_and_are_paid_in_order()
    {
        using var scene = new MainSceneRig();
        scene.Player.GrowUpPack = 3;
        scene.Player.Stage = 150;
        OpenPackTab(scene);
        var pack = GrowUpPack.instance!;
        var row = GameDataManager.GetGrowPackAtStage(100);

        Assert.Equal("100 stage reward", pack.m_Label_Grow!.Text);
        Assert.False(pack.m_Lock!.ActiveSelf);
        Assert.True(MemoryPool.instance!.NewIconGU[0]!.ActiveSelf);
        Assert.Equal(3, scene.Player.GrowUpPack);

        Assert.True(Finger.Press(scene.Main.uiroot!.FindChild(Page + "GrowUpPack/Btn")!));

        Assert.Equal(2, scene.Player.GrowUpPack);
        // The rig's player starts with none of the three currencies, so the balances equal the
        // milestone's row exactly.
        Assert.Equal((row.m_Dia, row.m_Honor, row.m_Powder), (scene.Player.Dia, scene.Player.Honor, scene.Player.MagicPowder));
        Assert.Equal(scene.Text("str_growup_reward_to_post"), scene.Popup.msg.Text);
        Assert.Equal("200 stage reward", pack.m_Label_Grow.Text);
        // The banner has moved on to milestone 200, which stage 150 has not reached, so the lock
        // returns and the new marker goes out.
        Assert.True(pack.m_Lock.ActiveSelf);
        Assert.False(MemoryPool.instance.NewIconGU[0]!.ActiveSelf);
    }

    /// <summary>
    /// 1028 is 1024 + 4. Bit 4 is milestone 300, already passed at stage 450, so opening the tab
    /// pays it and leaves 1024. The reward and the end notice share one popup, so the second
    /// appears only once the first is confirmed.
    /// </summary>
    [Fact]
    public void An_owned_basic_packs_later_milestone_is_paid_at_once_and_the_end_notice_follows_its_reward_popup()
    {
        using var scene = new MainSceneRig();
        scene.Player.GrowUpPack = 1028;
        scene.Player.Stage = 450;
        OpenPackTab(scene);
        var row = GameDataManager.GetGrowPackAtStage(300);

        Assert.Equal(1024, scene.Player.GrowUpPack);
        Assert.Equal(row.m_Dia, scene.Player.Dia);
        Assert.Equal(scene.Text("str_growup_reward_to_post"), scene.Popup.msg.Text);
        scene.Popup.OnClickConfirmBtn();
        Assert.Equal(scene.Text("str_growup_end"), scene.Popup.msg.Text);
        scene.Popup.OnClickConfirmBtn();
        Assert.False(scene.Popup.isActive);
    }

    /// <summary>
    /// The stage has to be greater than the milestone, not equal to it: 300 keeps mask 1028 and
    /// pays nothing, 301 clears bit 4 and pays the row of stage 300.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(301, true)]
    public void A_milestone_stays_locked_on_its_own_stage_and_is_paid_from_the_next(int stage, bool paid)
    {
        using var scene = new MainSceneRig();
        scene.Player.GrowUpPack = 1028;
        scene.Player.Stage = stage;
        OpenPackTab(scene);

        Assert.Equal(paid ? 1024 : 1028, scene.Player.GrowUpPack);
        Assert.Equal(paid ? GameDataManager.GetGrowPackAtStage(300).m_Dia : 0, scene.Player.Dia);
        Assert.Equal(!paid, GrowUpPack.instance!.m_Lock!.ActiveSelf);
    }

    /// <summary>
    /// In this pack's mask 6, bit 2 is stage 1200 and bit 4 is stage 1300. Stage 1350 is past both,
    /// so a single opening pays the sum of the two rows and empties the mask.
    /// </summary>
    [Fact]
    public void The_middle_pack_pays_each_milestone_reached_at_once_with_package_buff_2()
    {
        using var scene = new MainSceneRig();
        scene.Player.Bitflag_growup = 1;
        scene.Player.GrowUpPack2 = 6;
        scene.Player.Stage = 1350;
        OpenPackTab(scene);
        var gems = GameDataManager.GetGrowPackAtStage(1200).m_Dia + GameDataManager.GetGrowPackAtStage(1300).m_Dia;

        Assert.Equal(2, GrowUpPack23.instance!.m_2or3);
        Assert.Equal(0, scene.Player.GrowUpPack2);
        Assert.Equal(gems, scene.Player.Dia);
        Assert.True(Item.Instance!.IsPackRunning(0));
    }

    [Fact]
    public void A_claim_clears_its_bit_and_never_sets_one_already_clear()
    {
        using var scene = new MainSceneRig();
        scene.Player.GrowUpPack = 3;
        scene.Player.Stage = 150;
        OpenPackTab(scene);
        var pack = GrowUpPack.instance!;
        // The pending milestone was taken meanwhile (another device's save): the claim must not bring it back.
        scene.Player.GrowUpPack = 2;

        // The pack still holds milestone 100 from when the tab was opened, but bit 1 is already
        // gone from the mask. Clearing it again leaves 2, where toggling would give 3 and
        // subtracting would give 1.
        pack.Send_Reward(false);

        Assert.Equal(2, scene.Player.GrowUpPack);
    }

    [Fact]
    public void A_basic_pack_with_nothing_pending_shows_its_price_and_its_buy_popup_sells_nothing()
    {
        // The device language picks the currency of the price texts, so it is set before the scene
        // is built; 23 gives prices in won.
        using var scene = new MainSceneRig(before: static w => w.Device.LanguageNumber = 23);
        scene.Player.GrowUpPack = 0;
        scene.Player.Stage = 300;
        scene.Player.BestStage = 300;
        OpenPackTab(scene);
        var pack = GrowUpPack.instance!;
        var dia = scene.Player.Dia;

        Assert.Equal("￦33,000", pack.m_Label_Grow!.Text);
        Assert.True(Finger.Press(scene.Main.uiroot!.FindChild(Page + "GrowUpPack/Btn")!));
        var popup = pack.m_BuyPopup!.GetComponent<BuyPopup>()!;
        Assert.True(popup.IsOpen);
        Assert.Equal(("￦330,000", "￦33,000"), (popup.m_Before_Price!.Text, popup.m_After_price!.Text));
        Assert.Equal("4" + scene.Text("str_hour"), popup.m_Time!.Text);
        // The buy button takes no press, and afterwards both the mask and the gems must be as they
        // were.
        Assert.False(Finger.Press(popup.m_BuyBtn!.GameObject));
        Assert.Equal((0, dia), (scene.Player.GrowUpPack, scene.Player.Dia));
    }

    [Theory]
    // system language -> before-price shown, after-price
    [InlineData(23, true, "￦33,000")]
    [InlineData(10, false, "$29.99")] // 330,000 won is no price tier: no dollar text is true for it
    public void A_before_price_shows_only_where_it_has_a_price_text(int language, bool before, string after)
    {
        using var scene = new MainSceneRig(before: w => w.Device.LanguageNumber = language);
        scene.Player.GrowUpPack = 0;
        (scene.Player.Stage, scene.Player.BestStage) = (300, 300);
        OpenPackTab(scene);
        var pack = GrowUpPack.instance!;
        Assert.True(Finger.Press(scene.Main.uiroot!.FindChild(Page + "GrowUpPack/Btn")!));
        var popup = pack.m_BuyPopup!.GetComponent<BuyPopup>()!;
        // Where the before price has no text its whole object is switched off, while the after
        // price is shown in either case.
        Assert.Equal((before, after), (popup.m_Before_Price!.GameObject.ActiveSelf, popup.m_After_price!.Text));
    }

    /// <summary>
    /// Flag 1024 gives tier 5 without a stage limit, and flag 1 gives tier 2 with a limit of 2100.
    /// Flag 8 chooses tier 3, but 64 set beside it hides the banner. A null price marks that hidden
    /// case and ends the test early; an empty limit means that its label is off.
    /// </summary>
    [Theory]
    [InlineData(1024, 5, true, "￦121,000", "")]
    [InlineData(1, 2, true, "￦66,000", "2100")]
    [InlineData(8 | 64, 3, false, null, null)]
    public void The_offer_flags_choose_the_tier_and_its_banner(int flags, int tier, bool shown, string? price, string? limit)
    {
        using var scene = new MainSceneRig(before: static w => w.Device.LanguageNumber = 23);
        scene.Player.Bitflag_growup = flags;
        OpenPackTab(scene);
        var pack = GrowUpPack23.instance!;

        Assert.Equal(tier, pack.m_2or3);
        Assert.Equal(shown, pack.m_GrowUpPack!.ActiveSelf);
        if (price is null)
            return;
        Assert.Equal(price, pack.m_Label_Grow!.Text);
        Assert.Equal(limit != "", pack.m_Label_limite!.GameObject.ActiveSelf);
        if (limit != "")
            Assert.Equal(limit + scene.Text("str_can_not_buy"), pack.m_Label_limite.Text);
        pack.Btn_Click();
        var popup = pack.m_BuyPopup!.GetComponent<BuyPopup>()!;
        Assert.Equal(("5" + scene.Text("str_hour"), price), (popup.m_Time!.Text, popup.m_After_price!.Text));
    }

    [Fact]
    public void The_review_request_shows_once_below_stage_200_once_more_below_300_and_never_after()
    {
        using var scene = new MainSceneRig();
        var pack = GrowUpPack.instance!;
        var review = pack.m_ReviewPopup!;
        // Plays one reward: hides the review window, refreshes the banner's label at the given
        // stage and confirms the popup. It answers whether the review window came up after that
        // confirmation.
        bool AfterReward(int stage)
        {
            review.SetActive(false);
            scene.Player.Stage = stage;
            pack.Set_Label();
            scene.Popup.OnClickConfirmBtn();
            return review.ActiveSelf;
        }

        // The array's calls run from left to right and share one saved state. Stage 150 uses up
        // the first request, so 160 gets none; 250 uses up the second, so 299 gets none, and 350
        // is past the range.
        Assert.Equal([true, false, true, false, false], new[] { AfterReward(150), AfterReward(160), AfterReward(250), AfterReward(299), AfterReward(350) });
        Assert.Equal(2, scene.Data.WriteReview);
    }

    /// <summary>
    /// Flag 8 puts the tier 3 pack on the banner. Its window runs from stage 2,100 in the first row
    /// to 3,000 in the tenth.
    /// </summary>
    [Fact]
    public void The_milestone_window_lists_the_packs_ten_stages()
    {
        using var scene = new MainSceneRig();
        scene.Player.Bitflag_growup = 8;
        OpenPackTab(scene);
        Assert.True(Finger.Press(scene.Main.uiroot!.FindChild(Page + "GrowUpPack23/WindowBtn")!));
        var window = scene.Main.uiroot.FindChild("Menu/Panel_Shop/GrowUpWindow")!.GetComponent<GrowUpWindow>()!;

        Assert.Equal(10, window.m_GrowList.Count);
        Assert.Equal(("2,100", "6,000", "900"), (window.m_GrowList[0].m_Label_stage!.Text, window.m_GrowList[0].m_Label_dia!.Text, window.m_GrowList[0].m_Label_honor!.Text));
        Assert.Equal("3,000", window.m_GrowList[9].m_Label_stage!.Text);
    }

    /// <summary>
    /// Write the player's fields before calling this, as the tab reads them while it opens. The
    /// extra step lets the list settle before its cells are read.
    /// </summary>
    private static void OpenPackTab(MainSceneRig scene)
    {
        ShopScreenTests.OpenShop(scene);
        Assert.True(Finger.Press(scene.Main.uiroot!.FindChild("Menu/Panel_Shop/Tap_Pack")!));
        scene.World.Step();
    }

    /// <summary>
    /// Takes only the cells in use and sorts them by list index, because the order of the children
    /// need not be the order of the list.
    /// </summary>
    private static List<PackageCellManager> Cells(MainSceneRig scene) =>
        scene.Main.uiroot!.FindChild(Page + "Packages/PackageList/ScrollView")!.Children
            .Where(static c => c.ActiveSelf).Select(static c => c.GetComponent<PackageCellManager>()!).OrderBy(static c => c.m_Idx).ToList();
}
