using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Watching;
using Wrenhollow.Engine;

namespace Wrenhollow.Tests.MainScene;

/// <summary>
/// What a press may change, taken before it: the saved values (read as the host reads a press's effects), the open
/// windows, what shows in the window pressed and what the platform showed in its place (an address, the game service's
/// screen). A press on a shown, switched-on button after which none of them moved,
/// and for which the game gives no reason (the host's refusal), did nothing a player can tell: a dead press, unless
/// <see cref="ScreenCrawlAllowances.Quiet"/> names why.
/// </summary>
internal sealed class PressWatch
{
    private readonly World _world;
    private readonly GameObject _pressed;
    private readonly EffectReader _effects;
    private readonly EffectState _state;
    private readonly ShownChange _shown;
    private readonly List<GameObject> _windows;
    private readonly GameActions _actions;
    private readonly int _urls;
    private readonly int _screens;

    private PressWatch(World world, GameObject pressed)
    {
        var status = new StatusReader(world);
        (_world, _pressed) = (world, pressed);
        _effects = new EffectReader(world, status);
        _actions = new GameActions(world, status, world.Step);
        _state = _effects.Take();
        _shown = ShownChange.Take(pressed);
        _windows = ScreenQuery.OpenWindows(world);
        (_urls, _screens) = Platform(world);
    }

    // What the platform's stand-ins did without a screen of the game: the addresses the device opened, the game service's screens.
    private static (int Urls, int Screens) Platform(World world) =>
        (world.Device.OpenedUrls.Count, (world.GameService as Engine.Platform.GameService.LocalGameService)?.ScreensShown.Count ?? 0);

    /// <summary>The state a press on <paramref name="pressed"/> starts from.</summary>
    public static PressWatch Before(World world, GameObject pressed) => new(world, pressed);

    /// <summary>
    /// The finding once the press has run, or null when it changed or told something. A tab's press (<see
    /// cref="ScreenCrawlAllowances.IsTab"/>) is let pass unless <paramref name="tabs"/> is false: the crawl then asks
    /// whether its page shows.
    /// </summary>
    public string? Dead(bool tabs = true)
    {
        var path = ScreenQuery.PathOf(_pressed);
        if (_world.IsQuitting || !_pressed.IsAlive || ScreenCrawlAllowances.IsQuiet(path) || tabs && ScreenCrawlAllowances.IsTab(path))
            return null;
        if (!ScreenQuery.OpenWindows(_world).SequenceEqual(_windows) || Platform(_world) != (_urls, _screens) || _effects.Since(_state).Count > 0 || _shown.Since().Count > 0)
            return null;
        if (_actions.Refusal(_pressed, null) is not null)
            return null;
        return $"{ScreenQuery.PathOf(_pressed)}: its press changes nothing and says nothing (no saved value, window or shown text moved)";
    }
}
