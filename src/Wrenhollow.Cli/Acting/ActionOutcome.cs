namespace Wrenhollow.Cli.Acting;

/// <summary>What an action did: the lines to show, whether it failed, whether it ends the run.</summary>
internal sealed record ActionOutcome(bool Ok, IReadOnlyList<string> Lines, bool Quit = false)
{
    public static ActionOutcome Done(params string[] lines) => new(true, lines);

    public static ActionOutcome Done(IReadOnlyList<string> lines) => new(true, lines);

    public static ActionOutcome Failed(string reason) => new(false, [reason]);
}
