using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>
/// The lock over a hero's pet-skill button: shown while the pet skill is not ready (cooling down or under way), so
/// the button takes a press only when the press fires the skill.
/// </summary>
public sealed class PetSkillLock : Behaviour
{
    /// <summary>The hero whose pet skill the button fires.</summary>
    public HomeTeam? Hero;

    /// <summary>The lock picture lying over the button.</summary>
    public GameObject? Cover;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Hero is null || Cover is null)
            return;
        var locked = !Hero.m_PetSkillFlag;
        if (Cover.ActiveSelf != locked)
            Cover.SetActive(locked);
    }
}
