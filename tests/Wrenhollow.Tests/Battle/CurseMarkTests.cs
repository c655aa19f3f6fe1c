using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class CurseMarkTests
{
    // Each way a monster is chosen, with the Wizard's pet skill running or not. The mark starts in the state the other
    // would leave (shown without the skill, hidden with it): every choice must put it right.
    [Theory]
    [InlineData("rebirth", true)]
    [InlineData("rebirth", false)]
    [InlineData("idle king", true)]
    [InlineData("idle king", false)]
    [InlineData("story", true)]
    [InlineData("story", false)]
    [InlineData("fade", true)]
    [InlineData("fade", false)]
    public void Every_monster_choice_shows_the_curse_mark_exactly_while_the_wizards_pet_skill_runs(string path, bool skill)
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            var p = CSingleton<PlayerData>.Instance;
            (p.Stage, p.BestStage, p.NewTuto) = (200, 200, 7);
        });
        var enemy = rig.Enemy!;
        var curse = enemy.m_Curse!;
        Assert.True(rig.World.RunUntil(() => enemy.EnemyAF && enemy.CanBeHit, 30));
        // The skill as the Wizard runs it, its phase long enough to outlast the choice.
        if (skill)
            enemy.wizard!.ResumePetSkill(600f);
        Assert.Equal(skill, rig.Player.WpetSkill);
        curse.SetActive(!skill);

        switch (path)
        {
            case "rebirth":
                rig.Menu.initData(1, null);
                break;
            case "idle king":
                Assert.True(BangchiGM.instance!.StartChangeState(1));
                Assert.True(rig.World.RunUntil(() => !BangchiGM.instance.IsChanging, 30));
                break;
            case "story":
                var tip = TipGm.instance!.Take1_1!;
                tip.SetActive(true);
                var state = tip.GetComponent<StoryItemState>()!;
                for (var page = 0; page < state.Label_Talk.Count; page++)
                    Assert.True(Wrenhollow.Engine.UI.UIInput.Touch(tip.FindChild(GuidanceLayout.TipButtonName)!));
                Assert.False(tip.ActiveSelf);
                break;
            case "fade":
                var stage = rig.Player.Stage;
                enemy.EnemyHit(Enemy.StrikeAll, false, false, false);
                Assert.True(rig.World.RunUntil(() => enemy.m_MonsterParent!.ActiveSelf && rig.Player.Stage == stage + 1 && enemy.m_MoveFlag, 30));
                break;
        }

        Assert.Equal(skill, rig.Player.WpetSkill);
        Assert.Equal(skill, curse.ActiveSelf);
        if (skill)
            Assert.Same(enemy.m_MonsterParent, curse.Parent);
    }
}
