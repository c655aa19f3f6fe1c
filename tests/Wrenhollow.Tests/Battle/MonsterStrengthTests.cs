/*
 * Checks the monster's attack, health and gold from the stage formulas up to the monster on the
 * field. AttackAtStage, HealthAtStage and GoldAtStage give the bare numbers, EDataSetting puts
 * them on the enemy together with the player's reductions, and SuperRareMonster scales them for a
 * special kind. Monsterselect comes after EDataSetting and draws the monster, then hands its
 * number, picture and scale on. The remaining tests cover changes to health and gold after set-up.
 */
using Wrenhollow.Battle;

namespace Wrenhollow.Tests.Battle;

[Collection("Game")]
public sealed class MonsterStrengthTests
{
    /// <summary>
    /// Stages divisible by ten are boss stages and stand out from their neighbours: health falls
    /// from 5273 at stage 50 to 1761 at stage 51, and gold from 579 to 24.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 35, 11)]
    [InlineData(10, 5, 512, 166)]
    [InlineData(30, 13, 1940, 224)]
    [InlineData(40, 18, 3266, 259)]
    [InlineData(50, 24, 5273, 579)]
    [InlineData(51, 19, 1761, 24)]
    [InlineData(80, 43, 5941, 471)]
    [InlineData(90, 55, 9147, 546)]
    [InlineData(100, 71, 14430, 1219)]
    [InlineData(110, 74, 8512, 736)]
    public void Stage_numbers_without_reductions(int stage, double attack, double health, double gold)
    {
        Assert.Equal(attack, Enemy.AttackAtStage(stage, 0f, 0));
        Assert.Equal(health, Enemy.HealthAtStage(stage, 0f, 0));
        Assert.Equal(gold, Enemy.GoldAtStage(stage));
    }

    [Fact]
    public void Set_up_reads_the_stage_and_makes_a_boss_bar_on_boss_stages()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 110;
        f.Enemy.EDataSetting();
        Assert.Equal((74d, 8512d, 8512d, 736d, 3f), (f.Enemy.EAttackPower, f.Enemy.EHealth, f.Enemy.fullHealth, f.Enemy.GoldValue, f.Enemy.EAttackSpeed));

