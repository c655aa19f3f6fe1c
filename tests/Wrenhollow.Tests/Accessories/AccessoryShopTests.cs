/*
 * Checks the accessory shop: drawing offers, buying one with honour, and redrawing the list for
 * free or for gems. Most purchase tests go through OpenWithOffers, which puts known offers in
 * place inside a running paid hour, then press a buy button and answer the common popup with Yes.
 * The redraw tests steer the simulated clock, because AccessoryShopChangeFlag and
 * AccessoryShopChangeTimer decide whether a redraw is free. Results are read from the player, the
 * offer list and the key-value store, so that what is shown, held and saved must agree.
 */
using System.Globalization;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.Accessories;

[Collection("Game")]
public sealed class AccessoryShopTests
{
    [Fact]
    public void A_new_player_first_sees_five_fresh_offers_for_free_and_the_next_showing_keeps_them()
    {
        using var rig = new AccessoryRig();
        // SetDia adds to the balance instead of replacing it; the check for 500 below therefore
        // also relies on a new player starting with no gems.
        rig.Player.SetDia(500);
        Assert.True(AccessoryRig.Press(rig.Inventory, "ShopBtn"));
        var shop = rig.Shop;
        var offers = rig.Data.m_AccessoryShopList;

        Assert.Equal(5, offers.Count);
        Assert.All(offers, o => Assert.Equal(0, o.m_Buy));
        Assert.Equal(250, shop.TOTAL_ACC_CNT);
        Assert.Equal(500, rig.Player.Dia);
        // The free and the gem caption exclude each other. The first draw has started no paid
        // hour, so the next redraw is still free.
        Assert.True(shop.m_FreeObj!.ActiveSelf);
        Assert.False(shop.m_DiaObj!.ActiveSelf);
        Assert.Equal(AccessoryRig.Row(offers[0].m_SetNo, offers[0].m_AccNo).m_Name + " " + AccessoryRig.Row(offers[0].m_SetNo, offers[0].m_AccNo).m_Parts,
            shop.m_ListView.GetItem(0)!.GetComponent<AccessoryShopCellManager>()!.m_NameLabel!.Text);

        // ToList takes a copy now. Without it the query would run again at the comparison and only
        // compare the list with itself.
        var first = offers.Select(static o => (o.m_SetNo, o.m_AccNo)).ToList();
        shop.Hide();
        shop.Show(null);
        Assert.Equal(first, rig.Data.m_AccessoryShopList.Select(static o => (o.m_SetNo, o.m_AccNo)));
    }

    /// <summary>
    /// The first number is how many brooches are owned before the purchase, the second the slots of
    /// that part after it. Going from 5 to 6 fills the six slots without growth; going from 6 to 7
    /// needs a seventh.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(6, 7)]
    public void A_purchase_at_the_discounted_price_grants_the_accessory_sells_the_offer_and_grows_a_full_part(int brooches, int slots)
    {
        using var rig = new AccessoryRig(open: false);
        // Set 42's brooch made a 25 % honour discount on brooches.
        Owned.Accessory(42, 1, 25f);
        // Set 42's brooch counts too, so the loop adds one fewer than asked: for 5 it owns sets 10
        // to 13, four brooches, which leaves the brooch of set 7 free to buy.
        for (var s = 10; s < 10 + brooches - 1; s++)
            AccessoryRig.Own(s, 1);
        var price = AccessoryRig.Row(7, 1).m_Price;
        // The quarter is a whole-number division, so a fraction of the discount is dropped: a
        // price of 101 would lose 25 and cost 76.
        var paid = price - price / 4;
        // Exactly the discounted price, so the purchase succeeds only if the discount is really
        // applied, and it must leave 0.
        rig.Player.Honor = paid;
        var shop = OpenWithOffers(rig, (7, 1), (8, 2));
        var cell = shop.m_ListView.GetItem(0)!.GetComponent<AccessoryShopCellManager>()!;
        Assert.Equal(paid.ToString("N0", CultureInfo.InvariantCulture), cell.m_PriceLabel!.Text);
        // The set's parts in a row of their own, under the row's texts and clear of its picture.
        AccessoryRig.AssertApart([.. cell.m_SmallIcon, cell.m_NameLabel, cell.m_CommentLabel, cell.m_IconImage, cell.m_Buy!.FindChild("Back")!.GetComponent<UISprite>()]);

        Assert.True(AccessoryRig.Press(shop, "List/0/BuyBtn"));
        // The question names the accessory and the honour it costs.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, rig.Text("str_question_buy_accessary"), AccessoryWindows.NameLine(AccessoryRig.Row(7, 1)), paid.ToString("N0", CultureInfo.InvariantCulture)),
            rig.Popup._msg.Text);
        rig.Yes();

