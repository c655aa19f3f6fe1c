using System.Globalization;
using Wrenhollow.Cli.Views;
using Wrenhollow.Engine;
using Wrenhollow.Engine.Platform.Ads;
using Wrenhollow.Framework;

namespace Wrenhollow.Cli.Watching;

/// <summary>
/// Tells of each rewarded video: that it plays and for how long, then, once it has ended and the game has had a few
/// frames to pay, what it paid (gems, honour, a buff) or that it ended without a reward. Nothing is drawn here, so
/// these lines are all a player of the host sees of a video.
/// </summary>
internal sealed class VideoWatcher : IDisposable
{
    // Frames after the close before the payment is read: the game's watcher of the reward flag runs in a later frame
    // than the network's report, and the reward window pays as it opens.
    private const int PayFrames = 3;

    private readonly World _world;
    private readonly StatusReader _reader;
    private readonly List<string> _pending = new();
    private StatusSnapshot? _before;
    private bool _rewarded;
    private int _closedFramesLeft = -1;

    public VideoWatcher(World world, StatusReader reader)
    {
        _world = world;
        _reader = reader;
        world.AdNetwork.Events += OnNetworkEvent;
    }

    /// <summary>Whether a video has ended and its payment is awaited: what it pays is told with its end.</summary>
    public bool IsPaying => _closedFramesLeft >= 0;

    /// <summary>Hands what the videos did since the last frame to <paramref name="report"/>.</summary>
    public void Frame(Action<string> report)
    {
        foreach (var line in _pending)
            report(line);
        _pending.Clear();
        if (_closedFramesLeft < 0 || --_closedFramesLeft > 0)
            return;
        _closedFramesLeft = -1;
        report(Ended());
    }

    public void Dispose() => _world.AdNetwork.Events -= OnNetworkEvent;

    private void OnNetworkEvent(AdNetworkEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.RewardedOpened:
                _rewarded = false;
                _closedFramesLeft = -1;
                _pending.Add(string.Create(CultureInfo.InvariantCulture, $"a rewarded video plays ({GameSettings.Current.RewardedVideoSeconds:0.#} s; nothing is shown here)"));
                break;
            case AdEventKind.RewardedRewarded:
                _rewarded = true;
                Ending();
                break;
            case AdEventKind.RewardedClosed:
                Ending();
                break;
            case AdEventKind.RewardedShowFailed:
                _pending.Add($"the rewarded video could not be shown ({e.Error})");
                break;
        }
    }

    // The balance is read as the video ends, not as it starts: the battle goes on while it plays.
    private void Ending()
    {
        if (_closedFramesLeft >= 0)
            return;
        _before = _reader.Capture();
        _closedFramesLeft = PayFrames;
    }

    private string Ended()
    {
        if (!_rewarded)
            return "the video ended without a reward";
        var paid = _before is { } before ? Paid(before, _reader.Capture()) : [];
        return paid.Count > 0 ? "the video ended and paid " + string.Join(", ", paid) : "the video ended with its reward (nothing to show on the status line)";
    }

    private static List<string> Paid(StatusSnapshot before, StatusSnapshot after)
    {
        var paid = new List<string>();
        if (after.Gems > before.Gems)
            paid.Add($"{Printing.Count(after.Gems - before.Gems)} gems");
        if (after.Honour > before.Honour)
            paid.Add($"{Printing.Count(after.Honour - before.Honour)} honour");
        foreach (var buff in after.Buffs)
        {
            var name = BuffName(buff);
            if (!before.Buffs.Any(b => BuffName(b) == name) || Longer(buff, before.Buffs.First(b => BuffName(b) == name)))
                paid.Add(buff);
        }
        return paid;
    }

    // A buff line is its name and its time left ("speed x2 9:58").
    private static string BuffName(string buff) => buff[..Math.Max(0, buff.LastIndexOf(' '))];

    private static bool Longer(string now, string then) =>
        PlayTimeOf(now) > PlayTimeOf(then);

    private static double PlayTimeOf(string buff) =>
        Acting.PlayTime.TryParse(buff[(buff.LastIndexOf(' ') + 1)..], out var s) ? s : 0;
}
