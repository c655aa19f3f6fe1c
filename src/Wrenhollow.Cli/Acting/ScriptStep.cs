namespace Wrenhollow.Cli.Acting;

/// <summary>One line of a script: from this time of play, once the condition holds (if any), do the action.</summary>
internal sealed record ScriptStep(int Line, double At, Condition? When, HostAction Action);
