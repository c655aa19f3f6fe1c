using System.Text.RegularExpressions;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>
/// That the host tells what a player would see, through the real process: what each press did or why the game
/// refused it, what a finger can reach (covered, clipped), the screen as it has settled at the first step, and the
/// offline earnings of a relaunch.
/// </summary>
public sealed class HostReportProcessTests
{
    private const string Start = "2026-01-05T10:00:00";

    // A veteran at stage 150 with gold for any level, keys, gems, the first team skill and (unless told) the five pets.
    private static void WriteSave(string store, bool pets = true)
    {
        HostScriptEndToEndTests.WriteVeteranSave(store);
        using var s = KeyValueStore.Open(store);
        s.SetDouble("Gold", 1e12);
        s.SetInt("Dia", 1000);
        s.SetDouble("Key", 1000);
        if (pets)
        {
            foreach (var key in new[] { "KPet", "SPet", "APet", "WPet", "DPet" })
                s.SetInt(key, 1);
        }
        Assert.True(s.Flush());
    }

    private static (int Code, string Output) RunScript(TempSaveFolder folder, string start, params string[] lines)
    {
        var script = folder.Path + ".script.txt";
        File.WriteAllLines(script, lines);
        try
        {
            return HostProcess.Run(null, "play", "--script", script, "--save", folder.Path, "--plain", "--start", start);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void A_press_tells_the_level_it_bought_with_its_price_the_team_skill_it_fired_the_lock_it_turned_and_why_the_game_refused_one()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder, Start,
            "at 0:01 do back", "at 0:01 do back",
            "at 0:01 do press LevelUpBtn", "at 0:01 do press TeamSkill1", "at 0:01 try press TeamSkill1",
            "at 0:01 do press UpLock", "at 0:01 try press LevelUpBtn", "at 0:01 do press UpLock",
            "at 0:01 do open option", "at 0:01 do press SoundBtn", "at 0:01 do back",
            "at 0:02 do press BTN_Shop", "at 0:02 do press 0/PlayBtn", "at 0:20 do answer ok", "at 0:20 try press 0/PlayBtn");

        Assert.True(rc == 0, output);
        Assert.Matches(@"press LevelUpBtn\n.*pressed UI Root/\S+/KnightPanel/LevelUpBtn\n.*  Knight level 1 -> 2 for \d+ gold \(gold 1\.0D -> 1,000\.0C\)\n", output);
        Assert.Matches(@"press TeamSkill1\n.*pressed UI Root/TeamSkills/TeamSkill1\n.*  team skill 1 struck: the monster from \S+ to \S+ health; cool-down 1[45]:\d\d\n", output);
        Assert.Matches(@"try: press TeamSkill1\n.*  refused: team skill 1 is cooling down: 1[45]:\d\d left\n", output);
        // Each press's line under that press: the lock on, the refusal it causes, then the lock off.
        var on = output.IndexOf("  the Knight's level-up lock on\n", StringComparison.Ordinal);
        var refused = output.IndexOf("  refused: Knight stays at level 2: its level-up lock is on\n", StringComparison.Ordinal);
        var off = output.IndexOf("  the Knight's level-up lock off\n", StringComparison.Ordinal);
        Assert.True(on >= 0 && refused > on && off > refused, output);
        Assert.Matches(@"pressed UI Root/Option/SoundBtn\n.*  sound off\n", output);
        // A video offer pressed again during its cool-down does nothing on the screen; the host says why.
        Assert.Matches(@"pressed UI Root/\S+/0/PlayBtn\n.*  a rewarded video plays", output);
        Assert.Matches(@"try: press 0/PlayBtn\n.*  refused: this video offer is cooling down: \d+:\d\d left\n", output);
        // The press reads its effects as the level action does: the same line, the same price.
        Assert.Single(Regex.Matches(output, @"Knight level \d+ -> \d+"));
    }

