/*
 * Checks that nothing is bought in the shop without a yes: a buy button or setter stores a code,
 * and for a relic also a callback, in PuchaseGM and opens its window; YesBtn carries the purchase
 * out, while NoBtn and the back key drop it. The nested Rig opens the item page with known gems
 * and honour, and its Press runs a frame after each press so that the result can be read at once.
 * Further tests cover balances that are too small, a repeated yes, a later setter replacing an
 * earlier one, the month packs' notices and the order in which the back key closes windows.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

[Collection("Game")]
public sealed class PurchaseConfirmationTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The default balances cover each price tested here, so a test that wants a shortage
        /// passes a smaller amount.
        /// </summary>
        public Rig(int gems = 10_000, int honour = 1_000)
        {
            Scene = new MainSceneRig();
            Player.Dia = gems;
            Player.Honor = honour;
            Gm = PuchaseGM.Instance!;
            // The item shop's page is on screen, opened by its tab.
            Assert.True(Finger.Press(Scene.Menu.GameObject.FindDescendant("BTN_Item")!));
            Scene.World.Step();
        }

        public MainSceneRig Scene { get; }

        public PuchaseGM Gm { get; }

        public PlayerData Player => Scene.Player;

        public GameObject Window => Gm.PurchaseBtn!;

        /// <summary>
        /// Fails with the button's name when the press is not taken, for example because a window
        /// covers the button. The step that follows lets windows open or close before the test
        /// looks at them.
        /// </summary>
        public void Press(string button)
        {
            var obj = Find(button);
            Assert.True(Finger.Press(obj), $"{button} did not take the press");
            Scene.World.Step();
        }

        // The buy buttons live in the shop's item tab, the answers in the confirmation.
        public GameObject Find(string name) =>
            (name.StartsWith("Buy_", StringComparison.Ordinal)
                ? Gm.item!.GameObject.FindDescendant(name)
                : Window.FindDescendant(name)) ?? throw new InvalidOperationException($"no {name}");

        /// <summary>
        /// Tests use this as a negative check: a yes must carry out the purchase and not end in the
        /// notice that the feature is not ready. The notice is recognised by its text, as the popup
        /// serves other messages too.
        /// </summary>
        public bool NotReachedShown =>
            Scene.Popup.isActive && Scene.Popup._msg.Text == Scene.Text(IdleGameManager.FeatureNotReadyKey);

        public void Dispose() => Scene.Dispose();
    }

    // The question names what it buys where the game has a name for it: a hero's pet, under the question.
    [Theory]
    [InlineData("English", "Do you want to buy it?\nEmber Dragon")]
    [InlineData("French", "Voulez-vous l'acheter ?\nDragon de braise")]
    public void A_pets_confirmation_names_the_pet_it_buys(string language, string question)
    {
        // The save has to have the pets unlocked, since the path goes through the pet tab to a
        // row's buy button.
        using var rig = UnlockedSave.Rig(language);
        Finger.PressTo(rig.World, rig.Main.uiroot!, "Menu/Tabs/BTN_Pet>Menu/Panel_pet/Row_K/BuyBtn", "PuchaseGM/PurchaseBtn");
        Assert.Equal(question, PuchaseGM.Instance!.Label!.Text);
    }

    /// <summary>
    /// The item costs 300 gems, so the one yes takes 1,000 to 700. The two later confirmations are
    /// closed by no and by the back key, and the count of 1 and the 700 gems at the end show that
    /// neither bought anything.
    /// </summary>
    [Fact]
    public void The_strike_item_is_bought_only_on_yes_and_no_or_the_back_key_buy_nothing()
    {
        using var rig = new Rig(gems: 1000);

        rig.Press("Buy_51");
        Assert.True(rig.Window.ActiveInHierarchy);
        Assert.Equal(rig.Scene.Text("str_purchase"), rig.Gm.Label!.Text);
        Assert.False(rig.Gm.m_Dia_Label!.GameObject.ActiveSelf);
        Assert.Equal(rig.Scene.Text("popup_btn_yes"), rig.Gm.m_Btn_Label[0]!.Text);
        Assert.Equal(rig.Scene.Text("popup_btn_no"), rig.Gm.m_Btn_Label[1]!.Text);
        Assert.Equal(1000, rig.Player.Dia);

        rig.Press("YesBtn");
        Assert.False(rig.Window.ActiveInHierarchy);
        Assert.Equal(1, rig.Player.ItemCnt1);
        Assert.Equal(700, rig.Player.Dia);
        // Kept as the game has it: the code stays after yes.
        Assert.Equal(51, rig.Gm.PurchaseCode);

        rig.Press("Buy_51");
        rig.Press("NoBtn");
        Assert.False(rig.Window.ActiveInHierarchy);

        rig.Press("Buy_51");
        rig.Scene.Back();
        Assert.False(rig.Window.ActiveInHierarchy);
        Assert.Equal(1, rig.Player.ItemCnt1);
        Assert.Equal(700, rig.Player.Dia);
    }

    [Fact]
    public void A_second_yes_on_the_same_confirmation_buys_nothing_more()
    {
        using var rig = new Rig(gems: 1000);
        // Kept in a variable because the later clicks go to the button directly: once the first
        // yes has closed the window, a finger could not reach it. The purchase code stays stored
        // after a yes, so an unchanged code alone must not let a repeat buy again.
        var yes = rig.Find("YesBtn");
        rig.Press("Buy_51");

        yes.GetComponent<UIButton>()!.Click();
        yes.GetComponent<UIButton>()!.Click();
        rig.Gm.Btn_PurchaseOK();
        rig.Scene.World.Step();

        Assert.Equal(1, rig.Player.ItemCnt1);
        Assert.Equal(700, rig.Player.Dia);
    }

    /// <summary>
    /// 299 is one gem below the price of 300. The yes itself is accepted; the shortage is found
    /// only when the purchase is carried out.
    /// </summary>
    [Fact]
    public void A_yes_with_too_few_gems_opens_the_not_enough_gems_window_and_buys_nothing()
    {
        using var rig = new Rig(gems: 299);

        rig.Press("Buy_51");
        rig.Press("YesBtn");

        Assert.True(rig.Scene.Menu.NoDia!.ActiveSelf);
        Assert.Equal(0, rig.Player.ItemCnt1);
        Assert.Equal(299, rig.Player.Dia);
    }

    /// <summary>
    /// Code 59 costs 50 honour and lands in m_Catal[3]. The 10,000 gems must stay as they are too:
    /// a shortage of honour is not made up in gems.
    /// </summary>
    [Fact]
    public void Catalyst_4_with_40_honour_shows_the_not_enough_honour_notice_and_spends_nothing()
    {
        using var rig = new Rig(honour: 40);

        rig.Press("Buy_59");
        rig.Press("YesBtn");

        Assert.True(Notice.instance!.Nohonor!.ActiveSelf);
        Assert.False(rig.Window.ActiveInHierarchy);
        Assert.Equal(40, rig.Player.Honor);
        Assert.Equal(0, rig.Player.m_Catal[3]);
        Assert.Equal(10_000, rig.Player.Dia);
    }

    // Each buy button, confirmed, buys what its code names at the price it shows (gems, honour).
    [Theory]
    [InlineData(50, 50, 0)]
    [InlineData(51, 300, 0)]
    [InlineData(52, 50, 0)]
    [InlineData(53, 50, 0)]
    [InlineData(54, 50, 0)]
    [InlineData(55, 50, 0)]
    [InlineData(56, 50, 0)]
    [InlineData(57, 100, 0)]
    [InlineData(58, 200, 0)]
    [InlineData(59, 0, 50)]
    [InlineData(60, 50, 0)]
    [InlineData(61, 50, 0)]
    [InlineData(1000, 200, 0)]
    public void Every_buy_button_confirmed_buys_its_item_at_its_price(int code, int gems, int honour)
    {
        using var rig = new Rig();
        var before = Count(rig.Player, code);
        // Each item is priced in one currency and the other amount is 0, so the sum is the number
        // on the button.
        Assert.Equal((gems + honour).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Find("Buy_" + code).FindChild("Price")?.GetComponent<UILabel>()?.Text);

        rig.Press("Buy_" + code);
        Assert.True(rig.Window.ActiveInHierarchy);
        rig.Press("YesBtn");

        Assert.True(Count(rig.Player, code) > before, $"code {code} bought nothing");
        // Codes 50 and 60 pay gold and magic powder in larger amounts, so for them only an
        // increase is checked. The others add exactly one.
        if (code != 50 && code != 60)
            Assert.Equal(before + 1, Count(rig.Player, code));
        Assert.Equal(10_000 - gems, rig.Player.Dia);
        Assert.Equal(1_000 - honour, rig.Player.Honor);
        Assert.False(rig.Window.ActiveInHierarchy);
    }

    [Fact]
    public void Every_buy_button_of_the_item_tab_opens_the_confirmation()
    {
        using var rig = new Rig();
        // Inactive buttons are included, so one that is hidden still counts and then fails the
        // press below.
        var buttons = rig.Gm.item!.GameObject.GetComponentsInChildren<UIButton>(includeInactive: true)
            .Where(static b => b.GameObject.Name.StartsWith("Buy_", StringComparison.Ordinal)).ToList();

        // Ties the buttons to the table of setters: adding one without the other breaks the
        // equality.
        Assert.Equal(PuchaseGM.ItemSetters.Count, buttons.Count);
        foreach (var button in buttons)
        {
            Assert.True(Finger.Press(button.GameObject));
            Assert.True(rig.Window.ActiveInHierarchy, button.GameObject.Name);
            // The confirmation has to be closed before the next round, because it covers the other
            // buttons.
            rig.Gm.Btn_PurchaseNo();
        }
    }

    /// <summary>
    /// Finds the player's field that a code fills. Codes 56 to 59 index m_Catal from 0, so 57 reads
    /// m_Catal[1]. A code not listed throws, so that a new item cannot pass as a count of zero.
    /// </summary>
    private static double Count(PlayerData p, int code) => code switch
    {
        50 => p.Gold,
        51 => p.ItemCnt1,
        52 => p.ItemCnt2,
        53 => p.ItemCnt3,
        54 => p.ItemCnt4,
        55 => p.ItemCnt5,
        >= 56 and <= 59 => p.m_Catal[code - 56],
        60 => p.MagicPowder,
        61 => p.ItemCnt6,
        1000 => p.ItemCnt7,
        _ => throw new ArgumentOutOfRangeException(nameof(code)),
    };

    /// <summary>
    /// A relic's purchase runs through m_Callback. If closing the window left it set, the yes for
    /// the strike item would still find the relic's callback, so both ways of closing must clear
    /// it.
    /// </summary>
    [Theory]
    [InlineData("no")]
    [InlineData("back")]
    public void A_relic_confirmation_closed_without_yes_does_not_ride_on_the_next_purchase(string close)
    {
        using var rig = new Rig(gems: 1000);
        rig.Gm.Relic_1();
        Assert.True(rig.Window.ActiveInHierarchy);
        if (close == "no")
            rig.Press("NoBtn");
        else
            rig.Scene.Back();
        Assert.Null(rig.Gm.m_Callback);

        rig.Press("Buy_51");
        rig.Press("YesBtn");

        Assert.Equal(1, rig.Player.ItemCnt1);
        Assert.Equal(700, rig.Player.Dia);
        Assert.False(rig.NotReachedShown);
    }

    [Theory]
    // The setter called last decides what the yes buys: base relic 4 for 100 gems, or the strike item (code 51) for 300.
    [InlineData("the relic", 2, 900, 0, 1)]
    [InlineData("the item", 51, 700, 1, 0)]
    public void Of_an_item_setter_and_a_relic_setter_the_later_one_decides_what_the_yes_buys(string last, int code, int gems, int items, int relic4)
    {
        using var rig = new Rig(gems: 1000);
        // The item's setter as its button calls it (an open confirmation covers the button itself).
        var item = PuchaseGM.ItemSetters[51];
        if (last == "the relic")
        {
            item(rig.Gm);
            rig.Gm.Relic_2();
        }
        else
        {
            rig.Gm.Relic_2();
            item(rig.Gm);
        }
        // The later setter has to replace the code and the callback together. A callback left over
        // from the relic would win over the item's code, and the check for null after the yes
        // covers that.
        Assert.Equal(code, rig.Gm.PurchaseCode);

        rig.Press("YesBtn");

        Assert.Equal((gems, items, relic4), (rig.Player.Dia, rig.Player.ItemCnt1, rig.Player.Relic4));
        Assert.False(rig.NotReachedShown);
        Assert.Null(rig.Gm.m_Callback);
    }

    [Theory]
    [InlineData(206)]
    [InlineData(207)]
    public void The_month_packs_show_their_notice_in_place_of_the_confirmation_and_a_yes_while_stored_does_nothing(int code)
    {
        using var rig = new Rig();

        if (code == 206)
            rig.Gm.MonthPack_honor();
        else
            rig.Gm.MonthPack_Dia();

        Assert.False(rig.Window.ActiveInHierarchy);
        Assert.True(Notice.instance!.Daily!.ActiveSelf);
        // A player who owns no pack is told the truth: none is sold here.
        Assert.Equal("Month packs are not sold here.", Notice.instance.Daily.FindChild("Message")!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text);
        Assert.False(rig.NotReachedShown);
        // The code is stored although no confirmation opens, which is what makes the forced yes
        // below worth testing.
        Assert.Equal(code, rig.Gm.PurchaseCode);
        Assert.True(Finger.Press(Notice.instance.Daily, "CloseBtn"));
        // Opens the confirmation by hand with the month pack's code still stored; the yes must
        // then leave both balances alone.
        rig.Gm.OnWindow();
        rig.Press("YesBtn");
        Assert.Equal(10_000, rig.Player.Dia);
        Assert.Equal(1_000, rig.Player.Honor);
    }

    /// <summary>
    /// Three layers are open: the options window, the confirmation over it and the honour notice on
    /// top. Each press of the back key closes just the topmost one, and the confirmation closed
    /// this way buys nothing.
    /// </summary>
    [Fact]
    public void The_back_key_closes_a_shown_notice_then_the_confirmation_then_the_main_screen_windows()
    {
        using var rig = new Rig();
        rig.Scene.Main.OpenOption();
        var option = rig.Scene.Main.m_Option!;
        // The item's setter, as its button calls it: the options window now covers the item page.
        PuchaseGM.ItemSetters[51](rig.Gm);
        var honourNotice = Notice.instance!.Nohonor!;
        Notice.instance.NohonorOpen();

        rig.Scene.Back();
        Assert.False(honourNotice.ActiveSelf);
        Assert.True(rig.Window.ActiveInHierarchy);

        rig.Scene.Back();
        Assert.False(rig.Window.ActiveInHierarchy);
        Assert.True(option.ActiveSelf);

        rig.Scene.Back();
        Assert.False(option.ActiveSelf);
        Assert.Equal(0, rig.Player.ItemCnt1);
    }

    [Fact]
    public void A_second_confirmation_switches_itself_off()
    {
        using var rig = new Rig();

        // AddComponent wakes the new component at once, so the copy is already off without a step.
        // Instance must still be the first one, whose window then opens and closes as before.
        var copy = new GameObject("Copy").AddComponent<PuchaseGM>();

        Assert.False(copy.GameObject.ActiveSelf);
        Assert.Same(rig.Gm, PuchaseGM.Instance);
        rig.Press("Buy_51");
        rig.Scene.Back();
        Assert.False(rig.Window.ActiveInHierarchy);
    }
}
