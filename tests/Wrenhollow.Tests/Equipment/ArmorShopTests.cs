/*
 * Drives the armour page, its five hero rows, the free-armour service and the detail popup through
 * an EquipmentRig. A test sets the hero's level, gems, gold or goal on the player, opens the page
 * with Page, then clicks a row and confirms in the common popup. Levels count from 0 and a row
 * offers the armour after the one held, so a hero at level 0 sees "LV.2". Free claims depend on
 * flags that FreeCheck computes from the table and the player, so a test changes those first and
 * recomputes the flags before it claims.
 */
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Tests.Equipment;

[Collection("Game")]
public sealed class ArmorShopTests
{
    [Theory]
    [InlineData(0f, 30)]
    [InlineData(0.5f, 15)]
    // A tenth reads as 0.099999994 in single precision: the discount of 2.9999998 is cut toward zero, not rounded up.
    [InlineData(0.1f, 28)]
    public void A_new_player_is_offered_armour_1_for_gems(float discount, int price)
    {
        using var rig = new EquipmentRig();
        // The discount comes from an accessory worth a percentage, so 0.5 is given as 50. Each
        // hero gets one, since the loop below checks the price in each hero's row.
        foreach (var letter in EquipmentHeroes.Letters)
            Owned.Accessory(letter, 44, discount * 100f);
        var page = Page(rig);

        for (var i = 0; i < 5; i++)
        {
            var row = page.Row(i)!;
            Assert.Equal(EquipmentHeroes.Letters[i], row.m_Job);
            Assert.Equal("LV.2", row.m_Lv!.Text);
            Assert.Equal(price, row.m_DiaPrice);
            Assert.Equal(0, row.m_GoldPrice);
            Assert.True(row.m_DiaImg!.ActiveSelf);
        }
    }

    [Fact]
    public void Buying_raises_the_level_dresses_the_hero_and_stores_the_worn_armour()
    {
        using var rig = new EquipmentRig();
        var page = Page(rig);
        rig.Player.Dia = 100;
        // True marks a hero dressed in a costume look, as the costume purchase sets it. Buying
        // armour has to turn it back to false, or the new armour would not count as the one worn.
        rig.Player.NowArmorFlag[3] = true;
        var row = page.Row(3)!;

        row.Btn_Click();
        // The question names the armour it buys, the one its row offers.
        Assert.Equal("Rusty Robe", row.m_ArmorName!.Text);
        Assert.Equal("Do you want to buy it?\nRusty Robe", rig.Popup._msg.Text);
        rig.PressOk();

        Assert.Equal(1, rig.Player.WWeaponLV);
        // 100 gems less the price of 30 for armour 1.
        Assert.Equal(70, rig.Player.Dia);
        Assert.Equal(1, rig.Player.NowArmorIdx[3]);
        Assert.False(rig.Player.NowArmorFlag[3]);
        for (var i = 0; i < 5; i++)
        {
            // The default of -1 can't be mistaken for a real index, so a hero whose value was
            // never stored fails here even when it wears armour 0. The outfits of the whole team
            // are stored, not only the buyer's.
            Assert.Equal(rig.Player.NowArmorIdx[i], rig.World.Store.GetInt("NowArmorIdx" + i, -1));
            Assert.True(rig.World.Store.Has("NowArmorFlag" + i));
        }
        // The sprite name is the hero's letter, "lv" and the armour index, here W and 1.
        Assert.Equal("Wlv1", rig.Looks[3].m_Character!.SpriteName);
        Assert.Equal("LV.3", row.m_Lv!.Text);
        Assert.Equal(2, row.m_JobLv + 1);
    }

    [Fact]
    public void A_gold_offer_is_locked_until_the_gold_is_there()
    {
        using var rig = new EquipmentRig();
        rig.Player.KWeaponLV = 2;
        var page = Page(rig);
        var row = page.Row(0)!;
        // The long factor is 1.01 in single precision widened to double. Plain 1.01 would differ
        // by several thousandths after 250 multiplications and fail at six decimals.
        Assert.Equal(275 * Math.Pow(1.0099999904632568, 250), row.m_GoldPrice, 6);
        Assert.InRange(row.m_GoldPrice, 3308.5, 3309.5);
        rig.World.Step();
        Assert.True(row.m_Lock!.ActiveSelf);

        // The price is about 3308.8, so 3300 is just short: clicking and confirming must leave
        // both level and gold alone.
        rig.Player.Gold = 3300;
        row.Btn_Click();
        rig.PressOk();
        Assert.Equal(2, rig.Player.KWeaponLV);
        Assert.Equal(3300, rig.Player.Gold);

        rig.Player.Gold = 4000;
        rig.World.Time.TimeScale = 1f;
        // Lets the world run at time scale 1 before the lock is read, which gives the row time to
        // take in the new gold.
        rig.World.RunFor(1.05);
        Assert.False(row.m_Lock.ActiveSelf);
        row.Btn_Click();
        rig.PressOk();
        Assert.Equal(3, rig.Player.KWeaponLV);
        Assert.Equal(4000 - 275 * Math.Pow(1.0099999904632568, 250), rig.Player.Gold, 6);
        // The ledger must hold exactly one price, so the refused attempt above may not have been
        // booked as spent.
        Assert.Equal(4000 - rig.Player.Gold, BattleLedger.GoldSpent, 6);
    }

