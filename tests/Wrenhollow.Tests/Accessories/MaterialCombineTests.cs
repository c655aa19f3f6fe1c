/*
 * Checks the combining of materials, where 20 powder buys one draw and two rolls, m and o, name
 * the slot it wins. The first tests call the slot and gold arithmetic directly; the others build a
 * MaterialRig or a whole main scene, set up a stock, press the combine button and compare the
 * player, the store and the result window. Where the winnings matter, rig.Script supplies the
 * rolls in the order they are taken, so it has to come before the press. Winnings are there as
 * soon as the press returns, while the window follows the effect or a direct call to Show.
 */
using Wrenhollow.Accessories;
using Wrenhollow.Data;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Tests.Host;

namespace Wrenhollow.Tests.Accessories;

/// <summary>
/// xUnit runs no two tests of one collection at the same time, which these need: they change static
/// state such as GameDataManager.m_UserQuestList.
/// </summary>
[Collection("Game")]
public sealed class MaterialCombineTests
{
    // One roll pair per slot kind used below: m picks the band, o the step inside the first three bands.
    private static double[] Draw(int m, int o) => [m, o];

    /// <summary>
    /// The rows sit at band edges: m = 799 with o = 39 is still slot 0, o = 40 turns to slot 1, and
    /// m = 800 starts the next band at slot 4. Slot numbers do not rise steadily with m: 3400 gives
    /// 14, 3600 gives 20, and 15 comes only at 4205.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(799, 39, 0)]
    [InlineData(0, 40, 1)]
    [InlineData(500, 89, 2)]
    [InlineData(799, 99, 3)]
    [InlineData(800, 0, 4)]
    [InlineData(1499, 99, 7)]
    [InlineData(1500, 69, 9)]
    [InlineData(1999, 90, 11)]
    [InlineData(2000, 99, 12)]
    [InlineData(2899, 0, 12)]
    [InlineData(2900, 0, 13)]
    [InlineData(3400, 0, 14)]
    [InlineData(3600, 0, 20)]
    [InlineData(4100, 0, 21)]
    [InlineData(4200, 0, 22)]
    [InlineData(4204, 0, 22)]
    [InlineData(4205, 0, 15)]
    [InlineData(4305, 0, 16)]
    [InlineData(4405, 0, 17)]
    [InlineData(4505, 0, 18)]
    [InlineData(4704, 0, 19)]
    [InlineData(4705, 0, 23)]
    [InlineData(4710, 0, 24)]
    [InlineData(4713, 0, 24)]
    [InlineData(4714, 0, 25)]
    [InlineData(9999, 99, 25)]
    public void A_draw_lands_in_the_slot_of_its_band(int m, int o, int slot) => Assert.Equal(slot, MaterialManager.CombineSlot(m, o));

    [Fact]
    public void No_draw_yields_the_fourth_catalyst_and_every_slot_but_the_fourth_catalyst_can_be_drawn()
    {
        var slots = new HashSet<int>();
        for (var m = 0; m < 10000; m++)
        {
            // Ten values of o for each m make 100,000 calls; they reach the slots inside a band as
            // long as no inner step is narrower than ten.
            for (var o = 0; o < 100; o += 10)
                slots.Add(MaterialManager.CombineSlot(m, o));
        }
        // The sorted set must match the range number for number, so a slot that is never drawn
        // fails, and so does a number outside 0 to SlotCount - 1.
        Assert.Equal(Enumerable.Range(0, MaterialManager.SlotCount), slots.Order());
        using var rig = new MaterialRig();
        var combine = GameDataManager.GetCombineList();
        Assert.Equal(24, combine.Count);
        // Slot 23 is gems: the list's last entry, catalyst 4, has no slot of its own.
        Assert.Equal(42, combine[23].m_SysNo);
    }

