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
    private int _stageBefore;
    private OfflineReward? _reward;

    /// <summary>Whether the window showed at the last frame: what it grants as it closes is told with its closing.</summary>
    public bool IsShown => _shown is not null;

    /// <summary>Hands the window's opening or closing since the last frame to <paramref name="report"/>.</summary>
    public void Frame(Action<string> report)
    {
        var window = LoginManager.m_Instance is { IsAlive: true } w && w.GameObject.ActiveInHierarchy ? w : null;
        if (ReferenceEquals(window, _shown))
        {
            // The reward as last shown: a video doubles it while the window is open.
            if (window?.Reward is { } reward)
                _reward = reward;
            return;
        }
        if (_shown is not null)
            report(Closed(_shown));
        _shown = window;
        _reward = window?.Reward;
        if (window is null)
            return;
        _stageBefore = reader.Player?.Stage ?? 0;
        report($"offline earnings: {Text(window.m_StageLabel)}; gold {Text(window.m_GoldLabel)}, keys {Text(window.m_KeyLabel)}, gems {Text(window.m_DiaLabel)}, honour {Text(window.m_HonorLabel)}");
    }

    // The window grants as it closes and forgets the reward then; one closed with its reward kept leaves it waiting.
    private string Closed(LoginManager window)
    {
        if ((window.IsAlive && window.Reward is not null) || _reward is not { } r)
            return "the offline-earnings window closed; its reward still waits";
        var stage = reader.Player?.Stage ?? _stageBefore;
        var paid = new List<string>();
        if (stage != _stageBefore)
            paid.Add($"stage {_stageBefore} -> {stage}");
        paid.Add($"{Printing.Big(r.GoldToGrant)} gold");
        if (r.KeyToGrant > 0)
            paid.Add($"{Printing.Big(r.KeyToGrant)} keys");
        if (r.DiaToGrant > 0)
            paid.Add($"{Printing.Count(r.DiaToGrant)} gems");
        if (r.Honor > 0)
            paid.Add($"{Printing.Count(r.Honor)} honour");
        return "the offline earnings were taken: " + string.Join(", ", paid);
    }

    private static string Text(Engine.UI.UILabel? label) => label is null ? "?" : ScreenQuery.Flatten(label.StrippedText);
}
