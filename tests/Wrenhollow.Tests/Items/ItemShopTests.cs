/*
 * Checks the item shop's offers: what each costs, what it adds, what its row says and when its
 * buttons take a press. Most tests call the item manager of an ItemFixture directly, setting the
 * balance just under the price and then exactly at it. The last two build the whole main screen
 * instead, because they read the page's own texts and press its real buttons.
 */
using System.Reflection;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Items;

[Collection("Game")]
public sealed class ItemShopTests
{
    // purchase operation, gem price, the store key that gains one
    public static TheoryData<string, int, string> GemOffers => new()
    {
        { nameof(Item.Item2), 300, "ItemCnt1" },
        { nameof(Item.Item4), 50, "ItemCnt2" },
        { nameof(Item.Item5_PowerX2), 50, "ItemCnt3" },
        { nameof(Item.Item3), 50, "ItemCnt4" },
        { nameof(Item.Item13_IngreX2), 50, "ItemCnt5" },
        { nameof(Item.Item10_Catal_1), 50, "Catalyst_1" },
        { nameof(Item.Item11_Catal_2), 100, "Catalyst_2" },
        { nameof(Item.Item12_Catal_3), 200, "Catalyst_3" },
        { nameof(Item.Item_AutoLvUp), 50, "ItemCnt6" },
        { nameof(Item.BuyGameSpeedUp), 200, "ItemCnt7" },
    };

    /// <summary>
    /// Asking for the overload without parameters is needed because some names, such as
    /// Item_AutoLvUp, also have one that takes seconds; the name alone would be ambiguous.
    /// </summary>
    private static void Buy(Item item, string operation) => typeof(Item).GetMethod(operation, Type.EmptyTypes)!.Invoke(item, null);

    [Theory]
    [MemberData(nameof(GemOffers))]
    public void An_offer_costs_its_price_and_a_gem_short_of_it_buys_nothing(string operation, int price, string key)
    {
        using var f = new ItemFixture();
        // The menu and its hidden notice must exist before the purchase, as a refused one reports
        // itself by switching NoDia on.
        var menu = new GameObject("Menu").AddComponent<Menu>();
        menu.NoDia = new GameObject("NoDia", menu.GameObject);
        menu.NoDia.SetActive(false);
        // One gem short, such as 299 for a price of 300, must leave both the balance and the
        // stored count alone. The exact price is then enough and leaves 0.
        f.Player.Dia = price - 1;
        Buy(f.Item, operation);
        Assert.Equal((price - 1, 0), (f.Player.Dia, f.World.Store.GetInt(key)));
        Assert.True(menu.NoDia.ActiveSelf);

        f.Player.Dia = price;
        Buy(f.Item, operation);
        Assert.Equal((0, 1), (f.Player.Dia, f.World.Store.GetInt(key)));
    }

    [Fact]
    public void Catalyst_4_costs_50_honour_and_lands_in_the_count_and_its_key()
    {
        using var f = new ItemFixture();
        var notice = new GameObject("Notice").AddComponent<Notice>();
        notice.Nohonor = new GameObject("Nohonor", notice.GameObject);
        notice.Nohonor.SetActive(false);
        // This offer is paid in honour, not gems, so a refusal shows a different notice. A
        // purchase must reach the count in memory, the stored key and the row's label together.
        f.Player.Honor = 49;
        f.Item.Item12_Catal_4();
        Assert.Equal((49, 0), (f.Player.Honor, f.Player.m_Catal[3]));
        Assert.True(notice.Nohonor.ActiveSelf);
        f.Player.Honor = 50;
        f.Item.Item12_Catal_4();
        Assert.Equal((0, 1, 1), (f.Player.Honor, f.Player.m_Catal[3], f.World.Store.GetInt("Catalyst_4")));
        Assert.Equal("Owned: 1", f.Item.Label_Catal_Cnt[3]!.Text);
    }

    /// <summary>
    /// The share is a percentage of 1000: 0.15 gives 1.5 and so 1002, while 12.75 gives 127.5 and
    /// so 1128. Label and purchase must agree on the rounded amount.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, "1,000")]
    [InlineData(0.15f, 1002, "1,002")]
    [InlineData(12.75f, 1128, "1,128")]
    public void The_powder_offer_shows_and_adds_1000_plus_the_knights_accessory_share_rounded_up(float percent, int amount, string text)
    {
        using var f = new ItemFixture();
        Owned.Accessory("K", 47, percent);
        f.Item.SetPowderCnt();
        Assert.Equal(text, f.Item.m_PowderCntLabel!.Text);
        f.Player.Dia = 50;
        f.Item.Item_magicPowder();
        Assert.Equal((0, amount), (f.Player.Dia, f.Player.MagicPowder));
    }

