using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;

namespace Wrenhollow.Heroes;

/// <summary>The Archer: unlocked at stage 5; its skill may stun the monster.</summary>
public sealed partial class Archer : HomeTeam
{
    /// <summary>Skill multiplier.</summary>
    public float SValue = 8f;

    /// <summary>Base attack interval in seconds of game time.</summary>
    public float Speed = 2.22f;

    /// <summary>The current skill's arrows stun.</summary>
    public bool _StunFlag;

    /// <summary>The pet-skill cool-down runs.</summary>
    public bool m_PetFlag;

    /// <summary>Elapsed pet cool-down in seconds.</summary>
    public float Pst;

    /// <summary>Pooled arrows of the normal attack.</summary>
    public GameObject?[] Arrow = [];

    private static readonly WaitForSeconds WaitSwing = new(0.3f);
    private static readonly WaitForSeconds WaitArrow = new(0.4f);

    /// <summary>Creates the Archer with its letter.</summary>
    public Archer() => m_Job = "A";

    /// <inheritdoc />
    public override int HeroLevel { get => Player.APower; set => Player.APower = value; }

    /// <inheritdoc />
    public override int SwordLevel => Player.ASwordLV;

    /// <inheritdoc />
    public override int ArmorLevel => Player.AWeaponLV;

    /// <inheritdoc />
    public override int PetLevel => Player.APet;

    /// <inheritdoc />
    public override bool DieFlag { get => Player.ADieflag; set => Player.ADieflag = value; }

    /// <inheritdoc />
    public override bool CounterFlag => Player.CounterFlagA;

    /// <inheritdoc />
    private protected override float BaseSpeed => Speed;

    /// <inheritdoc />
    private protected override GameObject? PlaceObject => IdleGameManager.Instance?.APosition;

    /// <inheritdoc />
    private protected override float SavedPetSkillTime => Player.ASkillTimer;

    /// <inheritdoc />
    private protected override float PetSkillLength => 60f;

    /// <inheritdoc />
    public override string LockKey => "AUpLock";

    /// <inheritdoc />
    public override double LockedPrice => 10;

    /// <inheritdoc />
    public override void UpgradPower(bool all) => BuyLevel(all);

    /// <inheritdoc />
    public override void PrintLV() => PrintLevel();

    /// <inheritdoc />
    public override bool Revival(bool flag) => Revive(flag);

    /// <inheritdoc />
    private protected override YieldInstruction AttackStart(AttackCycle cycle)
    {
        SoundGM.instance?.CallAttak_A();
        cycle.Power = AttackPower;
        ani?.SetTrigger("attack1");
        return WaitSwing;
    }

    /// <inheritdoc />
    private protected override YieldInstruction? AttackSwung(AttackCycle cycle)
    {
        ShowFirstFree(Arrow);
        return WaitArrow;
    }

    /// <inheritdoc />
    private protected override void PetOnOff(bool chardie, bool revival) => m_PetObj?.ApetOnOff(chardie, revival);

    /// <inheritdoc />
    private protected override void PlayHitSound() => SoundGM.instance?.CallHitChar_A();

    /// <inheritdoc />
    private protected override void PlayDieSound() => SoundGM.instance?.CallDie_A();

    /// <inheritdoc />
    private protected override void RecomputeAlliesAttack()
    {
        Enemy.instance?.AllInitPower2();
    }

    /// <inheritdoc />
    private protected override void RecomputeAlliesHealth(bool revival)
    {
        Enemy.instance?.knight?.InitHealth2();
        Enemy.instance?.doctor?.InitHealth2();
    }

    /// <inheritdoc />
    public override void InitPower() =>
        ComputePower(5.65f, 14, Enemy.instance?.assassin?.PassiveS5() ?? 0f, PassiveA1(), PassiveA3());

    /// <inheritdoc />
    public override void InitHealth() => ComputeHealth(19.2f, 70, 0f, Enemy.instance?.doctor?.PassiveD4() ?? 0f);

    /// <summary>Unlocks the Archer at level 1; <paramref name="_flag"/> true suppresses the tip panel.</summary>
    public void UnLockChar(bool _flag) => UnLockSteps(_flag);

    /// <summary>Level of passive <paramref name="idx"/> (0 to 4).</summary>
    public int APassiveLV(int idx) => PassiveLevel(HeroLevel, idx);

    /// <summary>Own attack: 0.2 plus 0.2 per living ally, per level.</summary>
    public float PassiveA1() => FirstPassive();

    /// <summary>Keys: 0.06 per level.</summary>
    public float PassiveA2() => LaterPassive(1, 0.06f);

    /// <summary>Team attack: 1 per level.</summary>
    public float PassiveA3() => LaterPassive(2, 1f);

    /// <summary>Critical damage: 0.2 per level.</summary>
    public float PassiveA4() => LaterPassive(3, 0.2f);

    /// <summary>Gold: 0.25 per level.</summary>
    public float PassiveA5() => LaterPassive(4, 0.25f);

    /// <summary>Skill power of one arrow with its critical roll (no ancient relic step for the Archer).</summary>
    public double InitSkill() => CastPower(AttackPower * SValue, SkillChance(0, false));

    /// <summary>Skill damage in whole percent of attack.</summary>
    public int SkillDmg() => SkillPercent(SValue);

    /// <summary>Stun chance of the skill in percent.</summary>
    public int StunRate() => 25 + (int)(RelicAbility.Instance.Get_Main(19) * 100f);

    /// <summary>Whether the current skill stuns.</summary>
    public bool StunFlag() => _StunFlag;

    /// <summary>The skill power of the last cast.</summary>
    public double ArcherSkillpower() => SkillPower;

    /// <inheritdoc />
    protected override void Acc18()
    {
        Time_duration = 60f;
        if (!m_PetskillPlaying)
            StartPetPhase(Time_duration);
    }
}
