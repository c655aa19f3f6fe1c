using System.Text.RegularExpressions;
using Wrenhollow.Engine.Storage;

namespace Wrenhollow.Tests.Host;

/// <summary>What the host tells of what a player would see and do, through the real process: tips, videos, captions, lists, links, scenes built anew, and the script rule.</summary>
public sealed class PlayerViewHostTests
{
    // A player past the tutorial's first steps, with gems to spend and the five pets.
    private static void WriteSave(string store, int gems = 1000)
    {
        using var s = KeyValueStore.Open(store);
        s.SetInt("Stage", 150);
        s.SetInt("BestStage", 150);
        s.SetInt("NewTuto", 7);
        s.SetInt("Dia", gems);
        s.SetBool("RelicSetFlag", true);
        s.SetString("RelicArry", string.Join(",", Enumerable.Range(0, 20)));
        foreach (var key in new[] { "KPet", "SPet", "APet", "WPet", "DPet" })
            s.SetInt(key, 1);
        // The prologue, read long ago, no longer shows over the main screen.
        s.SetBool("StoryPrologue", true);
        Assert.True(s.Flush());
    }

    // Runs the script's lines after two presses of the back key, which close the attendance boards the day's first
    // start opens in front of everything (so the script's steps are lines 3 on).
    private static (int Code, string Output) RunScript(TempSaveFolder folder, params string[] lines)
    {
        var script = Path.Combine(folder.Path, "..", Path.GetFileName(folder.Path) + ".script.txt");
        File.WriteAllLines(script, ["at 0:01 do back", "at 0:01 do back", .. lines]);
        try
        {
            return HostProcess.Run(null, "play", "--script", script, "--save", folder.Path, "--plain", "--start", "2026-01-05T10:00:00");
        }
        finally
        {
            File.Delete(script);
        }
    }

