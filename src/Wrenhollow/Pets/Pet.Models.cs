using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Scenes;

namespace Wrenhollow.Pets;

// The battle models and tab pictures by tier, and the walk and skill hooks, which act on a shown model only.
public sealed partial class Pet
{
    /// <summary>Shows the Knight's pet for its level (<paramref name="chardie"/> true) or hides its models; with <paramref name="revival"/> without the arrival effect.</summary>
    public void KpetOnOff(bool chardie, bool revival) => OnOff(0, chardie, revival);

    public void SpetOnOff(bool chardie, bool revival) => OnOff(1, chardie, revival);

    public void ApetOnOff(bool chardie, bool revival) => OnOff(2, chardie, revival);

    public void WpetOnOff(bool chardie, bool revival) => OnOff(3, chardie, revival);

    public void DpetOnOff(bool chardie, bool revival) => OnOff(4, chardie, revival);

    /// <summary>The Knight's shown pet walks (true) or stands.</summary>
    public void PetKWalk(bool flag) => ShownModel(0)?.PetWalk(flag);

    public void PetSWalk(bool flag) => ShownModel(1)?.PetWalk(flag);

    public void PetAWalk(bool flag) => ShownModel(2)?.PetWalk(flag);

    public void PetWWalk(bool flag) => ShownModel(3)?.PetWalk(flag);

    public void PetDWalk(bool flag) => ShownModel(4)?.PetWalk(flag);

    /// <summary>The Knight's shown pet plays its skill and stands in front of its hero for a moment.</summary>
    public void PetKSkill() => ShownModel(0)?.PetSkill();

    public void PetSSkill() => ShownModel(1)?.PetSkill();

    public void PetASkill() => ShownModel(2)?.PetSkill();

    public void PetWSkill() => ShownModel(3)?.PetSkill();

    public void PetDSkill() => ShownModel(4)?.PetSkill();

    private void OnOff(int i, bool chardie, bool revival)
    {
        var models = Models(i);
        if (chardie)
        {
            var level = PetHeroes.Level(i);
            var tier = PetHeroes.Tier(level);
            // A dead hero's models stay as its death left them (hidden); the tab pictures follow the level anyway.
            var alive = PetHeroes.Hero(i) is { LiveFlag: true };
            var pictures = Pictures(i);
            for (var t = 0; t < 5; t++)
            {
                if (t == tier)
                    continue;
                if (alive)
                    Set(models, t, false);
                Set(pictures, t, false);
            }
            // With no pet the tier-0 model and picture keep their state and the skin holder is left alone.
            if (level == 0)
                return;
            if (alive)
                Set(models, tier, true);
            Set(pictures, tier, true);
            if (!revival)
                MemoryPool.instance?.CallPetEffect(PetHeroes.Letters[i]);
            // A worn skin stands in for the pet's own model.
            if (Player.EquipedPet > 0)
                HideAll(models);
        }
        else
        {
            HideAll(models);
        }
        if (IdleGameManager.Instance is { } main && i < main.m_PetParents.Length)
            main.m_PetParents[i]?.SetActive(!PetHeroes.DeadFlag(i));
        SettleChoice(i);
    }

    // A pet's choice shows it again beside its hero, which a hero that is down (or not on the field) cannot show: the
    // choice is switched off until the hero stands again, as its death and revival show or hide the pet through
    // here. An unowned pet's choice stays off under its lock.
    private void SettleChoice(int i)
    {
        if (ChoiceBtn[i] is { } choice)
            choice.IsEnabled = PetHeroes.Level(i) > 0 && PetHeroes.Hero(i) is { LiveFlag: true };
    }

    // The first model switched on, in tier order; none while the pet is hidden, its hero dead or a skin worn.
    private Petcontroll? ShownModel(int i)
    {
        foreach (var model in Models(i))
        {
            if (model is { ActiveSelf: true })
                return model.GetComponent<Petcontroll>();
        }
        return null;
    }

    private static void Set(GameObject?[] list, int index, bool on)
    {
        if (index < list.Length)
            list[index]?.SetActive(on);
    }

    private static void HideAll(GameObject?[] list)
    {
        foreach (var obj in list)
            obj?.SetActive(false);
    }
}
