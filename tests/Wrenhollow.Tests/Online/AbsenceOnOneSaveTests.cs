using Wrenhollow.Battle;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.Timing;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Save;
using Wrenhollow.Tests.Host;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Online;

/// <summary>
/// A greedy player's relaunches on one save: runs killed after a flush, clocks moved back and forward, a dungeon run
/// and a waiting reward left open at quit. Each launch loads the saved state and starts the main scene, as the game does.
/// </summary>
[Collection("Game")]
public sealed class AbsenceOnOneSaveTests : IDisposable
{
    private static readonly DateTime Morning = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
    private readonly TempSaveFolder _folder = new();
    private KeyValueStore? _store;
    private MainSceneRig? _rig;

    public void Dispose()
    {
        Kill();
        _folder.Dispose();
    }

    private PlayerData Player => CSingleton<PlayerData>.Instance;

    private DataManager Data => CSingleton<DataManager>.Instance;

    private int Now => CSingleton<ServerSource>.Instance.GetCurrentTime();

    private static bool WindowShown => LoginManager.m_Instance is { GameObject.ActiveSelf: true };

    // The game started on the save at a wall-clock time: the saved state loaded, the main scene's first frame run.
    private MainSceneRig Launch(DateTime at)
    {
        Kill();
        Directory.CreateDirectory(_folder.Path);
        _store = KeyValueStore.Open(_folder.Store);
        _rig = new MainSceneRig(before: w =>
        {
            CSingleton<ServerSource>.Instance.GetTime(null);
            CSingleton<DBManager>.Instance.LoadUserData(null);
            LoginTemplate.EnsureRegistered(w);
        }, store: _store, clock: new SimulatedClock(0.25, at));
        return _rig;
    }

    // The process dies: only what was flushed stays.
    private void Kill()
    {
        _rig?.Dispose();
        _store?.Dispose();
        (_rig, _store) = (null, null);
    }

    // The player leaves through the quit path, which stamps and flushes.
    private void Quit()
    {
        _rig!.World.Quit();
        Kill();
    }

    // A player who has played before: a stage below the best one to replay, the tutorial past its first tip.
    private void Veteran(int stage = 150, int best = 1000)
    {
        (Player.Stage, Player.BestStage, Player.NewTuto, Player.LoginAutoActive) = (stage, best, 7, true);
    }

    [Fact]
    public void Runs_killed_after_their_first_flush_leave_the_cool_downs_where_the_clock_says_and_pay_no_time_away()
    {
        var at = Morning;
        var rig = Launch(at);
        Veteran();
        rig.World.RunFor(12); // the play loop has stamped
        var timers = CSingleton<TimeManager>.Instance;
        timers.ExecuteAdCoroutine(1, 600);
        (Player.RouletteFree, Data.m_RouletteTimer) = (2, 1800);
        timers.StartRouletteTimer();
        var granted = Now;
        Assert.True(rig.World.Store.Flush());
        rig.World.RunFor(3);
        at = at.AddSeconds(15);

        // Eight runs, each killed 7 s in, after the host's flush at 5 s, each 40 s after the last.
        for (var run = 0; run < 8; run++)
        {
            at = at.AddSeconds(40);
            rig = Launch(at);
            Assert.False(WindowShown, $"run {run + 1}: the time away was paid");
            rig.World.RunFor(5);
            Assert.True(rig.World.Store.Flush());
            rig.World.RunFor(2);
            at = at.AddSeconds(7);
        }

        rig = Launch(at.AddSeconds(40));
        var since = Now - granted;
        Assert.False(WindowShown);
        Assert.Equal("", Data.LoginPending);
        // Each stored value loses the part of a second below its whole seconds, once per run.
        Assert.InRange(Player.ShopRaward, 600 - since - 9, 600 - since);
        Assert.InRange(Data.m_RouletteTimer, 1800 - since - 9, 1800 - since);
    }

    [Fact]
    public void A_run_under_a_clock_set_back_12_hours_then_one_on_the_right_clock_pays_nothing_and_keeps_the_cool_down()
    {
        var rig = Launch(Morning);
        Veteran();
        rig.World.RunFor(12);
        CSingleton<TimeManager>.Instance.ExecuteAdCoroutine(1, 600);
        var granted = Now;
        Quit();

        rig = Launch(Morning.AddSeconds(20).AddHours(-12));
        Assert.False(WindowShown);
        rig.World.RunFor(5);
        Quit();

        rig = Launch(Morning.AddSeconds(40));
        var gold = Player.Gold;
        Assert.False(WindowShown);
        Assert.Equal("", Data.LoginPending);
        // Only the five seconds played under the wrong clock count twice.
        Assert.InRange(Player.ShopRaward, 600 - (Now - granted) - 6, 600 - (Now - granted));
        rig.World.RunFor(1);
        Assert.False(WindowShown);
        Assert.InRange(Player.Gold, gold, gold * 2 + 1000); // the battle's own kills, not 144 periods of time away
    }

