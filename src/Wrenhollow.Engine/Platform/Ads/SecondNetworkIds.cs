namespace Wrenhollow.Engine.Platform.Ads;

/// <summary>The ids a mediation takes for a second ad network: the app id and the rewarded ad unit of each platform.</summary>
public sealed record SecondNetworkIds(string AndroidAppId, string IosAppId, string AndroidRewardedAdUnitId, string IosRewardedAdUnitId);
