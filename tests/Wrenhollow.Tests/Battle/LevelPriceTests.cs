/*
 * Pins what hero levels cost and when a purchase goes through. returnCost gives the price for a
 * level, a hero's letter and a number of levels; the buying methods compare it with the player's
 * gold, then raise the level and take the gold together. Discounts, the tutorial, the up-lock and
 * a hero still at level 0 each change or stop that path. The tests therefore set the gold to the
 * price itself or one beside it, so that only the rule under test decides.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class LevelPriceTests
{
    /// <summary>
    /// The second number is how many levels are bought at once: ten from level 1 cost 96 in all,
    /// and none cost 0. Level 0 is priced like level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 6)]
    [InlineData(1, 1, 6)]
    [InlineData(2, 1, 7)]
    [InlineData(3, 1, 8)]
    [InlineData(10, 1, 13)]
    [InlineData(100, 1, 415)]
    [InlineData(1, 10, 96)]
    [InlineData(1, 100, 12374)]
    [InlineData(7, 0, 0)]
    public void Prices_without_discount(int level, int term, double price)
    {
        using var f = new BattleFixture();
        Assert.Equal(price, f.Knight.returnCost(level, "K", term));
    }

    // The prices and the level curves read kept powers: each must be the runtime's power bit for bit, read once or
    // again, inside the kept exponents and past them.
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(997)]
    [InlineData(32768)]
    [InlineData(32769)]
    [InlineData(-2)]
    public void Kept_powers_are_the_runtimes_powers_bit_for_bit(int exponent)
    {
        foreach (var value in new[] { HomeTeam.PowValue, HomeTeam.GoldValue })
        {
            var powers = new WholePowers(value);
            // Bits are compared because double equality takes 0.0 and -0.0 for the same value and
            // would hide such a difference.
            var expected = BitConverter.DoubleToInt64Bits(Math.Pow(value, exponent));
            Assert.Equal(expected, BitConverter.DoubleToInt64Bits(powers.Of(exponent)));
            Assert.Equal(expected, BitConverter.DoubleToInt64Bits(powers.Of(exponent)));
        }
    }

    [Fact]
    public void Discounts_of_relic_24_accessory_11_costumes_and_the_fifth_ancient_relic()
    {
        using var f = new BattleFixture();
        // Level 9 is relic 24's first evolution: 0.01 × (9 + 1).
        Owned.Relic(24, 9);
        // The undiscounted 415 less a tenth is 373.5, and the price is rounded up to 374.
        Assert.Equal(374, f.Knight.returnCost(100, "K", 1));

        Owned.Accessory("S", 11, 5f);
        f.Player.CostumeK = 0x800;
        f.Player.CSwordA = 0x4;
        f.Data.m_AncientLvList.AddRange([0, 0, 0, 0, 10, 0]);
        // For the letter S the discount is 0.1 + 0.05 + 2 × 0.01 = 0.17, raised by a tenth to
        // 0.187; 415 × 0.813 is about 337.4, so 338. The two costume bits sit in the fields of
        // other heroes and still count here.
        Assert.Equal(338, f.Knight.returnCost(100, "S", 1));
        // The Knight's own letter has no accessory 11: 0.1 + 2 × 0.01, raised by a tenth, is 0.132.
        Assert.Equal(361, f.Knight.returnCost(100, "K", 1));
    }

    [Fact]
    public void A_discount_of_a_whole_price_or_more_still_costs_at_least_one_gold()
    {
        using var f = new BattleFixture();
        // Relic 24 at its top (0.5) and the Knight's accessory 11 (1.0).
        Owned.Relic(24, 45);
        Owned.Accessory("K", 11, 100f);
        Assert.Equal(1, f.Knight.returnCost(1, "K", 1));
        Assert.True(f.Knight.returnCost(1, "K", 1000) > 0);

        f.Player.NewTuto = 1;
        f.Player.Gold = 100;
        f.Knight.PrintCost(false);
        f.Knight.UpgradPower(false);
        f.Knight.UP1000();
        // Of the two purchases just one level for one gold may go through; UP1000 must leave level
        // and gold alone.
        Assert.Equal((2, 99d), (f.Player.KPower, f.Player.Gold));
    }

    [Fact]
    public void One_level_needs_gold_of_at_least_its_price_and_the_knight_waits_for_the_tutorial()
    {
        using var f = new BattleFixture();
        f.Player.KPower = 1;
        f.Knight.PrintCost(false);
        // Six is exactly the price at level 1, so the refusal below comes from the tutorial and
        // not from the gold.
        f.Player.Gold = 6;
        f.Knight.UpgradPower(false);
        Assert.Equal(1, f.Player.KPower);

        f.Player.NewTuto = 1;
        f.Player.Gold = 5;
        f.Knight.UpgradPower(false);
        f.Knight.UpgradPowerAuto();
        Assert.Equal((1, 5d), (f.Player.KPower, f.Player.Gold));

        f.Player.Gold = 6;
        f.Knight.UpgradPower(false);
        // Gold equal to the price is enough, and cost1 already holds the price of the next level,
        // 7 at level 2.
        Assert.Equal((2, 0d, 7d), (f.Player.KPower, f.Player.Gold, f.Knight.cost1));
    }

    [Fact]
    public void Multiple_buys_are_refused_when_the_gold_no_longer_covers_them()
    {
        using var f = new BattleFixture();
        f.Player.KPower = 1;
        // One short of the 96 that ten levels cost from level 1.
        f.Player.Gold = 95;
        f.Knight.UP10();
        f.Knight.UP1000();
        Assert.Equal((1, 95d), (f.Player.KPower, f.Player.Gold));
        f.Player.Gold = 5;
        f.Knight.UP1();
        Assert.Equal((1, 5d), (f.Player.KPower, f.Player.Gold));

        f.Player.Gold = 96;
        f.Knight.UP10();
        Assert.Equal((11, 0d), (f.Player.KPower, f.Player.Gold));
    }

    [Fact]
    public void A_hero_not_yet_unlocked_gains_levels_only_through_its_unlock()
    {
        using var f = new BattleFixture();
        var assassin = f.Assassin;
        assassin.PrintCost(false);
        Assert.Equal(5, assassin.cost1);
        // Plenty of gold, so that the refusals below can only come from the level of 0.
        f.Player.Gold = 1_000_000;
        assassin.UpgradPower(false);
        assassin.UpgradPowerAuto();
        assassin.UP10();
        assassin.Upgrade(100, true);
        Assert.Equal((0, 1_000_000d), (f.Player.SPower, f.Player.Gold));
        Assert.Equal(0, assassin.LevelUpPrice(10));

        assassin.UnLockChar(true);
        // The unlock gives level 1 without taking gold and renews cost1. A second unlock must not
        // add a level.
        Assert.Equal((1, 6d, 1_000_000d), (f.Player.SPower, assassin.cost1, f.Player.Gold));
        assassin.UnLockChar(true);
        Assert.Equal(1, f.Player.SPower);
    }

    [Fact]
    public void The_level_up_all_price_uses_each_heros_own_letter_and_leaves_the_buttons_alone()
    {
        using var f = new BattleFixture();
        f.Player.SPower = 1;
        Owned.Accessory("S", 11, 50f);
        var button = new GameObject("x100");
        f.Knight.OBJ100 = button;
        f.Knight.OBJ10 = button;
        Assert.Equal(6, f.Knight.LevelUpPrice(1));
        // Accessory 11 belongs to the letter S, so its 50 percent halves the Assassin's 6 and
        // leaves the Knight's price whole.
        Assert.Equal(3, f.Assassin.LevelUpPrice(1));
        // With no gold a check of the multiplier buttons would hide this one, so its staying
        // active shows that asking for the price does not run that check.
        f.Player.Gold = 0;
        f.Knight.LevelUpPrice(100);
        Assert.True(button.ActiveSelf);
    }

    [Fact]
    public void Multiplier_buttons_show_only_when_the_gold_is_above_their_price()
    {
        using var f = new BattleFixture();
        f.Player.KPower = 1;
        var knight = f.Knight;
        knight.OBJ10 = new GameObject("x10");
        knight.OBJ100 = new GameObject("x100");
        knight.OBJ1000 = new GameObject("x1000");
        // Exactly the price of ten levels: UP10 would sell at this amount, but the button needs at
        // least one gold more.
        f.Player.Gold = 96;
        Assert.Equal(96, knight.UP1000Check(1, false));
        Assert.False(knight.OBJ10.ActiveSelf || knight.OBJ100.ActiveSelf || knight.OBJ1000.ActiveSelf);
        f.Player.Gold = 97;
        knight.UP1000Check(1, false);
        Assert.True(knight.OBJ10.ActiveSelf);
        Assert.False(knight.OBJ100.ActiveSelf);
    }

    [Fact]
    public void The_lock_button_toggles_and_stores_the_lock_and_odd_stored_values_are_ignored()
    {
        using var f = new BattleFixture();
        var knight = f.Knight;
        var lockButton = new GameObject("UpLock");
        _ = new GameObject("on", lockButton);
        _ = new GameObject("off", lockButton);
        knight.UpLock = lockButton;
        // A stored 1 means the lock is on, which UpLockFlag shows as false; 2 means it is off. The
        // purchases below fail although tutorial and gold would allow them.
        f.World.Store.SetInt("KUpLock", 1);
        knight.InitUpLock();
        Assert.False(knight.UpLockFlag);

        f.Player.NewTuto = 1;
        f.Player.Gold = 1000;
        knight.PrintCost(false);
        knight.UpgradPower(false);
        knight.UP10();
        Assert.Equal(1, f.Player.KPower);

        var stored = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            knight.Btn_UpLock();
            stored.Add(f.World.Store.GetInt("KUpLock"));
        }
        Assert.Equal([2, 1, 2], stored);
        Assert.True(knight.UpLockFlag);

        foreach (var odd in (int[])[0, 3])
        {
            f.World.Store.SetInt("SUpLock", odd);
            f.Assassin.InitUpLock();
            // Neither 0 nor 3 is a known state, so the flag must stay true, which leaves the hero
            // unlocked.
            Assert.True(f.Assassin.UpLockFlag);
        }
    }
}
