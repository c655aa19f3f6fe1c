/*
 * Drives the free pets that stage milestones grant, from the enemy's FreePet call through the
 * stored flag to the marks on the tab and the row, and on to the press that claims the pet. Each
 * test builds its own PetRig, and ReachStage stands in for playing up to a stage. The game state
 * sits in singletons and static classes, so the "Game" collection keeps these tests from running
 * in parallel with others in it.
 */
using Wrenhollow.Battle;
using Wrenhollow.Pets;

namespace Wrenhollow.Tests.Pets;

[Collection("Game")]
public sealed class FreePetTests
{
    private static bool TabMark => MemoryPool.instance!.TapNewIcon[1]!.ActiveSelf;

    private static void ReachStage(PetRig rig, int stage)
    {
        // The best stage is raised but not lowered, so going from 301 back to 151 leaves it at 301
        // while the current stage drops.
        rig.Player.BestStage = Math.Max(rig.Player.BestStage, stage);
        rig.Player.Stage = stage;
        rig.Scene.Enemy!.FreePet();
    }

    [Theory]
    [InlineData(0, 151)]
    [InlineData(1, 301)]
    [InlineData(2, 501)]
    [InlineData(3, 801)]
    [InlineData(4, 1201)]
    public void A_milestone_grants_one_free_pet_shown_on_the_tab_and_claimed_once_from_its_row(int hero, int stage)
    {
        using var rig = new PetRig(gems: 0);
        // One stage short, such as 150 for hero 0, must leave the flag unset, which pins the grant
        // to the exact stage.
        ReachStage(rig, stage - 1);
        Assert.False(rig.World.Store.GetBool(PetHeroes.FreeKey(hero)));

        ReachStage(rig, stage);

        Assert.True(rig.World.Store.GetBool(PetHeroes.FreeKey(hero)));
        Assert.True(TabMark);
        // The row's marker waits for the tab to be shown.
        Assert.False(rig.Pet.NewIconPet[hero]!.ActiveSelf);
        rig.ShowTab();
        Assert.True(rig.Pet.NewIconPet[hero]!.ActiveSelf);

        rig.Press(rig.Pet.NewIconPet[hero]!);

        Assert.Equal(1, PetHeroes.Level(hero));
        Assert.Equal(0, rig.Player.Dia);
        Assert.False(rig.Pet.NewIconPet[hero]!.ActiveSelf);
        Assert.False(rig.Pet.StageUnlockLabel[hero]!.ActiveSelf);
        Assert.False(TabMark);

        // The flag stays, so the milestone gives nothing more, and the marker does not come back.
        ReachStage(rig, stage);
        rig.ShowTab();
        Assert.Equal(1, PetHeroes.Level(hero));
        Assert.False(rig.Pet.NewIconPet[hero]!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 151)]
    [InlineData(3, 801)]
    public void A_pet_bought_before_its_milestone_is_never_made_free(int hero, int stage)
    {
        using var rig = new PetRig(setup: p => Wrenhollow.Pets.PetHeroes.SetLevel(hero, 2));

        ReachStage(rig, stage);
        rig.ShowTab();

        Assert.False(rig.World.Store.GetBool(PetHeroes.FreeKey(hero)));
        Assert.False(TabMark);
        Assert.False(rig.Pet.NewIconPet[hero]!.ActiveSelf);
        Assert.Equal(2, PetHeroes.Level(hero));
    }

    [Fact]
    public void The_knights_claim_waits_for_best_stage_81()
    {
        using var rig = new PetRig();
        ReachStage(rig, 151);
        rig.ShowTab();
        // Reaching stage 151 raised the best stage as well, so it is put back to 80, one below the
        // claim's limit, with the marker already showing.
        rig.Player.BestStage = 80;

        rig.Press(rig.Pet.NewIconPet[0]!);
        Assert.Equal(0, rig.Player.KPet);
        Assert.True(rig.Pet.NewIconPet[0]!.ActiveSelf);

        rig.Player.BestStage = 81;
        rig.Press(rig.Pet.NewIconPet[0]!);
        Assert.Equal(1, rig.Player.KPet);
    }

    [Fact]
    public void Stage_151_grants_the_knight_again_whatever_its_flag_but_301_asks_the_assassins_flag()
    {
        using var rig = new PetRig();
        rig.World.Store.SetBool("FreeKpetGet", true);
        rig.World.Store.SetBool("FreeSpetGet", true);

        // Both pets are still at level 0, so the missing mark comes from the stored flag and not
        // from an owned pet.
        ReachStage(rig, 301);
        Assert.False(TabMark);

        ReachStage(rig, 151);
        Assert.True(TabMark);
    }
}
