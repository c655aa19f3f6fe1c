using Wrenhollow.Battle;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Pets;

// Pet levels: bought one at a time with gems after the confirmation, granted free at stage milestones and claimed
// from the row's marker, and what a first level sets up in its hero.
public sealed partial class Pet
{
    // The best stage the Knight's free pet waits for before it can be claimed.
    private const int KnightClaimBestStage = 81;

    /// <summary>Buys the Knight's next level (confirmation code 4).</summary>
    public void KpetUpgrade() => Upgrade(0);

    /// <summary>Buys the Assassin's next level (code 5).</summary>
    public void SpetUpgrade() => Upgrade(1);

    /// <summary>Buys the Archer's next level (code 6).</summary>
    public void ApetUpgrade() => Upgrade(2);

    /// <summary>Buys the Wizard's next level (code 7).</summary>
    public void WpetUpgrade() => Upgrade(3);

    /// <summary>Buys the Doctor's next level (code 8).</summary>
    public void DpetUpgrade() => Upgrade(4);

    /// <summary>Claims the Knight's free pet; waits for best stage 81.</summary>
    public void KpetUpgrade2() => Claim(0);

    public void SpetUpgrade2() => Claim(1);

    public void ApetUpgrade2() => Claim(2);

    public void WpetUpgrade2() => Claim(3);

    public void DpetUpgrade2() => Claim(4);

    /// <summary>Grants the Knight's free pet at stage 151 unless the Knight has one.</summary>
    public void Stage200FreePetK() => GrantFree(0);

    public void Stage200FreePetS() => GrantFree(1);

    public void Stage200FreePetA() => GrantFree(2);

    public void Stage200FreePetW() => GrantFree(3);

    public void Stage200FreePetD() => GrantFree(4);

    /// <summary>Shows the Knight's pet again with its arrival effect and refreshes the rows.</summary>
    public void choiceK() => Choice(0);

    public void choiceS() => Choice(1);

    public void choiceA() => Choice(2);

    public void choiceW() => Choice(3);

    public void choiceD() => Choice(4);

    /// <summary>The sound of a first pet level.</summary>
    public void PetSound() => SoundGM.instance?.CallEF8();

    private void Upgrade(int i)
    {
        var price = Price(i);
        if (Player.Dia < price)
        {
            SceneChain.Openers?.Btn_Nodia_On();
            return;
        }
        var level = PetHeroes.Level(i);
        // The top level is shown with its last price but never charged.
        if (level < PetHeroes.MaxLevel)
        {
            Player.SetDia(-price);
            PetHeroes.SetLevel(i, level + 1);
        }
        AfterLevelStep(i, claimed: false);
    }

    private void Claim(int i)
    {
        if (i == 0 && Player.BestStage < KnightClaimBestStage)
            return;
        NewIconPet[i]?.SetActive(false);
        var level = PetHeroes.Level(i);
        if (level < PetHeroes.MaxLevel)
            PetHeroes.SetLevel(i, level + 1);
        AfterLevelStep(i, claimed: true);
        MemoryPool.instance?.NewIconPet(false);
    }

    // A purchase or claim shows the pet anew with its effect, refreshes its row, sets a first level up and settles
    // the switches, even when the level stayed at the top.
    private void AfterLevelStep(int i, bool claimed)
    {
        StageUnlockLabel[i]?.SetActive(false);
        OnOff(i, true, false);
        Inititem(i);
        if (PetHeroes.Level(i) == 1)
            FirstLevel(i, claimed);
        PetHeroes.Hero(i)?.PetLockOpen();
        SettleSwitches();
        SoundGM.instance?.CallSound_3();
    }

    // A pet bought before its milestone is never made free: the flag stays false.
    private void GrantFree(int i)
    {
        if (PetHeroes.Level(i) != 0)
            return;
        World.Store.SetBool(PetHeroes.FreeKey(i), true);
        MemoryPool.instance?.NewIconPet(true);
        OnOff(i, true, false);
        AllInititem();
    }

    private void Choice(int i)
    {
        OnOff(i, true, false);
        AllInititem();
    }

    // The first level switches the automatic pet skill on and writes an elapsed time at least the hero's cool-down,
    // so the new pet's skill is ready at once.
    private void FirstLevel(int i, bool claimed)
    {
        PetHeroes.SetAutoFlag(i, true);
        var hero = PetHeroes.Hero(i);
        if (claimed && i == 0)
            hero?.Btn_PeTSkill();
        PetHeroes.SetSkillTime(i, PetHeroes.FirstSkillTime(i));
        hero?.PetSkillStart();
        hero?.SetPet();
        PetSound();
    }
}
