namespace Wrenhollow.Engine.Platform.Ads;

/// <summary>
/// The ad network as it runs here: nothing is shown, a video "plays" for the configured seconds of the world's unscaled
/// time and then reports as its outcome says. Outcomes are taken in the order they were queued; with none queued a
/// video is watched to the end. Videos are available once started while the device reaches the network and no other
/// video plays.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    private readonly Queue<RewardedOutcome> _outcomes = new();
    private readonly List<string> _shown = new();
    private World? _world;
    private AdNetworkConfig? _config;
    private bool _interstitialReady;
    private bool _lastAvailability;
    private bool _playing;

    /// <inheritdoc />
    public event Action<AdNetworkEvent>? Events;

    /// <inheritdoc />
    public string Name => "local";

    /// <inheritdoc />
    public bool IsInitialized => _config is not null;

    /// <summary>The key the network was started with; null before.</summary>
    public string? AppKey => _config?.AppKey;

    /// <summary>The second network's ids the network was started with; null before, or when none were given.</summary>
    public SecondNetworkIds? SecondNetwork => _config?.SecondNetwork;

    /// <summary>How many times <see cref="Initialize"/> started the network (a repeated call does not count).</summary>
    public int Initializations { get; private set; }

    /// <summary>Whether the application is paused, as last passed.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>The placements shown, rewarded videos and interstitials, in order.</summary>
    public IReadOnlyList<string> Shown => _shown;

    /// <summary>The outcomes still queued.</summary>
    public int QueuedOutcomes => _outcomes.Count;

    /// <inheritdoc />
    public void Attach(World world) => _world = world;

    /// <summary>Queues how the next videos end, in order.</summary>
    public void Queue(params RewardedOutcome[] outcomes)
    {
        foreach (var o in outcomes)
            _outcomes.Enqueue(o);
    }

    /// <inheritdoc />
    public void Initialize(AdNetworkConfig config)
    {
        if (_config is not null)
            return;
        _config = config;
        Initializations++;
        _world?.Log.Info($"Ad network: started ({config.VideoSeconds:0.#} s videos)");
        // Nothing plays from the second network here; the ids are told once, so a run shows which edition's it got.
        if (config.SecondNetwork is { } second)
        {
            _world?.Log.Info($"Ad network: second network Android app \"{second.AndroidAppId}\", iOS app \"{second.IosAppId}\", "
                + $"Android rewarded unit \"{second.AndroidRewardedAdUnitId}\", iOS rewarded unit \"{second.IosRewardedAdUnitId}\"");
        }
        ReportAvailability();
    }

    /// <inheritdoc />
    public bool IsRewardedVideoAvailable()
    {
        if (!Reachable() || _playing)
            return false;
        if (_outcomes.TryPeek(out var next) && next == RewardedOutcome.NoFill)
        {
            _outcomes.Dequeue();
            return false;
        }
        return true;
    }

    /// <inheritdoc />
    public void ShowRewardedVideo(string placement)
    {
        if (_world is not { } world || !Reachable() || _playing)
        {
            Raise(new AdNetworkEvent(AdEventKind.RewardedShowFailed, placement, Error: "the network is not started or not reachable, or a video plays"));
            return;
        }
        var outcome = _outcomes.Count > 0 ? _outcomes.Dequeue() : RewardedOutcome.RewardThenClose;
        if (outcome == RewardedOutcome.NoFill)
        {
            Raise(new AdNetworkEvent(AdEventKind.RewardedShowFailed, placement, Error: "no video to show"));
            return;
        }
        if (outcome == RewardedOutcome.ShowFailed)
        {
            Raise(new AdNetworkEvent(AdEventKind.RewardedShowFailed, placement, Error: "the video could not be shown"));
            return;
        }
        _shown.Add(placement);
        _playing = true;
        world.Log.Info($"Ad network: rewarded video \"{placement}\" plays");
        Raise(new AdNetworkEvent(AdEventKind.RewardedOpened, placement));
        world.PostAfter(_config!.VideoSeconds, () =>
        {
            _playing = false;
            var closed = new AdNetworkEvent(AdEventKind.RewardedClosed, placement);
            var rewarded = new AdNetworkEvent(AdEventKind.RewardedRewarded, placement);
            switch (outcome)
            {
                case RewardedOutcome.RewardThenClose:
                    Events?.Invoke(rewarded);
                    Events?.Invoke(closed);
                    break;
                case RewardedOutcome.CloseThenReward:
                    Events?.Invoke(closed);
                    Events?.Invoke(rewarded);
                    break;
                default:
                    Events?.Invoke(closed);
                    break;
            }
        });
    }

    /// <inheritdoc />
    public void LoadInterstitial()
    {
        var ok = Reachable();
        _interstitialReady = ok;
        Raise(ok ? new AdNetworkEvent(AdEventKind.InterstitialReady) : new AdNetworkEvent(AdEventKind.InterstitialLoadFailed, Error: "the network is not started or not reachable"));
    }

    /// <inheritdoc />
    public bool IsInterstitialReady() => _interstitialReady && Reachable();

    /// <inheritdoc />
    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady() || _world is not { } world)
        {
            Raise(new AdNetworkEvent(AdEventKind.InterstitialShowFailed, placement, Error: "no interstitial is loaded"));
            return;
        }
        _interstitialReady = false;
        _shown.Add(placement);
        Raise(new AdNetworkEvent(AdEventKind.InterstitialOpened, placement));
        world.PostAfter(_config!.VideoSeconds, () => Events?.Invoke(new AdNetworkEvent(AdEventKind.InterstitialClosed, placement)));
    }

    /// <inheritdoc />
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        ReportAvailability();
    }

    /// <inheritdoc />
    public void Dispose() => Events = null;

    private bool Reachable() => _config is not null && _world is { } world && world.Device.InternetReachable;

    // The availability event is sent when it changes, as networks do after start-up and on resume.
    private void ReportAvailability()
    {
        var now = Reachable();
        if (now == _lastAvailability)
            return;
        _lastAvailability = now;
        Raise(new AdNetworkEvent(AdEventKind.RewardedAvailability, Available: now));
    }

    private void Raise(AdNetworkEvent e) => _world?.Post(() => Events?.Invoke(e));
}
