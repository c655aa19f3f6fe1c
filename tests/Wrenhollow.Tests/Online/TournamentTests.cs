/*
 * Tests the tournament from the saved state to its windows. The first group covers
 * TournamentManager, which puts the player's real stage, levels and gold aside for a run and gives
 * them back, also after a restart. The second group opens the ranking, reward and result windows
 * through the main scene, hands server replies straight to their OnReply and reads labels, sprites
 * and row colours. The window tests mostly take their scene from Rig and find list rows with Cell;
 * a window has to be shown before it can take a reply.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.HeroWindows;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// The tests write to the PlayerData and DataManager singletons, so they share a collection, which
/// xUnit does not run in parallel with itself.
/// </summary>
[Collection("Game")]
public sealed class TournamentTests
{
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Tournament", name));

    private static PlayerData Player => CSingleton<PlayerData>.Instance;

    /// <summary>
    /// The values all differ from one another and from the run's starting values, so a field that
    /// is lost or swapped with another shows up in State.
    /// </summary>
    private static void SetRealState(PlayerData p)
    {
        p.Stage = 500;
        p.InitStage = 3;
        p.KPower = 40;
        p.SPower = 30;
        p.APower = 20;
        p.WPower = 10;
        p.DPower = 5;
        p.Gold = 1.25e9;
    }

    /// <summary>
    /// Gathers the fields a run replaces, in the order SetRealState sets them, so one comparison
    /// covers them together.
    /// </summary>
    private static (int, int, int, int, int, int, int, double) State(PlayerData p) =>
        (p.Stage, p.InitStage, p.KPower, p.SPower, p.APower, p.WPower, p.DPower, p.Gold);

    [Fact]
    public void A_kill_during_a_run_gives_the_real_state_back_at_the_next_start()
    {
        var path = Path.Combine(Path.GetTempPath(), "wrenhollow-tournament-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            var world = TestWorlds.Create(store: KeyValueStore.Open(path));
            SavedValues.LoadAll(world.Store);
            SetRealState(Player);
            var manager = new GameObject("TournamentManager").AddComponent<TournamentManager>();
            var ran = 0;
            // InitStat puts the real state aside, sets the run's start and calls back before it
            // returns, which is why the count can be checked at once.
            manager.InitStat(() => ran++);
            Assert.Equal(1, ran);
            Assert.Equal((1, 1, 1, 1, 1, 1, 1, 0d), State(Player));
            // A second start within the run keeps the first record, not the run's state.
            manager.InitStat(null);
            // Gets the kept record into the file, as it has to be there when the process dies. The
            // world is then disposed so that the same path can be opened again.
            world.Store.Flush();
            world.Dispose();

            // Stands for the next start of the game: the saved values, still those of the run, are
            // loaded first, and building the scene restores the real ones without a call from the
            // test.
            using var rig = new MainSceneRig(before: w => SavedValues.LoadAll(w.Store), store: KeyValueStore.Open(path));
            Assert.Equal((500, 3, 40, 30, 20, 10, 5, 1.25e9), State(rig.Player));
            // Restoring uses the record up. Were it left behind, a later start would put the
            // player back to this old state again.
            Assert.False(TournamentManager.HasKeptState);
            Assert.False(TournamentManager.RestoreStat());
        }
        finally
        {
            // The rig belongs to the try block, so it is disposed before this runs.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_record_is_not_restored_while_a_tournament_is_played()
    {
        using var world = TestWorlds.Create();
        SavedValues.LoadAll(world.Store);
        SetRealState(Player);
        // This flag is what holds the restore back: with it set, a frame passes and the stage is
        // still the run's 1.
        CSingleton<DataManager>.Instance.m_PlayingTournament = true;
        var manager = new GameObject("TournamentManager").AddComponent<TournamentManager>();
        manager.InitStat(null);
        world.Step();
        Assert.Equal(1, Player.Stage);
        // Asked for directly, the restore goes through although the test has not cleared the flag.
        Assert.True(TournamentManager.RestoreStat());
        Assert.Equal(500, Player.Stage);
    }

    /// <summary>
    /// One good record, then bad ones: members missing, a level of 0, a stage of 0 or too high,
    /// negative gold, a number written as a string, an array for a root, a repeated member, a lone
    /// surrogate in a member the record does not need, and a missing closing brace.
    /// </summary>
    [Theory]
    [InlineData("""{"stage":57,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1.5e6}""", true)]
    [InlineData("""{"stage":57,"klv":12,"gold":1.5e6}""", false)]
    [InlineData("""{"stage":57,"klv":12,"slv":0,"alv":4,"wlv":5,"dlv":6,"gold":1}""", false)]
    [InlineData("""{"stage":0,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1}""", false)]
    [InlineData("""{"stage":30003,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1}""", false)]
    [InlineData("""{"stage":57,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":-1}""", false)]
    [InlineData("""{"stage":"57","klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1}""", false)]
    [InlineData("""[1,2]""", false)]
    [InlineData("""{"stage":57,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1.5e6,"stage":58}""", false)]
    [InlineData("""{"stage":57,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1.5e6,"note":"\ud800"}""", false)]
    [InlineData("""{"stage":57,"klv":12,"slv":3,"alv":4,"wlv":5,"dlv":6,"gold":1.5e6""", false)]
    public void LoadStat_takes_a_complete_record_and_refuses_any_other_unchanged(string json, bool taken)
    {
        using var world = TestWorlds.Create();
        SavedValues.LoadAll(world.Store);
        SetRealState(Player);
        var manager = new GameObject("TournamentManager").AddComponent<TournamentManager>();
        var ran = false;

        // The result and the callback must agree: a caller that starts the run in the callback
        // must not be started by a refused record.
        Assert.Equal(taken, manager.LoadStat(json, () => ran = true));

        Assert.Equal(taken, ran);
        if (taken)
        {
            // The checkpoint is the stage's own: a wipe at 57 falls back to 51, not to the first stage.
            Assert.Equal((57, 51, 12, 3, 4, 5, 6, 1.5e6), State(Player));
            // Loading a run puts the real state aside just as starting one does, so it can still
            // be given back.
            Assert.True(TournamentManager.HasKeptState);
        }
        else
        {
            Assert.Equal((500, 3, 40, 30, 20, 10, 5, 1.25e9), State(Player));
            Assert.False(TournamentManager.HasKeptState);
            Assert.Equal(1, TestWorlds.Logs(world).Count("refused"));
        }
    }

    /// <summary>
    /// The numbers in a sprite's name are not the ranks it stands for: Ranking_11_50 is the medal
    /// of rank 1. Rank 17 has a label but no medal, and ranks below 1 show a dash.
    /// </summary>
    [Theory]
    [InlineData(1, "Ranking.1", "Ranking_11_50")]
    [InlineData(3, "Ranking.3", "Ranking_101_200")]
    [InlineData(17, "Ranking.17", "")]
    [InlineData(0, "-", "")]
    [InlineData(-3, "-", "")]
    public void Ranks_show_as_their_label_and_medal(int rank, string label, string medal)
    {
        using var world = TestWorlds.Create();
        var manager = new GameObject("TournamentManager").AddComponent<TournamentManager>();
        manager.m_TournamentRankLabel = new GameObject("Rank").AddComponent<UILabel>();
        manager.SetTournamentRank(rank);
        Assert.Equal(label, manager.m_TournamentRankLabel.Text);
        Assert.Equal(medal, TournamentManager.GetMedalPath(rank));
    }

    /// <summary>
    /// A name of 17 characters is 2 over the 15 that fit, so it loses 4 and keeps 13 before the
    /// dots; one of 19 is 4 over, loses 6 and also keeps 13. A name of exactly 15 stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Wren", "Wren")]
    [InlineData("ExactlyTenChars", "ExactlyTenChars")]
    [InlineData("SeventeenLetters!", "SeventeenLett...")]
    [InlineData("ABCDEFGHIJKLMNOPQRS", "ABCDEFGHIJKLM...")]
    public void Names_too_wide_lose_two_characters_more_than_overflow_and_end_in_dots(string name, string shown)
    {
        using var world = TestWorlds.Create();
        // 20 px characters are 10 px wide: 15 fit in 150 px.
        var label = new GameObject("Name").AddComponent<UILabel>();
        label.Width = 150;
        label.Text = name;
        TournamentManager.SetLabelForDot(label, name);
        Assert.Equal(shown, label.Text);
    }

    /// <summary>
    /// Finds a row by its zero-based index in the data, not by its place among the cells. Single
    /// throws when no cell holds that index, so a list that was not filled fails here.
    /// </summary>
    private static TRow Cell<TRow>(CUIListView view, int index) where TRow : Behaviour =>
        view.m_listItem.Single(i => i.m_Index == index).m_CellObject.GetComponent<TRow>()!;

    /// <summary>
    /// Gives the player a fixed id before a window opens or a reply is read.
    /// </summary>
    private static MainSceneRig Rig()
    {
        var rig = new MainSceneRig();
        rig.Player.id = "me-123";
        return rig;
    }

    [Fact]
    public void The_personal_ranking_fills_headers_list_medals_own_row_and_countdown_from_a_reply()
    {
        using var rig = Rig();
        // 3725 s are 1 h 2 min 5 s. The check below leaves the last digit open, because the clock
        // may move on before the label is read.
        rig.Data.m_RemainTournamentTime = CSingleton<ServerSource>.Instance.GetCurrentTime() + 3725;
        rig.Main.ShowTournamentPersonalRankList();
        var w = rig.Main.m_TournamentPersonalRank!.GetComponent<TournamentPersonalRankManager>()!;
        // The window opens with its titles set but its main part hidden, and a good reply is what
        // shows it.
        Assert.False(w.m_MainObj!.ActiveSelf);
        Assert.Equal("Ranking", w.m_TitleLabel!.Text);
        Assert.Equal("Rewards by rank", w.m_RewardLabel!.Text);

        w.OnReply(Fixture("personal_rank.json"));
        rig.World.Step();

        Assert.True(w.m_MainObj.ActiveSelf);
        Assert.Equal("[7 Group]", w.m_GroupLabel!.Text);
        Assert.StartsWith("01:02:0", w.m_TimerLabel!.Text, StringComparison.Ordinal);
        // Header 0 is rank 1 (a medal), header 2 is missing ("-" everywhere).
        Assert.True(w.m_RankSpriteObj[0]!.ActiveSelf);
        Assert.Equal("Ranking_11_50", w.m_RankSprite[0]!.SpriteName);
        Assert.Equal("Ranking_51_100", w.m_RankSprite[1]!.SpriteName);
        Assert.Equal(("-", "-", "-"), (w.m_RankLabels[2]!.Text, w.m_UserIdLabels[2]!.Text, w.m_StageLabels[2]!.Text));
        Assert.True(w.m_RankLabelObjs[2]!.ActiveSelf);
        Assert.Equal("Stage 880", w.m_StageLabels[1]!.Text);

        // Indexes count from 0, so 1 is the second row, which is the player's own, and 3 is the
        // fourth.
        var own = Cell<TournamentPersonalRankCellManager>(w.m_ListView, 1);
        var fourth = Cell<TournamentPersonalRankCellManager>(w.m_ListView, 3);
        var unparsed = Cell<TournamentPersonalRankCellManager>(w.m_ListView, 4);
        Assert.Equal(TournamentRows.OwnRow, own.m_Background!.Color);
        Assert.Equal(TournamentRows.OtherRow, fourth.m_Background!.Color);
        Assert.Equal("Ranking_51_100", own.m_RankSprite!.SpriteName);
        Assert.True(fourth.m_RankLabelObj!.ActiveSelf);
        Assert.Equal("4", fourth.m_RankLabel!.Text);
        Assert.Equal("AVeryLongPlaye...", fourth.m_UserIdLabel!.Text);
        // A rank that does not read as a number has no medal: it reads "-", its medal hidden.
        Assert.False(unparsed.m_RankSpriteObj!.ActiveSelf);
        Assert.True(unparsed.m_RankLabelObj!.ActiveSelf);
        Assert.Equal("-", unparsed.m_RankLabel!.Text);

        // The leave question: yes closes it and the window.
        w.OnClickExitBtn();
        Assert.True(rig.Popup.isActive);
        rig.Popup.OnClickOkBtn();
        Assert.False(rig.Popup.isActive);
        Assert.False(w.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bad_reply_is_logged_and_changes_nothing()
    {
        using var rig = Rig();
        rig.Main.ShowTournamentPersonalRankList();
        var w = rig.Main.m_TournamentPersonalRank!.GetComponent<TournamentPersonalRankManager>()!;
        // An error page in place of JSON, as a busy server might send. The window must stay
        // hidden, and the log must give the reason once.
        w.OnReply("<html>busy</html>");
        Assert.False(w.m_MainObj!.ActiveSelf);
        Assert.Equal(1, TestWorlds.Logs(rig.World).Count("the server reply is refused (the text is not JSON"));
    }

    [Theory]
    [InlineData(false, "1500", "150", "3000")]
    [InlineData(true, "3000", "300", "6000")]
    public void Reward_tables_show_bands_and_places_doubled_in_event_3(bool event3, string personalDia4, string personalHonor4, string firstDia)
    {
        using var rig = Rig();
        // The event runs from 0 to the largest int, so it is on whatever the clock says. It is
        // added before the windows open, since opening them fills the rows.
        if (event3)
            rig.Data.m_OperationEventLists.Add(new Dictionary<string, int> { ["event_idx"] = 3, ["start_time"] = 0, ["end_time"] = int.MaxValue });
        rig.Main.ShowTournamentPersonalRewardList();
        var personal = rig.Main.m_TournamentPersonalReward!.GetComponent<TournamentPersonalReawrdManager>()!;
        // Row 3 is the band for places 4 to 10, the first one here that covers more than a single
        // place.
        var row3 = Cell<TournamentPersonalRewardCellManager>(personal.m_ListView, 3);
        Assert.Equal(("4~10", personalDia4, personalHonor4), (row3.m_NoLabel!.Text, row3.m_DiaCntLabel!.Text, row3.m_HonorCntLabel!.Text));
        Assert.Equal(firstDia, Cell<TournamentPersonalRewardCellManager>(personal.m_ListView, 0).m_DiaCntLabel!.Text);

        rig.Main.ShowTournamentTeamRewardList();
        var team = rig.Main.m_TournamentTeamReward!.GetComponent<TournamentTeamRewardManager>()!;
        var first = Cell<TournamentTeamRewardCellManager>(team.m_ListView, 0);
        Assert.Equal("1", first.m_NoLabel!.Text);
        Assert.Equal(event3 ? "4000" : "2000", first.m_DiaCntLabel!.Text);
    }

    [Fact]
    public void The_personal_result_pays_the_rank_7_band_and_the_keys_with_their_bonus_doubled_freezes_after_2_s_and_closing_lifts_it()
    {
        using var rig = Rig();
        // Relic 1 at level 20: a key bonus of 200 %.
        rig.Player.Relic1 = 20;
        Assert.Equal(200f, CSingleton<CharInfo>.Instance.KeyPlus());
        rig.Main.ShowTournamentPersonalResult();
        var w = rig.Main.m_TournamentPersonalResult!.GetComponent<TournamentPersonalResultManager>()!;
        w.OnReply(Fixture("personal_result.json"));

        Assert.Equal("[7Group] Ranking.7", w.m_GroupLabel!.Text);
        Assert.Equal(("Wren", "Stage 350"), (w.m_UserIdLabel!.Text, w.m_StageLabel!.Text));
        // Rank 7 falls in the band 4~10, which pays 1,500 and 150; this result doubles them.
        Assert.Equal(("3,000", "300"), (w.m_RewardDiaCntLabel!.Text, w.m_RewardHonorCntLabel!.Text));
        // Stage 350's rebirth keys are 545; with the bonus 545 + 1090, doubled: 3,270.
        Assert.Equal(545, new RelicKeyCalculate().RelicCaculate(350));
        // The label shortens 3,270 to one decimal and a letter for the thousands.
        Assert.Equal("3.3A", w.m_RewardKeyCntLabel!.Text);
        Assert.Equal(TournamentRows.OwnRow, Cell<TournamentPersonalResultCellManager>(w.m_ListView, 0).m_Background!.Color);

        // At double speed the 2 s of game time pass in 1 s of real time: after 0.9 s the game has
        // run 1.8 s and is not frozen yet, after 1.1 s it has run 2.2 s and is.
        rig.World.Time.TimeScale = 2;
        rig.World.RunFor(0.9);
        Assert.Equal(2f, rig.World.Time.TimeScale);
        rig.World.RunFor(0.2);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        w.OnClickCloseBtn();
        Assert.True(rig.World.Time.TimeScale > 0f);
    }

    // A rank past the medals reads with its word on its line, in the list's rows and the ranking's own rows, in both
    // languages.
    [Theory]
    [InlineData("English", "Rank")]
    [InlineData("French", "Rang")]
    public void A_rank_past_the_medals_stands_beside_its_word(string language, string word)
    {
        using var rig = UnlockedSave.Rig(language);
        // This scene comes from UnlockedSave and not from Rig, so the id has to be set here.
        rig.Player.id = "me-123";
        rig.Main.ShowTournamentTeamRankList();
        var rank = rig.Main.m_TournamentTeamRank!.GetComponent<TournamentTeamRankManager>()!;
        rank.OnReply(Fixture("team_rank.json"));
        rig.World.Step();
        // The third row holds rank 5, which has no medal and so shows a number with its caption.
        var fifth = Cell<TournamentTeamRankCellManager>(rank.m_ListView, 2);
        Assert.Equal("5", fifth.m_RankLabel!.Text);
        Assert.Equal(word, fifth.m_RankLabelObj!.FindChild("RankCaption")!.GetComponent<UILabel>()!.Text);
        Assert.DoesNotContain(ScreenReading.FiguresNamed(rank.GameObject), static f => f.Contains("RankLabel", StringComparison.Ordinal));
    }

    [Fact]
    public void The_team_windows_fill_from_their_replies_and_only_a_successful_acquire_closes_the_tournament_cells()
    {
        using var rig = Rig();
        rig.Main.ShowTournamentTeamRankList();
        var rank = rig.Main.m_TournamentTeamRank!.GetComponent<TournamentTeamRankManager>()!;
        rank.OnReply(Fixture("team_rank.json"));
        Assert.Equal("[3 Group] Asia Team 12", rank.m_GroupLabel!.Text);
        var mine = Cell<TournamentTeamRankCellManager>(rank.m_ListView, 1);
        var unknown = Cell<TournamentTeamRankCellManager>(rank.m_ListView, 2);
        Assert.Equal(TournamentRows.OwnRow, mine.m_Background!.Color);
        Assert.Equal(TournamentRows.OtherRow, unknown.m_Background!.Color);
        // The grey comes from colour markup inside the text itself, so the label's raw text is
        // compared, leading blank included.
        Assert.Equal(" [8C8C8CFF]Team 1[-]", unknown.m_UserIdLabel!.Text);
        Assert.Equal("Stage 4800", mine.m_StageLabel!.Text);

        // A team's find button opens its members with a fresh form.
        mine.OnClickFindButton();
        // The button hands the team over through the shared data, and the members window puts the
        // same number in its form as text.
        Assert.Equal(42, rig.Data.m_TeamTournamentTeamIdx);
        var members = rig.Main.m_TournamentTeamRankByGroup!.GetComponent<TournamentTeamRankByGroupManager>()!;
        Assert.True(members.GameObject.ActiveSelf);
        Assert.Equal("42", members.LastForm["selected_team"]);
        Assert.False(members.LastForm.ContainsKey("stage"));
        members.OnReply(Fixture("team_members.json"));
        Assert.Equal("[3 Group] Asia Team 12", members.m_GroupLabel!.Text);
        Assert.Equal(TournamentRows.OwnRow, Cell<TournamentTeamRankByGroupCellManager>(members.m_ListView, 1).m_Background!.Color);

        rig.Main.ShowTournamentTeamResult();
        var result = rig.Main.m_TournamentTeamResult!.GetComponent<TournamentTeamResultManager>()!;
        result.OnReply(Fixture("team_result.json"));
        Assert.Equal("[3 Group] Asia Team 12 / Ranking.2", result.m_GroupLabel!.Text);
        Assert.Equal(("Wren / Ranking.5", "Stage 400"), (result.m_UserIdLabel!.Text, result.m_StageLabel!.Text));
        Assert.Equal(("1,500", "150"), (result.m_RewardDiaCntLabel!.Text, result.m_RewardHonorCntLabel!.Text));
        rig.World.RunFor(2);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        // Noted to show further down that a successful acquire adds no gems on the client.
        var gems = rig.Player.Dia;
        // Gives the tournament an hour to go, so that staying open after the press and dropping to
        // 0 after the success are both visible.
        rig.Data.m_RemainTournamentTime = CSingleton<ServerSource>.Instance.GetCurrentTime() + 3600;

        // Pressing acquire sends nothing: the window closes and lifts the freeze, the tournament stays open.
        result.OnClickAcquireBtn();
        Assert.True(rig.World.Time.TimeScale > 0f);
        Assert.False(result.GameObject.ActiveSelf);
        Assert.False(rig.Data.m_GetTournamentReward);
        Assert.True(rig.Data.m_RemainTournamentTime > 0);
        // The form is still filled in on the press, with the team's rank from the reply.
        Assert.Equal("2", result.LastForm["rank"]);

        // Only a successful acquire reply runs the completion.
        rig.Main.ShowTournamentTeamResult();
        // The press closed the window, so it is opened and filled again before the reply handler
        // is tried.
        result.OnReply(Fixture("team_result.json"));
        var acquired = result.AcquireNetwork();
        // The failure goes first: it must leave the reward unclaimed and the window open, so that
        // the same handler can still complete on the success that follows.
        acquired(NetworkReply.Failure("offline"));
        Assert.False(rig.Data.m_GetTournamentReward);
        Assert.True(result.GameObject.ActiveSelf);
        acquired(new NetworkReply(true, "{}", ""));
        Assert.True(rig.Data.m_GetTournamentReward);
        Assert.Equal(0, rig.Data.m_RemainTournamentTime);
        Assert.False(result.GameObject.ActiveSelf);
        Assert.Equal(gems, rig.Player.Dia);
        // The dungeon list follows the same state: once the reward is taken, cell 1 shows its
        // closed text and can't be entered.
        Assert.Equal(rig.Text("str_dungeon_t_time"), DungeonCellManager.StatusText(1));
        Assert.False(DungeonCellManager.IsOpen(1));
    }

    /// <summary>
    /// The multiple works as a switch, not a factor: at 3 the base of 1,500 gems still becomes
    /// 3,000, not 4,500.
    /// </summary>
    [Theory]
    [InlineData("1", "1,500", "150")]
    [InlineData("2", "3,000", "300")]
    [InlineData("3", "3,000", "300")]
    public void A_team_result_with_a_multiple_above_one_doubles_the_rewards(string multiple, string gems, string honour)
    {
        using var rig = Rig();
        rig.Main.ShowTournamentTeamResult();
        var result = rig.Main.m_TournamentTeamResult!.GetComponent<TournamentTeamResultManager>()!;
        result.OnReply(ReplyEdit.With(Fixture("team_result.json"), "multiple", multiple));
        Assert.Equal((gems, honour), (result.m_RewardDiaCntLabel!.Text, result.m_RewardHonorCntLabel!.Text));
    }

    [Fact]
    public void A_team_rank_no_row_pays_shows_zero()
    {
        using var rig = Rig();
        rig.Main.ShowTournamentTeamResult();
        var result = rig.Main.m_TournamentTeamResult!.GetComponent<TournamentTeamResultManager>()!;
        // Rank 999 is outside the reward table, so even a multiple of 3 leaves 0. The stage "x" is
        // not a number and reads as 0; the window is filled all the same and the reply is not
        // refused.
        result.OnReply("""{"rank_me":{"team_continent":"1","team_name":"mars","name_idx":"2","rank":"999"},"user_idx":"Wren","user_rank":"1","user_stage":"x","multiple":3}""");
        Assert.Equal(("0", "0"), (result.m_RewardDiaCntLabel!.Text, result.m_RewardHonorCntLabel!.Text));
        Assert.Equal("Stage 0", result.m_StageLabel!.Text);
    }
}
