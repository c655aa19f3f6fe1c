using Wrenhollow.Framework;

namespace Wrenhollow.Shop;

// Completed by the shop work: no rewarded video can play yet, so nothing is granted and no cool-down starts.

/// <summary>The rewarded-video wrappers of the gem, honour and game-speed offers.</summary>
public sealed class AdvertisementManager : CSingleton<AdvertisementManager>
{
    private bool _logged;

    /// <summary>The gem video; then <paramref name="callback"/>.</summary>
    public void ShowDiaAds(Action? callback) => NoVideo();

    /// <summary>The honour video; then <paramref name="callback"/>.</summary>
    public void ShowHonorAds(Action? callback) => NoVideo();

    /// <summary>The game-speed video; then <paramref name="callback"/>.</summary>
    public void ShowItemAds(Action? callback) => NoVideo();

    private void NoVideo()
    {
        if (_logged)
            return;
        _logged = true;
        CLogManager.Log("AdvertisementManager: no rewarded video in this build");
    }
}