    /// <summary>
    /// The amount does not simply grow with the stage: it is 14 at stage 10, 7 at 15 and 2.5 at 21.
    /// The test of a whole press below rests on the row of stage 10, where two gold draws bring 28.
    /// </summary>
    [Theory]
    [InlineData(1, 11)]
    [InlineData(10, 14)]
    [InlineData(21, 2.5)]
    [InlineData(30, 3)]
    [InlineData(5, 12)]
    [InlineData(15, 7)]
    public void A_gold_draw_adds_the_stage_gold_scaled_by_the_stage(int stage, double gold) =>
        Assert.Equal(gold, MaterialManager.GoldPerDraw(stage));

    /// <summary>
    /// 39 powder pays for one draw and leaves 19, since 39 / 20 rounds down. 2,000,000 would pay
    /// for 100,000 draws, but the cap of 50,000 spends only 1,000,000.
    /// </summary>
    [Theory]
    [InlineData(39, 1, 19)]
    [InlineData(20, 1, 0)]
    [InlineData(2_000_000, 50_000, 1_000_000)]
    public void A_press_spends_the_powder_in_whole_draws_of_20_at_most_50000(int powder, int draws, int left)
    {
        using var rig = new MaterialRig();
        rig.Player.MagicPowder = powder;

        rig.Panel.OnClickCombineBtn();

        Assert.Equal(left, rig.Player.MagicPowder);
        Assert.Equal(left, rig.World.Store.GetInt("MagicPowder"));
        Assert.Equal(draws, rig.Result.m_ActiveCnt);
        // m_ResultString holds draws per slot as text, not amounts won, so its sum is the number
        // of draws. int.Parse throws on an empty string, so a slot without a win must still hold a
        // number.
        Assert.Equal(draws, rig.Result.m_ResultString.Sum(static s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void With_19_powder_a_press_draws_nothing_and_opens_the_powder_notice()
    {
        using var rig = new MaterialRig();
        rig.Player.MagicPowder = 19;
        var script = rig.Script();

        rig.Panel.OnClickCombineBtn();

        Assert.Equal(19, rig.Player.MagicPowder);
        // No roll taken means the press turned back before drawing, so the sequence of random
        // numbers is not moved on either.
        Assert.Equal(0, script.Taken);
        Assert.False(rig.Effect.GameObject.ActiveSelf);
        Assert.True(Wrenhollow.Progression.Notice.instance!.PowderNotice!.ActiveSelf);
    }

    [Fact]
    public void A_press_grants_everything_at_once_the_result_window_shows_it_after_the_combining_effect_and_OK_pays_nothing()
    {
        using var rig = new MaterialRig();
        var player = rig.Player;
        player.Stage = 10;
        // 187 powder: nine draws cost 180, and the 7 that pay for no draw must stay.
        player.MagicPowder = 9 * 20 + 7;
        var gold = player.Gold;
        var credited = Wrenhollow.Battle.BattleLedger.GoldCredited;
        var dia = player.Dia;
        // The goal lies far above nine draws, so the count can be read while the mission is still
        // unfinished.
        var mission = new Quest { TYPE = "D", NO = MaterialManager.MissionCombine, GOAL = 1000 };
        GameDataManager.m_UserQuestList.Add(mission);
        // Nine pairs in the order of the draws: three land in slot 23, two in 24, one in 3, one in
        // 22 and two in 25. At 100 gems, 10 honor and (at stage 10) 14 gold a draw, that makes
        // 300, 20 and 28; slot 3 is ingredient 9 and slot 22 is catalyst 3.
        rig.Script([.. Draw(4705, 0), .. Draw(4709, 5), .. Draw(4707, 9), .. Draw(4710, 0), .. Draw(4713, 0),
            .. Draw(0, 95), .. Draw(4200, 50), .. Draw(5000, 0), .. Draw(9999, 99)]);

        rig.Panel.OnClickCombineBtn();
        // The scene goes on drawing while it runs: back to a seeded source once the press has taken its rolls.
        rig.World.Random.Reseed(1);

        // Granted and written with the spent powder, before any window opens.
        Assert.Equal(7, player.MagicPowder);
        Assert.Equal((dia + 300, 20), (player.Dia, player.Honor));
        Assert.Equal(gold + 28, player.Gold);
        Assert.Equal(credited + 28, Wrenhollow.Battle.BattleLedger.GoldCredited);
        Assert.Equal(1, player.m_Material[9]);
        Assert.Equal(1, player.m_Catal[2]);
        Assert.Equal(1, rig.World.Store.GetInt("Ingredient_9"));
        // Ingredient 9 is the material at position 6.
        Assert.Equal("1", rig.Cell(6).m_CntLabel!.Text);
        Assert.Equal("7", rig.Panel.m_PowderCntLabel!.Text);
        Assert.Equal(9, mission.CNT);

        Assert.True(rig.Effect.GameObject.ActiveSelf);
        Assert.False(rig.Result.GameObject.ActiveSelf);
        // 2.1 seconds outlast the combining effect, whose end brings up the result window.
        rig.World.RunFor(2.1);
        Assert.False(rig.Effect.GameObject.ActiveSelf);
        Assert.True(rig.Result.m_IsActive);
        Assert.True(rig.Result.GameObject.ActiveSelf);
        // The title tells the 180 powder spent, not the 187 held before the press.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_ingre_consume"), 180, 9), rig.Result.m_TitleLabel!.Text);
        var cells = rig.Result.m_CellObj;
        Assert.Equal(26, cells.Count);
        Assert.Equal(26, cells.Select(static c => c.Transform.LocalPosition).Distinct().Count());
        // Cells 23 and 24 show amounts, 3 × 100 and 2 × 10, not the number of draws. A slot
        // without a win, such as 0, keeps its cell but has a black picture and an empty count.
        Assert.Equal("300", cells[23].m_CntLabel!.Text);
        Assert.Equal("20", cells[24].m_CntLabel!.Text);
        Assert.Equal("1", cells[3].m_CntLabel!.Text);
        Assert.Equal("", cells[0].m_CntLabel!.Text);
        Assert.Equal(Color.Black, cells[0].m_ImageIcon!.Color);
        Assert.Equal(Color.White, cells[3].m_ImageIcon!.Color);
        Assert.Equal(GameDataManager.GetCombineList()[3].m_Image, cells[3].m_ImageIcon!.SpriteName);
        Assert.Equal(new Wrenhollow.Framework.ABCPrint().Calcul(28), cells[25].m_CntLabel!.Text);

        // On a board of its own that holds every slot and OK, which reads OK; no count lies on its picture.
        var board = UIInput.WidgetArea(rig.Result.GameObject.FindChild("Board")!.GetComponent<UISprite>()!);
        foreach (var cell in cells)
        {
            // An intersection equal to the picture's own area means that the picture lies wholly
            // inside the board.
            Assert.True(board.Intersect(UIInput.WidgetArea(cell.m_ImageIcon!)) == UIInput.WidgetArea(cell.m_ImageIcon!));
            AccessoryRig.AssertApart(cell.m_ImageIcon, cell.m_CntLabel);
        }
        Assert.Equal(rig.Text("Popup_OK"), rig.Result.GameObject.FindChild("OkBtn/Caption")!.GetComponent<UILabel>()!.Text);
        Assert.True(board.Intersect(UIInput.TouchArea(rig.Result.GameObject.FindChild("OkBtn")!)!.Value) == UIInput.TouchArea(rig.Result.GameObject.FindChild("OkBtn")!));

        // The fight goes on meanwhile: OK is measured against the balances just before it.
        var before = (player.MagicPowder, player.Dia, player.Honor, player.Gold, player.m_Material[9], player.m_Catal[2]);
        Assert.True(Finger.Press(rig.Result.GameObject, "OkBtn"));
        Assert.False(rig.Result.GameObject.ActiveSelf);
        Assert.Equal(before, (player.MagicPowder, player.Dia, player.Honor, player.Gold, player.m_Material[9], player.m_Catal[2]));
    }

    /// <summary>
    /// 24680 / 20 is 1234 with nothing over. Show is called directly, so no effect has to run
    /// first, and the second check wants the digits without a group separator.
    /// </summary>
    [Fact]
    public void The_title_after_1234_draws_tells_24680_powder_and_1234_draws()
    {
        using var rig = new MaterialRig();
        rig.Player.MagicPowder = 24680;

        rig.Panel.OnClickCombineBtn();
        rig.Result.Show();

        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_ingre_consume"), 24680, 1234), rig.Result.m_TitleLabel!.Text);
        Assert.Contains("24680", rig.Result.m_TitleLabel.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both runs save 100 powder, then spend it on five draws that land in slots 23, 24, 0, 20 and
    /// 12. Without the second flush the reopened store must hold the old 100 and no winnings; with
    /// it, 0 powder and all five. A mix would cost the player powder for nothing or give winnings
    /// for free.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_world_killed_after_the_press_keeps_the_spent_powder_and_the_winnings_together_or_neither(bool flushed)
    {
        using var folder = new TempSaveFolder();
        using (var rig = new MaterialRig(store: KeyValueStore.Open(folder.Store)))
        {
            rig.Player.MagicPowder = 100;
            rig.World.Store.Flush();
            rig.Script([.. Draw(4705, 0), .. Draw(4710, 0), .. Draw(0, 0), .. Draw(3600, 0), .. Draw(2000, 0)]);
            rig.Panel.OnClickCombineBtn();
            if (flushed)
                Assert.True(rig.World.Store.Flush());
        }

        // Opened only after the block above has disposed of the first rig, so these values come
        // from the folder and not from that world's memory.
        using var reopened = KeyValueStore.Open(folder.Store);
        Assert.Equal(flushed ? 0 : 100, reopened.GetInt("MagicPowder"));
        Assert.Equal(flushed ? 100 : 0, reopened.GetInt("Dia"));
        Assert.Equal(flushed ? 10 : 0, reopened.GetInt("Honor"));
        Assert.Equal(flushed ? 1 : 0, reopened.GetInt("Ingredient_6"));
        Assert.Equal(flushed ? 1 : 0, reopened.GetInt("Ingredient_10"));
        Assert.Equal(flushed ? 1 : 0, reopened.GetInt("Catalyst_1"));
    }

    [Fact]
    public void The_host_opens_the_panel_selects_breaks_down_combines_and_closes_the_result()
    {
        using var scene = new Wrenhollow.Tests.MainScene.MainSceneRig();
        var world = scene.World;
        scene.Player.m_Catal[3] = 2;
        var actions = new Wrenhollow.Cli.Acting.GameActions(world, new Wrenhollow.Cli.Watching.StatusReader(world), world.Step);
        // Parses one command, carries it out and fails with the command and its output unless it
        // went Ok, so a step is checked even where its lines are dropped.
        string[] Run(string line)
        {
            var outcome = actions.Run(Wrenhollow.Cli.Acting.ActionParser.Parse(line).Action!);
            Assert.True(outcome.Ok, line + ": " + string.Join("\n", outcome.Lines));
            return [.. outcome.Lines];
        }

        Assert.Contains("opened pop_material", Run("open material"));
        // The materials tip its first opening brings is read first.
        Run("press TakeIngredient/NextBtn");
        Run("press pop_material/ScrollView/41");
        Run("press RegretBtn");
        world.RunFor(0.5);
        // One of the two units of catalyst 4 yields 3000, which pays for exactly 150 draws and so
        // leaves the 0 checked at the end.
        Assert.Equal(3000, scene.Player.MagicPowder);
        Run("press CombineBtn");
        world.RunFor(2.2);
        Assert.True(MaterialCombineManager.Instance!.m_IsActive);
        Run("press pop_material_combine/OkBtn");
        Assert.False(MaterialCombineManager.Instance.GameObject.ActiveSelf);
        Assert.Equal(0, scene.Player.MagicPowder);
    }
}
