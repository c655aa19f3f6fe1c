/*
 * Checks what a rebirth pays, resets, refuses and undoes, played in a main scene built anew for
 * each test. A test seeds its run through AtStage, starts the rebirth by Menu.initData or by the
 * window's buttons, then compares the player, the saved store, the mission counts and the popup.
 * Payment and reset are done when initData returns, but the transition ends only as the test steps
 * the world's time. The failure tests put a HUD that throws once in place of the rig's own, so the
 * rig has to exist first.
 */
using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Player;
using Wrenhollow.Scenes;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// The tests reach the player and the HUD through statics (CSingleton, PlayerData.Hud). Sharing one
/// xUnit collection keeps them from running in parallel with each other and overwriting that state.
/// </summary>
[Collection("Game")]
public sealed class RebirthTests
{
    /// <summary>
    /// Seeds a run worth losing. The five powers all differ, so a restore that mixed two of them up
    /// would show, and Rebirth starts at 1, so one completed rebirth reads 2.
    /// </summary>
    private static MainSceneRig AtStage(int stage) => new(before: _ =>
    {
        var p = CSingleton<PlayerData>.Instance;
        p.Stage = stage;
        p.BestStage = stage;
        p.Rebirth = 1;
        (p.KPower, p.SPower, p.APower, p.WPower, p.DPower) = (50, 40, 30, 20, 10);
        p.Gold = 1e6;
        Wrenhollow.Data.GameDataManager.SetUserQuest(null);
    });

    // The counts of the three missions a rebirth reports: daily 3, infinite 2, weekly 3.
    private static (int, int, int) RebirthMissions() =>
        (Wrenhollow.Data.GameDataManager.GetUserQuestByNo("D", 3).CNT, Wrenhollow.Data.GameDataManager.GetUserQuestByNo("I", 2).CNT,
            Wrenhollow.Data.GameDataManager.GetUserQuestByNo("W", 3).CNT);

    [Fact]
    public void A_rebirth_at_stage_200_times_3_pays_three_times_210_keys_resets_the_run_and_steps_its_transition_on_game_time()
    {
        using var rig = AtStage(200);
        // The base is checked alone first, so a wrong 630 below (3 x 210) can be told from a wrong
        // base.
        Assert.Equal(210, new RelicKeyCalculate().RelicCaculate(200));
        // Stays null if the callback never runs. A value of 1 later proves it ran, and only after
        // the stage was reset from 200.
        int? stageInCallback = null;

        rig.Menu.initData(3, () => stageInCallback = rig.Player.Stage);

        var p = rig.Player;
        Assert.Equal(630, p.Key);
        Assert.Equal(630, p.TotalKey);
        Assert.Equal((1, 1, 1, 1, 1), (p.KPower, p.SPower, p.APower, p.WPower, p.DPower));
        Assert.Equal(0, p.Gold);
        Assert.Equal(1, p.Stage);
        Assert.Equal(2, p.Rebirth);
        Assert.Equal(2, rig.World.Store.GetInt("Rebirth"));
        Assert.Equal(1, stageInCallback);
        Assert.True(rig.World.Store.GetBool("FirsTReturn"));
        Assert.Equal((1, 1, 1), RebirthMissions());
        // The reset is complete here, yet both flags stay up: they belong to the transition, which
        // has had no game time so far.
        Assert.True(rig.Menu.ReturnDoing);
        Assert.True(p.m_Init);

        var start = rig.World.Time.Time;
        // A level-up waits for the transition's first wait: gold enough, and still refused until it ends.
        p.Gold = 1e6;
        var assassin = rig.Enemy!.assassin!;
        assassin.UpgradPower(false);
        // 1.9 s falls just short of the 1.97 s wait, so the refusal is tested near its end and not
        // only at its start.
        Assert.True(rig.World.RunUntil(() => rig.World.Time.Time - start >= 1.9, 5));
        assassin.UpgradPower(false);
        Assert.Equal(1, p.SPower);
        Assert.True(rig.World.RunUntil(() => !p.m_Init, 5));
        // The upper bound leaves 5/60 s, about 0.083 s, for whole frames to overshoot the wait;
        // the tiny margin below absorbs rounding.
        Assert.InRange(rig.World.Time.Time - start, 1.97 - 1e-6, 1.97 + 2.5 * 2 / 60.0);
        Assert.False(rig.Menu.ReturnDoing);
        assassin.UpgradPower(false);
        Assert.Equal(2, p.SPower);
        Assert.Equal("2", rig.Main.Label_Rebirth!.Text);
        Assert.Equal("Stage 1", rig.Main.Label_Stage!.Text);

        var enemy = rig.Enemy!;
        // The test clears the flag itself, then times how long the game takes to raise it again:
        // 1.5 s, with the same frame allowance.
        enemy.EnemyAF = false;
        var second = rig.World.Time.Time;
        Assert.True(rig.World.RunUntil(() => enemy.EnemyAF, 5));
        Assert.InRange(rig.World.Time.Time - second, 1.5 - 1e-6, 1.5 + 2.5 * 2 / 60.0);
        Assert.True(enemy.EnemyLive);
        Assert.False(enemy.BackFlag);
    }

