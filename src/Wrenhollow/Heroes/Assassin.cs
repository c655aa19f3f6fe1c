using System.Collections;
using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;

namespace Wrenhollow.Heroes;

/// <summary>The Assassin: unlocked at stage 3; its passives carry the team attack.</summary>
public sealed partial class Assassin : HomeTeam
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

    /// <summary>Holder of the slash effect.</summary>
    public GameObject? OBJ_AttackS;

    /// <summary>The slash effect, taken from <see cref="OBJ_AttackS"/> at start-up.</summary>
    public AttackS? attackS;

    /// <summary>The shadow clone of the skill.</summary>
    public GameObject? Shadow;

    /// <summary>The clone component on <see cref="Shadow"/>.</summary>
    public AssSkill? m_AssSkillObj;

    private static readonly WaitForSeconds WaitSwing = new(0.3f);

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
    public override bool DieFlag { get => Player.SDieflag; set => Player.SDieflag = value; }

    /// <inheritdoc />
    public override bool CounterFlag => Player.CounterFlagS;

    /// <inheritdoc />
    private protected override float BaseSpeed => Speed;

    /// <inheritdoc />
    private protected override GameObject? PlaceObject => IdleGameManager.Instance?.SPosition;

    /// <inheritdoc />
    private protected override float SavedPetSkillTime => Player.SSkillTimer;

    /// <inheritdoc />
    private protected override float PetSkillLength => 30f;

    /// <inheritdoc />
    private protected override bool EmptiesSkillBarOnRevival => false;

    /// <inheritdoc />
    private protected override bool CounterBlocked => AutoSkillFlag;

    /// <inheritdoc />
    public override string LockKey => "SUpLock";

    /// <inheritdoc />
    public override double LockedPrice => 5;

    /// <inheritdoc />
    public override void UpgradPower(bool all) => BuyLevel(all);

    /// <inheritdoc />
    public override void PrintLV() => PrintLevel();

    /// <inheritdoc />
    public override bool Revival(bool flag) => Revive(flag);

    /// <inheritdoc />
    private protected override YieldInstruction AttackStart(AttackCycle cycle)
    {
        SoundGM.instance?.CallAttak_S();
        cycle.Power = AttackPower;
        var ranran = World.Random.Range(0, 2);
        ani?.SetTrigger(ranran == 1 ? "attack2" : "attack1");
        return WaitSwing;
    }

    /// <inheritdoc />
    private protected override void BeforeStart() => attackS = OBJ_AttackS?.GetComponent<AttackS>() ?? attackS;

    /// <inheritdoc />
    private protected override void BeforeGauge() => attackS?._StartEffect();

    /// <inheritdoc />
    private protected override void PetOnOff(bool chardie, bool revival) => m_PetObj?.SpetOnOff(chardie, revival);

    /// <inheritdoc />
    private protected override void PlayHitSound() => SoundGM.instance?.CallHitChar_S();

    /// <inheritdoc />
    private protected override void PlayDieSound() => SoundGM.instance?.CallDie_S();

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
        ComputePower(6.02f, 18, PassiveS5(), Enemy.instance?.archer?.PassiveA3() ?? 0f, PassiveS1());

    /// <inheritdoc />
    public override void InitHealth() => ComputeHealth(20.4f, 74, 0f, Enemy.instance?.doctor?.PassiveD4() ?? 0f);

    /// <summary>Unlocks the Assassin at level 1; <paramref name="_flag"/> true suppresses the tip panel.</summary>
    public void UnLockChar(bool _flag) => UnLockSteps(_flag);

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
            StartPetPhase(Time_duration);
    }
}
