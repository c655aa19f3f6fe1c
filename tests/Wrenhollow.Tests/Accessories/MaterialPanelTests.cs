/*
 * Checks the panel that lists 42 materials and breaks them down into powder. A test stocks
 * materials through a MaterialRig, selects one by its zero-based position, then presses a button
 * or calls its handler. The handler only starts a break-down; counts and powder change after a
 * short wait, so the world has to run before they are compared. Positions are not ingredient
 * numbers: position 30 is ingredient 10, and catalysts 1 to 4 stand at 38 to 41. Further tests
 * cover the yield of one unit, the window of a material's sources and a drop that arrives while
 * the panel is open.
 */
using Wrenhollow.Accessories;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Accessories;

/// <summary>
/// Tests of one xUnit collection never run side by side; these share singletons such as
/// LoadingSpinManager.Instance and Enemy.instance, which a parallel test could change under them.
/// </summary>
[Collection("Game")]
public sealed class MaterialPanelTests
{
    // Positions whose units yield a fixed amount, so a seeded run knows the powder: 30 → 30, 31 → 60, 38 → 50, 41 → 3000.
    private const int Fixed30 = 30;
    /// <summary>
    /// A catalyst's index in m_Catal is its position less 38, so position 41 is m_Catal[3], while
    /// its store key counts from 1: Catalyst_4.
    /// </summary>
    private const int Catalyst1 = 38;
    private const int Catalyst4 = 41;

    [Fact]
    public void The_list_shows_every_material_in_position_order_with_ingredients_counted_through_their_index_and_catalysts_last()
    {
        using var rig = new MaterialRig();
        var player = rig.Player;
        player.m_Material[6] = 1234;
        player.m_Material[10] = 7;
        player.m_Catal[3] = 5;
        // The counts above go straight into the player's arrays, which tell nobody of a change, so
        // the list has to be told to read them again.
        rig.Panel.m_ListView.Refresh();

        Assert.Equal(42, rig.Panel.OnGetItemCount());
        // m_SysNo counts from 1 and positions from 0: position 2 holds number 3.
        Assert.Equal(Enumerable.Range(1, 42), rig.Panel.m_MaterialList.Select(static m => m.m_SysNo));
        // Position 2 is ingredient 6 and position 30 ingredient 10, not their own numbers.
        Assert.Equal("1,234", rig.Cell(2).m_CntLabel!.Text);
        Assert.Equal("7", rig.Cell(30).m_CntLabel!.Text);
        Assert.Equal("5", rig.Cell(Catalyst4).m_CntLabel!.Text);
        Assert.Equal("0", rig.Cell(6).m_CntLabel!.Text);
        Assert.Equal(rig.Panel.m_MaterialList[2].m_Image, rig.Cell(2).m_IconImage!.SpriteName);
        // Nothing is selected yet, and in that state object 0 of this pair shows and object 1 does
        // not.
        Assert.True(rig.Panel.m_SelectedObj[0]!.ActiveSelf);
        Assert.False(rig.Panel.m_SelectedObj[1]!.ActiveSelf);

        rig.Select(2);
        Assert.Equal(2, rig.Panel.m_SelectedIdx);
        Assert.True(rig.Cell(2).m_RingImage!.GameObject.ActiveSelf);
        Assert.False(rig.Cell(3).m_RingImage!.GameObject.ActiveSelf);
        Assert.Equal(rig.Panel.m_MaterialList[2].m_Name, rig.Panel.m_NameLabel!.Text);
        Assert.Equal(rig.Panel.m_MaterialList[2].m_Comment![1], rig.Panel.m_CommentLabel[1]!.Text);
        // Position 2 has 1,234 units and leaves the lock object off; position 6 has none and turns
        // it on. A locked material turns it on even with units in stock, as the next test shows.
        Assert.False(rig.Panel.m_LockObj!.ActiveSelf);
        rig.Select(6);
        Assert.True(rig.Panel.m_LockObj.ActiveSelf);
    }

