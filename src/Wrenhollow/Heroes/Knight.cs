using System.Collections;
using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Relics;
using Wrenhollow.Scenes;

namespace Wrenhollow.Heroes;

/// <summary>The Knight: always unlocked; holds the level price curve that all five heroes share.</summary>
public sealed partial class Knight : HomeTeam
{
    /// <summary>The discount never reaches a whole price: at most this share comes off.</summary>
    internal const float MaxDiscount = 0.99f;

    /// <summary>Skill multiplier.</summary>
    public float SValue = 5f;

    /// <summary>Base attack interval in seconds of game time.</summary>
    public float Speed = 2.83f;

    /// <summary>First factor of the level price curve.</summary>
    public float GValue1 = 4.5f;

    /// <summary>Second factor of the level price curve.</summary>
    public float GValue2 = 5f;

    /// <summary>Amount taken off each level's price.</summary>
    public float GValue3 = 17f;

    /// <summary>The pet-skill cool-down runs.</summary>
    public bool m_PetFlag;

    /// <summary>Elapsed pet cool-down in seconds.</summary>
    public float Pst;

    /// <summary>The swing effect of the first attack animation.</summary>
    public GameObject? OBJ_AttackK;

    /// <summary>The swing effect of the second attack animation.</summary>
    public GameObject? OBJ_AttackK2;

    private static readonly WaitForSeconds WaitSwing = new(0.3f);

    /// <summary>Creates the Knight with its letter.</summary>
    public Knight() => m_Job = "K";

    /// <inheritdoc />
    public override int HeroLevel { get => Player.KPower; set => Player.KPower = value; }

    /// <inheritdoc />
    public override int SwordLevel => Player.KSwordLV;

    /// <inheritdoc />
    public override int ArmorLevel => Player.KWeaponLV;

    /// <inheritdoc />
    public override int PetLevel => Player.KPet;

    /// <inheritdoc />
    public override bool DieFlag { get => Player.KDieflag; set => Player.KDieflag = value; }

    /// <inheritdoc />
    public override bool CounterFlag => Player.CounterFlagK;

    /// <inheritdoc />
    private protected override float BaseSpeed => Speed;

    /// <inheritdoc />
    private protected override GameObject? PlaceObject => IdleGameManager.Instance?.KPosition;

    /// <inheritdoc />
    private protected override float SavedPetSkillTime => Player.KSkillTimer;

    /// <inheritdoc />
    private protected override float PetSkillLength => 40f;

    /// <inheritdoc />
    private protected override bool QuietPetOnRevival => false;

    /// <inheritdoc />
    public override string LockKey => "KUpLock";

    /// <inheritdoc />
    public override double LockedPrice => -1;

    /// <summary>The gold price of <paramref name="term"/> levels bought from <paramref name="_lv"/> with the discounts of hero letter <paramref name="job"/>.</summary>
    public double returnCost(int _lv, string job, int term) => Price(GValue1, GValue2, GValue3, _lv, job, term);

    /// <summary>
    /// The price curve: the sum over the levels of 1.03^level × (g1 × g2) − g3, less the discount of relic 24,
    /// accessory 11 of the letter, the costumes and the fifth ancient relic; a whole number, half to even.
    /// </summary>
    internal static double Price(float g1, float g2, float g3, int lv, string job, int term)
    {
        var sum = 0d;
        double factor = g1 * g2;
        for (var i = 0; i < term; i++)
            sum += GoldPowers.Of(lv + i) * factor - g3;
        var discount = RelicAbility.Instance.Get_Main(24) + AccAbility.Instance.Get_Ability(job, 11);
        discount += CostumeTotal() * 0.01f;
        discount += discount * (AncientLv(4) * 0.01f);
        // A discount of a whole price or more would make levels free or pay gold out.
        discount = Math.Min(discount, MaxDiscount);
        var price = Math.Round(sum - sum * discount, MidpointRounding.ToEven);
        return term > 0 ? Math.Max(price, 1) : price;
    }

    /// <inheritdoc />
    public override void UpgradPower(bool all) => BuyLevel(all);

