/*
 * Binds the Archer's pet skill to its own player fields, with a 300 s cool-down against the 60 s
 * phase. Elapsed cool-down lives in Pst and in Player.APetSkillTime, while the phase's remaining
 * seconds go to Player.ASkillTimer, which SavedPetSkillTime reads back. Player.ApetSkill marks a
 * running phase: PetPhaseStart raises it, and both the normal end and the cut clear it.
 */
using Wrenhollow.Battle;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Archer's pet skill: more gold from every hit and kill for 60 s.</summary>
public sealed partial class Archer
{
    /// <inheritdoc />
    private protected override float PetCoolDown => 300f;

    /// <inheritdoc />
    private protected override float PetElapsedSaved { get => Player.APetSkillTime; set => Player.APetSkillTime = value; }

    /// <inheritdoc />
    private protected override void SavePhaseLeft(float seconds) => Player.ASkillTimer = seconds;

    /// <inheritdoc />
    private protected override bool PetAutoFlag { get => Player.AutoFlagA; set => Player.AutoFlagA = value; }

    /// <inheritdoc />
    private protected override bool PetTimerRunning { get => m_PetFlag; set => m_PetFlag = value; }

    /// <inheritdoc />
    private protected override float PetElapsed { get => Pst; set => Pst = value; }

    /// <inheritdoc />
    private protected override bool PetPhaseEndsWithDeath => true;

    /// <inheritdoc />
    private protected override void PetPhaseStart()
    {
        MemoryPool.instance?.CallPetskill(m_Job);
        SoundGM.instance?.CallPetskill();
        // Set even when the pool or sound manager is null, since the null-conditional calls skip
        // only the effects.
        Player.ApetSkill = true;
        MemoryPool.instance?.CallPetskillEF(m_Job, true);
    }

    /// <inheritdoc />
    private protected override void PetPhaseEnd() => Player.ApetSkill = false;

    /// <inheritdoc />
    private protected override void PetPhaseCut() => Player.ApetSkill = false;
}
