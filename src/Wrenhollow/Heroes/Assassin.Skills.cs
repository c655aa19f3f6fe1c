using System.Collections;
using System.Numerics;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Assassin's skill: a 3 s channel of small hits beside a shadow clone, with a chance to recast.</summary>
public sealed partial class Assassin
{
    private const float ChannelLength = 3f;
    private const float HitGap = 0.1f;

    // Single-precision 0.033 widened, the share of the skill power each channel hit deals.
    private const double ChannelShare = 0.033f;

    /// <inheritdoc />
    private protected override float SkillStep => 0.101f;

    /// <inheritdoc />
    private protected override void PlayPetSkill() => m_PetObj?.PetSSkill();

    /// <inheritdoc />
    private protected override IEnumerator SkillBarSteps()
    {
        var pool = MemoryPool.instance;
        ShowShadow(true);
        pool?.CallSkillSCharge();
        var temp = 0f;
        var time = ChannelLength;
        SoundGM.instance?.CallSkill_S();
        SoundGM.instance?.CallSkillHit_S(true);
        while (true)
        {
            if (time <= 0f)
            {
                startC_loop();
                SkillDropEnd();
                yield break;
            }
            if (Enemy.instance is not { EnemyLive: true } || !LiveFlag)
            {
                SkillEnd();
                yield break;
            }
            ChannelStep(ref time, ref temp);
            SkillGaugeValue = time / ChannelLength;
            yield return null;
        }
    }

    /// <inheritdoc />
    public override void SkillDropEnd()
    {
        m_SkillIng = false;
        SkillGaugeValue = 0f;
        ShadowExit();
        var r = World.Random.Range(0, 100);
        if (r < SkillAB2() && DoubleSkillFlag > 0)
        {
            MemoryPool.instance?.CallPaticle2(m_Job);
            SkillGaugeValue = 1f;
            StartSkillBar();
            MemoryPool.instance?.CallBlack();
            StartCoroutine(C_SpotLight());
            DoubleSkillFlag--;
        }
        else
        {
            DoubleSkillFlag = 2;
        }
        m_SkillIng = false;
    }

    /// <summary>The early end of the channel: no recast, and the attack timer stays stopped.</summary>
    public void SkillEnd()
    {
        m_SkillIng = false;
        SkillGaugeValue = 0f;
        ShadowExit();
        DoubleSkillFlag = 2;
    }

    /// <inheritdoc />
    public override void AutoSkill(bool flag)
    {
        if (Enemy.instance is not { EnemyLive: true } || !LiveFlag || AutoSkillFlag)
            return;
        StartCoroutine(C_Autoskill(flag));
        MemoryPool.instance?.CallBlack();
        StartCoroutine(C_SpotLight());
    }

    /// <summary>The self-cast: the same channel without the bar, its sounds or a recast.</summary>
    public IEnumerator C_Autoskill(bool flag)
    {
        AutoSkillFlag = true;
        ani?.SetTrigger("skill");
        m_PetObj?.PetSSkill();
        MemoryPool.instance?.CallSkillSCharge();
        ShowShadow(false);
        var temp = 0f;
        var time = ChannelLength;
        while (time > 0f && Enemy.instance is { EnemyLive: true })
        {
            ChannelStep(ref time, ref temp);
            yield return null;
        }
        AutoSkillFlag = false;
        ShadowExit();
        if (flag)
            startC_loop();
    }

    /// <inheritdoc />
    public override void Cure(double value, int cnt) => StartCure(value, cnt);

    /// <inheritdoc />
    private protected override void ShowHealEffect() => MemoryPool.instance?.CallHealEffectS();

    // One frame of a channel: a hit once a tenth of a second has gathered, the excess dropped.
    private void ChannelStep(ref float time, ref float temp)
    {
        var dt = World.Time.DeltaTime;
        time -= dt;
        temp += dt;
        if (temp < HitGap)
            return;
        Enemy.instance?.EnemyHit(InitSkill() * ChannelShare, false, false, true);
        temp = 0f;
        MemoryPool.instance?.CallCoinEffect(m_Job);
        MemoryPool.instance?.CallSkillSHit();
    }

    private void ShowShadow(bool place)
    {
        if (Shadow is null)
            return;
        m_AssSkillObj ??= Shadow.GetComponent<AssSkill>();
        // A clone still showing from an earlier cast is ended at once before the new one appears.
        if (Shadow.ActiveSelf)
        {
            if (m_AssSkillObj is not null)
                m_AssSkillObj.EndNow();
            else
                Shadow.SetActive(false);
        }
        if (place)
            Shadow.Transform.LocalPosition = new Vector3(-0.5f, 0f, 0f);
        Shadow.SetActive(true);
    }

    private void ShadowExit()
    {
        if (Shadow is not { ActiveSelf: true })
            return;
        m_AssSkillObj ??= Shadow.GetComponent<AssSkill>();
        if (m_AssSkillObj is not null)
            m_AssSkillObj.StartCoroutine(m_AssSkillObj.C_timer());
        else
            Shadow.SetActive(false);
    }
}
