using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;

namespace Wrenhollow.Heroes;

/// <summary>The Wizard: unlocked at stage 7; the strongest skill multiplier, with its own critical bonus.</summary>
public sealed partial class Wizard : HomeTeam
{
    /// <summary>Skill multiplier.</summary>
    public float SValue1 = 20f;

    /// <summary>Base attack interval in seconds of game time.</summary>
    public float Speed = 4.16f;

    /// <summary>The pet-skill cool-down runs.</summary>
    public bool m_PetFlag;

    /// <summary>Elapsed pet cool-down in seconds.</summary>
    public float Pst;

    /// <summary>Pooled magic bolts of the normal attack.</summary>
    public GameObject?[] Magic = [];

    private static readonly WaitForSeconds WaitBolt = new(0.85f);

    /// <summary>Creates the Wizard with its letter.</summary>
    public Wizard() => m_Job = "W";

    /// <inheritdoc />
    public override int HeroLevel { get => Player.WPower; set => Player.WPower = value; }

    /// <inheritdoc />
    public override int SwordLevel => Player.WSwordLV;

    /// <inheritdoc />
    public override int ArmorLevel => Player.WWeaponLV;

    /// <inheritdoc />
    public override int PetLevel => Player.WPet;

    /// <inheritdoc />
    public override bool DieFlag { get => Player.WDieflag; set => Player.WDieflag = value; }

    /// <inheritdoc />
    public override bool CounterFlag => Player.CounterFlagW;

    /// <inheritdoc />
    private protected override float BaseSpeed => Speed;

    /// <inheritdoc />
    private protected override GameObject? PlaceObject => IdleGameManager.Instance?.WPosition;

    /// <inheritdoc />
    private protected override float SavedPetSkillTime => Player.WSkillTimer;

    /// <inheritdoc />
    private protected override float PetSkillLength => 60f;

    /// <inheritdoc />
    private protected override void SkillBarUncharged() => SkillFullCharge3(false);

    /// <inheritdoc />
    public override string LockKey => "WUpLock";

    /// <inheritdoc />
    public override double LockedPrice => 20;

    /// <inheritdoc />
    public override void UpgradPower(bool all) => BuyLevel(all);

    /// <inheritdoc />
    public override void PrintLV() => PrintLevel();

    /// <inheritdoc />
    public override bool Revival(bool flag) => Revive(flag);

    /// <inheritdoc />
    private protected override YieldInstruction AttackStart(AttackCycle cycle)
    {
        SoundGM.instance?.CallAttak_W();
        cycle.Power = AttackPower;
        ani?.SetTrigger("attack1");
        ShowFirstFree(Magic);
        return WaitBolt;
    }

    /// <inheritdoc />
    private protected override void PetOnOff(bool chardie, bool revival) => m_PetObj?.WpetOnOff(chardie, revival);

    /// <inheritdoc />
    private protected override void PlayHitSound() => SoundGM.instance?.CallHitChar_W();

    /// <inheritdoc />
    private protected override void PlayDieSound() => SoundGM.instance?.CallDie_W();

    /// <inheritdoc />
    private protected override void RecomputeAlliesAttack()
    {
        Enemy.instance?.assassin?.InitPower2();
        Enemy.instance?.archer?.InitPower2();
    }

    /// <inheritdoc />
    private protected override void RecomputeAlliesHealth(bool revival)
    {
        Enemy.instance?.knight?.InitHealth2();
        Enemy.instance?.doctor?.InitHealth2();
    }

    /// <inheritdoc />
    public override void InitPower() =>
        ComputePower(11.03f, 40, Enemy.instance?.assassin?.PassiveS5() ?? 0f, Enemy.instance?.archer?.PassiveA3() ?? 0f, PassiveW1());

    /// <inheritdoc />
    public override void InitHealth() => ComputeHealth(18, 65, 0f, Enemy.instance?.doctor?.PassiveD4() ?? 0f);

    /// <summary>Unlocks the Wizard at level 1; <paramref name="_flag"/> true suppresses the tip panel.</summary>
    public void UnLockChar(bool _flag) => UnLockSteps(_flag);

    /// <summary>Level of passive <paramref name="idx"/> (0 to 4).</summary>
    public int WPassiveLV(int idx) => PassiveLevel(HeroLevel, idx);

    /// <summary>Own attack: 0.2 plus 0.2 per living ally, per level.</summary>
    public float PassiveW1() => FirstPassive();

    /// <summary>Skill power: 0.05 per level.</summary>
    public float PassiveW2() => LaterPassive(1, 0.05f);

    /// <summary>Critical damage: 0.1 per level.</summary>
    public float PassiveW3() => LaterPassive(2, 0.1f);

    /// <summary>Gold: 0.2 per level.</summary>
    public float PassiveW4() => LaterPassive(3, 0.2f);

    /// <summary>Keys: 0.15 per level.</summary>
    public float PassiveW5() => LaterPassive(4, 0.15f);

    /// <summary>Skill power of one cast with its critical roll, the skill's own critical bonus included.</summary>
    public double InitSkill() => CastPower(AttackPower * SValue1, SkillChance(SkillAB2(), true));

    /// <summary>Skill damage in whole percent of attack.</summary>
    public int SkillDmg() => SkillPercent(SValue1);

    /// <summary>Extra critical chance of the skill in per mille.</summary>
    public int SkillAB2() => (int)(RelicAbility.Instance.Get_Main(20) * 1000f) + 200;

    /// <summary>The skill percentage with the relic 7 bonus, not rounded.</summary>
    public float ReturnValue21()
    {
        var v = SValue1 * 100f;
        return v + v * RelicAbility.Instance.Get_Main(7);
    }

    /// <inheritdoc />
    protected override void Acc18()
    {
        Time_duration = 60f;
        if (!m_PetskillPlaying)
            StartPetPhase(Time_duration);
    }
}
