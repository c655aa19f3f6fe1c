/*
 * Checks the rewarded-video offers behind the main screen's ad button, from the press to the
 * payout. The tests build a rig with game time frozen, press the button, run the world around the
 * configured video length and compare balances and cool-downs with values noted before. The ad
 * network rewards a video unless another outcome was queued beforehand. One test also reopens the
 * save store to see which of the changes reached the disk.
 */
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Engine.Storage;
using Wrenhollow.Engine.UI;
using Wrenhollow.Framework;
using Wrenhollow.Progression;
using Wrenhollow.Shop;
using Wrenhollow.Tests.Host;
using Wrenhollow.Tests.MainScene;

namespace Wrenhollow.Tests.Shop;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the singletons used here depend
/// on.
/// </summary>
[Collection("Game")]
public sealed class AdOfferTests
{
    private static readonly double Video = GameSettings.Current.RewardedVideoSeconds;

    // The main scene with the ad wrapper started and play frozen, so only the offers move the balances.
    private static MainSceneRig Rig(KeyValueStore? store = null)
    {
        var rig = new MainSceneRig(before: _ => CSingleton<Wrenhollow.Player.PlayerData>.Instance.NewTuto = 7, store: store);
        CSingleton<AdNetworkManager>.Instance.Init();
        rig.World.Step();
        rig.World.Time.TimeScale = 0f;
        rig.Data.m_DiaAdCnt = 3;
        rig.Data.m_HonorAdCnt = 1;
        return rig;
    }

    private static void PressAdButton(MainSceneRig rig) =>
        Assert.True(rig.Main.uiroot!.FindChild("TopButtons/AdsBtn")!.GetComponent<UIButton>()!.Click());

    [Fact]
    public void The_ad_button_takes_gems_then_honour_then_speed_each_paid_with_its_cool_down_only_once_its_video_is_rewarded()
    {
        using var rig = Rig();
        var p = rig.Player;
        var (dia, honour) = (p.Dia, p.Honor);

        PressAdButton(rig);
        // Stops half a second short of the video's end; the next run crosses it by half a second,
        // so the 600 second cool-down has lost one at most.
        rig.World.RunFor(Video - 0.5);
        Assert.Equal((dia, 0), (p.Dia, p.ShopRaward));
        rig.World.RunFor(1);
        // 24 gems plus the 3 that the rig put in m_DiaAdCnt.
        Assert.Equal(dia + 27, p.Dia);
        Assert.InRange(p.ShopRaward, 599, 600);
        Assert.True(Notice.instance!.m_RewardPopup!.ActiveSelf);
        Notice.instance.OnClickAdRewardPopup();

        // The gems are cooling down now, so the same button moves on to honour, which pays 6 plus
        // the 1 in m_HonorAdCnt.
        PressAdButton(rig);
        rig.World.RunFor(Video + 0.5);
        Assert.Equal(honour + 7, p.Honor);
        Assert.InRange(p.ShopRaward2, 1199, 1200);
        Notice.instance.OnClickAdRewardPopup();

        PressAdButton(rig);
        rig.World.RunFor(Video - 0.5);
        Assert.Equal(0, p.ShopReward3);
        rig.World.RunFor(1);
        Assert.InRange(p.ShopReward3, 1799, 1800);
        Assert.True(rig.Popup.isActive);
        Assert.Equal(rig.Text("str_game_speed_1"), rig.Popup._msg.Text);
        rig.Popup.OnClickConfirmBtn();
        Assert.False(rig.Popup.isActive);

        // All three cooling down: the button says so and plays nothing.
        PressAdButton(rig);
        Assert.Equal(rig.Text("str_shop_ad_empty"), rig.Popup._msg.Text);
        // Three videos for four presses: the last press played none.
        Assert.Equal(3, rig.World.EventLog.Entries.Count(static e => e.Kind == "ad"));
    }

    [Theory]
    [InlineData(RewardedOutcome.CloseOnly)]
    [InlineData(RewardedOutcome.NoFill)]
    [InlineData(RewardedOutcome.ShowFailed)]
    public void A_video_not_rewarded_pays_nothing_and_starts_no_cool_down(RewardedOutcome outcome)
    {
        using var rig = Rig();
        ((LocalAdNetwork)rig.World.AdNetwork).Queue(outcome);
        var dia = rig.Player.Dia;
        PressAdButton(rig);
        rig.World.RunFor(Video + 1);
        Assert.Equal((dia, 0), (rig.Player.Dia, rig.Player.ShopRaward));
        Assert.False(Notice.instance!.m_RewardPopup!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_killed_with_the_gem_notice_open_keeps_both_the_gems_and_the_cool_down_or_neither(bool flushed)
    {
        using var folder = new TempSaveFolder();
        int dia;
        using (var rig = Rig(KeyValueStore.Open(folder.Store)))
        {
            dia = rig.Player.Dia;
            // Puts the starting balance on disk, so the unflushed case has an old value to read
            // back.
            rig.World.Store.Flush();
            PressAdButton(rig);
            rig.World.RunFor(Video + 0.5);
            Assert.True(Notice.instance!.m_RewardPopup!.ActiveSelf);
            if (flushed)
                Assert.True(rig.World.Store.Flush());
        }

        // The unflushed case holds only while disposing the rig leaves pending changes unwritten.
        using var reopened = KeyValueStore.Open(folder.Store);
        Assert.Equal(flushed ? dia + 27 : dia, reopened.GetInt("Dia"));
        Assert.Equal(flushed, reopened.GetInt("ShopRaward") > 590);
    }
}
