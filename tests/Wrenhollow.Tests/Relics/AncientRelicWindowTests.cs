/*
 * Drives the ancient relic window through a real main scene and checks its cells, purchases and
 * saved levels. Rig seeds the best stage and the saved text, loads the relic list, builds the
 * scene and opens the window, in that order. Tests then touch a cell through Finger, answer the
 * popup and compare the cell's labels with the level list, the gems and the store. The level list
 * is the scene's own, so a test can write to it directly, but the cells show such a change only
 * after the list is refreshed.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Relics;

/// <summary>The ancient relic window opened from the main screen: locks by best stage, prices, caps, purchases and the saved levels.</summary>
[Collection("Game")]
public sealed class AncientRelicWindowTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(string? saved = null)
        {
            // This action runs before the scene is built. The best stage and the saved text must
            // be in place before SetAncientRelicDataList reads them; with no saved text the rows
            // start at level 1.
            Scene = new MainSceneRig(w =>
            {
                CSingleton<PlayerData>.Instance.BestStage = 3000;
                if (saved is not null)
                    w.Store.SetString("AncientRelic", saved);
                // The start-up load reads the saved levels before the main scene.
                GameDataManager.SetAncientRelicDataList(true);
            });
            Scene.Main.OnClickAncientRelic();
            Window = Scene.Main.m_AncientRelic!.GetComponent<AncientRelicManager>()!;
        }

        public MainSceneRig Scene { get; }

        public AncientRelicManager Window { get; }

        public List<int> Levels => Scene.Data.m_AncientLvList;

        /// <summary>
        /// Single throws unless exactly one active cell carries the index, so a row that is missing
        /// or shown twice fails the test here. Inactive cells are passed over.
        /// </summary>
        public AncientRelicCellManager Cell(int index) =>
            Window.GameObject.GetComponentsInChildren<AncientRelicCellManager>().Single(c => c.m_Index == index && c.GameObject.ActiveInHierarchy);

        /// <summary>Touches a cell; answers whether the touch was taken.</summary>
        public bool Touch(int index)
        {
            var taken = Finger.Press(Cell(index).GameObject);
            Scene.World.Step();
            return taken;
        }

        /// <summary>
        /// Calls the popup's handler directly instead of touching its button, then steps the world
        /// once so the effects of the purchase are in place before the asserts.
        /// </summary>
        public void Yes()
        {
            Scene.Popup.OnClickOkBtn();
            Scene.World.Step();
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void Opening_lists_every_row_and_a_row_opens_at_its_best_stage()
    {
        using var rig = new Rig();
        Assert.True(rig.Scene.Data.m_AncientRelicActive);
        Assert.Equal(6, rig.Window.OnGetItemCount());
        // Row 2 opens at best stage 1400. Level 0 with best stage 1399 puts it one stage short,
        // and the refresh makes the cell read both values again.
        rig.Levels[2] = 0;
        rig.Scene.Player.BestStage = 1399;
        rig.Window.m_ListView.Refresh();
        var cell = rig.Cell(2);
        var row = GameDataManager.m_AncientRelicList[2];
        Assert.True(cell.m_LockObj!.ActiveSelf);
        Assert.False(cell.m_DiaObj!.ActiveSelf);
        Assert.Equal(rig.Scene.Text("str_ancient_unlock").Replace("{0}", "1400", StringComparison.Ordinal), cell.m_StageLabel!.Text);
        Assert.Equal("LV.0", cell.m_LevelLabel!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, row.m_Func!, row.m_Increase), cell.m_CommentLabel!.Text);
        Assert.Equal("AncientRelic03", cell.m_IconSprite!.SpriteName);
        // A locked cell must refuse the touch itself, so no popup may follow.
        Assert.False(rig.Touch(2));
        Assert.False(rig.Scene.Popup.isActive);

        rig.Scene.Player.BestStage = 1400;
        rig.Window.m_ListView.Refresh();
        Assert.False(cell.m_LockObj.ActiveSelf);
        Assert.True(cell.m_DiaObj.ActiveSelf);
        // The price is the row price plus 100 for each level above 1. At level 0 that is price +
        // 100 × (0 − 1), hence 100 less than the row price.
        Assert.Equal(CSingleton<StringManager>.Instance.AddComma(row.m_Price - 100), cell.m_PriceLabel!.Text);
        Assert.True(rig.Touch(2));
        Assert.True(rig.Scene.Popup.isActive);
        // The question names the relic and the price its cell shows.
        var question = rig.Scene.Popup._msg.Text;
        Assert.Contains(row.m_Name!, question, StringComparison.Ordinal);
        Assert.Contains(cell.m_PriceLabel.Text + " ", question, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_costs_the_price_plus_100_a_level_is_bought_with_the_exact_gems_and_saved_and_short_gems_change_nothing()
    {
        using var rig = new Rig();
        var price = GameDataManager.m_AncientRelicList[0].m_Price;
        Assert.Equal(1, rig.Levels[0]);
        Assert.Equal(CSingleton<StringManager>.Instance.AddComma(price), rig.Cell(0).m_PriceLabel!.Text);
        Assert.Equal("", rig.Cell(0).m_StageLabel!.Text);
        // Exactly the price is given, so the purchase must succeed and leave 0 gems; a check that
        // demanded more than the price would fail here.
        rig.Scene.Player.Dia = price;
        rig.Touch(0);
        rig.Yes();
        Assert.Equal((2, 0), (rig.Levels[0], rig.Scene.Player.Dia));
        Assert.Equal("2,1,1,1,1,1", rig.Scene.World.Store.GetString("AncientRelic"));
        Assert.Equal("LV.2", rig.Cell(0).m_LevelLabel!.Text);
        Assert.Equal(CSingleton<StringManager>.Instance.AddComma(price + 100), rig.Cell(0).m_PriceLabel!.Text);

        // Level 2 costs price + 100, so these gems are one short. The question still opens; the
        // shortage shows only after yes, with level and gems unchanged.
        rig.Scene.Player.Dia = price + 99;
        rig.Touch(0);
        rig.Yes();
        Assert.Equal(rig.Scene.Text("str_dungeon_trialtop_dia_shortage"), rig.Scene.Popup._msg.Text);
        Assert.Equal((2, price + 99), (rig.Levels[0], rig.Scene.Player.Dia));
        rig.Scene.Popup.OnClickXBtn();
        Assert.False(rig.Scene.Popup.isActive);

        // No: the popup closes and nothing changes.
        rig.Touch(0);
        rig.Scene.Popup.OnClickCancelBtn();
        Assert.False(rig.Scene.Popup.isActive);
        Assert.Equal(2, rig.Levels[0]);
    }

    [Fact]
    public void A_bought_level_of_the_fifth_row_reaches_the_heroes_level_prices_at_once()
    {
        using var rig = new Rig();
        var knight = rig.Scene.Enemy!.knight!;
        // Relic 24 makes a level-up discount, which the fifth row raises by 1 % of itself a level; at a high level the
        // price is large enough for that to show.
        Owned.Relic(24, 10);
        rig.Scene.Player.KPower = 600;
        knight.RelicInit();
        var before = knight.cost1;
        rig.Scene.Player.Dia = 1_000_000;
        Assert.True(rig.Touch(4));
        rig.Yes();
        Assert.Equal(2, rig.Levels[4]);

        // The cost is read before RelicInit is called by hand. If the later recalculation gives
        // the same number, the purchase itself had already refreshed the knight.
        var shown = knight.cost1;
        knight.RelicInit();
        Assert.NotEqual(before, shown);
        Assert.Equal(knight.cost1, shown);
    }

    [Theory]
    // Row index, stored level, shown level: the caps are 20, 20, 30, 30, 30 and 50.
    [InlineData(1, 20, 20)]
    [InlineData(1, 25, 20)]
    [InlineData(4, 30, 30)]
    [InlineData(5, 50, 50)]
    public void A_row_at_its_cap_shows_the_top_marker_and_takes_no_touch(int index, int stored, int shown)
    {
        var levels = new[] { 1, 1, 1, 1, 1, 1 };
        levels[index] = stored;
        // Saved levels are comma-separated in row order, so only the tested row differs from 1.
        using var rig = new Rig(string.Join(",", levels));
        // The load caps a stored level already; one raised past the cap in memory is shown capped and kept so.
        rig.Levels[index] = stored;
        rig.Window.m_ListView.Refresh();
        var cell = rig.Cell(index);
        // The refresh writes the cap back into the list and does not merely display it: row 1 with
        // 25 in memory ends at 20.
        Assert.Equal(shown, rig.Levels[index]);
        Assert.Equal("LV." + shown, cell.m_LevelLabel!.Text);
        Assert.True(cell.m_MaxObj!.ActiveSelf);
        // The marker object is active, yet it must draw no picture of its own.
        Assert.Empty(ScreenReading.PicturesDrawn(cell.m_MaxObj));
        Assert.False(cell.m_DiaObj!.ActiveSelf);
        Assert.False(cell.m_LockObj!.ActiveSelf);
        Assert.False(rig.Touch(index));
    }

    [Fact]
    public void The_back_key_closes_the_window_and_clears_its_flag_and_a_second_opening_binds_the_list_again()
    {
        using var rig = new Rig();
        rig.Scene.Back();
        Assert.False(rig.Window.GameObject.ActiveSelf);
        Assert.False(rig.Scene.Data.m_AncientRelicActive);
        // Closing also unhooks the list's update callback. The next opening must set it again, or
        // the reopened list would have nothing to fill its cells.
        Assert.Null(rig.Window.m_ListView.OnUpdateItem);

        rig.Scene.Main.OnClickAncientRelic();
        Assert.True(rig.Window.GameObject.ActiveSelf);
        Assert.NotNull(rig.Window.m_ListView.OnUpdateItem);
        Assert.True(Finger.Press(rig.Window.GameObject.FindChild("CloseAncientBtn")!));
        Assert.False(rig.Scene.Data.m_AncientRelicActive);
    }
}
