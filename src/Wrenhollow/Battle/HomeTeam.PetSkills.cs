namespace Wrenhollow.Battle;

// Stand-ins for the pet skills, which come with their own work: the fight calls them at the
// places they belong, and they do nothing yet (said once in the log).
public abstract partial class HomeTeam
{
    /// <summary>Starts the pet-skill cool-down.</summary>
    public void PetSkillStart() => PetSkillMissing();

    /// <summary>Resumes a pet skill that was running when the game was left, with <paramref name="seconds"/> left.</summary>
    public void ResumePetSkill(float seconds) => PetSkillMissing();

    /// <summary>Ends the pet skill of a hero that dies.</summary>
    public void Petdie() => PetSkillMissing();

    /// <summary>Sets the pet-skill button up for the hero's pet.</summary>
    public void SetPet()
    {
    }
}
