/*
 * Raises relic levels on a running main scene and checks what follows: balances, labels, effects,
 * the knight's attack and the heroes' prices. Rig builds the scene with the relics a test owns,
 * then opens the relic tab, so a test starts with the panel already printed. Bought relics are
 * raised by calling their methods on Relic, which take keys or gems directly and call back on
 * success; base relics go through their button and the PuchaseGM confirmation. Levels set later
 * through Owned bypass the panel, so its labels can lag behind until it is shown again.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Relics;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Relics;

/// <summary>Relic levels on the running main scene: bought relics by keys and evolutions, base relics by gems through the confirmation.</summary>
[Collection("Game")]
public sealed class RelicLevelTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(Action<World>? before = null)
        {
            // A player past the relic lock.
            Scene = new MainSceneRig(w =>
            {
                Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 13;
                before?.Invoke(w);
            });
            Relic = Scene.Main.RELIC!.GetComponent<Relic>()!;
            Assert.True(Scene.Menu.GameObject.FindDescendant("BTN_Relic")!.GetComponent<UIToggle>()!.Click());
            Scene.World.Step();
        }

        public MainSceneRig Scene { get; }

        public Relic Relic { get; }

        public Wrenhollow.Player.PlayerData Player => Scene.Player;

        public UIButton LevelUpButton(int relic) => Relic.GameObject.FindChild($"BaseRelic{relic}/LevelUpBtn")!.GetComponent<UIButton>()!;

        /// <summary>Presses a base relic's level-up, then yes in the confirmation; answers whether the level-up button took the press.</summary>
        public bool LevelUpBase(int relic)
        {
            if (!LevelUpButton(relic).Click())
                return false;
            Scene.World.Step();
            Assert.True(PuchaseGM.Instance!.IsShown);
            Assert.True(PuchaseGM.Instance.PurchaseBtn!.FindChild("YesBtn")!.GetComponent<UIButton>()!.Click());
            Scene.World.Step();
            // True means that the request went through the confirmation, not that the level rose:
            // with too few gems the level stays, so callers check it themselves.
            return true;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Relic_3_climbs_from_1_to_155_through_five_evolutions_paying_exactly_its_prices_and_stops_there()
    {
        // TotalCostRelic works from the current level, so the relic starts at 155 to read the full
        // sum and is then put back to 1.
        using var rig = new Rig(_ => Owned.Relic(3, 155));
        var relics = RelicAbility.Instance;
        var player = rig.Player;
        // Enough keys for every key step (their sum at the top level), with a little to spare.
        var startKeys = relics.TotalCostRelic(3) * 1.001;
        Owned.Relic(3, 1);
        rig.Relic.Relicinit();
        player.Key = startKeys;
        // Exactly the five evolution prices: 100 + 200 + 300 + 400 + 500.
        player.Dia = 1500;
        var knight = rig.Scene.Enemy!.knight!;
        var steps = 0;
        var stars = new List<string>();
        var effect = rig.Scene.Main.GetEffect!;
        for (var level = 1; level < 155; level++)
        {
            var attack = knight.AttackPower;
            // Read before the step, because CostEvolution answers for the current level and is 0
            // again after the evolution.
            var evolution = relics.CostEvolution(3) != 0;
            // Hidden before the step, so that an active effect can only come from this one; key
            // steps must leave it off.
            effect.SetActive(false);
            rig.Relic.Relic3(() => steps++);
            Assert.Equal(level + 1, player.Relic3);
            Assert.True(knight.AttackPower > attack, $"level {level + 1} did not reach the knight");
            Assert.Equal(evolution, effect.ActiveSelf);
            if (evolution)
                stars.Add(effect.FindDescendant("Star")!.GetComponent<UISprite>()!.SpriteName);
        }
        // From 1 to 155 there are 154 steps: 149 paid in keys and 5 in gems.
        Assert.Equal(154, steps);
        Assert.Equal(["star2", "star3", "star4", "star5", "star6"], stars);
        Assert.Equal(0, player.Dia);
        // The keys paid are the upgrade window's refund base at the top level.
        Assert.Equal(relics.TotalCostRelic(3), startKeys - player.Key, relics.TotalCostRelic(3) * 1e-9);
        Assert.True(relics.Get_RelicInfo(3).MaxFlag);

        // At the top level the call does nothing even with gems in hand: no callback, no charge.
        player.Dia = 10_000;
        var keys = player.Key;
        rig.Relic.Relic3(() => steps++);
        Assert.Equal((155, 154, 10_000, keys), (player.Relic3, steps, player.Dia, player.Key));
    }

    [Fact]
    public void An_unowned_relic_takes_no_step_and_short_balances_change_nothing()
    {
        using var rig = new Rig(_ => Owned.Relic(3, 30));
        var player = rig.Player;
        player.Key = 1e9;
        player.Dia = 10_000;
        var called = 0;
        // Relic 7 is at level 0, which no balance can raise here: nothing is charged and the
        // callback is not called.
        rig.Relic.Relic7(() => called++);
        Assert.Equal((0, 0, 1e9, 10_000), (player.Relic7, called, player.Key, player.Dia));

        // Level 30 to 31 is an evolution of 100 gems.
        player.Dia = 99;
        rig.Relic.Relic3(() => called++);
        Assert.Equal((30, 0, 99), (player.Relic3, called, player.Dia));
        Assert.True(rig.Scene.Menu.NoDia!.ActiveSelf);
        player.Dia = 100;
        rig.Relic.Relic3(() => called++);
        Assert.Equal((31, 1, 0, 1e9), (player.Relic3, called, player.Dia, player.Key));

        // A key step one key short does nothing; exactly the price leaves none.
        var price = RelicAbility.Instance.CostRelic(3);
        player.Key = price - 1;
        rig.Relic.Relic3(() => called++);
        Assert.Equal((31, 1), (player.Relic3, called));
        // Prices are whole numbers, which a double holds exactly at this size, so paying the exact
        // price leaves 0 with no remainder.
        player.Key = price;
        rig.Relic.Relic3(() => called++);
        Assert.Equal((32, 2, 0d), (player.Relic3, called, player.Key));
    }

    [Fact]
    public void Relic_24_lowers_the_heroes_level_prices_at_once()
    {
        using var rig = new Rig(_ =>
        {
            Owned.Relic(24, 8);
            Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance.KPower = 200;
        });
        rig.Player.Dia = 100;
        var knight = rig.Scene.Enemy!.knight!;
        // Brings cost1 up to date for level 8. The test does not call it again, so the lower price
        // below must come from the level-up itself.
        knight.PrintCost(true);
        var before = knight.cost1;
        // Level 8 to 9 is relic 24's first evolution: 0.08 becomes 0.1 off.
        rig.Relic.Relic24(null);
        Assert.Equal(9, rig.Player.Relic24);
        Assert.True(knight.cost1 < before);
    }

    [Fact]
    public void Base_relic_1_levels_through_the_confirmation_to_100_then_shows_max_and_takes_no_press()
    {
        using var rig = new Rig(_ => Owned.Relic(1, 98));
        var player = rig.Player;
        // The prices here fit 100 gems times the next level: 98 to 99 costs 9,900 and 99 to 100
        // costs 10,000, so the balance ends at 0.
        player.Dia = 9_900 + 10_000;
        // Label_Cost, Label_Relic and Label_Yellow are indexed by row, not by relic number: rows
        // 0, 1 and 2 are relics 1, 4 and 5.
        Assert.Equal("9,900", rig.Relic.Label_Cost[0]!.Text);
        Assert.True(rig.LevelUpBase(1));
        Assert.Equal((99, 10_000, "10,000", "LV.99"), (player.Relic1, player.Dia, rig.Relic.Label_Cost[0]!.Text, rig.Relic.Label_Relic[0]!.Text));
        Assert.True(rig.LevelUpBase(1));
        Assert.Equal((100, 0, "MAX"), (player.Relic1, player.Dia, rig.Relic.Label_Cost[0]!.Text));
        Assert.False(rig.LevelUpButton(1).IsEnabled);
        Assert.False(rig.LevelUpButton(1).GameObject.FindChild("Gem")!.ActiveSelf);
        // The disabled button refuses the click, so LevelUpBase returns before it looks for a
        // confirmation.
        Assert.False(rig.LevelUpBase(1));
        Assert.Equal(100, player.Relic1);
        Assert.True(rig.Relic.UpgradeLight[0]!.ActiveSelf);
    }

    [Fact]
    public void Base_relic_4_with_gems_short_opens_the_no_gems_window_and_keeps_its_level()
    {
        using var rig = new Rig(_ => Owned.Relic(4, 29));
        rig.Player.Dia = 2_999;
        Assert.Equal("3,000", rig.Relic.Label_Cost[1]!.Text);
        Assert.True(rig.LevelUpBase(4));
        Assert.Equal((29, 2_999), (rig.Player.Relic4, rig.Player.Dia));
        Assert.True(rig.Scene.Menu.NoDia!.ActiveSelf);
        Assert.True(Finger.Press(rig.Scene.Menu.NoDia, "XBtn"));
        rig.Player.Dia = 3_000;
        Assert.True(rig.LevelUpBase(4));
        Assert.Equal((30, 0, "MAX"), (rig.Player.Relic4, rig.Player.Dia, rig.Relic.Label_Cost[1]!.Text));
    }

    [Theory]
    [InlineData(1, 4, "str_relic1_comment", 40, false)]
    [InlineData(1, 5, "str_relic1_comment", 50, true)]
    [InlineData(4, 3, "str_relic4_comment", 15, true)]
    [InlineData(5, 2, "str_relic5_comment", 2, false)]
    public void Base_relic_effects_add_the_knights_accessory_part_once_its_threshold_is_reached(int relic, int level, string key, int value, bool knightCounts)
    {
        var set = relic switch { 1 => 50, 4 => 48, _ => 49 };
        using var rig = new Rig(_ =>
        {
            Owned.Relic(relic, level);
            // The Knight's part of the relic's set, worth 12.5 % (13 whole points).
            Owned.Accessory("K", set, 12.5f);
        });
        var row = relic switch { 1 => 0, 4 => 1, _ => 2 };
        // Relic 1 at level 5 gives 50 + 13 = 63; at level 4 the accessory does not count yet and
        // the text shows 40. The 13 comes from 12.5 with the half rounded up, where rounding to
        // even would give 12.
        var total = value + (knightCounts ? 13 : 0);
        var text = rig.Scene.Text(key);
        // Relic 4's text is a prefix that gets the number and a percent sign appended; the other
        // two are format strings with a place for it.
        var expected = relic == 4 ? text + total + "%" : string.Format(System.Globalization.CultureInfo.InvariantCulture, text, total);
        Assert.Equal(expected, rig.Relic.Label_Yellow[row]!.Text);
        Assert.Equal("LV." + level, rig.Relic.Label_Relic[row]!.Text);
    }

    [Fact]
    public void Showing_the_tab_prints_the_partys_relic_and_accessory_bonus()
    {
        using var rig = new Rig();
        Owned.Relic(3, 2);
        Owned.Record(40, 1, 5);
        // Relic and record were set after the tab had opened, and the bonus is printed when the
        // tab is shown, so the label still says 0% until the tab is left and opened again.
        Assert.Equal(rig.Scene.Text("str_side_power") + "0%", rig.Relic.RelicBoogafuntion!.Text);
        Assert.True(rig.Scene.Menu.GameObject.FindDescendant("BTN_UpgradeGroup")!.GetComponent<UIToggle>()!.Click());
        rig.Scene.World.Step();
        Assert.False(rig.Relic.GameObject.ActiveSelf);
        Assert.True(rig.Scene.Menu.GameObject.FindDescendant("BTN_Relic")!.GetComponent<UIToggle>()!.Click());
        rig.Scene.World.Step();
        // Relic 3 at level 2 gives a side bonus of 2 × 0.25 = 0.5, printed as 50%.
        Assert.Equal(rig.Scene.Text("str_side_power") + "50%", rig.Relic.RelicBoogafuntion.Text);
        Assert.Equal(rig.Scene.Text("str_side_power") + "40%", rig.Relic.AccBoogafuntion!.Text);
    }

    [Fact]
    public void The_upgrade_window_waits_for_the_first_rebirth_and_the_accessory_tip_waits_for_five_relics()
    {
        using var rig = new Rig();
        rig.Relic.OpenReSellRelic();
        Assert.Equal(rig.Scene.Text("str_relic_lock"), rig.Scene.Popup._msg.Text);
        rig.Scene.Popup.Hide();
        rig.Player.Rebirth = 2;
        rig.Relic.OpenReSellRelic();
        Assert.True(rig.Relic.ReSellRelic!.ActiveSelf);

        rig.Relic.RelicCount();
        // With no bought relic owned, RelicCount leaves the close callback unset; the five relics
        // below are what makes it set one.
        Assert.Null(rig.Relic.m_CloseCallback);
        foreach (var n in (int[])[3, 7, 9, 10, 11])
            Owned.Relic(n, 1);
        rig.Relic.RelicCount();
        Assert.NotNull(rig.Relic.m_CloseCallback);
        // Leaving the upgrade window now opens the accessories to the player, once.
        rig.Relic.ExitReSellRelic();
        // Masked so that the check looks at this bit alone, whatever else SpecialState holds.
        Assert.Equal(16, rig.Player.SpecialState & 16);
        rig.Relic.BTn_Notyet();
        Assert.Equal(rig.Scene.Text("popup_msg_update_ready"), rig.Relic.cpopup!._msg.Text);
    }
}
