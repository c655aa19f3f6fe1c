namespace Wrenhollow.Cli.Acting;

/// <summary>One action of the player, parsed and checked before the game runs it.</summary>
/// <param name="Kind">What it does.</param>
/// <param name="Text">The action as typed, for messages.</param>
/// <param name="Target">The hero letter, window, button or popup answer it names.</param>
/// <param name="Amount">Level-ups per press (1, 10, 100), the team skill's number, or the row a scroll goes to.</param>
/// <param name="Condition">What `expect` checks.</param>
/// <param name="Seconds">How long `wait` plays.</param>
/// <param name="Scroll">Which way `scroll` moves its list.</param>
internal sealed record HostAction(ActionKind Kind, string Text, string? Target = null, int Amount = 0, Condition? Condition = null, double Seconds = 0, ScrollMove Scroll = ScrollMove.Down)
{
    /// <summary>The action as typed, cut and escaped for a line that repeats it.</summary>
    public string Shown => Echo.Cut(Text);
}
