using Wrenhollow.Progression;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class TutorialTests
{
    private static StageLoopField KnightAlone(int stage, int step)
    {
        var field = new StageLoopField(level: 0, stage: stage, mainScene: true);
        field.Player.KPower = 1;
        field.Start();
        field.Player.NewTuto = step;
        return field;
    }

    [Theory]
    [InlineData(3, 2, 1, 0, 3)]
    [InlineData(3, 3, 0, 0, 3)]
    [InlineData(5, 3, 0, 1, 4)]
    [InlineData(4, 2, 0, 0, 2)]
    public void A_hero_joins_at_its_stage_while_the_step_allows_it(int stage, int step, int assassin, int archer, int stepAfter)
    {
        using var field = KnightAlone(stage, step);
        Tutorial.Instance!.TutoCheck();
        Assert.Equal(assassin, field.Assassin.HeroLevel);
        Assert.Equal(archer, field.Archer.HeroLevel);
        Assert.Equal(stepAfter, field.Player.NewTuto);
    }

    [Fact]
    public void Past_stage_nine_every_hero_joins_once_and_the_step_catches_up()
    {
        using var field = KnightAlone(12, 2);
        Tutorial.Instance!.TutoCheck();
        Assert.All(field.Heroes, h => Assert.Equal(1, h.HeroLevel));
        Assert.Equal(6, field.Player.NewTuto);
        Assert.True(field.World.Store.GetBool("CharCheack"));
        field.Player.NewTuto = 2;
        Tutorial.Instance.TutoCheck();
        Assert.Equal(2, field.Player.NewTuto);
    }
}