        Assert.Equal(0, rig.Player.Honor);
        Assert.Equal(1, GameDataManager.GetUserAccessoryLevel(7, 1));
        Assert.Equal(1, rig.Data.m_AccessoryShopList[0].m_Buy);
        // Each stored offer reads set, part, sold mark. Only the bought one turns to 1; its
        // neighbour stays for sale.
        Assert.Equal("7_1_1,8_2_0", rig.World.Store.GetString(GameDataManager.AccShopDataKey));
        // Whatever the list's name suggests, a bought accessory must not be in it. Its entries
        // join set and part with a hyphen, unlike the underscores of the store.
        Assert.DoesNotContain("7-1", rig.Data.m_HavingAccessoryList);
        Assert.Equal(slots, rig.Data.m_AccessorySlotList[0]);
        // Slot counts are written only when one grows; with six brooches in six slots the key
        // stays unset and reads as empty text.
        Assert.Equal(slots == 7 ? "7_6_6_6_6" : "", rig.World.Store.GetString(GameDataManager.AccSlotDataKey));
        Assert.False(rig.Data.m_AccessoryBuyFlag);
        Assert.True(rig.Reward.Get!.ActiveSelf);
        Assert.Equal(AccessoryRig.Row(7, 1).m_Name + " " + AccessoryRig.Row(7, 1).m_Parts, rig.Reward.Label_Name!.Text);

