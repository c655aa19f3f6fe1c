using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

// Completed by the ad-network work: only the start the app object calls, so far.

/// <summary>The ad-network wrapper (rewarded video and interstitial).</summary>
public sealed class AdNetworkManager : CSingleton<AdNetworkManager>
{
    private bool _logged;

    /// <summary>Starts the ad network; until the ad-network work lands it only says so, once.</summary>
    public void Init()
    {
        if (_logged)
            return;
        _logged = true;
        CLogManager.Log("Ad network: not set up in this build");
    }
}
