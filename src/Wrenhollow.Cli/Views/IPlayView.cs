using Wrenhollow.Cli.Watching;

namespace Wrenhollow.Cli.Views;

/// <summary>How a run is shown while it plays: a live panel on a terminal, plain lines anywhere else.</summary>
internal interface IPlayView
{
    /// <summary>Runs the whole play loop inside the view (a live panel owns the terminal while it runs).</summary>
    void Run(Action play);

    /// <summary>Called after every frame; the view reads the status only when it is due to show it.</summary>
    /// <param name="reader">The running world's status.</param>
    /// <param name="progress">How much of the run is done, 0 to 1; NaN when the run has no fixed length.</param>
    /// <param name="force">Show it now, due or not (the last frame of a run).</param>
    void Frame(StatusReader reader, double progress, bool force = false);

    /// <summary>Something that happened: a game event or what an action did.</summary>
    void Event(double playSeconds, string line);
}
