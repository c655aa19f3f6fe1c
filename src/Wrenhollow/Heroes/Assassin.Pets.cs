/*
 * Binds the Assassin's pet skill to its own player fields, with a 240 s cool-down against the 30 s
 * phase. Pst and Player.SPetSkillTime hold the elapsed cool-down; Player.SSkillTimer takes the
 * phase's remaining seconds, which SavedPetSkillTime reads back. Player.SpetSkill is true from
 * PetPhaseStart until PetPhaseEnd or PetPhaseCut clears it.
 */
using Wrenhollow.Battle;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Assassin's pet skill: the heroes' attack raised for 30 s.</summary>
public sealed partial class Assassin
{
    /// <inheritdoc />
    private protected override float PetCoolDown => 240f;

    /// <inheritdoc />
    private protected override float PetElapsedSaved { get => Player.SPetSkillTime; set => Player.SPetSkillTime = value; }

    /// <inheritdoc />
    private protected override void SavePhaseLeft(float seconds) => Player.SSkillTimer = seconds;

    /// <inheritdoc />
    private protected override bool PetAutoFlag { get => Player.AutoFlagS; set => Player.AutoFlagS = value; }

    /// <inheritdoc />
    private protected override bool PetTimerRunning { get => m_PetFlag; set => m_PetFlag = value; }

    /// <inheritdoc />
    private protected override float PetElapsed { get => Pst; set => Pst = value; }

    /// <inheritdoc />
    private protected override bool PetPhaseEndsWithDeath => true;

    /// <inheritdoc />
    private protected override void PetPhaseStart()
    {
        // Read once for the four effect calls; a null pool skips them but not the sound or the
        // flag.
        var pool = MemoryPool.instance;
        pool?.CallAssPetPaticle(true);
        pool?.CallPetskill(m_Job);
        pool?.CallAssPetSkill(true);
        SoundGM.instance?.CallPetskill();
        // Any new way of ending the phase must clear this flag too, or it would stay raised.
        Player.SpetSkill = true;
        pool?.CallPetskillEF(m_Job, true);
    }

    /// <inheritdoc />
    private protected override void PetPhaseEnd() => Player.SpetSkill = false;

    /// <inheritdoc />
    private protected override void PetPhaseCut() => Player.SpetSkill = false;
}
