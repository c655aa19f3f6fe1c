using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Relics;

namespace Wrenhollow.Heroes;

/// <summary>The Assassin: unlocked at stage 3; its passives carry the team attack.</summary>
public sealed class Assassin : HomeTeam
{
    /// <summary>Skill multiplier.</summary>
    public float SValue = 5f;

    /// <summary>Base attack interval in seconds of game time.</summary>
    public float Speed = 2.47f;

    /// <summary>Skill recasts still allowed.</summary>
    public int DoubleSkillFlag = 2;

    /// <summary>The Assassin's self-cast skill runs.</summary>
    public bool AutoSkillFlag;

    /// <summary>The pet-skill cool-down runs.</summary>
    public bool m_PetFlag;

    /// <summary>Elapsed pet cool-down in seconds.</summary>
    public float Pst;

    /// <summary>Creates the Assassin with its letter.</summary>
    public Assassin() => m_Job = "S";

    /// <inheritdoc />
    public override int HeroLevel { get => Player.SPower; set => Player.SPower = value; }

    /// <inheritdoc />
    public override int SwordLevel => Player.SSwordLV;

    /// <inheritdoc />
    public override int ArmorLevel => Player.SWeaponLV;

    /// <inheritdoc />
    public override int PetLevel => Player.SPet;

    /// <inheritdoc />
    public override string LockKey => "SUpLock";

    /// <inheritdoc />
    public override double LockedPrice => 5;

    /// <inheritdoc />
    public override void UpgradPower(bool all) => BuyLevel(all);

    /// <inheritdoc />
    public override void PrintLV() => PrintLevel();

    /// <inheritdoc />
    public override void InitPower() =>
        ComputePower(6.02f, 18, PassiveS5(), Enemy.instance?.archer?.PassiveA3() ?? 0f, PassiveS1());

    /// <inheritdoc />
    public override void InitHealth() => ComputeHealth(20.4f, 74, 0f, Enemy.instance?.doctor?.PassiveD4() ?? 0f);

    /// <summary>Unlocks the Assassin at level 1; <paramref name="_flag"/> true suppresses the tip panel.</summary>
    public void UnLockChar(bool _flag) => UnLockSteps();

    /// <summary>Level of passive <paramref name="idx"/> (0 to 4).</summary>
    public int SPassiveLV(int idx) => PassiveLevel(HeroLevel, idx);

    /// <summary>Own attack: 0.2 plus 0.2 per living ally, per level.</summary>
    public float PassiveS1() => FirstPassive();

    /// <summary>Gold: 0.1 per level.</summary>
    public float PassiveS2() => LaterPassive(1, 0.1f);

    /// <summary>Skill power: 0.06 per level.</summary>
    public float PassiveS3() => LaterPassive(2, 0.06f);

    /// <summary>Keys: 0.12 per level.</summary>
    public float PassiveS4() => LaterPassive(3, 0.12f);

    /// <summary>Team attack: 2 per level.</summary>
    public float PassiveS5() => LaterPassive(4, 2f);

    /// <summary>Skill power of one cast with its critical roll.</summary>
    public double InitSkill() => CastPower(AttackPower * SValue, SkillChance(0, true));

    /// <summary>Skill damage in whole percent of attack.</summary>
    public int SkillDmg() => SkillPercent(SValue);

    /// <summary>Recast chance in percent.</summary>
    public int SkillAB2() => (int)(RelicAbility.Instance.Get_Main(18) * 100f) + 10;

    /// <inheritdoc />
    protected override void Acc18()
    {
        Time_duration = 30f;
        if (!m_PetskillPlaying)
            PetSkillMissing();
    }
}
