using System.Text;
using Wrenhollow.Cli.Acting;
using Wrenhollow.Engine;

namespace Wrenhollow.Cli.Views;

/// <summary>
/// Writes a picture of the screen (<see cref="ScreenPicture"/>) into a folder each time the set of open windows
/// changes, numbered in order and named by the windows then open ("0003-AskEvolution+ReSellRelic.svg").
/// </summary>
internal sealed class ScreenRecorder(World world, string folder, Action<string> report)
{
    private List<GameObject> _last = [];
    private long _panels = -1;
    private int _count;
    private bool _failed;

    /// <summary>
    /// Looks at the open windows after a frame; draws the screen when they changed. While the world's count of panel
    /// changes stands the windows are the ones drawn last, and nothing is walked.
    /// </summary>
    public void Frame()
    {
        if (_failed || world.PanelVersion == _panels)
            return;
        _panels = world.PanelVersion;
        var open = ScreenQuery.OpenWindows(world);
        if (Same(open, _last))
            return;
        _last = open;
        _count++;
        var key = open.Count == 0 ? "none" : string.Join('+', open.Select(static w => FileSafe(w.Name)));
        var path = Path.Combine(folder, $"{_count:0000}-{key}.svg");
        if (ScreenPicture.TryWrite(world, path) is { } error)
        {
            _failed = true;
            report($"screens: {error}; no more pictures are written");
        }
    }

    private static bool Same(List<GameObject> a, List<GameObject> b)
    {
        if (a.Count != b.Count)
            return false;
        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
                return false;
        }
        return true;
    }

    // Object names are the game's own, but a file name keeps to letters, digits, '_' and '-'.
    private static string FileSafe(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (var c in name)
            text.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        return text.ToString();
    }
}
