/*
 * Checks the gold figures and background pictures that follow from the stage, which is either
 * written to the singleton player data before the call or passed straight in.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class BossGoldAndBackgroundTests
{
    /// <summary>
    /// Stages 1 to 9 share one value and stage 10 already counts towards 20, so both edges of a ten
    /// are tried.
    /// </summary>
    [Theory]
    [InlineData(1, 166)]
    [InlineData(9, 166)]
    [InlineData(10, 193)]
    [InlineData(19, 193)]
    public void Boss_gold_value_of_the_next_tenth_stage(int stage, double gold)
    {
        using var f = new BattleFixture();
        f.Player.Stage = stage;
        Assert.Equal(gold, new BossGoldValue().GoldValueReturn());
    }

    [Fact]
    public void Gold_pack_and_offline_gold_are_not_rounded()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 1;
        Owned.Accessory("S", 47, 50f);
        var value = new BossGoldValue();
        // The pack is ten times the stage's 166, and the accessory's 50 percent adds 830.
        Assert.Equal(1660 + 830, value.BuyGold());
        // The float 0.1f widened to double is not exactly 0.1, so the expected value needs the
        // same cast to compare equal.
        Assert.Equal(166 * (double)0.1f, value.LoginGold());
    }

    /// <summary>
    /// Stage 5001 gives the same index as 51, so the cycle starts again after 5000.
    /// </summary>
    [Theory]
    [InlineData(51, 1)]
    [InlineData(100, 2)]
    [InlineData(150, 0)]
    [InlineData(500, 3)]
    [InlineData(4999, 27)]
    [InlineData(5000, 29)]
    [InlineData(5001, 1)]
    public void Background_index_by_stage(int stage, int index)
    {
        using var f = new BattleFixture();
        Assert.Equal(index, new GameObject("BG").AddComponent<BGMove>().BackgroundIndex(stage));
    }

    [Theory]
    [InlineData(30, false, false, "set1")]
    [InlineData(51, false, false, "img1")]
    [InlineData(151, true, false, "t0")]
    [InlineData(51, true, false, "t1")]
    [InlineData(151, true, true, "king")]
    public void Background_picture_by_mode(int stage, bool tournament, bool king, string picture)
    {
        using var f = new BattleFixture();
        f.Player.Stage = stage;
        f.Player.BgNum = 1;
        f.Data.m_PlayingTournament = tournament;
        f.Data.m_BangchiKingOpen = king;
        var bg = new GameObject("BG").AddComponent<BGMove>();
        // Each source has its own names, so the picture found tells which list was used; the last
        // case shows the king's picture winning over the tournament's.
        bg.m_MakSa = ["set0", "set1", "set2"];
        bg.IMG = Enumerable.Range(0, 30).Select(i => "img" + i).ToList();
        bg.TIMG = ["t0", "t1", "t2"];
        bg.m_BangchiBG = "king";
        for (var i = 0; i < 3; i++)
            bg.BG[i] = new GameObject("tile" + i).AddComponent<UISprite>();
        bg.BGChange();
        Assert.All(bg.BG, tile => Assert.Equal(picture, tile!.SpriteName));
    }
}
