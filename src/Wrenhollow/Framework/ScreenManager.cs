using Wrenhollow.Engine;

namespace Wrenhollow.Framework;

/// <summary>Measures the screen once and sorts it into one of four shapes: tall phone, standard phone, wide tablet, square tablet.</summary>
public sealed class ScreenManager : Behaviour
{
    static ScreenManager() => StaticState.Register(static () =>
    {
        Instance = null;
        ScreenRatio = 0;
        NotchHeight = 0;
        DiagonalInches = 0;
    });

    /// <summary>The recorded manager.</summary>
    public static ScreenManager? Instance { get; private set; }

    /// <summary>Long side over short side of the screen when the manager was made (0 before).</summary>
    public static float ScreenRatio { get; private set; }

    /// <summary>The display's full height less the height the game gets, in pixels.</summary>
    public static float NotchHeight { get; private set; }

    /// <summary>The display's diagonal in inches; 0 when the device reports no pixel density.</summary>
    public static float DiagonalInches { get; private set; }

    /// <summary>Set on the template; not read.</summary>
    public bool landscapeTest;

    /// <summary>Ratio 1.9 or more.</summary>
    public static bool GalaxyScreen => ScreenRatio >= 1.9f;

    /// <summary>Ratio from 1.7 to below 1.9.</summary>
    public static bool StandardScreen => ScreenRatio >= 1.7f && ScreenRatio < 1.9f;

    /// <summary>Ratio from 1.45 to below 1.7.</summary>
    public static bool GalaxyTabScreen => ScreenRatio >= 1.45f && ScreenRatio < 1.7f;

    /// <summary>Ratio above 0 and below 1.45.</summary>
    public static bool IpadScreen => ScreenRatio > 0f && ScreenRatio < 1.45f;

    /// <summary>True when the screen lies on its side (wider than tall).</summary>
    public static bool Landscape
    {
        get
        {
            var device = World.Current?.Device;
            return device is not null && device.ScreenWidth > device.ScreenHeight;
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Instance is not null && Instance.IsAlive)
        {
            GameObject.SetActive(false);
            return;
        }
        Instance = this;
        var device = World.Device;
        float w = device.ScreenWidth;
        float h = device.ScreenHeight;
        // The game gets the whole display here: no notch is cut out of it.
        NotchHeight = 0;
        ScreenRatio = Landscape ? w / h : h / w;
        DiagonalInches = device.Dpi > 0 ? MathF.Sqrt(w * w + h * h) / device.Dpi : 0;
    }
}
