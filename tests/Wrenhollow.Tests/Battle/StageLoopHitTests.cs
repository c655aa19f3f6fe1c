/*
 * Checks what a hit on the monster does: the health it takes, the labels it shows, the gold it
 * pays and when it kills. Most tests take a field from Fighting, note health, gold or the
 * BattleLedger totals, call EnemyHit, GoldGive or HP_Cut once, and compare the change. No frame
 * runs between the call and the checks, so the effects must be immediate. BattleLedger is static,
 * so its totals are compared as differences and not as absolute values.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class StageLoopHitTests
{
    /// <summary>
    /// Waits until the monster can be hit, because hits during its walk-in are refused. The caller
    /// owns the field and must dispose it.
    /// </summary>
    private static StageLoopField Fighting(int stage = 5)
    {
        var f = new StageLoopField(stage: stage).Start();
        f.RunUntilFighting();
        return f;
    }

    private static int Showing(UILabel?[] labels)
    {
        var n = 0;
        foreach (var label in labels)
            n += label is { GameObject.ActiveSelf: true } ? 1 : 0;
        return n;
    }

    [Fact]
    public void A_team_skill_hit_is_the_team_attack_times_ten_with_two_labels()
    {
        using var f = Fighting(stage: 30);
        var e = f.Enemy;
        var pool = MemoryPool.instance!;
        var sum = 0d;
        foreach (var hero in f.Heroes)
            sum += hero.AttackPower;
        var expected = Math.Round(sum * 10f, MidpointRounding.ToEven);
        var before = e.EHealth;
        var skillLabels = Showing(pool.Skillfont);
        var plainLabels = Showing(pool.Edemagefonts);

        // The value passed is 0 because a team skill takes its damage from the heroes' summed
        // attack power.
        e.EnemyHit(0, teamskill: true, fatal: false, skill: false);

        // A hit cannot take more than the health left: 500 damage against 300 health removes 300.
        Assert.Equal(Math.Min(expected, before), before - e.EHealth);
        Assert.Equal(skillLabels + 1, Showing(pool.Skillfont));
        Assert.Equal(plainLabels + 1, Showing(pool.Edemagefonts));
    }

    [Fact]
    public void The_strike_item_takes_exactly_the_rest_pays_its_share_and_kills()
    {
        using var f = Fighting();
        var e = f.Enemy;
        var labels = Showing(MemoryPool.instance!.Edemagefonts);
        // A hit pays a fifth of the monster's gold in proportion to the health taken, and the 1
        // stands for all of it. With a gold value of 100, the strike pays 20 and the kill 80.
        var share = Math.Round(1 * (e.GoldValue * 0.2f), MidpointRounding.ToEven);
        var paid = BattleLedger.GoldCredited;
        var stage = f.Player.Stage;

        e.EnemyHit(Enemy.StrikeAll, false, false, false);

        Assert.False(e.EnemyLive);
        Assert.Equal(0, e.EHealth);
        // The strike item shows no damage number, unlike an ordinary hit.
        Assert.Equal(labels, Showing(MemoryPool.instance!.Edemagefonts));
        Assert.Equal(stage + 1, f.Player.Stage);
        // The share of the hit comes first; the kill's 0.8 follows after its missions.
        var kill = Math.Round(e.GoldValue * 0.8f, MidpointRounding.ToEven);
        Assert.Equal(paid + share + kill, BattleLedger.GoldCredited);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.01, 1)]
    public void A_hit_pays_the_ceiling_of_a_share_below_one_gold(double value, double gold)
    {
        using var f = Fighting();
        var e = f.Enemy;
        var paid = BattleLedger.GoldCredited;
        var hits = BattleLedger.Hits;
        e.stopC_loop();
        e.EnemyHit(value, false, false, false);
        Assert.Equal(gold, BattleLedger.GoldCredited - paid);
        // A hit of 0 is counted in the ledger too.
        Assert.Equal(hits + 1, BattleLedger.Hits);
        Assert.True(e.EnemyLive);
    }

    [Fact]
    public void Gold_give_applies_a_pet_skin_in_single_precision_and_credits_it_rounded()
    {
        using var f = Fighting();
        var e = f.Enemy;
        var gold = f.Player.Gold;
        Assert.Equal(10, e.GoldGive(10, false, 0));
        f.Data.m_PetShopList.Add(1);
        // The factor is 1 plus the single-precision 0.2 widened to double. The 12 decimals tell it
        // apart from a single-precision 1.2, which would give about 12.0000005.
        Assert.Equal(10 * 1.20000000298023224, e.GoldGive(10, false, 0), 12);
        // The returned amount keeps its fraction, but the player is credited 12 for it, after the
        // plain 10 of the first call.
        Assert.Equal(gold + 10 + 12, f.Player.Gold);
    }

    // The main scene's HUD hears of the gold through the gold's setter alone: its label and the Knight's level-up
    // cover follow the gold a hit pays.
    [Fact]
    public void The_gold_a_hit_pays_shows_on_the_hud_and_lifts_the_level_up_cover()
    {
        using var f = new StageLoopField(stage: 300, level: 60, mainScene: true).Start();
        f.RunUntilFighting();
        var knight = f.Knight;
        knight.UpLockFlag = true;
        // One gold short of the cost puts the cover up, so the 10 gold paid below is enough to
        // lift it.
        f.Player.Gold = knight.cost1 - 1;
        Assert.True(knight.OBJ_Lock[0]!.ActiveSelf);

        var paid = f.Enemy.GoldGive(10, false, 0);

        Assert.True(paid >= 10);
        Assert.False(knight.OBJ_Lock[0]!.ActiveSelf);
        Assert.Equal(new ABCPrint().Calcul(f.Player.Gold), IdleGameManager.Instance!.Label_Gold!.Text);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Hits_are_refused_while_the_monster_walks_in_is_dead_or_a_reset_runs(bool move, bool back, bool live)
    {
        using var f = Fighting();
        var e = f.Enemy;
        e.AllAttackStop();
        var (health, gold, stage, hits) = (e.EHealth, f.Player.Gold, f.Player.Stage, BattleLedger.Hits);
        (e.m_MoveFlag, e.BackFlag, e.EnemyLive) = (move, back, live);

        e.EnemyHit(5, false, false, false);
        Assert.Equal((health, gold, hits), (e.EHealth, f.Player.Gold, BattleLedger.Hits));

        // A cut while the monster cannot be hit (the Wizard pet's strike at a set-up) takes health but kills nobody.
        e.HP_Cut(health);
        // The stage rises on a kill, so an unchanged stage shows that none took place.
        Assert.Equal(stage, f.Player.Stage);
    }

    [Fact]
    public void A_strike_that_takes_the_last_health_kills_at_once()
    {
        using var f = Fighting();
        var e = f.Enemy;
        var stage = f.Player.Stage;
        // The same cut as in the refusal test, but on a monster that can be hit, so reaching zero
        // kills within the call and moves the stage on.
        e.HP_Cut(e.EHealth);
        Assert.False(e.EnemyLive);
        Assert.Equal(stage + 1, f.Player.Stage);
    }
}
