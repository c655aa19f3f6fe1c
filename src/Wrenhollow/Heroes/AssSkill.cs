using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Framework;

namespace Wrenhollow.Heroes;

/// <summary>The Assassin's shadow clone: its exit animation, or hidden at once.</summary>
public sealed class AssSkill : Behaviour
{
    private static readonly WaitForSeconds WaitExit = new(0.2f);

    /// <summary>The clone's own animation controller.</summary>
    public Animator? ani;

    /// <summary>Starts the clone's exit.</summary>
    public void End() => StartCoroutine(C_timer());

    /// <summary>The exit: the "end" animation, the channel sound off, then the clone hidden.</summary>
    public IEnumerator C_timer()
    {
        ani?.SetTrigger("end");
        SoundGM.instance?.CallSkillHit_S(false);
        yield return WaitExit;
        GameObject.SetActive(false);
    }

    /// <summary>Hides the clone at once; an exit still waiting ends with it.</summary>
    public void EndNow()
    {
        GameObject.SetActive(false);
        SoundGM.instance?.CallSkillHit_S(false);
    }

    /// <inheritdoc />
    protected override void Awake() => ani ??= GameObject.GetComponent<Animator>();
}
