using System.Collections;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Framework;
using Wrenhollow.Scenes;

namespace Wrenhollow.Shop;

/// <summary>
/// The ad-network wrapper: starts the world's ad network once the device is online, keeps one interstitial loaded,
/// shows rewarded videos and turns the network's events into flags. Two watchers, checked once per frame, run the
/// caller's finish action once the video is rewarded and its close action once it is closed; a new video replaces
/// both watchers, so a finish action of a video closed early is dropped when the next one is shown.
/// </summary>
public sealed class AdNetworkManager : CSingleton<AdNetworkManager>
{
    /// <summary>The placement of every rewarded video the game shows.</summary>
    public const string RewardPlacement = "Reward";

    /// <summary>The ad setup's app key; empty takes the product's settings (the edition switch may set another first).</summary>
    public string androidAppKey = "";

    public string androidInterstitialName = "Interstitial";

    public string[] androidRewardedNames = [RewardPlacement];

    // The second network's ids, which the network's start takes for a mediation; empty ones take the product's
    // settings (the edition switch may set others first).
    public string mediationAndroidAppId = "";
    public string mediationIosAppId = "";
    public string mediationAndroidRewardedAdUnitId = "";
    public string mediationIosRewardedAdUnitId = "";

    /// <summary>The set in use, copied from the Android set by <see cref="Init"/>.</summary>
    public string appKey = "";

    public string interstitialName = "";

    public string[] rewardedNames = [];

    private Routine? _closeWatcher;
    private Routine? _finishWatcher;
    private IAdNetwork? _network;
    private bool _initCalled;

    /// <summary>The last interstitial was closed.</summary>
    public bool FinishInterstitialAd { get; set; }

    /// <summary>The current rewarded video has earned its reward.</summary>
    public bool FinishRewardedVideoAd { get; set; }

    /// <summary>The current rewarded video was closed.</summary>
    public bool CloseRewardedVideoAd { get; set; }

    /// <summary>The network's last availability report.</summary>
    public bool IsRewardedVideoLoaded { get; set; }

    /// <summary>Whether the network has been started (the device was online once since <see cref="Init"/>).</summary>
    public bool NetworkStarted { get; private set; }

    /// <summary>Starts the wrapper once: copies the ad setup and waits for the network to start it.</summary>
    public void Init()
    {
        if (_initCalled)
            return;
        _initCalled = true;
        if (androidAppKey.Length == 0)
            androidAppKey = GameSettings.Current.AdNetworkKey;
        appKey = androidAppKey;
        var second = GameSettings.Current.SecondAdNetwork;
        mediationAndroidAppId = OrSetting(mediationAndroidAppId, second.AndroidAppId);
        mediationIosAppId = OrSetting(mediationIosAppId, second.IosAppId);
        mediationAndroidRewardedAdUnitId = OrSetting(mediationAndroidRewardedAdUnitId, second.AndroidRewardedAdUnitId);
        mediationIosRewardedAdUnitId = OrSetting(mediationIosRewardedAdUnitId, second.IosRewardedAdUnitId);
        interstitialName = androidInterstitialName;
        rewardedNames = androidRewardedNames;
        StartCoroutine(InitAds());
    }

    /// <summary>
    /// Shows one rewarded video. <paramref name="adFinishCallback"/> runs once when it is rewarded;
    /// <paramref name="adCloseCallback"/> once when it is closed, or at once when no video is available.
    /// </summary>
    public static void ShowRewarededVideoAd(Action? adFinishCallback, Action? adCloseCallback)
    {
        var self = Instance;
        if (self is null)
            return;
        if (self._network is not { } network || !network.IsRewardedVideoAvailable())
        {
            CLogManager.Log("Ad network: no rewarded video is available");
            adCloseCallback?.Invoke();
            return;
        }
        self.CloseRewardedVideoAd = false;
        self.FinishRewardedVideoAd = false;
        network.ShowRewardedVideo(self.rewardedNames.Length > 0 ? self.rewardedNames[0] : RewardPlacement);
        self.RestartCoroutine(ref self._closeWatcher, self.Watch(() => self.CloseRewardedVideoAd, adCloseCallback));
        self.RestartCoroutine(ref self._finishWatcher, self.Watch(() => self.FinishRewardedVideoAd, adFinishCallback));
    }

    /// <summary>Shows the loaded interstitial now, if one is ready.</summary>
    public static void ShowInterstitialAd()
    {
        CLogManager.Log("ShowInterstitialAd A");
        var self = Instance;
        if (self?._network is not { } network || !network.IsInterstitialReady())
            return;
        CLogManager.Log("ShowInterstitialAd B");
        self.FinishInterstitialAd = false;
        network.ShowInterstitial(self.interstitialName);
    }

    /// <summary>Shows the loaded interstitial after a delay (real time or game time), if one is ready now.</summary>
    public static void ShowInterstitialAd(float delayTime, bool useRealTime)
    {
        var self = Instance;
        if (self?._network is not { } network || !network.IsInterstitialReady())
            return;
        self.DelayExecute(delayTime, () =>
        {
            self.FinishInterstitialAd = false;
            network.ShowInterstitial(self.interstitialName);
        }, useRealTime);
    }

    public static bool IsFinishInterstitialAd() => Instance?.FinishInterstitialAd ?? false;

    public static bool IsFinishRewardedVideoAd() => Instance?.FinishRewardedVideoAd ?? false;

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused) => _network?.SetPaused(paused);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_network is not null)
            _network.Events -= OnNetworkEvent;
    }

    // No limit on the rounds: the network starts whenever the device comes online, and only once.
    private IEnumerator InitAds()
    {
        while (!GameManager.InternetEnabled)
            yield return new WaitForSecondsRealtime(1f);
        var network = World.AdNetwork;
        var second = new SecondNetworkIds(mediationAndroidAppId, mediationIosAppId, mediationAndroidRewardedAdUnitId, mediationIosRewardedAdUnitId);
        network.Initialize(new AdNetworkConfig(appKey, GameSettings.Current.RewardedVideoSeconds, second));
        network.Events += OnNetworkEvent;
        _network = network;
        NetworkStarted = true;
        network.LoadInterstitial();
    }

    private static string OrSetting(string value, string setting) => value.Length > 0 ? value : setting;

    private void OnNetworkEvent(AdNetworkEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.InterstitialClosed:
                FinishInterstitialAd = true;
                _network?.LoadInterstitial();
                break;
            case AdEventKind.InterstitialLoadFailed:
            case AdEventKind.InterstitialShowFailed:
            case AdEventKind.RewardedShowFailed:
                CLogManager.Log("Ad network: " + e.Error);
                break;
            case AdEventKind.RewardedClosed:
                CloseRewardedVideoAd = true;
                break;
            case AdEventKind.RewardedAvailability:
                IsRewardedVideoLoaded = e.Available;
                break;
            case AdEventKind.RewardedRewarded:
                FinishRewardedVideoAd = true;
                break;
        }
    }

    private IEnumerator Watch(Func<bool> flag, Action? callback)
    {
        while (!flag())
            yield return null;
        callback?.Invoke();
    }
}
