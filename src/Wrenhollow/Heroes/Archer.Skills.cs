/*
 * Casts the volley in two ways: SkillBarSteps runs the skill gauge down, while C_Autoskill keeps
 * its own timer and leaves the gauge alone. Each cast draws its stun once into _StunFlag, so all
 * its arrows share one result. Both restart the attack loop after the arrows, the self-cast only
 * when its flag asks for it.
 */
using System.Collections;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Archer's skill: a volley of skill arrows that may stun the monster.</summary>
public sealed partial class Archer
{
    /// <inheritdoc />
    private protected override float SkillStep => 0.075f;

    /// <inheritdoc />
    private protected override void AfterSkillFired() => ASkillStun();

    /// <inheritdoc />
    private protected override void PlayPetSkill() => m_PetObj?.PetASkill();

    /// <inheritdoc />
    private protected override IEnumerator SkillBarSteps()
    {
        MemoryPool.instance?.CallSkillACharge();
        while (SkillGaugeValue > 0f)
        {
            if (!RunDown(0.7f))
                break;
            yield return null;
        }
        if (CanDeliver)
        {
            SoundGM.instance?.CallSkill_A();
            MemoryPool.instance?.CallSkillArrow();
            firstAttack = false;
            startC_loop();
        }
        // Reached after an aborted wind-up too, so the cast is closed whether or not arrows flew.
        SkillDropEnd();
    }

    /// <summary>Draws whether the arrows of the current skill stun.</summary>
    public void ASkillStun() => _StunFlag = World.Random.Range(0, 100) < StunRate();

    /// <inheritdoc />
    public override void AutoSkill(bool flag)
    {
        if (Enemy.instance is not { EnemyLive: true } || !LiveFlag)
            return;
        StartCoroutine(C_Autoskill(flag));
        // Normal attacks pause for the wind-up; C_Autoskill restarts them only after a volley and
        // with flag true.
        stopC_loop();
        MemoryPool.instance?.CallBlack();
        StartCoroutine(C_SpotLight());
        // Replaces the previous cast's result before the arrows appear, as the wind-up yields at
        // least once. Without a relic bonus StunRate is 25, so draws 0 to 24 stun.
        ASkillStun();
    }

    /// <summary>The self-cast: the volley after the wind-up.</summary>
    public IEnumerator C_Autoskill(bool flag)
    {
        ani?.SetTrigger("skill");
        m_PetObj?.PetASkill();
        MemoryPool.instance?.CallSkillACharge();
        var time = 1f;
        while (time > 0f)
        {
            if (Enemy.instance is not { EnemyLive: true })
                yield break;
            // From 1 at 0.7 per second, the wind-up lasts about 1.43 s of game time.
            time -= 0.7f * World.Time.DeltaTime;
            yield return null;
        }
        // The monster may die during the last yield, after which the loop ends without testing it
        // again.
        if (Enemy.instance is not { EnemyLive: true })
            yield break;
        MemoryPool.instance?.CallSkillArrow();
        firstAttack = false;
        if (flag)
            startC_loop();
    }

    /// <inheritdoc />
    public override void Cure(double value, int cnt) => StartCure(value, cnt);

    /// <inheritdoc />
    private protected override void ShowHealEffect() => MemoryPool.instance?.CallHealEffectA();
}
