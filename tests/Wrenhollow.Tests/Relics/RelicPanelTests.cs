/*
 * Follows the buying of relics on a running main scene, from the saved purchase order to the
 * price, the window and the stored level. The order is a comma-separated permutation of 0 to 19,
 * kept in PlayerData.RelicArry and in the panel's RPArry; its entries are indexes into
 * RelicAbility.RelicNum. The number of owned relics, tempRelicCnt, picks both the next entry and
 * the next price, so order, count and stored levels have to agree. Tests set their state in the
 * rig's callback, because loading the scene is when a saved order is read, migrated or rebuilt.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Relics;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Relics;

/// <summary>The relic tab of the real main scene: the purchase order, the purchase window, the base relics through the gem-spend confirmation, and the key levels.</summary>
[Collection("Game")]
public sealed class RelicPanelTests
{
    /// <summary>
    /// Price in keys by zero-based purchase position, whichever relic is drawn there. The values
    /// follow 50 × 1.9^position, rounded: position 3 gives 342.95, so 343.
    /// </summary>
    private static readonly int[] Prices = [50, 95, 181, 343, 652, 1238, 2352, 4469, 8492, 16134, 30655, 58245, 110666, 210256, 399503, 759056, 1442207, 2740193, 5206368, 9892098];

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
            // The relic tab is not opened here, so a test can check what loading alone has done;
            // OpenTab comes before the first press.
            Relic = Scene.Main.RELIC!.GetComponent<Relic>()!;
        }

        public MainSceneRig Scene { get; }

        public Relic Relic { get; }

        public GameObject Content => Relic.GameObject;

        public GameObject PurchaseWindow => Relic.PurchaseRelic!;

        /// <summary>Presses the relic tab.</summary>
        public void OpenTab()
        {
            Assert.True(Scene.Menu.GameObject.FindDescendant("BTN_Relic")!.GetComponent<UIToggle>()!.Click());
            Scene.World.Step();
        }

        /// <summary>Presses a button of the relic content or of its purchase window beside the page; answers whether the press was taken.</summary>
        public bool Press(string path)
        {
            // The purchase window hangs beside the panel, so a path missing under the panel is
            // looked up under the menu. A path found in neither throws, which keeps false for a
            // button that refused the press.
            var taken = Finger.Press(Content.FindChild(path) ?? Scene.Menu.GameObject.FindChild(path) ?? throw new InvalidOperationException($"no {path}"));
            Scene.World.Step();
            return taken;
        }

        /// <summary>The confirmation's yes.</summary>
        public void Yes()
        {
            Assert.True(Finger.Press(PuchaseGM.Instance!.PurchaseBtn!.FindChild("YesBtn")!));
            Scene.World.Step();
        }

        /// <summary>
        /// Parses the stored text rather than reading RPArry, so a test can catch the two drifting
        /// apart.
        /// </summary>
        public int[] SavedOrder() => [.. Scene.Player.RelicArry.Split(',').Select(int.Parse)];

        public void Dispose() => Scene.Dispose();
    }

    // A saved order that offers the bought relics by index, 0 first, with what the test owns set before the scene loads.
    private static Rig InOrder(Action owned) => new(_ =>
    {
        var p = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
        // Marks the order as already drawn, so that loading reads the text in RelicArry.
        p.RelicSetFlag = true;
        p.RelicArry = string.Join(",", Enumerable.Range(0, 20));
        owned();
    });

    [Fact]
    public void A_new_player_draws_and_saves_an_order_and_buys_position_by_position_at_its_price()
    {
        using var rig = new Rig();
        var player = rig.Scene.Player;
        Assert.True(player.RelicSetFlag);
        var order = rig.SavedOrder();
        Assert.Equal(Enumerable.Range(0, 20), order.Order());
        Assert.Equal(order, rig.Relic.RPArry);
        Assert.Equal(20, player.LoadRelicArry.Length);
        // Loading the scene draws the order even though the tab has not been opened.
        Assert.False(rig.Content.ActiveSelf);

        rig.OpenTab();
        Assert.True(rig.Content.ActiveInHierarchy);
        // One key below the first price of 50: the window opens, but its OK is locked.
        player.Key = 49;
        Assert.True(rig.Press("BuyRelicBtn"));
        Assert.True(rig.PurchaseWindow.ActiveSelf);
        Assert.Equal("50", rig.Relic.Label_value!.Text);
        Assert.True(rig.Relic.BtnOKLock!.ActiveSelf);
        Assert.False(rig.Press("PurchaseRelic/OkBtn"));
        Assert.Equal(49d, player.Key);
        Assert.True(rig.Press("PurchaseRelic/XBtn"));

        var relics = RelicAbility.Instance;
        var total = 0d;
        // 50 + 95 + 181 = 326 keys, so the balance must reach 0 with the third purchase.
        for (var position = 0; position < 3; position++)
            total += Prices[position];
        player.Key = total;
        for (var position = 0; position < 3; position++)
        {
            // The reward window of the last purchase closes by itself first.
            if (position > 0)
                rig.Scene.World.RunFor(Wrenhollow.Scenes.GetEffect.ShowSeconds + 0.1);
            Assert.True(rig.Press("BuyRelicBtn"));
            Assert.Equal(Prices[position].ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Relic.Label_value!.Text);
            Assert.False(rig.Relic.BtnOKLock!.ActiveSelf);
            Assert.True(rig.Press("PurchaseRelic/OkBtn"));
            var n = relics.RelicNum[order[position]];
            Assert.Equal(1, RelicAbility.LevelOf(n)!.Value);
            // The stored sequence is the zero-based position, which also serves to rebuild a
            // broken order. The default of −1 tells a missing entry from the first purchase, which
            // is 0.
            Assert.Equal(position, rig.Scene.World.Store.GetInt("RelicSequence_" + n, -1));
            Assert.Equal(position + 1, rig.Relic.tempRelicCnt);
            Assert.False(rig.PurchaseWindow.ActiveSelf);
            // The reward window shows the relic's own icon.
            Assert.True(rig.Scene.Main.GetEffect!.ActiveSelf);
            // Icons are named by slot, not by relic number: relic 26 is in slot 20, so its icon is
            // Relic20.
            Assert.True(rig.Scene.Main.GetEffect.FindDescendant("Relic" + RelicAbility.SlotOf(n))!.ActiveSelf);
        }
        Assert.Equal(0d, player.Key);
        Assert.Equal(order, rig.SavedOrder());
    }

    [Fact]
    public void Every_position_has_its_own_price_and_the_twentieth_purchase_takes_exactly_its_keys()
    {
        using var rig = InOrder(() =>
        {
            // Nineteen owned relics put the next purchase at position 19, the last one, where
            // index 19 is left.
            for (var i = 0; i < 19; i++)
                Owned.Relic(RelicAbility.Instance.RelicNum[i], 1);
        });
        Assert.Equal(Prices, Enumerable.Range(0, 20).Select(rig.Relic.ReturnPurchaseValue));
        Assert.Equal(19, rig.Relic.tempRelicCnt);
        var player = rig.Scene.Player;
        rig.OpenTab();

        player.Key = Prices[19] - 1;
        Assert.True(rig.Press("BuyRelicBtn"));
        Assert.True(rig.Relic.BtnOKLock!.ActiveSelf);
        Assert.False(rig.Press("PurchaseRelic/OkBtn"));
        Assert.True(rig.Press("PurchaseRelic/XBtn"));

        player.Key = Prices[19];
        Assert.True(rig.Press("BuyRelicBtn"));
        Assert.False(rig.Relic.BtnOKLock.ActiveSelf);
        Assert.True(rig.Press("PurchaseRelic/OkBtn"));
        Assert.Equal(0d, player.Key);
        Assert.Equal(1, RelicAbility.LevelOf(RelicAbility.Instance.RelicNum[19])!.Value);
        Assert.Equal(20, rig.Relic.tempRelicCnt);
    }

    [Fact]
    public void The_same_seed_draws_the_same_order_and_a_saved_one_is_read_back()
    {
        int[] first;
        string text;
        using (var rig = new Rig())
        {
            // Copied out, because the rig is disposed before the second one starts.
            first = [.. rig.Relic.RPArry];
            text = rig.Scene.Player.RelicArry;
        }
        using (var again = new Rig())
            Assert.Equal(first, again.Relic.RPArry);
        var reversed = string.Join(",", Enumerable.Range(0, 20).Reverse());
        using var saved = new Rig(_ =>
        {
            var p = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            p.RelicSetFlag = true;
            p.RelicArry = reversed;
        });
        Assert.Equal(reversed, saved.Scene.Player.RelicArry);
        Assert.Equal(Enumerable.Range(0, 20).Reverse(), saved.Relic.RPArry);
        // Makes sure the drawn order was not the reversed one already; otherwise reading it back
        // would prove nothing.
        Assert.NotEqual(reversed, text);
    }

    [Fact]
    public void Ok_tests_the_keys_again_and_charges_nothing_when_they_were_spent_meanwhile()
    {
        using var rig = new Rig();
        rig.OpenTab();
        rig.Scene.Player.Key = 50;
        rig.Press("BuyRelicBtn");
        Assert.False(rig.Relic.BtnOKLock!.ActiveSelf);
        // The lock is set when the window opens, so OK can still be pressed after the keys drop to
        // 20. The press must check again, charge nothing and lock the button now.
        rig.Scene.Player.Key = 20;
        Assert.True(rig.Press("PurchaseRelic/OkBtn"));
        Assert.Equal((20d, 0), (rig.Scene.Player.Key, rig.Relic.tempRelicCnt));
        Assert.True(rig.Relic.BtnOKLock.ActiveSelf);
        Assert.False(rig.Relic.BtnOK!.IsEnabled);
        Assert.True(rig.PurchaseWindow.ActiveSelf);
    }

    [Fact]
    public void With_every_relic_owned_the_buy_button_shows_the_all_bought_notice()
    {
        using var rig = new Rig(_ =>
        {
            foreach (var n in RelicAbility.Instance.RelicNum)
                Owned.Relic(n, 1);
        });
        rig.OpenTab();
        rig.Press("BuyRelicBtn");
        Assert.False(rig.PurchaseWindow.ActiveSelf);
        Assert.True(rig.Relic.cpopup!.isActive);
        Assert.Equal(rig.Scene.Text("str_all_relic_buy_complete"), rig.Relic.cpopup._msg.Text);
    }

    [Fact]
    public void A_seventeen_entry_order_gets_the_last_three_relics_in_order_and_the_owned_ones_are_recounted()
    {
        var old = "16,3,9,0,15,1,14,2,13,4,12,5,11,6,10,7,8";
        using var rig = new Rig(_ =>
        {
            var p = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            p.RelicSetFlag = true;
            p.RelicArry = old;
            Owned.Relic(23, 1);
            Owned.Relic(10, 3);
        });
        // The missing indexes go to the end; the seventeen saved entries keep their places, as
        // they decide which relic comes next.
        Assert.Equal(old + ",17,18,19", rig.Scene.Player.RelicArry);
        Assert.Equal(20, rig.Scene.Player.LoadRelicArry.Length);
        Assert.Equal((17, 18, 19), (rig.Relic.RPArry[17], rig.Relic.RPArry[18], rig.Relic.RPArry[19]));
        // The count comes from the stored levels: relics 23 and 10 make two, and level 3 still
        // counts as one relic.
        Assert.Equal(2, rig.Relic.tempRelicCnt);
    }

    /// <summary>
    /// The order must be a plain permutation of 0 to 19. The rows break it by length, by a repeat,
    /// by values outside the range and by text that is not a bare number; " 19" counts as broken
    /// although int.Parse would accept the space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0,1,2")]
    [InlineData("0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,18")]
    [InlineData("0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,20")]
    [InlineData("0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,-19")]
    [InlineData("0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18, 19")]
    [InlineData("0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,x")]
    [InlineData("0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,0")]
    // Seventeen with a repeat: the migration makes twenty, and the repeat still breaks them.
    [InlineData("0,0,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16")]
    public void A_broken_order_is_rebuilt_owned_relics_first_by_when_they_were_bought(string text)
    {
        using var rig = new Rig(_ =>
        {
            var p = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
            p.RelicSetFlag = true;
            p.RelicArry = text;
            // Relic 12 (index 5) was bought first, relic 26 (index 19) second.
            Owned.Relic(26, 4);
            // Relic 26 is given its level first and a higher one, so neither of those can explain
            // why relic 12 ends up in front of it.
            p.RelicSequence_26 = 1;
            Owned.Relic(12, 1);
            p.RelicSequence_12 = 0;
        });
        var order = rig.SavedOrder();
        Assert.Equal(Enumerable.Range(0, 20), order.Order());
        Assert.Equal((5, 19), (order[0], order[1]));
        Assert.Equal(order, rig.Relic.RPArry);
        Assert.Equal(rig.Scene.Player.RelicArry.Split(','), rig.Scene.Player.LoadRelicArry);
        Assert.Equal(2, rig.Relic.tempRelicCnt);
        Assert.Equal(1, TestWorlds.Logs(rig.Scene.World).Count("saved purchase order"));

        // The next purchase is position 2, an unowned relic.
        rig.Scene.Player.Key = Prices[2];
        rig.OpenTab();
        rig.Press("BuyRelicBtn");
        rig.Press("PurchaseRelic/OkBtn");
        Assert.Equal(1, RelicAbility.LevelOf(RelicAbility.Instance.RelicNum[order[2]])!.Value);
        Assert.Equal(0d, rig.Scene.Player.Key);
    }

    [Fact]
    public void An_owned_relic_at_the_purchase_position_reshuffles_the_unowned_part_and_the_price_is_charged_once()
    {
        using var rig = InOrder(() =>
        {
            // Relic 7 (index 1) is owned though the order has it second: one owned, so position 1 is next.
            Owned.Relic(7, 1);
        });
        rig.Scene.Player.Key = 95;
        rig.OpenTab();
        rig.Press("BuyRelicBtn");
        rig.Press("PurchaseRelic/OkBtn");
        var order = rig.SavedOrder();
        Assert.Equal(0d, rig.Scene.Player.Key);
        Assert.Equal(2, rig.Relic.tempRelicCnt);
        // Position 0 lies before the purchase position, so the reshuffle leaves it alone; index 1
        // must leave position 1 because relic 7 is already owned.
        Assert.Equal(0, order[0]);
        Assert.NotEqual(1, order[1]);
        Assert.Equal(1, RelicAbility.LevelOf(RelicAbility.Instance.RelicNum[order[1]])!.Value);
        Assert.Equal(1, rig.Scene.World.Store.GetInt("RelicSequence_" + RelicAbility.Instance.RelicNum[order[1]], -1));
    }

    [Fact]
    public void A_sold_relic_goes_back_the_last_owned_position_takes_its_place_and_the_rest_is_reshuffled()
    {
        using var rig = InOrder(() =>
        {
            for (var i = 0; i < 6; i++)
                Owned.Relic(RelicAbility.Instance.RelicNum[i], 1);
        });
        // The relic at position 2 (index 2, relic 9) is sold: its level is 0 when the order is told.
        Owned.Relic(9, 0);
        // The argument is 3 for the relic at zero-based position 2, so it counts from 1.
        rig.Relic.Relic_ReSelect(3);
        var order = rig.SavedOrder();
        Assert.Equal(Enumerable.Range(0, 20), order.Order());
        // Index 5, from the last owned position, fills the gap at position 2, so the five owned
        // relics stay in front without a hole; index 2 goes back among the unowned ones.
        Assert.Equal([0, 1, 5, 3, 4], order[..5]);
        Assert.Contains(2, order[5..]);
        // Five relics are left, so the next price falls back to that of position 5, 1238 keys.
        Assert.Equal(5, rig.Relic.tempRelicCnt);
        // The next purchase is priced by the new count.
        Assert.Equal(Prices[5], rig.Relic.ReturnPurchaseValue(rig.Relic.ReturntempRelicCnt()));
    }
}
