using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Tests.Battle;

namespace Wrenhollow.Tests.Relics;

/// <summary>A bought relic and an owned accessory reach the heroes' stats and the monster's strength through the calculators alone.</summary>
[Collection("Game")]
public sealed class BonusesReachTheBattleTests
{
    [Fact]
    public void Hero_attack_and_health_grow_by_one_relics_side_bonus_then_by_one_accessorys_share()
    {
        using var f = new BattleFixture();
        GameDataManager.GetData(null);
        f.Player.Stage = 1;
        f.Player.KPower = 50;
        var knight = f.Knight;
        knight.RelicInit();
        var (attack, health) = (knight.AttackPower, knight.Fhealth);

        // Relic 3 bought: its side bonus 0.25 is the whole relic power.
        Owned.Relic(3, 1);
        knight.RelicInit();
        Assert.Equal(attack + attack * 0.25f, knight.AttackPower, attack * 1e-12);
        Assert.Equal(health + health * 0.25f, knight.Fhealth, health * 1e-12);

        // Set 1 part 1 (team attack from stage 1, 4 %) at level 1: its side value 0.02 scales the relic power, and its 4 % is added last.
        var share = Owned.Accessory(1, 1, 4f);
        knight.RelicInit();
        var p = attack + attack * 0.25f + attack * (0.25f * 0.02f);
        Assert.Equal(p + p * share, knight.AttackPower, p * 1e-12);
        var h = health + health * 0.25f + health * (0.25f * 0.02f);
        Assert.Equal(h, knight.Fhealth, h * 1e-12);
        Assert.Equal(0.25f * 0.02f, knight.AccPercentFloat());
    }

    [Fact]
    public void Monster_attack_and_health_fall_by_the_relic_and_accessory_reductions_of_the_stage()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 2500;
        f.Enemy.EDataSetting();
        Assert.Equal(Enemy.AttackAtStage(2500, 0f, 0), f.Enemy.EAttackPower);

        // Relic 23 at level 5 takes 0.05 off the attack, relic 22 at level 3 0.03 off the health.
        Owned.Relic(23, 5);
        Owned.Relic(22, 3);
        // Stage 2500 is in the second window: part 2 of sets 7 and 10; part 1 does not count there.
        Owned.Accessory(7, 1, 50f);
        var attackCut = Owned.Accessory(7, 2, 10f);
        var healthCut = Owned.Accessory(10, 2, 20f);
        f.Enemy.EDataSetting();
        Assert.Equal(Enemy.AttackAtStage(2500, 0.05f + attackCut, 0), f.Enemy.EAttackPower);
        Assert.Equal(Enemy.HealthAtStage(2500, 0.03f + healthCut, 0), f.Enemy.EHealth);
        Assert.True(f.Enemy.EAttackPower < Enemy.AttackAtStage(2500, 0.05f, 0));
    }
}
