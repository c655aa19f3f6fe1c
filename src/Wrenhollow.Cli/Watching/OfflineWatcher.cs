using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Online;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// Tells of the offline-earnings window: what it shows as it opens (the stages and amounts the absence earned), and
/// what taking it paid as it closes, so a relaunch after an absence says what waited and what was collected.
/// </summary>
internal sealed class OfflineWatcher(StatusReader reader)
{
    private LoginManager? _shown;
    private StatusSnapshot? _before;

    /// <summary>Hands the window's opening or closing since the last frame to <paramref name="report"/>.</summary>
    public void Frame(Action<string> report)
    {
        var window = LoginManager.m_Instance is { IsAlive: true } w && w.GameObject.ActiveInHierarchy ? w : null;
        if (ReferenceEquals(window, _shown))
            return;
        if (_shown is not null && _before is { } before)
            report(Taken(before, reader.Capture()));
        _shown = window;
        _before = null;
        if (window is null)
            return;
        _before = reader.Capture();
        report($"offline earnings: {Text(window.m_StageLabel)}; gold {Text(window.m_GoldLabel)}, keys {Text(window.m_KeyLabel)}, gems {Text(window.m_DiaLabel)}, honour {Text(window.m_HonorLabel)}");
    }

    private static string Text(Engine.UI.UILabel? label) => label is null ? "?" : ScreenQuery.Flatten(label.StrippedText);

    private static string Taken(StatusSnapshot before, StatusSnapshot after)
    {
        var paid = new List<string>();
        if (after.Stage != before.Stage)
            paid.Add($"stage {before.Stage} -> {after.Stage}");
        if (Printing.Big(after.Gold) != Printing.Big(before.Gold))
            paid.Add($"gold {Printing.Big(before.Gold)} -> {Printing.Big(after.Gold)}");
        if (Printing.Big(after.Keys) != Printing.Big(before.Keys))
            paid.Add($"keys {Printing.Big(before.Keys)} -> {Printing.Big(after.Keys)}");
        if (after.Gems != before.Gems)
            paid.Add($"gems {Printing.Count(before.Gems)} -> {Printing.Count(after.Gems)}");
        if (after.Honour != before.Honour)
            paid.Add($"honour {Printing.Count(before.Honour)} -> {Printing.Count(after.Honour)}");
        return paid.Count == 0 ? "the offline-earnings window closed; nothing was paid" : "the offline earnings were taken: " + string.Join(", ", paid);
    }
}
