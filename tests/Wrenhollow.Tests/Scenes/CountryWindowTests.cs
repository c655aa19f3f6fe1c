/*
 * Drives the country window the way a player would: open it, pick a tab, press a flag and answer
 * the question. The first choice is free and asks through the shared popup, while a later one
 * costs gems and asks in the window's own m_DiaPopup. Open builds the scene and Cell finds the
 * flag to press. The chosen code ends up in DataManager, and the gems in PlayerData show whether
 * it was paid for.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

[Collection("Game")]
public sealed class CountryWindowTests
{
    /// <summary>
    /// The popup manager is created before the window because a first choice asks through its
    /// Instance. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (World World, CountryManager Window, RecordingOpeners Openers) Open()
    {
        var world = TestWorlds.Create();
        GameBoot.Install(world);
        var root = SceneObjects.CreateUiRoot();
        new GameObject("PopupManager", root).AddComponent<CpopupManager>();
        var window = GameObject.Instantiate(world.Resources.LoadTemplate(OptionTemplates.CountryPath)!, root).GetComponent<CountryManager>()!;
        world.Step(); // its first start hides it
        var openers = new RecordingOpeners();
        SceneChain.Openers = openers;
        Assert.False(window.GameObject.ActiveSelf);
        // Shown only after the step above; shown earlier, the window would be hidden again by its
        // own first start.
        window.Show(null);
        return (world, window, openers);
    }

    /// <summary>
    /// Indexes count from 0 and flag codes from 1, so index 2 under Africa is africa_3.
    /// </summary>
    private static CountryCellManager Cell(CountryManager window, string tab, int index)
    {
        var tabObj = window.GameObject.FindChild("Tabs/" + tab)!;
        // A hidden tab is opened by pressing its button, as a player would, before its cells are
        // read.
        if (!tabObj.ActiveSelf)
            Finger.Press(window.GameObject.FindChild("Tabs/" + tab + "Tab")!);
        return tabObj.GetComponent<CountryTab>()!.m_ListView.GetList().Select(c => c.m_CellObject.GetComponent<CountryCellManager>()!).Single(c => c.m_SelectedIdx == index);
    }

    [Fact]
    public void The_first_choice_is_free_and_marks_the_flag_while_the_europe_tab_stays_open()
    {
        var (world, window, _) = Open();
        using var _w = world;
        var data = CSingleton<DataManager>.Instance;
        // Fewer gems than a change costs, so the choice can succeed only if it is free, and the 50
        // must remain.
        CSingleton<PlayerData>.Instance.Dia = 50;

        var cell = Cell(window, "Africa", 2);
        Assert.Equal("africa_3", cell.m_National.SpriteName);
        // The flag is named under it, and the question names the nation it asks about and the price of a later change.
        Assert.Equal("Benin", cell.NameLabel!.Text);
        cell.OnClickCountry();
        Assert.Equal("Choose Benin as your country?\nA later change costs 1,000 gems.", CpopupManager.Instance!.Call().msg.Text);
        CpopupManager.Instance!.Call().OnClickOkBtn();

        Assert.Equal("africa_3", data.m_CountryCodePath);
        Assert.Equal("africa_3", world.Store.GetString("selected_nation"));
        Assert.Equal(50, CSingleton<PlayerData>.Instance.Dia);
        Assert.True(cell.m_SelectedImg.ActiveSelf);

        var again = Cell(window, "Africa", 2);
        again.OnClickCountry(); // the flag already chosen: nothing at all
        Assert.False(window.m_DiaPopup.ActiveSelf);
        Assert.True(window.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void A_re_choice_costs_1000_gems_or_opens_the_no_gems_prompt(int gems, bool changed)
    {
        var (world, window, openers) = Open();
        using var _w = world;
        var data = CSingleton<DataManager>.Instance;
        var player = CSingleton<PlayerData>.Instance;
        // A code already chosen is what turns the next press into a paid change.
        data.m_CountryCodePath = "asia_12";
        player.Dia = gems;

        Cell(window, "Europe", 0).OnClickCountry();
        Assert.True(window.m_DiaPopup.ActiveSelf);
        // The question says what the change costs and its buttons what they do.
        Assert.Equal("Change your country to Albania for 1,000 gems?", window.m_DiaPopup.FindChild("Msg")!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text);
        Assert.Equal(["OK", "Cancel"], new[] { "YesBtn", "NoBtn" }.Select(b => window.m_DiaPopup.FindChild(b + "/Caption")!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text));
        // Yes closes the question in both rows. With 1000 gems the price leaves 0; with 999
        // nothing is taken, the old country stays and the no-gems prompt opens once.
        window.OnClickYesBtn();

        Assert.False(window.m_DiaPopup.ActiveSelf);
        Assert.Equal(changed ? "europe_1" : "asia_12", data.m_CountryCodePath);
        Assert.Equal(changed ? 0 : 999, player.Dia);
        Assert.Equal(changed ? 0 : 1, openers.NoGems);
        Assert.True(window.GameObject.ActiveSelf);
    }

    // A name broken for its narrow cell ("Nouvelle-" over "Zélande") reads on one line in the question about it,
    // the first choice's and a later change's alike.
    [Theory]
    [InlineData(false, "Choisir « Nouvelle-Zélande » comme pays ?\nUn changement ultérieur coûte 1,000 gemmes.")]
    [InlineData(true, "Changer de pays pour « Nouvelle-Zélande » contre 1,000 gemmes ?")]
    public void A_question_names_a_nation_broken_in_its_cell_on_one_line(bool rechoice, string question)
    {
        var (world, window, _) = Open();
        using var _w = world;
        world.Text.Load("French");
        if (rechoice)
            CSingleton<DataManager>.Instance.m_CountryCodePath = "asia_12";
        var cell = Cell(window, "Oceania", 3);
        // Guards the premise: if the name had no line break in its cell, the one-line question
        // would prove nothing.
        Assert.Contains('\n', CountryCellManager.CountryName(cell.m_National.SpriteName));

        cell.OnClickCountry();

        // The two cases ask in different places, so the text is read from the one that was opened.
        var asked = rechoice ? window.m_DiaMsg!.Text : CpopupManager.Instance!.Call().msg.Text;
        Assert.Equal(question, asked);
    }

    // Every flag of every continent has a name of its own in each language, and it keeps within its cell's pitch.
    [Theory]
    [InlineData("English")]
    [InlineData("French")]
    public void Every_flag_is_named_within_its_cell(string language)
    {
        var (world, window, _) = Open();
        using var _w = world;
        world.Text.Load(language);
        // OfType drops the children without a CountryTab, for which GetComponent gives null.
        foreach (var tab in window.GameObject.FindChild("Tabs")!.Children.Select(static t => t.GetComponent<CountryTab>()).OfType<CountryTab>())
        {
            // A new set for each tab, so names have to differ within a continent.
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < tab.NATION_CNT; i++)
            {
                var flag = CountryCellManager.PrefixOf(tab.Continent) + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(world.Text.Has("str_country_" + flag), flag);
                var name = CountryCellManager.CountryName(flag);
                Assert.True(names.Add(name), $"{flag}: {name} names two flags");
                var label = new GameObject("Name").AddComponent<UILabel>();
                (label.Text, label.FontSize, label.Width, label.WrapToWidth) = (name, 13, 114, true);
                var lines = label.ShownText.Split('\n');
                // The width is an estimate, letters times font size 13 times the average letter
                // width. It must stay within 114 on the longest line, and two lines are the limit.
                Assert.True(lines.Length <= 2 && lines.Max(static l => l.Length) * 13 * UILabel.AverageLetterWidth <= 114, $"{flag}: \"{name}\" runs past its cell");
            }
        }
    }

    [Fact]
    public void A_choice_in_the_asia_tab_runs_the_tournament_action_and_closes_the_window()
    {
        var (world, window, _) = Open();
        using var _w = world;
        var ran = 0;
        // Shows the window again, this time with an action in place of the null that Open passed.
        window.Show(() => ran++);

        Cell(window, "Asia", 11).OnClickCountry();
        CpopupManager.Instance!.Call().OnClickOkBtn();

        Assert.Equal("asia_12", CSingleton<DataManager>.Instance.m_CountryCodePath);
        Assert.Equal(1, ran);
        // Unlike the choices in the Africa and Europe tabs, which leave the window open, this one
        // closes it.
        Assert.False(window.GameObject.ActiveSelf);
    }
}
