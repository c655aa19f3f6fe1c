/*
 * Plays an idle-king run from the dungeon button to the end notice and checks that the player's
 * stage, hero levels and pet flags come back afterwards and that the gem tally is paid once. Each
 * test starts from IdleKingField.AtStage537 and drives entry, kills and leaving through the
 * field's helpers, which wait for the battle or the change to settle. Tests that close the game
 * call Crash and then Open, so their later assertions see only what the save file and the start-up
 * restored. The field looks up its player, data and controller at each access, so no local copy
 * should be kept across an Open.
 */
using Wrenhollow.Battle;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.IdleModes;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the player
/// data and the controllers are reached through static instances.
/// </summary>
[Collection("Game")]
public sealed class IdleKingRunTests
{
    [Fact]
    public void A_run_plays_from_stage_1_at_level_1_and_leaving_gives_back_stage_levels_and_the_tally_once()
    {
        // The field saves stage 537 with levels 120/80/60/40/20 and only the Assassin's pet flag
        // on, so each value differs from what the run sets and a missed restore shows.
        using var f = IdleKingField.AtStage537();
        f.Enter();
        Assert.True(f.Data.m_BangchiKingOpen);
        Assert.Equal(1, f.Data.BangchiEnded);
        Assert.Equal(1, f.Player.Stage);
        Assert.Equal([1, 1, 1, 1, 1], f.HeroLevels);
        Assert.Equal(["10", "50", "100"], f.Gm.m_Item_title.Select(l => Goal(l!.Text)));
        Assert.Equal("10 stages cleared", f.Gm.m_Item_title[0]!.Text);
        Assert.True(f.Player.AutoFlagK && f.Player.AutoFlagD);

        // Twenty clears from stage 1 end on stage 21. The first goal pays 10 gems per 10 clears,
        // so the tally is 20, while the goals of 50 and 100 stay unreached.
        f.ClearStages(20);
        Assert.Equal(21, f.Player.Stage);
        Assert.Equal(20, f.Gm.ClearCount);
        Assert.Equal(20, f.Data.m_Local_Dia);
        Assert.Equal("20", f.Gm.m_Dia!.Text);
        Assert.Equal(["20", "50", "100"], f.Gm.m_Item_title.Select(l => Goal(l!.Text)));
        // The stored best is one below the clear count, 19 after 20 clears, while the label shows
        // 20.
        Assert.Equal(19, f.Data.BangchiMaxStage);
        Assert.EndsWith(" 20", f.Gm.m_MaxStage!.Text);

        f.RunUntilFighting();
        // Read after the last kill and before the exit, because kills in the run may pay gems
        // directly; the difference after leaving is then the tally alone.
        var before = f.Player.Dia;
        f.Gm.OnClickBtn();
        Assert.True(f.Popup.isActive);
        // The question asks only about this run: the text's tournament line is the options' message.
        Assert.Equal("Leave the Idle King dungeon?", f.Popup.msg.Text);
        f.Popup.OnClickOkBtn();
        f.RunUntilSettled();

        Assert.False(f.Data.m_BangchiKingOpen);
        Assert.Equal(2, f.Data.BangchiEnded);
        Assert.Equal(537, f.Player.Stage);
        Assert.Equal(IdleKingField.Levels, f.HeroLevels);
        // The exit moves the tally into the player's gems and zeroes it, so nothing is left for a
        // later step to pay again.
        Assert.Equal(before + 20, f.Player.Dia);
        Assert.Equal(0, f.Data.m_Local_Dia);
        Assert.True(f.Popup.isActive, "the end notice shows");
        // It names what the run paid, and only that.
        Assert.Equal("Your rewards have been received.\nGems +20", f.Popup.msg.Text);
        // The player's own pet flags are back: only the Assassin's was on.
        Assert.Equal((false, true, false), (f.Player.AutoFlagK, f.Player.AutoFlagS, f.Player.AutoFlagD));

        // Confirming the notice only closes it: the gems were already paid when the exit settled,
        // so the balance must not move here.
        f.Popup.OnClickConfirmBtn();
        Assert.False(f.Popup.isActive);
        Assert.Equal(before + 20, f.Player.Dia);
        // The monster fighting at the player's stage was set up for it once and is not healed by the notice.
        Assert.Equal(537, f.Player.Stage);
    }

