using Wrenhollow.Engine;
using Wrenhollow.Engine.UI;

namespace Wrenhollow.Cli.Acting;

/// <summary>A shown element that takes a press, with where it sits.</summary>
internal sealed class Clickable(GameObject obj, string path)
{
    public GameObject Object { get; } = obj;

    public string Path { get; } = path;

    public string Name => Object.Name;

    /// <summary>The window it belongs to, or null on the main screen.</summary>
    public GameObject? Window { get; } = ScreenQuery.WindowOf(obj);

    /// <summary>How far in front it is: its window's depth, 0 on the main screen.</summary>
    public int Depth => Window is null ? 0 : ScreenQuery.Depth(Window);

    public string Caption => ScreenQuery.Caption(Object);

    /// <summary>Whether a press would be taken (a switched-off button ignores it).</summary>
    public bool IsEnabled => ScreenQuery.IsSwitchedOn(Object);

    /// <summary>What a touch on its middle would reach instead of it (a window in front, another button), or null.</summary>
    public GameObject? Cover => UIInput.CoverOf(Object);

    /// <summary>Touches its middle the way a finger does; answers whether it heard the touch (nothing in front took it).</summary>
    public bool Press() => UIInput.Touch(Object);
}