        // The reward window has to run out first; the cell is then checked for its sold look, in
        // which its buy button takes no press.
        rig.CloseReward();
        Assert.True(cell.m_Complete!.ActiveSelf);
        Assert.False(cell.m_Buy!.ActiveSelf);
        Assert.False(AccessoryRig.Press(shop, "List/0/BuyBtn"));
        // The inventory was rebuilt with the new brooch.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, rig.Text("str_total_accessory_have_cnt"), brooches + 1), rig.Inventory.m_TotalCntLabel!.Text);
    }

    [Theory]
    // The end of the hour draws new offers while the question is open; or a brooch of set 42 owned meanwhile makes a
    // 25 % honour discount on brooches, so the offer asked about no longer costs what the question showed.
    [InlineData("a redraw")]
    [InlineData("a discount gained")]
    public void A_buy_question_outlived_by_a_redraw_or_a_new_price_buys_nothing_and_marks_no_offer_sold(string meanwhile)
    {
        using var rig = new AccessoryRig(open: false);
        // Far more than either price, so a refusal can only come from the outdated question and
        // not from a lack of honour.
        rig.Player.Honor = 1_000_000;
        var shop = OpenWithOffers(rig, (7, 1), (8, 2));
        Assert.True(AccessoryRig.Press(shop, "List/0/BuyBtn"));
        Assert.Equal(AccessoryShopManager.BuyQuestion(AccessoryRig.Row(7, 1), AccessoryShopManager.OfferPrice(AccessoryRig.Row(7, 1))), rig.Popup._msg.Text);

        // Replacing the entry imitates a redraw: position 0 now holds another accessory while the
        // open question still names 7_1.
        if (meanwhile == "a redraw")
            rig.Data.m_AccessoryShopList[0] = new AccessoryShopStruct { m_SetNo = 9, m_AccNo = 3 };
        else
            Owned.Accessory(42, 1, 25f);
        rig.Yes();

        Assert.Equal(1_000_000, rig.Player.Honor);
        Assert.Equal(0, GameDataManager.GetUserAccessoryLevel(7, 1));
        // A sale marked by list position alone would land on the new offer 9_3 in the redraw case.
        Assert.Equal(0, rig.Data.m_AccessoryShopList[0].m_Buy);
        Assert.Equal(rig.Text(Wrenhollow.Framework.StaleQuestion.MessageKey), rig.Popup._msg.Text);
    }

    [Fact]
    public void Short_honour_or_an_owned_accessory_buys_nothing_and_a_fifth_part_completes_the_set()
    {
        using var rig = new AccessoryRig(open: false);
        // Four of the five parts of set 7 leave only part 5 missing, the one on offer. The brooch
        // of set 9 is the accessory that is both owned and offered.
        for (var part = 1; part <= 4; part++)
            AccessoryRig.Own(7, part);
        AccessoryRig.Own(9, 1);
        var price = AccessoryRig.Row(7, 5).m_Price;
        // One honour below the price is the closest case that must still be refused.
        rig.Player.Honor = price - 1;
        var shop = OpenWithOffers(rig, (7, 5), (9, 1), (60, 1));

        shop.m_ListView.GetItem(0)!.GetComponent<AccessoryShopCellManager>()!.OnClickBuyBtn();
        rig.Yes();
        Assert.Equal(rig.Text("str_shortage_honor"), rig.Popup._msg.Text);
        Assert.Equal((price - 1, 0), (rig.Player.Honor, rig.Data.m_AccessoryShopList[0].m_Buy));
        // Questions and messages share one popup, so the message is confirmed before the next
        // purchase asks its question.
        rig.Popup.OnClickConfirmBtn();

        // An offer of an accessory the table lacks (an older save) has no buy button.
        Assert.False(shop.m_ListView.GetItem(2)!.GetComponent<AccessoryShopCellManager>()!.m_Buy!.ActiveSelf);

        // An offer of an accessory owned already (a restored save) is refused, not added twice.
        rig.Player.Honor = 100000;
        shop.m_ListView.GetItem(1)!.GetComponent<AccessoryShopCellManager>()!.OnClickBuyBtn();
        rig.Yes();
        Assert.Equal(rig.Text("str_accessory_already_owned"), rig.Popup._msg.Text);
        Assert.Equal(100000, rig.Player.Honor);
        // Four parts of set 7 and one brooch of set 9: the refused purchase has added no sixth
        // record.
        Assert.Equal(5, GameDataManager.m_UserAccessoryList.Count);
        rig.Popup.OnClickConfirmBtn();

        shop.m_ListView.GetItem(0)!.GetComponent<AccessoryShopCellManager>()!.OnClickBuyBtn();
        rig.Yes();
        Assert.Equal(100000 - price, rig.Player.Honor);
        // The part that completes a set is announced as the set: the reward shows the set's icon
        // and name in place of the part's.
        Assert.True(rig.Reward.m_AccessorySetIconBase!.ActiveSelf);
        Assert.Equal(AccessoryRig.Row(7, 5).m_Name + " " + rig.Text("str_label_set"), rig.Reward.Label_Name!.Text);
    }

    [Fact]
    public void A_quit_while_the_reward_window_shows_keeps_the_purchase_whole()
    {
        // A name of its own for each run keeps a file left by another run from being loaded as
        // this test's save.
        var path = Path.Combine(Path.GetTempPath(), "wrenhollow-shop-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            int price;
            // The block disposes the rig before the file is opened a second time, so the values
            // read below come from disk and not from the running game.
            using (var rig = new AccessoryRig(store: KeyValueStore.Open(path), open: false))
            {
                price = AccessoryRig.Row(12, 3).m_Price;
                // The 5 left over tells a correct charge apart from honour that was never saved or
                // was reset to 0.
                rig.Player.Honor = price + 5;
                var shop = OpenWithOffers(rig, (12, 3));
                Assert.True(AccessoryRig.Press(shop, "List/0/BuyBtn"));
                rig.Yes();
                // The reward window is still open at this point, so the flush shows that the
                // purchase does not wait for it to close.
                Assert.True(rig.Reward.GameObject.ActiveSelf);
                Assert.True(rig.World.Store.Flush());
            }
            using var store = KeyValueStore.Open(path);
            // Honour, the owned accessory and the sold mark must be saved together. If one were
            // missing, a restart would give the accessory for nothing, take honour for nothing, or
            // offer it again. The two equal texts differ in meaning: the last 1 is the level in
            // the first and the sold mark in the second.
            Assert.Equal((5, "12_3_1", "12_3_1"), (store.GetInt("Honor"), store.GetString(GameDataManager.AccDataKey), store.GetString(GameDataManager.AccShopDataKey)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_free_redraw_starts_the_paid_hour_and_a_paid_one_takes_exactly_100_gems_and_starts_it_again()
    {
        using var rig = new AccessoryRig();
        // Each step of the world now moves the clock one second, which lets the countdown below be
        // checked step by step.
        Clock(rig).Step = 1.0;
        rig.Player.SetDia(100);
        rig.Inventory.OnClickBuyBtn();
        var shop = rig.Shop;
        var server = CSingleton<ServerSource>.Instance;

        Assert.True(AccessoryRig.Press(shop, "ChangeBtn"));
        Assert.Equal(rig.Text("str_change_accessary_list"), rig.Popup._msg.Text);
        rig.Yes();
        Assert.Equal(100, rig.Player.Dia);
        Assert.True(rig.Data.AccessoryShopChangeFlag);
        // The timer holds the moment at which the hour ends, not the seconds left, so it is
        // compared with the current time plus 3600.
        Assert.Equal(server.GetCurrentTime() + 3600, rig.Data.AccessoryShopChangeTimer);
        Assert.True(shop.m_DiaObj!.ActiveSelf);
        Assert.False(shop.m_FreeObj!.ActiveSelf);
        Assert.Equal(OfferText(rig.Data), rig.World.Store.GetString(GameDataManager.AccShopDataKey));
        // With the whole hour left the label shows 00:00 (hours are not shown); a second later 59:59, each step
        // showing the time read in the step before.
        Assert.Equal("00:00", shop.m_DiaCntLabel!.Text);
        rig.World.Step();
        Assert.Equal("00:00", shop.m_DiaCntLabel!.Text);
        rig.World.Step();
        Assert.Equal("59:59", shop.m_DiaCntLabel.Text);

        // Inside the paid hour the same button opens the shop's own question instead of the common
        // popup used for the free redraw.
        Assert.True(AccessoryRig.Press(shop, "ChangeBtn"));
        Assert.True(shop.m_ChangePopup!.ActiveSelf);
        // The question, on a board of its own, names the price; Yes and No read so, inside the board.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, rig.Text("str_change_accessary_list_paid"), 100), AccessoryRig.LabelText(shop, "ChangePopup/Msg"));
        var board = UIInput.WidgetArea(shop.m_ChangePopup.FindChild("Board")!.GetComponent<UISprite>()!);
        foreach (var (button, key) in new[] { ("YesBtn", "popup_btn_yes"), ("NoBtn", "popup_btn_no") })
        {
            Assert.Equal(rig.Text(key), AccessoryRig.LabelText(shop, "ChangePopup/" + button + "/Caption"));
            var area = UIInput.TouchArea(shop.m_ChangePopup.FindChild(button)!)!.Value;
            // The overlap equals the button's area only when the whole button lies on the board.
            Assert.True(board.Intersect(area) == area, button + " stands outside the question's board");
        }
        // Down to 99, one gem short: the shortage message must come and the balance must stay as
        // it is.
        rig.Player.SetDia(-1);
        Assert.True(AccessoryRig.Press(shop, "ChangePopup/YesBtn"));
        Assert.Equal(rig.Text("str_dungeon_trialtop_dia_shortage"), rig.Popup._msg.Text);
        Assert.Equal(99, rig.Player.Dia);
        rig.Popup.OnClickConfirmBtn();

        rig.Player.SetDia(1);
        // Some of the hour has to pass first; otherwise the end time set by the paid redraw could
        // not be told from the one already running.
        rig.World.RunFor(100);
        // The battle ran on under the window and reached the tutorial's next tip, read first.
        Finger.ReadTips(rig.World);
        var before = OfferText(rig.Data);
        Assert.True(AccessoryRig.Press(shop, "ChangeBtn"));
        Assert.True(AccessoryRig.Press(shop, "ChangePopup/YesBtn"));
        Assert.Equal(0, rig.Player.Dia);
        Assert.Equal(server.GetCurrentTime() + 3600, rig.Data.AccessoryShopChangeTimer);
        Assert.NotEqual(before, OfferText(rig.Data));
    }

    [Fact]
    public void The_end_of_the_paid_hour_redraws_for_free_and_the_day_countdown_changes_no_offer()
    {
        using var rig = new AccessoryRig();
        var clock = Clock(rig);
        clock.Step = 1.0;
        // Reads the game clock again so that it agrees with the simulated clock before the
        // expected countdown is worked out.
        CSingleton<ServerSource>.Instance.GetTime(null);
        // The game clock counts whole seconds.
        var now = new DateTime(clock.Now.Ticks - clock.Now.Ticks % TimeSpan.TicksPerSecond, clock.Now.Kind);
        // The countdown runs to 23:59:59, not to midnight itself: at 12:00:00 it would show
        // 11:59:59.
        var left = now.Date.AddDays(1).AddSeconds(-1) - now;
        rig.Inventory.OnClickBuyBtn();
        var shop = rig.Shop;
        // Redraws directly, without a question, and starts the paid hour that the rest of the test
        // waits out.
        shop.ChangeShopList(1);
        var drawn = OfferText(rig.Data);
        Assert.Equal(left.ToString("hhmmss", CultureInfo.InvariantCulture), Day(shop));

        clock.Step = 10.0;
        // Ten seconds short of the 3600, so the hour must still be running with the same offers.
        rig.World.RunFor(3590);
        Assert.True(rig.Data.AccessoryShopChangeFlag);
        Assert.Equal(drawn, OfferText(rig.Data));
        // 3630 seconds in all. The hour ends without any press, which clears the flag and the
        // timer and brings a new draw.
        rig.World.RunFor(40);
        Assert.False(rig.Data.AccessoryShopChangeFlag);
        Assert.Equal(0, rig.Data.AccessoryShopChangeTimer);
        Assert.True(shop.m_FreeObj!.ActiveSelf);
        Assert.NotEqual(drawn, OfferText(rig.Data));

        // Past midnight the day count starts again; the offers and the redraw price stay.
        var offers = OfferText(rig.Data);
        clock.Step = 60.0;
        // Together with the 3630 seconds already run this comes to the time left plus 150, about
        // two and a half minutes past midnight, where the new countdown stands a little below 24
        // hours.
        rig.World.RunFor(left.TotalSeconds - 3600 + 120);
        Assert.Equal(offers, OfferText(rig.Data));
        Assert.False(rig.Data.AccessoryShopChangeFlag);
        Assert.StartsWith("23", Day(shop), StringComparison.Ordinal);
    }

    private static SimulatedClock Clock(AccessoryRig rig) => (SimulatedClock)rig.World.Clock;

    /// <summary>
    /// Each label holds one digit, so the six joined give the same form as the "hhmmss" format, for
    /// example 115959.
    /// </summary>
    private static string Day(AccessoryShopManager shop) =>
        string.Concat(new[] { shop.m_Hour1, shop.m_Hour2, shop.m_Minute1, shop.m_Minute2, shop.m_Second1, shop.m_Second2 }.Select(static l => l!.Text));

    /// <summary>
    /// Uses the layout of the stored offers, so the result can be compared both with the store and
    /// with an earlier reading.
    /// </summary>
    private static string OfferText(DataManager data) => string.Join(",", data.m_AccessoryShopList.Select(static o => $"{o.m_SetNo}_{o.m_AccNo}_{o.m_Buy}"));

    // Offers as a start-up load leaves them, inside a paid hour so the opening does not redraw them.
    private static AccessoryShopManager OpenWithOffers(AccessoryRig rig, params (int Set, int Part)[] offers)
    {
        rig.Data.AccessoryShopChangeFlag = true;
        // Ten minutes ahead, so the hour does not run out while a test makes its purchase.
        rig.Data.AccessoryShopChangeTimer = CSingleton<ServerSource>.Instance.GetCurrentTime() + 600;
        // Offers already in the list have to go, as the tests address theirs by position from 0.
        rig.Data.m_AccessoryShopList.Clear();
        foreach (var (set, part) in offers)
            rig.Data.m_AccessoryShopList.Add(new AccessoryShopStruct { m_SetNo = set, m_AccNo = part });
        rig.Open();
        rig.Inventory.OnClickBuyBtn();
        return rig.Shop;
    }
}
