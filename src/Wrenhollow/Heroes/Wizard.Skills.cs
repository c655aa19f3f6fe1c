/*
 * Delivers the Wizard's skill by two routes that meet in Strike. SkillBarSteps drains the gauge
 * frame by frame and strikes if delivery is still possible; AutoSkill halts the attack loop and
 * lets C_Autoskill strike after a fixed wait. Both routes can restart the attack loop once the
 * strike is made.
 */
using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Wizard's skill: one strike with a camera shake.</summary>
public sealed partial class Wizard
{
    private static readonly WaitForSeconds WaitAutoSkill = new(1f);

    /// <inheritdoc />
    private protected override float SkillStep => 0.056f;

    /// <inheritdoc />
    private protected override void SkillBarCharged() => SkillFullCharge3(true);

    /// <inheritdoc />
    private protected override void PlayPetSkill() => m_PetObj?.PetWSkill();

    /// <inheritdoc />
    private protected override IEnumerator SkillBarSteps()
    {
        if (Enemy.instance is { EnemyLive: true })
            MemoryPool.instance?.CallSKillWCharge();
        SoundGM.instance?.CallSkill_W();
        while (SkillGaugeValue > 0f)
        {
            // A false result from RunDown ends the drain before the gauge is empty; the code below
            // still runs.
            if (!RunDown(1f))
                break;
            yield return null;
        }
        // Tested only after the drain, because battle state can change during the frames it takes.
        if (CanDeliver)
        {
            Strike();
            SoundGM.instance?.CallSkillHit_W();
            startC_loop();
        }
        // Outside the condition, so the drop is closed even when no strike was made.
        SkillDropEnd();
    }

    /// <inheritdoc />
    public override void AutoSkill(bool flag)
    {
        if (Enemy.instance is not { EnemyLive: true } || !LiveFlag)
            return;
        StartCoroutine(C_Autoskill(flag));
        stopC_loop();
        MemoryPool.instance?.CallBlack();
        StartCoroutine(C_SpotLight());
    }

    /// <summary>The self-cast: the strike after a second's wind-up.</summary>
    public IEnumerator C_Autoskill(bool flag)
    {
        MemoryPool.instance?.CallSKillWCharge();
        ani?.SetTrigger("skill");
        m_PetObj?.PetWSkill();
        yield return WaitAutoSkill;
        // AutoSkill's check is a second old by now, and the monster may have died meanwhile.
        if (Enemy.instance is not { EnemyLive: true })
            yield break;
        Strike();
        // AutoSkill stopped the attack loop; the caller's flag decides whether it resumes here.
        if (flag)
            startC_loop();
    }

    /// <inheritdoc />
    public override void Cure(double value, int cnt) => StartCure(value, cnt);

    /// <inheritdoc />
    private protected override void ShowHealEffect() => MemoryPool.instance?.CallHealEffectW();

    private void Strike()
    {
        Enemy.instance?.EnemyHit(InitSkill(), false, false, true);
        MemoryPool.instance?.CallSkillWHit();
        MemoryPool.instance?.CallCoinEffect("W");
        CameraShake.instance?.StartC_Shake();
    }
}
