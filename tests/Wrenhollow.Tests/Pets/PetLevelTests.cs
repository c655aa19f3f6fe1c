/*
 * Covers a pet's level from 0 to 15: what its row shows at a level, what each purchase costs, and
 * what the first level sets off in battle. Levels are either put in place through the rig's setup
 * or bought through the tab with rig.Buy, and the results are read from the labels, the player's
 * gems and the heroes. The top level, a shortage of gems and the exact price are the limits
 * tested.
 */
using Wrenhollow.Battle;
using Wrenhollow.Framework;
using Wrenhollow.Pets;
using Wrenhollow.Shop;

namespace Wrenhollow.Tests.Pets;

[Collection("Game")]
public sealed class PetLevelTests
{
    private static readonly string[] IntroKeys = ["str_kpet_abillty", "str_spet_abillty", "str_apet_abillty", "str_wpet_abillty", "str_dpet_abillty"];

    // (hero, level, price shown, ability shown, next-step text or key, maximum state)
    [Theory]
    [InlineData(0, 0, "100", 0, "+ 7%", false)]
    [InlineData(0, 3, "400", 21, "str_attack_speed", false)]
    [InlineData(0, 4, "500", 21, "+ 7%", false)]
    [InlineData(0, 14, "1,500", 70, "str_counterskill", false)]
    [InlineData(0, 15, "1,500", 70, "str_counterskill", true)]
    [InlineData(1, 1, "300", 15, "+ 15%", false)]
    [InlineData(1, 6, "800", 75, "str_attack_speed", false)]
    [InlineData(2, 12, "1,500", 270, "str_attack_speed", false)]
    [InlineData(2, 13, "1,600", 270, "+ 30%", false)]
    [InlineData(3, 1, "500", 3, "+ 3%", false)]
    [InlineData(3, 15, "1,800", 30, "str_counterskill", true)]
    [InlineData(4, 0, "500", 300, "str_300second", false)]
    [InlineData(4, 1, "600", 300, "str_25second", false)]
    [InlineData(4, 15, "1,900", 75, "str_counterskill", true)]
    public void A_row_shows_its_price_ability_and_next_step_for_the_level(int hero, int level, string price, int ability, string next, bool max)
    {
        using var rig = new PetRig(setup: p => PetHeroes.SetLevel(hero, level));

        rig.ShowTab();

        Assert.Equal("LV." + level, rig.In(hero, "Lv").GetComponent<Engine.UI.UILabel>()!.Text);
        // The price is 100 times (hero + level + 1), so hero 1 at level 6 shows 800. At level 15
        // there is no further step, and the row keeps the price of the last one, 1,500 for hero 0.
        Assert.Equal(price, rig.PriceText(hero));
        Assert.Equal(max, rig.Switcher(hero).State4!.ActiveSelf);
        Assert.Equal(!max, rig.Switcher(hero).State2!.ActiveSelf);
        var intro = rig.Pet.Introduce[hero]!;
        Assert.Equal(level > 0, intro.GameObject.ActiveSelf);
        // A step that gives attack speed leaves the ability alone: hero 0 shows 21 at level 3 and
        // still 21 at level 4. The text is filled in at level 0 too, although its label is then
        // hidden.
        Assert.Equal(CSingleton<StringManager>.Instance.Format(rig.Scene.Text(IntroKeys[hero]), ability), intro.Text);
        var expected = next.StartsWith("str_", StringComparison.Ordinal) ? rig.Scene.Text(next) : next;
        Assert.Equal(expected, rig.Pet.Label_UpValue[hero]!.Text);
        // At the top level the last step is had, not next.
        Assert.Equal(rig.Scene.Text(max ? "str_pet_top_step" : "str_pet_next_step"), rig.In(hero, "NextCaption").GetComponent<Engine.UI.UILabel>()!.Text);
        Assert.Equal(level == 0, rig.Pet.StageUnlockLabel[hero]!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 12_000)]
    [InlineData(1, 13_500)]
    [InlineData(2, 15_000)]
    [InlineData(3, 16_500)]
    [InlineData(4, 18_000)]
    public void Fifteen_levels_through_the_confirmation_cost_the_table_total_and_a_press_at_fifteen_charges_nothing(int hero, int total)
    {
        // The gems equal the sum of the fifteen prices, for hero 0 from 100 up to 1,500, which
        // makes 12,000. Ending at level 15 with 0 gems therefore confirms the whole total.
        using var rig = new PetRig(gems: total);

        for (var n = 0; n < 15; n++)
            rig.Buy(hero);

        Assert.Equal(15, PetHeroes.Level(hero));
        Assert.Equal(0, rig.Player.Dia);
        Assert.True(rig.Switcher(hero).State4!.ActiveSelf);

        // At fifteen the top-level plate lies over the buy control, saying so in the gem's place, and holds its press;
        // the table's last price stays in view beside its words, drawn over the plate.
        rig.Player.Dia = 5_000;
        var plate = rig.In(hero, "LockMax");
        var face = plate.GetComponent<Engine.UI.UISprite>()!;
        Assert.True(plate.ActiveInHierarchy && face.IsValid);
        var words = plate.GetComponentInChildren<Engine.UI.UILabel>()!;
        Assert.Equal(rig.Scene.Text("str_equip_max"), words.Text);
        var price = rig.In(hero, "State3").GetComponentInChildren<Engine.UI.UILabel>()!;
        Assert.True(price.GameObject.ActiveInHierarchy);
        Assert.Equal(rig.PriceText(hero), price.Text);
        // The overlap of plate and price equals the price's own area just when the price lies
        // wholly inside the plate.
        Assert.True(Engine.UI.UIInput.WidgetArea(face).Intersect(Engine.UI.UIInput.WidgetArea(price)) == Engine.UI.UIInput.WidgetArea(price), "the price runs off the plate");
        // An overlap without width passes, so the words and the price may touch but not cover each
        // other.
        Assert.True(Engine.UI.UIInput.WidgetArea(words).Intersect(Engine.UI.UIInput.WidgetArea(price)) is not { Size.X: > 0 }, "the plate's words lie on the price");
        Assert.True(MainScene.DrawOrder.InFront(price, face), "the plate is drawn over the price");
        Assert.False(Finger.Press(rig.In(hero, "BuyBtn")), "the buy control took a press at the top level");
        // A step gives the game time to act on a press. The 5,000 gems exceed the last price of
        // any pet, so an unchanged count cannot come from a lack of gems.
        rig.World.Step();
        Assert.Equal(15, PetHeroes.Level(hero));
        Assert.Equal(5_000, rig.Player.Dia);
        Assert.False(rig.Scene.Menu.NoDia!.ActiveSelf);
    }

