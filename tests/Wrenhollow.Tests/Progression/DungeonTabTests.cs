/*
 * Drives the dungeon tab of a running main scene and checks the texts, doors, countdowns and rules
 * popup it shows for a given game state. Each test builds its own rig and, where the state
 * matters, writes it straight into the rig's data and the TimeManager singleton instead of playing
 * up to it. ShowTab opens the tab, Cell then finds a row by index (0 the boss run, 1 the personal
 * tournament), and the assertions read that row's labels and buttons. The team rule alone is asked
 * of DungeonCellManager directly, without opening the tab.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

/// <summary>
/// The tests work on static instances such as DungeonManager.m_Instance, and xUnit runs the classes
/// of one collection one after another, so none in "Game" changes them under another.
/// </summary>
[Collection("Game")]
public sealed class DungeonTabTests
{
    /// <summary>
    /// Single throws when no row, or more than one, carries the index, so a missing or doubled cell
    /// fails here. Callers open the tab first.
    /// </summary>
    private static DungeonCellManager Cell(int index) =>
        DungeonManager.m_Instance!.m_ListView.m_listItem.Single(i => i.m_Index == index).m_CellObject.GetComponent<DungeonCellManager>()!;

    private static void ShowTab(MainSceneRig rig)
    {
        Tutorial.Instance!.Go_Menu_Dunjeon();
        Assert.True(rig.Menu.Dungeon!.ActiveSelf);
    }

    /// <summary>
    /// Picks which one of three tournament flags a case raises: Mark.Exit sets m_ExitTournament and
    /// leaves the other two false, None leaves them all false.
    /// </summary>
    public enum Mark
    {
        None,
        Playing,
        Exit,
        Reward,
    }

    /// <summary>
    /// In these rows the boss cell follows BangchiEnded alone: 0 is open, 1 and 2 are closed. The
    /// personal door opens only with a round other than 0, ready false, no flag and a day other
    /// than 5: round 3 opens it on days 1 and 2 but not on day 5.
    /// </summary>
    [Theory]
    // BangchiEnded, day of week, round, ready, last round, flag -> boss text and door, personal text and door
    [InlineData(0, 2, 0, false, false, Mark.None, "str_dungeon_time_1", true, "str_dungeon_t_time", false)]
    [InlineData(1, 2, 0, false, false, Mark.None, "str_dungeon_time_2", false, "str_dungeon_t_time", false)]
    [InlineData(2, 2, 0, false, false, Mark.None, "str_dungeon_time_2", false, "str_dungeon_t_time", false)]
    [InlineData(0, 2, 3, false, false, Mark.None, "str_dungeon_time_1", true, "round 3 str_dungeon_time_1", true)]
    [InlineData(0, 2, 3, true, false, Mark.None, "str_dungeon_time_1", true, "round 3 str_dungeon_time_2", false)]
    [InlineData(0, 5, 3, false, false, Mark.None, "str_dungeon_time_1", true, "str_dungeon_t_time", false)]
    [InlineData(0, 1, 3, false, false, Mark.None, "str_dungeon_time_1", true, "round 3 str_dungeon_time_1", true)]
    // The last round says "not open" while its door stays open (it enters nothing).
    [InlineData(0, 2, 3, false, true, Mark.None, "str_dungeon_time_1", true, "str_dungeon_t_time", true)]
    [InlineData(0, 2, 3, false, false, Mark.Playing, "str_dungeon_time_1", true, "str_dungeon_t_time", false)]
    [InlineData(0, 2, 3, false, false, Mark.Exit, "str_dungeon_time_1", true, "str_dungeon_t_time", false)]
    [InlineData(0, 2, 3, false, false, Mark.Reward, "str_dungeon_time_1", true, "str_dungeon_t_time", false)]
    public void The_cells_show_each_mode_open_or_closed_from_the_state(int ended, int day, int round, bool ready, bool lastRoom, Mark flag,
        string bossText, bool bossOpen, string personalText, bool personalOpen)
    {
        using var rig = new MainSceneRig();
        var data = rig.Data;
        var timers = CSingleton<TimeManager>.Instance;
        // The whole state is set before the tab opens and this test steps no frame afterwards, so
        // the cells have to take it in as they are shown.
        data.BangchiEnded = ended;
        data.m_DayOfWeek = day;
        timers.m_DungeonPersonalTournamentInning = round;
        timers.m_DungeonPersonalTournamentReady = ready;
        timers.m_DungeonPersonalTournamentLastRoom = lastRoom;
        data.m_PlayingTournament = flag == Mark.Playing;
        data.m_ExitTournament = flag == Mark.Exit;
        data.m_GetTournamentReward = flag == Mark.Reward;

        ShowTab(rig);

        // Only what follows the prefix is a text key: "round 3 str_dungeon_time_1" becomes "Round
        // 3 " plus the text of str_dungeon_time_1.
        string Shown(string text) => text.StartsWith("round 3 ", StringComparison.Ordinal)
            ? "Round 3 " + rig.Text(text["round 3 ".Length..])
            : rig.Text(text);
        var boss = Cell(0);
        var personal = Cell(1);
        Assert.Equal(rig.Text("str_dungeon_bangchiking"), boss.m_TitleLabel!.Text);
        Assert.Equal(Shown(bossText), boss.m_CommentLabel!.Text);
        Assert.Equal(bossOpen, boss.m_DoorButton!.IsEnabled);
        Assert.Equal(bossOpen ? DungeonCellManager.DoorOpen : DungeonCellManager.DoorClosed, boss.m_DoorIcon!.SpriteName);
        Assert.Equal(Shown(personalText), personal.m_CommentLabel!.Text);
        Assert.Equal(personalOpen, personal.m_DoorButton!.IsEnabled);
        // Counts active rows only, so the list may hold further cells as long as they stay hidden.
        Assert.Equal(2, DungeonManager.m_Instance!.m_ListView.m_listItem.Count(i => i.m_CellObject.ActiveSelf));
    }

    [Fact]
    public void Team_cells_close_on_mondays_and_wednesdays()
    {
        using var rig = new MainSceneRig();
        var timers = CSingleton<TimeManager>.Instance;
        // With a round set throughout, the day is all that differs between the three cases. Day 5,
        // which closes the personal cell, opens this one.
        timers.m_DungeonTeamTournamentInning = 2;
        foreach (var (day, open) in new[] { (1, false), (3, false), (5, true) })
        {
            rig.Data.m_DayOfWeek = day;
            Assert.Equal(open, DungeonCellManager.IsOpen(2));
        }
    }

    /// <summary>
    /// 3725.5 is 1 × 3600 + 2 × 60 + 5.5, and the half second is dropped, which gives 01:02:05.
    /// </summary>
    [Theory]
    // BangchiEnded, solo timer -> the boss cell's countdown; it shows beside every state, "00" included, and runs on
    [InlineData(0, 3725.5f, "[01:02:05 left]")]
    [InlineData(1, 3725.5f, "[01:02:05 left]")]
    [InlineData(1, 0f, "[00:00:00 left]")]
    public void The_countdowns_show_hours_minutes_and_seconds_in_every_state_and_stop_below_zero(int ended, float timer, string shown)
    {
        using var rig = new MainSceneRig();
        rig.Data.BangchiEnded = ended;
        var timers = CSingleton<TimeManager>.Instance;
        timers.m_DungeonSoloTimer = timer;
        ShowTab(rig);
        rig.World.Step();
        var (boss, personal) = (Cell(0).m_TimeLabel!, Cell(1).m_TimeLabel!);
        Assert.Equal(shown, boss.Text);
        Assert.True(boss.GameObject.ActiveInHierarchy);
        // The personal tournament's timer stands at 0 (no schedule starts it): its countdown shows "00" and runs on.
        Assert.Equal("[00:00:00 left]", personal.Text);
        Assert.True(personal.GameObject.ActiveInHierarchy);
        timers.m_DungeonPersonalTournamentTimer = 5;
        rig.World.Step();
        Assert.Equal("[00:00:05 left]", personal.Text);

        // The frame between the two writes matters, because the cell has to see the negative
        // value. After it the label stays as it was: neither -1 nor the later 10 replaces the
        // first text.
        timers.m_DungeonSoloTimer = -1;
        rig.World.Step();
        timers.m_DungeonSoloTimer = 10;
        rig.World.Step();
        Assert.Equal(shown, boss.Text);
        Assert.True(boss.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_boss_door_enters_the_run_and_is_switched_off_from_the_press_on()
    {
        using var rig = new MainSceneRig();
        ShowTab(rig);
        var total = rig.Player.TotalBangchi;
        var door = Cell(0).m_DoorButton!;
        // The monster is between lives: the run waits for the next one before it starts.
        var enemy = Enemy.instance!;
        // Holding the run back opens a gap between press and start, in which BangchiEnded is still
        // 0 although the cell must already look closed.
        enemy.EnemyLive = false;

        Assert.True(Finger.Press(door.GameObject));
        // At once, before the run has started: the day's run is taken and the door enters nothing more.
        Assert.Equal(0, rig.Data.BangchiEnded);
        Assert.Equal(rig.Text("str_dungeon_time_2"), Cell(0).m_CommentLabel!.Text);
        Assert.False(door.IsEnabled);
        Assert.Equal(DungeonCellManager.DoorClosed, Cell(0).m_DoorIcon!.SpriteName);
        Assert.False(Finger.Press(door.GameObject));
        enemy.EnemyLive = true;
        // Waits for the change of scene to finish as well as for the run to count as taken, so the
        // checks below don't read a half-made state.
        Assert.True(rig.World.RunUntil(() => rig.Data.BangchiEnded == 1 && !BangchiGM.instance!.IsChanging, 30));

        // Exactly one more than before the first press: the second press, refused above, started
        // no run of its own.
        Assert.Equal(total + 1, rig.Player.TotalBangchi);
        Assert.False(door.IsEnabled);
        Assert.Equal(rig.Text("str_dungeon_time_2"), Cell(0).m_CommentLabel!.Text);
    }

    [Fact]
    public void In_a_tournament_the_boss_door_asks_saves_nothing_and_yes_only_closes_the_question()
    {
        using var rig = new MainSceneRig();
        ShowTab(rig);
        rig.Data.m_PlayingTournament = true;
        // Taken before the click, so that the comparison at the end shows whether the question or
        // its yes changed progress or the pending-run key in the store.
        var (total, stage, pending) = (rig.Player.TotalBangchi, rig.Player.Stage, rig.World.Store.Has(BangchiGM.PendingKey));

        Cell(0).OnClickEnterButton();

        Assert.True(rig.Popup.isActive);
        // The text holds a line break, and the popup's message is the part after the first one.
        Assert.Equal(rig.Text("str_dungeon_bangchi_exit").Split('\n')[1], rig.Popup.msg.Text);
        rig.Popup.OnClickOkBtn();
        Assert.False(rig.Popup.isActive);
        Assert.True(Cell(0).GameObject.ActiveSelf);
        // Time passes before comparing, so an entry that starts a few frames late would be caught
        // too.
        rig.World.RunFor(2);
        Assert.Equal((total, stage, pending, 0), (rig.Player.TotalBangchi, rig.Player.Stage, rig.World.Store.Has(BangchiGM.PendingKey), rig.Data.BangchiEnded));
        // A tournament door enters nothing and says so.
        Cell(1).OnClickEnterButton();
        Assert.Equal("Tournament rounds cannot be entered here.", rig.Popup.msg.Text);
        Assert.Equal(0, rig.Data.BangchiEnded);
    }

    [Fact]
    public void The_rules_popup_shows_the_dungeon_page_or_the_tournament_rules_and_opens_the_reward_tables()
    {
        using var rig = new MainSceneRig();
        ShowTab(rig);
        var rules = DungeonDetailManager.m_Instance!;
        Assert.False(rules.GameObject.ActiveSelf);

        Cell(0).OnClickDetailButton();
        Assert.True(rules.m_IsActive);
        Assert.True(rules.m_SoloDungeonObj!.ActiveSelf);
        Assert.False(rules.m_TournamentObj!.ActiveSelf);
        Assert.Equal(rig.Text("str_dungeon_bangchiking"), rules.m_TitleLabel!.Text);
        rules.Hide();

        // A second way into the same popup, which must pick the boss page by itself.
        BangchiGM.instance!.OnClickDetailBtn();
        Assert.Equal(DungeonDetailManager.DungeonType.BANGCHIKING, rules.m_Type);

        // The popup is not hidden first, so this also covers switching from the boss page to the
        // tournament page while it is open.
        Cell(1).OnClickDetailButton();
        Assert.True(rules.m_TournamentObj.ActiveSelf);
        Assert.StartsWith("[FEDAAD]" + rig.Text("str_tournament_comment1").Replace("{0}", "2", StringComparison.Ordinal), rules.m_TopBoxLabel!.Text, StringComparison.Ordinal);
        Assert.EndsWith("\nRound 6 20:00~21:00", rules.m_TopBoxLabel.Text, StringComparison.Ordinal);
        Assert.Contains(rig.Text("str_tournament_comment6"), rules.m_BottomBoxLabel!.Text, StringComparison.Ordinal);
        rules.OnClickRewardBtn();
        Assert.True(rig.Main.m_TournamentPersonalReward!.ActiveSelf);
        // The table lies in front of the popup that opened it: a touch on the popup's button reaches the table.
        Assert.Same(rig.Main.m_TournamentPersonalReward, Wrenhollow.Engine.UI.UIInput.CoverOf(rules.GameObject.FindDescendant("RewardBtn")!));

        // Init on the open popup swaps the texts in place: {0} in the first comment is now filled
        // with 1 instead of 2, and comment 8 stands where comment 6 did.
        rules.Init(DungeonDetailManager.DungeonType.TOURNAMENT_C);
        var bottom = rules.m_BottomBoxLabel.Text;
        Assert.Contains(rig.Text("str_tournament_comment8"), bottom, StringComparison.Ordinal);
        Assert.DoesNotContain(rig.Text("str_tournament_comment6"), bottom, StringComparison.Ordinal);
        Assert.Contains(rig.Text("str_tournament_comment11").Replace('4', '5'), bottom, StringComparison.Ordinal);
        Assert.Contains(rig.Text("str_tournament_comment1").Replace("{0}", "1", StringComparison.Ordinal), rules.m_TopBoxLabel.Text, StringComparison.Ordinal);
        // The same button as before now opens the team table, since its target follows the type
        // given to Init.
        rules.OnClickRewardBtn();
        Assert.True(rig.Main.m_TournamentTeamReward!.ActiveSelf);
    }
}