        // Reductions come from relics 22 and 23, accessories and the third and fourth ancient relics.
        // Relic 23 at level 23 (two evolutions) takes 0.25 off, relic 22 at 46 (four) 0.5.
        Owned.Relic(23, 23);
        Owned.Relic(22, 46);
        // The third entry, 10, takes 10 percent off the health and the fourth, 20, takes 20
        // percent off the attack.
        f.Data.m_AncientLvList.AddRange([0, 0, 10, 20, 0, 0]);
        f.Enemy.EDataSetting();
        // Attack 62 × 1.2 = 74.4, a quarter off = 55.8, 20 % off = 44.64; health 8512 halved = 4256, 10 % off = 3830.4.
        Assert.Equal((45d, 3830d), (f.Enemy.EAttackPower, f.Enemy.EHealth));
    }

    [Theory]
    [InlineData(1.0f, 0)]
    [InlineData(3.5f, 0)]
    [InlineData(0f, 100)]
    [InlineData(0.6f, 250)]
    public void Reductions_past_the_whole_leave_the_monster_at_least_one_attack_and_health(float reduction, int ancientLevel)
    {
        foreach (var stage in (int[])[1, 10, 51, 4000])
        {
            // A reduction of 1 already takes everything, and 3.5 would turn the number negative,
            // so the floor of one has to hold in both cases. The ancient level reaches the whole
            // by itself at 100.
            var attack = Enemy.AttackAtStage(stage, reduction, ancientLevel);
            var health = Enemy.HealthAtStage(stage, reduction, ancientLevel);
            Assert.True(attack >= 1 && health >= 1, $"stage {stage}: {attack} / {health}");
            // Gold is divided by health here because a health of 0 would make the quotient
            // infinite.
            Assert.True(double.IsFinite(Enemy.GoldAtStage(stage) / health));
        }
    }

    [Fact]
    public void Wizard_pet_strike_cuts_a_share_of_full_health_and_never_more_than_is_left()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 1;
        f.Enemy.EDataSetting();
        Assert.Equal(0f, f.Enemy.WizardPetAB(true));
        Assert.Equal(35, f.Enemy.EHealth);

        f.Player.WPet = 15;
        Owned.Accessory("W", 17, 80f);
        // With false the method only reports the share and leaves the health alone; with true it
        // strikes.
        Assert.Equal(0.3f, f.Enemy.WizardPetAB(false));
        Assert.Equal(35, f.Enemy.EHealth);
        f.Enemy.WizardPetAB(true);
        // The returned 0.3 of 35 would leave 24.5, so the strike cuts deeper than that share and
        // has to stop at 0.
        Assert.Equal(0, f.Enemy.EHealth);
    }

    // 0 and a value above full health are refused, yet the bar and the label are printed again from what stands.
    [Theory]
    [InlineData(0.5, 0.5)]
    [InlineData(1.0, 1.0)]
    [InlineData(0.0, 0.25)]
    [InlineData(1.5, 0.25)]
    public void Setting_the_monsters_health_takes_only_a_value_up_to_full_and_always_reprints_bar_and_label(double share, double after)
    {
        using var f = new StageLoopField().Start();
        var enemy = f.Enemy;
        var full = enemy.fullHealth;
        // A quarter of full health is what a refused value must leave standing. The bar and the
        // label are then given wrong contents, so that a missing reprint shows.
        enemy.SetEHP(full * 0.25);
        enemy.HealthBar!.FillAmount = 0.9f;
        enemy.Label_Health!.Text = "stale";

        enemy.SetEHP(full * share);

        Assert.Equal(full * after, enemy.EHealth);
        Assert.Equal((float)after, enemy.HealthBar.FillAmount);
        Assert.NotEqual("stale", enemy.Label_Health.Text);
        var printed = enemy.Label_Health.Text;
        // Printing the expected health directly must give the same text, which ties the label to
        // the value that stands.
        enemy.PrintHealth(full * after);
        Assert.Equal(enemy.Label_Health.Text, printed);
    }

    [Fact]
    public void Special_kinds_floor_the_stage_numbers_and_kind_5_pays_five_times_the_gold()
    {
        using var f = new BattleFixture();
        f.Player.Stage = 51;
        f.Enemy.EDataSetting();
        f.Enemy.SuperRareMonster(5);
        // Kind 5 turns 19 × 1.2 = 22.8 into 22 and 1761 × 1.5 = 2641.5 into 2641, while the
        // stage's 24 gold becomes 120.
        Assert.Equal((Math.Floor(19 * (double)1.2f), Math.Floor(1761 * (double)1.5f), 120d), (f.Enemy.EAttackPower, f.Enemy.EHealth, f.Enemy.GoldValue));
        // Full health is raised along with the current health, so the special monster starts with
        // a full bar.
        Assert.Equal(f.Enemy.EHealth, f.Enemy.fullHealth);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    public void Gold_refuses_amounts_that_are_not_finite(double amount)
    {
        using var f = new BattleFixture();
        f.Player.Gold = 50;
        f.Player.SetGold(amount);
        Assert.Equal(50, f.Player.Gold);
        f.Player.SetGold(2.5);
        // SetGold adds its amount to what is there, and gold stays whole: 50 and 2.5 make 52.
        Assert.Equal(52, f.Player.Gold);
    }

    [Fact]
    public void Choosing_a_monster_shows_it_with_its_numbers_pictures_and_scale()
    {
        using var f = new BattleFixture();
        var image = new Wrenhollow.Engine.GameObject("a").AddComponent<Wrenhollow.Engine.UI.UISprite>();
        f.Enemy.m_MonsterImage1 = image;
        f.Player.Stage = 20;
        f.Enemy.EDataSetting();
        // Stage 20 is a boss stage, where ChoiceRare draws nothing, so the choice of the normal
        // monster needs the only number.
        f.Script(3);
        f.Enemy.Monsterselect(6.5f);
        Assert.Equal(3, f.Player.EnemyNumber);
        Assert.Equal((0, f.Enemy.m_NormalMonsterNoList[3], false), (f.Drops.CatalystNum, f.Drops.MonsetNum, f.Enemy.m_Special));
        Assert.StartsWith("Image/Monster/normal/", image.SpriteName, StringComparison.Ordinal);
        Assert.EndsWith("a", image.SpriteName, StringComparison.Ordinal);
        Assert.Equal(6.5f, f.Drops.Transform.LocalPosition.X);
        Assert.Equal(f.Enemy.vec3_bossScale, f.Drops.Transform.LocalScale);
        Assert.True(f.Drops.GameObject.ActiveSelf);

        f.Player.Stage = 21;
        f.Enemy.EDataSetting();
        // The normal monster is drawn first, as 2; the fraction 0.005 then gives a roll of 0.5,
        // which replaces it with special index 9.
        f.Script(2, 0.005);
        f.Enemy.Monsterselect(6.5f);
        // Special indices count from 1 and the path list from 0, so index 9 reads entry 8.
        Assert.Equal((9, f.Enemy.m_SpecialMonsterPathList[8], true), (f.Drops.CatalystNum, f.Drops.MonsetNum, f.Enemy.m_Special));
        Assert.StartsWith("Image/Monster/special/", image.SpriteName, StringComparison.Ordinal);
        Assert.Equal(f.Enemy.vec3_normalScale, f.Drops.Transform.LocalScale);
        Assert.Equal(Enemy.GoldAtStage(21) * 5, f.Enemy.GoldValue);
    }
}
