namespace Wrenhollow.Cli.Acting;

/// <summary>
/// One line of a script: from this time of play, once the condition holds (if any), do the action. A refused step
/// ends the run unless it is a try, whose refusal is told and passed over.
/// </summary>
internal sealed record ScriptStep(int Line, double At, Condition? When, HostAction Action, bool Try = false);
