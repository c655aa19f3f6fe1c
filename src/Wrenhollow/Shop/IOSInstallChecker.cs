using Wrenhollow.Engine;

namespace Wrenhollow.Shop;

/// <summary>Whether another app is installed, asked by its scheme name; here the device's list of installed packages answers. Nothing calls it.</summary>
public static class IOSInstallChecker
{
    /// <summary>True when the device lists the scheme name among its installed packages.</summary>
    public static bool IsPackageInstalled(string schemeName) => World.Current?.Device.InstalledPackages.Contains(schemeName) ?? false;
}