    [Theory]
    [InlineData(0, "refused: relic 3's next level costs 25 keys, keys are 0")]
    [InlineData(60, "relic 3 level 1 -> 2\n")]
    public void The_relic_upgrade_button_says_which_relic_it_levelled_or_why_it_could_not(double keys, string told)
    {
        using var folder = new TempSaveFolder();
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("Stage", 150);
            s.SetInt("BestStage", 150);
            s.SetInt("NewTuto", 13);
            // The opening story read: its pages would hold the touches on what they cover.
            s.SetBool("StoryPrologue", true);
            s.SetInt("Rebirth", 2);
            s.SetInt("Relic3", 1);
            s.SetDouble("Key", keys);
            s.SetBool("RelicSetFlag", true);
            s.SetString("RelicArry", string.Join(",", Enumerable.Range(0, 20)));
            Assert.True(s.Flush());
        }

        var (rc, output) = RunScript(folder, Start,
            "at 0:01 do back", "at 0:01 do back", "at 0:01 do press BTN_Relic", "at 0:01 do press UpgradeRelicBtn",
            "at 0:01 try press RelicLvUpBtn", "at 0:01 do press Slot1", "at 0:01 try press RelicLvUpBtn", "at 0:01 do press Slot2", "at 0:01 try press RelicLvUpBtn", "at 0:01 try press SellBtn");

        Assert.True(rc == 0, output);
        // With no slot chosen the level-up takes no press, and says why.
        Assert.Contains("refused: no relic is chosen: press a slot that holds one first\n", output, StringComparison.Ordinal);
        Assert.Contains(told, output, StringComparison.Ordinal);
        // Relic 11 (slot 2) is not owned: it takes no level, and its sale lies under its lock; both say why.
        Assert.Contains("refused: relic 11 is not owned: it takes levels once it is bought on the relic tab\n", output, StringComparison.Ordinal);
        Assert.Contains("refused: relic 11 is not owned: there is nothing to sell\n", output, StringComparison.Ordinal);
        if (keys > 0)
            Assert.Contains("  keys 60 -> 35\n", output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unattended_run_tells_a_monsters_gem_drop()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store, pets: false);
        using (var s = KeyValueStore.Open(folder.Store))
        {
            s.SetInt("KPower", 400);
            s.SetInt("SPower", 300);
            Assert.True(s.Flush());
        }

        var (rc, output) = HostProcess.Run(null, "play", "--minutes", "2", "--idle", "--save", folder.Path, "--plain", "--start", Start);

