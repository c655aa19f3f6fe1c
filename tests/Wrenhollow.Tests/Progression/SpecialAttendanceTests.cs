/*
 * Takes the seven-step attendance event through launches on chosen dates and checks what each
 * claim pays, shows and records. The DayCycleRig starts the game at a given time with Launch and
 * lets play run on to a later one with Until; Claim then presses the window's button. The player's
 * AttendValue is the step to be claimed next, and Get tells whether a claim is open for the date.
 * One step can be claimed per date, so a test that wants another has to move to the next date
 * first.
 */
using Wrenhollow.Engine;
using Wrenhollow.Progression;

namespace Wrenhollow.Tests.Progression;

[Collection("Game")]
public sealed class SpecialAttendanceTests : IDisposable
{
    /// <summary>
    /// A fixed start, since the recorded date checked further down follows from it.
    /// </summary>
    private static readonly DateTime Day1 = new(2026, 5, 4, 9, 0, 0);
    /// <summary>
    /// The mask that picks the event's costume out of the player's costume bit fields.
    /// </summary>
    private const int Bit = 1 << SpecialAttendManager.CostumeBit;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's rig, and
    /// Dispose ends it.
    /// </summary>
    private readonly DayCycleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private GameObject Window => _rig.Special.GameObject;

    /// <summary>
    /// Closes the boards first, as they can lie in front of the window. The result is whether the
    /// button took the press, so false means that the claim was refused.
    /// </summary>
    private bool Claim()
    {
        _rig.CloseBoards();
        return _rig.Press(Window, "ClaimBtn");
    }

    [Fact]
    public void Seven_dates_pay_the_seven_steps_with_the_team_costumes_at_steps_2_and_7_and_then_the_event_is_over()
    {
        // Each step's notice names what it paid.
        (int Gems, int Honour, string Named)[] steps =
        [
            (300, 0, "Gems +300"), (0, 0, "Armour look for the whole team"), (700, 0, "Gems +700"), (0, 100, "Honour +100"),
            (1500, 0, "Gems +1,500"), (0, 300, "Honour +300"), (3000, 600, "Sword look for the whole team\nGems +3,000\nHonour +600"),
        ];
        for (var d = 0; d < steps.Length; d++)
        {
            _rig.Launch(Day1.AddDays(d));
            Assert.True(Window.ActiveSelf);
            Assert.Equal(SpecialAttendManager.CellCount, _rig.Special.m_List.Count);
            // Read after the launch and just before the claim, so the differences below hold only
            // what the claim paid.
            int gems = _rig.Player.Dia, honour = _rig.Player.Honor;

            Assert.True(Claim());
            Assert.Equal(gems + steps[d].Gems, _rig.Player.Dia);
            Assert.Equal(honour + steps[d].Honour, _rig.Player.Honor);
            // AttendValue starts at 1, so the claim on the first date (d = 0) leaves 2 and the
            // seventh leaves 8.
            Assert.Equal(d + 2, _rig.Player.AttendValue);
            Assert.Equal("Your rewards have been received.\n" + steps[d].Named, _rig.Popup._msg.Text);
            _rig.Popup.OnClickConfirmBtn();
            Assert.False(_rig.Popup.isActive);
            // Step 2 gives the armour alone: both armour bits are set and the whole team wears the
            // look, while the sword bit stays clear until step 7.
            if (d == 1)
            {
                Assert.Equal(Bit, _rig.Player.CostumeK & Bit);
                Assert.Equal(Bit, _rig.Player.CostumeD & Bit);
                Assert.All(_rig.Player.NowArmorFlag, Assert.True);
                Assert.All(_rig.Player.NowArmorIdx, static i => Assert.Equal(SpecialAttendManager.LookIndex, i));
                Assert.Equal(0, _rig.Player.CSwordK & Bit);
            }
        }
        Assert.Equal(Bit, _rig.Player.CSwordS & Bit);
        Assert.All(_rig.Player.NowSwordIdx, static i => Assert.Equal(SpecialAttendManager.LookIndex, i));
        Assert.Equal(7, _rig.Player.AcquireValue);
        Assert.False(Window.ActiveSelf);
        Assert.False(_rig.Main.m_SpecialAttendBtn!.ActiveSelf);
    }

    [Fact]
    public void The_cells_show_the_step_of_today_the_taken_steps_and_the_amounts()
    {
        _rig.Launch(Day1);
        var cells = Window.GetComponentsInChildren<SpcialAttendCellManager>().OrderBy(static c => c.m_Idx).ToList();
        // Six cells for seven steps: the last step has its own place in the window, Step7.
        Assert.Equal(6, cells.Count);
        Assert.True(cells[0].m_FocusObj!.ActiveSelf);
        Assert.Equal("1,500", cells[4].m_CntLabel!.Text);
        // A step that pays a costume has no amount, so its label carries a text and its preview
        // object is shown.
        Assert.Equal(DayCycleRig.Text("popup_main_post_detail"), cells[1].m_CntLabel!.Text);
        Assert.True(cells[1].m_IssueObj!.ActiveSelf);

        Assert.True(Claim());
        _rig.Popup.OnClickConfirmBtn();
        Assert.True(cells[0].m_CheckObj!.ActiveSelf);
        // The focus stays on the step just taken and the lock comes up; the next step is not
        // offered on the same date.
        Assert.True(cells[0].m_FocusObj!.ActiveSelf);
        Assert.False(cells[1].m_FocusObj!.ActiveSelf);
        Assert.True(_rig.Special.m_LockObj!.ActiveSelf);
    }