    [Fact]
    public void A_day_record_400_days_ahead_lets_the_next_real_day_reset_and_claim_once_and_then_follows_the_clock()
    {
        var day = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
        Launch(day);
        Veteran();
        Assert.NotNull(Attendance.ClaimDaily());
        Quit();

        Launch(day.AddDays(400));
        Assert.NotNull(Attendance.ClaimDaily());
        Player.RouletteFree = 2;
        Quit();

        var rig = Launch(day.AddDays(1));
        Assert.Equal(0, Player.RouletteFree);
        Assert.Equal("2026-03-15", rig.World.Store.GetString(DayRecord.Key));
        Assert.Equal(1, TestWorlds.Logs(rig.World).Count("wrong clock"));
        Assert.NotNull(Attendance.ClaimDaily());
        Assert.Null(Attendance.ClaimDaily());
        Player.RouletteFree = 2;
        Quit();

        Launch(day.AddDays(1).AddHours(5));
        Assert.Equal(2, Player.RouletteFree);
        Assert.Null(Attendance.ClaimDaily());
        Quit();

        Launch(day.AddDays(2));
        Assert.Equal(0, Player.RouletteFree);
        Assert.NotNull(Attendance.ClaimDaily());
    }

    [Fact]
    public void An_idle_king_run_open_at_quit_and_left_after_a_launch_on_the_next_date_gives_back_the_kept_stage_and_levels()
    {
        var day = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
        Launch(day);
        Veteran(335, 335);
        (Player.KPower, Player.SPower, Player.APower, Player.WPower, Player.DPower) = (243, 243, 243, 243, 243);
        Quit();

        // Best stage 335 has opened the dungeon tab.
        var rig = Launch(day.AddHours(1));
        Assert.True(Wrenhollow.Engine.UI.UIInput.Touch(rig.Menu.GameObject.FindChild("Tabs/BTN_Dungeon")!));
        rig.World.Step();
        var door = DungeonManager.m_Instance!.m_ListView.m_listItem.Single(i => i.m_Index == 0).m_CellObject.FindChild("DoorBtn")!;
        Assert.True(Wrenhollow.Engine.UI.UIInput.Touch(door));
        Assert.True(rig.World.RunUntil(() => Data.m_BangchiKingOpen && !BangchiGM.instance!.IsChanging, 30));
        for (var i = 0; i < 3; i++)
        {
            var e = rig.Enemy!;
            Assert.True(rig.World.RunUntil(() => e.EnemyAF && e.CanBeHit, 30), "the monster never came to fight");
            e.EnemyHit(Enemy.StrikeAll, false, false, false);
        }
        Assert.True(rig.World.RunUntil(() => Player.Stage >= 4, 10));
        Quit();

        rig = Launch(day.AddDays(1));
        Assert.Equal(1, Data.BangchiEnded);
        Assert.True(Data.m_BangchiKingOpen);
        // The day away pays nothing into the run: its stage is not the player's.
        Assert.False(WindowShown);
        Assert.True(BangchiGM.instance!.StartChangeState(2));
        Assert.True(rig.World.RunUntil(() => !BangchiGM.instance!.IsChanging, 30));

        Assert.Equal(335, Player.Stage);
        Assert.Equal([243, 243, 243, 243, 243], new[] { Player.KPower, Player.SPower, Player.APower, Player.WPower, Player.DPower });
        Assert.Equal(2, Data.BangchiEnded);
    }

    [Fact]
    public void A_reward_left_waiting_at_quit_and_the_absence_after_it_are_both_paid_once()
    {
        var rig = Launch(Morning);
        Veteran();
        rig.World.RunFor(12);
        Quit();

        // An hour away: the window shows, and the player quits with it open.
        rig = Launch(Morning.AddHours(1));
        Assert.True(WindowShown);
        var first = LoginManager.m_Instance!.Reward!;
        Assert.Equal(150, first.Start);
        rig.World.RunFor(3);
        Quit();

        // Six hours later the waiting reward shows first, the six hours after it.
        rig = Launch(Morning.AddHours(7));
        var window = LoginManager.m_Instance!;
        Assert.Equal(first, window.Reward);
        var gold = Player.Gold;
        window.OnClickOkButton();
        rig.Popup.OnClickConfirmBtn();
        Assert.Equal(gold + Math.Round(first.Gold, MidpointRounding.ToEven), Player.Gold);

        Assert.True(WindowShown);
        var second = window.Reward!;
        Assert.NotEqual(first, second);
        Assert.True(second.Gold > 0 && second.Reached > second.Start);
        window.OnClickOkButton();
        rig.Popup.OnClickConfirmBtn();
        Assert.Equal(gold + Math.Round(first.Gold, MidpointRounding.ToEven) + Math.Round(second.Gold, MidpointRounding.ToEven), Player.Gold);
        Assert.False(WindowShown);
        Assert.Equal("", Data.LoginPending);
        var paid = Player.Gold;
        Quit();

        Launch(Morning.AddHours(7).AddSeconds(30));
        Assert.False(WindowShown);
        Assert.Equal(paid, Player.Gold);
    }
}
