namespace Wrenhollow.Shop;

/// <summary>One game of the cross-promotion popup data: its packages and store links, whether it is new, its icon file and whether the device has it.</summary>
public record struct HouseAdImageData(
    string androidPackageName,
    string androidStoreLink,
    string iosPackageName,
    string iosStoreLink,
    bool newGame,
    string gameName,
    string contents,
    string fileName,
    bool installed);