    [Fact]
    public void A_second_press_before_the_popup_closes_pays_nothing()
    {
        _rig.Launch(Day1);
        var gems = _rig.Player.Dia;
        Assert.True(Claim());
        Assert.True(_rig.Popup.isActive);
        Assert.True(_rig.Special.m_LockObj!.ActiveSelf);
        Assert.False(Claim());
        // Calls the handler itself, past the locked button, so the refusal does not rest on the
        // button alone.
        _rig.Special.OnClickAcquireBtn();
        Assert.Equal(gems + 300, _rig.Player.Dia);
        Assert.Equal(2, _rig.Player.AttendValue);
        Assert.Equal(0, _rig.Player.Get);
    }

    [Fact]
    public void A_step_claimed_after_a_midnight_in_play_is_recorded_for_that_date_and_a_relaunch_the_same_date_opens_no_second_step()
    {
        _rig.Launch(Day1);
        Assert.True(Claim());
        _rig.Popup.OnClickConfirmBtn();
        // One minute into 5 May without a relaunch: midnight in play has to open the next claim,
        // seen as Get back at 1.
        _rig.Until(Day1.Date.AddDays(1).AddMinutes(1));
        Assert.Equal(1, _rig.Player.Get);
        _rig.Main.OpenSpecialAttend();
        Assert.True(Claim());
        _rig.Popup.OnClickConfirmBtn();
        // Recorded for 5 May, the date of the claim, not for 4 May, when the game was launched.
        Assert.Equal("5_5", _rig.Data.m_SpecialRewardValue);

        // Noon of the same 5 May. The relaunch has to find that date already claimed, so
        // AttendValue stays at 3 after two claims.
        _rig.Launch(Day1.AddDays(1).AddHours(3));
        Assert.Equal(0, _rig.Player.Get);
        _rig.Main.OpenSpecialAttend();
        Assert.False(Claim());
        Assert.Equal(3, _rig.Player.AttendValue);
    }

    [Fact]
    public void The_back_key_closes_the_window_through_its_own_close_so_the_launch_path_brings_the_health_bar_back()
    {
        _rig.Launch(Day1);
        var bar = _rig.World.Roots.SelectMany(static r => r.GetComponentsInChildren<Wrenhollow.Battle.Enemy>(true)).First().m_HealthParent!;
        Assert.True(Window.ActiveSelf);
        Assert.False(bar.ActiveSelf);
        _rig.Board.Btn_X();
        // The first tip lies in front of the window, and the back key would turn its page first.
        Finger.ReadTips(_rig.World!);

        _rig.Back();
        Assert.False(Window.ActiveSelf);
        // The health bar was hidden while the window was up; its return shows that the back key
        // ran the window's own close and did not just hide the object.
        Assert.True(bar.ActiveSelf);
    }

    [Fact]
    public void The_preview_buttons_show_the_sword_and_the_armour_costume()
    {
        _rig.Launch(Day1);
        _rig.CloseBoards();
        Assert.True(_rig.Press(Window, "Step7/DetailSwordBtn"));
        var preview = Wrenhollow.Equipment.CostumeDetailManager.Instance!;
        Assert.True(preview.GameObject.ActiveSelf);
        // Both buttons open the same preview, so it has to be hidden in between for the second
        // check to mean anything.
        preview.Hide();
        var armour = Window.GetComponentsInChildren<SpcialAttendCellManager>().First(static c => c.m_Idx == 1);
        Assert.True(_rig.Press(armour.m_IssueObj));
        Assert.True(preview.GameObject.ActiveSelf);
        Assert.False(_rig.Popup.isActive);
    }

    [Fact]
    public void During_a_tournament_the_window_and_its_button_are_hidden_and_nothing_is_paid()
    {
        _rig.Launch(Day1);
        // Time left on the tournament is what makes the game treat it as running; the claim
        // handler is then called directly and still pays nothing.
        _rig.Data.m_RemainTournamentTime = 60;
        var gems = _rig.Player.Dia;
        _rig.Special.OnClickAcquireBtn();
        _rig.Main.OpenSpecialAttend();
        Assert.False(_rig.Main.m_SpecialAttendBtn!.ActiveSelf);
        Assert.Equal(gems, _rig.Player.Dia);
    }
}
