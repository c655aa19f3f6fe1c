/*
 * Tests the window that raises an accessory's level: its rates and costs, the question before an
 * attempt, the outcome, and what is saved. The usual path is to own and stock through
 * AccessoryRig, open the inventory, pick an accessory, press the enchant button and answer yes
 * with a scripted roll. Ownership and stock are set before the rig opens the inventory, which is
 * why the rigs are made with open set to false. A roll wins when it is below the shown rate, and
 * costs are taken whether it wins or loses.
 */
using System.Globalization;
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.Accessories;

[Collection("Game")]
public sealed class AccessoryEnchantTests
{
    // Set 3's brooch: a table price of 3500, 700 once divided by five.
    private const int Set = 3;

    /// <summary>
    /// Honour is 700 times 0.2, 0.4, 0.8 and 1.4 for levels 1 to 4. A catalyst changes only the
    /// rate and not the other costs, as the two level 4 rows show: 10 becomes 100 while 980, 45 and
    /// 200 stay.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 70, 140, 2, 50)]
    [InlineData(2, 0, 50, 280, 7, 100)]
    [InlineData(3, 0, 30, 560, 18, 150)]
    [InlineData(4, 0, 10, 980, 45, 200)]
    [InlineData(4, 1, 100, 980, 45, 200)]
    [InlineData(1, 2, 100, 140, 2, 50)]
    [InlineData(3, 3, 60, 560, 18, 150)]
    [InlineData(2, 4, 60, 280, 7, 100)]
    public void An_attempt_shows_its_rate_and_costs_the_levels_honour_material_gems_and_the_chosen_catalyst(int level, int button, int rate, int honour, int material, int gems)
    {
        using var rig = new AccessoryRig(open: false);
        AccessoryRig.Own(Set, 1, level);
        // The arguments are honour, the part whose material is stocked, the amount of it, gems,
        // and then catalysts 1 to 4.
        rig.Stock(10000, 1, 100, 1000, 3, 3, 3, 3);
        rig.Open();
        Assert.True(AccessoryRig.Press(rig.Inventory, "List1/0"));
        var enchant = rig.Enchant;
        if (button > 0)
            Assert.True(AccessoryRig.Press(enchant, "Catalysts/" + button.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(Text(rig, "str_accessary_enchant_success_rate", rate), enchant.m_EnchantSuccessRateLabel!.Text);
        // Spaces are removed before comparing, so the test fixes the figures and not the spacing
        // between them.
        Assert.Equal($"(10,000/{honour:N0})", enchant.m_HonorCntLabel!.Text.Replace(" ", "", StringComparison.Ordinal));
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), enchant.m_DiaCntLabel!.Text);

        Assert.True(AccessoryRig.Press(enchant, "EnchantBtn"));
        Assert.Equal(Text(rig, "str_accessary_enchant_popup_question", rate), rig.Popup._msg.Text);
        // One below the rate is the highest roll that still wins: at 70 percent, 69.
        Roll(rig, rate - 1);

        Assert.Equal(level + 1, GameDataManager.GetUserAccessoryLevel(Set, 1));
        Assert.Equal(10000 - honour, rig.Player.Honor);
        // A part's material sits at 12 plus its number, so the brooch, part 1, uses index 13 and
        // the necklace index 15.
        Assert.Equal(100 - material, rig.Player.m_Material[13]);
        Assert.Equal(1000 - gems, rig.Player.Dia);
        // Button n spends catalyst 5 - n, stored under its own key.
        for (var n = 1; n <= 4; n++)
            Assert.Equal(n == button ? 2 : 3, rig.World.Store.GetInt("Catalyst_" + (5 - n).ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_win_raises_the_level_and_rebuilds_the_inventory_on_its_tab_and_a_loss_only_takes_the_costs()
    {
        using var rig = new AccessoryRig(open: false);
        AccessoryRig.Own(Set, 3, 1);
        rig.Stock(1000, 3, 10, 500);
        rig.Open();
        rig.Inventory.ShowTab(3);
        // Kept to be compared by reference: a loss must leave this very cell in the list, a win
        // must replace it.
        var cell = rig.Cell(3, 0);
        Assert.True(AccessoryRig.Press(rig.Inventory, "List3/0"));
        var enchant = rig.Enchant;

        Assert.True(AccessoryRig.Press(enchant, "EnchantBtn"));
        // A roll equal to the rate is the lowest one that loses; 69 wins further down.
        Roll(rig, 70);
        Assert.Equal(1, GameDataManager.GetUserAccessoryLevel(Set, 3));
        // The loss has taken 160 honour, 2 of the necklace's material and 50 gems.
        Assert.Equal((1000 - 160, 8, 450), (rig.Player.Honor, rig.Player.m_Material[15], rig.Player.Dia));
        Assert.True(rig.Reward.ribbon_fail!.ActiveSelf);
        // The loss's ribbon is a picture, as the win's is.
        Assert.True(rig.Reward.ribbon_fail.GetComponent<Wrenhollow.Engine.UI.UISprite>()!.IsValid, "the loss's ribbon names no picture the sprite manifest knows");
        rig.CloseReward();
        Assert.Same(cell, rig.Cell(3, 0));

        Assert.True(AccessoryRig.Press(enchant, "EnchantBtn"));
        Roll(rig, 69);
        Assert.Equal(2, GameDataManager.GetUserAccessoryLevel(Set, 3));
        // A saved record reads set, part, level, so this is set 3, part 3 at level 2.
        Assert.Equal("3_3_2", rig.World.Store.GetString(GameDataManager.AccDataKey));
        Assert.True(rig.Reward.ribbon_success!.ActiveSelf);
        // The window already asks for level 2's costs.
        Assert.Equal(("LV.2", "100"), (enchant.m_AccessoryLvLabel!.Text, enchant.m_DiaCntLabel!.Text));
        rig.CloseReward();
        Assert.Equal(3, rig.Inventory.m_TabNo);
        // Tabs are numbered from 1 and the list array from 0, so tab 3 is at index 2.
        Assert.True(rig.Inventory.m_ListView[2]!.ActiveSelf);
        Assert.NotSame(cell, rig.Cell(3, 0));
        Assert.Equal("LV.2", rig.Cell(3, 0).m_LvLabel!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void A_flush_after_yes_holds_the_result_and_its_costs_together_before_the_reward_window_closes(int roll)
    {
        // A real file under a unique name, because the test has to open the store a second time
        // and see what was written.
        var path = Path.Combine(Path.GetTempPath(), "wrenhollow-enchant-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var rig = new AccessoryRig(store: KeyValueStore.Open(path), open: false))
            {
                AccessoryRig.Own(Set, 1, 2);
                rig.Stock(1000, 1, 10, 500);
                rig.Open();
                Assert.True(AccessoryRig.Press(rig.Inventory, "List1/0"));
                Assert.True(AccessoryRig.Press(rig.Enchant, "EnchantBtn"));
                Roll(rig, roll);
                Assert.True(rig.Reward.GameObject.ActiveSelf);
                // Flushed while the reward window is still open, so the result and its costs may
                // not wait for that window to close.
                Assert.True(rig.World.Store.Flush());
            }
            using var store = KeyValueStore.Open(path);
            // At level 2 the rate is 50, so roll 0 wins and saves level 3, while roll 99 leaves
            // level 2.
            Assert.Equal(roll < 50 ? "3_1_3" : "3_1_2", store.GetString(GameDataManager.AccDataKey));
            // Both outcomes cost the same: 1000 - 280 honour, 10 - 7 material and 500 - 100 gems.
            Assert.Equal((720, 3, 400), (store.GetInt("Honor"), store.GetInt("Ingredient_13"), store.GetInt("Dia")));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Covered_buttons_take_no_press_and_yes_tests_the_stock_and_the_level_again()
    {
        using var rig = new AccessoryRig(open: false);
        // Set 43's brooch made a 25 % gem discount on brooches: 150 - 37 at level 3.
        Owned.Accessory(43, 1, 25f);
        AccessoryRig.Own(7, 1, 5);
        AccessoryRig.Own(Set, 1, 3);
        // Material and gems are exactly what level 3 costs, 18 and 113. Honour alone is short, 559
        // against 560.
        rig.Stock(559, 1, 18, 113, 0, 0, 0, 1);
        rig.Open();
        var enchant = rig.Enchant;
        enchant.Show(Set, 1, 3, null);
        Assert.Equal("113", enchant.m_DiaCntLabel!.Text);
        // One honour short: the enchant button is covered; only catalyst 4 (button 1) is held.
        Assert.True(enchant.m_BlockObj!.ActiveSelf);
        Assert.False(AccessoryRig.Press(enchant, "EnchantBtn"));
        Assert.False(AccessoryRig.Press(enchant, "Catalysts/2"));
        // The covers are indexed from 0 and the buttons from 1, so index 1 covers button 2.
        Assert.True(enchant.m_CatalystBlockObj[1]!.ActiveSelf);
        Assert.True(AccessoryRig.Press(enchant, "Catalysts/1"));
        // A second press on the chosen catalyst lets it go, so the selection returns to 0 and the
        // rate to the plain 30.
        Assert.True(AccessoryRig.Press(enchant, "Catalysts/1"));
        Assert.Equal((0, Text(rig, "str_accessary_enchant_success_rate", 30)), (enchant.m_SelectedCatalyst, enchant.m_EnchantSuccessRateLabel!.Text));

        // Exactly enough of everything uncovers it; honour spent before yes makes yes refuse.
        rig.Player.Honor = 560;
        // The window is told to read the stock again after honour was changed behind its back.
        enchant.SetData();
        Assert.False(enchant.m_BlockObj.ActiveSelf);
        Assert.True(AccessoryRig.Press(enchant, "EnchantBtn"));
        // Honour drops after the question was asked, so yes has to check the stock itself. It
        // leaves level, honour and gems alone and opens no reward window.
        rig.Player.Honor = 559;
        rig.Yes();
        Assert.Equal((3, 559, 113), (GameDataManager.GetUserAccessoryLevel(Set, 1), rig.Player.Honor, rig.Player.Dia));
        Assert.False(rig.Reward.GameObject.ActiveSelf);

        // At the top level nothing can start, not even a yes reached some other way.
        enchant.Show(7, 1, 5, null);
        Assert.True(enchant.m_MaxObj!.ActiveSelf);
        Assert.Equal(("#", "-", ""), (enchant.m_AccessoryLvLabel!.Text, enchant.m_NextIncreaseRate!.Text, enchant.m_EnchantSuccessRateLabel.Text));
        Assert.False(AccessoryRig.Press(enchant, "EnchantBtn"));
        AccessoryRig.Press(enchant, "Catalysts/1");
        Assert.Equal(0, enchant.m_SelectedCatalyst);
        // Calls the handler directly, past the covered button, to show that the top level is also
        // refused further in.
        enchant.OnClickEnchantBtn();
        rig.Yes();
        Assert.Equal(5, GameDataManager.GetUserAccessoryLevel(7, 1));
        // Catalyst 4 was chosen, let go and pressed again at the top level, but none of that spent
        // it.
        Assert.Equal(1, rig.Player.m_Catal[3]);
    }

    [Fact]
    public void The_enchant_question_keeps_the_accessory_it_asked_about_and_covers_the_window_behind_it()
    {
        using var rig = new AccessoryRig(open: false);
        AccessoryRig.Own(Set, 1, 1);
        AccessoryRig.Own(Set, 2, 4);
        rig.Stock(10000, 1, 100, 1000);
        rig.Open();
        var enchant = rig.Enchant;
        enchant.Show(Set, 1, 1, null);
        Assert.True(AccessoryRig.Press(enchant, "EnchantBtn"));
        Assert.Equal(Text(rig, "str_accessary_enchant_popup_question", 70), rig.Popup._msg.Text);
        // The question lies over the window: a finger on its close button reaches the question's background.
        Assert.False(Wrenhollow.Engine.UI.UIInput.Touch(enchant.GameObject.FindChild("CloseBtn")!));
        Assert.True(enchant.GameObject.ActiveSelf);

        // Turned to another accessory by some other way, the window's yes buys nothing for either.
        enchant.Show(Set, 2, 4, null);
        // A roll of 0 would win at any of the rates, so levels that stay put show that no attempt
        // was made, not that one failed.
        rig.Script(0);
        rig.Yes();

        Assert.Equal((1, 4), (GameDataManager.GetUserAccessoryLevel(Set, 1), GameDataManager.GetUserAccessoryLevel(Set, 2)));
        Assert.Equal((10000, 1000), (rig.Player.Honor, rig.Player.Dia));
        // The popup now shows the notice for an outdated question in place of the question itself.
        Assert.Equal(rig.Scene.Text(Wrenhollow.Framework.StaleQuestion.MessageKey), rig.Popup._msg.Text);
    }

    [Fact]
    public void The_relic_rate_now_and_next_doubles_in_a_complete_set_and_closing_refreshes_every_hero()
    {
        using var rig = new AccessoryRig(open: false);
        // The set is complete, with part 2 at level 2 and the others at level 1.
        for (var part = 1; part <= 5; part++)
            AccessoryRig.Own(Set, part, part == 2 ? 2 : 1);
        rig.Open();
        var enchant = rig.Enchant;
        enchant.Show(Set, 2, 2, null);
        // Level 2 is worth 5 percent and level 3 is worth 10, both doubled by the complete set.
        Assert.Equal(("10%", "20%"), (enchant.m_CurrentIncreaseRate!.Text, enchant.m_NextIncreaseRate!.Text));
        Assert.True(enchant.m_SetObj!.ActiveSelf);

        Assert.True(AccessoryRig.Press(enchant, "CloseBtn"));
        // Four parts at level 1 and one at level 2, all doubled: 2 × (4 × 0.02 + 0.05).
        Assert.All(rig.Scene.Heroes, h => Assert.Equal(2f * (0.02f + 0.05f + 0.02f + 0.02f + 0.02f), h.m_AccPower, 5));
    }

    [Fact]
    public void Ability_texts_print_their_values_with_at_most_seven_significant_digits()
    {
        using var rig = new AccessoryRig(open: false);
        // Dawnguard's necklace, 6 % at level 1: 6 × 1.1 at level 2 is 6.6000004 as a float.
        AccessoryRig.Own(1, 3, 2);
        rig.Open();
        rig.Enchant.Show(1, 3, 2, null);
        Assert.Equal("Team attack +6.6% from stage 2001", rig.Enchant.m_UniqueAbilityLabel!.Text);

        var noisy = new List<string>();
        foreach (var row in GameDataManager.m_AccessaryDataList)
        {
            // Goes through the table row by row at each level up to the top one, since float noise
            // shows up only for some products.
            for (var level = 1; level <= AccessoryWindows.MaxLevel; level++)
            {
                var text = AccessoryWindows.AbilityText(row, AccessoryWindows.ValueAtLevel(row.m_Value, level), " ");
                foreach (System.Text.RegularExpressions.Match number in System.Text.RegularExpressions.Regex.Matches(text, @"\d+\.\d+"))
                {
                    // Counts significant digits: leading zeros and the point don't count.
                    // 6.6000004 has eight and is reported, 6.6 has two and passes.
                    if (number.Value.TrimStart('0', '.').Replace(".", "", StringComparison.Ordinal).Length > 7)
                        noisy.Add(text);
                }
            }
        }
        // Offending texts are collected rather than asserted one by one, so a failure shows them
        // together.
        Assert.Empty(noisy);
    }

    [Fact]
    public void The_window_names_each_figure_and_a_win_to_the_top_level_leaves_neither_costs_nor_an_enchant_button()
    {
        using var rig = new AccessoryRig(open: false);
        AccessoryRig.Own(Set, 1, 4);
        // Only catalysts 3 and 4 are in stock, which belong to buttons 2 and 1.
        rig.Stock(10000, 1, 100, 1000, 0, 0, 1, 1);
        rig.Open();
        Assert.True(AccessoryRig.Press(rig.Inventory, "List1/0"));
        var enchant = rig.Enchant;
        Assert.Equal(rig.Text("str_accessary_label_enchant"), AccessoryRig.LabelText(enchant, "EnchantBtn/Caption"));
        Assert.Equal(rig.Text("str_accessary_enchant_cost"), AccessoryRig.LabelText(enchant, "Costs/Title"));
        // Each cost stands under a picture that exists: honour, the brooch's material, gems.
        foreach (var cost in new[] { "Honor/Icon", "Material/Material1", "Dia/Icon" })
            Assert.True(enchant.GameObject.FindChild("Costs/" + cost)!.GetComponent<UISprite>()!.IsValid, cost);
        // The set's parts side by side, clear of the level and the name.
        AccessoryRig.AssertApart([.. enchant.m_AccessorySetIcons, enchant.m_AccessoryLvLabel, enchant.m_AccessoryNameLabel, enchant.m_AccessoryIcon]);

        Assert.True(AccessoryRig.Press(enchant, "Catalysts/1"));
        Assert.True(AccessoryRig.Press(enchant, "EnchantBtn"));
        // 99 would lose at level 4's plain 10 percent. It wins because the catalyst on button 1
        // lifts the rate to 100.
        Roll(rig, 99);
        rig.CloseReward();

        Assert.Equal(5, GameDataManager.GetUserAccessoryLevel(Set, 1));
        Assert.True(enchant.m_MaxObj!.ActiveInHierarchy);
        Assert.False(enchant.m_CostObj!.ActiveInHierarchy);
        Assert.False(enchant.m_EnchantBtn!.GameObject.ActiveInHierarchy);
        // A catalyst still held chooses nothing there, so it takes no press.
        Assert.False(AccessoryRig.Press(enchant, "Catalysts/2"));
    }

    /// <summary>
    /// Fills the number into the game's own wording, with the invariant culture so that the
    /// expected text doesn't depend on the machine's settings.
    /// </summary>
    private static string Text(AccessoryRig rig, string key, int value) =>
        string.Format(CultureInfo.InvariantCulture, rig.Text(key), value);

    // Yes with the roll scripted, then an ordinary source for the battle frames that follow.
    private static void Roll(AccessoryRig rig, int roll)
    {
        // The roll is scripted before yes is pressed, because answering yes is what draws it.
        rig.Script(roll);
        rig.Yes();
        // The seed is fixed, so later frames draw the same numbers on each run.
        rig.World.Random.Replace(new Random(3));
    }
}