    [Fact]
    public void A_rebirth_through_the_window_with_relics_pays_the_key_bonus_on_the_base_and_the_window_shows_it()
    {
        using var rig = AtStage(200);
        Wrenhollow.Progression.RebirthTemplate.EnsureRegistered(rig.World);
        // Relic 1 at 10 gives 100 %, relic 4 at 10 amplifies it by half, relic 5 at 5 adds 2 x 5 %: 160 %.
        (rig.Player.Relic1, rig.Player.Relic4, rig.Player.Relic5) = (10, 10, 5);

        rig.Main.OpenRebirth();
        var window = rig.Main.m_Rebirth!;
        // The bonus is taken on the base: 160 % of 210 is 336, shown apart from the 210.
        Assert.Equal("[ffee77]210[33bbff] + 336 (160%)", window.FindChild("KeyValue")!.GetComponent<UILabel>()!.Text);
        Assert.True(window.FindChild("RebirthBtn")!.GetComponent<UIButton>()!.Click());
        Assert.True(rig.Popup._okBtn.GetComponent<UIButton>()!.Click());

        // 210 + 336 = 546 keys, so what is paid matches what the window promised.
        Assert.Equal(210 + 210 * 160 / 100d, rig.Player.Key);
        Assert.Equal((1, 2), (rig.Player.Stage, rig.Player.Rebirth));
    }

