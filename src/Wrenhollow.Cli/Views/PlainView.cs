using Wrenhollow.Cli.Watching;

namespace Wrenhollow.Cli.Views;

/// <summary>Plain lines: a status line at every tenth of the run (every play minute when the run has no fixed length) and each event as it comes.</summary>
internal sealed class PlainView(TextWriter output) : IPlayView
{
    private int _lastTenth = -1;
    private double _nextMinute = 60;

    public void Run(Action play) => play();

    public void Frame(StatusReader reader, double progress, bool force = false)
    {
        if (!double.IsNaN(progress))
        {
            var tenth = (int)Math.Floor(Math.Clamp(progress, 0, 1) * 10);
            if (tenth == _lastTenth)
                return;
            _lastTenth = tenth;
            var s = reader.Capture();
            output.WriteLine($"  {tenth * 10,3}%  game {Printing.Clock(s.GameSeconds),7}  {Printing.Line(s)}");
            return;
        }
        if (reader.PlaySeconds < _nextMinute)
            return;
        _nextMinute += 60;
        var snap = reader.Capture();
        output.WriteLine($"  play {Printing.Clock(snap.PlaySeconds),7}  {Printing.Line(snap)}");
    }

    public void Event(double playSeconds, string line) => output.WriteLine($"[play {Printing.Clock(playSeconds)}] {line}");
}
