using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>The light of a team-skill button: whenever it is shown (the skill has just unlocked), it shows its glow too.</summary>
public sealed class TeamSkillLight : Behaviour
{
    /// <summary>The glow shown with the light.</summary>
    public GameObject? OBJ;

    /// <inheritdoc />
    protected override void OnEnable() => OBJ?.SetActive(true);
}
