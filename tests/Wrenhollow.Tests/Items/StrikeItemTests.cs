namespace Wrenhollow.Tests.Items;

[Collection("Game")]
public sealed class StrikeItemTests
{
    private static ItemFixture WithMonster()
    {
        var f = new ItemFixture();
        var enemy = f.Battle.Enemy;
        enemy.fullHealth = enemy.EHealth = 5000;
        enemy.GoldValue = 1000;
        enemy.EnemyLive = true;
        f.Player.ItemCnt1 = 1;
        return f;
    }

    [Theory]
    [InlineData(false, false, false)] // no monster alive
    [InlineData(true, true, false)] // the monster is walking in
    [InlineData(true, false, true)] // the stage is falling back
    public void The_strike_item_is_kept_when_the_hit_would_be_ignored(bool live, bool walkingIn, bool fallingBack)
    {
        using var f = WithMonster();
        var enemy = f.Battle.Enemy;
        enemy.EnemyLive = live;
        enemy.m_MoveFlag = walkingIn;
        enemy.BackFlag = fallingBack;
        f.Item.UseItem1();
        Assert.Equal((1, 5000d), (f.Player.ItemCnt1, enemy.EHealth));
    }

    [Fact]
    public void The_strike_item_kills_the_monster_and_gold_x2_doubles_what_the_hit_and_the_kill_pay()
    {
        using var f = WithMonster();
        var enemy = f.Battle.Enemy;
        f.Item.Itemx2_gold(60);
        var gold = f.Player.Gold;
        f.Item.UseItem1();
        Assert.Equal(0, f.Player.ItemCnt1);
        Assert.Equal(0, f.World.Store.GetInt("ItemCnt1"));
        Assert.True(enemy.EHealth < 1);
        Assert.False(enemy.EnemyLive);
        // The hit pays a fifth of the monster's gold value and the kill the rest, each doubled while the buff runs.
        Assert.Equal(gold + 2 * 1000, f.Player.Gold);
    }
}
