using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.Scenes;

[Collection("Game")]
public sealed class CountryWindowTests
{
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
        window.Show(null);
        return (world, window, openers);
    }

    private static CountryCellManager Cell(CountryManager window, string tab, int index)
    {
        var tabObj = window.GameObject.FindChild("Tabs/" + tab)!;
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
        CSingleton<PlayerData>.Instance.Dia = 50;

        var cell = Cell(window, "Africa", 2);
        Assert.Equal("africa_3", cell.m_National.SpriteName);
        cell.OnClickCountry();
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
        data.m_CountryCodePath = "asia_12";
        player.Dia = gems;

        Cell(window, "Europe", 0).OnClickCountry();
        Assert.True(window.m_DiaPopup.ActiveSelf);
        // The question says what the change costs and its buttons what they do.
        Assert.Equal("Change your country for 1000 gems?", window.m_DiaPopup.FindChild("Msg")!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text);
        Assert.Equal(["OK", "Cancel"], new[] { "YesBtn", "NoBtn" }.Select(b => window.m_DiaPopup.FindChild(b + "/Caption")!.GetComponent<Wrenhollow.Engine.UI.UILabel>()!.Text));
        window.OnClickYesBtn();

        Assert.False(window.m_DiaPopup.ActiveSelf);
        Assert.Equal(changed ? "europe_1" : "asia_12", data.m_CountryCodePath);
        Assert.Equal(changed ? 0 : 999, player.Dia);
        Assert.Equal(changed ? 0 : 1, openers.NoGems);
        Assert.True(window.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_choice_in_the_asia_tab_runs_the_tournament_action_and_closes_the_window()
    {
        var (world, window, _) = Open();
        using var _w = world;
        var ran = 0;
        window.Show(() => ran++);

        Cell(window, "Asia", 11).OnClickCountry();
        CpopupManager.Instance!.Call().OnClickOkBtn();

        Assert.Equal("asia_12", CSingleton<DataManager>.Instance.m_CountryCodePath);
        Assert.Equal(1, ran);
        Assert.False(window.GameObject.ActiveSelf);
    }
}