    [Fact]
    public void A_lock_is_stored_keeps_its_material_out_of_the_break_down_of_all_but_not_out_of_its_own()
    {
        using var rig = new MaterialRig();
        rig.SetCount(Fixed30, 10);
        rig.SetCount(Catalyst1, 4);

        Assert.True(Finger.Press(rig.Cell(Fixed30).GameObject, "LockBtn"));
        Assert.True(rig.World.Store.GetBool("material_lock_30"));
        // Pressing the lock on a cell also selects its material, which is why the lock object of
        // the selection can be checked without a call to Select.
        Assert.Equal(Fixed30, rig.Panel.m_SelectedIdx);
        Assert.True(rig.Panel.m_LockObj!.ActiveSelf);
        Assert.True(rig.Cell(Fixed30).m_LockObj[0]!.ActiveSelf);
        Assert.False(rig.Cell(Fixed30).m_LockObj[1]!.ActiveSelf);

        // Closed and opened again, the panel reads the lock back from the store.
        rig.Scene.Main.OnClickBackButton();
        Assert.False(rig.Scene.Data.m_MaterialActive);
        rig.Scene.Main.OpenMaterial();
        // -1 stands for no selection: the choice of position 30 does not outlive the closing,
        // though its lock does.
        Assert.Equal(-1, rig.Panel.m_SelectedIdx);
        Assert.True(rig.Cell(Fixed30).m_LockObj[0]!.ActiveSelf);

        rig.Panel.OnClickAllRegretBtn();
        rig.Popup.OnClickOkBtn();
        rig.World.RunFor(0.5);
        // The four units of catalyst 1 bring 4 × 50 = 200, and the ten locked units stay.
        Assert.Equal((10, 0, 200), (rig.Count(Fixed30), rig.Count(Catalyst1), rig.Player.MagicPowder));
        // The reward window over the list closes by itself.
        rig.World.RunFor(Wrenhollow.Scenes.GetEffect.ShowSeconds);

        rig.Select(Fixed30);
        Assert.True(rig.Press("Selected/RegretBtn"));
        rig.World.RunFor(0.5);
        // The material's own button ignores the lock: one unit goes, and its 30 comes on top of
        // the 200.
        Assert.Equal((9, 230), (rig.Count(Fixed30), rig.Player.MagicPowder));

        rig.World.RunFor(Wrenhollow.Scenes.GetEffect.ShowSeconds);
        Assert.True(Finger.Press(rig.Cell(Fixed30).GameObject, "LockBtn"));
        Assert.False(rig.World.Store.GetBool("material_lock_30"));
        Assert.False(rig.Panel.m_LockObj.ActiveSelf);
    }

    [Fact]
    public void A_material_with_none_left_takes_no_one_unit_press_until_a_unit_comes_and_its_last_unit_switches_it_off()
    {
        using var rig = new MaterialRig();
        rig.SetCount(Catalyst4, 0);
        rig.Select(Catalyst4);
        Assert.False(rig.Press("Selected/RegretBtn"));

        // The new count alone switches the button on again; the material is not selected a second
        // time.
        rig.SetCount(Catalyst4, 1);
        Assert.True(rig.Press("Selected/RegretBtn"));
        rig.RunGame(0.15);
        Assert.Equal(0, rig.Count(Catalyst4));
        Assert.False(rig.Press("Selected/RegretBtn"));
    }