    /// <inheritdoc />
    public override void PrintLV() => PrintLevel();

    /// <inheritdoc />
    public override bool Revival(bool flag) => Revive(flag);

    /// <inheritdoc />
    private protected override YieldInstruction AttackStart(AttackCycle cycle)
    {
        SoundGM.instance?.CallAttak_K();
        cycle.Power = AttackPower;
        cycle.Choice = World.Random.Range(0, 2);
        ani?.SetTrigger(cycle.Choice == 1 ? "attack2" : "attack1");
        return WaitSwing;
    }

    /// <inheritdoc />
    private protected override YieldInstruction? AttackSwung(AttackCycle cycle)
    {
        (cycle.Choice == 1 ? OBJ_AttackK2 : OBJ_AttackK)?.SetActive(true);
        return null;
    }

    /// <summary>Whether the first attack since start or revival has been made.</summary>
    public bool GetfirstAttack() => firstAttack;

    /// <inheritdoc />
    private protected override void PetOnOff(bool chardie, bool revival) => m_PetObj?.KpetOnOff(chardie, revival);

    /// <inheritdoc />
    private protected override void PlayHitSound() => SoundGM.instance?.CallHitChar_K();

    /// <inheritdoc />
    private protected override void PlayDieSound() => SoundGM.instance?.CallDie_K();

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
        Enemy.instance?.doctor?.InitHealth2();
        if (revival)
            InitHealth();
    }

    /// <inheritdoc />
    public override void InitPower() =>
        ComputePower(6, 20, Enemy.instance?.assassin?.PassiveS5() ?? 0f, Enemy.instance?.archer?.PassiveA3() ?? 0f, 0f);

    /// <inheritdoc />
    public override void InitHealth() => ComputeHealth(24, 90, PassiveK1(), Enemy.instance?.doctor?.PassiveD4() ?? 0f);

    /// <summary>Level of passive <paramref name="idx"/> (0 to 4).</summary>
    public int KPassiveLV(int idx) => PassiveLevel(HeroLevel, idx);

    /// <summary>Own health: 0.2 plus 0.2 per living ally, per level.</summary>
    public float PassiveK1() => FirstPassive();

    /// <summary>The Knight guard: at 65 % of full health or more, a chance of 20 per level in percent.</summary>
    public bool PassiveK2()
    {
        if (Nhealth / Fhealth < 0.65f)
            return false;
        var a = AccAbility.Instance.Get_Ability(m_Job, 15);
        return (20f + 20f * a) * KPassiveLV(1) > World.Current!.Random.Range(0, 100);
    }

    /// <summary>Keys: 0.09 per level.</summary>
    public float PassiveK3() => LaterPassive(2, 0.09f);

    /// <summary>Skill power: 0.07 per level.</summary>
    public float PassiveK4() => LaterPassive(3, 0.07f);

    /// <summary>Critical damage: 0.3 per level.</summary>
    public float PassiveK5() => LaterPassive(4, 0.3f);

    /// <summary>Skill power of one cast with its critical roll.</summary>
    public double InitSkill() => CastPower(AttackPower * SValue, SkillChance(0, true));

    /// <summary>Skill damage in whole percent of attack.</summary>
    public int SkillDmg() => SkillPercent(SValue);

    /// <summary>Share of the skill power the Knight heals itself after its skill.</summary>
    public float SkillAB() => RelicAbility.Instance.Get_Main(17) + 0.15f;

    /// <summary>That share in whole percent.</summary>
    public int SkillAB2() => (int)((RelicAbility.Instance.Get_Main(17) + 0.15f) * 100f);

    /// <summary>The skill power without passives, pet term or critical roll: the basis of the self-heal.</summary>
    public double ReturnSkillPower()
    {
        var skillBase = AttackPower * SValue;
        return skillBase + skillBase * RelicAbility.Instance.Get_Main(7);
    }

    /// <inheritdoc />
    protected override void Acc18()
    {
        Time_duration = 40f;
        if (!m_PetskillPlaying)
            StartPetPhase(Time_duration);
    }
}
