/*
 * Plays through the attendance boards on a DayCycleRig, which launches, kills and relaunches the
 * game at chosen times on one save. A launch builds the scene again, and the board then opens by
 * itself if a claim is due. Claims mostly go through the real buttons, while direct calls to
 * GetItem or GetBokgiItem check that the claim itself refuses when the button is locked. The daily
 * count is AttendLV and the returning-player count is BokgiCnt, and both must survive a relaunch.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Progression;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class AttendanceTests : IDisposable
{
    /// <summary>
    /// Ten in the morning leaves room to relaunch some hours later on the same date.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 3, 2, 10, 0, 0);
    private readonly DayCycleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up again on each use, because a launch replaces the board and an object kept from
    /// before it would be stale.
    /// </summary>
    private GameObject DailyBoard => _rig.Board.GameObject.Children[Attendance.DailyChild];

    private GameObject ReturnBoard => _rig.Board.GameObject.Children[Attendance.ReturnChild];

    /// <summary>
    /// False means that the press was not taken, as with a locked button, so tests use the result
    /// to check for refusal.
    /// </summary>
    private bool ClaimDaily() => _rig.Press(DailyBoard, "ClaimBtn");

    private bool ClaimReturn() => _rig.Press(ReturnBoard, "ClaimBtn");

    /// <summary>
    /// Opens by itself after a claim on the board. The assertion makes a test stop here if the
    /// popup was not there to close.
    /// </summary>
    private void ClosePopup() => Assert.True(_rig.Press(_rig.Board.GameObject.Children[Attendance.PopupChild], "OkBtn"));

    // The day's number follows the word that names it ("Day 1 · today's reward"), on one line with it, in each language;
    // the label holds the longest day's text.
    [Theory]
    [InlineData("English", "Day", "1 · today's reward")]
    [InlineData("French", "Jour", "1 · récompense d'aujourd'hui")]
    public void The_days_reward_names_the_day_before_its_number(string language, string word, string line)
    {
        // The language has to be in the save before the launch, since the boards take their texts
        // as they are built. The default language needs no entry.
        if (language != TextTable.DefaultLanguage)
            _rig.BeforeBoot = static w => w.Store.SetInt(Wrenhollow.Data.GameDataManager.LanguageKey, 14);
        _rig.Launch(Day1);
        Assert.True(ClaimDaily());
        var day = _rig.Board.Label_day!;
        var caption = day.GameObject.Parent!.FindChild("DayCaption")!.GetComponent<UILabel>()!;
        Assert.Equal((word, line), (caption.Text, day.Text));
        var (words, number) = (UIInput.ShownArea(caption)!.Value, UIInput.ShownArea(day)!.Value);
        // The caption must end before the number starts, with a gap under 20, and both must share
        // one vertical centre.
        Assert.True(words.Max.X <= number.Min.X && number.Min.X - words.Max.X < 20 && words.Center.Y == number.Center.Y, $"\"{word}\" at {words}, the day at {number}");
        // The width is estimated as letters × font size × average letter width, with "20" standing
        // for the widest day number.
        Assert.True(("20" + DayCycleRig.Text("str_attendance_day")).Length * day.FontSize * UILabel.AverageLetterWidth <= number.Size.X, "day 20 runs past its label");
    }

    [Fact]
    public void The_daily_board_pays_one_claim_per_date_through_its_button_and_a_relaunch_the_same_date_finds_it_locked()
    {
        _rig.Launch(Day1);
        Assert.True(_rig.Board.Active);
        var gems = _rig.Player.Dia;

        Assert.True(ClaimDaily());
        Assert.Equal(gems + 30, _rig.Player.Dia);
        Assert.Equal(1, _rig.Player.AttendLV);
        Assert.True(_rig.Board.PopupActive);
        Assert.Equal("1" + DayCycleRig.Text("str_attendance_day"), _rig.Board.Label_day!.Text);
        Assert.True(_rig.Board.Btn_Lock!.ActiveSelf);
        Assert.False(ClaimDaily());
        ClosePopup();

        // Eight hours later it is 18:00 on the same date, so the board does not open by itself and
        // is opened by hand to look at the lock.
        _rig.Launch(Day1.AddHours(8));
        Assert.False(_rig.Board.Active);
        _rig.Main.OpenNormalAttend();
        Assert.True(_rig.Board.Btn_Lock!.ActiveSelf);
        Assert.False(_rig.Board.m_ClaimBtn!.IsEnabled);
        Assert.True(_rig.Board.RedV[0]!.ActiveSelf);
        // Calls the claim directly, past the disabled button. The count must stay at 1, so the
        // date check cannot live in the button alone.
        _rig.Board.GetItem();
        Assert.Equal(1, _rig.Player.AttendLV);

        var honour = _rig.Player.Honor;
        // The next date opens the board by itself with the second cell, index 1, highlighted. That
        // day pays 6 honour, not gems.
        _rig.Launch(Day1.AddDays(1));
        Assert.True(_rig.Board.Active);
        Assert.True(_rig.Board.Yellow[1]!.ActiveSelf);
        Assert.True(ClaimDaily());
        Assert.Equal(honour + 6, _rig.Player.Honor);
        Assert.Equal("3,3,2", _rig.Player.SavedDate);
    }

    [Theory]
    // Whether the board stayed open over midnight -> what it shows and pays at the 21st claim
    [InlineData(false, "LV.2", "60", "12", 60)]
    [InlineData(true, "LV.1", "30", "6", 30)]
    public void The_21st_claim_pays_the_first_level_on_a_board_made_after_the_20th_and_a_board_left_open_pays_the_level_it_opened_with(
        bool openOverMidnight, string level, string firstGems, string firstHonour, int paid)
    {
        _rig.Launch(Day1);
        _rig.Player.AttendLV = 19;
        // Made again with the save's 19 claims: a board shows the level of its first showing.
        _rig.Launch(Day1.AddHours(1));
        _rig.Main.OpenNormalAttend();
        Assert.Equal("150", _rig.Board.m_DiaValue[11]!.Text);
        // This is the 20th claim, the last of the first level.
        Assert.True(ClaimDaily());
        ClosePopup();

        if (openOverMidnight)
        {
            Assert.False(_rig.Board.m_ClaimBtn!.IsEnabled);
            // Runs the game to 00:00:05 of the next date with the board open. The board must
            // unlock without being closed and opened again.
            _rig.Until(Day1.Date.AddDays(1).AddSeconds(5));
            Assert.True(_rig.Board.Active);
            Assert.True(_rig.Board.m_ClaimBtn.IsEnabled);
            Assert.False(_rig.Board.Btn_Lock!.ActiveSelf);
        }
        else
        {
            _rig.Launch(Day1.AddDays(1));
        }
        // A board made after the 20th claim shows LV.2 with doubled rewards, 60 gems and 12
        // honour. One left open still shows LV.1 with 30 and 6, and has to pay what it shows.
        Assert.Equal(level, _rig.Board.m_Label_lv!.Text);
        Assert.Equal(firstGems, _rig.Board.m_DiaValue[0]!.Text);
        Assert.Equal(firstHonour, _rig.Board.m_HonorValue[0]!.Text);
        var gems = _rig.Player.Dia;
        Assert.True(ClaimDaily());
        Assert.Equal(gems + paid, _rig.Player.Dia);
        Assert.Equal(paid.ToString(System.Globalization.CultureInfo.InvariantCulture), _rig.Board.Label_Color!.Text);
        // The count runs on past 20 and does not start again at 1.
        Assert.Equal(21, _rig.Player.AttendLV);
    }

    [Fact]
    public void A_board_opened_before_the_game_clock_is_set_stays_locked_instead_of_reopening_itself_for_ever()
    {
        _rig.Launch(Day1);
        // With no claim on record nothing but the clock can keep the board locked, so the test
        // isolates that one condition.
        _rig.Player.AttendLV = 0;
        _rig.Player.AttendDate = 0;
        CSingleton<ServerSource>.Instance.NetDate = new DateTime(1970, 1, 1);

        _rig.Main.OpenNormalAttend();

        Assert.True(_rig.Board.Active);
        Assert.True(_rig.Board.Btn_Lock!.ActiveSelf);
        Assert.False(ClaimDaily());
    }

    [Fact]
    public void A_clock_set_back_a_day_after_a_claim_leaves_both_boards_locked()
    {
        _rig.Launch(Day1);
        Assert.True(ClaimDaily());
        // The clock now says 1 March, a day before the recorded claim. A check that merely
        // compared dates for being different would allow a second claim here.
        _rig.Launch(Day1.AddDays(-1));
        _rig.Main.OpenNormalAttend();
        Assert.False(_rig.Board.m_ClaimBtn!.IsEnabled);
        // The buttons are locked, so the claims are also called directly, and neither count may
        // move.
        _rig.Board.GetItem();
        _rig.Main.OpenReturnAttend();
        Assert.False(_rig.Board.m_BokgiClaimBtn!.IsEnabled);
        _rig.Board.GetBokgiItem();
        Assert.Equal(1, _rig.Player.AttendLV);
        Assert.Equal(0, _rig.Player.BokgiCnt);
    }

    [Fact]
    public void A_player_back_after_a_long_gap_gets_the_five_returning_days_then_the_daily_cycle_where_it_stopped()
    {
        _rig.Launch(Day1);
        Assert.True(ClaimDaily());
        _rig.Launch(Day1.AddDays(1));
        Assert.True(ClaimDaily());
        // The last daily claim was on 3 March and this is 10 March, a gap of seven days.
        var start = Day1.AddDays(8);
        int gems = _rig.Player.Dia, powder = _rig.Player.MagicPowder, honour = _rig.Player.Honor, catalyst = _rig.Player.m_Catal[3];
        for (var d = 0; d < Attendance.ReturnDays; d++)
        {
            _rig.Launch(start.AddDays(d));
            // The returning board takes the place of the daily board, so the two are never open
            // together during these days.
            Assert.False(_rig.Board.Active);
            Assert.True(_rig.Board.ReturnActive);
            Assert.True(_rig.Board.BokgiYellow[d]!.ActiveSelf);
            Assert.True(ClaimReturn());
            Assert.False(ClaimReturn());
            ClosePopup();
            // After day d the taken marks are on cells 0 to d and off on the later ones.
            for (var i = 0; i < Attendance.ReturnDays; i++)
                Assert.Equal(i <= d, _rig.Board.BokgiRedV[i]!.ActiveSelf);
        }
        // These are the sums over all five days. Checking them at the end also catches a day that
        // paid twice or paid another day's reward.
        Assert.Equal(gems + 1000, _rig.Player.Dia);
        Assert.Equal(powder + 5000, _rig.Player.MagicPowder);
        Assert.Equal(catalyst + 1, _rig.Player.m_Catal[3]);
        Assert.Equal(honour + 200, _rig.Player.Honor);
        // The fifth claim puts the count back to -1, which is also its value in a fresh save.
        Assert.Equal(-1, _rig.Player.BokgiCnt);
        Assert.Equal(2, _rig.Player.AttendLV);

        _rig.Launch(start.AddDays(Attendance.ReturnDays));
        Assert.True(_rig.Board.Active);
        // Two daily claims were made before the gap, so the daily cycle goes on at index 2.
        Assert.True(_rig.Board.Yellow[2]!.ActiveSelf);
        gems = _rig.Player.Dia;
        Assert.True(ClaimDaily());
        Assert.Equal(gems + 30, _rig.Player.Dia);
    }

    [Fact]
    public void A_claim_killed_before_any_flush_is_gone_whole_and_a_flushed_one_stays_taken()
    {
        _rig.Launch(Day1);
        var gems = _rig.Player.Dia;
        Assert.True(ClaimDaily());
        // Killed without a flush, the claim must vanish as a whole. If the gems were lost but the
        // claim date kept, the player would miss the day; the other way round, the day would pay
        // twice.
        _rig.Kill();
        _rig.Launch(Day1.AddHours(1));
        Assert.Equal(gems, _rig.Player.Dia);
        Assert.Equal(0, _rig.Player.AttendLV);
        Assert.Equal(0, _rig.Player.AttendDate);

        _rig.Main.OpenNormalAttend();
        Assert.True(ClaimDaily());
        _rig.Flush();
        _rig.Kill();
        _rig.Launch(Day1.AddHours(2));
        Assert.Equal(gems + 30, _rig.Player.Dia);
        _rig.Main.OpenNormalAttend();
        // After the flush both the gems and the claim date are on disk, so the same date stays
        // locked.
        Assert.False(_rig.Board.m_ClaimBtn!.IsEnabled);
    }

    [Fact]
    public void The_attendance_button_needs_a_forged_sword_and_the_back_key_closes_the_popup_then_the_board()
    {
        _rig.Launch(Day1);
        // The windows that open at launch lie over the main screen and have to be closed before
        // its buttons take a press.
        _rig.CloseBoards();
        Assert.True(_rig.Press(_rig.Special.GameObject, "CloseBtn"));
        // Inactive objects are searched too, so the button is found whatever state its parents are
        // in.
        var button = _rig.World.Roots.SelectMany(static r => r.GetComponentsInChildren<UIButton>(true)).First(static b => b.GameObject.Name == "AttendBtn").GameObject;

        // Without a forged sword the button still takes the press, but it answers with a message
        // and the board stays closed.
        Assert.True(_rig.Press(button));
        Assert.True(_rig.Popup.isActive);
        Assert.Equal(DayCycleRig.Text("str_mission_lock"), _rig.Popup._msg.Text);
        Assert.False(_rig.Board.Active);
        _rig.Popup.OnClickConfirmBtn();

        _rig.Player.KSwordLV = 1;
        Assert.True(_rig.Press(button));
        Assert.True(_rig.Board.Active);
        Assert.True(ClaimDaily());
        // One back press closes one layer: the popup first, and the board at the second press.
        _rig.Back();
        Assert.False(_rig.Board.PopupActive);
        Assert.True(_rig.Board.Active);
        _rig.Back();
        Assert.False(_rig.Board.Active);
    }

    [Fact]
    public void The_days_boards_take_every_touch_behind_them_the_daily_board_in_front_until_each_is_closed()
    {
        // Past the first tip, which a new player meets in front of everything.
        _rig.BeforeBoot = static w => w.Store.SetInt("NewTuto", 7);
        _rig.Launch(Day1);
        var mission = _rig.World.Roots.SelectMany(static r => r.GetComponentsInChildren<UIButton>(true)).First(static b => b.GameObject.Name == "MissionBtn").GameObject;
        var special = _rig.Special.GameObject;
        Assert.True(_rig.Board.Active && special.ActiveSelf);

        // A touch on the main screen reaches the daily board's background, and the board lies in front of the special attendance.
        Assert.Same(DailyBoard, UIInput.CoverOf(mission));
        Assert.False(UIInput.Touch(mission));
        // Null means that nothing lies over the object.
        Assert.Null(UIInput.CoverOf(DailyBoard.FindChild("ClaimBtn")!));
        Assert.Same(DailyBoard, UIInput.CoverOf(special.FindChild("CloseBtn")!));

        // Closed through its own button, it leaves the special attendance in front, which the back key closes.
        Assert.True(UIInput.Touch(DailyBoard.FindChild("CloseBtn")!));
        Assert.False(_rig.Board.Active);
        Assert.Same(special, UIInput.CoverOf(mission));
        _rig.Back();
        Assert.False(special.ActiveSelf);
        Assert.Null(UIInput.CoverOf(mission));
    }

    [Fact]
    public void The_list_window_shares_the_daily_claim_and_marks_its_cells()
    {
        _rig.Launch(Day1);
        var list = GameObject.Instantiate(_rig.World.Resources.LoadTemplate(AttendanceTemplates.ListPath)!, _rig.Main.uiroot!).GetComponent<AttendManager>()!;
        var gems = _rig.Player.Dia;
        // The board that opened at launch would cover the list window, so it is closed before the
        // press.
        _rig.CloseBoards();
        Assert.True(_rig.Press(list.GameObject, "GetBtn"));
        Assert.Equal(gems + 30, _rig.Player.Dia);
        Assert.False(_rig.Board.PopupActive);
        // The list window has already taken this date's claim, so a claim through the board must
        // change nothing.
        _rig.Board.GetItem();
        Assert.Equal(1, _rig.Player.AttendLV);

        // Switching the window off and on makes it fill its cells again after the claim.
        list.GameObject.SetActive(false);
        list.GameObject.SetActive(true);
        // Sorting by length and then by text gives number order for the labels: "9" comes before
        // "10", where plain text order would put "10" first.
        var cells = list.GameObject.GetComponentsInChildren<AttendCellManager>().OrderBy(static c => c.m_IndexLabel!.Text.Length).ThenBy(static c => c.m_IndexLabel!.Text, StringComparer.Ordinal).ToList();
        Assert.Equal("LV.1", list.m_AttendLvLabel!.Text);
        Assert.True(cells[0].m_CheckIcon!.ActiveSelf);
        Assert.False(cells[1].m_CheckIcon!.ActiveSelf);
        Assert.Equal("6", cells[1].m_RewardCntLabel!.Text);
    }

    [Fact]
    public void A_second_long_gap_in_the_middle_of_the_returning_days_starts_them_again()
    {
        _rig.Launch(Day1);
        Assert.True(ClaimDaily());
        _rig.Launch(Day1.AddDays(8));
        Assert.True(ClaimReturn());
        _rig.Launch(Day1.AddDays(9));
        Assert.True(ClaimReturn());
        Assert.Equal(2, _rig.Player.BokgiCnt);
        var gems = _rig.Player.Dia;

        // The last returning claim was on Day1 + 9, so this is another gap of eight days. The
        // count of 2 falls back to 0 and the first returning day's 1000 gems are paid again.
        _rig.Launch(Day1.AddDays(17));
        Assert.Equal(0, _rig.Player.BokgiCnt);
        Assert.True(ClaimReturn());
        Assert.Equal(gems + 1000, _rig.Player.Dia);
    }
}
