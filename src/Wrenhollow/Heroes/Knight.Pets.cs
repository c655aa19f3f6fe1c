/*
 * Plugs the Knight's cool-down length, saved values and shield effects into the pet-skill members
 * inherited from HomeTeam. The running flag and elapsed seconds live on the hero in m_PetFlag and
 * Pst, while the auto flag and the saved times go to Player. Acc18 requests the phase unless one
 * is already playing; PetPhaseStart raises the shield and PetPhaseEnd lowers it.
 */
using Wrenhollow.Battle;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Knight's pet skill: a shield over every hero for 40 s.</summary>
public sealed partial class Knight
{
    /// <inheritdoc />
    private protected override float PetCoolDown => 180f;

    /// <inheritdoc />
    private protected override float PetElapsedSaved { get => Player.KPetSkillTime; set => Player.KPetSkillTime = value; }

    /// <inheritdoc />
    private protected override void SavePhaseLeft(float seconds) => Player.KSkillTimer = seconds;

    /// <inheritdoc />
    private protected override bool PetAutoFlag { get => Player.AutoFlagK; set => Player.AutoFlagK = value; }

    /// <inheritdoc />
    private protected override bool PetTimerRunning { get => m_PetFlag; set => m_PetFlag = value; }

    /// <inheritdoc />
    private protected override float PetElapsed { get => Pst; set => Pst = value; }

    /// <inheritdoc />
    private protected override bool SavesElapsedEveryFrame => true;

    /// <inheritdoc />
    private protected override void PetPhaseStart()
    {
        var pool = MemoryPool.instance;
        pool?.CallPetskill(m_Job);
        TeamSkillGM.instance?.TeamShieldOn(true);
        // Kept apart from the TeamSkillGM call, which is skipped when there is no instance;
        // PetPhaseEnd must reset both.
        Player.TeamShield = 1;
        pool?.CallPetskillEF(m_Job, true);
    }

    /// <inheritdoc />
    private protected override void PetPhaseEnd()
    {
        SoundGM.instance?.CallPetskill();
        Player.TeamShield = 0;
        TeamSkillGM.instance?.TeamShieldOn(false);
    }
}
