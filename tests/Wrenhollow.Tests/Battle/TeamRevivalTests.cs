/*
 * Brings the scene into one damaged state, with two heroes dead, a skill charged and a pet-skill
 * effect showing, and then leaves it by the way given. The four ways run through different classes
 * but have to meet in the same end state: a living, attacking team at full health and a monster
 * that can be hit. Only the pet-skill effect may differ at the end.
 */
using Wrenhollow.Battle;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Battle;

/// <summary>The four ways the whole team comes back, played on the real main scene.</summary>
[Collection("Game")]
public sealed class TeamRevivalTests
{
    public enum Way
    {
        Wipe,
        BossKill,
        Rebirth,
        IdleKingEntry,
    }

    [Theory]
    [InlineData(Way.Wipe)]
    [InlineData(Way.BossKill)]
    [InlineData(Way.Rebirth)]
    [InlineData(Way.IdleKingEntry)]
    public void Every_whole_team_revival_brings_all_five_back_at_full_health_and_the_fight_on(Way way)
    {
        // Stage 20 is a boss stage, which the BossKill case needs: a normal kill does not revive
        // anyone.
        using var f = new StageLoopField(stage: 20, level: 50, mainScene: true).Start();
        f.RunUntilFighting();
        var e = f.Enemy;
        var pool = MemoryPool.instance!;
        f.Wizard.HitChar(1e9);
        f.Doctor.HitChar(1e9);
        f.Knight.SKillFlag = true;
        pool.CallPetskillEF("S", true);
        switch (way)
        {
            case Way.Wipe:
                // The running loop is stopped first, so that the TeamAttack call below is the
                // attack turn that finds the team dead.
                e.stopC_loop();
                f.KillTeam();
                e.TeamAttack();
                break;
            case Way.BossKill:
                e.EnemyHit(Enemy.StrikeAll, false, false, false);
                break;
            case Way.Rebirth:
                Menu.instance!.ExecuteRebirth(1, null);
                break;
            case Way.IdleKingEntry:
                BangchiGM.instance!.Save_data(null);
                // The change can be refused. Without this check, a refusal would only show later
                // as a misleading failure about the heroes.
                Assert.True(BangchiGM.instance.StartChangeState(1));
                break;
        }
        // All three must hold in the same frame. The pattern also fails while there is no
        // BangchiGM instance, so a state change that is still going on cannot pass for a finished
        // one.
        Assert.True(f.World.RunUntil(() => e.EnemyAF && e.CanBeHit && BangchiGM.instance is { IsChanging: false }, 30));

        foreach (var hero in f.Heroes)
        {
            Assert.True(hero.LiveFlag, hero.m_Job);
            Assert.False(hero.DieFlag, hero.m_Job);
            Assert.Equal(hero.Fhealth, hero.Nhealth);
            Assert.True(hero.Attackfalg, hero.m_Job);
        }
        // A reset and a boss clear both leave no skill charged.
        Assert.False(f.Knight.SKillFlag);
        // Only the resets of the stage run switch the pet-skill effects off.
        Assert.Equal(way is Way.BossKill or Way.IdleKingEntry, pool.PetskillEF[1]!.ActiveSelf);
    }
}