    [Fact]
    public void After_one_unit_of_150_the_whole_stock_and_100_buttons_show_for_2_game_seconds_and_a_hidden_button_takes_no_press()
    {
        using var rig = new MaterialRig();
        rig.SetCount(Catalyst4, 151);
        rig.Select(Catalyst4);
        Assert.False(rig.Panel.m_1000Btn!.ActiveSelf);

        Assert.True(rig.Press("Selected/RegretBtn"));
        rig.RunGame(0.15);
        Assert.Equal((150, 3000), (rig.Count(Catalyst4), rig.Player.MagicPowder));
        // Go by the captions, not the field names: m_10Btn breaks down 100 units, m_100Btn 1000
        // and m_1000Btn the whole stock. With 150 units left, the first and the last show, and the
        // one for 1000 stays hidden because the stock falls short of it.
        Assert.True(rig.Panel.m_1000Btn.ActiveSelf);
        Assert.True(rig.Panel.m_10Btn!.ActiveSelf);
        Assert.False(rig.Panel.m_100Btn!.ActiveSelf);
        Assert.False(rig.Press("Selected/Regret100Btn"));
        // Each bulk button says how much it breaks down.
        Assert.Equal(
            (rig.Text("str_btn_break_down_100"), rig.Text("str_btn_break_down_1000"), rig.Text("str_btn_break_down_stock")),
            (Caption(rig.Panel.m_10Btn), Caption(rig.Panel.m_100Btn), Caption(rig.Panel.m_1000Btn)));

        // The buttons came up somewhere within the first 0.15 seconds. At 1.95 seconds they have
        // stood for less than 2, and at 2.25 for at least 2.1, so the two checks enclose the limit
        // wherever in that span they appeared.
        rig.RunGame(1.8);
        Assert.True(rig.Panel.m_1000Btn.ActiveSelf);
        rig.RunGame(0.3);
        Assert.False(rig.Panel.m_1000Btn.ActiveSelf);
        Assert.False(rig.Panel.m_10Btn.ActiveSelf);
        Assert.False(rig.Press("Selected/Regret1000Btn"));
        Assert.Equal(150, rig.Count(Catalyst4));
    }

