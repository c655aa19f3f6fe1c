using Wrenhollow.Engine;
using Wrenhollow.Framework;

namespace Wrenhollow.Pets;

// Completed by the pets work: the pets are not built yet, so showing, walking, skills and the free pets do nothing
// (the free pets say so once in the log).

/// <summary>Shows the five heroes' pets, one model per hero and level tier.</summary>
public sealed class Pet : Behaviour
{
    private static bool _told;

    static Pet() => StaticState.Register(static () => _told = false);

    /// <summary>Shows (true) or hides the Knight's pet; with <paramref name="revival"/> without its arrival effect.</summary>
    public void KpetOnOff(bool chardie, bool revival)
    {
    }

    /// <summary>Shows or hides the Assassin's pet.</summary>
    public void SpetOnOff(bool chardie, bool revival)
    {
    }

    /// <summary>Shows or hides the Archer's pet.</summary>
    public void ApetOnOff(bool chardie, bool revival)
    {
    }

    /// <summary>Shows or hides the Wizard's pet.</summary>
    public void WpetOnOff(bool chardie, bool revival)
    {
    }

    /// <summary>Shows or hides the Doctor's pet.</summary>
    public void DpetOnOff(bool chardie, bool revival)
    {
    }

    /// <summary>The Knight's pet walks (true) or stands.</summary>
    public void PetKWalk(bool flag)
    {
    }

    /// <summary>The Assassin's pet walks (true) or stands.</summary>
    public void PetSWalk(bool flag)
    {
    }

    /// <summary>The Archer's pet walks (true) or stands.</summary>
    public void PetAWalk(bool flag)
    {
    }

    /// <summary>The Wizard's pet walks (true) or stands.</summary>
    public void PetWWalk(bool flag)
    {
    }

    /// <summary>The Doctor's pet walks (true) or stands.</summary>
    public void PetDWalk(bool flag)
    {
    }

    /// <summary>The Knight's pet plays its skill animation.</summary>
    public void PetKSkill()
    {
    }

    /// <summary>The Assassin's pet plays its skill animation.</summary>
    public void PetSSkill()
    {
    }

    /// <summary>The Archer's pet plays its skill animation.</summary>
    public void PetASkill()
    {
    }

    /// <summary>The Wizard's pet plays its skill animation.</summary>
    public void PetWSkill()
    {
    }

    /// <summary>The Doctor's pet plays its skill animation.</summary>
    public void PetDSkill()
    {
    }

    /// <summary>Gives the Knight's pet for free when the Knight has none.</summary>
    public void Stage200FreePetK() => NotBuilt();

    /// <summary>Gives the Assassin's pet for free when the Assassin has none.</summary>
    public void Stage200FreePetS() => NotBuilt();

    /// <summary>Gives the Archer's pet for free when the Archer has none.</summary>
    public void Stage200FreePetA() => NotBuilt();

    /// <summary>Gives the Wizard's pet for free when the Wizard has none.</summary>
    public void Stage200FreePetW() => NotBuilt();

    /// <summary>Gives the Doctor's pet for free when the Doctor has none.</summary>
    public void Stage200FreePetD() => NotBuilt();

    private static void NotBuilt()
    {
        if (_told)
            return;
        _told = true;
        CLogManager.Log("Pet: the pets are not built yet; no free pet is given");
    }
}