    [Fact]
    public void The_gold_offer_pays_ten_boss_values_and_its_label_shows_them()
    {
        using var f = new ItemFixture();
        // The stage is set before the value is worked out, so that the expected sum, the label and
        // the purchase all start from stage 25.
        f.Player.Stage = 25;
        var gold = new BossGoldValue().BuyGold();
        f.Item.printItem1Value();
        Assert.Equal(new Wrenhollow.Framework.ABCPrint().Calcul(gold) + " gold", f.Item.Item1Value!.Text);
        f.Player.Dia = 49;
        f.Item.Item1();
        Assert.Equal(0d, f.Player.Gold);
        f.Player.Dia = 50;
        f.Item.Item1();
        // The label formats the unrounded value, but the player is credited a whole number, with
        // halves going to the even side. The ledger must record the same amount that was credited.
        Assert.Equal(Math.Round(gold, MidpointRounding.ToEven), f.Player.Gold);
        Assert.Equal(f.Player.Gold, BattleLedger.GoldCredited);
    }

    [Fact]
    public void A_rows_label_shows_its_count_and_its_use_lock_while_none_are_left()
    {
        using var f = new ItemFixture();
        // Counts are numbered from 1 and rows from 0, so ItemCnt5 belongs to row 4, while row 0
        // shows a count that was never raised.
        f.Player.ItemCnt5 = 2;
        f.Item.PrintAllItem();
        Assert.Equal(("Owned: 2", false), (f.Item.Label_Item_Cnt[4]!.Text, f.Item.LockUse[4]!.ActiveSelf));
        Assert.Equal(("Owned: 0", true), (f.Item.Label_Item_Cnt[0]!.Text, f.Item.LockUse[0]!.ActiveSelf));
        // Only two are owned, so the third use must do nothing: the time is two lots of 900
        // seconds less the frame the countdown has already taken.
        f.Item.UseItem3();
        f.Item.UseItem3();
        f.Item.UseItem3();
        Assert.Equal((0, true), (f.Player.ItemCnt5, f.Item.LockUse[4]!.ActiveSelf));
        Assert.Equal(2 * 900f - f.Frame, f.Item.item10Time, 3);
    }

    [Fact]
    public void The_catalyst_comments_give_the_forge_bonus_with_the_accessory_share_rounded_up()
    {
        using var f = new ItemFixture();
        Owned.Accessory("A", 47, 5f);
        // The fractional share makes the rounding visible, since the comments show whole
        // percentages only.
        Owned.Accessory("D", 47, 12.3f);
        f.Player.m_Catal[1] = 7;
        f.Item.PrintCatal_1();
        f.Item.PrintCatal_2();
        f.Item.PrintCatal_3();
        Assert.Equal(("Forge success +15%", "Forge success +30%", "Forge success +63%"), (f.Item.m_LowCatalComment!.Text, f.Item.m_MiddleCatalComment!.Text, f.Item.m_HighCatalComment!.Text));
        Assert.Equal("Owned: 7", f.Item.Label_Catal_Cnt[1]!.Text);
    }

    // Every row of the page says what it sells, also those whose text the game never rewrites: the strike and the top catalyst.
    [Theory]
    [InlineData("English", "Strike", "Fells the monster before you at once")]
    [InlineData("English", "Catal4", "Forge success +100%")]
    [InlineData("French", "Catal4", "Réussite de forge +100%")]
    public void A_row_with_no_timed_text_still_says_what_it_sells(string language, string row, string comment)
    {
        // The language is loaded before the screen is built, and no print method is called
        // afterwards, so the text found is the one the page was made with.
        using var rig = new MainScene.MainSceneRig(before: w => w.Text.Load(language));
        var label = rig.Main.uiroot!.FindDescendant("Services")!.FindChild("Item/" + ItemTemplates.PageName + "/" + row + "/Comment")!.GetComponent<Engine.UI.UILabel>()!;
        Assert.Equal(comment, label.Text);
    }

    // A row's use button with none left takes no press; the one bought through its buy button and the question's yes is used.
    [Theory]
    [InlineData("AutoSkill", 52)]
    [InlineData("PowerX2", 53)]
    public void A_use_button_takes_a_press_only_while_an_item_of_its_row_is_left(string row, int code)
    {
        // Runs before the main screen is built, so that it opens with this progress and with gems
        // enough for one purchase.
        using var rig = new MainScene.MainSceneRig(before: static _ =>
        {
            var p = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            (p.NewTuto, p.StoryPrologue, p.BestStage, p.Dia) = (13, true, 150, 1000);
        });
        var ui = rig.Main.uiroot!;
        Assert.True(Finger.Press(ui, "Menu/Tabs/BTN_Item"));
        var tab = ui.FindChild("Services/Item/ItemTab")!;
        var use = tab.FindChild(row + "/UseBtn")!;
        // Finger.Press answers whether the button took the press, so with none owned the use
        // button must refuse it.
        Assert.False(Finger.Press(use));

        // The purchase code is part of the button's name, as in Buy_52, and nothing is bought
        // until the question is answered with yes.
        Assert.True(Finger.Press(tab, row + "/Buy_" + code.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(Finger.Press(ui, "PuchaseGM/PurchaseBtn/YesBtn"));
        Assert.True(Finger.Press(use));

        // The press above used up the only item, so the same button is closed again.
        Assert.False(Finger.Press(use));
    }
}
