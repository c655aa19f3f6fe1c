using System.Collections;
using System.Numerics;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;

namespace Wrenhollow.Battle;

/// <summary>A pet figure: its walk and skill animations, and two seconds in front of its hero when the hero's skill fires.</summary>
public sealed class Petcontroll : Behaviour
{
    private const float FrontZ = -2.9f;
    private const float BackZ = 0.1f;

    private static readonly WaitForSeconds WaitFront = new(2f);

    /// <summary>When set, the pet's depth is never changed.</summary>
    public bool _Flag;

    /// <summary>Scratch position.</summary>
    public Vector3 vec3_pos;

    /// <summary>The figure's animation controller.</summary>
    public Animator? ani;

    /// <summary>The cached animator, looked up on the figure when missing.</summary>
    public Animator? returnAni() => ani ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Walks (or stops walking).</summary>
    public void PetWalk(bool walk) => returnAni()?.SetBool("walk", walk);

    /// <summary>Plays the skill and brings the pet in front of its hero for two seconds.</summary>
    public void PetSkill()
    {
        returnAni()?.SetTrigger("skill");
        StartCoroutine(C_Front());
    }

    /// <summary>Plays the skill only.</summary>
    public void PetSkill2() => returnAni()?.SetTrigger("skill");

    /// <summary>Puts the pet in front of (or back behind) its hero, keeping its place on screen.</summary>
    public void ZposInOut(bool front)
    {
        if (_Flag)
            return;
        var p = Transform.LocalPosition;
        vec3_pos = new Vector3(p.X, p.Y, front ? FrontZ : BackZ);
        Transform.LocalPosition = vec3_pos;
    }

    /// <inheritdoc />
    protected override void Start() => returnAni();

    private IEnumerator C_Front()
    {
        ZposInOut(true);
        yield return WaitFront;
        ZposInOut(false);
    }
}
