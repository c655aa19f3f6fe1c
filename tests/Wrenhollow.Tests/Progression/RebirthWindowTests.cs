/*
 * Plays the rebirth window inside a running main scene and checks which options it offers and what
 * each one pays and takes. A test builds the scene with Rig, opens the window with Open and mostly
 * goes on through Choose, which presses an option and confirms its question. The player, the
 * server data and the ad manager are singletons, so their values are set up before the window
 * opens. Results are read from the rebirth count, keys, gems and charges as well as from the
 * window.
 */
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Online;
using Wrenhollow.Player;
using Wrenhollow.Progression;
using Wrenhollow.Shop;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Progression;

/// <summary>
/// Test classes of one collection do not run in parallel, which matters here because the game state
/// sits in singletons.
/// </summary>
[Collection("Game")]
public sealed class RebirthWindowTests
{
    /// <summary>
    /// The waits are measured from this length: half a second short of it nothing may be paid yet,
    /// a second past it the video is over.
    /// </summary>
    private static readonly double Video = GameSettings.Current.RewardedVideoSeconds;

    // Stage 200 (210 keys a rebirth), the ad wrapper started, the window's template registered.
    private static MainSceneRig Rig(bool event5 = false, int charges = 0, int remainAd = 5, int dia = 0)
    {
        var rig = new MainSceneRig(before: w =>
        {
            // Rebirth starts at 1, so a rebirth that ran shows as 2, and Choose relies on that.
            var p = CSingleton<PlayerData>.Instance;
            (p.Stage, p.BestStage, p.Rebirth, p.NewTuto, p.Dia) = (200, 200, 1, 7, dia);
            RebirthTemplate.EnsureRegistered(w);
            Wrenhollow.Data.GameDataManager.SetUserQuest(null);
        });
        CSingleton<ServerSource>.Instance.GetTime(null);
        // The span from 0 to int.MaxValue keeps the event running whatever time the clock gives.
        if (event5)
            rig.Data.m_OperationEventLists.Add(new() { ["event_idx"] = 5, ["start_time"] = 0, ["end_time"] = int.MaxValue });
        CSingleton<AdNetworkManager>.Instance.Init();
        rig.World.Step();
        // Written after the first step, so the test's counts stand over whatever start-up left in
        // them.
        rig.Data.m_PackageRebirthCtn = charges;
        rig.Data.RemainADRebirth = remainAd;
        return rig;
    }

    private static Rebirth Open(MainSceneRig rig)
    {
        rig.Main.OpenRebirth();
        return Assert.IsType<Rebirth>(Rebirth.m_Instance);
    }

    // Presses an option and says yes to its question; play then stays frozen (a video plays on unscaled time), so
    // the stage holds until the rebirth.
    private static void Choose(MainSceneRig rig, Rebirth window, string button)
    {
        Assert.True(window.GameObject.FindChild("Options/" + button)!.GetComponent<UIButton>()!.Click());
        Assert.True(rig.Popup.isActive);
        rig.Popup.OnClickOkBtn();
        // A rebirth paid by gems or a charge has already run inside the confirm and left the count
        // at 2; one that waits for a video, or was refused, still reads 1.
        if (rig.Player.Rebirth == 1)
            rig.World.Time.TimeScale = 0f;
    }

    /// <summary>
    /// Without the event x2 shows, and a charge puts x6 in the place of x3 and its gem price. Event
    /// 5 hides x2 and shows x3 tagged and without a price, beside x6 if there is a charge. The
    /// label's total is 9 until the charges exceed it: 12 reads (12/12).
    /// </summary>
    [Theory]
    // event 5, charges -> x2, x3, x6, gem price, event tag, charge label
    [InlineData(true, 2, false, true, true, false, true, "(2/9)")]
    [InlineData(false, 1, true, false, true, false, false, "(1/9)")]
    [InlineData(false, 0, true, true, false, true, false, "(0/9)")]
    [InlineData(false, 8, true, false, true, false, false, "(8/9)")]
    [InlineData(false, 9, true, false, true, false, false, "(9/9)")]
    [InlineData(false, 12, true, false, true, false, false, "(12/12)")]
    public void The_options_shown_follow_event_5_and_the_package_charges(bool event5, int charges, bool x2, bool x3, bool x6, bool price, bool tag, string label)
    {
        using var rig = Rig(event5, charges);
        var w = Open(rig);
        Assert.Equal((x2, x3, x6, price, tag), (w.m_BtnX2!.ActiveSelf, w.m_BtnX3!.ActiveSelf, w.m_BtnX6!.ActiveSelf, w.m_NeedDiaObj!.ActiveSelf, w.m_EventObj!.ActiveSelf));
        Assert.Equal(label, w.m_PackageRebirthCnt!.Text);
        Assert.Equal("(5/5)", w.m_RemainAdCnt!.Text);
        Assert.True(w.GameObject.FindChild("RebirthBtn")!.ActiveSelf);
    }

