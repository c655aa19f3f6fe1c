/*
 * Plays the relic tab and the windows reached from it through the host, then checks the printed
 * text and the saved values. Each test writes a starting save into a temporary folder, runs the
 * play command on it with typed lines or a script file, and reads the outcome back with the state
 * command, in whose text Stored looks up a key. The seeding store is flushed and closed before
 * play starts, and state runs only once play has returned.
 */
using System.Text.RegularExpressions;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// xUnit runs the classes of one named collection one after another, so these runs do not overlap
/// those of other classes in "Game".
/// </summary>
[Collection("Game")]
public sealed class RelicTabHostTests
{
    [Fact]
    public void The_relic_tab_shows_its_panel_and_its_buttons_buy_a_relic_and_a_base_relic_level()
    {
        using var folder = new TempSaveFolder();
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("NewTuto", 13);
            // The opening story read: its pages would hold the touches on what they cover.
            s.SetBool("StoryPrologue", true);
            // Each price shows in what is left: the relic takes 50 of the 60 keys, leaving 10, and
            // the base relic's level takes 100 of the 1000 gems, leaving 900.
            s.SetInt("Dia", 1000);
            s.SetDouble("Key", 60);
            Assert.True(s.Flush());
        }

        // The first press of BuyRelicBtn comes before the tab is chosen and is refused;
        // interactive play goes on after it and still exits with 0.
        var (rc, output, err) = HostRun.RunWithInput(
            "back\nback\npress BuyRelicBtn\npress BTN_Relic\npress BuyRelicBtn\npress OkBtn\nexpect keys = 10\nanswer ok\npress BaseRelic1/LevelUpBtn\npress yes\nexpect gems = 900\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output + err);
        // Before the tab is chosen its buttons are not on the screen.
        Assert.Contains("no button \"BuyRelicBtn\" on the screen", output, StringComparison.Ordinal);
        Assert.Contains("opened PurchaseRelic", output, StringComparison.Ordinal);
        Assert.Contains("ok: keys = 10", output, StringComparison.Ordinal);
        Assert.Contains("ok: gems = 900", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.Equal("1", Stored(state, "Relic1"));
        // Nineteen numbers with commas and one more: the list must hold at least twenty entries,
        // with or without an opening quote.
        Assert.Matches(@"(?m)^RelicArry\s+\S+\s+""?(\d+,){19}\d+", state);
    }

    [Fact]
    public void The_host_opens_the_ancient_and_legend_relics_the_help_popup_and_the_upgrade_window_and_presses_in_each()
    {
        using var folder = new TempSaveFolder();
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("NewTuto", 13);
            // The opening story read: its pages would hold the touches on what they cover.
            s.SetBool("StoryPrologue", true);
            s.SetInt("BestStage", 6000);
            s.SetInt("Rebirth", 2);
            s.SetInt("Dia", 100000);
            s.SetInt("Relic3", 2);
            Assert.True(s.Flush());
        }

        var (rc, output, err) = HostRun.RunWithInput(
            // The day's attendance boards, shown in front at the start, are closed first.
            "back\nback\nopen ancient\npress CloseAncientBtn\nopen legend\npress LegendDiaBtn\npress yes\npress CloseLegendBtn\nopen ancientdetail\npress CloseDetailBtn\n" +
            "press BTN_Relic\npress UpgradeRelicBtn\npress Slot1\npress SellBtn\npress ConfirmSellBtn\npress yes\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        // Every step was taken.
        Assert.True(rc == 0, output + err);
        // A refused press can leave the interactive exit code at 0, so it is these lines that show
        // the windows opened and closed.
        Assert.Contains("opened AncientRelic", output, StringComparison.Ordinal);
        Assert.Contains("closed AncientRelic", output, StringComparison.Ordinal);
        Assert.Contains("opened LegendRelic", output, StringComparison.Ordinal);
        Assert.Contains("closed LegendRelic", output, StringComparison.Ordinal);
        Assert.Contains("opened RelicDetail", output, StringComparison.Ordinal);
        Assert.Contains("opened ReSellRelic", output, StringComparison.Ordinal);
        Assert.Contains("opened ResellNotice", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        // The value is a comma-separated list that may be printed in quotes: from "1,0" the split
        // gives "1 and the trim leaves 1.
        Assert.Equal("1", Stored(state, "LegendRelicDiaLv").Split(',')[0].Trim('"'));
        Assert.Equal("0", Stored(state, "Relic3"));
    }

    [Fact]
    public void A_press_behind_the_evolution_question_is_refused_naming_it_answer_yes_evolves_and_screen_draws_one_page()
    {
        using var folder = new TempSaveFolder();
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("NewTuto", 13);
            // The opening story read: its pages would hold the touches on what they cover.
            s.SetBool("StoryPrologue", true);
            s.SetInt("Rebirth", 2);
            s.SetInt("Dia", 1000);
            // Relic 21 (slot 8) at level 2 evolves next, for 100 gems.
            s.SetInt("Relic21", 2);
            Assert.True(s.Flush());
        }
        var script = folder.Path + ".script.txt";
        File.WriteAllLines(script, ["at 0:01 do back", "at 0:01 do back", "at 0:01 do press BTN_Relic", "at 0:01 do press UpgradeRelicBtn", "at 0:01 do scroll ReSellRelic to 7", "at 0:01 do press Slot8", "at 0:01 do press RelicLvUpBtn", "at 0:01 do press Slot8", "at 0:01 do quit"]);
        var picture = folder.Path + ".screen.svg";
        try
        {
            // The question is never answered in this run, so the save keeps its 1000 gems and the
            // relic its level 2, which the second run counts on.
            var (refusedRc, refused, _) = HostRun.Run("play", "--script", script, "--save", folder.Path);
            Assert.True(refusedRc == 1, refused);
            Assert.Contains("Slot8 is covered by AskEvolution", refused, StringComparison.Ordinal);

            // The evolution takes 100 of the 1000 gems, leaving 900, and Buy_51 takes 300 more,
            // leaving 600.
            var (rc, output, err) = HostRun.RunWithInput(
                "back\nback\npress BTN_Relic\npress UpgradeRelicBtn\nscroll ReSellRelic to 7\npress Slot8\npress RelicLvUpBtn\nanswer yes\nexpect gems = 900\nanswer ok\n" +
                "press CloseUpgradeBtn\npress BTN_Item\npress Buy_51\nanswer yes\nexpect gems = 600\nscreen " + picture + "\nquit\n",
                "play", "--interactive", "--save", folder.Path);

            Assert.True(rc == 0 && !output.Contains("error:", StringComparison.Ordinal), output + err);
            // A typed "yes" is reported as "answered ok", so the text looked for differs from the
            // input.
            Assert.Contains("answered ok to AskEvolution \"Evolve this relic for 100 gems? · 100\"", output, StringComparison.Ordinal);
            Assert.Contains("answered ok to PurchaseBtn", output, StringComparison.Ordinal);
            var (_, state, _) = HostRun.Run("state", folder.Path);
            Assert.Equal("3", Stored(state, "Relic21"));
            Assert.Equal("1", Stored(state, "ItemCnt1"));
            // The picture shows the item page alone of the tabs' pages.
            var svg = File.ReadAllText(picture);
            Assert.StartsWith("<svg xmlns=\"http://www.w3.org/2000/svg\"", svg, StringComparison.Ordinal);
            Assert.Contains("<title>UI Root/Services/Item/ItemTab/Strike/Buy_51</title>", svg, StringComparison.Ordinal);
            foreach (var other in new[] { "Panel_pet/", "Panel_Relic/", "Panel_Upgrade/", "Panel_Shop/", "Panel_Sword/", "Panel_Weapon/" })
                Assert.DoesNotContain("UI Root/Menu/" + other, svg, StringComparison.Ordinal);
        }
        finally
        {
            // Both files lie beside the save folder, not in it. File.Delete accepts a missing
            // file, so a run that failed before drawing the picture still reports its own failure.
            File.Delete(script);
            File.Delete(picture);
        }
    }

    private static string Stored(string state, string key)
    {
        // A line of the state text is key, one column that is skipped, then the value, taken up to
        // the next white space. The key must start the line and be followed by white space, so
        // Relic2 would not match the line of Relic21.
        var m = Regex.Match(state, $@"(?m)^{Regex.Escape(key)}\s+\S+\s+(\S+)");
        Assert.True(m.Success, $"{key} is not in the saved state");
        return m.Groups[1].Value;
    }
}
