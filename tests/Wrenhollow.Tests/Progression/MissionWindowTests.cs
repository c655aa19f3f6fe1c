/*
 * Checks the mission window: what each claim pays, which refused claims stay open, what the rows
 * show, and how the mileage shop sells its bundles. xUnit builds a new instance for each test, so
 * each one starts with its own main scene rig. A test first edits the quest list in
 * GameDataManager and the fields on the player or data object, then calls Open and picks cells
 * with Rows. A claim takes two steps, a press on the row's button and an answer to the popup, and
 * the balances are compared around them.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Progression;
using Wrenhollow.Scenes;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. These need that, because
/// the quest list and the singletons they edit are static.
/// </summary>
[Collection("Game")]
public sealed class MissionWindowTests : IDisposable
{
    private readonly MainSceneRig _rig = new(before: static _ => GameDataManager.SetUserQuest(null));

    public void Dispose() => _rig.Dispose();

    private MissionManager Window => _rig.Main.m_Mission!.GetComponent<MissionManager>()!;

    /// <summary>
    /// Asserts that the window is showing before handing it back, so a failed opening is reported
    /// here and not as a missing row later.
    /// </summary>
    private MissionManager Open()
    {
        _rig.Main.OpenMission();
        Assert.True(_rig.Main.m_Mission!.ActiveSelf);
        return Window;
    }

    // The shown rows of a list (0 daily .. 4 mileage), by row index.
    private List<MissionItem> Rows(int list) =>
        [.. Window.m_ListObjects[list]!.GetComponentsInChildren<MissionItem>().OrderBy(static r => r.m_Index)];

    /// <summary>
    /// Mission numbers repeat between types, so both are needed to find one. The first match wins,
    /// which matters where a test lists the same mission twice, and a missing one throws.
    /// </summary>
    private static Quest Mission(string type, int no) => GameDataManager.m_UserQuestList.First(q => q.TYPE == type && q.NO == no);

    /// <summary>
    /// Makes the second daily mission claimable with the given reward and returns the live list
    /// entry. The first daily is passed over because it is the summary that counts the others. The
    /// tests later press row 1 of list 0, which is this same mission, and they call this before
    /// Open so that the rows are filled from it.
    /// </summary>
    private static Quest ReadyDaily(string code, int amount)
    {
        var q = GameDataManager.m_UserQuestList.Where(static q => q.TYPE == "D").ElementAt(1);
        q.R_TYPE = code;
        q.R_CNT = amount;
        q.CNT = q.GOAL;
        q.READY = 1;
        // OPEN is 0 while the reward is untaken and 1 once it has been claimed; READY alone does
        // not tell the two apart.
        q.OPEN = 0;
        return q;
    }

    /// <summary>
    /// The numbers are copied into a tuple, so a snapshot taken before a claim does not move with
    /// the player afterwards.
    /// </summary>
    private (int Dia, int Honor, int Powder, double Key, int C1, int C2, int C3) Balances()
    {
        var p = _rig.Player;
        return (p.Dia, p.Honor, p.MagicPowder, p.Key, p.m_Catal[0], p.m_Catal[1], p.m_Catal[2]);
    }

    private static bool Press(MissionItem row) => Finger.Press(row.m_ReceiveBtn!);

    /// <summary>
    /// The test always grants an amount of 75, so a code that moves a balance shows 75 in exactly
    /// one place. The codes I,13, B, R and A move none of the seven. The stage rows pin the edge of
    /// the roulette's condition: 40 is still refused and 41 is accepted. A null popup means that no
    /// text is checked.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, string?, int[]> Rewards => new()
    {
        // code, roulette spins used, best stage, attendance claimed today, claimed, popup (its text key, or its text), paid (gems, honour, powder, keys, catalysts 1-3)
        { "D", 0, 1, false, true, null, [75, 0, 0, 0, 0, 0, 0] },
        { "H", 0, 1, false, true, null, [0, 75, 0, 0, 0, 0, 0] },
        { "P", 0, 1, false, true, null, [0, 0, 75, 0, 0, 0, 0] },
        { "X", 0, 1, false, true, null, [0, 0, 0, 75, 0, 0, 0] },
        { "LC", 0, 1, false, true, null, [0, 0, 0, 0, 75, 0, 0] },
        { "MC", 0, 1, false, true, null, [0, 0, 0, 0, 0, 75, 0] },
        { "HC", 0, 1, false, true, null, [0, 0, 0, 0, 0, 0, 75] },
        { "I,13", 0, 1, false, true, null, [0, 0, 0, 0, 0, 0, 0] },
        { "B", 0, 1, false, true, null, [0, 0, 0, 0, 0, 0, 0] },
        { "R", 2, 100, false, false, "str_today_unavailable", [0, 0, 0, 0, 0, 0, 0] },
        // Below the reward's own stage, though the roulette itself is open: the words say what it needs and that nothing went.
        { "R", 0, 21, false, false, "This reward's free spin needs a best stage above 40. Nothing is spent: claim it here once you pass it.", [0, 0, 0, 0, 0, 0, 0] },
        { "R", 0, 40, false, false, "This reward's free spin needs a best stage above 40. Nothing is spent: claim it here once you pass it.", [0, 0, 0, 0, 0, 0, 0] },
        { "R", 0, 41, false, true, null, [0, 0, 0, 0, 0, 0, 0] },
        { "A", 0, 1, true, false, "str_today_unavailable", [0, 0, 0, 0, 0, 0, 0] },
        { "A", 0, 1, false, true, null, [0, 0, 0, 0, 0, 0, 0] },
    };

    /// <summary>
    /// Sets up the conditions, presses the row, confirms the question, then checks the payment, the
    /// claimed state and the button. A refused reward must leave OPEN at 0 and the button enabled,
    /// so the player can come back for it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_claim_pays_its_reward_code_once_and_a_reward_that_cannot_be_used_now_stays_claimable(string code, int spins, int best, bool attended, bool claimed, string? popup, int[] paid)
    {
        CSingleton<ServerSource>.Instance.GetTime(null);
        _rig.Player.RouletteFree = spins;
        _rig.Player.BestStage = best;
        // Attendance counts as taken today when the saved date equals the server source's date; a
        // date of 0 stands for not yet attended.
        _rig.Player.AttendDate = attended ? CSingleton<ServerSource>.Instance.GetDateToInt() : 0;
        _rig.Player.AttendLV = attended ? 1 : 0;
        // Closed beforehand because the A rows end by checking whether the claim opened this
        // window. One left open from the start would make a refused claim look like a successful
        // one.
        _rig.Main.m_AttendInstance!.Btn_X();
        var quest = ReadyDaily(code, 75);
        Open();
        // Read after the window has opened, so the difference holds only what the claim itself
        // paid.
        var before = Balances();

        var row = Rows(0)[1];
        Assert.True(Press(row));
        // The row carries its lock while the question is unanswered. The button check further down
        // shows that a refused reward gives the row back.
        Assert.True(row.m_Lock!.ActiveSelf);
        Assert.Equal(quest.NAME + _rig.Text("popup_msg_mission_clear"), _rig.Popup._msg.Text);
        _rig.Popup.OnClickConfirmBtn();

        var after = Balances();
        // Same order as the paid column. Keys are held as a double, so their difference is cut to
        // a whole number before the comparison.
        int[] delta = [after.Dia - before.Dia, after.Honor - before.Honor, after.Powder - before.Powder, (int)(after.Key - before.Key), after.C1 - before.C1, after.C2 - before.C2, after.C3 - before.C3];
        Assert.Equal(paid, delta);
        Assert.Equal(claimed ? 1 : 0, Mission("D", quest.NO).OPEN);
        Assert.Equal(!claimed, Rows(0)[1].m_ReceiveBtn!.GetComponent<UIButton>()!.IsEnabled);
        // Text keys contain no spaces, so an expected value with a space is compared as the
        // literal sentence, and one without is looked up first.
        if (popup is not null)
            Assert.Equal(popup.Contains(' ', StringComparison.Ordinal) ? popup : _rig.Text(popup), _rig.Popup._msg.Text);
        // The pattern is also false for null, so a roulette window that was never created counts
        // as not open.
        if (code == "R")
            Assert.Equal(claimed, _rig.Main.m_Roulette is { ActiveSelf: true });
        if (code == "A")
            Assert.Equal(claimed, _rig.Main.m_AttendInstance.Active);
        // The buff is granted in minutes and kept in seconds: 75 minutes is 4,500, and up to 5
        // seconds may have run off by the time it is read.
        if (code == "I,13")
            Assert.InRange(Wrenhollow.Equipment.Item.Instance!.item5Time, 75 * 60 - 5, 75 * 60);
    }

    [Fact]
    public void A_roulette_reward_claimed_while_play_is_frozen_says_so_and_stays_claimable()
    {
        CSingleton<ServerSource>.Instance.GetTime(null);
        // Well above the 40 that the roulette reward asks for, so the stage cannot be the cause of
        // the refusal.
        _rig.Player.BestStage = 100;
        var quest = ReadyDaily("R", 75);
        Open();
        // A window that keeps play frozen (the book, a relic window) is open beside the missions.
        _ = new Wrenhollow.Engine.GameObject("Freezing") { Tag = "SMW" };
        _rig.World.Time.TimeScale = 0f;

        Assert.True(Press(Rows(0)[1]));
        _rig.Popup.OnClickConfirmBtn();

        Assert.StartsWith("The roulette cannot open while play is paused", _rig.Popup._msg.Text, StringComparison.Ordinal);
        Assert.Equal(0, Mission("D", quest.NO).OPEN);
        Assert.True(Rows(0)[1].m_ReceiveBtn!.GetComponent<UIButton>()!.IsEnabled);
        Assert.False(_rig.Main.m_Roulette is { ActiveSelf: true });
    }

    // The infinite missions start at a goal of one: their descriptions read in the singular there, and the table's
    // own once the goal has grown.
    [Fact]
    public void A_goal_of_one_reads_in_the_singular_and_a_larger_goal_in_the_plural()
    {
        Open();
        Assert.True(Finger.Press(Window.GameObject.FindChild("Window/3")!));
        _rig.World.Step();
        // Finds the row through its index into its own quest list, not by position. The rows are
        // fetched at each call, so the same helper serves again after the window has been
        // reopened.
        string Comment(int no) => Rows(2).First(r => r.m_QuestList[r.m_Index].NO == no).m_CommentLabel!.Text;
        Assert.Equal(("Rebirth 1 time", "Play for 1 hour", "Log in on 1 day"), (Comment(2), Comment(3), Comment(6)));

        Mission("I", 2).GOAL = 2;
        // Hiding and reopening the window makes the row build its text again from the goal of 2.
        Window.GameObject.SetActive(false);
        Open();
        Assert.True(Finger.Press(Window.GameObject.FindChild("Window/3")!));
        _rig.World.Step();
        Assert.Equal("Rebirth 2 times", Comment(2));
    }

    [Fact]
    public void A_claim_whose_completion_is_refused_pays_nothing()
    {
        var quest = ReadyDaily("D", 75);
        Open();
        var gems = _rig.Player.Dia;
        Assert.True(Press(Rows(0)[1]));
        // Between the question and its yes the mission stopped being ready (a new day's reset): the completion refuses it.
        Mission("D", quest.NO).READY = 0;

        _rig.Popup.OnClickConfirmBtn();

        // Both are checked because either alone could mislead: gems paid without a claim could be
        // collected again, and a claim without gems would lose the reward.
        Assert.Equal(gems, _rig.Player.Dia);
        Assert.Equal(0, Mission("D", quest.NO).OPEN);
    }

    [Fact]
    public void A_mission_listed_twice_pays_once_and_closing_the_question_claims_like_confirming()
    {
        // The mission is made ready before it is cloned, so both entries are claimable. One claim
        // must pay 40, not 80, and mark both entries as taken.
        var quest = ReadyDaily("D", 40);
        GameDataManager.m_UserQuestList.Add(quest.Clone());
        Open();
        var gems = _rig.Player.Dia;
        Assert.True(Press(Rows(0)[1]));
        // Closing this question with X still claims the reward, unlike the shop's question, where
        // X buys nothing.
        _rig.Popup.OnClickXBtn();
        Assert.Equal(gems + 40, _rig.Player.Dia);
        Assert.All(GameDataManager.m_UserQuestList.Where(q => q.TYPE == "D" && q.NO == quest.NO), static q => Assert.Equal(1, q.OPEN));
    }

    // The daily login mission pays half an hour of double power: its row says so where a count would stand, and a
    // row with a count shows no such line.
    [Fact]
    public void The_timed_buff_reward_shows_its_strength_and_minutes_in_place_of_a_count()
    {
        var login = ReadyDaily("I,13", 30);
        Open();
        var rows = Rows(0);
        var buff = rows.Single(r => r.m_QuestList[r.m_Index].NO == login.NO);
        Assert.True(buff.m_RewardBuffLabel!.GameObject.ActiveInHierarchy);
        Assert.Equal("x2 · 30 min", buff.m_RewardBuffLabel.Text);
        // The buff line takes the place of the count, so exactly one of the two shows on a row;
        // the gem row below is the opposite case.
        Assert.False(buff.m_RewardCnt[1]!.ActiveInHierarchy);
        var gems = rows.First(r => r.m_QuestList[r.m_Index].R_TYPE == "D");
        Assert.False(gems.m_RewardBuffLabel!.GameObject.ActiveInHierarchy);
        Assert.True(gems.m_RewardCnt[1]!.ActiveInHierarchy);
    }

    [Fact]
    public void Rows_read_their_progress_their_percentages_and_their_locks()
    {
        var daily = GameDataManager.m_UserQuestList.Where(static q => q.TYPE == "D").ToList();
        // The daily summary row counts the taken daily missions: one of three.
        daily[0].GOAL = 3;
        daily[2].CNT = daily[2].GOAL;
        daily[2].OPEN = 1;
        daily[1].GOAL = 10;
        daily[1].CNT = 7;
        daily[1].READY = 0;
        var weekly = GameDataManager.m_UserQuestList.Where(static q => q.TYPE == "W").ToList();
        // The count goes past the goal on purpose. The weekly row caps it, so 12 of 10 reads 10 /
        // 10, while the infinite row keeps 1,234 / 1,000 and caps only its percentage.
        weekly[1].GOAL = 10;
        weekly[1].CNT = 12;
        weekly[1].READY = 1;
        weekly[1].OPEN = 0;
        var infinite = Mission("I", 1);
        infinite.GOAL = 1000;
        // The first infinite mission takes its count from the best stage, not from a CNT set here,
        // so this has to be in place before the window opens.
        _rig.Player.BestStage = 1234;
        Open();

        Assert.Equal("33.33333%", Rows(0)[0].m_ProgressLabel!.Text);
        var dailyBar = Rows(0)[0].m_Progress!.GetComponent<UISprite>()!.SpriteName;
        Assert.StartsWith("New daily missions in ", Window.m_RemainQuestTimeLabel!.Text, StringComparison.Ordinal);
        Assert.True(Window.m_NewIcon[2]!.ActiveSelf);
        Assert.False(Rows(0)[1].m_DetailBtn!.ActiveSelf);
        var seven = Rows(0)[1];
        Assert.Equal("7 / 10", seven.m_StepLabel!.Text);
        // An unfinished row and a claimed one both show the lock. Only the completed mark
        // separates them, as the weekly row shows after its claim.
        Assert.True(seven.m_Lock!.ActiveSelf);
        Assert.False(seven.m_Complete!.ActiveSelf);
        Assert.False(seven.m_ReceiveBtn!.GetComponent<UIButton>()!.IsEnabled);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, daily[1].INFO!, 10), seven.m_CommentLabel!.Text);

        // ShowTab counts from 1 and Rows from 0, so tab 2 is list 1.
        Window.ShowTab(2);
        var twelve = Rows(1)[1];
        Assert.Equal("10 / 10", twelve.m_StepLabel!.Text);
        Assert.True(Press(twelve));
        _rig.Popup.OnClickConfirmBtn();
        Assert.True(Rows(1)[1].m_Complete!.ActiveSelf);
        Assert.True(Rows(1)[1].m_Lock!.ActiveSelf);

        Window.ShowTab(3);
        var first = Rows(2)[0];
        Assert.Equal("1,234 / 1,000", first.m_StepLabel!.Text);
        Assert.Equal("100%", first.m_ProgressLabel!.Text);
        Assert.Equal(1234, _rig.Data.BestStageForMissions);

        // The special list's first row counts the others on a bar drawn as the daily one's is, its percent on it.
        Window.ShowTab(4);
        var specials = Rows(3)[0];
        Assert.True(specials.m_Progress!.GameObject.ActiveInHierarchy, "the special summary row shows no bar");
        Assert.False(specials.m_CommonContents!.ActiveSelf);
        Assert.Equal(dailyBar, specials.m_Progress.GetComponent<UISprite>()!.SpriteName);
        Assert.EndsWith("%", specials.m_ProgressLabel!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_special_claim_turns_the_fourth_tab_into_the_mileage_shop_for_good()
    {
        // Every special mission but number 1 is already taken, which leaves only the summary
        // mission to claim.
        foreach (var q in GameDataManager.m_UserQuestList.Where(static q => q.TYPE == "S" && q.NO > 1))
        {
            q.OPEN = 1;
            q.READY = 1;
        }
        var all = Mission("S", 1);
        all.CNT = all.GOAL;
        all.READY = 1;
        Open();
        Window.ShowTab(4);
        // Slot 3 of m_ListView is what the fourth tab shows. It holds the special list until the
        // last claim and the mileage list, number 4, afterwards.
        Assert.Same(Window.m_ListObjects[3], Window.m_ListView[3]);
        Assert.True(Press(Rows(3)[0]));
        _rig.Popup.OnClickConfirmBtn();
        Assert.Equal(_rig.Text("popup_msg_mission_special_clear"), _rig.Popup._msg.Text);
        _rig.Popup.OnClickConfirmBtn();
        Assert.Equal(1, _rig.Data.CompleteSpecialMission);
        Assert.True(Window.m_ListObjects[4]!.ActiveSelf);
        Assert.False(Window.m_ListObjects[3]!.ActiveSelf);

        // Closing and reopening shows that the tab keeps the shop, and not just for as long as the
        // window that made the claim stays open.
        _rig.Main.CloseMission();
        Open();
        Window.ShowTab(4);
        Assert.Same(Window.m_ListObjects[4], Window.m_ListView[3]);
        Assert.True(Window.m_ListObjects[4]!.ActiveSelf);
    }

    /// <summary>
    /// Bundle 4 costs 500 points, bundle 3 costs 1,500 and bundle 2 costs 3,000. Event 2 doubles
    /// the goods but not the price: 600 points leave 100 either way, while 200 gems become 400. A
    /// balance equal to the price is enough, and 400 points against a price of 500 change nothing.
    /// </summary>
    [Theory]
    [InlineData(600, 4, false, 100, 200, 30, 1000)]
    [InlineData(600, 4, true, 100, 400, 60, 2000)]
    [InlineData(3000, 2, false, 0, 1500, 250, 3000)]
    [InlineData(1500, 3, true, 0, 1400, 200, 4000)]
    [InlineData(400, 4, false, 400, 0, 0, 0)]
    public void A_bundle_costs_its_points_and_pays_its_goods_doubled_in_event_2_and_a_short_balance_buys_nothing(int balance, int no, bool event2, int left, int gems, int honour, int powder)
    {
        // The span from 0 to the largest int keeps the event running whatever the clock says.
        if (event2)
            _rig.Data.m_OperationEventLists.Add(new Dictionary<string, int> { ["event_idx"] = 2, ["start_time"] = 0, ["end_time"] = int.MaxValue });
        _rig.Data.CompleteSpecialMission = 1;
        _rig.Data.Mileage = balance;
        var before = Balances();
        Open();
        // Calls the purchase directly, without the button or the question. A row the player cannot
        // afford has its button disabled, so a press could not bring the short balance this far.
        Window.Callback(no, "M");
        var after = Balances();
        Assert.Equal(left, _rig.Data.Mileage);
        Assert.Equal((gems, honour, powder), (after.Dia - before.Dia, after.Honor - before.Honor, after.Powder - before.Powder));
    }

    [Fact]
    public void The_shop_rows_show_the_balance_the_question_buys_only_on_confirm_and_the_charge_row_opens_the_gem_page()
    {
        _rig.Data.CompleteSpecialMission = 1;
        _rig.Data.Mileage = 2500;
        Open();
        Window.ShowTab(4);
        var rows = Rows(4);
        Assert.Equal("2,500Pt", rows[0].m_ProgressLabel!.Text);
        Assert.Equal("2,500 / 3,000", rows[1].m_StepLabel!.Text);
        // With 2,500 points, the 3,000 bundle in row 1 is out of reach and the 1,500 bundle in row
        // 2 is not. A row's index is its bundle number less one.
        Assert.False(rows[1].m_ReceiveBtn!.GetComponent<UIButton>()!.IsEnabled);
        Assert.True(rows[2].m_ReceiveBtn!.GetComponent<UIButton>()!.IsEnabled);

        var gems = _rig.Player.Dia;
        Assert.True(Press(rows[3]));
        _rig.Popup.OnClickXBtn();
        Assert.Equal(2500, _rig.Data.Mileage);
        Assert.True(Press(rows[3]));
        _rig.Popup.OnClickConfirmBtn();
        Assert.Equal(2000, _rig.Data.Mileage);
        Assert.Equal(gems + 200, _rig.Player.Dia);

        Assert.True(Finger.Press(Rows(4)[2].GameObject.FindChild("DetailBtn")!));
        Assert.True(Window.m_DetailPopup!.ActiveSelf);
        Assert.Equal("700", Window.m_DiaCntLabel!.Text);
        Assert.True(Finger.Press(Window.m_DetailPopup, "CloseBtn"));
        Assert.False(Window.m_DetailPopup.ActiveSelf);

        // Row 0 sells nothing: its button closes the missions and opens the shop at the gem page,
        // and the points stay at 2,000.
        Assert.True(Press(Rows(4)[0]));
        Assert.False(_rig.Main.m_Mission!.ActiveSelf);
        Assert.False(_rig.Data.m_MissionActive);
        Assert.True(_rig.Menu.BTN_Shop1!.Value);
        Assert.True(_rig.Menu.Tap_Dia!.Value);
        Assert.Equal(2000, _rig.Data.Mileage);
    }

    [Fact]
    public void The_back_key_closes_the_window_as_its_close_button_does()
    {
        // Closed first so that the back key has the mission window to act on and not the
        // attendance window.
        _rig.Main.m_AttendInstance!.Btn_X();
        Open();
        _rig.Back();
        Assert.False(_rig.Main.m_Mission!.ActiveSelf);
        Assert.False(_rig.Data.m_MissionActive);
    }
}
