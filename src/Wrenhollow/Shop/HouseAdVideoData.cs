namespace Wrenhollow.Shop;

/// <summary>One video entry of the cross-promotion data: packages, store links, video file, name, text and whether the device has it.</summary>
public record struct HouseAdVideoData(
    string androidPackageName,
    string androidStoreLink,
    string iosPackageName,
    string iosStoreLink,
    string videoFileName,
    string gameName,
    string contents,
    bool installed);
