using Wrenhollow.Battle;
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
    public void Both_helps_list_the_answers_the_parser_takes()
    {
        // Every answer a help lists is taken, and every button the parser answers with is listed in both helps.
        var buttons = ActionParser.Answers.Select(static a => a.Button).Distinct().Order(StringComparer.Ordinal).ToList();
        foreach (var help in new[] { HostOptions.Usage, string.Join('\n', GameActions.ActionsHelp) })
        {
            var listed = System.Text.RegularExpressions.Regex.Match(help, @"answer ([a-z|]+)").Groups[1].Value.Split('|');
            var taken = listed.Select(static w => ActionParser.Parse("answer " + w).Action?.Target).ToList();
            Assert.DoesNotContain(null, taken);
            Assert.Equal(buttons, taken.Distinct().Order(StringComparer.Ordinal));
        }
    }

    [Theory]
    // Row: what both helps show, and a script line the parser takes for it.
    [InlineData("notifications", "at 0 do notifications")]
    [InlineData("at TIME when VALUE OP NUMBER do ACTION", "at 0:30 when stage > 100 do rebirth")]
    public void Both_helps_list_what_the_parser_takes(string listed, string line)
    {
        Assert.Null(Script.Parse([line]).Error);
        Assert.Contains(listed, HostOptions.Usage, StringComparison.Ordinal);
        Assert.Contains(listed, string.Join('\n', GameActions.ActionsHelp), StringComparison.Ordinal);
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

    // The save holds distinct counts, so a condition read from another count never comes true.
    [Theory]
    [InlineData("rebirth = 3")]
    [InlineData("wipes = 2")]
    public void A_scripts_when_reads_the_count_the_main_screen_shows(string condition)
    {
        using var folder = new TempSaveFolder();
        using (var store = Engine.Storage.KeyValueStore.Open(folder.Store))
        {
            store.SetInt("Rebirth", 3);
            store.SetInt("m_TotalAllDie", 2);
            store.SetInt("m_KillBossMonster", 5);
            Assert.True(store.Flush());
        }
        var script = folder.Path + ".script.txt";
        File.WriteAllLines(script, [$"at 0:00 when {condition} do status"]);
        try
        {
            var (rc, output, err) = HostRun.Run("play", "--script", script, "--minutes", "0.3", "--save", folder.Path);

            Assert.True(rc == 0, output + err);
            Assert.Contains("line 1: status", output, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void Entering_and_leaving_the_idle_king_run_are_told_with_the_stages_they_leave_and_give_back()
    {
        using var rig = new MainSceneRig(before: static _ => Team(stage: 340));
        var lines = new List<string>();
        var watcher = new EventWatcher(new StatusReader(rig.World));
        watcher.Frame(lines.Add);
        lines.Clear();
        var run = BangchiGM.instance!;

        run.Save_data(null);
        Assert.True(run.StartChangeState(1));
        Assert.True(rig.World.RunUntil(() => Watch(watcher, lines) && !run.IsChanging, 30));
        // Inside the run, the game's own stage is the stage, and the run's is named as the run's.
        Assert.Matches(@"^Stage 340 \(best 340\), rebirth \d+; idle-king run at its stage 1$", Do(Actions(rig), "status").Lines[0]);
        Assert.True(run.StartChangeState(2));
        Assert.True(rig.World.RunUntil(() => Watch(watcher, lines) && !run.IsChanging, 30));

        Assert.Equal(340, rig.Player.Stage);
        Assert.Equal(
        [
            "the idle-king run began at stage 1, every hero at level 1 (the game's stage 340 and levels come back when it ends)",
            "the idle-king run ended at stage 1: back to stage 340",
        ], lines.Where(static l => l.Contains("idle-king", StringComparison.Ordinal) || l.Contains("stage", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_start_inside_the_idle_king_run_names_the_runs_stage_and_the_games_apart()
    {
        using var rig = new MainSceneRig(start: false, before: static _ =>
        {
            Team(stage: 8);
            var data = CSingleton<DataManager>.Instance;
            (data.BangchiEnded, data.BangchiStage) = (1, 340);
        });
        var lines = new List<string>();
        var watcher = new EventWatcher(new StatusReader(rig.World));

        // Watched from the scene's first frame, before the battle has read the run back from the save, as the host does.
        Watch(watcher, lines);
        rig.World.RunUntil(() => Watch(watcher, lines) && rig.Data.m_BangchiKingOpen, 5);
        rig.World.RunFor(1);
        Watch(watcher, lines);

        Assert.Equal("on the main screen: stage 8 (best 8), gold 1.0E, gems 0, in the idle-king run (the game's stage 340 and levels come back when it ends)", Assert.Single(lines));
    }

    [Fact]
    public void Every_wipe_at_the_first_stage_of_a_block_is_told_and_counted_though_the_stage_stays()
    {
        using var rig = new MainSceneRig(before: static _ => WeakKnight(stage: 1001, blockStart: 1001));
        var lines = new List<string>();
        var watcher = new EventWatcher(new StatusReader(rig.World));
        var actions = Actions(rig);

        Assert.True(rig.World.RunUntil(() => Watch(watcher, lines) && rig.Player.TotalAllDie >= 2, 60));
        Watch(watcher, lines);

        Assert.Equal(
        [
            "the team fell at stage 1001 (wipe 1): it starts again at stage 1001",
            "the team fell at stage 1001 (wipe 2): it starts again at stage 1001",
        ], lines.Where(static l => l.StartsWith("the team", StringComparison.Ordinal)));
        Assert.Contains("Kills 0, bosses 0, wipes 2", Do(actions, "status").Lines);
        Assert.True(Do(actions, "expect wipes = 2").Ok);
    }

    [Fact]
    public void A_wipe_past_the_blocks_first_stage_is_told_once_with_the_stage_it_goes_back_to()
    {
        using var rig = new MainSceneRig(before: static _ => WeakKnight(stage: 1005, blockStart: 1001));
        var lines = new List<string>();
        var watcher = new EventWatcher(new StatusReader(rig.World));

        Assert.True(rig.World.RunUntil(() => Watch(watcher, lines) && rig.Player.TotalAllDie >= 1, 60));
        rig.World.RunFor(3);
        Watch(watcher, lines);

        Assert.Equal(["the team fell at stage 1005 (wipe 1): it starts again at stage 1001"], lines.Where(static l => l.StartsWith("the team", StringComparison.Ordinal)));
    }

    // Read once before the wipe and once after the run it ended has ended, as a watcher that missed the frames between
    // (several steps in one action) reads them.
    [Fact]
    public void A_wipe_that_ends_the_idle_king_run_is_told_as_the_runs_not_as_a_fall_of_the_games_stage()
    {
        using var rig = new MainSceneRig(before: static _ =>
        {
            WeakKnight(stage: 1005, blockStart: 1001);
            var data = CSingleton<DataManager>.Instance;
            (data.BangchiEnded, data.BangchiStage) = (1, 340);
        });
        var lines = new List<string>();
        var watcher = new EventWatcher(new StatusReader(rig.World));
        Watch(watcher, lines);

        Assert.True(rig.World.RunUntil(() => rig.Data.BangchiEnded != 1, 60));
        Watch(watcher, lines);

        Assert.Equal(1, rig.Player.TotalAllDie);
        Assert.Equal(
        [
            "the idle-king run ended at stage 1005: back to stage 340",
            "the team fell at stage 1005 of the idle-king run (wipe 1)",
        ], lines.Skip(1));
    }

    [Fact]
    public void A_stage_that_falls_by_one_without_a_wipe_is_told()
    {
        using var rig = new MainSceneRig(before: static _ => Team(stage: 340));
        var lines = new List<string>();
        var watcher = new EventWatcher(new StatusReader(rig.World));
        Watch(watcher, lines);

        rig.Player.Stage = 339;
        Watch(watcher, lines);

        Assert.Equal("the team went back from stage 340 to stage 339", lines[^1]);
    }

    // One frame's watching, as the play loop does it; true, so it reads as a step of a wait's condition.
    private static bool Watch(EventWatcher watcher, List<string> lines)
    {
        watcher.Frame(lines.Add);
        return true;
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

    // Presses the game lets pass without a word on the screen, each with the state that makes it so: the host names why.
    public static TheoryData<string, string[], string> SilentRefusals => new()
    {
        { "no monster", ["press TeamSkill1"], "team skill 1 struck nothing and stays ready: " },
        { "no monster", ["press BTN_Item", "press Strike/UseBtn"], "the strike item struck nothing and is kept (2 left): " },
        { "sign-in refused", ["open option", "press RankBtn"], "the game service's sign-in was refused: its leaderboards screen needs a signed-in player" },
        { "sign-in refused", ["open option", "press AchievementBtn"], "the game service's sign-in was refused: its achievements screen needs a signed-in player" },
        // A pet's choice shows it beside its hero, and is switched off while the hero is down.
        { "assassin down", ["press BTN_Pet", "press Row_S/ChoiceBtn"], "the Assassin is down: its pet shows again once the Assassin stands" },
    };

    [Theory]
    [MemberData(nameof(SilentRefusals))]
    public void A_press_the_game_lets_pass_in_silence_is_refused_with_its_reason(string state, string[] steps, string reason)
    {
        using var rig = new MainSceneRig(before: w =>
        {
            Team(stage: 340);
            CSingleton<PlayerData>.Instance.ItemCnt1 = 2;
            CSingleton<PlayerData>.Instance.SPet = 2;
            Wrenhollow.Save.GPGSManager.Install(w);
            ((Wrenhollow.Engine.Platform.GameService.LocalGameService)w.GameService).RefuseSignIn = state == "sign-in refused";
        });
        var actions = Actions(rig);
        if (state == "no monster")
            rig.Enemy!.EnemyLive = false;
        if (state == "assassin down")
            rig.Heroes[1].DieChar();

        var outcomes = steps.Select(s => Do(actions, s)).ToList();
        var last = outcomes[^1];

        Assert.False(last.Ok, string.Join("\n", outcomes.SelectMany(static o => o.Lines)));
        Assert.True(last.Lines[^1].StartsWith(reason, StringComparison.Ordinal), string.Join("\n", outcomes.SelectMany(static o => o.Lines)));
        Assert.Equal(2, rig.Player.ItemCnt1);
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
            // The Knight's third armour is sold for gold, which the player holds when the question opens.
            CSingleton<PlayerData>.Instance.KWeaponLV = 2;
            CSingleton<PlayerData>.Instance.Gold = 1e9;
        });
        var actions = Actions(rig);
        Assert.True(Do(actions, "press BTN_Weapon").Ok);
        var asked = Do(actions, "press Cell_K/BuyBtn");
        Assert.True(asked.Ok, string.Join("\n", asked.Lines));
        // Spent while the question waits, which holds play and so the gold lock's next look.
        rig.Player.Gold = 0;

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
        // One none of which is left lies under its lock, which keeps it from being chosen.
        { ["press BTN_Sword", "press Row_K/OpenBtn", "press Catalyst1"], 0, "UI Root/Menu/SwordWindow/Catalyst1 is switched off" },
        // A row's multiplier under its hero's level lock buys nothing, as its level-up button does.
        { ["press KnightPanel/LevelUpBtn", "press KnightPanel/UpLock", "press KnightPanel/X10"], 0, "Knight stays at level 201: its level-up lock is on" },
    };

    [Theory]
    [MemberData(nameof(ScreenPresses))]
    public void A_press_that_saves_nothing_tells_what_it_showed_or_why_it_did_nothing(string[] steps, int catalysts, string told)
    {
        using var rig = UnlockedSave.Rig(more: static w => w.Store.SetBool("ingretuto", true));
        rig.Player.m_Catal[0] = catalysts;
        var actions = Actions(rig);

        var outcomes = steps.Select(s => Do(actions, s)).ToList();

        Assert.True(outcomes[^1].Lines.Contains(told), string.Join("\n", outcomes.SelectMany(static o => o.Lines)));
    }

    // The Knight alone at level 1, past the tutorial, far beyond where it can win: the team wipes again and again.
    private static void WeakKnight(int stage, int blockStart)
    {
        var player = CSingleton<PlayerData>.Instance;
        (player.NewTuto, player.Tuto, player.StoryPrologue) = (16, 16, true);
        (player.Stage, player.InitStage, player.BestStage, player.KPower) = (stage, blockStart, stage, 1);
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
