/*
 * Steps the main scene from level 1 with a fixed seed and compares the state before and after each
 * frame. A change of stage has to be a kill or a wipe, a boss has to pay and bring the heroes
 * back, and the player's gold has to agree with BattleLedger. After the loop, the kills counted
 * here are matched with the player's own counters, and the end state with the values given for the
 * seed.
 */
using Wrenhollow.Battle;

namespace Wrenhollow.Tests.Battle;

/// <summary>Ten simulated minutes of the real main scene playing itself, checked frame by frame.</summary>
[Collection("Game")]
public sealed class StageLoopSoakTests
{
    /// <summary>
    /// Ten minutes of sixty seconds at sixty frames a second make 36000 steps.
    /// </summary>
    private const int Frames = 10 * 60 * 60;

    /// <summary>
    /// The final stage and gold belong to the seed. A change to the random draws or to the balance
    /// can move them even when the rules checked in the loop still hold.
    /// </summary>
    [Theory]
    [InlineData(1, 31, 31)]
    [InlineData(7, 43, 28)]
    public void Ten_minutes_of_play_keep_every_battle_rule(int seed, int finalStage, double finalGold)
    {
        using var f = new StageLoopField(seed: seed, level: 1, mainScene: true).Start();
        var e = f.Enemy;
        var p = f.Player;
        var bossOfTenFell = false;
        // The gold the player holds must be the start's plus every credit less every spend the game recorded.
        var gold0 = p.Gold - BattleLedger.GoldCredited + BattleLedger.GoldSpent;
        var (kills0, bosses0) = (p.KillNormalMonster, p.KillBossMonster);
        var killsSeen = 0;
        var awaitRevival = false;

        for (var frame = 0; frame < Frames; frame++)
        {
            var (stage, best, health, paid, hits) = (p.Stage, p.BestStage, e.EHealth, BattleLedger.GoldCredited, BattleLedger.Hits);
            var closed = !e.CanBeHit;
            var (keys, gems) = (p.Key, p.Dia);
            f.World.Step();

            if (p.Stage != stage)
            {
                var kill = p.Stage == stage + 1;
                // A wipe on the first stage of a block leaves the number as it is and so never
                // gets here; only a real fall to InitStage has to be told from a kill.
                var wipe = p.Stage == p.InitStage && p.Stage < stage && e.m_Delay;
                Assert.True(kill || wipe, $"frame {frame}: stage {stage} -> {p.Stage}");
                if (kill)
                {
                    killsSeen++;
                    if (stage % 10 == 0)
                    {
                        // Key and gems are lower bounds, so other income in the same frame does
                        // not fail the check.
                        Assert.True(p.Key >= keys + 1, $"boss of {stage} paid no key");
                        Assert.True(p.Dia >= gems + 3, $"boss of {stage} paid no gems");
                        bossOfTenFell |= stage == 10;
                        awaitRevival = true;
                    }
                }
            }
            // The heroes come back during the pause after the boss, not in the frame of the kill,
            // so the check waits until the next monster can be hit.
            if (awaitRevival && e.CanBeHit)
            {
                awaitRevival = false;
                Assert.True(Array.TrueForAll(f.Heroes, h => h.LiveFlag), $"frame {frame}: a boss kill left a hero dead");
            }
            Assert.True(p.BestStage >= best);
            Assert.True(p.Gold >= 0);
            Assert.Equal(gold0 + BattleLedger.GoldCredited - BattleLedger.GoldSpent, p.Gold);
            // Only frames closed at both ends are judged, because a hit may rightly land in a
            // frame in which the monster opens or closes.
            if (closed && !e.CanBeHit)
            {
                // Neither before nor after this frame could the monster be hit: no hit, no hit gold.
                Assert.Equal(hits, BattleLedger.Hits);
                Assert.Equal(paid, BattleLedger.GoldCredited);
                Assert.True(e.EHealth >= health || !e.EnemyLive || e.BackFlag, $"frame {frame}: health fell while closed");
            }
        }

        Assert.True(bossOfTenFell, "the boss of stage 10 never fell");
        Assert.True(p.Stage > 10);
        Assert.Equal(killsSeen, p.KillNormalMonster - kills0 + p.KillBossMonster - bosses0);
        Assert.Equal((finalStage, finalGold), (p.Stage, p.Gold));
    }
}
