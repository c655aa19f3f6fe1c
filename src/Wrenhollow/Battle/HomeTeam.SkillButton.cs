using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Equipment;
using Wrenhollow.Framework;

namespace Wrenhollow.Battle;

/// <summary>The skill gauge, the skill button and the skill-bar routine shared by the five heroes.</summary>
public abstract partial class HomeTeam
{
    private static readonly WaitForSeconds WaitSkillStart = new(0.1f);
    private Routine? _skillBarRoutine;
    private float _gauge;

    /// <summary>The skill gauge: the skill bar's fill amount, kept here as well so a hero without a bar still charges.</summary>
    public float SkillGaugeValue
    {
        get => SKillBar?.FillAmount ?? _gauge;
        set
        {
            _gauge = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (SKillBar is not null)
                SKillBar.FillAmount = _gauge;
        }
    }

    /// <summary>How many times the skill was fired (by its button, automatic mode or the item), recasts not counted.</summary>
    /// <remarks>A press that the game refuses changes nothing a player sees on the spot; this tells it from one that fired.</remarks>
    public int SkillsFired { get; private set; }

    /// <summary>The share of the bar one counted attack adds.</summary>
    private protected virtual float SkillStep => 0.13f;

    /// <summary>The hero's own condition for counting an attack: by default, no bar skill of this hero is playing.</summary>
    private protected virtual bool SkillStepAllowed => !m_SkillIng;

    /// <summary>Whether firing clears the ready flag at once (the Knight) or only after the first wait.</summary>
    private protected virtual bool ClearsReadyOnFire => false;

    /// <summary>One gauge step after a landed attack; a full bar makes the skill ready, and in automatic mode fires it.</summary>
    public void SkillGauge()
    {
        var enemy = Enemy.instance;
        var applies = !SKillFlag && SkillStepAllowed && LiveFlag && enemy is { EnemyLive: true };
        if (applies)
        {
            SkillGaugeValue += SkillStep;
            if (SkillGaugeValue < 1f)
            {
                SkillLight?.SetActive(false);
                return;
            }
            OnSkillBarFull();
            SkillBarCharged();
            SKillFlag = true;
            SkillLight?.SetActive(true);
            MemoryPool.instance?.CallPaticle(m_Job);
        }
        else if (!SKillFlag)
        {
            return;
        }
        if (Item.Instance is { m_AutoSkillFlag: true } || Data.m_BangchiKingOpen)
            BTN_SkillAttack();
    }

    /// <summary>Fires the hero's skill now when the monster can be hit and the skill is charged; otherwise nothing.</summary>
    public virtual void BTN_SkillAttack()
    {
        // While hits are ignored (a reset, a walk-in) a skill would be used up and land nothing: it stays charged.
        if (Enemy.instance is not { CanBeHit: true } || !SKillFlag)
            return;
        SkillsFired++;
        var pool = MemoryPool.instance;
        SoundGM.instance?.CallBtn_Skill();
        SkillBarUncharged();
        pool?.CallPaticle2(m_Job);
        if (ClearsReadyOnFire)
            SKillFlag = false;
        StartSkillBar();
        stopC_loop();
        SkillLight?.SetActive(false);
        pool?.CallBlack();
        StartCoroutine(C_SpotLight());
        AfterSkillFired();
    }

    /// <summary>The skill-bar routine: the first short wait, the chain roll, then the hero's own run-down and delivery.</summary>
    public IEnumerator C_skillBar_Drop()
    {
        yield return WaitSkillStart;
        if (Acc19())
            NextInRing()?.AutoSkill(true);
        m_SkillIng = true;
        if (!ClearsReadyOnFire)
            SKillFlag = false;
        ani?.SetTrigger("skill");
        PlayPetSkill();
        var own = SkillBarSteps();
        while (own.MoveNext())
            yield return own.Current;
    }

    /// <summary>Stops the running skill-bar routine.</summary>
    public void StopC_skillBar_Drop()
    {
        StopCoroutine(_skillBarRoutine);
        _skillBarRoutine = null;
    }

    /// <summary>The normal end of a bar skill: nothing playing, the bar empty.</summary>
    public virtual void SkillDropEnd()
    {
        m_SkillIng = false;
        SkillGaugeValue = 0f;
    }

    /// <summary>Starts the skill-bar routine, keeping its handle for <see cref="StopC_skillBar_Drop"/>.</summary>
    private protected void StartSkillBar() => _skillBarRoutine = StartCoroutine(C_skillBar_Drop());

    /// <summary>The hero's own steps of the bar skill after the chain roll.</summary>
    private protected virtual IEnumerator SkillBarSteps()
    {
        SkillDropEnd();
        yield break;
    }

    /// <summary>The skill bar's charged colour for this hero.</summary>
    private protected virtual void SkillBarCharged() => SkillFullCharge(true);

    /// <summary>The hero's own step when its bar fills (the Knight's tutorial tip).</summary>
    private protected virtual void OnSkillBarFull()
    {
    }

    /// <summary>The hero's own step at the end of firing (the Archer's stun draw).</summary>
    private protected virtual void AfterSkillFired()
    {
    }

    /// <summary>The pet's skill animation.</summary>
    private protected virtual void PlayPetSkill()
    {
    }

    /// <summary>Runs the bar down at <paramref name="rate"/> per second of game time; false when the skill has to end undelivered.</summary>
    private protected bool RunDown(float rate)
    {
        if (Enemy.instance is not { EnemyLive: true } || !LiveFlag)
            return false;
        SkillGaugeValue -= rate * World.Time.DeltaTime;
        return true;
    }

    /// <summary>Whether a skill may still be delivered: the monster lives, and so does the caster.</summary>
    // A hero that died while its bar ran down would otherwise strike at once from the grave.
    private protected bool CanDeliver => Enemy.instance is { EnemyLive: true } && LiveFlag;

    // The chain ring: Knight, Assassin, Archer, Wizard, Doctor, then the Knight again.
    private HomeTeam? NextInRing()
    {
        var enemy = Enemy.instance;
        if (enemy is null)
            return null;
        return m_Job switch
        {
            "K" => enemy.assassin,
            "S" => enemy.archer,
            "A" => enemy.wizard,
            "W" => enemy.doctor,
            _ => enemy.knight,
        };
    }
}
