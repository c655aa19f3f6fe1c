/*
 * Opens the pet detail window from a pet's row and compares its texts, icons, pictures and tier
 * marks with the values expected for the hero and level. Pictures and Marks turn a hero number
 * into that hero's strips of five, so one theory covers the five heroes. A second test keeps one
 * scene alive and reopens the window, to show that nothing of the earlier tier or pet stays
 * behind.
 */
using System.Globalization;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Pets;

namespace Wrenhollow.Tests.Pets;

[Collection("Game")]
public sealed class PetDetailTests
{
    /// <summary>
    /// The window starts closed, so the search takes in inactive objects as well.
    /// </summary>
    private static DetailPet Detail(PetRig rig) => rig.Scene.Main.uiroot!.GetComponentInChildren<DetailPet>(includeInactive: true)!;

    /// <summary>
    /// The last arm takes any number outside 0 to 3, so a wrong hero number would read hero 4's
    /// pictures instead of failing.
    /// </summary>
    private static GameObject?[] Pictures(DetailPet d, int i) => i switch { 0 => d.KpetImg, 1 => d.SpetImg, 2 => d.ApetImg, 3 => d.WpetImg, _ => d.DpetImg };

    private static GameObject?[] Marks(DetailPet d, int i) => i switch { 0 => d.KpetImg2, 1 => d.SpetImg2, 2 => d.ApetImg2, 3 => d.WpetImg2, _ => d.DpetImg2 };

    // (hero, level, level text, speed bonus, ability value, timer numbers or none, marked tier or -1)
    [Theory]
    [InlineData(0, 0, "0/15", "20%", "0%", "40,180", -1)]
    [InlineData(1, 5, "5/15", "40%", "60%", "30,240", 1)]
    [InlineData(2, 7, "7/15", "60%", "150%", "60,300", 2)]
    [InlineData(3, 1, "1/15", "20%", "3%", "60,300", 0)]
    [InlineData(3, 15, "15/15", "100%", "30%", "60,300", 4)]
    [InlineData(4, 0, "0/15", "20%", "--s", "", -1)]
    [InlineData(4, 14, "14/15", "100%", "75(s)", "", 4)]
    [InlineData(1, 10, "10/15", "80%", "105%", "30,240", 3)]
    [InlineData(2, 12, "12/15", "80%", "270%", "60,300", 3)]
    public void The_window_shows_a_pets_level_bonus_ability_timing_and_tier_strip(int hero, int level, string lv, string bonus, string ability, string timer, int tier)
    {
        using var rig = new PetRig(setup: p => PetHeroes.SetLevel(hero, level));
        var detail = Detail(rig);
        Assert.False(detail.Window!.ActiveSelf);

        rig.ShowTab();
        rig.Press(rig.In(hero, "DetailBtn"));

        Assert.True(detail.Window.ActiveSelf);
        Assert.Equal(lv, detail.Lv!.Text);
        Assert.Equal(bonus, detail.Ab2!.Text);
        Assert.Equal(ability, detail.Skill1[1]!.Text);
        // "40,180" is split into 40 and 180 and cast to an object array, so that each number fills
        // its own placeholder. The empty timer belongs to hero 4, whose window shows a text
        // without numbers.
        var expectedTimer = timer.Length == 0
            ? rig.Scene.Text("str_pet_timer_d")
            : string.Format(CultureInfo.InvariantCulture, rig.Scene.Text("str_pet_timer"), timer.Split(',').Select(int.Parse).Cast<object>().ToArray());
        Assert.Equal(expectedTimer, detail.Skill2!.Text);
        // The format is given the bare number, "3" out of "3%".
        if (hero == 3)
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, rig.Scene.Text("str_pet_ability_w"), ability.TrimEnd('%')), detail.Skill1[0]!.Text);
        Assert.Equal(Enumerable.Range(0, 5).Select(k => k == hero), detail.Class.Select(c => c!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 5).Select(k => k == hero), detail.MiniIcon.Select(c => c!.ActiveSelf));

        var pictures = Pictures(detail, hero);
        Assert.All(pictures, p => Assert.True(p!.ActiveSelf));
        var marks = Marks(detail, hero).Select(m => m!.ActiveSelf).ToArray();
        Assert.Equal(Enumerable.Range(0, 5).Select(t => t == tier), marks);
        // Level 5 marks tier 1, so pictures 0 and 1 are white and 2 to 4 black. Level 0 has tier
        // -1, which leaves all five white.
        for (var t = 0; t < 5; t++)
        {
            var color = pictures[t]!.GetComponent<UIWidget>()!.Color;
            Assert.Equal(tier >= 0 && t > tier ? Color.Black : Color.White, color);
        }
    }

    [Fact]
    public void Reopening_after_a_tier_step_moves_the_mark_and_another_pet_hides_the_first()
    {
        using var rig = new PetRig(setup: p => (p.KPet, p.SPet) = (6, 2));
        var detail = Detail(rig);
        rig.ShowTab();

        // The window lies over the tab: it is closed before each press on a row.
        void Close() => rig.Press(detail.Window!.FindDescendant("CloseBtn")!);
        rig.Press(rig.In(0, "DetailBtn"));
        Assert.True(detail.KpetImg2[1]!.ActiveSelf);
        Close();
        // One purchase takes level 6 to 7, which crosses from tier 1 to tier 2.
        rig.Buy(0);
        rig.Press(rig.In(0, "DetailBtn"));
        Assert.Equal([false, false, true, false, false], detail.KpetImg2.Select(m => m!.ActiveSelf));

        Close();
        rig.Press(rig.In(1, "DetailBtn"));
        Assert.All(detail.KpetImg, p => Assert.False(p!.ActiveSelf));
        Assert.All(detail.KpetImg2, m => Assert.False(m!.ActiveSelf));

        // The back key closes the window as its close button does, and asks nothing.
        rig.Scene.Back();
        Assert.False(rig.Scene.Main.uiroot!.FindChild("EXIT")!.ActiveSelf);
        Assert.False(detail.Window!.ActiveSelf);
    }
}