    [Fact]
    public void Too_few_gems_open_the_not_enough_gems_window_and_change_nothing()
    {
        // Hero 1's first level costs 200, so 199 is the largest amount that must be refused.
        using var rig = new PetRig(gems: 199, setup: p => p.SPet = 0);

        rig.Buy(1);

        Assert.True(rig.Scene.Menu.NoDia!.ActiveSelf);
        Assert.Equal(0, rig.Player.SPet);
        Assert.Equal(199, rig.Player.Dia);
        Assert.Equal(5, PuchaseGM.Instance!.PurchaseCode);
    }

    [Fact]
    public void Exactly_the_price_buys_the_first_level_and_leaves_no_gems()
    {
        using var rig = new PetRig(gems: 100);

        rig.Buy(0);

        Assert.Equal(1, rig.Player.KPet);
        Assert.Equal(0, rig.Player.Dia);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void The_first_level_bought_or_claimed_leaves_auto_on_and_the_pet_skill_fires_at_once(int hero, bool claimed)
    {
        using var rig = new PetRig(setup: p =>
        {
            // The knight's claim needs best stage 81, which 200 passes. The auto flags start off,
            // so a flag found on at the end was set by gaining the first level.
            p.BestStage = 200;
            p.AutoFlagK = p.AutoFlagS = p.AutoFlagA = p.AutoFlagW = p.AutoFlagD = false;
        });
        rig.World.RunFor(1);
        var heroObj = rig.Scene.Heroes[hero];
        Assert.False(heroObj.m_PetskillPlaying);

        if (claimed)
        {
            rig.World.Store.SetBool(PetHeroes.FreeKey(hero), true);
            rig.ShowTab();
            rig.Press(rig.Pet.NewIconPet[hero]!);
        }
        else
        {
            rig.Buy(hero);
        }

        Assert.Equal(1, PetHeroes.Level(hero));
        Assert.True(PetHeroes.AutoFlag(hero));
        // The first level's elapsed time covers the cool-down, so the automatic skill's phase runs at once.
        Assert.True(heroObj.m_PetskillPlaying);
    }

    [Fact]
    public void The_doctors_first_level_fires_its_instant_skill_at_once()
    {
        using var rig = new PetRig(setup: p =>
        {
            p.AutoFlagD = false;
            p.NewTuto = 1;
        });
        rig.World.RunFor(1);
        // The purchase waits for a living enemy, and the assertion makes a battle that brings none
        // within the limit fail here rather than in the skill check.
        Assert.True(rig.World.RunUntil(() => rig.Scene.Enemy!.EnemyLive, 30));

        rig.Buy(4);
        // This run lets the skill fire and its timer restart, which is why the time is expected
        // between 0 and 1.5 and not at exactly 0.
        rig.World.RunFor(1);

        Assert.True(rig.Player.AutoFlagD);
        // Fired, the skill starts its next cool-down from nothing.
        Assert.InRange(rig.Player.DPetSkillTime, 0f, 1.5f);
    }
}
