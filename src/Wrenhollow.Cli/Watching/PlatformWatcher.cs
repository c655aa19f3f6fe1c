using Wrenhollow.Engine;
using Wrenhollow.Engine.Logging;
using Wrenhollow.Engine.Platform.GameService;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// Tells what a press did where the platform's stand-ins answer without a screen of the game's: a service screen
/// opened (leaderboards, achievements), an address handed to the browser, or a link with no address configured; and
/// the purchases the store paid again because the save did not hold them. It
/// sits in front of the run's log, where the game's warning is the only trace of a link without an address, and
/// passes every entry on.
/// </summary>
internal sealed class PlatformWatcher(ILogSink inner) : ILogSink
{
    private World? _world;
    private int _urls;
    private int _screens;
    private int _noAddress;
    private int _noAddressTold;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> _told = new();

    /// <summary>Starts watching the world's device and game service; what they did before is not told.</summary>
    public void Attach(World world)
    {
        _world = world;
        _urls = world.Device.OpenedUrls.Count;
        _screens = Screens(world)?.Count ?? 0;
        _noAddressTold = Volatile.Read(ref _noAddress);
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning && string.Equals(message, Scenes.GameManager.NoAddressWarning, StringComparison.Ordinal))
            Interlocked.Increment(ref _noAddress);
        // Purchases paid again after a restore are the player's money: told on the screen, not only in the log.
        if (level == LogLevel.Warning && message.StartsWith(Shop.InAppPurchaser.MissingGrantsNote, StringComparison.Ordinal))
            _told.Enqueue(message["InAppPurchaser: ".Length..]);
        inner.Write(level, message);
    }

    /// <summary>Hands what the stand-ins did since the last frame to <paramref name="report"/>.</summary>
    public void Frame(Action<string> report)
    {
        if (_world is not { } world)
            return;
        var urls = world.Device.OpenedUrls;
        for (; _urls < urls.Count; _urls++)
            report("link: " + urls[_urls]);
        if (Screens(world) is { } screens)
        {
            for (; _screens < screens.Count; _screens++)
                report($"opened the {screens[_screens]} screen (not drawn here)");
        }
        while (_told.TryDequeue(out var line))
            report(line);
        var noAddress = Volatile.Read(ref _noAddress);
        for (; _noAddressTold < noAddress; _noAddressTold++)
            report("no address is configured for this link");
    }

    private static IReadOnlyList<string>? Screens(World world) => (world.GameService as LocalGameService)?.ScreensShown;
}
