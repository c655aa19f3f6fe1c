using System.Collections;
using Wrenhollow.Accessories;
using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Doctor's pet skill: no phase; fired, the other four self-cast and all five are healed.</summary>
public sealed partial class Doctor
{
    private static readonly WaitForSeconds WaitAutoPet = new(0.2f);

    /// <inheritdoc />
    private protected override float PetCoolDown => Player.DPetValue() - AccAbility.Instance.Get_Ability("D", 17) * 100f;

    /// <inheritdoc />
    private protected override float PetElapsedSaved { get => Player.DPetSkillTime; set => Player.DPetSkillTime = value; }

    /// <inheritdoc />
    private protected override bool PetAutoFlag { get => Player.AutoFlagD; set => Player.AutoFlagD = value; }

    /// <inheritdoc />
    private protected override bool PetTimerRunning { get => m_PetFlag; set => m_PetFlag = value; }

    /// <inheritdoc />
    private protected override float PetElapsed { get => Pst; set => Pst = value; }

    /// <inheritdoc />
    private protected override IEnumerator PetSkillReady()
    {
        if (!PetAutoFlag)
            yield break;
        yield return WaitAutoPet;
        Btn_PeTSkill();
    }

    /// <summary>Fires a ready pet skill: the other four self-cast and all five are healed; without a monster it waits for the next fight.</summary>
    public override void Btn_PeTSkill()
    {
        // A dead Doctor starts no new cool-down, so firing would leave the skill ready to fire again and again.
        if (!m_PetSkillFlag || !LiveFlag)
            return;
        FirePetSkill();
    }

    /// <summary>
    /// The pet skill itself, shared by the button and the accessory revival, which skips the ready test: the effects,
    /// the other four's self-casts, the team heal and a fresh cool-down; without a monster it waits for the next fight.
    /// </summary>
    private void FirePetSkill()
    {
        var enemy = Enemy.instance;
        if (enemy is not { EnemyLive: true })
        {
            DPetReady = true;
            return;
        }
        m_PetSkillFlag = false;
        Pst = 0f;
        Player.DPetSkillTime = 0f;
        SoundGM.instance?.CallSound_1();
        SoundGM.instance?.CallPetskill();
        var pool = MemoryPool.instance;
        pool?.CallPetskillEF(m_Job, true);
        pool?.CallPetskill(m_Job);
        enemy.knight?.AutoSkill(true);
        enemy.assassin?.AutoSkill(true);
        enemy.archer?.AutoSkill(true);
        enemy.wizard?.AutoSkill(true);
        DoctorSkill();
        PetSkillStart();
        DPetReady = false;
    }
}
