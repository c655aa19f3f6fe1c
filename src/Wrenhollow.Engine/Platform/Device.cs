using Wrenhollow.Engine.Timing;

namespace Wrenhollow.Engine.Platform;

/// <summary>The device and application as the game sees them: language, screen, version, wall clock and system calls.</summary>
public sealed class Device
{
    private readonly IClock _clock;
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _mails = new();
    private readonly Logging.EngineLog _log;

    internal Device(IClock clock, Logging.EngineLog log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>The device's language in the platform's system-language numbering (10 is English).</summary>
    public int LanguageNumber { get; set; } = 10;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth { get; set; } = 1920;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight { get; set; } = 1080;

    /// <summary>Screen pixel density (dots per inch).</summary>
    public float Dpi { get; set; } = 420f;

    /// <summary>The frame rate the game asks for (-1: platform default).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The application's version text.</summary>
    public string Version { get; set; } = "1.0.0";

    /// <summary>The operating system's version number (an Android API level stand-in).</summary>
    public int OsVersion { get; set; } = 33;

    /// <summary>Whether the network is reachable.</summary>
    public bool InternetReachable { get; set; } = true;

    /// <summary>Whether the screen is kept awake.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>How many times the navigation bar was hidden (immersive mode).</summary>
    public int ImmersiveModeCalls { get; private set; }

    /// <summary>The packages installed on the device (for cross-promotion checks).</summary>
    public HashSet<string> InstalledPackages { get; } = new(StringComparer.Ordinal);

    /// <summary>The device's local wall-clock date and time, from the world's clock.</summary>
    public DateTime Now => _clock.Now;

    /// <summary>Addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Mails the game asked to send (the full mailto text), in order.</summary>
    public IReadOnlyList<string> Mails => _mails;

    /// <summary>Opens an address in the system browser (logged here).</summary>
    public void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        _log.Info($"Open address: {url}");
    }

    /// <summary>Hands a mail to the system's mail program (logged here).</summary>
    public void SendMail(string mailtoText)
    {
        _mails.Add(mailtoText);
        _log.Info("Mail handed to the mail program.");
    }

    /// <summary>Hides the system navigation bar (immersive mode).</summary>
    public void HideNavigationBar() => ImmersiveModeCalls++;
}
