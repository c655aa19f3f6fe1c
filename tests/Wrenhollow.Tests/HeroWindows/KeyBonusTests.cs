using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.HeroWindows;

/// <summary>The key bonus every key payout adds, from relics, accessories, stage, passives and the ancient relic.</summary>
[Collection("Game")]
public sealed class KeyBonusTests
{
    private static readonly string[] Letters = ["K", "S", "A", "W", "D"];

    [Theory]
    [InlineData(0, 0, 0, 1, 0, 0)]
    [InlineData(20, 0, 0, 1, 0, 200)]
    [InlineData(20, 10, 0, 1, 0, 300)]
    [InlineData(0, 0, 4, 1250, 0, 48)]
    [InlineData(0, 0, 4, 1299, 0, 48)]
    [InlineData(0, 0, 4, 1300, 0, 52)]
    [InlineData(0, 0, 4, 99, 0, 0)]
    [InlineData(20, 0, 0, 1, 10, 240)]
    [InlineData(7, 2, 3, 512, 3, 98)]
    public void Relics_stage_and_the_sixth_ancient_relic(int relic1, int relic4, int relic5, int stage, int ancient, float percent)
    {
        using var f = new BattleFixture();
        (f.Player.Relic1, f.Player.Relic4, f.Player.Relic5, f.Player.Stage) = (relic1, relic4, relic5, stage);
        f.Data.m_AncientLvList = [0, 0, 0, 0, 0, ancient];

        Assert.Equal(percent, CSingleton<CharInfo>.Instance.KeyPlus());
        Assert.Equal(percent, CSingleton<CharInfo>.Instance.m_MainValue);
    }

    // Each hero's key-gain accessory of a relic's set counts once the relic reaches that hero's level.
    [Theory]
    [InlineData(1, 49, 505)]
    [InlineData(1, 50, 531)]
    [InlineData(1, 4, 40)]
    [InlineData(4, 19, 210)]
    [InlineData(4, 20, 231)]
    [InlineData(5, 19, 134)]
    [InlineData(5, 20, 151)]
    public void Key_accessories_open_at_their_relic_levels(int relic, int level, float percent)
    {
        using var f = new BattleFixture();
        f.Player.Stage = 100;
        // Relics 4 and 5 are measured beside relic 1 at level 10, whose share 1.0 shows relic 4's factor in whole percent.
        if (relic != 1)
            f.Player.Relic1 = 10;
        var set = relic switch { 1 => 50, 4 => 48, _ => 49 };
        float[] values = [1f, 2f, 4f, 8f, 16f];
        for (var i = 0; i < 5; i++)
            Owned.Accessory(Letters[i], set, values[i]);
        switch (relic)
        {
            case 1: f.Player.Relic1 = level; break;
            case 4: f.Player.Relic4 = level; break;
            default: f.Player.Relic5 = level; break;
        }

        Assert.Equal(percent, CSingleton<CharInfo>.Instance.KeyPlus());
    }

    [Fact]
    public void A_dead_heros_key_passive_drops_out_of_the_bonus()
    {
        using var f = new BattleFixture();
        (f.Player.KPower, f.Player.SPower, f.Player.APower, f.Player.WPower, f.Player.DPower) = (300, 400, 200, 500, 500);
        var info = CSingleton<CharInfo>.Instance;
        // 9 + 12 + 6 + 15 + 15 percent, one passive level each.
        Assert.Equal(57f, info.KeyPlus());

        f.Wizard.LiveFlag = false;
        Assert.Equal(42f, info.KeyPlus());

        // The passives' accessory raises its hero's key passive by its share: the Knight's 9 % doubled.
        Owned.Accessory("K", 15, 100f);
        Assert.Equal(51f, info.KeyPlus());
    }
}
