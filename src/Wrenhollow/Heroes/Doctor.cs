using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Heroes;

/// <summary>The Doctor: unlocked at stage 9; its skill heals the team and its passives carry the team health.</summary>
public sealed partial class Doctor : HomeTeam
{
    /// <summary>Skill multiplier (of full health).</summary>
    public float SValue = 0.5f;

    /// <summary>Base attack interval in seconds of game time.</summary>
    public float Speed = 3.55f;

    /// <summary>Pet skill factor by the Doctor's pet level 0 to 15.</summary>
    public readonly float[] DPetValue = [0f, 0.1f, 0.2f, 0.3f, 0.3f, 0.4f, 0.5f, 0.5f, 0.6f, 0.7f, 0.7f, 0.8f, 0.9f, 0.9f, 1f, 1f];

    /// <summary>The pet-skill cool-down runs.</summary>
    public bool m_PetFlag;

    /// <summary>Elapsed pet cool-down in seconds.</summary>
    public float Pst;

    /// <summary>The Doctor's swing effect.</summary>
    public GameObject? OBJ_AttackD;

    private static readonly WaitForSeconds WaitSwing = new(0.3f);

    /// <summary>A pet skill waits for the attack timer to start.</summary>
    public bool DPetReady;

    /// <summary>Creates the Doctor with its letter.</summary>
    public Doctor() => m_Job = "D";

    /// <inheritdoc />
    public override int HeroLevel { get => Player.DPower; set => Player.DPower = value; }

    /// <inheritdoc />
    public override int SwordLevel => Player.DSwordLV;

    /// <inheritdoc />
    public override int ArmorLevel => Player.DWeaponLV;

    /// <inheritdoc />
    public override int PetLevel => Player.DPet;

    /// <inheritdoc />
    public override bool DieFlag { get => Player.DDieflag; set => Player.DDieflag = value; }

    /// <inheritdoc />
    public override bool CounterFlag => Player.CounterFlagD;

    /// <inheritdoc />
    private protected override float BaseSpeed => Speed;

    /// <inheritdoc />
    private protected override GameObject? PlaceObject => IdleGameManager.Instance?.DPosition;

    /// <inheritdoc />
    private protected override void SkillBarUncharged() => SkillFullCharge2(false);

    /// <inheritdoc />
    public override string LockKey => "DUpLock";

    /// <inheritdoc />
    public override double LockedPrice => 40;

    /// <inheritdoc />
    public override void UpgradPower(bool all) => BuyLevel(all);

    /// <inheritdoc />
    public override void PrintLV() => PrintLevel();

    /// <inheritdoc />
    public override bool Revival(bool flag) => Revive(flag);

    /// <inheritdoc />
    private protected override YieldInstruction AttackStart(AttackCycle cycle)
    {
        SoundGM.instance?.CallAttak_D();
        cycle.Power = AttackPower;
        ani?.SetTrigger("attack1");
        OBJ_AttackD?.SetActive(true);
        return WaitSwing;
    }

    /// <inheritdoc />
    private protected override YieldInstruction? AttackSwung(AttackCycle cycle)
    {
        MemoryPool.instance?.CallAttackD();
        return null;
    }

    /// <inheritdoc />
    private protected override void AfterLoopStarted()
    {
        if (DPetReady)
            Btn_PeTSkill();
    }

    /// <inheritdoc />
    private protected override void PetOnOff(bool chardie, bool revival) => m_PetObj?.DpetOnOff(chardie, revival);

    /// <inheritdoc />
    private protected override void PlayHitSound() => SoundGM.instance?.CallHitChar_D();

    /// <inheritdoc />
    private protected override void PlayDieSound() => SoundGM.instance?.CallDie_D();

    /// <inheritdoc />
    private protected override void RecomputeAlliesAttack()
    {
        Enemy.instance?.assassin?.InitPower2();
        Enemy.instance?.archer?.InitPower2();
        Enemy.instance?.wizard?.InitPower2();
    }

    /// <inheritdoc />
    private protected override void RecomputeAlliesHealth(bool revival)
    {
        Enemy.instance?.AllInitHealth2();
    }

    /// <inheritdoc />
    public override void InitPower() =>
        ComputePower(8, 30, Enemy.instance?.assassin?.PassiveS5() ?? 0f, Enemy.instance?.archer?.PassiveA3() ?? 0f, 0f);

    /// <inheritdoc />
    public override void InitHealth() => ComputeHealth(17.8f, 69, PassiveD1(), PassiveD4());

    /// <summary>Unlocks the Doctor at level 1; <paramref name="_flag"/> true suppresses the tip panel.</summary>
    public void UnLockChar(bool _flag) => UnLockSteps(_flag);

    /// <summary>Level of passive <paramref name="idx"/> (0 to 4).</summary>
    public int DPassiveLV(int idx) => PassiveLevel(HeroLevel, idx);

    /// <summary>Own health: 0.2 plus 0.2 per living ally, per level.</summary>
    public float PassiveD1() => FirstPassive();

    /// <summary>Critical damage: 0.05 per level.</summary>
    public float PassiveD2() => LaterPassive(1, 0.05f);

    /// <summary>Gold: 0.15 per level.</summary>
    public float PassiveD3() => LaterPassive(2, 0.15f);

    /// <summary>Team health: 2.5 per level.</summary>
    public float PassiveD4() => LaterPassive(3, 2.5f);

    /// <summary>Keys: 0.15 per level.</summary>
    public float PassiveD5() => LaterPassive(4, 0.15f);

    /// <summary>The heal amount of one skill: half the full health with relic 7 and the skill passives.</summary>
    public double InitSkill() => HealPower(Fhealth * SValue);

    /// <summary>Skill heal in whole percent of full health.</summary>
    public int SkillDmg() => SkillPercent(SValue);

    /// <summary>The pet factor of a pet level in whole percent.</summary>
    public float ReturnDPetValue(int lv) => MathF.Round(DPetValue[lv] * 100f, MidpointRounding.ToEven);

    /// <summary>Attack scaled by the pet factor of the Doctor's pet level.</summary>
    public double PetskillValue() => AttackPower * DPetValue[Math.Clamp(Player.DPet, 0, DPetValue.Length - 1)];

    /// <inheritdoc />
    protected override void Acc18() => FirePetSkill();
}