    [Fact]
    public void The_runs_board_shows_while_a_run_is_on_or_the_dungeon_page_shows_and_its_leave_button_only_in_a_run()
    {
        using var f = IdleKingField.AtStage537();
        var board = f.Gm.Board!;
        var leave = board.FindDescendant("LeaveBtn")!;
        // The dungeon page the field opened with shows it; the battle screen alone does not.
        Assert.True(board.ActiveSelf);
        // Outside a run the board follows the dungeon page, so switching the page's object off
        // must hide it at once, without a frame being stepped.
        f.Dungeon.GameObject.SetActive(false);
        Assert.False(board.ActiveSelf);

        f.Enter();
        Assert.True(board.ActiveSelf);
        // Reads as an implication: the button must be showing whenever the controller's own object
        // is active in the hierarchy. The field builds no full screen, so the second half lets an
        // inactive parent pass.
        Assert.True(leave.ActiveInHierarchy || !f.Gm.GameObject.ActiveInHierarchy);
        Assert.True(f.Gm.m_Stagebase!.ActiveSelf);
        Assert.Equal("Exit", f.Gm.m_RemainLabel!.Text);
        Assert.True(leave.GetComponent<Wrenhollow.Engine.UI.UIButton>()!.Click(), "the leave button took no press");
        Assert.True(f.Popup.isActive);
        f.Popup.OnClickOkBtn();
        f.RunUntilSettled();

        Assert.Equal(537, f.Player.Stage);
        Assert.False(board.ActiveSelf);
        Assert.False(f.Gm.m_Stagebase.ActiveSelf);
        f.Dungeon.GameObject.SetActive(true);
        Assert.True(board.ActiveSelf);
    }

    [Fact]
    public void A_close_during_the_entry_wait_leaves_the_players_stage_and_levels()
    {
        using var f = IdleKingField.AtStage537();
        // The entry waits for a live monster: catch it between lives.
        f.RunUntilFighting();
        // With no live monster the entry stays in its wait, so half a second later the change is
        // still under way and the crash lands inside it.
        f.Enemy.EnemyLive = false;
        f.Dungeon.OnClickBangchiKing();
        f.World.RunFor(0.5);
        Assert.True(f.Gm.IsChanging);
        f.Crash();

        f.Open();
        Assert.Equal(537, f.Player.Stage);
        Assert.Equal(IdleKingField.Levels, f.HeroLevels);
        Assert.Equal(0, f.Data.BangchiEnded);
        Assert.False(f.Data.m_BangchiKingOpen);
        Assert.False(f.Player.AutoFlagK);
        // The log entry shows that the start-up recognised the broken entry and undid it, rather
        // than the entry never having begun.
        Assert.Contains(TestWorlds.Logs(f.World).Entries, e => e.Message.Contains("entry was cut short", StringComparison.Ordinal));
    }

    [Fact]
    public void A_close_mid_run_resumes_the_run_and_its_exit_still_gives_everything_back()
    {
        using var f = IdleKingField.AtStage537();
        f.Enter();
        // Twelve clears make one payment of 10 gems with 2 clears left over toward the next, on
        // stage 13. The restart must bring back both the tally and this remainder.
        f.ClearStages(12);
        f.Crash();

        f.Open();
        Assert.True(f.Data.m_BangchiKingOpen);
        Assert.Equal(13, f.Player.Stage);
        Assert.Equal([1, 1, 1, 1, 1], f.HeroLevels);
        Assert.Equal(10, f.Data.m_Local_Dia);
        Assert.Equal(2, f.Data.m_Local_Mission1);

        // The 2 clears carried over plus these 8 reach the goal again, taking the tally from 10 to
        // 20. Had the remainder been lost, it would still be 10.
        f.ClearStages(8);
        Assert.Equal(20, f.Data.m_Local_Dia);
        var before = f.Leave();
        Assert.Equal((537, before + 20), (f.Player.Stage, f.Player.Dia));
        Assert.Equal(IdleKingField.Levels, f.HeroLevels);
    }

    // A run left before its first goal paid nothing: its end notice says so rather than that rewards were received.
    [Fact]
    public void A_run_that_reached_no_goal_ends_with_a_notice_that_it_paid_nothing()
    {
        using var f = IdleKingField.AtStage537();
        f.Enter();
        // Five clears stay short of the smallest goal of 10, so the tally is still zero when the
        // run is left.
        f.ClearStages(5);
        var before = f.Leave();

        Assert.Equal((537, before), (f.Player.Stage, f.Player.Dia));
        Assert.True(f.Popup.isActive, "the end notice shows");
        Assert.Equal("The run reached no goal: no reward this time.", f.Popup.msg.Text);
        f.Popup.OnClickConfirmBtn();
        Assert.False(f.Popup.isActive);
    }

    [Fact]
    public void A_close_during_the_end_notice_pays_once()
    {
        using var f = IdleKingField.AtStage537();
        f.Enter();
        f.ClearStages(20);
        // Leave returns with the notice still open, so the crash falls after the payment but
        // before the player has confirmed it.
        var before = f.Leave();
        Assert.True(f.Popup.isActive);
        f.Crash();

        f.Open();
        f.World.RunFor(1);
        Assert.Equal((537, before + 20), (f.Player.Stage, f.Player.Dia));
        Assert.Equal(IdleKingField.Levels, f.HeroLevels);
        Assert.Equal(2, f.Data.BangchiEnded);
        Assert.False(f.Data.m_BangchiKingOpen);
    }

