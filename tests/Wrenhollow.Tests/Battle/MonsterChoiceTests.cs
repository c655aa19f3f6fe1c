/*
 * Checks which monster a stage brings and which story milestone it reaches. The stage gives a
 * window of normal monsters to draw from, and ChoiceRare may then replace the choice with a
 * special one, depending on its roll, the stage, the jackpot mark and the last kill. Script fixes
 * the random draws in the order in which the code takes them, so each expected index follows from
 * the numbers given.
 */
using Wrenhollow.Battle;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class MonsterChoiceTests
{
    /// <summary>
    /// The pair is the first index and the count of indices. The stages stand on both sides of the
    /// steps: 499 has eleven monsters, 500 has five, and 501 moves the start to 11. From 5001 the
    /// start is 0 again.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5)]
    [InlineData(199, 0, 5)]
    [InlineData(201, 0, 7)]
    [InlineData(499, 0, 11)]
    [InlineData(500, 0, 5)]
    [InlineData(501, 11, 5)]
    [InlineData(1500, 22, 5)]
    [InlineData(1501, 33, 5)]
    [InlineData(4999, 111, 13)]
    [InlineData(5000, 111, 5)]
    [InlineData(5001, 0, 5)]
    [InlineData(30002, 0, 5)]
    public void Normal_window_by_stage(int stage, int start, int size) =>
        Assert.Equal((start, size), Enemy.NormalWindow(stage));

    [Fact]
    public void Normal_choice_draws_inside_the_window()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 4999;
        f.Script(123);
        // The window at stage 4999 starts at 111 and holds 13, so 123 is its last index and must
        // still be reachable.
        f.Enemy.NormalMonsterSelect();
        Assert.Equal(123, f.Player.EnemyNumber);
    }

    // x is the roll in [0, 100]; each case names the special index it must give at the stage (0: no special).
    [Theory]
    [InlineData(201, 0.5, 9)]
    [InlineData(201, 3.0, 13)]
    [InlineData(201, 6.02, 12)]
    [InlineData(201, 6.1, 11)]
    [InlineData(201, 6.2, 10)]
    [InlineData(201, 6.25, 15)]
    [InlineData(201, 6.3, 14)]
    [InlineData(95, 6.3, 1)]
    [InlineData(95, 13.3, 1)]
    [InlineData(95, 13.5, 0)]
    [InlineData(61, 6.3, 0)]
    [InlineData(201, 50, 0)]
    [InlineData(8795, 60, 31)]
    [InlineData(10, 0.5, 0)]
    [InlineData(5, 0.5, 0)]
    public void Rare_choice_windows(int stage, double x, int index)
    {
        using var f = new BattleFixture();
        // ChoiceRare leaves the number alone when no special comes, so it starts at 0 to make that
        // case visible.
        f.Player.EnemyNumber = 0;
        f.Player.Stage = stage;
        f.Enemy.EDataSetting();
        var script = f.Script(x / 100);
        var special = f.Enemy.ChoiceRare(stage);
        Assert.Equal(index != 0, special);
        Assert.Equal(index, f.Player.EnemyNumber);
        // A boss stage draws nothing at all; every other stage draws its roll.
        Assert.Equal(stage % 10 == 0 ? 1 : 0, script.Left);
    }

    [Fact]
    public void The_jackpot_monster_comes_once_and_a_second_roll_in_its_window_falls_to_the_stretches()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 95;
        f.Enemy.EDataSetting();
        f.Script(0.03, 0.03, 0.03);
        Assert.True(f.Enemy.ChoiceRare(95));
        Assert.Equal((13, 1), (f.Player.EnemyNumber, f.Player.JackpotMon));
        f.Player.EnemyNumber = 0;
        // JackpotMon is now 1, so the same roll of x = 3 passes the jackpot by and gives index 1
        // at stage 95. At stage 195 it gives no special at all.
        Assert.True(f.Enemy.ChoiceRare(95));
        Assert.Equal(1, f.Player.EnemyNumber);
        f.Player.EnemyNumber = 0;
        Assert.False(f.Enemy.ChoiceRare(195));
        Assert.Equal(0, f.Player.EnemyNumber);
    }

    [Fact]
    public void After_a_kill_the_knights_accessory_37_may_narrow_the_roll_and_the_flag_is_cleared_either_way()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 200;
        f.Enemy.EDataSetting();
        Owned.Accessory("K", 37, 50f);
        // Draw 49 beats 0.5 × 100 = 50, so the roll runs over [0, 49.9]: half of it is 24.95, no special.
        f.Data.m_KillSpecialMonster = true;
        // After a special kill the accessory's draw is taken first and the fraction of the roll
        // second.
        f.Script(49, 0.5);
        Assert.False(f.Enemy.ChoiceRare(200 + 1));
        Assert.False(f.Data.m_KillSpecialMonster);
        // Draw 50 does not: the roll runs over [0, 100], and a fraction of 0.005 gives x = 0.5, kind 5.
        f.Data.m_KillSpecialMonster = true;
        f.Script(50, 0.005);
        Assert.True(f.Enemy.ChoiceRare(201));
        Assert.Equal(9, f.Player.EnemyNumber);
        Assert.False(f.Data.m_KillSpecialMonster);
    }

    /// <summary>
    /// A result of -1 means no synopsis. The numbers do not simply grow with the stage: 1701 gives
    /// 1000, but 1801 gives 800.
    /// </summary>
    [Theory]
    [InlineData(51, 50)]
    [InlineData(101, -1)]
    [InlineData(201, 100)]
    [InlineData(301, 150)]
    [InlineData(1601, 950)]
    [InlineData(1701, 1000)]
    [InlineData(1801, 800)]
    [InlineData(9901, 4950)]
    [InlineData(150, -1)]
    [InlineData(10001, -1)]
    public void Story_synopsis_numbers(int bestStage, int number) => Assert.Equal(number, Enemy.StoryNumber(bestStage));

    [Fact]
    public void A_story_milestone_is_marked_seen_once()
    {
        using var f = new BattleFixture();
        f.Player.BestStage = 201;
        f.Enemy.Story();
        Assert.Equal(201, f.Player.m_StoyOneView);
        // A lower best stage must not pull the mark back from 201.
        f.Player.BestStage = 151;
        f.Enemy.Story();
        Assert.Equal(201, f.Player.m_StoyOneView);
    }
}