    [Fact]
    public void The_background_cycles_0_1_2_and_a_rebirth_below_stage_101_pays_nothing_but_resets_everything()
    {
        using var rig = AtStage(90);
        rig.Player.BgNum = 2;

        rig.Menu.initData(1, null);

        Assert.Equal(0, rig.Player.Key);
        Assert.Equal(1, rig.Player.Stage);
        Assert.Equal(0, rig.Player.BgNum);
        rig.Player.BgNum = 7;
        // Three seconds outlast the 1.97 s transition, so the second rebirth starts after the
        // first has ended. The 7 set above lies outside the cycle and must also come back to 0.
        rig.World.RunFor(3);
        rig.Menu.initData(1, null);
        Assert.Equal(0, rig.Player.BgNum);
        Assert.Equal(3, rig.Player.Rebirth);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void A_rebirth_moves_the_background_on_to_the_next(int before, int after)
    {
        using var rig = AtStage(90);
        rig.Player.BgNum = before;
        rig.Menu.initData(1, null);
        Assert.Equal(after, rig.Player.BgNum);
    }

    [Fact]
    public void During_a_tournament_a_rebirth_is_refused_with_a_notice_before_any_mission_counts_or_anything_changes()
    {
        using var rig = AtStage(200);
        rig.Data.m_PlayingTournament = true;
        var missions = rig.World.Store.GetString("MissionData");
        var called = false;

        Assert.False(rig.Menu.RebirthAllowed());
        // initData is called directly although RebirthAllowed has just said no: it must refuse by
        // itself, without relying on its caller to ask.
        rig.Menu.initData(2, () => called = true);

        Assert.False(called);
        Assert.Equal((200, 1, 0d, 50), (rig.Player.Stage, rig.Player.Rebirth, rig.Player.Key, rig.Player.KPower));
        Assert.Equal(missions, rig.World.Store.GetString("MissionData"));
        Assert.True(rig.Popup.isActive);
        Assert.Equal(rig.Text(Menu.TournamentRefusalKey), rig.Popup._msg.Text);
        Assert.False(rig.Menu.ReturnDoing);
    }

    [Fact]
    public void A_rebirth_that_fails_while_it_resets_puts_the_saved_progress_back_and_says_so()
    {
        using var rig = AtStage(200);
        BreakPriceLabel(rig);
        var called = false;

        rig.Menu.initData(2, () => called = true);

        var p = rig.Player;
        Assert.False(called);
        Assert.Equal((0d, 0d, 200, 1), (p.Key, p.TotalKey, p.Stage, p.Rebirth));
        Assert.Equal((50, 40, 30, 20, 10), (p.KPower, p.SPower, p.APower, p.WPower, p.DPower));
        Assert.Equal(1e6, p.Gold);
        // The store is read as well as the player, because progress put back in memory alone would
        // be lost at the next load.
        Assert.Equal(200, rig.World.Store.GetInt("Stage"));
        Assert.Equal(0d, rig.World.Store.GetDouble("Key"));
        Assert.False(rig.Menu.ReturnDoing);
        Assert.False(p.m_Init);
        Assert.Equal(rig.Text(Menu.FailureKey), rig.Popup._msg.Text);
        Assert.Equal(1, TestWorlds.Logs(rig.World).Count("the rebirth failed and nothing was changed"));
    }

    [Fact]
    public void A_rebirth_that_fails_counts_no_mission_and_leaves_the_fight_running()
    {
        using var rig = AtStage(5);
        rig.World.RunFor(3);
        var missions = rig.World.Store.GetString("MissionData");
        // Read after the three seconds of fighting, which may already have moved the stage on from
        // 5.
        var stage = rig.Player.Stage;
        BreakPriceLabel(rig);

        rig.Menu.initData(1, null);

        Assert.Equal(missions, rig.World.Store.GetString("MissionData"));
        Assert.Equal((0, 0, 0), RebirthMissions());
        Assert.Equal(stage, rig.Player.Stage);
        Assert.False(rig.Enemy!.BackFlag);
        Assert.True(rig.World.RunUntil(() => rig.Player.Stage > stage, 60), "the fight stays frozen after a failed rebirth");
    }

    // A gold figure that fails to print once makes the level reset throw after keys, rebirth and stage were written.
    private static void BreakPriceLabel(MainSceneRig rig) => PlayerData.Hud = new GoldPrintFailingOnce(PlayerData.Hud!);

    /// <summary>
    /// Passes each call on to the real HUD, except the first gold print, which throws.
    /// </summary>
    private sealed class GoldPrintFailingOnce(IMainSceneHud screen) : IMainSceneHud
    {
        private bool _failed;

        public void Label_Gold_Print()
        {
            if (!_failed)
            {
                // Set before the throw, so the next print goes through and the game can carry on
                // after the one failure.
                _failed = true;
                throw new InvalidOperationException("the gold figure could not be printed");
            }
            screen.Label_Gold_Print();
        }

        public void Label_Dia_Print() => screen.Label_Dia_Print();

        public void Label_Key_Print() => screen.Label_Key_Print();

        public void Print_Honor() => screen.Print_Honor();

        public void printItem1ValueMenu() => screen.printItem1ValueMenu();

        public void SetMissionNew(bool flag) => screen.SetMissionNew(flag);

        public void ClearMission() => screen.ClearMission();
    }
}