    [Fact]
    public void No_purchase_or_claim_goes_past_the_last_armour()
    {
        using var rig = new EquipmentRig();
        var last = CSingleton<ArmorDataManager>.Instance.GetArmorList().Count - 1;
        // One step below the end, with gold and stage far beyond any need, so that only the end of
        // the table can stop the hero.
        rig.Player.KWeaponLV = last - 1;
        rig.Player.Gold = 1e100;
        rig.Player.BestStage = int.MaxValue;
        var page = Page(rig);
        var row = page.Row(0)!;
        row.Btn_Click();
        rig.PressOk();
        Assert.Equal(last, rig.Player.KWeaponLV);
        Assert.True(row.m_LockMax!.ActiveSelf);
        Assert.Equal("", row.m_Comment!.Text);
        Assert.Equal("LV." + (last + 1), row.m_Lv!.Text);
        var gold = rig.Player.Gold;

        rig.Free.CustomStart();
        // The second argument is the level held and the answer concerns the next armour. At the
        // last level there is no next one, so the call must answer NotClaimable instead of reading
        // past the table.
        Assert.Equal(FreeCheck.NotClaimable, rig.Free.Get_FreeArmor("K", last));
        row.Btn_Free();
        row.Btn_Click();
        rig.PressOk();

        Assert.Equal(last, rig.Player.KWeaponLV);
        Assert.Equal(gold, rig.Player.Gold);
    }

    [Fact]
    public void The_free_button_grants_only_a_claimable_armour()
    {
        using var rig = new EquipmentRig();
        var page = Page(rig);
        var row = page.Row(0)!;
        // The first of the five numbers is K's goal. The stage must be above it, so 3 is met from
        // stage 4 on.
        SetFree(1, "3,1,1,1,1");
        rig.Free.FreeKArmor();
        row.Btn_Free();
        Assert.Equal(0, rig.Player.KWeaponLV);

        rig.Player.BestStage = 4;
        // Raising the stage alone changes nothing; the flag has to be recomputed before the button
        // shows and the claim works.
        rig.Free.FreeKArmor();
        Assert.True(row.m_FreeArmorBtn!.ActiveSelf);
        row.Btn_Free();

        Assert.Equal(1, rig.Player.KWeaponLV);
        Assert.Equal(0, rig.Player.Dia);
        Assert.Equal(1, rig.Player.NowArmorIdx[0]);
    }

    /// <summary>
    /// Text without a comma is one sword level for any hero, compared with the level as shown:
    /// ASwordLV 9 counts as 10. Text with commas holds one goal each for K, S, A, W and D. K must
    /// pass its goal, while S, A and W need only reach theirs. A's play time is in seconds, and its
    /// goal counts minutes at armour 6 (360 × 60 = 21600) but days at armour 7 (1 × 86400). D is
    /// measured on armour levels, here A's.
    /// </summary>
    public static TheoryData<string, int, string, int, int> FreeStates => new()
    {
        // free text, armour index, hero, measure, state
        { "0", 3, "S", 0, FreeCheck.SoldOnly },
        { "0", 3, "K", 0, FreeCheck.NotClaimable },
        { "0", 3, "K", 1, FreeCheck.SoldOnly },
        { "10", 3, "A", 9, FreeCheck.ClaimableBySword },
        { "10", 3, "A", 8, FreeCheck.NotClaimable },
        { "50,1,1,1,1", 3, "K", 50, FreeCheck.NotClaimable },
        { "50,1,1,1,1", 3, "K", 51, FreeCheck.ClaimableByGoal },
        { "1,100,1,1,1", 3, "S", 99, FreeCheck.NotClaimable },
        { "1,100,1,1,1", 3, "S", 100, FreeCheck.ClaimableByGoal },
        { "1,1,360,1,1", 6, "A", 21599, FreeCheck.NotClaimable },
        { "1,1,360,1,1", 6, "A", 21600, FreeCheck.ClaimableByGoal },
        { "1,1,1,1,1", 7, "A", 86399, FreeCheck.NotClaimable },
        { "1,1,1,1,1", 7, "A", 86400, FreeCheck.ClaimableByGoal },
        { "1,1,1,7,1", 3, "W", 7, FreeCheck.ClaimableByGoal },
        { "1,1,1,8,1", 3, "W", 7, FreeCheck.NotClaimable },
        { "1,1,1,1,6", 3, "D", 0, FreeCheck.NotClaimable },
        { "1,1,1,1,6", 3, "D", 1, FreeCheck.ClaimableByGoal },
    };

