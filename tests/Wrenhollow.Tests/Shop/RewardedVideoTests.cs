/*
 * Checks rewarded videos from the request to its effects: the callback to the caller, the
 * analytics entry and the quest counts, and below them how the ad network is started, paused and
 * watched. Apart from the offline test, each test takes its world from Started, may queue outcomes
 * on the local network, asks for a video and then runs the world's clock, since a reward comes
 * only as world time passes. The managers are singletons reached through static members, so they
 * are not owned by one test.
 */
using Wrenhollow.Data;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Framework;
using Wrenhollow.Shop;

namespace Wrenhollow.Tests.Shop;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which keeps tests that work on the
/// same static singletons from running at the same time.
/// </summary>
[Collection("Game")]
public sealed class RewardedVideoTests
{
    /// <summary>
    /// Taken from the settings, so the waits below follow the configured length of a video.
    /// </summary>
    private static readonly float VideoSeconds = GameSettings.Current.RewardedVideoSeconds;

    // A bare world whose ad wrapper has started the network.
    private static (World World, LocalAdNetwork Network) Started()
    {
        // The world passes to the caller, who must dispose it, hence the using declaration that
        // follows in the tests. The cast throws if the world's network is not the local one.
        var world = TestWorlds.Create();
        CSingleton<AdNetworkManager>.Instance.Init();
        world.Step();
        return (world, (LocalAdNetwork)world.AdNetwork);
    }

    [Theory]
    [InlineData(RewardedOutcome.RewardThenClose, true)]
    [InlineData(RewardedOutcome.CloseThenReward, true)]
    [InlineData(RewardedOutcome.CloseOnly, false)]
    [InlineData(RewardedOutcome.ShowFailed, false)]
    [InlineData(RewardedOutcome.NoFill, false)]
    public void A_video_calls_back_once_with_true_only_when_rewarded_after_its_seconds_and_tells_analytics_every_request(RewardedOutcome outcome, bool rewarded)
    {
        var (world, network) = Started();
        using var _ = world;
        network.Queue(outcome);
        var calls = new List<bool>();

        CSingleton<AdvertisementManager>.Instance.ExecuteAdvertisement(calls.Add);
        // Half a second short of the video's length nothing may have been called, whichever
        // outcome is queued.
        world.RunFor(VideoSeconds - 0.5);
        Assert.Empty(calls);
        world.RunFor(60);

        // Comparing the whole list catches a second call as well as a call with false: an
        // unrewarded video leaves the list empty, not [false].
        Assert.Equal(rewarded ? [true] : [], calls);
        // One entry is expected even for NoFill and ShowFailed, so the request is what is logged,
        // not the reward.
        var ad = Assert.Single(world.EventLog.Entries, static e => e.Kind == "ad");
        Assert.Equal(["show", AdvertisementManager.RewardedVideoType, "local", "Reward"], ad.Fields);
    }

    [Fact]
    public void Every_rewarded_video_counts_once_for_the_daily_and_weekly_video_missions_and_an_unrewarded_one_not_at_all()
    {
        var (world, network) = Started();
        using var _ = world;
        Wrenhollow.Tests.Player.PlayerTables.Load(world);
        GameDataManager.SetUserQuest(null);
        // One outcome is used up per request, in this order: the first and third videos reward,
        // the second does not, which makes the expected count 2.
        network.Queue(RewardedOutcome.RewardThenClose, RewardedOutcome.CloseOnly, RewardedOutcome.CloseThenReward);
        var ads = CSingleton<AdvertisementManager>.Instance;

        for (var i = 0; i < 3; i++)
        {
            ads.ExecuteAdvertisement(static _ => { });
            // The extra second lets a video end before the next request; one asked for during play
            // would have no effect.
            world.RunFor(VideoSeconds + 1);
        }

        Assert.Equal((2, 2), (GameDataManager.GetUserQuestByNo("D", 2).CNT, GameDataManager.GetUserQuestByNo("W", 2).CNT));
        // Written with the count: the list read back from the store has them too.
        GameDataManager.SetUserQuest(null);
        Assert.Equal((2, 2), (GameDataManager.GetUserQuestByNo("D", 2).CNT, GameDataManager.GetUserQuestByNo("W", 2).CNT));
    }

