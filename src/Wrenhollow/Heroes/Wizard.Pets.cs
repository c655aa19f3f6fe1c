/*
 * Gives the pet-skill members inherited from HomeTeam the Wizard's cool-down, storage and effects.
 * Player keeps the auto flag and the saved times, and m_PetFlag and Pst hold the running timer.
 * The curse hangs on Player.WpetSkill: PetPhaseStart sets it and PetPhaseEnd clears it, each
 * calling CurseOn afterwards.
 */
using Wrenhollow.Battle;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Wizard's pet skill: a strike on the monster and a curse on every monster for 60 s.</summary>
public sealed partial class Wizard
{
    /// <inheritdoc />
    private protected override float PetCoolDown => 300f;

    /// <inheritdoc />
    private protected override float PetElapsedSaved { get => Player.WPetSkillTime; set => Player.WPetSkillTime = value; }

    /// <inheritdoc />
    private protected override void SavePhaseLeft(float seconds) => Player.WSkillTimer = seconds;

    /// <inheritdoc />
    private protected override bool PetAutoFlag { get => Player.AutoFlagW; set => Player.AutoFlagW = value; }

    /// <inheritdoc />
    private protected override bool PetTimerRunning { get => m_PetFlag; set => m_PetFlag = value; }

    /// <inheritdoc />
    private protected override float PetElapsed { get => Pst; set => Pst = value; }

    /// <inheritdoc />
    private protected override void PetPhaseFirstStep() => Enemy.instance?.WizardPetAB(true);

    /// <inheritdoc />
    private protected override void PetPhaseStart()
    {
        MemoryPool.instance?.CallPetskill("W");
        SoundGM.instance?.CallPetskill();
        Player.WpetSkill = true;
        MemoryPool.instance?.CallPetskillEF("W", true);
        // CurseOn takes no argument and is also called when the phase ends, so WpetSkill must
        // already hold its new value here.
        Enemy.instance?.CurseOn();
    }

    /// <inheritdoc />
    private protected override void PetPhaseEnd()
    {
        // Cleared before CurseOn, so that call runs with the curse flag off.
        Player.WpetSkill = false;
        Enemy.instance?.CurseOn();
    }
}
