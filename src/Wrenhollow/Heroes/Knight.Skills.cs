using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Progression;

namespace Wrenhollow.Heroes;

/// <summary>The Knight's skill: one strike after the bar runs down, then a self-heal.</summary>
public sealed partial class Knight
{
    private static readonly WaitForSeconds WaitAfterStrike = new(0.5f);
    private static readonly WaitForSeconds WaitAutoSkill = new(1.7f);
    /// <inheritdoc />
    private protected override float SkillStep => 0.13f;

    /// <inheritdoc />
    // The Knight counts only attacks of a running timer: a swing already winding up when its skill fired does not.
    private protected override bool SkillStepAllowed => Attackfalg;

    /// <inheritdoc />
    private protected override bool ClearsReadyOnFire => true;

    /// <inheritdoc />
    private protected override void OnSkillBarFull()
    {
        if (Player.NewTuto != 1)
            return;
        Player.NewTuto = 2;
        TipGm.instance?.CallTake1_8();
    }

    /// <inheritdoc />
    private protected override void PlayPetSkill() => m_PetObj?.PetKSkill();

    /// <inheritdoc />
    private protected override IEnumerator SkillBarSteps()
    {
        SoundGM.instance?.CallSkill_K();
        while (SkillGaugeValue > 0f)
        {
            if (!RunDown(0.67f))
                break;
            yield return null;
        }
        if (CanDeliver)
        {
            SoundGM.instance?.CallSkillHit_K();
            Strike();
            yield return WaitAfterStrike;
            startC_loop();
        }
        SkillDropEnd();
    }

    /// <inheritdoc />
    public override void AutoSkill(bool flag)
    {
        if (Enemy.instance is not { EnemyLive: true } || !LiveFlag)
            return;
        stopC_loop();
        StartCoroutine(C_Autoskill(flag));
        MemoryPool.instance?.CallBlack();
        StartCoroutine(C_SpotLight());
    }

    /// <summary>The self-cast: the strike after a 1.7 s wind-up.</summary>
    public IEnumerator C_Autoskill(bool flag)
    {
        ani?.SetTrigger("skill");
        m_PetObj?.PetKSkill();
        yield return WaitAutoSkill;
        if (Enemy.instance is not { EnemyLive: true })
            yield break;
        Strike();
        yield return WaitAfterStrike;
        if (flag)
            startC_loop();
    }

    /// <inheritdoc />
    public override void Cure(double value, int cnt) => StartCure(value, cnt);

    /// <inheritdoc />
    private protected override void ShowHealEffect() => MemoryPool.instance?.CallHealEffectK();

    /// <summary>Waits half a second, then heals the Knight by its share of <paramref name="value"/>.</summary>
    public IEnumerator C_CrueTimer(double value)
    {
        yield return WaitAfterStrike;
        SelfCure(value * SkillAB(), 0);
    }

    /// <summary>A one-tick self-heal of a living Knight.</summary>
    public void SelfCure(double value, int cnt)
    {
        if (!LiveFlag)
            return;
        MemoryPool.instance?.CallHealEffectK();
        StartCoroutine(C_SelfCure(value));
    }

    /// <summary>The self-heal tick: it ignores the monster and the boss kill.</summary>
    public IEnumerator C_SelfCure(double value)
    {
        PrintHealFont(value);
        Nhealth = Math.Min(Nhealth + value, Fhealth);
        SetGauge();
        SetHP();
        HealthPercent();
        PrintHealth();
        yield return null;
    }

    private void Strike()
    {
        var pool = MemoryPool.instance;
        pool?.CallCoinEffect(m_Job);
        pool?.CallSkillKHit();
        Enemy.instance?.EnemyHit(InitSkill(), false, false, true);
        StartCoroutine(C_CrueTimer(ReturnSkillPower()));
    }
}
