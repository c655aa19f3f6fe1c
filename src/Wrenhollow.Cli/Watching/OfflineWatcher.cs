using Wrenhollow.Cli.Acting;
using Wrenhollow.Cli.Views;
using Wrenhollow.Online;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// Tells of the offline-earnings window: what it shows as it opens (the stages and amounts the absence earned), and
/// what taking it paid as it closes or as the next waiting reward takes its place, so a relaunch after an absence says
/// what waited and what was collected, each reward with its own amounts.
/// </summary>
internal sealed class OfflineWatcher
{
    private LoginManager? _shown;
    private OfflineReward? _reward;
    // The rewards still waiting (the one shown first) when the reward shown was read.
    private int _waiting;

    /// <summary>Whether the window showed at the last frame: what it grants as it closes is told with its closing.</summary>
    public bool IsShown => _shown is not null;

    /// <summary>Hands the window's opening or closing since the last frame to <paramref name="report"/>.</summary>
    public void Frame(Action<string> report)
    {
        var window = LoginManager.m_Instance is { IsAlive: true } w && w.GameObject.ActiveInHierarchy ? w : null;
        if (ReferenceEquals(window, _shown))
        {
            if (window?.Reward is { } reward && !ReferenceEquals(reward, _reward))
            {
                // Taking a reward with another waiting behind it pays the first and shows the next in one frame, the
                // window staying open: one fewer waits. A video's doubling replaces the reward shown, and as many wait.
                if (_reward is { } paid && Waiting() < _waiting)
                {
                    report(Taken(paid));
                    Opened(window, report);
                }
                else
                {
                    _reward = reward;
                }
            }
            return;
        }
        if (_shown is not null)
            report(Closed(_shown));
        _shown = window;
        _reward = null;
        if (window is not null)
            Opened(window, report);
    }

    private void Opened(LoginManager window, Action<string> report)
    {
        _reward = window.Reward;
        _waiting = Waiting();
        report($"offline earnings: {Text(window.m_StageLabel)}; gold {Text(window.m_GoldLabel)}, keys {Text(window.m_KeyLabel)}, gems {Text(window.m_DiaLabel)}, honour {Text(window.m_HonorLabel)}");
    }

    // The window grants as it closes and forgets the reward then; one closed with its reward kept leaves it waiting.
    private string Closed(LoginManager window) =>
        (window.IsAlive && window.Reward is not null) || _reward is not { } r ? "the offline-earnings window closed; its reward still waits" : Taken(r);

    // What taking a reward paid; the stage it reached was taken as the window showed it, and told there.
    private static string Taken(OfflineReward r)
    {
        var paid = new List<string> { $"{Printing.Big(r.GoldToGrant)} gold" };
        if (r.KeyToGrant > 0)
            paid.Add($"{Printing.Big(r.KeyToGrant)} keys");
        if (r.DiaToGrant > 0)
            paid.Add($"{Printing.Count(r.DiaToGrant)} gems");
        if (r.Honor > 0)
            paid.Add($"{Printing.Count(r.Honor)} honour");
        return "the offline earnings were taken: " + string.Join(", ", paid);
    }

    private static int Waiting() =>
        Framework.CSingleton<Player.DataManager>.HasInstance ? OfflineReward.ParseAll(Framework.CSingleton<Player.DataManager>.Instance.LoginPending).Count : 0;

    private static string Text(Engine.UI.UILabel? label) => label is null ? "?" : ScreenQuery.Flatten(label.StrippedText);
}
