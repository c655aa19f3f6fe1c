/*
 * Exercises the legend relic window: which relics are unlocked, what key and gem levels cost, how
 * the ability grows and which purchases are refused. Rig loads the saved lists under a chosen best
 * stage, builds the main scene and opens the window. Tests mostly use Set to write levels into the
 * data lists and select the relic, then press the detail buttons and compare window, lists,
 * currencies and store. Relic numbers run from 1 to 5 while the lists and cells are indexed from
 * 0, so conversions subtract 1.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Relics;

/// <summary>The legend relic window opened from the main screen: unlocks, key prices by the single-precision factor, the ability, the refusals.</summary>
[Collection("Game")]
public sealed class LegendRelicWindowTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The best stage given here matters only while the lists are loaded, since that is when
        /// relics are unlocked. The scene then goes on with best stage 5000.
        /// </summary>
        public Rig(int bestAtStart = 5000)
        {
            Scene = new MainSceneRig(_ =>
            {
                CSingleton<PlayerData>.Instance.BestStage = bestAtStart;
                // The start-up load reads the saved lists before the main scene.
                GameDataManager.SetLegendRelicDataList(true);
            });
            // Raised after the load on purpose to a value above the highest unlock stage: a relic
            // locked at the start stays locked in the window even so.
            Scene.Player.BestStage = 5000;
            Scene.Main.OnClickLegendRelic();
            Window = Scene.Main.m_LegendRelic!.GetComponent<LegendRelicManager>()!;
        }

        public MainSceneRig Scene { get; }

        public LegendRelicManager Window { get; }

        public DataManager Data => Scene.Data;

        /// <summary>
        /// Takes the zero-based position, so relic 4 is Cell(3).
        /// </summary>
        public LegendRelicCellManager Cell(int index) => Window.m_ScriprtManager[index]!;

        public bool Press(string path)
        {
            // A wrong path throws with its name, which keeps a misspelt button from passing as a
            // refused touch. The returned value tells whether the touch was taken.
            var taken = Finger.Press(Window.GameObject.FindChild(path) ?? throw new InvalidOperationException($"no {path}"));
            Scene.World.Step();
            return taken;
        }

        /// <summary>Sets relic <paramref name="no"/>'s key and gem levels and ability and selects it.</summary>
        public void Set(int no, int level, int gem = 0, float? ability = null)
        {
            // Writes the lists directly, without paying or saving. A null ability leaves the
            // present one, so levels and ability may disagree unless the test supplies both.
            Data.m_LegendLvList[no - 1] = level;
            Data.m_LegendDiaLvList[no - 1] = gem;
            if (ability is { } a)
                Data.m_LegendAbilityList[no - 1] = a;
            // Selecting the cell makes the window read the lists and currencies again; without it
            // the prices and buttons would still show the earlier state.
            Assert.True(Press("Grid/Cell" + no));
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    // Best stage at the scene's start, relics unlocked (2000, 2500, 3000, 3500, 4000).
    [InlineData(1999, 0)]
    [InlineData(2000, 1)]
    [InlineData(3499, 3)]
    [InlineData(4000, 5)]
    public void Relics_unlock_by_the_best_stage_at_the_start_and_locked_cells_show_their_stage(int best, int unlocked)
    {
        // Unlock stages are 2000 + 500 × i for index i. A start at 3499 passes 2000, 2500 and 3000
        // but not 3500, which gives 3 relics.
        using var rig = new Rig(best);
        for (var i = 0; i < 5; i++)
        {
            var cell = rig.Cell(i);
            var open = i < unlocked;
            Assert.Equal(open ? 1 : 0, rig.Data.m_LegendLvList[i]);
            Assert.Equal(!open, cell.m_LockObj!.ActiveSelf);
            Assert.Equal(open ? "LV.1" : "LV.0", cell.m_LevelLabel!.Text);
            if (!open)
                Assert.Equal(rig.Scene.Text("str_stage_label").Replace("{0}", (2000 + 500 * i).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), cell.m_StageLabel!.Text);
        }
        // Each opening selects relic 1; its lock markers follow its lock.
        Assert.Equal(1, rig.Window.m_Index);
        Assert.Equal(unlocked == 0, rig.Window.m_KeyLock!.ActiveSelf);
        Assert.Equal(unlocked == 0, rig.Window.m_DiaLock!.ActiveSelf);
        // The fifth cell uses picture 06, so the picture number cannot be derived from the cell's
        // position.
        Assert.Equal("LegendRelic06", rig.Cell(4).m_IconSprite!.SpriteName);
        Assert.Equal("LegendRelic01", rig.Cell(0).m_IconSprite!.SpriteName);
    }

    /// <summary>
    /// Columns are relic, key level and expected factor. Level 1 multiplies nothing and gives 1.
    /// For relic 1 at level 2 the factor is 1.14 in single precision, which widens to
    /// 1.1399999856948853; at level 10 nine multiplications have been made.
    /// </summary>
    [Theory]
    // The factor is multiplied in single precision once per level above 1.
    [InlineData(1, 1, 1.0)]
    [InlineData(1, 2, 1.1399999856948853)]
    [InlineData(2, 10, 3.251948118209839)]
    [InlineData(3, 10, 3.5178756713867188)]
    [InlineData(4, 2, 1.159999966621399)]
    [InlineData(5, 10, 4.108399391174316)]
    public void The_key_price_is_the_row_price_times_the_single_precision_factor(int no, int level, double factor)
    {
        using var rig = new Rig();
        rig.Set(no, level);
        var expected = GameDataManager.GetLegendRelicByNo(no).m_PriceKey * factor;
        // Compared without a tolerance, so computing the factor in double precision would fail
        // these rows.
        Assert.Equal(expected, rig.Window.m_PriceKey);
        Assert.Equal(new ABCPrint().Calcul(expected), rig.Window.m_KeyLabel!.Text);
        // Keys short: the button is shaded and takes no touch.
        Assert.True(rig.Window.m_KeyBGSprite!.ActiveSelf);
        Assert.False(rig.Window.m_KeyCollider!.IsEnabled);
        Assert.True(rig.Cell(no - 1).m_RingObj!.ActiveSelf);
        // Exactly one ring may be lit: selecting a relic must also clear the ring of the one
        // selected before.
        Assert.Equal(1, Enumerable.Range(0, 5).Count(i => rig.Cell(i).m_RingObj!.ActiveSelf));
    }

    /// <summary>
    /// For relic 1, level 678 means 677 multiplications by 1.14, about 3.3e38 and just below the
    /// single-precision limit of about 3.4e38. One more, at level 679, gives infinity.
    /// </summary>
    [Theory]
    // From these levels on the factor overflows single precision.
    [InlineData(1, 679)]
    [InlineData(3, 636)]
    [InlineData(4, 599)]
    [InlineData(5, 567)]
    public void An_infinite_key_price_shows_max_and_keeps_the_key_button_off(int no, int level)
    {
        using var rig = new Rig();
        // With this many keys the finite price one level lower is affordable, so the button going
        // off at the next level is due to the infinite price and not to a shortage.
        rig.Scene.Player.Key = double.MaxValue;
        rig.Set(no, level - 1);
        Assert.True(double.IsFinite(rig.Window.m_PriceKey));
        Assert.True(rig.Window.m_KeyCollider!.IsEnabled);
        rig.Set(no, level);
        Assert.Equal("MAX", rig.Window.m_KeyLabel!.Text);
        Assert.False(rig.Window.m_KeyCollider.IsEnabled);
        Assert.True(rig.Window.m_KeyBGSprite!.ActiveSelf);
        // Calls the handler directly, past the disabled collider, to show that the handler itself
        // also refuses an infinite price.
        rig.Window.OnClickKeyBtn();
        Assert.Equal(level, rig.Data.m_LegendLvList[no - 1]);
    }

    [Fact]
    public void A_gem_level_and_a_key_level_raise_the_ability_from_6_to_11_to_12_and_are_saved()
    {
        using var rig = new Rig();
        // The figures follow 1 + (key level − 1) × step. At level 11 with step 0.5 that is 1 + 10
        // × 0.5 = 6; the gem level raises the step to 1, giving 11, and key level 12 then gives
        // 12.
        rig.Set(1, 11, 0, 6f);
        var row = GameDataManager.GetLegendRelicByNo(1);
        Assert.Equal(row.m_PriceDia, rig.Window.m_PriceDia);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Scene.Text("str_relic_menu_legend_dia"), "0.5", 0), rig.Window.m_LvIncreLabel!.Text);
        rig.Scene.Player.Dia = row.m_PriceDia;
        // Selected again because the gems changed after the first selection, and the window must
        // see them before its button is pressed.
        rig.Set(1, 11, 0, 6f);

        Assert.True(rig.Press("Detail/LegendDiaBtn"));
        // The question names the relic and the gem price the window shows.
        var question = rig.Scene.Popup._msg.Text;
        Assert.Contains(row.m_Name!, question, StringComparison.Ordinal);
        Assert.Contains(rig.Window.m_DiaLabel!.Text + " ", question, StringComparison.Ordinal);
        rig.Scene.Popup.OnClickOkBtn();
        Assert.Equal((1, 11f, 0), (rig.Data.m_LegendDiaLvList[0], rig.Data.m_LegendAbilityList[0], rig.Scene.Player.Dia));
        Assert.Equal(row.m_PriceDia + 100, rig.Window.m_PriceDia);
        Assert.Equal("+1", rig.Cell(0).m_DiaLvLabel!.Text);

        var price = rig.Window.m_PriceKey;
        // Five keys more than the price are given, so the remainder shows that precisely the
        // displayed price was taken. It is compared to six decimals because the price is a
        // floating-point number.
        rig.Scene.Player.Key = price + 5;
        rig.Set(1, 11, 1);
        Assert.True(rig.Press("Detail/LegendKeyBtn"));
        Assert.Equal((12, 12f), (rig.Data.m_LegendLvList[0], rig.Data.m_LegendAbilityList[0]));
        Assert.Equal(5d, rig.Scene.Player.Key, 6);
        Assert.Equal("LV.12", rig.Cell(0).m_LevelLabel!.Text);
        var store = rig.Scene.World.Store;
        // Three lists are saved separately. The other four relics hold level 1 and ability 1
        // because best stage 5000 unlocked them at the load.
        Assert.Equal("12,1,1,1,1", store.GetString("LegendRelic"));
        Assert.Equal("12,1,1,1,1", store.GetString("LegendRelicAbility"));
        Assert.Equal("1,0,0,0,0", store.GetString("LegendRelicDiaLv"));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, row.m_Func!, 12), rig.Window.m_FunctionLabel!.Text);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("gems")]
    public void A_bought_level_reaches_the_heroes_attack_at_once(string paid)
    {
        using var rig = new Rig();
        var knight = rig.Scene.Enemy!.knight!;
        rig.Scene.Player.Key = 1e30;
        rig.Scene.Player.Dia = 1_000_000;
        // Legend relic 5 raises the heroes' attack and health by its ability in percent; a gem level raises an ability
        // of 6 at level 11 to 11.
        if (paid == "keys")
            rig.Set(5, 1, 0, 1f);
        else
            rig.Set(5, 11, 0, 6f);
        // Brings the knight up to date with the values set by hand, so that the later difference
        // comes from the purchase alone.
        knight.RelicInit();
        var before = knight.AttackPower;
        if (paid == "keys")
        {
            // Every press must be taken, and each buys one level, so the level goes from 1 to 41.
            for (var i = 0; i < 40; i++)
                Assert.True(rig.Press("Detail/LegendKeyBtn"));
            Assert.Equal(41, rig.Data.m_LegendLvList[4]);
        }
        else
        {
            Assert.True(rig.Press("Detail/LegendDiaBtn"));
            rig.Scene.Popup.OnClickOkBtn();
            Assert.Equal(1, rig.Data.m_LegendDiaLvList[4]);
        }

        // Read before the manual RelicInit: equality afterwards proves that the purchase had
        // already recalculated the attack.
        var shown = knight.AttackPower;
        knight.RelicInit();
        Assert.NotEqual(before, shown);
        Assert.Equal(knight.AttackPower, shown);
    }

    [Fact]
    public void A_locked_relic_takes_neither_a_key_nor_a_gem_level_and_says_when_it_opens()
    {
        // A start at 3499 leaves relic 4 one stage short of 3500. Keys and gems are plentiful, so
        // only the lock can be the reason for a refusal.
        using var rig = new Rig(3499);
        rig.Scene.Player.Key = 1e30;
        rig.Scene.Player.Dia = 1_000_000;
        rig.Set(4, 0);
        Assert.True(rig.Window.m_KeyLock!.ActiveSelf);
        // The press is taken although the relic is locked: the button stays touchable so that it
        // can explain when the relic opens.
        Assert.True(rig.Press("Detail/LegendKeyBtn"));
        Assert.Equal(0, rig.Data.m_LegendLvList[3]);
        Assert.Equal(1e30, rig.Scene.Player.Key);
        Assert.Equal("Opens at best stage 3500.", rig.Scene.Popup._msg.Text);
        // Closes the first notice, so the message read next comes from the gem button.
        rig.Scene.Popup.OnClickConfirmBtn();

        Assert.True(rig.Press("Detail/LegendDiaBtn"));
        Assert.Equal("Opens at best stage 3500.", rig.Scene.Popup._msg.Text);
        // Without an OK button the popup is a plain notice and offers no purchase to confirm.
        Assert.False(rig.Scene.Popup._okBtn.ActiveSelf);
        Assert.Equal((0, 1f, 1_000_000), (rig.Data.m_LegendDiaLvList[3], rig.Data.m_LegendAbilityList[3], rig.Scene.Player.Dia));
    }

    [Fact]
    public void Gems_spent_while_the_question_is_open_are_checked_again_at_yes_and_the_top_gem_level_charges_nothing()
    {
        using var rig = new Rig();
        var price = GameDataManager.GetLegendRelicByNo(2).m_PriceDia;
        rig.Scene.Player.Dia = price;
        rig.Set(2, 3);
        rig.Press("Detail/LegendDiaBtn");
        // One gem disappears between question and answer. The handler must compare the gems again
        // at yes, or it would sell the level on the earlier check.
        rig.Scene.Player.Dia = price - 1;
        rig.Scene.Popup.OnClickOkBtn();
        Assert.Equal(rig.Scene.Text("str_dungeon_trialtop_dia_shortage"), rig.Scene.Popup._msg.Text);
        Assert.Equal((0, price - 1), (rig.Data.m_LegendDiaLvList[1], rig.Scene.Player.Dia));
        rig.Scene.Popup.OnClickXBtn();

        rig.Scene.Player.Dia = 1_000_000;
        // Gem level 99 is the top. Even with ample gems, neither the button nor a confirmed popup
        // may raise it or charge for it.
        rig.Set(2, 3, 99);
        Assert.True(rig.Window.m_DiaMax!.ActiveSelf);
        Assert.Empty(ScreenReading.PicturesDrawn(rig.Window.m_DiaMax));
        rig.Press("Detail/LegendDiaBtn");
        rig.Scene.Popup.OnClickOkBtn();
        Assert.False(rig.Scene.Popup.isActive);
        Assert.Equal((99, 1_000_000), (rig.Data.m_LegendDiaLvList[1], rig.Scene.Player.Dia));
    }

    [Fact]
    public void The_back_key_closes_the_window_clearing_its_flag_and_selection_and_the_next_opening_selects_relic_1()
    {
        using var rig = new Rig();
        rig.Set(3, 1);
        Assert.Equal(3, rig.Window.m_Index);
        rig.Scene.Back();
        Assert.False(rig.Window.GameObject.ActiveSelf);
        Assert.False(rig.Data.m_LegendRelicActive);
        // Closing resets the selection to -1, so the next opening starts from relic 1 and not from
        // the relic 3 chosen earlier.
        Assert.Equal(-1, rig.Window.m_Index);
        rig.Scene.Main.OnClickLegendRelic();
        Assert.Equal(1, rig.Window.m_Index);
        Assert.True(rig.Cell(0).m_RingObj!.ActiveSelf);
        Assert.True(Finger.Press(rig.Window.GameObject.FindChild("CloseLegendBtn")!));
        Assert.False(rig.Data.m_LegendRelicActive);
    }
}