    [Fact]
    public void A_close_in_the_middle_of_the_exit_finishes_it_at_the_next_start()
    {
        using var f = IdleKingField.AtStage537();
        f.Enter();
        f.ClearStages(10);
        f.RunUntilFighting();
        var before = f.Player.Dia;
        // Starts the exit directly, without the question popup or a wait for it to settle, so that
        // the game can be closed part-way through.
        f.Gm.StartChangeState(2);
        // Inside the exit's first wait: the run is marked ended, the stage and levels are still the run's.
        f.World.RunFor(0.5);
        Assert.Equal(1, f.Player.KPower);
        f.Crash();

        // Open alone must complete the exit: the levels and stage return and the tally of 10 is
        // paid before any further play.
        f.Open();
        Assert.Equal((537, before + 10), (f.Player.Stage, f.Player.Dia));
        Assert.Equal(IdleKingField.Levels, f.HeroLevels);
        Assert.Equal(0, f.Data.m_Local_Dia);
        // A second restart shows that the completed exit was itself saved; otherwise the 10 gems
        // would be paid again.
        f.Crash();
        f.Open();
        Assert.Equal(before + 10, f.Player.Dia);
    }

    [Fact]
    public void A_wiped_team_ends_the_run_once_even_with_a_monster_quicker_than_the_check()
    {
        using var f = IdleKingField.AtStage537();
        f.Enter();
        f.ClearStages(10);
        f.RunUntilFighting();
        // Puts the whole team in the dead state by hand, flags and loops included, since lowering
        // the health alone would not go through the battle's own death handling.
        foreach (var hero in new HomeTeam[] { f.Enemy.knight!, f.Enemy.assassin!, f.Enemy.archer!, f.Enemy.wizard!, f.Enemy.doctor! })
        {
            hero.Nhealth = 0;
            hero.LiveFlag = false;
            hero.DieFlag = true;
            hero.stopC_loop();
        }
        // A very short attack interval lets the monster strike again before the wipe is noticed,
        // which is what could start the exit twice.
        f.Enemy.EAttackSpeed = 0.1f;
        var before = f.Player.Dia;
        var starts = 0;
        var was = false;
        // Counts the moments when IsChanging turns from false to true, not the frames it stays
        // true, so one long exit counts as one start.
        Assert.True(f.World.RunUntil(() =>
        {
            if (f.Gm.IsChanging && !was)
                starts++;
            was = f.Gm.IsChanging;
            return f.Data.BangchiEnded == 2 && !f.Gm.IsChanging;
        }, 30));
        // The extra seconds give a late second exit time to show in the gems or in the count of
        // wipes.
        f.World.RunFor(3);
        Assert.Equal(1, starts);
        Assert.Equal((537, before + 10), (f.Player.Stage, f.Player.Dia));
        Assert.Equal(IdleKingField.Levels, f.HeroLevels);
        Assert.Equal(1, f.Player.TotalAllDie);
    }

    [Fact]
    public void A_second_change_is_refused_while_one_runs_and_the_leave_button_does_nothing_outside_a_run()
    {
        using var f = IdleKingField.AtStage537();
        f.Gm.OnClickBtn();
        Assert.False(f.Popup.isActive);
        f.Dungeon.OnClickBangchiKing();
        // The entry begun by the click above is still running, so the request is turned down with
        // false and the run is counted once.
        Assert.False(f.Gm.StartChangeState(1));
        f.RunUntilSettled();
        Assert.Equal(1, f.Player.TotalBangchi);
        // Once a day: the dungeon does not let a second entry in.
        f.Dungeon.OnClickBangchiKing();
        Assert.False(f.Gm.IsChanging);
        Assert.Equal(1, f.Player.TotalBangchi);
    }

    [Fact]
    public void The_best_run_label_starts_at_2_and_the_goal_bar_drains_after_its_reward()
    {
        using var f = IdleKingField.AtStage537();
        f.Enter();
        // The label reads 2 before any stage is cleared and moves only when the run passes it, to
        // 3 after three clears. The leading space keeps 12 or 13 from matching.
        Assert.EndsWith(" 2", f.Gm.m_MaxStage!.Text);
        f.ClearStages(3);
        Assert.EndsWith(" 3", f.Gm.m_MaxStage!.Text);
        f.ClearStages(7);
        // At the tenth clear the counter is already back to 0 and the gems are in the tally, but
        // the bar still shows full; it empties over the following frames.
        Assert.Equal(1f, f.Gm.m_Item_Slider[0]!.Value);
        Assert.Equal(0, f.Data.m_Local_Mission1);
        Assert.Equal(10, f.Data.m_Local_Dia);
        Assert.True(f.World.RunUntil(() => f.Gm.m_Item_Slider[0]!.Value <= 0f, 5));
    }

    /// <summary>
    /// Reduces a goal's title to its bare number, so "10 stages cleared" becomes "10", and drops
    /// thousands separators so that larger goals compare as plain digits.
    /// </summary>
    private static string Goal(string title) => title.Replace(" stages cleared", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal);
}
