/*
 * Covers the sale of costume looks: the price a cell shows, the question a page asks, and what a
 * purchase changes on the player. A cell reads the look and the heroes' ownership bits in SetData
 * and derives a state and a price; a click passes these to the page's Callback. A look that no
 * hero holds is confirmed in the common popup, a partly owned one in the page's own BuyPopup.
 * While a purchase is open, m_CostumeBuyFlag on the shared DataManager blocks further buy clicks,
 * so each way out has to clear it.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Equipment;

[Collection("Game")]
public sealed class CostumeShopTests
{
    /// <summary>
    /// The price is a fifth of the number after the slash, cut to a whole number, times the heroes
    /// still without the look. For 999 with three holders that is 199 × 2 = 398; multiplying before
    /// dividing would give 399.
    /// </summary>
    [Theory]
    [InlineData("D/1000", 0, CostumeShopCell.OwnedByNone, 1000)]
    [InlineData("D/1000", 1, CostumeShopCell.OwnedBySome, 800)]
    [InlineData("D/1000", 4, CostumeShopCell.OwnedBySome, 200)]
    [InlineData("D/999", 3, CostumeShopCell.OwnedBySome, 398)]
    public void Heroes_that_hold_the_look_take_their_share_off_the_price(string price, int holders, int state, int expected)
    {
        using var rig = new EquipmentRig();
        var cell = Cell(rig);
        var look = new Costume { m_IdxNo = 5, m_BitNo = 16, m_Price = price, m_Name = "Look", m_Stand = "cs" };
        // Ownership has to be in place before SetData, which works out state and price from it.
        SetHolders(rig, holders, 16);

        cell.SetData([look], 0, null, "A");

        Assert.Equal(state, cell.m_OwnFlag);
        Assert.Equal(expected, cell.m_Price);
        Assert.True(cell.m_NotHaveObj!.ActiveSelf);
        Assert.False(cell.m_HaveObj!.ActiveSelf);
        Assert.True(cell.m_Collider!.Enabled);
    }

    [Fact]
    public void A_look_every_hero_holds_shows_the_owned_mark()
    {
        using var rig = new EquipmentRig();
        var cell = Cell(rig);
        SetHolders(rig, 5, 16);

        cell.SetData([new Costume { m_IdxNo = 5, m_BitNo = 16, m_Price = "D/1000" }], 0, null, "A");

        Assert.Equal(CostumeShopCell.OwnedByAll, cell.m_OwnFlag);
        Assert.True(cell.m_HaveObj!.ActiveSelf);
        // With nothing left to sell, the collider is off and the cell takes no press.
        Assert.False(cell.m_Collider!.Enabled);
    }

    [Fact]
    public void A_price_that_is_not_a_number_is_not_for_sale()
    {
        using var rig = new EquipmentRig();
        var cell = Cell(rig);

        // The same look is set twice, as two separate objects, because a list may fill its cells
        // again. The unreadable price is to be logged once, not on each fill.
        cell.SetData([new Costume { m_IdxNo = 7, m_BitNo = 64, m_Price = "D/soon" }], 0, null, "A");
        cell.SetData([new Costume { m_IdxNo = 7, m_BitNo = 64, m_Price = "D/soon" }], 0, null, "A");
        var page = Page<CostumeArmorManager>(rig, EquipmentTemplates.CostumeArmorPath);
        // Hands the page the cell's own state and price, as a click would. With state 0 the page
        // must open neither the common popup nor its own.
        page.Callback(7, cell.m_OwnFlag, cell.m_Price);

        Assert.Equal(0, cell.m_OwnFlag);
        Assert.False(cell.m_NotHaveObj!.ActiveSelf);
        Assert.False(cell.m_Collider!.Enabled);
        Assert.False(rig.Popup.isActive);
        Assert.False(page.m_BuyPopup!.ActiveSelf);
        Assert.Equal(1, rig.Logged.Count(m => m.Contains("no readable price", StringComparison.Ordinal)));
    }

    [Fact]
    public void Buying_a_partly_owned_look_gives_it_to_all_five_and_dresses_them_all()
    {
        using var rig = new EquipmentRig();
        var page = Page<CostumeArmorManager>(rig, EquipmentTemplates.CostumeArmorPath);
        var look = GameDataManager.m_ShopCostumeArmorList[2];
        rig.Player.CostumeK = look.m_BitNo;
        rig.Player.CostumeW = look.m_BitNo;
        var full = int.Parse(look.m_Price!.Split('/')[1], System.Globalization.CultureInfo.InvariantCulture);
        // Two of the five hold the look, so three fifths are due. Dividing first matches the way
        // the cell computes it.
        var price = full / 5 * 3;
        // Exactly the price, which shows that an equal amount is enough and leaves 0.
        rig.Player.Dia = price;

        page.Callback(look.m_IdxNo, CostumeShopCell.OwnedBySome, price);
        Assert.True(page.m_BuyPopup!.ActiveSelf);
        Assert.True(rig.Data.m_CostumeBuyFlag);
        page.OnClickOkBtn();

        Assert.Equal(0, rig.Player.Dia);
        foreach (var bits in new[] { rig.Player.CostumeK, rig.Player.CostumeS, rig.Player.CostumeA, rig.Player.CostumeW, rig.Player.CostumeD })
            Assert.True((bits & look.m_BitNo) > 0);
        Assert.Equal(look.m_BitNo, rig.World.Store.GetInt("CostumeS"));
        for (var i = 0; i < 5; i++)
        {
            Assert.True(rig.Player.NowArmorFlag[i]);
            // The look worn is stored counting from 0 while m_IdxNo counts from 1. The flag set
            // beside it tells a costume from shop armour.
            Assert.Equal(look.m_IdxNo - 1, rig.Player.NowArmorIdx[i]);
        }
        Assert.True(rig.Popup.isActive);
        // The purchase ends with a message in the common popup, and only confirming it releases
        // the flag that blocks further buying.
        rig.Popup.OnClickConfirmBtn();
        Assert.False(rig.Data.m_CostumeBuyFlag);
    }

    [Theory]
    [InlineData("English", "Yes", "No")]
    [InlineData("French", "Oui", "Non")]
    public void The_partial_price_question_names_the_look_and_its_price_and_its_buttons_say_what_they_answer(string language, string yes, string no)
    {
        // The knight alone holds the first look: the others buy it at four fifths of its price.
        using var rig = Wrenhollow.Tests.MainScene.UnlockedSave.Rig(language, static _ =>
            CSingleton<Wrenhollow.Player.PlayerData>.Instance.CostumeK = GameDataManager.m_ShopCostumeArmorList[0].m_BitNo);
        var root = rig.Main.uiroot!;
        var look = GameDataManager.m_ShopCostumeArmorList[0];
        // K alone holds the look, so four shares remain: a full price of 1000 would give 200 × 4 =
        // 800.
        var price = int.Parse(look.m_Price!.Split('/')[1], System.Globalization.CultureInfo.InvariantCulture) / 5 * 4;

        Assert.True(Finger.Press(root, "Menu/Tabs/BTN_Shop"));
        Assert.True(Finger.Press(root, "Menu/Panel_Shop/Tap_Costume_Armor"));
        // The list needs a step after the tab opens before its first cell can be found and
        // pressed.
        rig.World.Step();
        Assert.True(Finger.Press(root, "Menu/Panel_Shop/CostumeArmor/ScrollView/0/NotHave/BuyBtn"));

        var question = root.FindChild("Menu/Panel_Shop/CostumeArmor/BuyPopup")!;
        Assert.True(question.ActiveInHierarchy);
        string Text(string path) => question.FindChild(path)!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text;
        Assert.Equal(string.Format(InvariantNumberFormat.Instance, rig.Text("str_costume_partial_question"), look.m_Name), Text("Question"));
        Assert.Contains(look.m_Name!, Text("Question"), StringComparison.Ordinal);
        // Grouped in the invariant way whatever the language, so 1600 reads "X 1,600" in French
        // too.
        Assert.Equal("X " + price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Text("Price"));
        Assert.NotNull(question.FindChild("Gem"));
        Assert.Equal((yes, no), (Text("OkBtn/Caption"), Text("NoBtn/Caption")));
    }

    [Fact]
    public void One_gem_short_buys_nothing()
    {
        using var rig = new EquipmentRig();
        var page = Page<CostumeSwordManager>(rig, EquipmentTemplates.CostumeSwordPath);
        var look = GameDataManager.m_ShopCostumeSwordList[0];
        rig.Player.Dia = 999;

        // The question opens although a gem is missing; the amount is checked only on confirming.
        page.Callback(look.m_IdxNo, CostumeShopCell.OwnedByNone, 1000);
        // The question names the look it buys.
        Assert.Equal(rig.World.Text.Get("str_purchase") + "\n" + look.m_Name, rig.Popup._msg.Text);
        Assert.False(string.IsNullOrEmpty(look.m_Name));
        rig.PressOk();

        Assert.Equal(999, rig.Player.Dia);
        Assert.Equal(0, rig.Player.CSwordK);
        Assert.False(rig.Player.NowSwordFlag[0]);
        // A refused purchase must release the flag as well, or the cells would ignore later
        // clicks.
        Assert.False(rig.Data.m_CostumeBuyFlag);
    }

    [Fact]
    public void Buy_clicks_wait_while_a_purchase_is_being_confirmed()
    {
        using var rig = new EquipmentRig();
        var cell = Cell(rig);
        var calls = 0;
        cell.SetData([new Costume { m_IdxNo = 5, m_BitNo = 16, m_Price = "D/1000" }], 0, (_, _, _) => calls++, "A");
        // The first click falls while the flag is up and is dropped, not queued, so only the
        // second one counts.
        rig.Data.m_CostumeBuyFlag = true;
        cell.OnClickBuyBtn();
        rig.Data.m_CostumeBuyFlag = false;
        cell.OnClickBuyBtn();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Look_24_is_not_sold_but_opens_in_the_preview()
    {
        using var rig = new EquipmentRig();
        Assert.DoesNotContain(GameDataManager.m_ShopCostumeArmorList, c => c.m_IdxNo == 24);
        Assert.DoesNotContain(GameDataManager.m_ShopCostumeSwordList, c => c.m_IdxNo == 24);
        EquipmentTemplates.EnsureRegistered(rig.World);
        var detail = GameObject.Instantiate(rig.World.Resources.LoadTemplate(EquipmentTemplates.CostumeDetailPath)!, null).GetComponent<CostumeDetailManager>()!;
        // The popup starts hidden and SetCostume itself brings it up.
        Assert.False(detail.GameObject.ActiveSelf);

        detail.SetCostume("A", 24, false, true);

        var look = GameDataManager.GetCostumeArmorForClosetByNo(24);
        Assert.True(detail.GameObject.ActiveSelf);
        Assert.Equal(look.m_Name, detail.m_TitleLabe!.Text);
        Assert.Equal(look.m_Ability, detail.m_CommentLabel!.Text);
        Assert.Equal(515f, detail.Transform.LocalPosition.Y);
        // m_Path holds sprite names separated by slashes, one for each sprite slot; index 4 is the
        // last hero's.
        Assert.Equal(look.m_Path!.Split('/')[4], detail.m_Sprites[4]!.SpriteName);

        // Look 6 shows the package text in place of its ability. Look 3, called with the same
        // flags, shows its ability, so the number makes the difference.
        detail.SetCostume("A", 6, true, false);
        Assert.Equal(CSingleton<StringManager>.Instance.GetString("str_shop_package_comment1"), detail.m_CommentLabel.Text);
        detail.SetCostume("A", 3, true, false);
        Assert.Equal(GameDataManager.GetCostumeArmorForClosetByNo(3).m_Ability, detail.m_CommentLabel.Text);
    }

    /// <summary>
    /// Makes a single cell from the page's own item template, outside any list, so a test can fill
    /// it through SetData and read the result directly.
    /// </summary>
    private static CostumeArmorCellManager Cell(EquipmentRig rig)
    {
        var page = Page<CostumeArmorManager>(rig, EquipmentTemplates.CostumeArmorPath);
        return GameObject.Instantiate(page.m_ItemTemplate!, null).GetComponent<CostumeArmorCellManager>()!;
    }

    /// <summary>
    /// Opens a sword or armour costume page. The template is registered before loading, and the
    /// step lets the page start before a test calls it.
    /// </summary>
    private static T Page<T>(EquipmentRig rig, string path) where T : CostumeShopManager
    {
        EquipmentTemplates.EnsureRegistered(rig.World);
        var page = GameObject.Instantiate(rig.World.Resources.LoadTemplate(path)!, null).GetComponent<T>()!;
        rig.World.Step();
        return page;
    }

    /// <summary>
    /// Gives the look to the first heroes in the order K, S, A, W, D, so 3 means K, S and A. Each
    /// hero's whole number is overwritten, which also removes any other looks held.
    /// </summary>
    private static void SetHolders(EquipmentRig rig, int holders, int bit)
    {
        var p = rig.Player;
        p.CostumeK = holders > 0 ? bit : 0;
        p.CostumeS = holders > 1 ? bit : 0;
        p.CostumeA = holders > 2 ? bit : 0;
        p.CostumeW = holders > 3 ? bit : 0;
        p.CostumeD = holders > 4 ? bit : 0;
    }
}
