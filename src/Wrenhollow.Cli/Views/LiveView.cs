/*
 * Keeps one Spectre live panel up to date while the game loop runs inside it. Run opens the
 * display and calls the loop, which reports back through Frame and Event. Event only stores a line
 * and marks the panel as changed; Frame decides whether a redraw is due, captures the status and
 * builds a fresh panel. Nothing is drawn outside Run, since the display context exists only while
 * it is playing.
 */
using System.Diagnostics;
using Spectre.Console;
using Spectre.Console.Rendering;
using Wrenhollow.Cli.Watching;

namespace Wrenhollow.Cli.Views;

/// <summary>A live panel on the terminal, redrawn a few times a second of wall time, however fast the game runs.</summary>
internal sealed class LiveView(IAnsiConsole console) : IPlayView
{
    private const int RecentEvents = 8;
    private static readonly TimeSpan RedrawEvery = TimeSpan.FromMilliseconds(100);

    private readonly Queue<string> _recent = new();
    /// <summary>
    /// Measures wall time, not game time, so a sped-up game doesn't redraw more often.
    /// </summary>
    private readonly Stopwatch _sinceDraw = Stopwatch.StartNew();
    /// <summary>
    /// Non-null only while play runs inside Run; Frame uses it to tell whether there is a display
    /// to update.
    /// </summary>
    private LiveDisplayContext? _context;
    private bool _eventsChanged;

    public void Run(Action play)
    {
        // With AutoClear off the last panel stays on the terminal after the run; a panel taller
        // than the terminal is cut with an ellipsis.
        console.Live(new Text("starting..."))
            .AutoClear(false)
            .Overflow(VerticalOverflow.Ellipsis)
            .Start(ctx =>
            {
                _context = ctx;
                try
                {
                    play();
                }
                finally
                {
                    // Cleared even when play throws, so a later Frame returns at once, forced or
                    // not.
                    _context = null;
                }
            });
    }

    public void Frame(StatusReader reader, double progress, bool force = false)
    {
        // A new event or force skips the 100 ms wait, but neither can draw without a context. The
        // status is captured after this test, so skipped frames don't pay for it.
        if (_context is null || (!force && _sinceDraw.Elapsed < RedrawEvery && !_eventsChanged))
            return;
        _sinceDraw.Restart();
        _eventsChanged = false;
        _context.UpdateTarget(Render(reader.Capture(), progress));
    }

    /// <summary>
    /// Queues finished markup, which is why the text is escaped here and not in Render. Events that
    /// arrive before Run opens the display are kept, up to the limit, and appear with the first
    /// drawn frame.
    /// </summary>
    public void Event(double playSeconds, string line)
    {
        _recent.Enqueue($"[grey]play {Printing.Clock(playSeconds),7}[/] {Markup.Escape(line)}");
        while (_recent.Count > RecentEvents)
            _recent.Dequeue();
        _eventsChanged = true;
    }

    /// <summary>
    /// Rebuilds the whole panel from one snapshot, so all its figures belong to the same moment.
    /// Before a player exists, only the scene, popup, progress and recent events can be shown.
    /// </summary>
    private IRenderable Render(StatusSnapshot s, double progress)
    {
        var rows = new List<IRenderable>();
        if (s.HasPlayer)
        {
            rows.Add(new Markup($"[bold]Stage {Printing.GameStage(s)}[/] [grey](best {s.BestStage})[/]   rebirth {s.Rebirth}{Printing.RunStage(s, "   ")}"));
            rows.Add(new Markup(
                $"[yellow]gold {Markup.Escape(Printing.Big(s.Gold))}[/]   [aqua]gems {Printing.Count(s.Gems)}[/]   " +
                $"[mediumpurple]honour {Printing.Count(s.Honour)}[/]   [orange1]keys {Markup.Escape(Printing.Big(s.Keys))}[/]"));
            rows.Add(new Markup($"kills {Printing.Count(s.Kills)}   bosses {Printing.Count(s.Bosses)}   wipes {Printing.Count(s.Wipes)}"));
            rows.Add(Heroes(s));
            rows.Add(new Markup(s.Buffs.Count > 0 ? "buffs: " + Markup.Escape(string.Join(", ", s.Buffs)) : "[grey]no buffs running[/]"));
        }
        else
        {
            rows.Add(new Markup($"[grey]starting: {Markup.Escape(s.Scene)}[/]"));
        }
        if (s.Popup is { } popup)
            rows.Add(new Markup($"[black on yellow] popup [/] {Markup.Escape(popup)}"));
        rows.Add(new Markup(ProgressLine(s, progress)));
        if (_recent.Count > 0)
        {
            rows.Add(new Rule("[grey]recent[/]").LeftJustified());
            foreach (var line in _recent)
                rows.Add(new Markup(line));
        }
        return new Panel(new Rows(rows)).Header($" Wrenhollow · {Markup.Escape(s.Scene)} ").Border(BoxBorder.Rounded).Expand();
    }

    private static Table Heroes(StatusSnapshot s)
    {
        var table = new Table().Border(TableBorder.Simple).HideHeaders();
        table.AddColumn("hero");
        table.AddColumn(new TableColumn("level").RightAligned());
        table.AddColumn("health");
        foreach (var h in s.Heroes)
        {
            if (!h.Unlocked)
            {
                table.AddRow($"[grey]{h.Name}[/]", "[grey]locked[/]", "");
                continue;
            }
            // A hero off the field gets an empty cell and a fallen one "down". The MaxHealth test
            // avoids a division by zero and gives an empty bar instead.
            var health = !h.OnField ? "" : !h.Alive ? "[red]down[/]" : Bar(h.MaxHealth > 0 ? h.Health / h.MaxHealth : 0, 20, "green") +
                $" {Markup.Escape(Printing.Big(h.Health))}/{Markup.Escape(Printing.Big(h.MaxHealth))}";
            table.AddRow(h.Name, $"Lv {Printing.Count(h.Level)}", health);
        }
        return table;
    }

    private static string ProgressLine(StatusSnapshot s, double progress)
    {
        var clocks = $"game {Printing.Clock(s.GameSeconds)} · play {Printing.Clock(s.PlaySeconds)} · frame {Printing.Count(s.Frames)}";
        // NaN marks a run without fixed length, which has no share to draw, so the clocks stand
        // alone.
        if (double.IsNaN(progress))
            return clocks;
        var p = Math.Clamp(progress, 0, 1);
        return $"{Bar(p, 30, "deepskyblue1")} {p * 100,3:0}%  {clocks}";
    }

    /// <summary>
    /// Clamping keeps both character counts from going negative. For example, 0.63 at width 30 is
    /// 18.9, which rounds to 19 filled and 11 empty cells.
    /// </summary>
    private static string Bar(double fraction, int width, string colour)
    {
        var filled = (int)Math.Round(Math.Clamp(fraction, 0, 1) * width);
        return $"[{colour}]{new string('█', filled)}[/][grey]{new string('░', width - filled)}[/]";
    }
}
