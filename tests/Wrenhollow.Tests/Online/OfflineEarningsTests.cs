using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Shop;
using Wrenhollow.Tests.Host;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Online;

[Collection("Game")]
public sealed class OfflineEarningsTests
{
    private static readonly int[] Percent = [10, 20, 30, 40, 50, 60, 70, 80, 90, 100];
    private static readonly int[] Timer = [10, 20, 30, 40, 50, 60, 90, 150, 300, 600];

    [Theory]
    // start, best, away -> reached, gems, honour
    [InlineData(150, 1000, 3600f, 286, 42, 9)] // 151..200 at 20 s, 201..286 at 30 s, 20 s left over; honour at 151, 201 and 251
    [InlineData(1000, 1000, 99999f, 0, 0, 0)] // at the best stage nothing is replayed
    [InlineData(10, 100, 21f, 11, 3, 0)] // stage 11 costs 20 s in the second band
    [InlineData(10, 100, 20f, 0, 0, 0)] // time equal to the cost does not pay the stage
    [InlineData(10, 1000, 411f, 51, 15, 3)] // 41 stages at 10 s: 11, 21, 31, 41 and 51 pay gems, 51 honour too
    public void Stages_are_replayed_band_by_band_while_the_time_left_exceeds_their_cost(int start, int best, float away, int reached, int dia, int honour)
    {
        var r = LoginManager.ReplayStages(start, best, away, Percent, Timer, static s => s == 11 ? 0 : 2);
        Assert.Equal((reached, dia, honour), (r.Reached, r.Dia, r.Honor));
        // Every reached boss stage pays its keys; one whose boss pays none still pays 1.
        Assert.Equal(dia / 3 * 2 - (start < 11 && reached >= 11 ? 1 : 0), r.Key);
    }

    // Main scene whose start-up finds the player away: stage, best stage and seconds away as given.
    private static MainSceneRig Away(int stage, int best, int seconds, bool auto = true, KeyValueStore? store = null, bool freshStore = true,
        DateTime? at = null, string? waiting = null) => new(before: w =>
    {
        var p = CSingleton<PlayerData>.Instance;
        var data = CSingleton<DataManager>.Instance;
        var clock = CSingleton<ServerSource>.Instance;
        clock.GetTime(null);
        if (!freshStore)
            CSingleton<Wrenhollow.Save.DBManager>.Instance.LoadUserData(null);
        else
        {
            (p.Stage, p.BestStage, p.NewTuto, p.LoginAutoActive) = (stage, best, 7, auto);
            data.OffLineTime = clock.GetCurrentTime() - seconds;
        }
        if (waiting is not null)
            data.LoginPending = waiting;
        p.LoginFlag = true;
        LoginTemplate.EnsureRegistered(w);
    }, store: store, clock: at is { } start ? new Wrenhollow.Engine.Timing.SimulatedClock(startLocal: start) : null);

    [Theory]
    // seconds away -> window, gold periods
    [InlineData(300, false, 0)]
    [InlineData(301, true, 1)]
    [InlineData(60000, true, 144)]
    public void The_window_opens_only_past_one_period_away_and_pays_at_most_144_periods_of_gold(int seconds, bool opens, int periods)
    {
        // The advance off keeps the stage, and with it the gold of one period.
        using var rig = Away(150, 1000, seconds, auto: false);
        var window = LoginManager.m_Instance;
        Assert.Equal(opens, window is { GameObject.ActiveSelf: true });
        if (!opens)
            return;
        Assert.Equal(new Wrenhollow.Battle.BossGoldValue().LoginGold() * periods, window!.m_GoldCnt);
    }

    [Fact]
    public void With_the_advance_off_only_the_gold_is_paid_and_the_stage_stays()
    {
        using var rig = Away(150, 1000, 3600, auto: false);
        var w = LoginManager.m_Instance!;
        Assert.Equal((0, 0.0, 0), (w.m_DiaCnt, w.m_KeyCnt, w.m_HonorCnt));
        Assert.Equal(("0", "0"), (w.m_DiaLabel!.Text, w.m_KeyLabel!.Text));
        Assert.True(w.m_GoldCnt > 0);
        w.OnClickOkButton();
        rig.Popup.OnClickConfirmBtn();
        Assert.Equal(150, rig.Player.Stage);
    }

