using Wrenhollow.Cli;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Host;

/// <summary>What the host says back: the texts it repeats, and what a press on the main screen tells it did.</summary>
[Collection("Game")]
public sealed class HostWordsTests
{
    [Theory]
    [InlineData("a\u202Eevil", "a\\u202eevil")]
    [InlineData("\u2066x\u2069 \u200E\u200F", "\\u2066x\\u2069 \\u200e\\u200f")]
    [InlineData("tag\U000E0041", "tag\\U000e0041")]
    [InlineData("one\u2028two", "one\\u2028two")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("dragon \U0001F409 café", "dragon \U0001F409 café")]
    public void Format_characters_are_escaped_as_control_characters_are_and_other_text_stays(string typed, string shown)
    {
        Assert.Equal(shown, Echo.Line(typed));
        Assert.Equal($"\"{shown}\"", Echo.Quoted(typed));
    }

    [Fact]
    public void A_text_cut_for_length_escapes_its_format_characters_and_keeps_pairs_whole()
    {
        var cut = Echo.Cut("\u202E" + string.Concat(Enumerable.Repeat("\U0001F409", 100)));

        Assert.StartsWith("\\u202e\U0001F409", cut, StringComparison.Ordinal);
        Assert.DoesNotContain('\u202E', cut);
        Assert.DoesNotContain("\\ud8", cut, StringComparison.Ordinal);
        Assert.EndsWith("more characters)", cut, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_on_the_kernels_proc_file_system_is_refused_in_one_line()
    {
        var (steps, error) = Script.Load("/proc/self/status");

        Assert.Null(steps);
        Assert.Equal("the script /proc/self/status is on the kernel's proc file system, not a file on a disk", error);
    }

    [Fact]
    public void Both_helps_list_every_answer()
    {
        Assert.Contains("answer ok|yes|cancel|no|confirm|close", HostOptions.Usage, StringComparison.Ordinal);
        Assert.Contains(GameActions.ActionsHelp, static l => l.StartsWith("answer ok|yes|cancel|no|confirm|close", StringComparison.Ordinal));
    }

    [Fact]
    public void Status_and_expect_tell_the_rebirth_count_the_main_screen_shows()
    {
        using var rig = new MainSceneRig(before: static _ => CSingleton<PlayerData>.Instance.Rebirth = 5);
        var actions = Actions(rig);

        var status = Do(actions, "status");

        Assert.Equal("5", rig.Main.Label_Rebirth!.Text);
        Assert.Contains(status.Lines, static l => l.EndsWith(", rebirth 5", StringComparison.Ordinal));
        Assert.True(Do(actions, "expect rebirth = 5").Ok);
    }

    [Fact]
    public void Entering_the_idle_king_run_is_told_as_the_run_not_as_the_team_falling()
    {
        using var rig = new MainSceneRig(before: static _ => Team(stage: 340));
        var lines = new List<string>();
        var watcher = new EventWatcher(new StatusReader(rig.World));
        watcher.Frame(lines.Add);
        lines.Clear();

        rig.Data.m_BangchiKingOpen = true;
        rig.Player.Stage = 1;
        rig.Player.KPower = 1;
        watcher.Frame(lines.Add);

        Assert.Equal(["the idle-king run began at stage 1, every hero at level 1 (the game's stage 340 and levels come back when it ends)"], lines);
    }

    public static TheoryData<string[], string> Presses => new()
    {
        // The upgrade page's hero tab shows that hero's row.
        { ["press Tab_S"], "shows AssassinPanel" },
        // The level-up-all bar levels the five one after another: the last of them is told under the press.
        { ["press AllLvUp1"], "Doctor level 20 -> 21" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_tells_what_it_did_under_that_press(string[] steps, string told)
    {
        using var rig = new MainSceneRig(before: static _ => Team(stage: 340));
        var actions = Actions(rig);

        var last = steps.Select(s => Do(actions, s)).Last();

        Assert.True(last.Ok, string.Join("\n", last.Lines));
        Assert.True(last.Lines.Contains(told), string.Join("\n", last.Lines));
        // The gold of several heroes is one sum, told with the balances rather than as the first hero's price.
        Assert.DoesNotContain(last.Lines, static l => l.StartsWith("Knight level", StringComparison.Ordinal) && l.Contains(" for ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_buff_clock_ticking_through_a_press_is_not_told_as_its_doing()
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            Team(stage: 340);
            CSingleton<PlayerData>.Instance.Item7 = 600;
        });
        var actions = Actions(rig);
        rig.World.RunFor(2);

        // Presses over a few seconds of the buff's clock: some of them take the frame its saved second ticks in.
        var told = new List<string>();
        for (var i = 0; i < 120; i++)
            told.AddRange(Do(actions, i % 2 == 0 ? "press BTN_Item" : "press BTN_UpgradeGroup").Lines);

        Assert.True(rig.Player.Item7 is > 0 and < 598, $"the speed buff's clock stands at {rig.Player.Item7}");
        Assert.DoesNotContain(told, static l => l.Contains("Item7", StringComparison.Ordinal));
    }

    [Fact]
    public void The_armour_buy_questions_yes_with_too_little_gold_says_why_nothing_was_bought()
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            Team(stage: 340);
            // The Knight's third armour is sold for gold.
            CSingleton<PlayerData>.Instance.KWeaponLV = 2;
            CSingleton<PlayerData>.Instance.Gold = 0;
        });
        var actions = Actions(rig);
        Assert.True(Do(actions, "press BTN_Weapon").Ok);
        var asked = Do(actions, "press Cell_K/BuyBtn");
        Assert.True(asked.Ok, string.Join("\n", asked.Lines));

        var yes = Do(actions, "answer yes");

        Assert.False(yes.Ok, string.Join("\n", yes.Lines));
        Assert.Matches(@"^the Knight's next armour costs \S+ gold, gold is 0$", yes.Lines[0]);
    }

    // Presses that change no saved value, on a far-advanced save: each tells what it showed, or why it did nothing.
    public static TheoryData<string[], int, string> ScreenPresses => new()
    {
        // A relic slot chosen shows that relic's bonus and the keys its next level costs.
        { ["press BTN_Relic", "press UpgradeRelicBtn", "press Slot1"], 0, "R_introduce \"\" -> \"Gold from monsters +15%\"" },
        // A catalyst owned is chosen, and the forge's rate rises by its bonus.
        { ["press BTN_Sword", "press Row_K/OpenBtn", "press Catalyst1"], 5, "Rate2 \"Catalyst +0%\" -> \"Catalyst +10%\"" },
        // One none of which is left is refused with why.
        { ["press BTN_Sword", "press Row_K/OpenBtn", "press Catalyst1"], 0, "no catalyst 1 is left to add to the forge" },
    };

    [Theory]
    [MemberData(nameof(ScreenPresses))]
    public void A_press_that_saves_nothing_tells_what_it_showed_or_why_it_did_nothing(string[] steps, int catalysts, string told)
    {
        using var rig = new MainSceneRig(before: w =>
        {
            UnlockedSave.Apply(w);
            w.Store.SetBool("ingretuto", true);
        });
        ScreenCrawl.CloseStartWindows(rig);
        rig.Player.m_Catal[0] = catalysts;
        var actions = Actions(rig);

        var outcomes = steps.Select(s => Do(actions, s)).ToList();

        Assert.True(outcomes[^1].Lines.Contains(told), string.Join("\n", outcomes.SelectMany(static o => o.Lines)));
    }

    private static void Team(int stage)
    {
        var player = CSingleton<PlayerData>.Instance;
        player.NewTuto = 13;
        player.Stage = stage;
        player.BestStage = stage;
        player.Gold = 1e15;
        (player.KPower, player.SPower, player.APower, player.WPower, player.DPower) = (20, 20, 20, 20, 20);
    }

    private static GameActions Actions(MainSceneRig rig) => new(rig.World, new StatusReader(rig.World), rig.World.Step);

    private static ActionOutcome Do(GameActions actions, string line) => actions.Run(ActionParser.Parse(line).Action!);
}