    [Theory]
    [MemberData(nameof(FreeStates))]
    public void Each_hero_claims_by_its_own_goal_or_by_its_sword(string free, int index, string hero, int measure, int state)
    {
        using var rig = new EquipmentRig();
        SetFree(index, free);
        var p = rig.Player;
        switch (hero)
        {
            case "K": p.BestStage = measure; break;
            case "S": p.DPower = measure; break;
            // The comma decides what A is measured by, so this guarded case has to stand before
            // the plain "A" case, which sets the sword level.
            case "A" when free.Contains(','): p.PlayTime = measure; break;
            case "A": p.ASwordLV = measure; break;
            case "W": p.Rebirth = measure; break;
            case "D": p.AWeaponLV = measure; break;
        }

        rig.Free.CustomStart();

        Assert.Equal(state, rig.Free.FreeFlag[EquipmentHeroes.Index(hero), index]);
        // The flag table is indexed by the armour itself, Get_FreeArmor by the level before it,
        // hence the minus one.
        Assert.Equal(state, rig.Free.Get_FreeArmor(hero, index - 1));
    }

    [Fact]
    public void An_armour_without_a_price_is_not_for_sale()
    {
        using var rig = new EquipmentRig();
        var armours = CSingleton<ArmorDataManager>.Instance.GetArmorList();
        // Lengthens the live armour list by a copy of its last row, which leaves an armour with no
        // price to match. Level Count - 2 makes that armour the next offer.
        armours.Add(armours[^1].Clone());
        rig.Player.KWeaponLV = armours.Count - 2;
        rig.Player.Dia = 100000;
        var page = Page(rig);
        var row = page.Row(0)!;

        Assert.Contains(rig.Logged, m => m.Contains("no price for armour " + (armours.Count - 1), StringComparison.Ordinal));
        Assert.False(row.m_BuyBtn!.ActiveSelf);
        // Clicks although the button is hidden, to show that the purchase itself is refused and
        // not merely out of sight.
        row.Btn_Click();
        rig.PressOk();
        Assert.Equal(armours.Count - 2, rig.Player.KWeaponLV);
        Assert.Equal(100000, rig.Player.Dia);
    }

    [Fact]
    public void The_detail_popup_compares_the_current_armour_with_the_next()
    {
        using var rig = new EquipmentRig();
        rig.Player.KWeaponLV = 2;
        rig.Player.SWeaponLV = 3;
        var page = Page(rig);
        page.Row(0)!.Btn_Detail();
        var detail = page.m_DetailArmor!.GetComponent<DetailArmor>()!;
        var armours = CSingleton<ArmorDataManager>.Instance;

        Assert.True(page.m_DetailArmor.ActiveSelf);
        Assert.Equal("Klv3", detail.m_ArmorImage!.SpriteName);
        Assert.Equal("LV.4", detail.m_Lv!.Text);
        Assert.Equal((int)armours.ArmorIndex(2, "power") + "%", detail.m_NowPower!.Text);
        Assert.Equal((int)armours.ArmorIndex(3, "power") + "%", detail.m_NextPower!.Text);
        // Armour 3 is shown. K holds level 2 and its icon is black; S has reached 3 and its icon
        // is white.
        Assert.Equal(Engine.UI.Color.Black, detail.m_SmallIcons[0]!.Color);
        Assert.Equal(Engine.UI.Color.White, detail.m_SmallIcons[1]!.Color);
    }

    /// <summary>
    /// Opens the armour page from its template. The template must be registered before it is
    /// loaded, and the free service must know the page before the step, after which the rows can be
    /// read. Tests that need a particular offer set the hero's level before calling this.
    /// </summary>
    internal static Weapon Page(EquipmentRig rig)
    {
        EquipmentTemplates.EnsureRegistered(rig.World);
        var page = GameObject.Instantiate(rig.World.Resources.LoadTemplate(EquipmentTemplates.ArmorPagePath)!, null).GetComponent<Weapon>()!;
        rig.Free.m_Weapon = page;
        rig.World.Step();
        return page;
    }

    /// <summary>
    /// Changes the row in the live list, so flags computed earlier are out of date until FreeCheck
    /// runs again.
    /// </summary>
    private static void SetFree(int index, string text) => CSingleton<ArmorDataManager>.Instance.GetArmorList()[index].m_free = text;
}