    [Fact]
    public void The_video_doubles_gems_keys_and_gold_once_from_the_base_and_not_honour_and_the_stage_moves_when_the_window_shows()
    {
        using var rig = Away(150, 1000, 3600);
        CSingleton<AdNetworkManager>.Instance.Init();
        rig.World.Step();
        rig.World.Time.TimeScale = 0f;
        var w = LoginManager.m_Instance!;
        var r = w.Reward!;
        Assert.Equal((150, 286, 42, 9), (r.Start, r.Reached, r.Dia, r.Honor));
        // The battle behind the window plays on from the reached stage.
        Assert.Equal(286, rig.Player.Stage);
        var (dia, key, gold, honour) = (rig.Player.Dia, rig.Player.Key, rig.Player.Gold, rig.Player.Honor);
        var credited = Wrenhollow.Battle.BattleLedger.GoldCredited;

        Assert.True(w.GameObject.FindChild("AdBtn")!.GetComponent<Wrenhollow.Engine.UI.UIButton>()!.Click());
        rig.World.RunFor(GameSettings.Current.RewardedVideoSeconds - 0.5);
        Assert.Equal(42, w.m_DiaCnt);
        rig.World.RunFor(1);
        Assert.Equal(84, w.m_DiaCnt);
        // A second video, asked before taking, doubles from the base again: still twice.
        w.OnClickShowAdButton();
        rig.World.RunFor(GameSettings.Current.RewardedVideoSeconds + 0.5);
        Assert.Equal((84, r.Key * 2, r.Gold * 2, 9), (w.m_DiaCnt, w.m_KeyCnt, w.m_GoldCnt, w.m_HonorCnt));
        // The confirmation names what it pays: the doubled amounts.
        var abc = new Wrenhollow.Framework.ABCPrint();
        // A line a currency, so none breaks between its word and its figure.
        Assert.Equal($"Your rewards have been received.\nGems +84\nHonour +9\nKeys +{abc.Calcul(r.Key * 2)}\nGold +{abc.Calcul(r.Gold * 2)}", rig.Popup._msg.Text);
        rig.Popup.OnClickConfirmBtn();

        Assert.Equal(286, rig.Player.Stage);
        Assert.Equal((dia + 84, key + Math.Floor(r.Key * 2), honour + 9), (rig.Player.Dia, rig.Player.Key, rig.Player.Honor));
        Assert.Equal(gold + Math.Round(r.Gold * 2, MidpointRounding.ToEven), rig.Player.Gold);
        Assert.Equal(rig.Player.Gold - gold, Wrenhollow.Battle.BattleLedger.GoldCredited - credited);
        Assert.False(w.GameObject.ActiveSelf);
        Assert.Equal("", rig.Data.LoginPending);
    }

    [Fact]
    public void A_video_asked_for_a_reward_taken_while_it_played_doubles_no_other_reward()
    {
        // Two rewards waiting from an earlier start: the video is asked for the first, which is then taken while the
        // video plays, and the second shows.
        OfflineReward[] waiting = [new(150, 160, true, 10, 5, 100, 2, false, StageApplied: true), new(160, 170, true, 20, 6, 200, 3, false, StageApplied: true)];
        using var rig = Away(150, 1000, 0, waiting: OfflineReward.ToText(waiting));
        CSingleton<AdNetworkManager>.Instance.Init();
        rig.World.Step();
        var w = LoginManager.m_Instance!;
        Assert.Equal(waiting[0], w.Reward);
        var dia = rig.Player.Dia;

        w.OnClickShowAdButton();
        w.OnClickOkButton();
        rig.Popup.OnClickConfirmBtn();
        Assert.Equal(waiting[1], w.Reward);
        rig.World.RunFor(GameSettings.Current.RewardedVideoSeconds + 1);

        Assert.Equal(waiting[1], w.Reward);
        Assert.Equal(20, w.m_DiaCnt);
        Assert.Equal(dia + 10, rig.Player.Dia);
        Assert.False(rig.Popup.isActive);
    }

    [Fact]
    public void A_video_not_rewarded_leaves_the_window_with_the_base_amounts()
    {
        using var rig = Away(150, 1000, 3600);
        CSingleton<AdNetworkManager>.Instance.Init();
        rig.World.Step();
        ((LocalAdNetwork)rig.World.AdNetwork).Queue(RewardedOutcome.CloseOnly);
        var w = LoginManager.m_Instance!;
        w.OnClickShowAdButton();
        rig.World.RunFor(GameSettings.Current.RewardedVideoSeconds + 1);
        Assert.Equal(42, w.m_DiaCnt);
        Assert.True(w.GameObject.ActiveSelf);
        Assert.False(rig.Popup.isActive);
    }

