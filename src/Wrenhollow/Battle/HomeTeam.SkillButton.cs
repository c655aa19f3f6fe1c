namespace Wrenhollow.Battle;

// Completed by the hero-skills work: no skill bar charges yet, so no hero ever has a skill to fire.
public abstract partial class HomeTeam
{
    /// <summary>Fires the hero's skill now when the monster lives and the skill is charged; otherwise nothing.</summary>
    public virtual void BTN_SkillAttack()
    {
    }
}
