using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Relics;

namespace Wrenhollow.Heroes;

/// <summary>The Doctor's skill: a heal-over-time for all five heroes.</summary>
public sealed partial class Doctor
{
    private static readonly WaitForSeconds WaitAutoSkill = new(1f);

    /// <inheritdoc />
    private protected override float SkillStep => 0.13f;

    /// <inheritdoc />
    private protected override void SkillBarCharged() => SkillFullCharge2(true);

    /// <inheritdoc />
    private protected override void PlayPetSkill() => m_PetObj?.PetDSkill();

    /// <inheritdoc />
    private protected override IEnumerator SkillBarSteps()
    {
        MemoryPool.instance?.CallSKillDHeal();
        SoundGM.instance?.CallSkill_D();
        // The heal comes even when the monster dies meanwhile, but not from a Doctor that died.
        while (SkillGaugeValue > 0f && LiveFlag)
        {
            SkillGaugeValue -= World.Time.DeltaTime;
            yield return null;
        }
        SkillDropEnd();
        if (!LiveFlag)
            yield break;
        DoctorSkill();
        if (Enemy.instance is { EnemyLive: true })
            startC_loop();
    }

    /// <summary>Heals all five heroes with the skill's heal-over-time.</summary>
    public void DoctorSkill()
    {
        var count = (int)RelicAbility.Instance.Get_Main(21);
        SoundGM.instance?.CallSkillHit_D();
        var value = InitSkill();
        var enemy = Enemy.instance;
        if (enemy is null)
            return;
        enemy.knight?.Cure(value, count);
        enemy.assassin?.Cure(value, count);
        enemy.wizard?.Cure(value, count);
        enemy.archer?.Cure(value, count);
        enemy.doctor?.Cure(value, count);
    }

    /// <inheritdoc />
    public override void AutoSkill(bool flag)
    {
        if (Enemy.instance is not { EnemyLive: true })
            return;
        StartCoroutine(C_Autoskill(flag));
        stopC_loop();
        MemoryPool.instance?.CallBlack();
        StartCoroutine(C_SpotLight());
    }

    /// <summary>The self-cast: the team heal after a second, also from a dead Doctor.</summary>
    public IEnumerator C_Autoskill(bool flag)
    {
        MemoryPool.instance?.CallSKillDHeal();
        ani?.SetTrigger("skill");
        m_PetObj?.PetDSkill();
        yield return WaitAutoSkill;
        DoctorSkill();
        if (Enemy.instance is { EnemyLive: true } && flag)
            startC_loop();
    }

    /// <inheritdoc />
    public override void Cure(double value, int cnt) => StartCure(value, cnt);
}
