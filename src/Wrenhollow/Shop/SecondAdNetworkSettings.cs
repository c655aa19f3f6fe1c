namespace Wrenhollow.Shop;

/// <summary>The second ad network's ids of an edition (its settings' "SecondAdNetwork" section), handed to the ad network at its start.</summary>
public sealed class SecondAdNetworkSettings
{
    public string AndroidAppId { get; set; } = "";
    public string IosAppId { get; set; } = "";
    public string AndroidRewardedAdUnitId { get; set; } = "";
    public string IosRewardedAdUnitId { get; set; } = "";
}
