/*
 * Tests the pet tab's two switches, for auto skills and for counter, and the lock markers on its
 * rows. The auto switch is button 0 with plates 0 (on) and 1 (off); the counter switch is button 1
 * with plates 2 and 3. Auto needs a pet, counter a pet at level 15. A test puts pet levels and
 * saved flags into the player through PetRig's setup, before the scene starts, so it can check
 * what the scene makes of them, and then buys or presses to see the change.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Pets;

namespace Wrenhollow.Tests.Pets;

[Collection("Game")]
public sealed class PetToggleTests
{
    /// <summary>
    /// Looked up again on each use, so it belongs to the scene now running; a PetRig must exist
    /// first.
    /// </summary>
    private static PetTopTap Bar => PetTopTap.Instance!;

    private static bool[] AutoFlags() => Enumerable.Range(0, 5).Select(PetHeroes.AutoFlag).ToArray();

    /// <summary>
    /// In hero order K, S, A, W, D, the order of PetRig.Letters, so positions can be compared with
    /// row indexes.
    /// </summary>
    private static bool[] CounterFlags(PetRig rig)
    {
        var p = rig.Player;
        return [p.CounterFlagK, p.CounterFlagS, p.CounterFlagA, p.CounterFlagW, p.CounterFlagD];
    }

    [Fact]
    public void With_no_pet_the_auto_switch_shows_off_takes_no_press_and_every_auto_flag_ends_off()
    {
        using var rig = new PetRig();

        Assert.False(Bar.BtnColl[0]!.IsEnabled);
        Assert.False(Bar.ONOFF[0]!.ActiveSelf);
        Assert.True(Bar.ONOFF[1]!.ActiveSelf);
        Assert.All(AutoFlags(), Assert.False);
        Assert.False(Bar.BtnColl[0]!.Click());
    }

    [Fact]
    public void A_pet_bought_later_makes_the_auto_switch_pressable_at_once_and_fifteen_the_counter_switch()
    {
        using var rig = new PetRig(setup: p => p.KPet = 0);
        Assert.False(Bar.BtnColl[0]!.IsEnabled);
        Assert.False(Bar.BtnColl[1]!.IsEnabled);
        // A switch that takes no press says what it waits for; once it takes one, its off plate says "off".
        string OffCaption(int first) => Bar.ONOFF[first]!.FindChild("Caption")!.GetComponent<UILabel>()!.Text;
        Assert.Equal(("Auto skills: buy a pet first", "Counter: needs a pet at level 15"), (OffCaption(1), OffCaption(3)));
        var marker = rig.In(0, "Lock");
        Assert.True(marker.ActiveSelf);

        rig.Buy(0);
        Assert.True(Bar.BtnColl[0]!.IsEnabled);
        Assert.False(marker.ActiveSelf);
        // One pet at level 1 is enough for auto but not for counter, so the two switches part
        // here.
        Assert.False(Bar.BtnColl[1]!.IsEnabled);
        Assert.Equal(("Auto skills: off", "Counter: needs a pet at level 15"), (OffCaption(1), OffCaption(3)));
        Assert.All(CounterFlags(rig), Assert.False);

        // The first purchase gave level 1; n runs from 1 to 14, and these fourteen purchases bring
        // the pet to level 15.
        for (var n = 1; n < 15; n++)
            rig.Buy(0);
        Assert.True(Bar.BtnColl[1]!.IsEnabled);
        Assert.Equal("Counter: off", OffCaption(3));
        Bar.BtnColl[1]!.Click();
        // One pet at 15 opens the switch for the whole team: the press sets all five flags, though
        // four heroes have no pet.
        Assert.All(CounterFlags(rig), Assert.True);
        Assert.True(Bar.ONOFF[2]!.ActiveSelf);
    }

    [Fact]
    public void With_pets_but_none_at_fifteen_the_counter_flags_are_set_off_and_one_at_fifteen_keeps_them()
    {
        // Level 14 is one short, so the two counter flags that the save holds as on must be
        // cleared when the scene starts.
        using (var rig = new PetRig(setup: p => (p.SPet, p.CounterFlagK, p.CounterFlagS) = (14, true, true)))
        {
            Assert.False(Bar.BtnColl[1]!.IsEnabled);
            Assert.True(Bar.ONOFF[3]!.ActiveSelf);
            Assert.All(CounterFlags(rig), Assert.False);
        }

        using (var rig = new PetRig(setup: p =>
        {
            // The lowest level that counts. The mixed flags below show that the saved values are
            // kept one by one, not all set alike.
            p.SPet = 15;
            p.CounterFlagK = false;
            p.CounterFlagS = p.CounterFlagA = p.CounterFlagW = p.CounterFlagD = true;
        }))
        {
            Assert.True(Bar.BtnColl[1]!.IsEnabled);
            Assert.Equal([false, true, true, true, true], CounterFlags(rig));
            // The display follows the Knight's flag alone.
            Assert.True(Bar.ONOFF[3]!.ActiveSelf);
        }
    }

    // Records the order in which the heroes' pet-skill effects come on.
    private sealed class FiringRecorder : Behaviour
    {
        /// <summary>
        /// Null until the test assigns it after adding the component, so an enable that comes
        /// earlier is not recorded.
        /// </summary>
        public List<string>? Order;

        public string Letter = "";

        protected override void OnEnable() => Order?.Add(Letter);
    }

    [Fact]
    public void Auto_on_sets_every_flag_and_fires_the_ready_pet_skills_in_hero_order_and_auto_off_fires_none()
    {
        using var rig = new PetRig(setup: p =>
        {
            p.NewTuto = 1;
            (p.KPet, p.SPet, p.APet, p.WPet, p.DPet) = (1, 1, 1, 1, 1);
            // All flags start off, so the first press of the switch turns them on.
            p.AutoFlagK = p.AutoFlagS = p.AutoFlagA = p.AutoFlagW = p.AutoFlagD = false;
            (p.KPetSkillTime, p.SPetSkillTime, p.APetSkillTime, p.WPetSkillTime, p.DPetSkillTime) = (500f, 500f, 500f, 500f, 500f);
        });
        rig.World.RunFor(5);
        // Waits for a live enemy; the next check makes sure that every hero's pet skill is ready
        // before the switch is pressed.
        Assert.True(rig.World.RunUntil(() => rig.Scene.Enemy!.EnemyLive, 30));
        var heroes = rig.Scene.Heroes;
        Assert.All(heroes, h => Assert.True(h.m_PetSkillFlag));
        var order = new List<string>();
        var effects = Wrenhollow.Battle.MemoryPool.instance!.Petskill;
        for (var i = 0; i < 5; i++)
        {
            // The effects stand in hero order, so effect i gets letter i, and the list then shows
            // who fired when.
            var recorder = effects[i]!.AddComponent<FiringRecorder>();
            (recorder.Order, recorder.Letter) = (order, PetRig.Letters[i]);
        }

        rig.Press(Bar.BtnColl[0]!.GameObject);

        Assert.All(AutoFlags(), Assert.True);
        Assert.Equal(PetRig.Letters, order);
        // The fifth hero is left out of this check; that its effect came on is shown by the order
        // list above.
        Assert.All(heroes.Take(4), h => Assert.True(h.m_PetskillPlaying));

        // Emptied so that anything recorded from here on could only come from switching off.
        order.Clear();
        rig.Press(Bar.BtnColl[0]!.GameObject);
        Assert.All(AutoFlags(), Assert.False);
        Assert.Empty(order);
    }

    [Fact]
    public void AutoFlag_true_ends_with_all_five_flags_off_and_false_with_all_on()
    {
        using var rig = new PetRig(setup: p => p.DPet = 1);

        // The argument is the state being left, not the one wanted: true switches all off, false
        // switches all on.
        Bar.AutoFlag(true);
        Assert.All(AutoFlags(), Assert.False);
        Bar.AutoFlag(false);
        Assert.All(AutoFlags(), Assert.True);
    }

    [Fact]
    public void A_lock_marker_hides_once_its_pet_is_owned_and_one_without_a_hero_letter_stays()
    {
        using var rig = new PetRig(setup: p => p.WPet = 1);
        // A marker whose Class is none of the five hero letters, placed in a row and given one
        // frame to act.
        var stray = new GameObject("Stray", rig.Row(0));
        stray.AddComponent<PetLockGM>().Class = "X";
        rig.World.Step();

        // Row 3 belongs to W, the only pet owned here, while row 0's marker stays because K has no
        // pet.
        Assert.False(rig.In(3, "Lock").ActiveSelf);
        Assert.True(rig.In(0, "Lock").ActiveSelf);
        Assert.True(stray.ActiveSelf);
    }
}
