using Wrenhollow.Accessories;
using Wrenhollow.Framework;
using Wrenhollow.Relics;

namespace Wrenhollow.Battle;

// The monster's attack, health and gold by stage, the health bar and the Wizard pet's strike.
public sealed partial class Enemy
{
    /// <summary>The largest share of attack or health that reductions may take off: a monster always keeps some of both.</summary>
    internal const float MaxReduction = 0.99f;

    // Wizard pet strike fraction by the Wizard's pet level 0 to 15.
    private static readonly float[] WizardPetStrike = [0f, 0.03f, 0.06f, 0.09f, 0.09f, 0.12f, 0.15f, 0.15f, 0.18f, 0.21f, 0.21f, 0.24f, 0.27f, 0.27f, 0.3f, 0.3f];

    /// <summary>Sets up the current monster: gold, attack, health, bar, label, attack interval, and the Wizard pet's strike while it lasts.</summary>
    public void EDataSetting()
    {
        InitGold();
        InitPower();
        InitHealth();
        RefreshHealthBar();
        PrintHealth(EHealth);
        EAttackSpeed = 3f;
        if (Player.WpetSkill)
            WizardPetAB(true);
    }

    /// <summary>Sets <see cref="GoldValue"/> for the current stage and returns it.</summary>
    public double InitGold()
    {
        GoldValue = GoldAtStage(Player.Stage);
        return GoldValue;
    }

    /// <summary>Sets <see cref="EAttackPower"/> for the current stage with the relic, accessory and ancient relic reductions.</summary>
    public void InitPower()
    {
        var reduction = RelicAbility.Instance.Get_Main(23) + AccAbility.Instance.Get_MonsterAP();
        EAttackPower = AttackAtStage(Player.Stage, reduction, AncientLevel(3));
    }

    /// <summary>Sets <see cref="EHealth"/> and <see cref="fullHealth"/> for the current stage, and the bar kind.</summary>
    public void InitHealth()
    {
        var stage = Player.Stage;
        HealthBarlength(stage % 10 == 0 ? 1 : 0);
        var reduction = RelicAbility.Instance.Get_Main(22) + AccAbility.Instance.Get_MonsterHP();
        EHealth = HealthAtStage(stage, reduction, AncientLevel(2));
        fullHealth = EHealth;
    }

    /// <summary>Bar kind 0 (normal stage) or 1 (boss stage); any other number changes nothing.</summary>
    public void HealthBarlength(int num)
    {
        switch (num)
        {
            case 0:
                HealthBarBase?.SetDimensions(264, 23);
                HealthBar?.SetDimensions(258, 18);
                GoldColor?.GameObject.SetActive(false);
                break;
            case 1:
                HealthBarBase?.SetDimensions(350, 23);
                HealthBar?.SetDimensions(346, 18);
                GoldColor?.SetDimensions(356, 29);
                GoldColor?.GameObject.SetActive(true);
                break;
        }
    }

    /// <summary>Shows or hides the health bar group.</summary>
    public void HealthBarOn(bool flag) => m_HealthParent?.SetActive(flag);

    /// <summary>Writes a health value in letter notation into the health label.</summary>
    public void PrintHealth(double hp)
    {
        if (Label_Health is not null)
            ABCPrint.Print(Label_Health, default, hp);
    }

    /// <summary>The strike fraction of the Wizard's pet level; with <paramref name="flag"/> the monster is also struck for that share of its full health.</summary>
    public float WizardPetAB(bool flag)
    {
        var t = WizardPetStrike[Math.Clamp(Player.WPet, 0, WizardPetStrike.Length - 1)];
        if (flag)
        {
            var share = t + AccAbility.Instance.Get_Ability("W", 17);
            HP_Cut(fullHealth * share);
        }
        return t;
    }

    /// <summary>Gold value of a stage's monster: 1.015 to the stage, times 11, or 143 on a boss stage (275 every fiftieth).</summary>
    public static double GoldAtStage(int stage)
    {
        var factor = 11;
        if (stage % 10 == 0)
            factor = stage % 50 == 0 ? 275 : 143;
        return Math.Round(Math.Pow(1.015f, stage) * factor, MidpointRounding.ToEven);
    }

    /// <summary>A stage's monster attack after the summed reduction and the fourth ancient relic's level; never below 1.</summary>
    public static double AttackAtStage(int stage, float reduction, int ancientLevel)
    {
        double power = stage <= 50 ? (stage - 1) / 3 + 1 : Math.Pow(1.02f, stage) * 7;
        power = Math.Round(power, MidpointRounding.ToEven);
        power *= BossAttackFactor(stage);
        power -= power * ClampReduction(reduction);
        if (ancientLevel > 0)
            power += power * AncientLevelCapped(ancientLevel) * (double)-0.01f;
        return Math.Max(1, Math.Round(power, MidpointRounding.ToEven));
    }

    /// <summary>A stage's monster health after the summed reduction and the third ancient relic's level; never below 1.</summary>
    public static double HealthAtStage(int stage, float reduction, int ancientLevel)
    {
        double health = stage <= 50 ? stage * 34 + 1 : Math.Pow(1.02f, stage) * 8 * 80;
        health = Math.Round(health * BossHealthFactor(stage), MidpointRounding.ToEven);
        if (stage > 50)
        {
            float growth = stage / 50 * 0.002f + 1f;
            health = Math.Round(health * growth, MidpointRounding.ToEven);
        }
        health -= health * ClampReduction(reduction);
        if (ancientLevel > 0)
            health += health * AncientLevelCapped(ancientLevel) * (double)-0.01f;
        return Math.Max(1, Math.Round(health, MidpointRounding.ToEven));
    }

    /// <summary>The boss attack factor by the tens digit of a boss stage; 1 on other stages.</summary>
    public static float BossAttackFactor(int stage) => (stage % 10 == 0 ? stage / 10 % 10 : -1) switch
    {
        1 or 6 => 1.2f,
        2 or 7 => 1.22f,
        3 or 8 => 1.26f,
        4 or 9 => 1.32f,
        5 or 0 => 1.4f,
        _ => 1f,
    };

    /// <summary>The boss health factor by the tens digit of a boss stage; 1 on other stages.</summary>
    public static float BossHealthFactor(int stage) => (stage % 10 == 0 ? stage / 10 % 10 : -1) switch
    {
        1 or 6 => 1.5f,
        2 or 7 => 1.6f,
        3 or 8 => 1.9f,
        4 or 9 => 2.4f,
        5 or 0 => 3.1f,
        _ => 1f,
    };

    // A total reduction of 1 or more would leave the monster with no health: its bar fill and the gold share of a hit
    // (a division by full health) would stop meaning anything. Cap it just below.
    private static float ClampReduction(float reduction) => Math.Min(reduction, MaxReduction);

    // The ancient relic takes 1 % per level off; past 99 levels it would take everything, so it stops there.
    private static int AncientLevelCapped(int level) => Math.Min(level, 99);

    private void RefreshHealthBar()
    {
        if (HealthBar is not null)
            HealthBar.FillAmount = (float)(EHealth / fullHealth);
    }

    private static int AncientLevel(int position)
    {
        var list = Data.m_AncientLvList;
        return position < list.Count ? list[position] : 0;
    }
}
