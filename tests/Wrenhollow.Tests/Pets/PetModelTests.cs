/*
 * Checks which pet model stands beside a hero, which picture the tab shows, and when the arrival
 * effect plays. Both follow the tier of the pet's level, but death or a worn skin hides the model,
 * while the picture stays through a death. The tests change the player's data or the hero's state,
 * call the pet tab's on/off, walk and skill methods or press its controls, and then read which
 * objects are active.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Media;
using Wrenhollow.Engine.UI;
using Wrenhollow.Pets;

namespace Wrenhollow.Tests.Pets;

[Collection("Game")]
public sealed class PetModelTests
{
    /// <summary>
    /// Gives the indexes of the active objects, so comparing with [tier] checks both that one is
    /// shown and which one. A null entry in the list would throw.
    /// </summary>
    private static int[] Shown(GameObject?[] list) => Enumerable.Range(0, list.Length).Where(t => list[t]!.ActiveSelf).ToArray();

    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 1)]
    [InlineData(9, 2)]
    [InlineData(13, 4)]
    public void A_living_heros_pet_shows_the_model_and_picture_of_its_tier_only(int level, int tier)
    {
        using var rig = new PetRig(setup: p => p.APet = level);

        // The model is checked before the tab is opened, since it belongs to the battle scene; the
        // picture is checked after ShowTab.
        Assert.Equal([tier], Shown(rig.Pet.Apet));
        rig.ShowTab();
        Assert.Equal([tier], Shown(rig.Pet.ApetImg));
    }

    [Fact]
    public void Without_a_pet_no_model_is_shown_and_the_tab_shows_the_first_picture()
    {
        using var rig = new PetRig();

        Assert.Empty(Shown(rig.Pet.Kpet));
        rig.ShowTab();
        Assert.Equal([0], Shown(rig.Pet.KpetImg));
        // Showing a pet of level 0 plays no effect and leaves the skin holder alone.
        rig.Scene.Main.m_PetParents[0]!.SetActive(false);
        // The holder was switched off first, so that a call which touched it would show up as an
        // active holder.
        rig.Pet.KpetOnOff(true, false);
        Assert.False(rig.Scene.Main.m_PetParents[0]!.ActiveSelf);
        Assert.False(Wrenhollow.Battle.MemoryPool.instance!.PetEffect[0]!.ActiveSelf);
    }

    [Fact]
    public void Death_hides_the_model_but_keeps_the_picture_and_a_showing_while_dead_moves_only_the_picture()
    {
        using var rig = new PetRig(setup: p => p.WPet = 4);
        rig.ShowTab();
        var wizard = rig.Scene.Heroes[3];

        wizard.LiveFlag = false;
        // Death is set by hand through the hero's live flag and the player's die flag, without
        // running the hero's own dying.
        rig.Player.WDieflag = true;
        rig.Pet.WpetOnOff(false, false);
        Assert.Empty(Shown(rig.Pet.Wpet));
        Assert.Equal([1], Shown(rig.Pet.WpetImg));

        rig.Player.WPet = 7;
        // Level 7 is tier 2, so the picture moves on from tier 1 although the call asks for a
        // showing that the dead hero's model must ignore.
        rig.Pet.WpetOnOff(true, true);
        Assert.Empty(Shown(rig.Pet.Wpet));
        Assert.Equal([2], Shown(rig.Pet.WpetImg));
        Assert.False(rig.Scene.Main.m_PetParents[3]!.ActiveSelf);
    }

    [Fact]
    public void The_walk_and_skill_hooks_act_on_the_shown_model_only()
    {
        using var rig = new PetRig(setup: p => (p.KPet, p.SPet) = (2, 0));
        // Level 2 is still tier 0, so the first model is the one shown and the one the hooks must
        // reach.
        var model = rig.Pet.Kpet[0]!;

        rig.Pet.PetKWalk(true);
        Assert.True(model.GetComponent<Animator>()!.GetBool("walk"));
        rig.Pet.PetKSkill();
        Assert.Equal(1, model.GetComponent<Animator>()!.TriggerCount("skill"));
        // The skill hook puts the model at -2.9 on the Z axis at once; by the end of the run below
        // it stands at 0.1.
        Assert.Equal(-2.9f, model.Transform.LocalPosition.Z);
        rig.World.RunFor(3);
        Assert.Equal(0.1f, model.Transform.LocalPosition.Z);

        // No pet: nothing is asked to walk.
        rig.Pet.PetSWalk(true);
        Assert.All(rig.Pet.Spet, m => Assert.False(m!.GetComponent<Animator>()!.GetBool("walk")));
    }

    [Fact]
    public void A_worn_skin_hides_every_model_so_the_hooks_do_nothing()
    {
        using var rig = new PetRig(setup: p =>
        {
            (p.KPet, p.SPet, p.APet, p.WPet, p.DPet) = (3, 3, 3, 3, 3);
            p.EquipedPet = 2;
        });

        Assert.All(new[] { rig.Pet.Kpet, rig.Pet.Spet, rig.Pet.Apet, rig.Pet.Wpet, rig.Pet.Dpet }, list => Assert.Empty(Shown(list)));
        // The pet has level 3, so a trigger count of 0 comes from the hidden models and not from a
        // missing pet.
        rig.Pet.PetDSkill();
        Assert.All(rig.Pet.Dpet, m => Assert.Equal(0, m!.GetComponent<Animator>()!.TriggerCount("skill")));
        // The skin stands beside each living hero instead.
        Assert.True(rig.Scene.Main.m_PetObj!.ActiveSelf);
        Assert.Equal("petskin02_K_1", rig.Scene.Main.m_PetImages[0]!.SpriteName);
    }

    [Fact]
    public void The_tab_refresh_plays_no_arrival_effect_and_a_purchase_does()
    {
        using var rig = new PetRig(setup: p => p.SPet = 2);
        var effect = Wrenhollow.Battle.MemoryPool.instance!.PetEffect[1]!;
        // Running first gives any effect from the scene's start time to end, so the checks below
        // see what the tab and the purchase do.
        rig.World.RunFor(2);
        Assert.False(effect.ActiveSelf);

        rig.ShowTab();
        Assert.False(effect.ActiveSelf);

        rig.Buy(1);
        Assert.True(effect.ActiveSelf);
    }

    // A pet's choice shows it again beside its hero: a hero that is down has none to show, so its choice takes no press
    // from its death to its revival, whether the pet was owned before the death or bought after it.
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_pets_choice_shows_it_again_beside_its_standing_hero_and_is_switched_off_while_the_hero_is_down(int level)
    {
        // Past the tutorial, whose tips would come in front of the tab while the battle runs.
        using var rig = new PetRig(setup: p => (p.SPet, p.NewTuto, p.Tuto, p.StoryPrologue) = (level, 16, 16, true));
        rig.ShowTab();
        var effect = Wrenhollow.Battle.MemoryPool.instance!.PetEffect[1]!;
        var choice = rig.In(1, "ChoiceBtn");
        var assassin = rig.Scene.Heroes[1];

        assassin.DieChar();
        rig.World.Step();
        // For level 0 the pet is bought after the death, so both orders of owning and dying meet
        // the same checks.
        if (level == 0)
            rig.Buy(1);
        rig.World.RunFor(2);
        Assert.False(effect.ActiveSelf);
        Assert.False(choice.GetComponent<UIButton>()!.IsEnabled, "a choice that can show nothing takes presses while its hero is down");

        Assert.True(assassin.Revival(false));
        // The effect is seen to be off after the revival has had time to play out, so the one that
        // appears next comes from the press.
        rig.World.RunFor(2);
        Assert.False(effect.ActiveSelf);
        rig.Press(choice);
        Assert.True(effect.ActiveSelf, "the choice showed the pet of a standing hero without its appearance");
    }
}
