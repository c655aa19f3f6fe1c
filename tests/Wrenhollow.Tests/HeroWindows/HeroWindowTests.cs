/*
 * Opens the hero information window, the detail window and the profiles in a main scene and reads
 * the results back from labels, sprites and active flags. Rig writes the saved player data before
 * the scene is built, and a test then acts through finger presses, the back key or command lines
 * that Host runs. After a bare finger press the test steps the world itself, while Host hands the
 * step to the action runner. The windows are reached through their Instance, so a rig must exist
 * before they are used; some tests call Open or Show directly where the way in does not matter.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Player;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.HeroWindows;

/// <summary>The hero information window, its tabs, the detail window and the profiles, opened as the player opens them.</summary>
[Collection("Game")]
public sealed class HeroWindowTests
{
    /// <summary>
    /// The callback runs when the world exists but before the scene is built, so the scene starts
    /// from these values. The test's own changes come last and can override the two set here.
    /// </summary>
    private static MainSceneRig Rig(Action<PlayerData>? set = null) => new(before: _ =>
    {
        var p = CSingleton<PlayerData>.Instance;
        p.NewTuto = 7;
        p.StoryPrologue = true;
        set?.Invoke(p);
    });

    /// <summary>
    /// Returns a function that parses one command line and runs it against this rig. A command that
    /// does not succeed fails the test at once with its line and output, so later assertions never
    /// judge a window that did not open.
    /// </summary>
    private static Func<string, string[]> Host(MainSceneRig rig)
    {
        var actions = new Wrenhollow.Cli.Acting.GameActions(rig.World, new Wrenhollow.Cli.Watching.StatusReader(rig.World), rig.World.Step);
        return line =>
        {
            var outcome = actions.Run(Wrenhollow.Cli.Acting.ActionParser.Parse(line).Action!);
            Assert.True(outcome.Ok, line + ": " + string.Join("\n", outcome.Lines));
            return [.. outcome.Lines];
        };
    }

    /// <summary>
    /// Looked up again at each use, so it follows the current rig's window; it has a value only
    /// once a rig has been built.
    /// </summary>
    private static DetailUpgrade Detail => DetailUpgrade.Instance!;

    /// <summary>
    /// A path with no child throws here, so a renamed or missing label breaks the test instead of
    /// passing as empty text.
    /// </summary>
    private static UILabel Label(GameObject root, string path) => root.FindChild(path)!.GetComponent<UILabel>()!;

    // A count of one reads in the singular, in both languages; the others keep the plural.
    [Theory]
    [InlineData("English", 1, 1, "1 time", "1 time")]
    [InlineData("English", 2, 0, "2 times", "0 times")]
    [InlineData("English", 1, 2, "1 time", "2 times")]
    [InlineData("French", 1, 3, "1 fois", "3 fois")]
    public void The_career_counts_read_in_the_singular_for_one(string language, int rebirths, int wipes, string rebirthText, string wipeText)
    {
        using var rig = Rig(p => (p.Rebirth, p.TotalAllDie) = (rebirths, wipes));
        // The language is loaded before the button is pressed, because the window writes its texts
        // when it opens.
        rig.World.Text.Load(language);
        Assert.True(Finger.Press(rig.Main.uiroot!.FindDescendant("CharInfoBtn")!));
        rig.World.Step();
        var career = CharacterInfoManager.Instance!.GameObject.FindChild("Career")!;

        // Zero takes the plural in English, "0 times"; the French word is the same for one and for
        // three, so that row checks that the singular rule adds no error there.
        Assert.Equal((rebirthText, wipeText), (Label(career, "Rebirths").Text, Label(career, "TeamDefeats").Text));
    }

    // Two heroes not yet joined have the same figures: the breakdown's name says whose they are. Before a hero is
    // picked the breakdown has no figures, and no title stands over none.
    [Theory]
    [InlineData("English", "Archer", "Wizard")]
    [InlineData("French", "Archère", "Sorcier")]
    public void The_career_breakdown_names_the_hero_it_shows(string language, string archer, string wizard)
    {
        using var rig = Rig();
        rig.World.Text.Load(language);
        Assert.True(Finger.Press(rig.Main.uiroot!.FindDescendant("CharInfoBtn")!));
        rig.World.Step();
        var career = CharacterInfoManager.Instance!.GameObject.FindChild("Career")!;
        var name = Label(career, "BreakdownHero");
        string[] titles = ["TotalAttackTitle", "TotalHealthTitle", "CriRateTitle", "CriDamageTitle"];
        // ActiveInHierarchy is tested and not the title's own flag, so a title hidden through a
        // parent counts as hidden too.
        Assert.All(titles, t => Assert.False(career.FindChild(t)!.ActiveInHierarchy, t + " shows with no hero picked"));
        Assert.Equal("", Label(career, "TotalAttack").Text);

        // The hero buttons are named by position from 1: "3" is the Archer and "4" the Wizard.
        Assert.True(Finger.Press(career.FindChild("3")!));
        rig.World.Step();
        Assert.Equal(archer, name.Text);
        Assert.All(titles, t => Assert.True(career.FindChild(t)!.ActiveInHierarchy, t + " hidden beside its figure"));
        // The Archer's figure is kept to compare with the Wizard's: both are equal for heroes not
        // yet joined, so only the name can show that the second press had an effect.
        var figures = Label(career, "TotalAttack").Text;
        Assert.True(Finger.Press(career.FindChild("4")!));
        rig.World.Step();
        Assert.Equal((wizard, figures), (name.Text, Label(career, "TotalAttack").Text));
    }

    [Fact]
    public void The_host_opens_the_information_window_switches_its_tabs_and_the_back_key_closes_it()
    {
        using var rig = Rig(p => (p.Rebirth, p.BestStage) = (3, 1234));
        var run = Host(rig);

        run("open charinfo");
        var info = CharacterInfoManager.Instance!;
        Assert.True(info.GameObject.ActiveInHierarchy);
        var career = info.GameObject.FindChild("Career")!;
        Assert.True(career.ActiveSelf);
        // The best stage is grouped by thousands, so 1234 must read "1,234".
        Assert.Equal("1,234", Label(career, "BestStage").Text);
        Assert.Equal("3" + rig.Text("str_info_count"), Label(career, "Rebirths").Text);
        Assert.Equal("LV.1", Label(career, "LevelK").Text);

        run("press EquipTab");
        // The three flags are checked together, since switching a tab must hide the old panel as
        // well as show the new one.
        Assert.Equal((false, true, false), (career.ActiveSelf, info.m_TabPanels[1]!.ActiveSelf, info.m_TabPanels[2]!.ActiveSelf));
        // A list with entries shows that opening the tab filled it, not just that its panel became
        // visible.
        Assert.NotEmpty(info.m_TabPanels[1]!.GetComponent<CharacterEquipManager>()!.m_PathList);
        run("press CollectTab");
        Assert.Equal((false, false, true), (career.ActiveSelf, info.m_TabPanels[1]!.ActiveSelf, info.m_TabPanels[2]!.ActiveSelf));
        Assert.NotEmpty(info.m_TabPanels[2]!.GetComponent<CharacterCollectManager>()!.m_CollectDictList);
        run("press CareerTab");
        Assert.True(career.ActiveSelf);

        rig.Back();
        Assert.False(info.GameObject.ActiveInHierarchy);
        run("open charinfo");
        // The button is named with its window in front because other windows have a CloseBtn of
        // their own.
        run("press CharacterInfo/CloseBtn");
        Assert.False(info.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_worn_swords_lie_at_half_their_size_in_a_row_of_their_own_under_the_armour_and_above_the_tabs()
    {
        using var rig = Rig(static p => p.NowSwordIdx[0] = 12);
        Host(rig)("open charinfo");
        var info = CharacterInfoManager.Instance!;

        // Y grows upward here, so the largest Max.Y among the tabs is the line the swords must
        // stay above.
        var tabsTop = info.m_Tabs.Max(static t => UIInput.WidgetArea(t!.GetComponent<UIWidget>()!).Max.Y);
        for (var i = 0; i < 5; i++)
        {
            var picture = UIInput.WidgetArea(info.m_SwordList[i]!);
            var armour = UIInput.WidgetArea(info.m_ArmorList[i]!);
            Assert.True(picture.Min.Y > tabsTop, $"sword {i} reaches down to {picture.Min.Y}, into the tabs from {tabsTop}");
            // Half a unit of tolerance lets the sword and armour areas touch, and the centres
            // below differ, by rounding without failing.
            Assert.True(picture.Max.Y <= armour.Min.Y + 0.5f, $"sword {i} reaches up to {picture.Max.Y}, into its armour from {armour.Min.Y}");
            Assert.InRange(picture.Center.X - armour.Center.X, -0.5f, 0.5f);
            // Each sword is drawn at half its picture's size, the armour at its own.
            var (sword, body) = (info.m_SwordList[i]!, info.m_ArmorList[i]!);
            // WidgetArea gives the rectangle as drawn, scale included, while Width and Height are
            // the widget's own size; comparing the two is what reveals the half scale.
            Assert.Equal((sword.Width / 2f, sword.Height / 2f), (picture.Size.X, picture.Size.Y));
            Assert.Equal(((float)body.Width, (float)body.Height), (armour.Size.X, armour.Size.Y));
        }
    }

    [Theory]
    [InlineData("English", "Best stage", "Country")]
    [InlineData("French", "Meilleur étage", "Pays")]
    public void Every_career_figure_stands_beside_its_title_in_the_players_language(string language, string bestStage, string country)
    {
        // Builds the rig directly instead of through Rig, because here the language has to be
        // loaded before the scene is made, and Rig's callback hands over only the player.
        using var rig = new MainSceneRig(before: w =>
        {
            w.Text.Load(language);
            var p = CSingleton<PlayerData>.Instance;
            (p.NewTuto, p.StoryPrologue) = (7, true);
        });
        var run = Host(rig);

        run("press charinfo");
        var career = CharacterInfoManager.Instance!.GameObject.FindChild("Career")!;
        Assert.Equal(bestStage, Label(career, "BestStageTitle").Text);
        Assert.Equal(country, Label(career, "NationTitle").Text);
        // Each value label of the career lines has a title of its own, read from the text table, never its code name.
        var values = career.Children.Where(c => c.GetComponent<UILabel>() is not null && !c.Name.EndsWith("Title", StringComparison.Ordinal)
            && career.FindChild(c.Name + "Title") is not null).ToList();
        // The filter above skips a value label that has no title beside it, so a lost title would
        // go unnoticed in the loop; the fixed count of 16 is what catches it. Change it when a
        // line is added or removed.
        Assert.Equal(16, values.Count);
        foreach (var value in values)
        {
            var title = Label(career, value.Name + "Title").Text;
            Assert.False(string.IsNullOrEmpty(title), value.Name + " has no title");
            // A text that still contains "str_" is a key shown in place of its translation.
            Assert.DoesNotContain("str_", title, StringComparison.Ordinal);
            // A title set from its widget's name would read the same in every language.
            if (language == "French")
                Assert.NotEqual(value.Name, title);
        }
    }

    /// <summary>
    /// The number is the hero's place in the window's arrays, in the order K, S, A, W, D.
    /// </summary>
    [Theory]
    [InlineData("K", 0)]
    [InlineData("S", 1)]
    [InlineData("A", 2)]
    [InlineData("W", 3)]
    [InlineData("D", 4)]
    public void Each_detail_button_opens_its_heros_detail_and_the_back_key_closes_it_as_the_close_button_does(string letter, int j)
    {
        using var rig = Rig();
        var run = Host(rig);

        run("press " + letter);

        var window = Detail.Window!;
        Assert.True(Detail.ActiveWindow);
        Assert.Equal(rig.Text("str_job_" + letter.ToLowerInvariant()), Detail.Name!.Text);
        Assert.Equal(rig.Text("str_introduce_" + letter.ToLowerInvariant()), Detail.Introduce!.Text);
        Assert.True(Detail.Skill2[j]!.GameObject.ActiveSelf);
        // Together with the line above, this proves that the one visible skill text belongs to the
        // hero that was pressed.
        Assert.Equal(1, Detail.Skill2.Count(l => l!.GameObject.ActiveSelf));
        Assert.True(Detail.Class[j]!.ActiveSelf);
        Assert.Contains(window.Children, c => c.Name == "Passive" + letter + "1" && c.ActiveSelf);

        rig.Back();
        Assert.False(Detail.ActiveWindow);
        // Only children with a sprite are counted, so the check concerns the passive pictures;
        // other children that share the name prefix are left out.
        Assert.DoesNotContain(window.Children, c => c.Name.StartsWith("Passive" + letter, StringComparison.Ordinal) && c.ActiveSelf && c.GetComponent<UISprite>() is not null);

        // Opens the same hero again after the back key, which also shows that closing leaves the
        // window able to open, and then closes it by its button.
        run("press " + letter);
        run("press HeroDetailWindow/CloseBtn");
        Assert.False(Detail.ActiveWindow);
    }

    [Fact]
    public void A_profile_shows_only_its_own_portrait_after_a_close_and_closing_hides_them_all()
    {
        using var rig = Rig();
        var run = Host(rig);
        run("press K");
        // In the angle brackets Detail is the component type that shows profiles, while Detail in
        // front of the dot is the property above. Both components sit on the same object.
        var profiles = Detail.GameObject.GetComponent<Detail>()!;

        run("press Kdetail_5");
        Assert.True(profiles.Window!.ActiveSelf);
        // Button numbers start at 1 and the arrays at 0, so Kdetail_5 shows KIMG[4] and the text
        // of profile 4 of hero 0.
        Assert.True(profiles.KIMG[4]!.ActiveSelf);
        Assert.Equal(HeroProfiles.All[0][4].Name, profiles.Name!.Text);
        run("press HeroProfileWindow/CloseBtn");
        Assert.False(profiles.Window.ActiveSelf);

        run("press Adetail_3");
        GameObject?[][] all = [profiles.KIMG, profiles.SIMG, profiles.AIMG, profiles.WIMG, profiles.DIMG];
        // All five heroes' portraits are searched, so a Knight portrait left over from the first
        // profile would show up as a second entry.
        Assert.Equal([profiles.AIMG[2]], all.SelectMany(static a => a).Where(static p => p!.ActiveSelf));
        Assert.Equal(HeroProfiles.All[2][2].Job, profiles.Job!.Text);
        // Called directly, without the button, to check that the method itself hides the portraits
        // of all heroes.
        profiles.DetailWindowOFF();
        Assert.DoesNotContain(all.SelectMany(static a => a), static p => p!.ActiveSelf);
        Assert.Equal(40, HeroProfiles.All.Sum(static h => h.Length));

        // The back key closes the profile in front first, then the detail window behind it.
        run("press Kdetail_2");
        run("back");
        Assert.False(profiles.Window.ActiveSelf);
        Assert.True(Detail.ActiveWindow);
        run("back");
        Assert.False(Detail.ActiveWindow);
    }

    /// <summary>
    /// Every 100 levels raise one passive, in turn from the first to the fifth and then round
    /// again. Passive 1 rises at 100, 600 and 1100, passive 5 at 500 and 1000, so 1099 still gives
    /// 2 for all and 1100 gives 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(99, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(100, new[] { 1, 0, 0, 0, 0 })]
    [InlineData(500, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(600, new[] { 2, 1, 1, 1, 1 })]
    [InlineData(1099, new[] { 2, 2, 2, 2, 2 })]
    [InlineData(1100, new[] { 3, 2, 2, 2, 2 })]
    public void Passive_rows_show_levels_names_and_texts_and_locked_ones_dark_with_question_marks(int level, int[] levels)
    {
        using var rig = Rig(p => p.APower = level);
        Detail.Open("A");
        for (var i = 0; i < 5; i++)
        {
            var n = levels[i];
            var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The level label and the locked label exclude each other: exactly one of them is on
            // in each row.
            Assert.Equal(n > 0, Detail.Plv[i]!.GameObject.ActiveSelf);
            Assert.Equal(n == 0, Detail.PUnlocklv[i]!.GameObject.ActiveSelf);
            Assert.Equal(n > 0 ? Color.White : Detail.unlockcolor, Detail.PimgA[i]!.Color);
            if (n == 0)
            {
                // A locked row hides both its effect and its name, so there is no level or name
                // text left to check for it.
                Assert.Equal(("???", ""), (Detail.Ptext[i]!.Text, Detail.Pname[i]!.Text));
                continue;
            }
            Assert.Equal("LV." + n, Detail.Plv[i]!.Text);
            Assert.Equal(rig.Text("str_passive" + number + "_name_a"), Detail.Pname[i]!.Text);
        }
    }

    [Fact]
    public void Passive_texts_format_the_value_in_at_most_seven_digits_and_the_knights_first_ends_in_the_value()
    {
        using var rig = Rig(p => (p.KPower, p.WPower, p.DPower) = (100, 600, 100));
        Owned.Accessory("W", 15, 100f / 3f);
        var share = CSingleton<global::Wrenhollow.Accessories.AccAbility>.Instance.Get_Ability("W", 15);

        Detail.Open("W");
        // Power 600 puts the Wizard's first passive at level 2, so the value is 20 x 2 raised by a
        // third, 53.33333 in seven digits. The accessory's share is read back from the game, so
        // the expected value starts from the same number as the window's.
        var v = DetailUpgrade.PassiveValue(20, share, 2);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_passive1_comment_w"), v.ToString("G7", System.Globalization.CultureInfo.InvariantCulture)), Detail.Ptext[0]!.Text);
        Assert.Equal("53.33333", v.ToString("G7", System.Globalization.CultureInfo.InvariantCulture));

        Detail.Open("K");
        // The Knight's first passive is written with its figure and "%)" after it, so its words open the bracket.
        Assert.Equal("Raises own health (+20%)", Detail.Ptext[0]!.Text);
        // The Doctor's skill text takes one figure; the Wizard's second is its per-mille rate in whole percent.
        Assert.Equal(rig.Enemy!.wizard!.SkillAB2() / 10, DetailUpgrade.SkillFigures("W").Second);
        Detail.Open("D");
        // The expected figure is taken from the doctor in the running scene and grouped with
        // commas, as the text shows it.
        var heal = CSingleton<StringManager>.Instance.AddComma(rig.Enemy.doctor!.SkillDmg());
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_skillcomment_d"), heal), Detail.Skill2[4]!.Text);
    }

    [Fact]
    public void The_detail_picture_is_the_worn_costume_from_the_shop_atlas_or_the_armour_from_the_normal_atlas()
    {
        using var rig = Rig(p =>
        {
            // The index and the flag work together: with the flag false, index 3 means normal
            // armour and gives the sprite Klv3; with it true, the index is a place in the costume
            // list.
            p.NowArmorIdx[0] = 3;
            p.NowArmorFlag[0] = false;
        });
        var data = rig.Data;
        (data.m_NormalArmorAtlas, data.m_ShopArmorAtlas) = ("Atlas/Armor", "Atlas/ShopArmor");
        Detail.Open("K");
        Assert.Equal((data.m_NormalArmorAtlas, "Klv3"), (Detail.m_Character!.AtlasName, Detail.m_Character.SpriteName));

        // Put at the front so that index 0 below finds it by position; its m_IdxNo of 99 plays no
        // part in that. The sprite name is the third piece of the path, "c3".
        GameDataManager.m_ClosetCostumeArmorList.Insert(0, new Costume { m_IdxNo = 99, m_BitNo = 1, m_Path = "c1/c2/c3/c4/c5" });
        rig.Player.NowArmorIdx[2] = 0;
        rig.Player.NowArmorFlag[2] = true;
        Detail.Open("A");
        Assert.Equal((data.m_ShopArmorAtlas, "c3"), (Detail.m_Character.AtlasName, Detail.m_Character.SpriteName));
        // Show fills the information window again, so it picks up the Archer's costume set after
        // the scene was built. The Knight, still in normal armour, shows that the choice is made
        // for each hero separately.
        CharacterInfoManager.Instance!.Show();
        Assert.Equal("c3", CharacterInfoManager.Instance.m_ArmorList[2]!.SpriteName);
        Assert.Equal("Klv3", CharacterInfoManager.Instance.m_ArmorList[0]!.SpriteName);
    }
}
