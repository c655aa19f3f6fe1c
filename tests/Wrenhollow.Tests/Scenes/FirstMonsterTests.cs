using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

[Collection("Game")]
public sealed class FirstMonsterTests
{
    [Fact]
    public void A_saved_player_at_stage_40_faces_a_monster_that_attacks_within_its_first_interval_and_shows_itself()
    {
        using var world = TestWorlds.Create();
        var store = world.Store;
        store.SetInt("Stage", 40);
        store.SetInt("BestStage", 40);
        store.SetInt("NewTuto", 8);
        store.SetBool("CharCheack", true);
        store.SetInt("EnemyNumber", 3);
        foreach (var letter in "KSAWD")
            store.SetInt(letter + "Power", 30);
        GameBoot.Install(world);
        world.LoadSceneNow(SceneChain.LogoSceneName);
        Assert.True(world.RunUntil(() => world.Scenes.ActiveSceneName == SceneChain.MainSceneName, 30), "never reached the main scene");
        // The start's own wait is 0.01 s of game time: a few frames later the monster stands and its timer runs.
        Assert.True(world.RunUntil(() => Enemy.instance is { EnemyAF: true }, 0.1), "the first monster's attack timer never started");

        var enemy = Enemy.instance!;
        var player = Wrenhollow.Framework.CSingleton<Wrenhollow.Player.PlayerData>.Instance;
        HomeTeam[] heroes = [enemy.knight!, enemy.assassin!, enemy.archer!, enemy.wizard!, enemy.doctor!];
        var full = heroes.Select(static h => h.Nhealth).ToArray();
        // The attack timer runs on game time at speed 2.
        var interval = enemy.EAttackSpeed / world.Time.TimeScale + 0.05;
        Assert.True(world.RunUntil(() => heroes.Where((h, i) => h.Nhealth < full[i]).Any(), interval), "no hero was hit within the first attack interval");
        // Still the first monster: the hit did not wait for a kill and the next walk-in.
        Assert.Equal(40, player.Stage);
        Assert.False(enemy.m_MoveFlag);

        Assert.True(enemy.m_MonsterParent!.ActiveInHierarchy);
        Assert.StartsWith("Image/Monster/normal/", enemy.m_MonsterImage1!.SpriteName, StringComparison.Ordinal);
        Assert.NotEqual("", enemy.Label_EName!.Text);
    }
}