    /// <summary>
    /// 150 less 100 leaves 50 and shows no gain, while 100 less 100 empties the stock and does. 999
    /// units are too few for the step of 1000, so nothing is taken at all, not even a part.
    /// </summary>
    [Theory]
    [InlineData(nameof(MaterialManager.OnClickRegret10Btn), 150, 50, false)]
    [InlineData(nameof(MaterialManager.OnClickRegret10Btn), 100, 0, true)]
    [InlineData(nameof(MaterialManager.OnClickRegret100Btn), 1500, 500, false)]
    [InlineData(nameof(MaterialManager.OnClickRegret100Btn), 999, 999, false)]
    [InlineData(nameof(MaterialManager.OnClickRegret1000Btn), 1500, 0, true)]
    public void The_bulk_buttons_break_down_100_1000_and_the_whole_stock_and_only_a_whole_stock_shows_the_gain(string button, int stock, int left, bool gainShown)
    {
        using var rig = new MaterialRig();
        rig.SetCount(Fixed30, stock);
        rig.Select(Fixed30);

        // Calls the handler by name, so one body serves all three buttons and no button has to be
        // visible. The case of 999 thus proves that the handler itself checks the stock and does
        // not rely on a hidden button.
        typeof(MaterialManager).GetMethod(button)!.Invoke(rig.Panel, null);
        rig.World.RunFor(0.15);

        Assert.Equal(left, rig.Count(Fixed30));
        // Each unit at position 30 yields a fixed 30, so 100 units must bring exactly 3000
        // whatever the rolls are.
        Assert.Equal((stock - left) * 30, rig.Player.MagicPowder);
        Assert.Equal(left.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), rig.Cell(Fixed30).m_CntLabel!.Text);
        Assert.Equal(gainShown, rig.Effect.GameObject.ActiveSelf);
        if (gainShown)
            Assert.Contains(rig.Player.MagicPowder.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), rig.Effect.Label_Name!.Text, StringComparison.Ordinal);
        // The count is saved under the ingredient's own key.
        Assert.Equal(left, rig.World.Store.GetInt("Ingredient_10"));
    }

    /// <summary>
    /// 12000 units need more than one run: the first takes 5000 for 150,000 powder and leaves 7000,
    /// the second leaves 2000. Cancel takes nothing, and a last run with an empty stock still opens
    /// the gain window, with 0.
    /// </summary>
    [Fact]
    public void The_break_down_of_all_takes_5000_units_a_material_a_run_and_shows_the_gain_also_when_it_is_0()
    {
        using var rig = new MaterialRig();
        rig.SetCount(Fixed30, 12000);

        rig.Panel.OnClickAllRegretBtn();
        Assert.Equal(rig.Text("str_popup_material_all_regret"), rig.Popup._msg.Text);
        rig.Popup.OnClickOkBtn();
        Assert.False(rig.Popup.isActive);
        // OK closes the question at once and the spinner stands in its place until the counts have
        // changed.
        Assert.True(LoadingSpinManager.Instance!.m_IsActive);
        rig.World.RunFor(0.3);
        Assert.Equal((7000, 150000), (rig.Count(Fixed30), rig.Player.MagicPowder));
        Assert.False(LoadingSpinManager.Instance.m_IsActive);
        Assert.Equal("7,000", rig.Cell(Fixed30).m_CntLabel!.Text);
        Assert.Equal("150,000", rig.Panel.m_PowderCntLabel!.Text);

        rig.Panel.OnClickAllRegretBtn();
        rig.Popup.OnClickOkBtn();
        rig.World.RunFor(0.3);
        Assert.Equal(2000, rig.Count(Fixed30));

        rig.Panel.OnClickAllRegretBtn();
        rig.Popup.OnClickCancelBtn();
        rig.World.RunFor(0.3);
        Assert.Equal(2000, rig.Count(Fixed30));

        rig.SetCount(Fixed30, 0);
        // Lets the gain window of the earlier run close, so that the one found below can only come
        // from the run with an empty stock.
        rig.World.RunFor(3);
        rig.Panel.OnClickAllRegretBtn();
        rig.Popup.OnClickOkBtn();
        rig.World.RunFor(0.15);
        Assert.True(rig.Effect.GameObject.ActiveSelf);
        // The spaces make the 0 a number of its own; a bare 0 would also be found in a gain such
        // as 150,000.
        Assert.Contains(" 0 ", rig.Effect.Label_Name!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_break_down_acts_on_the_material_pressed_for_even_when_another_is_selected_before_its_wait_ends()
    {
        using var rig = new MaterialRig();
        rig.SetCount(Fixed30, 5);
        rig.SetCount(Catalyst4, 5);
        rig.Select(Fixed30);

        // The whole stock of position 30 is asked for here, and the selection moves to position 41
        // before the wait is over.
        rig.Panel.OnClickRegret1000Btn();
        // No finger reaches the list under the busy spinner; the selection changes in code, as another path could.
        Assert.NotNull(Wrenhollow.Engine.UI.UIInput.CoverOf(rig.Cell(Catalyst4).GameObject));
        rig.Cell(Catalyst4).OnClickItemBtn();
        rig.World.RunFor(0.3);

        // 5 × 30 = 150 from the material of the press. Had the selection been read after the wait,
        // catalyst 4 would be empty and the powder 15,000.
        Assert.Equal((0, 5, 150), (rig.Count(Fixed30), rig.Count(Catalyst4), rig.Player.MagicPowder));
    }

    [Fact]
    public void The_powder_stops_short_of_the_largest_int_and_the_units_that_would_pass_it_stay_in_stock()
    {
        using var rig = new MaterialRig();
        rig.Player.MagicPowder = int.MaxValue - 7000;
        rig.SetCount(Catalyst4, 5);
        rig.SetCount(Fixed30, 4);
        rig.Select(Catalyst4);

        rig.Panel.OnClickRegret1000Btn();
        rig.World.RunFor(0.3);
        // Room for 7000 takes two units of 3000, which leaves room for 1000; a third would carry
        // the sum past int.MaxValue, where unchecked int arithmetic turns negative. So three units
        // stay, and the store must hold the same pair of numbers.
        Assert.Equal((3, int.MaxValue - 1000), (rig.Count(Catalyst4), rig.Player.MagicPowder));
        Assert.Equal(int.MaxValue - 1000, rig.World.Store.GetInt("MagicPowder"));
        Assert.Equal(3, rig.World.Store.GetInt("Catalyst_4"));

        // The break-down of all stops at the same edge: units before it went, the rest stay.
        rig.Panel.OnClickAllRegretBtn();
        rig.Popup.OnClickOkBtn();
        rig.World.RunFor(0.3);
        // The four units at position 30 still fit, 4 × 30 = 120, which narrows the room from 1000
        // to 880. That is too little for one unit of catalyst 4, so its three stay.
        Assert.Equal((0, 3), (rig.Count(Fixed30), rig.Count(Catalyst4)));
        Assert.Equal(int.MaxValue - 880, rig.Player.MagicPowder);
    }

    [Fact]
    public void Closing_the_panel_during_a_break_down_hides_its_spinner_and_changes_nothing()
    {
        using var rig = new MaterialRig();
        rig.SetCount(Fixed30, 20);
        rig.Select(Fixed30);

        rig.Panel.OnClickRegret1000Btn();
        Assert.True(LoadingSpinManager.Instance!.m_IsActive);
        Assert.True(rig.Scene.Main.OnClickBackButton());

        // The spinner is checked before the world runs on: closing itself has to hide it, since
        // the break-down that would have done so is dropped.
        Assert.False(LoadingSpinManager.Instance.m_IsActive);
        Assert.False(rig.Scene.Data.m_MaterialActive);
        // Runs well past the usual wait, so a break-down that was still pending would show in the
        // counts.
        rig.World.RunFor(1);
        Assert.Equal((20, 0), (rig.Count(Fixed30), rig.Player.MagicPowder));
    }

    /// <summary>
    /// The rows stand at the edges of the rolls: position 0 yields 1 up to 44 and nothing from 45,
    /// position 2 yields 3 up to 49, 4 up to 79 and 5 from 80. From position 30 on the expected
    /// amounts are the fixed ones, here tried with differing rolls.
    /// </summary>
    [Theory]
    [InlineData(0, 44, 1)]
    [InlineData(0, 45, 0)]
    [InlineData(17, 44, 1)]
    [InlineData(1, 22, 1)]
    [InlineData(1, 23, 0)]
    [InlineData(28, 99, 0)]
    [InlineData(2, 49, 3)]
    [InlineData(2, 50, 4)]
    [InlineData(2, 79, 4)]
    [InlineData(2, 80, 5)]
    [InlineData(12, 0, 4)]
    [InlineData(21, 99, 7)]
    [InlineData(22, 50, 7)]
    [InlineData(30, 0, 30)]
    [InlineData(31, 99, 60)]
    [InlineData(32, 50, 90)]
    [InlineData(37, 50, 90)]
    [InlineData(38, 0, 50)]
    [InlineData(39, 0, 100)]
    [InlineData(40, 0, 200)]
    [InlineData(41, 0, 3000)]
    public void One_unit_yields_by_its_material_number_and_one_roll(int position, int roll, int powder)
    {
        using var rig = new MaterialRig();
        var script = rig.Script(roll);

        Assert.Equal(powder, rig.Panel.ExecReturnCnt(position, false));
        // The one scripted roll must be used up even by a material with a fixed yield. Skipping it
        // there would shift the rolls of whatever is drawn next.
        Assert.Equal(0, script.Left);
        rig.Panel.m_SelectedIdx = position;
        rig.Script(roll);
        // With true the position comes from m_SelectedIdx and the argument is ignored; -5 is no
        // valid position, so using it could not give the right yield.
        Assert.Equal(powder, rig.Panel.ExecReturnCnt(-5, true));
    }

    /// <summary>
    /// Each line of m_Condition is one source: C for combining, S for the shop, D with a text and a
    /// number for a drop. One cell stands at 0, two at ±120, three at -200, 0 and 200; with no line
    /// or with four, no cell shows. Picture, text and caption are compared for the first cell only,
    /// so the order of the lines picks the kind under test.
    /// </summary>
    [Theory]
    [InlineData(new[] { "C" }, new[] { 0f }, "Image/Book_panel", "", true)]
    [InlineData(new[] { "S", "D,Monsters of stages 1–2000,0" }, new[] { -120f, 120f }, "Image/Book_shop", "", false)]
    [InlineData(new[] { "D,Monsters of stages 1–2000,0", "C", "S" }, new[] { -200f, 0f, 200f }, "Image/Book_monster", "Monsters of stages 1–2000", false)]
    [InlineData(new string[0], new float[0], null, null, false)]
    [InlineData(new[] { "C", "C", "S", "S" }, new float[0], null, null, false)]
    public void The_source_window_lays_out_one_to_three_source_cells_and_fills_them_by_kind(string[] lines, float[] xs, string? picture, string? drop, bool caption)
    {
        using var rig = new MaterialRig();
        var row = rig.Panel.m_MaterialList[4];
        row.m_Condition = [.. lines];
        rig.Select(4);

        Assert.True(rig.Press("Selected/InfoBtn"));
        Assert.True(rig.Panel.m_InfoObj!.ActiveSelf);
        Assert.Equal(row.m_Name, rig.Panel.m_InfoNameLabel!.Text);
        Assert.Equal(row.m_Image, rig.Panel.m_InfoImage!.SpriteName);
        var shown = rig.Panel.m_InfoCell.Where(static c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(xs, shown.Select(static c => c.Transform.LocalPosition.X));
        Assert.All(shown, static c => Assert.Equal(-40, c.Transform.LocalPosition.Y));
        // The cells shown are numbered from 1 in the order of the lines, whatever their kind.
        Assert.Equal(Enumerable.Range(1, xs.Length).Select(static n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), shown.Select(static c => c.m_StepLabel!.Text));
        if (picture is not null)
        {
            Assert.Equal(picture, shown[0].m_Image!.SpriteName);
            Assert.Equal(drop, shown[0].m_DropLabel!.Text);
            Assert.Equal(caption, shown[0].m_CombinationTextObj!.ActiveSelf);
            if (caption)
                Assert.Equal(rig.Scene.Text("str_combining"), shown[0].m_CombinationTextObj!.GetComponent<UILabel>()!.Text);
        }

        Assert.True(rig.Press("InfoWindow/CloseInfoBtn"));
        Assert.False(rig.Panel.m_InfoObj.ActiveSelf);
        // Closing switches the cells off as well, so cells of a material with three sources cannot
        // linger when one with a single source is opened next.
        Assert.All(rig.Panel.m_InfoCell, static c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_drop_line_of_a_special_monster_shows_that_monster_at_a_smaller_scale()
    {
        using var rig = new MaterialRig();
        var cell = rig.Panel.m_InfoCell[0];

        // The number after the second comma chooses the picture: 0 gave the general monster
        // picture in the test above, while 87 looks up a special monster. The sprite's name is
        // built from that monster's m_No, not from the 87 itself.
        cell.SetImage("D,Emberback Tortoise,87");

        var monster = Wrenhollow.Data.GameDataManager.GetSpecialMonsterBySysNo(87);
        Assert.Equal("Image/Monster/special/" + monster.m_No + "a", cell.m_Image!.SpriteName);
        Assert.Equal(0.45f, cell.m_Image.Transform.LocalScale.X);
        Assert.Equal("Emberback Tortoise", cell.m_DropLabel!.Text);
        Assert.False(cell.m_CombinationTextObj!.ActiveSelf);
    }

    [Fact]
    public void An_open_panel_shows_a_drop_at_once()
    {
        using var rig = new MaterialRig();
        // The runner's drop component: the monster object itself stays switched off until a monster is shown.
        var drops = Wrenhollow.Battle.Enemy.instance!.m_DropedItem!;
        drops.CatalystNum = 5;

        // No Refresh follows, unlike in the first test: the drop itself has to bring the open list
        // up to date.
        drops.ItemDrop();

        // Special monster 5 pays 30 of ingredient 6, the material at position 2.
        Assert.Equal("30", rig.Cell(2).m_CntLabel!.Text);
    }

    /// <summary>
    /// Reads a button's caption through its child object, which also works while the button is
    /// hidden, as m_100Btn is when its caption is compared.
    /// </summary>
    private static string Caption(GameObject button) => button.FindChild("Caption")!.GetComponent<UILabel>()!.Text;
}
