namespace Wrenhollow.Shop;

/// <summary>One entry of this game's native promotion data: packages, store links, video and image files, name, text and whether the device has it.</summary>
public record struct HouseAdNativeData(
    string androidPackageName,
    string androidStoreLink,
    string iosPackageName,
    string iosStoreLink,
    string videoFileName,
    string imageFileName,
    string gameName,
    string contents,
    bool installed);
