using System.Text.RegularExpressions;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

[Collection("Game")]
public sealed class HostScriptEndToEndTests
{
    // A player well into the game: past stage 100 with gold to spend and the first team skill open (the soak's fixture).
    internal static void WriteVeteranSave(string store) => Wrenhollow.Bench.Soak.VeteranSave.Write(store);

    [Fact]
    public void A_script_levels_a_hero_uses_a_team_skill_opens_and_closes_a_window_and_rebirths_and_the_save_shows_it()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);
        var script = Path.Combine(folder.Path, "..", Path.GetFileName(folder.Path) + ".script.txt");
        File.WriteAllLines(script,
        [
            "at 0:01 do level K x10",
            "at 0:02 do level knight x100",
            "at 0:02 do level K",
            "at 0:03 do expect K = 112",
            // The day's first start opened the attendance boards in front of the main screen; the back key closes them.
            "at 0:03 do back",
            "at 0:03 do back",
            "at 0:03 do skill team 1",
            "at 0:04 do open option",
            "at 0:04 do tree",
            "at 0:05 do back",
            "at 0:06 when stage > 100 do rebirth",
            "at 0:10 do expect rebirth = 2",
            "at 0:10 do expect stage < 10",
        ]);
        try
        {
            var (rc, output, err) = HostRun.Run("play", "--script", script, "--save", folder.Path);

            Assert.True(rc == 0, err + output);
            Assert.Contains("Knight level 1 -> 11", output, StringComparison.Ordinal);
            Assert.Contains("Knight level 11 -> 111", output, StringComparison.Ordinal);
            Assert.Contains("used team skill 1", output, StringComparison.Ordinal);
            Assert.Contains("back closed DailyBoard", output, StringComparison.Ordinal);
            Assert.Contains("opened Option", output, StringComparison.Ordinal);
            Assert.Contains("back closed Option", output, StringComparison.Ordinal);
            // Told once, by the step that made it.
            Assert.Single(Regex.Matches(output, "rebirth 1 -> 2"));
            Assert.Matches(@"rebirth 1 -> 2 at stage 1\d\d: keys 0 -> \d+", output);

            var (stateRc, state, stateErr) = HostRun.Run("state", folder.Path);
            Assert.True(stateRc == 0, stateErr);
            Assert.Equal("2", Stored(state, "Rebirth"));
            Assert.True(int.Parse(Stored(state, "Stage"), System.Globalization.CultureInfo.InvariantCulture) < 10);
            Assert.Equal("150", Stored(state, "BestStage"));
            Assert.True(double.Parse(Stored(state, "Key"), System.Globalization.CultureInfo.InvariantCulture) > 0);
            Assert.Equal("1", Stored(state, "KPower"));
            // The team strike's cool-down was saved as it ran: about 15 minutes less the seconds played since.
            var cooldown = float.Parse(Stored(state, "TStime1"), System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(cooldown, 880, 899);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void A_rebirth_chosen_by_pressing_the_rebirth_windows_buttons_is_told_once()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);

        var (rc, output, err) = PlayScript(folder,
            "at 0:01 do back",
            "at 0:01 do back",
            "at 0:02 when stage > 100 do open rebirth",
            "at 0:02 do press RebirthBtn",
            "at 0:02 do answer ok",
            "at 0:04 do expect rebirth = 2");

        Assert.True(rc == 0, err + output);
        Assert.Single(Regex.Matches(output, @"rebirth 1 -> 2: back to stage \d+"));
    }

    [Fact]
    public void A_script_step_that_cannot_be_done_ends_the_run_with_one_line_and_the_save_keeps_what_was_played()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);

        var (rc, output, err) = PlayScript(folder, "at 0:01 do level K x10", "at 0:02 do press LaunchRocketBtn", "at 0:03 do level K x10");

        Assert.Equal(1, rc);
        Assert.StartsWith("wrenhollow: script line 2 (press LaunchRocketBtn): no button \"LaunchRocketBtn\" on the screen", err, StringComparison.Ordinal);
        Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains("Knight level 1 -> 11", output, StringComparison.Ordinal);
        Assert.DoesNotContain("line 3", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.Equal("11", Stored(state, "KPower"));
    }

    // Plays the script's lines on the save, from a script file beside the folder that is gone afterwards.
    private static (int Code, string Out, string Err) PlayScript(TempSaveFolder folder, params string[] lines)
    {
        var script = Path.Combine(folder.Path, "..", Path.GetFileName(folder.Path) + ".script.txt");
        File.WriteAllLines(script, lines);
        try
        {
            return HostRun.Run("play", "--script", script, "--save", folder.Path);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Typed_actions_drive_the_same_game_and_a_locked_or_cooling_team_skill_is_refused()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);

        var (rc, output, _) = HostRun.RunWithInput("back\nback\nlevel K x10\nskill team 2\nskill team 1\nskill team 1\nwait 2s\nstatus\nquit\n", "play", "--interactive", "--save", folder.Path);

        // The refusals are told; a typed command that fails leaves the exit code alone.
        Assert.Equal(0, rc);
        // Piped input is echoed, each command before what it did.
        Assert.True(output.IndexOf("> level K x10\n", StringComparison.Ordinal) is >= 0 and var echoed && echoed < output.IndexOf("Knight level 1 -> 11", StringComparison.Ordinal), output);
        Assert.Contains("> skill team 2\n", output, StringComparison.Ordinal);
        Assert.Contains("Knight level 1 -> 11", output, StringComparison.Ordinal);
        Assert.Contains("error: team skill 2 is locked: it opens past stage 180 (stage is 150)", output, StringComparison.Ordinal);
        Assert.Contains("used team skill 1", output, StringComparison.Ordinal);
        Assert.Matches(@"error: team skill 1 is cooling down: 1[45]:\d\d left", output);
        Assert.Contains("Knight    level 11", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Play_with_screens_draws_the_screen_at_every_change_of_the_open_windows()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);
        var script = folder.Path + ".script.txt";
        var screens = folder.Path + ".screens";
        File.WriteAllLines(script, ["at 0:01 do back", "at 0:01 do back", "at 0:02 do open mission", "at 0:03 do back", "at 0:04 do quit"]);
        try
        {
            var (rc, output, err) = HostRun.Run("play", "--script", script, "--save", folder.Path, "--screens", screens);

            Assert.True(rc == 0, output + err);
            var names = Directory.GetFiles(screens).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
            // Numbered in order, each named by the windows then open; the run ends on the boards closed, the mission window, none again.
            Assert.Equal(names.Select(static (_, i) => (i + 1).ToString("0000", System.Globalization.CultureInfo.InvariantCulture)), names.Select(static n => n![..4]));
            Assert.Equal(["none", "Quest", "none"], names.Select(static n => n![5..^4]).TakeLast(3));
            Assert.All(names, n => Assert.StartsWith("<svg ", File.ReadAllText(Path.Combine(screens, n!)), StringComparison.Ordinal));
            Assert.Contains("open windows (front first): Quest", File.ReadAllText(Path.Combine(screens, names[^2]!)), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
            if (Directory.Exists(screens))
                Directory.Delete(screens, recursive: true);
        }
    }

    [Fact]
    public void Typed_actions_buy_a_strike_item_through_the_confirmation_and_the_save_keeps_it()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Dia", 1000);
            Assert.True(s.Flush());
        }

        var (rc, output, _) = HostRun.RunWithInput("back\nback\npress BTN_Item\npress Buy_51\nwindows\npress no\npress Buy_51\npress yes\nexpect gems = 700\nquit\n", "play", "--interactive", "--save", folder.Path);

        Assert.Equal(0, rc);
        Assert.Contains("opened PurchaseBtn", output, StringComparison.Ordinal);
        Assert.Matches(@"open windows \(front first\): PurchaseBtn", output);
        Assert.Contains("closed PurchaseBtn", output, StringComparison.Ordinal);
        Assert.Contains("ok: gems = 700", output, StringComparison.Ordinal);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.Equal("1", Stored(state, "ItemCnt1"));
        Assert.Equal("700", Stored(state, "Dia"));
    }

    [Fact]
    public void Typed_actions_reach_the_shop_and_a_gem_product_is_paid_once_and_kept_by_the_store_and_the_save()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Dia", 1000);
            Assert.True(s.Flush());
        }

        var (rc, output, _) = HostRun.RunWithInput("back\nback\npress BTN_Shop\npress Tap_Dia\nwindows\npress Gems/5500\nwait 2s\nexpect gems = 1900\nanswer confirm\npress Tap_Pack\nquit\n",
            "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("pressed UI Root/Menu/Panel_Shop/GemPage/Rows/Tier5500/Gems/5500", output, StringComparison.Ordinal);
        Assert.Contains("ok: gems = 1900", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder.Path, "purchases.db")));
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.Equal("1900", Stored(state, "Dia"));
        Assert.StartsWith("LOCAL.", Stored(state, "GrantedPurchases"), StringComparison.Ordinal);
    }

    [Fact]
    public void Open_ads_plays_a_video_and_pays_the_gems_with_their_cool_down_only_after_its_seconds_and_the_request_is_logged_beside_the_save()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Dia", 1000);
            Assert.True(s.Flush());
        }

        var (rc, output, _) = HostRun.RunWithInput("back\nback\nopen ads\nwait 10s\nexpect gems < 1020\nwait 6s\nexpect gems >= 1025\nwindows\nquit\n", "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("ok: gems < 1020", output, StringComparison.Ordinal);
        Assert.Contains("ok: gems >= 1025", output, StringComparison.Ordinal);
        Assert.Matches(@"open windows \(front first\): .*AdRewardPopup", output);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.InRange(int.Parse(Stored(state, "ShopRaward"), System.Globalization.CultureInfo.InvariantCulture), 560, 600);
        var log = File.ReadAllLines(Path.Combine(folder.Path, "events.log"));
        Assert.Contains(log, static l => l.EndsWith("\tstart", StringComparison.Ordinal));
        Assert.Single(log, static l => l.EndsWith("\tad\tshow\trewarded_video\tlocal\tReward", StringComparison.Ordinal));
    }

    [Fact]
    public void Open_roulette_lists_the_window_spins_for_free_and_the_save_keeps_the_spin()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);

        var (rc, output, _) = HostRun.RunWithInput("back\nback\nopen roulette\nwindows\npress StartBtn\nwait 4s\nquit\n", "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("opened Roulette", output, StringComparison.Ordinal);
        Assert.Matches(@"open windows \(front first\): Roulette", output);
        Assert.Contains("pressed UI Root/Roulette/StartBtn", output, StringComparison.Ordinal);
        Assert.Matches(@"Buffs: .*\d+:\d\d", output);
        var (_, state, _) = HostRun.Run("state", folder.Path);
        Assert.Equal("1", Stored(state, "m_RouletteFree"));
    }

    [Fact]
    public void Open_post_shows_the_empty_post_box_its_close_button_closes_it_and_the_reminder_is_listed_and_kept_beside_the_save()
    {
        using var folder = new TempSaveFolder();
        WriteVeteranSave(folder.Store);

        var (rc, output, _) = HostRun.RunWithInput("back\nback\nopen post\nwindows\npress Post/CloseBtn\nwait 2s\nnotifications\nquit\n", "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("opened Post", output, StringComparison.Ordinal);
        Assert.Matches(@"open windows \(front first\): (\w+, )*Post", output);
        Assert.Contains("closed Post", output, StringComparison.Ordinal);
        Assert.Matches(@"#\d+ scheduled at \d{4}-\d\d-\d\d (08|12):00 on ""veldrin"": Gift box: .* \(\d/7\)  \[\w+_icon\]", output);
        Assert.True(File.Exists(Path.Combine(folder.Path, "notifications.json")));
        var (stateRc, state, _) = HostRun.Run("state", folder.Path);
        Assert.True(stateRc == 0, state);
    }

    private static string Stored(string state, string key)
    {
        var m = Regex.Match(state, $@"(?m)^{Regex.Escape(key)}\s+\S+\s+(\S+)");
        Assert.True(m.Success, $"{key} is not in the saved state");
        return m.Groups[1].Value;
    }
}