    [Theory]
    [InlineData(RewardedOutcome.CloseOnly)]
    [InlineData(RewardedOutcome.ShowFailed)]
    [InlineData(RewardedOutcome.NoFill)]
    public void Of_a_video_A_not_rewarded_then_a_video_B_rewarded_only_B_calls_back(RewardedOutcome first)
    {
        var (world, network) = Started();
        using var _ = world;
        // The first outcome belongs to A and the second to B. A's callback must not be left over
        // and answer to B's reward.
        network.Queue(first, RewardedOutcome.RewardThenClose);
        var (a, b) = (new List<bool>(), new List<bool>());
        var ads = CSingleton<AdvertisementManager>.Instance;

        ads.ExecuteAdvertisement(a.Add);
        world.RunFor(VideoSeconds + 1);
        ads.ExecuteAdvertisement(b.Add);
        world.RunFor(VideoSeconds + 1);

        Assert.Empty(a);
        Assert.Equal([true], b);
    }

    [Fact]
    public void A_video_B_asked_while_A_plays_has_no_effect_and_A_reward_calls_back_A_alone()
    {
        // Nothing is queued here, and the network's outcome is then a rewarded one, as A's
        // callback shows.
        var (world, _) = Started();
        using var __ = world;
        var (a, b) = (new List<bool>(), new List<bool>());
        var ads = CSingleton<AdvertisementManager>.Instance;

        ads.ExecuteAdvertisement(a.Add);
        world.RunFor(1);
        ads.ExecuteAdvertisement(b.Add);
        world.RunFor(VideoSeconds + 1);

        Assert.Equal([true], a);
        Assert.Empty(b);
    }

    [Fact]
    public void A_reward_after_the_close_still_pays_but_a_later_video_drops_the_earlier_ones_waiting_finish()
    {
        var (world, network) = Started();
        using var _ = world;
        var wrapper = CSingleton<AdNetworkManager>.Instance;
        var (finished, closed) = (0, 0);
        network.Queue(RewardedOutcome.CloseOnly, RewardedOutcome.CloseOnly);

        AdNetworkManager.ShowRewarededVideoAd(() => finished++, () => closed++);
        world.RunFor(VideoSeconds + 1);
        Assert.Equal((0, 1), (finished, closed));
        // The first video's finish watcher still waits; a second video replaces it before any reward arrives.
        AdNetworkManager.ShowRewarededVideoAd(null, null);
        // The flag is raised by hand because the queued outcome brings no reward. A watcher left
        // from the first video would react to it and raise finished to 1.
        wrapper.FinishRewardedVideoAd = true;
        world.RunFor(1);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Offline_the_network_starts_only_once_the_device_is_online_and_only_once_and_a_request_meanwhile_only_closes()
    {
        using var world = TestWorlds.Create();
        world.Device.InternetReachable = false;
        var network = (LocalAdNetwork)world.AdNetwork;
        CSingleton<AdNetworkManager>.Instance.Init();
        world.RunFor(5);
        Assert.False(network.IsInitialized);
        var closes = 0;
        // No time runs between the request and the check, so the close has to be reported within
        // the call itself.
        AdNetworkManager.ShowRewarededVideoAd(() => Assert.Fail("no video can reward"), () => closes++);
        Assert.Equal(1, closes);

        world.Device.InternetReachable = true;
        world.RunFor(2);
        // A second Init must not start the network again: Initializations stays at 1.
        CSingleton<AdNetworkManager>.Instance.Init();
        world.RunFor(2);
        Assert.Equal((1, "local-ads"), (network.Initializations, network.AppKey));
        Assert.True(CSingleton<AdNetworkManager>.Instance.IsRewardedVideoLoaded);
    }

    [Fact]
    public void Pausing_the_application_reaches_the_network()
    {
        var (world, network) = Started();
        using var _ = world;
        world.Pause(true);
        Assert.True(network.IsPaused);
        world.Pause(false);
        Assert.False(network.IsPaused);
    }
}