    [Fact]
    public void A_window_killed_after_a_flush_shows_the_same_reward_at_the_next_start_and_the_stage_is_applied_once()
    {
        using var folder = new TempSaveFolder();
        OfflineReward first;
        int dia;
        using (var store = KeyValueStore.Open(folder.Store))
        using (var rig = Away(150, 1000, 3600, store: store))
        {
            first = LoginManager.m_Instance!.Reward!;
            dia = rig.Player.Dia;
            Assert.True(rig.World.Store.Flush());
        }

        using (var store = KeyValueStore.Open(folder.Store))
        using (var again = Away(0, 0, 0, store: store, freshStore: false))
        {
            var w = LoginManager.m_Instance!;
            Assert.True(w.GameObject.ActiveSelf);
            Assert.Equal(first, w.Reward);
            Assert.Equal(286, again.Player.Stage);
            w.OnClickOkButton();
            again.Popup.OnClickConfirmBtn();
            Assert.Equal(286, again.Player.Stage);
            Assert.Equal(dia + 42, again.Player.Dia);
            Assert.True(again.World.Store.Flush());
        }

        using var reopened = KeyValueStore.Open(folder.Store);
        Assert.Equal(286, reopened.GetInt("Stage"));
        Assert.Equal("", reopened.GetString("LoginPending"));
    }

    [Fact]
    public void Runs_shorter_than_the_loops_stamp_pay_an_absence_once_and_take_it_off_a_cool_down_once()
    {
        using var folder = new TempSaveFolder();
        var at = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);
        double gold;

        // An hour away: the reward is taken and a gem video's 600 s cool-down starts, both flushed; the run is killed
        // 3 s later (no quit, no pause: only the grant itself stamps).
        using (var store = KeyValueStore.Open(folder.Store))
        using (var rig = Away(150, 1000, 3600, auto: false, store: store, at: at))
        {
            LoginManager.m_Instance!.OnClickOkButton();
            rig.Popup.OnClickConfirmBtn();
            CSingleton<TimeManager>.Instance.ExecuteAdCoroutine(1, 600);
            gold = rig.Player.Gold;
            Assert.True(rig.World.Store.Flush());
            rig.World.RunFor(3);
        }

        // Relaunched 8 s later, a 3 s run ended by a quit; then one ended by a pause and a kill.
        var seconds = 3;
        void Relaunch(Action<Wrenhollow.Engine.World> leave)
        {
            at = at.AddSeconds(8);
            seconds += 8;
            using var store = KeyValueStore.Open(folder.Store);
            using var rig = Away(0, 0, 0, store: store, freshStore: false, at: at);
            Assert.False(LoginManager.m_Instance is { GameObject.ActiveSelf: true });
            Assert.Equal("", rig.Data.LoginPending);
            Assert.Equal(gold, rig.Player.Gold);
            Assert.InRange(rig.Player.ShopRaward, 600 - seconds - 1, 600 - seconds);
            rig.World.RunFor(3);
            at = at.AddSeconds(3);
            seconds += 3;
            gold = rig.Player.Gold;
            leave(rig.World);
        }
        at = at.AddSeconds(3);
        Relaunch(w => w.Quit());
        Relaunch(w => w.Pause(true));

        using var last = KeyValueStore.Open(folder.Store);
        Assert.InRange(last.GetInt("ShopRaward"), 600 - seconds, 600 - seconds + 1);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1;150;286;1;42;10;500;3")]
    [InlineData("2;150;286;1;42;10;500;3;0")]
    [InlineData("1;150;286;1;-4;10;500;3;0")]
    [InlineData("1;150;286;1;42;NaN;500;3;0")]
    public void A_waiting_reward_that_cannot_be_read_is_dropped(string text) => Assert.Null(OfflineReward.Parse(text));

    [Fact]
    public void A_waiting_reward_reads_back_as_written()
    {
        var r = new OfflineReward(150, 286, true, 42, 10.5, 1e30, 3, true);
        Assert.Equal(r, OfflineReward.Parse(r.ToText()));
    }
}
