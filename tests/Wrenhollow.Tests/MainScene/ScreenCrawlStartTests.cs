using Wrenhollow.Framework;
using Wrenhollow.Player;

namespace Wrenhollow.Tests.MainScene;

/// <summary>The crawler's starts stand where a player with their save stands.</summary>
[Collection("Game")]
public sealed class ScreenCrawlStartTests
{
    // The store holds the far-advanced save's materials and catalysts; unread, the enchant window's catalysts would show
    // as none held and take no press, which no player with that save meets.
    [Fact]
    public void A_start_holds_the_counts_its_save_holds_and_the_enchant_window_takes_its_catalysts()
    {
        using var rig = ScreenCrawl.Begin(ScreenCrawl.Unlocked);
        var store = rig.World.Store;
        for (var n = 1; n < rig.Player.m_Material.Length; n++)
            Assert.Equal(store.GetInt(PlayerData.IngredientKey(n)), rig.Player.m_Material[n]);
        for (var i = 0; i < rig.Player.m_Catal.Length; i++)
            Assert.Equal(store.GetInt(PlayerData.CatalystKey(i)), rig.Player.m_Catal[i]);

        Assert.True(Finger.Press(rig.Main.uiroot!, "RelicMenu/AccessoryMenu"));
        rig.World.RunFrames(2);
        Assert.True(Finger.Press(rig.Main.uiroot!, "pop_accessory/List1/0"));
        rig.World.RunFrames(2);
        var enchant = rig.Main.uiroot!.FindChild("pop_accessory_enchant");
        Assert.True(enchant is { ActiveInHierarchy: true }, "the enchant window did not open");
        Assert.True(Finger.Press(enchant, "Catalysts/2"), "the held catalyst took no press");
        Assert.True(enchant.FindChild("Catalysts/2/Ring") is { ActiveInHierarchy: true }, "the pressed catalyst shows no ring");
    }
}

/// <summary>The screens whose French texts are longer than the English ones the layout was first made for.</summary>
[Collection("Game")]
public sealed class FrenchLayoutTests
{
    // A shown text is looked up in the table of the language it is shown in: a French caption is the French table's.
    [Fact]
    public void A_text_is_read_against_the_table_of_the_language_it_shows_in()
    {
        var tables = new TextTables(TestWorlds.ResourceRoot);
        Assert.Null(tables.Missing("Regarder", "French"));
        Assert.Null(tables.Missing("Watch", "English"));
        Assert.NotNull(tables.Missing("Regarder", "English"));
        Assert.NotNull(tables.Missing("Regarder, puis partir", "French"));
    }

    // Each row: the presses from the French far-advanced start, and the screen read after them.
    [Theory]
    [InlineData("Menu/Tabs/BTN_Shop|Menu/Panel_Shop/Tap_FreeDia", "Menu/Panel_Shop/FreeDia")]
    [InlineData("Menu/Tabs/BTN_Relic", "Menu/Panel_Relic")]
    [InlineData("TopButtons/AttendBtn", "Attendance/DailyBoard")]
    [InlineData("TopButtons/BookBtn", "Book")]
    [InlineData("BottomButtons/MaterialBtn|TipGm/TakeIngredient/NextBtn|pop_material/ScrollView/0", "pop_material")]
    public void Its_texts_keep_off_its_pictures_buttons_and_each_other_in_French(string presses, string screen)
    {
        using var rig = ScreenCrawl.Begin(ScreenCrawl.French);
        Assert.Equal("French", rig.World.Text.Language);
        var root = rig.Main.uiroot!;
        foreach (var press in presses.Split('|'))
        {
            Assert.True(Finger.Press(root, press), $"{press} took no press");
            rig.World.RunFrames(2);
        }
        var shown = root.FindChild(screen);
        Assert.True(shown is { ActiveInHierarchy: true }, $"{screen} does not show");
        Assert.Empty(ScreenReading.NothingOnText(rig.World, shown).Concat(ScreenChecks.TextApart(shown)));
    }
}
