/*
 * Drives the help popup of the relic menu on a full main scene, both by pressing its buttons and
 * by calling RelicDetailManager.Show with a page code. The popup is one object reached through
 * m_Instance, which exists once the scene is built, so the rig must come first. The tests follow
 * it from hidden to open, from page to page and back to hidden, and compare its labels with the
 * game's own texts and relic tables.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Relics;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Relics;

/// <summary>The help popup of the relic menu, opened by the help buttons beside the accessory, ancient and legend entries.</summary>
[Collection("Game")]
public sealed class RelicHelpTests
{
    /// <summary>
    /// Stage and relics are set in the rig's callback, which runs before the scene loads, so the
    /// menu is built from them.
    /// </summary>
    private static MainSceneRig Scene() => new(_ =>
    {
        CSingleton<PlayerData>.Instance.BestStage = 6000;
        foreach (var n in new[] { 3, 7, 9, 10, 11 })
            Owned.Relic(n, 1);
    });

    [Fact]
    public void The_popup_is_made_with_the_scene_and_hidden_at_once()
    {
        using var rig = Scene();
        var help = RelicDetailManager.m_Instance;
        Assert.NotNull(help);
        Assert.False(help.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The trailing space in "ACC_in_icon " belongs to the expected sprite name; the comparison is
    /// exact, so trimming it breaks the first row.
    /// </summary>
    [Theory]
    [InlineData("AccessoryDetailBtn", "ACC_in_icon ", "popup_title_accessary", "str_acc_intro", "Accessory")]
    [InlineData("AncientDetailBtn", "Origin_in_icon", "str_relic_menu_ancient", "str_relic_menu_ancient_title", "Ancient")]
    [InlineData("LegendDetailBtn", "Legend_in_icon", "str_relic_menu_legend", "str_relic_menu_legend_title", "Legend")]
    public void Each_help_button_opens_its_page_and_the_close_button_hides_it(string button, string icon, string name, string title, string page)
    {
        using var rig = Scene();
        var help = RelicDetailManager.m_Instance!;
        Assert.True(Finger.Press(rig.Main.relicGrid!.GameObject.FindDescendant(button)!));
        Assert.True(help.GameObject.ActiveSelf);
        Assert.Equal(icon, help.m_IconSprite!.SpriteName);
        Assert.Equal(rig.Text(name), help.m_NameLabel!.Text);
        // Read as one line: the texts are broken into lines that fit the popup's board.
        Assert.Equal(rig.Text(title), help.m_TitleLabel!.Text.Replace('\n', ' '));
        Assert.Equal(page == "Accessory" ? rig.Text("str_acc_intro2") : "", help.m_TitleLabel2!.Text.Replace('\n', ' '));
        Assert.Equal([page == "Accessory", page == "Ancient", page == "Legend"],
            new[] { help.m_AccessoryObj!.ActiveSelf, help.m_AncientObj!.ActiveSelf, help.m_LegendObj!.ActiveSelf });
        Assert.True(Finger.Press(help.GameObject.FindChild("CloseDetailBtn")!));
        Assert.False(help.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_relic_pages_show_their_sample_relic_and_an_unknown_code_leaves_the_page_as_it_was()
    {
        using var rig = Scene();
        var help = RelicDetailManager.m_Instance!;
        var legend = GameDataManager.GetLegendRelicByNo(1);
        help.Show("LE");
        Assert.Equal(legend.m_Name, help.m_LegendNameLabel!.Text);
        // m_Func is a format string, so the expected text is built from the table with the sample
        // value 1 filled in.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, legend.m_Func!, 1), help.m_LegendCommentLabel!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, rig.Text("str_relic_menu_legend_dia"), "9.9", 99), help.m_LegendLvUpLabel!.Text);

        var ancient = GameDataManager.GetAncientRelicByNo(1);
        help.Show("AN");
        Assert.Equal(ancient.m_Name, help.m_AncientNameLabel!.Text);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, ancient.m_Func!, 40), help.m_AncientCommentLabel!.Text);
        // The legend page was shown first so that this can prove a page change clears the labels
        // of the page left behind.
        Assert.Equal(("", "", ""), (help.m_LegendNameLabel.Text, help.m_LegendCommentLabel.Text, help.m_LegendLvUpLabel.Text));
        Assert.False(help.m_LegendObj!.ActiveSelf);

        // An unknown code neither closes the popup nor clears it: the ancient page from the call
        // before must still be there.
        help.Show("XX");
        Assert.True(help.GameObject.ActiveSelf);
        Assert.Equal(rig.Text("str_relic_menu_ancient"), help.m_NameLabel!.Text);
        Assert.True(help.m_AncientObj!.ActiveSelf);
        Assert.Equal(ancient.m_Name, help.m_AncientNameLabel.Text);
    }
}
