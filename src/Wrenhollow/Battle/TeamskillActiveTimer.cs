using System.Collections;
using Wrenhollow.Engine;

namespace Wrenhollow.Battle;

/// <summary>
/// Hides its object once, the team-skill manager's display time in game seconds after the object first starts;
/// shown again later, the object stays.
/// </summary>
public sealed class TeamskillActiveTimer : Behaviour
{
    /// <inheritdoc />
    protected override void Start() => StartCoroutine(C_Hide());

    private IEnumerator C_Hide()
    {
        yield return new WaitForSeconds(TeamSkillGM.instance?.Teamskill3Timer ?? 0f);
        GameObject.SetActive(false);
    }
}