    // A text of the game's English text table, as the player reads it.
    private static string Text(string key)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Text", "English", "guidance.txt");
        var line = File.ReadLines(file).Single(l => l.StartsWith(key + "\t", StringComparison.Ordinal));
        return line[(key.Length + 1)..].Replace("\\n", " / ", StringComparison.Ordinal);
    }

    [Fact]
    public void A_fresh_save_prints_each_page_of_the_first_tip_in_order_as_the_unattended_player_turns_them()
    {
        using var folder = new TempSaveFolder();

        var (rc, output) = HostProcess.Run(null, "play", "--minutes", "0.5", "--save", folder.Path, "--plain");

        Assert.True(rc == 0, output);
        var pages = Enumerable.Range(1, 3).Select(p => output.IndexOf($"] tip: {Text($"tip_take1_1_{p}")}\n", StringComparison.Ordinal)).ToList();
        Assert.True(pages.All(static i => i >= 0) && pages[0] < pages[1] && pages[1] < pages[2], output);
        // Each page once: a page that stays shown is not told again.
        Assert.Single(Regex.Matches(output, Regex.Escape(Text("tip_take1_1_1"))));
    }

    [Fact]
    public void A_rewarded_video_says_it_plays_for_how_long_and_then_what_it_paid()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder, "at 0:01 do open ads", "at 0:20 do expect gems > 1000");

        Assert.True(rc == 0, output);
        var plays = output.IndexOf("a rewarded video plays (15 s", StringComparison.Ordinal);
        var paid = Regex.Match(output, @"the video ended and paid (\d+) gems");
        Assert.True(plays >= 0 && paid.Success && paid.Index > plays, output);
        // The reward window that paid is told as well, with the same amount.
        Assert.Contains($"notice: {paid.Groups[1].Value} · ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void Captions_and_prices_show_beside_button_names_in_tree_windows_and_status()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder, "at 0:01 do tree screen", "at 0:01 do open option", "at 0:02 do press LanguageBtn", "at 0:02 do windows", "at 0:02 do status");

        Assert.True(rc == 0, output);
        // The hero panel's price label reads as the level-up button's caption; the lock beside it takes none.
        Assert.Matches(@"LevelUpBtn \[button[^\]]*\] ""price \d+""\n\[play [\d:]+\] +UpLock \[button[^\]]*\]\n", output);
        Assert.Matches(@"Language: (\S+ ""[^""]+"", )*14 ""Français""", output);
        Assert.Matches(@"(?s)Buffs: .*open windows \(front first\): Language, Option\b", output);
    }

    [Fact]
    public void Scroll_reaches_the_pet_skin_shops_last_row_whose_buy_button_then_buys_it()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder,
            "at 0:01 do open petshop", "at 0:01 do scroll PetShop down", "at 0:01 do scroll PetShop to 19", "at 0:01 do press 19/BuyBtn",
            "at 0:02 do answer yes", "at 0:02 do expect gems = 500", "at 0:02 try scroll PetShop to 19", "at 0:02 do answer ok", "at 0:02 do scroll PetShop to 20");

        Assert.Equal(1, rc);
        Assert.Matches(@"scrolled UI Root/PetShop/ScrollView down: in view: 5, 6, 7, 8, 9\n", output);
        Assert.Matches(@"scrolled UI Root/PetShop/ScrollView to row 19: in view: 15, 16, 17, 18, 19\n", output);
        Assert.Contains("pressed UI Root/PetShop/ScrollView/19/BuyBtn", output, StringComparison.Ordinal);
        Assert.Contains("ok: gems = 500", output, StringComparison.Ordinal);
        // The purchase's notice lies over the list: a finger drags the notice, not the list, until it is answered
        // ("ok" takes the notice's only confirmation).
        Assert.Contains("line 9, try: scroll PetShop to 19\n", output, StringComparison.Ordinal);
        Assert.Contains("refused: UI Root/PetShop/ScrollView is covered by Popup", output, StringComparison.Ordinal);
        Assert.Contains("answered confirm to \"Notice: Purchase complete.\"", output, StringComparison.Ordinal);
        // Past the last row the list stops as under a finger, the step fails, and the list is left where it was.
        Assert.Contains("script line 11 (scroll PetShop to 20): UI Root/PetShop/ScrollView has no row 20 (in view: 15, 16, 17, 18, 19)", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_options_links_and_game_service_buttons_tell_what_they_opened()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder,
            "at 0:01 do open option", "at 0:01 do press RankBtn", "at 0:02 do press AchievementBtn", "at 0:02 try press TwitterBtn", "at 0:02 do press MoreGameBtn");

        Assert.True(rc == 0, output);
        Assert.Contains("opened the leaderboards screen (not drawn here)", output, StringComparison.Ordinal);
        Assert.Contains("opened the achievements screen (not drawn here)", output, StringComparison.Ordinal);
        // A link with no address configured takes no press.
        Assert.Matches(@"press TwitterBtn\n.*UI Root/Option/TwitterBtn is switched off\n", output);
        Assert.Matches(@"press MoreGameBtn\n.*pressed UI Root/Option/MoreGameBtn\n.*link: https://\S+\n", output);
    }

    [Fact]
    public void After_a_language_change_the_next_command_finds_the_new_main_screen()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder,
            "at 0:01 do open option", "at 0:01 do press LanguageBtn", "at 0:01 do press Français", "at 0:01 do answer yes", "at 0:01 do windows", "at 0:01 do open mission");

        Assert.True(rc == 0, output);
        Assert.Contains("the scenes were built anew (TempScene -> MainScene); back on the main screen", output, StringComparison.Ordinal);
        Assert.Matches(@"window buttons: mission", output);
        Assert.Contains("opened Quest", output, StringComparison.Ordinal);
    }

    // The level action, and a finger on the level-up button that its gold lock keeps from use: both tell the gold short.
    [Theory]
    [InlineData("do", 1, "level K x100", "100 levels")]
    [InlineData("try", 0, "level K x100", "100 levels")]
    [InlineData("try", 0, "press LevelUpBtn", "1 level")]
    public void A_refused_script_step_fails_the_run_unless_its_line_says_try(string word, int code, string step, string levels)
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = RunScript(folder, $"at 0:01 {word} {step}", "at 0:02 do expect K = 1");

        Assert.True(rc == code, output);
        Assert.Matches($@"Knight stays at level 1: {levels} cost \S+, gold is 0", output);
        Assert.Equal(code == 0, output.Contains("ok: K = 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_typed_command_that_fails_tells_its_error_and_a_clean_quit_leaves_with_exit_code_0()
    {
        using var folder = new TempSaveFolder();
        WriteSave(folder.Store);

        var (rc, output) = HostProcess.Run("level K x100\nfly away\nskill team 3\nquit\n", "play", "--interactive", "--save", folder.Path);

        Assert.True(rc == 0, output);
        Assert.Contains("error: Knight stays at level 1: 100 levels cost", output, StringComparison.Ordinal);
        Assert.Contains("unknown action \"fly\"", output, StringComparison.Ordinal);
        Assert.Contains("error: team skill 3 is locked", output, StringComparison.Ordinal);
    }
}
