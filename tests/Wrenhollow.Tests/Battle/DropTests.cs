/*
 * Checks what a killed monster pays and when a monster is recorded as met. Most tests set the
 * stage, tutorial step or CatalystNum on a BattleFixture, call MonsterItem directly and read the
 * result from the player data. Random draws are replaced by a script or by MaxRandom, so amounts
 * are exact. The last test runs the real stage loop instead, because there the order of choosing
 * and showing a monster matters.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;

namespace Wrenhollow.Tests.Battle;

/// <summary>
/// The fixtures work on static singletons, and xUnit does not run tests of one collection in
/// parallel, so these cannot overwrite each other's player data.
/// </summary>
[Collection("Game")]
public sealed class DropTests
{
    /// <summary>
    /// Returns the indexes of the materials whose count the drop changed, in rising order to match
    /// the expected arrays.
    /// </summary>
    private static int[] Changed(BattleFixture f, Action drop)
    {
        // A copy is needed, since the drop may write into the same array and the comparison would
        // then find no change.
        var before = (int[])f.Player.m_Material.Clone();
        // Every count drawn is at its largest, so each listed material shows up.
        f.World.Random.Replace(new MaxRandom());
        drop();
        return Enumerable.Range(0, before.Length).Where(i => f.Player.m_Material[i] != before[i]).ToArray();
    }

    /// <summary>
    /// Both sides of the band edges are tried: nothing at 12, the first pair from 13. Stage 15001
    /// pays the first pair again, and 30001 is past the last band.
    /// </summary>
    [Theory]
    [InlineData(13, new[] { 1, 2 })]
    [InlineData(499, new[] { 1, 2 })]
    [InlineData(500, new[] { 1, 2, 3 })]
    [InlineData(1499, new[] { 1, 2, 3, 4 })]
    [InlineData(2000, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(2001, new[] { 4, 5, 18 })]
    [InlineData(14500, new[] { 36, 37, 38 })]
    [InlineData(15001, new[] { 1, 2 })]
    [InlineData(12, new int[0])]
    [InlineData(30001, new int[0])]
    public void Normal_drop_bands(int stage, int[] materials)
    {
        using var f = new BattleFixture();
        f.Player.NewTuto = 7;
        f.Player.Stage = stage;
        Assert.Equal(materials, Changed(f, f.Drops.IngredientCollect_Normal));
    }

    [Fact]
    public void Nothing_drops_before_the_tutorial_opens_materials()
    {
        using var f = new BattleFixture();
        // One step below the 7 that the band test uses, at a stage that would otherwise drop
        // materials 1 and 2.
        f.Player.NewTuto = 6;
        f.Player.Stage = 300;
        Assert.Empty(Changed(f, f.Drops.IngredientCollect_Normal));
        Assert.Empty(Changed(f, f.Drops.IngredientCollect_Boss));
    }

    /// <summary>
    /// The edges lie one past the round number: 501 still gives material 2 and 502 gives 3.
    /// </summary>
    [Theory]
    [InlineData(11, 2)]
    [InlineData(501, 2)]
    [InlineData(502, 3)]
    [InlineData(1001, 3)]
    [InlineData(1501, 4)]
    [InlineData(1502, 5)]
    [InlineData(20000, 5)]
    public void Boss_material_by_stage(int stage, int material) => Assert.Equal(material, MonsterItem.BossMaterial(stage));

    /// <summary>
    /// Bands repeat after 15000, so 16000 gives material 3 just as the band from 501 does; 0 stands
    /// for no material past 30000.
    /// </summary>
    [Theory]
    [InlineData(501, 3)]
    [InlineData(2000, 5)]
    [InlineData(2001, 18)]
    [InlineData(13500, 36)]
    [InlineData(13501, 37)]
    [InlineData(15000, 38)]
    [InlineData(16000, 3)]
    [InlineData(30001, 0)]
    public void Special_15_material_by_stage(int stage, int material)
    {
        using var f = new BattleFixture();
        Assert.Equal(material, MonsterItem.Special15Material(stage, f.World.Random));
    }

    [Fact]
    public void Special_15_draws_material_1_or_2_up_to_stage_500()
    {
        using var f = new BattleFixture();
        // Each call takes one draw: the first returns 1, the second 2. Stage 15500 counts as 500
        // of the second round, so it draws too.
        f.Script(1, 2);
        Assert.Equal(1, MonsterItem.Special15Material(500, f.World.Random));
        Assert.Equal(2, MonsterItem.Special15Material(15500, f.World.Random));
    }

    /// <summary>
    /// Two numbers can share a material and differ in amount: 1 and 5 both pay material 6, three
    /// pieces against thirty.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 3)]
    [InlineData(4, 9, 3)]
    [InlineData(5, 6, 30)]
    [InlineData(8, 9, 30)]
    [InlineData(16, 23, 3)]
    [InlineData(17, 23, 30)]
    [InlineData(23, 26, 30)]
    [InlineData(24, 32, 3)]
    [InlineData(31, 35, 30)]
    public void Special_monsters_pay_their_material(int number, int material, int count)
    {
        using var f = new BattleFixture();
        f.Drops.CatalystNum = number;
        // R3 draws 0 (three), the accessory roll of the material gain draws 99.
        f.Script(0, 99);
        f.Drops.ItemDrop();
        Assert.Equal(count, f.Player.m_Material[material]);
        Assert.Equal(1, f.Player.SpecialState & 1);
        Assert.True(f.Data.m_KillSpecialMonster);
    }

    [Fact]
    public void Special_10_under_the_material_buff_adds_two_green_catalysts()
    {
        using var f = new BattleFixture();
        // The drop is not handed this component, so it only has to exist, with its flag set,
        // before ItemDrop runs.
        new GameObject("Item").AddComponent<Item>().m_Ingre2Flag = true;
        f.Drops.CatalystNum = 10;
        f.Drops.ItemDrop();
        Assert.Equal(2, f.Player.m_Catal[0]);
    }

    [Fact]
    public void Special_14_pays_a_tenth_of_the_rebirth_keys_and_counts_them_on_the_overlay_only_while_it_is_up()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 1000;
        // Worked out before the first drop with the same float factor and round-half-to-even, so
        // the comparison can be exact.
        var expected = Math.Round(new Wrenhollow.Player.RelicKeyCalculate().RelicCaculate(0) * 0.1f, MidpointRounding.ToEven);
        // With zero keys the checks below would hold even if nothing were paid.
        Assert.True(expected > 0);
        f.Drops.CatalystNum = 14;
        f.Drops.ItemDrop();
        Assert.Equal((expected, 0d), (f.Player.Key, f.Player.BangChiKey));

        // An object carrying the tag is enough to count as the overlay. The second drop then
        // doubles the player's keys, while the overlay's count holds that drop alone.
        _ = new GameObject("BangChi_") { Tag = "BangChi" };
        f.Drops.ItemDrop();
        Assert.Equal((2 * expected, expected), (f.Player.Key, f.Player.BangChiKey));
    }

    [Fact]
    public void A_normal_kill_marks_the_next_special_roll_and_a_monster_is_recorded_as_met_once()
    {
        using var f = new BattleFixture();
        f.Drops.ItemDrop();
        Assert.True(f.Data.m_KillSpecialMonster);

        // Switched off first so that the number is already set when the object is enabled; the
        // second off and on must not add 42 to the list again.
        f.Drops.GameObject.SetActive(false);
        f.Drops.MonsetNum = 42;
        f.Drops.GameObject.SetActive(true);
        f.Drops.GameObject.SetActive(false);
        f.Drops.GameObject.SetActive(true);
        Assert.Equal(1, f.Data.m_MonsterNoList.Count(n => n == 42));
        Assert.True(f.World.Store.GetBool("MonsetNum42") && f.World.Store.GetBool("Show_Mon42"));
    }

    /// <summary>Every whole-number draw at the top of its range.</summary>
    private sealed class MaxRandom : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so a draw from 1 up to 4 gives 3.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue - 1;

        public override double NextDouble() => 0.5;
    }

    [Fact]
    public void Only_a_monster_chosen_and_shown_is_recorded_as_met()
    {
        using var f = new StageLoopField(stage: 5);
        var store = f.World.Store;
        // The battle has not been started, so a frame passes with no monster chosen and the
        // default number 0 must not be recorded.
        f.World.Step();
        Assert.False(store.GetBool("MonsetNum0"));
        Assert.DoesNotContain(0, f.Data.m_MonsterNoList);

        f.Start();
        Assert.True(f.World.RunUntil(() => f.Enemy.m_MonsterParent!.ActiveSelf, 1));
        // Read as soon as the monster is shown, before the kill below brings on the next one.
        var first = f.Enemy.m_NormalMonsterNoList[f.Player.EnemyNumber];
        Assert.True(store.GetBool("MonsetNum" + first));
        Assert.True(store.GetBool("Show_Mon" + first));
        Assert.Contains(first, f.Data.m_MonsterNoList);

        f.RunUntilFighting();
        f.Enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
        Assert.True(f.World.RunUntil(() => f.Enemy.m_MoveFlag, 10));
        // The monster that follows the kill must be recorded under its own number, with 0 still
        // absent.
        Assert.True(store.GetBool("MonsetNum" + f.Enemy.m_DropedItem!.MonsetNum));
        Assert.False(store.GetBool("MonsetNum0"));
    }
}
