using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Framework;
using Wrenhollow.Save;

namespace Wrenhollow.Battle;

/// <summary>The pet skill: a cool-down and an active phase, both on real time, with their saved times.</summary>
public abstract partial class HomeTeam : IPetTimeSave
{
    private Routine? _petTimer;
    private Routine? _petPhase;

    /// <summary>The hero's pet-skill cool-down in seconds.</summary>
    private protected virtual float PetCoolDown => 180f;

    /// <summary>The saved elapsed cool-down of this hero.</summary>
    private protected virtual float PetElapsedSaved { get => 0f; set { } }

    /// <summary>Where the remaining active time is saved (the Doctor has no phase).</summary>
    private protected virtual void SavePhaseLeft(float seconds)
    {
    }

    /// <summary>The hero's pet auto flag.</summary>
    private protected virtual bool PetAutoFlag { get => false; set { } }

    /// <summary>The hero's cool-down timer runs.</summary>
    private protected virtual bool PetTimerRunning { get => false; set { } }

    /// <summary>The hero's elapsed cool-down.</summary>
    private protected virtual float PetElapsed { get => 0f; set { } }

    /// <summary>Whether the Knight-style elapsed time is written to the saved state every frame.</summary>
    private protected virtual bool SavesElapsedEveryFrame => false;

    /// <summary>Whether the hero's death ends its active phase at once.</summary>
    private protected virtual bool PetPhaseEndsWithDeath => false;

    /// <summary>Starts the pet-skill cool-down of a living hero with a pet, unless it runs already.</summary>
    public void PetSkillStart()
    {
        if (PetTimerRunning || !LiveFlag)
            return;
        PetCooltime = PetCoolDown;
        if (PetElapsedSaved < 0f)
            PetElapsedSaved = 0f;
        // A cool-down that ran out before the game was left ends a little after the start, not at once.
        if (PetElapsedSaved >= PetCooltime && Player.Skill3second)
            PetElapsedSaved = PetCooltime - 3.5f;
        if (PetLevel <= 0)
            return;
        PetTimerRunning = true;
        _petTimer = StartCoroutine(C_PetTimer(PetCooltime));
    }

    /// <summary>The cool-down: the elapsed time counts up on real time to <paramref name="timer"/>, then the skill is ready.</summary>
    public IEnumerator C_PetTimer(float timer)
    {
        PetElapsed = PetElapsedSaved;
        m_PetSkillFlag = false;
        while (timer > PetElapsed)
        {
            PetElapsed += World.Time.UnscaledDeltaTime;
            if (SavesElapsedEveryFrame)
                PetElapsedSaved = PetElapsed;
            yield return null;
        }
        m_PetSkillFlag = true;
        PetTimerRunning = false;
        var ready = PetSkillReady();
        while (ready.MoveNext())
            yield return ready.Current;
    }

    /// <summary>The active phase of <paramref name="timer"/> seconds of real time, ended early by a reset.</summary>
    public IEnumerator C_Petskill(float timer)
    {
        m_PetSkillFlag = false;
        PetElapsed = 0f;
        PetPhaseFirstStep();
        PetElapsedSaved = 0f;
        PetPhaseStart();
        var playtime = 0f;
        // Each hero marks its own phase, so a second start (an accessory revival) is refused while it runs.
        m_PetskillPlaying = true;
        while (timer > playtime && !Player.m_Init)
        {
            playtime += World.Time.UnscaledDeltaTime;
            SavePhaseLeft(Time_duration - playtime);
            yield return null;
        }
        m_PetskillPlaying = false;
        PetPhaseEnd();
        PetSkillStart();
    }

    /// <summary>Fires a ready pet skill: its active phase, unless one runs.</summary>
    public virtual void Btn_PeTSkill()
    {
        if (!m_PetSkillFlag)
            return;
        Time_duration = PetSkillLength;
        if (!m_PetskillPlaying)
            StartPetPhase(Time_duration);
    }

    /// <summary>Toggles the pet auto flag; switched on, it fires a ready skill at once.</summary>
    public void Btn_PetFlag()
    {
        if (PetAutoFlag)
        {
            PetAutoFlag = false;
        }
        else
        {
            PetAutoFlag = true;
            Btn_PeTSkill();
        }
        SoundGM.instance?.CallSound_1();
    }

    /// <summary>Switches the pet auto flag on.</summary>
    public void PetFlagOn() => PetAutoFlag = true;

    /// <summary>Resumes a pet skill that was running when the game was left, with <paramref name="seconds"/> left.</summary>
    public void ResumePetSkill(float seconds)
    {
        // The resumed phase is its own length, so what it saves while it runs is its real remaining time.
        Time_duration = seconds;
        StartPetPhase(seconds);
    }

    /// <summary>Stops the pet-skill timers of a hero that dies, keeping the elapsed cool-down.</summary>
    public void Petdie()
    {
        PetElapsedSaved = PetElapsed;
        StopCoroutine(_petTimer);
        _petTimer = null;
        PetTimerRunning = false;
        if (!PetPhaseEndsWithDeath || _petPhase is null || _petPhase.IsDone)
            return;
        StopCoroutine(_petPhase);
        _petPhase = null;
        m_PetskillPlaying = false;
        PetPhaseCut();
    }

    /// <summary>With true, stores the elapsed pet-skill cool-down.</summary>
    public void PetTimeSave(bool flag)
    {
        if (flag)
            PetElapsedSaved = PetElapsed;
    }

    /// <summary>Sets the pet-skill button up for the hero's pet.</summary>
    public void SetPet()
    {
    }

    /// <summary>Starts the active phase routine.</summary>
    private protected void StartPetPhase(float seconds) => _petPhase = StartCoroutine(C_Petskill(seconds));

    /// <summary>What a ready cool-down does: set the phase length and, with the auto flag, start the phase.</summary>
    private protected virtual IEnumerator PetSkillReady()
    {
        Time_duration = PetSkillLength;
        if (PetAutoFlag && !m_PetskillPlaying)
            StartPetPhase(Time_duration);
        yield break;
    }

    /// <summary>The hero's own step inside the phase's first step (the Wizard's strike).</summary>
    private protected virtual void PetPhaseFirstStep()
    {
    }

    /// <summary>The effect of the phase switched on.</summary>
    private protected virtual void PetPhaseStart()
    {
    }

    /// <summary>The effect of the phase switched off at its end.</summary>
    private protected virtual void PetPhaseEnd()
    {
    }

    /// <summary>The effect switched off when the hero's death cuts the phase.</summary>
    private protected virtual void PetPhaseCut()
    {
    }
}