    [Fact]
    public void The_video_rebirth_runs_only_once_its_video_is_rewarded_and_the_last_one_of_the_day_covers_and_switches_off_x2()
    {
        using var rig = Rig(remainAd: 1);
        var w = Open(rig);
        Choose(rig, w, "X2Btn");
        rig.World.RunFor(Video - 0.5);
        Assert.Equal((1, 1, 200), (rig.Data.RemainADRebirth, rig.Player.Rebirth, rig.Player.Stage));
        Assert.True(w.GameObject.ActiveSelf);
        rig.World.RunFor(1);

        // Stage 200 is worth 210 keys, doubled to 420, and the rebirth puts the stage back to 1.
        Assert.Equal((2, 1, 420.0), (rig.Player.Rebirth, rig.Player.Stage, rig.Player.Key));
        Assert.Equal(0, rig.Data.RemainADRebirth);
        Assert.False(w.GameObject.ActiveSelf);
        Assert.Equal("(0/5)", w.m_RemainAdCnt!.Text);
        Assert.True(w.m_ButtonDark!.ActiveSelf);
        Assert.False(w.m_BtnX2!.GetComponent<UIButton>()!.IsEnabled);

        // Reopened with none left: the cover stays, and x2 neither asks nor plays.
        rig.World.RunFor(5);
        // The rebirth left the stage at 1; raising it again keeps a low stage from being the
        // reason why no second rebirth runs.
        rig.Player.Stage = 200;
        w = Open(rig);
        Assert.True(w.m_ButtonDark!.ActiveSelf);
        Assert.False(w.m_BtnX2!.GetComponent<UIButton>()!.Click());
        // Goes past the disabled button straight to the confirm handler, which has to refuse by
        // itself when no video is left.
        w.PremiumOK(2);
        rig.World.RunFor(Video + 1);
        Assert.Equal(2, rig.Player.Rebirth);
    }

    [Theory]
    [InlineData(RewardedOutcome.CloseOnly)]
    [InlineData(RewardedOutcome.NoFill)]
    public void A_video_rebirth_whose_video_is_not_rewarded_leaves_the_window_open_and_takes_nothing(RewardedOutcome outcome)
    {
        using var rig = Rig();
        ((LocalAdNetwork)rig.World.AdNetwork).Queue(outcome);
        // The outcome has to be queued before Choose, because the yes to the question is what asks
        // for the video.
        var w = Open(rig);
        Choose(rig, w, "X2Btn");
        rig.World.RunFor(Video + 1);
        Assert.Equal((5, 1, 200), (rig.Data.RemainADRebirth, rig.Player.Rebirth, rig.Player.Stage));
        Assert.True(w.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One gem short (499) refuses, exactly 500 leaves 0, and the event leaves the 10 gems alone. A
    /// rebirth that ran pays 3 x 210 = 630 keys.
    /// </summary>
    [Theory]
    [InlineData(false, 499, false, 499)]
    [InlineData(false, 500, true, 0)]
    [InlineData(true, 10, true, 10)]
    public void The_triple_rebirth_costs_500_gems_after_it_ran_is_free_in_event_5_and_short_of_gems_opens_the_no_gems_window(bool event5, int dia, bool ran, int diaAfter)
    {
        using var rig = Rig(event5, dia: dia);
        var w = Open(rig);
        Choose(rig, w, "X3Btn");
        Assert.Equal(ran ? 630.0 : 0, rig.Player.Key);
        Assert.Equal(diaAfter, rig.Player.Dia);
        Assert.Equal(!ran, rig.Menu.NoDia!.ActiveSelf);
        Assert.Equal(!ran, w.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Outside a tournament one of two charges goes and 6 x 210 = 1260 keys come; during one the
    /// rebirth is refused, so both charges stay.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 1260.0)]
    [InlineData(true, 2, 0.0)]
    public void The_x6_rebirth_takes_its_charge_only_when_the_rebirth_ran(bool tournament, int chargesAfter, double keys)
    {
        using var rig = Rig(charges: 2);
        rig.Data.m_PlayingTournament = tournament;
        var w = Open(rig);
        Choose(rig, w, "X6Btn");
        Assert.Equal((chargesAfter, keys), (rig.Data.m_PackageRebirthCtn, rig.Player.Key));
    }
}
