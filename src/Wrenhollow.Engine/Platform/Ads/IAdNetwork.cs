namespace Wrenhollow.Engine.Platform.Ads;

/// <summary>
/// The platform's ad network: rewarded videos and interstitials by placement name. Everything it reports reaches
/// <see cref="Events"/> later, on the main loop of the world it is attached to, never inside the call that caused it.
/// </summary>
public interface IAdNetwork : IDisposable
{
    /// <summary>Called by the world that owns the network: its events are handed to that world's main loop.</summary>
    void Attach(World world);

    /// <summary>Starts the network for this run with the app's key; a second call changes nothing.</summary>
    void Initialize(AdNetworkConfig config);

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>The network's name, as analytics reports it.</summary>
    string Name { get; }

    /// <summary>What the network reports, one event at a time, on the main loop.</summary>
    event Action<AdNetworkEvent>? Events;

    /// <summary>Whether a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable();

    /// <summary>Shows the rewarded video of a placement; what happens is told by events (opened, rewarded, closed, or show failed).</summary>
    void ShowRewardedVideo(string placement);

    /// <summary>Loads an interstitial; ready or load failed follows.</summary>
    void LoadInterstitial();

    /// <summary>Whether a loaded interstitial waits to be shown.</summary>
    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial of a placement; opened and closed (or show failed) follow.</summary>
    void ShowInterstitial(string placement);

    /// <summary>Passes the application's pause state to the network.</summary>
    void SetPaused(bool paused);
}

/// <summary>
/// How a network is started: the app's key, how long a video of the local network plays (real networks ignore it),
/// and the ids of the second network a mediation would fill from when the first has no video (none when absent).
/// </summary>
public sealed record AdNetworkConfig(string AppKey, float VideoSeconds, SecondNetworkIds? SecondNetwork = null);

/// <summary>What an ad network reports.</summary>
public enum AdEventKind
{
    InterstitialReady,
    InterstitialLoadFailed,
    InterstitialOpened,
    InterstitialClosed,
    InterstitialShowFailed,
    RewardedOpened,
    RewardedClosed,

    /// <summary>Whether a rewarded video is available changed; see <see cref="AdNetworkEvent.Available"/>.</summary>
    RewardedAvailability,
    RewardedRewarded,
    RewardedShowFailed,
}

/// <summary>One report of the ad network: its kind, the placement it concerns, the availability it tells and an error's text.</summary>
public readonly record struct AdNetworkEvent(AdEventKind Kind, string Placement = "", bool Available = false, string Error = "");

/// <summary>How the local network's next rewarded video ends.</summary>
public enum RewardedOutcome
{
    /// <summary>Watched to the end: rewarded, then closed.</summary>
    RewardThenClose,

    /// <summary>Closed before the end: no reward.</summary>
    CloseOnly,

    /// <summary>Watched, but the network reports the close before the reward.</summary>
    CloseThenReward,

    /// <summary>The video could not be shown.</summary>
    ShowFailed,

    /// <summary>No video to show: the next availability question answers false.</summary>
    NoFill,
}