        Assert.True(rc == 0, output);
        // A boss's gems are told with the boss; a drop between bosses has a line of its own.
        Assert.Matches(@"\] gained 100 gems: gems [\d,]+ -> [\d,]+\n", output);
    }

    [Fact]
    public void Windows_and_tree_agree_on_covered_and_clipped_buttons_and_a_list_under_a_window_is_not_dragged()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder, Start,
            "at 0:01 do windows", "at 0:01 do tree", "at 0:01 try scroll Panel_Upgrade down",
            "at 0:01 do back", "at 0:01 do back", "at 0:01 do open mission", "at 0:01 try scroll Panel_Upgrade down", "at 0:01 do back",
            "at 0:01 do open petshop", "at 0:01 do windows", "at 0:01 do tree PetShop",
            "at 0:01 try scroll PetShop to 25", "at 0:01 try scroll Panel_pet down");

        Assert.True(rc == 0, output);
        // The boards of the day's first start: the one behind is covered by the one in front, in both readings.
        Assert.Contains("SpecialAttendance: DetailArmorBtn (covered by DailyBoard), DetailSwordBtn (covered by DailyBoard), ClaimBtn \"Claim\" (covered by ClaimBtn (in DailyBoard)), CloseBtn (covered by DailyBoard)\n", output, StringComparison.Ordinal);
        Assert.Contains("  CloseBtn [button, covered by DailyBoard]\n", output, StringComparison.Ordinal);
        Assert.Matches(@"refused: UI Root/Menu/Panel_Upgrade is covered by \S+ \(in DailyBoard\)\n", output);
        Assert.Contains("refused: UI Root/Menu/Panel_Upgrade is covered by Quest\n", output, StringComparison.Ordinal);
        // The pet shop's rows below its view are clipped away: neither list offers them as free.
        // The worn skin's row takes no press: there is nothing to buy or put on.
        Assert.Matches(@"PetShop: BuyBtn ""Worn"" \(switched off\), (DetailBtn, BuyBtn ""500"", ){4}DetailBtn, BuyBtn ""500"" \(outside what its page shows\)", output);
        Assert.Contains("BuyBtn [button, outside what its page shows] \"500\"\n", output, StringComparison.Ordinal);
        // A row past the end is refused, and the list stays where the finger found it.
        Assert.Contains("refused: UI Root/PetShop/ScrollView has no row 25 (in view: 0, 1, 2, 3, 4)\n", output, StringComparison.Ordinal);
        // A hidden tab's page is no list on the screen, and the error names only the lists shown.
        Assert.Contains("refused: no list \"Panel_pet\" on the screen (shown: Panel_Upgrade, PetShop/ScrollView)\n", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Answer_confirm_and_ok_take_the_purchase_notice_and_help_lists_confirm()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = HostProcess.Run(
            "back\nback\nhelp\nopen petshop\npress 1/BuyBtn\nanswer yes\nanswer confirm\npress 2/BuyBtn\nanswer yes\nanswer ok\nwindows\nquit\n",
            "play", "--interactive", "--save", folder.Path, "--start", Start);

        Assert.True(rc == 0 && !output.Contains("error:", StringComparison.Ordinal), output);
        Assert.Contains("answer ok|yes|cancel|no|confirm|close", output, StringComparison.Ordinal);
        Assert.Equal(2, Regex.Count(output, "answered confirm to \"Notice: Purchase complete.\""));
        Assert.Contains("gems 1,000 -> 500", output, StringComparison.Ordinal);
        Assert.Contains("open windows (front first): PetShop\n", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_scripts_first_step_sees_the_settled_main_screen_with_the_days_boards_and_the_heroes_figures()
    {
        using var folder = new TempSaveFolder();

        var (rc, output) = RunScript(folder, Start, "at 0:00 do windows", "at 0:00 do status", "at 0:00 try open mission");

        Assert.True(rc == 0, output);
        // The prologue plays behind the day's boards, which the player closes first.
        Assert.Matches(@"open windows \(front first\): (\w+, )*DailyBoard, SpecialAttendance, SynopStory\n", output);
        Assert.DoesNotContain("Country", output, StringComparison.Ordinal);
        Assert.Matches(@"Knight +level 1  health [1-9]\d*/[1-9]\d*\n", output);
        // The boards lie in front: the mission button under them takes no press, rather than opening behind them.
        Assert.Contains("mission (covered by DailyBoard)", output, StringComparison.Ordinal);
        Assert.Contains("refused: MissionBtn is covered by DailyBoard\n", output, StringComparison.Ordinal);
        Assert.DoesNotContain("opened Quest", output, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unattended_relaunch_after_an_hour_tells_and_collects_the_absence_once_and_idle_leaves_it_waiting()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);
        Run("2026-01-05T10:00:00", idle: false);

        var idle = Run("2026-01-05T11:00:00", idle: true);
        var offered = Regex.Match(idle, @"\] offline earnings: Stage : (\d+) \+ \((\d+)\); gold \S+, keys \S+, gems \d+, honour \d+\n");
        Assert.True(offered.Success, idle);
        Assert.DoesNotContain("offline earnings were taken", idle, StringComparison.Ordinal);

        // The same reward still waits at the next launch, and is taken there.
        var taken = Run("2026-01-05T11:05:00", idle: false);
        Assert.Contains($"] offline earnings: Stage : {offered.Groups[1].Value} + ({offered.Groups[2].Value});", taken, StringComparison.Ordinal);
        Assert.Single(Regex.Matches(taken, @"\] offline earnings:"));
        Assert.Matches(@"\] the offline earnings were taken: (stage \d+ -> \d+, )?\S+ gold", taken);

        Assert.DoesNotContain("offline earnings", Run("2026-01-05T11:06:00", idle: false), StringComparison.Ordinal);

        string Run(string start, bool idle)
        {
            string[] args = ["play", "--minutes", "0.2", "--save", folder.Path, "--plain", "--start", start, .. idle ? new[] { "--idle" } : []];
            var (rc, output) = HostProcess.Run(null, args);
            Assert.True(rc == 0, output);
            return output;
        }
    }
}
